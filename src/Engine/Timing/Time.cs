namespace Engine;

/// <summary>Shorthand for the current scene's clock, for code that has no node at hand.</summary>
public static class Time
{
    private static FrameTime Current => Scene.Current.Time;
    public static float DeltaTime => Current.DeltaTime;
    public static float UnscaledDeltaTime => Current.UnscaledDeltaTime;
    public static double GameTime => Current.Time;
    public static double RealTime => Current.RealTime;
    public static long FrameCount => Current.FrameCount;
    public static float TimeScale
    {
        get => Current.TimeScale;
        set => Current.TimeScale = value;
    }
}
