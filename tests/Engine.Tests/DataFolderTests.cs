/*
 * Checks which folder DataFolder picks and which folders it makes private to their owner. The
 * first test sets two environment variables, resolves, and puts the old values back in a finally
 * block; the second reads Unix modes back from a scratch folder. Each returns early on platforms
 * it does not apply to, and so passes there without checking anything.
 */
using Engine.Storage;

namespace Engine.Tests;

/// <summary>These change process-wide environment variables, so they run alone.</summary>
[CollectionDefinition(nameof(DataFolderTests), DisableParallelization = true)]
[Collection(nameof(DataFolderTests))]
public sealed class DataFolderTests
{
    /// <summary>
    /// The first source that is set wins. Explicit folders are used as they stand, while the XDG
    /// ones get the application name added. A relative XDG_DATA_HOME is ignored, and HOME is
    /// replaced by the real home folder below.
    /// </summary>
    [Theory]
    [InlineData("/explicit/dir", "/env/dir", "/xdg", "/explicit/dir")]
    [InlineData(null, "/env/dir", "/xdg", "/env/dir")]
    [InlineData(null, null, "/xdg", "/xdg/SomeGame")]
    [InlineData(null, null, "relative/xdg", "HOME/.local/share/SomeGame")]
    [InlineData(null, null, null, "HOME/.local/share/SomeGame")]
    public void TheFolderComesFromTheArgumentThenTheEnvironmentThenTheXdgRules(string? explicitFolder, string? env, string? xdg, string expected)
    {
        const string variable = "SOME_GAME_DATA_DIR";
        if (!OperatingSystem.IsLinux()) return;
        var savedEnv = Environment.GetEnvironmentVariable(variable);
        var savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // Setting null removes the variable, which is how a row says "unset" and how an unset
            // one is restored.
            Environment.SetEnvironmentVariable(variable, env);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected.Replace("HOME", home), DataFolder.Resolve("SomeGame", explicitFolder, variable));
        }
        finally
        {
            Environment.SetEnvironmentVariable(variable, savedEnv);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        }
    }

    [Fact]
    public void OnlyFoldersItMakesOrIsToldToTightenBecomeOwnerOnly()
    {
        if (OperatingSystem.IsWindows()) return;
        using var scratch = new ScratchFolder();
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        const UnixFileMode shared = ownerOnly | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        // Set outright so that the starting mode does not depend on the umask.
        File.SetUnixFileMode(scratch.Path, shared);

        DataFolder.Ensure(scratch.Path);
        Assert.Equal(shared, File.GetUnixFileMode(scratch.Path));

        var made = DataFolder.Ensure(scratch.File("new"));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(made));

        DataFolder.Ensure(scratch.Path, tightenExisting: true);
        Assert.Equal(ownerOnly, File.GetUnixFileMode(scratch.Path));
    }
}
