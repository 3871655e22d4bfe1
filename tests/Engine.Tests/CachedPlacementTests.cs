/*
 * Builds a chain of nodes or of nested rectangles, reads every world value so that the caches are
 * filled, makes one edit, then compares each value with one worked out again from the local ones.
 * Fresh and FreshSize do that second calculation by walking up the parents, without reading any
 * world value. The read before the edit is essential: without it the values would be computed for
 * the first time afterwards, and a missed invalidation would go unnoticed.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

/// <summary>
/// World placements and rectangles are kept between reads; every value read after a change must equal one
/// computed afresh from the local values, at every depth of a chain (a tableau pile hangs each card from
/// the one below it).
/// </summary>
public class CachedPlacementTests
{
    /// <summary>
    /// The edits use indices up to 7 and the plain node sits at 5, so the chain must stay longer
    /// than that.
    /// </summary>
    private const int Depth = 12;

    private static List<Node> Chain(Scene scene)
    {
        var nodes = new List<Node>();
        Node? parent = null;
        for (var i = 0; i < Depth; i++)
        {
            var n = parent == null ? new Node("0", scene) : new Node(i.ToString(), parent);
            // Position and turn depend on the depth, for example (3, -4) and 6 at index 2, and the
            // scale is uneven, so a skipped level or swapped axes change the result.
            n.LocalPosition = new Vector3(1 + i, -2 * i, 0);
            n.LocalRotationZ = 3 * i;
            n.LocalScale = new Vector3(1.1f, 0.9f, 1);
            nodes.Add(n);
            parent = n;
        }
        return nodes;
    }

    private static void ReadAll(List<Node> nodes)
    {
        // The values are thrown away; the reads matter for filling the caches.
        foreach (var n in nodes)
        {
            _ = n.Position;
            _ = n.Rotation;
            _ = n.LossyScale;
        }
    }

    /// <summary>
    /// The number is the index in the chain of the node to edit. Reparenting and unparenting keep
    /// the local values, so the world values have to change.
    /// </summary>
    public static TheoryData<string, int> TransformEdits => new()
    {
        { "move", 0 }, { "move", 5 }, { "turn", 0 }, { "turn", 7 }, { "scale", 3 },
        { "reparent", 6 }, { "unparent", 4 }, { "twice", 2 },
    };

    [Theory]
    [MemberData(nameof(TransformEdits))]
    public void WorldPlacementFollowsEveryChangeAtAnyDepth(string edit, int index)
    {
        var scene = new Scene(new ManualClock());
        var nodes = Chain(scene);
        var other = new Node("Other", scene) { LocalPosition = new Vector3(50, 60, 0), LocalRotationZ = 30, LocalScale = new Vector3(2, 2, 1) };
        ReadAll(nodes);
        var node = nodes[index];
        var before = node.TransformVersion;
        var leafBefore = nodes[^1].TransformVersion;
        switch (edit)
        {
            case "move": node.LocalPosition += new Vector3(7, 3, 0); break;
            case "turn": node.LocalRotationZ += 40; break;
            case "scale": node.LocalScale = new Vector3(0.5f, 2, 1); break;
            case "reparent": node.SetParent(other, keepWorld: false); break;
            case "unparent": node.SetParent(null, keepWorld: false); break;
            case "twice":
                // No read comes between these three edits, so marking must still reach every lower
                // node when it meets some that are marked already.
                node.LocalPosition += Vector3.UnitX;
                nodes[index + 1].LocalRotationZ = 90;   // under a node that is already dirty
                node.LocalPosition += Vector3.UnitY;
                break;
        }

        foreach (var n in nodes)
        {
            var (m, rot, scale) = Fresh(n);
            Assert.Equal(m.Translation.X, n.Position.X, 0.01f);
            Assert.Equal(m.Translation.Y, n.Position.Y, 0.01f);
            // A quaternion and its negative are the same rotation, so the absolute dot product is
            // compared with 1.
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(rot), n.Rotation)) > 0.9999f, $"rotation of {n.Name}");
            Assert.Equal(scale.X, n.LossyScale.X, 0.0001f);
            Assert.Equal(scale.Y, n.LossyScale.Y, 0.0001f);
        }
        Assert.NotEqual(before, node.TransformVersion);
        // The leaf lies below every edited node; its version must change although its own local
        // values do not.
        Assert.NotEqual(leafBefore, nodes[^1].TransformVersion);
    }

    private static (Matrix4x4, Quaternion, Vector3) Fresh(Node n)
    {
        var m = n.LocalMatrix;
        var rot = n.LocalRotation;
        var scale = n.LocalScale;
        for (var p = n.Parent; p != null; p = p.Parent)
        {
            // System.Numerics transforms row vectors, so the child's matrix comes first, while a
            // quaternion product applies its right operand first, so the parent goes on the left.
            // Scales are simply multiplied axis by axis, ignoring rotation.
            m *= p.LocalMatrix;
            rot = p.LocalRotation * rot;
            scale *= p.LocalScale;
        }
        return (m, rot, scale);
    }

    public static TheoryData<string> RectEdits => new() { "root size", "middle anchors", "reparent", "rect added above", "rect removed above" };

    /// <summary>A chain of stretched rectangles, each 10 units inside its parent, except one plain node in the middle.</summary>
    [Theory]
    [MemberData(nameof(RectEdits))]
    public void RectanglesFollowEveryChangeAtAnyDepth(string edit)
    {
        var scene = new Scene(new ManualClock());
        var root = new Node("Root", scene).AddComponent<RectTransform>();
        root.SizeDelta = new Vector2(400, 300);
        var rects = new List<RectTransform> { root };
        var plain = 5;
        for (var i = 1; i < Depth; i++)
        {
            var node = new Node(i.ToString(), rects[^1].Node);
            if (i == plain)
            {
                // The slot ends up holding the rectangle under the plain node, so the list stays
                // indexed by i and the next turn nests below it. With no rectangle on its parent
                // node, that one is measured against a zero size and comes to -20 by -20, the next
                // to -40 by -40.
                rects.Add(null!);
                var next = new Node("under plain", node).AddComponent<RectTransform>();
                Stretch(next);
                rects[^1] = next;
                continue;
            }
            var rt = node.AddComponent<RectTransform>();
            Stretch(rt);
            rects.Add(rt);
        }
        var side = new Node("Side", scene).AddComponent<RectTransform>();
        side.SizeDelta = new Vector2(1000, 800);
        foreach (var r in rects) _ = r.Rect;

        var plainNode = rects[plain].Node.Parent!;
        switch (edit)
        {
            case "root size": root.SizeDelta = new Vector2(500, 260); break;
            // rects[2] is 360 wide, so this one goes from 340 to 360 * 0.5 - 20 = 160, and
            // rects[4] has to follow.
            case "middle anchors": rects[3].AnchorMax = new Vector2(0.5f, 1); break;
            case "reparent": rects[7].Node.SetParent(side.Node, keepWorld: false); break;
            case "rect added above":
                plainNode.AddComponent<RectTransform>();   // its default size, set by no change of its own
                break;
            case "rect removed above":
                // Only the component goes, and only during the step; its node stays, so rects[3]
                // then has a parent node without a rectangle.
                rects[2].Destroy();
                scene.Step(0.1f);
                break;
        }

        foreach (var r in rects)
        {
            if (r.IsDestroyed) continue;
            var expected = FreshSize(r);
            Assert.Equal(expected.X, r.Rect.Width, 3);
            Assert.Equal(expected.Y, r.Rect.Height, 3);
        }
    }

    private static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = new Vector2(-20, -20);
    }

    /// <summary>
    /// The size is the anchors' share of the parent's size plus SizeDelta: under the 400 by 300
    /// root, a stretched child gets 380 by 280. Only the direct parent node is asked, so a node
    /// without a rectangle cuts the chain and counts as zero.
    /// </summary>
    private static Vector2 FreshSize(RectTransform rt)
    {
        var parent = rt.Node.Parent?.GetComponent<RectTransform>();
        var parentSize = parent == null ? Vector2.Zero : FreshSize(parent);
        return parentSize * (rt.AnchorMax - rt.AnchorMin) + rt.SizeDelta;
    }
}
