using System.Globalization;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;
using VehiclePhysics;
using Api = VehiclePhysics.DVK_Customization_API;

namespace Norvane.Brevlin.Content.TestTrack;

/// <summary>
/// The test track's tuning panel, on the vehicle package's tuning interface: top speed, torque, brakes, springs and
/// dampers front and rear, the driving assists and the drivetrain, with SAVE, LOAD and RESET (to the factory car).
/// TUNE opens it: the car is taken out of the player's hands and the dashboard switches to its tuning display; DONE
/// gives the car back. Every change applies at once, so a lap tells what it did.
/// </summary>
internal sealed class TestTrackTuningPanel : Component
{
    /// <summary>One slider: its caption, range, how the value reads, and how it gets and sets the figure.</summary>
    private sealed record Row(string Name, float Min, float Max, string Format, float Shown, Func<DVK_CarControllerV4, float> Get, Action<DVK_CarControllerV4, float> Set);

    private static readonly Row[] Rows =
    {
        new("TOP SPEED", 80f, 320f, "0' KM/H'", 1f, c => c.maxspeed, Api.SetMaximumSpeed),
        new("TORQUE", 150f, 1200f, "0' NM'", 1f, c => c.maxEngineTorque, Api.SetMaximumTorque),
        new("BRAKES", 500f, 5000f, "0' NM'", 1f, c => c.brakeTorque, Api.SetMaximumBrake),
        new("FRONT SPRINGS", 15000f, 90000f, "0.0' KN/M'", 0.001f, c => Spring(c.FrontLeftWheelCollider), Api.SetFrontSuspensionsSpringForce),
        new("REAR SPRINGS", 15000f, 90000f, "0.0' KN/M'", 0.001f, c => Spring(c.RearLeftWheelCollider), Api.SetRearSuspensionsSpringForce),
        new("FRONT DAMPERS", 800f, 9000f, "0", 1f, c => Damper(c.FrontLeftWheelCollider), Api.SetFrontSuspensionsSpringDamper),
        new("REAR DAMPERS", 800f, 9000f, "0", 1f, c => Damper(c.RearLeftWheelCollider), Api.SetRearSuspensionsSpringDamper),
    };

    private static readonly DVK_CarControllerV4.WheelType[] Drives = { DVK_CarControllerV4.WheelType.FWD, DVK_CarControllerV4.WheelType.RWD, DVK_CarControllerV4.WheelType.AWD };

    private DVK_CarControllerV4 car = null!;
    private DVK_CarControllerV4 factory = null!;
    private GameObject panel = null!, tune = null!;
    private GameObject[] driving = Array.Empty<GameObject>();
    private readonly Slider[] sliders = new Slider[Rows.Length];
    private readonly Text[] values = new Text[Rows.Length];
    private Toggle abs = null!, esp = null!, tcs = null!;
    private Text drive = null!, status = null!;
    private bool refreshing;

    private static float Spring(DVK_WheelCollider? w) => w?.WheelCollider.Spring.Spring ?? 0f;
    private static float Damper(DVK_WheelCollider? w) => w?.WheelCollider.Spring.Damper ?? 0f;

    /// <summary>
    /// Puts the TUNE button and the panel on the test track's screen. <paramref name="factoryCar"/> is an inactive copy
    /// of the car as it left the factory (what RESET goes back to); <paramref name="drivingControls"/> hide while tuning.
    /// </summary>
    public static TestTrackTuningPanel Build(Canvas canvas, DVK_CarControllerV4 car, DVK_CarControllerV4 factoryCar, params GameObject[] drivingControls)
    {
        var p = canvas.GameObject.AddComponent(new TestTrackTuningPanel { car = car, factory = factoryCar, driving = drivingControls });
        var dashboard = canvas.GameObject.AddComponent(new DVK_Dashboard());
        dashboard.DisplayChanged += p.Show;
        p.tune = Ui.Button(canvas, "TuneBtn", "TUNE", () => Api.SetCustomizationMode(p.car, true), new Color(0.2f, 0.45f, 0.85f), 220f, 100f)
            .Anchored(Anchor.TopRight).At(-150, 80).GameObject;

        var board = Ui.Panel(canvas, "TuningPanel").Anchored(Anchor.Right).PivotAt(1f, 0.5f).At(-40, 0).Sized(1000, 960)
            .Colored(new Color(0.05f, 0.07f, 0.12f, 0.86f));
        board.Rounded(28f);
        p.panel = board.GameObject;
        Ui.Text(board, "Title", "TUNING", 54, Color.White).Anchored(Anchor.Top).At(0, 56).Sized(900, 70);
        for (int i = 0; i < Rows.Length; i++)
        {
            int index = i;
            var row = Rows[i];
            float y = 150 + i * 88;
            Ui.Text(board, row.Name + " Label", row.Name, 30, new Color(0.75f, 0.82f, 0.95f)).Anchored(Anchor.TopLeft).PivotAt(0, 0.5f).At(40, y)
                .Sized(300, 50).Aligned(TextAnchor.MiddleLeft);
            p.sliders[i] = Ui.Slider(board, row.Name + " Slider", row.Min, row.Max, row.Get(car), v => p.Changed(index, v), 400f, 40f)
                .Anchored(Anchor.TopLeft).PivotAt(0, 0.5f).At(330, y);
            p.values[i] = Ui.Text(board, row.Name + " Value", "", 30, Color.White).Anchored(Anchor.TopLeft).PivotAt(0, 0.5f).At(760, y)
                .Sized(220, 50).Aligned(TextAnchor.MiddleLeft);
        }

        float assists = 150 + Rows.Length * 88 + 10;
        p.abs = Ui.Toggle(board, "ABS", "ABS", car.ABS, on => p.Assist(Api.SetABS, on), 64f).Anchored(Anchor.TopLeft).PivotAt(0, 0.5f).At(40, assists);
        p.esp = Ui.Toggle(board, "ESP", "ESP", car.ESP, on => p.Assist(Api.SetESP, on), 64f).Anchored(Anchor.TopLeft).PivotAt(0, 0.5f).At(270, assists);
        p.tcs = Ui.Toggle(board, "TCS", "TCS", car.TCS, on => p.Assist(Api.SetTCS, on), 64f).Anchored(Anchor.TopLeft).PivotAt(0, 0.5f).At(500, assists);
        foreach (var t in new[] { p.abs, p.esp, p.tcs })
        {
            var label = t.GameObject.Transform.Find("Label")?.GameObject.GetComponent<Text>();
            if (label != null) label.Color = Color.White;
        }
        var driveBtn = Ui.Button(board, "DriveBtn", "", p.NextDrive, new Color(0.3f, 0.33f, 0.42f), 230f, 76f).Anchored(Anchor.TopLeft).PivotAt(0, 0.5f)
            .At(730, assists);
        p.drive = driveBtn.GameObject.GetComponentInChildren<Text>()!;

        float buttons = assists + 110;
        Ui.Button(board, "SaveBtn", "SAVE", () => p.Stored(Api.SaveStats, "SAVED"), new Color(0.2f, 0.62f, 0.35f), 210f, 90f).Anchored(Anchor.TopLeft)
            .PivotAt(0, 0.5f).At(40, buttons);
        Ui.Button(board, "LoadBtn", "LOAD", () => p.Stored(Api.LoadStats, "LOADED"), new Color(0.2f, 0.45f, 0.85f), 210f, 90f).Anchored(Anchor.TopLeft)
            .PivotAt(0, 0.5f).At(275, buttons);
        Ui.Button(board, "ResetBtn", "RESET", () => p.Stored(c => Api.ResetStats(c, p.factory), "FACTORY SET-UP"), new Color(0.75f, 0.45f, 0.15f), 210f, 90f)
            .Anchored(Anchor.TopLeft).PivotAt(0, 0.5f).At(510, buttons);
        Ui.Button(board, "DoneBtn", "DONE", () => Api.SetCustomizationMode(p.car, false), new Color(0.85f, 0.25f, 0.2f), 210f, 90f).Anchored(Anchor.TopLeft)
            .PivotAt(0, 0.5f).At(745, buttons);
        p.status = Ui.Text(board, "Status", "", 28, new Color(0.6f, 0.95f, 0.7f)).Anchored(Anchor.Bottom).At(0, -40).Sized(900, 44);
        p.Show(DVK_Dashboard.DisplayType.Full);
        return p;
    }

    private void Show(DVK_Dashboard.DisplayType type)
    {
        bool tuning = type == DVK_Dashboard.DisplayType.Customization;
        panel.SetActive(tuning);
        tune.SetActive(!tuning);
        foreach (var d in driving)
        {
            // The touch controls manage their own visibility; a group fades them out without fighting that.
            var g = d.GetComponent<CanvasGroup>() ?? d.AddComponent(new CanvasGroup());
            g.Alpha = tuning ? 0f : 1f;
            g.Interactable = g.BlocksRaycasts = !tuning;
        }
        if (tuning)
        {
            status.Value = "";
            Refresh();
        }
    }

    private void Changed(int index, float value)
    {
        if (refreshing) return;
        Rows[index].Set(car, value);
        ShowValue(index);
    }

    private void Assist(Action<DVK_CarControllerV4, bool> set, bool on)
    {
        if (!refreshing) set(car, on);
    }

    private void NextDrive()
    {
        int i = Array.IndexOf(Drives, car.wheelTypeChoise);
        Api.SetDrivetrainMode(car, Drives[(i + 1) % Drives.Length]);
        drive.Value = car.wheelTypeChoise.ToString();
    }

    private void Stored(Action<DVK_CarControllerV4> operation, string done)
    {
        operation(car);
        Refresh();
        status.Value = done;
    }

    /// <summary>The controls back in line with the car (after a load or a reset), without feeding the values back.</summary>
    private void Refresh()
    {
        refreshing = true;
        for (int i = 0; i < Rows.Length; i++)
        {
            sliders[i].Value = Rows[i].Get(car);
            ShowValue(i);
        }
        abs.IsOn = car.ABS;
        esp.IsOn = car.ESP;
        tcs.IsOn = car.TCS;
        drive.Value = car.wheelTypeChoise.ToString();
        refreshing = false;
    }

    private void ShowValue(int i) =>
        values[i].Value = (Rows[i].Get(car) * Rows[i].Shown).ToString(Rows[i].Format, CultureInfo.InvariantCulture);
}
