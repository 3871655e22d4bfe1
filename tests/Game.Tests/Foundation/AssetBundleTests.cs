/*
 * Covers window and text bundles from their source folders to their use in the game. The baker,
 * reached through the Baker alias, packs a folder and its manifest into a zip; AssetBundle reads
 * those bytes back, and AssetBundleManager loads the three packaged bundles over the frames of a
 * scene. The manager tests open a ContentRootScope first, because it decides which folder is read
 * and supplies the scene to step. Files are read in real time, so these tests wait with RunUntil
 * and do not count frames.
 */
extern alias Baker;

using System.IO.Compression;
using Engine;
using Engine.Content;

namespace Game.Tests.Foundation;

/// <summary>
/// xUnit creates a new instance for each test, so every test gets its own log capture and temporary
/// folder, both gone after Dispose.
/// </summary>
public sealed class AssetBundleTests : IDisposable
{
    /// <summary>
    /// Kept in alphabetical order, because the baker test compares it with a sorted list of files.
    /// The manager loads them in a different order.
    /// </summary>
    private static readonly string[] BundleNames = { "materials", "ui", "windows" };
    private readonly LogCapture log = new();
    private readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("bundles-");

    public void Dispose()
    {
        log.Dispose();
        temp.Delete(true);
    }

    private static string Packaged(string name) => Path.Combine(RepoPaths.Content, PackagedFiles.FolderName, name);

    /// <summary>
    /// Bakes the sources again and compares every byte with the packaged files. After a change to
    /// the bundle sources or to the packing, the packaged files must be baked anew, and packing the
    /// same source twice must give the same bytes.
    /// </summary>
    [Fact]
    public void CommittedBundlesAreWhatTheBakerMakes()
    {
        var output = temp.CreateSubdirectory("out");
        Assert.Equal(0, Baker::TableBaker.Program.BakeBundles(new DirectoryInfo(Path.Combine(RepoPaths.Root, "assets", "Bundles")), output, TextWriter.Null, TextWriter.Null));
        Assert.Equal(BundleNames, output.GetFiles().Select(f => f.Name).Order());
        foreach (var name in BundleNames)
            Assert.Equal(File.ReadAllBytes(Path.Combine(output.FullName, name)), File.ReadAllBytes(Packaged(name)));
    }

    [Fact]
    public void WindowBundleNamesEachWindowAndItsTemplate()
    {
        var bundle = AssetBundle.FromBytes(File.ReadAllBytes(Packaged("windows")));
        Assert.Equal("windows", bundle.Name);
        Assert.Contains("PlayWindow", bundle.GetAllAssetNames());
        Assert.Contains("LoadingWindow", bundle.GetAllAssetNames());
        // Compares the whole asset entry, so the name, the kind and the template path, which is
        // always "Windows/" plus the name, must all agree.
        Assert.All(bundle.GetAllAssetNames(), n => Assert.Equal(new BundleAsset(n, AssetKind.Template, "Windows/" + n), bundle.GetAsset(n)));
    }

    [Fact]
    public void TemplateAssetsComeFromTheRegistry()
    {
        var scene = new Scene(new ManualClock());
        var bundle = AssetBundle.FromBytes(File.ReadAllBytes(Packaged("windows")));
        // The bundle holds only the template's path. The node itself comes from this registered
        // builder, and it is made in the scene created above although LoadAsset is not given one.
        Templates.Register("Windows/PlayWindow", s => new Node("PlayWindow", s));
        try
        {
            var template = bundle.LoadAsset<Node>("PlayWindow");
            Assert.Equal("PlayWindow", template!.Name);
            Assert.Same(scene, template.Scene);
            // Asking for the wrong type and asking for an unknown name both give null, not an
            // exception.
            Assert.Null(bundle.LoadAsset<TextAsset>("PlayWindow"));
            Assert.Null(bundle.LoadAsset<Node>("NoSuchWindow"));
        }
        finally
        {
            // The registry is static, so the test's builder is removed even when a check fails.
            Templates.Unregister("Windows/PlayWindow");
        }
        // Other tests may have registered every window layout; this one wants a template left unregistered.
        Templates.Unregister("Windows/StatWindow");
        // The bundle names this asset but nothing can build it, so the result is null and the log
        // says which template is missing.
        Assert.Null(bundle.LoadAsset<Node>("StatWindow"));
        Assert.Contains(log.Errors, e => e.EndsWith("template Windows/StatWindow of StatWindow is not registered"));
    }

    [Fact]
    public void TextAssetsAreEntriesOfTheZip()
    {
        var source = temp.CreateSubdirectory("notes");
        File.WriteAllText(Path.Combine(source.FullName, "manifest.json"), "{\"name\":\"notes\",\"assets\":{\"Hello\":{\"kind\":\"text\",\"entry\":\"hello.txt\"}}}");
        File.WriteAllText(Path.Combine(source.FullName, "hello.txt"), "hi there");
        // The manifest does not mention this file, so packing must leave it out, as the entry list
        // at the end shows.
        File.WriteAllText(Path.Combine(source.FullName, "unused.txt"), "left out");

        var bytes = Baker::TableBaker.BundleSource.Pack(source);
        var bundle = AssetBundle.FromBytes(bytes);
        Assert.Equal("hi there", bundle.LoadAsset<TextAsset>("Hello")!.Text);
        using var zip = new ZipArchive(new MemoryStream(bytes));
        Assert.Equal(new[] { "hello.txt", "manifest.json" }, zip.Entries.Select(e => e.FullName));
    }

    /// <summary>
    /// All manifests are placed in a folder called b, which is why the name "other" is refused. An
    /// entry of "../x" leads out of the folder and gets the general text asset message, while
    /// gone.txt is well formed but absent and gets a message of its own.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":\"other\",\"assets\":{}}", "must be the folder's name")]
    [InlineData("{\"name\":\"b\"}", "\"name\" and \"assets\"")]
    [InlineData("{\"name\":\"b\",\"assets\":{\"W\":{\"kind\":\"picture\"}}}", "asset W: \"kind\"")]
    [InlineData("{\"name\":\"b\",\"assets\":{\"W\":{\"kind\":\"template\"}}}", "asset W: a template asset")]
    [InlineData("{\"name\":\"b\",\"assets\":{\"W\":{\"kind\":\"text\",\"entry\":\"../x\"}}}", "asset W: a text asset")]
    [InlineData("{\"name\":\"b\",\"assets\":{\"W\":{\"kind\":\"text\",\"entry\":\"gone.txt\"}}}", "entry gone.txt does not exist")]
    [InlineData("{broken", "not valid JSON")]
    public void BadBundleSourcesAreRejected(string manifest, string message)
    {
        var input = temp.CreateSubdirectory("in");
        File.WriteAllText(Path.Combine(input.CreateSubdirectory("b").FullName, "manifest.json"), manifest);
        var errors = new StringWriter();
        // Exit code 1 reports the failure, and the reason goes to the error writer with the
        // manifest's file name in front.
        Assert.Equal(1, Baker::TableBaker.Program.BakeBundles(input, temp.CreateSubdirectory("out"), TextWriter.Null, errors));
        Assert.Contains("manifest.json: error: ", errors.ToString());
        Assert.Contains(message, errors.ToString());
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, "not a bundle file")]
    [InlineData(null, "has no manifest.json")]
    public void DamagedBundleFilesSayWhy(byte[]? bytes, string message)
    {
        // An attribute cannot hold a zip built at run time, so null stands for a valid zip without
        // a manifest, made here.
        bytes ??= ZipWith("other.txt", "x");
        Assert.Contains(message, Assert.Throws<InvalidDataException>(() => AssetBundle.FromBytes(bytes)).Message);
        // A zip whose manifest is readable JSON but has a number as its name is refused too. This
        // runs with both rows.
        Assert.Contains("is damaged", Assert.Throws<InvalidDataException>(() => AssetBundle.FromBytes(ZipWith("manifest.json", "{\"name\":1}"))).Message);
    }

    [Theory]
    [InlineData("C:\\Game\\Content\\Packaged\\ui", "file:///C:/Game/Content/Packaged/ui")]
    [InlineData("/opt/game/Content/Packaged/ui", "file:///opt/game/Content/Packaged/ui")]
    [InlineData("jar:file:///data/app.apk!/assets/ui", "jar:file:///data/app.apk!/assets/ui")]
    [InlineData("file:////srv/ui", "file:///srv/ui")]
    public void FileAddresses(string path, string address) => Assert.Equal(address, AssetBundleManager.FileAddress(path));

    [Fact]
    public void ManagerLoadsTheThreeBundles()
    {
        using var root = new ContentRootScope(RepoPaths.Content);
        var manager = AssetBundleManager.Instance;
        Assert.False(manager.IsInited());

        manager.Load();
        // A second call while the first is still loading must do no harm: the bundles load and no
        // error is logged.
        manager.Load();
        RunUntil(root.Scene, manager.IsInited);

        Assert.True(manager.isUIInited && manager.isWindowsInited && manager.isMaterialsInited);
        Assert.Equal("windows", manager.windowBundle!.Name);
        Assert.Contains("PlayWindow", manager.windowBundle.GetAllAssetNames());
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void BundlesReadAheadFromTheScenesFolderAreTakenWithinLoad(bool sameFolder, bool readyAtOnce)
    {
        using var root = new ContentRootScope(RepoPaths.Content);
        // A read-ahead of another folder (one without bundles) is left unused: the scene's folder is read.
        var ahead = AssetBundleManager.ReadAhead(new ContentRoot(sameFolder ? RepoPaths.Content : temp.FullName));
        // Waits until the read-ahead is complete, so that the check right after Load does not
        // depend on disk speed.
        Assert.True(SpinWait.SpinUntil(() => ahead.IsDone, TimeSpan.FromSeconds(20)));
        var manager = AssetBundleManager.Instance;

        manager.Load();

        // No frame has been stepped since Load, so the manager can be ready here only if it took
        // the bytes read ahead. With another folder it needs the frames that follow.
        Assert.Equal(readyAtOnce, manager.IsInited());
        RunUntil(root.Scene, manager.IsInited);
        Assert.Contains("PlayWindow", manager.windowBundle!.GetAllAssetNames());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void MissingBundlesAreLoggedAndLeaveTheManagerUnready()
    {
        using var root = new ContentRootScope(temp.FullName);
        var manager = AssetBundleManager.Instance;
        manager.Load();
        // The manager never becomes ready here, so the wait is for the three errors.
        RunUntil(root.Scene, () => log.Errors.Count() >= 3);
        // Runs a little longer, so that a repeated attempt or a further error would break the
        // exact count below.
        root.Scene.Run(0.1f);

        Assert.False(manager.IsInited());
        Assert.Null(manager.windowBundle);
        var errors = log.Errors.ToArray();
        Assert.Equal(3, errors.Length);
        // The errors are matched by position, which also fixes the loading order: ui, windows,
        // materials.
        foreach (var (name, error) in new[] { "ui", "windows", "materials" }.Zip(errors))
        {
            Assert.Contains($"reading bundle {name} from file:///", error);
            Assert.EndsWith("under " + Path.Combine(temp.FullName, "Packaged") + ".", error);
        }
    }

    [Fact]
    public void ADamagedBundleIsLoggedAndTheOthersStillLoad()
    {
        var packaged = Directory.CreateDirectory(Path.Combine(temp.FullName, "Packaged"));
        foreach (var name in BundleNames) File.Copy(Packaged(name), Path.Combine(packaged.FullName, name));
        // Overwrites only the copy in the temporary folder; the packaged bundle stays as it is.
        File.WriteAllText(Path.Combine(packaged.FullName, "windows"), "scrambled");

        using var root = new ContentRootScope(temp.FullName);
        var manager = AssetBundleManager.Instance;
        manager.Load();
        // Materials come last in the loading order, so once they are in, the damaged windows
        // bundle has been dealt with. Waiting for IsInited would run into the deadline.
        RunUntil(root.Scene, () => manager.isMaterialsInited);

        Assert.True(manager.isUIInited);
        Assert.False(manager.isWindowsInited);
        Assert.False(manager.IsInited());
        Assert.Contains(log.Errors, e => e.Contains("bundle windows from file:///") && e.Contains("is damaged: not a bundle file"));
    }

    /// <summary>
    /// Steps the scene until the condition holds. The deadline is in real time because the files
    /// are read outside the simulated clock, and the short sleep gives those reads time to advance
    /// between frames.
    /// </summary>
    private static void RunUntil(Scene scene, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the bundles did not finish loading");
            scene.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    private static byte[] ZipWith(string entryName, string text)
    {
        using var output = new MemoryStream();
        // The zip must be closed before the bytes are taken, because its directory is written on
        // closing. The writer inside is closed first, which flushes the text into the entry, and
        // leaveOpen keeps the memory stream usable afterwards.
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var writer = new StreamWriter(zip.CreateEntry(entryName).Open());
            writer.Write(text);
        }
        return output.ToArray();
    }
}
