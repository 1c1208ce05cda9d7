/*
 * Appends street furniture to a MeshBuilder that the caller owns and builds, so many pieces can
 * share one mesh. Each method treats foot as the ground point under its piece and stacks shapes
 * upwards from there, keeping no state between calls. Boxes, cylinders and frustums are placed by
 * their centres, so a part standing on the ground is raised by half its height. Direction
 * arguments are used as given, without normalising, so they should be horizontal and of unit
 * length.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>Street lamps, trees, benches, bins, hydrants, fountains: small static pieces drawn into a builder at a place.</summary>
public static class StreetFurnitureArt
{
    /// <summary>A lamp post at <paramref name="foot"/> whose arm reaches towards <paramref name="overRoad"/>.</summary>
    public static void StreetLamp(MeshBuilder b, Vector3 foot, Vector3 overRoad)
    {
        ArtGeometry.Column(b, foot, 0.08f, 6.2f, 5, WorldPalette.PoleGrey);
        var top = foot + new Vector3(0, 6.2f, 0);
        var rot = MathX.LookRotation(overRoad);
        // The arm is centred 0.7 out and 1.5 long, so it starts 0.05 behind the post's axis and
        // ends at 1.45, where the head is centred.
        b.Box(top + overRoad * 0.7f, new Vector3(0.08f, 0.08f, 1.5f), WorldPalette.PoleGrey, rot);
        var head = top + overRoad * 1.45f - new Vector3(0, 0.1f, 0);
        b.Box(head, new Vector3(0.34f, 0.14f, 0.6f), WorldPalette.PoleGrey, rot);
        // The glow lies 0.005 below the head's underside, so the two surfaces don't coincide. The
        // half turn is applied before rot and makes the plane face down.
        b.Plane(head - new Vector3(0, 0.075f, 0), new Vector2(0.26f, 0.5f), WorldPalette.LampGlow, rot * MathX.Euler(180, 0, 0));
    }

    /// <summary>A leafy tree (rounded crown) or, with <paramref name="pine"/>, a conifer.</summary>
    public static void Tree(MeshBuilder b, Vector3 foot, float size, Color leaves, bool pine = false)
    {
        // Hundreds of these line the streets: a five-sided trunk and one or two low-poly crowns.
        ArtGeometry.Column(b, foot, 0.16f * size, 2.4f * size, 5, WorldPalette.TreeTrunk);
        if (pine)
        {
            // At size 1 this cone spans heights 1.7 to 4.3 and hides the trunk's top at 2.4; the
            // next spans 3.3 to 5.5, so the two overlap without a gap.
            b.Frustum(foot + new Vector3(0, 3.0f * size, 0), 1.7f * size, 0f, 2.6f * size, 6, leaves);
            b.Frustum(foot + new Vector3(0, 4.4f * size, 0), 1.2f * size, 0f, 2.2f * size, 6, WorldPalette.Darker(leaves, 0.9f));
            return;
        }
        b.Sphere(foot + new Vector3(0, 3.3f * size, 0), 1.6f * size, 3, 6, leaves, new Vector3(1, 0.9f, 1));
        // The smaller crown sits off centre to break the round outline, shifted the same way for
        // each tree because there is no rotation.
        b.Sphere(foot + new Vector3(0.5f * size, 4.2f * size, 0.3f * size), 0.9f * size, 2, 5, WorldPalette.Lighter(leaves, 0.12f));
    }

    public static void Bench(MeshBuilder b, Vector3 foot, Vector3 facing)
    {
        var rot = MathX.LookRotation(facing);
        // Matches the local X axis of rot, along which the seat is 1.8 long, so the legs at ±0.8
        // stay under its ends.
        var right = Vector3.Cross(Vector3.UnitY, facing);
        b.Box(foot + new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.5f), WorldPalette.Wood, rot);
        // The backrest goes on the side away from facing, near the seat's rear edge at 0.25.
        b.Box(foot + new Vector3(0, 0.75f, 0) - facing * 0.24f, new Vector3(1.8f, 0.4f, 0.06f), WorldPalette.Wood, rot);
        for (int s = -1; s <= 1; s += 2)
            b.Box(foot + right * (s * 0.8f) + new Vector3(0, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.46f), WorldPalette.TrafficBlack, rot);
    }

    public static void Bin(MeshBuilder b, Vector3 foot)
    {
        b.Cylinder(foot + new Vector3(0, 0.45f, 0), 0.25f, 0.9f, 7, WorldPalette.PoliceGreen);
        // The lid overlaps the body by 0.01 in height and overhangs it by 0.02 all round.
        b.Cylinder(foot + new Vector3(0, 0.92f, 0), 0.27f, 0.06f, 7, WorldPalette.TrafficBlack);
    }

    public static void Hydrant(MeshBuilder b, Vector3 foot)
    {
        b.Cylinder(foot + new Vector3(0, 0.35f, 0), 0.13f, 0.7f, 6, WorldPalette.RacingRed);
        b.Sphere(foot + new Vector3(0, 0.72f, 0), 0.13f, 2, 6, WorldPalette.RacingRed);
        // One bar runs right through the body, sticking out about 0.08 on both sides as the two
        // outlets.
        b.Box(foot + new Vector3(0, 0.45f, 0), new Vector3(0.42f, 0.09f, 0.09f), WorldPalette.RacingRed);
    }

    /// <summary>A round fountain: basin, water, column and top bowl.</summary>
    public static void Fountain(MeshBuilder b, Vector3 foot, float radius)
    {
        b.Cylinder(foot + new Vector3(0, 0.3f, 0), radius, 0.6f, 14, WorldPalette.Stone);
        // The basin is solid, so the water's top at 0.61 must stay above the stone's at 0.60 to be
        // seen. It leaves a rim 0.3 wide, so radius has to exceed 0.3; the column and upper bowl
        // don't scale with it.
        b.Cylinder(foot + new Vector3(0, 0.58f, 0), radius - 0.3f, 0.06f, 14, WorldPalette.Water);
        b.Cylinder(foot + new Vector3(0, 1.4f, 0), 0.3f, 1.8f, 8, WorldPalette.Stone);
        b.Frustum(foot + new Vector3(0, 2.4f, 0), 0.3f, 1.1f, 0.4f, 10, WorldPalette.Stone);
        b.Cylinder(foot + new Vector3(0, 2.62f, 0), 0.95f, 0.04f, 10, WorldPalette.Water);
    }

    /// <summary>A plain statue on a plinth (a figure of boxes): the square's landmark.</summary>
    public static void Statue(MeshBuilder b, Vector3 foot)
    {
        var bronze = Color.Rgb(120, 140, 110);
        b.Box(foot + new Vector3(0, 1f, 0), new Vector3(2f, 2f, 2f), WorldPalette.Stone);
        b.Box(foot + new Vector3(0, 3.2f, 0), new Vector3(0.7f, 1.2f, 0.45f), bronze);
        b.Box(foot + new Vector3(0, 4.1f, 0), new Vector3(0.4f, 0.45f, 0.4f), bronze);
        b.Box(foot + new Vector3(0.55f, 3.9f, 0), new Vector3(0.2f, 1.1f, 0.2f), bronze, MathX.Euler(0, 0, -30));
        // The legs span 1.95 to 2.65, sinking 0.05 into both the plinth and the torso.
        b.Box(foot + new Vector3(-0.2f, 2.3f, 0), new Vector3(0.25f, 0.7f, 0.3f), bronze);
        b.Box(foot + new Vector3(0.2f, 2.3f, 0), new Vector3(0.25f, 0.7f, 0.3f), bronze);
    }
}
