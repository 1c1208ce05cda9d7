/*
 * Scripts a chase with a single leg, so MissionScript adds no escape step and she can be caught
 * anywhere along the drive.
 */
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Missions;

/// <summary>"Mobile Phone User": eyes on the phone, she drifts slowly across her lane.</summary>
public static class MobilePhoneUserMission
{
    public const string Name = "Mobile Phone User";

    /// <summary>
    /// Her body swings 1.6 m to each side over 6 s, at most about 1.7 m/s sideways.
    /// </summary>
    public static GameObject Build(World world) => new MissionScript(world, Name, npcIndex: 2, carIndex: 3)
        .Briefing("DISPATCH: A DRIVER IS TEXTING AT THE WHEEL EAST OF THE SQUARE. STOP HER BEFORE SOMEONE GETS HURT!")
        .Weaves(amplitude: 1.6f, period: 6f)
        .Leg(MissionRoute.Through(0.2f, 0.9f, 8, 13, 12), speed: 5f)
        .AtTheStop("PULL OVER! PUT THE PHONE DOWN!", "OH! SORRY, I WAS JUST READING ONE MESSAGE...", "ONE MESSAGE CAN COST A LIFE.")
        .Finish();
}
