namespace Norvane.Engine.Input;

/// <summary>
/// Keeps a press that came and went between two frames. A device is sampled several times a frame; a quick
/// touchpad tap or a key struck in a few milliseconds can be down at one sample and up again before the
/// frame reads it. The latch then reports the button down for one frame and up the next, so the frame sees a
/// whole press and release (a tap on a button clicks it) instead of nothing.
/// </summary>
public struct PressLatch
{
    private bool seenDown, releaseOwed;

    /// <summary>One sample of the device between frames.</summary>
    public void Observe(bool down)
    {
        if (down) seenDown = true;
    }

    /// <summary>Once a frame, with the device's state now: the state this frame should see.</summary>
    public bool Resolve(bool downNow)
    {
        if (releaseOwed)
        {
            // The last frame showed a press that had already ended: show its release now. A press seen
            // since stays latched for the next frame.
            releaseOwed = false;
            if (downNow) seenDown = true;
            return false;
        }
        bool down = downNow || seenDown;
        if (down && !downNow) releaseOwed = true;
        seenDown = false;
        return down;
    }

    /// <summary>Forgets everything (focus lost).</summary>
    public void Clear() => seenDown = releaseOwed = false;
}
