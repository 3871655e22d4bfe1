/*
 * Lays out the first demonstration popup, with a body text and buttons to open the stacked popup
 * or close this one. The round button and the lower Close button share one handler.
 */
using Engine.UI;

public sealed class DemoPopupWindowLayout : WindowLayout<DemoPopupWindow>
{
    protected override void Build(UIBuilder root, DemoPopupWindow window)
    {
        root.Panel("Panel", 880, 700, UISprites.PopupFrame).At(0, 260).Children(p =>
        {
            p.Text("Title", "A popup", 56, UIBuilder.TextLight).Bold().Size(660, 90).Anchor(0.5f, 1).At(0, -18).Key("A Popup");
            p.Button("BtnClose", UISprites.ButtonRoundClose, window.OnClickClose).Size(96, 96).Anchor(1, 1).At(24, 24).Icon(UISprites.IconClose, 56);
            // The body starts empty: the TypewriterEffect added and bound here receives the
            // localized text in RefreshDisplay.
            p.Text("Body", "", 42, UIBuilder.TextDark, TextAnchor.UpperLeft).Size(760, 300).At(0, 30).Wrap()
                .With<TypewriterEffect>(_ => { }).Bind(out window.typewriter);
            p.Button("BtnAnother", UISprites.ButtonPrimary, window.OnClickAnother).Size(360, 120).Anchor(0.5f, 0).At(-195, 60).Label("Open another", 40).Key("Open Another");
            p.Button("BtnOk", UISprites.ButtonSecondary, window.OnClickClose).Size(360, 120).Anchor(0.5f, 0).At(195, 60).Label("Close", 40).Key("Close");
        });
    }
}
