using Norvane.Engine;

namespace Norvane.Brevlin.Content.CityWorld;

/// <summary>
/// Things on the road that background traffic waits behind besides other traffic: the police vehicle (also when
/// parked at a stop) and the offender's car. Each registers itself while it is switched on.
/// </summary>
public static class TrafficObstacles
{
    private static readonly List<Transform> all = new();

    public static int Count => all.Count;
    public static Transform Get(int i) => all[i];

    public static void Add(Transform t) { if (!all.Contains(t)) all.Add(t); }
    public static void Remove(Transform t) => all.Remove(t);
}
