using Norvane.Engine;

namespace Norvane.Brevlin.Content.Missions;

/// <summary>"Drunken Driver": a car weaving from kerb to kerb north of the station. Catch him anywhere on his way.</summary>
public static class DrunkenDriverMission
{
    public const string Name = "Drunken Driver";

    public static GameObject Build(World world) => new MissionScript(world, Name, npcIndex: 0, carIndex: 1)
        .Briefing("DISPATCH: A CAR IS WEAVING ALL OVER THE ROAD NORTH OF THE STATION. GET TO YOUR CAR!")
        .Weaves(amplitude: 1.1f, period: 2.8f)
        .Leg(MissionRoute.Through(0.3f, 0.9f, 7, 12, 11, 16), speed: 6f)
        .AtTheStop("PULL OVER! PULL OVER NOW!", "WHAT... WHAT SEEMS TO BE THE PROBLEM, OFFISHER? *HIC*", "YOU CAN HARDLY STAND. YOU ARE DRUNK, SIR.")
        .Finish();
}
