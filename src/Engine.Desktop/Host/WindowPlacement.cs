namespace Engine.Desktop;

/// <summary>Where the window is and how big (its client area, in screen coordinates).</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The interface is laid out for this portrait reference.</summary>
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public const int MinWidth = 270;
    public const int MinHeight = 480;

    /// <summary>
    /// The first-start placement: the work area's own shape (a landscape window on a landscape screen, the
    /// portrait reference on a portrait one) at the largest size that fits it with margins (room for title bar,
    /// panels and task bars), centred.
    /// </summary>
    public static WindowPlacement Fit(int areaX, int areaY, int areaWidth, int areaHeight)
    {
        var marginY = Math.Max(48, areaHeight / 12);
        var marginX = Math.Max(24, areaWidth / 20);
        var availW = Math.Max(MinWidth, areaWidth - 2 * marginX);
        var availH = Math.Max(MinHeight, areaHeight - 2 * marginY);
        int width, height;
        if (areaWidth > areaHeight)
        {
            // The area's shape, scaled to the room left by the margins.
            var scale = Math.Min((double)availW / areaWidth, (double)availH / areaHeight);
            width = Math.Max(MinWidth, (int)(areaWidth * scale));
            height = Math.Max(MinHeight, (int)(areaHeight * scale));
        }
        else
        {
            height = Math.Min(availH, (int)((long)availW * ReferenceHeight / ReferenceWidth));
            width = (int)((long)height * ReferenceWidth / ReferenceHeight);
        }
        return new WindowPlacement(areaX + (areaWidth - width) / 2, areaY + (areaHeight - height) / 2, width, height);
    }

    /// <summary>
    /// A remembered placement made safe for the current screen: no smaller than the minimum, no larger than
    /// the area, and with its top-left inside it so the title bar can be reached.
    /// </summary>
    public WindowPlacement ClampTo(int areaX, int areaY, int areaWidth, int areaHeight)
    {
        var w = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, areaWidth));
        var h = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, areaHeight));
        var x = Math.Clamp(X, areaX, Math.Max(areaX, areaX + areaWidth - Math.Min(w, areaWidth)));
        var y = Math.Clamp(Y, areaY, Math.Max(areaY, areaY + areaHeight - Math.Min(h, areaHeight)));
        return new WindowPlacement(x, y, w, h);
    }
}
