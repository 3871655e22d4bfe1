using System.Collections;
using Engine;
using Engine.Animation;
using UIFrameWork;

/// <summary>
/// The base of every window. The window manager opens and closes windows by name; a window class reacts by
/// overriding the virtual operations (what to refresh when shown, what to do when another window opens or
/// has closed). Overrides of <see cref="Show"/>, <see cref="ShowComplete"/>, <see cref="Hide"/> and
/// <see cref="HideComplete"/> call the base operation as part of their own.
/// </summary>
public abstract class UIBaseWindow : OptimizedComponent, UIIBaseWindow
{
    public const string ShowTrigger = "show";
    public const string HideTrigger = "hide";
    public const string FreezeTrigger = "freeze";
    public const string UnfreezeTrigger = "unfreeze";

    private DisplayState displayState = DisplayState.Null;
    private Routine? animationWait;
    private Action? pendingCompletion;

    /// <summary>The registry name: the node's name, which <see cref="Init"/> sets to the class name.</summary>
    public string WindowName => Node.Name;

    public virtual WindowType WindowType => WindowType.Normal;
    public virtual DisplayType DisplayType => DisplayType.Cover;
    public virtual LucencyType LucencyType => LucencyType.Impenetrable;

    public virtual DisplayState DisplayState
    {
        get => displayState;
        set => displayState = value;
    }

    public virtual bool CanBackHide => true;
    public virtual bool CanMultiDisplay => false;

    /// <summary>Open requests of a multi-display window.</summary>
    public int DisplayCount { get; set; }

    /// <summary>True while an animation's completion wait is pending.</summary>
    public bool IsAnimating => animationWait is { IsDone: false };

    protected static UIManager Manager => UIManager.Instance;

    /// <summary>Called once when the window is registered: time base of its animator, its name, and off.</summary>
    public virtual void Init(AnimatorUpdateMode animatorUpdate)
    {
        var animator = CachedAnimator;
        if (animator != null) animator.UpdateMode = animatorUpdate;
        Node.Name = GetType().Name;
        Node.SetActive(false);
    }

    public virtual void Show()
    {
        if (CanMultiDisplay)
        {
            DisplayCount++;
            if (DisplayCount > 1) return;
        }
        FinishPendingAnimation();
        if (DisplayState == DisplayState.Hiding) UIMaskManager.Instance.SubTouchCount();
        DisplayState = DisplayState.Showing;
        Manager.OnOpenWindow(this);
        Node.SetAsLastSibling();
        PlayVisible(ShowTrigger);
    }

    public virtual void ShowComplete()
    {
        DisplayState = DisplayState.Show;
        Manager.OnWindowShowed(this);
    }

    public virtual void Back() => Hide();

    public virtual void Hide()
    {
        if (CanMultiDisplay)
        {
            if (DisplayCount > 0) DisplayCount--;
            if (DisplayCount > 0) return;
            // A count of zero on a window that is not open (never opened, or already closing) closes nothing.
            if (!Manager.IsShown(this)) return;
        }
        FinishPendingAnimation();
        if (DisplayState == DisplayState.Showing) UIMaskManager.Instance.SubTouchCount();
        DisplayState = DisplayState.Hiding;
        Manager.OnCloseWindow(this);
        PlayHidden(HideTrigger);
    }

    public virtual void HideComplete()
    {
        DisplayState = DisplayState.Hide;
        Node.SetAsFirstSibling();
        Node.SetActive(false);
        Manager.OnWindowHid(this);
    }

    /// <summary>Steps back behind a window that freezes others; ends deactivated in state Hide while still counted as open.</summary>
    public void Freeze()
    {
        if (DisplayState != DisplayState.Show && DisplayState != DisplayState.Showing) return;
        if (CanMultiDisplay)
        {
            DisplayCount--;
            if (DisplayCount > 0) return;
        }
        FinishPendingAnimation();
        DisplayState = DisplayState.Freeze;
        PlayHidden(FreezeTrigger);
    }

    /// <summary>Comes back after the window that froze it has closed.</summary>
    public void UnFreeze()
    {
        if (CanMultiDisplay)
        {
            DisplayCount++;
            if (DisplayCount > 1) return;
        }
        FinishPendingAnimation();
        Manager.OnUnFreezeWindow(this);
        DisplayState = DisplayState.Show;
        Node.SetAsLastSibling();
        PlayVisible(UnfreezeTrigger);
    }

    /// <summary>Called each time the window is made visible (opening and unfreezing), before its animation starts.</summary>
    public virtual void RefreshDisplay()
    {
    }

    public virtual void OnWindowShow(string windowName)
    {
    }

    public virtual void OnWindowHide(string windowName)
    {
    }

    // ---- animations ----

    private void PlayVisible(string trigger)
    {
        Node.SetActive(true);
        RefreshDisplay();
        var animator = CachedAnimator;
        if (animator != null && animator.IsActiveAndEnabled && animator.HasParameter(trigger, AnimatorControllerParameterType.Trigger))
        {
            animator.SetTrigger(trigger);
            StartAnimationWait(ShowComplete);
        }
        else
        {
            ShowComplete();
        }
    }

    private void PlayHidden(string trigger)
    {
        var animator = CachedAnimator;
        // A window that is not on screen (a frozen one being closed) has nothing to animate: it completes at once.
        if (Node.ActiveInHierarchy && animator != null && animator.IsActiveAndEnabled &&
            animator.HasParameter(trigger, AnimatorControllerParameterType.Trigger))
        {
            animator.SetTrigger(trigger);
            StartAnimationWait(HideComplete);
        }
        else
        {
            HideComplete();
        }
    }

    private void StartAnimationWait(Action action)
    {
        pendingCompletion = action;
        animationWait = StartRoutine(DelayAnimation(action));
    }

    /// <summary>
    /// A window's animation that another one interrupts (closing while opening, opening while closing,
    /// unfreezing while freezing) completes at once, so that every step of the bookkeeping happens exactly once.
    /// </summary>
    private void FinishPendingAnimation()
    {
        var action = pendingCompletion;
        var wait = animationWait;
        pendingCompletion = null;
        animationWait = null;
        if (wait == null || wait.IsDone || action == null) return;
        StopRoutine(wait);
        action();
    }

    private IEnumerator DelayAnimation(Action action)
    {
        yield return WaitForEndOfFrame.Instance;
        var animator = CachedAnimator;
        var t = animator.GetCurAnimationClipLength();
        if (t <= 0) Dbg.LogError(WindowName + "animationTime Error");
        if (animator == null || animator.UpdateMode == AnimatorUpdateMode.UnscaledTime) yield return new WaitForSecondsRealtime(t);
        else yield return new WaitForSeconds(t);
        animationWait = null;
        pendingCompletion = null;
        action();
    }
}
