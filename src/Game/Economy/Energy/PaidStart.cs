using Engine;
using UIFrameWork;

/// <summary>
/// The rule every button that starts a game follows. A free install (or, where the button allows, a daily game)
/// starts at once. Otherwise the server takes the energy: with none left the video offer opens instead; on the
/// server's answer the energy icon flies to the button and the game starts when it lands. A failed request
/// shows the error window, whose retry runs the button's whole handler again.
/// </summary>
public static class PaidStart
{
    public const string WatchVideoWindowName = "WatchVideoWindow";

    public static void Run(Action handler, Node? target, Action start, bool freeForDaily)
    {
        if (UserInfo.N1 != 0 || (freeForDaily && GameController.Instance.IsDaily))
        {
            start();
            return;
        }
        if (UserInfo.Strength <= 0)
        {
            UIManager.Instance.ShowWindow(WatchVideoWindowName);
            return;
        }
        NetManager.Instance.CostStrength(() =>
        {
            var icon = FlyStengthIcon.Instance;
            if (icon != null && !icon.IsDestroyed && target != null && icon.Node.Scene == target.Scene) icon.Fly(start, target);
            else start();
        }, handler);
    }
}
