using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A small fluent builder of interface nodes, used by the window layouts. Each element call makes a child
/// node and returns the child's builder; placement calls change the current node and return the same builder;
/// <see cref="Bind{T}(out T)"/> hands a component of the node to a field of the window class, so the compiler
/// checks its type. Child elements start centred in their parent with their own size.
/// <code>
/// root.Panel("Panel", 860, 640).Children(p =>
/// {
///     p.Text("Title", "Settings", 60).At(0, 250).Bind(out window.txtTitle);
///     p.Button("BtnClose", UISprites.ButtonRoundClose, window.OnClickClose).Size(112, 112).At(380, 270);
/// });
/// </code>
/// </summary>
public sealed class UIBuilder
{
    public static readonly Color TextDark = new(0.16f, 0.2f, 0.22f);
    public static readonly Color TextLight = Color.White;

    /// <summary>The node name of a button's label.</summary>
    public const string LabelName = "Text";

    /// <summary>Space between a label and its button's edges.</summary>
    public const float LabelInset = 12;

    /// <summary>A text shown by key shrinks to fit its box down to this share of its font size, and no further.</summary>
    public const float FitFloor = 0.6f;

    public UIBuilder(Node node)
    {
        Node = node;
        Rect = node.GetOrAddComponent<RectTransform>();
    }

    public Node Node { get; }
    public RectTransform Rect { get; }
    public Scene Scene => Node.Scene;

    /// <summary>Gives the node a rectangle that fills its parent exactly.</summary>
    public static RectTransform Stretch(Node node, float inset = 0)
    {
        var rt = node.GetOrAddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    // ---- elements ----

    /// <summary>An empty rectangle.</summary>
    public UIBuilder Child(string name, float width = 100, float height = 100) => new UIBuilder(new Node(name, Node)).Size(width, height).At(0, 0);

    /// <summary>A picture; nine-sliced when the art has borders. Without a sprite, a flat colour.</summary>
    public UIBuilder Image(string name, string? spritePath = null, Color? color = null)
    {
        var child = Child(name);
        var image = child.Node.AddComponent<Image>();
        if (spritePath != null)
        {
            image.Sprite = UISprites.Get(Scene, spritePath);
            if (image.Sprite == null) throw new InvalidOperationException($"{name}: no picture at {spritePath}");
            if (!image.Sprite.Border.IsNone) image.Type = ImageType.Sliced;
            else child.Size(image.NativeSize.X, image.NativeSize.Y);
        }
        if (color is { } c) image.Color = c;
        return child;
    }

    /// <summary>A panel of the interface art, nine-sliced to the given size.</summary>
    public UIBuilder Panel(string name, float width, float height, string spritePath = UISprites.Panel) =>
        Image(name, spritePath).Size(width, height);

    /// <summary>
    /// A text on one line per line break, in a rectangle sized to the text; lines may run past the rectangle
    /// (a longer translation, a bold face). <see cref="Wrap"/> makes it break lines at the rectangle's width.
    /// </summary>
    public UIBuilder Text(string name, string value, float fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var child = Child(name);
        var text = child.Node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? TextDark;
        text.RaycastTarget = false;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        var size = text.MeasureUnwrapped();
        return child.Size(MathF.Max(size.X, fontSize), MathF.Max(size.Y, fontSize * 1.2f));
    }

    /// <summary>
    /// A button of the interface art; <paramref name="onClick"/> must be an operation of a component of the
    /// window being built (a method group such as <c>window.OnClickClose</c>), so that every copy of the
    /// window calls its own.
    /// </summary>
    public UIBuilder Button(string name, string spritePath, Action? onClick, string? pressedSpritePath = null)
    {
        var child = Image(name, spritePath);
        var button = child.Node.AddComponent<Button>();
        if (pressedSpritePath != null)
        {
            button.Transition = SelectableTransition.SpriteSwap;
            button.SpriteState = new SpriteState { PressedSprite = UISprites.Get(Scene, pressedSpritePath) };
        }
        if (onClick != null) ClickBinding.Add(child.Node, onClick);
        return child;
    }

    /// <summary>A caption centred on the current node (a button's label), kept <see cref="LabelInset"/> inside its edges.</summary>
    public UIBuilder Label(string value, float fontSize, Color? color = null)
    {
        var label = Text(LabelName, value, fontSize, color ?? TextLight).Bold();
        Stretch(label.Node, LabelInset);
        return this;
    }

    /// <summary>A picture centred on the current node (a button's icon), at its own size unless one is given.</summary>
    public UIBuilder Icon(string spritePath, float? size = null, Color? color = null)
    {
        var icon = Image("Icon", spritePath, color);
        icon.Node.GetComponent<Image>()!.RaycastTarget = false;
        if (size is { } s) icon.Size(s, s);
        return this;
    }

    // ---- placement ----

    public UIBuilder Size(float width, float height)
    {
        Rect.SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>The pivot's position relative to the anchor (the parent's centre unless anchored elsewhere).</summary>
    public UIBuilder At(float x, float y)
    {
        Rect.AnchoredPosition = new Vector2(x, y);
        return this;
    }

    /// <summary>Anchors and pivot at the same point of the parent (0,0 lower-left, 1,1 upper-right).</summary>
    public UIBuilder Anchor(float x, float y)
    {
        var size = Rect.SizeDelta;
        var p = new Vector2(x, y);
        Rect.AnchorMin = p;
        Rect.AnchorMax = p;
        Rect.Pivot = p;
        Rect.SizeDelta = size;
        Rect.AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Fills the parent, less <paramref name="inset"/> on every side.</summary>
    public UIBuilder Fill(float inset = 0)
    {
        Stretch(Node, inset);
        return this;
    }

    public UIBuilder Scale(float scale)
    {
        Node.LocalScale = new Vector3(scale, scale, 1);
        return this;
    }

    public UIBuilder Tint(Color color)
    {
        Get<Graphic>().Color = color;
        return this;
    }

    /// <summary>Lets pointer hits pass through the node's picture or text.</summary>
    public UIBuilder NoRaycast()
    {
        Get<Graphic>().RaycastTarget = false;
        return this;
    }

    /// <summary>Makes the node's text break its lines at the rectangle's width.</summary>
    public UIBuilder Wrap()
    {
        Get<Text>().HorizontalOverflow = HorizontalWrapMode.Wrap;
        return this;
    }

    /// <summary>
    /// Shows the text of <paramref name="key"/> of the language table, in the current language, on the node's
    /// text (or on its label, for a button), and again whenever the language changes; the text shrinks to fit
    /// its rectangle, down to <see cref="FitFloor"/> of its size. The value given when the text was made is
    /// only what the template shows before it is first switched on.
    /// </summary>
    public UIBuilder Key(string key)
    {
        var text = Node.GetComponent<Text>() ?? Node.Find(LabelName)?.GetComponent<Text>()
            ?? throw new InvalidOperationException($"{Node.Name} has no text to show {key} on");
        var localized = text.Node.GetOrAddComponent<LocalizationText>();
        localized.key = key;
        localized.text = text;
        FitText(text);
        return this;
    }

    /// <summary>Makes the node's text shrink to fit its rectangle, down to <see cref="FitFloor"/> of its size.</summary>
    public UIBuilder Fit()
    {
        FitText(Get<Text>());
        return this;
    }

    private static void FitText(Text text)
    {
        text.ResizeTextMaxSize = text.FontSize;
        text.ResizeTextMinSize = MathF.Floor(text.FontSize * FitFloor);
        text.ResizeTextForBestFit = true;
    }

    /// <summary>Makes the node's text bold.</summary>
    public UIBuilder Bold()
    {
        Get<Text>().FontStyle = FontStyle.Bold;
        return this;
    }

    public UIBuilder Active(bool active)
    {
        Node.SetActive(active);
        return this;
    }

    public UIBuilder With<T>(Action<T> configure) where T : Component, new()
    {
        configure(Node.GetOrAddComponent<T>());
        return this;
    }

    /// <summary>Builds the node's children in a block, for a layout that reads like the tree it makes.</summary>
    public UIBuilder Children(Action<UIBuilder> build)
    {
        build(this);
        return this;
    }

    // ---- references ----

    /// <summary>The component of the node; fails when there is none.</summary>
    public T Get<T>() where T : class =>
        Node.GetComponent<T>() ?? throw new InvalidOperationException($"{Node.Name} has no {typeof(T).Name}");

    /// <summary>Hands the node's component of that type to a field.</summary>
    public UIBuilder Bind<T>(out T? component) where T : class
    {
        component = Get<T>();
        return this;
    }

    /// <summary>Hands the node itself to a field.</summary>
    public UIBuilder Bind(out Node? node)
    {
        node = Node;
        return this;
    }
}
