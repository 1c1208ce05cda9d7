using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.CityWorld;

namespace Norvane.Brevlin.Content.Missions;

/// <summary>Lets a mission hold a crossroads at red for one direction (the red-light runner), then give it back to its cycle.</summary>
public static class MissionLights
{
    public static void HoldRed(int node, bool northSouth)
    {
        var lights = Find(node);
        if (lights == null) return;
        lights.AutoCycle = false;
        lights.SetSignal(northSouth ? TrafficAxis.NorthSouth : TrafficAxis.EastWest, TrafficSignal.Red);
        lights.SetSignal(northSouth ? TrafficAxis.EastWest : TrafficAxis.NorthSouth, TrafficSignal.Green);
    }

    public static void Release(int node)
    {
        var lights = Find(node);
        if (lights != null) lights.AutoCycle = true;
    }

    private static TrafficLightSet? Find(int node)
    {
        var city = GameplayCity.Current;
        if (city == null) return null;
        for (int i = 0; i < city.Junctions.Count; i++)
            if (city.Junctions[i].NodeId == node) return city.Junctions[i].Lights;
        return null;
    }
}
