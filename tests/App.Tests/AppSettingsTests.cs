/*
 * Checks how AppSettings.Load merges defaults, the settings file and environment variables, and
 * how many problems it reports for values it cannot use. Each case writes its file into a
 * temporary folder of its own and passes the environment as a lookup function, so the machine's
 * real variables play no part. Load adds its problems to the list the test hands in.
 */
using App;
using Engine.Content;

namespace AppTests;

public sealed class AppSettingsTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("settings");

    /// <summary>
    /// Later sources win one value at a time: with sound false in the file and SOLITAIRE_SOUND=on
    /// the result is True. A bad variable leaves the file's value standing, so logFiles stays 4
    /// when SOLITAIRE_LOG_FILES is "lots".
    /// </summary>
    public static TheoryData<string?, string, string, int> Cases => new()
    {
        // file, environment (NAME=VALUE;...), expected (sound, contentDir, logMaxBytes, logFiles), problems
        { null, "", "True||1048576|3", 0 },
        { """{ "sound": false, "logFiles": 5, "contentDir": "/opt/content" }""", "", "False|/opt/content|1048576|5", 0 },
        { """{ "Sound": "off", /* comments and trailing commas are fine */ "LOGMAXBYTES": 8192, }""", "", "False||8192|3", 0 },
        { """{ "sound": false }""", "SOLITAIRE_SOUND=on;SOLITAIRE_LOG_MAX_BYTES=65536", "True||65536|3", 0 },
        { """{ "sound": false, "logFiles": 5""", "", "True||1048576|3", 1 }, // damaged: every file value dropped
        { """[ "sound" ]""", "SOLITAIRE_LOG_FILES=2", "True||1048576|2", 1 },
        { """{ "logFiles": "many", "sound": false, "colour": "red" }""", "", "False||1048576|3", 2 },
        { """{ "logFiles": 0, "logMaxBytes": 10, "contentDir": "" }""", "", "True||1048576|3", 3 },
        { """{ "logFiles": 4, "sound": null }""", "SOLITAIRE_LOG_FILES=lots;SOLITAIRE_SOUND=maybe;SOLITAIRE_CONTENT_DIR= ", "True||1048576|4", 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FileThenEnvironmentOverDefaultsAndEveryUnusedValueIsReported(string? file, string environment, string expected, int problemCount)
    {
        // A null file writes nothing, so Load meets a folder without settings.
        if (file != null) File.WriteAllText(Path.Combine(dir.FullName, AppSettings.FileName), file);
        // Splitting at the first '=' only lets a value contain more of them; an entry without one
        // would throw at p[1].
        var env = environment.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        var problems = new List<string>();

        var s = AppSettings.Load(dir.FullName, name => env.GetValueOrDefault(name), problems);

        // A null ContentDir prints as nothing, so null and empty look alike here.
        Assert.Equal(expected, $"{s.Sound}|{s.ContentDir}|{s.LogMaxBytes}|{s.LogFiles}");
        // Assert.True takes a message, so a wrong count shows the problems themselves.
        Assert.True(problems.Count == problemCount, string.Join("\n", problems));
        if (file != null) Assert.Equal(file, File.ReadAllText(Path.Combine(dir.FullName, AppSettings.FileName))); // never rewritten
    }

    [Theory]
    [InlineData("Sound", "SOLITAIRE_SOUND")]
    [InlineData("LogMaxBytes", "SOLITAIRE_LOG_MAX_BYTES")]
    [InlineData("ContentDir", "SOLITAIRE_CONTENT_DIR")]
    public void EnvironmentNamesAreUpperSnakeCaseWithThePrefix(string setting, string variable) =>
        Assert.Equal(variable, AppSettings.EnvironmentName(setting));

    [Theory]
    [InlineData("utf-8")]
    [InlineData("utf-16")]
    [InlineData("utf-16BE")]
    [InlineData("utf-32")]
    public void AFileWithAByteOrderMarkIsReadInTheEncodingItNames(string encoding)
    {
        // The UTF-32 mark FF FE 00 00 begins with the UTF-16 mark FF FE, so a reader must test for
        // the longer one first.
        var e = System.Text.Encoding.GetEncoding(encoding);
        // GetBytes writes no mark, so the preamble is put in front by hand.
        File.WriteAllBytes(Path.Combine(dir.FullName, AppSettings.FileName), [.. e.GetPreamble(), .. e.GetBytes("""{ "sound": false, "logFiles": 2 }""")]);
        var problems = new List<string>();

        var s = AppSettings.Load(dir.FullName, _ => null, problems);

        Assert.Empty(problems);
        // Both values differ from the defaults, true and 3, so they can only come from the decoded
        // file.
        Assert.Equal((false, 2), (s.Sound, s.LogFiles));
    }

    /// <summary>
    /// A rejected file value and a rejected variable count separately, hence 2 for "ftp:" with
    /// "now". On Unix .NET parses "/time" as an absolute file URI, so being absolute is not enough:
    /// the scheme matters too.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, 0)]
    [InlineData("""{ "serverTimeUrl": "http://127.0.0.1:8080/time" }""", null, "http://127.0.0.1:8080/time", 0)]
    [InlineData("""{ "serverTimeUrl": "https://time.example.org/" }""", "http://10.0.0.2/t", "http://10.0.0.2/t", 0)]
    [InlineData("""{ "serverTimeUrl": "ftp://time.example.org/" }""", "now", null, 2)]
    [InlineData("""{ "serverTimeUrl": "/time" }""", null, null, 1)]
    public void TheServerTimeAddressIsAnHttpAddressOrNone(string? file, string? environment, string? expected, int problemCount)
    {
        if (file != null) File.WriteAllText(Path.Combine(dir.FullName, AppSettings.FileName), file);
        var problems = new List<string>();
        var s = AppSettings.Load(dir.FullName, name => name == "SOLITAIRE_SERVER_TIME_URL" ? environment : null, problems);
        Assert.Equal(expected, s.ServerTimeUrl);
        Assert.True(problems.Count == problemCount, string.Join("\n", problems));
    }

    public void Dispose() => dir.Delete(true);
}
