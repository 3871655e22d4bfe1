using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Keeps a banner at the bottom of the screen off the play area: the rectangle's lower-left offset is
/// (0, <see cref="BannerHeight"/>) while a banner ad is ready and (0, 0) otherwise, checked whenever the
/// component is enabled and when the first banner has loaded.
/// </summary>
public sealed class BannerMatching : Component
{
    public const float BannerHeight = 146;

    private RectTransform? rect;

    /// <summary>Whether a banner ad is ready; the desktop has none until an ad network reports one.</summary>
    public static bool IsBannerAdReady { get; set; }

    /// <summary>Raised by the ad network when its first banner has loaded.</summary>
    public static event Action? OnBannerFirstLoaded;

    public static void RaiseBannerFirstLoaded() => OnBannerFirstLoaded?.Invoke();

    protected override void Awake()
    {
        rect = Node.GetComponent<RectTransform>();
        OnBannerFirstLoaded += RefreshDisplay;
    }

    protected override void OnDestroy() => OnBannerFirstLoaded -= RefreshDisplay;

    protected override void OnEnable() => RefreshDisplay();

    public void RefreshDisplay()
    {
        if (rect == null) return;
        rect.OffsetMin = new Vector2(0, IsBannerAdReady ? BannerHeight : 0);
    }
}
