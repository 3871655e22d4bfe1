using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A scene with one overlay canvas of 1080 × 1920 reference units on a screen of the same size.</summary>
internal sealed class UiScene
{
    public UiScene(int width = 1080, int height = 1920)
    {
        Scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        Screen = ScreenInfo.Of(Scene);
        Screen.SetSize(width, height);
        CanvasNode = new Node("Canvas", Scene);
        Canvas = CanvasNode.AddComponent<Canvas>();
        Scaler = CanvasNode.AddComponent<CanvasScaler>();
        Scaler.ReferenceResolution = new Vector2(1080, 1920);
        Events = EventSystem.Of(Scene);
    }

    public Scene Scene { get; }
    public ScreenInfo Screen { get; }
    public Node CanvasNode { get; }
    public Canvas Canvas { get; }
    public CanvasScaler Scaler { get; }
    public EventSystem Events { get; }

    /// <summary>A rectangle anchored at the parent's lower-left corner, its lower-left corner at <paramref name="x"/>, <paramref name="y"/>.</summary>
    public static RectTransform Box(Node parent, string name, float x, float y, float w, float h)
    {
        var node = new Node(name, parent);
        var rt = node.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    public RectTransform Box(string name, float x, float y, float w, float h) => Box(CanvasNode, name, x, y, w, h);

    /// <summary>A box with an image that takes hits and a recorder of the pointer events it receives.</summary>
    public PointerRecorder Target(Node parent, string name, float x, float y, float w, float h)
    {
        var rt = Box(parent, name, x, y, w, h);
        rt.Node.AddComponent<Image>();
        return rt.Node.AddComponent<PointerRecorder>();
    }

    public PointerRecorder Target(string name, float x, float y, float w, float h) => Target(CanvasNode, name, x, y, w, h);

    public void Tap(float x, float y)
    {
        Events.PointerDown(new Vector2(x, y));
        Events.PointerUp(new Vector2(x, y));
    }
}
