using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// What the desktop host draws in the game's window, above everything else: a banner strip along the bottom
/// edge, and a full-window video (interstitial or rewarded) with a countdown, a progress bar and a close
/// button. An interstitial can be closed once its countdown has run out; a rewarded video can be closed at any
/// time, and counts as watched only when its countdown ran out. The countdown runs on real time.
/// </summary>
public sealed class AdScreen : Component
{
    public const int SortOrder = 30000;

    /// <summary>Height of the banner strip in reference units of a 1080 × 1920 portrait screen.</summary>
    public const float BannerHeight = 146;

    private const float BarWidth = 760;

    private static readonly Color Backdrop = new(0.03f, 0.04f, 0.06f, 0.96f);
    private static readonly Color Muted = new(0.72f, 0.75f, 0.8f);
    private static readonly Color BannerInk = new(1f, 0.9f, 0.55f);

    private CanvasScaler scaler = null!;
    private Node banner = null!;
    private Node video = null!;
    private Text kind = null!;
    private Text countdown = null!;
    private Text status = null!;
    private RectTransform barFill = null!;
    private Text closeLabel = null!;
    private Node closeButton = null!;
    private float length;
    private Action? countdownEnded;
    private Action<bool>? closed;

    public bool IsBannerShown => banner.ActiveSelf;
    public bool IsPlaying { get; private set; }
    public bool IsRewarded { get; private set; }

    /// <summary>Seconds left of the current video's countdown.</summary>
    public float Remaining { get; private set; }

    public bool CountdownEnded => IsPlaying && Remaining <= 0;

    /// <summary>The close button of the video, for a pointer to press.</summary>
    public RectTransform CloseButton => closeButton.GetComponent<RectTransform>()!;

    public static AdScreen Build(Scene scene)
    {
        var root = new Node("DesktopAdScreen", scene);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var screen = root.AddComponent<AdScreen>();
        screen.scaler = root.AddComponent<CanvasScaler>();
        screen.scaler.ReferenceResolution = new Vector2(1080, 1920);
        canvas.FitToScreen();
        var ui = new UIBuilder(root);
        screen.BuildBanner(ui);
        screen.BuildVideo(ui);
        return screen;
    }

    private void BuildBanner(UIBuilder ui)
    {
        var strip = ui.Image("Banner", null, new Color(0.12f, 0.3f, 0.45f));
        var rect = strip.Rect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(0, BannerHeight);
        rect.AnchoredPosition = Vector2.Zero;
        strip.Children(b =>
        {
            b.Image("Tag", null, new Color(0.98f, 0.78f, 0.2f)).Size(84, 56).Anchor(0, 0.5f).At(28, 0)
                .Children(t => t.Text("Text", "AD", 34, new Color(0.1f, 0.12f, 0.15f)).Bold());
            b.Text("Text", "Solitaire Plus · deal after deal, no waiting", 40, BannerInk).Anchor(0, 0.5f).At(140, 0);
        });
        banner = strip.Node;
        banner.SetActive(false);
    }

    private void BuildVideo(UIBuilder ui)
    {
        var backdrop = ui.Image("Video", null, Backdrop).Fill();
        RectTransform? fill = null;
        backdrop.Children(v =>
        {
            v.Text("Kind", "Advertisement", 40, Muted).At(0, 820).Bind(out Text? kindText);
            v.Image("Art", null, new Color(0.93f, 0.5f, 0.16f)).Size(760, 760).At(0, 250).Children(a =>
            {
                a.Text("Headline", "Solitaire Plus", 88, Color.White).Bold().At(0, 90);
                a.Text("Tagline", "Test ad · nothing is sold here", 40, new Color(1f, 0.93f, 0.85f)).At(0, -30);
            });
            v.Text("Countdown", "", 200, Color.White).Bold().At(0, -300).Bind(out Text? countdownText);
            v.Text("Status", "", 48, Muted).Size(900, 60).At(0, -470).Bind(out Text? statusText);
            v.Image("Bar", null, new Color(0.2f, 0.22f, 0.26f)).Size(BarWidth, 24).At(0, -570).Children(b =>
                b.Image("Fill", null, new Color(0.3f, 0.78f, 0.42f)).Size(BarWidth, 24).Anchor(0, 0.5f).Bind(out fill));
            var close = v.Image("Close", null, new Color(0.25f, 0.27f, 0.31f)).Size(260, 110).Anchor(1, 1).At(-40, -40);
            close.Text("Text", "Close", 44, Color.White).Bold().Bind(out Text? label);
            close.Node.AddComponent<Button>().OnClick.AddListener(Close);
            kind = kindText!;
            countdown = countdownText!;
            status = statusText!;
            barFill = fill!;
            closeLabel = label!;
            closeButton = close.Node;
        });
        video = backdrop.Node;
        video.SetActive(false);
    }

    public void ShowBanner() => banner.SetActive(true);

    /// <summary>
    /// Starts a video of <paramref name="seconds"/>; <paramref name="ended"/> is called when its countdown runs
    /// out, <paramref name="onClosed"/> when it is closed, with whether the countdown had run out.
    /// </summary>
    public void Play(bool rewarded, float seconds, Action? ended, Action<bool> onClosed)
    {
        if (IsPlaying) throw new InvalidOperationException("A video is already playing.");
        IsPlaying = true;
        IsRewarded = rewarded;
        length = MathF.Max(seconds, 0.1f);
        Remaining = length;
        countdownEnded = ended;
        closed = onClosed;
        kind.Value = rewarded ? "Rewarded video" : "Advertisement";
        video.SetActive(true);
        Refresh();
    }

    /// <summary>The close button: a rewarded video at any time, an interstitial once its countdown has run out.</summary>
    public void Close()
    {
        if (!IsPlaying || (!IsRewarded && !CountdownEnded)) return;
        var watched = CountdownEnded;
        IsPlaying = false;
        video.SetActive(false);
        var then = closed;
        closed = null;
        countdownEnded = null;
        then?.Invoke(watched);
    }

    protected override void Update()
    {
        var size = ScreenInfo.Of(Scene).Size;
        // A portrait window scales by its width, a wider one by its height, as the board does.
        var match = size.X * 1920 < size.Y * 1080 ? 0 : 1;
        if (scaler.MatchWidthOrHeight != match) scaler.MatchWidthOrHeight = match;
        if (!IsPlaying || Remaining <= 0) return;
        Remaining = MathF.Max(0, Remaining - Time.UnscaledDeltaTime);
        Refresh();
        if (Remaining <= 0) countdownEnded?.Invoke();
    }

    private void Refresh()
    {
        var seconds = (int)MathF.Ceiling(Remaining);
        var done = Remaining <= 0;
        countdown.Value = seconds.ToString(CultureInfo.InvariantCulture);
        status.Value = (IsRewarded, done) switch
        {
            (true, false) => $"Reward in {seconds} s",
            (true, true) => "Reward earned: close to collect it",
            (false, false) => $"You can close the ad in {seconds} s",
            (false, true) => "You can close the ad now",
        };
        barFill.SizeDelta = new Vector2(BarWidth * (1 - Remaining / length), 24);
        closeLabel.Value = IsRewarded && !done ? "Skip" : "Close";
        closeButton.SetActive(IsRewarded || done);
    }
}
