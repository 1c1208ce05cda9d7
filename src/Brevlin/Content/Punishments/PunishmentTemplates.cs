/*
 * Maps punishment names to the methods that build their scenes. Register sets up the preview
 * scene, then sends each name to Add, which hands the Build method over as a delegate, so this
 * class builds no punishment itself.
 */
using Norvane.Brevlin.Punishment.Controller;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>Registers every punishment template under "Punishments/" + its name: one line per punishment.</summary>
public static class PunishmentTemplates
{
    public static void Register(World world)
    {
        PunishmentPreviewScene.Register(world);
        Add(world, GameConstants.PushupPunishment, PushupTemplate.Build);
        Add(world, GameConstants.SingPunishment, SingTemplate.Build);
        Add(world, GameConstants.CleanPunishment, CleanTemplate.Build);
        Add(world, GameConstants.DancePunishment, DanceTemplate.Build);
        Add(world, GameConstants.SignPunishment, SignTemplate.Build);
        Add(world, GameConstants.BalloonPunishment, BalloonTemplate.Build);
        Add(world, GameConstants.BurnPunishment, BurnTemplate.Build);
        Add(world, GameConstants.PuncturePunishment, PunctureTemplate.Build);
        Add(world, GameConstants.CrushPunishment, CrushTemplate.Build);
        Add(world, GameConstants.CranePunishment, CraneTemplate.Build);
    }

    /// <summary>
    /// The key comes from PunishmentHandler.TemplateName, so the path format is not repeated here.
    /// Pass the same constant that the builder gives its PunishmentScript, as PushupTemplate does
    /// with PushupPunishment.
    /// </summary>
    public static void Add(World world, string name, Func<World, GameObject> build) =>
        world.Templates.Register(PunishmentHandler.TemplateName(name), build);
}
