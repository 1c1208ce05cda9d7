using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;
using QRN.AdPlugin.Manager;

namespace QRN.CrossPromoPlugin;

/// <summary>
/// The cross-promotion icon as a player sees it: a rounded app icon with a "PLAY NOW" label on its own
/// canvas, in the scene's layer (the app's panels and pop-ups and the ads draw over it). The picture follows <see cref="QRNCrossPromotion.IconChanged"/> and a tap goes
/// to <see cref="QRNCrossPromotion.IconClicked"/>. It lives with the scene it was made in.
/// </summary>
public static class CrossPromoIconView
{
    public const float IconSize = 170f;

    /// <summary>Builds the icon at the top right of the screen, just below a top bar of about 300 canvas units, on a
    /// canvas drawn in <paramref name="sortOrder"/> (<see cref="ServicesSettings.CrossPromoSortOrder"/>).</summary>
    public static QRNCrossPromotion? Create(World world, int sortOrder)
    {
        var canvas = Ui.Canvas(world, "QRNCrossPromoCanvas", sortOrder: sortOrder);
        var icon = Ui.Image(canvas, "CrossPromoIcon").Anchored(Anchor.TopRight).At(-60, 330).Sized(IconSize, IconSize)
            .Colored(Color.White).Rounded(36).Shadowed(new Color(0, 0, 0, 0.35f), 8f, 12f);
        icon.PreserveAspect = false;
        var label = Ui.Text(icon, "Label", "PLAY NOW", 30, Color.White).Anchored(Anchor.Bottom).At(0, 54).Sized(IconSize + 40, 44);
        label.ShadowColor = new Color(0, 0, 0, 0.6f);
        label.ShadowOffset = new System.Numerics.Vector2(0, 3);
        var promo = QRNServices.CreateCrossPromotion(world, icon.GameObject, canvas.Transform);
        if (promo == null) return null;
        promo.IconChanged += picture => icon.Sprite = new Sprite("CrossPromo", picture.Texture, new Rect(0, 0, picture.Width, picture.Height));
        var button = icon.GameObject.AddComponent<Button>();
        button.TargetGraphic = icon;
        button.OnClick.Add(promo.IconClicked);
        return promo;
    }
}
