using System.Numerics;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Rendering;
using Norvane.Engine.Tweening;

namespace Norvane.Brevlin.Gameplay.Unit;

/// <summary>
/// A coin on the route. <see cref="CollectCoin"/> flies it 12 m ahead of the police vehicle in an arc 2.5 m high
/// over 1 s, shrinking it over the last 30 % of the flight, then plays its own sound and switches it off.
/// Collecting changes no balance. The flight and the wait for the sound are stepped by the coin itself, so
/// collecting a coin while driving allocates nothing.
/// </summary>
public sealed class CoinPrefab : Component
{
    public TrailRenderer? trailRenderer;
    public AudioSource? _audio;

    private const float FlightSeconds = 1f;

    private bool flying, landed;
    private Vector3 start, end, restScale;
    private float trailWidth = -1f;
    private float flightElapsed, soundLeft;

    /// <summary>The last eased flight value (0 … 1), for tests.</summary>
    public float FlightT { get; private set; }

    public void CollectCoin()
    {
        if (flying) return;
        flying = true;
        SoundHandler.Instance?.PlayCoinSound();
        if (_audio != null) _audio.Volume = StaticVariables.Sound ? 1f : 0f;
        start = Transform.Position;
        var vehicle = VehicleHandler.Instance?.CurrentVehicle;
        var forward = vehicle != null ? vehicle.Transform.Forward : Transform.Forward;
        end = start + 12f * forward;
        restScale = Transform.LocalScale;
        if (trailRenderer != null)
        {
            if (trailWidth < 0f) trailWidth = trailRenderer.StartWidth;
            trailRenderer.Clear();
            trailRenderer.Time = 0.25f;
        }
        flightElapsed = 0f;
        landed = false;
    }

    protected override void Update()
    {
        if (!flying) return;
        if (!landed)
        {
            // On game time, as the flight was always timed: it stands still while the game is paused.
            flightElapsed += Clock.DeltaTime;
            float raw = Math.Min(flightElapsed / FlightSeconds, 1f);
            Fly(Easing.Evaluate(Ease.InOutSine, raw));
            if (raw >= 1f) Landed();
            return;
        }
        // The landing sound is waited for on real time.
        soundLeft -= Clock.UnscaledDeltaTime;
        if (soundLeft <= 0f) Finish();
    }

    /// <summary>One step of the flight at eased time <paramref name="t"/>.</summary>
    public void Fly(float t)
    {
        FlightT = t;
        float c = Math.Clamp(t, 0f, 1f);
        Transform.Position = start + (end - start) * c + new Vector3(0, MathF.Sin(MathF.PI * t) * 2.5f, 0);
        if (t >= 0.7f)
        {
            float k = Math.Clamp(1f - (t - 0.7f) / 0.3f, 0f, 1f);
            Transform.LocalScale = restScale * k;
            // The trail thins with the coin (its width times the new x scale).
            if (trailRenderer != null && trailWidth >= 0f) trailRenderer.StartWidth = trailWidth * Transform.LocalScale.X;
        }
    }

    private void Landed()
    {
        landed = true;
        soundLeft = 0f;
        if (_audio != null)
        {
            _audio.Volume = StaticVariables.Sound ? 1f : 0f;
            _audio.Play();
            soundLeft = _audio.Clip?.Length ?? 0f;
        }
    }

    private void Finish()
    {
        GameObject.SetActive(false);
        Transform.LocalScale = restScale;
        if (trailRenderer != null && trailWidth >= 0f) trailRenderer.StartWidth = trailWidth;
        flying = false;
        landed = false;
    }
}
