using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// Copies of model objects (wheel templates): the hierarchy with names, active flags, local transforms and
/// mesh renderers (mesh and material are shared with the original). Nothing else is copied.
/// </summary>
public static class DVK_ObjectCopy
{
    public static GameObject Copy(GameObject source, Transform? parent)
    {
        var copy = new GameObject(source.World, source.Name, parent);
        CopyInto(source, copy);
        return copy;
    }

    private static void CopyInto(GameObject source, GameObject copy)
    {
        var s = source.Transform;
        var t = copy.Transform;
        t.LocalPosition = s.LocalPosition;
        t.LocalRotation = s.LocalRotation;
        t.LocalScale = s.LocalScale;
        var comps = source.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer r && !r.IsDestroyed)
                copy.AddComponent(new MeshRenderer { Mesh = r.Mesh, Material = r.Material, Enabled = r.Enabled });
        for (int i = 0; i < s.ChildCount; i++)
        {
            var child = s.GetChild(i).GameObject;
            if (child.IsDestroyed) continue;
            var c = new GameObject(copy.World, child.Name, t);
            CopyInto(child, c);
        }
        copy.SetActive(source.ActiveSelf);
    }

    /// <summary>
    /// Bounds of every mesh under <paramref name="root"/> (inactive ones too) in the root's own space, so a
    /// template measures the same wherever it is kept.
    /// </summary>
    public static Bounds LocalBounds(GameObject root)
    {
        bool any = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Gather(root.Transform, Matrix4x4.Identity, ref any, ref min, ref max);
        return any ? Bounds.FromMinMax(min, max) : new Bounds(Vector3.Zero, Vector3.Zero);
    }

    private static void Gather(Transform t, Matrix4x4 toRoot, ref bool any, ref Vector3 min, ref Vector3 max)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not MeshRenderer { Mesh: { VertexCount: > 0 } mesh }) continue;
            DVK_GetBounds.Encapsulate(mesh.Bounds, toRoot, ref min, ref max);
            any = true;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            var local = Matrix4x4.CreateScale(c.LocalScale) * Matrix4x4.CreateFromQuaternion(c.LocalRotation) * Matrix4x4.CreateTranslation(c.LocalPosition);
            Gather(c, local * toRoot, ref any, ref min, ref max);
        }
    }
}
