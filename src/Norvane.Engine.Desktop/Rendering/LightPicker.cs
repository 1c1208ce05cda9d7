using System.Numerics;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Desktop.Rendering;

/// <summary>
/// Chooses the few local lights the shader gets this frame: those whose reach touches the view, ranked by
/// how strongly they would light the camera's surroundings (intensity and range over distance).
/// Fills fixed arrays; nothing is allocated.
/// </summary>
internal sealed class LightPicker
{
    public readonly Vector4[] PosRange = new Vector4[LitShader.MaxLights];
    public readonly Vector4[] ColorKind = new Vector4[LitShader.MaxLights];
    public readonly Vector4[] DirCos = new Vector4[LitShader.MaxLights];
    private readonly float[] scores = new float[LitShader.MaxLights];
    public int Count { get; private set; }

    /// <summary>
    /// How many of the picked lights the shader must loop over for an object with this bounding sphere:
    /// all of them when any reaches it, none when none does.
    /// </summary>
    public int CountTouching(Vector3 center, float radius)
    {
        for (int i = 0; i < Count; i++)
        {
            var p = PosRange[i];
            float reach = p.W + radius;
            if (Vector3.DistanceSquared(new Vector3(p.X, p.Y, p.Z), center) <= reach * reach) return Count;
        }
        return 0;
    }

    public void Pick(List<Light> lights, in Frustum frustum, Vector3 cameraPosition)
    {
        Count = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled || !l.GameObject.ActiveInHierarchy) continue;
            float range = l.Range, intensity = l.Intensity;
            if (!(range > 0f) || !(intensity > 0f) || !float.IsFinite(range) || !float.IsFinite(intensity)) continue;
            var pos = l.Transform.Position;
            if (!frustum.IntersectsSphere(pos, range)) continue;
            float d = Vector3.Distance(pos, cameraPosition);
            float score = intensity * range / (range + d);
            Insert(l, pos, score);
        }
    }

    private void Insert(Light l, Vector3 pos, float score)
    {
        int at = Count;
        while (at > 0 && scores[at - 1] < score) at--;
        if (at >= LitShader.MaxLights) return;
        int last = Math.Min(Count, LitShader.MaxLights - 1);
        for (int j = last; j > at; j--)
        {
            scores[j] = scores[j - 1];
            PosRange[j] = PosRange[j - 1];
            ColorKind[j] = ColorKind[j - 1];
            DirCos[j] = DirCos[j - 1];
        }
        var c = l.Color;
        bool spot = l.Kind == LightKind.Spot;
        scores[at] = score;
        PosRange[at] = new Vector4(pos, l.Range);
        ColorKind[at] = new Vector4(c.R * l.Intensity, c.G * l.Intensity, c.B * l.Intensity, spot ? 1f : 0f);
        float half = Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathX.Deg2Rad;
        DirCos[at] = new Vector4(spot ? l.Transform.Forward : Vector3.UnitZ, MathF.Cos(half));
        if (Count < LitShader.MaxLights) Count++;
    }
}
