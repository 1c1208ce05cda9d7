using Norvane.Engine;

namespace Norvane.Brevlin.Navigation.Core;

/// <summary>
/// The navigation stack of menu panels, last in first out. A panel object is held at most once:
/// pushing one that is already anywhere in the stack changes nothing. Popping takes the top panel
/// off, then hides it. Every operation tolerates an empty stack. Never cleared by a scene load.
/// </summary>
public sealed class ViewStack
{
    private readonly List<IView> views = new(16);

    public int Count => views.Count;
    public bool IsEmpty => views.Count == 0;

    /// <summary>The panel on top; null when empty.</summary>
    public IView? Top => views.Count == 0 ? null : views[^1];

    public bool Contains(IView view)
    {
        for (int i = 0; i < views.Count; i++)
            if (ReferenceEquals(views[i], view)) return true;
        return false;
    }

    /// <summary>Pushes <paramref name="view"/> unless it is already somewhere in the stack; true when pushed.</summary>
    public bool Push(IView view)
    {
        if (Contains(view)) return false;
        views.Add(view);
        return true;
    }

    /// <summary>Takes the top panel off and hides it; false when the stack is empty.</summary>
    public bool Pop()
    {
        if (views.Count == 0) return false;
        var top = views[^1];
        // Off the stack before hiding, so a panel whose hide reaches the stack again cannot be hidden twice.
        views.RemoveAt(views.Count - 1);
        try { top.HideView(); }
        catch (Exception e) { Log.Error($"{top.GetType().Name}.HideView failed: {e}"); }
        return true;
    }

    /// <summary>
    /// Drops panels whose objects were destroyed (their scene was unloaded while they were in the stack),
    /// so a panel left behind by an earlier visit to a scene neither piles up nor answers the back button.
    /// </summary>
    public int RemoveDestroyed()
    {
        int removed = 0;
        for (int i = views.Count - 1; i >= 0; i--)
        {
            if (views[i] is Component { IsDestroyed: true })
            {
                views.RemoveAt(i);
                removed++;
            }
        }
        return removed;
    }

    /// <summary>The panel <paramref name="depth"/> places below the top (0 is the top); null when out of range.</summary>
    public IView? Peek(int depth = 0)
    {
        int i = views.Count - 1 - depth;
        return i >= 0 && i < views.Count ? views[i] : null;
    }
}
