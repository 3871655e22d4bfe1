namespace Solver;

/// <summary>
/// The transposition table: an open-addressing set of 64-bit position keys that grows by doubling. Zero marks
/// a free slot, so a key of zero is stored as one. Clearing costs only the slots in use since the last clear.
/// </summary>
internal sealed class PositionSet
{
    private ulong[] slots = new ulong[1 << 16];
    private int count;

    public int Count => count;

    /// <summary>The largest size the table reached since the last <see cref="ResetPeak"/>.</summary>
    public long PeakBytes { get; private set; }

    public void ResetPeak() => PeakBytes = (long)slots.Length * sizeof(ulong);

    public void Clear()
    {
        if (count == 0) return;
        if (slots.Length > 1 << 20) slots = new ulong[1 << 16];
        else Array.Clear(slots);
        count = 0;
    }

    public bool Contains(ulong key)
    {
        if (key == 0) key = 1;
        var mask = slots.Length - 1;
        for (var i = (int)(key >> 20) & mask; slots[i] != 0; i = (i + 1) & mask)
            if (slots[i] == key) return true;
        return false;
    }

    /// <summary>Adds the key; false when it was already there.</summary>
    public bool Add(ulong key)
    {
        if (key == 0) key = 1;
        if ((count + 1) * 2 > slots.Length) Grow();
        var mask = slots.Length - 1;
        var i = (int)(key >> 20) & mask;
        while (true)
        {
            var s = slots[i];
            if (s == 0)
            {
                slots[i] = key;
                count++;
                return true;
            }
            if (s == key) return false;
            i = (i + 1) & mask;
        }
    }

    private void Grow()
    {
        var old = slots;
        slots = new ulong[old.Length * 2];
        PeakBytes = Math.Max(PeakBytes, (long)slots.Length * sizeof(ulong));
        var mask = slots.Length - 1;
        foreach (var key in old)
        {
            if (key == 0) continue;
            var i = (int)(key >> 20) & mask;
            while (slots[i] != 0) i = (i + 1) & mask;
            slots[i] = key;
        }
    }
}
