using Norvane.Brevlin.Utilities.Core;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Navigation.Controller;

/// <summary>
/// The gameplay scene's register of panels, so gameplay code reaches a panel through
/// <see cref="Instance"/> instead of searching the scene. It lives with the gameplay scene (its Instance
/// is set when that scene's object is created; the first one wins). The scene builder fills it:
/// <see cref="canvases"/> and <see cref="screenRes"/> pair index by index, and each panel is registered
/// once with <see cref="Register{T}"/>. The gameplay panels' typed properties (<c>GameView</c>,
/// <c>PausePanel</c>, <c>WinViewPanel</c> …) sit in the gameplay screens' own part of this class, beside
/// those panels, as <c>Get&lt;T&gt;()</c> wrappers.
/// </summary>
public sealed partial class ViewHandler : Component
{
    public CanvasScaler[] canvases = Array.Empty<CanvasScaler>();
    public ScreenResolutionHandler[] screenRes = Array.Empty<ScreenResolutionHandler>();
    private readonly List<Component> panels = new();

    public static ViewHandler? Instance => Singleton<ViewHandler>.Instance;

    protected override void Awake() => Singleton<ViewHandler>.Claim(this);

    protected override void OnDestroy() => Singleton<ViewHandler>.Release(this);

    /// <summary>Adds a panel to the register; a second panel of the same class is refused with a warning.</summary>
    public T Register<T>(T panel) where T : Component
    {
        for (int i = 0; i < panels.Count; i++)
        {
            if (panels[i].GetType() != panel.GetType()) continue;
            if (!ReferenceEquals(panels[i], panel))
                Log.Warning($"The panel register already holds a {panel.GetType().Name}; the second one is not used.");
            return panel;
        }
        panels.Add(panel);
        return panel;
    }

    /// <summary>The registered panel of class <typeparamref name="T"/>; null when the scene has none.</summary>
    public T? Get<T>() where T : class
    {
        for (int i = 0; i < panels.Count; i++) if (panels[i] is T t && !panels[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// Gives every canvas the current reference resolution (<see cref="StaticVariables.ScreenResolution"/>),
    /// then lets its resolution handler fit it to the screen. Called after every orientation change.
    /// </summary>
    public void SetCanvasesResolution()
    {
        if (canvases.Length != screenRes.Length)
            Log.Warning($"The panel register pairs {canvases.Length} canvases with {screenRes.Length} resolution handlers; only the pairs are fitted.");
        int n = Math.Min(canvases.Length, screenRes.Length);
        var reference = StaticVariables.ScreenResolution;
        for (int i = 0; i < n; i++)
        {
            if (canvases[i] == null) continue;
            canvases[i].ReferenceWidth = reference.X;
            canvases[i].ReferenceHeight = reference.Y;
            screenRes[i]?.SetScreen();
        }
    }
}
