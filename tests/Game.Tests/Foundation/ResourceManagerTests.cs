/*
 * Checks how ResourceManager and AtlasManager load, cache, copy and report content. The cache, the
 * path aliases, the default father, the registered templates and the load counter are static, so
 * the constructor resets them and Dispose clears up after each test. Content files are written to
 * a temporary folder that ContentRootScope makes the content root, and that scope also supplies
 * the scene for loaded nodes. Counted stands for plain resources and makes loader calls countable,
 * while Prefabs/Thing is the template for node copies.
 */
using System.Buffers.Binary;
using Engine;
using Engine.Content;

namespace Game.Tests.Foundation;

public sealed class ResourceManagerTests : IDisposable
{
    private readonly LogCapture log = new();
    private readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("resources-");
    private readonly ContentRootScope root;

    public sealed class Counted
    {
        public static int Loads;
    }

    public sealed class Marker : Component
    {
        public string Label = "";
    }

    /// <summary>
    /// Registered once for the class, because the registration is static. The count goes up before
    /// the path is checked, so failed loads are counted as well, and a path starting with "missing"
    /// plays a resource that does not exist.
    /// </summary>
    static ResourceManagerTests() =>
        Engine.Content.Resources.RegisterLoader<Counted>((_, path) =>
        {
            Counted.Loads++;
            return path.StartsWith("missing", StringComparison.Ordinal) ? null : new Counted();
        });

    public ResourceManagerTests()
    {
        // Has to come before any load, since it points the content root at the temporary folder.
        root = new ContentRootScope(temp.FullName);
        ResourceManager.ClearCache();
        ResourceManager.paths.Clear();
        ResourceManager.DefaultFather = null;
        Counted.Loads = 0;
        Templates.Register("Prefabs/Thing", scene =>
        {
            var node = new Node("Thing", scene);
            node.AddComponent<Marker>().Label = "template";
            return node;
        });
    }

    public void Dispose()
    {
        Templates.Unregister("Prefabs/Thing");
        ResourceManager.ClearCache();
        ResourceManager.paths.Clear();
        // The scope lets go of the folder before the folder is deleted below.
        root.Dispose();
        log.Dispose();
        temp.Delete(true);
    }

    [Fact]
    public void CachedLoadsHappenOnceAndGiveTheSameObject()
    {
        var a = ResourceManager.LoadResource<Counted>("Things/A", true, false);
        var b = ResourceManager.LoadResource<Counted>("Things/A", true, false);
        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.Equal(1, Counted.Loads);

        // With caching off, each call loads again and returns a new object, so the counter goes
        // from 1 to 3.
        var c = ResourceManager.LoadResource<Counted>("Things/B", false, false);
        var d = ResourceManager.LoadResource<Counted>("Things/B", false, false);
        Assert.NotSame(c, d);
        Assert.Equal(3, Counted.Loads);
    }

    /// <summary>
    /// A failure is not cached: the loader runs again for each of the 52 + 1 calls. The error,
    /// however, is logged once per path, so repeated requests do not flood the log.
    /// </summary>
    [Fact]
    public void MissingResourceIsLoggedOnceAndNotCached()
    {
        for (var i = 0; i < 52; i++) Assert.Null(ResourceManager.LoadResource<Counted>("missing/x", true, false));
        Assert.Null(ResourceManager.LoadResource<Counted>("missing/y", true, false));
        Assert.Equal(53, Counted.Loads);
        Assert.Equal(0, ResourceManager.CachedCount);
        Assert.Equal(1, log.Errors.Count(e => e.EndsWith("] Resource not found missing/x", StringComparison.Ordinal)));
        Assert.Equal(1, log.Errors.Count(e => e.EndsWith("] Resource not found missing/y", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A cached entry answers only for the type it was loaded as. Here a text file and a Counted
    /// share one path, and loading the second must neither fail nor spoil the first.
    /// </summary>
    [Fact]
    public void AnotherKindUnderACachedPathIsLoadedNotRefused()
    {
        File.WriteAllText(Path.Combine(temp.FullName, "Shared.txt"), "hello");
        Assert.Equal("hello", ResourceManager.LoadResource<TextAsset>("Shared")!.Text);
        Assert.NotNull(ResourceManager.LoadResource<Counted>("Shared"));
        Assert.Equal("hello", ResourceManager.LoadResource<TextAsset>("Shared")!.Text);
    }

    /// <summary>
    /// Caching applies to the template, not to the result: two calls with caching on still give two
    /// separate copies, both placed under the father.
    /// </summary>
    [Fact]
    public void LoadAssetCopiesTheTemplateUnderTheFather()
    {
        var father = new Node("Board", root.Scene);
        var first = ResourceManager.LoadAsset<Marker>("Prefabs/Thing", true, father);
        var second = ResourceManager.LoadAsset<Marker>("Prefabs/Thing", true, father);

        Assert.NotNull(first);
        Assert.NotSame(first, second);
        Assert.Same(father, first!.Node.Parent);
        Assert.Equal("template", first.Label);
        Assert.True(first.Node.ActiveInHierarchy);
        Assert.Equal(2, father.ChildCount);
    }

    /// <summary>
    /// The alias is resolved before the template is looked up. Without a father the copy goes under
    /// DefaultFather, and when that is null too it becomes a root of the scene.
    /// </summary>
    [Fact]
    public void LoadAssetFollowsAliasesAndTheDefaultFather()
    {
        ResourceManager.paths["Card"] = "Prefabs/Thing";
        var holder = new Node("Holder", root.Scene);
        ResourceManager.DefaultFather = holder;

        var copy = ResourceManager.LoadAsset<Marker>("Card", false, null);
        Assert.Same(holder, copy!.Node.Parent);

        ResourceManager.DefaultFather = null;
        var atRoot = ResourceManager.LoadAsset<Node>("Card", false, null);
        Assert.Contains(atRoot!, root.Scene.Roots);
    }

    [Fact]
    public void LoadAssetByClassNameAndMissingTemplate()
    {
        Templates.Register("Marker", scene => new Node("M", scene).AddComponent<Marker>().Node);
        try
        {
            // Without a path, the name of the class, Marker, serves as the path.
            Assert.NotNull(ResourceManager.LoadAsset<Marker>(true));
        }
        finally
        {
            // Templates is static, so the extra entry is removed even when the assertion throws.
            Templates.Unregister("Marker");
        }

        Assert.Null(ResourceManager.LoadAsset<Marker>("Prefabs/None", true, null));
        // A missing template leaves two errors, one from the load and one from the failed copy.
        Assert.True(log.HasError("Resource not found Prefabs/None"));
        Assert.True(log.HasError("clone Object failed Prefabs/None"));
    }

    [Fact]
    public void InstantiateGivesACopyOfATemplate()
    {
        // The last argument decides between the shared template and a copy of it. The copy keeps
        // component values, such as the label set on the template.
        var template = ResourceManager.LoadResource<Node>("Prefabs/Thing", false, false)!;
        var copy = ResourceManager.LoadResource<Node>("Prefabs/Thing", false, true)!;
        Assert.NotSame(template, copy);
        Assert.Equal("template", copy.GetComponent<Marker>()!.Label);
    }

    [Fact]
    public void CachedTemplatesOfAnEarlierSceneAreNotReused()
    {
        var old = ResourceManager.LoadResource<Node>("Prefabs/Thing")!;
        // Creating a scene makes it the one that templates are built in. The cached node belongs
        // to the earlier scene, so it must be built anew although path and type match.
        var scene = new Scene(new ManualClock());
        var fresh = ResourceManager.LoadResource<Node>("Prefabs/Thing")!;
        Assert.NotSame(old, fresh);
        Assert.Same(scene, fresh.Scene);
    }

    [Fact]
    public void AtlasSpritesByName()
    {
        var folder = Directory.CreateDirectory(Path.Combine(temp.FullName, "Atlases"));
        File.WriteAllBytes(Path.Combine(folder.FullName, "Cards.png"), Png(64, 32));
        File.WriteAllText(Path.Combine(folder.FullName, "Cards.atlas.json"),
            "{\"sprites\":{\"Ace\":{\"rect\":[0,0,32,32]},\"King\":{\"rect\":[32,0,32,32],\"border\":[1,2,3,4],\"pixelsPerUnit\":50},\"Bad\":{\"rect\":[60,0,32,32]}}}");

        var ace = AtlasManager.GetSprite("Atlases/Cards", "Ace");
        var king = AtlasManager.GetSprite("Atlases/Cards", "King");
        Assert.Equal(new Rect(0, 0, 32, 32), ace!.Rect);
        // The border's last number, 4, is the top one.
        Assert.Equal((new Rect(32, 0, 32, 32), 50f, 4f), (king!.Rect, king.PixelsPerUnit, king.Border.Top));
        Assert.Same(ace.Texture, king.Texture);

        Assert.Null(AtlasManager.GetSprite("Atlases/Cards", "Bad"));
        Assert.Contains(log.Errors, e => e.Contains("sprite Bad is unusable"));
        Assert.Null(AtlasManager.GetSprite("Atlases/None", "Ace"));
        Assert.True(log.HasError("Resource not found Atlases/None"));
    }

    [Fact]
    public void DamagedAtlasIsLogged()
    {
        var folder = Directory.CreateDirectory(Path.Combine(temp.FullName, "Atlases"));
        File.WriteAllBytes(Path.Combine(folder.FullName, "Broken.png"), Png(8, 8));
        File.WriteAllText(Path.Combine(folder.FullName, "Broken.atlas.json"), "{not json");
        // The image itself can be read, so the null result and the error come from the atlas
        // description.
        Assert.Null(AtlasManager.GetSprite("Atlases/Broken", "Ace"));
        Assert.Contains(log.Errors, e => e.Contains("Broken.atlas.json is damaged"));
    }

    /// <summary>
    /// Builds just the PNG signature and an IHDR chunk, 8 + 4 + 4 + 13 + 4 = 33 bytes, with the
    /// size in big-endian order as the format demands. There is no pixel data and the checksum
    /// stays zero, so it suits code that reads no more than the image size.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), (uint)height);
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }
}
