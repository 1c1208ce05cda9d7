using Norvane.Engine;

namespace Norvane.Brevlin.Content.Missions;

/// <summary>"Rough Driver": swerving hard and fast on the east side; he tries to shake the police car off once.</summary>
public static class RoughDriverMission
{
    public const string Name = "Rough Driver";

    public static GameObject Build(World world) => new MissionScript(world, Name, npcIndex: 6, carIndex: 7)
        .Briefing("DISPATCH: A DRIVER IS CUTTING EVERYONE UP ON THE EAST SIDE. STOP HIM!")
        .Weaves(amplitude: 0.7f, period: 1.2f)
        .Leg(MissionRoute.Through(0.2f, 0.9f, 8, 9, 14), speed: 9f)
        .Leg(MissionRoute.Through(0.9f, 0.7f, 9, 14, 13), speed: 13f)
        .ChaseInstruction("HE IS TRYING TO LOSE YOU!")
        .AtTheStop("PULL OVER! HANDS ON THE WHEEL!", "THEY WERE ALL IN MY WAY!", "THE ROAD IS FOR EVERYONE.")
        .Finish();
}
