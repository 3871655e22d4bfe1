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

    protected override void Awake()
    {
        rect = Node.GetComponent<RectTransform>();
        AdController.OnBannerFirstLoaded += RefreshDisplay;
    }

    protected override void OnDestroy() => AdController.OnBannerFirstLoaded -= RefreshDisplay;

    protected override void OnEnable() => RefreshDisplay();

    public void RefreshDisplay()
    {
        if (rect == null) return;
        rect.OffsetMin = new Vector2(0, AdController.IsBannerAdReady() ? BannerHeight : 0);
    }
}
