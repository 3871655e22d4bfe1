using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.UIFramework;

/// <summary>
/// A scene with the interface built and a window bundle that names every window layout of the game and the
/// tests. Exceptions in components propagate.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture(int width = 1080, int height = 1920, Action<Node>? placeWindows = null)
    {
        Log = new LogCapture();
        Clock = new ManualClock();
        Scene = new Scene(Clock) { RethrowComponentExceptions = true };
        ScreenInfo.Of(Scene).SetSize(width, height);
        AssetBundleManager.Instance.windowBundle = MakeBundle();
        Manager = UIRoot.Build(Scene, placeWindows);
        Masks = UIMaskManager.Instance;
        Step();
    }

    public LogCapture Log { get; }
    public ManualClock Clock { get; }
    public Scene Scene { get; }
    public UIManager Manager { get; }
    public UIMaskManager Masks { get; }
    public EventSystem Events => EventSystem.Of(Scene);

    public T Window<T>() where T : UIBaseWindow => (T)Manager.GetWindow(typeof(T).Name)!;

    public T Show<T>() where T : UIBaseWindow
    {
        Manager.ShowWindow(typeof(T).Name);
        return Window<T>();
    }

    public void Hide<T>() where T : UIBaseWindow => Manager.HideWindow(typeof(T).Name);

    /// <summary>Adds the card board on a canvas of its own, so that games can be dealt.</summary>
    public Poker BuildBoard()
    {
        var canvasNode = new Node("BoardCanvas", Scene);
        var canvas = canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<CanvasScaler>().ReferenceResolution = new System.Numerics.Vector2(1080, 1920);
        canvas.FitToScreen();
        return BoardBuilder.Build(canvas.RectTransform);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Scene.Step(1f / 60f);
    }

    public void Run(float seconds) => Scene.Run(seconds);

    /// <summary>Names of the children of the popup layer, back to front.</summary>
    public List<string> PopupLayer() => Manager.uiPopupTr!.Node.Children.Select(c => c.Name).ToList();

    public bool PopupMaskOn => Masks.imgPopupMask!.Node.ActiveSelf;
    public bool TouchMaskOn => Masks.touchMask!.ActiveSelf;

    public void Dispose() => Log.Dispose();

    /// <summary>A "windows" bundle with a template asset for every layout found.</summary>
    public static AssetBundle MakeBundle()
    {
        var assets = WindowLayout.FindAll().ToDictionary(
            l => l.WindowName,
            l => (object)new Dictionary<string, string> { ["kind"] = "template", ["template"] = l.TemplatePath });
        var manifest = JsonSerializer.Serialize(new Dictionary<string, object> { ["name"] = "windows", ["assets"] = assets });
        var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var entry = zip.CreateEntry(AssetBundle.ManifestEntry).Open();
            entry.Write(Encoding.UTF8.GetBytes(manifest));
        }
        return AssetBundle.FromBytes(stream.ToArray());
    }
}
