/*
 * Loads text, pictures, sprites and sounds by content path from a temporary folder and checks the
 * results. Each test writes small files made for its case, asks one resource loader for them, and
 * looks at the returned object or at the captured log. Failed loads must give null, with an error
 * line for bad paths and unreadable files but not for a plain miss. The loader is registered with
 * the scene in the constructor, so it can be reached through the scene as well as directly.
 */
using System.Text;
using Engine.Audio;
using Engine.Content;

namespace Engine.Tests;

public sealed class ResourcesTests : IDisposable
{
    private readonly ScratchFolder folder = new();
    private readonly Scene scene = new(new ManualClock());
    private readonly Resources resources;

    public ResourcesTests()
    {
        resources = new Resources(scene, new ContentRoot(folder.Path));
        // Resources.For(scene) depends on this registration; the text test expects both routes to
        // return the same cached object.
        scene.SetService(resources);
    }

    public void Dispose() => folder.Dispose();

    private void Write(string relative, byte[] bytes)
    {
        // The subfolders are created first, since writing a file does not create them.
        var path = folder.File(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    private void Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    [Theory]
    [InlineData("Jsons/localsolitaire.json")]
    [InlineData("Jsons/localsolitaire.txt")]
    [InlineData("Jsons/localsolitaire.bytes")]
    [InlineData("Jsons/localsolitaire")]
    [InlineData("jsons/LocalSolitaire.JSON")]
    public void TextLoadsByPathWithoutExtensionWhateverTheSeparatorOrCase(string file)
    {
        // The leading mark takes three bytes in UTF-8 and the JSON sixteen. Bytes keeps all
        // nineteen, while Text leaves the mark out.
        Write(file, "\uFEFF{\"levels\":[1,2]}");
        var a = Resources.For(scene).Load<TextAsset>("Jsons\\localsolitaire");
        var b = resources.Load<TextAsset>("Jsons/localsolitaire");
        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.Equal("{\"levels\":[1,2]}", a.Text);
        Assert.Equal(3 + 16, a.Bytes.Length);
        Assert.Equal("localsolitaire", a.Name);
    }

    [Fact]
    public void AMissNeitherThrowsNorStaysCachedAndTheCacheCanBeBypassed()
    {
        // Asked for before the file exists; the load after the write must find it, so a miss may
        // not be remembered.
        Assert.Null(resources.Load<TextAsset>("Jsons/later"));
        Write("Jsons/later.txt", "v1");
        var first = resources.Load<TextAsset>("Jsons/later");
        Assert.Equal("v1", first?.Text);

        Write("Jsons/later.txt", "v2");
        // The file now says v2, but the cached object still answers. Only bypassing the cache or
        // unloading the entry brings in the new text, and unloading accepts the other separator
        // too.
        Assert.Same(first, resources.Load<TextAsset>("Jsons/later"));
        Assert.Equal("v2", resources.Load<TextAsset>("Jsons/later", cache: false)?.Text);
        resources.Unload("Jsons\\later");
        Assert.Equal("v2", resources.Load<TextAsset>("Jsons/later")?.Text);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void BadPathsGiveNullAndAnErrorLine(string path)
    {
        // The file really exists next to the content folder, so a null for "../outside" comes from
        // refusing the path and not from a missing file.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(folder.Path)!, "outside.txt"), "secret");
        using var log = new CapturedLog();
        Assert.Null(resources.Load<TextAsset>(path));
        Assert.True(log.Has(LogLevel.Error, $"\"{path}\" is not a valid content path"));
    }

    [Fact]
    public void TexturesAndSpritesTakeTheirSizeFromThePngHeader()
    {
        Write("Pictures/Cards/s1.png", TestMedia.Png(180, 256));
        var texture = resources.Load<Texture>("Pictures\\Cards\\s1");
        Assert.NotNull(texture);
        Assert.Equal((180, 256), (texture.Width, texture.Height));

        var sprite = resources.Load<Sprite>("Pictures/Cards/s1");
        Assert.NotNull(sprite);
        // The sprite uses the texture already in the cache instead of loading a second one.
        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new Rect(0, 0, 180, 256), sprite.Rect);
        Assert.True(sprite.Border.IsNone);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        // Size is pixels divided by pixels per unit: 180 / 100 = 1.8 and 256 / 100 = 2.56.
        Assert.Equal(new System.Numerics.Vector2(1.8f, 2.56f), sprite.Size);
    }

    /// <summary>
    /// Unusable settings do not lose the sprite: it falls back to the whole 200 by 100 picture, no
    /// border and 100 pixels per unit. Borders of 150 on both sides need 300 pixels of a width of
    /// 200, and a rect from 150 that is 100 wide ends at 250.
    /// </summary>
    [Theory]
    [InlineData("""{ "rect": [10, 20, 100, 50], "border": [8, 4, 8, 4], "pixelsPerUnit": 50 }""", 10, 20, 100, 50, 8, 4, 50, false)]
    [InlineData("""{ "border": [12, 12, 12, 12] }""", 0, 0, 200, 100, 12, 12, 100, false)]
    [InlineData("""{ "border": [150, 0, 150, 0] }""", 0, 0, 200, 100, 0, 0, 100, true)]
    [InlineData("""{ "rect": [150, 0, 100, 100] }""", 0, 0, 200, 100, 0, 0, 100, true)]
    [InlineData("""{ "pixelsPerUnit": 0 }""", 0, 0, 200, 100, 0, 0, 100, true)]
    [InlineData("""{ "rect": [10, 20 """, 0, 0, 200, 100, 0, 0, 100, true)]
    [InlineData("""{ "rect": "wide" }""", 0, 0, 200, 100, 0, 0, 100, true)]
    public void SpriteSettingsBesideThePictureGiveRectBorderAndScale(
        string settings, float x, float y, float w, float h, float left, float bottom, float ppu, bool unusable)
    {
        Write("UI/panel.png", TestMedia.Png(200, 100));
        Write("UI/panel.sprite.json", settings);
        using var log = new CapturedLog();
        var sprite = resources.Load<Sprite>("UI/panel");
        Assert.NotNull(sprite);
        Assert.Equal(new Rect(x, y, w, h), sprite.Rect);
        Assert.Equal((left, bottom), (sprite.Border.Left, sprite.Border.Bottom));
        Assert.Equal(ppu, sprite.PixelsPerUnit);
        // The error line has to be there for unusable settings and absent for good ones.
        Assert.Equal(unusable, log.Has(LogLevel.Error, "panel.sprite.json"));
    }

    [Fact]
    public void AFileThatIsNotAPngIsReportedAndGivesNull()
    {
        // The extension finds the file, but the content decides: a sprite fails along with its
        // texture.
        Write("Pictures/fake.png", "GIF89a not a png at all");
        using var log = new CapturedLog();
        Assert.Null(resources.Load<Texture>("Pictures/fake"));
        Assert.Null(resources.Load<Sprite>("Pictures/fake"));
        Assert.True(log.Has(LogLevel.Error, "fake.png is not a PNG picture"));
    }

    /// <summary>
    /// Length is frames divided by rate, so 11025 / 22050 gives 0.5 seconds. The last two rows keep
    /// that result with an extra odd chunk or an unset size in the file.
    /// </summary>
    [Theory]
    [InlineData(44100, 2, 16, 44100, false, false, 1.0)]
    [InlineData(22050, 1, 8, 11025, false, false, 0.5)]
    [InlineData(48000, 1, 16, 12000, true, false, 0.25)]
    [InlineData(8000, 2, 16, 16000, false, true, 2.0)]
    public void WavClipsTakeTheirLengthFromTheHeader(int rate, int channels, int bits, int frames, bool oddChunk, bool unsetSize, double seconds)
    {
        Write("Sounds/click.wav", TestMedia.Wav(rate, channels, bits, frames, oddChunk, unsetSize));
        var clip = resources.Load<AudioClip>("Sounds/click");
        Assert.NotNull(clip);
        Assert.Equal(seconds, clip.Length, 4);
        Assert.Equal((rate, channels), (clip.Frequency, clip.Channels));
    }

    /// <summary>
    /// Length comes from the last position less the skipped start, divided by the rate: (48312 -
    /// 312) / 48000 = 1 second in the second row.
    /// </summary>
    [Theory]
    [InlineData(false, 44100, 2, 88200L, 0, 2.0)]
    [InlineData(true, 48000, 1, 48000L + 312, 312, 1.0)]
    public void OggClipsTakeTheirLengthFromTheLastPage(bool opus, int rate, int channels, long granule, int preSkip, double seconds)
    {
        Write("Sounds/music.ogg", TestMedia.Ogg(opus, rate, channels, granule, preSkip));
        var clip = resources.Load<AudioClip>("Sounds/music");
        Assert.NotNull(clip);
        Assert.Equal(seconds, clip.Length, 3);
        Assert.Equal(channels, clip.Channels);
    }

    [Fact]
    public void ABrokenSoundIsReportedAndGivesNull()
    {
        // Begins like a WAV file but has no readable content after the opening words.
        Write("Sounds/bad.wav", "RIFF....WAVEjunk");
        using var log = new CapturedLog();
        Assert.Null(resources.Load<AudioClip>("Sounds/bad"));
        Assert.True(log.Has(LogLevel.Error, "bad.wav is not a sound file"));
    }

    [Fact]
    public void ABaseKindTakesTheFirstKindThatFitsAndNewKindsCanBeRegistered()
    {
        Write("Data/table.json", "[]");
        // Asking for the base type gives the concrete kind that fits the file, here text for a
        // JSON file.
        Assert.IsType<TextAsset>(resources.Load<ContentAsset>("Data/table"));

        // The new loader builds on the text loader and passes a miss on as null instead of parsing
        // it.
        Resources.RegisterLoader<Version>((r, p) => r.Load<TextAsset>(p) is { } t ? Version.Parse(t.Text) : null);
        Write("Data/version.txt", "1.2.3");
        Assert.Equal(new Version(1, 2, 3), resources.Load<Version>("Data/version"));
        using var log = new CapturedLog();
        // The file exists, so the null is due to the type having no loader, and that is logged.
        Assert.Null(resources.Load<Uri>("Data/table"));
        Assert.True(log.Has(LogLevel.Error, "no loader for Uri"));
    }

    [Fact]
    public void TheDefaultRootIsFoundAboveTheTestFolder()
    {
        // Without an argument the folder is searched for, so this test needs assets/Content to
        // exist above the place where the tests run. A given folder is used as it is, and a
        // missing one throws.
        var root = ContentRoot.Locate();
        Assert.True(root.Exists);
        Assert.EndsWith(Path.Combine("assets", "Content"), root.Folder);
        Assert.Equal(folder.Path, ContentRoot.Locate(folder.Path).Folder);
        Assert.Throws<DirectoryNotFoundException>(() => ContentRoot.Locate(folder.File("missing")));
    }
}
