using System.Reflection;
using Engine;
using Engine.UI;

/// <summary>
/// A button's click handler that survives template copies: the operation and the component it belongs to are
/// kept as data, and every copy wires its own button to its own component when it wakes.
/// </summary>
public sealed class ClickBinding : Component
{
    private Component? target;
    private MethodInfo? method;

    public Component? Target => target;
    public MethodInfo? Method => method;

    /// <summary>
    /// Binds the button on <paramref name="node"/> to <paramref name="onClick"/>, a parameterless operation of a
    /// component in the same tree (not a lambda, whose captured state a copy would share).
    /// </summary>
    public static ClickBinding Add(Node node, Action onClick)
    {
        if (onClick.Target is not Component owner || onClick.Method.GetParameters().Length != 0 || onClick.Method.IsStatic)
            throw new ArgumentException($"{node.Name}: a click handler must be an operation of a component of the window, not {onClick.Method.Name}", nameof(onClick));
        var tree = node.GetComponentInParent<UIBaseWindow>()?.Node ?? node.Root;
        if (!owner.IsAttached || !owner.Node.IsChildOf(tree))
            throw new ArgumentException($"{node.Name}: the click handler {onClick.Method.Name} belongs to a component outside the window", nameof(onClick));
        var binding = node.AddComponent<ClickBinding>();
        binding.target = owner;
        binding.method = onClick.Method;
        return binding;
    }

    protected override void Awake()
    {
        var button = Node.GetComponent<Button>();
        if (button == null || target == null || method == null)
        {
            Dbg.LogError("ClickBinding on " + Node.Name + " has no button or no handler");
            return;
        }
        button.OnClick.AddListener((Action)method.CreateDelegate(typeof(Action), target));
    }
}
