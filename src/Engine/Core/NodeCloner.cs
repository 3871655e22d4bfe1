using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies a template subtree. Components are copied field by field; fields that refer to nodes or
/// components inside the template are pointed at their counterparts in the copy, lists and arrays are
/// copied rather than shared, and delegates are not carried over.
/// </summary>
public static class NodeCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static Node Clone(Node template, Node? parent, bool keepWorld = false)
    {
        var scene = parent?.Scene ?? template.Scene;
        var nodeMap = new Dictionary<Node, Node>();
        var compMap = new Dictionary<Component, Component>();

        // Build the copy inactive so no life-cycle call sees a half-made tree.
        var root = new Node(template.Name, scene, parent, startActive: false);
        CopyStructure(template, root, nodeMap, compMap);

        object? Remap(object? value) => value switch
        {
            Node n when nodeMap.TryGetValue(n, out var nn) => nn,
            Component c when compMap.TryGetValue(c, out var cc) => cc,
            _ => value,
        };

        foreach (var (orig, copy) in compMap)
        {
            RemapFields(copy, Remap);
            copy.OnCloned(Remap);
        }

        if (keepWorld)
        {
            root.Position = template.Position;
            root.Rotation = template.Rotation;
        }

        root.SetActive(template.ActiveSelf);
        return root;
    }

    private static void CopyStructure(Node src, Node dst, Dictionary<Node, Node> nodeMap, Dictionary<Component, Component> compMap)
    {
        nodeMap[src] = dst;
        dst.CopyTransformFrom(src);
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = c.CloneRaw();
            dst.AttachClonedComponent(copy);
            compMap[c] = copy;
        }
        foreach (var child in src.Children)
        {
            if (child.IsDestroyed) continue;
            var childCopy = new Node(child.Name, dst.Scene, dst);
            childCopy.SetActiveSelfSilently(child.ActiveSelf);
            CopyStructure(child, childCopy, nodeMap, compMap);
        }
    }

    private static void RemapFields(Component copy, Func<object?, object?> remap)
    {
        foreach (var f in Fields(copy.GetType()))
        {
            var v = f.GetValue(copy);
            if (v == null) continue;
            if (v is Delegate)
            {
                f.SetValue(copy, null);
                continue;
            }
            if (v is Node or Component)
            {
                f.SetValue(copy, remap(v));
                continue;
            }
            if (v is Array arr && !f.FieldType.GetElementType()!.IsValueType)
            {
                var na = (Array)arr.Clone();
                for (var i = 0; i < na.Length; i++) na.SetValue(remap(na.GetValue(i)), i);
                f.SetValue(copy, na);
                continue;
            }
            if (v is Array valueArr)
            {
                f.SetValue(copy, valueArr.Clone());
                continue;
            }
            var t = v.GetType();
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && v is IList list)
            {
                var elem = t.GetGenericArguments()[0];
                var nl = (IList)Activator.CreateInstance(t)!;
                if (!typeof(Delegate).IsAssignableFrom(elem))
                    foreach (var item in list) nl.Add(remap(item));
                f.SetValue(copy, nl);
            }
        }
    }

    /// <summary>
    /// The fields of a component type that may need remapping: those that can hold a reference other than a
    /// string. A value-type or string field is copied as it is by the raw clone, and reading it through
    /// reflection (boxing it) would cost the most of a copy's time for nothing.
    /// </summary>
    private static FieldInfo[] Fields(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) list.Add(f);
            fs = list.ToArray();
            fieldCache[type] = fs;
            return fs;
        }
    }
}
