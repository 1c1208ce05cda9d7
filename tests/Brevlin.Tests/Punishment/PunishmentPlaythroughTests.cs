using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Content.Punishments;
using Norvane.Brevlin.Content.Screens;
using Norvane.Brevlin.Loading.Core;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Brevlin.Punishment.Controller;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Message.View;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Tests.Punishment;

/// <summary>The real templates in the gameplay scene, picked from the list and played to level complete by the bot with the on-screen controls.</summary>
[Collection(GameState.Name)]
public sealed class PunishmentPlaythroughTests : IDisposable
{
    private readonly PunishmentSceneGame scene = new(withBot: true);
    private TestGame game => scene.Game;

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData("Pushup")]
    [InlineData("Sing")]
    [InlineData("Clean")]
    [InlineData("Dance")]
    [InlineData("Sign")]
    [InlineData("Balloon")]
    [InlineData("Burn")]
    [InlineData("Puncture")]
    [InlineData("Crush")]
    [InlineData("Crane")]
    public void The_bot_plays_the_punishment_through_its_unit_to_level_complete(string name)
    {
        AutoplayChoices.Apply("punish", name);
        game.World.Scenes.LoadSceneNow(PunishmentPreviewScene.Name);
        var watch = new SceneWatch(game.World);
        double took = game.RunUntil(() => { watch.Frame(); return ViewHandler.Instance?.WinViewPanel?.IsShown == true; }, 120);
        var prefab = PunishmentHandler.Instance?.CurrentPunishment;
        Assert.True(took > 0, $"'{name}' stopped at task {prefab?.index}");
        Assert.Equal(name, PunishmentHandler.Instance!.CurrentPunishmentData!.PunishmentName);
        Assert.True(prefab!.HasEnded);
        Assert.Equal(prefab.punishmentTasks.Length, prefab.index);

        // Every line stays up long enough to read, and a progress bar on screen is one the player fills.
        var quick = watch.Lines.Where(l => l.Seconds < SceneWatch.ReadSeconds).Select(l => $"\"{l.Text}\" {l.Seconds:0.00} s").ToList();
        Assert.True(quick.Count == 0, $"'{name}' shows lines too briefly to read: {string.Join(", ", quick)}");
        Assert.True(watch.Lines.Count >= 3, $"'{name}' showed {watch.Lines.Count} lines");
        Assert.False(watch.BarShown && !watch.BarMoved, $"'{name}' shows a progress bar that never fills");
    }

    /// <summary>Follows what a player reads each frame: the subtitle lines and how long each stays, and the punishment's bar.</summary>
    private sealed class SceneWatch
    {
        public const double ReadSeconds = 1.5;

        private readonly World world;
        private string? shown;
        private double since;
        private Image? track;
        private bool started, counted;

        public SceneWatch(World world) { this.world = world; }

        public List<(string Text, double Seconds)> Lines { get; } = new();
        public bool BarShown { get; private set; }
        public bool BarMoved { get; private set; }

        public void Frame()
        {
            double now = world.Clock.RealTime;
            var root = PunishmentHandler.Instance?.CurrentPunishment?.GameObject;
            // The mission's lines before the pick are not the punishment's.
            if (root == null) return;
            var view = world.FindComponent<SubtitleView>();
            string? line = view != null && view.IsShown && !string.IsNullOrEmpty(view.subtitleText?.Value) ? view.subtitleText!.Value : null;
            if (!started)
            {
                // A line the mission left up at the pick is not the punishment's.
                started = true;
                shown = line;
                counted = false;
            }
            if (line != shown)
            {
                // The line still up when level complete covers the scene is not counted: the panel ends it.
                if (shown != null && counted && ViewHandler.Instance?.WinViewPanel?.IsShown != true) Lines.Add((shown, now - since));
                shown = line;
                since = now;
                counted = true;
            }
            if (track == null)
                track = root.GetComponentsInChildren<Image>(includeInactive: true).FirstOrDefault(i => i.Name == "ProgressBar");
            if (track == null || !track.GameObject.ActiveInHierarchy) return;
            BarShown = true;
            if (track.Transform.Find("Fill")?.GameObject.GetComponent<Image>() is { } fill && fill.FillAmount > 0.01f) BarMoved = true;
        }
    }
}
