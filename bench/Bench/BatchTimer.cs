using System.Diagnostics;

namespace Bench;

/// <summary>
/// Times an operation too short for a stopwatch reading of its own: each sample runs it over a batch of
/// changing inputs and gives the mean per call; samples are sorted for the median and the 99th percentile.
/// </summary>
public static class BatchTimer
{
    public static double[] NanosecondsPerCall(int samples, int batch, Action<int> call)
    {
        // Long enough for the runtime to finish optimising the code before anything is timed.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 500)
            for (var i = 0; i < batch; i++) call(i);
        var result = new double[samples];
        var sw = new Stopwatch();
        for (var s = 0; s < samples; s++)
        {
            sw.Restart();
            for (var i = 0; i < batch; i++) call(i);
            sw.Stop();
            result[s] = sw.Elapsed.TotalNanoseconds / batch;
        }
        Array.Sort(result);
        return result;
    }

    public static void Print(string name, double[] sorted) =>
        Console.WriteLine($"{name,-34} {sorted[sorted.Length / 2],10:F0} {sorted[(int)(sorted.Length * 0.99)],10:F0}");

    public static void Header() => Console.WriteLine($"{"operation",-34} {"median ns",10} {"p99 ns",10}");
}
