using Engine;

/// <summary>Names of the interface scene's nodes and the popup mask's colours.</summary>
public static class UIConstant
{
    public const string PathUIRoot = "UIFramework";
    public const string uiCamera = "UICamera";
    public const string bgCanvas = "BGCanvas";
    public const string uiCanvas = "UICanvas";
    public const string uiNodes = "UINodes";
    public const string uiNormal = "UINormal";
    public const string uiPopup = "UIPopup";
    public const string uiTop = "UITop";
    public const string uiPopupMask = "UIPopupMask";
    public const string uiTouchMask = "UITouchMask";
    public const string PathGuide = "GuideWindow";

    /// <summary>Clear.</summary>
    public static readonly Color ColorLucency = new(1f, 1f, 1f, 0f);

    /// <summary>Half dark: black at 127/255.</summary>
    public static readonly Color ColorTranslucence = new(0f, 0f, 0f, 127f / 255f);

    /// <summary>Dark: black at 200/255.</summary>
    public static readonly Color ColorImpenetrable = new(0f, 0f, 0f, 200f / 255f);
}
