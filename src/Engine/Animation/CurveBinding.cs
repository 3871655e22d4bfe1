/*
 * Connects a clip curve to the live value it animates. Resolve finds the node by path and, for
 * alpha and colour, the component that holds the value; Get and Set then switch on the property to
 * reach it. Animator caches the result, reads Get when a cross-fade begins and calls Set with each
 * sampled value.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>A clip curve resolved against one animator's nodes: reads and writes the animated value.</summary>
internal sealed class CurveBinding
{
    /// <summary>
    /// Set only for Alpha, as color is only for the four colour channels. Resolve ensures this,
    /// which is why Get and Set can use the null-forgiving operator.
    /// </summary>
    private readonly IAlphaTarget? alpha;
    private readonly IColorTarget? color;

    private CurveBinding(Node node, AnimatedProperty property, IAlphaTarget? alpha, IColorTarget? color)
    {
        Node = node;
        Property = property;
        this.alpha = alpha;
        this.color = color;
    }

    public Node Node { get; }
    public AnimatedProperty Property { get; }

    /// <summary>Null when the node or the widget the curve needs is missing.</summary>
    public static CurveBinding? Resolve(Node root, ClipCurve curve)
    {
        // An empty path means the root itself, so no search is made.
        var node = curve.Path.Length == 0 ? root : root.FindPath(curve.Path);
        if (node == null) return null;
        switch (curve.Property)
        {
            case AnimatedProperty.Alpha:
                var a = node.GetComponent<IAlphaTarget>();
                return a == null ? null : new CurveBinding(node, curve.Property, a, null);
            case AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.ColorA:
                var c = node.GetComponent<IColorTarget>();
                return c == null ? null : new CurveBinding(node, curve.Property, null, c);
            // Transform properties need no component, so finding the node is enough.
            default:
                return new CurveBinding(node, curve.Property, null, null);
        }
    }

    /// <summary>
    /// LocalScale reports X alone: a node scaled (2, 1, 1) reads as 2, and a cross-fade starts all
    /// three axes from there. The last arm serves ColorA, so a new property needs its own arm here,
    /// in Set and, if it uses a component, in Resolve.
    /// </summary>
    public float Get() => Property switch
    {
        AnimatedProperty.LocalPositionX => Node.LocalPosition.X,
        AnimatedProperty.LocalPositionY => Node.LocalPosition.Y,
        AnimatedProperty.LocalPositionZ => Node.LocalPosition.Z,
        AnimatedProperty.LocalScaleX or AnimatedProperty.LocalScale => Node.LocalScale.X,
        AnimatedProperty.LocalScaleY => Node.LocalScale.Y,
        AnimatedProperty.LocalScaleZ => Node.LocalScale.Z,
        AnimatedProperty.LocalRotationZ => Node.LocalRotationZ,
        AnimatedProperty.Alpha => alpha!.Alpha,
        AnimatedProperty.ColorR => color!.Color.R,
        AnimatedProperty.ColorG => color!.Color.G,
        AnimatedProperty.ColorB => color!.Color.B,
        _ => color!.Color.A,
    };

    /// <summary>
    /// Single-axis and single-channel cases read the whole value, change one part and write it
    /// back, so several curves can drive different parts of the same vector or colour without
    /// undoing each other.
    /// </summary>
    public void Set(float v)
    {
        switch (Property)
        {
            case AnimatedProperty.LocalPositionX: Node.LocalPosition = Node.LocalPosition with { X = v }; break;
            case AnimatedProperty.LocalPositionY: Node.LocalPosition = Node.LocalPosition with { Y = v }; break;
            case AnimatedProperty.LocalPositionZ: Node.LocalPosition = Node.LocalPosition with { Z = v }; break;
            case AnimatedProperty.LocalScaleX: Node.LocalScale = Node.LocalScale with { X = v }; break;
            case AnimatedProperty.LocalScaleY: Node.LocalScale = Node.LocalScale with { Y = v }; break;
            case AnimatedProperty.LocalScaleZ: Node.LocalScale = Node.LocalScale with { Z = v }; break;
            // Writes all three axes, so in a clip that also has a curve for one scale axis, the
            // later curve in the list wins on that axis.
            case AnimatedProperty.LocalScale: Node.LocalScale = new Vector3(v); break;
            case AnimatedProperty.LocalRotationZ: Node.LocalRotationZ = v; break;
            case AnimatedProperty.Alpha: alpha!.Alpha = v; break;
            case AnimatedProperty.ColorR: color!.Color = color.Color with { R = v }; break;
            case AnimatedProperty.ColorG: color!.Color = color.Color with { G = v }; break;
            case AnimatedProperty.ColorB: color!.Color = color.Color with { B = v }; break;
            default: color!.Color = color.Color with { A = v }; break;
        }
    }
}
