namespace Norvane.Engine.Physics;

/// <summary>
/// Layers are the <see cref="GameObject.Layer"/> index 0..31; a mask has bit n set for layer n. Names are a
/// small registry so content can say "Vehicle" instead of 8. Which layer pairs collide is kept per physics
/// world (<see cref="PhysicsWorld.IgnoreLayerCollision"/>).
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Everything = -1;
    /// <summary>Every layer except "Ignore Raycast": what queries use when no mask is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    private static readonly string[] names = new string[32];

    static PhysicsLayers()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    /// <summary>Names a layer (start-up only). Out-of-range indexes are refused with a warning.</summary>
    public static void SetName(int layer, string name)
    {
        if (layer < 0 || layer > 31) { Log.Warning($"Layer {layer} is out of range 0..31; name '{name}' not set."); return; }
        names[layer] = name;
    }

    /// <summary>The layer with this name, or -1 when none has it.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and <= 31 ? names[layer] ?? "" : "";

    /// <summary>A mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;
}
