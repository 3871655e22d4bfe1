using Engine;
using Engine.Content;

namespace Game.Tests;

/// <summary>
/// Points the default content root somewhere for one test and makes a fresh scene, whose resources use that
/// root; puts the old root back at the end.
/// </summary>
public sealed class ContentRootScope : IDisposable
{
    private readonly ContentRoot saved = ContentRoot.Default;

    public ContentRootScope(string folder)
    {
        ContentRoot.Default = new ContentRoot(folder);
        Scene = new Scene(new ManualClock());
    }

    public Scene Scene { get; }

    public void Dispose() => ContentRoot.Default = saved;
}
