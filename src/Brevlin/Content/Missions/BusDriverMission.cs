/*
 * Describes one mission as a single chain on a new MissionScript: the briefing, the weaving, one
 * leg along a route and the talk at the stop, closed by Finish, which gives the GameObject that
 * Build returns.
 */
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Missions;

/// <summary>"Bus Driver": a city bus driven far too carelessly along the west road.</summary>
public static class BusDriverMission
{
    public const string Name = "Bus Driver";

    public static GameObject Build(World world) => new MissionScript(world, Name, npcIndex: 7, carIndex: 8)
        .Briefing("DISPATCH: PASSENGERS REPORT A BUS DRIVER ON THE PHONE AND IGNORING STOPS. PULL THE BUS OVER!")
        .Weaves(amplitude: 0.4f, period: 4f)
        .Leg(MissionRoute.Through(0.1f, 0.7f, 10, 11, 12), speed: 5f)
        .AtTheStop("PULL THE BUS OVER!", "I AM RUNNING LATE, THE TIMETABLE...", "YOUR PASSENGERS WANT TO ARRIVE SAFELY.")
        .Finish();
}
