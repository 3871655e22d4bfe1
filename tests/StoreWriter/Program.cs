using Engine.Storage;

namespace StoreWriter;

/// <summary>
/// Writes to a store in a loop until killed: "StoreWriter FILE [wal|rollback]". Once each round of writes
/// is on disk it prints "wrote N", so whoever kills it knows which values must have survived.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: StoreWriter FILE [wal|rollback]");
            return 2;
        }
        var journal = args.Length > 1 && args[1] == "rollback" ? SqliteJournal.Rollback : SqliteJournal.Wal;
        using var store = new SqliteKeyValueStore(args[0], journal);
        var padding = new string('x', 300);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        for (var i = 0; ; i++)
        {
            store.SetInt($"i{i}", i);
            store.SetString($"s{i}", $"{i}:{padding}");
            store.SetFloat("last", i);
            // A write that met the other process's lock is kept in memory; it counts once it is on disk.
            while (!store.CanSave) store.Save();
            Console.Out.WriteLine($"wrote {i}");
            Console.Out.Flush();
            // A short rest, as a game writes now and then; without it a second writer could starve.
            Thread.Sleep(1);
        }
    }
}
