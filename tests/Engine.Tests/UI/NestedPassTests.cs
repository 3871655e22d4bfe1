/*
 * Checks that a hit test or layout pass started in one scene, while another scene is in the middle
 * of its own, leaves the outer pass intact. A Nested component sits on a node the outer pass
 * reaches; its filter or layout callback runs the During delegate, which raycasts in the scene
 * built by Elsewhere. Each test then asserts both results, so state shared between the passes
 * would show as missing hits or as items left where they were created.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A hit test or a layout pass started from inside another one (here in a second scene).</summary>
public class NestedPassTests
{
    /// <summary>Runs <see cref="During"/> once from inside the hit test or the layout pass that reaches it.</summary>
    private sealed class Nested : Component, IRaycastFilter, ILayoutElement
    {
        public Action? During;

        public float MinWidth => -1;
        public float PreferredWidth => -1;
        public float FlexibleWidth => -1;
        public float MinHeight => -1;
        public float PreferredHeight => -1;
        public float FlexibleHeight => -1;
        public int LayoutPriority => 0;

        public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
        {
            // The answer stays true after the nested pass, so the node remains a hit and must
            // still appear in the outer result.
            RunOnce();
            return true;
        }

        public void CalculateLayoutInputHorizontal() => RunOnce();

        public void CalculateLayoutInputVertical() { }

        private void RunOnce()
        {
            // Cleared before the call, so a callback that reaches this component again finds null,
            // and each assignment runs at most once.
            var during = During;
            During = null;
            during?.Invoke();
        }
    }

    /// <summary>
    /// The target covers (50, 50) and supplies the one nested hit; Row and Cell have no image. Cell
    /// starts at the lower left, 50 units below the row's top, so it reaches the top-left corner
    /// only if this scene is laid out.
    /// </summary>
    private static UiScene Elsewhere()
    {
        var other = new UiScene();
        other.Target("Elsewhere", 0, 0, 100, 100);
        var row = other.Box("Row", 0, 0, 400, 100);
        row.Node.AddComponent<HorizontalLayoutGroup>();
        UiScene.Box(row.Node, "Cell", 0, 0, 50, 50);
        return other;
    }

    [Fact]
    public void AHitTestFromInsideAHitTestLeavesTheOuterListOfCanvasesAlone()
    {
        var other = Elsewhere();
        var ui = new UiScene();
        ui.Target("Back", 0, 0, 100, 100);
        var frontCanvas = new Node("FrontCanvas", ui.Scene);
        // Sorts above the scene's own canvas, so Front is listed before Back. Two canvases are
        // needed for the outer list to have an entry left to lose.
        frontCanvas.AddComponent<Canvas>().SortOrder = 1;
        frontCanvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var front = ui.Target(frontCanvas, "Front", 0, 0, 100, 100);
        var nestedHits = 0;
        front.Node.AddComponent<Nested>().During = () => nestedHits = other.Events.RaycastAll(new Vector2(50, 50)).Count;

        var hits = ui.Events.RaycastAll(new Vector2(50, 50));

        Assert.Equal(["Front", "Back"], hits.Select(h => h.Node!.Name));
        Assert.Equal(1, nestedHits);
    }

    [Fact]
    public void ALayoutPassFromInsideALayoutPassLeavesTheOuterListOfRootsAlone()
    {
        var other = Elsewhere();
        var ui = new UiScene();
        RectTransform Row(string name, float y)
        {
            var box = ui.Box(name, 0, y, 400, 300);
            var group = box.Node.AddComponent<HorizontalLayoutGroup>();
            group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
            group.Padding = RectOffset.All(10);
            return UiScene.Box(box.Node, name + "Item", 0, 0, 100, 80);
        }
        // Each 80-high item starts at the bottom of a 300-high row, 220 below its top. Only a
        // completed layout moves it to the padding of (10, 10), and Second shows that the roots
        // after the interrupted one are still handled.
        var first = Row("First", 0);
        var second = Row("Second", 400);
        first.Node.AddComponent<Nested>().During = () => other.Events.RaycastAll(new Vector2(50, 50));

        ui.Scene.Step(0.1f);

        Assert.Equal(new Vector2(10, 10), FromTopLeft(first));
        Assert.Equal(new Vector2(10, 10), FromTopLeft(second));
        // The other scene is never stepped, so its cell can only have been placed by the nested
        // raycast.
        Assert.Equal(Vector2.Zero, FromTopLeft(other.CanvasNode.FindPath("Row/Cell")!.GetComponent<RectTransform>()!));
    }

    /// <summary>The item's top-left corner relative to its parent's, y down.</summary>
    private static Vector2 FromTopLeft(RectTransform item)
    {
        // Index 1 is the upper-left corner. World y points up, so the y difference is taken from
        // the parent's top downwards.
        var c = item.GetWorldCorners()[1];
        var top = item.Node.Parent!.GetComponent<RectTransform>()!.GetWorldCorners()[1];
        return new Vector2(c.X - top.X, top.Y - c.Y);
    }
}
