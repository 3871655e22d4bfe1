using System.Text;

namespace LevelForge;

/// <summary>
/// Writes the level file: deals from a fixed seed, each kept only when the solver wins it (draw one).
/// Usage: LevelForge [OUTPUT] [COUNT].
/// </summary>
public static class Program
{
    private const ulong Seed = 0x50C1_7A12_E000_0001UL;
    private const int Budget = 200_000;

    public static int Main(string[] args)
    {
        var output = args.Length > 0 ? args[0] : Path.Combine("assets", "Content", "Jsons", "localsolitaire.json");
        var count = args.Length > 1 ? int.Parse(args[1]) : 240;
        var random = new SplitMix(Seed);
        var solver = new KlondikeSolver(Budget);
        var kept = new List<int[]>();
        var tried = 0;
        while (kept.Count < count)
        {
            var deal = random.Deal();
            tried++;
            if (solver.Solve(deal)) kept.Add(deal);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
        File.WriteAllText(output, Format(kept), new UTF8Encoding(false));
        Console.WriteLine($"{kept.Count} winnable deals of {tried} tried written to {output}");
        return 0;
    }

    private static string Format(List<int[]> deals)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"LocalSolitaire\": [\n");
        for (var i = 0; i < deals.Count; i++)
        {
            sb.Append("    { \"SolitaireId\": ").Append(i + 1).Append(", \"PkOrder\": \"")
              .Append(string.Join(',', deals[i])).Append("\" }");
            sb.Append(i + 1 < deals.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }
}
