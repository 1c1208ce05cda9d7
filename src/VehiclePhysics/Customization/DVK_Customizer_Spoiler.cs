using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// One spoiler the vehicle can show. With an <see cref="index"/> other than −1 it is painted: its
/// <see cref="bodyRenderer"/>'s material takes the colour (our renderers have one material, slot 0). Each time it
/// is shown it takes the loadout's paint, when one is chosen, else keeps <see cref="color"/>.
/// </summary>
public sealed class DVK_Customizer_Spoiler : DVK_Core
{
    public const string NoRendererMessage = "Body renderer of this spoiler is not selected!";

    public MeshRenderer? bodyRenderer;
    public int index = -1;
    public Color color = new(0.5f, 0.5f, 0.5f, 1f);
    private bool ownMaterial;

    protected override void OnEnable()
    {
        if (index == -1) return;
        var l = GameObject.GetComponentInParent<DVK_Customizer>()?.GetLoadout();
        if (l != null && l.PaintChosen()) color = l.paint;
        PaintSlot(color);
    }

    public void UpdatePaint(Color c)
    {
        if (index == -1) return;
        PaintSlot(c);
    }

    private void PaintSlot(Color c)
    {
        if (bodyRenderer == null)
        {
            Log.Warning(NoRendererMessage);
            return;
        }
        if (index != 0 || bodyRenderer.Material == null) return;
        // The spoiler's own copy, so the colour never leaks to another car built from the same material.
        if (!ownMaterial)
        {
            bodyRenderer.Material = bodyRenderer.Material.Clone();
            ownMaterial = true;
        }
        bodyRenderer.Material.Color = c;
    }
}
