using System.Runtime.InteropServices;

namespace Solver;

/// <summary>
/// Zeroed native memory for a table of 64-bit slots, freed by <see cref="Dispose"/> or else by the finalizer.
/// On Linux a table of 2 MB or more is mapped on its own, aligned to 2 MB, with a request for transparent huge
/// pages; the kernel may refuse, and the memory works the same either way. The collector is told of the
/// other, smaller tables, the ones a solver keeps between searches and leaves to the finalizer, so that they
/// do not pile up unseen.
/// </summary>
internal sealed unsafe class TableMemory : IDisposable
{
    private const nuint HugePage = 2 << 20;
    private const int ProtReadWrite = 1 | 2;
    private const int MapPrivateAnonymous = 0x02 | 0x20;
    private const int AdviseHugePage = 14;

    private void* block;
    private readonly nuint mapped;
    private readonly long pressure;

    public TableMemory(int length)
    {
        Length = length;
        var bytes = (nuint)length * sizeof(ulong);
        if (OperatingSystem.IsLinux() && bytes >= HugePage)
        {
            var size = bytes + HugePage;
            var p = mmap(null, size, ProtReadWrite, MapPrivateAnonymous, -1, 0);
            if (p != (void*)-1)
            {
                block = p;
                mapped = size;
                var aligned = ((nuint)p + HugePage - 1) & ~(HugePage - 1);
                Slots = (ulong*)aligned;
                _ = madvise((void*)aligned, bytes, AdviseHugePage);
                return;
            }
        }
        block = NativeMemory.AllocZeroed(bytes);
        Slots = (ulong*)block;
        pressure = (long)bytes;
        GC.AddMemoryPressure(pressure);
    }

    ~TableMemory() => Free();

    public ulong* Slots { get; }

    public int Length { get; }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (block == null) return;
        if (mapped != 0) _ = munmap(block, mapped);
        else NativeMemory.Free(block);
        block = null;
        if (pressure != 0) GC.RemoveMemoryPressure(pressure);
    }

    [DllImport("libc", EntryPoint = "mmap")]
    private static extern void* mmap(void* address, nuint length, int protection, int flags, int fd, nint offset);

    [DllImport("libc", EntryPoint = "munmap")]
    private static extern int munmap(void* address, nuint length);

    [DllImport("libc", EntryPoint = "madvise")]
    private static extern int madvise(void* address, nuint length, int advice);
}
