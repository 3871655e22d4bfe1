using Engine.Storage;

namespace Engine.Tests;

/// <summary>These change process-wide environment variables, so they run alone.</summary>
[CollectionDefinition(nameof(DataFolderTests), DisableParallelization = true)]
[Collection(nameof(DataFolderTests))]
public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/explicit/dir", "/env/dir", "/xdg", "/explicit/dir")]
    [InlineData(null, "/env/dir", "/xdg", "/env/dir")]
    [InlineData(null, null, "/xdg", "/xdg/Solitaire")]
    [InlineData(null, null, "relative/xdg", "HOME/.local/share/Solitaire")]
    [InlineData(null, null, null, "HOME/.local/share/Solitaire")]
    public void TheFolderComesFromTheArgumentThenTheEnvironmentThenTheXdgRules(string? explicitFolder, string? env, string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var savedEnv = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        var savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, env);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected.Replace("HOME", home), DataFolder.Resolve(explicitFolder));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, savedEnv);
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
        File.SetUnixFileMode(scratch.Path, shared);

        DataFolder.Ensure(scratch.Path);
        Assert.Equal(shared, File.GetUnixFileMode(scratch.Path));

        var made = DataFolder.Ensure(scratch.File("new"));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(made));

        DataFolder.Ensure(scratch.Path, tightenExisting: true);
        Assert.Equal(ownerOnly, File.GetUnixFileMode(scratch.Path));
    }
}
