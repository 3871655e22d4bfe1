using Engine;
using Engine.UI;

/// <summary>Pictures and colours of the settings and statistics screens.</summary>
public static class ScreenArt
{
    public const string TabOn = "Images/UI/TabOn";
    public const string TabOff = "Images/UI/TabOff";
    public const string ToggleOn = "Images/UI/ToggleOn";
    public const string ToggleOff = "Images/UI/ToggleOff";
    public const string SelectFrame = "Images/UI/SelectFrame";
    public const string IconSound = "Images/UI/Icons/Sound";
    public const string IconCards = "Images/UI/Icons/Cards";
    public const string IconPicture = "Images/UI/Icons/Picture";
    public const string IconLanguage = "Images/UI/Icons/Language";
    public const string IconReplay = "Images/UI/Icons/Replay";

    public static readonly Color Selected = Color.White;
    public static readonly Color Unselected = new(0.75f, 0.82f, 0.85f);

    /// <summary>A tab's button can be pressed only while the other tab is shown, and looks selected while its own is.</summary>
    public static void SetTab(Button? button, Text? label, bool shown, Color selectColor, Color unSelectColor)
    {
        if (button != null)
        {
            button.Interactable = !shown;
            var image = button.Node.GetComponent<Image>();
            if (image != null) image.Sprite = UISprites.Get(button.Node.Scene, shown ? TabOn : TabOff);
        }
        if (label != null) label.Color = shown ? selectColor : unSelectColor;
    }

    /// <summary>A tab button along the top of a popup panel, with the caption of <paramref name="key"/>.</summary>
    public static void Tab(UIBuilder panel, string name, string key, float x, float width, Action onClick, out Button? button, out Text? label)
    {
        Text? text = null;
        panel.Button(name, TabOff, onClick).Size(width, 110).Anchor(0.5f, 1).At(x, -150).Bind(out button).Children(b =>
            b.Text("Text", key, 44, Unselected).Bold().Fill(12).Key(key).Bind(out text));
        label = text;
    }
}
