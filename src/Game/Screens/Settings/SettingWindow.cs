/*
 * Shows the current preferences and opens the windows that change some of them. Sound and draw
 * mode are flipped here directly, while language, card back, table and statistics each open
 * another window. RefreshDisplay rereads every value from its source, so it serves both as the
 * redraw after a click and as the handler for SelectBgWindow's two events. Start subscribes that
 * handler and OnDestroy removes it.
 */
using Engine;
using Engine.UI;
using UIFrameWork;

/// <summary>
/// The player's preferences: sound, draw one or three, language, card back and table, and the way to the
/// statistics. It follows the board's notices, so a choice made in the picker shows here at once.
/// </summary>
public sealed class SettingWindow : CashBarWindow
{
    public new const string Name = nameof(SettingWindow);

    public Button? btnClose, btnComplete, btnStat, btnSound, btnLanguage, btnTurnOverCount, btnSelectCardBg, btnSelectGameBg;
    public Node? gaSoundOn, gaTurnOver3;
    public Image? imgLanguage, imgCardBg, imgGameBg;

    /// <summary>
    /// Guards against a second subscription, and lets OnDestroy skip the removal when Start never
    /// ran.
    /// </summary>
    [NotInLayout] private bool subscribed;

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    protected override void Start()
    {
        if (subscribed) return;
        subscribed = true;
        SelectBgWindow.OnChangeCardBg += RefreshDisplay;
        SelectBgWindow.OnChangeGameBg += RefreshDisplay;
    }

    protected override void OnDestroy()
    {
        // The events are static, so without this removal they would go on calling RefreshDisplay
        // on a destroyed window.
        if (!subscribed) return;
        SelectBgWindow.OnChangeCardBg -= RefreshDisplay;
        SelectBgWindow.OnChangeGameBg -= RefreshDisplay;
    }

    public override void RefreshDisplay()
    {
        gaSoundOn?.SetActive(SoundController.Instance.IsSoundOn);
        gaTurnOver3?.SetActive(PlayerData.TurnOverThree.Value);
        SetPicture(imgLanguage, GameStateData.NationalFlagPath);
        SetPicture(imgGameBg, GameStateData.GameBgPath);
        SetPicture(imgCardBg, GameStateData.CardBgPath);
    }

    private static void SetPicture(Image? image, string path)
    {
        if (image != null) image.Sprite = GameContent.LoadSprite(path);
    }

    public void OnClickClose()
    {
        Manager.HideWindow(Name);
        AdHelper.CheckPlaySettingInterstitial();
    }

    public void OnClickStat() => Manager.ShowWindow(StatWindow.Name);

    public void OnClickSound()
    {
        SoundController.Instance.IsSoundOn = !SoundController.Instance.IsSoundOn;
        RefreshDisplay();
    }

    public void OnClickLanguage() => Manager.ShowWindow("LanguageWindow");

    public void OnClickTurnOverCount()
    {
        // The new mode is stored and shown before the restart offer opens, so it stays in force
        // when the player closes that offer.
        PlayerData.TurnOverThree.Value = !PlayerData.TurnOverThree.Value;
        RefreshDisplay();
        Manager.ShowWindow(SwithToPlayWindow.Name);
    }

    public void OnClickSelectCardBg()
    {
        // The tab is chosen before the window is shown, since SelectBgWindow reads this static
        // flag when it refreshes.
        SelectBgWindow.selectGameBg = false;
        Manager.ShowWindow(SelectBgWindow.Name);
    }

    public void OnClickSelectGameBg()
    {
        SelectBgWindow.selectGameBg = true;
        Manager.ShowWindow(SelectBgWindow.Name);
    }
}
