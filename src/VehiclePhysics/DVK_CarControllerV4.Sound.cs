using Norvane.Engine;
using Norvane.Engine.Audio;

namespace VehiclePhysics;

// Engine, wind, brake, reversing, turbo and nitrous sounds. Sources are made once and only their volume and pitch change.
public sealed partial class DVK_CarControllerV4
{
    private void CreateSounds()
    {
        bool any = audioType != AudioType.Off;
        if (any)
        {
            engineSoundHigh = NewAudioSource(Settings.audioMixer, GameObject, engineSoundPosition, "Engine Sound High AudioSource", 5, 50, 0, engineClipHigh, true, true, false);
            engineSoundHighOff = NewAudioSource(Settings.audioMixer, GameObject, engineSoundPosition, "Engine Sound High Off AudioSource", 5, 50, 0,
                autoCreateEngineOffSounds ? engineClipHigh : engineClipHighOff, true, true, false);
            if (autoCreateEngineOffSounds) NewLowPassFilter(engineSoundHighOff, 3000f);
        }
        if (audioType == AudioType.ThreeSource)
        {
            engineSoundMed = NewAudioSource(Settings.audioMixer, GameObject, engineSoundPosition, "Engine Sound Medium AudioSource", 5, 50, 0, engineClipMed, true, true, false);
            engineSoundMedOff = NewAudioSource(Settings.audioMixer, GameObject, engineSoundPosition, "Engine Sound Medium Off AudioSource", 5, 50, 0,
                autoCreateEngineOffSounds ? engineClipMed : engineClipMedOff, true, true, false);
            if (autoCreateEngineOffSounds) NewLowPassFilter(engineSoundMedOff, 3000f);
        }
        if (audioType == AudioType.TwoSource || audioType == AudioType.ThreeSource)
        {
            engineSoundLow = NewAudioSource(Settings.audioMixer, GameObject, engineSoundPosition, "Engine Sound Low AudioSource", 5, 25, 0, engineClipLow, true, true, false);
            engineSoundLowOff = NewAudioSource(Settings.audioMixer, GameObject, engineSoundPosition, "Engine Sound Low Off AudioSource", 5, 25, 0,
                autoCreateEngineOffSounds ? engineClipLow : engineClipLowOff, true, true, false);
            if (autoCreateEngineOffSounds) NewLowPassFilter(engineSoundLowOff, 3000f);
        }
        engineSoundIdle = NewAudioSource(Settings.audioMixer, GameObject, engineSoundPosition, "Engine Sound Idle AudioSource", 5, 25, 0, engineClipIdle, true, true, false);
        reversingSound = NewAudioSource(Settings.audioMixer, GameObject, gearSoundPosition, "Reverse Sound AudioSource", 10, 50, 0, ReversingClip, true, false, false);
        windSound = NewAudioSource(Settings.audioMixer, GameObject, windSoundPosition, "Wind Sound AudioSource", 1, 10, 0, WindClip, true, true, false);
        brakeSound = NewAudioSource(Settings.audioMixer, GameObject, System.Numerics.Vector3.Zero, "Brake Sound AudioSource", 1, 10, 0, BrakeClip, true, true, false);
        if (useNOS) CreateNOSSounds();
        if (useTurbo) CreateTurboSound();
    }

    private void CreateNOSSounds()
    {
        NOSSound ??= NewAudioSource(Settings.audioMixer, GameObject, exhaustSoundPosition, "NOS Sound AudioSource", 5, 10, 0.5f, NOSClip, true, false, false);
        blowSound ??= NewAudioSource(Settings.audioMixer, GameObject, exhaustSoundPosition, "NOS Blow", 1, 10, 0.5f, null, false, false, false);
    }

    private void CreateTurboSound()
    {
        if (turboSound == null)
        {
            turboSound = NewAudioSource(Settings.audioMixer, GameObject, turboSoundPosition, "Turbo Sound AudioSource", 0.1f, 0.5f, 0, TurboClip, true, true, false);
            NewHighPassFilter(turboSound, 10000f, 10);
        }
        blowSound ??= NewAudioSource(Settings.audioMixer, GameObject, exhaustSoundPosition, "NOS Blow", 1, 10, 0.5f, null, false, false, false);
    }

    private void UpdateSounds(float dt)
    {
        float r = MathX.Clamp01(engineRPM / maxEngineRPM);
        float V = maxEngineSoundVolume;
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
                float h = engineRPM / (maxEngineRPM / 2f);
                low = MathX.Clamp01(h);
                med = -0.5f + 1.5f * MathX.Clamp01(h);
            }
            else { low = 1f - 0.75f * r; med = 1f - 0.5f * r; }
            float high = MathX.Clamp01(2f * r - 1f);
            float highVol = V * high, medVol = V * MathX.Clamp01(med), lowVol = V * MathX.Clamp01(low);
            float p = engineRunning ? MathX.Lerp(minEngineSoundPitch, maxEngineSoundPitch, r) : 0f;
            switch (audioType)
            {
                case AudioType.OneSource:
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
            Layer(engineSoundIdle, MathX.Lerp(engineRunning ? idleEngineSoundVolume : 0f, 0f, r), p);
        }
        if (windSound != null)
        {
            windSound.Volume = Settings.maxWindSoundVolume * MathX.Clamp01(speed / 300f);
            windSound.Pitch = 0.9f + 0.1f * (float)Random.Shared.NextDouble();
        }
        if (brakeSound != null)
        {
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
        if (!s.IsPlaying && s.Clip != null && s.IsActiveAndEnabled) s.Play();
    }

    private static void Silence(AudioSource? s)
    {
        if (s == null) return;
        s.Volume = 0f;
        s.Pitch = 1f;
        if (s.IsPlaying) s.Stop();
    }

    private void ReversingSound()
    {
        if (reversingSound == null) return;
        if (direction == -1)
        {
            if (!reversingSound.IsPlaying && reversingSound.Clip != null && reversingSound.IsActiveAndEnabled) reversingSound.Play();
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
