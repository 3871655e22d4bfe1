using System.Text.Json;

namespace Server.Economy;

/// <summary>
/// The deals of the daily challenge, read from a file in the level file's form
/// ({"LocalSolitaire":[{"SolitaireId":n,"PkOrder":"n1,...,n52"}]}). Entries whose order is not the 52 numbers
/// 1 to 52 once each are skipped with a log line; a day number picks entry day mod count, the same for everyone.
/// </summary>
public sealed class DailyPool
{
    private readonly List<(int Id, string Order)> deals;

    private DailyPool(List<(int Id, string Order)> deals) => this.deals = deals;

    public int Count => deals.Count;

    /// <summary>Reads the pool; throws when the file is missing, not the expected JSON, or holds no valid deal.</summary>
    public static DailyPool Load(string path, ILogger logger)
    {
        if (!File.Exists(path)) throw new InvalidOperationException($"The daily pool {path} does not exist (setting DailyPool).");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(path));
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"The daily pool {path} is not valid JSON: {e.Message}");
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("LocalSolitaire", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidOperationException($"The daily pool {path} has no LocalSolitaire list.");
            var deals = new List<(int, string)>();
            var position = 0;
            foreach (var entry in list.EnumerateArray())
            {
                position++;
                var order = entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("PkOrder", out var o) && o.ValueKind == JsonValueKind.String
                    ? Normalize(o.GetString()!) : null;
                if (order == null)
                {
                    logger.LogWarning("Daily pool entry {Position} skipped: its PkOrder is not 52 distinct numbers from 1 to 52", position);
                    continue;
                }
                var id = entry.TryGetProperty("SolitaireId", out var i) && i.TryGetInt32(out var n) ? n : position;
                deals.Add((id, order));
            }
            if (deals.Count == 0) throw new InvalidOperationException($"The daily pool {path} holds no valid deal.");
            return new DailyPool(deals);
        }
    }

    /// <summary>The deal of a day number (days since 1970).</summary>
    public (int Id, string Order) For(long day) => deals[(int)(day % deals.Count)];

    /// <summary>The order as 52 numbers joined by ",", or null unless it names each of 1 to 52 exactly once.</summary>
    public static string? Normalize(string order)
    {
        var seen = new bool[53];
        var numbers = new List<int>(52);
        foreach (var piece in order.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(piece, System.Globalization.NumberStyles.None, null, out var n) || n is < 1 or > 52 || seen[n]) return null;
            seen[n] = true;
            numbers.Add(n);
        }
        return numbers.Count == 52 ? string.Join(",", numbers) : null;
    }
}
