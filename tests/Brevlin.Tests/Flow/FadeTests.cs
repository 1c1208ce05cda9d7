/*
 * Pins down the timing of FadeScreen by running a TestGame in small steps and looking at the
 * view's alpha and the work callbacks. A fade to black and back has three phases: a tween to
 * black, a hold, and a tween back. The tweens follow the scaled game clock and the holds follow
 * real time, so the tests change TimeScale to tell them apart.
 */
using Norvane.Brevlin.Fade.Core;
using Norvane.Brevlin.Tests.Foundation;

namespace Norvane.Brevlin.Tests.Flow;

[Collection(GameState.Name)]
public sealed class FadeTests
{
    [Fact]
    public void Fade_in_out_runs_the_work_at_full_black_and_clears_after_the_hold()
    {
        using var game = new TestGame();
        var fade = FadeScreen.Build(game.World);
        var view = fade.fadeView!;
        double workAt = -1;
        double start = game.World.Clock.RealTime;
        fade.ShowFadeInOut(1f, () => workAt = game.World.Clock.RealTime - start);
        Assert.True(view.IsShown);
        Assert.Equal(0f, view.Alpha);

        game.Run(0.25);
        Assert.Equal(-1, workAt);
        game.Run(0.1);
        // The work marks the end of the first tween, about 0.3 seconds in; the clock has reached
        // about 0.35 here.
        Assert.InRange(workAt, 0.28, 0.34);
        Assert.Equal(1f, view.Alpha);
        // With a hold of 1 second the fade ends near 0.3 + 1 + 0.3 = 1.6, so it is still up at 1.5
        // and gone at 1.65.
        game.Run(1.15);
        Assert.True(view.IsShown, "cleared too early");
        game.Run(0.15);
        Assert.False(view.IsShown);
        Assert.Equal(0f, view.Alpha);
    }

    [Fact]
    public void The_alpha_tweens_stand_still_with_the_game_while_the_holds_run_on_real_time()
    {
        using var game = new TestGame();
        var fade = FadeScreen.Build(game.World);
        var view = fade.fadeView!;
        var clock = game.World.Clock;

        // From black while paused: the hold ends on real time, the clearing waits for the game.
        clock.TimeScale = 0f;
        bool worked = false;
        fade.ShowFadeOut(0.5f, () => worked = true);
        game.Run(0.55);
        Assert.True(worked, "the hold of a fade from black runs on real time");
        game.Run(1);
        Assert.Equal((true, 1f), (view.IsShown, view.Alpha));
        clock.TimeScale = 1f;
        game.Run(0.35);
        Assert.False(view.IsShown);

        // To black and back: frozen on the way in, the hold goes on through a pause, frozen on the way out.
        int work = 0;
        clock.TimeScale = 0f;
        fade.ShowFadeInOut(0.5f, () => work++);
        game.Run(1);
        Assert.Equal((0, 0f), (work, view.Alpha));
        clock.TimeScale = 1f;
        game.Run(0.35);
        Assert.Equal((1, 1f), (work, view.Alpha));
        clock.TimeScale = 0f;
        // About 0.05 seconds of the hold had passed before the pause, so 0.6 more outlasts its
        // 0.5. The screen stays black because the clearing tween needs game time.
        game.Run(0.6);
        Assert.Equal((true, 1f), (view.IsShown, view.Alpha));
        clock.TimeScale = 1f;
        game.Run(0.2);
        Assert.InRange(view.Alpha, 0.1f, 0.9f);
        game.Run(0.15);
        Assert.False(view.IsShown);
    }

    [Fact]
    public void A_newer_fade_stops_only_the_first_phase_of_an_older_one()
    {
        using var game = new TestGame();
        var fade = FadeScreen.Build(game.World);
        int oldWork = 0, newWork = 0;
        fade.ShowFadeInOut(0.5f, () => oldWork++);
        game.Run(0.1);
        // The second fade starts at 0.1, while the first is still darkening, so the first one's
        // work is dropped and does not run late.
        fade.ShowFadeInOut(0.5f, () => newWork++);
        game.Run(2);
        Assert.Equal((0, 1), (oldWork, newWork));
        Assert.False(fade.fadeView!.IsShown);
    }

    [Fact]
    public void Boarding_fade_calls_both_works_in_order()
    {
        using var game = new TestGame();
        var fade = FadeScreen.Build(game.World);
        var order = new List<string>();
        fade.ShowVehicleFade(0.5f, () => order.Add("sit"), () => order.Add("anim"));
        // At 0.5 the screen is black and the hold is running, so one work has run; by 0.9 the hold
        // is over and the second has followed.
        game.Run(0.5);
        Assert.Equal(new[] { "sit" }, order);
        game.Run(0.4);
        Assert.Equal(new[] { "sit", "anim" }, order);
        game.Run(0.4);
        Assert.False(fade.fadeView!.IsShown);
    }
}
