using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;

namespace VehiclePhysics;

/// <summary>
/// Wheel designs from the changeable-wheel list: a copy of the chosen template goes onto every wheel model
/// (the model's own parts are hidden), mirrored on the right-hand side, and the wheel colliders take the
/// template's radius. Restoring puts a copy of the factory wheel back, kept hidden under this manager since
/// the first time it was needed. A design replaced by another is removed rather than hidden, so changing
/// wheels over and over leaves nothing behind.
/// </summary>
public sealed class DVK_Customizer_WheelManager : DVK_Customizer_Manager
{
    public const string MissingWheelMessage = "DVKP_ChangableWheels doesn't have that wheelIndex numbered ";

    public int wheelIndex = -1;
    public GameObject? defaultWheelObj;
    /// <summary>The designs on offer; null uses the world's list (<see cref="DVK_ChangableWheels.Of"/>).</summary>
    public DVK_ChangableWheels? changableWheels;

    public DVK_ChangableWheels Wheels => changableWheels ??= DVK_ChangableWheels.Of(World);
    public int WheelCount => Wheels.wheels.Length;

    /// <summary>A hidden copy of the factory wheel model, made on first need from the first wheel collider's model.</summary>
    public GameObject? DefaultWheelObj
    {
        get
        {
            if (defaultWheelObj != null && !defaultWheelObj.IsDestroyed) return defaultWheelObj;
            var colliders = CarController?.AllWheelColliders;
            if (colliders == null || colliders.Length == 0 || colliders[0].wheelModel == null) return null;
            var copy = DVK_ObjectCopy.Copy(colliders[0].wheelModel!.GameObject, Transform);
            copy.Name = "Default Wheel";
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.Transform.LocalScale = Vector3.One;
            copy.SetActive(false);
            defaultWheelObj = copy;
            return copy;
        }
    }

    public override void Initialize()
    {
        DefaultWheelObj?.SetActive(false);
        wheelIndex = Loadout.wheel;
        if (wheelIndex == -1) Restore();
        else ChangeWheels(Wheels.TemplateAt(wheelIndex), true);
    }

    public void UpdateWheel(int index)
    {
        if (Apply(index)) Record();
    }

    public void UpdateWheelWithoutSave(int index) => Apply(index);

    private bool Apply(int index)
    {
        wheelIndex = index;
        if (index == -1) return false;
        var template = Wheels.TemplateAt(index);
        if (template == null)
        {
            Log.Warning(MissingWheelMessage + index);
            return false;
        }
        ChangeWheels(template, true);
        return true;
    }

    /// <summary>Fits a copy of <paramref name="template"/> to every wheel; nothing for a missing or inactive template or a vehicle without wheels.</summary>
    public void ChangeWheels(GameObject? template, bool applyRadius)
    {
        if (template == null || template.IsDestroyed || !template.ActiveSelf) return;
        var colliders = CarController?.AllWheelColliders;
        if (colliders == null || colliders.Length == 0) return;
        float radius = applyRadius ? MaxExtent(template) : 0f;
        for (int i = 0; i < colliders.Length; i++)
        {
            var wc = colliders[i];
            var model = wc.wheelModel;
            if (model == null) continue;
            ClearWheelModel(model);
            var copy = DVK_ObjectCopy.Copy(template, model);
            copy.AddComponent(new DVK_WheelCopy());
            copy.Transform.Position = wc.Transform.Position;
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.SetActive(true);
            if (wc.Transform.LocalPosition.X > 0f)
            {
                var s = copy.Transform.LocalScale;
                copy.Transform.LocalScale = s with { X = -s.X };
            }
            if (applyRadius && radius > 0f) wc.WheelCollider.Radius = radius;
        }
    }

    /// <summary>Hides the wheel model's own parts and removes designs fitted earlier.</summary>
    private static void ClearWheelModel(Norvane.Engine.Transform model)
    {
        for (int i = 0; i < model.ChildCount; i++)
        {
            var child = model.GetChild(i).GameObject;
            // Removal waits for the end of the frame; hidden at once, the old design is never drawn beside the new one.
            child.SetActive(false);
            if (child.GetComponent<DVK_WheelCopy>() != null) GameObject.Destroy(child);
        }
    }

    /// <summary>The largest half-size of the template's meshes: the wheel's radius.</summary>
    private static float MaxExtent(GameObject template)
    {
        var e = DVK_ObjectCopy.LocalBounds(template).Extents;
        return MathF.Max(e.X, MathF.Max(e.Y, e.Z));
    }

    public override void Restore()
    {
        wheelIndex = 0;
        var original = DefaultWheelObj;
        if (original == null)
        {
            ChangeWheels(Wheels.TemplateAt(0), true);
            return;
        }
        original.SetActive(true);
        ShowChildren(original.Transform);
        ChangeWheels(original, true);
        original.SetActive(false);
    }

    private static void ShowChildren(Norvane.Engine.Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            c.GameObject.SetActive(true);
            ShowChildren(c);
        }
    }
}

/// <summary>Marks a wheel design fitted by the wheel manager (so the next design replaces it).</summary>
public sealed class DVK_WheelCopy : Component { }
