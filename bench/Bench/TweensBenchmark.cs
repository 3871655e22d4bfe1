/*
 * Times single steps of a scene in which 52 nodes are kept moving by endless tweens. Run builds
 * the scene, steps it untimed to warm up, then times each further step on its own and prints the
 * median, the 99th percentile and the bytes allocated per frame.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Bench;

/// <summary>Cost of one frame of a scene of 52 card-sized nodes, each with a running move tween and an updated component.</summary>
public static class TweensBenchmark
{
    public static int Run(string[] args)
    {
        // The optional first argument is the frame count; text that does not parse falls back to
        // 20000.
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20000;
        var scene = new Scene(new ManualClock());
        var board = new Node("Board", scene);
        for (var i = 0; i < 52; i++)
        {
            var card = new Node((i + 1).ToString(), board) { LocalPosition = new Vector3(i * 10, 0, 0) };
            card.AddComponent<CardTicker>();
            // Loops of -1 with Yoyo keep the tween running back and forth, so every measured frame
            // has the same number of tweens to update. One leg of 0.5 s takes about 30 steps.
            card.MoveTo(new Vector3(i * 10, 500, 0), 0.5f).SetEase(Ease.InQuad).SetLoops(-1, LoopType.Yoyo);
        }

        for (var i = 0; i < 2000; i++) scene.Step(1f / 60f);

        var samples = new double[frames];
        var watch = new Stopwatch();
        // Read after the sample array and stopwatch exist, so their own allocation is not counted.
        // It covers this thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            scene.Step(1f / 60f);
            watch.Stop();
            samples[i] = watch.Elapsed.TotalMicroseconds;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Array.Sort(samples);
        Console.WriteLine($"tweens: 52 nodes, {TweenSystem.For(scene).Count} running tweens, {scene.Lifecycle.LiveCount} live components, {frames} frames");
        Console.WriteLine($"frame median {samples[frames / 2]:F2} us, p99 {samples[(int)(frames * 0.99)]:F2} us, {bytes:F0} bytes allocated per frame");
        return 0;
    }
}
