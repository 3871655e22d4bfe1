/*
 * Defines the path maker's command line and sends each call to one of three modes. A bake file is
 * checked first, then a win strip name, and without either the editor window opens. The value
 * returned by the chosen mode becomes the exit code.
 */
using System.CommandLine;
using Engine.Desktop;
using PathMakerTool;

// Has no default, because a null value is how the action below knows that baking was not asked
// for; --win-strip works the same way.
var bakeOption = new Option<string?>("--bake")
{
    Description = "Bake every path of the description FILE into path files, without a window.",
    HelpName = "FILE",
};
// Used by both the bake mode and the window.
var outOption = new Option<string>("--out")
{
    Description = "Folder the path files are written to.",
    HelpName = "DIR",
    DefaultValueFactory = _ => Path.Combine("assets", "Content", "Jsons"),
};
var editOption = new Option<string>("--edit")
{
    Description = "Description FILE opened in the window (saved back with S).",
    HelpName = "FILE",
    DefaultValueFactory = _ => Path.Combine("assets", "Paths", "win-paths.json"),
};
var stripOption = new Option<string?>("--win-strip")
{
    Description = "Play the win animation NAME (or all) on a won board and write contact strips of its frames.",
    HelpName = "NAME",
};
var stripDirOption = new Option<string>("--strip-dir")
{
    Description = "Folder the contact strips are written to.",
    HelpName = "DIR",
    DefaultValueFactory = _ => "docs",
};

var root = new RootCommand("Author waypoint paths and bake them into path files.")
{
    bakeOption, outOption, editOption, stripOption, stripDirOption,
    DesktopOptions.ScreenshotOption, DesktopOptions.FramesOption, DesktopOptions.ScriptOption, DesktopOptions.SizeOption,
};
root.SetAction(result =>
{
    var bake = result.GetValue(bakeOption);
    var outFolder = result.GetValue(outOption)!;
    if (bake != null) return BakeCommand.Run(bake, outFolder, Console.Out, Console.Error);
    var strip = result.GetValue(stripOption);
    if (strip != null) return WinStripCommand.Run(strip, result.GetValue(stripDirOption)!, Console.Out, Console.Error);
    var frames = result.GetValue(DesktopOptions.FramesOption);
    var screenshot = result.GetValue(DesktopOptions.ScreenshotOption);
    // A screenshot asked for without a frame count gets 1 frame, while a count such as 30 is kept.
    // Without a screenshot the count passes through, including 0.
    var options = new DesktopOptions
    {
        ScreenshotPath = screenshot,
        Frames = screenshot != null && frames == 0 ? 1 : frames,
        ScriptPath = result.GetValue(DesktopOptions.ScriptOption),
    };
    var size = result.GetValue(DesktopOptions.SizeOption);
    if (size != null)
    {
        // A malformed size ends with code 2 before a window opens; no size at all keeps the
        // default width and height of DesktopOptions.
        if (!DesktopOptions.TryParseSize(size, out var w, out var h))
        {
            Console.Error.WriteLine($"--size must look like 720x1080, not \"{size}\".");
            return 2;
        }
        options = options with { Width = w, Height = h };
    }
    return EditorWindow.Run(result.GetValue(editOption)!, outFolder, options, Console.Error);
});
return root.Parse(args).Invoke();
