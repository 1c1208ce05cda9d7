using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Props;

/// <summary>
/// The loose props of the city: bins and benches on the pavements at the junctions' corners and a few roadworks
/// (cones round a barrier) along the kerb, all on the pavements so traffic never meets them; a police car cutting a
/// corner or mounting the kerb sends them flying. A spot with a lamp post, tree or pole close by is left empty.
/// </summary>
public static class CityProps
{
    public static void Place(World world, City city)
    {
        var layout = city.Layout;
        var holder = new GameObject(world, "Loose Props");
        int n = 0;
        float kerb = layout.KerbHeight;
        // Behind the kerb, in the middle of the pavement's width.
        float edge = layout.RoadWidth * 0.5f + 2.4f;
        for (int i = 0; i <= layout.BlocksX; i++)
        for (int j = 0; j <= layout.BlocksZ; j++)
        {
            var junction = new Vector3(layout.RoadX(i), kerb, layout.RoadZ(j));
            // Every junction gets props on one corner, the corner and the kind turning with the junction.
            int pick = (i * 7 + j * 3) % 4;
            float sx = (pick & 1) == 0 ? 1f : -1f, sz = (pick & 2) == 0 ? 1f : -1f;
            var corner = junction + new Vector3(sx * edge, 0, sz * (edge + 2f));
            if (!InsideCity(layout, corner)) continue;
            switch ((i + j) % 3)
            {
                case 0:
                    Put(LooseProps.Kind.Bin, corner, 0f);
                    break;
                case 1:
                    Put(LooseProps.Kind.Bench, corner + new Vector3(0, 0, sz * 3f), sx > 0 ? -90f : 90f);
                    break;
                default:
                    var at = corner + new Vector3(0, 0, sz * 4f);
                    Put(LooseProps.Kind.Barrier, at, 90f);
                    Put(LooseProps.Kind.Cone, at + new Vector3(0, 0, 1.4f), 0f);
                    Put(LooseProps.Kind.Cone, at + new Vector3(0, 0, -1.4f), 0f);
                    Put(LooseProps.Kind.Cone, at + new Vector3(-sx * 0.8f, 0, -sz * 2.6f), 0f);
                    break;
            }
        }

        void Put(LooseProps.Kind kind, Vector3 at, float yaw)
        {
            if (Blocked(city, at, 1.4f)) return;
            LooseProps.Place(world, kind, at, yaw, ++n, holder.Transform);
        }
    }

    /// <summary>Something solid (a lamp post, a tree, a traffic light, a parked car) stands within <paramref name="room"/> metres of the spot.</summary>
    private static bool Blocked(City city, Vector3 p, float room)
    {
        foreach (var o in city.Obstacles)
        {
            var d = Vector3.Abs(new Vector3(p.X - o.Center.X, 0, p.Z - o.Center.Z)) - o.Size * 0.5f;
            if (MathF.Max(d.X, d.Z) < room) return true;
        }
        return false;
    }

    private static bool InsideCity(CityLayout layout, Vector3 p) =>
        MathF.Abs(p.X) < layout.TotalWidth * 0.5f - layout.RoadWidth && MathF.Abs(p.Z) < layout.TotalDepth * 0.5f - layout.RoadWidth;
}
