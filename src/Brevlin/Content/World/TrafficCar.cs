using Norvane.Engine;
using Norvane.Engine.Physics;

namespace Norvane.Brevlin.Content.CityWorld;

/// <summary>
/// One background car's body: its solid box and rigidbody, and the link to <see cref="TrafficSystem"/>, which drives
/// it. A hit by the police car (or anything that is not traffic on its lanes) is reported to the system, which hands
/// the car to physics until it has stopped.
/// </summary>
public sealed class TrafficCar : Component, ICollisionHandler
{
    public TrafficSystem? System { get; private set; }
    public int Index { get; private set; } = -1;
    public Rigidbody? Body { get; private set; }

    private BoxCollider? box;

    internal void Bind(TrafficSystem system, int index)
    {
        System = system;
        Index = index;
        Body = GameObject.GetComponent<Rigidbody>();
        box = GameObject.GetComponent<BoxCollider>();
    }

    /// <summary>Solid (the usual) or not: a car caught inside another lets go of it until they are apart.</summary>
    internal void SetSolid(bool solid)
    {
        if (box != null && box.IsTrigger == solid) box.IsTrigger = !solid;
    }

    public void OnCollisionEnter(Collision collision) => System?.Touched(Index, collision, true);
    public void OnCollisionStay(Collision collision) => System?.Touched(Index, collision, false);
    public void OnCollisionExit(Collision collision) { }
}
