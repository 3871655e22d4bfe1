using Engine.Tweening;

namespace Engine.Animation;

/// <summary>
/// The standard window clips and the controller that windows share: triggers "show", "hide", "freeze" and
/// "unfreeze", each taken from any state into the state of the same name. The clips animate the window node's
/// uniform scale and the alpha of its <see cref="IAlphaTarget"/> (an opacity group on the window node).
/// </summary>
public static class WindowAnimations
{
    public const string ShowTrigger = "show";
    public const string HideTrigger = "hide";
    public const string FreezeTrigger = "freeze";
    public const string UnfreezeTrigger = "unfreeze";
    public const string IdleState = "idle";

    public const float ShowLength = 0.2f;
    public const float HideLength = 0.15f;
    public const float FreezeLength = 0.15f;
    public const float UnfreezeLength = 0.15f;

    private const float PopScale = 0.8f;
    private const float FrozenScale = 0.95f;

    /// <summary>One controller for every window; animators share it and keep their own state.</summary>
    public static AnimatorController Controller { get; } = CreateController();

    /// <summary>The popup entrance: scale 0.8 to 1 with a slight overshoot while fading in.</summary>
    public static AnimationClip CreateShowClip() => new AnimationClip(ShowTrigger, ShowLength)
        .Animate(AnimatedProperty.LocalScale, PopScale, 1f, Ease.OutBack)
        .Animate(AnimatedProperty.Alpha, 0f, 1f, Ease.OutQuad);

    /// <summary>The reverse of the entrance, a little quicker.</summary>
    public static AnimationClip CreateHideClip() => new AnimationClip(HideTrigger, HideLength)
        .Animate(AnimatedProperty.LocalScale, 1f, PopScale, Ease.InBack)
        .Animate(AnimatedProperty.Alpha, 1f, 0f, Ease.InQuad);

    /// <summary>A window stepping back behind another: it shrinks a little and fades out.</summary>
    public static AnimationClip CreateFreezeClip() => new AnimationClip(FreezeTrigger, FreezeLength)
        .Animate(AnimatedProperty.LocalScale, 1f, FrozenScale, Ease.OutQuad)
        .Animate(AnimatedProperty.Alpha, 1f, 0f, Ease.OutQuad);

    /// <summary>The reverse of the freeze.</summary>
    public static AnimationClip CreateUnfreezeClip() => new AnimationClip(UnfreezeTrigger, UnfreezeLength)
        .Animate(AnimatedProperty.LocalScale, FrozenScale, 1f, Ease.OutQuad)
        .Animate(AnimatedProperty.Alpha, 0f, 1f, Ease.OutQuad);

    /// <summary>
    /// The controller of a first screen, which is on screen whole from the first frame the window draws: no
    /// "show" entrance (its window completes its opening at once), the other three clips as usual.
    /// </summary>
    public static AnimatorController FirstScreenController { get; } = CreateController(entrance: false);

    /// <summary>A controller with the four clips, or without the "show" entrance.</summary>
    public static AnimatorController CreateController(bool entrance = true)
    {
        var c = new AnimatorController();
        c.AddState(IdleState);
        if (entrance) c.AddAnyStateTransition(c.AddState(ShowTrigger, CreateShowClip()), ShowTrigger);
        c.AddAnyStateTransition(c.AddState(HideTrigger, CreateHideClip()), HideTrigger);
        c.AddAnyStateTransition(c.AddState(FreezeTrigger, CreateFreezeClip()), FreezeTrigger);
        c.AddAnyStateTransition(c.AddState(UnfreezeTrigger, CreateUnfreezeClip()), UnfreezeTrigger);
        return c;
    }

    /// <summary>Gives a window node an animator with the shared controller, on real time.</summary>
    public static Animator AddTo(Node window)
    {
        var animator = window.GetOrAddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = Controller;
        return animator;
    }
}
