using Engine;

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
}
