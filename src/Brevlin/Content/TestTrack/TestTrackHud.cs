/*
 * Builds the test track's canvas and keeps its three read-outs in step with one car. Build creates
 * the texts and touch controls, hands the wheel and brake to DVK_MobileButtons, and fills the
 * fields that LateUpdate relies on, so the component has to be made through it. LateUpdate then
 * turns the car's state into whole numbers and writes a text only when its number has changed.
 */
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace Norvane.Brevlin.Content.TestTrack;

/// <summary>
/// The test track's screen: speed, gear and rpm read-outs, the on-screen steering wheel (held = full throttle,
/// let go = handbrake) and a brake button. The numbers come from cached strings, so the read-out allocates
/// nothing while driving.
/// </summary>
internal sealed class TestTrackHud : Component
{
    /// <summary>
    /// Numbers holds "0" to "999" and serves both speed and gear; Hundreds holds "0" to "10000" in
    /// steps of 100. Their lengths also set the highest values the screen can show.
    /// </summary>
    private static readonly string[] Numbers = MakeNumbers(1000, 1);
    private static readonly string[] Hundreds = MakeNumbers(101, 100);
    private Text speedValue = null!, gearValue = null!, rpmValue = null!;
    private DVK_CarControllerV4? car;
    /// <summary>
    /// Starting values that no reading can produce, so the first update writes all three texts.
    /// Gear needs int.MinValue because −1 already means reverse.
    /// </summary>
    private int shownSpeed = -1, shownGear = int.MinValue, shownRpm = -1;

    /// <summary>The screen's canvas, and the on-screen wheel and brake (hidden while the car is being tuned).</summary>
    public Canvas Canvas { get; private set; } = null!;
    public GameObject[] DrivingControls { get; private set; } = Array.Empty<GameObject>();

    private static string[] MakeNumbers(int n, int step)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = (i * step).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }

    public static TestTrackHud Build(World world, DVK_CarControllerV4 car)
    {
        var canvas = Ui.Canvas(world, "TestTrackCanvas", sortOrder: 10);
        var board = Ui.Panel(canvas, "Readout").Anchored(Anchor.TopLeft).PivotAt(0, 0).At(30, 30).Sized(520, 150)
            .Colored(new Color(0.05f, 0.07f, 0.12f, 0.72f));
        Label(board, "SpeedLabel", "KM/H", 20, 92);
        Label(board, "GearLabel", "GEAR", 210, 92);
        Label(board, "RpmLabel", "RPM", 360, 92);
        var hud = canvas.GameObject.AddComponent(new TestTrackHud { car = car });
        hud.speedValue = Value(board, "Speed", 20);
        hud.gearValue = Value(board, "Gear", 210);
        hud.rpmValue = Value(board, "Rpm", 360);

        var wheel = Ui.Image(canvas, "SteeringWheel", Sprites.SteeringWheel, 340f).Anchored(Anchor.BottomLeft).PivotAt(0.5f, 0.5f).At(230, -230)
            .Colored(new Color(1f, 1f, 1f, 0.9f));
        wheel.Group();
        var wheelControl = wheel.GameObject.AddComponent(new DVK_UI_SteeringWheelController());
        var brake = Ui.Button(canvas, "BrakeBtn", "BRAKE", null, new Color(0.85f, 0.25f, 0.2f), 260f, 140f).Anchored(Anchor.BottomRight).At(-190, -130);
        var brakeControl = brake.GameObject.AddComponent(new DVK_UI_Controller());
        Ui.Text(canvas, "Help", "HOLD THE WHEEL TO DRIVE  ·  ARROWS / WASD  ·  SPACE HANDBRAKE", 26, new Color(1, 1, 1, 0.85f))
            .Anchored(Anchor.Top).At(0, 24).Sized(1400, 40);
        canvas.GameObject.AddComponent(new DVK_MobileButtons { steeringWheel = wheelControl, brakeButton = brakeControl });
        hud.Canvas = canvas;
        hud.DrivingControls = new[] { wheel.GameObject, brake.GameObject };
        return hud;
    }

    private static void Label(Component parent, string name, string text, float x, float y) =>
        Ui.Text(parent, name, text, 26, new Color(0.7f, 0.8f, 0.95f)).Anchored(Anchor.TopLeft).PivotAt(0, 0).At(x, y).Sized(150, 36).Aligned(TextAnchor.MiddleLeft);

    /// <summary>
    /// Sits at the same x as its label and ends at y = 90, just above the label's 92. It reads "0"
    /// until the first update.
    /// </summary>
    private static Text Value(Component parent, string name, float x) =>
        Ui.Text(parent, name, "0", 64, Color.White).Anchored(Anchor.TopLeft).PivotAt(0, 0).At(x, 14).Sized(180, 76).Aligned(TextAnchor.MiddleLeft);

    protected override void LateUpdate()
    {
        // Without a live car the last readings stay on screen.
        if (car == null || car.IsDestroyed) return;
        int s = Math.Clamp((int)MathF.Round(car.speed), 0, Numbers.Length - 1);
        if (s != shownSpeed) { shownSpeed = s; speedValue.Value = Numbers[s]; }
        // Reverse is checked first, then neutral, which applies when direction is 0 or NGear is
        // set. Forward gears count from 0 in the car, so currentGear 0 is shown as 1.
        int g = car.direction == -1 ? -1 : car.direction == 0 || car.NGear ? 0 : car.currentGear + 1;
        if (g != shownGear) { shownGear = g; gearValue.Value = g == -1 ? "R" : g == 0 ? "N" : Numbers[Math.Min(g, Numbers.Length - 1)]; }
        // The cast drops the remainder, so 3480 rpm gives index 34 and shows "3400"; anything
        // above 10000 stays at "10000". The text therefore changes only when the revs cross a
        // hundred.
        int r = Math.Clamp((int)(car.engineRPM / 100f), 0, Hundreds.Length - 1);
        if (r != shownRpm) { shownRpm = r; rpmValue.Value = Hundreds[r]; }
    }
}
