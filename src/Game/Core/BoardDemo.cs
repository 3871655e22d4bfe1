using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The board on its own, until the play screen carries it: a canvas of 1080 × 1920 reference units, the
/// game controller and the board, a new deal on start, and keys for the bottom buttons. The host forwards
/// typed keys to <see cref="HandleKey"/> and shows <see cref="Title"/> on the window.
/// </summary>
public sealed class BoardDemo : Component
{
    /// <summary>Height of the banner ad strip in reference units.</summary>
    private const float BannerMargin = 146;

    private readonly List<string> seenWindows = new();
    private Text? status;
    private (int, int, int, bool, string?, bool, bool)? lastShown;

    public Poker Poker { get; private set; } = null!;
    public GameController Controller { get; private set; } = null!;

    /// <summary>What the window title should say: the deal's score, time and steps, and the result once won.</summary>
    public string Title { get; private set; } = "Solitaire";

    /// <summary>The last window the game asked for ("AutoCompleteWindow", "FailedWindow", "SuccessWindow").</summary>
    public string? LastWindow { get; private set; }

    /// <summary>Builds the board scene and starts the first deal.</summary>
    public static BoardDemo Build(Scene scene)
    {
        scene.MakeCurrent();
        var canvasNode = new Node("Canvas", scene);
        var canvas = canvasNode.AddComponent<Canvas>();
        var scaler = canvasNode.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        canvas.FitToScreen();
        EventSystem.Of(scene);

        var background = new Node("Background", scene, canvasNode);
        background.AddComponent<RectTransform>();
        var bgImage = background.AddComponent<Image>();
        bgImage.Sprite = GameContent.LoadSprite(GameStateData.GameBgPath);
        bgImage.Color = bgImage.Sprite == null ? new Color(0.08f, 0.36f, 0.2f, 1f) : Color.White;
        bgImage.RaycastTarget = false;
        var table = background.AddComponent<TableBackground>();
        table.Image = bgImage;
        table.Fit();

        // Drawn below the board, so a long fan covers it rather than the other way round.
        var statusNode = new Node("Status", scene, canvasNode);
        var statusRect = statusNode.AddComponent<RectTransform>();
        statusRect.AnchorMin = Vector2.Zero;
        statusRect.AnchorMax = new Vector2(1, 0);
        statusRect.Pivot = new Vector2(0.5f, 0);
        statusRect.SizeDelta = new Vector2(-60, 150);
        statusRect.AnchoredPosition = new Vector2(0, 40);
        // A banner ad along the bottom edge lifts the line above it.
        AdController.OnBannerFirstLoaded += () => statusRect.AnchoredPosition = new Vector2(0, 40 + BannerMargin);
        var status = statusNode.AddComponent<Text>();
        status.Alignment = TextAnchor.MiddleCenter;
        status.FontSize = 34;
        status.HorizontalOverflow = HorizontalWrapMode.Overflow;
        status.ResizeTextForBestFit = true;
        status.ResizeTextMinSize = 20;
        status.ResizeTextMaxSize = 34;
        status.Color = new Color(1f, 1f, 1f, 0.8f);
        status.RaycastTarget = false;

        var controller = new Node("GameController", scene).AddComponent<GameController>();
        var poker = BoardBuilder.Build(canvas.RectTransform);
        var demo = canvasNode.AddComponent<BoardDemo>();
        demo.Poker = poker;
        demo.Controller = controller;
        demo.status = status;
        controller.NewPlay();
        return demo;
    }

    /// <summary>
    /// U undo, H hint, A automatic completion, N new deal, D switches draw one and draw three (from the next
    /// turn). Keys are ignored while a deal, a completion or a drag is running.
    /// </summary>
    public bool HandleKey(char key)
    {
        if (Poker.IsDealing || Poker.IsAutoCompleting || EventSystem.Of(Scene).IsDragging) return false;
        switch (char.ToUpperInvariant(key))
        {
            case 'U':
                if (!Controller.IsPlaying) return false;
                SoundController.Instance.PlaySound(SoundType.Undo, false, 1f);
                Controller.Undo();
                return true;
            case 'H':
                if (!Controller.IsPlaying) return false;
                SoundController.Instance.PlaySound(SoundType.Hint, false, 1f);
                if (PokerRemind.CanRemind()) PokerRemind.Remind();
                return true;
            case 'A':
                if (!Controller.IsPlaying || !Poker.CanAutoComplete()) return false;
                Poker.AutoComplete();
                return true;
            case 'N':
                LastWindow = null;
                Controller.NewPlay();
                return true;
            case 'D':
                PlayerData.TurnOverThree.Value = !PlayerData.TurnOverThree.Value;
                return true;
            default:
                return false;
        }
    }

    protected override void Update()
    {
        var windows = UIManager.Instance.Requested;
        if (windows.Count > seenWindows.Count)
        {
            for (var i = seenWindows.Count; i < windows.Count; i++) seenWindows.Add(windows[i]);
            LastWindow = windows[^1];
        }
        else if (windows.Count < seenWindows.Count)
        {
            seenWindows.Clear();
            seenWindows.AddRange(windows);
        }
        // The texts are made again only when what they show changes, so a frame of play makes no garbage.
        var shown = (GamePlayData.CurScore.Value, GamePlayData.CurTime.Value, GamePlayData.CurStep.Value, PlayerData.TurnOverThree.Value,
            LastWindow, Controller.IsPlaying, LastWindow == "AutoCompleteWindow" && Poker.CanAutoComplete());
        if (shown == lastShown) return;
        lastShown = shown;
        var state = StateText();
        Title = MakeTitle(state);
        if (status != null)
        {
            status.Value = state.Length > 0 ? state : LanguageData.GetLocalization("Board Keys");
            status.FontStyle = state.Length > 0 ? FontStyle.Bold : FontStyle.Normal;
        }
    }

    /// <summary>The result or offer to show, or nothing while the game simply goes on.</summary>
    private string StateText()
    {
        var score = GamePlayData.CurScore.Value.ToString(CultureInfo.InvariantCulture);
        return LastWindow switch
        {
            "SuccessWindow" => LanguageData.Format("Board Won", score),
            "FailedWindow" when Controller.IsPlaying => LanguageData.GetLocalization("Board Lost"),
            "AutoCompleteWindow" when Controller.IsPlaying && Poker.CanAutoComplete() => LanguageData.GetLocalization("Board Auto Complete"),
            _ => "",
        };
    }

    private string MakeTitle(string state)
    {
        var ci = CultureInfo.InvariantCulture;
        var mode = LanguageData.GetLocalization(PlayerData.TurnOverThree.Value ? "Mode Draw Three" : "Mode Draw One");
        var score = GamePlayData.CurScore.Value.ToString(ci);
        var time = GamePlayData.CurTime.Value.ToShortTimeString();
        var steps = GamePlayData.CurStep.Value.ToString(ci);
        var suffix = state.Length > 0 ? " — " + state : "";
        return LanguageData.Format("Board Title", mode, score, time, steps) + suffix;
    }
}
