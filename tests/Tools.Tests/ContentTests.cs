/*
 * Checks the asset folder by file name, by picture and by sound. The name lists feed
 * ExpectedResources, which turns them into relative paths, and SoundNames, which hands out bare
 * names for the audio checks. Pictures are decoded with SkiaSharp and judged by size and single
 * pixels. Sounds go through ReadWav, which asserts the header before the samples reach
 * LoudestWindowRms or ZeroCrossingRate. The tests only read the folder and share no changing
 * state, so their order does not matter.
 */
using System.Buffers.Binary;
using System.Text.Json;
using SkiaSharp;

namespace Tools.Tests;

/// <summary>Checks the committed content folder against what the game loads from it.</summary>
public sealed class ContentTests
{
    /// <summary>
    /// The order is part of the card code: FacePath uses the suit nibble minus one as the index, so
    /// moving a word sends codes to another suit's folder.
    /// </summary>
    private static readonly string[] SuitWords = ["Spade", "Heart", "Club", "Diamond"];

    private static readonly string[] Languages =
    [
        "English", "Portugal", "Spanish", "Vietnamese", "Indonesia", "Indian", "Malaysian", "French", "Thai",
        "Filipino", "Osmanli", "Polish", "Japanese", "Korean", "SimplifiedChinese", "TraditionalChinese", "Russian", "Deutsch",
    ];

    /// <summary>
    /// Both ExpectedResources and SoundNames read this list, so a name added here is checked for
    /// its file and for its format and loudness.
    /// </summary>
    private static readonly string[] Sounds =
    [
        "GameBegin", "Hint", "Error", "Undo", "Victory", "UnCoverCard", "ClickCard",
        "Score1", "Score2", "Score3", "Score4", "Score5", "Score6", "Score7", "Score8", "Score9", "Score10", "ScoreMax",
    ];

    /// <summary>The face path of a card code the way the game forms it: suit nibble 1..4 picks the word, the low nibble is the rank.</summary>
    private static string FacePath(byte code) => $"Images/Cards/{SuitWords[(code >> 4) - 1]}/{code & 0x0F}";

    /// <summary>
    /// Gives one theory case per path, 113 in all, so a missing file is reported by its own name.
    /// </summary>
    public static TheoryData<string> ExpectedResources()
    {
        var data = new TheoryData<string>();
        foreach (var suit in new byte[] { 0x10, 0x20, 0x30, 0x40 })
        {
            for (var rank = 1; rank <= 13; rank++)
            {
                // Suit 0x20 with rank 12 gives 0x2C, which FacePath turns into
                // Images/Cards/Heart/12. Rank 13 still fits the low nibble, so the two halves
                // never overlap.
                var code = (byte)(suit | rank);
                data.Add(FacePath(code) + ".png");
            }
        }
        for (var i = 1; i <= 4; i++)
        {
            data.Add($"Images/CardBg/CardBg{i}.png");
            data.Add($"Images/GameBg/GameBg{i}.png");
        }
        foreach (var language in Languages) data.Add($"Images/Flags/{language}.png");
        foreach (var sound in Sounds) data.Add($"Sounds/{sound}.wav");
        foreach (var suit in SuitWords) data.Add($"Images/Effects/{suit}.png");
        foreach (var extra in new[] { "AppIcon", "UI/HintFrame", "UI/EmptyPile", "UI/EmptyFoundation", "UI/Wheel/Disc", "UI/Wheel/Pointer" })
        {
            data.Add($"Images/{extra}.png");
        }
        foreach (var icon in new[] { "Settings", "Daily", "NewGame", "Hint", "Undo", "Wheel", "Wallet" })
        {
            data.Add($"Images/UI/Icons/{icon}.png");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ExpectedResources))]
    public void EveryResourceTheGameLoadsExists(string file)
    {
        Assert.True(File.Exists(Path.Combine(RepoPaths.Content, file)), $"missing {file}");
    }

    [Theory]
    [InlineData("Images/Cards", 240, 336, false)]
    [InlineData("Images/CardBg", 240, 336, false)]
    [InlineData("Images/GameBg", 1080, 1920, true)]
    [InlineData("Images/Flags", 240, 120, false)]
    public void PicturesOfAKindShareTheirSize(string folder, int width, int height, bool opaque)
    {
        // The search goes into subfolders because the card faces lie one level down, in a folder
        // per suit.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoPaths.Content, folder), "*.png", SearchOption.AllDirectories))
        {
            using var bitmap = SKBitmap.Decode(file);
            Assert.True(bitmap.Width == width && bitmap.Height == height, $"{file} is {bitmap.Width}×{bitmap.Height}");
            // The top left pixel stands for the picture's shape: backgrounds must fill it, while
            // cards and flags must leave it fully clear.
            var corner = bitmap.GetPixel(0, 0).Alpha;
            Assert.True(opaque ? corner == 255 : corner == 0, $"{file} corner alpha {corner}");
        }
    }

    [Theory]
    [InlineData("Spade", false)]
    [InlineData("Club", false)]
    [InlineData("Heart", true)]
    [InlineData("Diamond", true)]
    public void TheFanStripShowsTheIndexInTheSuitColour(string suit, bool red)
    {
        for (var rank = 1; rank <= 13; rank++)
        {
            using var card = SKBitmap.Decode(Path.Combine(RepoPaths.Content, "Images/Cards", suit, $"{rank}.png"));
            // A card 336 pixels high gives 73, so the loops below scan rows 4 to 72 in two
            // columns, each 52 pixels wide.
            var strip = (int)(card.Height * 0.22);
            int redInk = 0, darkInk = 0;
            // Rank column and suit corner of the strip, away from any court frame.
            foreach (var (x0, x1) in new[] { (4, 56), (card.Width - 56, card.Width - 4) })
            {
                for (var y = 4; y < strip; y++)
                {
                    for (var x = x0; x < x1; x++)
                    {
                        var c = card.GetPixel(x, y);
                        // The two colour tests cannot both hold, and a pixel that meets neither,
                        // such as white paper or a pale blended edge, is not counted.
                        if (c.Red > 150 && c.Green < 110 && c.Blue < 110) redInk++;
                        if (c.Red < 70 && c.Green < 70 && c.Blue < 80) darkInk++;
                    }
                }
            }
            var (ink, other) = red ? (redInk, darkInk) : (darkInk, redInk);
            Assert.True(ink > 500, $"{suit} {rank}: too little index ink in the strip ({ink} px)");
            // The limit scales with the ink found, in whole numbers: 1000 pixels of the right
            // colour allow at most 49 of the other.
            Assert.True(other < ink / 20, $"{suit} {rank}: the strip mixes red and black ({other} px of the other colour)");
        }
    }

    public static TheoryData<string> SoundNames()
    {
        var data = new TheoryData<string>();
        foreach (var s in Sounds) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void SoundsAre441KHz16BitMonoWithQuietEndsAndMatchedLoudness(string name)
    {
        var samples = ReadWav(Path.Combine(RepoPaths.Content, "Sounds", name + ".wav"));
        // At 44100 samples a second this allows about 45 milliseconds up to three seconds.
        Assert.InRange(samples.Length, 2000, 44100 * 3);
        // The first and last samples must lie near zero, as a jump from or to silence is heard as
        // a click. The cast to int matters: Math.Abs throws on the short -32768.
        Assert.InRange(Math.Abs((int)samples[0]), 0, 50);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 50);
        var peak = samples.Max(s => Math.Abs((int)s)) / 32768.0;
        Assert.InRange(peak, 0.15, 0.9);
        // Peak alone says little about how loud a sound seems, so the loudest stretch is held to a
        // common range as well.
        Assert.InRange(LoudestWindowRms(samples), 0.08, 0.22);
    }

    [Fact]
    public void ScoreNotesRiseStepByStep()
    {
        // Score1 to Score10 are read in number order, since each pitch is compared with the one
        // before it. ScoreMax is left out.
        var pitches = Enumerable.Range(1, 10)
            .Select(n => ZeroCrossingRate(ReadWav(Path.Combine(RepoPaths.Content, "Sounds", $"Score{n}.wav"))))
            .ToList();
        for (var i = 1; i < pitches.Count; i++)
        {
            // One semitone is a ratio of about 1.059 and two are about 1.122; the margin on both
            // sides absorbs the coarse pitch estimate.
            var ratio = pitches[i] / pitches[i - 1];
            // One or two semitones per step: a major scale.
            Assert.InRange(ratio, 1.04, 1.14);
        }
    }

    [Fact]
    public void SliceBordersFitTheirPictures()
    {
        var json = File.ReadAllText(Path.Combine(RepoPaths.Content, "Images/UI/slices.json"));
        // Maps a picture path without its extension to its four borders in pixels. A missing
        // border key throws at the lookup below and so fails the test.
        var slices = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, int>>>(json)!;
        Assert.NotEmpty(slices);
        foreach (var (path, b) in slices)
        {
            using var bitmap = SKBitmap.Decode(Path.Combine(RepoPaths.Content, path + ".png"));
            Assert.NotNull(bitmap);
            // The comparison is strict, so at least one pixel column is left between the borders
            // to stretch.
            Assert.True(b["left"] + b["right"] < bitmap.Width, $"{path}: horizontal borders exceed the width");
            Assert.True(b["top"] + b["bottom"] < bitmap.Height, $"{path}: vertical borders exceed the height");
        }
    }

    [Fact]
    public void ContentStaysSmall()
    {
        var bytes = Directory.EnumerateFiles(RepoPaths.Content, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.True(bytes < 20L * 1024 * 1024, $"content is {bytes / 1024 / 1024} MiB");
    }

    /// <summary>
    /// Reads only the plain layout with a 44-byte header, where the sample data follows directly.
    /// The fixed offsets below depend on that.
    /// </summary>
    private static short[] ReadWav(string file)
    {
        var bytes = File.ReadAllBytes(file);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        var span = bytes.AsSpan();
        // Format 1 is uncompressed PCM; the next checks cover channel count, sample rate and bits
        // per sample.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        var length = BinaryPrimitives.ReadInt32LittleEndian(span[40..]);
        // Nothing may follow the samples, and an extra chunk before them fails here too. A file of
        // 2000 samples has 4044 bytes and must state 4000.
        Assert.Equal(bytes.Length - 44, length);
        var samples = new short[length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(span[(44 + 2 * i)..]);
        }
        return samples;
    }

    /// <summary>
    /// Slides a window of 2205 samples, 50 milliseconds, over the sound and returns the highest
    /// root mean square, with full scale as 1.
    /// </summary>
    private static double LoudestWindowRms(short[] samples)
    {
        const int window = 2205;
        double sum = 0, best = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            sum += samples[i] / 32768.0 * (samples[i] / 32768.0);
            // Dropping the sample that leaves the window keeps the sum current without adding up
            // the whole window at each step.
            if (i >= window) sum -= samples[i - window] / 32768.0 * (samples[i - window] / 32768.0);
            best = Math.Max(best, sum);
        }
        // A sound shorter than the window is averaged over its own length, so it does not come out
        // too quiet.
        return Math.Sqrt(best / Math.Min(window, samples.Length));
    }

    /// <summary>Sign changes per second over the first tenth of a second, a stand-in for the pitch of a plain tone.</summary>
    private static double ZeroCrossingRate(short[] samples)
    {
        var n = Math.Min(samples.Length, 4410);
        var crossings = 0;
        for (var i = 1; i < n; i++)
        {
            // Zero counts as positive, so touching zero from above is no crossing.
            if ((samples[i - 1] < 0) != (samples[i] < 0)) crossings++;
        }
        // A tone crosses zero twice per cycle, so 440 Hz gives about 880. The factor of two
        // cancels in the ratios that ScoreNotesRiseStepByStep takes.
        return crossings * 44100.0 / n;
    }
}
