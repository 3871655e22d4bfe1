using Engine;
using Engine.Animation;
using Engine.UI;

public sealed class LoadingWindowLayout : WindowLayout<LoadingWindow>
{
    /// <summary>
    /// The pictures of the loading screen and of the network wait it may show over it: what must be on the
    /// graphics card for the first frame.
    /// </summary>
    public static IReadOnlyList<string> Pictures => [.. StartupArt.Pictures, StartupArt.ProgressBg, StartupArt.ProgressFill, UISprites.TipBg];

    /// <summary>The first screen is whole in the game's first frame; it leaves like any window.</summary>
    protected override AnimatorController? Animations => WindowAnimations.FirstScreenController;

    protected override void Build(UIBuilder root, LoadingWindow window)
    {
        StartupArt.Title(root);
        root.Panel("Bar", 760, 56, StartupArt.ProgressBg).Anchor(0.5f, 0).At(0, 360).Children(bar =>
        {
            RectTransform? fill = null;
            bar.Child("FillArea", 740, 40).Fill(8).Children(area =>
                area.Image("Fill", StartupArt.ProgressFill).Fill().Bind(out fill));
            bar.With<Slider>(s =>
            {
                s.Interactable = false;
                s.FillRect = fill;
                s.SetValueWithoutNotify(0);
            }).Bind(out window.slider);
        });
        root.Text("Progress", "Loading 0%", 44, UIBuilder.TextLight).Size(760, 70).Fit().Anchor(0.5f, 0).At(0, 270).Bind(out window.progress);
    }
}
