using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace QRN.Presentation;

/// <summary>
/// Draws an ad's picture from UI shapes in the creative's two colours (the simulated advertisers have
/// no artwork): a sun over hills, a tilted sneaker-like stripe, waves, or a little house.
/// </summary>
internal static class AdArt
{
    public static void Draw(RectTransform area, AdCreative c)
    {
        var light = Color.Lerp(c.Primary, Color.White, 0.35f);
        var dark = c.Primary * 0.7f;
        switch (c.Motif)
        {
            case 0:
                // Everything stays inside the area: banners do not clip their children.
                Shape(area, "Sun", Sprites.Circle, c.Accent, 0.5f, 0.36f, 0.42f, 0.5f);
                Shape(area, "HillBack", null, light, 0.32f, 0.78f, 0.64f, 0.4f, radius: 40f);
                Shape(area, "HillFront", null, dark, 0.7f, 0.84f, 0.6f, 0.3f, radius: 40f);
                break;
            case 1:
                Shape(area, "Stripe", null, c.Accent, 0.5f, 0.5f, 0.9f, 0.22f, rotation: -18f, radius: 60f);
                Shape(area, "StripeShadow", null, dark, 0.55f, 0.72f, 0.7f, 0.08f, rotation: -18f, radius: 20f);
                Shape(area, "Dot", Sprites.Circle, light, 0.22f, 0.24f, 0.18f, 0.18f);
                break;
            case 2:
                // Later shapes draw on top: the sea goes last so the boat sits in it.
                Shape(area, "Sun", Sprites.Circle, Color.Lerp(c.Accent, Color.White, 0.5f), 0.8f, 0.2f, 0.16f, 0.2f);
                Shape(area, "Mast", null, Color.White, 0.5f, 0.4f, 0.03f, 0.34f, radius: 4f);
                Shape(area, "Sail", null, Color.White, 0.42f, 0.42f, 0.12f, 0.24f, radius: 10f);
                Shape(area, "Flag", null, c.Accent, 0.545f, 0.26f, 0.06f, 0.05f, radius: 3f);
                Shape(area, "Boat", null, c.Accent, 0.5f, 0.62f, 0.44f, 0.1f, radius: 24f);
                for (int i = 0; i < 5; i++)
                    Shape(area, "Wave" + i, Sprites.Circle, light, 0.1f + i * 0.2f, 0.7f, 0.2f, 0.1f);
                Shape(area, "Sea", null, light, 0.5f, 0.85f, 1f, 0.3f, radius: 20f);
                break;
            default:
                Shape(area, "Roof", null, c.Accent, 0.5f, 0.4f, 0.42f, 0.42f, rotation: 45f, radius: 16f);
                Shape(area, "House", null, light, 0.5f, 0.66f, 0.52f, 0.4f, radius: 12f);
                Shape(area, "Door", null, dark, 0.5f, 0.76f, 0.12f, 0.2f, radius: 8f);
                break;
        }
    }

    // Places a shape by its centre and size as fractions of the area.
    private static void Shape(RectTransform area, string name, Sprite? sprite, Color color, float cx, float cy, float w, float h,
        float rotation = 0f, float radius = 0f)
    {
        var img = Ui.Image(area, name, sprite);
        img.PreserveAspect = false;
        img.Color = color;
        img.CornerRadius = radius;
        img.RaycastTarget = false;
        img.Rect.AnchorMin = new System.Numerics.Vector2(cx - w * 0.5f, cy - h * 0.5f);
        img.Rect.AnchorMax = new System.Numerics.Vector2(cx + w * 0.5f, cy + h * 0.5f);
        img.Rect.SizeDelta = System.Numerics.Vector2.Zero;
        img.Rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        if (rotation != 0) img.Rect.Rotation = rotation;
    }

    /// <summary>Gives a call-to-action button the creative's colours (its label in the main colour, readable on the accent).</summary>
    public static void StyleCta(Button button, AdCreative c)
    {
        button.PlaysClickSound = false;
        // An ad opens only for a deliberate tap or click, never for an Enter meant for the game.
        button.Focusable = false;
        var label = button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null)
        {
            label.Color = c.Primary;
            label.ShadowColor = Color.Clear;
        }
    }

    /// <summary>The small "Ad" badge every placement carries.</summary>
    public static void Badge(Component parent, float scale = 1f)
    {
        var badge = Ui.Panel(parent, "AdBadge").Anchored(Anchor.TopLeft).At(14 * scale, 14 * scale).Sized(74 * scale, 44 * scale)
            .Colored(Color.Rgb(255, 204, 0)).Rounded(10 * scale);
        badge.ShadowColor = Color.Clear;
        // Edged in the label's dark so the badge still shows on a yellow creative.
        badge.OutlineColor = Color.Rgb(40, 40, 40);
        badge.OutlineWidth = 3 * scale;
        badge.RaycastTarget = false;
        Ui.Text(badge, "Label", "Ad", 30 * scale, Color.Rgb(40, 40, 40)).Stretch();
    }
}
