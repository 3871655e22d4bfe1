/*
 * Checks both committed deal files for numbering, distinct deals and complete packs, then compares
 * their first deals with freshly forged ones. Read turns either file into pairs of number and card
 * order, on which most of the tests work; the last test checks the written form alone.
 */
using System.Text.Json;
using LevelForge;
using Solver;

namespace Tools.Tests.Solver;

/// <summary>The committed level file and daily pool against the forge that writes them.</summary>
public sealed class ForgedDealsTests
{
    private static string LevelFile => Path.Combine(RepoPaths.Content, "Jsons", "localsolitaire.json");

    private static string DailyFile => Path.Combine(RepoPaths.Root, "src", "Server", "Data", "dailypool.json");

    private static List<(int Id, string Order)> Read(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("LocalSolitaire").EnumerateArray()
            .Select(e => (e.GetProperty("SolitaireId").GetInt32(), e.GetProperty("PkOrder").GetString()!))
            .ToList();
    }

    [Theory]
    [InlineData("levels", 2000)]
    [InlineData("daily", 3650)]
    public void EachFileHoldsEnoughDistinctDealsNumberedFromOne(string which, int atLeast)
    {
        var deals = Read(which == "levels" ? LevelFile : DailyFile);
        Assert.True(deals.Count >= atLeast, $"{deals.Count} deals");
        // Sequence equality demands the numbers 1, 2, 3 and so on in file order, without gaps.
        Assert.Equal(Enumerable.Range(1, deals.Count), deals.Select(d => d.Id));
        Assert.Equal(deals.Count, deals.Select(d => d.Order).Distinct().Count());
        // Sorted, each order must equal 1 to 52, which rules out missing, doubled and foreign
        // cards at once.
        Assert.All(deals, d => Assert.Equal(Enumerable.Range(1, 52), Position.ParseOrder(d.Order).Order()));
    }

    [Fact]
    public void NoDailyDealIsAlsoALevel()
    {
        var levels = Read(LevelFile).Select(d => d.Order).ToHashSet();
        Assert.DoesNotContain(Read(DailyFile), d => levels.Contains(d.Order));
    }

    [Theory]
    [InlineData("levels", Program.LevelSeed)]
    [InlineData("daily", Program.DailySeed)]
    public void TheForgeDealsTheCommittedFilesFirstDealsAgain(string which, ulong seed)
    {
        var committed = Read(which == "levels" ? LevelFile : DailyFile).Take(12).Select(d => d.Order);
        // Only the position count limits the search. A time limit would let a slow machine judge
        // deals differently and so pick others.
        var forged = Program.Forge(seed, 12, new SolverBudget(Program.Positions, TimeSpan.MaxValue), TextWriter.Null);
        Assert.Equal(committed, forged.Select(d => string.Join(',', d)));
    }

    [Fact]
    public void TheFileFormIsTheLevelFiles()
    {
        // The second deal runs backwards, which shows that Format keeps the card order and numbers
        // deals by their place.
        var text = Program.Format([Enumerable.Range(1, 52).ToArray(), Enumerable.Range(1, 52).Reverse().ToArray()]);
        var config = JsonDocument.Parse(text).RootElement.GetProperty("LocalSolitaire");
        Assert.Equal(2, config.GetArrayLength());
        Assert.Equal(2, config[1].GetProperty("SolitaireId").GetInt32());
        Assert.Equal(string.Join(',', Enumerable.Range(1, 52).Reverse()), config[1].GetProperty("PkOrder").GetString());
    }
}
