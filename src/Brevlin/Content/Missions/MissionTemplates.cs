/*
 * Ties each mission's Name to its Build method in the world's template registry. Register passes
 * Build as a delegate through Add, so the MissionScript chain runs only when the registry invokes
 * it with a World.
 */
using Norvane.Brevlin.Mission.Controller;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Missions;

/// <summary>Registers every mission object under "Missions/" + its name.</summary>
public static class MissionTemplates
{
    public static void Register(World world)
    {
        Add(world, DrunkenDriverMission.Name, DrunkenDriverMission.Build);
        Add(world, RedLightRunnerMission.Name, RedLightRunnerMission.Build);
        Add(world, MobilePhoneUserMission.Name, MobilePhoneUserMission.Build);
        Add(world, StreetRacerMission.Name, StreetRacerMission.Build);
        Add(world, RecklessScooterDriverMission.Name, RecklessScooterDriverMission.Build);
        Add(world, FakeLicenseHolderMission.Name, FakeLicenseHolderMission.Build);
        Add(world, RoughDriverMission.Name, RoughDriverMission.Build);
        Add(world, BusDriverMission.Name, BusDriverMission.Build);
        Add(world, HitNRunSuspectMission.Name, HitNRunSuspectMission.Build);
        Add(world, VipMission.Name, VipMission.Build);
    }

    /// <summary>
    /// The key is MissionHandler.MissionFolder plus the name, so changing a mission's Name constant
    /// also changes the key it is registered under.
    /// </summary>
    private static void Add(World world, string name, Func<World, GameObject> build) =>
        world.Templates.Register(MissionHandler.MissionFolder + name, build);
}
