/*
 * Tests the customization screen: the category bar, the slider, the choice buttons and the
 * showroom camera. None of these is handed a car; they work on the active vehicle of the world
 * they are created in, so each test starts a car first and then adds the screen parts to the same
 * world. Calling Upgrade on a choice stands for a click, and the outcome is read from the car, its
 * loadout or the stored text.
 */
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace VehiclePhysics.Tests.Customization;

public class ScreenTests
{
    /// <summary>
    /// Makes the eight buttons in a fixed order, on which the tests rely by index: paint, wheels,
    /// handling, upgrades, spoilers, sirens, decals, neons.
    /// </summary>
    private static Button[] CategoryBar(World world, out DVK_UI_Canvas_Customizer bar)
    {
        var buttons = new Button[8];
        for (int i = 0; i < 8; i++)
        {
            var o = new GameObject(world, "Category " + i);
            o.AddComponent<RectTransform>();
            // The bar colours a button through its Image, and this blue is the colour that has to
            // come back when another button is chosen.
            o.AddComponent(new Image { Color = new Color(0.2f, 0.3f, 0.9f) });
            buttons[i] = o.AddComponent<Button>();
        }
        bar = new GameObject(world, "Customizer Canvas").AddComponent(new DVK_UI_Canvas_Customizer
        {
            bodyPaintButton = buttons[0], rimButton = buttons[1], customizationButton = buttons[2], upgradeButton = buttons[3],
            spoilersButton = buttons[4], sirensButton = buttons[5], decalsButton = buttons[6], neonsButton = buttons[7],
        });
        return buttons;
    }

    [Fact]
    public void Without_an_active_vehicle_every_category_button_is_off()
    {
        var t = new TestCar();
        var buttons = CategoryBar(t.World, out _);
        t.Car.externalController = true;
        t.Step(2);
        // The player is cleared only after two frames have run, and one more frame lets the bar
        // notice that no vehicle is active.
        DVK_SceneManager.Of(t.World).RegisterPlayer(null);
        t.Step();
        Assert.All(buttons, b => Assert.False(b.Interactable));
    }

    [Fact]
    public void Each_category_button_follows_its_manager()
    {
        using var car = new CustomizedCar(spoilers: false).Started();
        var buttons = CategoryBar(car.World, out var bar);
        car.Test.Step();
        Assert.Same(car.Car, bar.currentPlayer);
        // The single false is at index 4, the spoilers button, because this car was built without
        // a spoiler manager.
        Assert.Equal(new[] { true, true, true, true, false, true, true, true }, buttons.Select(b => b.Interactable));
    }

    [Fact]
    public void Choosing_a_category_shows_its_panel_alone_and_turns_its_button_green()
    {
        using var car = new CustomizedCar().Started();
        var buttons = CategoryBar(car.World, out var bar);
        var panels = Enumerable.Range(0, 3).Select(i => new GameObject(car.World, "Panel " + i)).ToArray();
        (bar.colorClass, bar.wheelClass, bar.neonsClass) = (panels[0], panels[1], panels[2]);
        bar.ChooseClass(panels[1]);
        Assert.Equal(new[] { false, true, false }, panels.Select(p => p.ActiveSelf));
        // Two choices in a row are needed: the second must turn green and also give the first its
        // blue back.
        bar.CheckButtonColors(buttons[1]);
        bar.CheckButtonColors(buttons[7]);
        Assert.Equal(new Color(0.2f, 0.3f, 0.9f), buttons[1].GameObject.GetComponent<Image>()!.Color);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), buttons[7].GameObject.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_tiny_travel_on_the_slider_is_applied_as_five_centimetres_while_the_label_shows_0()
    {
        using var car = new CustomizedCar().Started();
        var o = new GameObject(car.World, "Front Travel");
        o.AddComponent<RectTransform>();
        var slider = o.AddComponent(new Slider { MinValue = 0f, MaxValue = 0.4f });
        var label = new GameObject(car.World, "Value").AddComponent<Text>();
        o.AddComponent(new DVK_UI_CustomizationSlider { customizationClass = DVK_UI_CustomizationSlider.CustomizationClass.SuspensionDistances_Front, slider = slider, sliderValue = label });
        // Adding the slider component is enough to load the car's current travel into the slider;
        // no frame is run in between.
        Assert.Equal(car.Loadout.customizationData.suspensionDistanceFront, slider.Value, 4);
        // 0.004 is under the limit of 0.01, so the wheel gets 0.05. The label follows the slider's
        // own value instead, which shows as 0.
        slider.Value = 0.004f;
        Assert.Equal(0.05f, car.Car.FrontLeftWheelCollider!.WheelCollider.SuspensionDistance, 4);
        Assert.Equal("0", label.Value);
    }

    [Fact]
    public void The_back_tab_then_a_decal_puts_the_decal_on_the_back()
    {
        using var car = new CustomizedCar().Started();
        var choice = new GameObject(car.World, "Decal Choice");
        var decal = choice.AddComponent(new DVK_UI_Decal { material = car.DecalMaterials[2] });
        // The choice is switched off before the tab is used, so the tab must reach inactive
        // choices as well.
        choice.SetActive(false);
        // The tab has to come first, since it sets the place the choice will use; location 1 is
        // the back.
        new GameObject(car.World, "Back Tab").AddComponent(new DVK_UI_DecalSetLocation { location = 1 }).Upgrade();
        decal.Upgrade();
        var m = car.Customizer.DecalManager!;
        Assert.True(m.decalBack!.GameObject.ActiveSelf);
        Assert.False(m.decalFront!.GameObject.ActiveSelf);
        Assert.Equal(2, car.Loadout.decalIndexBack);
    }

    [Fact]
    public void The_choice_buttons_act_on_the_active_vehicle()
    {
        using var car = new CustomizedCar().Started();
        var w = car.World;
        // Fitted before the paint button is used, so that the spoiler is visible when the colour
        // changes.
        new GameObject(w, "Spoiler").AddComponent(new DVK_UI_Spoiler { spoilerIndex = 1 }).Upgrade();
        new GameObject(w, "Paint").AddComponent(new DVK_UI_Color { color = new Color(0.9f, 0.8f, 0.1f) }).Upgrade();
        var spoiler = car.Customizer.SpoilerManager!.GetAllSpoilers()[1];
        // The visible spoiler takes the new colour at once, with the body.
        Assert.Equal(new Color(0.9f, 0.8f, 0.1f), spoiler.bodyRenderer!.Material!.Color);
        new GameObject(w, "Wheel").AddComponent(new DVK_UI_Wheel { wheelIndex = 1 }).Upgrade();
        new GameObject(w, "Neon").AddComponent(new DVK_UI_Neon { material = car.NeonMaterials[3] }).Upgrade();
        // Through this button the removal is recorded and -1 ends up in the store, although
        // SpoilerManager.Upgrade(-1) by itself leaves the old index there.
        new GameObject(w, "No Spoiler").AddComponent(new DVK_UI_Spoiler { spoilerIndex = -1 }).Upgrade();
        new GameObject(w, "Stock Wheels").AddComponent(new DVK_UI_Wheel { wheelIndex = -1 }).Upgrade();
        var stored = DVK_LoadoutJson.Read(car.StoredText, out _)!;
        Assert.Equal((-1, -1, 3), (stored.spoiler, stored.wheel, stored.neonIndex));
        Assert.False(spoiler.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_showroom_camera_orbits_with_a_drag_and_turns_by_itself_when_idle()
    {
        using var car = new CustomizedCar().Started();
        var cam = new GameObject(car.World, "Showroom Camera").AddComponent(new DVK_ShowroomCamera { target = car.Car.Transform, idleSeconds = 1f });
        var drag = new GameObject(car.World, "Drag").AddComponent(new DVK_UI_ShowroomCameraDrag());
        // The drag area was given no camera, so it has to find the one in its world, which must
        // therefore be created first.
        Assert.Same(cam, drag.showroomCamera);
        float start = cam.orbitX;
        cam.Drag(new System.Numerics.Vector2(100, 0));
        // A drag of 100 turns the orbit by 30 degrees, 0.3 for each unit. Wrapping keeps the
        // expected angle within one turn when the start is close to 360.
        Assert.Equal(MathX.Wrap360(start + 30f), cam.orbitX, 3);
        // Thirty steps have to stay within the one idle second, so the angle must hold still; the
        // hundred that follow go past it and the camera starts turning by itself.
        car.Test.Step(30);
        float afterDrag = cam.orbitX;
        Assert.Equal(MathX.Wrap360(start + 30f), afterDrag, 3);
        car.Test.Step(100);
        Assert.NotEqual(afterDrag, cam.orbitX);
        // The orbit is centred on the target plus its offset, so the distance is measured from
        // there and not from the car's own position.
        float d = (cam.Transform.Position - (car.Car.Transform.Position + cam.targetOffset)).Length();
        Assert.Equal(cam.distance, d, 1);
    }
}
