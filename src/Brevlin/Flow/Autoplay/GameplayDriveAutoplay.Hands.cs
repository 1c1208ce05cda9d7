using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Input;

namespace Norvane.Brevlin.Autoplay.Controller;

/// <summary>
/// The bot's hands: the keys it holds and where its one finger is. A host applies them to the frame's input
/// right after reading the real devices (<see cref="Apply"/>), so in a window the bot's finger and keys are
/// seen exactly as a player's mouse and keyboard would be; a key the bot does not hold is left to the keyboard,
/// and once the bot has lifted its finger the mouse has the pointer back.
/// </summary>
public static class BotHands
{
    private static readonly bool[] keys = new bool[(int)Key.Count];
    // A key the bot pressed stays the bot's until its release has been written once.
    private static readonly bool[] owned = new bool[(int)Key.Count];
    private static bool fingerDown, fingerOwned;
    private static Vector2 finger;

    public static void Hold(Key key, bool down)
    {
        if (key <= Key.None || key >= Key.Count) return;
        keys[(int)key] = down;
        if (down) owned[(int)key] = true;
    }

    public static void Finger(Vector2 at, bool down)
    {
        finger = at;
        fingerDown = down;
        fingerOwned = true;
    }

    public static bool FingerDown => fingerDown;

    /// <summary>Lets go of every key and the finger (a new scene).</summary>
    public static void LetGo()
    {
        Array.Clear(keys);
        if (fingerDown) fingerDown = false;
    }

    /// <summary>Writes the hands into <paramref name="world"/>'s input for this frame (call after the devices are read).</summary>
    public static void Apply(World world)
    {
        var input = world.Input;
        for (int i = 1; i < keys.Length; i++)
        {
            if (!owned[i]) continue;
            input.SetKey((Key)i, keys[i]);
            if (!keys[i]) owned[i] = false;
        }
        if (!fingerOwned) return;
        input.SetPointer(finger, fingerDown);
        // After the release has been seen once, the pointer is the mouse's again.
        if (!fingerDown) fingerOwned = false;
    }
}
