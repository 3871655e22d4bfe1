using System.Reflection;
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.UI;

/// <summary>
/// The layout of one window: the node tree of its template and the references its class needs. Each window
/// class has one layout, <c>XxxWindowLayout : WindowLayout&lt;XxxWindow&gt;</c>, whose template is registered
/// under "Windows/XxxWindow", the template key that the window bundle's manifest names for "XxxWindow".
/// A node or component field of the window class that the layout leaves unset (and that is not marked
/// <see cref="NotInLayoutAttribute"/>) makes the template fail to build, which is logged when the window
/// is first asked for.
/// </summary>
public abstract class WindowLayout
{
    public const string TemplateFolder = "Windows/";

    private static readonly HashSet<Assembly> scanned = new();
    private static readonly List<WindowLayout> known = new();
    private static readonly object gate = new();

    /// <summary>The window's registry name: its class name.</summary>
    public abstract string WindowName { get; }

    public abstract Type WindowClass { get; }

    public string TemplatePath => TemplateFolder + WindowName;

    /// <summary>Builds the window's template node tree (under the scene's template root).</summary>
    public abstract Node Build(Scene scene);

    /// <summary>Registers the layout's template.</summary>
    public static void Register(WindowLayout layout) => Templates.Register(layout.TemplatePath, layout.Build);

    /// <summary>Registers the template of every layout class of the loaded assemblies.</summary>
    public static void RegisterAll()
    {
        foreach (var layout in FindAll()) Register(layout);
    }

    /// <summary>One instance of every concrete layout class of the loaded assemblies.</summary>
    public static IReadOnlyList<WindowLayout> FindAll()
    {
        lock (gate)
        {
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (assembly.IsDynamic || !scanned.Add(assembly) || !References(assembly, typeof(WindowLayout).Assembly)) continue;
                Type?[] types;
                try
                {
                    types = assembly.GetTypes();
                }
                catch (ReflectionTypeLoadException e)
                {
                    types = e.Types;
                }
                foreach (var t in types)
                    if (t is { IsAbstract: false, IsGenericTypeDefinition: false } && typeof(WindowLayout).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                        known.Add((WindowLayout)Activator.CreateInstance(t)!);
            }
            return known.ToArray();
        }
    }

    private static bool References(Assembly assembly, Assembly target) =>
        assembly == target || assembly.GetReferencedAssemblies().Any(a => a.Name == target.GetName().Name);

    /// <summary>The node and component fields of the window class that the layout must set.</summary>
    public static IEnumerable<FieldInfo> RequiredReferences(Type windowClass)
    {
        for (var t = windowClass; t != null && t != typeof(UIBaseWindow); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotInLayoutAttribute)) || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                if (f.FieldType == typeof(Node) || typeof(Component).IsAssignableFrom(f.FieldType)) yield return f;
            }
        }
    }
}

/// <summary>
/// The layout of the window class <typeparamref name="TWindow"/>: a full-screen root named after the class
/// with an opacity group, the window component and the standard "show", "hide", "freeze" and "unfreeze"
/// animations; the subclass adds the content in <see cref="Build(UIBuilder, TWindow)"/>.
/// </summary>
public abstract class WindowLayout<TWindow> : WindowLayout where TWindow : UIBaseWindow, new()
{
    public override string WindowName => typeof(TWindow).Name;
    public override Type WindowClass => typeof(TWindow);

    /// <summary>The window's animations; null for a window that opens and closes at once.</summary>
    protected virtual AnimatorController? Animations => WindowAnimations.Controller;

    public sealed override Node Build(Scene scene)
    {
        var root = new Node(WindowName, scene);
        UIBuilder.Stretch(root);
        root.AddComponent<CanvasGroup>();
        var window = root.AddComponent<TWindow>();
        if (Animations is { } controller)
        {
            var animator = root.AddComponent<Animator>();
            animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            animator.Controller = controller;
        }
        Build(new UIBuilder(root), window);
        var missing = RequiredReferences(typeof(TWindow)).Where(f => f.GetValue(window) == null).Select(f => f.Name).ToList();
        if (missing.Count > 0)
            throw new InvalidOperationException($"{GetType().Name} leaves {string.Join(", ", missing)} of {WindowName} unset");
        return root;
    }

    /// <summary>Adds the window's content under <paramref name="root"/> and binds the fields of <paramref name="window"/>.</summary>
    protected abstract void Build(UIBuilder root, TWindow window);
}
