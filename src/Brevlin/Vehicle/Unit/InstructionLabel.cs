using System.Numerics;
using Norvane.Brevlin.Gameplay.Unit;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Vehicle.Unit;

/// <summary>
/// Keeps the vehicle's instruction label over the vehicle on screen: every frame it projects a point above the
/// roof through the drawing camera and moves the label there (hidden while the point is behind the camera).
/// </summary>
public sealed class InstructionLabel : Component
{
    public Transform? follow;
    public RectTransform? label;
    public float heightAbove = 2.6f;

    protected override void LateUpdate()
    {
        var cam = World.Rendering.MainCamera;
        if (follow == null || label == null || cam == null) return;
        var p = cam.WorldToScreen(follow.Position + new Vector3(0, heightAbove, 0), World.Platform.ScreenWidth, World.Platform.ScreenHeight);
        bool visible = p.Z > 0.1f;
        if (label.GameObject.ActiveSelf != visible) label.GameObject.SetActive(visible);
        if (visible) label.SetScreenPosition(new Vector2(p.X, p.Y));
    }

    /// <summary>Builds the label's canvas (hidden) with its <see cref="Instruction"/>; the <see cref="Indicator"/> shows it.</summary>
    public static Indicator Build(World world, Transform follow)
    {
        var canvas = Ui.Canvas(world, "VehicleIndicatorCanvas", 12);
        var holder = Ui.Group(canvas, "VehicleIndicator");
        var bubble = Ui.Panel(holder, "InstructionBubble").Sized(520, 110).Colored(new Color(0.1f, 0.16f, 0.35f, 0.9f));
        var text = Ui.Text(bubble, "InstructionText", "", 54, new Color(1f, 0.86f, 0.2f));
        text.Anchored(Anchor.Stretch);
        var instruction = bubble.GameObject.AddComponent(new Instruction { instructionText = text });
        canvas.GameObject.AddComponent(new InstructionLabel { follow = follow, label = bubble.GameObject.GetComponent<RectTransform>() });
        _ = instruction;
        var indicator = canvas.GameObject.AddComponent(new Indicator { hudElement = holder.GameObject });
        holder.GameObject.SetActive(false);
        return indicator;
    }
}
