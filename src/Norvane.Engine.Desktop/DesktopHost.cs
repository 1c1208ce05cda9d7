using System.Diagnostics;
using Norvane.Engine.Audio;
using Norvane.Engine.Desktop.Audio;
using Norvane.Engine.Desktop.Input;
using Norvane.Engine.Desktop.Rendering;
using Norvane.Engine.Hosting;
using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// Runs a world in a desktop window until it is closed, the game quits, or the time is up.
/// <para>Rules the game relies on:</para>
/// <list type="bullet">
/// <item><see cref="Run"/> opens the window, sets <c>world.Platform</c> to a <see cref="DesktopPlatform"/> and, when a
/// sound device opens, <c>world.Audio</c> to a <see cref="RaylibAudioDevice"/> (sources already registered move
/// over). With no sound device (a virtual screen) the world keeps its silent device and nothing is reported, unless
/// <see cref="DesktopOptions.AudioRecorder"/> asks for the mix: then an engine mixer renders it in step with the frames.</item>
/// <item>Each frame: input is read into <c>world.Input</c> (after <c>BeginFrame</c>; the mouse's left button is the
/// one finger; the devices are polled several times a frame, so a press and release between two frames still
/// reaches the frame as a press and then a release), then <see cref="DesktopOptions.BeforeFrame"/>, then <c>world.RunFrame</c> with the real frame time
/// (at most 0.1 s) drawing the 3D scene and then the UI, then <c>world.Audio.Update</c>.</item>
/// <item>It stops on window close, <c>world.Platform.Quit()</c> or after <see cref="DesktopOptions.Seconds"/> real seconds;
/// the frame that stops is still drawn and, with <see cref="DesktopOptions.ScreenshotPath"/>, saved complete.</item>
/// <item>Escape does not close the window: it is a game key.</item>
/// <item>Returns 0 after a normal stop, 1 when no window could be opened or the loop failed (logged).</item>
/// <item><see cref="OpenWindow"/> may open the window ahead of <see cref="Run"/> (with the same options), so that a
/// caller can build its world on another thread meanwhile; <see cref="Run"/> then uses that window.</item>
/// </list>
/// With the environment variable <c>NORVANE_EXIT_AFTER_FIRST_FRAME=1</c> it prints
/// <c>first-frame-ms: N</c> (milliseconds from process start to the first presented frame) and stops,
/// which the start-up benchmark uses.
/// </summary>
public static class DesktopHost
{
    public const double MaxFrameSeconds = 0.1;
    public const string ExitAfterFirstFrameVariable = "NORVANE_EXIT_AFTER_FIRST_FRAME";

    /// <summary>
    /// Opens the window now, on the calling thread (which must be the one that then calls <see cref="Run"/>).
    /// Returns false, logged, when no window could be opened.
    /// </summary>
    public static bool OpenWindow(DesktopOptions options)
    {
        if (Raylib.IsWindowReady()) return true;
        options ??= new DesktopOptions();
        int width = Math.Clamp(options.Width, 64, 16384);
        int height = Math.Clamp(options.Height, 64, 16384);
        // The backend's own chatter (no sound card under a virtual screen, and so on) is not the player's concern;
        // failures that matter are logged by us.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, string.IsNullOrEmpty(options.Title) ? "Brevlin" : options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Could not open a window (is a display available?).");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        // Frames are paced here rather than by the window library, so the devices can be polled while waiting.
        Raylib.SetTargetFPS(0);
        StartupPhases.Mark("window");
        return true;
    }

    /// <summary>Closes a window <see cref="OpenWindow"/> opened when the game is not run after all.</summary>
    public static void CloseWindow()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    public static int Run(World world, DesktopOptions options)
    {
        if (world == null)
        {
            Log.Error("No world to run in the window.");
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            return 1;
        }
        options ??= new DesktopOptions();
        int width = Math.Clamp(options.Width, 64, 16384);
        int height = Math.Clamp(options.Height, 64, 16384);
        bool exitAfterFirst = Environment.GetEnvironmentVariable(ExitAfterFirstFrameVariable) == "1";
        if (!OpenWindow(options)) return 1;

        var platform = new DesktopPlatform(width, height);
        var previousPlatform = world.Platform;
        world.Platform = platform;
        if (previousPlatform.Orientation != platform.Orientation) platform.Orientation = previousPlatform.Orientation;
        platform.NeverSleep = previousPlatform.NeverSleep;
        ApplyWindow(platform, options);

        var audio = RaylibAudioDevice.TryOpen();
        if (audio != null)
        {
            audio.Recorder = options.AudioRecorder;
            AudioDevices.Switch(world, audio);
        }
        else if (options.AudioRecorder != null)
        {
            // No sound card to pull the sound: mix it in step with the frames so the recording still has it all.
            AudioDevices.Switch(world, new AudioMixer() { RenderInTime = true, Recorder = options.AudioRecorder });
        }

        StartupPhases.Mark("audio-device");
        var renderer = new Renderer3D();
        int code = 0;
        try
        {
            renderer.Load();
            StartupPhases.Mark("renderer");
            code = Loop(world, options, renderer, exitAfterFirst);
        }
        catch (Exception e)
        {
            Log.Error("The window loop failed: " + e);
            code = 1;
        }
        finally
        {
            Norvane.Engine.Desktop.Ui.UiPainter.Pulse = null;
            renderer.Dispose();
            if (audio != null)
            {
                // The sound card closes with the window; the world carries on silently if it is used again.
                AudioDevices.Switch(world, new SilentAudioDevice());
                audio.Dispose();
            }
            Raylib.CloseWindow();
        }
        return code;
    }

    /// <summary>
    /// The size asked for, fitted to the screen (a size the screen cannot give is made to fit, with a warning),
    /// then fullscreen when asked. A size nobody chose grows with the screen's density, so the window is as large
    /// to the eye on a dense screen as on an ordinary one.
    /// </summary>
    private static void ApplyWindow(DesktopPlatform platform, DesktopOptions options)
    {
        int w = Math.Clamp(options.Width, 64, 16384), h = Math.Clamp(options.Height, 64, 16384);
        if (!options.SizeChosen)
        {
            float dpi = platform.DpiScale;
            w = (int)MathF.Round(w * dpi);
            h = (int)MathF.Round(h * dpi);
        }
        platform.SetWindowSize(w, h);
        if (options.Fullscreen) platform.Fullscreen = true;
    }

    private static int Loop(World world, DesktopOptions options, Renderer3D renderer, bool exitAfterFirst)
    {
        var clock = Stopwatch.StartNew();
        double last = 0, nextFrame = 0;
        double period = options.TargetFps > 0 ? 1.0 / options.TargetFps : 0;
        bool first = true;
        var devices = new DesktopInput();
        Action pollDevices = devices.PollAndSample;
        long lastPoll = 0;
        // While the UI is painted: every millisecond and a half, hand the drawing so far to the GPU and look at the devices.
        Norvane.Engine.Desktop.Ui.UiPainter.Pulse = () =>
        {
            long t = Stopwatch.GetTimestamp();
            if (Stopwatch.GetElapsedTime(lastPoll, t).TotalMilliseconds < 1.5) return;
            lastPoll = t;
            GpuWait.Flush();
            devices.PollAndSample();
        };
        // Created once: the world calls it between late update and end of frame.
        Action render = () =>
        {
            StartupPhases.Mark("update");
            // A new screen's text sizes are rasterised on other cores while the 3D scene is drawn.
            Norvane.Engine.Desktop.Ui.UiPainter.MakeFontsAhead(world);
            renderer.Render(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Rlgl.DrawRenderBatchActive();
            StartupPhases.Mark("3d");
            // A look at the devices between the two passes shortens the stretch in which a quick tap goes unseen.
            devices.PollAndSample();
            Norvane.Engine.Desktop.Ui.UiPainter.Draw(world);
            // The GPU finishes the frame while the devices are watched, so the swap itself is short.
            GpuWait.Finish(pollDevices);
            StartupPhases.Mark("ui");
        };
        while (true)
        {
            double now = clock.Elapsed.TotalSeconds;
            double dt = first ? 1.0 / Math.Max(1, options.TargetFps > 0 ? options.TargetFps : 60) : Math.Clamp(now - last, 0.0, MaxFrameSeconds);
            last = now;
            bool stopping = Raylib.WindowShouldClose() || (options.Seconds.HasValue && now >= options.Seconds.Value);

            (world.Platform as DesktopPlatform)?.FollowResize();
            world.Input.BeginFrame();
            devices.Apply(world.Input);
            options.BeforeFrame?.Invoke(world);

            Raylib.BeginDrawing();
            world.RunFrame(dt, render);
            if (first) StartupPhases.Mark("first-frame-built");
            stopping |= world.Platform.QuitRequested || exitAfterFirst;
            if (stopping && !string.IsNullOrEmpty(options.ScreenshotPath)) ScreenCapture.Save(options.ScreenshotPath);
            Raylib.EndDrawing();
            devices.Sample();
            world.Audio.Update(world, (float)dt);

            if (first)
            {
                StartupPhases.Mark("first-frame-presented");
                StartupPhases.Report();
            }
            if (first && exitAfterFirst)
            {
                var started = Process.GetCurrentProcess().StartTime;
                double ms = (DateTime.Now - started).TotalMilliseconds;
                Console.Out.WriteLine("first-frame-ms: " + ms.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture));
                Console.Out.Flush();
            }
            first = false;
            if (stopping) return 0;
            WaitForNextFrame(clock, ref nextFrame, period, devices);
        }
    }

    /// <summary>
    /// Holds the frame rate at the target, polling the devices about every millisecond meanwhile, so a press
    /// and release a few milliseconds apart is still seen. A frame that ran late starts the next one at once
    /// (no catching up).
    /// </summary>
    private static void WaitForNextFrame(Stopwatch clock, ref double next, double period, DesktopInput devices)
    {
        if (period <= 0) return;
        double now = clock.Elapsed.TotalSeconds;
        next = Math.Max(next + period, now - period * 0.5);
        while (true)
        {
            double left = next - clock.Elapsed.TotalSeconds;
            if (left <= 0) break;
            if (left > 0.0015) Thread.Sleep(1);
            else Thread.Yield();
            devices.PollAndSample();
        }
    }
}
