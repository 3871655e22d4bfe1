using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace StoreWriter;

/// <summary>
/// A second process on a store file, for the tests.
/// "StoreWriter FILE [wal|rollback]" writes in a loop until killed; once each round of writes is on disk it
/// prints "wrote N", so whoever kills it knows which values must have survived.
/// "StoreWriter FILE lock" holds an exclusive transaction on the file, as another program might, prints
/// "locked", and lets go when its standard input ends.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: StoreWriter FILE [wal|rollback|lock]");
            return 2;
        }
        if (args.Length > 1 && args[1] == "lock") return HoldLock(args[0]);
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

    private static int HoldLock(string file)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        connection.Open();
        using (var begin = connection.CreateCommand())
        {
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }
        Console.Out.WriteLine("locked");
        Console.Out.Flush();
        while (Console.In.ReadLine() != null)
        {
        }
        using var rollback = connection.CreateCommand();
        rollback.CommandText = "ROLLBACK";
        rollback.ExecuteNonQuery();
        return 0;
    }
}
