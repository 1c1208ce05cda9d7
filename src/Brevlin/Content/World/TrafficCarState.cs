using System.Numerics;

namespace Norvane.Brevlin.Content.CityWorld;

/// <summary>Why a traffic car is not driving at its own speed this step.</summary>
public enum TrafficWait : byte
{
    None,
    /// <summary>At a red or amber light (or queued behind one).</summary>
    RedLight,
    /// <summary>Behind another traffic car.</summary>
    Car,
    /// <summary>At the stop line while a crossing way through the junction is taken.</summary>
    Junction,
    /// <summary>At the stop line with no room on the road it wants to take.</summary>
    ExitFull,
    /// <summary>Behind the police car, the offender, the officer on foot or anything else in the road.</summary>
    Obstacle,
    /// <summary>Pulled over or held at a junction for a car with priority (the siren).</summary>
    MakingWay,
    /// <summary>Pushed by a hit, coasting to a stop.</summary>
    Knocked,
}

public enum TrafficMode : byte
{
    /// <summary>Along a lane (possibly edged towards the kerb, or out in the other lane while overtaking).</summary>
    Lane,
    /// <summary>On a curve: a way through a junction, a turn round in the road or the way back after a knock.</summary>
    Curve,
    /// <summary>Pushed by a hit: physics has it until it slows down.</summary>
    Knocked,
}

/// <summary>One traffic car's state, kept in a plain array by <see cref="TrafficSystem"/>.</summary>
internal struct TrafficCarState
{
    public TrafficMode Mode;
    public int Lane;
    public float S;
    /// <summary>Sideways from the lane's centre, towards the kerb positive.</summary>
    public float Offset, OffsetGoal;
    /// <summary>The junction move while on a junction's curve; −1 on a curve of its own.</summary>
    public int Move;
    public Vector3 C0, C1, C2, C3;
    public float CurveLength, U;
    public int EndLane;
    public float EndS;
    /// <summary>Backing along its curve (out from against something after a hit).</summary>
    public bool Backwards;
    /// <summary>The way it will take at the end of its lane; −1 when there is none.</summary>
    public int Next;
    /// <summary>Allowed into the junction ahead (holds its way through until it is across).</summary>
    public bool Entering;
    /// <summary>When it first asked to enter the junction ahead (first come, first served); −1 not yet.</summary>
    public double AskedAt;
    public bool Overtaking;
    /// <summary>Where the run of standing things it overtakes begins and where it is back in its lane.</summary>
    public float OvertakeFrom, OvertakeEnd;

    public float Speed, Cruise, HalfLength, HalfWidth;
    public TrafficWait Wait;
    /// <summary>The car it waits behind, or −1.</summary>
    public int BlockedBy;
    public float WaitTime, StillTime, Patience;
    public double NextTry;
    public float KnockTime, SinceContact;
    /// <summary>Knocked again and again (bodies caught in each other, or pinned by the police car): not solid until it is clear.</summary>
    public bool Ghost;
    public int RecentKnocks;
    /// <summary>Ways back to a lane it could not drive (something solid in the way that traffic does not see, like a lamp post).</summary>
    public int RecoverFails;
    public double LastKnock;
    public bool Yielding;
    /// <summary>Seconds stood making way for a siren that has not come by.</summary>
    public float MakingWayFor;
    /// <summary>Has stood long enough for a siren that does not come by: ordinary traffic until no siren is near.</summary>
    public bool DoneMakingWay;

    public Vector3 Position;
    public float Yaw;
    public Vector3 LastVelocity;

    /// <summary>Off the lane graph: overtaking in the other lane, on a curve of its own, or knocked.</summary>
    public readonly bool Loose => Mode == TrafficMode.Knocked || (Mode == TrafficMode.Curve && Move < 0) || (Mode == TrafficMode.Lane && Overtaking);
}
