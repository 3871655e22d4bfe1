/*
 * Starts AppHost on a temporary folder that holds damaged or unusable data, then checks which
 * store, settings and content root it ends up with and what it reported. xUnit builds a new
 * instance for each test, so folder and writers are not shared, but Prefs.Store and
 * ContentRoot.Default are static and outlive a test. Files the host wrote are read back only after
 * its using block has closed it.
 */
using App;
using Engine.Content;
using Engine.Storage;

namespace AppTests;

/// <summary>Start-up without a window: whatever is damaged or missing is reported, replaced, and nothing stored is lost.</summary>
public sealed class AppHostStartTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("app-start");
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    [Fact]
    public void DamagedSettingsAndStoreAreReportedTheStoreIsMovedAsideAndTheNewOneKeepsWhatIsWritten()
    {
        var damaged = new byte[4096];
        // The fixed seed gives the same bytes on every run.
        new Random(7).NextBytes(damaged);
        File.WriteAllBytes(Path.Combine(dir.FullName, SqliteKeyValueStore.DefaultFileName), damaged);
        // The JSON breaks off inside a value, so Sound can only come from its default, true.
        File.WriteAllText(Path.Combine(dir.FullName, AppSettings.FileName), "{ \"sound\": maybe");

        using (var host = new AppHost(dir.FullName, output, errors))
        {
            // A lookup that answers null keeps the machine's own variables out of the test.
            host.Start(environment: _ => null);
            var store = Assert.IsType<SqliteKeyValueStore>(Prefs.Store);
            Assert.NotNull(store.MovedAsidePath);
            Assert.Equal(damaged, File.ReadAllBytes(store.MovedAsidePath));
            Assert.True(host.Settings.Sound);
            // Goes into the replacement store; reading 120 back after the host closes proves it
            // reached the disk.
            Prefs.SetInt("CurScore", 120);
        }
        Assert.IsType<MemoryKeyValueStore>(Prefs.Store); // the closed file is no longer used

        var log = File.ReadAllText(Path.Combine(dir.FullName, AppHost.LogFolderName, RotatingFileLogSink.FileName));
        Assert.Contains(AppSettings.FileName, log);
        Assert.Contains("damaged", log);
        Assert.Contains("damaged", errors.ToString());
        using var reopened = new SqliteKeyValueStore(Path.Combine(dir.FullName, SqliteKeyValueStore.DefaultFileName));
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(120, reopened.GetInt("CurScore"));
    }

    [Fact]
    public void AnUnusableDataFolderAndContentFolderStillLetTheGameStart()
    {
        // A plain file stands where the data folder should be, so nothing can be created beneath
        // it, whatever the user's rights.
        var notAFolder = Path.Combine(dir.FullName, "file");
        File.WriteAllText(notAFolder, "x");
        var missingContent = Path.Combine(dir.FullName, "no-content");

        using (var host = new AppHost(notAFolder, output, errors))
        {
            host.Start(environment: name => name == "SOLITAIRE_CONTENT_DIR" ? missingContent : null);
            Assert.IsType<MemoryKeyValueStore>(Prefs.Store);
            Prefs.SetString("Language", "fr");
            Assert.Equal("fr", Prefs.GetString("Language"));
            Assert.NotEqual(Path.GetFullPath(missingContent), ContentRoot.Default.Folder);
        }
        var err = errors.ToString();
        Assert.Contains("in memory", err);
        Assert.Contains(missingContent, err);
        Assert.Equal("x", File.ReadAllText(notAFolder));
    }

    public void Dispose()
    {
        // The host may have changed this static, so it is located afresh for the next test.
        ContentRoot.Default = ContentRoot.Locate();
        dir.Delete(true);
    }
}
