namespace Norvane.Engine.Scenes;

/// <summary>
/// Object templates registered under resource paths ("Missions/Drunken Driver", "NPCs/NPC 3") and built
/// on demand. An unknown path gives null with a warning, and the caller does nothing.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly World world;
    private readonly Dictionary<string, Func<World, GameObject>> builders = new(StringComparer.Ordinal);

    internal TemplateLibrary(World world) { this.world = world; }

    public void Register(string path, Func<World, GameObject> builder) => builders[path] = builder;
    public bool Exists(string path) => builders.ContainsKey(path);
    public IEnumerable<string> Paths => builders.Keys;

    /// <summary>Builds the template at <paramref name="path"/>, optionally under a parent; null when unknown or when its builder fails.</summary>
    public GameObject? Instantiate(string path, Transform? parent = null)
    {
        if (!builders.TryGetValue(path, out var build))
        {
            Log.Warning($"Template '{path}' not found.");
            return null;
        }
        GameObject? obj;
        try { obj = build(world); }
        catch (Exception e)
        {
            Log.Error($"Template '{path}' failed to build: {e}");
            return null;
        }
        if (obj == null)
        {
            Log.Warning($"Template '{path}' built nothing.");
            return null;
        }
        if (parent != null) obj.Transform.SetParent(parent, keepWorld: false);
        return obj;
    }
}
