/*
 * Walks the argument list once, starting from default counts, and stops with a message on standard
 * error at the first argument it cannot use.
 */
namespace Bench;

/// <summary>The arguments the model benchmarks share: "--positions N --moves M --samples S".</summary>
public static class BenchArgs
{
    public static bool TryRead(string[] args, string name, out int positions, out int moves, out int samples)
    {
        positions = 64;
        moves = 40;
        samples = 400;
        for (var i = 0; i < args.Length; i++)
        {
            var v = 0;
            // False when the next argument is missing, not a whole number or negative; the name
            // then falls to the default case, as "--positions 0" does, while "--moves 0" is
            // accepted.
            var hasValue = i + 1 < args.Length && int.TryParse(args[i + 1], out v) && v >= 0;
            switch (args[i])
            {
                // The extra i++ steps over the value, which would otherwise be read as a name.
                case "--positions" when hasValue && v > 0: positions = v; i++; break;
                case "--moves" when hasValue: moves = v; i++; break;
                case "--samples" when hasValue && v > 0: samples = v; i++; break;
                default:
                    Console.Error.WriteLine($"{name}: unknown argument {args[i]}");
                    return false;
            }
        }
        return true;
    }
}
