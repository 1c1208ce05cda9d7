/*
 * Scripts a one-leg chase with a short, quick weave: 0.9 m each way in 1.6 s peaks near 3.5 m/s
 * sideways.
 */
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Missions;

/// <summary>"Reckless Scooter Driver": a scooter darting from side to side of the road.</summary>
public static class RecklessScooterDriverMission
{
    /// <summary>
    /// MissionScript also picks the vehicle art from this text through OffenderCarArt.CarNumberFor,
    /// so renaming can change the model.
    /// </summary>
    public const string Name = "Reckless Scooter Driver";

    public static GameObject Build(World world) => new MissionScript(world, Name, npcIndex: 4, carIndex: 5)
        .Briefing("DISPATCH: A SCOOTER IS ZIGZAGGING THROUGH TRAFFIC SOUTH OF THE SQUARE. GET HIM!")
        .Weaves(amplitude: 0.9f, period: 1.6f)
        .Leg(MissionRoute.Through(0.1f, 0.8f, 2, 7, 8, 13), speed: 8f)
        .AtTheStop("PULL OVER! OFF THE SCOOTER!", "I KNOW WHAT I AM DOING, IT IS ALL SKILL!", "YOU NEARLY HIT THREE CARS.")
        .Finish();
}
