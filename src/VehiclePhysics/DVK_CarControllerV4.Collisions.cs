using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

// What the controller does when its body hits something: the player-collision event, damage, the crash sound,
// sparks at the first contact and scratches while it scrapes along. Works for any collider the body meets.
public sealed partial class DVK_CarControllerV4
{
    /// <summary>A hit slower than this (m/s, at the contact) is only a touch: no event, sound, sparks or damage.</summary>
    public const float HardCollisionSpeed = 5f;
    /// <summary>Scratches show only while the contact slides at least this fast (m/s).</summary>
    public const float ScratchSpeed = 2f;

    public readonly List<ParticleSystem> contactSparkeList = new();
    public readonly List<ParticleSystem> scratchSparkeList = new();

    public void OnCollisionEnter(Collision collision)
    {
        float relative = collision.RelativeVelocity.Length();
        if (collision.ContactCount == 0 || !(relative >= HardCollisionSpeed)) return;
        bool player = DVKSceneManager.activePlayerVehicle == this;
        if (player) OnDVKPlayerCollision?.Invoke(this, collision);
        bool counts = PhysicsLayers.Contains(damage.damageFilter, collision.GameObject.Layer);
        float figure = 0f;
        if (counts && useDamage)
        {
            if (damage.carController == null) damage.Initialize(this);
            figure = damage.ImpactFigure(collision);
            damage.OnCollision(collision);
        }
        if (player && Trace.IsOpen)
            Trace.Write("collision", collision.GameObject.Name, ("speed", Round(relative)), ("impulse", Round(collision.Impulse.Length())), ("damage", Round(figure)));
        if (!counts) return;

        var clips = CrashClips;
        if (useCollisionAudio && clips.Length > 0)
            crashSound = crashSources.Play(this, GameObject, Vector3.Zero, clips[Random.Shared.Next(clips.Length)],
                Settings.maxCrashSoundVolume * collision.Impulse.Length() / 10000f);
        if (useCollisionParticles) Spark(collision);
    }

    /// <summary>Crash sources a car keeps: hits in quick succession overlap up to this many, then the oldest is cut.</summary>
    public const int CrashSourceCount = 3;
    private readonly DVK_OneShotSources crashSources = new("Crash Sound AudioSource", CrashSourceCount, 5, 20);

    public void OnCollisionStay(Collision collision)
    {
        if (collision.ContactCount > 0 && collision.RelativeVelocity.Length() >= ScratchSpeed)
        {
            if (!PhysicsLayers.Contains(damage.damageFilter, collision.GameObject.Layer) || !useCollisionParticles) return;
            if (scratchSparkeList.Count == 0) FillPool(Settings.scratchParticles, scratchSparkeList);
            float rate = collision.RelativeVelocity.Length();
            for (int i = 0; i < collision.ContactCount && i < scratchSparkeList.Count; i++)
            {
                var ps = scratchSparkeList[i];
                // One still playing from before a slow patch (its emission off) is taken up again, or a scrape that
                // slowed for a moment would never scratch again until the cars part.
                if (ps.IsDestroyed || (ps.IsPlaying && ps.EmissionEnabled)) continue;
                ps.Transform.Position = collision.GetContact(i).Point;
                ps.EmissionEnabled = true;
                ps.EmissionRateMultiplier = rate;
                ps.Play();
            }
            return;
        }
        for (int i = 0; i < scratchSparkeList.Count; i++) if (!scratchSparkeList[i].IsDestroyed) scratchSparkeList[i].EmissionEnabled = false;
    }

    public void OnCollisionExit(Collision collision)
    {
        for (int i = 0; i < scratchSparkeList.Count; i++)
        {
            var ps = scratchSparkeList[i];
            if (ps.IsDestroyed) continue;
            ps.EmissionEnabled = false;
            ps.Stop();
        }
    }

    /// <summary>A burst from the first pooled spark system that is free, at the first contact; skipped when all are busy.</summary>
    private void Spark(Collision collision)
    {
        if (contactSparkeList.Count == 0) FillPool(Settings.contactParticles, contactSparkeList);
        for (int i = 0; i < contactSparkeList.Count; i++)
        {
            var ps = contactSparkeList[i];
            if (ps.IsDestroyed || ps.IsPlaying) continue;
            ps.Transform.Position = collision.GetContact(0).Point;
            ps.EmissionRateMultiplier = collision.Impulse.Length() / 500f;
            ps.EmissionEnabled = true;
            ps.Play();
            return;
        }
    }

    /// <summary>Makes the pool once: <see cref="maximumContactSparkle"/> copies of the template under "All Contact Particles", not emitting.</summary>
    private void FillPool(Func<World, GameObject>? template, List<ParticleSystem> pool)
    {
        if (template == null) return;
        var holder = allContactParticles ??= new GameObject(World, "All Contact Particles", Transform);
        for (int i = 0; i < maximumContactSparkle; i++)
        {
            GameObject made;
            try { made = template(World); }
            catch (Exception e)
            {
                Log.Warning($"The contact effect could not be made: {e.Message}; no sparks for '{GameObject.Name}'.");
                return;
            }
            made.Transform.SetParent(holder.Transform, keepWorld: false);
            made.Transform.Position = Transform.Position;
            made.Transform.Rotation = Quaternion.Identity;
            foreach (var ps in made.GetComponentsInChildren<ParticleSystem>(true))
            {
                ps.PlayOnEnable = false;
                ps.EmissionEnabled = false;
                ps.Stop();
                pool.Add(ps);
            }
        }
    }

    private static double Round(float x) => float.IsFinite(x) ? Math.Round(x, 2) : 0.0;
}
