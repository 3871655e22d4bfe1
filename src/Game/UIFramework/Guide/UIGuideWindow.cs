using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The guide layer: a full-screen darkening with a hole over one target element, a pointing hand and a hint
/// text. While the hole shrinks no element takes input; afterwards only presses, taps and releases inside
/// the target get through, to the element under the layer.
/// </summary>
public sealed class UIGuideWindow : OptimizedComponent, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public UIGuideMask? guideMask;
    public RectTransform? hand;
    public Text? remindTxt;

    /// <summary>A skip button on the layer; not wired.</summary>
    public Button? btnSkip;

    public string guideName = "";
    public int guideType;
    public float delayTime;
    public string remind = "";
    public string remindNodeName = "";
    public bool compulsory;
    public int handType;
    public RectTransform? target;
    public bool isGuided;

    /// <summary>The guide types completed by a tap and by a release inside the target.</summary>
    public const int TapCompletes = 1;
    public const int ReleaseCompletes = 2;

    private EventSystem? eventSystem;
    private readonly List<RaycastResult> hits = new();

    /// <summary>The interface's pointer-event dispatcher, looked up on first use.</summary>
    private EventSystem Events => eventSystem ??= EventSystem.Of(Scene);

    public void Show(string guideName, int guideType, float delayTime, RectTransform target, string remind, string remindNodeName, bool compulsory, int handType)
    {
        this.guideName = guideName;
        this.guideType = guideType;
        this.delayTime = delayTime;
        this.target = target;
        this.remind = remind;
        this.remindNodeName = remindNodeName;
        this.compulsory = compulsory;
        this.handType = handType;
        isGuided = false;
        CancelInvoke(nameof(GuideComplete));

        Events.Enabled = false;
        SetRemind("");
        hand?.Node.SetActive(false);
        Node.SetAsLastSibling();
        Node.SetActive(true);
        if (guideMask == null)
        {
            Dbg.LogError("UIGuideWindow has no guide mask");
            OnShrinkEnd();
            return;
        }
        guideMask.Show(target, OnShrinkEnd);
    }

    private void OnShrinkEnd()
    {
        Events.Enabled = true;
        if (hand != null && target != null)
        {
            hand.Node.Position = target.Node.Position;
            hand.Node.SetActive(true);
            BobHand();
        }
        PlaceRemind();
        SetRemind(remind);
    }

    /// <summary>The hint goes just below the hole, or above it when there is no room below.</summary>
    private void PlaceRemind()
    {
        if (remindTxt == null || guideMask == null) return;
        var rect = remindTxt.RectTransform;
        var layer = CachedRectTransform?.Rect ?? default;
        var gap = guideMask.radius + RemindGap + rect.Size.Y / 2;
        var y = guideMask.Center.Y - gap;
        if (y - rect.Size.Y / 2 < layer.YMin) y = guideMask.Center.Y + gap;
        rect.AnchoredPosition = new Vector2(0, y);
    }

    private const float RemindGap = 40;

    public void OnPointerDown(PointerEventData eventData) => CheckRaycast(eventData, ExecuteEvents.PointerDownHandler);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (CheckRaycast(eventData, ExecuteEvents.PointerClickHandler) && guideType == TapCompletes) DelayGuideComplete();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (CheckRaycast(eventData, ExecuteEvents.PointerUpHandler) && guideType == ReleaseCompletes) DelayGuideComplete();
    }

    /// <summary>Passes the event to the element under the layer when the pointer is inside the target.</summary>
    private bool CheckRaycast<T>(PointerEventData eventData, Action<T, PointerEventData> handler) where T : class, IEventSystemHandler
    {
        if (target == null) return false;
        var camera = target.Node.GetComponentInParent<Canvas>()?.EventCamera ?? Manager?.UICamera;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(target, eventData.Position, camera, out var local)) return false;
        if (!target.Rect.Contains(local)) return false;

        Events.RaycastAll(eventData.Position, hits);
        var own = eventData.PointerCurrentRaycast.Node;
        foreach (var hit in hits)
        {
            if (hit.Node == null || hit.Node == own) continue;
            ExecuteEvents.ExecuteHierarchy(hit.Node, eventData, handler);
            Dbg.Log(hit.Node.Name);
            return true;
        }
        return false;
    }

    private static UIManager? Manager => UIManager.HasInstance ? UIManager.Instance : null;

    private void DelayGuideComplete()
    {
        if (isGuided) return;
        isGuided = true;
        hand?.Node.SetActive(false);
        SetRemind("");
        if (delayTime > 0) Invoke(nameof(GuideComplete), delayTime);
        else GuideComplete();
    }

    private void GuideComplete()
    {
        Node.SetActive(false);
        UIGuideManager.Instance.OnGuideComplete(guideName);
    }

    /// <summary>The pointer above the hand's origin bobs toward the target.</summary>
    private void BobHand()
    {
        var pointer = hand?.Node.Find("Pointer");
        if (pointer == null) return;
        pointer.KillTweens();
        pointer.LocalPosition = pointer.LocalPosition with { Y = HandLift };
        pointer.LocalMoveYTo(HandLift - 30, 0.45f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetRealTime();
    }

    private const float HandLift = 150;

    private void SetRemind(string value)
    {
        if (remindTxt != null) remindTxt.Value = value;
    }

    /// <summary>The guide layer, switched off: the hole mask over the whole canvas, the hand, the hint and the skip button.</summary>
    public static UIGuideWindow Create(Node parent, Camera camera)
    {
        _ = camera;
        var root = new UIBuilder(new Node(UIConstant.PathGuide, parent)).Fill();
        var guide = root.Node.AddComponent<UIGuideWindow>();

        var mask = root.Child("Mask").Fill();
        var image = mask.Node.AddComponent<HoleMaskImage>();
        image.Color = new Color(0, 0, 0, 0.72f);
        guide.guideMask = mask.Node.AddComponent<UIGuideMask>();
        guide.guideMask.maskImg = image;

        var hand = root.Child("Hand", 0, 0);
        var pointer = hand.Image("Pointer", "Images/UI/Icons/Play", new Color(1f, 0.78f, 0.2f)).Size(120, 120).At(0, HandLift).NoRaycast();
        pointer.Node.LocalRotationZ = -90;
        hand.Active(false);
        guide.hand = hand.Rect;

        guide.remindTxt = root.Text("RemindTxt", "", 48, UIBuilder.TextLight).Size(900, 160).At(0, -560).Wrap().Get<Text>();

        guide.btnSkip = root.Button("BtnSkip", UISprites.ButtonSecondary, null).Size(240, 96).Anchor(1, 1).At(-40, -40)
            .Label("Skip", 40).Key("Skip").Get<Button>();

        root.Node.SetActive(false);
        return guide;
    }
}
