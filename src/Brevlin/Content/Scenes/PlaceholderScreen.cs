using Norvane.Brevlin.Panels.Core;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Scenes;

/// <summary>A plain titled backdrop for a scene whose screens are not built yet.</summary>
internal static class PlaceholderScreen
{
    public static void Build(World world, string title)
    {
        var canvas = UiKit.Canvas(world, title + "Canvas", 0);
        UiKit.Backdrop(canvas.Transform, "Backdrop", Palette.Deep);
        var label = UiKit.Title(canvas.Transform, "Title", title, 110, Palette.TextOnDark, Palette.PoliceBlueRim);
        label.Rect.SetSize(1600, 160);
    }
}
