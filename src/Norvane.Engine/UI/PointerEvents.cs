namespace Norvane.Engine.UI;

/// <summary>
/// Designer-wired pointer events on one element (press, release, click, drag), for code that wants to
/// listen without writing a component: <c>obj.AddComponent&lt;PointerEvents&gt;().OnDown.Add(e => …)</c>.
/// The element still needs a raycast-target graphic to be found by the finger.
/// </summary>
public sealed class PointerEvents : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public EventList<PointerEventData> OnDown { get; } = new();
    public EventList<PointerEventData> OnUp { get; } = new();
    public EventList<PointerEventData> OnClick { get; } = new();
    public EventList<PointerEventData> OnBeginDragEvent { get; } = new();
    public EventList<PointerEventData> OnDragEvent { get; } = new();
    public EventList<PointerEventData> OnEndDragEvent { get; } = new();

    public void OnPointerDown(PointerEventData e) => OnDown.Invoke(e);
    public void OnPointerUp(PointerEventData e) => OnUp.Invoke(e);
    public void OnPointerClick(PointerEventData e) => OnClick.Invoke(e);
    public void OnBeginDrag(PointerEventData e) => OnBeginDragEvent.Invoke(e);
    public void OnDrag(PointerEventData e) => OnDragEvent.Invoke(e);
    public void OnEndDrag(PointerEventData e) => OnEndDragEvent.Invoke(e);
}
