/// <summary>
/// Lays out the cash hint as one framed panel with a title, a picture, a wrapped text and a single
/// button. The button calls the window's OnClickPaypel, which opens the wallet and then closes this
/// hint, so the layout itself holds no logic.
/// </summary>
public sealed class GuideCashWindowLayout : WindowLayout<GuideCashWindow>
{
    protected override void Build(UIBuilder root, GuideCashWindow window)
    {
        root.Panel("Panel", 880, 640, UISprites.PopupFrame).Children(p =>
        {
            p.Text("Title", "Your cash", 56, UIBuilder.TextLight).Bold().Size(700, 90).Key("Your Cash").Anchor(0.5f, 1).At(0, -18);
            p.Image("Cash", "Images/UI/Cash").Size(150, 150).At(0, 120).NoRaycast();
            p.Text("Body", "Levels you pass earn cash. Open your wallet to see it and take it out.", 42)
                .Size(760, 160).At(0, -40).Wrap().Key("Your Cash Body");
            p.Button("BtnPaypel", UISprites.ButtonAccent, window.OnClickPaypel, UISprites.ButtonAccentPressed).Size(440, 130)
                .Anchor(0.5f, 0).At(0, 60).Label("Open wallet", 46).Key("Open Wallet").Bind(out window.btnPaypel);
        });
    }
}
