using System.Numerics;
using Norvane.Engine;

namespace Norvane.Brevlin.Punishment.Unit;

/// <summary>
/// The broom's scrub: while on, its z angle sweeps between <see cref="minZ"/> and <see cref="maxZ"/> and back at
/// <see cref="vibrationSpeed"/> degrees a second of game time, its x and y angles held at
/// <see cref="originalPosition"/>. When it stops the broom keeps its last angle.
/// </summary>
public sealed class VibrateZ : Component
{
    public Vector3 originalPosition = new(19.712f, -0.551f, 24.2f);
    public float vibrationSpeed = 2f;
    public float minZ = 15f, maxZ = 24f;
    public bool toggle;

    public void ToggleVibration(bool on) => toggle = on;

    protected override void Update()
    {
        if (!toggle) return;
        Transform.LocalRotation = MathX.Euler(originalPosition.X, originalPosition.Y, Angle((float)Clock.Time));
    }

    /// <summary>The z angle at game time <paramref name="time"/>.</summary>
    public float Angle(float time) => minZ + PingPong(time * vibrationSpeed, maxZ - minZ);

    /// <summary>L − |(t mod 2L) − L|, with a non-negative remainder: 0 → L → 0 as t runs over 2L.</summary>
    public static float PingPong(float t, float length)
    {
        if (!(length > 0f)) return 0f;
        float period = 2f * length;
        float m = t % period;
        if (m < 0f) m += period;
        return length - MathF.Abs(m - length);
    }
}
