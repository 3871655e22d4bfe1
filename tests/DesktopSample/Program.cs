using System.CommandLine;
using Engine;
using Engine.Desktop;
using Engine.Storage;

// Runs the backend's sample scene (or, with --kinds, one of each kind of drawing; with --atlas-fill, large texts
// that change every frame) in a window:
// dotnet DesktopSample.dll [--kinds | --atlas-fill] [--text-pictures] [--screenshot FILE --frames N] [--script FILE] [--size WxH]
// The window placement is kept in $SAMPLE_DATA_DIR, or in the user's data folder for "SolitaireSample".
var kinds = new Option<bool>("--kinds") { Description = "Show one of each kind of drawing instead of the sample." };
var textPictures = new Option<bool>("--text-pictures") { Description = "Draw every text as a whole-text picture instead of from the glyph atlas." };
var atlasFill = new Option<bool>("--atlas-fill") { Description = "Show large texts that change every frame, which fill the glyph atlas." };
var root = new RootCommand("The desktop backend's sample");
DesktopOptions.AddTo(root);
root.Add(kinds);
root.Add(textPictures);
root.Add(atlasFill);
root.SetAction(result =>
{
    var options = DesktopOptions.From(result, out var error);
    if (options == null)
    {
        Console.Error.WriteLine(error);
        return 1;
    }
    if (!result.GetValue(kinds) && !result.GetValue(atlasFill))
        return SampleApp.Run(options, Path.Combine(DataFolder.Resolve("SolitaireSample", null, "SAMPLE_DATA_DIR"), WindowPlacementFile.FileName),
            textPictures: result.GetValue(textPictures));

    var scene = new Scene();
    using var host = new DesktopHost(options, result.GetValue(kinds) ? "Drawing kinds" : "Glyph atlas");
    if (!host.Open()) return 2;
    using var fonts = new FontLibrary(FontLibrary.Locate());
    using var layouter = new TextLayouter(fonts);
    using var view = new SceneView(scene, layouter) { KeepsStillFrames = !options.FullRedraw };
    view.Renderer.Texts.UseAtlas = !result.GetValue(textPictures);
    if (result.GetValue(kinds)) DrawKindsScene.Build(scene);
    else AtlasFillScene.Build(scene);
    host.Input.Sink = view.Input;
    var code = host.Run(scene, view);
    Console.WriteLine($"still frames: {view.StillFramesShown}");
    var atlas = view.Renderer.Texts.Atlas;
    Console.WriteLine($"glyphs rasterised: {atlas.Rasterised}, atlas generation: {atlas.Generation}, pages: {atlas.PageCount}");
    return code;
});
return root.Parse(args).Invoke();
