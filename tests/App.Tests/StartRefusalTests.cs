/*
 * Runs the game as a separate process with a display, option or script it must refuse, and checks
 * the exit code, the single error line and the absence of a data folder. Display trouble is
 * expected to exit with 2 and bad arguments with 1. A last test compares the help text with the
 * verb and key lists that the code itself exposes. Each test works in its own temporary folder,
 * which Dispose deletes.
 */
using Engine.Desktop;

namespace AppTests;

/// <summary>
/// Starts that cannot go ahead stop before anything is opened or written, with one plain line and a non-zero
/// exit: no display (or one without OpenGL), a bad option value, a script with a bad line.
/// </summary>
public sealed class StartRefusalTests : IDisposable
{
    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("app-refusal");

    /// <summary>
    /// Only a path: no test here creates the folder, so its existence after a run means the game
    /// got as far as making it.
    /// </summary>
    private string DataDir => Path.Combine(work.FullName, "data");

    public static TheoryData<string> Displays => new() { "unset", "closed", "without OpenGL" };

    [Theory]
    [MemberData(nameof(Displays))]
    public void WithoutAUsableDisplayTheGameSaysSoInOneLineAndExitsTwo(string kind)
    {
        // A server is started only for the "without OpenGL" case, with the GLX extension turned
        // off; for the others it is null, which using accepts. The switch below reaches server!
        // only in that same case.
        using var server = kind == "without OpenGL"
            ? VirtualDisplay.Start(out var error, serverOptions: "-extension GLX") ?? throw new InvalidOperationException(error)
            : null;
        var display = kind switch
        {
            "unset" => null,
            "closed" => ":" + UnusedDisplayNumber(),
            _ => server!.Display,
        };
        // WAYLAND_DISPLAY is null in all three cases, so that the outcome rests on DISPLAY alone.
        var run = GameProcess.Run(["--data-dir", DataDir, "--frames", "5"], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(DisplayProbe.Advice, line);
        Assert.Equal("", run.Output);
        Assert.False(Directory.Exists(DataDir), "nothing is written before the check");
    }

    [Theory]
    [InlineData("--seed x", "--seed must be a whole number")]
    [InlineData("--seed 1.5", "--seed must be a whole number")]
    [InlineData("--frames many", "--frames must be a whole number")]
    [InlineData("--size 100x100000", "allowed range: width and height from 64 to 16384 pixels")]
    [InlineData("--size big", "--size must look like 540x960")]
    [InlineData("--script SCRIPT", "line 3 (\"9 key hyper+Z\"): unknown modifier")]
    [InlineData("--script SCRIPT2", "line 1 (\"4 key Blank\"): unknown key \"Blank\"")]
    public void BadOptionsAndScriptsAreRefusedBeforeTheRunInPlainWords(string args, string expected)
    {
        var script = Path.Combine(work.FullName, "bad.txt");
        File.WriteAllText(script, "2 key ctrl+Z\n# a comment\n9 key hyper+Z\n12 key H\n");
        var script2 = Path.Combine(work.FullName, "bad2.txt");
        File.WriteAllText(script2, "4 key Blank\n");
        // SCRIPT2 has to be replaced first, because SCRIPT is its prefix: the other order would
        // turn it into the path of bad.txt followed by a 2. Splitting on spaces afterwards
        // requires a temporary path without spaces.
        var argv = args.Replace("SCRIPT2", script2).Replace("SCRIPT", script).Split(' ').Concat(["--data-dir", DataDir]);

        var run = GameProcess.Run(argv);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(expected, run.Errors);
        Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // An exception type or stack trace would bring "System." into the output.
        Assert.DoesNotContain("System.", run.Errors);
        Assert.DoesNotContain("Options:", run.Output + run.Errors);
        Assert.False(Directory.Exists(DataDir), "the game did not start");
    }

    [Fact]
    public void HelpListsEveryScriptVerbAndTheKeyNames()
    {
        var run = GameProcess.Run(["--help"]);
        Assert.Equal(0, run.ExitCode);
        // Splitting on any white space and joining with single spaces makes the match independent
        // of how the help is wrapped and indented.
        var help = string.Join(" ", run.Output.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        foreach (var verb in InputScript.Verbs) Assert.Contains($"FRAME {verb} ", help);
        Assert.Contains(string.Join(" ", KeyNames.Accepted.Split(' ', StringSplitOptions.RemoveEmptyEntries)), help);
    }

    private static int UnusedDisplayNumber()
    {
        // The search starts between 600 and 899, by process id (1234 gives 634), so that parallel
        // test processes tend to start apart. It goes up until a number has neither a lock file
        // nor a socket.
        for (var n = 600 + Environment.ProcessId % 300; ; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
    }

    public void Dispose() => work.Delete(true);
}
