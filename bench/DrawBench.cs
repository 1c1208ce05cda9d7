/*
 * Times two ways of drawing the same grid of boxes in one window, and supplies the window opening
 * and "not available" output. Run opens the window first and stops early if that fails; otherwise
 * Measure builds both scenes, warms them up, times them in alternating rounds, counts allocations
 * and then reports medians. Both scenes take box positions from the same function and repeat the
 * same camera numbers, so a change to one side has to be made on the other. GPU resources are
 * created after the window opens and released before Run closes it.
 */
using System.Diagnostics;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Desktop.Rendering;
using Norvane.Engine.Rendering;
using Raylib_cs;
using EngineColor = Norvane.Engine.Rendering.Color;
using Material = Norvane.Engine.Rendering.Material;

namespace Norvane.Bench;

/// <summary>
/// Our renderer against raw Raylib drawing the same 2,000 lit boxes (one draw call each) in the same
/// window, 1280×720, uncapped. The two take turns in several rounds so drift on a shared machine hits
/// both; the figure is the ratio of median frame times (goal ≤ 1.25). Needs a display (run under xvfb).
/// </summary>
public sealed class DrawBench : IBenchmark
{
    /// <summary>
    /// Five rounds of 60 frames give 300 samples for each renderer.
    /// </summary>
    private const int Boxes = 2000, Rounds = 5, FramesPerRound = 60, Warmup = 20;

    /// <summary>
    /// These names must match those passed to report in Measure, because this list is what gets
    /// printed as n/a when no window opens.
    /// </summary>
    public IReadOnlyList<string> Figures { get; } = new[] { "draw-ratio-vs-raylib", "draw-frame-ms-ours", "draw-frame-ms-raylib", "draw-frame-alloc-bytes" };

    /// <summary>
    /// Raylib binds these attribute and uniform names by default, so renaming one would leave it
    /// unset. The zero w keeps the box's translation out of the normal.
    /// </summary>
    private const string RawVs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 n;
        void main() { n = normalize((matModel * vec4(vertexNormal, 0.0)).xyz); gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Brightness runs from 0.4 for faces turned away from the light up to 1.0 for faces straight
    /// towards it.
    /// </summary>
    private const string RawFs = """
        #version 330
        in vec3 n;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { float l = 0.4 + 0.6 * max(dot(n, normalize(vec3(0.4, 1.0, -0.3))), 0.0); finalColor = vec4(colDiffuse.rgb * l, 1.0); }
        """;

    public void Run(Action<string, double, string> report)
    {
        if (!WindowHelper.TryOpen(1280, 720, "draw bench", out var reason))
        {
            WindowHelper.NotAvailable(Figures, reason);
            return;
        }
        try { Measure(report); }
        finally { Raylib.CloseWindow(); }
    }

    private static void Measure(Action<string, double, string> report)
    {
        // Raw: Raylib's own cube, a minimal lit shader, DrawMesh per box.
        var cube = Raylib.GenMeshCube(1.6f, 1.6f, 1.6f);
        var shader = Raylib.LoadShaderFromMemory(RawVs, RawFs);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var transforms = new Matrix4x4[Boxes];
        // System.Numerics keeps translation in the fourth row while Raylib reads it from the
        // fourth column, hence the transpose.
        for (int i = 0; i < Boxes; i++) transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(Position(i)));
        var rawCam = new Camera3D(new Vector3(0, 45, -35), new Vector3(0, 0, 40), Vector3.UnitY, 60f, CameraProjection.Perspective);

        // Ours: the same boxes as 2,000 mesh renderers in a world, drawn by a world frame.
        var world = new World();
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(1.6f), EngineColor.White);
        var mesh = b.Build("box");
        var mat = new Material("Box", new EngineColor(0.8f, 0.5f, 0.3f));
        for (int i = 0; i < Boxes; i++)
        {
            var go = new GameObject(world, "Box");
            go.Transform.Position = Position(i);
            go.AddComponent(new MeshRenderer(mesh, mat));
        }
        var camObj = new GameObject(world, "Camera");
        camObj.Transform.Position = new Vector3(0, 45, -35);
        camObj.Transform.LookAt(new Vector3(0, 0, 40));
        camObj.AddComponent<Norvane.Engine.Rendering.Camera>().FieldOfView = 60f;
        var renderer = new Renderer3D();
        renderer.Load();
        // Created once and reused, so that the frame loop does not allocate a new delegate for
        // each frame.
        Action render = () => renderer.Render(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        var raw = new List<double>();
        var ours = new List<double>();
        void RawFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(140, 190, 240, 255));
            Raylib.BeginMode3D(rawCam);
            for (int i = 0; i < Boxes; i++) Raylib.DrawMesh(cube, material, transforms[i]);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        void OurFrame()
        {
            Raylib.BeginDrawing();
            // The time step is fixed whatever the real frame took, and the sample covers the
            // world's own frame work as well as the drawing.
            world.RunFrame(1.0 / 60.0, render);
            Raylib.EndDrawing();
        }
        for (int i = 0; i < Warmup; i++) { RawFrame(); OurFrame(); }
        var sw = new Stopwatch();
        for (int r = 0; r < Rounds; r++)
        {
            for (int f = 0; f < FramesPerRound; f++) { sw.Restart(); RawFrame(); raw.Add(sw.Elapsed.TotalMilliseconds); }
            for (int f = 0; f < FramesPerRound; f++) { sw.Restart(); OurFrame(); ours.Add(sw.Elapsed.TotalMilliseconds); }
        }
        // Steady frames must not allocate: measure a few after everything is uploaded and warmed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 20; f++) OurFrame();
        // Integer division rounds down: 19 bytes over the 20 frames reports 0, 40 bytes reports 2.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 20;
        int drawn = world.Rendering.LastDrawCalls;
        renderer.Dispose();
        Raylib.UnloadShader(shader);
        Raylib.UnloadMesh(cube);
        // A mismatch means the ratio no longer compares one draw call per box; it is only a
        // warning, and the figures are still reported.
        if (drawn != Boxes) Console.Error.WriteLine($"draw bench: our renderer drew {drawn} of {Boxes} boxes");
        double rawMs = Median(raw), ourMs = Median(ours);
        report("draw-ratio-vs-raylib", ourMs / rawMs, "x");
        report("draw-frame-ms-ours", ourMs, "ms");
        report("draw-frame-ms-raylib", rawMs, "ms");
        report("draw-frame-alloc-bytes", perFrame, "B");
    }

    /// <summary>
    /// Lays out 50 columns by 40 rows, 2.2 apart, with the 1.6 boxes resting on y = 0. Box 51 is
    /// column 1, row 1: x = -51.7, z = 2.2.
    /// </summary>
    private static Vector3 Position(int i) => new((i % 50 - 24.5f) * 2.2f, 0.8f, (i / 50) * 2.2f);

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. An even count averages the middle pair
    /// (indices 149 and 150 of 300), and an empty list gives NaN.
    /// </summary>
    internal static double Median(List<double> values)
    {
        var s = values.ToArray();
        Array.Sort(s);
        return s.Length == 0 ? double.NaN : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) * 0.5;
    }
}

/// <summary>Opening a bench window, and what to print when there is no display.</summary>
internal static class WindowHelper
{
    /// <summary>
    /// On true the caller owns the window and must close it; on false, reason says why.
    /// </summary>
    public static bool TryOpen(int width, int height, string title, out string reason)
    {
        reason = "";
        // Either variable is enough to go on; only when both are missing does it give up before
        // asking Raylib for a window.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "no display (run under xvfb-run)";
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            reason = "the window did not open";
            return false;
        }
        // Zero removes the frame cap; with one, EndDrawing would wait and the samples would
        // include that wait.
        Raylib.SetTargetFPS(0);
        return true;
    }

    /// <summary>
    /// Standard output gets one n/a line per figure, while the reason goes to standard error, apart
    /// from the results.
    /// </summary>
    public static void NotAvailable(IEnumerable<string> figures, string reason)
    {
        foreach (var f in figures) Console.WriteLine(f + ": n/a");
        Console.Error.WriteLine(string.Join(",", figures) + ": " + reason);
    }
}
