using System.Diagnostics;
using System.Numerics;
using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Shop.Core;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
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
    public IReadOnlyList<string> Figures { get; } = new[] { "menu-frame-alloc-bytes" }.Concat(ShowroomFrames.FiguresOf("garage")).ToArray();

    internal const string RawVs = """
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

    internal const string RawFs = """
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
            WindowHelper.NotAvailable(ShowroomFrames.FiguresOf("garage"), reason);
            return;
        }
        try { GarageFrames(report); }
        finally { Raylib.CloseWindow(); }
    }

    private static World MenuWorld(string scene)
    {
        StaticVariables.Store = new MemoryKeyValueStore();
        var world = new World();
        VehiclePhysics.DVK_Storage.Store = StaticVariables.Store;
        DataHandler.Create(world, GameRecords.BuiltIn());
        SoundHandler.Create(world);
        Norvane.Brevlin.Vehicle.PoliceVehicleTemplates.Register(world);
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
        ShowroomFrames.Measure(world, () => Norvane.Brevlin.VehicleSelect.Controller.VehicleSelectHandler.Instance!.VehicleSelectPanel.carSelectBtns[0].carModel!, "garage", report);
    }

    /// <summary>Copies a flat engine mesh (or an indexed one, expanded) into a Raylib mesh and uploads it.</summary>
    internal static unsafe Raylib_cs.Mesh Upload(EngineMesh m)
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
