using Norvane.Brevlin.Utilities.UI;
using System.Numerics;
using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.VehicleSelect.Controller;
using Norvane.Brevlin.VehicleSelect.Unit;
using Norvane.Engine;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace Norvane.Brevlin.VehicleSelect.Customize;

/// <summary>
/// The customization screen on the garage stage: the car stops turning, the showroom camera takes over (drag
/// to look round it; left alone it turns by itself), and the category bar opens one panel at a time on the
/// card. On the top bar's stack while shown ("CUSTOMIZE"); back, or DONE, returns to the garage with the same
/// car on show.
/// </summary>
public sealed class CustomizeView : PanelView
{
    public DVK_UI_Canvas_Customizer categories = null!;
    public DVK_CustomizationDemo demo = null!;
    public DVK_ShowroomCamera showroom = null!;
    public GarageCamera? garageCamera;
    public DisplayStand? stand;
    public Text titleText = null!;
    public Text footText = null!;
    public readonly List<(CustomizePanel Panel, Button Button)> panels = new();

    /// <summary>The stage's own lamps, switched off while customizing (see <see cref="LightStage"/>).</summary>
    public Norvane.Engine.Rendering.Light[] stageLights = Array.Empty<Norvane.Engine.Rendering.Light>();
    private GarageCar? car;
    private float sunIntensity;
    private Norvane.Engine.Rendering.Color ambient;
    private int current = -1;
    /// <summary>Frames until the panel looks again: a car shown for the first time applies its loadout at its first frame.</summary>
    private int refreshIn;
    private float standSpeed;
    private readonly Action demoEnded;

    public CustomizeView() { demoEnded = OnDemoEnded; }

    public GarageCar? Car => car;
    public DVK_Customizer? Customizer => car?.Customizer;
    public int CurrentCategory => current;

    protected override void Awake() => demo.onDisableCustomization.Add(demoEnded);

    /// <summary>Opens the screen on <paramref name="target"/>, the car on show.</summary>
    public void ShowView(GarageCar target)
    {
        if (target.Car == null) return;
        car = target;
        VehicleSelectHandler.Instance?.VehicleSelectPanel.HideView();
        SetShown(true);
        TopBarHandler.Instance?.PushView(this);
        if (stand != null)
        {
            standSpeed = stand.DegreesPerSecond;
            stand.DegreesPerSecond = 0f;
        }
        if (garageCamera != null) garageCamera.Enabled = false;
        LightStage(true);
        showroom.target = target.Transform;
        // Start from a three-quarter front view of the car as it stands.
        float yaw = MathX.ToEuler(target.Transform.Rotation).Y;
        showroom.orbitX = MathX.Wrap360(yaw + 38f);
        showroom.orbitY = 14f;
        showroom.Enabled = true;
        showroom.Snap();
        demo.EnableCustomization(target.Car);
        Choose(current < 0 ? 0 : current);
        refreshIn = 3;
        Trace.Write("customize", "open", ("value", target.vehicleName));
    }

    public override void HideView()
    {
        if (!IsShown) return;
        SetShown(false);
        demo.DisableCustomization();
        showroom.SetHorizontal(0f);
        showroom.SetVertical(0f);
        showroom.Enabled = false;
        if (garageCamera != null) garageCamera.Enabled = true;
        LightStage(false);
        if (stand != null) stand.DegreesPerSecond = standSpeed;
        VehicleSelectHandler.Instance?.VehicleSelectPanel.Reveal();
        Trace.Write("customize", "close", ("value", car?.vehicleName ?? ""));
    }

    protected override void Update()
    {
        if (refreshIn > 0 && --refreshIn == 0) Refresh();
        TurnWithKeys();
    }

    /// <summary>
    /// The keyboard and the gamepad turn the car too: the player's "turn camera" keys (Q / E, the right stick) hold the
    /// orbit as a drag to the side would, and the right stick's other axis looks from higher or lower.
    /// </summary>
    private void TurnWithKeys()
    {
        if (!IsShown) return;
        var input = World.Input;
        var keys = Norvane.Brevlin.Controls.Core.GameActions.Of(World);
        showroom.SetHorizontal(keys.turnRight.Value(input) - keys.turnLeft.Value(input));
        float up = input.Axis(Norvane.Engine.Input.GamepadAxis.RightY);
        showroom.SetVertical(MathF.Abs(up) > Norvane.Engine.Input.InputBindings.DefaultDeadZone ? up : 0f);
    }

    /// <summary>
    /// While customizing, the car is lit by a brighter sun and sky instead of the stage's lamps: the car turns under a
    /// moving camera, so an even light suits it, and without lamps on it the renderer takes its lighter program.
    /// </summary>
    private void LightStage(bool customizing)
    {
        var s = World.Rendering.Settings;
        if (customizing)
        {
            sunIntensity = s.SunIntensity;
            ambient = s.Ambient;
            s.SunIntensity = sunIntensity * 1.2f;
            s.Ambient = new Norvane.Engine.Rendering.Color(MathF.Min(1f, ambient.R * 1.3f), MathF.Min(1f, ambient.G * 1.3f), MathF.Min(1f, ambient.B * 1.3f));
        }
        else if (sunIntensity > 0f)
        {
            s.SunIntensity = sunIntensity;
            s.Ambient = ambient;
        }
        for (int i = 0; i < stageLights.Length; i++) stageLights[i].Enabled = !customizing;
    }

    /// <summary>DONE, or customization ended elsewhere: leave the way back does.</summary>
    private void OnDemoEnded()
    {
        if (!IsShown) return;
        var bar = TopBarHandler.Instance;
        if (bar != null && ReferenceEquals(bar.Views.Top, this)) bar.PopView();
        else HideView();
    }

    /// <summary>Opens category <paramref name="index"/>'s panel and marks its button.</summary>
    public void Choose(int index)
    {
        if (index < 0 || index >= panels.Count) return;
        current = index;
        var (panel, button) = panels[index];
        categories.ChooseClass(panel.Root);
        categories.CheckButtonColors(button);
        // The keyboard's focus starts on the open category, never on a choice that would change the car at once.
        for (int i = 0; i < panels.Count; i++) panels[i].Button.DefaultFocus = i == index;
        titleText.Value = panel.Title;
        Refresh();
    }

    /// <summary>Shows the car's current choices on the open panel.</summary>
    public void Refresh()
    {
        var c = Customizer;
        if (c == null || current < 0) return;
        footText.Value = panels[current].Panel.Refresh(c);
    }

    /// <summary>After a player's change: the trace line, then the panel shows it.</summary>
    public void Changed(string what, string value)
    {
        Trace.Write("customize", what, ("value", value), ("vehicle", car?.vehicleName ?? ""));
        Refresh();
    }
}
