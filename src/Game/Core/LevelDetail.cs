using System.Text.Json.Serialization;

/// <summary>One level deal: its number and its card order (comma-separated numbers 1 to 52).</summary>
public sealed class LevelDetail
{
    [JsonInclude]
    public int SolitaireId;

    [JsonInclude]
    public string PkOrder = "";
}
