using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The pointer dispatcher of a scene, a scene system of the input phase. The backend queues pointer presses,
/// moves and releases (screen pixels, origin bottom-left, y up) with <see cref="Enqueue"/> or calls
/// <see cref="PointerDown"/>, <see cref="PointerMove"/> and <see cref="PointerUp"/> directly; each is sent to the
/// frontmost element under the pointer that takes hits (see <see cref="RaycastAll(Vector2, List{RaycastResult})"/>)
/// and from there to the first component up the hierarchy that implements the event's interface.
/// <list type="bullet">
/// <item>Down goes to the first <see cref="IPointerDownHandler"/>; up goes to the node that took the down.</item>
/// <item>A tap (<see cref="IPointerClickHandler"/>) needs the release over the same tap handler as the press, and no drag.</item>
/// <item>A drag begins when the pointer has moved <see cref="DragThreshold"/> pixels from the press and a
/// <see cref="IDragHandler"/> exists up from the pressed element; that node receives begin, steps and end.</item>
/// </list>
/// Switching <see cref="Enabled"/> off ends each press at once as if released where it last was (up and end of
/// drag are sent; no tap, no drop) and ignores input until it is switched on again.
/// </summary>
public sealed class EventSystem : ISceneSystem
{
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly Queue<InputEvent> queue = new();
    private readonly List<RaycastResult> hits = new();
    private readonly List<int> idScratch = new();
    private readonly Dictionary<int, (Node node, double time, int count)> lastTaps = new();
    private Scene? scene;
    private bool enabled = true;

    public EventSystem()
    {
    }

    public EventSystem(Scene scene) => this.scene = scene;

    public FramePhase Phase => FramePhase.Input;

    /// <summary>Pixels the pointer must travel from the press before a drag begins, at the reference density.</summary>
    public float PixelDragThreshold { get; set; } = 10f;

    /// <summary>The drag threshold in screen pixels: <see cref="PixelDragThreshold"/> scaled by the screen density.</summary>
    public float DragThreshold => PixelDragThreshold * (scene != null ? ScreenInfo.Of(scene).DpiScale : 1f);

    /// <summary>Longest gap between taps that counts as a double tap, in seconds of real time.</summary>
    public float MultiTapInterval { get; set; } = 0.3f;

    /// <summary>Off: nothing is delivered and presses in progress end.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!value) CancelAll();
        }
    }

    /// <summary>The input field that takes keys and typed text; at most one per scene.</summary>
    public InputField? FocusedInput { get; private set; }

    /// <summary>
    /// Moves the keyboard focus to a field (null: none). The field that had it ends its editing first.
    /// </summary>
    public void SetFocus(InputField? field)
    {
        if (FocusedInput == field) return;
        var old = FocusedInput;
        FocusedInput = null;
        old?.OnFocusLost();
        if (field != null && field.IsActiveAndEnabled)
        {
            FocusedInput = field;
            field.OnFocusGained();
        }
    }

    /// <summary>True while any pointer is pressed.</summary>
    public bool IsPointerPressed => pointers.Count > 0;

    /// <summary>True while any pointer drags.</summary>
    public bool IsDragging
    {
        get
        {
            foreach (var p in pointers.Values)
                if (p.Dragging) return true;
            return false;
        }
    }

    /// <summary>The state of a pressed pointer, or null.</summary>
    public PointerEventData? GetPointer(int pointerId = 0) => pointers.GetValueOrDefault(pointerId);

    /// <summary>The scene's dispatcher, added on first use.</summary>
    public static EventSystem Of(Scene scene)
    {
        var es = scene.GetOrAddSystem<EventSystem>();
        es.scene ??= scene;
        return es;
    }

    // ---- feeding ----

    private long lastInputFrame = -1;

    /// <summary>
    /// Whether input is under way: some arrived in frame <paramref name="frame"/> (queued, or handled directly),
    /// some waits for the next input phase, or a pointer is held.
    /// </summary>
    public bool InputPending(long frame) => lastInputFrame == frame || queue.Count > 0 || pointers.Count > 0;

    /// <summary>Queues an input for the next input phase of the frame loop.</summary>
    public void Enqueue(in InputEvent e) => queue.Enqueue(e);

    public void Step(Scene s)
    {
        scene ??= s;
        if (queue.Count > 0) lastInputFrame = s.Time.FrameCount;
        while (queue.Count > 0)
        {
            var e = queue.Dequeue();
            Process(e);
        }
    }

    /// <summary>Handles one input at once.</summary>
    public void Process(in InputEvent e)
    {
        if (scene != null) lastInputFrame = scene.Time.FrameCount;
        switch (e.Kind)
        {
            case InputEventKind.PointerDown: PointerDown(e.Position, e.PointerId, e.Button); break;
            case InputEventKind.PointerMove: PointerMove(e.Position, e.PointerId); break;
            case InputEventKind.PointerUp: PointerUp(e.Position, e.PointerId); break;
            case InputEventKind.Key: KeyDown(e.Key, e.Modifiers); break;
            case InputEventKind.Text: TextInput(e.Text ?? ""); break;
        }
    }

    /// <summary>A key press, for the focused input field; true when it was used.</summary>
    public bool KeyDown(KeyCode key, KeyModifiers modifiers = KeyModifiers.None)
    {
        if (!enabled || FocusedInput == null) return false;
        if (!FocusedInput.IsActiveAndEnabled)
        {
            SetFocus(null);
            return false;
        }
        return FocusedInput.ProcessKey(key, modifiers);
    }

    /// <summary>Typed characters, for the focused input field.</summary>
    public void TextInput(string text)
    {
        if (!enabled || FocusedInput == null || string.IsNullOrEmpty(text)) return;
        if (!FocusedInput.IsActiveAndEnabled)
        {
            SetFocus(null);
            return;
        }
        FocusedInput.ProcessText(text);
    }

    public void PointerDown(Vector2 position, int pointerId = 0, PointerButton button = PointerButton.Left)
    {
        if (!enabled || scene == null) return;
        if (pointers.ContainsKey(pointerId)) Cancel(pointerId);

        var data = new PointerEventData(this)
        {
            PointerId = pointerId,
            Button = button,
            Position = position,
            PressPosition = position,
            Delta = Vector2.Zero,
            EligibleForClick = true,
        };
        var hit = FrontHit(position);
        data.PointerCurrentRaycast = hit;
        data.PointerPressRaycast = hit;
        data.PressEventCamera = hit.EventCamera;
        data.EnterEventCamera = hit.EventCamera;
        data.RawPointerPress = hit.Node;
        pointers[pointerId] = data;

        var go = hit.Node;
        // A press outside the focused field ends its editing.
        if (FocusedInput != null && (go == null || !go.IsChildOf(FocusedInput.Node))) SetFocus(null);
        if (!pointers.ContainsKey(pointerId)) return;
        var pressed = ExecuteEvents.ExecuteHierarchy(go, data, ExecuteEvents.PointerDownHandler);
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(go);
        if (!pointers.ContainsKey(pointerId)) return; // cancelled by a handler
        data.PointerPress = pressed ?? click;
        data.PointerClick = click;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(go);
    }

    public void PointerMove(Vector2 position, int pointerId = 0)
    {
        if (!enabled || !pointers.TryGetValue(pointerId, out var data)) return;
        Move(data, position);
    }

    public void PointerUp(Vector2 position, int pointerId = 0)
    {
        if (!enabled || !pointers.TryGetValue(pointerId, out var data)) return;
        Move(data, position);
        if (!pointers.ContainsKey(pointerId)) return;
        pointers.Remove(pointerId);

        var current = data.PointerCurrentRaycast.Node;
        if (data.PointerPress != null) ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);

        var clickHere = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        if (data.EligibleForClick && data.PointerClick != null && clickHere == data.PointerClick)
        {
            var now = scene!.Time.RealTime;
            var count = lastTaps.TryGetValue(data.PointerId, out var last) && last.node == data.PointerClick && now - last.time <= MultiTapInterval
                ? last.count + 1
                : 1;
            lastTaps[data.PointerId] = (data.PointerClick, now, count);
            data.ClickCount = count;
            data.ClickTime = now;
            ExecuteEvents.Execute(data.PointerClick, data, ExecuteEvents.PointerClickHandler);
        }

        if (data.Dragging)
        {
            ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.DropHandler);
            data.Dragging = false;
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        }
        data.PointerPress = null;
        data.PointerDrag = null;
    }

    private void Move(PointerEventData data, Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        var hit = FrontHit(position);
        data.PointerCurrentRaycast = hit;
        data.EnterEventCamera = hit.EventCamera;

        if (data.PointerDrag == null) return;
        if (!data.Dragging && Vector2.DistanceSquared(position, data.PressPosition) >= DragThreshold * DragThreshold)
        {
            data.Dragging = true;
            data.EligibleForClick = false;
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            if (!pointers.ContainsKey(data.PointerId)) return;
            if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
            {
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
                data.PointerPress = null;
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    /// <summary>Ends one press as if released where it last was, without a tap or a drop.</summary>
    private void Cancel(int pointerId)
    {
        if (!pointers.Remove(pointerId, out var data)) return;
        data.Delta = Vector2.Zero;
        if (data.PointerPress != null) ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        if (data.Dragging)
        {
            data.Dragging = false;
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        }
        data.PointerPress = null;
        data.PointerDrag = null;
    }

    private void CancelAll()
    {
        idScratch.Clear();
        idScratch.AddRange(pointers.Keys);
        foreach (var id in idScratch) Cancel(id);
        queue.Clear();
    }

    // ---- hit tests ----

    private RaycastResult FrontHit(Vector2 position)
    {
        UIRaycaster.RaycastAll(scene!, position, hits);
        return hits.Count > 0 ? hits[0] : default;
    }

    /// <summary>
    /// Every element under the screen point that takes pointer hits, frontmost first: an active, enabled
    /// <see cref="Graphic"/> with <see cref="Graphic.RaycastTarget"/> set whose rectangle contains the point,
    /// not under a <see cref="CanvasGroup"/> that stops hits, not refused by an <see cref="IRaycastFilter"/>.
    /// Canvases are taken by sort order (highest first), within a canvas later siblings and deeper children
    /// first; graphics under no canvas come last, through the main camera.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        if (scene == null)
        {
            results.Clear();
            return;
        }
        UIRaycaster.RaycastAll(scene, screenPoint, results);
    }

    public List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var list = new List<RaycastResult>();
        RaycastAll(screenPoint, list);
        return list;
    }

    public void OnNodeDestroyed(Node node)
    {
        if (FocusedInput != null && FocusedInput.Node == node) FocusedInput = null;
        idScratch.Clear();
        foreach (var (id, tap) in lastTaps)
            if (tap.node == node) idScratch.Add(id);
        foreach (var id in idScratch) lastTaps.Remove(id);
        foreach (var p in pointers.Values)
        {
            if (p.PointerPress == node) p.PointerPress = null;
            if (p.PointerClick == node) p.PointerClick = null;
            if (p.RawPointerPress == node) p.RawPointerPress = null;
            if (p.PointerDrag == node)
            {
                p.PointerDrag = null;
                p.Dragging = false;
            }
        }
    }
}
