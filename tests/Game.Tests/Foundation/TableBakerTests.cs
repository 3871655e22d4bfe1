/*
 * Runs the table baker in process, from JSON sources to encrypted tables, and checks its exit
 * code, its messages and the files it writes. Bake takes the key, the input and output folders, a
 * log writer and an error writer, and returns 0 on success and 1 on failure. Output goes to a temp
 * folder that Dispose deletes, so the repository's own tables are only read.
 */
extern alias Baker;

using CoreUtils;

namespace Game.Tests.Foundation;

public sealed class TableBakerTests : IDisposable
{
    private readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("tables-");

    public void Dispose() => temp.Delete(true);

    /// <summary>
    /// Fails when a source table, the key or the baker changes without the tables under Content
    /// being baked again. File names depend on the key too, so a new key changes both names and
    /// contents.
    /// </summary>
    [Fact]
    public void CommittedTablesAreWhatTheBakerMakes()
    {
        var output = temp.CreateSubdirectory("out");
        Assert.Equal(0, Baker::TableBaker.Program.Bake(Utils.AESKey, new DirectoryInfo(RepoPaths.Tables), output, TextWriter.Null, TextWriter.Null));

        var baked = output.GetFiles().Select(f => f.Name).Order().ToArray();
        Assert.Equal(
            new[] { "LanguageInfo", "ResouceInfo", "SoundInfo" }.Select(n => TableCipher.DerivedName(n, Utils.AESKey) + ".txt").Order(),
            baked);
        foreach (var name in baked)
            Assert.Equal(File.ReadAllText(Path.Combine(output.FullName, name)), File.ReadAllText(Path.Combine(RepoPaths.Content, "Jsons", name)));
    }

    /// <summary>
    /// The cases go from outside in: broken JSON, a root that is no object, data that is no array,
    /// a row that is no object, and a field holding an array.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":[{\"a\":1}]", "not valid JSON")]
    [InlineData("[{\"a\":1}]", "one member \"data\"")]
    [InlineData("{\"data\":{\"a\":1}}", "one member \"data\"")]
    [InlineData("{\"data\":[1]}", "row 0 is not an object")]
    [InlineData("{\"data\":[{\"a\":[1]}]}", "row 0, field \"a\"")]
    public void BadSourcesAreRejectedByName(string source, string message)
    {
        var input = temp.CreateSubdirectory("in");
        File.WriteAllText(Path.Combine(input.FullName, "Broken.json"), source);
        var errors = new StringWriter();

        Assert.Equal(1, Baker::TableBaker.Program.Bake(Utils.AESKey, input, temp.CreateSubdirectory("out"), TextWriter.Null, errors));
        Assert.Contains("Broken.json: error: ", errors.ToString());
        Assert.Contains(message, errors.ToString());
    }

    [Fact]
    public void ABadKeyStopsTheBake()
    {
        var input = temp.CreateSubdirectory("in");
        // A valid table with no rows, so the key is the only thing that can fail.
        File.WriteAllText(Path.Combine(input.FullName, "T.json"), "{\"data\":[]}");
        var errors = new StringWriter();
        Assert.Equal(1, Baker::TableBaker.Program.Bake("short", input, temp.CreateSubdirectory("out"), TextWriter.Null, errors));
        Assert.Contains("16 ASCII characters", errors.ToString());
    }

    [Fact]
    public void UnchangedTablesAreNotRewritten()
    {
        var output = temp.CreateSubdirectory("out");
        var log = new StringWriter();
        Baker::TableBaker.Program.Bake(Utils.AESKey, new DirectoryInfo(RepoPaths.Tables), output, log, TextWriter.Null);
        // Shows that the first bake did log its writes; without this, the empty second log would
        // prove nothing.
        Assert.Contains("-> ", log.ToString());

        var again = new StringWriter();
        Baker::TableBaker.Program.Bake(Utils.AESKey, new DirectoryInfo(RepoPaths.Tables), output, again, TextWriter.Null);
        Assert.Equal("", again.ToString());
    }
}
