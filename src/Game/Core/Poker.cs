using System.Collections;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Klondike;

/// <summary>
/// The board controller: knows the thirteen piles, owns the 52 cards and the current deal, deals, turns the
/// stock, runs automatic completion and the win animation, and shows hints.
/// </summary>
public sealed class Poker : SingletonComponent<Poker>
{
    public List<CardCollection> cardCollections = new(14);
    public List<Card> cards = new();
    public List<CardHeapCollection> heapCollections = new();
    public CoverCardStorageCollection? coverCollection;
    public UnCoverCardStorageCollection? unCoverCollection;
    public List<CardStackCollection> stackCollections = new();
    public Node SelectNode = null!;
    public CanvasGroup? RemindFadeGroup;
    public Node? RemindCardContent;
    public Image? RemindCard;
    public Image? EmptyRemind;
    public bool coverCompletedOnce;
    public List<CardInfo> cardInfos = new();
    public List<ShufflePath> shufflePaths = new();
    public int moveEndCount;
    public LinkedList<Image> remindCards = new();
    public bool isRemind;

    /// <summary>Gap between the hint's card copies, in the hint holder's units.</summary>
    public float remindCardOffset = 56f;

    private Tween? remindTween;
    private Routine? dealRoutine;
    private Routine? autoCompleteRoutine;

    /// <summary>Raised whenever the board disables touch; the play screen disables its bottom buttons.</summary>
    public static event Action? DisableBottomButtonTouch;

    /// <summary>Raised whenever the board enables touch.</summary>
    public static event Action? EnableBottomButtonTouch;

    /// <summary>Tells the play screen that its bottom buttons may be used again.</summary>
    public static void RaiseEnableBottomButtonTouch() => EnableBottomButtonTouch?.Invoke();

    /// <summary>True while the deal sequence runs.</summary>
    public bool IsDealing => dealRoutine is { IsDone: false };

    /// <summary>True while automatic completion runs.</summary>
    public bool IsAutoCompleting => autoCompleteRoutine is { IsDone: false };

    public CoverCardStorageCollection CoverCollection => coverCollection ?? throw new InvalidOperationException("The board has no stock.");

    public UnCoverCardStorageCollection UnCoverCollection => unCoverCollection ?? throw new InvalidOperationException("The board has no waste.");

    protected override void Init()
    {
        base.Init();
        cardCollections = new List<CardCollection>(14);
    }

    // ---- assembly ----

    public void AddHeapCollection(CardHeapCollection cardHeapCollection)
    {
        heapCollections.Add(cardHeapCollection);
        heapCollections.Sort((a, b) => a.CollectionId.CompareTo(b.CollectionId));
        CheckAddCardCollections();
    }

    public void AddStackCollection(CardStackCollection cardStackCollection)
    {
        stackCollections.Add(cardStackCollection);
        stackCollections.Sort((a, b) => a.CollectionId.CompareTo(b.CollectionId));
        CheckAddCardCollections();
    }

    public void AddCoverCardStorageCollection(CoverCardStorageCollection collection)
    {
        coverCollection = collection;
        CheckAddCardCollections();
    }

    public void AddUnCoverCardStorageCollection(UnCoverCardStorageCollection collection)
    {
        unCoverCollection = collection;
        CheckAddCardCollections();
    }

    public void CheckAddCardCollections()
    {
        if (heapCollections.Count != 7 || coverCollection == null || unCoverCollection == null || stackCollections.Count != 4) return;
        if (cardCollections.Count > 0) return;
        cardCollections.AddRange(heapCollections);
        cardCollections.Add(coverCollection);
        cardCollections.Add(unCoverCollection);
        cardCollections.AddRange(stackCollections);
    }

    /// <summary>True once all thirteen piles have registered.</summary>
    public bool IsComplete => cardCollections.Count == 13;

    public void AddShufflePath(ShufflePath shufflePath) => shufflePaths.Add(shufflePath);

    // ---- dealing ----

    public void Clear()
    {
        Dbg.BeginSample("Poker::Clear");
        coverCompletedOnce = false;
        foreach (var pile in cardCollections)
        {
            pile.Clear();
            pile.CancelDrag();
        }
        PokerRecoder.Clear();
        PokerRemind.Clear();
        Dbg.ProfileEnd();
    }

    public void SendRandomLevelCard()
    {
        Dbg.BeginSample("Poker::SendRandomLevelCard");
        Clear();
        cardInfos = PokerInfo.GetRandomLevelCard();
        StartDeal();
        Dbg.ProfileEnd();
    }

    public void SendCurLevelCard()
    {
        Dbg.BeginSample("Poker::SendCurLevelCard");
        Clear();
        cardInfos = PokerInfo.GetCurLevelCard();
        StartDeal();
        Dbg.ProfileEnd();
    }

    public void SendDailyCard()
    {
        Dbg.BeginSample("Poker::SendDailyCard");
        Clear();
        cardInfos = PokerInfo.GetDailyCard();
        StartDeal();
        Dbg.ProfileEnd();
    }

    public void SendShuffleCard()
    {
        Dbg.BeginSample("Poker::SendShuffleCard");
        Clear();
        cardInfos = PokerInfo.Shuffle();
        StartDeal();
        Dbg.ProfileEnd();
    }

    private void StartDeal()
    {
        ClearRemind();
        StopBoardRoutines();
        // Until the deal puts them into the stock, the cards belong to no pile: cards still flying land nowhere,
        // and a touch in between reaches no pile of the position just cleared.
        foreach (var card in cards)
        {
            card.StopMotion();
            card.RegisteCardCollection(null);
        }
        dealRoutine = StartRoutine(SendCardCo());
    }

    /// <summary>Stops a deal and an automatic completion still running; a new deal starts from a still board.</summary>
    private void StopBoardRoutines()
    {
        if (dealRoutine != null) StopRoutine(dealRoutine);
        if (autoCompleteRoutine != null) StopRoutine(autoCompleteRoutine);
        dealRoutine = null;
        autoCompleteRoutine = null;
    }

    /// <summary>The deal: 28 cards fly onto the tableau one by one, then the top cards turn face up.</summary>
    public IEnumerator SendCardCo()
    {
        yield return WaitForEndOfFrame.Instance;
        Dbg.BeginSample("Poker::SendCardCo");
        SoundController.Instance.PlaySound(SoundType.GameBegin, false, 1f);
        if (UserInfo.CurLevel == 10 && !UserInfo.IsRated)
        {
            UIManager.Instance.ShowWindow("RateUsWindow");
            UserInfo.IsRated = true;
        }
        DisableBottomButtonTouch?.Invoke();
        // The first deal makes the cards here, so that they are switched off with the rest of the board.
        CreateCards();
        DisableTouch();
        foreach (var pile in cardCollections) pile.HideMask();
        InitCards();
        Dbg.ProfileEnd();
        for (var r = 0; r < 7; r++)
        {
            for (var j = r; j < 7; j++)
            {
                var card = CoverCollection.Pop();
                heapCollections[j].ReceiveCard(card);
                yield return new WaitForSeconds(MoveTime.fHalf);
            }
        }
        for (var j = 0; j < 7; j++)
        {
            heapCollections[j].LastCard?.UnCoverFromCenter(MoveTime.f2);
            yield return new WaitForSeconds(MoveTime.f1);
        }
        EnableTouch();
        if (GameController.Instance != null) GameController.Instance.IsPlaying = true;
        if (!PlayerData.IsGuidedCash.Value && UserInfo.CurLevel == 2 && UserInfo.N1 == 0)
        {
            PlayerData.IsGuidedCash.Value = true;
            UIManager.Instance.ShowWindow("GuideCashWindow");
        }
    }

    /// <summary>Creates the cards on first use and puts all 52 face down into the stock, entry 0 on top.</summary>
    public void InitCards()
    {
        Dbg.BeginSample("Poker::InitCards");
        CreateCards();
        for (var i = 28; i < 52; i++) InitCard(i);
        for (var i = 27; i >= 0; i--) InitCard(i);
        CoverCollection.ShowMask();
        Dbg.ProfileEnd();
    }

    private void CreateCards()
    {
        if (cards.Count == 0)
            for (var i = 0; i < 52; i++) cards.Add(Card.Create());
    }

    private void InitCard(int i)
    {
        var card = cards[i];
        // A deal can start while cards still fly, flip or trace a win path: they stop where they are.
        card.StopMotion();
        card.Init(cardInfos[i], CoverCollection);
        card.HideMask();
    }

    public void DisableTouch()
    {
        foreach (var c in cards) c.DisableTouch();
        DisableBottomButtonTouch?.Invoke();
    }

    public void EnableTouch()
    {
        foreach (var c in cards) c.EnableTouch();
        EnableBottomButtonTouch?.Invoke();
    }

    // ---- turning over ----

    /// <summary>
    /// Puts a card being dragged back where its drag began and forgets the drag, before an undo or a completion
    /// moves cards under the pointer (the keys work while the mouse drags); the drag's end then reaches no pile.
    /// </summary>
    public void CancelDrags()
    {
        foreach (var pile in cardCollections)
        {
            if (pile.DraggedCard is { } card) pile.DragReset(card);
            pile.CancelDrag();
        }
    }

    public bool CanTurnOverCard() => CoverCollection.Count > 0 || UnCoverCollection.Count > 0;

    /// <summary>Draws one card (three with the draw-three setting) or recycles the waste when the stock is empty.</summary>
    public void TurnOverCard()
    {
        SoundController.Instance.PlaySound(SoundType.UnCoverCard, false, 1f);
        var stock = CoverCollection;
        var waste = UnCoverCollection;
        var state = BoardModel.WithDrawMode(BoardModel.Read(this));
        if (KlondikeRules.TurnOver(state) is { IsDraw: true } draw)
        {
            if (state.DrawThree) waste.UnCover(stock.TakeOut(draw.Count));
            else waste.UnCover(stock.TakeOut());
            PokerRecoder.Record(draw);
            stock.RefreshCardDisplay();
        }
        else if (KlondikeRules.TurnOver(state) is { IsRecycle: true } recycle)
        {
            coverCompletedOnce = true;
            stock.Recycle(waste.PopAll());
            stock.RefreshCardDisplay();
            PokerRecoder.Record(recycle);
        }
        GameController.Instance.CheckGameResult();
        GamePlayData.CurStep.Value++;
    }

    // ---- completion and win ----

    /// <summary>
    /// True when no tableau pile holds a face-down card. In draw three the stock's order can keep the cards from
    /// coming up for ever, so there it must also let a whole completion finish.
    /// </summary>
    public bool CanAutoComplete()
    {
        var state = BoardModel.Read(this);
        if (!KlondikeRules.CanAutoComplete(state)) return false;
        return !BoardModel.WithDrawMode(state).DrawThree || HintSearch.CompletionFinishes(state);
    }

    public void AutoComplete()
    {
        CancelDrags();
        DisableTouch();
        autoCompleteRoutine = StartRoutine(AutoCompleteCo());
    }

    /// <summary>
    /// One hint-search step every 0.1 s until the board is complete. When a whole pass through the stock and
    /// the waste brings no productive move (the stock order cannot let the cards up), it stops and gives touch
    /// back: the board stays as it is, playable.
    /// </summary>
    public IEnumerator AutoCompleteCo()
    {
        var idleTurns = 0;
        while (!IsSuccess())
        {
            yield return new WaitForSeconds(MoveTime.f1);
            if (PokerRemind.CanMoveCard()) idleTurns = 0;
            else if (idleTurns++ > CoverCollection.Count + UnCoverCollection.Count)
            {
                Log.Warning("Automatic completion stopped: a whole pass through the stock found no move.");
                EnableTouch();
                yield break;
            }
            PokerRemind.Execute();
        }
    }

    public bool IsSuccess()
    {
        return stackCollections.Count > 0 && KlondikeRules.IsSuccess(BoardModel.Read(this));
    }

    public void HideMask()
    {
        foreach (var pile in cardCollections) pile.HideMask();
    }

    /// <summary>The win animation: every card flies along one of the registered paths.</summary>
    public void PlayShuffleAnimation()
    {
        HideMask();
        SoundController.Instance.PlaySound(SoundType.Victory, false, 1f);
        if (shufflePaths.Count == 0)
        {
            // Without a registered path the finished board stays as it is and the result follows.
            moveEndCount = 1;
            OnMoveEnd();
            return;
        }
        var entry = shufflePaths[PokerInfo.Random.Next(shufflePaths.Count)];
        if (entry.pokerPaths.Length == 1)
        {
            var all = new List<Card>(52);
            for (var i = stackCollections.Count - 1; i >= 0; i--)
            {
                var s = stackCollections[i];
                while (s.Count > 0) all.Add(s.Pop());
            }
            moveEndCount = 1;
            entry.pokerPaths[0].Move(all, OnMoveEnd);
            return;
        }
        moveEndCount = 4;
        for (var i = stackCollections.Count - 1; i >= 0; i--)
        {
            var s = stackCollections[i];
            var list = new List<Card>(13);
            while (s.Count > 0) list.Add(s.Pop());
            entry.pokerPaths[i].Move(list, OnMoveEnd);
        }
    }

    public void OnMoveEnd()
    {
        moveEndCount--;
        if (moveEndCount == 0) GameController.Instance.ShuffleEnd();
    }

    // ---- hints ----

    /// <summary>Shows a suggested move: copies of the moving cards glide from the source to the target and fade.</summary>
    public void Remind(int from, int to, int count)
    {
        ClearRemind();
        isRemind = true;
        var source = cardCollections[from];
        var target = cardCollections[to];
        var moving = source.GetListFromLast(count);
        if (RemindCardContent == null || RemindCard == null) return;
        RemindCardContent.Position = moving[0].Node.Position;
        RemindCardContent.SetActive(true);
        var template = RemindCard.Node;
        var index = 0;
        foreach (var card in moving)
        {
            var copy = template.Instantiate(template.Parent);
            copy.SetActive(true);
            copy.LocalPosition = new System.Numerics.Vector3(0, -remindCardOffset * index++, 0);
            var image = copy.GetComponent<Image>()!;
            image.Sprite = card.CurrentSprite;
            remindCards.AddLast(image);
        }
        var sequence = Tweens.NewSequence(Scene);
        sequence.AppendInterval(MoveTime.f4);
        sequence.AppendCallback(() =>
        {
            var end = target.PutInPosition;
            RemindCardContent.MoveTo(end, MoveTime.f3);
        });
        sequence.AppendInterval(MoveTime.f3 + MoveTime.f1);
        if (RemindFadeGroup is { } group) sequence.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, MoveTime.f4, Scene));
        else sequence.AppendInterval(MoveTime.f4);
        sequence.OnComplete(ClearRemind);
        remindTween = sequence;
    }

    /// <summary>Suggests recycling the waste: the empty-stock marker flashes three times.</summary>
    public void RemindRecycleCard()
    {
        ClearRemind();
        isRemind = true;
        if (EmptyRemind == null) return;
        var marker = EmptyRemind;
        var sequence = Tweens.NewSequence(Scene);
        sequence.Append(Tweens.To(() => marker.Color, c => marker.Color = c, new Color(1, 1, 1, 1), MoveTime.f2, Scene));
        sequence.Append(Tweens.To(() => marker.Color, c => marker.Color = c, new Color(1, 1, 1, 0), MoveTime.f2, Scene));
        sequence.SetLoops(3);
        sequence.OnComplete(ClearRemind);
        remindTween = sequence;
    }

    public void ClearRemind()
    {
        if (!isRemind) return;
        var running = remindTween;
        remindTween = null;
        running?.Kill();
        RemindCardContent?.KillTweens();
        if (RemindFadeGroup != null) RemindFadeGroup.Alpha = 1f;
        RemindCardContent?.SetActive(false);
        foreach (var copy in remindCards) copy.Node.Destroy();
        remindCards.Clear();
        if (EmptyRemind != null) EmptyRemind.Color = new Color(1, 1, 1, 0);
        isRemind = false;
    }
}
