namespace Engine.Tweening;

/// <summary>
/// A tween of one value between a start and an end. The start value is read when the tween begins (after its
/// delay; inside a sequence, when the sequence reaches it) unless <see cref="From"/> gives it. Values are never
/// rounded.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T>? add;
    private T end;
    private T start = default!;
    private bool hasFrom;
    private bool relative;
    private bool started;

    internal Tweener(TweenSystem? system, object? target, Node? owner, Func<T> getter, Action<T> setter, T end,
        float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add)
        : base(system, target, owner, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
        this.add = add;
    }

    public T StartValue => started || hasFrom ? start : getter();

    /// <summary>The end value (for a relative tween, once it has begun: the start plus the offset).</summary>
    public T EndValue => end;

    /// <summary>Starts from <paramref name="value"/> instead of the current value; with <paramref name="applyNow"/> it is set at once.</summary>
    public Tweener<T> From(T value, bool applyNow = true)
    {
        if (started) throw new InvalidOperationException("A tween's start value cannot change once it has begun.");
        start = value;
        hasFrom = true;
        if (applyNow && !IsDead) setter(value);
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tweener<T> SetRelative(bool isRelative = true)
    {
        if (started) throw new InvalidOperationException("A tween cannot become relative once it has begun.");
        if (isRelative && add == null) throw new NotSupportedException($"Tweens of {typeof(T).Name} cannot be relative.");
        relative = isRelative;
        return this;
    }

    internal override void Render(double position, bool events)
    {
        if (!started)
        {
            started = true;
            if (!hasFrom) start = getter();
            if (relative) end = add!(start, end);
        }
        double fraction;
        var loop = 0;
        var loops = EffectiveLoops;
        if (Duration <= 0)
        {
            fraction = 1;
        }
        else
        {
            loop = (int)Math.Floor(position / Duration);
            if (loops > 0 && loop >= loops) loop = loops - 1;
            fraction = Math.Clamp((position - (double)loop * Duration) / Duration, 0, 1);
        }
        if (LoopType == LoopType.Yoyo && loop % 2 == 1) fraction = 1 - fraction;
        setter(fraction >= 1 ? end : fraction <= 0 ? start : lerp(start, end, EaseValue((float)fraction)));
    }
}
