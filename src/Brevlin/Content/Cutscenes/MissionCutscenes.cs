/*
 * Ties cutscene names to the functions that build them, so a scene can be made by its template
 * name.
 */
using Norvane.Brevlin.Cutscene.Controller;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Cutscenes;

/// <summary>Registers the missions' opening cutscenes under "Cutscenes/" + their names: one line each.</summary>
public static class MissionCutscenes
{
    public static void Register(World world)
    {
        Add(world, StreetRacerIntro.Name, StreetRacerIntro.Build);
        Add(world, VipIntro.Name, VipIntro.Build);
        Add(world, HitNRunIntro.Name, HitNRunIntro.Build);
    }

    /// <summary>
    /// Passes the function, not a finished scene: Build stages itself at the car of the mission
    /// current when it runs.
    /// </summary>
    private static void Add(World world, string name, Func<World, GameObject> build) =>
        world.Templates.Register(CutsceneHandler.CutsceneFolder + name, build);
}
