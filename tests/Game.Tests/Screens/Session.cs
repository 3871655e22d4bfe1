using UIFrameWork;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Cards;
using Game.Tests.UIFramework;

namespace Game.Tests.Screens;

/// <summary>
/// The whole game in a headless scene on a virtual clock: the entry component, the loading screen, the play
/// screen with its board and a first deal that has ended. Buttons are pressed by taps through the pointer
/// dispatcher at their place on the screen; positions are laid out in the card tests' notation.
/// </summary>
internal sealed class Session : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>From the start to the title screen: the loading bar's five seconds.</summary>
    public const float UntilTitle = 5.2f;

    /// <summary>From the title screen's play button to the end of the first deal: the deal and its turn-overs.</summary>
    public const float UntilDealt = 4f;

    private Board? board;

    /// <param name="serverTimeUrl">the time service the entry asks; none (the free game's start) when null</param>
    /// <param name="play">whether to press the title screen's play button and deal; false stops at the title screen</param>
    /// <param name="setUp">called with the new scene before the game is built in it</param>
    public Session(IKeyValueStore? store = null, bool guided = true, int width = 1080, int height = 1920, string? serverTimeUrl = null,
        bool play = true, Action<Scene>? setUp = null)
    {
        Prefs.Store = store ?? new MemoryKeyValueStore();
        if (guided) PlayerData.IsGuided.Value = true;
        PokerRecoder.Clear();
        PokerRemind.Clear();
        // The level file's own deals, whatever deal list an earlier test put in their place.
        PokerInfo.levelConfig = null!;
        Log = new LogCapture();
        Scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        ScreenInfo.Of(Scene).SetSize(width, height);
        setUp?.Invoke(Scene);
        // The shipped level file (read through this scene's resources), whatever level set an earlier test left.
        PokerInfo.levelConfig = PokerInfo.ParseLevelConfig(ContentText.Read(PokerInfo.LevelResourcePath) ?? "{}");
        AssetBundleManager.Instance.windowBundle = WindowFixture.MakeBundle();
        Entry = GameEntry.Build(Scene, serverTimeUrl);
        Manager = UIManager.Instance;
        Scene.Run(UntilTitle);
        // The bundles are read from disk in real time; the title screen waits for them.
        var limit = DateTime.UtcNow.AddSeconds(20);
        while (!IsShown<LoginWindow>() && DateTime.UtcNow < limit)
        {
            Step();
            Thread.Sleep(1);
        }
        Run(0.5f);
        if (!play) return;
        Click<LoginWindow>("BtnPlay");
        Scene.Run(UntilDealt);
    }

    public LogCapture Log { get; }
    public Scene Scene { get; }
    public GameEntry Entry { get; }
    public UIManager Manager { get; }
    /// <summary>The board of the play screen, once it has been shown.</summary>
    public Board Board => board ??= new Board(Scene, Poker.Instance, GameController.Instance);
    public GameController Controller => GameController.Instance;
    public Poker Poker => Poker.Instance;
    public PlayWindow Play => Window<PlayWindow>();

    public T Window<T>() where T : UIBaseWindow => (T)Manager.GetWindow(typeof(T).Name)!;

    public bool IsShown<T>() where T : UIBaseWindow => Manager.IsShowWindow(typeof(T).Name);

    /// <summary>Names of the shown popups, oldest first.</summary>
    public string[] Popups => Manager.ShowWindows.Where(w => w.WindowType == WindowType.Popup).Select(w => w.WindowName).ToArray();

    public void Run(float seconds) => Scene.Run(seconds);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Scene.Step(Frame);
    }

    /// <summary>Taps the named button of a window at its centre on the screen, then lets its animations end.</summary>
    public void Click<T>(string button) where T : UIBaseWindow
    {
        var node = Window<T>().Node.FindChildRecursive(button) ?? throw new InvalidOperationException($"{typeof(T).Name} has no {button}");
        Assert.True(node.ActiveInHierarchy, $"{button} of {typeof(T).Name} is hidden");
        Tap(ScreenPoint(node.GetComponent<RectTransform>()!.WorldCenter));
        Run(0.5f);
    }

    public Vector2 ScreenPoint(Vector3 world) => RectTransformUtility.WorldToScreenPoint(Manager.UICamera, world);

    /// <summary>Taps the middle of the visible strip of a card.</summary>
    public void Tap(string card)
    {
        Tap(ScreenPoint(new Vector3(Board.Spot(Board.CardOf(card)), 0)));
        Run(0.5f);
    }

    public void TapStock()
    {
        Tap(ScreenPoint(Board.Stock.ContentAnchor.Node.Position));
        Run(0.5f);
    }

    public void Tap(Vector2 at)
    {
        var events = EventSystem.Of(Scene);
        events.PointerDown(at);
        events.PointerUp(at);
        Step();
    }

    public void Dispose() => Log.Dispose();
}
