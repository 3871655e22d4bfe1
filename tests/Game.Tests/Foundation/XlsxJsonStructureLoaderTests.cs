/*
 * Checks how encrypted tables under a content folder's Jsons directory become lists of rows. The
 * loader derives the file name from the type or table name, decrypts the text and reads the rows
 * from its "data" member; a missing or damaged table is logged and gives an empty list. A
 * ContentRootScope points the loader at the repository's content or at a temp folder that
 * WriteTable fills. LogCapture is set up per test, so the tests can assert on the errors of their
 * own loads.
 */
using System.Text.Json;
using CoreUtils;
using Engine;
using XlsxInfo;

namespace Game.Tests.Foundation;

public sealed class XlsxJsonStructureLoaderTests : IDisposable
{
    /// <summary>
    /// The serializer skips public fields by default. Without this option they would be missing
    /// from both sides of a comparison, and differences would go unseen.
    /// </summary>
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };
    private readonly LogCapture log = new();
    private readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("content-");

    public void Dispose()
    {
        log.Dispose();
        temp.Delete(true);
    }

    [Fact]
    public void ByTypeAndByNameReadTheSameTable()
    {
        // Here _ is a real variable, not a discard, so the scope lasts until the method ends.
        using var _ = new ContentRootScope(RepoPaths.Content);
        var byType = Assert.Single(XlsxJsonStructureLoader.Load<ResouceInfo>());
        var byName = Assert.Single(XlsxJsonStructureLoader.Load<ResouceInfo>("ResouceInfo"));
        Assert.Equal(JsonSerializer.Serialize(byType, Fields), JsonSerializer.Serialize(byName, Fields));
        Assert.Equal((4, "Images/GameBg/GameBg", 4, "Images/CardBg/CardBg", "Images/Flags/"),
            (byType.gameBgCount, byType.gameBgPath, byType.cardBgCount, byType.cardBgPath, byType.nationalFlagPath));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void RealTablesRoundTripFromTheirSources()
    {
        using var _ = new ContentRootScope(RepoPaths.Content);
        AssertRoundTrip<ResouceInfo>();
        AssertRoundTrip<SoundInfo>();
        AssertRoundTrip<LanguageInfo>();
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TablesLoadWithoutAScene()
    {
        using var root = new ContentRootScope(RepoPaths.Content);
        // Takes away the scene that the scope made current; the loader must still find the content
        // folder.
        Scene.Current = null!;
        try
        {
            Assert.False(Scene.HasCurrent);
            Assert.Equal(18, XlsxJsonStructureLoader.Load<SoundInfo>().Count);
            Assert.Empty(XlsxJsonStructureLoader.Load<SoundInfo>("NoSuchTable"));
            Assert.Contains(log.Errors, e => e.EndsWith(": was not found"));
        }
        finally
        {
            // Makes the scope's scene current again before the scope itself is disposed, which
            // happens after this block.
            root.Scene.MakeCurrent();
        }
    }

    [Fact]
    public void SoundTableHasOneRowPerSound()
    {
        using var _ = new ContentRootScope(RepoPaths.Content);
        // Seven named sounds, Score1 to Score10 and ScoreMax make the 18 rows. They are compared
        // in sequence, so reordering the table fails the test too.
        var names = new[] { "GameBegin", "Hint", "Error", "Undo", "Victory", "UnCoverCard", "ClickCard" }
            .Concat(Enumerable.Range(1, 10).Select(i => "Score" + i)).Append("ScoreMax").ToArray();
        var rows = XlsxJsonStructureLoader.Load<SoundInfo>();
        Assert.Equal(names, rows.Select(r => r.enumName));
        Assert.All(rows, r => Assert.Equal(("Sounds/" + r.enumName, 0f), (r.filePath, r.delayTime)));
    }

    [Fact]
    public void LanguageTableHasCompleteRowsAndUniqueKeys()
    {
        using var _ = new ContentRootScope(RepoPaths.Content);
        var rows = XlsxJsonStructureLoader.Load<LanguageInfo>();
        var columns = typeof(LanguageInfo).GetFields();
        Assert.Equal(19, columns.Length);
        // One row with text in every column is enough; rows with gaps elsewhere do not fail this.
        Assert.Contains(rows, r => columns.All(c => !string.IsNullOrEmpty((string?)c.GetValue(r))));
        Assert.Equal(rows.Count, rows.Select(r => r.Key).Distinct().Count());
        Assert.Contains(rows, r => r.Key == "一月" && r.English == "January" && r.Thai == "มกราคม");
    }

    [Fact]
    public void MissingTableIsLoggedWithItsPathAndGivesNoRows()
    {
        using var _ = new ContentRootScope(temp.FullName);
        Assert.Empty(XlsxJsonStructureLoader.Load<SoundInfo>());
        // The logged path uses a backslash on every platform and leaves out the .txt ending.
        var expected = "Jsons\\" + TableCipher.DerivedName("SoundInfo", Utils.AESKey) + ": was not found";
        Assert.True(log.HasError(expected), string.Join("\n", log.Errors));
    }

    /// <summary>
    /// An empty file counts as damaged, not as missing.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]
    [InlineData("")]
    public void DamagedTableIsLoggedAndGivesNoRows(string content)
    {
        WriteTable("SoundInfo", content);
        using var _ = new ContentRootScope(temp.FullName);
        Assert.Empty(XlsxJsonStructureLoader.Load<SoundInfo>());
        Assert.Contains(log.Errors, e => e.Contains(": is damaged: "));
    }

    [Fact]
    public void TableOfTheWrongShapeIsLogged()
    {
        // This decrypts and is valid JSON; it fails only because delayTime holds text where a
        // number is expected.
        WriteTable("SoundInfo", Utils.AESEncrypt("{\"data\":[{\"delayTime\":\"soon\"}]}")!);
        using var _ = new ContentRootScope(temp.FullName);
        Assert.Empty(XlsxJsonStructureLoader.Load<SoundInfo>());
        Assert.Contains(log.Errors, e => e.Contains(": is damaged: "));
    }

    [Fact]
    public async Task ATableReadAheadGivesTheRowsAndErrorsOfAReadOnTheSpotToTheNextLoadOfItsFolderOnly()
    {
        WriteTable("SoundInfo", Utils.AESEncrypt("{\"data\":[{\"enumName\":\"Click\",\"delayTime\":0.5}]}")!);
        // Not encrypted, so the read ahead fails, but its error must wait for the load that takes
        // the result.
        WriteTable("Unmarked", "not a table");
        using var scope = new ContentRootScope(temp.FullName);
        var ahead = XlsxJsonStructureLoader.ReadAhead<SoundInfo>();
        var damaged = XlsxJsonStructureLoader.ReadAhead<Unmarked>();
        // The reads must be finished before the file changes below; the time limit keeps a stuck
        // read from hanging the test run.
        await Task.WhenAll(ahead, damaged).WaitAsync(TimeSpan.FromSeconds(20));
        // Changed after the read ahead: the next load gets what was read ahead, the one after reads afresh.
        WriteTable("SoundInfo", Utils.AESEncrypt("{\"data\":[]}")!);

        // Another content folder's load does not take it.
        using (new ContentRootScope(RepoPaths.Content)) Assert.Equal(18, XlsxJsonStructureLoader.Load<SoundInfo>().Count);
        // The other scope had made its own scene current, so this folder's scene has to be chosen
        // again.
        scope.Scene.MakeCurrent();
        var row = Assert.Single(XlsxJsonStructureLoader.Load<SoundInfo>());
        Assert.Equal(("Click", 0.5f), (row.enumName, row.delayTime));
        // The read-ahead result is used up by one load, so this one reads the rewritten file,
        // which has no rows.
        Assert.Empty(XlsxJsonStructureLoader.Load<SoundInfo>());

        // The damaged table was read long ago, yet nothing is logged until it is loaded.
        Assert.DoesNotContain(log.Errors, e => e.Contains(": is damaged: "));
        Assert.Empty(XlsxJsonStructureLoader.Load<Unmarked>());
        Assert.Contains(log.Errors, e => e.Contains(": is damaged: "));
    }

    /// <summary>
    /// Deliberately has no Serializable attribute; adding it would break the test that expects the
    /// loader's complaint.
    /// </summary>
    public sealed class Unmarked
    {
        public int id;
    }

    [Fact]
    public void RowTypeWithoutTheSerializableMarkIsLoggedButStillLoaded()
    {
        WriteTable("Unmarked", Utils.AESEncrypt("{\"data\":[{\"id\":3},{\"id\":4}]}")!);
        using var _ = new ContentRootScope(temp.FullName);
        var rows = XlsxJsonStructureLoader.Load<Unmarked>();
        Assert.Equal(new[] { 3, 4 }, rows.Select(r => r.id));
        Assert.True(log.HasError("Unmarked doesn't has the SerializableAttribute.please add it!"));
    }

    [Fact]
    public void CloneCopiesEveryField()
    {
        var info = new ResouceInfo { gameBgCount = 2, gameBgPath = "a", cardBgCount = 3, cardBgPath = "b", nationalFlagPath = "c" };
        var copy = info.Clone();
        Assert.NotSame(info, copy);
        Assert.Equal(JsonSerializer.Serialize(info, Fields), JsonSerializer.Serialize(copy, Fields));
        var sound = new SoundInfo { enumName = "Hint", filePath = "Sounds/Hint", delayTime = 0.5f }.Clone();
        Assert.Equal(("Hint", "Sounds/Hint", 0.5f), (sound.enumName, sound.filePath, sound.delayTime));
        // Only one column is checked for this type, unlike ResouceInfo, which is compared as a
        // whole.
        Assert.Equal("x", new LanguageInfo { Key = "k", Deutsch = "x" }.Clone().Deutsch);
    }

    /// <summary>
    /// Writes the content as given, so a caller encrypts it for a good table or passes plain text
    /// for a damaged one. An existing table of the same name is overwritten.
    /// </summary>
    private void WriteTable(string name, string content)
    {
        var jsons = Directory.CreateDirectory(Path.Combine(temp.FullName, "Jsons"));
        File.WriteAllText(Path.Combine(jsons.FullName, TableCipher.DerivedName(name, Utils.AESKey) + ".txt"), content);
    }

    /// <summary>
    /// Compares the plain JSON source with what the loader gives for the encrypted table, including
    /// row order. The source file must carry the type's name.
    /// </summary>
    private static void AssertRoundTrip<T>()
    {
        var source = JsonSerializer.Deserialize<XlsxJsonStructure<T>>(File.ReadAllText(Path.Combine(RepoPaths.Tables, typeof(T).Name + ".json")), Fields)!;
        var loaded = XlsxJsonStructureLoader.Load<T>();
        // Two empty lists would also compare equal, so an empty load has to be ruled out first.
        Assert.NotEmpty(loaded);
        Assert.Equal(JsonSerializer.Serialize(source.data, Fields), JsonSerializer.Serialize(loaded, Fields));
    }
}
