using System.Text.Json.Serialization;

/// <summary>The root of the level file: the level deals.</summary>
public sealed class LevelConfig
{
    [JsonInclude]
    public List<LevelDetail> LocalSolitaire = new();
}
