namespace UIFrameWork;

/// <summary>Where a window is in its life: never opened, opening, open, closing, closed or frozen.</summary>
public enum DisplayState
{
    Null = 0,
    Showing = 1,
    Show = 2,
    Hiding = 3,
    Hide = 4,
    Freeze = 5,
}
