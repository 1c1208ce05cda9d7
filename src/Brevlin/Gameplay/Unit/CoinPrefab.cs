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
/// Collecting changes no balance.
/// </summary>
public sealed class CoinPrefab : Component
{
    public TrailRenderer? trailRenderer;
    public AudioSource? _audio;

    private bool flying;
    private Vector3 start, end, restScale;
    private float trailWidth = -1f;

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
        var t = World.Tweens.FromTo(0f, 1f, Fly, 1f);
        t.SetEase(Ease.InOutSine).SetTarget(this);
        t.OnComplete(Landed);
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
        float wait = 0f;
        if (_audio != null)
        {
            _audio.Volume = StaticVariables.Sound ? 1f : 0f;
            _audio.Play();
            wait = _audio.Clip?.Length ?? 0f;
        }
        World.Tweens.Delay(wait, Finish, realTime: true).SetTarget(this);
    }

    private void Finish()
    {
        GameObject.SetActive(false);
        Transform.LocalScale = restScale;
        if (trailRenderer != null && trailWidth >= 0f) trailRenderer.StartWidth = trailWidth;
        flying = false;
    }
}
