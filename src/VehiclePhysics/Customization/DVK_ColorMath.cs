using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>Colour comparisons of the customizer: two colours are the same when their channels' squared differences sum below 1e-10.</summary>
public static class DVK_ColorMath
{
    public const float Tolerance = 1e-10f;

    public static bool Same(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < Tolerance;
    }

    public static bool IsFinite(Color c) => float.IsFinite(c.R) && float.IsFinite(c.G) && float.IsFinite(c.B) && float.IsFinite(c.A);
}
