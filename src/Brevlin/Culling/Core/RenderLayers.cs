using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Culling.Core;

/// <summary>
/// The layers that only decide how far away things are still drawn: small street furniture and the traffic.
/// They are given only to objects that draw and do not collide, so physics, triggers and ray casts never see them.
/// </summary>
public static class RenderLayers
{
    public const int StreetFurniture = 20, Traffic = 21;
    public const string StreetFurnitureName = "Street Furniture", TrafficName = "Traffic";

    /// <summary>Names the layers (again is harmless).</summary>
    public static void Register()
    {
        PhysicsLayers.SetName(StreetFurniture, StreetFurnitureName);
        PhysicsLayers.SetName(Traffic, TrafficName);
    }

    /// <summary>Puts every object under <paramref name="root"/> (itself included) that draws and has no collider on <paramref name="layer"/>.</summary>
    public static void AssignRenderOnly(GameObject? root, int layer)
    {
        if (root == null) return;
        if (root.GetComponent<MeshRenderer>() != null && root.GetComponent<Collider>() == null) root.Layer = layer;
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) AssignRenderOnly(t.GetChild(i).GameObject, layer);
    }
}
