/*
 * Filters a signal one sample at a time at WavFile.SampleRate. The factories go through Make,
 * where Set computes the coefficients, and Process combines them with the last two inputs and
 * outputs. That history lives in the instance, so each signal needs its own filter and its samples
 * in order.
 */
namespace AssetForge;

/// <summary>A second-order filter (the usual cookbook low-, high- and band-pass forms).</summary>
internal sealed class Biquad
{
    private double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    private Biquad() { }

    public static Biquad LowPass(double freq, double q = 0.7071) => Make(freq, q, Kind.Low);

    public static Biquad HighPass(double freq, double q = 0.7071) => Make(freq, q, Kind.High);

    public static Biquad BandPass(double freq, double q) => Make(freq, q, Kind.Band);

    /// <summary>Retunes a band-pass in place, keeping its state, for sweeps.</summary>
    public void TuneBandPass(double freq, double q) => Set(freq, q, Kind.Band);

    public double Process(double x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older value moves first; otherwise the new sample would fill both slots.
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    private enum Kind { Low, High, Band }

    private static Biquad Make(double freq, double q, Kind kind)
    {
        var f = new Biquad();
        f.Set(freq, q, kind);
        return f;
    }

    private void Set(double freq, double q, Kind kind)
    {
        // The clamp keeps the frequency above zero and below half the sample rate, where the
        // formulas degenerate.
        var w = 2 * Math.PI * Math.Clamp(freq, 10, WavFile.SampleRate * 0.45) / WavFile.SampleRate;
        var alpha = Math.Sin(w) / (2 * q);
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        switch (kind)
        {
            case Kind.Low:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2;
                break;
            case Kind.High:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2;
                break;
            default:
                // This form has a gain of one at the centre frequency, whatever q is.
                b0 = alpha; b1 = 0; b2 = -alpha;
                break;
        }
        a1 = -2 * cos;
        a2 = 1 - alpha;
        // Dividing by a0 once here spares Process the division per sample.
        b0 /= a0; b1 /= a0; b2 /= a0; a1 /= a0; a2 /= a0;
    }
}
