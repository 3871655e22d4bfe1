using System.CommandLine;
using Engine;
using Engine.Desktop;
using Engine.Storage;

// Runs the backend's sample scene (or, with --kinds, one of each kind of drawing; with --atlas-fill, large texts
// that change every frame; with --changes NAME, a screen that changes that way in steps at the frames of
// --change-at, 10 and 14 unless given) in a window:
// dotnet DesktopSample.dll [--kinds | --atlas-fill | --changes NAME [--change-at N,N...]] [--text-pictures] [--screenshot FILE --frames N] [--script FILE] [--size WxH]
// The window placement is kept in $SAMPLE_DATA_DIR, or in the user's data folder for "SolitaireSample".
var kinds = new Option<bool>("--kinds") { Description = "Show one of each kind of drawing instead of the sample." };
var textPictures = new Option<bool>("--text-pictures") { Description = "Draw every text as a whole-text picture instead of from the glyph atlas." };
var atlasFill = new Option<bool>("--atlas-fill") { Description = "Show large texts that change every frame, which fill the glyph atlas." };
var changes = new Option<string?>("--changes") { Description = "Show a screen that changes in this way: " + string.Join(", ", ChangingScene.Changes) + "." };
var changeAt = new Option<string>("--change-at") { Description = "The frames the changes are made at, the first step, the second, the first again and so on.", DefaultValueFactory = _ => "10,14" };
var root = new RootCommand("The desktop backend's sample");
DesktopOptions.AddTo(root);
root.Add(kinds);
root.Add(changes);
root.Add(changeAt);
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
    var change = result.GetValue(changes);
    if (change != null && !ChangingScene.Changes.Contains(change))
    {
        Console.Error.WriteLine($"--changes: no change \"{change}\"; one of: {string.Join(", ", ChangingScene.Changes)}");
        return 1;
    }
    var fill = result.GetValue(atlasFill);
    if (!result.GetValue(kinds) && change == null && !fill)
        return SampleApp.Run(options, Path.Combine(DataFolder.Resolve("SolitaireSample", null, "SAMPLE_DATA_DIR"), WindowPlacementFile.FileName),
            textPictures: result.GetValue(textPictures));

    var scene = new Scene();
    using var host = new DesktopHost(options, fill ? "Glyph atlas" : change == null ? "Drawing kinds" : "Changing screen");
    if (!host.Open()) return 2;
    using var fonts = new FontLibrary(FontLibrary.Locate());
    using var layouter = new TextLayouter(fonts);
    using var view = new SceneView(scene, layouter) { KeepsStillFrames = !options.FullRedraw };
    view.Renderer.Texts.UseAtlas = !result.GetValue(textPictures);
    if (fill) AtlasFillScene.Build(scene);
    else if (change == null) DrawKindsScene.Build(scene);
    else
    {
        var changing = ChangingScene.Build(scene);
        var at = result.GetValue(changeAt)!.Split(',').Select(int.Parse).ToList();
        host.BeforeStep += frame =>
        {
            var step = at.IndexOf(frame);
            if (step >= 0) changing.Apply(change, step % 2 + 1);
        };
    }
    host.Input.Sink = view.Input;
    var code = host.Run(scene, view);
    Console.WriteLine($"still frames: {view.StillFramesShown}");
    Console.WriteLine($"region frames: {view.RegionFramesShown}");
    Console.WriteLine($"region frames left behind: {view.RegionFramesLeftBehind}");
    var atlas = view.Renderer.Texts.Atlas;
    Console.WriteLine($"glyphs rasterised: {atlas.Rasterised}, atlas generation: {atlas.Generation}, pages: {atlas.PageCount}");
    return code;
});
return root.Parse(args).Invoke();
