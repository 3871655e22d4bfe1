/// <summary>
/// Builds the small popup that asks whether to restart the deal after a change of draw mode. The
/// close button only hides the window, while the restart button runs OnClickReplay.
/// </summary>
public sealed class SwithToPlayWindowLayout : WindowLayout<SwithToPlayWindow>
{
    protected override void Build(UIBuilder root, SwithToPlayWindow window)
    {
        root.Panel("Panel", 880, 640, UISprites.PopupFrame).Children(p =>
        {
            p.Text("Title", "Draw mode changed", 56, UIBuilder.TextLight).Bold().Size(700, 90).Key("Draw Mode Changed").Anchor(0.5f, 1).At(0, -18);
            p.Button("BtnClose", UISprites.ButtonRoundClose, window.OnClickClose).Size(100, 100).Anchor(1, 1).At(24, 24)
                .Icon(UISprites.IconClose, 56).Bind(out window.btnClose);
            p.Text("Body", "Restart this deal now with the new draw mode? Otherwise the new mode starts with your next stock turn.", 42)
                .Size(760, 260).At(0, 40).Wrap().Key("Draw Mode Body");
            p.Button("BtnRePlay", UISprites.ButtonPrimary, window.OnClickReplay).Size(420, 130).Anchor(0.5f, 0).At(0, 60)
                .Label("Restart deal", 44).Key("Restart Deal").Bind(out window.btnRePlay).Children(b =>
                {
                    // Two empty nodes mark landing places for the flying icon, at 30 and 10 from
                    // the button's left edge. OnClickReplay passes one of them on, by the
                    // interface language, so both have to be bound.
                    b.Child("StrengthTo", 60, 60).Anchor(0, 0.5f).At(30, 0).Bind(out window.trNormalStrengthTo);
                    b.Child("StrengthToRussian", 60, 60).Anchor(0, 0.5f).At(10, 0).Bind(out window.trRussianStrengthTo);
                });
        });
    }
}
