using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;

namespace VehiclePhysics;

// Resetting a vehicle to the package's defaults (what the editing tools do when the component is reset).
public sealed partial class DVK_CarControllerV4
{
    /// <summary>
    /// The body (added when missing) takes mass, drag, angular drag, interpolation and collision detection from
    /// <see cref="DVK_InitialSettings"/>; the "COM" and "Wheel Colliders" children are replaced by a fresh "COM" at the
    /// origin (the wheels are set up again with <see cref="CreateWheelColliders()"/>); the torque curve and the
    /// steering curve are rebuilt; with a vehicle layer in the settings, every child goes on it.
    /// </summary>
    public void ResetToDefaults()
    {
        var d = DVK_InitialSettings.Instance;
        var rb = Rigid ?? GameObject.AddComponent(new Rigidbody());
        rb.Mass = d.mass;
        rb.Drag = d.drag;
        rb.AngularDrag = d.angularDrag;
        rb.Interpolation = d.interpolation;
        rb.CollisionDetectionMode = d.collisionDetectionMode;

        var oldCom = Transform.Find("COM");
        if (oldCom != null) GameObject.Destroy(oldCom.GameObject);
        var oldWheels = Transform.Find("Wheel Colliders");
        if (oldWheels != null) GameObject.Destroy(oldWheels.GameObject);
        FrontLeftWheelCollider = FrontRightWheelCollider = RearLeftWheelCollider = RearRightWheelCollider = null;
        ClearWheelCache();
        var com = new GameObject(World, "COM", Transform);
        com.Transform.LocalPosition = Vector3.Zero;
        com.Transform.LocalRotation = Quaternion.Identity;
        com.Transform.LocalScale = Vector3.One;
        COM = com.Transform;

        ReCreateEngineTorqueCurve();
        steerAngleCurve = DVK_Curve.DefaultSteerAngleCurve();

        string layerName = Settings.DVKLayer;
        int layer = string.IsNullOrEmpty(layerName) ? -1 : PhysicsLayers.NameToLayer(layerName);
        if (layer >= 0) SetLayerBelow(Transform, layer);
    }

    private static void SetLayerBelow(Transform t, int layer)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            child.GameObject.Layer = layer;
            SetLayerBelow(child, layer);
        }
    }
}
