using System.Diagnostics;
using Engine;
using Engine.Storage;

namespace Bench;

/// <summary>
/// "hints [--count N] [--moves M]": on a mid-game position (a level deal after M completion steps), times
/// building the hint list from scratch and one completion step (each step is taken back before the next).
/// </summary>
public static class HintsBenchmark
{
    public static int Run(string[] args)
    {
        var count = 2000;
        var moves = 40;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--count" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0: count = n; i++; break;
                case "--moves" when i + 1 < args.Length && int.TryParse(args[i + 1], out var m) && m >= 0: moves = m; i++; break;
                default:
                    Console.Error.WriteLine($"hints: unknown argument {args[i]}");
                    return 1;
            }
        }

        Prefs.Store = new MemoryKeyValueStore();
        PokerInfo.Random = new Random(7);
        var scene = new Scene(new ManualClock());
        scene.MakeCurrent();
        var canvasNode = new Node("Canvas", scene);
        var canvas = canvasNode.AddComponent<Engine.UI.Canvas>();
        canvasNode.AddComponent<Engine.UI.CanvasScaler>().ReferenceResolution = new System.Numerics.Vector2(1080, 1920);
        canvas.FitToScreen();
        var controller = new Node("GameController", scene).AddComponent<GameController>();
        var poker = BoardBuilder.Build(canvas.RectTransform);
        controller.NewPlay();
        scene.Run(3f);
        for (var i = 0; i < moves; i++)
        {
            PokerRemind.Execute();
            scene.Run(0.3f);
        }
        Console.WriteLine($"hints benchmark: {count} runs each, position after {moves} completion steps");
        Console.WriteLine($"  tableau {string.Join(" ", poker.heapCollections.Select(h => h.Count))}, stock {poker.CoverCollection.Count}, waste {poker.UnCoverCollection.Count}, foundations {poker.stackCollections.Sum(s => s.Count)}");
        Console.WriteLine($"{"operation",-28} {"median µs",10} {"p99 µs",10} {"max µs",10}");

        var entries = 0;
        Print("build hint list", Measure(count, () =>
        {
            PokerRemind.Clear();
            PokerRemind.CanRemind();
            entries = PokerRemind.remindActions.Count;
        }, null));
        Print("failure test (IsFailed)", Measure(count, () => PokerRemind.IsFailed(), null));
        Print("completion step (Execute)", Measure(count, PokerRemind.Execute, () =>
        {
            PokerRecoder.Undo();
            scene.Run(0.35f);
        }));
        Console.WriteLine($"  hint list entries: {entries}");
        return 0;
    }

    private static double[] Measure(int count, Action operation, Action? reset)
    {
        for (var i = 0; i < Math.Min(50, count); i++)
        {
            operation();
            reset?.Invoke();
        }
        var times = new double[count];
        var sw = new Stopwatch();
        for (var i = 0; i < count; i++)
        {
            sw.Restart();
            operation();
            sw.Stop();
            times[i] = sw.Elapsed.TotalMicroseconds;
            reset?.Invoke();
        }
        Array.Sort(times);
        return times;
    }

    private static void Print(string name, double[] sorted) =>
        Console.WriteLine($"{name,-28} {sorted[sorted.Length / 2],10:F2} {sorted[(int)(sorted.Length * 0.99)],10:F2} {sorted[^1],10:F2}");
}
