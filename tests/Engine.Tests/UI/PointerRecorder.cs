/*
 * Records the pointer events that reach a node, so that tests can assert which came and in what
 * order. Each handler goes through Add, which keeps the event data and appends to Log; giving
 * several recorders one list interleaves their entries in order of arrival.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event it receives into a shared or own log, as "name:event".</summary>
internal sealed class PointerRecorder : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public List<string> Log { get; set; } = new();
    public PointerEventData? LastEvent { get; private set; }

    /// <summary>
    /// The colon belongs to the suffix, so only the whole kind matches. The query is lazy: entries
    /// added before it is enumerated are included.
    /// </summary>
    public IEnumerable<string> Events(string kind) => Log.Where(l => l.EndsWith(":" + kind));

    private void Add(string kind, PointerEventData e)
    {
        LastEvent = e;
        Log.Add($"{Node.Name}:{kind}");
    }

    public void OnPointerDown(PointerEventData e) => Add("down", e);
    public void OnPointerUp(PointerEventData e) => Add("up", e);
    public void OnPointerClick(PointerEventData e) => Add("click", e);
    public void OnBeginDrag(PointerEventData e) => Add("begin", e);
    public void OnDrag(PointerEventData e) => Add("drag", e);
    public void OnEndDrag(PointerEventData e) => Add("end", e);
    public void OnDrop(PointerEventData e) => Add("drop", e);
}
