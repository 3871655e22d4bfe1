/*
 * Turns a sound name into finished 16-bit samples. Make picks the recipe; each recipe allocates a
 * buffer, adds tones and noise to it and ends with Synth.Master, which evens out the loudness,
 * shifted by the decibels passed. Recipes with noise create their own generator from a fixed seed,
 * so a sound comes out the same whatever was made before it. A name added to Names also needs a
 * case in Make, or Make throws.
 */
namespace AssetForge;

/// <summary>Synthesises the game's 18 sound effects.</summary>
internal static class SoundForge
{
    /// <summary>The sound names in the order of the game's sound enumeration.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "GameBegin", "Hint", "Error", "Undo", "Victory", "UnCoverCard", "ClickCard",
        "Score1", "Score2", "Score3", "Score4", "Score5", "Score6", "Score7", "Score8", "Score9", "Score10", "ScoreMax",
    ];

    /// <summary>
    /// Ratios off the whole numbers give a metallic ring, and higher partials die sooner: on a
    /// 1318.5 Hz note the second sounds near 3639 Hz with a decay time of 0.12 s.
    /// </summary>
    private static readonly (double, double, double)[] Bell = [(1, 1, 0.28), (2.76, 0.32, 0.12), (5.4, 0.12, 0.05)];
    private static readonly (double, double, double)[] Marimba = [(1, 1, 0.22), (3.99, 0.28, 0.05), (10.1, 0.05, 0.015)];
    /// <summary>
    /// Whole-number ratios with decay times of 0.8 to 2.5 s let a chord hold, so Victory has to
    /// fade it by itself.
    /// </summary>
    private static readonly (double, double, double)[] Brass =
        [(1, 1, 2.5), (2, 0.6, 2.0), (3, 0.45, 1.5), (4, 0.28, 1.2), (5, 0.18, 1.0), (6, 0.1, 0.8)];
    private static readonly (double, double, double)[] Soft = [(1, 1, 0.07), (3, 0.1, 0.05), (5, 0.03, 0.04)];

    /// <summary>Semitones from A4 of the C major scale from C5 up, for the rising score notes.</summary>
    private static readonly int[] ScoreScale = [3, 5, 7, 8, 10, 12, 14, 15, 17, 19];

    /// <summary>
    /// "Score7" parses to 7 and goes to Score, while "Score" and "Score11" fail the guard and end
    /// in the exception.
    /// </summary>
    public static short[] Make(string name) => name switch
    {
        "GameBegin" => GameBegin(),
        "Hint" => Hint(),
        "Error" => Error(),
        "Undo" => Undo(),
        "Victory" => Victory(),
        "UnCoverCard" => UnCoverCard(),
        "ClickCard" => ClickCard(),
        "ScoreMax" => ScoreMax(),
        _ when name.StartsWith("Score", StringComparison.Ordinal)
               && int.TryParse(name.AsSpan(5), out var n) && n is >= 1 and <= 10 => Score(n),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such sound"),
    };

    private static short[] GameBegin()
    {
        // A riffle of card flicks, settled by a soft tap of the deck.
        var rng = new Rng(0x5EED0001);
        var b = Synth.Buffer(0.95);
        var t = 0.02;
        for (var i = 0; i < 16; i++)
        {
            var level = 0.5 + 0.3 * rng.NextDouble();
            Synth.Noise(b, rng, t, 0.04, level, 0.001, 0.007, Biquad.BandPass(rng.Range(2200, 4200), 1.4));
            t += rng.Range(0.034, 0.05);
        }
        // The random steps put this tap between 0.61 and 0.87 s. A late one would end at 0.99 s,
        // past the 0.95 s buffer, and Synth then shortens it to fit.
        Synth.Noise(b, rng, t + 0.05, 0.12, 0.9, 0.002, 0.025, Biquad.LowPass(900), second: Biquad.HighPass(90));
        Synth.Tone(b, t + 0.05, 0.12, 120, 0.35, Soft);
        return Synth.Master(b, -1);
    }

    private static short[] Hint()
    {
        var b = Synth.Buffer(0.6);
        Synth.Tone(b, 0, 0.5, Synth.Note(19), 0.5, Bell);
        Synth.Tone(b, 0.09, 0.5, Synth.Note(26), 0.45, Bell);
        return Synth.Master(b, -3);
    }

    private static short[] Error()
    {
        // A soft, low double "bup": noticeable, not harsh.
        var b = Synth.Buffer(0.34);
        Synth.Tone(b, 0, 0.16, 220, 0.6, Soft, attack: 0.008);
        Synth.Tone(b, 0.13, 0.2, 185, 0.6, Soft, attack: 0.008);
        return Synth.Master(b, -6);
    }

    private static short[] Undo()
    {
        var rng = new Rng(0x5EED0004);
        var b = Synth.Buffer(0.3);
        // The sweep retunes the filter before the first sample, so the 3000 Hz given here is not
        // heard: the band starts at 3200 Hz, passes 1600 halfway and ends near 800.
        Synth.Noise(b, rng, 0, 0.24, 0.8, 0.06, 0.06, Biquad.BandPass(3000, 1.2), sweep: x => 3200 * Math.Pow(0.25, x));
        Synth.Glide(b, 0.02, 0.2, 720, 440, 0.25, 0.08);
        return Synth.Master(b, -3);
    }

    private static short[] Victory()
    {
        var b = Synth.Buffer(2.3);
        int[] run = [3, 7, 10];
        for (var i = 0; i < run.Length; i++)
        {
            Synth.Tone(b, i * 0.13, 0.2, Synth.Note(run[i]), 0.3, Brass, attack: 0.015);
        }
        const double hold = 0.42;
        foreach (var n in new[] { 3, 7, 10, 15 })
        {
            Synth.Tone(b, hold, 1.85, Synth.Note(n), 0.2, Brass, attack: 0.03, vibrato: 0.004);
        }
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (double)Synth.Rate;
            // The brass partials would still be strong when the chord ends, so they are faded from
            // 0.9 s into it; at 2.27 s the factor is about 0.07.
            if (t > hold + 0.9) b[i] *= (float)Math.Exp(-(t - hold - 0.9) / 0.35);
        }
        return Synth.Master(b);
    }

    private static short[] UnCoverCard()
    {
        var rng = new Rng(0x5EED0006);
        // The noise ends at 0.1 s, so the 20 ms fade-out in Master falls on silence and leaves the
        // flick whole.
        var b = Synth.Buffer(0.13);
        Synth.Noise(b, rng, 0, 0.1, 1, 0.002, 0.022, Biquad.BandPass(1900, 0.8));
        Synth.Tone(b, 0, 0.03, 1250, 0.15, [(1, 1, 0.008)]);
        return Synth.Master(b, -2);
    }

    private static short[] ClickCard()
    {
        var rng = new Rng(0x5EED0007);
        var b = Synth.Buffer(0.11);
        Synth.Noise(b, rng, 0, 0.07, 1, 0.001, 0.012, Biquad.LowPass(1500), second: Biquad.HighPass(150));
        Synth.Tone(b, 0, 0.07, 150, 0.5, [(1, 1, 0.02)], attack: 0.002);
        return Synth.Master(b, -2);
    }

    private static short[] Score(int n)
    {
        var b = Synth.Buffer(0.5);
        // Score1 reads index 0, 3 semitones, about 523 Hz; Score10 reads 19 semitones, about 1319
        // Hz. Make's guard keeps n within the array.
        Synth.Tone(b, 0, 0.5, Synth.Note(ScoreScale[n - 1]), 0.7, Marimba, attack: 0.002);
        return Synth.Master(b, -2);
    }

    private static short[] ScoreMax()
    {
        var rng = new Rng(0x5EED0011);
        var b = Synth.Buffer(0.9);
        int[] chord = [15, 19, 22, 27];
        for (var i = 0; i < chord.Length; i++)
        {
            // Notes enter 45 ms apart. The last would end at 0.935 s, so Synth shortens it to the
            // 0.9 s buffer.
            Synth.Tone(b, i * 0.045, 0.8, Synth.Note(chord[i]), 0.35, Bell, attack: 0.002);
        }
        Synth.Noise(b, rng, 0.12, 0.6, 0.12, 0.05, 0.15, Biquad.HighPass(6500));
        return Synth.Master(b, -1);
    }
}
