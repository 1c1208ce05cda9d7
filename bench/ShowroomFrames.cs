using System.Diagnostics;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Desktop.Rendering;
using Norvane.Engine.Desktop.Ui;
using Norvane.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Norvane.Engine.Rendering.Mesh;

namespace Norvane.Bench;

/// <summary>
/// A garage-stage frame (our renderer and painter, the whole scene) beside raw Raylib drawing only the car on show
/// with a minimal lit shader, in the same window, alternating in blocks. Reports, under <c>prefix</c>:
/// <c>-frame-ms</c>, <c>-frame-ms-raylib-car</c>, <c>-ratio-vs-raylib-car</c>, <c>-frame-ms-without-ui</c>,
/// <c>-frame-ms-ui-painted</c> (the UI painted anew every frame), <c>-draw-calls</c> and <c>-triangles</c>.
/// </summary>
internal static class ShowroomFrames
{
    public static string[] FiguresOf(string prefix) => new[]
    {
        prefix + "-frame-ms", prefix + "-frame-ms-raylib-car", prefix + "-ratio-vs-raylib-car", prefix + "-frame-ms-without-ui",
        prefix + "-frame-ms-ui-painted", prefix + "-draw-calls", prefix + "-triangles",
    };

    /// <summary>Measures <paramref name="world"/> (already showing its stage) with <paramref name="findCar"/> giving the car on show once it stands.</summary>
    public static void Measure(World world, Func<GameObject> findCar, string prefix, Action<string, double, string> report)
    {
        var renderer = new Renderer3D();
        renderer.Load();
        bool withUi = true;
        Action render = () =>
        {
            renderer.Render(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (withUi) UiPainter.Draw(world);
        };
        void OurFrame()
        {
            Raylib.BeginDrawing();
            world.RunFrame(1.0 / 60.0, render);
            Raylib.EndDrawing();
        }
        for (int i = 0; i < 60; i++) OurFrame();

        // The raw side: every mesh the car shows now, uploaded once, drawn where it stands, from our camera.
        var parts = UploadCar(findCar(), out var uploaded);
        var camT = world.FindComponent<Norvane.Engine.Rendering.Camera>()!.Transform;
        var shader = Raylib.LoadShaderFromMemory(MenuBench.RawVs, MenuBench.RawFs);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var cam = new Camera3D(camT.Position, camT.Position + camT.Forward * 10f, Vector3.UnitY, 40f, CameraProjection.Perspective);
        void RawFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(22, 34, 70, 255));
            Raylib.BeginMode3D(cam);
            for (int i = 0; i < parts.Count; i++) Raylib.DrawMesh(parts[i].Mesh, material, parts[i].At);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        for (int i = 0; i < 60; i++) { RawFrame(); OurFrame(); }
        var raw = new List<double>();
        var ours = new List<double>();
        var sw = new Stopwatch();
        for (int r = 0; r < 5; r++)
        {
            for (int f = 0; f < 60; f++) { sw.Restart(); RawFrame(); raw.Add(sw.Elapsed.TotalMilliseconds); }
            for (int f = 0; f < 60; f++) { sw.Restart(); OurFrame(); ours.Add(sw.Elapsed.TotalMilliseconds); }
        }
        // And with the UI painted anew every frame (no picture cache): what a changing screen costs.
        UiPainter.CacheEnabled = false;
        var painted = new List<double>();
        for (int f = 0; f < 120; f++) { sw.Restart(); OurFrame(); painted.Add(sw.Elapsed.TotalMilliseconds); }
        UiPainter.CacheEnabled = true;
        // The same frame without the screen's UI, to tell the 3D cost from the painting.
        withUi = false;
        var sceneOnly = new List<double>();
        for (int f = 0; f < 120; f++) { sw.Restart(); OurFrame(); sceneOnly.Add(sw.Elapsed.TotalMilliseconds); }
        int draws = world.Rendering.LastDrawCalls, tris = world.Rendering.LastTriangles;
        renderer.Dispose();
        Raylib.UnloadShader(shader);
        foreach (var m in uploaded) Raylib.UnloadMesh(m);
        double rawMs = DrawBench.Median(raw), ourMs = DrawBench.Median(ours);
        report(prefix + "-frame-ms", ourMs, "ms");
        report(prefix + "-frame-ms-raylib-car", rawMs, "ms");
        report(prefix + "-ratio-vs-raylib-car", ourMs / rawMs, "x");
        report(prefix + "-frame-ms-without-ui", DrawBench.Median(sceneOnly), "ms");
        report(prefix + "-frame-ms-ui-painted", DrawBench.Median(painted), "ms");
        report(prefix + "-draw-calls", draws, "calls");
        report(prefix + "-triangles", tris, "triangles");
    }

    /// <summary>Every mesh <paramref name="car"/> shows now, uploaded once each, with where it stands (Raylib's matrix order).</summary>
    private static List<(Raylib_cs.Mesh Mesh, Matrix4x4 At)> UploadCar(GameObject car, out List<Raylib_cs.Mesh> uploaded)
    {
        var parts = new List<(Raylib_cs.Mesh Mesh, Matrix4x4 At)>();
        var byMesh = new Dictionary<EngineMesh, Raylib_cs.Mesh>();
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is not { VertexCount: > 0 } mesh || !r.Enabled) continue;
            if (!byMesh.TryGetValue(mesh, out var native)) byMesh[mesh] = native = MenuBench.Upload(mesh);
            parts.Add((native, Matrix4x4.Transpose(r.Transform.LocalToWorld)));
        }
        uploaded = byMesh.Values.ToList();
        return parts;
    }
}
