using Norvane.Engine;

namespace Norvane.Brevlin.Content.Cutscenes;

/// <summary>A car body rocking on its springs as the engine is revved: a quick small roll and pitch while on.</summary>
public sealed class EngineShake : Component
{
    public float degrees = 0.8f;
    public bool on = true;

    protected override void Update()
    {
        if (!on) { Transform.LocalRotation = System.Numerics.Quaternion.Identity; return; }
        float t = (float)Clock.Time;
        Transform.LocalRotation = MathX.Euler(MathF.Sin(t * 23f) * degrees * 0.6f - 0.6f, 0, MathF.Sin(t * 31f) * degrees);
    }
}
