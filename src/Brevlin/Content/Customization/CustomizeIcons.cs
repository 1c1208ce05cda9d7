using System.Numerics;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Content.Customization;

/// <summary>
/// White icons for the customization screen's categories that the shared icon set does not have (a paint drop,
/// a rim, tuning sliders, an upgrade arrow, a wing, a car with neon under it), drawn once from shape tests with
/// sixteen samples a pixel. Images tint them.
/// </summary>
public static class CustomizeIcons
{
    private const int Size = 96;
    private static readonly Dictionary<string, Sprite> Made = new();

    public static Sprite Paint => Get("Paint", p => Circle(p, new Vector2(0, 0.22f), 0.5f) || Triangle(p, new(-0.44f, 0.02f), new(0.44f, 0.02f), new(0, -0.86f)));

    public static Sprite Wheel => Get("Wheel", p =>
    {
        float r = p.Length();
        if (r > 0.9f) return false;
        if (r > 0.66f) return true;
        if (r < 0.18f) return true;
        if (r > 0.56f) return false;
        // Five spokes.
        float a = MathF.Atan2(p.Y, p.X) + MathF.PI * 2f;
        float sector = MathF.Tau / 5f;
        float off = MathF.Abs(a % sector - sector * 0.5f);
        return off * r < 0.09f;
    });

    public static Sprite Tuning => Get("Tuning", p =>
    {
        for (int i = 0; i < 3; i++)
        {
            float y = -0.6f + i * 0.6f;
            float knob = i == 0 ? -0.35f : i == 1 ? 0.4f : -0.05f;
            if (MathF.Abs(p.Y - y) < 0.07f && MathF.Abs(p.X) < 0.85f) return true;
            if (Circle(p, new Vector2(knob, y), 0.19f)) return true;
        }
        return false;
    });

    public static Sprite Upgrade => Get("Upgrade", p =>
        Chevron(p, -0.72f) || Chevron(p, -0.12f));

    public static Sprite Spoiler => Get("Spoiler", p =>
    {
        if (Box(p, new Vector2(0, -0.42f), new Vector2(0.86f, 0.12f))) return true;
        if (Box(p, new Vector2(-0.45f, -0.15f), new Vector2(0.08f, 0.2f)) || Box(p, new Vector2(0.45f, -0.15f), new Vector2(0.08f, 0.2f))) return true;
        // The boot under it.
        return Box(p, new Vector2(0, 0.4f), new Vector2(0.8f, 0.28f)) && !(p.Y > 0.52f && MathF.Abs(p.X) > 0.45f && MathF.Abs(p.X) < 0.62f);
    });

    public static Sprite Neon => Get("Neon", p =>
    {
        if (Box(p, new Vector2(0, -0.08f), new Vector2(0.8f, 0.22f))) return true;
        if (Box(p, new Vector2(-0.05f, -0.4f), new Vector2(0.42f, 0.16f))) return true;
        if (Circle(p, new Vector2(-0.5f, 0.18f), 0.16f) || Circle(p, new Vector2(0.5f, 0.18f), 0.16f)) return true;
        // The glow bar under the car.
        return Box(p, new Vector2(0, 0.62f), new Vector2(0.9f, 0.06f));
    });

    private static Sprite Get(string name, Func<Vector2, bool> inside)
    {
        if (Made.TryGetValue(name, out var s)) return s;
        var px = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            int hits = 0;
            for (int sy = 0; sy < 4; sy++)
            for (int sx = 0; sx < 4; sx++)
            {
                // Icon space: -1..1 both ways, y down like the screen.
                var p = new Vector2((x + (sx + 0.5f) / 4f) / Size * 2f - 1f, (y + (sy + 0.5f) / 4f) / Size * 2f - 1f);
                if (inside(p)) hits++;
            }
            px[y * Size + x] = new Color(1f, 1f, 1f, hits / 16f);
        }
        s = new Sprite("Customize " + name, new Texture("Customize " + name, Size, Size, px));
        Made[name] = s;
        return s;
    }

    private static bool Circle(Vector2 p, Vector2 c, float r) => Vector2.DistanceSquared(p, c) < r * r;
    private static bool Box(Vector2 p, Vector2 c, Vector2 half) => MathF.Abs(p.X - c.X) < half.X && MathF.Abs(p.Y - c.Y) < half.Y;

    private static bool Chevron(Vector2 p, float y)
    {
        // A thick upward V: two bars meeting at the top.
        float d = (p.Y - y) - MathF.Abs(p.X) * 0.9f;
        return d > 0f && d < 0.3f && MathF.Abs(p.X) < 0.75f;
    }

    private static bool Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
