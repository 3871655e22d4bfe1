/*
 * Lays out the stacked popup: a title, a wrapped text and one button that hides the window.
 */
using Engine.UI;

public sealed class DemoStackedPopupWindowLayout : WindowLayout<DemoStackedPopupWindow>
{
    protected override void Build(UIBuilder root, DemoStackedPopupWindow window)
    {
        // Spans -610 to -50, while the first popup spans -90 to 610, so they overlap by only 40
        // and both stay in view.
        root.Panel("Panel", 780, 560, UISprites.PopupFrame).At(0, -330).Children(p =>
        {
            p.Text("Title", "Stacked popup", 52, UIBuilder.TextLight).Bold().Size(680, 86).Anchor(0.5f, 1).At(0, -20).Key("Stacked Popup");
            p.Text("Body", "The mask moved up: it now sits just below this popup and dims the first one too.", 40,
                UIBuilder.TextDark, TextAnchor.UpperLeft).Size(680, 220).At(0, 10).Wrap().Key("Stacked Body");
            p.Button("BtnOk", UISprites.ButtonPrimary, window.OnClickClose).Size(360, 120).Anchor(0.5f, 0).At(0, 56).Label("Close", 40).Key("Close");
        });
    }
}
