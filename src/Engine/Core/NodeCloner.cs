using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies a template subtree. Components are copied field by field; fields that refer to nodes or
/// components inside the template are pointed at their counterparts in the copy, lists and arrays are
/// copied rather than shared, and delegates are not carried over. A copy prepared ahead for the template
/// (<see cref="PreparedCopies"/>) is taken instead of making one, with the same result.
/// </summary>
public static class NodeCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static Node Clone(Node template, Node? parent, bool keepWorld = false)
    {
        if ((parent == null || parent.Scene == template.Scene) && template.Scene.TakePreparedCopy(template) is { } prepared)
            return prepared.Take(parent, keepWorld);
        var copying = new Copying(template, parent);
        while (!copying.IsDone) copying.Step();
        return copying.Finish(keepWorld);
    }

    /// <summary>Starts a copy of the template to be made ahead in steps; see <see cref="PreparedCopy"/>.</summary>
    public static PreparedCopy Prepare(Node template) => new(template);

    /// <summary>
    /// One copy under way: first the structure, one template node per step (the node, its components and its
    /// children's nodes), then the fields, one component per step. The copy is inactive until <see cref="Finish"/>.
    /// </summary>
    internal sealed class Copying
    {
        private readonly Node template;
        private readonly Dictionary<Node, Node> nodeMap = new();
        private readonly Dictionary<Component, Component> compMap = new();
        private readonly Stack<(Node Source, Node Copy)> toCopy = new();
        private readonly Func<object?, object?> remap;
        private List<Component>? toRemap;
        private int remapped;

        public Copying(Node template, Node? parent)
        {
            this.template = template;
            var scene = parent?.Scene ?? template.Scene;
            // Built inactive so no life-cycle call sees a half-made tree.
            Root = new Node(template.Name, scene, parent, startActive: false);
            toCopy.Push((template, Root));
            remap = Remap;
        }

        public Node Root { get; }

        public bool IsDone => toRemap != null && remapped == toRemap.Count;

        private object? Remap(object? value) => value switch
        {
            Node n when nodeMap.TryGetValue(n, out var nn) => nn,
            Component c when compMap.TryGetValue(c, out var cc) => cc,
            _ => value,
        };

        public void Step()
        {
            if (toCopy.Count > 0)
            {
                var (src, dst) = toCopy.Pop();
                CopyNode(src, dst);
                if (toCopy.Count == 0) toRemap = compMap.Values.ToList();
                return;
            }
            if (toRemap == null || remapped == toRemap.Count) return;
            var copy = toRemap[remapped++];
            RemapFields(copy, remap);
            copy.OnCloned(remap);
            if (remapped < toRemap.Count) return;
            // Done: a copy made ahead may wait a long time to be taken, without holding on to the maps.
            nodeMap.Clear();
            compMap.Clear();
        }

        private void CopyNode(Node src, Node dst)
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
            var children = src.ChildList;
            var made = new List<(Node, Node)>(children.Count);
            foreach (var child in children)
            {
                if (child.IsDestroyed) continue;
                var childCopy = new Node(child.Name, dst.Scene, dst);
                childCopy.SetActiveSelfSilently(child.ActiveSelf);
                made.Add((child, childCopy));
            }
            // Depth first, first child first, as the components' order of copying has always been.
            for (var i = made.Count - 1; i >= 0; i--) toCopy.Push(made[i]);
        }

        /// <summary>Places and activates the finished copy as a fresh one.</summary>
        public Node Finish(bool keepWorld)
        {
            if (keepWorld)
            {
                Root.Position = template.Position;
                Root.Rotation = template.Rotation;
            }
            Root.SetActive(template.ActiveSelf);
            return Root;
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
