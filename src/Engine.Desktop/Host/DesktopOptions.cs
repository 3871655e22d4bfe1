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
        Description = "Play the timed pointer and key events of FILE (lines: FRAME press|move|release X Y, FRAME key NAME, FRAME text WORDS).",
        HelpName = "FILE",
    };

    public static readonly Option<bool> SampleOption = new("--sample")
    {
        Description = "Show the backend's sample scene instead of the game.",
    };

    public static readonly Option<string?> SizeOption = new("--size")
    {
        Description = "Open the window at WIDTHxHEIGHT pixels instead of the remembered or fitted size.",
        HelpName = "WxH",
    };

    public string? ScreenshotPath { get; init; }
    public int Frames { get; init; }
    public string? ScriptPath { get; init; }
    public bool Sample { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }

    /// <summary>Frames advance by a fixed step (reproducible pictures) when the run has a frame count.</summary>
    public bool FixedStep => Frames > 0;

    public static void AddTo(Command command)
    {
        command.Add(ScreenshotOption);
        command.Add(FramesOption);
        command.Add(ScriptOption);
        command.Add(SampleOption);
        command.Add(SizeOption);
    }

    /// <summary>Reads the options from a parse; a bad value gives an error message and null.</summary>
    public static DesktopOptions? From(ParseResult result, out string? error)
    {
        error = null;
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
        };
        if (options.Frames < 0)
        {
            error = "--frames must be 0 or more.";
            return null;
        }
        if (options.ScreenshotPath != null && options.Frames == 0) options = options with { Frames = 1 };
        if (options.ScriptPath != null && !File.Exists(options.ScriptPath))
        {
            error = $"--script: no such file: {options.ScriptPath}";
            return null;
        }
        var size = result.GetValue(SizeOption);
        if (size != null)
        {
            if (!TryParseSize(size, out var w, out var h))
            {
                error = $"--size must look like 540x960, not \"{size}\".";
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

    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
