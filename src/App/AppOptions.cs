/*
 * Declares the program's own switches for System.CommandLine and turns a parse into a checked,
 * immutable record. AddTo has to run on the command before it parses, since From reads the values
 * back through the same static option objects. From also takes the DesktopOptions of that parse,
 * because one check spans both sets, and it stops at the first check that fails.
 */
using System.CommandLine;
using Engine.Desktop;

namespace App;

/// <summary>The executable's own command-line options, beside the <see cref="DesktopOptions"/>.</summary>
public sealed record AppOptions
{
    public static readonly Option<bool> UiDemoOption = new("--ui-demo")
    {
        Description = "Show the window framework's demonstration instead of the game.",
    };

    public static readonly Option<string?> DataDirOption = new("--data-dir")
    {
        Description = "Keep settings, progress and logs in DIR instead of the user's data folder (or $SOLITAIRE_DATA_DIR).",
        HelpName = "DIR",
    };

    public static readonly Option<int?> SeedOption = new("--seed")
    {
        Description = "Pick the deals (and the win animations) with a generator seeded with N, so that runs repeat.",
        HelpName = "N",
    };

    public static readonly Option<string?> LanguageOption = new("--language")
    {
        Description = "Play in the language of CODE (en, ru, zh-TW, hi, ...) instead of the system's, for this run.",
        HelpName = "CODE",
    };

    /// <summary>
    /// Runs after the static field initialisers, so SeedOption already exists, and before AddTo can
    /// put it on a command.
    /// </summary>
    static AppOptions() => OptionValues.WholeNumber(SeedOption);

    public bool UiDemo { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public string? Language { get; init; }

    public static void AddTo(Command command)
    {
        command.Add(UiDemoOption);
        command.Add(DataDirOption);
        command.Add(SeedOption);
        command.Add(LanguageOption);
    }

    /// <summary>Reads the options from a parse; a bad combination gives an error message and null.</summary>
    public static AppOptions? From(ParseResult result, DesktopOptions desktop, out string? error)
    {
        error = null;
        var options = new AppOptions
        {
            UiDemo = result.GetValue(UiDemoOption),
            DataDir = result.GetValue(DataDirOption),
            Seed = result.GetValue(SeedOption),
            Language = result.GetValue(LanguageOption),
        };
        if (options.UiDemo && desktop.Sample)
        {
            error = "Choose one of --sample and --ui-demo.";
            return null;
        }
        // Null means the option was not given and passes; only a given but blank value, such as
        // --data-dir " ", is refused.
        if (options.DataDir != null && string.IsNullOrWhiteSpace(options.DataDir))
        {
            error = "--data-dir needs a folder.";
            return null;
        }
        // Refused here because LocaleSetup.Apply passes over a tag that FromTag does not know and
        // would quietly use the system's locale instead.
        if (options.Language != null && LanguageTags.FromTag(options.Language) == null)
        {
            error = $"--language: \"{options.Language}\" is none of the game's languages ({string.Join(", ", LanguageTags.All)}).";
            return null;
        }
        return options;
    }
}
