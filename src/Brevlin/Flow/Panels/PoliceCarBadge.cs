using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Panels.Core;

/// <summary>A little side-on police car drawn from rounded shapes, facing right (the loading bar's car, screen art).</summary>
public static class PoliceCarBadge
{
    /// <summary>Builds the car (about 260 × 150 units, wheels on the bottom edge) under <paramref name="parent"/>.</summary>
    public static RectTransform Build(Transform parent, string name)
    {
        var root = UiKit.Node(parent, name);
        root.SetSize(260, 150);
        var t = root.Transform;
        // Light bar on the roof: red on the back, blue on the front.
        UiKit.Box(t, "LightRed", Palette.SirenRed, 34, 18, 8).Rect.At(-22, -58);
        UiKit.Box(t, "LightBlue", Palette.SirenBlue, 34, 18, 8).Rect.At(14, -58);
        var cabin = UiKit.Box(t, "Cabin", Palette.Card, 140, 62, 26);
        cabin.Rect.At(-6, -22);
        cabin.OutlineColor = Palette.PoliceBlueRim;
        cabin.OutlineWidth = 4;
        UiKit.Box(cabin.Transform, "WindowBack", Palette.SkyLight, 52, 34, 10).Rect.At(-32, 4);
        UiKit.Box(cabin.Transform, "WindowFront", Palette.SkyLight, 52, 34, 10).Rect.At(30, 4);
        var body = UiKit.Box(t, "Body", Palette.PoliceBlue, 250, 66, 28);
        body.Rect.At(0, 22);
        body.OutlineColor = Palette.PoliceBlueRim;
        body.OutlineWidth = 5;
        body.ShadowColor = Palette.Shadow;
        body.ShadowOffset = new System.Numerics.Vector2(0, 8);
        body.ShadowSoftness = 10;
        UiKit.Box(body.Transform, "Stripe", Palette.Card, 210, 12, 6).Rect.At(0, 2);
        UiKit.Box(body.Transform, "Headlight", Palette.Gold, 22, 16, 8).Rect.At(112, -10);
        UiKit.Box(body.Transform, "TailLight", Palette.Red, 14, 16, 6).Rect.At(-118, -10);
        foreach (float x in new[] { -72f, 72f })
        {
            var wheel = UiKit.Box(t, "Wheel", Palette.Ink, 58, 58, 29);
            wheel.Rect.At(x, 54);
            UiKit.Box(wheel.Transform, "Hub", Palette.CardShade, 24, 24, 12);
        }
        return root;
    }
}
