using Norvane.Brevlin.Navigation.Core;
using Norvane.Engine;

namespace Norvane.Brevlin.Panels.View;

/// <summary>
/// Base of the game's panels that keep the panel contract (<see cref="IView"/>): every panel but the in-game
/// settings, which is shown and saved by its own buttons and never closed through the contract.
/// </summary>
public abstract class PanelView : PanelBase, IView
{
}

/// <summary>
/// What every panel of the game shares: <see cref="parent"/> is the panel's root object, and showing or hiding it
/// through <see cref="SetShown"/> leaves a "panel" line in the automation trace (name = the panel's class,
/// "shown" true or false) only when the panel really changes, so scripts can follow what the player sees.
/// The view component itself sits outside <see cref="parent"/> so it keeps running while the panel is hidden.
/// A subclass that overrides OnDestroy calls the base.
/// </summary>
public abstract class PanelBase : Component
{
    public GameObject? parent;

    private bool tracedShown;

    /// <summary>True while the panel's root is shown.</summary>
    public bool IsShown => parent != null && parent.ActiveSelf;

    public abstract void HideView();

    protected void SetShown(bool shown)
    {
        if (parent == null)
        {
            Log.Warning($"{GetType().Name} has no panel root to show or hide.");
            return;
        }
        if (parent.ActiveSelf == shown) return;
        parent.SetActive(shown);
        tracedShown = shown;
        PanelTrace.Write(this, shown);
    }

    /// <summary>A panel that goes away with its scene while shown is reported hidden, so the trace's panel lines always pair up.</summary>
    protected override void OnDestroy()
    {
        if (tracedShown) PanelTrace.Write(this, false);
        tracedShown = false;
    }
}

/// <summary>The "panel" trace line, for panels that cannot derive from <see cref="PanelView"/>.</summary>
public static class PanelTrace
{
    public static void Write(object panel, bool shown) => Trace.Write("panel", panel.GetType().Name, ("shown", shown));
}
