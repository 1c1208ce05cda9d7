namespace Norvane.Engine.Hosting;

/// <summary>
/// Runs a world with no window and no sound: fixed frames of 1/60 s of simulated time, as fast as the
/// machine allows, until the time is up or the game asks to quit.
/// </summary>
public static class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Runs for <paramref name="seconds"/> simulated seconds (null: until quit). Returns the frames run.</summary>
    public static long Run(World world, double? seconds, Action<World>? beforeFrame = null)
    {
        long frames = 0;
        // Count whole frames rather than adding up 1/60 s, so long runs do not drift by a frame.
        long limit = seconds is { } s && double.IsFinite(s) ? (long)Math.Ceiling(Math.Max(0, s) / FrameSeconds - 1e-6) : long.MaxValue;
        while (frames < limit && !world.Platform.QuitRequested)
        {
            world.Input.BeginFrame();
            beforeFrame?.Invoke(world);
            world.RunFrame(FrameSeconds);
            world.Audio.Update(world, (float)FrameSeconds);
            frames++;
        }
        return frames;
    }
}
