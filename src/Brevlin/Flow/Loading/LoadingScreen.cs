/*
 * Creates the loader together with its screen, or returns the running loader when it belongs to
 * the same world. A new loader gets a canvas, the artwork, a bar and a car, and from then on it
 * drives the moving parts: it sets the bar's fill and slides the car between two marker nodes as
 * progress goes from 0 to 1.
 */
using Norvane.Brevlin.Loading.Controller;
using Norvane.Brevlin.Panels.Core;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Loading.Core;

/// <summary>
/// Builds the loader and its screen on one canvas that survives scene loads, drawn over every other
/// canvas: the game's title, a road-like progress bar filling with yellow, and the little police car
/// driving along it.
/// </summary>
public static class LoadingScreen
{
    public const int SortOrder = 1000;

    /// <summary>The loader, made now unless one already runs.</summary>
    public static LoadingHandler Ensure(World world)
    {
        var existing = LoadingHandler.Instance;
        if (existing != null && existing.World == world) return existing;

        var canvas = UiKit.Canvas(world, "LoadingCanvas", SortOrder);
        var screen = UiKit.Fill(canvas.Transform, "LoadingScreen");
        var s = screen.Transform;
        UiKit.Backdrop(s, "Backdrop", Palette.Night);
        // Soft city glows behind the title.
        UiKit.Glow(s, "GlowBlue", Palette.Deep, 1500).Rect.At(-620, -180);
        UiKit.Glow(s, "GlowSky", Palette.PoliceBlueDark.WithAlpha(0.55f), 1100).Rect.At(700, 260);
        UiKit.Skyline(s, "Skyline");
        UiKit.Beacon(s, "BeaconRed", Palette.SirenRed, 120).At(-450, -250);
        UiKit.Beacon(s, "BeaconBlue", Palette.SirenBlue, 120).At(450, -250);

        var title = UiKit.Title(s, "Title", "BREVLIN", 150, Palette.Gold, Palette.PoliceBlueRim);
        title.Rect.SetSize(760, 210);
        title.Rect.At(0, -250);
        var tagline = UiKit.Label(s, "Tagline", "CITY POLICE PATROL", 56, Palette.SkyLight);
        tagline.Rect.SetSize(960, 80);
        tagline.Rect.At(0, -100);

        var road = UiKit.Box(s, "Road", Palette.Asphalt, 980, 84, 42);
        road.Rect.At(0, 200);
        road.OutlineColor = Palette.PoliceBlueRim;
        road.OutlineWidth = 6;
        var fill = UiKit.Box(road.Transform, "Fill", Palette.Gold, 944, 52, 26);
        fill.SetFill(FillMethod.Horizontal, 0f);
        // Nine lane dashes 110 apart, centred from -440 to 440. The outermost end at 464, just
        // inside the fill's half width of 472.
        for (int i = 0; i < 9; i++)
            UiKit.Box(road.Transform, "Lane", Palette.LaneMark.WithAlpha(0.45f), 48, 8, 4).Rect.At(-440 + i * 110, 0);

        // The loader interpolates between the anchored positions of these markers, so they share
        // the car's parent; at progress 0.25 the car stands at x = -215.
        var start = UiKit.Node(s, "CarStart");
        start.At(-430, 100);
        var end = UiKit.Node(s, "CarEnd");
        end.At(430, 100);
        var car = PoliceCarBadge.Build(s, "Car");
        car.At(-430, 100);

        var label = UiKit.Label(s, "LoadingText", "LOADING...", 52, Palette.TextOnDark);
        label.Rect.SetSize(900, 80);
        label.Rect.At(0, 320);

        // The loader sits on the canvas object because its Awake marks its own object to survive
        // scene loads, which carries the screen along. It also stays active while the screen below
        // it is hidden.
        var loader = canvas.GameObject.AddComponent(new LoadingHandler
        {
            parent = screen.GameObject,
            fill = fill,
            car = car,
            carStartPoint = start,
            carEndPoint = end,
        });
        screen.GameObject.SetActive(false);
        return loader;
    }
}
