using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Loading.Controller;
using Norvane.Brevlin.Loading.Core;
using Norvane.Brevlin.Menu.Controller;
using Norvane.Brevlin.Shop.Core;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.VehicleSelect.Controller;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Tests.Menus;

/// <summary>
/// A game in memory with the menu scenes registered, a loader, the wall clock set by hand (noon on a
/// fixed day, in a zone two hours east of UTC) and the frames driven by hand.
/// </summary>
public sealed class MenuTestGame : IDisposable
{
    public TestGame Game { get; }
    public HandClock WallClock { get; }
    public List<string> Loaded { get; } = new();
    public World World => Game.World;

    public MenuTestGame(DateTime? localNow = null)
    {
        Game = new TestGame(withSound: true);
        WallClock = new HandClock(HandClock.Zone(2), localNow ?? new DateTime(2026, 3, 14, 12, 0, 0));
        LocalClock.Provider = WallClock;
        RewardCountdown.Invalidate();
        var w = World;
        MainMenuScene.Register(w);
        VehicleSelectionScene.Register(w);
        w.Scenes.Register(GameConstants.Gameplay, _ => { });
        w.Scenes.SceneLoaded += name => Loaded.Add(name);
        LoadingScreen.Ensure(w);
    }

    public TopBarHandler Bar => TopBarHandler.Instance!;
    public MainMenuHandler Menu => MainMenuHandler.Instance!;

    /// <summary>Loads a scene now and runs one frame, so its controllers have started.</summary>
    public void Open(string scene)
    {
        World.Scenes.LoadSceneNow(scene);
        Run(1.0 / 60.0);
    }

    public void Run(double seconds) => Game.Run(seconds);
    public void Press(Norvane.Engine.Input.Key key) => Game.Press(key);

    /// <summary>Taps the named button as a finger would (down one frame, up the next) and runs a few frames after.</summary>
    public bool Tap(string name)
    {
        bool found = UiTestDriver.Tap(World, name);
        Run(0.05);
        return found;
    }

    public VehicleSelectHandler Garage => VehicleSelectHandler.Instance!;

    public string Heading => Bar.headingText.Value;

    /// <summary>The main menu as a player meets it once the calendar has been dealt with (a reward claimed today).</summary>
    public void OpenMenuWithNothingDue()
    {
        StaticVariables.LastClaimDate = Norvane.Brevlin.Utilities.Variables.ClaimDateCodec.Encode(WallClock.GetUtcNow());
        RewardCountdown.Invalidate();
        Open(GameConstants.MainMenu);
        Run(1.0);
    }

    public void Dispose()
    {
        RewardCountdown.Invalidate();
        Game.Dispose();
    }
}
