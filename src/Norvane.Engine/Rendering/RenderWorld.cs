using System.Numerics;

namespace Norvane.Engine.Rendering;

/// <summary>The scene's sun, ambient light, sky and fog.</summary>
public sealed class RenderSettings
{
    /// <summary>Direction the sunlight travels (from the sun toward the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);
    public float SunIntensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.42f, 0.46f, 0.55f);
    public Color FogColor { get; set; } = new(0.62f, 0.76f, 0.9f);
    public float FogStart { get; set; } = 80f;
    public float FogEnd { get; set; } = 320f;
    public bool FogEnabled { get; set; } = true;
}

/// <summary>
/// Registries of what the renderer draws: enabled renderers, cameras and lights add themselves while
/// enabled, so drawing walks plain lists and never searches the scene.
/// </summary>
public sealed class RenderWorld
{
    public RenderSettings Settings { get; set; } = new();
    public List<MeshRenderer> Renderers { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public List<Light> Lights { get; } = new();
    /// <summary>Enabled virtual cameras, for the scene's <see cref="CameraBrain"/>.</summary>
    public List<VirtualCamera> VirtualCameras { get; } = new();
    /// <summary>Other drawables (lines, trails, particles, sprites) added by their components.</summary>
    public List<Component> Extras { get; } = new();

    /// <summary>Counts requests to free what nothing uses any more; the backend sweeps its GPU copies when it changes.</summary>
    public int UnloadRequests { get; private set; }

    /// <summary>
    /// Asks for assets no longer used to be freed (after a cutscene or a scene piece is gone): managed memory is
    /// collected at once, so meshes nothing refers to can go, and the backend frees their GPU copies on its next frame.
    /// </summary>
    public void UnloadUnusedAssets()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        UnloadRequests++;
    }

    /// <summary>Draw calls the backend issued last frame (for the benchmark and the debug read-out).</summary>
    public int LastDrawCalls { get; set; }
    public int LastTriangles { get; set; }

    internal void Add(MeshRenderer r) => Renderers.Add(r);
    internal void Remove(MeshRenderer r) => Renderers.Remove(r);
    internal void Add(Camera c) => Cameras.Add(c);
    internal void Remove(Camera c) => Cameras.Remove(c);
    internal void Add(VirtualCamera c) => VirtualCameras.Add(c);
    internal void Remove(VirtualCamera c) => VirtualCameras.Remove(c);
    internal void Add(Light l) => Lights.Add(l);
    internal void Remove(Light l) => Lights.Remove(l);
    public void AddExtra(Component c) => Extras.Add(c);
    public void RemoveExtra(Component c) => Extras.Remove(c);

    /// <summary>The camera that draws: the enabled one with the highest depth; null when none.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras) if (best == null || c.Depth > best.Depth) best = c;
            return best;
        }
    }

    /// <summary>The camera that draws when <paramref name="except"/> is left out; null when none.</summary>
    public Camera? MainCameraExcept(Camera? except)
    {
        Camera? best = null;
        for (int i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            if (ReferenceEquals(c, except)) continue;
            if (best == null || c.Depth > best.Depth) best = c;
        }
        return best;
    }

    /// <summary>The live virtual camera: highest priority, and among equals the one enabled last; null when none.</summary>
    public VirtualCamera? LiveVirtualCamera
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < VirtualCameras.Count; i++)
            {
                var c = VirtualCameras[i];
                if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.EnabledStamp > best.EnabledStamp)) best = c;
            }
            return best;
        }
    }
}
