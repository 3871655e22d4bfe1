namespace EngineDesktop.Tests;

/// <summary>Tests that raise or count the process-wide back key run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class BackKeyCollection
{
    public const string Name = "Back key";
}
