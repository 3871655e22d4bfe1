/*
 * Hit-tests a scene's graphics by walking its node trees in reverse, so that hits are added
 * frontmost first without sorting. RaycastAll first brings layouts up to date, then walks each
 * canvas that is a draw root through its own event camera, and last the scene roots through the
 * main camera for graphics outside canvases. Walk stops at canvases that belong to another pass,
 * and Allowed lets groups and filters veto a hit.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Finds the graphics under a screen point, frontmost first (see <see cref="EventSystem.RaycastAll(Vector2, List{RaycastResult})"/>).</summary>
internal static class UIRaycaster
{
    [ThreadStatic] private static ScratchLists<Canvas>? batchScratch;

    public static void RaycastAll(Scene scene, Vector2 point, List<RaycastResult> results)
    {
        UIUpdate.Prepare(scene);
        results.Clear();
        // A filter or graphic may hit-test again from inside the walk.
        var scratch = batchScratch ??= new ScratchLists<Canvas>();
        var batches = scratch.Rent();
        try
        {
            CanvasRegistry.Of(scene).GetDrawRoots(batches);
            for (var i = batches.Count - 1; i >= 0; i--)
            {
                var canvas = batches[i];
                Walk(canvas.Node, canvas, canvas.EventCamera, point, results);
            }
        }
        finally
        {
            // Returned even when a graphic or filter throws during the walk.
            scratch.Return(batches);
        }

        // Without a main camera, graphics outside canvases get no hits.
        var main = Camera.GetMain(scene);
        if (main != null)
        {
            var roots = scene.Roots;
            for (var i = roots.Count - 1; i >= 0; i--) Walk(roots[i], null, main, point, results);
        }
    }

    private static void Walk(Node node, Canvas? batch, Camera? camera, Vector2 point, List<RaycastResult> results)
    {
        if (!node.ActiveInHierarchy) return;
        // The batch's own node is exempt; otherwise the walk would stop at the canvas it started
        // from.
        if (batch == null || node != batch.Node)
        {
            var nested = node.GetComponent<Canvas>();
            // A nested draw root is walked as its own batch, so entering it here would list its
            // graphics twice. Outside a batch, any enabled canvas ends the descent.
            if (nested != null && nested.Enabled && (batch == null || nested.IsDrawRoot)) return;
        }

        var children = node.Children;
        // Children go before the node's own graphics, and later siblings before earlier ones,
        // which keeps the frontmost hit first.
        for (var i = children.Count - 1; i >= 0; i--) Walk(children[i], batch, camera, point, results);

        var components = node.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Graphic g || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (!g.Raycast(point, camera)) continue;
            // Checked last, since it climbs all the ancestors and only real hits need it.
            if (!Allowed(node, point, camera)) continue;
            RectTransformUtility.ScreenPointToWorldPointInRectangle(g.RectTransform, point, camera, out var world);
            // Index is the count before adding, so the first hit gets 0. Hits outside canvases
            // take the lowest possible sort order.
            results.Add(new RaycastResult
            {
                Node = node,
                Graphic = g,
                Canvas = batch,
                EventCamera = camera,
                SortOrder = batch?.SortOrder ?? int.MinValue,
                Index = results.Count,
                ScreenPosition = point,
                WorldPosition = world,
            });
        }
    }

    /// <summary>Groups that stop hits and filters (masks) on the node and its ancestors.</summary>
    private static bool Allowed(Node node, Vector2 point, Camera? camera)
    {
        if (!CanvasGroup.AllowsRaycasts(node)) return false;
        // Starts at the node itself and goes up to the scene root, so one refusing filter hides
        // everything below it; disabled filters are ignored.
        for (var n = node; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IRaycastFilter f && components[i].Enabled && !f.IsRaycastLocationValid(point, camera))
                    return false;
        }
        return true;
    }
}
