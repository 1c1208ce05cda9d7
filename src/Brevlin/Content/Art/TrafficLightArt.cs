using System.Numerics;
using Norvane.Brevlin.Utilities.Settings;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

public enum TrafficSignal { Red, Amber, Green }

/// <summary>The two directions of traffic through a crossroads.</summary>
public enum TrafficAxis { NorthSouth, EastWest }

/// <summary>
/// The lights of one crossroads: for each axis, its red, amber and green lamps are separate renderers (both
/// heads of that axis share one), so switching is a material change. Each lamp has a shape of its own as
/// well as its place and colour — stop a square, caution a diamond, go a disc — so the signal reads without
/// telling the colours apart; the colours follow the player's colour palette. With <see cref="AutoCycle"/> the
/// lights run a plain cycle (green, amber, red while the other axis has its turn); a controller that wants
/// its own timing turns that off and calls <see cref="SetSignal"/>.
/// </summary>
public sealed class TrafficLightSet : Component
{
    private readonly MeshRenderer?[,] lamps = new MeshRenderer?[2, 3];
    private readonly TrafficSignal[] signals = { TrafficSignal.Green, TrafficSignal.Red };
    private float timer;
    private bool lampsDirty = true;
    private ColourPalette palette = CuePalette.Current;

    public bool AutoCycle { get; set; } = true;
    public float GreenSeconds { get; set; } = 9f;
    public float AmberSeconds { get; set; } = 2.5f;
    /// <summary>Offsets the cycle so neighbouring crossroads do not all change together.</summary>
    public float CycleOffset { get; set; }

    public TrafficSignal SignalOf(TrafficAxis axis) => signals[(int)axis];
    public MeshRenderer? Lamp(TrafficAxis axis, TrafficSignal signal) => lamps[(int)axis, (int)signal];

    internal void SetLamp(TrafficAxis axis, TrafficSignal signal, MeshRenderer r) => lamps[(int)axis, (int)signal] = r;

    public void SetSignal(TrafficAxis axis, TrafficSignal signal)
    {
        signals[(int)axis] = signal;
        for (int s = 0; s < 3; s++)
        {
            var r = lamps[(int)axis, s];
            if (r?.Material == null) continue;
            bool on = s == (int)signal;
            var colour = LampColour((TrafficSignal)s);
            // The lamp's mesh is white: the material gives it its colour, dark when off.
            r.Material.Color = on ? colour : Color.Lerp(new Color(0.06f, 0.06f, 0.06f), colour, 0.22f);
            r.Material.Emission = on ? colour * 0.9f : Color.Black;
        }
    }

    /// <summary>The lamp's colour in the player's palette (the world's own red, amber and green in the standard one).</summary>
    public static Color LampColour(TrafficSignal s) => CuePalette.Current switch
    {
        ColourPalette.Standard => s switch
        {
            TrafficSignal.Red => WorldPalette.LampRed,
            TrafficSignal.Amber => WorldPalette.LampAmber,
            _ => WorldPalette.LampGreen,
        },
        _ => s switch
        {
            TrafficSignal.Red => CuePalette.Stop,
            TrafficSignal.Amber => CuePalette.Caution,
            _ => CuePalette.Go,
        },
    };

    protected override void Start()
    {
        timer = CycleOffset;
        // Lights set by hand before they started keep what they were set to.
        if (AutoCycle) Apply(CycleTime(timer));
    }

    protected override void Update()
    {
        if (palette != CuePalette.Current)
        {
            // The player chose another palette: light the lamps again in its colours.
            palette = CuePalette.Current;
            SetSignal(TrafficAxis.NorthSouth, signals[0]);
            SetSignal(TrafficAxis.EastWest, signals[1]);
        }
        if (!AutoCycle) return;
        timer += Clock.DeltaTime;
        Apply(CycleTime(timer));
    }

    private float CycleTime(float t)
    {
        float period = 2f * (GreenSeconds + AmberSeconds);
        if (period <= 0f || !float.IsFinite(period)) return 0f;
        return ((t % period) + period) % period;
    }

    private void Apply(float t)
    {
        float half = GreenSeconds + AmberSeconds;
        // First half: north-south moves; second half: east-west.
        var ns = t < GreenSeconds ? TrafficSignal.Green : t < half ? TrafficSignal.Amber : TrafficSignal.Red;
        var ew = t < half ? TrafficSignal.Red : t < half + GreenSeconds ? TrafficSignal.Green : TrafficSignal.Amber;
        if (ns != signals[0] || lampsDirty) SetSignal(TrafficAxis.NorthSouth, ns);
        if (ew != signals[1] || lampsDirty) SetSignal(TrafficAxis.EastWest, ew);
        lampsDirty = false;
    }
}

/// <summary>Traffic-light poles and heads for a crossroads.</summary>
public static class TrafficLightArt
{
    /// <summary>
    /// Adds four poles (into <paramref name="staticGeometry"/>) at the corners of the crossroads at
    /// <paramref name="centre"/>, each with a head facing the traffic that approaches it, and creates the
    /// lamp renderers under a "Traffic Lights" object with a <see cref="TrafficLightSet"/>.
    /// </summary>
    public static TrafficLightSet Build(World world, Transform parent, MeshBuilder staticGeometry, Vector3 centre, float roadWidth, float kerb, List<CityBox> obstacles)
    {
        var go = new GameObject(world, "Traffic Lights", parent);
        go.Transform.LocalPosition = centre;
        var set = go.AddComponent(new TrafficLightSet());
        var lampBuilders = new MeshBuilder[2, 3];
        for (int a = 0; a < 2; a++) for (int s = 0; s < 3; s++) lampBuilders[a, s] = new MeshBuilder();

        Span<Vector3> dirs = stackalloc Vector3[] { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX };
        float corner = roadWidth * 0.5f + 0.7f;
        foreach (var d in dirs)
        {
            int axis = MathF.Abs(d.Z) > 0.5f ? (int)TrafficAxis.NorthSouth : (int)TrafficAxis.EastWest;
            var right = Vector3.Cross(Vector3.UnitY, d);
            // The pole stands at the near right corner; the head faces the drivers coming along d.
            var pole = right * corner - d * corner;
            var facing = -d;
            staticGeometry.Cylinder(centre + pole + new Vector3(0, kerb + 1.9f, 0), 0.09f, 3.8f, 6, WorldPalette.TrafficBlack);
            var headCentre = pole + new Vector3(0, kerb + 3.4f, 0) - right * 0.0f + facing * 0.2f;
            var rot = MathX.LookRotation(facing);
            staticGeometry.Box(centre + headCentre, new Vector3(0.42f, 1.15f, 0.3f), WorldPalette.TrafficBlack, rot);
            // A backing board makes the head readable against a busy street.
            staticGeometry.Box(centre + headCentre - facing * 0.16f, new Vector3(0.62f, 1.35f, 0.03f), WorldPalette.PoliceYellow, rot);
            for (int s = 0; s < 3; s++)
            {
                float y = 0.36f - s * 0.36f;
                var lampPos = headCentre + new Vector3(0, y, 0) + facing * 0.16f;
                Lamp(lampBuilders[axis, s], (TrafficSignal)s, lampPos, rot);
                // A visor over each lamp.
                staticGeometry.Box(centre + lampPos + new Vector3(0, 0.15f, 0) + facing * 0.06f, new Vector3(0.3f, 0.03f, 0.14f), WorldPalette.TrafficBlack, rot);
            }
            obstacles.Add(new CityBox(centre + pole + new Vector3(0, kerb + 1.9f, 0), new Vector3(0.2f, 3.8f, 0.2f), "Traffic Light"));
        }
        for (int a = 0; a < 2; a++)
            for (int s = 0; s < 3; s++)
            {
                var lampObj = new GameObject(world, ((TrafficAxis)a) + " " + ((TrafficSignal)s), go.Transform);
                var mat = new Material("Traffic Lamp", Color.White);
                var r = lampObj.AddComponent(new MeshRenderer(lampBuilders[a, s].Build("Traffic Lamp"), mat));
                set.SetLamp((TrafficAxis)a, (TrafficSignal)s, r);
            }
        set.SetSignal(TrafficAxis.NorthSouth, TrafficSignal.Green);
        set.SetSignal(TrafficAxis.EastWest, TrafficSignal.Red);
        return set;
    }

    /// <summary>
    /// One lamp, in white (its material colours it), shaped by its meaning: stop is a square, caution a diamond
    /// (the square turned a quarter), go a round disc. <paramref name="rot"/> turns the lamp's face to the drivers.
    /// </summary>
    private static void Lamp(MeshBuilder b, TrafficSignal signal, Vector3 at, Quaternion rot)
    {
        switch (signal)
        {
            case TrafficSignal.Red:
                b.Box(at, new Vector3(0.25f, 0.25f, 0.04f), Color.White, rot);
                break;
            case TrafficSignal.Amber:
                b.Box(at, new Vector3(0.21f, 0.21f, 0.04f), Color.White, rot * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f));
                break;
            default:
                // A disc facing the drivers: a short cylinder laid along the facing direction.
                b.Cylinder(at, 0.14f, 0.04f, 14, Color.White, rot * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
                break;
        }
    }
}
