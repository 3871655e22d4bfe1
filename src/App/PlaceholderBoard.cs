using System.Numerics;
using Engine;
using Engine.Content;
using Engine.UI;

namespace App;

/// <summary>The table shown until the card board is dealt: the first table background and a centred line.</summary>
public static class PlaceholderBoard
{
    public const string Background = "Images/GameBg/GameBg1";
    public const string Message = "Dealing soon";

    public static Node Build(Scene scene)
    {
        var root = new Node("Table", scene);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;

        var background = new Node("Background", root).AddComponent<Image>();
        Stretch(background.RectTransform);
        background.Sprite = Resources.For(scene).Load<Sprite>(Background);
        // Without the picture the image is filled with a plain dark green, so the message still
        // has a table behind it.
        if (background.Sprite == null) background.Color = new Color(0.09f, 0.35f, 0.2f);
        background.RaycastTarget = false;

        var text = new Node("Message", root).AddComponent<Text>();
        Stretch(text.RectTransform);
        text.Value = Message;
        text.FontSize = 96;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return root;
    }

    /// <summary>
    /// Anchors at the parent's opposite corners with zero offsets make the rectangle follow the
    /// parent's size.
    /// </summary>
    private static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
    }
}
