/*
 * Checks the frame around the punishments: choosing one from the list, running its script, and
 * ending the level. The tests script a punishment with named tasks, start it by its button or
 * directly through the handler, and compare the tasks recorded in Ran with the punishment's index.
 * The two differ on purpose, as the index counts calls and Ran lists the tasks that really ran.
 * Others cover the driver's and the car's own counters, the camera lens, punishments that cannot
 * run, and the layout of the list.
 */
using Norvane.Brevlin.Cutscene.Unit;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Platform;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Tests.Punishment;

/// <summary>
/// Tests in one xUnit collection run one after another, which matters here because they read and
/// write static state such as StaticVariables and TopBarHandler.Instance.
/// </summary>
[Collection(GameState.Name)]
public sealed class PunishmentFrameworkTests : IDisposable
{
    private readonly PunishmentTestGame game = new();

    public void Dispose() => game.Dispose();

    private Norvane.Brevlin.Punishment.View.PunishmentBtnView Button(string name)
    {
        var panel = game.Screens.Views.PunishmentView!;
        // The panel is shown before its cards are searched. First throws when no card has the
        // name, so a wrong name fails here and not as a null later.
        panel.ShowView();
        return panel.punishmentBtnViews.First(b => b.punishmentData?.PunishmentName == name);
    }

    [Fact]
    public void A_locked_punishment_unlocked_earlier_starts_without_a_question_and_a_free_one_never_writes_its_key()
    {
        game.Script("Dance", 1);
        // An unlock is a 1 stored under the punishment's own name; it has to be there before the
        // button is clicked.
        game.Screens.Game.Store.SetInt("Dance", 1);
        Button("Dance").OnBtnClick();
        Assert.False(TopBarHandler.Instance!.YesNoView.IsShown, "an earlier unlock asks nothing");
        // Choosing a card does not start the punishment at once; 0.8 seconds cover the wait in
        // between.
        game.Run(0.8);
        Assert.Same(game.Record("Dance"), game.Handler.CurrentPunishmentData);
        Assert.Contains("T0", game.Ran);
        Assert.False(game.Screens.Views.PunishmentView!.IsShown);

        // A second game with an empty record, so the key check is not affected by the unlock
        // stored above. It is disposed at the end of the method, before the class disposes the
        // first one.
        using var other = new PunishmentTestGame();
        other.Script("Pushup", 1);
        other.Screens.Views.PunishmentView!.ShowView();
        // Repeats the search in full because the Button helper looks in the first game's panel.
        other.Screens.Views.PunishmentView.punishmentBtnViews.First(b => b.punishmentData?.PunishmentName == "Pushup").OnBtnClick();
        other.Run(0.8);
        Assert.Same(other.Record("Pushup"), other.Handler.CurrentPunishmentData);
        Assert.False(other.Screens.Game.Store.HasKey("Pushup"), "a record that is not locked never writes its key");
    }

    [Fact]
    public void Tasks_run_one_per_call_and_calls_past_the_last_task_only_count()
    {
        game.Script("Pushup", 2);
        Assert.True(game.Handler.InitializePunishment(game.Record("Pushup")));
        game.Run(0.1);
        var prefab = game.Handler.CurrentPunishment!;
        Assert.Equal(new[] { "T0" }, game.Ran);
        // Starting ran T0 and left the index at 1. The first call here runs T1; the other two find
        // no task but still count, giving 1 + 3 = 4.
        prefab.DoPunishmentWork();
        prefab.DoPunishmentWork();
        prefab.DoPunishmentWork();
        game.Run(0.1);
        Assert.Equal(new[] { "T0", "T1" }, game.Ran);
        Assert.Equal(4, prefab.index);
    }

    [Fact]
    public void The_driver_and_the_car_pick_their_lists_by_the_running_punishment_and_count_apart_from_the_script()
    {
        var driverRan = new List<int>();
        game.Script("Pushup", 3, (prefab, steps) =>
        {
            prefab.npcTasks = new[]
            {
                new GameplayEvent("D0").Then(() => driverRan.Add(0)),
                // The driver's step hands control back to the script.
                new GameplayEvent("D1").Then(() => { driverRan.Add(1); game.Npc.DoPunishmentTask(); }),
            };
            // The script's first task calls the driver, so D0 runs as part of the start, without a
            // call from the test.
            steps[0].Then(prefab.DoNPCTask);
        });
        game.Handler.InitializePunishment(game.Record("Pushup"));
        game.Run(0.1);
        Assert.Equal(new[] { 0 }, driverRan);
        // Runs D1, whose second line moves the script on to T1. The driver and the script have
        // then both reached 2, each on its own counter.
        game.Handler.CurrentPunishment!.DoNPCTask();
        game.Run(0.1);
        Assert.Equal(new[] { 0, 1 }, driverRan);
        Assert.Equal(new[] { "T0", "T1" }, game.Ran);
        // The same array and not a copy: the prefab's driver tasks are the list the driver keeps
        // for push-ups.
        Assert.Same(game.Npc.pushupTasks, game.Handler.CurrentPunishment.npcTasks);
        Assert.Equal(2, game.Npc.punishmentTaskIndex);
        Assert.Equal(2, game.Handler.CurrentPunishment.index);
        // Pushup has no list on the car: its task only moves its counter.
        var car = game.World.Templates.Instantiate(string.Format(Norvane.Brevlin.NPC.OffenderTemplates.NpcCarFolderFormat, 1))!.GetComponent<Norvane.Brevlin.NPC.Unit.NPCCarPrefab>()!;
        car.DoTask();
        game.Run(0.1);
        Assert.Equal(1, car.punishmentIndex);
        Assert.Equal(new[] { "T0", "T1" }, game.Ran);
    }

    [Theory]
    [InlineData(ScreenOrientation.Portrait, 80f)]
    [InlineData(ScreenOrientation.Landscape, 60f)]
    public void The_templates_cameras_take_the_lens_of_the_saved_orientation(ScreenOrientation orientation, float fov)
    {
        // Saved before the punishment starts, since the lens is picked up from it during the
        // start.
        StaticVariables.Orientation = orientation;
        VirtualCamera? shot = null;
        game.Script("Pushup", 1, (prefab, _) =>
        {
            var go = new GameObject(prefab.World, "Shot", prefab.Transform);
            // 33 matches neither expected value, so the check passes only if the lens was really
            // overwritten.
            shot = go.AddComponent(new VirtualCamera { FieldOfView = 33f });
            prefab.vCams = new[] { shot };
        });
        // The builder above runs when the template is instantiated, so shot stays null until this
        // call.
        game.Handler.InitializePunishment(game.Record("Pushup"));
        game.Run(0.1);
        Assert.Equal(fov, shot!.FieldOfView);
    }

    [Theory]
    [InlineData("Sing", false, "has no template")]
    [InlineData("Pushup", true, "has no interactive unit")]
    public void A_punishment_that_cannot_run_is_logged_and_the_level_completes_paid_once(string name, bool register, string logged)
    {
        // Two ways to fail: the first case has no template of its own, just an unrelated one, and
        // the second has a template that asks for a unit but never gets one.
        if (register) game.Script(name, 2, withUnit: true);
        else game.World.Templates.Register("Punishments/Other", w => new GameObject(w, "Other"));
        var win = game.Screens.Views.WinViewPanel!;
        // Coins and cash are added together, so the check holds whichever of the two the reward is
        // paid in.
        int coins = StaticVariables.TotalCoins + StaticVariables.TotalCash;
        game.Screens.Views.PunishmentView!.Begin(game.Record(name));
        game.Run(1.5);
        Assert.True(game.Screens.Game.Log.HasWarning(logged), $"the log says the punishment {logged}");
        Assert.True(win.IsShown);
        Assert.True(win.IsPaid);
        int paid = StaticVariables.TotalCoins + StaticVariables.TotalCash;
        Assert.True(paid > coins);
        // Showing the panel a second time must not pay again, so the total is compared with the
        // one taken after the first payment.
        win.ShowView();
        game.Run(0.2);
        Assert.Equal(paid, StaticVariables.TotalCoins + StaticVariables.TotalCash);
        Assert.Null(game.Handler.CurrentPunishment);
    }

    [Fact]
    public void The_end_of_the_script_shows_level_complete_once()
    {
        // The end is called twice within one task, to show that a repeated call does no harm to
        // the ended state or to the panel.
        game.Script("Pushup", 1, (prefab, steps) => steps[0].Then(prefab.EndPunishment).Then(prefab.EndPunishment));
        game.Handler.InitializePunishment(game.Record("Pushup"));
        game.Run(0.2);
        Assert.True(game.Handler.CurrentPunishment!.HasEnded);
        Assert.True(game.Screens.Views.WinViewPanel!.IsShown);
    }

    [Theory]
    [InlineData(ScreenOrientation.Landscape, 6)]
    [InlineData(ScreenOrientation.Portrait, 3)]
    public void The_list_shows_whole_cards_with_their_lock_badges_inside_the_screen(ScreenOrientation shape, int whole)
    {
        ((HeadlessPlatform)game.World.Platform).Orientation = shape;
        // The shape is set in three places that must agree: the platform's screen, the saved
        // setting and the panel's own layout.
        StaticVariables.Orientation = shape;
        var panel = game.Screens.Views.PunishmentView!;
        panel.ShowView();
        panel.SetPanel(shape);
        // Lets the layout settle, as the bounds read below are those actually drawn.
        game.Run(0.1);
        var view = UiSystem.DrawnBounds(panel.scrollView!.Viewport!);
        var platform = (HeadlessPlatform)game.World.Platform;
        Assert.True(view.X >= 0 && view.XMax <= platform.ScreenWidth, $"{shape}: the list runs from {view.X:0} to {view.XMax:0} on a screen {platform.ScreenWidth} wide");
        int inView = 0;
        foreach (var card in panel.punishmentBtnViews)
        {
            var c = UiSystem.DrawnBounds(card.GameObject.GetComponent<RectTransform>()!);
            // Cards cut off at the left or right edge are skipped, so the count and the badge
            // check cover whole cards.
            if (c.X < view.X || c.XMax > view.XMax) continue;
            inView++;
            // The card is already counted at this point; one without a visible badge just has
            // nothing more to check.
            if (card.rewardedAdIcon is not { ActiveSelf: true } badge) continue;
            var b = UiSystem.DrawnBounds(badge.GetComponent<RectTransform>()!);
            Assert.True(b.X >= view.X && b.XMax <= view.XMax && b.Y >= view.Y && b.YMax <= view.YMax,
                $"{shape}: {card.punishmentData?.PunishmentName}'s lock badge is cut off by the list's edge");
        }
        Assert.Equal(whole, inView);
    }
}
