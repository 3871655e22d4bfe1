namespace Engine.Animation;

/// <summary>
/// The definition an <see cref="Animator"/> plays: trigger parameters, states with clips, transitions and the
/// default state. Built once in code and shared by any number of animators.
/// </summary>
public sealed class AnimatorController
{
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> transitions = new();
    private AnimatorState? defaultState;

    public IReadOnlyCollection<string> Triggers => triggers;
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions from any state first, then the others, each group in the order added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>The state an animator enters when it starts or is enabled again; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            if (value != null && !states.Contains(value)) throw new ArgumentException("The state belongs to another controller.");
            defaultState = value;
        }
    }

    public void AddTrigger(string name) => triggers.Add(name);

    public bool HasTrigger(string name) => triggers.Contains(name);

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (GetState(name) != null) throw new ArgumentException($"The controller already has a state named {name}.");
        var state = new AnimatorState(name, clip, speed);
        states.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimatorState? GetState(string name) => states.Find(s => s.Name == name);

    /// <summary>The first clip of that name among the states, or null.</summary>
    public AnimationClip? GetClip(string name) => states.Find(s => s.Clip?.Name == name)?.Clip;

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> when <paramref name="trigger"/> is set (declared here if new).</summary>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, string trigger, float duration = 0f) =>
        Add(new AnimatorTransition(Check(from), Check(to), Declare(trigger), null, duration));

    /// <summary>From whatever state is current (itself included) to <paramref name="to"/> when <paramref name="trigger"/> is set.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to, string trigger, float duration = 0f) =>
        Add(new AnimatorTransition(null, Check(to), Declare(trigger), null, duration));

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> once <paramref name="exitTime"/> (normalized) of the source has played.</summary>
    public AnimatorTransition AddExitTransition(AnimatorState from, AnimatorState to, float exitTime = 1f, float duration = 0f) =>
        Add(new AnimatorTransition(Check(from), Check(to), null, exitTime, duration));

    private AnimatorTransition Add(AnimatorTransition t)
    {
        if (t.From == null) transitions.Insert(transitions.FindLastIndex(x => x.From == null) + 1, t);
        else transitions.Add(t);
        return t;
    }

    private string Declare(string trigger)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        triggers.Add(trigger);
        return trigger;
    }

    private AnimatorState Check(AnimatorState state)
    {
        if (!states.Contains(state)) throw new ArgumentException($"State {state.Name} belongs to another controller.");
        return state;
    }
}
