using System.Numerics;
using Norvane.Brevlin.Content.CityWorld;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Mission.Controller;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Brevlin.Player.Controller;
using Norvane.Brevlin.Punishment.Controller;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Input;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace Norvane.Brevlin.Autoplay.Controller;

/// <summary>
/// The driving half of the gameplay bot. It plays the mission with a player's hands only: on foot it walks
/// with the on-foot thumb stick towards the navigation marker's target; at the wheel it holds the on-screen
/// steering wheel (full throttle) or lets go (handbrake) and turns it by dragging round its rim, following the
/// roads to the target the markers point at. Without an on-screen wheel it uses the keyboard, the other device
/// a player has. It never touches mission state: the mission moves on only through its triggers. A mission it
/// cannot finish within five minutes of game time is reported (a warning) and restarted from the pause panel.
/// </summary>
public sealed partial class GameplayDriveAutoplay : AutoplayBehaviour
{
    /// <summary>Game seconds a mission may take before the bot gives up and restarts it (five minutes; tests shorten it).</summary>
    public static double MissionTimeLimit { get; set; } = 300.0;

    /// <summary>Set when the bot wants the mission restarted from the pause panel; the screens' bot may act on it too.</summary>
    public static bool RestartRequested { get; private set; }

    private BotRoadMap? map;
    private World? world;
    private double sceneStart;
    private bool gaveUp;
    private bool settled;
    private double restartTapAt;
    private int restartTaps;
    // Pointer: what the bot's finger is doing.
    private bool fingerDown;
    private Vector2 fingerAt;
    private float fingerAngle;
    // Frames the finger has been down (events reach the controls a frame after the finger lands).
    private int fingerFrames;
    // Driving.
    private int routeNode = -1;
    private double replanAt;
    private double stuckSince = -1, reverseUntil;
    private int stuckCount;
    private bool releasedForSpeed;

    public override string Scene => GameConstants.Gameplay;

    public override void Enter(AutoplayBot bot)
    {
        world = bot.World;
        BotHands.LetGo();
        sceneStart = world.Clock.Time;
        gaveUp = false;
        settled = false;
        RestartRequested = false;
        restartTaps = 0;
        fingerDown = false;
        routeNode = -1;
        stuckSince = -1;
        stuckCount = 0;
        reverseUntil = 0;
        roundUntil = 0;
        dodge = 0f;
        map = null;
        lastCar = null;
    }

    public override void Tick(AutoplayBot bot)
    {
        var w = bot.World;
        world = w;
        if (GameplayCity.Current != null && (map == null || !ReferenceEquals(map.Roads, GameplayCity.Current.Roads)))
            map = new BotRoadMap(GameplayCity.Current.Roads);
        if (CheckTimeLimit(bot)) { LiftFinger(); ReleaseKeys(); return; }
        if (w.Clock.TimeScale <= 0f) { LiftFinger(); ReleaseKeys(); return; }

        var target = GameplayHudLink.FindTarget(w);
        var vehicle = VehicleHandler.Instance?.CurrentVehicle;
        var player = PlayerHandler.Instance;
        var car = vehicle?.CarController;
        bool driving = car != null && car.Enabled && car.canControl && vehicle!.GameObject.ActiveInHierarchy
            && VehicleHandler.Instance?.VehicleCamera?.GameObject.ActiveInHierarchy == true;
        bool walking = !driving && player?.MainPlayer != null && player.MainPlayer.ActiveInHierarchy && player.ControlsOn;

        if (driving && target != null) Drive(car!, target.Position);
        else if (walking && target != null) Walk(player!, target.Position);
        else { LiftFinger(); ReleaseKeys(); }
        // Headless, nothing else writes the input: the hands take effect from here (a window's host applies them after reading its devices).
        BotHands.Apply(w);
    }

    /// <summary>After five minutes of game time on one mission: a warning, then pause and restart as a player would.</summary>
    private bool CheckTimeLimit(AutoplayBot bot)
    {
        var w = bot.World;
        // The limit is on reaching the offender: once the stop is settled (an ending chosen, a punishment
        // playing, level complete up) the screens' bot finishes the mission, and a restart would lose it.
        if (!gaveUp && w.Clock.Time - sceneStart > MissionTimeLimit && !StopSettled())
        {
            gaveUp = true;
            RestartRequested = true;
            var name = MissionHandler.Instance?.CurrentMission?.GameObject.Name ?? "?";
            if (lastCar != null && !lastCar.GameObject.IsDestroyed) TraceDrive("gave up", lastCar, lastTarget);
            Log.Warning($"Autoplay could not finish the mission '{name}' within five minutes of game time; restarting it from the pause panel.");
            // The screens' bot answers the request first; these taps are the fallback when nobody has.
            restartTapAt = bot.SceneSeconds + 4.0;
        }
        if (!gaveUp) return false;
        if (bot.SceneSeconds >= restartTapAt && restartTaps < 6)
        {
            // Pause first, then the panel's restart button (whichever of its names is on screen).
            if (bot.IsShown("RestartBtn")) bot.Tap("RestartBtn");
            else if (bot.IsShown("PauseRestartBtn")) bot.Tap("PauseRestartBtn");
            else if (bot.IsShown("PauseBtn")) bot.Tap("PauseBtn");
            restartTaps++;
            restartTapAt = bot.SceneSeconds + 1.0;
        }
        return true;
    }

    /// <summary>True from the moment the stop's ending is under way until the scene is left (it stays settled
    /// while next or home load the following scene).</summary>
    private bool StopSettled()
    {
        if (settled) return true;
        var views = ViewHandler.Instance;
        settled = views?.WinViewPanel?.IsShown == true || views?.OptionsPanel?.IsShown == true || views?.FinePanel?.IsShown == true
            || PunishmentHandler.Instance?.CurrentPunishment != null;
        return settled;
    }

    private void ReleaseKeys()
    {
        BotHands.Hold(Key.W, false);
        BotHands.Hold(Key.S, false);
        BotHands.Hold(Key.A, false);
        BotHands.Hold(Key.D, false);
    }

    private void PutFinger(Vector2 at, bool down)
    {
        fingerFrames = down && fingerDown ? fingerFrames + 1 : 0;
        fingerAt = at;
        fingerDown = down;
        BotHands.Finger(at, down);
    }

    private void LiftFinger()
    {
        if (!fingerDown) return;
        PutFinger(fingerAt, false);
    }
}
