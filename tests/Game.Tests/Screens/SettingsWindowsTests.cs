/*
 * The settings, background picker, draw mode and statistics windows are opened in a WindowFixture
 * and worked by pressing their buttons, then checked against the stored values, the raised notices
 * and the windows left showing. The constructor puts an empty memory store in place before it
 * builds the fixture, so each test starts from default settings, and Dispose undoes this. Picker
 * leads to the background window through the settings window, and Click is the way the tests press
 * a button. Store, notices and user info are static, which is why they are reset around each test.
 */
using Engine.Storage;
using Engine.UI;
using Game.Tests.UIFramework;

namespace Game.Tests.Screens;

/// <summary>The settings window and the two windows that hang off it, worked through their buttons.</summary>
public sealed class SettingsWindowsTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the store that was there
    /// before the swap.
    /// </summary>
    private readonly IKeyValueStore saved = Prefs.Store;
    private readonly WindowFixture ui;
    private int gameBgNotices, cardBgNotices;

    public SettingsWindowsTests()
    {
        Prefs.Store = new MemoryKeyValueStore();
        ui = new WindowFixture();
        SelectBgWindow.OnChangeGameBg += CountGameBg;
        SelectBgWindow.OnChangeCardBg += CountCardBg;
        UserInfo.ResetMemory();
    }

    public void Dispose()
    {
        // The notices are static events; a handler left on them would keep this test object alive
        // and counting during later tests.
        SelectBgWindow.OnChangeGameBg -= CountGameBg;
        SelectBgWindow.OnChangeCardBg -= CountCardBg;
        ui.Dispose();
        Prefs.Store = saved;
        UserInfo.ResetMemory();
    }

    private void CountGameBg() => gameBgNotices++;
    private void CountCardBg() => cardBgNotices++;

    /// <summary>
    /// Checks that the button exists and can be pressed before pressing it, so a disabled button
    /// fails the test by name instead of passing silently. The thirty frames afterwards give
    /// windows time to open or close.
    /// </summary>
    private void Click(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.IsInteractable(), button.Node.Name + " cannot be pressed");
        button.Press();
        ui.Step(30);
    }

    /// <summary>
    /// Opens the picker the way a player does, from the settings window. The button used decides
    /// which tab shows first: tables for true, card backs for false.
    /// </summary>
    private SelectBgWindow Picker(bool tables)
    {
        var settings = ui.Show<SettingWindow>();
        ui.Step(30);
        Click(tables ? settings.btnSelectGameBg : settings.btnSelectCardBg);
        return ui.Window<SelectBgWindow>();
    }

    /// <summary>
    /// Counts from 1 like the stored indexes, so k = 3 is the list's element 2.
    /// </summary>
    private static Button Item(List<Engine.Node> items, int k) => items[k - 1].GetComponent<Button>()!;

    [Fact]
    public void ThePickerShowsEveryPictureAndConfirmingTheStoredOneRaisesNothing()
    {
        var picker = Picker(tables: true);
        Assert.Equal(GameData.ResouceInfo.gameBgCount, picker.gameBgItems.Count);
        Assert.All(picker.gameBgItems, i => Assert.NotNull(i.GetComponent<Image>()!.Sprite));
        // With nothing stored yet the first picture is the chosen one, so confirming straight away
        // changes nothing and both counts stay 0.
        Assert.Same(picker.gameBgItems[0], picker.gameBgSelecter!.Parent);
        Click(picker.btnConfirm);
        Assert.Equal((0, 0), (gameBgNotices, cardBgNotices));
        Assert.False(ui.Manager.IsShowWindow(SelectBgWindow.Name));
    }

    [Fact]
    public void OnlyTheShownTabsChoiceIsStoredAndRaisesItsNoticeOnce()
    {
        var picker = Picker(tables: true);
        // This choice is made on the table tab and then left behind by switching tabs, so it must
        // not be stored.
        Click(Item(picker.gameBgItems, 3));
        Assert.Same(picker.gameBgItems[2], picker.gameBgSelecter!.Parent);
        Click(picker.btnSelectCardBg);
        Assert.Equal(GameData.ResouceInfo.cardBgCount, picker.cardBgItems.Count);
        Click(Item(picker.cardBgItems, 2));
        Click(picker.btnConfirm);

        // BgIndex keeps its default 1 although the third table was picked; CoverIndex takes the
        // second card back, which belongs to the tab shown on confirming.
        Assert.Equal((1, 2), (PlayerData.BgIndex.Value, PlayerData.CoverIndex.Value));
        Assert.Equal((0, 1), (gameBgNotices, cardBgNotices));
    }

    [Fact]
    public void TheTabButtonsWorkOnlyForTheOtherTab()
    {
        var picker = Picker(tables: false);
        // The button of the open tab is the disabled one, so it also tells which tab is active.
        Assert.False(picker.btnSelectCardBg!.IsInteractable());
        Assert.True(picker.btnSelectGameBg!.IsInteractable());
        Assert.True(picker.cardBgContent!.ActiveSelf);
        Assert.False(picker.gameBgContent!.ActiveSelf);
    }

    [Fact]
    public void TheSoundButtonFlipsTheSwitchAndItsIndicator()
    {
        var settings = ui.Show<SettingWindow>();
        ui.Step(30);
        Assert.True(settings.gaSoundOn!.ActiveSelf);
        Click(settings.btnSound);
        Assert.False(SoundController.Instance.IsSoundOn);
        Assert.False(settings.gaSoundOn.ActiveSelf);
    }

    [Fact]
    public void SwitchingTheDrawModeStoresItAtOnceAndOffersTheRestart()
    {
        var settings = ui.Show<SettingWindow>();
        ui.Step(30);
        Click(settings.btnTurnOverCount);
        Assert.True(PlayerData.TurnOverThree.Value);
        Assert.True(settings.gaTurnOver3!.ActiveSelf);
        Assert.True(ui.Manager.IsShowWindow(SwithToPlayWindow.Name));
        // Closing the offer only declines the restart; the draw mode was stored by the first press
        // and stays.
        Click(ui.Window<SwithToPlayWindow>().btnClose);
        Assert.True(PlayerData.TurnOverThree.Value);
        Assert.True(ui.Manager.IsShowWindow(SettingWindow.Name));
    }

    /// <summary>
    /// The first row sets n1 to 1 and the second sets the daily flag, and both restart. The third
    /// has neither and no energy: the settings window stays open, no game begins and the video
    /// window is requested.
    /// </summary>
    [Theory]
    [InlineData(1, false, 5, true)]
    [InlineData(0, true, 0, true)]
    [InlineData(0, false, 0, false)]
    public void TheRestartIsFreeForAFreeOrDailyGameAndNeedsEnergyOtherwise(int n1, bool daily, int strength, bool restarts)
    {
        ui.BuildBoard();
        GameController.Instance.NewPlay();
        ui.Run(4f);
        var begun = 0;
        void Begin() => begun++;
        // Hooked up after NewPlay and its deal, so only a game begun by the restart button is
        // counted.
        GameController.OnGameBegin += Begin;
        UserInfo.N1 = n1;
        UserInfo.Strength = strength;
        GameController.Instance.IsDaily = daily;
        var settings = ui.Show<SettingWindow>();
        ui.Step(30);
        Click(settings.btnTurnOverCount);
        // Drops the requests made while the windows were opening, so the last check sees only what
        // the restart press asks for.
        ui.Manager.Requested.Clear();
        Click(ui.Window<SwithToPlayWindow>().btnRePlay);

        // Unhooked ahead of the assertions, so a failing one cannot leave the handler on the
        // static event.
        GameController.OnGameBegin -= Begin;

        Assert.Equal(restarts, !ui.Manager.IsShowWindow(SettingWindow.Name));
        Assert.Equal(restarts ? 1 : 0, begun);
        Assert.Equal(!restarts, ui.Manager.Requested.Contains(SwithToPlayWindow.WatchVideoWindowName));
    }

    [Fact]
    public void TheStatisticsWindowShowsTheChosenModeAndClearsOnlyIt()
    {
        // Draw one gets 4 wins out of 5 games, which must read 80%. Draw three gets a different
        // number of wins, so the mode on display can be told apart.
        StatData.SucceedCount1.Value = 4;
        StatData.TotalCount1.Value = 5;
        StatData.SucceedCount3.Value = 2;
        var stats = ui.Show<StatWindow>();
        ui.Step(30);
        Assert.Equal(("4", "80%"), (stats.txtSucceedCount!.Value, stats.txtWinRate!.Value));
        Assert.False(stats.btnTurnOverOne!.IsInteractable());
        Click(stats.btnTurnOverThree);
        Assert.Equal("2", stats.txtSucceedCount.Value);
        Click(stats.btnClear);
        // Clearing while draw three is shown empties that mode and leaves the 4 wins of draw one.
        Assert.Equal((0, 4), (StatData.SucceedCount3.Value, StatData.SucceedCount1.Value));
        Assert.Equal("0", stats.txtSucceedCount.Value);
    }
}
