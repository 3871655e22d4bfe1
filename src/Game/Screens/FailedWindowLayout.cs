/*
 * Builds the no-moves popup and hands the window the buttons and the node its handlers use. Clicks
 * only call into FailedWindow, which decides what becomes of the board.
 */
using Engine;
using Engine.UI;

public sealed class FailedWindowLayout : WindowLayout<FailedWindow>
{
    protected override void Build(UIBuilder root, FailedWindow window)
    {
        root.Panel("Panel", 860, 700, UISprites.PopupFrame).At(0, 60).Children(p =>
        {
            p.Text("Title", "No moves left", 60, UIBuilder.TextLight).Bold().Size(720, 90).Anchor(0.5f, 1).At(0, -18).Key("No Moves Left");
            p.Button("BtnClose", UISprites.ButtonRoundClose, window.OnClickClose).Size(96, 96).Anchor(1, 1).At(24, 24)
                .Icon(UISprites.IconClose, 56).Bind(out window.btnClose);
            p.Text("Body", "Undo a few moves to look for another way, or start again.", 40, UIBuilder.TextDark).Size(760, 240).At(0, 60)
                .Wrap().Key("No Moves Body");
            // StrengthTo is a bare 10 x 10 node, placed under the button so that it moves with it.
            // OnClickRePlay passes it to PaidStart.Run, which would get null if this Bind were
            // dropped.
            p.Button("BtnRePlay", UISprites.ButtonPrimary, window.OnClickRePlay).Size(360, 120).Anchor(0.5f, 0).At(-195, 50)
                .Label("Replay", 44).Key("Replay").Bind(out window.btnRePlay).Children(b => b.Child("StrengthTo", 10, 10).Bind(out window.trStrengthTo));
            p.Button("BtnNewGame", UISprites.ButtonSecondary, window.OnClickNewGame).Size(360, 120).Anchor(0.5f, 0).At(195, 50)
                .Label("New game", 44).Key("New Game").Bind(out window.btnNewGame);
        });
    }
}
