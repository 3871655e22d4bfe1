/*
 * Builds the network error popup: a title, a wrapped message and a single button. The panel has no
 * close button, so OnClickRetry, which hides the window and then repeats the failed action, is the
 * one way out that it offers.
 */
using Engine.UI;

public sealed class NetErrorWindowLayout : WindowLayout<NetErrorWindow>
{
    protected override void Build(UIBuilder root, NetErrorWindow window)
    {
        root.Panel("Panel", 880, 560, UISprites.PopupFrame).Children(p =>
        {
            p.Text("Title", "No connection", 56, UIBuilder.TextLight).Bold().Size(700, 90).Key("No Connection").Anchor(0.5f, 1).At(0, -18);
            p.Text("Body", "The game server could not be reached. Check your connection and try again.", 42, UIBuilder.TextDark)
                .Size(760, 220).At(0, 30).Wrap().Key("No Connection Body");
            p.Button("BtnRetry", UISprites.ButtonPrimary, window.OnClickRetry).Size(360, 120).Anchor(0.5f, 0).At(0, 60)
                .Label("Retry", 44).Key("Retry").Bind(out window.btnRetry);
        });
    }
}
