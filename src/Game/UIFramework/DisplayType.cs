namespace UIFrameWork;

/// <summary>What opening a window does to the other shown windows.</summary>
public enum DisplayType
{
    /// <summary>Nothing.</summary>
    Cover = 0,

    /// <summary>Freezes the other shown popups until this window has closed.</summary>
    FreezePopup = 1,

    /// <summary>Freezes every other shown window until this window has closed.</summary>
    FreezeAll = 2,

    /// <summary>Closes the other shown popups.</summary>
    HidePopup = 3,

    /// <summary>Closes every other shown window.</summary>
    HideAll = 4,
}
