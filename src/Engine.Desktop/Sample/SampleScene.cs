/*
 * Lays out a small interactive screen and counts the clicks on its button. Build creates the nodes
 * from the back to the front, then hands the root, button and status text to the private
 * constructor, which subscribes the click handler. From then on the button's event drives the only
 * state, the click count and the status line. SampleApp builds the sample before the host runs and
 * prints the count afterwards.
 */
using System.Numerics;
using Engine.Content;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// The backend's sample, built from the engine's widgets on one canvas scaled from the 1080 × 1920
/// reference to the window's width: a card picture, a button whose click changes a status line, a line of
/// text in each script the game ships fonts for, and a rich-text line with sized runs. Boxes below are
/// reference pixels from the top-left corner.
/// </summary>
public sealed class SampleScene
{
    public const string CardPicture = "Images/Cards/Spade/1";
    public const string ButtonPicture = "Images/UI/Button/PrimaryNormal";
    public const string ButtonPressedPicture = "Images/UI/Button/PrimaryPressed";

    public static readonly Rect CardBox = new(80, 80, 360, 504);
    public static readonly Rect ButtonBox = new(520, 160, 480, 160);
    public static readonly Rect StatusBox = new(520, 360, 480, 100);
    /// <summary>
    /// Line boxes start here and follow each other without gaps, LineHeight apart.
    /// </summary>
    public const float LinesTop = 640;
    public const float LineHeight = 112;

    public static readonly Color TableColor = new(0.09f, 0.35f, 0.2f);
    public static readonly Color StatusBeforeColor = new(1, 1, 1, 0.8f);

    public static readonly string[] Lines =
    {
        "Klondike Solitaire — draw three",
        "Пасьянс «Косынка»",
        "Trò chơi bài Tiếng Việt",
        "เกมไพ่โซลิแทร์ ภาษาไทย",
        "ताश का खेल हिन्दी में",
        "纸牌游戏 简体中文",
        "紙牌遊戲 繁體中文",
        "ソリティア 日本語",
        "솔리테어 한국어",
    };

    /// <summary>
    /// The runs without a size tag take the font size of 60 that Build passes; the largest run, 89,
    /// still fits the line height of 112.
    /// </summary>
    public const string RichLine = "Prize <color=yellow><size=80>円</size></color>5000  <color=yellow><size=89>$</size></color><b>12.50</b>";

    public const string StatusBefore = "Not clicked";
    public const string StatusAfter = "Clicked once!";

    private SampleScene(Node root, Button button, Text status)
    {
        Root = root;
        Button = button;
        Status = status;
        // Subscribing here means that a sample returned by Build already reacts to clicks.
        button.OnClick.AddListener(OnClickButton);
    }

    public Node Root { get; }
    public Button Button { get; }
    public Text Status { get; }
    public int Clicks { get; private set; }

    /// <summary>Builds the sample's canvas in the scene.</summary>
    public static SampleScene Build(Scene scene)
    {
        var resources = Resources.For(scene);
        var root = new Node("Sample", scene);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // Zero matches the width alone: a window 540 pixels wide gives a scale of 0.5, so the 360
        // × 504 card becomes 180 × 252 whatever the window's height.
        scaler.MatchWidthOrHeight = 0;

        // Created first, so that the opaque table lies behind everything added later. It fills the
        // canvas, so it is also kept out of pointer hits.
        var table = new Node("Table", root).AddComponent<Image>();
        Stretch(table.RectTransform);
        table.Color = TableColor;
        table.RaycastTarget = false;

        var card = Place(new Node("Card", root), CardBox).Node.AddComponent<Image>();
        card.Sprite = resources.Load<Sprite>(CardPicture);

        var buttonNode = new Node("Button", root);
        Place(buttonNode, ButtonBox);
        var buttonImage = buttonNode.AddComponent<Image>();
        buttonImage.Sprite = resources.Load<Sprite>(ButtonPicture);
        var button = buttonNode.AddComponent<Button>();
        button.Transition = SelectableTransition.SpriteSwap;
        // The pressed picture replaces the image's own sprite only while the button is held down,
        // because the transition is a sprite swap.
        button.SpriteState = new SpriteState(resources.Load<Sprite>(ButtonPressedPicture));
        var label = new Node("Label", buttonNode).AddComponent<Text>();
        Stretch(label.RectTransform);
        label.Value = "Press me";
        label.FontSize = 56;
        label.FontStyle = FontStyle.Bold;
        label.Alignment = TextAnchor.MiddleCenter;
        // The label covers the whole button, so it is left out of hit testing and the pointer
        // meets the button's image instead.
        label.RaycastTarget = false;

        var status = Line(root, "Status", StatusBox, StatusBefore, 48, TextAnchor.MiddleCenter);
        status.Color = StatusBeforeColor;

        for (var i = 0; i < Lines.Length; i++) Line(root, $"Line{i}", LineBox(i), Lines[i], 60, TextAnchor.MiddleLeft);
        // Takes the slot after the last script line: with nine lines its index is 9, so its box
        // starts at 640 + 9 × 112 = 1648 and ends at 1760, inside the 1920 reference height.
        Line(root, "Rich", LineBox(Lines.Length), RichLine, 60, TextAnchor.MiddleLeft);

        return new SampleScene(root, button, status);
    }

    /// <summary>
    /// The index is not limited to Lines, as the rich line uses the one after the last. A width of
    /// 920 from x 80 leaves 80 on the right of the 1080 reference.
    /// </summary>
    public static Rect LineBox(int index) => new(80, LinesTop + index * LineHeight, 920, LineHeight);

    private void OnClickButton()
    {
        // Further clicks raise only the count, since the text and colour are already at their
        // final values.
        Clicks++;
        Status.Value = StatusAfter;
        Status.Color = Color.Yellow;
    }

    private static Text Line(Node parent, string name, Rect box, string value, float size, TextAnchor alignment)
    {
        var text = Place(new Node(name, parent), box).Node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        // Text longer than its box runs on past the edge instead of being wrapped or cut.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rectangle at a box measured from the parent's top-left corner.</summary>
    private static RectTransform Place(Node node, Rect box)
    {
        var rt = node.GetOrAddComponent<RectTransform>();
        // Anchor and pivot both sit at the top-left corner, where y still points up. A box's
        // downward distance is therefore negated below: the status box at y 360 gets an anchored y
        // of -360.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(box.Width, box.Height);
        rt.AnchoredPosition = new Vector2(box.X, -box.Y);
        return rt;
    }

    private static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // With the anchors on the parent's opposite corners, zero offsets make the rectangle
        // follow the parent's size.
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
    }
}
