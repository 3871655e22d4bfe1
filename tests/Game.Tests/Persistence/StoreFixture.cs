using Engine.Storage;

namespace Game.Tests.Persistence;

/// <summary>Gives each test a fresh memory store as the app store and puts the old one back.</summary>
public abstract class StoreFixture : IDisposable
{
    private readonly IKeyValueStore saved = Prefs.Store;

    protected StoreFixture() => Prefs.Store = Store;

    protected MemoryKeyValueStore Store { get; } = new();

    protected (int Reads, int Writes) Traffic(Action action)
    {
        int r = Store.Reads, w = Store.Writes;
        action();
        return (Store.Reads - r, Store.Writes - w);
    }

    public virtual void Dispose() => Prefs.Store = saved;
}
