namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its node: the current state's clip drives node properties, and
/// triggers move it between states. A trigger that some transition from the current state (or from any state)
/// uses is taken at once inside <see cref="SetTrigger"/>: the new state is current and its length readable in
/// the same call, and its first pose is applied; time then runs from the next frame. A trigger no transition
/// takes stays set until one does or it is reset. Being enabled again restarts the default state with no
/// trigger set. Sampled every frame in <see cref="FramePhase.AfterUpdate"/>; a finished clip that does not
/// loop holds its last pose and stops writing.
/// </summary>
public sealed class Animator : Component
{
    private HashSet<string> triggers = new(StringComparer.Ordinal);
    // A missing target keeps the scene's DrawOrderVersion of the last look-up and is looked up again once the
    // hierarchy has changed (a child built after the animator).
    private Dictionary<ClipCurve, (CurveBinding? Binding, long Version)> bindings = new();
    private Dictionary<(Node, AnimatedProperty), float> fadeFrom = new();
    private AnimatorController? controller;
    private AnimatorState? current;
    private double stateTime;
    private long enteredFrame;
    private float fadeDuration;
    private double fadeElapsed;
    private bool settled;
    internal bool registered;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            bindings.Clear();
            Restart();
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Factor on the playback rate of every state.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState
    {
        get
        {
            EnsureState();
            return current;
        }
    }

    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>True while a transition with a duration cross-fades into the current state.</summary>
    public bool IsInTransition => fadeDuration > 0 && fadeElapsed < fadeDuration;

    /// <summary>Seconds of clip played in the current state.</summary>
    public float StateTime => (float)stateTime;

    /// <summary>Plays of the current clip so far: 0.5 halfway through the first, above 1 once a held clip has ended.</summary>
    public float NormalizedTime
    {
        get
        {
            var clip = CurrentState?.Clip;
            return clip == null || clip.Length <= 0 ? 1f : (float)(stateTime / clip.Length);
        }
    }

    /// <summary>True when the controller has a trigger parameter of that name.</summary>
    public bool HasParameter(string name) => controller?.HasTrigger(name) ?? false;

    /// <summary>Seconds the current state on layer 0 takes to play its clip once; 0 without a clip.</summary>
    public float GetCurrentStateLength() => CurrentState?.Length ?? 0f;

    /// <summary>Length of the controller's clip of that name; 0 when there is none.</summary>
    public float GetClipLength(string clipName) => controller?.GetClip(clipName)?.Length ?? 0f;

    public bool IsCurrentState(string stateName) => CurrentState?.Name == stateName;

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetTrigger(string name)
    {
        if (!HasParameter(name))
        {
            Log.Warning($"Animator on {(IsAttached ? Node.Name : "nothing")} has no trigger {name}.");
            return;
        }
        triggers.Add(name);
        EnsureState();
        TryTransition(includeExitTime: false);
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>Jumps to a state by name, with no transition, at <paramref name="normalizedTime"/> of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = controller?.GetState(stateName);
        if (state == null)
        {
            Log.Warning($"Animator on {(IsAttached ? Node.Name : "nothing")} has no state {stateName}.");
            return;
        }
        Enter(state, 0f);
        stateTime = normalizedTime * (state.Clip?.Length ?? 0f);
        Apply();
    }

    protected internal override void OnEnable()
    {
        Restart();
        AnimatorSystem.For(Scene).Add(this);
    }

    protected internal override void OnDisable() => AnimatorSystem.For(Scene).Remove(this);

    protected internal override void OnDestroy() => AnimatorSystem.For(Scene).Remove(this);

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        // A copy shares the definition, not the running state or the bindings to the template's nodes.
        triggers = new HashSet<string>(StringComparer.Ordinal);
        bindings = new Dictionary<ClipCurve, (CurveBinding?, long)>();
        fadeFrom = new Dictionary<(Node, AnimatedProperty), float>();
        registered = false;
        current = null;
        fadeDuration = 0;
    }

    private void Restart()
    {
        triggers.Clear();
        current = null;
        fadeFrom.Clear();
        fadeDuration = 0;
        if (IsAttached && controller != null && Node.ActiveInHierarchy) EnsureState();
    }

    private void EnsureState()
    {
        if (current != null || controller?.DefaultState == null) return;
        Enter(controller.DefaultState, 0f);
        Apply();
    }

    private void Enter(AnimatorState state, float fade)
    {
        fadeFrom.Clear();
        fadeDuration = 0;
        if (fade > 0 && state.Clip != null)
        {
            foreach (var curve in state.Clip.Curves)
            {
                var b = Bind(curve);
                if (b != null) fadeFrom[(b.Node, b.Property)] = b.Get();
            }
            fadeDuration = fade;
        }
        current = state;
        stateTime = 0;
        fadeElapsed = 0;
        settled = false;
        enteredFrame = IsAttached ? Scene.Time.FrameCount : 0;
    }

    private bool TryTransition(bool includeExitTime)
    {
        if (controller == null || current == null) return false;
        var transitions = controller.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != null && t.From != current) continue;
            if (t.Trigger != null && !triggers.Contains(t.Trigger)) continue;
            if (t.ExitTime is { } exit && (!includeExitTime || NormalizedTime < exit)) continue;
            if (t.Trigger != null) triggers.Remove(t.Trigger);
            Enter(t.To, t.Duration);
            Apply();
            return true;
        }
        return false;
    }

    /// <summary>One frame: time runs (not on the frame the state was entered), values are applied, then exit times are tried.</summary>
    internal void Advance(float dt, long frame)
    {
        if (controller == null) return;
        EnsureState();
        if (current == null) return;
        if (frame > enteredFrame)
        {
            stateTime += (double)dt * Speed * current.Speed;
            if (fadeDuration > 0) fadeElapsed += (double)dt * Speed;
        }
        // The source's pose at this time is where a cross-fade starts from.
        Apply();
        TryTransition(includeExitTime: true);
    }

    private void Apply()
    {
        var clip = current?.Clip;
        if (clip == null || settled) return;
        var length = clip.Length;
        double t = stateTime;
        if (clip.IsLooping && length > 0) t %= length;
        else if (t > length) t = length;
        var weight = fadeDuration > 0 ? (float)Math.Min(1, fadeElapsed / fadeDuration) : 1f;
        var curves = clip.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var b = Bind(curve);
            if (b == null) continue;
            var v = curve.Evaluate((float)t);
            if (weight < 1 && fadeFrom.TryGetValue((b.Node, b.Property), out var from)) v = from + (v - from) * weight;
            b.Set(v);
        }
        if (weight >= 1 && fadeDuration > 0)
        {
            fadeDuration = 0;
            fadeFrom.Clear();
        }
        if (!clip.IsLooping && stateTime >= length && weight >= 1) settled = true;
    }

    private CurveBinding? Bind(ClipCurve curve)
    {
        if (!IsAttached) return null;
        var version = Scene.DrawOrderVersion;
        var known = bindings.TryGetValue(curve, out var entry);
        if (known && entry.Binding is { Node.IsDestroyed: false } bound) return bound;
        if (known && entry.Binding == null && entry.Version == version) return null;
        var b = CurveBinding.Resolve(Node, curve);
        if (b == null && !known)
            Log.Warning($"Animator on {Node.Name}: clip curve {curve.Property} at \"{curve.Path}\" has no target.");
        bindings[curve] = (b, version);
        return b;
    }
}
