using System.Diagnostics;
using System.Numerics;
using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Shop.Core;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.VehicleSelect.Unit;
using Norvane.Engine;
using Norvane.Engine.Desktop.Rendering;
using Norvane.Engine.Desktop.Ui;
using Norvane.Engine.Storage;
using Raylib_cs;
using EngineMesh = Norvane.Engine.Rendering.Mesh;

namespace Norvane.Bench;

/// <summary>
/// The menus' costs. <c>menu-frame-alloc-bytes</c>: bytes allocated per frame by the idle main menu
/// (headless), over twenty seconds in which the reward countdown refreshes every second; goal 0.
/// <c>garage-frame-ms</c>: a whole garage frame (the showroom, the car on show, the panel and the top
/// bar) drawn by our renderer and painter at 1280×720, beside raw Raylib drawing the same car's meshes
/// with a minimal lit shader in the same window (<c>garage-frame-ms-raylib-car</c>). Needs a display.
/// </summary>
public sealed class MenuBench : IBenchmark
{
    public IReadOnlyList<string> Figures { get; } = new[] { "menu-frame-alloc-bytes", "garage-frame-ms", "garage-frame-ms-raylib-car", "garage-ratio-vs-raylib-car", "garage-frame-ms-without-ui", "garage-frame-ms-ui-painted", "garage-draw-calls", "garage-triangles" };

    private const string RawVs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 n;
        out vec4 c;
        void main() { n = normalize((matModel * vec4(vertexNormal, 0.0)).xyz); c = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string RawFs = """
        #version 330
        in vec3 n;
        in vec4 c;
        out vec4 finalColor;
        void main() { float l = 0.45 + 0.55 * max(dot(n, normalize(vec3(-0.35, 1.0, -0.55))), 0.0); finalColor = vec4(c.rgb * l, 1.0); }
        """;

    public void Run(Action<string, double, string> report)
    {
        report("menu-frame-alloc-bytes", IdleMenuAllocation(), "B");
        if (!WindowHelper.TryOpen(1280, 720, "menu bench", out var reason))
        {
            WindowHelper.NotAvailable(new[] { "garage-frame-ms", "garage-frame-ms-raylib-car", "garage-ratio-vs-raylib-car", "garage-frame-ms-without-ui", "garage-frame-ms-ui-painted", "garage-draw-calls", "garage-triangles" }, reason);
            return;
        }
        try { GarageFrames(report); }
        finally { Raylib.CloseWindow(); }
    }

    private static World MenuWorld(string scene)
    {
        StaticVariables.Store = new MemoryKeyValueStore();
        var world = new World();
        DataHandler.Create(world, GameRecords.BuiltIn());
        SoundHandler.Create(world);
        MainMenuScene.Register(world);
        VehicleSelectionScene.Register(world);
        // A reward claimed a moment ago: the menu shows the countdown and refreshes it every second.
        StaticVariables.StoreClaimNow();
        RewardCountdown.Invalidate();
        world.Scenes.LoadSceneNow(scene);
        return world;
    }

    private static double IdleMenuAllocation()
    {
        var world = MenuWorld(GameConstants.MainMenu);
        for (int f = 0; f < 300; f++) world.RunFrame(1 / 60.0);
        const int frames = 1200;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++) world.RunFrame(1 / 60.0);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    private static void GarageFrames(Action<string, double, string> report)
    {
        var world = MenuWorld(GameConstants.VehicleSelection);
        var renderer = new Renderer3D();
        renderer.Load();
        bool withUi = true;
        Action render = () =>
        {
            renderer.Render(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (withUi) UiPainter.Draw(world);
        };

        // The raw side: the first police car's meshes, uploaded once, drawn where the garage shows it.
        var art = GarageModels.ArtOf(DataHandler.Instance!.Vehicles[0].VehicleName);
        var parts = new List<(Raylib_cs.Mesh Mesh, Matrix4x4 At)>();
        void Add(EngineMesh m, Vector3 at) => parts.Add((Upload(m), Matrix4x4.Transpose(Matrix4x4.CreateTranslation(at))));
        Add(art.Body, Vector3.Zero);
        foreach (var w in art.WheelCentres) Add(art.Wheel, w);
        Add(art.Headlights, Vector3.Zero);
        Add(art.BrakeLights, Vector3.Zero);
        Add(art.LightBarRed, Vector3.Zero);
        Add(art.LightBarBlue, Vector3.Zero);
        var shader = Raylib.LoadShaderFromMemory(RawVs, RawFs);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var cam = new Camera3D(new Vector3(-6.5f, 3.4f, -7.8f), new Vector3(0, 0.7f, 0), Vector3.UnitY, 40f, CameraProjection.Perspective);
        void RawFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(22, 34, 70, 255));
            Raylib.BeginMode3D(cam);
            for (int i = 0; i < parts.Count; i++) Raylib.DrawMesh(parts[i].Mesh, material, parts[i].At);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        void OurFrame()
        {
            Raylib.BeginDrawing();
            world.RunFrame(1.0 / 60.0, render);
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
        // The same frame without the screen's UI, to tell the 3D cost from the painting.
        // And with the UI painted anew every frame (no picture cache): what a changing screen costs.
        UiPainter.CacheEnabled = false;
        var painted = new List<double>();
        for (int f = 0; f < 120; f++) { sw.Restart(); OurFrame(); painted.Add(sw.Elapsed.TotalMilliseconds); }
        UiPainter.CacheEnabled = true;
        withUi = false;
        var sceneOnly = new List<double>();
        for (int f = 0; f < 120; f++) { sw.Restart(); OurFrame(); sceneOnly.Add(sw.Elapsed.TotalMilliseconds); }
        int draws = world.Rendering.LastDrawCalls, tris = world.Rendering.LastTriangles;
        renderer.Dispose();
        Raylib.UnloadShader(shader);
        foreach (var p in parts) Raylib.UnloadMesh(p.Mesh);
        double rawMs = DrawBench.Median(raw), ourMs = DrawBench.Median(ours);
        report("garage-frame-ms", ourMs, "ms");
        report("garage-frame-ms-raylib-car", rawMs, "ms");
        report("garage-ratio-vs-raylib-car", ourMs / rawMs, "x");
        report("garage-frame-ms-without-ui", DrawBench.Median(sceneOnly), "ms");
        report("garage-frame-ms-ui-painted", DrawBench.Median(painted), "ms");
        report("garage-draw-calls", draws, "calls");
        report("garage-triangles", tris, "triangles");
    }

    /// <summary>Copies a flat engine mesh (or an indexed one, expanded) into a Raylib mesh and uploads it.</summary>
    private static unsafe Raylib_cs.Mesh Upload(EngineMesh m)
    {
        int count = m.Indices?.Length ?? m.VertexCount;
        var mesh = new Raylib_cs.Mesh(count, count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var c = mesh.ColorsAs<Raylib_cs.Color>();
        for (int i = 0; i < count; i++)
        {
            int k = m.Indices?[i] ?? i;
            v[i] = m.Vertices[k];
            n[i] = m.Normals[k];
            var col = m.Colors[k];
            c[i] = new Raylib_cs.Color(col.R, col.G, col.B, col.A);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
