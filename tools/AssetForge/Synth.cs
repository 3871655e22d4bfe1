namespace AssetForge;

/// <summary>Sound building blocks on float buffers at the WAV sample rate: partial-based tones, filtered noise and mastering.</summary>
internal static class Synth
{
    public const int Rate = WavFile.SampleRate;

    public static float[] Buffer(double seconds) => new float[(int)Math.Ceiling(seconds * Rate)];

    /// <summary>Frequency of a note given in semitones from A4 (440 Hz).</summary>
    public static double Note(int semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12.0);

    /// <summary>Adds a tone made of partials (frequency ratio, level, decay time), with a short linear attack.</summary>
    public static void Tone(float[] buffer, double start, double length, double freq, double level,
        (double Ratio, double Level, double Decay)[] partials, double attack = 0.004, double vibrato = 0)
    {
        var first = (int)(start * Rate);
        var count = Math.Min((int)(length * Rate), buffer.Length - first);
        var phases = new double[partials.Length];
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)Rate;
            var env = (t < attack ? t / attack : 1) * Release(i, count);
            var wobble = vibrato > 0 ? 1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.3) : 1;
            double sum = 0;
            for (var p = 0; p < partials.Length; p++)
            {
                var (ratio, pl, decay) = partials[p];
                phases[p] += 2 * Math.PI * freq * ratio * wobble / Rate;
                sum += pl * Math.Exp(-t / decay) * Math.Sin(phases[p]);
            }
            buffer[first + i] += (float)(level * env * sum);
        }
    }

    /// <summary>Adds a tone whose pitch glides from one frequency to another.</summary>
    public static void Glide(float[] buffer, double start, double length, double from, double to, double level, double decay)
    {
        var first = (int)(start * Rate);
        var count = Math.Min((int)(length * Rate), buffer.Length - first);
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)Rate;
            var f = from * Math.Pow(to / from, t / length);
            phase += 2 * Math.PI * f / Rate;
            var env = Math.Min(1, t / 0.005) * Math.Exp(-t / decay) * Release(i, count);
            buffer[first + i] += (float)(level * env * Math.Sin(phase));
        }
    }

    /// <summary>Adds a burst of filtered noise with a linear attack and an exponential decay.</summary>
    public static void Noise(float[] buffer, Rng rng, double start, double length, double level, double attack, double decay,
        Biquad filter, Func<double, double>? sweep = null, Biquad? second = null)
    {
        var first = (int)(start * Rate);
        var count = Math.Min((int)(length * Rate), buffer.Length - first);
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)Rate;
            if (sweep is not null && i % 32 == 0)
            {
                filter.TuneBandPass(sweep(t / length), 1.2);
            }
            var env = (t < attack ? t / attack : 1) * Math.Exp(-Math.Max(0, t - attack) / decay) * Release(i, count);
            var x = filter.Process(rng.NextSigned());
            if (second is not null) x = second.Process(x);
            buffer[first + i] += (float)(level * env * x);
        }
    }

    /// <summary>A 10 ms ramp down at the end of every event, so cut-off tails do not click.</summary>
    private static double Release(int i, int count) => Math.Min(1, (count - i) / (0.01 * Rate));

    /// <summary>
    /// Finishes a sound: fades both ends so nothing clicks, sets the loudest 50 ms to a common loudness
    /// (moved by <paramref name="trimDb"/>), keeps peaks under -1 dBFS, and converts to 16-bit samples.
    /// </summary>
    public static short[] Master(float[] buffer, double trimDb = 0)
    {
        var fadeIn = Math.Min(buffer.Length / 4, (int)(0.003 * Rate));
        var fadeOut = Math.Min(buffer.Length / 4, (int)(0.02 * Rate));
        for (var i = 0; i < fadeIn; i++) buffer[i] *= i / (float)fadeIn;
        for (var i = 0; i < fadeOut; i++) buffer[buffer.Length - 1 - i] *= i / (float)fadeOut;

        var window = (int)(0.05 * Rate);
        double best = 0, sum = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            sum += buffer[i] * (double)buffer[i];
            if (i >= window) sum -= buffer[i - window] * (double)buffer[i - window];
            best = Math.Max(best, sum);
        }
        var rms = Math.Sqrt(best / Math.Min(window, buffer.Length));
        const double targetRms = 0.2;
        var gain = rms > 0 ? targetRms / rms * Math.Pow(10, trimDb / 20) : 0;
        var peak = buffer.Length == 0 ? 0 : buffer.Max(Math.Abs);
        const double ceiling = 0.891;
        if (peak * gain > ceiling) gain = ceiling / peak;

        var samples = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++)
        {
            samples[i] = (short)Math.Round(Math.Clamp(buffer[i] * gain, -1, 1) * 32767);
        }
        return samples;
    }
}
