using System.Numerics;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>
/// Measures a car body for its customization: the spoiler's foot, the four decal strips and the paint split.
/// Everything follows the body's own lines (bonnet and boot heights, arches, belt), so every body family gets
/// parts that sit on it.
/// </summary>
public static class CustomizationSlots
{
    /// <summary>How far a decal floats off the surface (in front of the livery and the lettering).</summary>
    public const float DecalLift = 0.022f;

    public static SpoilerSlot Spoiler(CarBodyBuilder b)
    {
        var p = b.Proportions;
        float rear = -p.Length * 0.5f;
        float halfW = p.Width * 0.5f;
        if (p.OpenBed) return new SpoilerSlot(new Vector3(0, p.TailY, rear + 0.14f), p.Width - 0.16f, false);
        // A boot long enough to carry a wing takes it on its lid; hatchbacks, vans and SUVs take it on the roof's rear edge.
        if (p.CabinRearZ - rear > 0.55f)
        {
            float z = rear + 0.26f;
            return new SpoilerSlot(new Vector3(0, b.TopAt(z), z), halfW * 2f - 0.16f, false);
        }
        return new SpoilerSlot(new Vector3(0, p.RoofY, p.RoofRearZ + 0.14f), b.RoofHalfWidth * 2f - 0.04f, true);
    }

    public static DecalSlot[] Decals(CarBodyBuilder b)
    {
        var p = b.Proportions;
        float front = p.Length * 0.5f, rear = -front, halfW = p.Width * 0.5f;
        float by = MathF.Min(p.BottomY, p.WheelRadius);

        // Front: along the bonnet, from just behind the nose towards the windscreen.
        float bonnet = front - 0.18f - (p.CabinFrontZ + 0.1f);
        float frontLength = Math.Clamp(bonnet * 0.8f, 0.3f, 1.3f);
        frontLength = MathF.Min(frontLength, (p.Width - 0.3f) * 2f);
        float fMid = (front - 0.18f + p.CabinFrontZ + 0.1f) * 0.5f;
        var frontSlot = OnTop(b, fMid + frontLength * 0.5f, fMid - frontLength * 0.5f, Vector3.UnitX, frontLength * 0.5f);

        // Back: across a boot lid long enough, else across the rear window.
        DecalSlot backSlot;
        float deck = p.CabinRearZ - rear;
        if (deck > 0.55f && !p.OpenBed)
        {
            float h = MathF.Min(deck - 0.25f, p.Width * 0.3f);
            float zMid = (rear + 0.14f + p.CabinRearZ - 0.06f) * 0.5f;
            float y = MathF.Max(b.TopAt(zMid - h * 0.5f), b.TopAt(zMid + h * 0.5f)) + DecalLift;
            // Read from behind: its top points forward.
            backSlot = new DecalSlot(new[] { new Vector3(-h, y, zMid), new Vector3(h, y, zMid) }, Vector3.UnitZ, Vector3.UnitY, h);
        }
        else
        {
            // The rear glass runs from the belt at the cabin's rear to the roof's rear edge.
            var bottom = new Vector3(0, p.BeltY + 0.12f, p.CabinRearZ);
            var top = new Vector3(0, p.RoofY - 0.12f, p.RoofRearZ);
            var up = Vector3.Normalize(top - bottom);
            var outward = Vector3.Normalize(Vector3.Cross(up, Vector3.UnitX));
            if (outward.Z > 0f) outward = -outward;
            float h = MathF.Min((top - bottom).Length() * 0.85f, p.Width * 0.32f);
            var mid = (bottom + top) * 0.5f + outward * (DecalLift + 0.01f);
            backSlot = new DecalSlot(new[] { mid - Vector3.UnitX * h, mid + Vector3.UnitX * h }, up, outward, h);
        }

        // Sides: the doors, between the arches, from the sills to the belt.
        float archFront = p.FrontAxleZ - p.ArchRadius - 0.05f;
        float archRear = p.RearAxleZ + p.ArchRadius + 0.05f;
        float sideHeight = MathF.Min((p.BeltY - by) * 0.86f, (archFront - archRear) * 0.45f);
        float sideMid = (archFront + archRear) * 0.5f;
        float yMid = by + (p.BeltY - by) * 0.5f;
        DecalSlot Side(float side)
        {
            float x = side * (halfW + DecalLift);
            // Both flanks run from the front to the rear, so a design reads nose-first on either side.
            return new DecalSlot(new[] { new Vector3(x, yMid, sideMid + sideHeight), new Vector3(x, yMid, sideMid - sideHeight) },
                Vector3.UnitY, new Vector3(side, 0, 0), sideHeight);
        }
        return new[] { frontSlot, backSlot, Side(-1f), Side(1f) };
    }

    /// <summary>A strip lying on the lower body's top from <paramref name="zFrom"/> to <paramref name="zTo"/>, following its height.</summary>
    private static DecalSlot OnTop(CarBodyBuilder b, float zFrom, float zTo, Vector3 across, float height)
    {
        const int steps = 8;
        var pts = new Vector3[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float z = zFrom + (zTo - zFrom) * i / steps;
            // Sample the highest point under the strip's width so the decal never sinks into a bonnet bulge.
            float y = MathF.Max(b.TopAt(z), MathF.Max(b.TopAt(z - 0.04f), b.TopAt(z + 0.04f)));
            pts[i] = new Vector3(0, y + DecalLift, z);
        }
        return new DecalSlot(pts, across, Vector3.UnitY, height);
    }

    /// <summary>
    /// Splits <paramref name="body"/> into the surfaces painted <paramref name="paint"/> (returned with white
    /// vertices, so a material colours them) and everything else (returned as it was).
    /// </summary>
    public static (Mesh Others, Mesh Paint) SplitPaint(Mesh body, Color paint, string name)
    {
        Color32 key = paint;
        var v = body.Vertices;
        var n = body.Normals;
        var c = body.Colors;
        var restV = new List<Vector3>(v.Length); var restN = new List<Vector3>(v.Length); var restC = new List<Color32>(v.Length);
        var paintV = new List<Vector3>(v.Length / 2); var paintN = new List<Vector3>(v.Length / 2);
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            bool painted = c[i] == key && c[i + 1] == key && c[i + 2] == key;
            for (int k = 0; k < 3; k++)
            {
                if (painted) { paintV.Add(v[i + k]); paintN.Add(n[i + k]); }
                else { restV.Add(v[i + k]); restN.Add(n[i + k]); restC.Add(c[i + k]); }
            }
        }
        var white = new Color32[paintV.Count];
        Array.Fill(white, new Color32(255, 255, 255));
        return (new Mesh(name + " Body", restV.ToArray(), restN.ToArray(), restC.ToArray()),
                new Mesh(name + " Paint", paintV.ToArray(), paintN.ToArray(), white));
    }
}
