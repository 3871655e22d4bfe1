namespace Solver;

/// <summary>
/// Seeded random deals (a SplitMix64 generator and a Fisher–Yates shuffle), so a seed always gives the same
/// deals whatever the runtime's own generator does.
/// </summary>
public sealed class DealSource(ulong seed)
{
    private ulong state = seed;

    public ulong Next()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in 0 .. bound-1.</summary>
    public int Below(int bound) => (int)(Next() % (ulong)bound);

    /// <summary>A random card order: the numbers 1 to 52.</summary>
    public int[] Deal()
    {
        var order = Enumerable.Range(1, 52).ToArray();
        for (var m = order.Length; m >= 2; m--)
        {
            var j = Below(m);
            (order[j], order[m - 1]) = (order[m - 1], order[j]);
        }
        return order;
    }
}
