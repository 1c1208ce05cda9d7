/*
 * Plays whole punishments from start to level complete with a single key. The function given to
 * RunUntil acts as the player: it reads the move the unit asks for, turns it into the key being up
 * or down, and reports whether the win panel is shown. Along the way it gathers facts in captured
 * variables, and these are checked after the run.
 */
using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Content.Punishments;
using Norvane.Brevlin.Content.Screens;
using Norvane.Brevlin.Loading.Core;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Brevlin.Punishment.Controller;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Engine;
using Norvane.Engine.Input;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Tests.Punishment;

/// <summary>Every punishment played with one key alone (no pointer, no bot): held for a hold button, struck for a tap, pressed for the crane.</summary>
[Collection(GameState.Name)]
public sealed class PunishmentKeyboardTests : IDisposable
{
    /// <summary>
    /// The bot is left out so that progress can come from the key alone.
    /// </summary>
    private readonly PunishmentSceneGame scene = new(withBot: false);
    private TestGame game => scene.Game;

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData("Pushup", Key.Space)]
    [InlineData("Sing", Key.Enter)]
    [InlineData("Clean", Key.Enter)]
    [InlineData("Dance", Key.Space)]
    [InlineData("Balloon", Key.Enter)]
    [InlineData("Burn", Key.Space)]
    [InlineData("Puncture", Key.Space)]
    [InlineData("Crush", Key.Enter)]
    [InlineData("Crane", Key.Space)]
    public void The_punishment_plays_to_level_complete_on_the_keyboard(string name, Key key)
    {
        AutoplayChoices.Apply("punish", name);
        var w = game.World;
        w.Scenes.LoadSceneNow(PunishmentPreviewScene.Name);
        var focus = UiSystem.Of(w).Focus;
        bool focusOffWhileControlled = true, sawControl = false, tagged = false;
        double strikeAt = 0, liftAt = 0, seenAt = 0;
        var last = BotGesture.None;
        double took = game.RunUntil(() =>
        {
            var unit = PunishmentHandler.Instance?.CurrentPunishment?.unit;
            var move = unit != null && unit.IsActiveAndEnabled ? unit.BotMove.Gesture : BotGesture.None;
            double now = w.Clock.RealTime;
            // The timer restarts when the requested move changes. The raw move is remembered here,
            // before the pause below blanks it, or the pause would look like a change and never
            // end.
            if (move != last) { last = move; seenAt = now; }
            // A moment to read the caption first, as a player would.
            if (now - seenAt < 0.5) move = BotGesture.None;
            bool down = move is BotGesture.Hold or BotGesture.Touch;
            // A tap needs a press and a release. A strike at 2.00 seconds holds the key until
            // 2.07, and the next begins at 2.14.
            if (move == BotGesture.Tap)
            {
                // A key struck about seven times a second.
                if (now >= strikeAt) { strikeAt = now + 0.14; liftAt = now + 0.07; }
                down = now < liftAt;
            }
            w.Input.BeginFrame();
            w.Input.SetKey(key, down);
            if (unit?.GameObject.GetComponentInChildren<PunishmentKeys>() is { IsActiveAndEnabled: true })
            {
                sawControl = true;
                // Collected with &=, so a single frame with the focus on while the control is up
                // fails the test.
                focusOffWhileControlled &= !focus.Enabled;
                // The control's tag, or (the crane has no control) the line under the caption, names the key.
                tagged |= unit!.GameObject.GetComponentsInChildren<Text>().Any(t => t.GameObject.ActiveInHierarchy
                    && (t.Name == "Key" && t.Value == "SPACE" || t.Name == "KeyHint" && t.Value == "OR PRESS SPACE"));
            }
            return ViewHandler.Instance?.WinViewPanel?.IsShown == true;
        }, 120);
        w.Input.SetKey(key, false);
        var prefab = PunishmentHandler.Instance?.CurrentPunishment;
        // A positive result means the win panel appeared within the limit of 120.
        Assert.True(took > 0, $"'{name}' on the keyboard stopped at task {prefab?.index}");
        // The index also counts calls past the end, so equality shows that the script ran to its
        // last task with no move too many.
        Assert.True(prefab!.punishmentTasks.Length == prefab.index, $"'{name}' ran {prefab.index} of {prefab.punishmentTasks.Length} tasks");
        Assert.True(sawControl);
        Assert.True(focusOffWhileControlled, "the menu focus stays off while the scene's control is up (the banner must not take the key)");
        game.Run(0.1);
        Assert.True(focus.Enabled, "level complete gets the menu focus back");
        Assert.True(tagged, "the key is named on screen");
        // Confirms that the key was not turned into a held pointer.
        Assert.False(w.Input.PointerHeld);
    }
}
