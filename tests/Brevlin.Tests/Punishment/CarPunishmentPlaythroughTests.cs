/*
 * Lets the bot play each car punishment from start to level complete with vehicles of unusual
 * shape. The test picks the mission and the punishment, loads the preview scene and runs until the
 * win panel shows, then inspects the punishment, the spawned car and the log.
 */
using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Content.Punishments;
using Norvane.Brevlin.Content.Screens;
using Norvane.Brevlin.Loading.Core;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Brevlin.Punishment.Controller;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle.Controller;

namespace Norvane.Brevlin.Tests.Punishment;

/// <summary>The odd vehicles — the scooter, the bus, the limousine — through each punishment on the car, played by the bot to level complete.</summary>
[Collection(GameState.Name)]
public sealed class CarPunishmentPlaythroughTests : IDisposable
{
    private readonly PunishmentSceneGame scene = new(withBot: true);
    private TestGame game => scene.Game;

    public void Dispose() => scene.Dispose();

    public static TheoryData<string, int, int> OddVehicles()
    {
        var data = new TheoryData<string, int, int>();
        // Mission index, and the wheels of its vehicle: the scooter (two), the bus and the limousine.
        foreach (var name in new[] { "Balloon", "Burn", "Puncture", "Crush", "Crane" })
            foreach (var (mission, wheels) in new[] { (4, 2), (7, 4), (9, 4) })
                data.Add(name, mission, wheels);
        return data;
    }

    [Theory]
    [MemberData(nameof(OddVehicles))]
    public void Every_punishment_on_the_car_plays_through_with_the_scooter_the_bus_and_the_limousine(string name, int mission, int wheels)
    {
        // The mission and the bot's choice are static and set before the scene loads, so they are
        // in place when it starts.
        StaticVariables.CurrentMission = mission;
        AutoplayChoices.Apply("punish", name);
        game.World.Scenes.LoadSceneNow(PunishmentPreviewScene.Name);
        // The limit of 120 seconds keeps a stalled script from running forever; the task index in
        // the message tells where it stopped.
        double took = game.RunUntil(() => ViewHandler.Instance?.WinViewPanel?.IsShown == true, 120);
        var prefab = PunishmentHandler.Instance?.CurrentPunishment;
        Assert.True(took > 0, $"'{name}' with mission {mission} stopped at task {prefab?.index}");
        // An index equal to the task count means the script went past its last task.
        Assert.Equal(prefab!.punishmentTasks.Length, prefab.index);
        var car = VehicleHandler.Instance!.NPCCar!;
        // The wheel count shows that the mission's own vehicle was spawned: two for the scooter,
        // four for the others.
        Assert.Equal(wheels, car.GameObject.GetComponentInChildren<Norvane.Brevlin.Content.Art.VehicleModelParts>(includeInactive: true)!.Wheels.Length);
        Assert.False(game.Log.HasWarning("Car '"), $"the car of mission {mission} lacks a part '{name}' needs");
        Assert.False(game.Log.HasWarning("no display car"), "the crane showed no display car");
    }
}
