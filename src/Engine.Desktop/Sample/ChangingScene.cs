/*
 * Builds one canvas of images, text, a mask and a spotlight, and then alters it in small named
 * steps. Build runs the constructor, which places the nodes and keeps the ones that change in
 * fields; Apply picks a change by name and edits those nodes in place. Nothing is reset between
 * calls: most moves add up, visibility toggles, and several changes share the card or the label,
 * so the picture depends on what was applied before.
 */
using System.Numerics;
using Engine.Content;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// A 540 × 960 screen of screen-pixel boxes (from the bottom-left corner) that changes in one named way, in two
/// steps made in turn (<see cref="Apply"/>; an element appearing or disappearing goes or comes back the next
/// time): a text, a card at fractions of a pixel, a turned card, a card's colour, a badge
/// appearing, a card disappearing, two translucent boxes over each other, a box clipped by a mask, the
/// hole of a spotlight, and a text growing.
/// </summary>
public sealed class ChangingScene
{
    public static readonly Color Background = new(0.09f, 0.35f, 0.2f);

    /// <summary>
    /// Each name must match a case in Apply letter for letter, since an unmatched name throws
    /// there; a new entry needs its own case.
    /// </summary>
    public static readonly string[] Changes =
    [
        "a text changing", "a card moving", "a turned card moving", "a colour change", "an element appearing",
        "an element disappearing", "overlapping translucent elements", "a clipped element under a mask",
        "a spotlight's hole moving", "a text growing", "a card flying", "far apart elements changing in turn",
    ];

    private readonly RectTransform card;
    private readonly RectTransform turned;
    private readonly Text label;
    private readonly RectTransform badge;
    private readonly RectTransform upper;
    private readonly Image lower;
    private readonly RectTransform clipped;
    private readonly CircleHoleMask spotlight;
    private readonly Image sliced;
    private readonly Image lit;

    private ChangingScene(Scene scene)
    {
        var resources = Resources.For(scene);
        var camera = new Node("Camera", scene) { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        camera.BackgroundColor = Background;
        var root = new Node("Canvas", scene);
        root.AddComponent<Canvas>();
        // Constant pixel size keeps one canvas unit equal to one screen pixel, so fractional
        // offsets here and in Apply stay fractions of a pixel at any window size.
        root.AddComponent<CanvasScaler>().ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var face = resources.Load<Sprite>("Images/Cards/Spade/1");

        var button = resources.Load<Texture>("Images/UI/Button/PrimaryNormal")!;
        sliced = DrawKindsScene.Box(root, "Sliced", new Rect(20, 820, 500, 120)).AddComponent<Image>();
        sliced.Sprite = new Sprite(button, border: new SpriteBorder(48, 40, 48, 40));
        sliced.Type = ImageType.Sliced;

        // The corner lies off the pixel grid, at 40.25 and 600.5, so the card's edges fall between
        // pixels from the start.
        card = Card(root, "Card", new Rect(40.25f, 600.5f, 120, 168), face);
        card.Node.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.9f);
        turned = Card(root, "Turned", new Rect(300, 600, 120, 168), face);
        // Box leaves the pivot at the bottom-left corner, so the card turns about that corner and
        // not about its centre.
        turned.Node.LocalRotationZ = 12;

        label = DrawKindsScene.Box(root, "Label", new Rect(40, 500, 300, 60)).AddComponent<Text>();
        label.Value = "Score 10";
        label.FontSize = 40;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.VerticalOverflow = VerticalWrapMode.Overflow;

        badge = DrawKindsScene.Box(root, "Badge", new Rect(420.5f, 520, 40, 40)).GetComponent<RectTransform>()!;
        badge.Node.AddComponent<Image>().Color = Color.Yellow;
        // Hidden at first, so that the first toggle in Apply makes it appear.
        badge.Node.SetActive(false);

        lower = DrawKindsScene.Box(root, "Lower", new Rect(200, 300, 150, 100)).AddComponent<Image>();
        lower.Color = new Color(1, 0, 0, 0.5f);
        // Covers x 260 to 350 and y 340 to 400 of the lower box, a 90 × 60 patch where the two
        // half-opaque colours blend.
        upper = DrawKindsScene.Box(root, "Upper", new Rect(260, 340, 150, 100)).GetComponent<RectTransform>()!;
        upper.Node.AddComponent<Image>().Color = new Color(0, 0.4f, 1, 0.5f);

        var mask = DrawKindsScene.Box(root, "Clipper", new Rect(40, 300, 120, 120));
        mask.AddComponent<RectMask>();
        // Spans x -60 to 240 in a mask 120 wide, so it sticks out on both sides. The first pair of
        // shifts in Apply puts its left edge at -93.3 and then -53.3, both still outside the mask.
        clipped = DrawKindsScene.Box(mask, "Wide", new Rect(-60, 20, 300, 80)).GetComponent<RectTransform>()!;
        clipped.Node.AddComponent<Image>().Color = new Color(1, 0.6f, 0.2f, 0.8f);

        lit = DrawKindsScene.Box(root, "Lit", new Rect(280, 40, 220, 200)).AddComponent<Image>();
        lit.Color = new Color(1, 1, 0);
        spotlight = DrawKindsScene.Box(root, "Spotlight", new Rect(280, 40, 220, 200)).AddComponent<CircleHoleMask>();
        spotlight.Color = new Color(0, 0, 0, 0.8f);
        // Measured inside the spotlight's own box: the middle of 220 × 200.
        spotlight.Center = new Vector2(110, 100);
        spotlight.Radius = 50;
    }

    public static ChangingScene Build(Scene scene) => new(scene);

    /// <summary>Makes the named change's first (<paramref name="step"/> 1) or second step.</summary>
    public void Apply(string change, int step)
    {
        var first = step == 1;
        switch (change)
        {
            case "a text changing": label.Value = first ? "Score 11" : "Score 1200 and more"; break;
            // The two moves do not cancel: (40.25, 600.5) goes to (47.75, 597.25) and then (27.35,
            // 608.85), a drift of (-12.9, 8.35) for each pair.
            case "a card moving": card.AnchoredPosition += first ? new Vector2(7.5f, -3.25f) : new Vector2(-20.4f, 11.6f); break;
            case "a turned card moving":
                turned.AnchoredPosition += new Vector2(5.3f, 2.1f);
                // The angle is set, not added, so it goes from 12 to 15 to 9 and then repeats 15
                // and 9, while the position keeps drifting.
                turned.Node.LocalRotationZ = first ? 15 : 9;
                break;
            case "a colour change": card.Node.GetComponent<Image>()!.Color = first ? Color.Red : new Color(0.2f, 0.8f, 1, 0.7f); break;
            case "an element appearing":
                // On the first pass this shows the badge and step 2 only moves it. On the next
                // pass this hides it, and step 2 brings it back 3.5 pixels further left.
                if (first) badge.Node.SetActive(!badge.Node.ActiveSelf);
                else
                {
                    badge.AnchoredPosition += new Vector2(-3.5f, 0);
                    badge.Node.SetActive(true);
                }
                break;
            case "an element disappearing":
                // One pass hides the card and then the label; the next shows them again in the
                // same order. In between, other changes to these nodes act on hidden elements.
                var gone = first ? card.Node : label.Node;
                gone.SetActive(!gone.ActiveSelf);
                break;
            case "overlapping translucent elements":
                // The exact comparison in the second step works because this class gives the alpha
                // only the literals 0.5f and 0.3f.
                if (first) upper.AnchoredPosition += new Vector2(5.5f, -0.5f);
                else lower.Color = lower.Color with { A = lower.Color.A == 0.5f ? 0.3f : 0.5f };
                break;
            case "a clipped element under a mask": clipped.AnchoredPosition += new Vector2(first ? -33.3f : 40, 0); break;
            // Sets the scale outright, so repeated passes do not compound. The pivot is the
            // bottom-left corner, so the text grows up and to the right.
            case "a text growing": label.Node.LocalScale = new Vector3(first ? 1.1f : 1.2f, first ? 1.1f : 1.2f, 1); break;
            case "a card flying": card.AnchoredPosition += first ? new Vector2(80.5f, -120.25f) : new Vector2(50.25f, 70.75f); break;
            case "far apart elements changing in turn":
                // Lit ends at y 240 and the sliced button starts at y 820, so the two steps touch
                // areas 580 pixels apart.
                if (first) lit.Color = lit.Color with { G = lit.Color.G == 1 ? 0.5f : 1 };
                else sliced.Color = sliced.Color with { B = sliced.Color.B == 1 ? 0.6f : 1 };
                break;
            case "a spotlight's hole moving": spotlight.Center += first ? new Vector2(12.5f, 0) : new Vector2(0, -20); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, "no such change");
        }
    }

    private static RectTransform Card(Node root, string name, Rect box, Sprite? face)
    {
        var node = DrawKindsScene.Box(root, name, box);
        node.AddComponent<Image>().Sprite = face;
        return node.GetComponent<RectTransform>()!;
    }
}
