/*
 * Sends pointer input through a UiScene's event system and checks which element receives which
 * events, and in what order. Input goes in through Tap, through PointerDown, PointerMove and
 * PointerUp, or through Enqueue followed by a scene step; RaycastAll asks what lies under a point
 * without sending anything. Targets write what they receive to a log as "Name:event", and most
 * tests compare that log. The last tests use a camera canvas, where screen pixels have to be
 * turned into world units.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void HitsGoToTheFrontmostElement()
    {
        var ui = new UiScene();
        var log = new List<string>();
        var back = ui.Target("Back", 0, 0, 500, 500);
        var front = ui.Target("Front", 100, 100, 100, 100); // later sibling: in front
        var child = ui.Target(back.Node, "Child", 300, 300, 100, 100); // child of the back one, but front is not over it
        // One shared list keeps the order across the three elements, which separate logs would
        // lose.
        back.Log = front.Log = child.Log = log;

        // (150, 150) lies in Front and Back, (350, 350) in Child and Back, and (50, 50) in Back
        // alone.
        ui.Tap(150, 150);
        ui.Tap(350, 350);
        ui.Tap(50, 50);

        Assert.Equal(["Front:down", "Front:up", "Front:click", "Child:down", "Child:up", "Child:click", "Back:down", "Back:up", "Back:click"], log);
    }

    [Fact]
    public void AHigherSortOrderCanvasIsInFrontWhateverItsPlaceInTheScene()
    {
        var ui = new UiScene();
        var topNode = new Node("Top", ui.Scene);
        var top = topNode.AddComponent<Canvas>();
        top.SortOrder = 5;
        var over = ui.Target(topNode, "Over", 0, 0, 200, 200);
        var under = ui.Target("Under", 0, 0, 200, 200);
        // Below the 5 of the other canvas at first; raising it to 9 further down turns the order
        // round without moving a node.
        ui.Canvas.SortOrder = 1;

        var hits = ui.Events.RaycastAll(new Vector2(10, 10));
        Assert.Equal(["Over", "Under"], hits.Select(h => h.Node!.Name));

        ui.Canvas.SortOrder = 9;
        Assert.Equal("Under", ui.Events.RaycastAll(new Vector2(10, 10))[0].Node!.Name);
        // Raycasting is a query: neither element was sent an event by it.
        Assert.Empty(over.Log);
        Assert.Empty(under.Log);
    }

    [Fact]
    public void RaycastAllListsEveryElementUnderThePointFrontFirst()
    {
        var ui = new UiScene();
        var a = ui.Box("A", 0, 0, 400, 400);
        a.Node.AddComponent<Image>();
        var b = UiScene.Box(a.Node, "B", 0, 0, 300, 300);
        b.Node.AddComponent<Image>();
        var c = ui.Box("C", 0, 0, 200, 200);
        // C is drawn in front of A and B but takes no hits, and D is inactive, so both are missing
        // from the result although the point lies inside them.
        c.Node.AddComponent<Image>().RaycastTarget = false;
        var d = ui.Box("D", 0, 0, 100, 100);
        d.Node.AddComponent<Image>();
        d.Node.SetActive(false);

        var hits = ui.Events.RaycastAll(new Vector2(50, 50));
        // A child comes before its parent, as it is drawn over it.
        Assert.Equal(["B", "A"], hits.Select(h => h.Node!.Name));
        Assert.Equal([0, 1], hits.Select(h => h.Index));
    }

    [Theory]
    [InlineData(false, true, "Front")] // a group that blocks: the front element takes the hit
    [InlineData(true, false, "Back")] // a group that lets hits through: the element behind takes it
    [InlineData(false, false, "Back")] // an element that takes no hits (raycast target off)
    public void HitsPassThroughWhatDoesNotTakeThem(bool groupPassesThrough, bool frontTakesHits, string expected)
    {
        var ui = new UiScene();
        var log = new List<string>();
        var back = ui.Target("Back", 0, 0, 500, 500);
        var panel = ui.Box("Panel", 0, 0, 500, 500);
        var group = panel.Node.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = !groupPassesThrough;
        var front = ui.Target(panel.Node, "Front", 0, 0, 500, 500);
        // Keeps the two reasons apart. With (true, false) the image still takes hits, so the group
        // alone lets them through; with (false, false) the group blocks, so the image alone is the
        // cause.
        front.Node.GetComponent<Image>()!.RaycastTarget = frontTakesHits || groupPassesThrough;
        back.Log = front.Log = log;

        ui.Tap(10, 10);

        Assert.Equal([$"{expected}:down", $"{expected}:up", $"{expected}:click"], log);
    }

    [Fact]
    public void EventsGoToTheFirstHandlerUpTheHierarchy()
    {
        var ui = new UiScene();
        var handler = ui.Target("Handler", 0, 0, 500, 500);
        var icon = UiScene.Box(handler.Node, "Icon", 0, 0, 100, 100);
        // The icon has an image to be hit but no handler, so the event climbs to its parent while
        // the raycast result still names the icon.
        icon.Node.AddComponent<Image>();

        ui.Tap(10, 10);

        Assert.Equal(["Handler:down", "Handler:up", "Handler:click"], handler.Log);
        Assert.Equal(icon.Node, handler.LastEvent!.PointerCurrentRaycast.Node);
    }

    [Theory]
    [InlineData(9f, 96f, false)]
    [InlineData(11f, 96f, true)]
    [InlineData(15f, 192f, false)] // twice the density: the threshold is 20 pixels
    [InlineData(21f, 192f, true)]
    public void ADragStartsOnlyPastTheThreshold(float distance, float dpi, bool drags)
    {
        var ui = new UiScene();
        ui.Screen.Dpi = dpi;
        var card = ui.Target("Card", 0, 0, 500, 500);

        ui.Events.PointerDown(new Vector2(100, 100));
        // The offset has exactly the length of distance, since 0.6 and 0.8 are the sides of a unit
        // triangle. For 11 it is (6.6, 8.8): neither axis passes 10, yet the drag starts, so the
        // length is what counts.
        ui.Events.PointerMove(new Vector2(100 + distance * 0.6f, 100 + distance * 0.8f));
        ui.Events.PointerMove(new Vector2(100, 100 + distance));
        // Released where the last move ended, so no further drag step is added before the up.
        ui.Events.PointerUp(new Vector2(100, 100 + distance));

        // A drag replaces the click. The card is still under the pointer at the end, so it
        // receives its own drop, between up and end.
        var expected = drags
            ? new[] { "Card:down", "Card:begin", "Card:drag", "Card:drag", "Card:up", "Card:drop", "Card:end" }
            : new[] { "Card:down", "Card:up", "Card:click" };
        Assert.Equal(expected, card.Log);
    }

    [Fact]
    public void DragEventsCarryPositionsDeltaAndTheDragTarget()
    {
        var ui = new UiScene();
        var card = ui.Target("Card", 0, 0, 100, 100);
        var other = ui.Target("Other", 500, 500, 100, 100);

        ui.Events.PointerDown(new Vector2(50, 50));
        ui.Events.PointerMove(new Vector2(80, 90));
        var e = card.LastEvent!;
        Assert.True(e.Dragging);
        // (80, 90) minus (50, 50). Its length of 50 is well past the threshold, so this one move
        // both begins the drag and drags.
        Assert.Equal(new Vector2(30, 40), e.Delta);
        Assert.Equal(new Vector2(50, 50), e.PressPosition);
        Assert.Equal(card.Node, e.PointerDrag);
        // No camera is set on this canvas, so the event carries none; the camera canvas test below
        // expects one.
        Assert.Null(e.PressEventCamera);

        ui.Events.PointerUp(new Vector2(550, 550)); // the release point is a last drag step
        Assert.Equal(["Card:down", "Card:begin", "Card:drag", "Card:drag", "Card:up", "Card:end"], card.Log);
        // Measured from the last move and not from the press: (550, 550) minus (80, 90).
        Assert.Equal(new Vector2(470, 460), card.LastEvent!.Delta);
        // The element under the release gets the drop, while up and end stay with the card that
        // was pressed.
        Assert.Equal(["Other:drop"], other.Log);
    }

    [Fact]
    public void AReleaseOverAnotherElementIsNoTap()
    {
        var ui = new UiScene();
        var a = ui.Target("A", 0, 0, 100, 100);
        var b = ui.Target("B", 100, 0, 100, 100);
        // Far above the 100 pixels travelled, so no drag begins and the missing click is due to
        // the release over B.
        ui.Events.PixelDragThreshold = 1000;

        ui.Events.PointerDown(new Vector2(50, 50));
        ui.Events.PointerUp(new Vector2(150, 50));

        Assert.Equal(["A:down", "A:up"], a.Log);
        Assert.Empty(b.Log);
    }

    [Fact]
    public void ASwitchedOffDispatcherDeliversNothingAndEndsADragCleanly()
    {
        var ui = new UiScene();
        var card = ui.Target("Card", 0, 0, 500, 500);

        ui.Events.Enabled = false;
        ui.Tap(10, 10);
        // Switching off has to stop queued input as well as direct calls, so one event goes
        // through the queue and a step.
        ui.Events.Enqueue(new InputEvent(InputEventKind.PointerDown, new Vector2(10, 10)));
        ui.Scene.Step(0.016f);
        Assert.Empty(card.Log);

        ui.Events.Enabled = true;
        ui.Events.PointerDown(new Vector2(10, 10));
        ui.Events.PointerMove(new Vector2(100, 10));
        // Switching off in the middle of a drag closes it at once with up and end but no drop, so
        // the dragged element is not left hanging.
        ui.Events.Enabled = false;
        Assert.False(ui.Events.IsPointerPressed);
        ui.Events.PointerMove(new Vector2(200, 10));
        ui.Events.PointerUp(new Vector2(200, 10));
        ui.Events.Enabled = true;
        // The press is already over, so this late release finds nothing to end and adds no second
        // up.
        ui.Events.PointerUp(new Vector2(200, 10));

        Assert.Equal(["Card:down", "Card:begin", "Card:drag", "Card:up", "Card:end"], card.Log);
    }

    [Fact]
    public void QueuedInputIsDispatchedInTheInputPhase()
    {
        var ui = new UiScene();
        var button = ui.Target("Button", 0, 0, 100, 100);
        ui.Events.Enqueue(new InputEvent(InputEventKind.PointerDown, new Vector2(10, 10)));
        ui.Events.Enqueue(new InputEvent(InputEventKind.PointerUp, new Vector2(10, 10)));
        // Enqueue stores the event; delivery waits for the scene's step, which then keeps the
        // order of the queue.
        Assert.Empty(button.Log);

        ui.Scene.Step(0.016f);

        Assert.Equal(["Button:down", "Button:up", "Button:click"], button.Log);
    }

    [Fact]
    public void AMaskRefusesHitsOutsideItAndHiddenElementsTakeNone()
    {
        var ui = new UiScene();
        var viewport = ui.Box("Viewport", 0, 0, 100, 100);
        viewport.Node.AddComponent<RectMask>();
        // Three times as wide as the viewport, so at x = 200 the point lies inside the row but
        // outside the mask.
        var row = ui.Target(viewport.Node, "Row", 0, 0, 300, 50);
        var hidden = ui.Target("Hidden", 0, 0, 1000, 1000);
        hidden.Node.SetActive(false);

        Assert.Equal("Row", ui.Events.RaycastAll(new Vector2(50, 25))[0].Node!.Name);
        // Hidden covers this point too, so an empty result proves both rules together.
        Assert.Empty(ui.Events.RaycastAll(new Vector2(200, 25)));
    }

    [Fact]
    public void ElementsUnderACameraCanvasAreHitThroughItsCamera()
    {
        var ui = new UiScene(1080, 2340);
        var cam = new Node("Camera", ui.Scene) { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        // Half the visible height: 23.4 units over 2340 pixels makes 100 pixels to a unit.
        cam.OrthographicSize = 11.7f;
        ui.Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        ui.Canvas.WorldCamera = cam;
        var card = ui.Target("Card", 540, 1170, 100, 150);

        ui.Events.PointerDown(new Vector2(560, 1200));
        Assert.Equal(cam, card.LastEvent!.PressEventCamera);
        ui.Events.PointerUp(new Vector2(560, 1200));
        Assert.Equal(["Card:down", "Card:up", "Card:click"], card.Log);
        // Ten pixels left of the card's edge at 540, so a mapping through the camera that is
        // slightly off would show here.
        Assert.Empty(ui.Events.RaycastAll(new Vector2(530, 1200)));
    }

    [Fact]
    public void ACardDraggedUnderACameraCanvasFollowsThePointerInWorldUnits()
    {
        var ui = new UiScene(1080, 2340);
        var cam = new Node("Camera", ui.Scene) { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        cam.OrthographicSize = 11.7f;
        ui.Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        ui.Canvas.WorldCamera = cam;
        var card = ui.Box("Card", 540, 1170, 100, 150);
        card.Node.AddComponent<Image>();
        card.Node.AddComponent<WorldDragger>();
        var start = card.Node.Position;

        ui.Events.PointerDown(new Vector2(560, 1200));
        // 40 pixels, enough to begin the drag; the pointer's travel up to this point must not be
        // lost.
        ui.Events.PointerMove(new Vector2(600, 1200));
        ui.Events.PointerMove(new Vector2(660, 1300));
        ui.Events.PointerUp(new Vector2(660, 1300));

        var moved = card.Node.Position - start;
        // The pointer went from (560, 1200) to (660, 1300), 100 pixels on each axis, which is one
        // world unit at this camera size.
        Assert.Equal(1f, moved.X, 3);
        Assert.Equal(1f, moved.Y, 3);
    }

    /// <summary>Moves its node by the pointer's travel on the node's plane, as a dragged card does.</summary>
    private sealed class WorldDragger : Component, IBeginDragHandler, IDragHandler
    {
        /// <summary>
        /// World point of the pointer at the last step; OnBeginDrag has to set it before OnDrag can
        /// take a difference from it.
        /// </summary>
        private Vector3 last;

        /// <summary>
        /// Starts from the press position and not the current one, so the distance used up by the
        /// drag threshold still moves the card.
        /// </summary>
        public void OnBeginDrag(PointerEventData e) =>
            RectTransformUtility.ScreenPointToWorldPointInRectangle(Node.GetComponent<RectTransform>()!, e.PressPosition, e.PressEventCamera, out last);

        public void OnDrag(PointerEventData e)
        {
            // When the point cannot be projected, both the node and the last point stay, so the
            // next step that works makes up the whole distance.
            if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(Node.GetComponent<RectTransform>()!, e.Position, e.PressEventCamera, out var p)) return;
            // Moves by the difference, so the card keeps its offset from the pointer instead of
            // jumping to it.
            Node.Position += p - last;
            last = p;
        }
    }
}
