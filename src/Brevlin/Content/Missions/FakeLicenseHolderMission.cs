using Norvane.Engine;

namespace Norvane.Brevlin.Content.Missions;

/// <summary>"Fake License Holder": a calm driver with a licence that does not check out.</summary>
public static class FakeLicenseHolderMission
{
    public const string Name = "Fake License Holder";

    public static GameObject Build(World world) => new MissionScript(world, Name, npcIndex: 5, carIndex: 6)
        .Briefing("DISPATCH: A CAR ON THE WEST SIDE IS REGISTERED TO A FAKE LICENCE. CHECK THE DRIVER!")
        .Leg(MissionRoute.Through(0.3f, 0.9f, 11, 12, 17), speed: 7f)
        .AtTheStop("PULL OVER, PLEASE. LICENCE AND PAPERS!", "HERE IT IS... IT IS COMPLETELY REAL.", "THIS LICENCE WAS PRINTED AT HOME.")
        .Finish();
}
