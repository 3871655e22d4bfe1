using UIFrameWork;
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The loading screen the game opens with: its bar fills over <see cref="Seconds"/> of real time, then the
/// play screen opens, the first game is dealt and the loading screen closes.
/// </summary>
public sealed class LoadingWindow : UIBaseWindow
{
    public new const string Name = nameof(LoadingWindow);
    public const float Seconds = 0.6f;

    public RectTransform? progressFill;
    public Text? txtProgress;

    [NotInLayout] public float fullWidth;

    public override bool CanBackHide => false;

    public override void ShowComplete()
    {
        base.ShowComplete();
        StartRoutine(LoadCo());
    }

    private IEnumerator LoadCo()
    {
        if (fullWidth <= 0) fullWidth = progressFill!.SizeDelta.X;
        var start = Time.RealTime;
        while (true)
        {
            var t = (float)Math.Clamp((Time.RealTime - start) / Seconds, 0, 1);
            progressFill!.SizeDelta = new Vector2(fullWidth * t, progressFill.SizeDelta.Y);
            txtProgress!.Value = ((int)(t * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
            if (t >= 1) break;
            yield return null;
        }
        Manager.ShowWindow(PlayWindow.Name);
        GameController.Instance.NewPlay();
        Manager.HideWindow(Name);
    }
}
