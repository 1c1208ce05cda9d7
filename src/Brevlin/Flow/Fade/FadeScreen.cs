using Norvane.Brevlin.Fade.Controller;
using Norvane.Brevlin.Fade.View;
using Norvane.Brevlin.Panels.Core;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Fade.Core;

/// <summary>Builds a scene's fade: a canvas over the scene's panels with the black cover (hidden) and the fade handler.</summary>
public static class FadeScreen
{
    public const int SortOrder = 800;

    public static FadeHandler Build(World world)
    {
        var canvas = UiKit.Canvas(world, "FadeCanvas", SortOrder);
        var view = canvas.GameObject.AddComponent<FadeView>();
        var cover = UiKit.Backdrop(canvas.Transform, "FadeCover", Color.Black);
        view.parent = cover.GameObject;
        view.fadeImage = cover;
        cover.GameObject.SetActive(false);
        return canvas.GameObject.AddComponent(new FadeHandler { fadeView = view });
    }
}
