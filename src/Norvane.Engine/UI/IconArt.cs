/*
 * Paints small icons in code, without image files. Rasterize makes a blank IconCanvas, Draw layers
 * onto it the shapes chosen by kind, and ToTexture turns the result into a texture. A shape is a
 * lambda built from the Sdf functions, which the canvas evaluates at the centre of its pixels,
 * turning distance into coverage. All layers share one buffer, so order matters: a later Fill or
 * Paint covers earlier ones, and Cut erases whatever has been laid so far but nothing laid after
 * it. Coordinates have y pointing down, so negative y is the upper half of the icon.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.UI;

/// <summary>
/// Draws the icons of <see cref="Sprites"/>: each is a few shapes given by signed distance functions on a
/// square from (-1, -1) top-left to (1, 1) bottom-right, layered in order. The distance gives every edge one
/// pixel of anti-aliasing at the texture's size, and the painter's filtering keeps it smooth when scaled.
/// </summary>
internal static class IconArt
{
    private static readonly Color Gold = Color.Rgb(255, 200, 40), GoldDark = Color.Rgb(224, 140, 20), GoldLight = Color.Rgb(255, 232, 120);
    private static readonly Color Green = Color.Rgb(64, 190, 90), GreenDark = Color.Rgb(36, 140, 64), GreenLight = Color.Rgb(150, 230, 160);
    private static readonly Color Red = Color.Rgb(240, 70, 70), RedDark = Color.Rgb(190, 40, 50);
    private static readonly Color Navy = Color.Rgb(52, 66, 104);
    private static readonly Color W = Color.White;

    /// <summary>
    /// Draws from scratch on every call and keeps nothing, so the work grows with size squared
    /// times the number of layers. The texture is named after the kind, not the size: two sizes of
    /// one kind get the same name.
    /// </summary>
    public static Texture Rasterize(IconKind kind, int size)
    {
        var c = new IconCanvas(size);
        Draw(kind, c);
        return c.ToTexture("Icon/" + kind);
    }

    /// <summary>
    /// There is no default case: a kind without a case here leaves the canvas untouched and comes
    /// out as a fully transparent texture. Three idioms recur in the lambdas: Min of two distances
    /// joins shapes, Max keeps only their overlap, and subtracting a number from a distance grows
    /// the shape by that much and rounds its outer corners.
    /// </summary>
    private static void Draw(IconKind kind, IconCanvas c)
    {
        switch (kind)
        {
            // The radius stops at 0.96 so the soft edge fits in the texture. The edge reaches half
            // a pixel, 1/size units, past the shape, so the 0.04 margin is enough from 25 pixels
            // up.
            case IconKind.Circle: c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.96f), W); break;
            case IconKind.RoundedRect: c.Fill(p => Sdf.Box(p, Vector2.Zero, new(0.96f, 0.96f), 0.3f), W); break;
            // Same outer edge as the full circle: 0.84 + 0.12 = 0.96, with the hole starting at
            // 0.84 - 0.12 = 0.72.
            case IconKind.Ring: c.Fill(p => Sdf.Ring(p, Vector2.Zero, 0.84f, 0.12f), W); break;
            case IconKind.Coin:
                c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.95f), GoldDark);
                // Smaller than the dark disc and moved up by 0.05, so the dark rim is 0.04 wide at
                // the top (0.95 - 0.91) and 0.14 at the bottom (0.95 - 0.81), which reads as
                // thickness.
                c.Fill(p => Sdf.Circle(p, new(0, -0.05f), 0.86f), Gold);
                c.Fill(p => Sdf.Ring(p, new(0, -0.05f), 0.68f, 0.05f), GoldDark);
                c.Fill(p => Sdf.Star(p, new(0, -0.05f), 0.5f, 0.22f, 5), GoldLight);
                break;
            case IconKind.Cash:
                c.Fill(p => Sdf.Box(p, new(0, 0.05f), new(0.95f, 0.58f), 0.12f), GreenDark);
                c.Fill(p => Sdf.Box(p, new(0, 0f), new(0.92f, 0.55f), 0.1f), Green);
                // Abs makes the distance zero on the box's outline and positive on both sides of
                // it; taking off 0.035 leaves a hollow frame 0.07 wide along that outline.
                c.Fill(p => Sdf.Abs(Sdf.Box(p, Vector2.Zero, new(0.74f, 0.38f), 0.06f)) - 0.035f, GreenLight);
                c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.26f), GreenLight);
                c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.16f), GreenDark);
                c.Fill(p => Sdf.Circle(p, new(-0.58f, 0), 0.07f), GreenLight);
                c.Fill(p => Sdf.Circle(p, new(0.58f, 0), 0.07f), GreenLight);
                break;
            case IconKind.Gift:
                c.Fill(p => Sdf.Box(p, new(0, 0.38f), new(0.72f, 0.52f), 0.08f), Red);
                c.Fill(p => Sdf.Box(p, new(0, -0.2f), new(0.86f, 0.2f), 0.08f), RedDark);
                // Laid after the box and the lid because it crosses both, from y -0.43 to 0.93.
                c.Fill(p => Sdf.Box(p, new(0, 0.25f), new(0.14f, 0.68f), 0f), Gold);
                c.Fill(p => Sdf.Ring(p, new(-0.28f, -0.6f), 0.2f, 0.08f), Gold);
                c.Fill(p => Sdf.Ring(p, new(0.28f, -0.6f), 0.2f, 0.08f), Gold);
                c.Fill(p => Sdf.Circle(p, new(0, -0.46f), 0.13f), GoldDark);
                break;
            case IconKind.Star:
                c.Fill(p => Sdf.Star(p, new(0, 0.06f), 0.98f, 0.45f, 5) - 0.02f, GoldDark);
                c.Fill(p => Sdf.Star(p, new(0, 0.04f), 0.84f, 0.38f, 5), Gold);
                c.Fill(p => Sdf.Star(p, new(-0.08f, -0.02f), 0.4f, 0.18f, 5), GoldLight);
                break;
            case IconKind.Trophy:
                c.Fill(p => Sdf.Ring(p, new(-0.56f, -0.45f), 0.24f, 0.08f), GoldDark);
                c.Fill(p => Sdf.Ring(p, new(0.56f, -0.45f), 0.24f, 0.08f), GoldDark);
                // The Max keeps the part of the circle below y = -0.5, and the Min joins it to a
                // box that ends at that height and is as wide as the circle, giving straight sides
                // with a round bottom. The handle rings come first so the cup hides their inner
                // halves.
                c.Fill(p => MathF.Min(MathF.Max(Sdf.Circle(p, new(0, -0.5f), 0.56f), -0.5f - p.Y), Sdf.Box(p, new(0, -0.68f), new(0.56f, 0.18f), 0.03f)), Gold);
                c.Fill(p => Sdf.Box(p, new(0, 0.25f), new(0.1f, 0.25f), 0f), GoldDark);
                c.Fill(p => Sdf.Box(p, new(0, 0.66f), new(0.48f, 0.15f), 0.06f), GoldDark);
                c.Fill(p => Sdf.Star(p, new(0, -0.48f), 0.3f, 0.13f, 5), GoldLight);
                break;
            case IconKind.Lock:
                // Keeps only the part of the ring above y = 0.1. The body starts at y = -0.12, so
                // the cut ends of the shackle are hidden inside it.
                c.Fill(p => MathF.Max(Sdf.Ring(p, new(0, -0.22f), 0.4f, 0.12f), p.Y - 0.1f), W);
                c.Fill(p => Sdf.Box(p, new(0, 0.38f), new(0.64f, 0.5f), 0.14f), W);
                // The keyhole is a round hole plus a slot, and has to follow both fills, or the
                // body would cover it again.
                c.Cut(p => Sdf.Circle(p, new(0, 0.3f), 0.13f));
                c.Cut(p => Sdf.Segment(p, new(0, 0.3f), new(0, 0.58f), 0.06f));
                break;
            case IconKind.Gear:
                // Disc and teeth are joined by Min into one distance and filled once, so no
                // half-covered edges are blended over each other where they meet.
                c.Fill(p =>
                {
                    float d = Sdf.Circle(p, Vector2.Zero, 0.64f);
                    // Eight teeth, 45 degrees apart; the divisor 4 is half the count, so the two
                    // must change together.
                    for (int i = 0; i < 8; i++)
                    {
                        float a = i * MathF.PI / 4f;
                        // Turning the point back by the tooth's angle lets one box at (0.72, 0)
                        // stand for all the teeth. For i = 2 the angle is 90 degrees, and the
                        // point (0, 0.72) turns into (0.72, 0), the middle of the box. Teeth start
                        // at 0.5, inside the 0.64 disc, so no gap shows.
                        var q = Sdf.Rotate(p, -a);
                        d = MathF.Min(d, Sdf.Box(q, new(0.72f, 0), new(0.22f, 0.15f), 0.05f));
                    }
                    return d;
                }, W);
                c.Cut(p => Sdf.Circle(p, Vector2.Zero, 0.26f));
                break;
            case IconKind.Pause:
                c.Fill(p => Sdf.Box(p, new(-0.32f, 0), new(0.17f, 0.62f), 0.08f), W);
                c.Fill(p => Sdf.Box(p, new(0.32f, 0), new(0.17f, 0.62f), 0.08f), W);
                break;
            case IconKind.Play:
                c.Fill(p => Sdf.Polygon(p, new(-0.42f, -0.62f), new(0.68f, 0f), new(-0.42f, 0.62f)) - 0.1f, W);
                break;
            case IconKind.Home:
                c.Fill(p => Sdf.Polygon(p, new(-0.8f, -0.02f), new(0f, -0.8f), new(0.8f, -0.02f)) - 0.06f, W);
                c.Fill(p => Sdf.Box(p, new(0, 0.38f), new(0.56f, 0.44f), 0.06f), W);
                // The door reaches y = 0.86, past the bottom of the wall at 0.82, so it opens
                // through the lower edge instead of leaving a thin sill.
                c.Cut(p => Sdf.Box(p, new(0, 0.56f), new(0.16f, 0.3f), 0.05f));
                break;
            case IconKind.Back:
                c.Fill(p => Sdf.Segment(p, new(0.7f, 0), new(-0.55f, 0), 0.13f), W);
                c.Fill(p => Sdf.Segment(p, new(-0.6f, 0), new(-0.1f, -0.52f), 0.13f), W);
                c.Fill(p => Sdf.Segment(p, new(-0.6f, 0), new(-0.1f, 0.52f), 0.13f), W);
                break;
            case IconKind.Arrow:
                c.Fill(p => Sdf.Segment(p, new(-0.72f, 0), new(0.3f, 0), 0.14f), W);
                c.Fill(p => Sdf.Polygon(p, new(0.1f, -0.58f), new(0.82f, 0f), new(0.1f, 0.58f)) - 0.04f, W);
                break;
            case IconKind.Chevron:
                c.Fill(p => Sdf.Segment(p, new(-0.22f, -0.6f), new(0.34f, 0f), 0.16f), W);
                c.Fill(p => Sdf.Segment(p, new(0.34f, 0f), new(-0.22f, 0.6f), 0.16f), W);
                break;
            case IconKind.Close:
                c.Fill(p => Sdf.Segment(p, new(-0.55f, -0.55f), new(0.55f, 0.55f), 0.15f), W);
                c.Fill(p => Sdf.Segment(p, new(0.55f, -0.55f), new(-0.55f, 0.55f), 0.15f), W);
                break;
            case IconKind.Check:
                c.Fill(p => Sdf.Segment(p, new(-0.62f, 0.02f), new(-0.18f, 0.46f), 0.15f), W);
                c.Fill(p => Sdf.Segment(p, new(-0.18f, 0.46f), new(0.64f, -0.46f), 0.15f), W);
                break;
            case IconKind.Plus:
                c.Fill(p => Sdf.Segment(p, new(-0.62f, 0), new(0.62f, 0), 0.15f), W);
                c.Fill(p => Sdf.Segment(p, new(0, -0.62f), new(0, 0.62f), 0.15f), W);
                break;
            case IconKind.Minus:
                c.Fill(p => Sdf.Segment(p, new(-0.62f, 0), new(0.62f, 0), 0.15f), W);
                break;
            case IconKind.SoundOn:
                Speaker(c);
                // The Max keeps only the part of the ring to the right of x = 0.05, so a full ring
                // becomes a sound wave. The second wave shares the centre and is clipped at 0.25.
                c.Fill(p => MathF.Max(Sdf.Ring(p, new(-0.2f, 0), 0.5f, 0.08f), 0.05f - p.X), W);
                c.Fill(p => MathF.Max(Sdf.Ring(p, new(-0.2f, 0), 0.82f, 0.08f), 0.25f - p.X), W);
                break;
            case IconKind.SoundOff:
                Speaker(c);
                c.Fill(p => Sdf.Segment(p, new(0.3f, -0.3f), new(0.82f, 0.3f), 0.1f), W);
                c.Fill(p => Sdf.Segment(p, new(0.82f, -0.3f), new(0.3f, 0.3f), 0.1f), W);
                break;
            case IconKind.Music:
                c.Fill(p => Sdf.Ellipse(p, new(-0.42f, 0.55f), new(0.27f, 0.2f)), W);
                c.Fill(p => Sdf.Ellipse(p, new(0.5f, 0.38f), new(0.27f, 0.2f)), W);
                c.Fill(p => Sdf.Box(p, new(-0.2f, -0.05f), new(0.07f, 0.6f), 0f), W);
                c.Fill(p => Sdf.Box(p, new(0.72f, -0.22f), new(0.07f, 0.6f), 0f), W);
                c.Fill(p => Sdf.Polygon(p, new(-0.27f, -0.52f), new(0.79f, -0.82f), new(0.79f, -0.55f), new(-0.27f, -0.25f)), W);
                break;
            case IconKind.Info:
                c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.95f), W);
                c.Cut(p => Sdf.Circle(p, new(0, -0.45f), 0.13f));
                c.Cut(p => Sdf.Box(p, new(0, 0.22f), new(0.11f, 0.38f), 0.04f));
                break;
            case IconKind.Cart:
                c.Fill(p => Sdf.Segment(p, new(-0.86f, -0.62f), new(-0.62f, -0.62f), 0.08f), W);
                c.Fill(p => Sdf.Segment(p, new(-0.62f, -0.62f), new(-0.4f, 0.28f), 0.08f), W);
                c.Fill(p => Sdf.Polygon(p, new(-0.55f, -0.42f), new(0.86f, -0.42f), new(0.64f, 0.18f), new(-0.4f, 0.18f)) - 0.04f, W);
                c.Fill(p => Sdf.Segment(p, new(-0.4f, 0.32f), new(0.66f, 0.32f), 0.07f), W);
                c.Fill(p => Sdf.Circle(p, new(-0.3f, 0.62f), 0.14f), W);
                c.Fill(p => Sdf.Circle(p, new(0.52f, 0.62f), 0.14f), W);
                break;
            case IconKind.SteeringWheel:
                c.Fill(p => Sdf.Ring(p, Vector2.Zero, 0.82f, 0.13f), W);
                c.Fill(p => Sdf.Circle(p, new(0, 0.05f), 0.24f), W);
                c.Fill(p => Sdf.Segment(p, new(0, 0.05f), new(-0.8f, -0.05f), 0.11f), W);
                c.Fill(p => Sdf.Segment(p, new(0, 0.05f), new(0.8f, -0.05f), 0.11f), W);
                c.Fill(p => Sdf.Segment(p, new(0, 0.05f), new(0, 0.8f), 0.11f), W);
                break;
            case IconKind.Siren:
                // Keeps the upper half of the circle as the dome; the box after it carries the
                // straight sides down into the base.
                c.Fill(p => MathF.Max(Sdf.Circle(p, new(0, 0.25f), 0.5f), p.Y - 0.25f), Red);
                c.Fill(p => Sdf.Box(p, new(0, 0.25f), new(0.5f, 0.12f), 0f), Red);
                c.Fill(p => Sdf.Ellipse(p, new(-0.18f, 0.02f), new(0.1f, 0.2f)), Color.Rgb(255, 170, 170));
                c.Fill(p => Sdf.Box(p, new(0, 0.55f), new(0.72f, 0.16f), 0.06f), Navy);
                c.Fill(p => Sdf.Segment(p, new(0, -0.55f), new(0, -0.88f), 0.07f), Gold);
                c.Fill(p => Sdf.Segment(p, new(-0.6f, -0.32f), new(-0.86f, -0.55f), 0.07f), Gold);
                c.Fill(p => Sdf.Segment(p, new(0.6f, -0.32f), new(0.86f, -0.55f), 0.07f), Gold);
                break;
            case IconKind.Car:
                c.Fill(p => Sdf.Polygon(p, new(-0.48f, -0.08f), new(-0.28f, -0.45f), new(0.3f, -0.45f), new(0.56f, -0.08f)) - 0.06f, W);
                c.Fill(p => Sdf.Box(p, new(0, 0.12f), new(0.9f, 0.22f), 0.12f), W);
                // Wheel arches are cut with radius 0.27 and the wheels filled afterwards with
                // 0.19, leaving a clear gap of 0.08 around them. Filling the wheels first would
                // let the cuts erase them.
                c.Cut(p => Sdf.Circle(p, new(-0.5f, 0.36f), 0.27f));
                c.Cut(p => Sdf.Circle(p, new(0.5f, 0.36f), 0.27f));
                c.Fill(p => Sdf.Circle(p, new(-0.5f, 0.36f), 0.19f), W);
                c.Fill(p => Sdf.Circle(p, new(0.5f, 0.36f), 0.19f), W);
                break;
            case IconKind.Phone:
                c.Fill(p => Sdf.Box(p, Vector2.Zero, new(0.44f, 0.82f), 0.14f), W);
                c.Cut(p => Sdf.Box(p, new(0, -0.06f), new(0.34f, 0.6f), 0.04f));
                c.Cut(p => Sdf.Circle(p, new(0, 0.68f), 0.07f));
                break;
            case IconKind.MapMarker:
                c.Fill(p => MathF.Min(Sdf.Circle(p, new(0, -0.3f), 0.58f), Sdf.Polygon(p, new(-0.5f, -0.05f), new(0.5f, -0.05f), new(0, 0.94f))), W);
                c.Cut(p => Sdf.Circle(p, new(0, -0.3f), 0.23f));
                break;
            case IconKind.Heart:
                c.Fill(p => MathF.Min(MathF.Min(Sdf.Circle(p, new(-0.38f, -0.3f), 0.44f), Sdf.Circle(p, new(0.38f, -0.3f), 0.44f)),
                    Sdf.Polygon(p, new(-0.78f, -0.12f), new(0.78f, -0.12f), new(0, 0.8f))), W);
                break;
            case IconKind.Shield:
                c.Fill(p => Sdf.Polygon(p, new(0, -0.88f), new(0.74f, -0.6f), new(0.66f, 0.15f), new(0, 0.9f), new(-0.66f, 0.15f), new(-0.74f, -0.6f)) - 0.04f, W);
                break;
            case IconKind.Refresh:
                // Max with a negated distance subtracts that shape: the wedge from the centre
                // towards the upper right is taken out of the ring, and the arrowhead is then
                // drawn at the gap.
                c.Fill(p => MathF.Max(Sdf.Ring(p, Vector2.Zero, 0.6f, 0.12f), -Sdf.Polygon(p, new(0, 0), new(0.2f, -1f), new(1f, -1f), new(1f, -0.2f))), W);
                c.Fill(p => Sdf.Polygon(p, new(0.2f, -0.86f), new(0.72f, -0.6f), new(0.28f, -0.28f)) - 0.02f, W);
                break;
            case IconKind.Glow:
                // Uses Paint because the fade spans the whole radius, where Fill would give an
                // edge one pixel wide. t runs from 1 at the centre to 0 at radius 0.98, and the
                // cubic flattens both ends: t = 0.25 gives 0.0625 * 2.5 = 0.156, t = 0.5 gives
                // 0.5.
                c.Paint(p =>
                {
                    float t = Math.Clamp(1f - p.Length() / 0.98f, 0f, 1f);
                    return t * t * (3f - 2f * t);
                }, W);
                break;
            case IconKind.Video:
                c.Fill(p => Sdf.Box(p, new(-0.18f, 0), new(0.58f, 0.45f), 0.12f), W);
                c.Fill(p => Sdf.Polygon(p, new(0.38f, 0f), new(0.9f, -0.4f), new(0.9f, 0.4f)) - 0.03f, W);
                break;
        }
    }

    /// <summary>
    /// The shared body of SoundOn and SoundOff. It ends near x = -0.03, leaving the right half free
    /// for the waves or the cross.
    /// </summary>
    private static void Speaker(IconCanvas c)
    {
        c.Fill(p => Sdf.Box(p, new(-0.62f, 0), new(0.2f, 0.24f), 0.04f), W);
        c.Fill(p => Sdf.Polygon(p, new(-0.5f, -0.24f), new(-0.05f, -0.62f), new(-0.05f, 0.62f), new(-0.5f, 0.24f)) - 0.02f, W);
    }
}

/// <summary>A square of premultiplied colour that shapes are layered onto.</summary>
internal sealed class IconCanvas
{
    private readonly int n;
    /// <summary>
    /// Row by row from the top, pixel (x, y) at y * n + x. X, Y and Z hold colour already
    /// multiplied by the alpha in W; the array starts as zeros, which is fully transparent.
    /// </summary>
    private readonly Vector4[] px;

    public IconCanvas(int size)
    {
        n = size;
        px = new Vector4[size * size];
    }

    /// <summary>
    /// Width of one pixel in icon units, the square being 2 units wide: 2 / 64 = 0.03125 at 64
    /// pixels. Dividing a distance by it gives pixels, which keeps edges equally sharp at any size.
    /// </summary>
    private float PixelUnits => 2f / n;

    /// <summary>Layers a shape (distance &lt; 0 inside) in a colour over what is there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Func<Vector2, float> sdf, Color color)
    {
        float pu = PixelUnits;
        for (int y = 0; y < n; y++)
        {
            // Samples at pixel centres, which keeps the grid symmetric: with n = 64 the rows run
            // from -0.984375 to 0.984375.
            float fy = (y + 0.5f) * pu - 1f;
            for (int x = 0; x < n; x++)
            {
                float fx = (x + 0.5f) * pu - 1f;
                float d = sdf(new Vector2(fx, fy));
                // Coverage falls from 1 to 0 over one pixel centred on the outline: 1 from half a
                // pixel inside, 0.5 on the edge, 0.25 a quarter pixel outside, 0 from half a pixel
                // outside. This holds only if the function returns a distance in icon units; a
                // wrongly scaled one makes edges blurred or jagged.
                float cov = Math.Clamp(0.5f - d / pu, 0f, 1f);
                if (cov <= 0f) continue;
                float a = color.A * cov;
                ref var dst = ref px[y * n + x];
                // The colour comes in straight and is multiplied by alpha here, then laid over
                // what shows through. Two layers at coverage 0.5 give 0.5 + 0.5 * 0.5 = 0.75, not
                // 1, so shapes that merely touch leave a faint seam; let them overlap or join them
                // with Min.
                dst = new Vector4(color.R * a, color.G * a, color.B * a, a) + dst * (1f - a);
            }
        }
    }

    /// <summary>Layers a colour with a coverage given directly (0..1) at each point: soft gradients.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Paint(Func<Vector2, float> coverage, Color color)
    {
        float pu = PixelUnits;
        for (int y = 0; y < n; y++)
        {
            float fy = (y + 0.5f) * pu - 1f;
            for (int x = 0; x < n; x++)
            {
                // The function's value is used as coverage as it stands, without dividing by the
                // pixel size, so the gradient has the same proportions at any size.
                float cov = Math.Clamp(coverage(new Vector2((x + 0.5f) * pu - 1f, fy)), 0f, 1f);
                if (cov <= 0f) continue;
                float a = color.A * cov;
                ref var dst = ref px[y * n + x];
                dst = new Vector4(color.R * a, color.G * a, color.B * a, a) + dst * (1f - a);
            }
        }
    }

    /// <summary>Erases a shape (makes it transparent).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Cut(Func<Vector2, float> sdf)
    {
        float pu = PixelUnits;
        for (int y = 0; y < n; y++)
        {
            float fy = (y + 0.5f) * pu - 1f;
            for (int x = 0; x < n; x++)
            {
                float fx = (x + 0.5f) * pu - 1f;
                float cov = Math.Clamp(0.5f - sdf(new Vector2(fx, fy)) / pu, 0f, 1f);
                // Scaling all four components together fades the alpha without shifting the
                // colour: opaque white at coverage 0.5 becomes (0.5, 0.5, 0.5, 0.5), which is
                // still white once divided by its alpha.
                if (cov > 0f) px[y * n + x] *= 1f - cov;
            }
        }
    }

    /// <summary>
    /// Only reads the buffer, so the canvas can be drawn on further and converted again.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture ToTexture(string name)
    {
        var pixels = new Color32[n * n];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = px[i];
            // Stored straight (not premultiplied), as textures are; fully clear pixels keep white so filtering does not darken edges.
            if (p.W <= 1e-4f) { pixels[i] = new Color32(255, 255, 255, 0); continue; }
            // Undoes the premultiplication: (0.5, 0, 0, 0.5) is stored as full red at half alpha.
            // The check above keeps near-zero alpha out of this division.
            pixels[i] = new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
        }
        return new Texture(name, n, n, pixels);
    }
}

/// <summary>Signed distance functions (negative inside) on the icon square.</summary>
// Icons are drawn at start-up, long before the runtime would have optimised these loops by itself: they
// are compiled optimised from the first call (otherwise one icon can take a tenth of a second).
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// The radius is that of the middle of the band, which therefore runs from r - halfThickness to
    /// r + halfThickness.
    /// </summary>
    public static float Ring(Vector2 p, Vector2 c, float r, float halfThickness) => MathF.Abs(Vector2.Distance(p, c) - r) - halfThickness;

    public static float Abs(float d) => MathF.Abs(d);

    /// <summary>
    /// The half size includes the rounding, so a larger radius trims the corners and does not
    /// enlarge the box. Keep the radius no larger than the smaller half size, or the straight sides
    /// vanish and the shape no longer fits its stated size.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        // The first term is the distance when outside the inner box, the second the negative depth
        // when within it. For half 0.96 and radius 0.3, the point (0.96, 0) gives q = (0.3, -0.66)
        // and 0.3 + 0 - 0.3 = 0, on the edge; the corner (0.96, 0.96) gives 0.424 - 0.3 = 0.124,
        // outside.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        // A scaled circle: close enough to a true distance for the small ellipses of icons.
        var q = (p - c) / r;
        // Exact along the shorter axis and too small along the longer one: with radii (0.27, 0.2),
        // a point 0.027 beyond the long end gives 0.1 * 0.2 = 0.02. The edge is thus slightly
        // softer there. Both radii must be above zero.
        return (q.Length() - 1f) * MathF.Min(r.X, r.Y);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        // Position of the nearest point along the line, 0 at a and 1 at b. The clamp stops it at
        // the ends, which makes the caps round. From (-0.72, 0) to (0.3, 0) with radius 0.14, the
        // point (0.5, 0) projects to 1.2, is held at 1, and gives 0.2 - 0.14 = 0.06. The ends must
        // differ, or this is 0 / 0 and NaN reaches the pixels.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>
    /// With y pointing down, a positive angle turns clockwise on screen: (1, 0) by 90 degrees
    /// becomes (0, 1), straight down.
    /// </summary>
    public static Vector2 Rotate(Vector2 p, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }

    /// <summary>Distance to a simple polygon given in order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Polygon(Vector2 p, params ReadOnlySpan<Vector2> v)
    {
        // Needs at least one vertex, and neighbouring vertices must differ because the edge length
        // is a divisor. Distances stay squared until the end, so only one square root is taken.
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        // j trails i by one and starts at the last vertex, so the closing edge is included and
        // callers do not repeat the first point.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            // Offset from the point to the nearest spot on this edge, clamped to the edge's ends.
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Counts the edges crossed by a horizontal ray; an odd number means inside, whichever
            // way the vertices wind. Using >= for one end and < for the other counts a vertex
            // level with the point once. For the Play triangle and the point (0, 0), level with
            // the right tip, only the edge between the last two vertices flips the sign, so the
            // result is negative: inside.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if (c1 && c2 && c3 || !c1 && !c2 && !c3) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>A star with <paramref name="points"/> tips, pointing up.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Star(Vector2 p, Vector2 c, float outer, float inner, int points)
    {
        // Tips and notches alternate, so there are two vertices per tip. They are rebuilt on the
        // stack at every call, that is for every pixel, so keep the count small.
        Span<Vector2> v = stackalloc Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Starts at -90 degrees, which is up with y pointing down, and advances half a tip at
            // a time: with 5 points the step is 36 degrees, so tips land 72 degrees apart.
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return Polygon(p, v);
    }
}
