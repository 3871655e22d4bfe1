using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The energy icon of the cash and energy bar. Before a paid game starts it flies to the pressed button, with
/// every touch off, and the game starts when it lands; <see cref="ResetPos"/> puts it back.
/// </summary>
public sealed class FlyStengthIcon : OptimizedComponent
{
    public static FlyStengthIcon? Instance { get; private set; }

    public Node? originParent;
    public Vector3 originLocalPos;
    public Vector3 originLocalScale;

    protected override void OnEnable()
    {
        // The first icon of a scene is the one; an icon left behind by an earlier scene gives way.
        if (Instance != null && Instance != this && !Instance.IsDestroyed && Instance.Node.Scene == Node.Scene) return;
        Instance = this;
        originParent = Node.Parent;
        originLocalPos = Node.LocalPosition;
        originLocalScale = Node.LocalScale;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Fly(Action? callback, Node target)
    {
        Node.SetParent(target, keepWorld: true);
        var events = EventSystem.Of(Node.Scene);
        events.Enabled = false;
        Tweens.NewSequence(Node.Scene)
            .Append(Node.MoveTo(target.Position, 0.6f))
            .Join(Node.ScaleTo(Vector3.One, 0.6f))
            .AppendInterval(0.3f)
            .AppendCallback(() =>
            {
                try
                {
                    callback?.Invoke();
                }
                finally
                {
                    events.Enabled = true;
                }
            });
    }

    public void ResetPos()
    {
        if (originParent == null) return;
        Node.SetParent(originParent, keepWorld: false);
        Node.LocalPosition = originLocalPos;
        Node.LocalScale = originLocalScale;
    }
}
