namespace VehiclePhysics;

/// <summary>
/// The package's assets by resource path ("DVK Assets/DVK_Settings", "DVK Assets/DVK_GroundMaterials",
/// "DVK Assets/DVK_InitialSettings"). The game may register its own builders at start-up; an asset is built once,
/// on first use, from the registered builder or else from the package's defaults.
/// </summary>
public static class DVK_Assets
{
    public const string SettingsPath = "DVK Assets/DVK_Settings";
    public const string GroundMaterialsPath = "DVK Assets/DVK_GroundMaterials";
    public const string InitialSettingsPath = "DVK Assets/DVK_InitialSettings";

    private static readonly Dictionary<string, Func<object>> builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);

    /// <summary>Grows each time loaded assets are forgotten, so holders of a cached asset know to look again.</summary>
    public static int Version { get; private set; }

    /// <summary>Registers the builder of an asset; takes effect for the next load (see <see cref="Reload"/>).</summary>
    public static void Register(string path, Func<object> builder) => builders[path] = builder;

    /// <summary>The asset at <paramref name="path"/>, built once; <paramref name="fallback"/> when none is registered or it fails.</summary>
    public static T Load<T>(string path, Func<T> fallback) where T : class
    {
        if (loaded.TryGetValue(path, out var o) && o is T t) return t;
        T result;
        if (builders.TryGetValue(path, out var b))
        {
            object? built = null;
            try { built = b(); }
            catch (Exception e) { Norvane.Engine.Log.Warning($"Asset '{path}' failed to build: {e.Message}; using the package default."); }
            result = built as T ?? fallback();
        }
        else result = fallback();
        loaded[path] = result;
        return result;
    }

    /// <summary>Forgets loaded assets so the next use builds them again (tests and tools).</summary>
    public static void Reload()
    {
        loaded.Clear();
        Version++;
    }
}
