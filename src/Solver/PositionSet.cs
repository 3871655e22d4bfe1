using System.Runtime.InteropServices;

namespace Solver;

/// <summary>
/// The transposition table: an open-addressing set of 64-bit position keys that grows by doubling. Zero marks
/// a free slot, so a key of zero is stored as one.
/// A solve's searches share one table (<see cref="Reset"/>), so that each does not grow it again page by page.
/// The slots live outside the managed heap (<see cref="TableMemory"/>): a large table is touched at random, one
/// cache line a probe, and on Linux it asks for huge pages, which spares most probes a page-table walk.
/// </summary>
internal sealed unsafe class PositionSet
{
    private const int SmallSlots = 1 << 16;

    private TableMemory memory = new(SmallSlots);
    private ulong* slots;
    private int length;
    private int count;

    public PositionSet()
    {
        slots = memory.Slots;
        length = SmallSlots;
    }

    public int Count => count;

    /// <summary>The largest size the table reached since the last <see cref="ResetPeak"/>.</summary>
    public long PeakBytes { get; private set; }

    public void ResetPeak() => PeakBytes = (long)length * sizeof(ulong);

    /// <summary>Empties the table and keeps its memory, for the next search of the same solve, which mostly grows as large.</summary>
    public void Reset()
    {
        if (count == 0) return;
        NativeMemory.Clear(slots, (nuint)length * sizeof(ulong));
        count = 0;
    }

    /// <summary>Empties the table and hands a large one's memory back.</summary>
    public void Clear()
    {
        if (count == 0) return;
        if (length > 1 << 20) Replace(new TableMemory(SmallSlots));
        else NativeMemory.Clear(slots, (nuint)length * sizeof(ulong));
        count = 0;
    }

    public bool Contains(ulong key)
    {
        if (key == 0) key = 1;
        var mask = length - 1;
        for (var i = (int)(key >> 20) & mask; slots[i] != 0; i = (i + 1) & mask)
            if (slots[i] == key) return true;
        return false;
    }

    /// <summary>Adds the key; false when it was already there.</summary>
    public bool Add(ulong key)
    {
        if (key == 0) key = 1;
        if ((count + 1) * 2 > length) Grow();
        var mask = length - 1;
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
        var old = memory;
        var oldSlots = slots;
        var oldLength = length;
        memory = new TableMemory(oldLength * 2);
        slots = memory.Slots;
        length = oldLength * 2;
        PeakBytes = Math.Max(PeakBytes, (long)length * sizeof(ulong));
        var mask = length - 1;
        for (var k = 0; k < oldLength; k++)
        {
            var key = oldSlots[k];
            if (key == 0) continue;
            var i = (int)(key >> 20) & mask;
            while (slots[i] != 0) i = (i + 1) & mask;
            slots[i] = key;
        }
        old.Dispose();
    }

    private void Replace(TableMemory fresh)
    {
        memory.Dispose();
        memory = fresh;
        slots = fresh.Slots;
        length = fresh.Length;
    }
}
