/*
 * Builds the new-game popup: a framed panel with a title, a close button, four ways to start and a
 * note about the loss. Three of the starts go through Choice, which also hands back a marker node
 * that the window later passes to PaidStart.Run. The daily button is built directly and has no
 * marker. The window resizes the panel and toggles the daily button through the fields bound here.
 */
using Engine;
using Engine.UI;

public sealed class NewPlayWindowLayout : WindowLayout<NewPlayWindow>
{
    private const float ButtonWidth = 640;
    private const float ButtonHeight = 130;

    protected override void Build(UIBuilder root, NewPlayWindow window)
    {
        root.Panel("Panel", 860, NewPlayWindow.PanelHeight, UISprites.PopupFrame).At(0, 60).Bind(out window.panel).Children(p =>
        {
            p.Text("Title", "New game", 60, UIBuilder.TextLight).Bold().Size(640, 82).Anchor(0.5f, 1).At(0, -22).Key("New Game");
            p.Button("BtnClose", UISprites.ButtonRoundClose, window.OnClickClose).Size(96, 96).Anchor(1, 1).At(24, 24)
                .Icon(UISprites.IconClose, 56).Bind(out window.btnClose);

            Choice(p, "BtnAlive", UISprites.ButtonPrimary, "Images/UI/Icons/NewGame", "New Level", -200, window.OnClickAlive, out window.trStrengthAlive)
                .Bind(out window.btnAlive);
            Choice(p, "BtnRandom", UISprites.ButtonAccent, "Images/UI/Icons/Cards", "Random Deal", -360, window.OnClickRandom, out window.trStrengthRandom)
                .Bind(out window.btnRandom);
            Choice(p, "BtnReplay", UISprites.ButtonSecondary, "Images/UI/Icons/Replay", "Replay This Deal", -520, window.OnClickReplay, out window.trStrengthReplay)
                .Bind(out window.btnReplay);
            // The daily row comes last, and the rows sit 160 apart, the same as DailyRowHeight.
            // When the window hides this button and cuts the panel from 1020 to 860, no gap opens
            // between the rows.
            p.Button("BtnDaily", UISprites.ButtonSecondary, window.OnClickDaily).Size(ButtonWidth, ButtonHeight).Anchor(0.5f, 1).At(0, -680)
                .Label("Daily challenge", 44).Key("Daily Challenge").Bind(out window.btnDaily);
            p.Text("Note", "The game on the table counts as lost.", 34, UIBuilder.TextDark).Size(760, 90).Anchor(0.5f, 0).At(0, 40).Wrap()
                .Key("Game Counts As Lost");
        });
    }

    /// <summary>
    /// Returns the button's builder, not a child's, so that the caller can still bind the Button.
    /// </summary>
    private static UIBuilder Choice(UIBuilder panel, string name, string sprite, string icon, string key, float y, Action onClick, out Node? marker)
    {
        var button = panel.Button(name, sprite, onClick).Size(ButtonWidth, ButtonHeight).Anchor(0.5f, 1).At(0, y);
        button.Image("Icon", icon, Color.White).Size(72, 72).Anchor(0, 0.5f).At(40, 0).NoRaycast();
        button.Text("Text", key, 46, UIBuilder.TextLight).Bold().Size(460, 100).At(30, 0).Key(key);
        button.Child("StrengthTo", 10, 10).Anchor(1, 0.5f).At(-60, 0).Bind(out marker);
        return button;
    }
}
