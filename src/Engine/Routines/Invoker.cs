/*
 * Queues component methods by name and calls them once their game time has come. Schedule looks
 * the method up through a shared reflection cache and adds an entry; Step, run repeatedly, calls
 * the due entries. Cancel only marks entries, and Step drops the marked ones after its loop, so a
 * called method may schedule or cancel freely.
 */
using System.Reflection;

namespace Engine;

/// <summary>Delayed calls of a component's parameterless operation by name, on game time.</summary>
public sealed class Invoker
{
    private const double Epsilon = 1e-6;
    private readonly Scene scene;
    private readonly List<Entry> entries = new();
    /// <summary>
    /// Shared by all invokers, hence the lock in Resolve; a null value remembers that a lookup
    /// found nothing.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> methods = new();

    private sealed class Entry
    {
        public required Component Target;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    internal Invoker(Scene scene) => this.scene = scene;

    internal void Schedule(Component target, string name, float delay, float rate)
    {
        var m = Resolve(target.GetType(), name);
        if (m == null)
        {
            Log.Error($"Invoke: {target.GetType().Name} has no parameterless operation named {name}.");
            return;
        }
        // A negative delay counts as zero, and even then the call waits for a Step.
        entries.Add(new Entry { Target = target, Name = name, Method = m, Due = scene.Time.Time + Math.Max(0, delay), Rate = rate });
    }

    internal void Cancel(Component target, string? name)
    {
        foreach (var e in entries)
            if (e.Target == target && (name == null || e.Name == name)) e.Cancelled = true;
    }

    internal bool IsPending(Component target, string name) =>
        entries.Any(e => !e.Cancelled && e.Target == target && e.Name == name);

    internal void Step()
    {
        var now = scene.Time.Time;
        // Calls scheduled during the pass are appended and wait for the next one; cancelled entries are only
        // marked until the end, so the first count entries can be walked by index without a copy.
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Target.IsDestroyed) { e.Cancelled = true; continue; }
            if (now + Epsilon < e.Due) continue;
            // Updated before the call, so the method can cancel its own repeat. Adding to Due
            // rather than now avoids drift: with Due 1.0, Rate 0.5 and now 2.2, one call runs and
            // Due becomes 1.5, still due next Step.
            if (e.Rate > 0) e.Due += e.Rate;
            else e.Cancelled = true;
            try
            {
                e.Method.Invoke(e.Target, null);
            }
            catch (TargetInvocationException ex)
            {
                // Throws the method's own exception with its stack trace, ending the pass early.
                if (scene.RethrowComponentExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex.InnerException!);
                Log.Write(LogLevel.Exception, $"Invoke {e.Target.GetType().Name}.{e.Name} failed: {ex.InnerException}");
            }
        }
        entries.RemoveAll(e => e.Cancelled);
    }

    private static MethodInfo? Resolve(Type type, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((type, name), out var m)) return m;
            // Walks up type by type because reflection on a derived type omits private methods of
            // its bases.
            for (var t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            methods[(type, name)] = m;
            return m;
        }
    }
}
