using System.Numerics;

namespace Norvane.Engine.UI;

/// <summary>
/// The finger as the UI sees it, handed to every pointer handler. One instance per event system is
/// reused for every event, so keep what you need from it rather than the object itself.
/// Positions are screen pixels, origin top-left, y down.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object that received the press (the handler's object), or null.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object receiving drag events, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The raycast target hit under the finger now (or at the press for press events).</summary>
    public GameObject? Hovered { get; internal set; }
    /// <summary>True once the finger moved past the drag threshold during this press.</summary>
    public bool Dragging { get; internal set; }
    /// <summary>True while a release can still count as a click (no drag began).</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>Wheel movement this frame (scroll handlers).</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>False lets a drag begin at the first movement (set it in <see cref="IInitializePotentialDragHandler"/>).</summary>
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>Real time of the press, seconds.</summary>
    public double PressTime { get; internal set; }
}
