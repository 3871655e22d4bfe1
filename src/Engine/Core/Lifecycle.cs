namespace Engine;

/// <summary>
/// Delivers the component life-cycle calls of one scene and runs its update lists. The passes walk the list of
/// live components by index without copying it: a component made during a pass is appended and seen from the
/// next pass, a destroyed one leaves an empty slot, and the slots are closed up when no pass is running.
/// </summary>
public sealed class Lifecycle
{
    private readonly Scene scene;
    private readonly List<Component?> live = new();
    private int holes;
    private int passes;
    private readonly List<Component> startQueue = new();
    private static readonly Dictionary<Type, (bool update, bool late)> overrides = new();

    internal Lifecycle(Scene scene) => this.scene = scene;

    public int LiveCount => live.Count - holes;

    internal void OnAdded(Component c)
    {
        if (c.Node.ActiveInHierarchy) Activate(c);
    }

    // An earlier component's OnEnable or OnDisable may have switched the node the other way meanwhile.
    internal void OnNodeActivated(Component c)
    {
        if (!c.IsDestroyed && c.Node.ActiveInHierarchy) Activate(c);
    }

    private void Activate(Component c)
    {
        if (!c.awakened)
        {
            c.awakened = true;
            (c.hasUpdate, c.hasLateUpdate) = Overrides(c.GetType());
            c.liveIndex = live.Count;
            live.Add(c);
            Guard(c, LifeCall.Awake);
            if (c.IsDestroyed || !c.Node.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.enableDelivered) Enable(c);
    }

    private void Enable(Component c)
    {
        c.enableDelivered = true;
        Guard(c, LifeCall.OnEnable);
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            startQueue.Add(c);
        }
    }

    internal void OnNodeDeactivated(Component c)
    {
        if (c.Node.ActiveInHierarchy) return;
        c.StopAllRoutines();
        Disable(c);
    }

    internal void OnEnabledChanged(Component c)
    {
        if (!c.Node.ActiveInHierarchy) return;
        if (c.Enabled && !c.enableDelivered) Enable(c);
        else if (!c.Enabled) Disable(c);
    }

    private void Disable(Component c)
    {
        if (!c.enableDelivered) return;
        c.enableDelivered = false;
        Guard(c, LifeCall.OnDisable);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.StopAllRoutines();
        Disable(c);
        c.IsDestroyed = true;
        // A routine the OnDisable started goes with the component.
        c.StopAllRoutines();
        if (c.awakened) Guard(c, LifeCall.OnDestroy);
        if (c.liveIndex >= 0)
        {
            live[c.liveIndex] = null;
            c.liveIndex = -1;
            holes++;
        }
        c.Node.RemoveComponentEntry(c);
        scene.OnComponentDestroyed(c);
    }

    internal void RunStarts()
    {
        if (startQueue.Count == 0) return;
        var batch = startQueue.ToArray();
        startQueue.Clear();
        foreach (var c in batch)
        {
            c.startQueued = false;
            if (c.started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled)
            {
                // It will be queued again when it is next enabled.
                continue;
            }
            c.started = true;
            Guard(c, LifeCall.Start);
        }
    }

    internal void RunUpdates() => RunUpdatePass(late: false);

    internal void RunLateUpdates() => RunUpdatePass(late: true);

    private void RunUpdatePass(bool late)
    {
        var count = BeginPass();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = live[i];
                if (c != null && (late ? c.hasLateUpdate : c.hasUpdate) && c.started && c.IsActiveAndEnabled) Call(c, late);
            }
        }
        finally
        {
            passes--;
        }
    }

    internal void BroadcastPause(bool paused)
    {
        var count = BeginPass();
        try
        {
            for (var i = 0; i < count; i++)
                if (live[i] is { IsDestroyed: false } c) Guard(c, paused ? LifeCall.OnApplicationPause : LifeCall.OnApplicationResume);
        }
        finally
        {
            passes--;
        }
    }

    internal void BroadcastQuit()
    {
        var count = BeginPass();
        try
        {
            for (var i = 0; i < count; i++)
                if (live[i] is { IsDestroyed: false } c) Guard(c, LifeCall.OnApplicationQuit);
        }
        finally
        {
            passes--;
        }
    }

    /// <summary>Closes up the slots of destroyed components unless a pass is walking the list; returns how many the pass walks.</summary>
    private int BeginPass()
    {
        if (passes == 0 && holes > 0)
        {
            var kept = 0;
            for (var i = 0; i < live.Count; i++)
            {
                var c = live[i];
                if (c == null) continue;
                c.liveIndex = kept;
                live[kept++] = c;
            }
            live.RemoveRange(kept, live.Count - kept);
            holes = 0;
        }
        passes++;
        return live.Count;
    }

    /// <summary>Update or LateUpdate, guarded like <see cref="Guard"/> without making a delegate.</summary>
    private void Call(Component c, bool late)
    {
        if (scene.RethrowComponentExceptions)
        {
            if (late) c.LateUpdate();
            else c.Update();
            return;
        }
        try
        {
            if (late) c.LateUpdate();
            else c.Update();
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Exception, $"{c.GetType().Name}.{(late ? "LateUpdate" : "Update")} on {c.Node.Name} failed: {e}");
        }
    }

    private enum LifeCall
    {
        Awake,
        OnEnable,
        OnDisable,
        OnDestroy,
        Start,
        OnApplicationPause,
        OnApplicationResume,
        OnApplicationQuit,
    }

    /// <summary>
    /// One life-cycle call (without making a delegate for it). An exception in one component's call is logged
    /// and does not stop the frame, as a player of the game would expect; tests can make it rethrow.
    /// </summary>
    private void Guard(Component c, LifeCall call)
    {
        if (scene.RethrowComponentExceptions)
        {
            Deliver(c, call);
            return;
        }
        try
        {
            Deliver(c, call);
        }
        catch (Exception e)
        {
            var what = call == LifeCall.OnApplicationResume ? LifeCall.OnApplicationPause : call;
            Log.Write(LogLevel.Exception, $"{c.GetType().Name}.{what} on {c.Node.Name} failed: {e}");
        }
    }

    private static void Deliver(Component c, LifeCall call)
    {
        switch (call)
        {
            case LifeCall.Awake: c.Awake(); break;
            case LifeCall.OnEnable: c.OnEnable(); break;
            case LifeCall.OnDisable: c.OnDisable(); break;
            case LifeCall.OnDestroy: c.OnDestroy(); break;
            case LifeCall.Start: c.Start(); break;
            case LifeCall.OnApplicationPause: c.OnApplicationPause(true); break;
            case LifeCall.OnApplicationResume: c.OnApplicationPause(false); break;
            case LifeCall.OnApplicationQuit: c.OnApplicationQuit(); break;
        }
    }

    private static (bool update, bool late) Overrides(Type t)
    {
        lock (overrides)
        {
            if (overrides.TryGetValue(t, out var v)) return v;
            var u = t.GetMethod(nameof(Component.Update), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
            var l = t.GetMethod(nameof(Component.LateUpdate), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
            v = (u?.DeclaringType != typeof(Component), l?.DeclaringType != typeof(Component));
            overrides[t] = v;
            return v;
        }
    }
}
