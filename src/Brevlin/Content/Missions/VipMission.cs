/*
 * Builds a one-leg mission as a single chain on MissionScript, with NPC index 9 and car index 10:
 * intro, briefing, one drive at speed 8, the talk at the stop, then Finish, which returns the
 * GameObject.
 */
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Missions;

/// <summary>"VIP": a limousine that thinks the rules are for other people.</summary>
public static class VipMission
{
    public const string Name = "VIP";

    public static GameObject Build(World world) => new MissionScript(world, Name, npcIndex: 9, carIndex: 10)
        .OpensWith("VIP Intro")
        .Briefing("DISPATCH: A LIMOUSINE IS SPEEDING THROUGH THE PARK DISTRICT. NO ONE IS ABOVE THE LAW!")
        .Leg(MissionRoute.Through(0.2f, 0.6f, 16, 17, 12), speed: 8f)
        .AtTheStop("PULL OVER! THAT MEANS YOU TOO!", "DO YOU KNOW WHO I AM?", "A DRIVER WHO WAS SPEEDING, SIR.")
        .Finish();
}
