using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>
/// Sandbox "PunishmentPreview": the gameplay scene, where two seconds in the punishment named by
/// <c>--autoplay-punishment</c> (Pushup when none is named) is picked as the punishment list would pick it — fade,
/// mission away, template loaded — without driving the mission first. For looking at a punishment scene.
/// </summary>
public static class PunishmentPreviewScene
{
    public const string Name = "PunishmentPreview";

    public static void Register(World world)
    {
        world.Scenes.Register(Name, Build);
        AutoplayBot.Use(new PunishmentPreviewAutoplay());
    }

    private static void Build(World world)
    {
        StaticVariables.ShowGameStartCutscene = false;
        GameplayScene.Build(world);
        new GameObject(world, "Preview Starter").AddComponent<Starter>();
    }

    private sealed class Starter : Component
    {
        protected override void Start() => World.Tweens.Delay(2f, Pick).SetTarget(this);

        private void Pick()
        {
            var records = DataHandler.Instance?.Punishments;
            string name = AutoplayChoices.Punishment ?? GameConstants.PushupPunishment;
            var record = records?.FirstOrDefault(r => string.Equals(r.PunishmentName, name, StringComparison.OrdinalIgnoreCase));
            if (record == null) { Log.Warning($"Punishment preview: there is no punishment '{name}'."); return; }
            ViewHandler.Instance?.PunishmentView?.Begin(record);
        }
    }

    private sealed class PunishmentPreviewAutoplay : PunishmentAutoplay
    {
        public override string Scene => Name;
    }
}
