/*
 * Builds the node tree of the won-game window and hands the nodes that change at run time to the
 * window's fields through Bind. The figures written here, such as "0" and "+0", only hold the
 * place until SuccessWindow.RefreshDisplay fills them in and picks which of the overlapping nodes
 * show. Figure, BestLine and NewBest make the repeated pieces, so score, time and moves keep one
 * look. RefreshDisplay uses txtScore, txtUsedTime and txtMoveSteps without a null check, so their
 * bindings must stay.
 */
using Engine;
using Engine.UI;

public sealed class SuccessWindowLayout : WindowLayout<SuccessWindow>
{
    private static readonly Color Good = new(0.15f, 0.5f, 0.3f);
    private static readonly Color Gold = new(0.85f, 0.55f, 0.05f);
    private static readonly Color Muted = new(0.4f, 0.45f, 0.48f);

    protected override void Build(UIBuilder root, SuccessWindow window)
    {
        root.Panel("Panel", 880, 1400, UISprites.PopupFrame).At(0, 40).Children(p =>
        {
            p.Text("Title", "You won!", 64, UIBuilder.TextLight).Bold().Size(720, 90).Anchor(0.5f, 1).At(0, -20).Key("You Win");
            p.Image("Trophy", "Images/UI/Icons/Trophy", new Color(0.95f, 0.7f, 0.15f)).Size(140, 140).Anchor(0.5f, 1).At(0, -130).NoRaycast();
            p.Text("ScoreLabel", "Score", 38, UIBuilder.TextDark).Size(400, 56).Anchor(0.5f, 1).At(0, -285).Key("Score");
            p.Text("Score", "0", 96, UIBuilder.TextDark).Bold().Size(600, 134).Anchor(0.5f, 1).At(0, -325).Bind(out window.txtScore);
            // This line and the marker below take equal anchor, offset and width, because the
            // window's Best method shows one and hides the other on the same spot.
            BestLine(p, "BestScore", 1, -450, 560).Bind(out window.txtBestScore);
            NewBest(p, "NewBestScore", 1, -450, 560).Bind(out window.gaBestScore);
            // The window puts the bonus into the LocalizationText on this text's node and skips it
            // if there is none, so the key matters as much as the binding.
            p.Text("Bonus", "Win bonus +0", 38, Good).Bold().Size(620, 56).Anchor(0.5f, 1).At(0, -505).Key("Win Bonus").Bind(out window.txtBonus);

            // The boxes are 360 wide and centred at -205 and 205, so they span -385 to -25 and 25
            // to 385, with a gap of 50.
            var time = Figure(p, "Time", "Time", -205);
            time.Text("Value", "0", 50, UIBuilder.TextDark).Bold().Size(320, 72).At(0, 2).Bind(out window.txtUsedTime);
            BestLine(time, "Best", 0.5f, -58, 320).Bind(out window.txtBestTime);
            NewBest(time, "NewBest", 0.5f, -58, 320).Bind(out window.gaBestTime);
            var moves = Figure(p, "Moves", "Moves", 205);
            moves.Text("Value", "0", 50, UIBuilder.TextDark).Bold().Size(320, 72).At(0, 2).Bind(out window.txtMoveSteps);
            BestLine(moves, "Best", 0.5f, -58, 320).Bind(out window.txtBestMoveStep);
            NewBest(moves, "NewBest", 0.5f, -58, 320).Bind(out window.gaBestMoveStep);

            p.Image("Cash", UISprites.PanelInset).Size(780, 250).Anchor(0.5f, 1).At(0, -790).Bind(out window.cash).Children(c =>
            {
                // CashReward and CashRemind share this place; the first shows when the offer is
                // for the current level with Type 2, the second otherwise.
                c.Child("CashReward", 760, 150).Anchor(0.5f, 1).At(0, -10).Bind(out window.cashReward).Children(r =>
                {
                    r.Text("Label", "Cash for this level", 36, Muted).Size(700, 50).Anchor(0.5f, 1).At(0, 0).Key("Level Cash");
                    r.Image("Icon", "Images/UI/Cash").Size(84, 84).At(-120, -30).NoRaycast();
                    r.Text("Amount", "+0", 72, Good, TextAnchor.MiddleLeft).Bold().Size(300, 90).At(100, -30).Fit().Bind(out window.txtCashReward);
                });
                // The bound field is the LocalizationText, not the Text, since the window sets
                // only the number for {0}: Next 12 at level 9 gives 3.
                c.Child("CashRemind", 760, 150).Anchor(0.5f, 1).At(0, -10).Bind(out window.cashRemind).Children(r =>
                    r.Text("NextCash", "Levels to your next cash: {0}", 42, UIBuilder.TextDark).Size(720, 130).Wrap()
                        .Key("Levels To Next Cash").Bind(out window.txtNextCash));
                c.Text("BalanceLabel", "Balance", 36, Muted, TextAnchor.MiddleRight).Size(300, 60).Anchor(0.5f, 0).At(-185, 20).Key("Balance");
                c.Text("Balance", "0=$0.00", 40, UIBuilder.TextDark, TextAnchor.MiddleLeft).Bold().Size(360, 60).Anchor(0.5f, 0).At(165, 20)
                    .Fit().Bind(out window.txtCurCash);
            });
            p.Child("Redeem", 780, 120).Anchor(0.5f, 1).At(0, -1060).Bind(out window.redeem).Children(r =>
                r.Button("BtnRedeem", UISprites.ButtonAccent, window.OnClickRedeem, UISprites.ButtonAccentPressed).Size(440, 110)
                    .Label("Redeem", 42).Key("Redeem").Bind(out window.btnRedeem)
                    .Children(b => b.Image("Wallet", "Images/UI/Icons/Wallet").Size(60, 60).Anchor(0, 0.5f).At(44, 0).NoRaycast()));
            p.Button("BtnNext", UISprites.ButtonPrimary, window.OnClickNext).Size(520, 130).Anchor(0.5f, 0).At(0, 45)
                .Label("Next game", 48).Key("Next Game").Bind(out window.btnNext)
                .Children(b => b.Child("StrengthTo", 10, 10).Bind(out window.trStrengthTo));
        });
    }

    /// <summary>
    /// Returns the inset box, not the label, so the caller can add the value and best line inside
    /// it. The label also serves as the localization key.
    /// </summary>
    private static UIBuilder Figure(UIBuilder panel, string name, string label, float x)
    {
        var box = panel.Image(name, UISprites.PanelInset).Size(360, 200).Anchor(0.5f, 1).At(x, -570);
        box.Text("Label", label, 32, UIBuilder.TextDark).Size(320, 46).At(0, 62).Key(label);
        return box;
    }

    /// <summary>The best of the draw mode; it shares its place with the new-best marker, and one of the two shows.</summary>
    private static UIBuilder BestLine(UIBuilder parent, string name, float anchorY, float y, float width) =>
        parent.Text(name, "Best: {0}", 32, Muted).Size(width, 46).Anchor(0.5f, anchorY).At(0, y).Key("Best Value");

    /// <summary>
    /// Callers bind this as a plain node, since the window only switches it on or off and never
    /// changes its words.
    /// </summary>
    private static UIBuilder NewBest(UIBuilder parent, string name, float anchorY, float y, float width) =>
        parent.Text(name, "New best!", 34, Gold).Bold().Size(width, 46).Anchor(0.5f, anchorY).At(0, y).Key("New Best");
}
