using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Customization;

/// <summary>
/// The three spoilers, drawn for one car's <see cref="SpoilerSlot"/>: a ducktail lip, a street wing on short
/// struts and a tall GT wing with end plates. The wing surfaces are white so the spoiler's material paints
/// them; struts and plates are dark trim. On a roof the same three sit on the roof's rear edge.
/// </summary>
public static class SpoilerArt
{
    public static Mesh Build(int design, SpoilerSlot slot, string carName)
    {
        var b = new MeshBuilder();
        var white = Color.White;
        var trim = WorldPalette.Trim;
        var foot = slot.Foot;
        float w = slot.Width;
        // Tilt is rear edge up on a boot; on a roof the wing overhangs the rear glass.
        float back = slot.OnRoof ? -0.16f : 0f;
        switch (design)
        {
            case 0:
                b.Box(foot + new Vector3(0, 0.035f, -0.03f + back), new Vector3(w, 0.035f, 0.26f), white, MathX.Euler(-12f, 0, 0));
                for (int side = -1; side <= 1; side += 2)
                    b.Box(foot + new Vector3(side * (w * 0.5f - 0.02f), 0.04f, -0.05f + back), new Vector3(0.03f, 0.06f, 0.2f), trim);
                break;
            case 1:
                Struts(b, foot, w * 0.5f - 0.28f, slot.OnRoof ? 0.08f : 0.14f, 0.06f, back, trim);
                b.Box(foot + new Vector3(0, (slot.OnRoof ? 0.08f : 0.14f) + 0.02f, -0.04f + back), new Vector3(w - 0.08f, 0.045f, 0.27f), white, MathX.Euler(-7f, 0, 0));
                break;
            default:
                float h = slot.OnRoof ? 0.2f : 0.34f;
                Struts(b, foot, w * 0.5f - 0.34f, h, 0.08f, back, trim);
                b.Box(foot + new Vector3(0, h + 0.025f, -0.06f + back), new Vector3(w + 0.06f, 0.05f, 0.36f), white, MathX.Euler(-10f, 0, 0));
                b.Box(foot + new Vector3(0, h + 0.085f, -0.19f + back), new Vector3(w + 0.02f, 0.025f, 0.12f), white, MathX.Euler(-24f, 0, 0));
                for (int side = -1; side <= 1; side += 2)
                    b.Box(foot + new Vector3(side * (w * 0.5f + 0.045f), h + 0.03f, -0.08f + back), new Vector3(0.025f, 0.2f, 0.44f), trim);
                break;
        }
        return b.Build(carName + " " + CustomizationCatalogue.Spoilers[Math.Clamp(design, 0, 2)]);
    }

    private static void Struts(MeshBuilder b, Vector3 foot, float x, float height, float depth, float back, Color color)
    {
        for (int side = -1; side <= 1; side += 2)
            b.Box(foot + new Vector3(side * x, height * 0.5f, -0.02f + back), new Vector3(0.045f, height + 0.02f, depth), color);
    }
}
