/*
 * Builds the question shown before a game in progress is given up. Confirm runs the start that
 * LeaveGameWindow.Ask stored in the window, while the other two buttons drop it.
 */
using Engine.UI;

public sealed class LeaveGameWindowLayout : WindowLayout<LeaveGameWindow>
{
    protected override void Build(UIBuilder root, LeaveGameWindow window)
    {
        root.Panel("Panel", 860, 560, UISprites.PopupFrame).At(0, 80).Children(p =>
        {
            p.Text("Title", "New game?", 56, UIBuilder.TextLight).Bold().Size(640, 76).Anchor(0.5f, 1).At(0, -22);
            p.Button("BtnClose", UISprites.ButtonRoundClose, window.OnClickClose).Size(96, 96).Anchor(1, 1).At(24, 24)
                .Icon(UISprites.IconClose, 56).Bind(out window.btnClose);
            p.Text("Body", "The game on the table counts as lost.", 40, UIBuilder.TextDark).Size(760, 120).At(0, 30);
            p.Button("BtnConfirm", UISprites.ButtonPrimary, window.OnClickConfirm).Size(360, 120).Anchor(0.5f, 0).At(195, 50)
                .Label("New game", 44).Bind(out window.btnConfirm);
            // Uses the close handler rather than a plain hide, because that handler also clears
            // the pending start, so a declined start is not kept.
            p.Button("BtnKeep", UISprites.ButtonSecondary, window.OnClickClose).Size(360, 120).Anchor(0.5f, 0).At(-195, 50)
                .Label("Keep playing", 40);
        });
    }
}
