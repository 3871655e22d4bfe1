/*
 * Defines the desktop host's options once as shared static objects, so that the instances added to
 * a command are the same ones used to look values up in its parse. A caller with its own command
 * calls AddTo, parses, then passes the result to From; Parse does all three for a plain argument
 * array. From checks as it goes and stops at the first failing check, returning null with a
 * message, so a non-null record has passed them all. It also reads the input script at that point,
 * before any frame runs.
 */
using System.CommandLine;
using System.Globalization;

namespace Engine.Desktop;

/// <summary>
/// The desktop host's command-line options. <see cref="AddTo"/> puts them on any command (the app adds its
/// own beside them) and <see cref="From"/> reads them back from the parse.
/// </summary>
public sealed record DesktopOptions
{
    public static readonly Option<string?> ScreenshotOption = new("--screenshot")
    {
        Description = "Save a PNG of the window to FILE after --frames frames, then exit.",
        HelpName = "FILE",
    };

    public static readonly Option<int> FramesOption = new("--frames")
    {
        Description = "Run N frames, then exit (with --screenshot, take it first). Frames then advance a fixed 1/60 s.",
        HelpName = "N",
    };

    public static readonly Option<string?> ScriptOption = new("--script")
    {
        Description = "Play the timed input of FILE, one event a line, frames counted from 1: FRAME press X Y, FRAME move X Y, "
            + "FRAME release X Y, FRAME rightclick X Y (window pixels from the top-left), FRAME key NAME (a key pressed: " + KeyNames.Accepted
            + "), FRAME text WORDS (characters typed into the field being edited), FRAME resize W H (the window resized); "
            + "# starts a comment. A bad line stops the run before it starts.",
        HelpName = "FILE",
    };

    /// <summary>The smallest and largest window --size takes, in pixels.</summary>
    public const int MinSize = 64;
    public const int MaxSize = 16384;

    public static readonly Option<bool> SampleOption = new("--sample")
    {
        Description = "Show the backend's sample scene instead of the game.",
    };

    public static readonly Option<string?> SizeOption = new("--size")
    {
        Description = "Open the window at WIDTHxHEIGHT pixels instead of the remembered or fitted size.",
        HelpName = "WxH",
    };

    public static readonly Option<bool> FullRedrawOption = new("--full-redraw")
    {
        Description = "Draw every frame in full, also one that shows what the frame before showed (a still screen is otherwise shown from a kept picture).",
    };

    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// From refuses negative values; 0, also the value when --frames is absent, means no frame
    /// count.
    /// </summary>
    public int Frames { get; init; }
    public string? ScriptPath { get; init; }

    /// <summary>The events of the script at <see cref="ScriptPath"/>, read when the options were.</summary>
    public IReadOnlyList<ScriptEvent>? ScriptEvents { get; init; }
    public bool Sample { get; init; }

    /// <summary>Every frame is drawn in full (<see cref="SceneView.KeepsStillFrames"/> off).</summary>
    public bool FullRedraw { get; init; }
    /// <summary>
    /// Set together with Height from --size, or both left null when it is absent.
    /// </summary>
    public int? Width { get; init; }
    public int? Height { get; init; }

    /// <summary>Frames advance by a fixed step (reproducible pictures) when the run has a frame count.</summary>
    public bool FixedStep => Frames > 0;

    /// <summary>
    /// Runs after the static option fields are initialized and before their first use from outside,
    /// so no parse can meet --frames without its whole-number parser.
    /// </summary>
    static DesktopOptions() => OptionValues.WholeNumber(FramesOption);

    public static void AddTo(Command command)
    {
        command.Add(ScreenshotOption);
        command.Add(FramesOption);
        command.Add(ScriptOption);
        command.Add(SampleOption);
        command.Add(SizeOption);
        command.Add(FullRedrawOption);
    }

    /// <summary>Reads the options from a parse; a bad value gives an error message and null.</summary>
    public static DesktopOptions? From(ParseResult result, out string? error)
    {
        error = null;
        // Must come before the values are read: a --frames value that is no whole number is
        // recorded as a parse error, while its parser hands back 0.
        if (result.Errors.Count > 0)
        {
            error = string.Join(Environment.NewLine, result.Errors.Select(e => e.Message));
            return null;
        }
        var options = new DesktopOptions
        {
            ScreenshotPath = result.GetValue(ScreenshotOption),
            Frames = result.GetValue(FramesOption),
            ScriptPath = result.GetValue(ScriptOption),
            Sample = result.GetValue(SampleOption),
            FullRedraw = result.GetValue(FullRedrawOption),
        };
        if (options.Frames < 0)
        {
            error = "--frames must be 0 or more.";
            return null;
        }
        // A screenshot needs a frame to show, so --screenshot with no count, or with 0, runs one
        // frame. That also turns FixedStep on, as it is computed from Frames.
        if (options.ScreenshotPath != null && options.Frames == 0) options = options with { Frames = 1 };
        if (options.ScriptPath != null)
        {
            if (!File.Exists(options.ScriptPath))
            {
                error = $"--script: no such file: {options.ScriptPath}";
                return null;
            }
            try
            {
                // A malformed line raises a FormatException naming the line, which becomes the
                // error text. Exceptions of types not listed below pass on to the caller.
                options = options with { ScriptEvents = InputScript.Load(options.ScriptPath).Events };
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                error = $"--script: {e.Message}";
                return null;
            }
        }
        var size = result.GetValue(SizeOption);
        if (size != null)
        {
            // Form and range are checked apart to give separate messages: "540by960" fails here,
            // while "32x960" is read and then refused because 32 is below MinSize.
            if (!TryReadSize(size, out var w, out var h))
            {
                error = $"--size must look like 540x960, not \"{size}\".";
                return null;
            }
            if (!InRange(w) || !InRange(h))
            {
                error = $"--size {size} is outside the allowed range: width and height from {MinSize} to {MaxSize} pixels.";
                return null;
            }
            options = options with { Width = w, Height = h };
        }
        return options;
    }

    /// <summary>Parses the arguments with only the desktop options defined.</summary>
    public static DesktopOptions? Parse(string[] args, out string? error)
    {
        var root = new RootCommand("Solitaire");
        AddTo(root);
        return From(root.Parse(args), out error);
    }

    /// <summary>Reads "WIDTHxHEIGHT" within the allowed range.</summary>
    public static bool TryParseSize(string text, out int width, out int height) =>
        TryReadSize(text, out width, out height) && InRange(width) && InRange(height);

    /// <summary>
    /// Both ends are allowed: 64 and 16384 pass, 63 and 16385 do not.
    /// </summary>
    private static bool InRange(int pixels) => pixels is >= MinSize and <= MaxSize;

    /// <summary>
    /// Checks form only; callers apply InRange. Lowercasing lets "540X960" split as well, and
    /// NumberStyles.None takes digits alone, so signs, inner spaces and numbers too big for an int
    /// fail. After a failure the outputs may be half filled: "540x" leaves width 540 and height 0.
    /// </summary>
    private static bool TryReadSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height);
    }
}
