namespace Engine;

/// <summary>Time as seen by one scene: game time (scaled) and real time (unscaled).</summary>
public sealed class FrameTime
{
    /// <summary>Longest real step a clock-driven frame may take; longer gaps (a debugger stop, a dragged window) are clamped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Factor of game time against real time; 0 freezes game time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Game seconds since the scene started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the scene started.</summary>
    public double RealTime { get; private set; }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * TimeScale;
        RealTime += realDelta;
        Time += DeltaTime;
        FrameCount++;
    }
}
