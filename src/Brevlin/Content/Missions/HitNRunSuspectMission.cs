using Norvane.Engine;

namespace Norvane.Brevlin.Content.Missions;

/// <summary>"Hit N Run Suspect": he waits by the car he hit; when the police car arrives he flees.</summary>
public static class HitNRunSuspectMission
{
    public const string Name = "Hit N Run Suspect";

    public static GameObject Build(World world) => new MissionScript(world, Name, npcIndex: 8, carIndex: 9)
        .OpensWith("Hit N Run Intro")
        .Briefing("DISPATCH: A CAR HIT A PARKED VAN NORTH-EAST OF THE SQUARE. THE DRIVER IS STILL THERE. GO!")
        .Leg(MissionRoute.Through(0.3f, 0.35f, 13, 18), speed: 2f)
        .Leg(MissionRoute.Through(0.35f, 0.6f, 13, 18, 17, 22), speed: 16f)
        .ChaseInstruction("HE IS FLEEING THE SCENE!")
        .AtTheStop("STOP THE CAR! YOU LEFT THE SCENE OF AN ACCIDENT!", "WHAT ACCIDENT? I DID NOT SEE ANYTHING!", "YOUR BUMPER SAYS OTHERWISE.")
        .Finish();
}
