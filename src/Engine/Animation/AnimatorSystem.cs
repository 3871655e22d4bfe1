/*
 * Keeps a scene's list of animators and advances the registered ones once per Step, each with
 * scaled or unscaled time. Leaving only clears a flag and marks the list dirty; the entry itself
 * is dropped at the end of Step. Indices therefore stay valid when an animator is disabled while
 * the loop runs.
 */
namespace Engine.Animation;

/// <summary>Advances and samples every enabled animator of one scene after the components' updates.</summary>
public sealed class AnimatorSystem : ISceneSystem
{
    private readonly List<Animator> animators = new();
    private bool dirty;

    public FramePhase Phase => FramePhase.AfterUpdate;

    public static AnimatorSystem For(Scene scene) => scene.GetOrAddSystem<AnimatorSystem>();

    public int Count => animators.Count(a => a.registered);

    internal void Add(Animator animator)
    {
        animator.registered = true;
        // One that left and came back within a frame is still listed.
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        if (!animator.registered) return;
        animator.registered = false;
        dirty = true;
    }

    public void Step(Scene scene)
    {
        var time = scene.Time;
        // Count is read on each pass, so an animator appended during the loop is still advanced in
        // this frame.
        for (var i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (!a.registered) continue;
            try
            {
                a.Advance(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime, time.FrameCount);
            }
            catch (Exception e) when (!scene.RethrowComponentExceptions)
            {
                Log.Write(LogLevel.Exception, $"Animator on {a.Node.Name} failed: {e}");
            }
        }
        if (!dirty) return;
        dirty = false;
        animators.RemoveAll(a => !a.registered);
    }
}
