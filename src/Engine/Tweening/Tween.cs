namespace Engine.Tweening;

/// <summary>
/// A running value animation: a <see cref="Tweener{T}"/> or a <see cref="Sequence"/>. Tweens are made by the
/// extension methods and by <see cref="Tweens"/>, are stepped by the scene's <see cref="TweenSystem"/> and
/// begin on the frame after the one in which they were made. Configure them with the methods of
/// <see cref="TweenSettings"/> right after creation.
/// </summary>
public abstract class Tween
{
    /// <summary>Seconds under which two times count as equal, so float steps end on the frame they should.</summary>
    internal const double Epsilon = 1e-5;

    private bool dead;
    private bool rendering;
    private bool completeRequested;
    private int loopsLimit;
    private double delayElapsed;

    private protected Tween(TweenSystem? system, object? target, Node? owner, float duration)
    {
        System = system;
        Target = target;
        Owner = owner;
        Duration = Math.Max(0f, duration);
    }

    internal TweenSystem? System { get; }
    internal Sequence? Parent { get; set; }
    internal long CreatedFrame { get; set; }

    // Placement inside a sequence.
    internal double SlotStart { get; set; }
    internal bool ForwardDone { get; set; }
    internal bool BackwardDone { get; set; }
    internal double SlotLength => Delay + TotalDuration;

    /// <summary>Seconds played since the delay ended, through all loops so far.</summary>
    internal double Position { get; set; }
    internal bool HasRendered { get; private set; }
    internal bool IsDead => dead;

    /// <summary>What the tween animates: a node, a widget, or what <see cref="TweenSettings.SetTarget{T}"/> gave.</summary>
    public object? Target { get; internal set; }

    /// <summary>The node whose destruction kills this tween, if any.</summary>
    public Node? Owner { get; internal set; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>The ease of a tweener; a sequence plays its timeline linearly and ignores it.</summary>
    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>True when the tween runs on real time, whatever the scene's time scale.</summary>
    public bool IsRealTime { get; internal set; }

    public bool IsPaused { get; private set; }

    /// <summary>The tween has reached its end (inside a sequence: in the sequence's current loop).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Neither completed nor killed. A tween inside a sequence is active while the sequence is.</summary>
    public bool IsActive => !dead && !IsComplete && (Parent?.IsActive ?? true);

    public bool IsPlaying => IsActive && !IsPaused && (Parent?.IsPlaying ?? true);

    /// <summary>Seconds played since the delay ended, through all loops so far.</summary>
    public float Elapsed => (float)Position;

    /// <summary>Seconds of all loops without the delay; infinite for endless loops.</summary>
    public float TotalDuration => EffectiveLoops < 0 ? float.PositiveInfinity : Duration * EffectiveLoops;

    /// <summary>Loops actually played: endless loops of a zero-length tween play once.</summary>
    internal int EffectiveLoops => loopsLimit > 0 ? loopsLimit : Duration <= 0 ? 1 : Loops;

    internal Action? CompleteCallback { get; set; }
    internal Action? UpdateCallback { get; set; }
    internal Action? KillCallback { get; set; }

    internal Func<float, float>? CustomEase { get; set; }

    internal float EaseValue(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return CustomEase?.Invoke(t) ?? Eases.Evaluate(Ease, t);
    }

    // ---- control ----

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>
    /// Jumps to the end: the end value is set, then the completion callback runs (for a sequence, first every
    /// remaining step's callbacks, in order). An endless tween ends after its current loop. Called from inside
    /// the tween's own step, it takes effect as soon as that step returns.
    /// </summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (Parent != null)
        {
            Log.Warning("A tween inside a sequence completes with its sequence.");
            return;
        }
        if (rendering)
        {
            completeRequested = true;
            return;
        }
        delayElapsed = Delay;
        if (EffectiveLoops < 0) loopsLimit = CurrentLoop + 1;
        AdvanceTo(double.PositiveInfinity);
    }

    /// <summary>Stops the tween where it is; only its kill callback runs. With <paramref name="complete"/> it completes instead.</summary>
    public void Kill(bool complete = false)
    {
        if (dead) return;
        if (complete && Parent == null)
        {
            Complete();
            if (dead) return;
        }
        dead = true;
        Fire(KillCallback);
    }

    /// <summary>A wait for routines: resumes once the tween has completed or been killed.</summary>
    public IYieldInstruction WaitForCompletion() => new TweenCompletionWait(this);

    /// <summary>Stops without any callback (its node is gone).</summary>
    internal void KillSilently() => dead = true;

    private int CurrentLoop => Duration <= 0 ? 0 : (int)Math.Floor(Position / Duration);

    // ---- stepping ----

    /// <summary>Advances a top-level tween by one frame's seconds.</summary>
    internal void Tick(double dt)
    {
        if (!IsActive || IsPaused) return;
        if (delayElapsed < Delay)
        {
            delayElapsed += dt;
            if (delayElapsed + Epsilon < Delay) return;
            dt = Math.Max(0, delayElapsed - Delay);
            delayElapsed = Delay;
        }
        AdvanceTo(Position + dt);
    }

    private void AdvanceTo(double target)
    {
        var finish = false;
        var loops = EffectiveLoops;
        if (loops > 0)
        {
            var total = (double)Duration * loops;
            if (target >= total - Epsilon)
            {
                target = total;
                finish = true;
            }
        }
        rendering = true;
        try
        {
            Render(target, true);
            Position = target;
            HasRendered = true;
        }
        finally
        {
            rendering = false;
        }
        if (dead) return;
        Fire(UpdateCallback);
        if (dead) return;
        if (completeRequested)
        {
            completeRequested = false;
            if (!finish)
            {
                Complete();
                return;
            }
        }
        if (!finish) return;
        IsComplete = true;
        Fire(CompleteCallback);
        if (dead) return;
        dead = true;
        Fire(KillCallback);
    }

    /// <summary>Plays a tween inside a sequence to <paramref name="slotTime"/> seconds from its slot's start.</summary>
    internal void RenderNested(double slotTime, bool events)
    {
        var p = slotTime - Delay;
        if (p < 0)
        {
            if (!HasRendered) return;
            p = 0;
        }
        var total = (double)TotalDuration;
        if (p >= total - Epsilon) p = total;
        Render(p, events);
        Position = p;
        HasRendered = true;
        if (dead || !events) return;
        Fire(UpdateCallback);
        if (dead || p < total || IsComplete) return;
        IsComplete = true;
        Fire(CompleteCallback);
    }

    /// <summary>The enclosing sequence begins a new loop: this tween may run and complete again.</summary>
    internal virtual void ResetForLoop(bool rewind)
    {
        ForwardDone = false;
        BackwardDone = false;
        IsComplete = false;
        if (rewind) Position = 0;
    }

    /// <summary>True when this tween or a sequence holding it has been killed.</summary>
    internal bool IsHalted => dead || (Parent?.IsHalted ?? false);

    /// <summary>Sets the animated values for <paramref name="position"/>; <see cref="Position"/> still holds the previous one.</summary>
    internal abstract void Render(double position, bool events);

    /// <summary>Whether killing the tweens of <paramref name="target"/> concerns this tween.</summary>
    internal virtual bool Involves(object target) => ReferenceEquals(Target, target) || ReferenceEquals(Owner, target);

    internal void Fire(Action? callback)
    {
        if (callback == null) return;
        if (System != null) System.Invoke(callback);
        else callback();
    }
}
