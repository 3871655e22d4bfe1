/*
 * Lays out the banner near the bottom of the screen: a count text, left empty for
 * DemoTopWindow.Update to fill, and a button that calls OnClickClose.
 */
using Engine.UI;

public sealed class DemoTopWindowLayout : WindowLayout<DemoTopWindow>
{
    protected override void Build(UIBuilder root, DemoTopWindow window)
    {
        root.Panel("Banner", 1000, 170, UISprites.TipBg).Anchor(0.5f, 0).At(0, 170).Children(b =>
        {
            b.Text("Count", "", 44, UIBuilder.TextLight, TextAnchor.MiddleLeft).Size(640, 120).Anchor(0, 0.5f).At(50, 0).Fit().Bind(out window.txtCount);
            b.Button("BtnClose", UISprites.ButtonSecondary, window.OnClickClose).Size(240, 110).Anchor(1, 0.5f).At(-40, 0).Label("Close", 40).Key("Close");
        });
    }
}
