using System.Numerics;

namespace Engine;

/// <summary>
/// A node of the scene graph: a name, a place among its siblings, a transform and components.
/// Nodes made by code and by template copies are the same kind of object.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private Node? parent;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private string tag = "Untagged";

    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    // World placement, recomputed on first read after a change. A dirty node's descendants are all dirty, so
    // marking stops at a node that is dirty already, and reading costs one step per clean ancestor at most.
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    private bool worldDirty = true;

    public Node(string name = "Node", Node? parent = null)
        : this(name, parent?.Scene ?? Scene.Current, parent)
    {
    }

    public Node(string name, Scene scene, Node? parent = null)
        : this(name, scene, parent, startActive: true)
    {
    }

    internal Node(string name, Scene scene, Node? parent, bool startActive)
    {
        // While a template is being built, nodes made without a parent go under the scene's hidden template root.
        parent ??= scene.ConstructionParent;
        Name = name;
        activeSelf = startActive;
        Scene = scene;
        if (parent != null)
        {
            if (parent.Scene != scene) throw new InvalidOperationException("A node's parent must be in the same scene.");
            this.parent = parent;
            parent.children.Add(this);
            activeInHierarchy = startActive && parent.activeInHierarchy;
            scene.MarkDrawOrderChanged();
        }
        else
        {
            scene.AddRoot(this);
            activeInHierarchy = startActive;
        }
    }

    public string Name { get; set; }
    /// <summary>A tag; <see cref="UI.Camera.MainCameraTag"/> picks the camera the scene is drawn through.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            tag = value;
            Scene.MarkDrawChanged();
        }
    }

    public Scene Scene { get; }
    public Node? Parent => parent;
    public IReadOnlyList<Node> Children => children;
    public int ChildCount => children.Count;
    public Node GetChild(int index) => children[index];
    public IReadOnlyList<Component> Components => components;

    /// <summary>The lists themselves, for the engine's per-frame walks (indexing without an interface call).</summary>
    internal List<Component> ComponentList => components;
    internal List<Node> ChildList => children;

    /// <summary>
    /// True once the node has been destroyed: at the end of the frame in which <see cref="Destroy"/> was called
    /// (it stays false, and the node stays in the graph, until then), or at once by <see cref="Scene.DestroyImmediate"/>.
    /// </summary>
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    /// <summary>The topmost ancestor (the node itself for a root).</summary>
    public Node Root
    {
        get
        {
            var n = this;
            while (n.parent != null) n = n.parent;
            return n;
        }
    }

    public override string ToString() => $"Node({Name})";

    // ---- hierarchy ----

    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var list = Siblings;
            var index = Math.Clamp(value, 0, list.Count - 1);
            if (list[index] == this) return;
            list.Remove(this);
            list.Insert(index, this);
            Scene.MarkDrawOrderChanged();
        }
    }

    private List<Node> Siblings => parent?.children ?? Scene.RootList;

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = Siblings.Count - 1;

    /// <summary>The direct child of that name, or null.</summary>
    public Node? Find(string childName)
    {
        foreach (var c in children)
            if (c.Name == childName) return c;
        return null;
    }

    /// <summary>Follows a path of child names separated by '/' ("Top/Button").</summary>
    public Node? FindPath(string path)
    {
        var n = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            n = n.Find(part);
            if (n == null) return null;
        }
        return n;
    }

    public bool IsChildOf(Node ancestor)
    {
        for (var n = this; n != null; n = n.parent)
            if (n == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Moves the node under a new parent (null: a root). With <paramref name="keepWorld"/> the world
    /// position, rotation and scale stay as they were; otherwise the local values stay.
    /// </summary>
    public void SetParent(Node? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        if (newParent != null)
        {
            if (newParent.Scene != Scene) throw new InvalidOperationException("Cannot re-parent across scenes.");
            if (newParent.IsChildOf(this)) throw new InvalidOperationException("A node cannot become its own descendant.");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        foreach (var c in components) c.OnBeforeParentChange();

        if (parent != null) parent.children.Remove(this);
        else Scene.RemoveRoot(this);

        parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        else Scene.AddRoot(this);

        if (keepWorld)
        {
            var pRot = newParent?.Rotation ?? Quaternion.Identity;
            var pScale = newParent?.LossyScale ?? Vector3.One;
            localRotation = Quaternion.Normalize(Quaternion.Inverse(pRot) * worldRot);
            localScale = new Vector3(SafeDiv(worldScale.X, pScale.X), SafeDiv(worldScale.Y, pScale.Y), SafeDiv(worldScale.Z, pScale.Z));
            localPosition = newParent == null ? worldPos : newParent.InverseTransformPoint(worldPos);
        }
        MarkWorldDirty();
        foreach (var c in components.ToArray()) c.OnParentChanged(keepWorld);
        Scene.MarkDrawOrderChanged();
        UpdateActiveInHierarchy();
    }

    /// <summary>
    /// Moves a copy made ahead from the hidden root of prepared copies to <paramref name="newParent"/> (null: a
    /// new last root), as if it had been made there: no component hears of it, since none has woken yet.
    /// </summary>
    internal void MoveOutOfPrepared(Node? newParent)
    {
        // As for a new node: without a parent, under the template being built, if any.
        newParent ??= Scene.ConstructionParent;
        parent!.children.Remove(this);
        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            Scene.MarkDrawOrderChanged();
        }
        else
        {
            Scene.AddRoot(this);
        }
        MarkWorldDirty();
    }

    private static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;

    // ---- activation ----

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        UpdateActiveInHierarchy();
        Scene.MarkDrawOrderChanged();
    }

    private void UpdateActiveInHierarchy()
    {
        var should = activeSelf && (parent == null || parent.activeInHierarchy) && !IsDestroyed;
        if (should == activeInHierarchy) return;
        activeInHierarchy = should;
        // The calls may add or remove components and children: the walk goes over the lists as they were.
        var lifecycle = Scene.Lifecycle;
        var ownComponents = componentScratch.Rent();
        try
        {
            ownComponents.AddRange(components);
            foreach (var c in ownComponents)
            {
                if (should) lifecycle.OnNodeActivated(c);
                else lifecycle.OnNodeDeactivated(c);
            }
        }
        finally
        {
            componentScratch.Return(ownComponents);
        }
        if (children.Count == 0) return;
        var ownChildren = childScratch.Rent();
        try
        {
            ownChildren.AddRange(children);
            foreach (var child in ownChildren) child.UpdateActiveInHierarchy();
        }
        finally
        {
            childScratch.Return(ownChildren);
        }
    }

    // Activation nests (a node's calls may switch other nodes), so each level rents its own list; one per thread.
    [ThreadStatic] private static ScratchLists<Component>? componentScratchOfThread;
    [ThreadStatic] private static ScratchLists<Node>? childScratchOfThread;
    private static ScratchLists<Component> componentScratch => componentScratchOfThread ??= new ScratchLists<Component>();
    private static ScratchLists<Node> childScratch => childScratchOfThread ??= new ScratchLists<Node>();

    internal void ForceInactiveForDestroy()
    {
        activeSelf = false;
        UpdateActiveInHierarchy();
    }

    internal void DetachForDestroy()
    {
        if (parent != null) parent.children.Remove(this);
        else Scene.RemoveRoot(this);
        parent = null;
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (localRotation == value) return;
            localRotation = value;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Rotation about z in degrees, the usual turn of a 2D node.</summary>
    public float LocalRotationZ
    {
        get => EulerZ(localRotation);
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty) UpdateWorld();
            return worldMatrix;
        }
    }

    private void UpdateWorld()
    {
        if (parent == null)
        {
            worldMatrix = LocalMatrix;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            if (parent.worldDirty) parent.UpdateWorld();
            worldMatrix = LocalMatrix * parent.worldMatrix;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = localScale * parent.worldScale;
        }
        worldDirty = false;
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (worldDirty) UpdateWorld();
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    /// <summary>The product of the local scales up to the root.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (worldDirty) UpdateWorld();
            return worldScale;
        }
    }

    /// <summary>The node's x axis in world space.</summary>
    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));
    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Bumped when this node's own transform changes (setting an equal value does not count), and when an
    /// ancestor's change reaches a node whose placement had been read since its last change.
    /// </summary>
    public int TransformVersion { get; private set; }

    private void MarkWorldDirty()
    {
        TransformVersion++;
        Scene.MarkTransformChanged();
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.MarkSubtreeDirty();
    }

    private void MarkSubtreeDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        TransformVersion++;
        foreach (var c in children) c.MarkSubtreeDirty();
    }

    private static float EulerZ(Quaternion q)
    {
        var siny = 2f * (q.W * q.Z + q.X * q.Y);
        var cosy = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        return MathF.Atan2(siny, cosy) * 180f / MathF.PI;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed node {Name}.");
        c.Attach(this);
        components.Add(c);
        Scene.MarkDrawChanged();
        Scene.Lifecycle.OnAdded(c);
        return c;
    }

    internal void AttachClonedComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        Scene.MarkDrawChanged();
    }

    internal void RemoveComponentEntry(Component c)
    {
        if (components.Remove(c)) Scene.MarkDrawChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of the type on this node or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in children) child.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Walks the subtree depth first, the node itself first.</summary>
    public IEnumerable<Node> DescendantsAndSelf()
    {
        yield return this;
        foreach (var child in children)
            foreach (var d in child.DescendantsAndSelf())
                yield return d;
    }

    // ---- destruction and copies ----

    /// <summary>Requests destruction; the node and its subtree leave the scene at the end of the frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    /// <summary>Copies this node's subtree (a template) under a parent; see <see cref="NodeCloner"/>.</summary>
    public Node Instantiate(Node? newParent = null, bool keepWorld = false) => NodeCloner.Clone(this, newParent, keepWorld);

    internal void CopyTransformFrom(Node other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        tag = other.tag;
        MarkWorldDirty();
    }

    internal void SetActiveSelfSilently(bool value) => activeSelf = value;
}
