namespace Engine.Tweening;

/// <summary>Chainable settings of a tween: <c>node.MoveTo(p, 0.3f).SetEase(Ease.InQuad).OnComplete(Done)</c>.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        tween.CustomEase = null;
        return tween;
    }

    /// <summary>A custom ease: maps progress 0..1 to eased progress; the ends are always exact.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> ease) where T : Tween
    {
        tween.CustomEase = ease;
        return tween;
    }

    /// <summary>Seconds to wait before the tween begins (inside a sequence: from its slot's start).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        CheckLayout(tween);
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        CheckLayout(tween);
        ArgumentOutOfRangeException.ThrowIfLessThan(loops, -1);
        tween.Loops = loops == 0 ? 1 : loops;
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Runs on real time, ignoring the scene's time scale (pauses included).</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        tween.IsRealTime = realTime;
        return tween;
    }

    /// <summary>
    /// Names what the tween belongs to, for <see cref="TweenSystem.Kill"/>. A node (or a component's node)
    /// also becomes the owner whose destruction kills the tween.
    /// </summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.Target = target;
        if (Tweens.OwnerOf(target) is { } owner) tween.Owner = owner;
        return tween;
    }

    /// <summary>Replaces the call made once the tween has reached its end.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Replaces the call made after every step of the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Replaces the call made when the tween stops, completed or killed (not when its node is destroyed).</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }

    private static void CheckLayout(Tween tween)
    {
        if (tween.Parent != null) throw new InvalidOperationException("Set a tween's delay and loops before adding it to a sequence.");
    }
}
