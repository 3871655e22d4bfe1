/*
 * Builds the loading screen's static tree and binds the two parts that the window's routine
 * updates.
 */
using Engine;
using Engine.UI;

public sealed class LoadingWindowLayout : WindowLayout<LoadingWindow>
{
    protected override void Build(UIBuilder root, LoadingWindow window)
    {
        root.Image("Bg", null, new Color(0.08f, 0.36f, 0.2f, 1f)).Fill();
        root.Image("Icon", "Images/AppIcon").Size(320, 320).At(0, 260).NoRaycast();
        root.Text("Title", "Solitaire", 96, UIBuilder.TextLight).Bold().At(0, 20);
        // LoadingWindow takes the fill's built width, 720, as full, so it must equal the bar's;
        // halfway through it becomes 360.
        root.Image("Bar", "Images/UI/ProgressBg").Size(720, 56).At(0, -200).Children(bar =>
            bar.Image("Fill", "Images/UI/ProgressFill").Size(720, 56).Anchor(0, 0.5f).Bind(out window.progressFill));
        root.Text("Progress", "0%", 40, UIBuilder.TextLight).At(0, -280).Bind(out window.txtProgress);
    }
}
