using System.Diagnostics;
using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Engine;
using Norvane.Engine.Desktop.Rendering;
using Norvane.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Norvane.Engine.Rendering.Camera;
using EngineMesh = Norvane.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Norvane.Bench;

/// <summary>
/// The city's static picture from the chase camera at the busiest crossroads, 1280×720, uncapped: our
/// renderer against raw Raylib drawing the same merged meshes (the ones our culling keeps) with a minimal
/// per-vertex lit shader and fog, in the same window. The two take turns in rounds so drift on a shared
/// machine hits both; compare the ratio, not absolute times across runs. Needs a display (run under xvfb).
/// </summary>
public sealed class CityFrameBench : IBenchmark
{
    private const int Rounds = 6, FramesPerRound = 50, Warmup = 20;

    public IReadOnlyList<string> Figures { get; } = new[]
    {
        "junction-frame-ms-median", "junction-frame-ms-p99", "junction-draw-calls", "junction-triangles", "junction-frame-ratio-vs-raylib",
    };

    // The reference: sun, ambient and hemisphere per vertex, fog per pixel from view depth.
    private const string RawVs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 lit;
        out float depth;
        void main()
        {
            vec3 n = normalize((matModel * vec4(vertexNormal, 0.0)).xyz);
            float sun = max(dot(n, normalize(vec3(0.4, 1.0, -0.3))), 0.0);
            float hemi = mix(0.72, 1.12, 0.5 + 0.5 * n.y);
            lit = vertexColor.rgb * (vec3(0.42, 0.46, 0.55) * hemi + vec3(1.0, 0.96, 0.88) * sun);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            depth = gl_Position.w;
        }
        """;

    private const string RawFs = """
        #version 330
        in vec3 lit;
        in float depth;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((depth - 110.0) / 220.0, 0.0, 1.0);
            finalColor = vec4(mix(lit, vec3(0.62, 0.76, 0.9), fog), 1.0);
        }
        """;

    public void Run(Action<string, double, string> report)
    {
        if (!WindowHelper.TryOpen(1280, 720, "city frame bench", out var reason))
        {
            WindowHelper.NotAvailable(Figures, reason);
            return;
        }
        try { Measure(report); }
        finally { Raylib.CloseWindow(); }
    }

    private static void Measure(Action<string, double, string> report)
    {
        var world = new World();
        var s = world.Rendering.Settings;
        // As the gameplay scene has it.
        s.FogStart = 110f;
        s.FogEnd = 330f;
        var city = CityBuilder.Build(world);
        var (eye, look) = ChaseView(city);
        var camObj = new GameObject(world, "Chase Camera");
        camObj.Transform.Position = eye;
        camObj.Transform.LookAt(look);
        var cam = camObj.AddComponent(new EngineCamera { FieldOfView = 60f, Near = 0.2f, Far = 800f });

        var renderer = new Renderer3D();
        renderer.Load();
        Action render = () => renderer.Render(world, 1280, 720);
        void OurFrame()
        {
            Raylib.BeginDrawing();
            world.RunFrame(1.0 / 60.0, render);
            Raylib.EndDrawing();
        }
        OurFrame();

        // Raw: the very meshes our culling keeps, uploaded as plain Raylib meshes, one DrawMesh each.
        var viewProj = cam.View * cam.ProjectionMatrix(1280f / 720f);
        var frustum = Frustum.FromViewProjection(viewProj);
        var rawMeshes = new List<RlMesh>();
        var rawModels = new List<Matrix4x4>();
        var renderers = world.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.Material == null || r.Mesh.VertexCount == 0 || !r.IsActiveAndEnabled) continue;
            var m = r.Transform.LocalToWorld;
            RenderCulling.WorldSphere(r.Mesh.Bounds, m, out var c, out var radius);
            if (!RenderCulling.IsVisible(frustum, eye, RenderCulling.LayerDistance(cam, r.GameObject.Layer), c, radius)) continue;
            rawMeshes.Add(ToRaylib(r.Mesh));
            rawModels.Add(Matrix4x4.Transpose(m));
        }
        var shader = Raylib.LoadShaderFromMemory(RawVs, RawFs);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // Raylib's camera is right-handed, so its picture is our city mirrored: the same pixels and the
        // same work, and engine front faces come out counter-clockwise, which its default culling keeps.
        var rawCam = new Camera3D(eye, look, Vector3.UnitY, 60f, CameraProjection.Perspective);
        void RawFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(158, 194, 230, 255));
            Raylib.BeginMode3D(rawCam);
            for (int i = 0; i < rawMeshes.Count; i++) Raylib.DrawMesh(rawMeshes[i], material, rawModels[i]);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        for (int i = 0; i < Warmup; i++) { RawFrame(); OurFrame(); }
        var raw = new List<double>();
        var ours = new List<double>();
        var sw = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            for (int f = 0; f < FramesPerRound; f++) { sw.Restart(); OurFrame(); ours.Add(sw.Elapsed.TotalMilliseconds); }
            for (int f = 0; f < FramesPerRound; f++) { sw.Restart(); RawFrame(); raw.Add(sw.Elapsed.TotalMilliseconds); }
        }
        // For looking at what was measured: the backend writes the file into the working folder.
        if (Environment.GetEnvironmentVariable("CITY_FRAME_SHOT") is { Length: > 0 } shot)
        {
            OurFrame();
            Raylib.TakeScreenshot(shot);
        }
        int calls = world.Rendering.LastDrawCalls, tris = world.Rendering.LastTriangles;
        renderer.Dispose();
        Raylib.UnloadShader(shader);
        for (int i = 0; i < rawMeshes.Count; i++) Raylib.UnloadMesh(rawMeshes[i]);

        var sorted = ours.ToArray();
        Array.Sort(sorted);
        double median = DrawBench.Median(ours), rawMedian = DrawBench.Median(raw);
        report("junction-frame-ms-median", median, "ms");
        report("junction-frame-ms-p99", sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))], "ms");
        report("junction-draw-calls", calls, "calls");
        report("junction-triangles", tris, "triangles");
        report("junction-frame-ratio-vs-raylib", median / rawMedian, "x");
        Console.Error.WriteLine($"city frame bench: raw Raylib {rawMedian:0.00} ms for {rawMeshes.Count} meshes");
    }

    /// <summary>
    /// A car's length behind and a little above the crossroads with the most roads nearest the middle,
    /// looking along one of its roads: where a chase camera sits as the player drives into the junction.
    /// </summary>
    private static (Vector3 Eye, Vector3 Look) ChaseView(City city)
    {
        var nodes = city.Roads.Nodes;
        RoadNode? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            float score = n.Position.LengthSquared() - n.Neighbours.Count * 1e6f;
            if (score < bestScore) { bestScore = score; best = n; }
        }
        if (best == null || best.Neighbours.Count == 0) return (new Vector3(0, 3.2f, -14f), new Vector3(0, 1.5f, 20f));
        var next = nodes[best.Neighbours[0]].Position;
        var along = next - best.Position;
        along.Y = 0f;
        along = along.LengthSquared() > 1e-4f ? Vector3.Normalize(along) : Vector3.UnitZ;
        var right = new Vector3(along.Z, 0f, -along.X);
        // In the right-hand lane, arriving at the junction.
        var car = best.Position - along * 14f + right * (city.Roads.LaneWidth * 0.5f);
        var eye = car - along * 6f + new Vector3(0, 3.2f, 0);
        return (eye, car + along * 20f + new Vector3(0, 1.0f, 0));
    }

    private static unsafe RlMesh ToRaylib(EngineMesh mesh)
    {
        var idx = mesh.Indices;
        bool expand = idx != null && mesh.VertexCount > ushort.MaxValue + 1;
        int n = expand ? idx!.Length : mesh.VertexCount;
        var native = new RlMesh { VertexCount = n, TriangleCount = (idx != null && !expand ? idx.Length : n) / 3 };
        native.Vertices = (float*)Raylib.MemAlloc((uint)(n * 12));
        native.Normals = (float*)Raylib.MemAlloc((uint)(n * 12));
        native.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        var pos = new Span<Vector3>(native.Vertices, n);
        var nrm = new Span<Vector3>(native.Normals, n);
        var col = new Span<Color32>(native.Colors, n);
        for (int k = 0; k < n; k++)
        {
            int i = expand ? idx![k] : k;
            pos[k] = mesh.Vertices[i];
            nrm[k] = mesh.Normals[i];
            col[k] = mesh.Colors[i];
        }
        if (idx != null && !expand)
        {
            native.Indices = (ushort*)Raylib.MemAlloc((uint)(idx.Length * 2));
            for (int k = 0; k < idx.Length; k++) native.Indices[k] = (ushort)idx[k];
        }
        Raylib.UploadMesh(ref native, false);
        return native;
    }
}
