/*
 * Builds the popup that offers to finish the game automatically and stores its close and confirm
 * buttons in the window's fields. Only Finish leads on to the board's automatic play; the corner
 * button and By hand share one handler, which just hides the window.
 */
using Engine.UI;

public sealed class AutoCompleteWindowLayout : WindowLayout<AutoCompleteWindow>
{
    protected override void Build(UIBuilder root, AutoCompleteWindow window)
    {
        root.Panel("Panel", 860, 620, UISprites.PopupFrame).At(0, 80).Children(p =>
        {
            p.Text("Title", "All cards are face up", 56, UIBuilder.TextLight).Bold().Size(680, 76).Anchor(0.5f, 1).At(0, -22).Key("All Cards Face Up");
            p.Button("BtnClose", UISprites.ButtonRoundClose, window.OnClickClose).Size(96, 96).Anchor(1, 1).At(24, 24)
                .Icon(UISprites.IconClose, 56).Bind(out window.btnClose);
            p.Image("Icon", "Images/UI/Icons/AutoComplete", new Engine.Color(0.2f, 0.55f, 0.45f)).Size(120, 120).At(0, 90).NoRaycast();
            p.Text("Body", "Finish the game automatically?", 42, UIBuilder.TextDark).Size(760, 120).At(0, -30).Wrap().Key("Finish Automatically");
            // This button and the next are 360 wide and centred at x 195 and -195, which leaves
            // 390 - 360 = 30 units between them.
            p.Button("BtnConfirm", UISprites.ButtonPrimary, window.OnClickConfirm).Size(360, 120).Anchor(0.5f, 0).At(195, 50)
                .Label("Finish", 44).Key("Finish").Bind(out window.btnConfirm);
            p.Button("BtnLater", UISprites.ButtonSecondary, window.OnClickClose).Size(360, 120).Anchor(0.5f, 0).At(-195, 50)
                .Label("By hand", 44).Key("By Hand");
        });
    }
}
