using Norvane.Engine;

namespace Norvane.Brevlin.Content.Missions;

/// <summary>"Street Racer": he revs at the lights, then speeds away twice; the player must reach him each time he stops.</summary>
public static class StreetRacerMission
{
    public const string Name = "Street Racer";

    public static GameObject Build(World world) => new MissionScript(world, Name, npcIndex: 3, carIndex: 4)
        .OpensWith("Street Racer Intro")
        .Briefing("DISPATCH: A STREET RACER IS REVVING UP WEST OF THE PARK. DO NOT LET HIM GET AWAY!")
        .Leg(MissionRoute.Through(0.4f, 0.45f, 6, 11), speed: 2f)
        .Leg(MissionRoute.Through(0.45f, 0.6f, 6, 11, 16, 17), speed: 20f)
        .Leg(MissionRoute.Through(0.6f, 0.8f, 16, 17, 18, 13), speed: 20f)
        .ChaseInstruction("HE IS SPEEDING AWAY! CATCH HIM!")
        .AtTheStop("PULL OVER! THIS IS NOT A RACE TRACK!", "I WAS BARELY OVER THE LIMIT, OFFICER!", "YOU WERE DOING TWICE THE LIMIT.")
        .Finish();
}
