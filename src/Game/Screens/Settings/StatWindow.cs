/*
 * Shows the stored statistics for draw one or draw three. The tab buttons set turnOverOneCard and
 * call RefreshDisplay, which picks the matching StatData set and writes its values as text. The
 * texts are copies made at that moment, so a change to the data shows only after another refresh.
 * The win rate is the one figure computed here instead of read from the set.
 */
using System.Globalization;
using Engine.UI;
using UIFrameWork;

/// <summary>The statistics of one draw mode at a time, with a tab per mode and a button that clears the shown set.</summary>
public sealed class StatWindow : UIBaseWindow
{
    public new const string Name = nameof(StatWindow);

    public Button? btnClose, btnTurnOverOne, btnTurnOverThree, btnClear, btnCancel;
    public Text? txtTurnOverOne, txtTurnOverThree;
    public Text? txtTotalCount, txtSucceedCount, txtFailedCount, txtMixSucceedTime, txtMaxSucceedTime, txtAverageSucceedTime,
        txtMixMoveCount, txtNoUndoMoveCount, txtMaxScore, txtCurWinningStreakCount, txtMaxWinningStreakCount;
    public Text? txtWinRate;

    [NotInLayout] public Engine.Color selectColor = ScreenArt.Selected;
    [NotInLayout] public Engine.Color unSelectColor = ScreenArt.Unselected;

    /// <summary>Which tab is shown: draw one when true.</summary>
    [NotInLayout] public bool turnOverOneCard = true;

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    public void OnClickClose() => Manager.HideWindow(Name);

    public void OnClickTurnOverOne()
    {
        turnOverOneCard = true;
        RefreshDisplay();
    }

    public void OnClickTurnOverThree()
    {
        turnOverOneCard = false;
        RefreshDisplay();
    }

    public void OnClickClear()
    {
        // The same flag that selects the displayed set selects the one to clear, so the other
        // mode's figures stay untouched.
        if (turnOverOneCard) StatData.Clear1();
        else StatData.Clear3();
        // Without this refresh the old figures would stay on screen after the clearing.
        RefreshDisplay();
    }

    public override void RefreshDisplay()
    {
        ScreenArt.SetTab(btnTurnOverOne, txtTurnOverOne, turnOverOneCard, selectColor, unSelectColor);
        ScreenArt.SetTab(btnTurnOverThree, txtTurnOverThree, !turnOverOneCard, selectColor, unSelectColor);
        var s = turnOverOneCard ? StatData.One : StatData.Three;
        Show(txtTotalCount, s.TotalCount);
        Show(txtSucceedCount, s.SucceedCount);
        Show(txtFailedCount, s.FailedCount);
        Show(txtMixSucceedTime, s.MixSucceedTime);
        Show(txtMaxSucceedTime, s.MaxSucceedTime);
        Show(txtAverageSucceedTime, s.AverageSucceedTime);
        Show(txtMixMoveCount, s.MixMoveCount);
        Show(txtNoUndoMoveCount, s.NoUndoMoveCount);
        Show(txtMaxScore, s.MaxScore);
        Show(txtCurWinningStreakCount, s.CurWinningStreakCount);
        Show(txtMaxWinningStreakCount, s.MaxWinningStreakCount);
        // Before the first game the total is 0; the check below then shows a dash instead of
        // dividing by zero.
        var total = s.TotalCount.Value;
        // 100L makes the product a long, so a large win count cannot overflow an int. The division
        // drops the fraction: 2 wins in 3 games give 200 / 3, shown as 66%.
        if (txtWinRate != null)
            txtWinRate.Value = total > 0 ? (100L * s.SucceedCount.Value / total).ToString(CultureInfo.InvariantCulture) + "%" : "–";
    }


    private static void Show(Text? text, IntData value)
    {
        // A text that was not bound is skipped, and the invariant culture keeps the number's
        // format the same on every device.
        if (text != null) text.Value = value.Value.ToString(CultureInfo.InvariantCulture);
    }
}
