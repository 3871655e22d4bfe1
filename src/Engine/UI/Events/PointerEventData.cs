using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What the pointer dispatcher knows about one pointer during a press: positions are screen points in pixels,
/// origin bottom-left, y up.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }
    public int PointerId { get; set; }
    public PointerButton Button { get; set; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The camera of the element that was pressed; null when that element's world units are screen pixels.</summary>
    public Camera? PressEventCamera { get; set; }

    /// <summary>The camera of the element now under the pointer.</summary>
    public Camera? EnterEventCamera { get; set; }

    /// <summary>The frontmost element under the pointer now.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The frontmost element under the pointer when the press began.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The node that took the press (its down handler, else its tap handler); null once a drag took over.</summary>
    public Node? PointerPress { get; set; }

    /// <summary>The frontmost element hit at the press, handler or not.</summary>
    public Node? RawPointerPress { get; set; }

    /// <summary>The node that would receive a tap.</summary>
    public Node? PointerClick { get; set; }

    /// <summary>The drag target: the first node up from the pressed element with a drag handler.</summary>
    public Node? PointerDrag { get; set; }

    public bool Dragging { get; set; }

    /// <summary>A release now would be a tap (cleared once a drag begins).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Taps in a row on the same element (double taps count 2).</summary>
    public int ClickCount { get; set; }

    /// <summary>Real time of the last tap.</summary>
    public double ClickTime { get; set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;

    public override string ToString() =>
        $"Pointer {PointerId} at {Position} (pressed at {PressPosition}), press={PointerPress?.Name}, drag={PointerDrag?.Name}, dragging={Dragging}";
}
