using System.Numerics;

namespace Norvane.Engine.UI;

/// <summary>
/// Presses UI elements the way a finger does, for tests and the autoplay bot: the pointer goes down at the
/// element's drawn centre in one frame and up in the next, through <c>world.Input</c>, so everything on the
/// way (the topmost element wins, canvas groups, disabled buttons) behaves as for a player.
/// </summary>
public static class UiTestDriver
{
    /// <summary>
    /// Finds a UI element by a slash path from a root object ("MenuCanvas/MenuPanel/PlayBtn"), or by object name
    /// anywhere when the path has no slash. Only active objects count. Null when absent.
    /// </summary>
    public static RectTransform? Find(World world, string pathOrName)
    {
        if (string.IsNullOrEmpty(pathOrName)) return null;
        int slash = pathOrName.IndexOf('/');
        if (slash < 0)
        {
            var objects = world.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == pathOrName && o.GetComponent<RectTransform>() is { } r) return r;
            }
            return null;
        }
        var rootName = pathOrName[..slash];
        var rest = pathOrName[(slash + 1)..];
        foreach (var o in world.Objects)
        {
            if (o.IsDestroyed || o.Transform.Parent != null || o.Name != rootName) continue;
            var t = o.Transform.Find(rest);
            if (t != null && t.GameObject.ActiveInHierarchy && t.GameObject.GetComponent<RectTransform>() is { } r) return r;
        }
        return null;
    }

    /// <summary>
    /// The control showing a label (the markup-free text, ignoring case), such as the button reading "PLAY":
    /// the nearest button, toggle or slider above the label, else the label itself. Only drawn elements count.
    /// </summary>
    public static RectTransform? FindByLabel(World world, string label)
    {
        var list = UiSystem.Of(world).DrawList;
        // Later items are drawn on top: search from the top so a pop-up's button wins over the one behind it.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Graphic is not Text t || t.IsDestroyed) continue;
            var plain = t.Layout.Plain;
            if (!string.Equals(plain.Trim(), label.Trim(), StringComparison.OrdinalIgnoreCase)) continue;
            var control = t.GameObject.GetComponentInParent<Selectable>();
            return control != null ? control.Rect : t.Rect;
        }
        return null;
    }

    /// <summary>Queues a tap on an element found by the caller, played over the next two frames.</summary>
    public static void QueueTap(World world, RectTransform element) => UiSystem.Of(world).Events.InjectTap(element.ScreenCenter);

    /// <summary>Taps an element found by the caller now, running the frames itself.</summary>
    public static void Tap(World world, RectTransform element, double frameSeconds = 1.0 / 60.0) => Tap(world, element.ScreenCenter, frameSeconds);

    /// <summary>Queues a tap at the element's centre, played over the next two frames by the running game. False when not found.</summary>
    public static bool QueueTap(World world, string pathOrName)
    {
        var rt = Find(world, pathOrName);
        if (rt == null) { Log.Warning($"UI tap: no active element '{pathOrName}'."); return false; }
        UiSystem.Of(world).Events.InjectTap(rt.ScreenCenter);
        return true;
    }

    /// <summary>Taps an element now, running the frames itself (headless tests). False when not found.</summary>
    public static bool Tap(World world, string pathOrName, double frameSeconds = 1.0 / 60.0)
    {
        var rt = Find(world, pathOrName);
        if (rt == null) { Log.Warning($"UI tap: no active element '{pathOrName}'."); return false; }
        Tap(world, rt.ScreenCenter, frameSeconds);
        return true;
    }

    /// <summary>Presses and releases at a screen point over two frames.</summary>
    public static void Tap(World world, Vector2 screenPoint, double frameSeconds = 1.0 / 60.0)
    {
        Press(world, screenPoint, frameSeconds);
        Release(world, screenPoint, frameSeconds);
    }

    public static void Press(World world, Vector2 screenPoint, double frameSeconds = 1.0 / 60.0)
    {
        world.Input.BeginFrame();
        world.Input.SetPointer(screenPoint, true);
        world.RunFrame(frameSeconds);
    }

    public static void MoveTo(World world, Vector2 screenPoint, double frameSeconds = 1.0 / 60.0)
    {
        world.Input.BeginFrame();
        world.Input.SetPointer(screenPoint, world.Input.PointerHeld);
        world.RunFrame(frameSeconds);
    }

    public static void Release(World world, Vector2 screenPoint, double frameSeconds = 1.0 / 60.0)
    {
        world.Input.BeginFrame();
        world.Input.SetPointer(screenPoint, false);
        world.RunFrame(frameSeconds);
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>, release there.</summary>
    public static void Drag(World world, Vector2 from, Vector2 to, int steps = 8, double frameSeconds = 1.0 / 60.0)
    {
        Press(world, from, frameSeconds);
        for (int i = 1; i <= steps; i++) MoveTo(world, Vector2.Lerp(from, to, i / (float)steps), frameSeconds);
        Release(world, to, frameSeconds);
    }
}
