namespace Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on. Without <see cref="AllowSwitchOff"/> the one that is on cannot be
/// switched off by tapping it: only by switching another on.
/// </summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn() => toggles.Any(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.IsOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in toggles.ToArray())
            {
                if (notify) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>A toggle of the group came on: the others go off.</summary>
    internal void NotifyToggleOn(Toggle toggle, bool notify)
    {
        foreach (var t in toggles.ToArray())
        {
            if (t == toggle || !t.IsOn) continue;
            t.SetFromGroup(false, notify);
        }
    }

    /// <summary>Whether a toggle that is on may go off.</summary>
    internal bool MaySwitchOff(Toggle toggle) => AllowSwitchOff || toggles.Any(t => t != toggle && t.IsOn);

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        base.OnCloned(remap);
        toggles.Clear();
    }
}
