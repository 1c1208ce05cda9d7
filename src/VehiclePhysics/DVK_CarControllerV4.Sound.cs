/*
 * Builds the car's looping audio sources, then mixes them every frame from rpm, throttle, speed
 * and brake torque. CreateSounds makes the set, using RefreshEngineSounds for the engine layers,
 * and UpdateSounds then drives volume and pitch through the static Layer and Silence helpers.
 * Engine layers come in on-throttle and off-throttle pairs that crossfade with the pedal, and
 * higher rpm shifts the weight from the low layer to the high one. The reversing source is driven
 * apart from that mix, by ReversingSound. Creation can be repeated, because existing sources are
 * kept and null ones are skipped when mixing.
 */
using Norvane.Engine;
using Norvane.Engine.Audio;

namespace VehiclePhysics;

// Engine, wind, brake, reversing, turbo and nitrous sounds. Sources are made once and only their volume and pitch change.
public sealed partial class DVK_CarControllerV4
{
    /// <summary>
    /// Makes the engine, reversing, wind and brake sources the sound type needs (each once) and gives them their clips.
    /// Called when the car wakes; call it again after changing <see cref="audioType"/> or the engine clips.
    /// </summary>
    public void RefreshEngineSounds()
    {
        string mixer = Settings.audioMixer;
        var p = engineSoundPosition;
        // When set, the off-throttle layers reuse the on-throttle clips and are muffled by a
        // low-pass filter; otherwise they play their own clips unfiltered.
        bool off = autoCreateEngineOffSounds;
        if (audioType != AudioType.Off)
        {
            engineSoundHigh = Layer(engineSoundHigh, "Engine Sound High AudioSource", 50f, engineClipHigh, null);
            engineSoundHighOff = Layer(engineSoundHighOff, "Engine Sound High Off AudioSource", 50f, off ? engineClipHigh : engineClipHighOff, off);
        }
        if (audioType == AudioType.ThreeSource)
        {
            engineSoundMed = Layer(engineSoundMed, "Engine Sound Medium AudioSource", 50f, engineClipMed, null);
            engineSoundMedOff = Layer(engineSoundMedOff, "Engine Sound Medium Off AudioSource", 50f, off ? engineClipMed : engineClipMedOff, off);
        }
        if (audioType == AudioType.TwoSource || audioType == AudioType.ThreeSource)
        {
            engineSoundLow = Layer(engineSoundLow, "Engine Sound Low AudioSource", 25f, engineClipLow, null);
            engineSoundLowOff = Layer(engineSoundLowOff, "Engine Sound Low Off AudioSource", 25f, off ? engineClipLow : engineClipLowOff, off);
        }
        // Made for every sound type, Off included; UpdateSounds silences it in that case.
        engineSoundIdle = Layer(engineSoundIdle, "Engine Sound Idle AudioSource", 25f, engineClipIdle, null);
        reversingSound ??= NewAudioSource(mixer, GameObject, gearSoundPosition, "Reverse Sound AudioSource", 10, 50, 0, ReversingClip, true, false, false);
        windSound ??= NewAudioSource(mixer, GameObject, windSoundPosition, "Wind Sound AudioSource", 1, 10, 0, WindClip, true, true, false);
        brakeSound ??= NewAudioSource(mixer, GameObject, System.Numerics.Vector3.Zero, "Brake Sound AudioSource", 1, 10, 0, BrakeClip, true, true, false);
        // Fills in a clip only where the source has none, for example when it was made before the
        // clip was set; a clip already on the source stays.
        reversingSound.Clip ??= ReversingClip;
        windSound.Clip ??= WindClip;
        brakeSound.Clip ??= BrakeClip;

        // One engine layer: made once, then only its clip (and its off-throttle filter) follow the car's set-up.
        AudioSource Layer(AudioSource? s, string name, float maxDistance, AudioClip? clip, bool? filtered)
        {
            s ??= NewAudioSource(mixer, GameObject, p, name, 5, maxDistance, 0, clip, true, true, false);
            // A new source already holds its clip and skips this. A changed clip stops the source
            // first and starts it again if it was playing or now has something to play, so going
            // from no clip to a clip also starts the layer.
            if (!ReferenceEquals(s.Clip, clip))
            {
                bool was = s.IsPlaying;
                if (was) s.Stop();
                s.Clip = clip;
                if (was || clip != null) s.Play();
            }
            // Three cases: true adds the filter only while no cutoff is set, so repeated calls do
            // not stack filters; false clears the cutoff after a switch to separate off clips;
            // null, used by the on-throttle layers, leaves it alone.
            if (filtered == true && s.LowPassCutoff <= 0f) NewLowPassFilter(s, 3000f);
            else if (filtered == false) s.LowPassCutoff = 0f;
            return s;
        }
    }

    private void CreateSounds()
    {
        RefreshEngineSounds();
        if (GearShiftingClips.Length > 0) gearShiftSources.MakeAll(this, GameObject, gearSoundPosition);
        if (useCollisionAudio && CrashClips.Length > 0) crashSources.MakeAll(this, GameObject, System.Numerics.Vector3.Zero);
        if (useNOS) CreateNOSSounds();
        if (useTurbo) CreateTurboSound();
    }

    private void CreateNOSSounds()
    {
        NOSSound ??= NewAudioSource(Settings.audioMixer, GameObject, exhaustSoundPosition, "NOS Sound AudioSource", 5, 10, 0.5f, NOSClip, true, false, false);
        // The turbo uses this same source. Whichever feature is set up first makes it, with no
        // clip, and the other finds it already there.
        blowSound ??= NewAudioSource(Settings.audioMixer, GameObject, exhaustSoundPosition, "NOS Blow", 1, 10, 0.5f, null, false, false, false);
    }

    private void CreateTurboSound()
    {
        if (turboSound == null)
        {
            turboSound = NewAudioSource(Settings.audioMixer, GameObject, turboSoundPosition, "Turbo Sound AudioSource", 0.1f, 0.5f, 0, TurboClip, true, true, false);
            // Kept inside the null check so that the filter is added once, together with the
            // source.
            NewHighPassFilter(turboSound, 10000f, 10);
        }
        blowSound ??= NewAudioSource(Settings.audioMixer, GameObject, exhaustSoundPosition, "NOS Blow", 1, 10, 0.5f, null, false, false, false);
    }

    internal void UpdateSounds(float dt)
    {
        float r = MathX.Clamp01(engineRPM / maxEngineRPM);
        float V = maxEngineSoundVolume;
        // On-throttle layers are scaled by t and off-throttle ones by u. The two add up to 1, so
        // lifting the pedal moves volume between a pair without changing its sum.
        float t = MathX.Clamp01(throttleInput), u = 1f - t;
        if (audioType == AudioType.Off)
        {
            Silence(engineSoundHigh); Silence(engineSoundMed); Silence(engineSoundLow); Silence(engineSoundIdle);
            Silence(engineSoundHighOff); Silence(engineSoundMedOff); Silence(engineSoundLowOff);
        }
        else
        {
            float low, med;
            if (engineRPM < maxEngineRPM / 2f)
            {
                // Below half of maximum rpm the low layer rises from 0 to 1 and the medium one
                // joins from a third of the way. With a maximum of 8000, 2000 rpm gives h 0.5, low
                // 0.5, medium 0.25 and high 0; at 6000 the other formulas give low 0.44, medium
                // 0.63 and high 0.5.
                float h = engineRPM / (maxEngineRPM / 2f);
                low = MathX.Clamp01(h);
                med = -0.5f + 1.5f * MathX.Clamp01(h);
            }
            else { low = 1f - 0.75f * r; med = 1f - 0.5f * r; }
            float high = MathX.Clamp01(2f * r - 1f);
            // The medium figure starts at -0.5, so it is clamped here to keep its volume from
            // going negative.
            float highVol = V * high, medVol = V * MathX.Clamp01(med), lowVol = V * MathX.Clamp01(low);
            float p = engineRunning ? MathX.Lerp(minEngineSoundPitch, maxEngineSoundPitch, r) : 0f;
            switch (audioType)
            {
                case AudioType.OneSource:
                    // A single source has nothing to blend with, so it stays at full engine volume
                    // at any rpm and only the pitch follows the engine.
                    Layer(engineSoundHigh, V * t, p); Layer(engineSoundHighOff, V * u, p);
                    break;
                case AudioType.TwoSource:
                    Layer(engineSoundHigh, highVol * t, p); Layer(engineSoundLow, lowVol * t, p);
                    Layer(engineSoundHighOff, highVol * u, p); Layer(engineSoundLowOff, lowVol * u, p);
                    break;
                default:
                    Layer(engineSoundHigh, highVol * t, p); Layer(engineSoundMed, medVol * t, p); Layer(engineSoundLow, lowVol * t, p);
                    Layer(engineSoundHighOff, highVol * u, p); Layer(engineSoundMedOff, medVol * u, p); Layer(engineSoundLowOff, lowVol * u, p);
                    break;
            }
            // Idle is loudest at zero rpm and fades out at maximum rpm; with the engine stopped
            // both ends are 0.
            Layer(engineSoundIdle, MathX.Lerp(engineRunning ? idleEngineSoundVolume : 0f, 0f, r), p);
        }
        if (windSound != null)
        {
            windSound.Volume = Settings.maxWindSoundVolume * MathX.Clamp01(speed / 300f);
            // A new random pitch between 0.9 and 1.0 each frame keeps the loop from sounding
            // steady.
            windSound.Pitch = 0.9f + 0.1f * (float)Random.Shared.NextDouble();
        }
        if (brakeSound != null)
        {
            // Stays 0 unless the car is in a forward direction with both front wheels present and
            // a positive brakeTorque, which is also the divisor. The volume is the share of brake
            // torque times how fast the front left wheel turns, full from 50 rpm: half torque at
            // 25 rpm gives a quarter of the maximum. A locked wheel is therefore silent.
            float v = 0f;
            if (direction == 1 && FrontLeftWheelCollider != null && FrontRightWheelCollider != null && brakeTorque > 0f)
                v = Settings.maxBrakeSoundVolume * MathX.Clamp01(MathX.Clamp01((FrontLeftWheelCollider.BrakeTorqueNow + FrontRightWheelCollider.BrakeTorqueNow) / (2f * brakeTorque))
                    * MathX.Clamp01(FrontLeftWheelCollider.WheelRPM / 50f));
            brakeSound.Volume = v;
        }
    }

    private static void Layer(AudioSource? s, float volume, float pitch)
    {
        if (s == null) return;
        s.Volume = volume;
        s.Pitch = pitch;
        // Brings back a source that Silence stopped, for example after the sound type leaves Off.
        if (!s.IsPlaying && s.Clip != null && s.IsActiveAndEnabled) s.Play();
    }

    private static void Silence(AudioSource? s)
    {
        if (s == null) return;
        s.Volume = 0f;
        s.Pitch = 1f;
        // Stopping, rather than only muting, is what makes Layer's restart check necessary.
        if (s.IsPlaying) s.Stop();
    }

    private void ReversingSound()
    {
        if (reversingSound == null) return;
        if (direction == -1)
        {
            if (!reversingSound.IsPlaying && reversingSound.Clip != null && reversingSound.IsActiveAndEnabled) reversingSound.Play();
            // Gear 0 is the one reverse uses. Its top speed is held to at least 1 so the division
            // is valid; at 15 km/h with a top speed of 30, volume and pitch are both 0.5.
            float max = gears != null && gears.Length > 0 ? MathF.Max(gears[0].maxSpeed, 1) : 1f;
            reversingSound.Volume = MathX.Clamp01(speed / max);
            reversingSound.Pitch = reversingSound.Volume;
        }
        else
        {
            if (reversingSound.IsPlaying) reversingSound.Stop();
            reversingSound.Volume = 0f;
            reversingSound.Pitch = 0f;
        }
    }
}
