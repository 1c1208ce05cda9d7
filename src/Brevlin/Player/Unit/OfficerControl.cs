using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Controls.Core;
using Norvane.Engine;
using Norvane.Engine.Input;
using Norvane.Engine.Physics;

namespace Norvane.Brevlin.Player.Unit;

/// <summary>
/// Reads the player's input for the officer on foot — the on-foot thumb stick, the walking keys (W/A/S/D and
/// the arrows unless rebound) or the gamepad's left stick — turns it by the camera's look angle and walks the character motor; the character plays "Walk"
/// while he moves and "Idle" when he stands.
/// </summary>
public sealed class OfficerControl : Component
{
    public CharacterMotor? motor;
    public CharacterRig? rig;
    public FreeLookCamera? view;
    public OnFootJoystick? joystick;
    public float walkSpeed = 3.6f;

    /// <summary>What the controls asked for this frame (x right, y forward), for tests.</summary>
    public Vector2 LastInput { get; private set; }

    protected override void Update()
    {
        if (motor == null) return;
        var input = World.Input;
        var stick = joystick != null && joystick.IsActiveAndEnabled ? joystick.Value : Vector2.Zero;
        var keys = GameActions.Of(World);
        float kx = keys.walkRight.Value(input) - keys.walkLeft.Value(input);
        float ky = keys.walkForward.Value(input) - keys.walkBack.Value(input);
        var move = stick + new Vector2(kx, ky);
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        LastInput = move;
        float yaw = view != null ? view.lookYaw : Transform.EulerAngles.Y;
        var rot = MathX.Euler(0, yaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        motor.Move((forward * move.Y + right * move.X) * walkSpeed);
        if (rig != null)
        {
            float speed = motor.Speed;
            rig.WalkSpeed = speed;
            rig.Play(speed > 0.3f ? CharacterAnim.Walk : CharacterAnim.Idle);
        }
    }

    protected override void OnDisable()
    {
        motor?.Stop();
        rig?.Play(CharacterAnim.Idle);
    }
}
