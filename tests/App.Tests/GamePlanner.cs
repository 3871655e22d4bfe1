using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Content;
using Engine.Rendering;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;

namespace AppTests;

/// <summary>
/// Plays a seeded level deal in a headless copy of the game, the way a player would with the mouse, and
/// writes what it did as an input script for the real window: a press of the title screen's Play button, a
/// drag for every move the hint search calls productive, a click on the stock otherwise, until the completion
/// offer opens; then a click on its confirm button, and a click on the success window's next-game button once
/// the win is over; the script ends when the next deal is on the table. Each action waits until the board is
/// still, so the script holds for a window whose deal takes a little longer: the first move comes well after it.
/// </summary>
internal sealed class GamePlanner
{
    public const int StartSlack = 150;
    private const int MaxActions = 500;

    private readonly StringBuilder script = new();
    private readonly Scene scene;
    private readonly EventSystem events;
    private readonly int height;
    private int frame;

    private GamePlanner(int seed, int width, int height)
    {
        this.height = height;
        Prefs.Store = new MemoryKeyValueStore();
        PlayerData.IsGuided.Value = true;
        PokerInfo.Random = new Random(seed);
        ContentRoot.Default = ContentRoot.Locate();
        scene = new Scene(new ManualClock());
        ScreenInfo.Of(scene).SetSize(width, height);
        GameEntry.Build(scene);
        events = EventSystem.Of(scene);
    }

    /// <summary>The script, the frame at which the completion offer opens, and the frame the next deal is on the table by.</summary>
    public sealed record Plan(string Script, int OfferFrame, int EndFrame);

    /// <summary>The plan of the first seed from <paramref name="firstSeed"/> whose deal reaches the completion offer.</summary>
    public static Plan Make(int firstSeed, int width, int height, out int seed)
    {
        for (seed = firstSeed; seed < firstSeed + 40; seed++)
        {
            var plan = new GamePlanner(seed, width, height).Play();
            if (plan != null) return plan;
        }
        throw new InvalidOperationException("no seeded deal could be played to the completion offer");
    }

    private Plan? Play()
    {
        var manager = UIManager.Instance;
        var play = TitleScreen.StepToPlay(scene, Step);
        foreach (var line in TitleScreen.Script(play)) script.Append(line).Append('\n');
        TitleScreen.Press(scene, play, Step);
        for (var i = 0; i < 600 && !(manager.IsShowWindow(PlayWindow.Name) && GameController.Instance.IsPlaying && !Poker.Instance.IsDealing); i++) Step();
        if (!manager.IsShowWindow(PlayWindow.Name)) throw new InvalidOperationException("the headless game did not start");
        Steps(StartSlack);

        var poker = Poker.Instance;
        var recycles = 0;
        for (var actions = 0; ; actions++)
        {
            if (actions > MaxActions || recycles > 3) return null;
            WaitStill();
            if (manager.IsShowWindow(AutoCompleteWindow.Name)) break;
            if (FirstMove() is { } move)
            {
                recycles = 0;
                var from = poker.cardCollections[move.from];
                var card = from.Cards.ElementAt(from.Count - move.count);
                var to = poker.cardCollections[move.to];
                Drag(card, to.LastCard?.Node.Position ?? to.ContentAnchor.Node.Position);
            }
            else
            {
                if (poker.CoverCollection.Count == 0) recycles++;
                Click(poker.CoverCollection.ContentAnchor.Node.Position);
            }
        }
        var offer = frame;
        ClickButton(AutoCompleteWindow.Name, "BtnConfirm");
        for (var i = 0; i < 60 * 30 && !manager.IsShowWindow(SuccessWindow.Name); i++) Step();
        if (!manager.IsShowWindow(SuccessWindow.Name)) return null;
        Steps(30);
        ClickButton(SuccessWindow.Name, "BtnNext");
        Steps(60 * 4);
        return new Plan(script.ToString(), offer, frame);
    }

    private static MoveRemind? FirstMove() => PokerRemind.FirstProductive(out var move) ? move : null;

    private void WaitStill()
    {
        for (var i = 0; i < 600; i++)
        {
            var poker = Poker.Instance;
            if (!poker.IsDealing && !poker.IsAutoCompleting && !poker.cards.Any(c => c.Node.IsTweening()) && !UIManager.Instance.ShowWindows.Any(w => ((UIBaseWindow)w).IsAnimating)) break;
            Step();
        }
        Steps(3);
    }

    private void ClickButton(string window, string button)
    {
        var node = UIManager.Instance.GetWindow(window)!.Node.FindChildRecursive(button)!;
        Click(node.GetComponent<RectTransform>()!.WorldCenter);
        Steps(30);
    }

    private void Click(Vector3 world)
    {
        var at = Screen(world);
        Emit("press", at, p => events.PointerDown(p));
        Step();
        Emit("release", at, p => events.PointerUp(p));
        Step();
    }

    private void Drag(Card card, Vector3 target)
    {
        var press = Screen(new Vector3(card.Node.Position.X, card.Node.Position.Y + (CardTemplate.Height / 2 - 10) * card.Node.LossyScale.Y, 0));
        var delta = Screen(target) - Screen(card.Node.Position);
        Emit("press", press, p => events.PointerDown(p));
        Step();
        for (var i = 1; i <= 6; i++)
        {
            Emit("move", press + delta * (i / 6f) + new Vector2(0, i < 6 ? 14 : 0), p => events.PointerMove(p));
            Step();
        }
        Emit("release", press + delta, p => events.PointerUp(p));
        Step();
    }

    /// <summary>Rounds the point to a window pixel, applies it to the headless game and writes it to the script.</summary>
    private void Emit(string action, Vector2 screen, Action<Vector2> apply)
    {
        var x = (int)MathF.Round(screen.X);
        var y = (int)MathF.Round(height - screen.Y);
        script.Append((frame + 1).ToString(CultureInfo.InvariantCulture)).Append(' ').Append(action).Append(' ')
            .Append(x.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(y.ToString(CultureInfo.InvariantCulture)).Append('\n');
        apply(new Vector2(x, height - y));
    }

    private Vector2 Screen(Vector3 world) => RectTransformUtility.WorldToScreenPoint(UIManager.Instance.UICamera, world);

    private void Step()
    {
        frame++;
        scene.Step(1f / 60);
    }

    private void Steps(int n)
    {
        for (var i = 0; i < n; i++) Step();
    }
}
