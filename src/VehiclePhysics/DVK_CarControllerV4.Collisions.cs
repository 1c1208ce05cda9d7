using Norvane.Engine;
using Norvane.Engine.Physics;

namespace VehiclePhysics;

// What the controller does when its body hits something: the player-collision event, damage and the crash sound.
public sealed partial class DVK_CarControllerV4
{
    public void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0 || collision.RelativeVelocity.Length() < 5f) return;
        if (DVKSceneManager.activePlayerVehicle == this) OnDVKPlayerCollision?.Invoke(this, collision);
        if (!PhysicsLayers.Contains(damage.damageFilter, collision.GameObject.Layer)) return;
        if (useDamage)
        {
            if (damage.carController == null) damage.Initialize(this);
            damage.OnCollision(collision);
        }
        var clips = CrashClips;
        if (useCollisionAudio && clips.Length > 0)
        {
            crashSound = NewAudioSource(Settings.audioMixer, GameObject, System.Numerics.Vector3.Zero, "Crash Sound AudioSource", 5, 20,
                Settings.maxCrashSoundVolume * collision.Impulse.Length() / 10000f, clips[Random.Shared.Next(clips.Length)], false, true, true);
        }
    }

    public void OnCollisionStay(Collision collision) { }

    public void OnCollisionExit(Collision collision) { }
}
