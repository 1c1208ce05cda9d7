using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.Fade.Core;
using Norvane.Brevlin.Gameplay.Controller;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.NPC;
using Norvane.Brevlin.NPC.Controller;
using Norvane.Brevlin.NPC.Unit;
using Norvane.Brevlin.Punishment.Controller;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Brevlin.Tests.Screens;
using Norvane.Engine;

namespace Norvane.Brevlin.Tests.Punishment;

/// <summary>
/// The gameplay screens with what a punishment needs around them: the step runner, the fade, the offender
/// ("NPCs/NPC 1") and the punishment handler. <see cref="Script"/> registers a small template under a
/// punishment's name whose every task is counted.
/// </summary>
public sealed class PunishmentTestGame : IDisposable
{
    public ScreensTestGame Screens { get; } = new();
    public World World => Screens.World;
    public PunishmentHandler Handler { get; }
    public NPCPrefab Npc { get; }
    public List<string> Ran { get; } = new();

    public PunishmentTestGame()
    {
        var w = World;
        FadeScreen.Build(w);
        // This scene's own mission handler (with no missions), so the step runner's start cannot reach one left by an earlier test.
        new GameObject(w, "MissionHandler").AddComponent<Norvane.Brevlin.Mission.Controller.MissionHandler>();
        new GameObject(w, "GameManager").AddComponent<GameManager>();
        OffenderTemplates.Register(w);
        var npcs = new GameObject(w, "NPCHandler").AddComponent<NPCHandler>();
        npcs.InitializeNPC(0);
        Npc = npcs.CurrentNpc!;
        Handler = new GameObject(w, "PunishmentHandler").AddComponent<PunishmentHandler>();
        Run(0.1);
    }

    public PunishmentData Record(string name) => Screens.Game.Data.Punishments.First(r => r.PunishmentName == name);

    /// <summary>
    /// Registers "Punishments/<paramref name="name"/>": <paramref name="tasks"/> tasks, each recorded in <see cref="Ran"/>
    /// by name; <paramref name="build"/> adds the unit, the driver's list and whatever else the test needs.
    /// </summary>
    public void Script(string name, int tasks, Action<PunishmentPrefab, GameplayEvent[]>? build = null, bool withUnit = false)
    {
        World.Templates.Register(PunishmentHandler.TemplateName(name), w =>
        {
            var root = new GameObject(w, name);
            var prefab = root.AddComponent(new PunishmentPrefab { expectsUnit = withUnit });
            var steps = new GameplayEvent[tasks];
            for (int i = 0; i < tasks; i++)
            {
                string label = "T" + i;
                steps[i] = new GameplayEvent(label).Then(() => Ran.Add(label));
            }
            prefab.punishmentTasks = steps;
            build?.Invoke(prefab, steps);
            root.SetActive(false);
            return root;
        });
    }

    public void Run(double seconds) => Screens.Run(seconds);

    public void Dispose() => Screens.Dispose();
}
