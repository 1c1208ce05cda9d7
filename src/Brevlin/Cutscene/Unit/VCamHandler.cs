using Norvane.Brevlin.NPC.Controller;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Cutscene.Unit;

/// <summary>Lets scripted steps aim one virtual camera: at a transform, the offender, or the punishment car.</summary>
public sealed class VCamHandler : Component
{
    public VirtualCamera? cam;

    protected override void Awake() => cam ??= GameObject.GetComponent<VirtualCamera>();

    public void SetLookAt(Transform? t) { if (cam != null) cam.LookAt = t; }
    public void SetFollow(Transform? t) { if (cam != null) cam.Follow = t; }

    /// <summary>Aims at and rides with the offender's car of the punishment.</summary>
    public void SetLookAtNPCVehicle()
    {
        var car = VehicleHandler.Instance?.NPCCar;
        if (cam == null || car == null) return;
        cam.LookAt = car.Transform;
        cam.Follow = car.Transform;
    }

    /// <summary>Aims at the offender himself.</summary>
    public void SetLookATNPC()
    {
        var npc = NPCHandler.Instance?.CurrentNpc;
        if (cam != null && npc != null) cam.LookAt = npc.Transform;
    }
}
