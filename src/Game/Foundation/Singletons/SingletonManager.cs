using System.Numerics;
using Engine;

/// <summary>A singleton component that places its node under the persistent node "GameController".</summary>
public abstract class SingletonManager<T> : SingletonComponent<T> where T : SingletonManager<T>, new()
{
    public const string GameControllerName = "GameController";

    protected override void Init()
    {
        base.Init();
        var holder = FindTagged(Node.Scene, GameControllerName);
        if (holder == null)
        {
            // Nothing unloads scenes here, so a root node lives as long as the app.
            holder = new Node(GameControllerName, Node.Scene) { Tag = GameControllerName };
        }
        if (holder == Node || holder.IsChildOf(Node)) return;
        Node.SetParent(holder, keepWorld: false);
        Node.LocalPosition = Vector3.Zero;
        Node.LocalScale = Vector3.One;
        Node.LocalRotation = Quaternion.Identity;
    }

    private static Node? FindTagged(Scene scene, string tag)
    {
        foreach (var root in scene.Roots)
            foreach (var node in root.DescendantsAndSelf())
                if (node.Tag == tag && !node.IsDestroyed) return node;
        return null;
    }
}
