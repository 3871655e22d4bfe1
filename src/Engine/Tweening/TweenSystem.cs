namespace Engine.Tweening;

/// <summary>
/// Steps every tween of one scene after the components' updates. A tween is first stepped on the frame after
/// the one in which it was made; tweens of a destroyed node or widget die with it, without callbacks.
/// </summary>
public sealed class TweenSystem : ISceneSystem
{
    private static readonly Predicate<Tween> finished = t => t.IsDead || t.Parent != null;
    private readonly List<Tween> tweens = new();
    private Scene? scene;

    public FramePhase Phase => FramePhase.AfterUpdate;

    /// <summary>The scene's tween system, added on first use.</summary>
    public static TweenSystem For(Scene scene)
    {
        var system = scene.GetOrAddSystem<TweenSystem>();
        system.scene ??= scene;
        return system;
    }

    /// <summary>Running top-level tweens (sequences count once).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
                if (t.IsActive && t.Parent == null) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = scene?.Time.FrameCount ?? 0;
        tweens.Add(tween);
        if (tween.Owner is { IsDestroyed: true } || tween.Target is Component { IsDestroyed: true }) tween.KillSilently();
        return tween;
    }

    public void Step(Scene scene)
    {
        this.scene ??= scene;
        var time = scene.Time;
        var frame = time.FrameCount;
        // Tweens made during this step are appended and wait for the next frame.
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Parent != null || t.CreatedFrame >= frame || !t.IsActive) continue;
            try
            {
                t.Tick(t.IsRealTime ? time.UnscaledDeltaTime : time.DeltaTime);
            }
            catch (Exception e) when (!scene.RethrowComponentExceptions)
            {
                Log.Write(LogLevel.Exception, $"Tween on {t.Target ?? "nothing"} failed and was killed: {e}");
                t.KillSilently();
            }
        }
        tweens.RemoveAll(finished);
    }

    /// <summary>
    /// Ends every running tween that animates <paramref name="target"/> (a node: also its widgets' tweens and
    /// sequences that move it), completing them first in the order they were made when <paramref name="complete"/>
    /// is set. Tweens started by those completions keep running. Returns how many were ended.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var hit = new List<Tween>();
        foreach (var t in tweens)
            if (t.Parent == null && t.IsActive && t.Involves(target)) hit.Add(t);
        foreach (var t in hit) t.Kill(complete);
        return hit.Count;
    }

    public int KillAll(bool complete = false)
    {
        var all = tweens.FindAll(t => t.Parent == null && t.IsActive);
        foreach (var t in all) t.Kill(complete);
        return all.Count;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in tweens)
            if (t.Parent == null && t.IsActive && t.Involves(target)) return true;
        return false;
    }

    public void OnNodeDestroyed(Node node) => KillSilently(node);

    /// <summary>Tweens of a widget die with it, as tweens of a node do.</summary>
    public void OnComponentDestroyed(Component component) => KillSilently(component);

    private void KillSilently(object target)
    {
        foreach (var t in tweens)
            if (t.Parent == null && !t.IsDead && t.Involves(target)) t.KillSilently();
    }

    /// <summary>Runs a tween callback; a failing callback is logged and the frame goes on.</summary>
    internal void Invoke(Action callback)
    {
        if (scene == null || scene.RethrowComponentExceptions)
        {
            callback();
            return;
        }
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Exception, $"Tween callback failed: {e}");
        }
    }
}
