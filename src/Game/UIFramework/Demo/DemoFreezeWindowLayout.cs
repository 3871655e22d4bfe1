/*
 * Lays out the freeze popup: a title, a wrapped explanation and one button that calls OnClickClose
 * to hide the window. The freezing comes from the window's DisplayType, so no node here takes part
 * in it or needs binding.
 */
using Engine.UI;

public sealed class DemoFreezeWindowLayout : WindowLayout<DemoFreezeWindow>
{
    protected override void Build(UIBuilder root, DemoFreezeWindow window)
    {
        root.Panel("Panel", 840, 600, UISprites.PopupFrame).Children(p =>
        {
            p.Text("Title", "Everything else is frozen", 50, UIBuilder.TextLight).Bold().Size(740, 84).Anchor(0.5f, 1).At(0, -22).Key("Everything Frozen");
            p.Text("Body", "Opening this window froze every other open window. They come back, refreshed, when it closes.", 40,
                UIBuilder.TextDark, TextAnchor.UpperLeft).Size(740, 260).At(0, 10).Wrap().Key("Freeze Body");
            p.Button("BtnOk", UISprites.ButtonAccent, window.OnClickClose).Size(360, 120).Anchor(0.5f, 0).At(0, 56).Label("Unfreeze", 40).Key("Unfreeze");
        });
    }
}
