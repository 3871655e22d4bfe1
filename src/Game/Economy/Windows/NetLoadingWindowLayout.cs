/*
 * Builds the wait window: a translucent black sheet with a small text panel on it.
 */
using Engine;
using Engine.UI;

public sealed class NetLoadingWindowLayout : WindowLayout<NetLoadingWindow>
{
    protected override void Build(UIBuilder root, NetLoadingWindow window)
    {
        // Left without NoRaycast, so the sheet can take the touches.
        root.Image("Blocker", null, new Color(0, 0, 0, 0.35f)).Fill();
        root.Panel("Panel", 560, 170, UISprites.TipBg).Children(p =>
            p.Text("Waiting", "Connecting…", 46, UIBuilder.TextLight).Size(520, 130).Key("Connecting"));
    }
}
