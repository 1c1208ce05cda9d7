/*
 * Checks the registry of views and its control over canvas scaling. The first ViewHandler created
 * becomes the shared instance, panels are registered and looked up by type, and
 * SetCanvasesResolution carries the static screen settings over to the listed canvases.
 */
using System.Numerics;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Tests.Menus;

[Collection(GameState.Name)]
public sealed class ViewHandlerTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_first_register_wins_and_refits_every_canvas_to_the_current_reference()
    {
        var first = new GameObject(game.World, "ViewHandler").AddComponent<ViewHandler>();
        var second = new GameObject(game.World, "ViewHandler 2").AddComponent<ViewHandler>();
        Assert.Same(first, ViewHandler.Instance);

        var canvasObject = new GameObject(game.World, "HudCanvas");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        var fit = canvasObject.AddComponent<ScreenResolutionHandler>();
        // No scene fills these arrays here, so the test links the scaler and the fitting component
        // by hand before asking for a refit.
        first.canvases = new[] { scaler };
        first.screenRes = new[] { fit };
        var panel = first.Register(canvasObject.AddComponent<CanvasGroup>());
        Assert.Same(panel, first.Get<CanvasGroup>());
        // Registration belongs to one handler: the panel given to the first is not found through
        // the second.
        Assert.Null(second.Get<CanvasGroup>());

        // Changed after the canvas was built, so the refit must read the settings when it is
        // called.
        StaticVariables.ScreenResolution = new Vector2(1080, 1920);
        StaticVariables.Orientation = Norvane.Engine.Platform.ScreenOrientation.Portrait;
        first.SetCanvasesResolution();
        Assert.Equal(1080, scaler.ReferenceWidth);
        Assert.Equal(1920, scaler.ReferenceHeight);
        Assert.Equal(ScaleMode.ScaleWithScreenSize, scaler.Mode);
    }
}
