using System.Diagnostics;
using Engine.Rendering;

namespace Engine;

/// <summary>
/// One world of nodes and its frame loop. A frame runs: time, input systems, starts, updates,
/// routines and delayed calls, after-update systems (tweens), late updates, after-late-update systems,
/// end-of-frame routines, the destructions requested during the frame, and last the idle work when the frame
/// left room for it (then, in a scene made while <see cref="DrawVersionCheck.InEveryScene"/> was set, the check
/// of its draw version).
/// </summary>
public sealed class Scene
{
    [ThreadStatic] private static Scene? current;

    private readonly List<Node> roots = new();
    private readonly List<ISceneSystem> systems = new();
    private readonly List<object> destroyQueue = new();
    private readonly Dictionary<Type, object> services = new();
    private readonly IClock clock;
    private readonly DrawVersionCheck? drawCheck;
    private double lastClock;

    public Scene(IClock? clock = null)
    {
        this.clock = clock ?? new SystemClock();
        lastClock = this.clock.Now;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Invoker = new Invoker(this);
        if (DrawVersionCheck.InEveryScene) drawCheck = new DrawVersionCheck(this);
        current = this;
    }

    /// <summary>The scene that new nodes without a parent join: the last one made or made current on this thread.</summary>
    public static Scene Current
    {
        get => current ?? throw new InvalidOperationException("No scene has been created on this thread.");
        set => current = value;
    }

    public static bool HasCurrent => current != null;

    public void MakeCurrent() => current = this;

    public FrameTime Time { get; } = new();
    public IClock Clock => clock;
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public Invoker Invoker { get; }

    private IdleWork? idleWork;

    /// <summary>The scene's queue of work done ahead in the frames that leave room for it; made on first use.</summary>
    public IdleWork IdleWork => idleWork ??= new IdleWork(this);

    private PreparedCopies? preparedCopies;

    /// <summary>The copies of templates made ahead in the idle work, which copying those templates takes first.</summary>
    public PreparedCopies PreparedCopies => preparedCopies ??= new PreparedCopies(this);

    internal PreparedCopy? TakePreparedCopy(Node template) => preparedCopies?.TakeFor(template);
    public IReadOnlyList<Node> Roots => roots;
    internal List<Node> RootList => roots;

    /// <summary>
    /// When set, an exception thrown by a component, a routine, a delayed call, a tween callback or a scene
    /// system propagates out of the frame instead of being logged (tests).
    /// </summary>
    public bool RethrowComponentExceptions { get; set; }

    /// <summary>True while the app is in the background.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Changes whenever a node moves, turns or scales.</summary>
    public long TransformVersion { get; private set; }

    /// <summary>Changes whenever the draw order or the set of active nodes changes.</summary>
    public long DrawOrderVersion { get; private set; }

    /// <summary>
    /// Changes whenever something that is drawn may have changed: a node's placement, activation, parent or
    /// sibling order, a component added, removed or switched, an element's look, and the settings of
    /// canvases, groups, cameras and the screen. Writing a value equal to the current one leaves it alone, so a
    /// frame drawn at an unchanged version equals the one drawn before (<see cref="Rendering.DrawVersionCheck"/>
    /// checks that).
    /// </summary>
    public long DrawVersion { get; private set; }

    /// <summary>Something drawn changed in a way the engine cannot see (a custom drawable's own state).</summary>
    public void MarkDrawChanged()
    {
        if (quietDraws == 0) DrawVersion++;
    }

    // While above 0, only nodes that are not drawn are being changed (a prepared copy): no version moves.
    private int quietDraws;

    /// <summary>Holds the draw versions still until disposed; for work on nodes that cannot be drawn.</summary>
    internal QuietScope QuietDraws()
    {
        quietDraws++;
        return new QuietScope(this);
    }

    internal readonly struct QuietScope(Scene scene) : IDisposable
    {
        public void Dispose() => scene.quietDraws--;
    }

    private Node? preparedRoot;

    /// <summary>The hidden, inactive root of the copies made ahead (<see cref="PreparedCopy"/>), which queries leave out.</summary>
    internal Node PreparedRoot
    {
        get
        {
            if (preparedRoot is { IsDestroyed: false }) return preparedRoot;
            var saved = ConstructionParent;
            ConstructionParent = null;
            using (QuietDraws()) preparedRoot = new Node("[Prepared]", this, null, startActive: false);
            ConstructionParent = saved;
            return preparedRoot;
        }
    }

    /// <summary>Whether a root holds nothing the scene's queries may see: templates and copies made ahead.</summary>
    private bool IsHidden(Node root) => root == TemplateRoot || root == preparedRoot;

    /// <summary>When set, nodes made without a parent are placed under it instead of becoming roots (template building).</summary>
    internal Node? ConstructionParent { get; set; }

    /// <summary>The hidden root of the scene's templates, which queries of the scene leave out.</summary>
    internal Node? TemplateRoot { get; set; }

    internal void MarkTransformChanged()
    {
        if (quietDraws > 0) return;
        TransformVersion++;
        DrawVersion++;
    }

    internal void MarkDrawOrderChanged()
    {
        if (quietDraws > 0) return;
        DrawOrderVersion++;
        DrawVersion++;
    }

    internal void AddRoot(Node n)
    {
        roots.Add(n);
        MarkDrawOrderChanged();
    }

    internal void RemoveRoot(Node n)
    {
        roots.Remove(n);
        MarkDrawOrderChanged();
    }

    // ---- services and systems ----

    /// <summary>Registers a service (a text measurer changes how texts are drawn, so the draw version moves on).</summary>
    public void SetService<T>(T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var old) && ReferenceEquals(old, service)) return;
        services[typeof(T)] = service;
        DrawVersion++;
    }
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");

    public T AddSystem<T>(T system) where T : class, ISceneSystem
    {
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class, ISceneSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    public T GetOrAddSystem<T>() where T : class, ISceneSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    // ---- the frame loop ----

    /// <summary>Runs one frame on the scene's clock.</summary>
    public void Step()
    {
        var now = clock.Now;
        var delta = (float)Math.Min(now - lastClock, Time.MaximumDeltaTime);
        lastClock = now;
        RunFrame(delta);
    }

    /// <summary>Runs one frame of the given real duration, whatever the clock says (tests).</summary>
    public void Step(float realDelta)
    {
        if (clock is ManualClock manual) manual.Advance(realDelta);
        lastClock = clock.Now;
        RunFrame(realDelta);
    }

    /// <summary>Runs frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float frame = 1f / 60f)
    {
        var steps = (int)Math.Ceiling(seconds / frame - 1e-6);
        for (var i = 0; i < steps; i++) Step(frame);
    }

    private void RunFrame(float realDelta)
    {
        var started = Stopwatch.GetTimestamp();
        current = this;
        Time.Advance(realDelta);
        StepSystems(FramePhase.Input);
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.StepNormal();
        Invoker.Step();
        StepSystems(FramePhase.AfterUpdate);
        Lifecycle.RunLateUpdates();
        StepSystems(FramePhase.AfterLateUpdate);
        Routines.StepEndOfFrame();
        FlushDestroyed();
        idleWork?.Run(started);
        drawCheck?.Check();
    }

    private void StepSystems(FramePhase phase)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.Phase != phase) continue;
            try
            {
                system.Step(this);
            }
            catch (Exception e) when (!RethrowComponentExceptions)
            {
                Log.Write(LogLevel.Exception, $"{system.GetType().Name} failed: {e}");
            }
        }
    }

    // ---- background and quit ----

    /// <summary>The app goes to the background (true) or returns (false).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Lifecycle.BroadcastPause(paused);
    }

    public void Quit() => Lifecycle.BroadcastQuit();

    // ---- destruction ----

    public void Destroy(Node node)
    {
        if (node.IsDestroyed || node.DestroyPending) return;
        node.DestroyPending = true;
        destroyQueue.Add(node);
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed || destroyQueue.Contains(component)) return;
        destroyQueue.Add(component);
    }

    /// <summary>Destroys at once rather than at the end of the frame.</summary>
    public void DestroyImmediate(Node node) => DestroyNow(node);

    private void FlushDestroyed()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var item in batch)
            {
                if (item is Node n) DestroyNow(n);
                else if (item is Component c && !c.IsDestroyed) Lifecycle.DestroyComponent(c);
            }
        }
    }

    private void DestroyNow(Node node)
    {
        if (node.IsDestroyed) return;
        node.ForceInactiveForDestroy();
        var all = node.DescendantsAndSelf().ToList();
        foreach (var n in all)
        {
            foreach (var c in n.Components.ToArray()) Lifecycle.DestroyComponent(c);
            n.IsDestroyed = true;
            foreach (var s in systems) s.OnNodeDestroyed(n);
        }
        node.DetachForDestroy();
        MarkDrawOrderChanged();
    }

    internal void OnComponentDestroyed(Component component)
    {
        foreach (var s in systems) s.OnComponentDestroyed(component);
    }

    // ---- queries ----

    /// <summary>The first active component of the type anywhere in the scene (templates excluded).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots.ToArray())
        {
            if (IsHidden(r)) continue;
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots.ToArray())
            if (!IsHidden(r)) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>The first root node of that name, or the first node by a '/' path from a root ("Canvas/Top").</summary>
    public Node? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var r in roots)
        {
            if (r.Name != parts[0] || r.IsDestroyed) continue;
            if (parts.Length == 1) return r;
            var found = r.FindPath(parts[1]);
            if (found != null) return found;
        }
        return null;
    }
}
