using System.CommandLine;
using PathMakerTool;

var bakeOption = new Option<string?>("--bake")
{
    Description = "Bake every path of the description FILE into path files, without a window.",
    HelpName = "FILE",
};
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
var screenshotOption = new Option<string?>("--screenshot")
{
    Description = "Save a PNG of the window to FILE after --frames frames, then exit.",
    HelpName = "FILE",
};
var framesOption = new Option<int>("--frames")
{
    Description = "Run N frames, then exit.",
    HelpName = "N",
};

var root = new RootCommand("Author waypoint paths and bake them into path files.")
{
    bakeOption, outOption, editOption, screenshotOption, framesOption,
};
root.SetAction(result =>
{
    var bake = result.GetValue(bakeOption);
    var outFolder = result.GetValue(outOption)!;
    if (bake != null) return BakeCommand.Run(bake, outFolder, Console.Out, Console.Error);
    return EditorWindow.Run(result.GetValue(editOption)!, outFolder, result.GetValue(screenshotOption), result.GetValue(framesOption), Console.Error);
});
return root.Parse(args).Invoke();
