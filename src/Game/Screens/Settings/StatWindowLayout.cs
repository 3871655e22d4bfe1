/*
 * Builds the statistics panel: two tabs for the draw modes, a box of twelve rows, and the Reset
 * and Close buttons. Row places a caption and a value side by side and hands back only the value
 * text, which StatWindow.RefreshDisplay fills. The rows share a running y passed by ref, so they
 * appear in the order of the calls.
 */
using Engine.UI;

public sealed class StatWindowLayout : WindowLayout<StatWindow>
{
    private const float RowHeight = 78;

    protected override void Build(UIBuilder root, StatWindow window)
    {
        root.Panel("Panel", 940, 1500, UISprites.PopupFrame).Children(p =>
        {
            p.Text("Title", "Statistics", 60, UIBuilder.TextLight).Bold().Size(700, 90).Key("Statistics").Anchor(0.5f, 1).At(0, -20);
            p.Button("BtnClose", UISprites.ButtonRoundClose, window.OnClickClose).Size(100, 100).Anchor(1, 1).At(24, 24)
                .Icon(UISprites.IconClose, 56).Bind(out window.btnClose);
            ScreenArt.Tab(p, "BtnTurnOverOne", "Draw One", -205, 400, window.OnClickTurnOverOne, out window.btnTurnOverOne, out window.txtTurnOverOne);
            ScreenArt.Tab(p, "BtnTurnOverThree", "Draw Three", 205, 400, window.OnClickTurnOverThree, out window.btnTurnOverThree, out window.txtTurnOverThree);
            // The box is 78 * 12 + 30 = 966 high, which leaves 15 above the first row and 15 below
            // the last. The 12 has to match the number of Row calls inside.
            p.Panel("Rows", 840, RowHeight * 12 + 30, UISprites.PanelInset).Anchor(0.5f, 1).At(0, -300).Children(rows =>
            {
                // Starts at the upper 15 margin; after twelve rows y is -15 - 936 = -951, 15 short
                // of the box's bottom.
                var y = -15f;
                Row(rows, ref y, "Games played", "Games Played", out window.txtTotalCount);
                Row(rows, ref y, "Games won", "Games Won", out window.txtSucceedCount);
                // This value has no stored counterpart; the window works it out from the games won
                // and the games played.
                Row(rows, ref y, "Win rate", "Win Rate", out window.txtWinRate);
                Row(rows, ref y, "Games given up", "Games Given Up", out window.txtFailedCount);
                Row(rows, ref y, "Wins without undo", "Wins Without Undo", out window.txtNoUndoMoveCount);
                Row(rows, ref y, "Best score", "Best Score", out window.txtMaxScore);
                // The unit is given in the caption because the window prints the bare number.
                Row(rows, ref y, "Fastest win (seconds)", "Fastest Win", out window.txtMixSucceedTime);
                Row(rows, ref y, "Slowest win (seconds)", "Slowest Win", out window.txtMaxSucceedTime);
                Row(rows, ref y, "Average win (seconds)", "Average Win", out window.txtAverageSucceedTime);
                Row(rows, ref y, "Fewest moves in a win", "Fewest Moves In Win", out window.txtMixMoveCount);
                Row(rows, ref y, "Current winning streak", "Win Streak", out window.txtCurWinningStreakCount);
                Row(rows, ref y, "Longest winning streak", "Best Streak", out window.txtMaxWinningStreakCount);
            });
            p.Button("BtnClear", UISprites.ButtonSecondary, window.OnClickClear).Size(360, 120).Anchor(0.5f, 0).At(-195, 50)
                .Label("Reset", 42).Key("Reset").Bind(out window.btnClear);
            // Uses the same handler as the round close button, so closing leaves the statistics as
            // they are.
            p.Button("BtnCancel", UISprites.ButtonPrimary, window.OnClickClose).Size(360, 120).Anchor(0.5f, 0).At(195, 50)
                .Label("Close", 42).Key("Close").Bind(out window.btnCancel);
        });
    }


    private static void Row(UIBuilder rows, ref float y, string caption, string key, out Text? value)
    {
        // Caption and value take the same top, which keeps them on one line; y is lowered only
        // after both are placed.
        var top = y;
        rows.Text("Label" + caption.Replace(" ", ""), caption, 38, UIBuilder.TextDark, TextAnchor.MiddleLeft)
            .Size(580, RowHeight).Anchor(0, 1).At(36, top).Key(key);
        // The "0" stays until the window's first refresh. In the 840 wide box the caption ends at
        // 36 + 580 = 616 and the value starts at 840 - 36 - 180 = 624, so they do not overlap.
        rows.Text("Value" + caption.Replace(" ", ""), "0", 40, UIBuilder.TextDark, TextAnchor.MiddleRight).Bold()
            .Size(180, RowHeight).Anchor(1, 1).At(-36, top).Bind(out value);
        y -= RowHeight;
    }
}
