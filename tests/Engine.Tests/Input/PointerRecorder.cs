/*
 * Stands in for a real pointer target: it implements the handler interfaces, so the object it sits
 * on can take presses, clicks, drags and hover. Each callback goes through Add.
 */
using System.Collections.Generic;
using Dwelvo.Engine.Input;

namespace Dwelvo.Engine.Tests.Input;

/// <summary>Writes every pointer event it receives as "kind:Object" into a shared log.</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Log { get; set; } = new();

    /// <summary>
    /// Null until the first event. It refers to the event object itself, so values read later are
    /// those the object has by then.
    /// </summary>
    public PointerEventData? Last { get; private set; }

    public void OnPointerDown(PointerEventData e) => Add("down", e);

    public void OnPointerUp(PointerEventData e) => Add("up", e);

    public void OnPointerClick(PointerEventData e) => Add("click", e);

    public void OnBeginDrag(PointerEventData e) => Add("begin", e);

    public void OnDrag(PointerEventData e) => Add("drag", e);

    public void OnEndDrag(PointerEventData e) => Add("end", e);

    public void OnPointerEnter(PointerEventData e) => Add("enter", e);

    public void OnPointerExit(PointerEventData e) => Add("exit", e);

    private void Add(string kind, PointerEventData e)
    {
        Last = e;
        Log.Add($"{kind}:{Name}");
    }
}
