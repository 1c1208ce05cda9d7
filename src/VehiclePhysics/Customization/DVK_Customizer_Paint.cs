using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// Recolours one of the vehicle's materials: <see cref="paintMaterial"/> is the material the body was built with,
/// <see cref="id"/> the colour property to set. On the first paint every renderer under the vehicle that uses
/// <see cref="paintMaterial"/> is given its own copy (<see cref="instanceMaterials"/>), so the original keeps the
/// factory colour and other cars built from it are untouched.
/// </summary>
public sealed class DVK_Customizer_Paint : DVK_Core
{
    public Material? paintMaterial;
    public string id = Material.MainColor;
    public List<Material> instanceMaterials = new();
    private bool gathered;

    public void UpdatePaint(Color c)
    {
        if (paintMaterial == null) return;
        if (!gathered) GatherInstanceMaterials();
        for (int i = 0; i < instanceMaterials.Count; i++) instanceMaterials[i].SetColor(id, c);
    }

    private void GatherInstanceMaterials()
    {
        gathered = true;
        var root = GameObject.GetComponentInParent<DVK_Customizer>()?.GameObject ?? Root(Transform).GameObject;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!ReferenceEquals(r.Material, paintMaterial)) continue;
            var own = paintMaterial!.Clone(paintMaterial.Name + " (paint)");
            r.Material = own;
            instanceMaterials.Add(own);
        }
    }

    private static Transform Root(Transform t)
    {
        while (t.Parent != null) t = t.Parent;
        return t;
    }
}
