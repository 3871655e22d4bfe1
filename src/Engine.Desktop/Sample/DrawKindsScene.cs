using System.Numerics;
using Engine.Content;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// One of each kind of drawing on a 540 × 960 window, at known pixels: a picture in the world through the
/// main camera (100 pixels a unit, blue background), and on a canvas of screen pixels a tinted card, a white
/// box at half opacity, horizontal and radial fills, a nine-sliced button, a spotlight hole, a box
/// clipped by a mask, and a white square turned by <see cref="TurnedDegrees"/> about its centre. Boxes are
/// screen pixels from the bottom-left corner.
/// </summary>
public static class DrawKindsScene
{
    public static readonly Color Background = new(0, 0, 0.4f);
    public static readonly Rect WorldBox = new(20, 730, 100, 100);
    public static readonly Rect TintedCard = new(160, 680, 120, 168);
    public static readonly Rect HalfOpaque = new(20, 560, 100, 100);
    public static readonly Rect HalfFill = new(140, 560, 100, 100);
    public static readonly Rect QuarterTurn = new(260, 560, 100, 100);
    public static readonly Rect Clipper = new(380, 560, 100, 100);
    public static readonly Rect Sliced = new(20, 400, 500, 120);
    public static readonly Rect Spotlight = new(20, 40, 500, 320);
    public const float HoleRadius = 80;
    public static readonly Rect Turned = new(350, 700, 120, 120);
    public const float TurnedDegrees = 20;

    public static void Build(Scene scene)
    {
        var resources = Resources.For(scene);
        var camera = new Node("Camera", scene) { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        camera.OrthographicSize = 4.8f;
        camera.BackgroundColor = Background;

        // World units: the screen centre (270, 480) is the origin.
        var world = new Node("World", scene).AddComponent<Image>();
        world.RectTransform.SizeDelta = new Vector2(1, 1);
        world.Node.LocalPosition = new Vector3((WorldBox.Center.X - 270) / 100, (WorldBox.Center.Y - 480) / 100, 0);
        world.Color = new Color(1, 0, 0);

        var root = new Node("Canvas", scene);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;

        var card = Box(root, "Card", TintedCard).AddComponent<Image>();
        card.Sprite = resources.Load<Sprite>("Images/Cards/Spade/1");
        card.Color = new Color(1, 0, 0);

        var group = Box(root, "Group", HalfOpaque);
        group.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Box(group, "White", new Rect(0, 0, HalfOpaque.Width, HalfOpaque.Height)).AddComponent<Image>();

        var half = Box(root, "HalfFill", HalfFill).AddComponent<Image>();
        half.Type = ImageType.Filled;
        half.FillMethod = FillMethod.Horizontal;
        half.FillAmount = 0.5f;

        var quarter = Box(root, "QuarterTurn", QuarterTurn).AddComponent<Image>();
        quarter.Type = ImageType.Filled;
        quarter.FillMethod = FillMethod.Radial360;
        quarter.FillOrigin = 2;
        quarter.FillClockwise = true;
        quarter.FillAmount = 0.25f;

        var clip = Box(root, "Clipper", Clipper);
        clip.AddComponent<RectMask>();
        Box(clip, "Wide", new Rect(0, 0, 400, Clipper.Height)).AddComponent<Image>();

        var button = resources.Load<Texture>("Images/UI/Button/PrimaryNormal")!;
        var sliced = Box(root, "Sliced", Sliced).AddComponent<Image>();
        sliced.Sprite = new Sprite(button, border: new SpriteBorder(48, 40, 48, 40));
        sliced.Type = ImageType.Sliced;

        var turned = Box(root, "Turned", Turned).GetComponent<RectTransform>()!;
        turned.Pivot = new Vector2(0.5f, 0.5f);
        turned.AnchoredPosition = Turned.Center;
        turned.Node.LocalRotationZ = TurnedDegrees;
        turned.Node.AddComponent<Image>();

        Box(root, "Lit", Spotlight).AddComponent<Image>().Color = new Color(1, 1, 0);
        var mask = Box(root, "Spotlight", Spotlight).AddComponent<CircleHoleMask>();
        mask.Color = Color.Black;
        mask.Center = new Vector2(Spotlight.Width / 2, Spotlight.Height / 2);
        mask.Radius = HoleRadius;
    }

    internal static Node Box(Node parent, string name, Rect box)
    {
        var rt = new Node(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(box.Width, box.Height);
        rt.AnchoredPosition = new Vector2(box.X, box.Y);
        return rt.Node;
    }
}
