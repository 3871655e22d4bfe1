/*
 * Keeps child tweens in a list sorted by start time and plays them by moving a playhead along it.
 * Place gives each child its slot and stretches Duration, which is allowed only until the sequence
 * has rendered. Render cuts the move from the old position to the new one into loops, turns each
 * piece into timeline time and hands it to Sweep, which stops at step boundaries. EnterLoop resets
 * the children whenever the loop changes.
 */
namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens, pauses and callbacks, itself a tween. Steps are laid out before the sequence begins;
/// a tween given to a sequence is no longer stepped on its own. When one frame passes several steps, each runs
/// to its end, callbacks included, in timeline order before the next one begins.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> items = new();
    /// <summary>
    /// Where Join places its tween. A pause sets it too, so a Join after AppendInterval starts
    /// together with the pause.
    /// </summary>
    private double lastStart;
    /// <summary>
    /// Stays -1 until a loop is entered, so the first Render also goes through EnterLoop.
    /// </summary>
    private int currentLoop = -1;

    internal Sequence(TweenSystem? system)
        : base(system, null, null, 0f) => Ease = Ease.Linear;

    public IReadOnlyList<Tween> Steps => items;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(tween, Duration);

    /// <summary>Adds a tween that starts together with the step added before it.</summary>
    public Sequence Join(Tween tween) => Place(tween, lastStart);

    /// <summary>Adds a tween that starts <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence Insert(float at, Tween tween) => Place(tween, Math.Max(0f, at));

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        lastStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a call at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => Append(new CallbackTween(System, callback));

    /// <summary>Adds a call <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence InsertCallback(float at, Action callback) => Insert(at, new CallbackTween(System, callback));

    /// <summary>
    /// The checks come before any change, so a refused tween leaves the timeline as it was.
    /// Appending 2 s and joining 3 s puts both at 0 and makes Duration 3, where the next Append
    /// starts.
    /// </summary>
    private Sequence Place(Tween tween, double at)
    {
        CheckOpen();
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this) throw new InvalidOperationException("A sequence cannot contain itself.");
        // A cycle would make calls such as Involves recurse without end.
        for (var p = Parent; p != null; p = p.Parent)
            if (p == tween) throw new InvalidOperationException("A sequence cannot contain a sequence that holds it.");
        if (tween.Parent != null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (tween.HasRendered) throw new InvalidOperationException("Only a tween that has not begun can join a sequence.");
        if (tween.EffectiveLoops < 0) throw new InvalidOperationException("An endlessly looping tween cannot be part of a sequence.");
        tween.Parent = this;
        tween.SlotStart = at;
        // Stops at an equal start, so steps that share a start keep the order they were added in.
        var index = items.Count;
        while (index > 0 && items[index - 1].SlotStart > at) index--;
        items.Insert(index, tween);
        lastStart = at;
        Duration = (float)Math.Max(Duration, at + tween.SlotLength);
        return this;
    }

    private void CheckOpen()
    {
        if (HasRendered || IsDead) throw new InvalidOperationException("A sequence cannot change once it has begun.");
    }

    internal override bool Involves(object target)
    {
        if (base.Involves(target)) return true;
        foreach (var t in items)
            if (t.Involves(target)) return true;
        return false;
    }

    internal override void ResetForLoop(bool rewind)
    {
        base.ResetForLoop(rewind);
        if (rewind) currentLoop = -1;
        foreach (var t in items) t.ResetForLoop(rewind);
    }

    /// <summary>
    /// Rewinds the steps only when a Restart loop follows another; a yoyo loop goes on from where
    /// the last one ended.
    /// </summary>
    private void EnterLoop(int loop)
    {
        var rewind = currentLoop >= 0 && LoopType == LoopType.Restart;
        currentLoop = loop;
        foreach (var t in items) t.ResetForLoop(rewind);
    }

    private bool PlaysForward(int loop) => LoopType != LoopType.Yoyo || loop % 2 == 0;

    /// <summary>
    /// Backward loops mirror time: with Duration 4, local 1 in loop 1 of a yoyo is timeline 3.
    /// </summary>
    private double Timeline(int loop, double local) => PlaysForward(loop) ? local : Duration - local;

    internal override void Render(double position, bool events)
    {
        double length = Duration;
        // With zero length every loop ends at 0, so an endless sequence would never leave the loop
        // search below.
        if (length <= 0)
        {
            if (currentLoop != 0) EnterLoop(0);
            Sweep(0, 0, events);
            return;
        }
        var loops = EffectiveLoops;
        // Position must still hold the old position here, since the sweep starts from it.
        var p = Position;
        var loop = Math.Max(currentLoop, 0);
        if (position >= p)
        {
            while (true)
            {
                var last = loops > 0 && loop >= loops - 1;
                var loopStart = loop * length;
                // The last loop is open-ended, so the final position stays in it: Duration 2 with
                // 3 loops at position 6 is loop 2 at local 2.
                var loopEnd = last ? double.PositiveInfinity : loopStart + length;
                if (p >= loopEnd)
                {
                    loop++;
                    continue;
                }
                if (loop != currentLoop) EnterLoop(loop);
                var segmentEnd = Math.Min(position, loopEnd);
                Sweep(Timeline(loop, p - loopStart), Timeline(loop, segmentEnd - loopStart), events && PlaysForward(loop));
                if (IsHalted || segmentEnd >= position) return;
                p = segmentEnd;
            }
        }
        // Rewinding mirrors the branch above: a start exactly on a loop's beginning moves to the
        // loop before it, and events stay off.
        while (true)
        {
            var loopStart = loop * length;
            if (loop > 0 && p <= loopStart)
            {
                loop--;
                continue;
            }
            if (loop != currentLoop) EnterLoop(loop);
            var segmentEnd = loop > 0 ? Math.Max(position, loopStart) : position;
            Sweep(Timeline(loop, p - loopStart), Timeline(loop, segmentEnd - loopStart), false);
            if (IsHalted || segmentEnd <= position) return;
            p = segmentEnd;
        }
    }

    /// <summary>Moves the timeline of the current loop from <paramref name="from"/> to <paramref name="to"/>, stopping at every step boundary.</summary>
    private void Sweep(double from, double to, bool events)
    {
        // Direction follows timeline time, so rewinding through a backward yoyo loop sweeps
        // forward.
        if (to >= from) SweepForward(from, to, events);
        else SweepBackward(from, to);
    }

    private void SweepForward(double t, double to, bool events)
    {
        while (true)
        {
            // Finds the nearest start or end beyond t, capped at the target. Epsilon keeps a
            // boundary just reached from being found again.
            var next = to;
            foreach (var item in items)
            {
                if (item.ForwardDone || item.IsDead) continue;
                var s = item.SlotStart;
                var e = s + item.SlotLength;
                if (s > t + Epsilon && s < next) next = s;
                if (e > t + Epsilon && e < next) next = e;
            }
            // From 2 to 4 with steps at 0..3 and 3..5, the first pass stops at 3, finishes the
            // first step and renders the second at 0; the next pass renders it at 1.
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.ForwardDone || item.IsDead) continue;
                var s = item.SlotStart;
                if (next + Epsilon < s) continue;
                var slot = item.SlotLength;
                var ends = next >= s + slot - Epsilon;
                // An ending step gets its exact slot length, so rounding cannot leave it short of
                // its end.
                item.RenderNested(ends ? slot : Math.Max(0, next - s), events);
                if (IsHalted) return;
                // Finished steps are skipped at later stops, so a callback does not fire again at
                // each one.
                if (ends) item.ForwardDone = true;
            }
            if (next >= to) return;
            t = next;
        }
    }

    private void SweepBackward(double t, double to)
    {
        while (true)
        {
            var next = to;
            foreach (var item in items)
            {
                if (item.BackwardDone || item.IsDead) continue;
                var s = item.SlotStart;
                var e = s + item.SlotLength;
                if (e < t - Epsilon && e > next) next = e;
                if (s < t - Epsilon && s > next) next = s;
            }
            // Runs last to first, so where two steps on the same target meet, the earlier one
            // renders last and its value stands.
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.BackwardDone || item.IsDead) continue;
                var s = item.SlotStart;
                var slot = item.SlotLength;
                if (next - Epsilon > s + slot) continue;
                var begins = next <= s + Epsilon;
                item.RenderNested(begins ? 0 : Math.Min(slot, next - s), false);
                if (IsHalted) return;
                if (begins) item.BackwardDone = true;
            }
            if (next <= to) return;
            t = next;
        }
    }
}
