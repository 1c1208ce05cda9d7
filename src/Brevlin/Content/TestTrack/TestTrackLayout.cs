using System.Numerics;

namespace Norvane.Brevlin.Content.TestTrack;

/// <summary>
/// Where everything on the test track is, in one place: a loop driven clockwise seen from above. North
/// straight (x = 0, heading +Z) with the ramp and the cone slalom; a banked right-hander at the top; the south
/// straight (x = 80, heading −Z) over the 10° hill; a flat right-hander at the bottom back to the start.
/// </summary>
internal static class TestTrackLayout
{
    public const float LoopRadius = 40f;
    public const float RoadWidth = 12f;
    public static readonly Vector3 Start = new(0, 0.05f, 0);

    // North straight.
    public const float RampStartZ = 36f, RampLength = 12f, RampHeight = 1.4f, RampWidth = 6f;
    public const float SlalomStartZ = 80f, SlalomSpacing = 11f;
    public const int SlalomCones = 5;

    // Top: the banked curve, centre (40, 150).
    public static readonly Vector3 BankCentre = new(40, 0, 150);
    public const float BankDegrees = 15f;

    // South straight: the hill (up 10°, a plateau, down 10°), going −Z.
    public const float HillUpStartZ = 115f, HillRampLength = 20f, HillPlateau = 14f;
    public const float HillSlopeDegrees = 10f;

    // Bottom: the flat curve, centre (40, 0).
    public static readonly Vector3 FlatTurnCentre = new(40, 0, 0);

    /// <summary>The autopilot's loop: points along the road's centre line with a speed (km/h) to hold through each.</summary>
    public static (Vector3 Point, float Speed)[] Waypoints()
    {
        var list = new List<(Vector3, float)>();
        for (float z = 0; z < 150f; z += 10f)
        {
            bool slalom = z >= SlalomStartZ - 6f && z <= SlalomStartZ + SlalomSpacing * SlalomCones;
            list.Add((new Vector3(0, 0, z), slalom ? 40f : 70f));
        }
        // Slalom weave: step around the cones.
        for (int i = 0; i < list.Count; i++)
        {
            var (p, s) = list[i];
            if (p.Z >= SlalomStartZ - 5f && p.Z <= SlalomStartZ + SlalomSpacing * (SlalomCones - 0.5f))
            {
                int k = (int)MathF.Round((p.Z - SlalomStartZ) / (SlalomSpacing * 0.5f));
                list[i] = (new Vector3(k % 2 == 0 ? 3.2f : -3.2f, 0, p.Z), s);
            }
        }
        AddArc(list, BankCentre, 180f, 0f, 55f);
        for (float z = 150f; z > 0f; z -= 10f) list.Add((new Vector3(80, 0, z), 60f));
        AddArc(list, FlatTurnCentre, 0f, -180f, 45f);
        return list.ToArray();
    }

    /// <summary>Adds points on a clockwise arc (seen from above) from one angle to another (degrees, 0 = +X, 90 = +Z).</summary>
    private static void AddArc(List<(Vector3, float)> into, Vector3 centre, float fromDeg, float toDeg, float speed)
    {
        const int steps = 12;
        for (int i = 1; i < steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            into.Add((centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * LoopRadius, speed));
        }
    }
}
