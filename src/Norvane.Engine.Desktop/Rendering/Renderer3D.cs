using System.Numerics;
using Norvane.Engine.Rendering;
using Raylib_cs;
using EngineColor = Norvane.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using Mesh = Norvane.Engine.Rendering.Mesh;
using Material = Norvane.Engine.Rendering.Material;

namespace Norvane.Engine.Desktop.Rendering;

/// <summary>
/// Draws a world's 3D scene from its main camera: a gradient sky, then opaque renderers, then transparent
/// ones back to front, with the one lit shader. Call <see cref="Load"/> once a window is open, then
/// <see cref="Render"/> each frame between the backend's begin and end of drawing.
/// <para>
/// Coordinates: the engine is left-handed (+Z forward, clockwise front faces); OpenGL is right-handed.
/// The projection maps view-space +Z into the screen (OpenGL's own view looks down -Z, so this mirrors Z
/// once): +X stays on the right and +Y up, so the picture is not mirrored. Because the picture is not
/// mirrored, an engine front face is still clockwise on screen; the 3D pass therefore culls the faces
/// OpenGL calls front (counter-clockwise) and restores the usual rule for the 2D pass afterwards.
/// </para>
/// <para>
/// Culling: a renderer is skipped when its world bounding sphere is outside the view or wholly beyond the
/// camera's draw distance for its layer (<see cref="Camera.LayerCullDistances"/>, 0 meaning the far plane),
/// and a lit one also when it lies wholly deeper than the fog's end (<see cref="FogCulling"/>).
/// Draw calls and triangles land in <see cref="RenderWorld.LastDrawCalls"/> / <see cref="RenderWorld.LastTriangles"/>.
/// Steady frames allocate nothing.
/// </para>
/// <para>
/// Cost: opaque objects are drawn near to far so hidden pixels are skipped; objects no local light reaches
/// skip the per-pixel light loop, and untextured ones among them use a lighter variant of the shader
/// that looks the same. The sky is filled after the opaque scene, only where nothing covers it. Large meshes
/// that were never edited (merged city chunks, the ground) are uploaded welded and in ground patches
/// (<see cref="GpuMeshCache"/>), and only the patches in view and out of the fog are sent: on software GL
/// every triangle sent costs vertex and set-up work, about as much as the pixels in a city street view.
/// </para>
/// </summary>
public sealed class Renderer3D : IDisposable
{
    private readonly LitShader shader = new();
    private readonly LitShader fastShader = new(fast: true);
    private LitShader? current;
    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    private readonly LightPicker lights = new();
    private DrawItem[] transparent = new DrawItem[64];
    private float[] transparentKeys = new float[64];
    private int transparentCount;
    private DrawItem[] opaque = new DrawItem[256];
    private float[] opaqueKeys = new float[256];
    private int opaqueCount;
    private Material? lastMaterial;
    private uint boundTexture;
    private int drawCalls, triangles;
    private Matrix4x4 viewProj;
    // This frame's view, for culling the patches of large meshes.
    private Frustum frameFrustum;
    private Vector3 frameCamPos, frameForward;
    private float frameFogHides, frameFar;
    private bool loaded;

    private struct DrawItem
    {
        public Mesh Mesh;
        public Material Material;
        public Matrix4x4 Model;
        public int Count;
        public int Lights;
        public bool Static;
    }

    /// <summary>Compiles the shader. Needs an open window; safe to call twice.</summary>
    public void Load()
    {
        if (loaded) return;
        shader.Load();
        fastShader.Load();
        loaded = true;
    }

    private int unloadRequestsSeen;

    /// <summary>True once after each <see cref="RenderWorld.UnloadUnusedAssets"/>.</summary>
    private bool SweepRequested(RenderWorld rw)
    {
        if (rw.UnloadRequests == unloadRequestsSeen) return false;
        unloadRequestsSeen = rw.UnloadRequests;
        return true;
    }

    /// <summary>GPU meshes currently held (for the debug read-out).</summary>
    public int UploadedMeshes => meshes.Count;

    /// <summary>Draws the sky and the 3D scene into a <paramref name="width"/> × <paramref name="height"/> screen.</summary>
    public void Render(World world, int width, int height)
    {
        var rw = world.Rendering;
        var settings = rw.Settings;
        var cam = rw.MainCamera;
        drawCalls = 0;
        triangles = 0;
        int horizonY = ClearToSky(cam, settings, width, height, out var zenith, out var horizon);
        if (cam == null || !shader.IsValid || width <= 0 || height <= 0)
        {
            FillSky(width, height, horizonY, zenith, horizon, behindScene: false);
            rw.LastDrawCalls = 0;
            rw.LastTriangles = 0;
            meshes.EndFrame(SweepRequested(rw));
            return;
        }

        var camTransform = cam.Transform;
        var camPos = camTransform.Position;
        viewProj = cam.View * cam.ProjectionMatrix(width / (float)height);
        var frustum = Frustum.FromViewProjection(viewProj);
        lights.Pick(rw.Lights, frustum, camPos);
        var view = new ViewInfo(camPos, camTransform.Right, camTransform.Up, camTransform.Forward);
        var forward = camTransform.Forward;
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        float fogHides = FogCulling.HiddenBeyond(settings);
        frameFrustum = frustum;
        frameCamPos = camPos;
        frameForward = forward;
        frameFogHides = fogHides;
        frameFar = cam.Far;

        // Whatever the 2D batch holds (the sky) must reach the screen before we draw around it.
        Rlgl.DrawRenderBatchActive();
        BeginPass(settings);

        transparentCount = 0;
        opaqueCount = 0;
        var renderers = rw.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var mat = r.Material;
            if (mesh == null || mat == null || mesh.VertexCount == 0) continue;
            var m = r.Transform.LocalToWorld;
            RenderCulling.WorldSphere(mesh.Bounds, m, out var c, out var radius);
            float dist = RenderCulling.LayerDistance(cam, r.GameObject.Layer);
            if (!RenderCulling.IsVisible(frustum, camPos, dist, c, radius)) continue;
            if (!mat.Unlit && FogCulling.IsHidden(camPos, forward, fogHides, c, radius)) continue;
            int count = mesh.Indices?.Length ?? mesh.VertexCount;
            float distSq = Vector3.DistanceSquared(c, camPos);
            int touching = mat.Unlit ? 0 : lights.CountTouching(c, radius);
            if (mat.Transparent) QueueTransparent(mesh, mat, m, count, distSq, touching, r.IsStatic);
            // Meshes never edited (most static scenery) are uploaded in the cheaper welded, patch-ordered form;
            // one that is edited later is simply uploaded again as it is.
            else QueueOpaque(mesh, mat, m, count, distSq, touching, r.IsStatic || mesh.Version == 0);
        }
        DrawOpaque();
        // The sky goes in after the opaque scene, behind it: only the pixels nothing covers are filled.
        FillSky(width, height, horizonY, zenith, horizon, behindScene: true);

        var extras = rw.Extras;
        for (int i = 0; i < extras.Count; i++)
        {
            if (extras[i] is not DynamicDrawable d || !d.IsActiveAndEnabled || d.Material == null) continue;
            d.Rebuild(view);
            var mesh = d.Mesh;
            if (mesh == null || d.DrawVertexCount == 0) continue;
            var b = d.WorldBounds;
            float dist = RenderCulling.LayerDistance(cam, d.GameObject.Layer);
            if (!RenderCulling.IsVisible(frustum, camPos, dist, b.Center, b.Radius)) continue;
            if (!d.Material.Unlit && FogCulling.IsHidden(camPos, forward, fogHides, b.Center, b.Radius)) continue;
            // Billboards and ribbons are drawn with the transparent pass, which shows both faces.
            int touching = d.Material.Unlit ? 0 : lights.CountTouching(b.Center, b.Radius);
            QueueTransparent(mesh, d.Material, Matrix4x4.Identity, d.DrawVertexCount, Vector3.DistanceSquared(b.Center, camPos), touching, false);
        }

        DrawTransparent();
        EndPass();
        rw.LastDrawCalls = drawCalls;
        rw.LastTriangles = triangles;
        meshes.EndFrame(SweepRequested(rw));
    }

    /// <summary>
    /// Clears to the horizon colour and works out the sky's gradient: a deeper blue overhead fading to the fog
    /// colour at the horizon (returned as a screen row), so far geometry melts into it.
    /// </summary>
    private static int ClearToSky(Camera? cam, RenderSettings settings, int width, int height, out EngineColor zenith, out EngineColor horizon)
    {
        var top = cam?.ClearColor ?? new EngineColor(0.55f, 0.75f, 0.95f);
        horizon = settings.FogEnabled ? settings.FogColor : EngineColor.Lerp(top, EngineColor.White, 0.35f);
        Raylib.ClearBackground(ToRl(horizon));
        zenith = new EngineColor(top.R * 0.78f, top.G * 0.86f, MathF.Min(1f, top.B * 1.02f));
        int horizonY = height;
        if (cam != null)
        {
            // Where a point far ahead at eye height lands on screen: the sky fades down to there.
            var t = cam.Transform;
            var flat = t.Forward with { Y = 0f };
            if (flat.LengthSquared() < 1e-6f) flat = t.Up with { Y = 0f } * -MathF.Sign(t.Forward.Y);
            if (flat.LengthSquared() > 1e-6f)
            {
                var far = t.Position + Vector3.Normalize(flat) * cam.Far;
                var p = cam.WorldToScreen(far, width, height);
                horizonY = p.Z > 0f && float.IsFinite(p.Y) ? (int)Math.Clamp(p.Y, -height, 2f * height) : (t.Forward.Y > 0f ? height * 2 : -height);
            }
        }
        return horizonY;
    }

    /// <summary>
    /// Fills the sky gradient above <paramref name="horizonY"/>. Behind the scene it is laid at the very back of
    /// the depth range with the depth test on and no depth writes, so covered pixels are skipped; it is opaque,
    /// so no blending either (a software rasteriser fills it at half the cost).
    /// </summary>
    private void FillSky(int width, int height, int horizonY, EngineColor zenith, EngineColor horizon, bool behindScene)
    {
        if (horizonY <= 0 || width <= 0 || height <= 0) return;
        float y0 = Math.Min(0, horizonY - height * 3 / 2), y1 = y0 + Math.Max(horizonY, height * 3 / 2);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // The 2D projection maps z = -1 to the far end of the depth range; a hair nearer stays inside it, and
        // still behind anything the camera can draw.
        float z = 0f;
        if (behindScene)
        {
            Rlgl.DisableShader();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            z = -0.999999f;
        }
        var top = ToRl(zenith);
        var bottom = ToRl(horizon);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(0, y0, z);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex3f(0, y1, z);
        Rlgl.Vertex3f(width, y1, z);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(width, y0, z);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (behindScene)
        {
            // Back to the 3D pass's state; the backend's batch changed program, vertex array and texture.
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
            Rlgl.ActiveTextureSlot(0);
            current = null;
            lastMaterial = null;
            boundTexture = uint.MaxValue;
        }
        else
        {
            Rlgl.EnableColorBlend();
        }
    }

    private void BeginPass(RenderSettings s)
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // The picture is not mirrored, so engine front faces stay clockwise on screen, where OpenGL's
        // counter-clockwise rule calls them back faces: cull OpenGL's "front" instead.
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableColorBlend();
        if (fastShader.IsValid) SetFrameUniforms(fastShader, s);
        SetFrameUniforms(shader, s);
        current = shader;
        Rlgl.ActiveTextureSlot(0);
        boundTexture = uint.MaxValue;
        lastMaterial = null;
    }

    // Uniforms belong to a program: each of the two gets the frame's sun, fog and lights once.
    private void SetFrameUniforms(LitShader sh, RenderSettings s)
    {
        Rlgl.EnableShader(sh.Shader.Id);
        var sunDir = s.SunDirection;
        sunDir = sunDir.LengthSquared() > 1e-8f ? Vector3.Normalize(sunDir) : -Vector3.UnitY;
        float k = MathF.Max(0f, s.SunIntensity);
        LitShader.SetVec3(sh.SunDir, sunDir);
        LitShader.SetVec3(sh.SunColor, new Vector3(s.SunColor.R * k, s.SunColor.G * k, s.SunColor.B * k));
        LitShader.SetVec3(sh.Ambient, new Vector3(s.Ambient.R, s.Ambient.G, s.Ambient.B));
        LitShader.SetVec3(sh.FogColor, new Vector3(s.FogColor.R, s.FogColor.G, s.FogColor.B));
        LitShader.SetVec2(sh.FogRange, s.FogEnabled ? new Vector2(s.FogStart, s.FogEnd) : Vector2.Zero);
        LitShader.SetInt(sh.LightCount, lights.Count);
        sh.BoundLightCount = lights.Count;
        LitShader.SetVec4Array(sh.LightPosRange, lights.PosRange, lights.Count);
        LitShader.SetVec4Array(sh.LightColorKind, lights.ColorKind, lights.Count);
        LitShader.SetVec4Array(sh.LightDirCos, lights.DirCos, lights.Count);
        LitShader.SetInt(sh.Texture0, 0);
    }

    private void EndPass()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
    }

    private const int CullFront = 0, CullBack = 1;

    private void QueueTransparent(Mesh mesh, Material mat, in Matrix4x4 model, int count, float distSq, int touching, bool isStatic)
    {
        if (transparentCount == transparent.Length)
        {
            Array.Resize(ref transparent, transparent.Length * 2);
            Array.Resize(ref transparentKeys, transparentKeys.Length * 2);
        }
        transparent[transparentCount] = new DrawItem { Mesh = mesh, Material = mat, Model = model, Count = count, Lights = touching, Static = isStatic };
        // Sorted ascending, so the farthest (most negative key) is drawn first.
        transparentKeys[transparentCount] = -distSq;
        transparentCount++;
    }

    private void QueueOpaque(Mesh mesh, Material mat, in Matrix4x4 model, int count, float distSq, int touching, bool isStatic)
    {
        if (opaqueCount == opaque.Length)
        {
            Array.Resize(ref opaque, opaque.Length * 2);
            Array.Resize(ref opaqueKeys, opaqueKeys.Length * 2);
        }
        opaque[opaqueCount] = new DrawItem { Mesh = mesh, Material = mat, Model = model, Count = count, Lights = touching, Static = isStatic };
        opaqueKeys[opaqueCount] = distSq;
        opaqueCount++;
    }

    // Near to far: a software rasteriser skips shading hidden pixels only when the nearer surface came first.
    private void DrawOpaque()
    {
        if (opaqueCount == 0) return;
        Array.Sort(opaqueKeys, opaque, 0, opaqueCount);
        for (int i = 0; i < opaqueCount; i++)
        {
            ref var it = ref opaque[i];
            Draw(it.Mesh, it.Material, it.Model, it.Count, it.Lights, it.Static);
            it.Mesh = null!;
            it.Material = null!;
        }
        opaqueCount = 0;
    }

    private void DrawTransparent()
    {
        if (transparentCount == 0) return;
        Array.Sort(transparentKeys, transparent, 0, transparentCount);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < transparentCount; i++)
        {
            ref var it = ref transparent[i];
            Draw(it.Mesh, it.Material, it.Model, it.Count, it.Lights, it.Static);
            it.Mesh = null!;
            it.Material = null!;
        }
        transparentCount = 0;
    }

    private void Draw(Mesh mesh, Material mat, in Matrix4x4 model, int count, int touchingLights, bool isStatic)
    {
        var gpu = meshes.Get(mesh, weld: isStatic);
        if (gpu == null) return;
        int elements = Math.Min(count, gpu.ElementCount);
        elements -= elements % 3;
        if (elements <= 0) return;
        // Untextured surfaces no local light reaches (most of a city) take the lighter program.
        var wanted = mat.Texture == null && touchingLights == 0 && fastShader.IsValid ? fastShader : shader;
        if (!ReferenceEquals(wanted, current))
        {
            current = wanted;
            Rlgl.EnableShader(current.Shader.Id);
            lastMaterial = null;
        }
        var sh = current!;
        if (!ReferenceEquals(mat, lastMaterial))
        {
            lastMaterial = mat;
            var c = mat.Color;
            var e = mat.Emission;
            LitShader.SetVec4(sh.Diffuse, new Vector4(c.R, c.G, c.B, c.A));
            LitShader.SetVec3(sh.Emission, new Vector3(e.R, e.G, e.B));
            LitShader.SetFloat(sh.Unlit, mat.Unlit ? 1f : 0f);
            LitShader.SetFloat(sh.Textured, mat.Texture != null ? 1f : 0f);
            uint tex = textures.IdFor(mat.Texture);
            if (tex != boundTexture)
            {
                boundTexture = tex;
                Rlgl.EnableTexture(tex);
            }
        }
        // Only objects that some local light reaches pay for the per-pixel light loop.
        if (touchingLights != sh.BoundLightCount)
        {
            sh.BoundLightCount = touchingLights;
            LitShader.SetInt(sh.LightCount, touchingLights);
        }
        LitShader.SetMatrix(sh.Mvp, model * viewProj);
        LitShader.SetMatrix(sh.Model, model);
        // The shader transforms normals by the inverse transpose; as a row-vector matrix that is the inverse
        // itself transposed once more, so the inverse goes up as it is.
        if (!Matrix4x4.Invert(model, out var inv)) inv = Matrix4x4.Identity;
        if (sh.Normal >= 0) Rlgl.SetUniformMatrix(sh.Normal, inv);
        if (!Rlgl.EnableVertexArray(gpu.Native.VaoId)) return;
        // A mirrored object (a negative scale, such as a right-hand wheel copied from a left one) turns its
        // faces' winding round: cull the other side for it, or it draws inside out.
        bool mirrored = model.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(CullBack);
        DrawElements(gpu, elements, model, mat.Unlit);
        if (mirrored) Rlgl.SetCullFace(CullFront);
    }

    private void DrawElements(GpuMesh gpu, int elements, in Matrix4x4 model, bool unlit)
    {
        if (gpu.Clusters != null && elements == gpu.ElementCount)
        {
            DrawVisibleClusters(gpu.Clusters, model, unlit);
            return;
        }
        unsafe
        {
            if (gpu.Indexed) Rlgl.DrawVertexArrayElements(0, elements, null);
            else Rlgl.DrawVertexArray(0, elements);
        }
        drawCalls++;
        triangles += elements / 3;
    }

    /// <summary>
    /// Draws the patches of a large mesh that are in view and not lost in fog; neighbouring visible patches
    /// are contiguous in the index buffer and go out as one call.
    /// </summary>
    private unsafe void DrawVisibleClusters(TriangleCluster[] clusters, in Matrix4x4 model, bool unlit)
    {
        int runStart = -1, runEnd = -1;
        for (int i = 0; i < clusters.Length; i++)
        {
            ref var c = ref clusters[i];
            RenderCulling.WorldSphere(new Bounds(c.Center, new Vector3(c.Radius * 2f / MathF.Sqrt(3f))), model, out var center, out var radius);
            bool visible = RenderCulling.IsVisible(frameFrustum, frameCamPos, frameFar, center, radius)
                && (unlit || !FogCulling.IsHidden(frameCamPos, frameForward, frameFogHides, center, radius));
            if (!visible) continue;
            if (c.Start == runEnd) { runEnd = c.Start + c.Count; continue; }
            if (runStart >= 0) DrawRange(runStart, runEnd - runStart);
            runStart = c.Start;
            runEnd = c.Start + c.Count;
        }
        if (runStart >= 0) DrawRange(runStart, runEnd - runStart);
    }

    private unsafe void DrawRange(int start, int count)
    {
        Rlgl.DrawVertexArrayElements(start, count, null);
        drawCalls++;
        triangles += count / 3;
    }

    internal static RlColor ToRl(EngineColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    /// <summary>Frees GPU meshes, textures and the shader. Needs the window still open.</summary>
    public void Dispose()
    {
        if (!loaded) return;
        meshes.UnloadAll();
        textures.UnloadAll();
        shader.Unload();
        fastShader.Unload();
        loaded = false;
    }
}
