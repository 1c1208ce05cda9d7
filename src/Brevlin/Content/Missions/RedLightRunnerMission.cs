using Norvane.Engine;

namespace Norvane.Brevlin.Content.Missions;

/// <summary>"Red Light Runner": he waits at the lights by the square; when the police car pulls up behind him he jumps the red.</summary>
public static class RedLightRunnerMission
{
    public const string Name = "Red Light Runner";

    public static GameObject Build(World world) => new MissionScript(world, Name, npcIndex: 1, carIndex: 2)
        .Briefing("DISPATCH: A DRIVER KEEPS RUNNING RED LIGHTS AROUND THE CITY CENTRE. GO AND WATCH HIM!")
        .Leg(MissionRoute.Through(0.55f, 1f, 7, 12), speed: 5f)
        .Leg(MissionRoute.Through(1f, 0.75f, 7, 12, 17), speed: 12f, before: () => MissionLights.HoldRed(12, northSouth: true), after: () => MissionLights.Release(12))
        .ChaseInstruction("HE JUMPED THE RED LIGHT!")
        .AtTheStop("PULL OVER! YOU JUST RAN A RED LIGHT!", "IT WAS ORANGE, I SWEAR! I AM IN A HURRY!", "RED MEANS STOP. EVERY TIME.")
        .Finish();
}
