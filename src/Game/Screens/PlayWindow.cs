using Engine.Tweening;
using UIFrameWork;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The play screen: the table, the board in its play area, the score, time and move counters, and the bottom
/// row of buttons. The board is built in the play area at the first show and hands the window its layers for
/// dragged cards and hints, which the window then sets on <see cref="Poker"/>. The bottom buttons are masked and
/// half transparent while the board has card touch off (deal, completion, win). Buttons of the reward economy
/// (daily, wheel, withdrawal, cash) show only while <see cref="UserInfo.N1"/> is 0, and a button whose window
/// is not part of this build stays hidden; the shown ones share the bar evenly.
/// On the desktop, U, H and N press the undo, hint and new-game buttons (<see cref="HandleKey"/>).
/// </summary>
public sealed class PlayWindow : UIBaseWindow
{
    public new const string Name = nameof(PlayWindow);
    public const float BarWidth = 1080;
    public const float ButtonStep = 170;

    public RectTransform? playArea;
    public Button? btnSettings;
    public Button? btnDaily;
    public Button? btnPlay;
    public Button? btnHint;
    public Button? btnUndo;
    public Button? btnWheel;
    public Button? btnPaypel;
    public Image? bg;
    public Text? txtScore;
    public Text? txtUsedTime;
    public Text? txtStep;
    public Node? cashPart;
    public Node? buttonMask;
    public CanvasGroup? fadeGroup;
    public Engine.Animation.Animator? btnWheelAni;

    [NotInLayout] public Node? trSelectNode;
    [NotInLayout] public CanvasGroup? remindFadeGroup;
    [NotInLayout] public Node? trRemindCardContent;
    [NotInLayout] public Image? remindCard;
    [NotInLayout] public Image? emptyRemind;

    [NotInLayout] public bool registedContainers;
    [NotInLayout] public bool isWheelShow;

    private Action? disableButtons;
    private Action? enableButtons;
    private int shownScore = -1;

    /// <summary>The board built in the play area, once the window has been shown.</summary>
    public Poker? Board { get; private set; }

    /// <summary>Whether the bottom buttons take taps (false while the board has card touch off).</summary>
    public bool ButtonsEnabled => buttonMask is { ActiveSelf: false };

    public override void Init(Engine.Animation.AnimatorUpdateMode animatorUpdate)
    {
        base.Init(animatorUpdate);
        GameController.OnGameBegin += ShowBtnWheel;
        GameController.OnGameEnded += HideBtnWheel;
        SelectBgWindow.OnChangeGameBg += RefreshDisplay;
        AdController.OnRewardAdStateChanged += OnRewardAdStateChanged;
    }

    protected override void OnDestroy()
    {
        GameController.OnGameBegin -= ShowBtnWheel;
        GameController.OnGameEnded -= HideBtnWheel;
        SelectBgWindow.OnChangeGameBg -= RefreshDisplay;
        AdController.OnRewardAdStateChanged -= OnRewardAdStateChanged;
        if (disableButtons != null) Poker.DisableBottomButtonTouch -= disableButtons;
        if (enableButtons != null) Poker.EnableBottomButtonTouch -= enableButtons;
        base.OnDestroy();
    }

    public override void Show()
    {
        base.Show();
        if (!registedContainers)
        {
            BuildBoard();
            var poker = Poker.Instance;
            poker.SelectNode = trSelectNode!;
            poker.RemindFadeGroup = remindFadeGroup;
            poker.RemindCardContent = trRemindCardContent;
            poker.RemindCard = remindCard;
            poker.EmptyRemind = emptyRemind;
            registedContainers = true;
            disableButtons = () => SetBottomButtonState(false);
            enableButtons = () => SetBottomButtonState(true);
            Poker.DisableBottomButtonTouch += disableButtons;
            Poker.EnableBottomButtonTouch += enableButtons;
        }
        cashPart!.SetActive(UserInfo.N1 == 0);
        ArrangeButtons();
    }

    private void BuildBoard()
    {
        var poker = BoardBuilder.Build(playArea!);
        Board = poker;
        trSelectNode = poker.SelectNode;
        remindFadeGroup = poker.RemindFadeGroup;
        trRemindCardContent = poker.RemindCardContent;
        remindCard = poker.RemindCard;
        emptyRemind = poker.EmptyRemind;
    }

    public override void ShowComplete()
    {
        base.ShowComplete();
        if (!PlayerData.IsGuided.Value)
        {
            Manager.ShowWindow(GuideWindow.Name);
            PlayerData.IsGuided.Value = true;
        }
        if (UserInfo.N1 == 0) ShowBtnWheel();
    }

    public override void RefreshDisplay()
    {
        base.RefreshDisplay();
        var sprite = GameContent.LoadSprite(GameData.ResouceInfo.gameBgPath + PlayerData.BgIndex.Value.ToString(CultureInfo.InvariantCulture));
        bg!.Sprite = sprite;
        bg.Color = sprite == null ? new Color(0.08f, 0.36f, 0.2f, 1f) : Color.White;
    }

    protected override void Update()
    {
        base.Update();
        var ci = CultureInfo.InvariantCulture;
        var score = GamePlayData.CurScore.Value;
        txtScore!.Value = score.ToString(ci);
        txtUsedTime!.Value = GamePlayData.CurTime.Value.ToShortTimeString();
        txtStep!.Value = GamePlayData.CurStep.Value.ToString(ci);
        if (score > shownScore && shownScore >= 0) Punch(txtScore.Node);
        shownScore = score;
    }

    /// <summary>A rising score makes its counter swell briefly.</summary>
    private static void Punch(Node node)
    {
        node.KillTweens();
        node.LocalScale = new Vector3(1.25f, 1.25f, 1);
        node.ScaleTo(1f, 0.25f).SetRealTime();
    }

    public override void OnWindowShow(string windowName)
    {
        base.OnWindowShow(windowName);
        if (windowName is SuccessWindow.Name or NewPlayWindow.Name) cashPart!.SetActive(false);
    }

    public override void OnWindowHide(string windowName)
    {
        base.OnWindowHide(windowName);
        if (windowName is SuccessWindow.Name or NewPlayWindow.Name) cashPart!.SetActive(UserInfo.N1 == 0);
    }

    public void SetBottomButtonState(bool enable)
    {
        buttonMask!.SetActive(!enable);
        fadeGroup!.Alpha = enable ? 1f : 0.5f;
    }

    // ---- buttons ----

    public void OnClickSettings() => Manager.ShowWindow("SettingWindow");

    public void OnClickDaily() => Manager.ShowWindow("DailyWindow");

    public void OnClickPlay() => Manager.ShowWindow(NewPlayWindow.Name);

    public void OnClickHint()
    {
        SoundController.Instance.PlaySound(SoundType.Hint, false, 1f);
        if (PokerRemind.CanRemind()) PokerRemind.Remind();
    }

    public void OnClickUndo()
    {
        SoundController.Instance.PlaySound(SoundType.Undo, false, 1f);
        GameController.Instance.Undo();
    }

    public void OnClickWheel() => Manager.ShowWindow("WheelWindow");

    public void OnClickPaypel() => Manager.ShowWindow("PaypelWindow");

    /// <summary>The desktop keys of <see cref="HandleKey"/> on the play screen of the current scene, if it is up.</summary>
    public static bool TryHandleKey(char key) =>
        UIManager.HasInstance && UIManager.Instance.IsShowWindow(Name) && UIManager.Instance.GetWindow(Name) is PlayWindow play && play.HandleKey(key);

    /// <summary>
    /// A desktop key for a bottom button: U undo, H hint, N the new-game menu. Taken only while the play screen
    /// is up with no popup over it, its buttons enabled and no card being dragged.
    /// </summary>
    public bool HandleKey(char key)
    {
        if (!Manager.IsShown(this) || Manager.ShowedPopupCount > 0 || !ButtonsEnabled || EventSystem.Of(Scene).IsDragging) return false;
        switch (char.ToUpperInvariant(key))
        {
            case 'U':
                OnClickUndo();
                return true;
            case 'H':
                OnClickHint();
                return true;
            case 'N':
                OnClickPlay();
                return true;
            default:
                return false;
        }
    }

    // ---- wheel button ----

    public void ShowBtnWheel()
    {
        if (!GameController.HasInstance || !GameController.Instance.IsPlaying) return;
        // The host is asked last: only when a spin is left to offer.
        if (isWheelShow || UserInfo.DailyADSpin <= 0 || RewardedAdPlaying || !RewardedAdReady) return;
        isWheelShow = true;
        btnWheel!.Node.SetActive(true);
        btnWheelAni!.SetTrigger(ShowTrigger);
        ArrangeButtons();
    }

    public void HideBtnWheel()
    {
        if (!isWheelShow) return;
        isWheelShow = false;
        btnWheelAni!.SetTrigger(HideTrigger);
    }

    public void OnRewardAdStateChanged()
    {
        if (RewardedAdPlaying || !RewardedAdReady) HideBtnWheel();
        else ShowBtnWheel();
    }

    private static bool RewardedAdPlaying => AdController.IsRewardedAdPlaying();

    private static bool RewardedAdReady => AdController.IsRewardedAdReady();

    /// <summary>Shows the buttons this build can serve and spreads them evenly along the bar.</summary>
    private void ArrangeButtons()
    {
        var economy = UserInfo.N1 == 0;
        btnSettings!.Node.SetActive(HasWindow("SettingWindow"));
        btnDaily!.Node.SetActive(economy && HasWindow("DailyWindow"));
        btnPaypel!.Node.SetActive(economy && HasWindow("PaypelWindow"));
        btnWheel!.Node.SetActive(isWheelShow && HasWindow("WheelWindow"));
        var shown = new List<Button>();
        foreach (var b in new[] { btnSettings, btnDaily, btnPlay!, btnWheel, btnHint!, btnUndo!, btnPaypel })
            if (b.Node.ActiveSelf) shown.Add(b);
        var step = MathF.Min(ButtonStep * 1.4f, BarWidth / shown.Count);
        for (var i = 0; i < shown.Count; i++)
            {
            var rect = shown[i].Node.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2((i - (shown.Count - 1) / 2f) * step, rect.AnchoredPosition.Y);
        }
    }

    private static bool HasWindow(string name) => Engine.Content.Templates.IsRegistered(WindowLayout.TemplateFolder + name);
}
