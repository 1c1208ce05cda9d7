using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Player.Unit;

/// <summary>
/// The officer's on-foot touch controls on their own canvas: the thumb stick at the lower left. Shown while
/// the officer walks, hidden while he drives or a scene is scripted.
/// </summary>
public sealed class OnFootPanel : Component
{
    public const int SortOrder = 15;
    public GameObject? parent;
    public OnFootJoystick? joystick;

    public bool IsShown => parent != null && parent.ActiveSelf;

    public void Toggle(bool on)
    {
        if (parent != null && parent.ActiveSelf != on) parent.SetActive(on);
    }

    public static OnFootPanel Build(World world)
    {
        var canvas = Ui.Canvas(world, "OnFootCanvas", SortOrder);
        // The walking keys are the arrows too: the menu focus stays off the on-foot controls.
        canvas.Navigable = false;
        var panel = canvas.GameObject.AddComponent<OnFootPanel>();
        var root = Ui.Group(canvas, "OnFootPanel");
        root.Anchored(Anchor.Stretch).Sized(0, 0);
        var pad = Ui.Image(root, "OnFootJoystick", Sprites.Circle, 300f).Anchored(Anchor.BottomLeft).At(250, -250)
            .Colored(new Color(1f, 1f, 1f, 0.28f));
        var knobImage = Ui.Image(pad, "OnFootJoystickKnob", Sprites.Circle, 130f).Colored(new Color(1f, 1f, 1f, 0.8f));
        knobImage.RaycastTarget = false;
        var stick = pad.GameObject.AddComponent(new OnFootJoystick { knob = knobImage.GameObject.GetComponent<RectTransform>(), radius = 95f });
        panel.parent = root.GameObject;
        panel.joystick = stick;
        root.GameObject.SetActive(false);
        return panel;
    }
}
