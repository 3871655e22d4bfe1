namespace UIFrameWork;

/// <summary>The layer a window lives on.</summary>
public enum WindowType
{
    Normal = 0,
    Popup = 1,
    Top = 2,
}
