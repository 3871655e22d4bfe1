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
    public RectTransform? column;
    public RectTransform? counters;
    public RectTransform? bar;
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

    /// <summary>Width of the side column that holds the counters and the buttons in a landscape window.</summary>
    public const float SideWidth = 300;

    private Action? disableButtons;
    private bool? landscape;
    private Action? enableButtons;
    private int shownScore = -1;
    private int shownTime = -1;
    private int shownStep = -1;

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
        cashPart!.SetActive(UserInfo.N1 == 0 && !Manager.IsShowWindow(CashInfoWindow.Name));
        ReserveCashStrip();
        ArrangeButtons();
    }

    /// <summary>Height kept free above the board in a portrait window while the cash display stands there.</summary>
    public const float CashStrip = 100;

    /// <summary>In a portrait window the cash display stands above the board, so the board starts below it.</summary>
    private void ReserveCashStrip()
    {
        if (landscape != false || playArea == null) return;
        playArea.OffsetMax = new Vector2(0, UserInfo.N1 == 0 ? -CashStrip : 0);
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

    /// <summary>Whether the screen is laid out for a landscape window: the board across the whole height, the bars at the side.</summary>
    public bool Landscape => landscape == true;

    protected override void Update()
    {
        base.Update();
        FollowShape();
        // The counters are formatted only when their values change, so that a still frame makes no strings.
        var lastScore = shownScore;
        if (txtScore!.ShowNumber(GamePlayData.CurScore.Value, ref shownScore) && shownScore > lastScore && lastScore >= 0) Punch(txtScore!.Node);
        txtStep!.ShowNumber(GamePlayData.CurStep.Value, ref shownStep);
        var time = GamePlayData.CurTime.Value;
        if (time == shownTime) return;
        shownTime = time;
        txtUsedTime!.Value = time.ToShortTimeString();
    }

    /// <summary>A rising score makes its counter swell briefly.</summary>
    private static void Punch(Node node)
    {
        node.KillTweens();
        node.LocalScale = new Vector3(1.25f, 1.25f, 1);
        node.ScaleTo(1f, 0.25f).SetRealTime();
    }

    // The cash bar shows the same balance above the screen: the play screen's own display gives way to it, and
    // would otherwise show through the bar.
    public override void OnWindowShow(string windowName)
    {
        base.OnWindowShow(windowName);
        if (windowName is SuccessWindow.Name or NewPlayWindow.Name or CashInfoWindow.Name) cashPart!.SetActive(false);
    }

    public override void OnWindowHide(string windowName)
    {
        base.OnWindowHide(windowName);
        if (windowName is SuccessWindow.Name or NewPlayWindow.Name or CashInfoWindow.Name)
            cashPart!.SetActive(UserInfo.N1 == 0 && !Manager.IsShowWindow(CashInfoWindow.Name));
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

    /// <summary>Focus of the bar's buttons for Tab and Enter, after the board's two rows.</summary>
    public ButtonFocus BarFocus { get; } = new();

    /// <summary>The board's keyboard cursor, once the board is built.</summary>
    public KeyboardCursor? Cursor => Board?.Node.GetComponent<KeyboardCursor>();

    /// <summary>
    /// A desktop key on the play screen, by the key pressed: Ctrl+Z (or U) undo, H hint, F2, Ctrl+N (or N) the
    /// new-game menu, F1 the how-to pages, the arrows, Space and Enter the board's cursor, and Tab from the
    /// board's top row to its tableau, on through the bar's buttons (Enter presses the focused one) and back.
    /// Taken only while the play screen is up with no popup over it, its buttons enabled and no card dragged.
    /// </summary>
    public bool HandleKey(KeyCode key, KeyModifiers modifiers)
    {
        if (!Manager.IsShown(this) || Manager.ShowedPopupCount > 0 || !ButtonsEnabled || EventSystem.Of(Scene).IsDragging) return false;
        var command = (modifiers & (KeyModifiers.Control | KeyModifiers.Command)) != 0;
        var shift = (modifiers & KeyModifiers.Shift) != 0;
        switch (key)
        {
            case KeyCode.Z when command:
                OnClickUndo();
                return true;
            case KeyCode.N when command:
            case KeyCode.F2:
                OnClickPlay();
                return true;
            case KeyCode.F1:
                Manager.ShowWindow(GuideWindow.Name);
                return true;
            case KeyCode.Tab:
                return Tab(shift);
            case KeyCode.Return or KeyCode.KeypadEnter or KeyCode.Space when BarFocus.Focused != null:
                return BarFocus.Press();
        }
        if (ShortcutLetter(key, modifiers) is { } letter && HandleKey(letter)) return true;
        if (command || Cursor is not { } cursor || !cursor.HandleKey(key, modifiers)) return false;
        BarFocus.Clear();
        return true;
    }

    /// <summary>Tab: top row, tableau, then each button of the bar, then the top row again (Shift+Tab the other way).</summary>
    private bool Tab(bool backwards)
    {
        if (Cursor is not { } cursor) return false;
        if (BarFocus.Focused != null)
        {
            if (BarFocus.Move(bar!.Node, backwards, wrap: false)) return true;
            cursor.MoveTo(backwards ? 0 : 9);
            cursor.Show(true);
            return true;
        }
        if (!cursor.Visible || cursor.InTopRow != backwards) return cursor.HandleKey(KeyCode.Tab, KeyModifiers.None);
        if (!BarFocus.Move(bar!.Node, backwards, wrap: false)) return cursor.HandleKey(KeyCode.Tab, KeyModifiers.None);
        cursor.Show(false);
        return true;
    }

    /// <summary>
    /// A right-click at <paramref name="screen"/> (screen pixels): the face-up top card under it goes to a
    /// foundation when it can. Taken on the same terms as the keys.
    /// </summary>
    public bool RightClick(Vector2 screen)
    {
        if (!Manager.IsShown(this) || Manager.ShowedPopupCount > 0 || !ButtonsEnabled || EventSystem.Of(Scene).IsDragging || Board == null) return false;
        if (Board.IsDealing || Board.IsAutoCompleting) return false;
        foreach (var pile in Board.cardCollections)
        {
            if (pile is CoverCardStorageCollection || pile.LastCard is not { IsUnCover: true } card || card.IsMoving) continue;
            if (RectTransformUtility.RectangleContainsScreenPoint(card.RectTransform, screen, Manager.UICamera)) return pile.SendToFoundation(card);
        }
        return false;
    }

    /// <summary>
    /// Whether a card that can be picked up lies under <paramref name="screen"/>: a face-up tableau card (with the
    /// cards on it), or the top card of the waste or a foundation; while the board takes touch and nothing covers it.
    /// </summary>
    public bool CanPickUpAt(Vector2 screen)
    {
        if (!Manager.IsShown(this) || Manager.ShowedPopupCount > 0 || !ButtonsEnabled || Board == null || Board.IsDealing) return false;
        var camera = Manager.UICamera;
        foreach (var pile in Board.cardCollections)
        {
            if (pile is CoverCardStorageCollection) continue;
            if (pile is CardHeapCollection)
            {
                foreach (var card in pile.Cards)
                    if (card.IsUnCover && card.enableTouch && RectTransformUtility.RectangleContainsScreenPoint(card.RectTransform, screen, camera)) return true;
            }
            else if (pile.LastCard is { IsUnCover: true, enableTouch: true } top && RectTransformUtility.RectangleContainsScreenPoint(top.RectTransform, screen, camera))
            {
                return true;
            }
        }
        return false;
    }

    private static char? ShortcutLetter(KeyCode key, KeyModifiers modifiers) =>
        key is >= KeyCode.A and <= KeyCode.Z && (modifiers & (KeyModifiers.Control | KeyModifiers.Command | KeyModifiers.Alt)) == 0
            ? (char)('a' + (key - KeyCode.A))
            : null;

    /// <summary>The desktop keys of <see cref="HandleKey(KeyCode, KeyModifiers)"/> on the play screen of the current scene, if it is up.</summary>
    public static bool TryHandleKey(KeyCode key, KeyModifiers modifiers) =>
        UIManager.HasInstance && UIManager.Instance.IsShowWindow(Name) && UIManager.Instance.GetWindow(Name) is PlayWindow play && play.HandleKey(key, modifiers);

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

    /// <summary>
    /// Portrait: the play column keeps the phone's width in the middle, with the counters and the bar of buttons
    /// below the board. Landscape: the board takes the whole height and the width but a side column on the
    /// right, where the counters stand above an upright bar of buttons, so neither takes height from the cards.
    /// </summary>
    private void FollowShape()
    {
        if (column == null || column.ParentRectTransform is not { } parent) return;
        var size = parent.Size;
        var wide = size.X > size.Y;
        if (wide == landscape) return;
        landscape = wide;
        const float barHeight = PlayWindowLayout.BarHeight, countersHeight = PlayWindowLayout.CountersHeight;
        if (wide)
        {
            column.AnchorMin = Vector2.Zero;
            column.AnchorMax = Vector2.One;
            column.SizeDelta = Vector2.Zero;
            playArea!.OffsetMin = Vector2.Zero;
            playArea.OffsetMax = new Vector2(-SideWidth, 0);
            Place(counters!, new Vector2(1, 1), new Vector2(SideWidth, 3 * countersHeight + 40), new Vector2(-SideWidth / 2, -(3 * countersHeight + 40) / 2));
            var boxes = CounterBoxes();
            for (var i = 0; i < boxes.Length; i++) boxes[i].AnchoredPosition = new Vector2(0, (1 - i) * (countersHeight + 10));
            // The cash display stands under the counters, above the bar.
            var cash = cashPart!.GetComponent<RectTransform>()!;
            cash.AnchoredPosition = new Vector2(-(SideWidth - cash.SizeDelta.X) / 2, -(3 * countersHeight + 50));
            var barLength = size.Y - 3 * countersHeight - 60 - cash.SizeDelta.Y - 20;
            Place(bar!, new Vector2(1, 0), new Vector2(SideWidth, barLength), new Vector2(-SideWidth / 2, barLength / 2));
            Place(buttonMask!.GetComponent<RectTransform>()!, new Vector2(1, 0), new Vector2(SideWidth, barLength), new Vector2(-SideWidth / 2, barLength / 2));
        }
        else
        {
            column.AnchorMin = new Vector2(0.5f, 0);
            column.AnchorMax = new Vector2(0.5f, 1);
            column.SizeDelta = new Vector2(BarWidth, 0);
            cashPart!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-20, -20);
            playArea!.OffsetMin = new Vector2(0, barHeight + countersHeight);
            playArea.OffsetMax = new Vector2(0, UserInfo.N1 == 0 ? -CashStrip : 0);
            Place(counters!, new Vector2(0.5f, 0), new Vector2(BarWidth, countersHeight), new Vector2(0, barHeight + countersHeight / 2));
            var boxes = CounterBoxes();
            for (var i = 0; i < boxes.Length; i++) boxes[i].AnchoredPosition = new Vector2((i - 1) * 340, 0);
            Place(bar!, new Vector2(0.5f, 0), new Vector2(BarWidth, barHeight), new Vector2(0, barHeight / 2));
            Place(buttonMask!.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(BarWidth, barHeight), new Vector2(0, barHeight / 2));
        }
        ArrangeButtons();
    }

    private RectTransform[] CounterBoxes() =>
        [txtScore!.Node.Parent!.GetComponent<RectTransform>()!, txtUsedTime!.Node.Parent!.GetComponent<RectTransform>()!, txtStep!.Node.Parent!.GetComponent<RectTransform>()!];

    /// <summary>Anchors <paramref name="rect"/> at one point of its parent, with a size and its centre's offset from that point.</summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 size, Vector2 centre)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
    }

    /// <summary>Shows the buttons this build can serve and spreads them evenly along the bar (down it, in a landscape window).</summary>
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
        var length = Landscape ? bar!.SizeDelta.Y : BarWidth;
        var step = MathF.Min(ButtonStep * 1.4f, length / shown.Count);
        for (var i = 0; i < shown.Count; i++)
        {
            var rect = shown[i].Node.GetComponent<RectTransform>()!;
            var along = (i - (shown.Count - 1) / 2f) * step;
            rect.AnchoredPosition = Landscape ? new Vector2(0, -along) : new Vector2(along, 4);
        }
    }

    private static bool HasWindow(string name) => Engine.Content.Templates.IsRegistered(WindowLayout.TemplateFolder + name);
}
