/*
 * Builds the popup's panel with a title, a message and two buttons, both wired to the window's
 * OnClickClose, so either one hides it.
 */
using Engine.UI;

public sealed class AdLoadingWindowLayout : WindowLayout<AdLoadingWindow>
{
    protected override void Build(UIBuilder root, AdLoadingWindow window)
    {
        root.Panel("Panel", 860, 560, UISprites.PopupFrame).Children(p =>
        {
            p.Text("Title", "Video", 56, UIBuilder.TextLight).Bold().Size(700, 90).Key("Video").Anchor(0.5f, 1).At(0, -18);
            // Shifted 24 units out from the top right corner; Bind hands the button to the
            // window's btnClose field.
            p.Button("btnClose", UISprites.ButtonRoundClose, window.OnClickClose).Size(96, 96).Anchor(1, 1).At(24, 24).Icon(UISprites.IconClose, 56)
                .Bind(out window.btnClose);
            p.Text("Body", "No video is available yet.\nPlease try again in a moment.", 44, UIBuilder.TextDark, TextAnchor.MiddleCenter)
                .Size(740, 220).At(0, 10).Wrap().Key("No Video Body");
            // Not bound: the window keeps no reference to this button.
            p.Button("BtnOk", UISprites.ButtonPrimary, window.OnClickClose).Size(360, 120).Anchor(0.5f, 0).At(0, 60).Label("OK", 44).Key("OK");
        });
    }
}
