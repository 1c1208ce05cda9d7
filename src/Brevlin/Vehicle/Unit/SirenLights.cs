using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Vehicle.Unit;

/// <summary>
/// The roof siren while it is switched on: the red and blue halves of the light bar flash in turn (two quick
/// blinks each) and the siren wails; switched off, the bar goes dark and the wail stops.
/// </summary>
public sealed class SirenLights : Component
{
    public MeshRenderer? red, blue;
    public AudioSource? wail;
    public float period = 0.6f;

    private static readonly Color RedGlow = new(1f, 0.1f, 0.08f);
    private static readonly Color BlueGlow = new(0.15f, 0.35f, 1f);
    private float t;

    protected override void OnEnable()
    {
        t = 0f;
        if (wail != null)
        {
            wail.Volume = StaticVariables.Sound ? 0.55f : 0f;
            wail.Loop = true;
            if (!wail.IsPlaying) wail.Play();
        }
    }

    protected override void OnDisable()
    {
        Set(red, false, RedGlow);
        Set(blue, false, BlueGlow);
        wail?.Stop();
    }

    protected override void Update()
    {
        t += Clock.DeltaTime;
        float phase = t / period % 1f;
        // Two short blinks on one side, then two on the other.
        bool redOn = phase < 0.5f && phase % 0.25f < 0.14f;
        bool blueOn = phase >= 0.5f && (phase - 0.5f) % 0.25f < 0.14f;
        Set(red, redOn, RedGlow);
        Set(blue, blueOn, BlueGlow);
    }

    private static void Set(MeshRenderer? r, bool on, Color glow)
    {
        var m = r?.Material;
        if (m == null) return;
        m.Emission = on ? glow : Color.Black;
    }
}
