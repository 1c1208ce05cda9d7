using Norvane.Engine.UI;

namespace VehiclePhysics;

/// <summary>The drag area over the showroom: every drag turns the showroom camera (found when this is created); the end of a drag does nothing.</summary>
public sealed class DVK_UI_ShowroomCameraDrag : DVK_Core, IInitializePotentialDragHandler, IDragHandler, IEndDragHandler
{
    public DVK_ShowroomCamera? showroomCamera;

    protected override void Awake() => showroomCamera ??= World.FindComponent<DVK_ShowroomCamera>();

    // A drag turns the view from the first pixel: there is nothing here to tap.
    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (showroomCamera == null || showroomCamera.IsDestroyed) showroomCamera = World.FindComponent<DVK_ShowroomCamera>();
        showroomCamera?.OnDrag(e);
    }

    public void OnEndDrag(PointerEventData e) { }
}
