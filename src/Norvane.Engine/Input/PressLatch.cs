namespace Norvane.Engine.Input;

/// <summary>
/// Keeps a press that came and went between two frames. A device is sampled several times a frame; a quick
/// touchpad tap or a key struck in a few milliseconds can be down at one sample and up again before the
/// frame reads it. The latch then reports the button down for one frame and up the next, so the frame sees a
/// whole press and release (a tap on a button clicks it) instead of nothing.
/// <para>Only a press that began after the last frame is kept: a button the frames already saw held, then let
/// go, is shown up at once (a drag ends where the finger lifted, not one frame later back where it began).</para>
/// </summary>
public struct PressLatch
{
    private bool sampledDown, began, releaseOwed;

    /// <summary>One sample of the device between frames.</summary>
    public void Observe(bool down)
    {
        // An up-to-down edge: a press begins here.
        if (down && !sampledDown) began = true;
        sampledDown = down;
    }

    /// <summary>A press event between frames (a key the window queued as struck): always a new press.</summary>
    public void Pressed()
    {
        began = true;
        sampledDown = true;
    }

    /// <summary>Once a frame, with the device's state now: the state this frame should see.</summary>
    public bool Resolve(bool downNow)
    {
        sampledDown = downNow;
        if (releaseOwed)
        {
            // The last frame showed a press that had already ended: show its release now. A press down again
            // now stays latched for the next frame.
            releaseOwed = false;
            if (downNow) began = true;
            return false;
        }
        bool down = downNow || began;
        if (down && !downNow) releaseOwed = true;
        began = false;
        return down;
    }

    /// <summary>Forgets everything (focus lost).</summary>
    public void Clear() => sampledDown = began = releaseOwed = false;
}
