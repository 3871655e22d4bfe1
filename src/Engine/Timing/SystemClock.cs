using System.Diagnostics;

namespace Engine;

/// <summary>The wall clock, as production runs on.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    public double Now => watch.Elapsed.TotalSeconds;
}
