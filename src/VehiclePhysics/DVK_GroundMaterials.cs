using Norvane.Engine.Audio;
using Norvane.Engine.Physics;

namespace VehiclePhysics;

/// <summary>
/// The grip of each kind of ground, one asset loaded from "DVK Assets/DVK_GroundMaterials". Entry 0 is the
/// default ground: a wheel on a material that matches no entry (or on nothing) uses it.
/// </summary>
public sealed class DVK_GroundMaterials
{
    private static DVK_GroundMaterials? cached;
    private static int cachedVersion = -1;

    public static DVK_GroundMaterials Instance
    {
        get
        {
            if (cached == null || cachedVersion != DVK_Assets.Version)
            {
                cached = DVK_Assets.Load(DVK_Assets.GroundMaterialsPath, () => new DVK_GroundMaterials());
                cachedVersion = DVK_Assets.Version;
            }
            return cached;
        }
    }

    public sealed class GroundMaterialFrictions
    {
        /// <summary>The physics material this entry stands for (matched by reference, then by name).</summary>
        public PhysicsMaterial? groundMaterial;
        public float forwardStiffness = 1f;
        public float sidewaysStiffness = 1f;
        /// <summary>Forward slip beyond which traction control acts (and the tyre squeals).</summary>
        public float slip = 0.25f;
        public float damp = 1f;
        public float volume = 1f;
        public AudioClip? groundSound;
        public bool deflate;
    }

    public sealed class TerrainFrictions
    {
        public PhysicsMaterial? groundMaterial;
        public int[] splatmapIndexes = Array.Empty<int>();
    }

    public GroundMaterialFrictions[] frictions =
    {
        new() { groundMaterial = PhysicsMaterial.Default, forwardStiffness = 1f, sidewaysStiffness = 1f, slip = 0.25f, damp = 1f },
        new() { groundMaterial = new PhysicsMaterial("Grass", 0.5f), forwardStiffness = 0.7f, sidewaysStiffness = 0.7f, slip = 0.35f, damp = 3f },
        new() { groundMaterial = new PhysicsMaterial("Sand", 0.4f), forwardStiffness = 0.5f, sidewaysStiffness = 0.55f, slip = 0.45f, damp = 6f },
    };

    public TerrainFrictions[] terrainFrictions = Array.Empty<TerrainFrictions>();

    /// <summary>Index of the entry for this material; 0 when none matches.</summary>
    public int IndexOf(PhysicsMaterial? material)
    {
        if (material == null) return 0;
        for (int i = 0; i < frictions.Length; i++) if (ReferenceEquals(frictions[i].groundMaterial, material)) return i;
        for (int i = 0; i < frictions.Length; i++) if (frictions[i].groundMaterial?.Name == material.Name) return i;
        return 0;
    }

    /// <summary>The entry at <paramref name="index"/>, or entry 0 (or a neutral one when the table is empty).</summary>
    public GroundMaterialFrictions Get(int index)
    {
        if (frictions.Length == 0) return Neutral;
        return index >= 0 && index < frictions.Length ? frictions[index] : frictions[0];
    }

    private static readonly GroundMaterialFrictions Neutral = new();
}
