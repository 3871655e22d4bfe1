using Engine;
using Engine.UI;

public sealed class LoadingWindowLayout : WindowLayout<LoadingWindow>
{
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
