using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// One of the 52 card objects: shows its <see cref="CardInfo"/> face or the card back, knows its pile,
/// forwards touches to it and runs its own move, flips and shake.
/// </summary>
public sealed class Card : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string TemplatePath = "Prefabs/Card";

    private static int id = 1;

    private RectTransform? rectTransform;
    private Tween? moveTween;
    private Sequence? shakeTween;
    private bool subscribed;

    public CardInfo CardInfo = new(0x11);
    public CoverState coverState = CoverState.Cover;
    public CardCollection? cardCollection;
    public Image icon = null!;
    public Node trCenterNode = null!;
    public Node trRightNode = null!;
    public Node trQuarterNode = null!;
    public Node trBottomNode = null!;
    public RectTransform rtfLeftPivot = null!;
    public RectTransform rtfRightPivot = null!;
    public CardMask cardMask = null!;
    public bool enableTouch = true;

    public float offsetXMax = 15f;
    public float offsetXMid = 10f;
    public float offsetXMin = 5f;
    public float delaySecond = 0.03f;

    /// <summary>Counter for naming new cards.</summary>
    public static int NextId
    {
        get => id;
        set => id = value;
    }

    public RectTransform RectTransform => rectTransform ??= Node.GetComponent<RectTransform>()!;

    public Node trCenter => trCenterNode;
    public Node trRight => trRightNode;
    public Node trQuarter => trQuarterNode;
    public Node trBottom => trBottomNode;

    public bool IsUnCover => coverState == CoverState.UnCover;
    public int Value => CardInfo.Value;
    public int Suit => CardInfo.Suit;
    public CardCollection? Collection => cardCollection;
    public int CollectionId => cardCollection?.CollectionId ?? -1;
    public bool IsLast => cardCollection != null && cardCollection.Count > 0 && ReferenceEquals(cardCollection.Last!.Value, this);

    /// <summary>True while a straight move runs.</summary>
    public bool IsMoving => moveTween != null;

    /// <summary>Makes a new card from the card template, named by the running counter.</summary>
    public static Card Create()
    {
        var card = GameContent.Instantiate<Card>(TemplatePath);
        card.Node.Name = id.ToString(CultureInfo.InvariantCulture);
        id++;
        return card;
    }

    protected override void OnEnable()
    {
        if (subscribed) return;
        subscribed = true;
        SelectBgWindow.OnChangeCardBg += RefreshDisplay;
    }

    protected override void OnDestroy()
    {
        if (subscribed) SelectBgWindow.OnChangeCardBg -= RefreshDisplay;
        subscribed = false;
    }

    protected override void OnCloned(Func<object?, object?> remap)
    {
        rectTransform = null;
        moveTween = null;
        shakeTween = null;
        subscribed = false;
        CardInfo = new CardInfo(CardInfo.CardValue);
    }

    public void Init(CardInfo cardInfo, CoverCardStorageCollection cardCollection)
    {
        CardInfo = cardInfo;
        coverState = CoverState.Cover;
        this.cardCollection = cardCollection;
        cardCollection.InitCard(this);
        RefreshDisplay();
    }

    public void SetCardInfo(CardInfo cardInfo, CoverState coverState, CardCollection? cardCollection)
    {
        CardInfo = cardInfo;
        this.coverState = coverState;
        this.cardCollection = cardCollection;
        RefreshDisplay();
    }

    public void RegisteCardCollection(CardCollection? cardCollection) => this.cardCollection = cardCollection;

    public void SetCoverState(CoverState state)
    {
        coverState = state;
        RefreshDisplay();
    }

    public void RefreshDisplay()
    {
        var sprite = CurrentSprite;
        icon.Sprite = sprite;
        // A face picture that cannot be found is drawn in text, so the card can still be told apart.
        var missingFace = IsUnCover && sprite == null;
        if (missingFace)
        {
            fallbackFace ??= MakeFallbackFace();
            fallbackFace.Value = FaceText(CardInfo);
            fallbackFace.Color = CardInfo.SuitColor != 0 ? new Color(0.1f, 0.1f, 0.12f) : new Color(0.8f, 0.1f, 0.12f);
        }
        fallbackFace?.Node.SetActive(missingFace);
    }

    private Text? fallbackFace;

    /// <summary>Rank and suit of a card, as the fallback face shows them ("10♥", "K♠").</summary>
    public static string FaceText(CardInfo info)
    {
        var rank = info.Value switch { 1 => "A", 11 => "J", 12 => "Q", 13 => "K", var v => v.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        var suit = info.Suit switch { 0x10 => "♠", 0x20 => "♥", 0x30 => "♣", 0x40 => "◆", _ => "?" };
        return rank + suit;
    }

    private Text MakeFallbackFace()
    {
        var node = new Node("FallbackFace", icon.Node.Scene, icon.Node);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        var text = node.AddComponent<Text>();
        text.FontSize = CardTemplate.Width * 0.3f;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>The picture the card shows now: its face, or the current card back.</summary>
    public Engine.Content.Sprite? CurrentSprite =>
        IsUnCover ? GameContent.LoadSprite(CardInfo.CardResourceName) : GameStateData.CoverSprite;

    public bool IsSameSuit(Card card) => CardInfo.IsSameSuit(card.CardInfo);
    public bool IsSameSuitColor(Card card) => CardInfo.IsSameSuitColor(card.CardInfo);
    public bool IsLessOne(Card card) => CardInfo.IsLessOne(card.CardInfo);

    public void ShowMask() => cardMask.Show();
    public void ShowMask(Card target) => cardMask.Show(target.RectTransform);
    public void HideMask() => cardMask.Hide();

    public void EnableTouch() => enableTouch = true;
    public void DisableTouch() => enableTouch = false;

    /// <summary>Moves the card's world position; a move still running is finished first, callbacks included.</summary>
    public void DOMove(Vector3 endValue, float duration, Action? callback = null)
    {
        FinishMove();
        enableTouch = false;
        Tween? tween = null;
        tween = Node.MoveTo(endValue, duration).SetEase(Ease.InQuad).OnComplete(() =>
        {
            enableTouch = true;
            if (ReferenceEquals(moveTween, tween)) moveTween = null;
            callback?.Invoke();
        });
        moveTween = tween;
    }

    /// <summary>Brings a running straight move to its end at once, running its completion.</summary>
    public void FinishMove()
    {
        if (moveTween == null) return;
        var running = moveTween;
        moveTween = null;
        running.Complete();
    }

    /// <summary>
    /// Stops whatever moves the card without finishing it (no completion runs): a straight move, a flip, a shake,
    /// a win path. The card is left square, at full size, where it stands.
    /// </summary>
    public void StopMotion()
    {
        KillShake();
        moveTween = null;
        Node.KillTweens();
        rtfLeftPivot.Node.KillTweens();
        rtfRightPivot.Node.KillTweens();
        Node.GetComponent<PathMove>()?.Stop();
        Node.LocalScale = Vector3.One;
        Node.LocalRotation = Quaternion.Identity;
        rtfLeftPivot.Node.SetLocalScaleX(1f);
        rtfRightPivot.Node.SetLocalScaleX(1f);
    }

    /// <summary>Turns the card face down: it narrows to a line and widens again showing its back.</summary>
    public void Cover()
    {
        Node.SetLocalScaleX(0f);
        SetCoverState(CoverState.Cover);
        Node.ScaleXTo(1f, MoveTime.f2);
    }

    public void UnCoverFromCenter(float duration)
    {
        Node.SetLocalScaleX(0f);
        SetCoverState(CoverState.UnCover);
        Node.ScaleXTo(1f, duration);
    }

    /// <summary>Folds the card over its left edge and unfolds it face up, <paramref name="offsetX"/> further left.</summary>
    public void UnCoverFromLeft(float duration, Action? callback, float offsetX)
    {
        // Like a flying card, a card turning over cannot be taken until it is done.
        enableTouch = false;
        rtfLeftPivot.Node.ScaleXTo(0f, duration * 0.5f).OnComplete(() =>
        {
            callback?.Invoke();
            rtfRightPivot.Node.SetLocalScaleX(0f);
            rtfLeftPivot.Node.SetLocalScaleX(1f);
            SetCoverState(CoverState.UnCover);
            Node.LocalPosition -= new Vector3(offsetX, 0, 0);
            rtfRightPivot.Node.ScaleXTo(1f, duration * 0.5f).OnComplete(() =>
            {
                if (moveTween == null) enableTouch = true;
            });
        });
    }

    /// <summary>A short sideways shake that answers a refused move.</summary>
    public void Shake()
    {
        SoundController.Instance.PlaySound(SoundType.Error, false, 1f);
        KillShake();
        var offsets = new[] { offsetXMin, -offsetXMin, offsetXMid, -offsetXMax, 0f, offsetXMin, -offsetXMin, 0f };
        var sequence = Tweens.NewSequence(Scene);
        foreach (var x in offsets) sequence.Append(Node.LocalMoveXTo(x, delaySecond));
        sequence.OnComplete(KillShake);
        shakeTween = sequence;
    }

    public void KillShake()
    {
        if (shakeTween == null) return;
        var running = shakeTween;
        shakeTween = null;
        running.Kill();
        Node.SetLocalX(0f);
    }

    public bool IsRectIn(RectTransform tr) => RectTransform.Overlaps(tr);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!enableTouch || cardCollection == null || DoubleClick.IsSecondOfAMove(eventData, this)) return;
        var steps = GamePlayData.CurStep.Value;
        cardCollection.OnPointerClick(eventData, this);
        if (GamePlayData.CurStep.Value != steps) DoubleClick.Moved(eventData, this);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!enableTouch || cardCollection == null) return;
        KillShake();
        cardCollection.OnBeginDrag(eventData, this);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!enableTouch || cardCollection == null) return;
        cardCollection.OnDrag(eventData, this);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!enableTouch || cardCollection == null) return;
        cardCollection.OnEndDrag(eventData, this);
    }

    public override string ToString() => "Card(" + CardInfo + (IsUnCover ? " up" : " down") + ")";
}
