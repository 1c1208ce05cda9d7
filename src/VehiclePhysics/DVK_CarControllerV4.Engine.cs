using System.Collections;
using Norvane.Engine;

namespace VehiclePhysics;

// Engine, gearbox and clutch: torque curve, rpm, rev limiter, gears, shifting, start and stop, turbo, nitrous, fuel, heat.
public sealed partial class DVK_CarControllerV4
{
    private static readonly float[][] GearRatios =
    {
        new[] { 1f },
        new[] { 2f, 1f },
        new[] { 2.0f, 1.5f, 1.0f },
        new[] { 2.86f, 1.62f, 1.0f, 0.72f },
        new[] { 4.23f, 2.52f, 1.66f, 1.22f, 1.0f },
        new[] { 4.35f, 2.5f, 1.66f, 1.23f, 1.0f, 0.85f },
        new[] { 4.5f, 2.5f, 1.66f, 1.23f, 1.0f, 0.9f, 0.8f },
        new[] { 4.6f, 2.5f, 1.86f, 1.43f, 1.23f, 1.05f, 0.9f, 0.72f },
    };

    private readonly WaitForSeconds startWait = new(1f);

    /// <summary>Rebuilds the three-key torque curve (half torque at idle, peak, two thirds at the red line).</summary>
    public void ReCreateEngineTorqueCurve()
    {
        engineTorqueCurve = new DVK_Curve();
        engineTorqueCurve.AddKey(minEngineRPM, 0.5f * maxEngineTorque);
        engineTorqueCurve.AddKey(maxEngineTorqueAtRPM, maxEngineTorque);
        engineTorqueCurve.AddKey(maxEngineRPM, maxEngineTorque / 1.5f);
        oldEngineTorque = maxEngineTorque;
        oldMaxTorqueAtRPM = maxEngineTorqueAtRPM;
        oldMinEngineRPM = minEngineRPM;
        oldMaxEngineRPM = maxEngineRPM;
    }

    /// <summary>
    /// Builds the gears from <see cref="totalGears"/>, <see cref="maxspeed"/> and <see cref="gearShiftingThreshold"/>.
    /// A count of 0 or less would leave no gear to drive in, so it is repaired to 1 with a log line.
    /// </summary>
    public void InitGears()
    {
        if (totalGears < 1)
        {
            Log.Warning($"Vehicle '{Name}': {totalGears} gears is not a gearbox; building 1 gear.");
            totalGears = 1;
        }
        int n = totalGears;
        gears = new Gear[n];
        var ratios = n <= 8 ? GearRatios[n - 1] : null;
        for (int i = 0; i < n; i++)
        {
            gears[i] = new Gear();
            float ratio = ratios != null ? ratios[i] : 0f;
            gears[i].SetGear(ratio, (int)(maxspeed / n * (i + 1)), (int)((i + 1) / (float)n * (maxspeed * gearShiftingThreshold)));
        }
        if (currentGear >= n) currentGear = n - 1;
    }

    /// <summary>Torque-curve upkeep and the gear check (physics step 3).</summary>
    private void EngineUpkeep()
    {
        if (oldEngineTorque == -1f) oldEngineTorque = maxEngineTorque;
        if (oldMaxTorqueAtRPM == -1f) oldMaxTorqueAtRPM = maxEngineTorqueAtRPM;
        if (oldMinEngineRPM == -1f) oldMinEngineRPM = minEngineRPM;
        if (oldMaxEngineRPM == -1f) oldMaxEngineRPM = maxEngineRPM;
        if ((autoGenerateEngineRPMCurve && oldEngineTorque != maxEngineTorque) || oldMaxTorqueAtRPM != maxEngineTorqueAtRPM
            || oldMinEngineRPM != minEngineRPM || oldMaxEngineRPM != maxEngineRPM)
            ReCreateEngineTorqueCurve();
        if (gears == null || gears.Length == 0)
        {
            Log.Warning("Gear can not be 0! Recreating gears...");
            InitGears();
        }
        var g = gears!;
        if (currentGear < 0 || currentGear >= g.Length) currentGear = Math.Clamp(currentGear, 0, g.Length - 1);
    }

    private float PoweredWheelRPM()
    {
        var wheels = AllWheelColliders;
        float sum = 0f;
        for (int i = 0; i < wheels.Length; i++) if (wheels[i].canPower) sum += MathF.Abs(wheels[i].WheelRPM);
        return sum / Math.Max(poweredWheels, 1);
    }

    private void EngineRPMStep(float dt)
    {
        float wheelRPM = PoweredWheelRPM();
        float ratio = gears![currentGear].maxRatio;
        float target = fuelInput * (MathX.Lerp(minEngineRPM, maxEngineRPM + 500f, MathX.Clamp01(clutchInput * throttleInput))
                                    + (1f - clutchInput) * wheelRPM * finalRatio * ratio);
        float T = (engineInertia + engineInertia * clutchInput / 5f)
                  * MathX.Lerp(1f, Math.Clamp(clutchInput, 0.75f, 1f), MathX.Clamp01(engineRPM / maxEngineRPM)) * 0.75f;
        float omega = 2f / MathF.Max(T, 0.0001f);
        float x = omega * dt;
        float raw = target + (engineRPMRaw - target) * (1f + x) / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        engineRPMRaw = float.IsFinite(raw) ? Math.Clamp(raw, 0f, maxEngineRPM + 500f) : minEngineRPM;
        engineRPM = MathX.Lerp(engineRPM, engineRPMRaw, MathX.Clamp01(dt * Math.Clamp(1f - clutchInput, 0.25f, 1f) * 25f));
        if (!float.IsFinite(engineRPM)) engineRPM = minEngineRPM;
    }

    /// <summary>The drive is cut above the top speed, with the engine off, or over the gear's top speed at the red line.</summary>
    internal bool OverTorque()
    {
        if (speed > maxspeed || !engineRunning) return true;
        if (gears != null && currentGear < gears.Length && speed > gears[currentGear].maxSpeed && engineRPM >= 0.985f * maxEngineRPM) return true;
        return false;
    }

    private void AutomaticClutch(float dt)
    {
        float wheelRPM = PoweredWheelRPM();
        float target;
        if (currentGear != 0) target = changingGear ? 1f : 0f;
        else if (launched >= 0.25f)
        {
            float next = MathF.Max(gears![0].targetSpeedForNextGear, 1f);
            target = MathX.Lerp(1f, MathX.Lerp(clutchInertia, 0f, wheelRPM / next), MathF.Abs(throttleInput));
        }
        else target = speed > 0.01f ? 1f / speed : 1f;
        if (cutGas || handbrakeInput >= 0.1f) clutchInput = 1f;
        else clutchInput = MathX.Lerp(clutchInput, target, dt * 20f);
        if (NGear) clutchInput = 1f;
        clutchInput = MathX.Clamp01(clutchInput);
    }

    private void AutomaticGearbox()
    {
        var manager = DVK_InputManager.Of(World);
        if (!manager.logitechHShifterUsed && gears != null)
        {
            if (currentGear < gears.Length - 1 && !changingGear && direction == 1 && speed >= gears[currentGear].targetSpeedForNextGear && engineRPM >= gearShiftUpRPM)
                BeginShift(currentGear + 1);
            else if (currentGear > 0 && !changingGear && direction != -1 && speed < gears[currentGear - 1].targetSpeedForNextGear && engineRPM <= gearShiftDownRPM)
                BeginShift(currentGear - 1);
        }
        ReversingSound();
    }

    public void RevLimiter()
    {
        if (engineRPM >= maxEngineRPM) cutGas = true;
        else if (engineRPM < maxEngineRPM * 0.975f) cutGas = false;
    }

    public void GearShiftUp()
    {
        if (gears == null || currentGear >= gears.Length - 1 || changingGear) return;
        BeginShift(direction == -1 ? 0 : currentGear + 1);
    }

    public void GearShiftDown()
    {
        if (currentGear >= 0) BeginShift(currentGear - 1);
    }

    public void GearShiftTo(int gear)
    {
        if (gears == null || gear < -1 || gear >= gears.Length || gear == currentGear) return;
        BeginShift(gear);
    }

    private struct PendingShift
    {
        public int gear;
        public double endTime;
    }

    // Shifts in progress. Each runs its delay and then applies its own gear (several may overlap; the last to end
    // wins). They are kept here rather than as routines so that shifting allocates nothing while driving.
    private readonly PendingShift[] pendingShifts = new PendingShift[8];
    // A gear change's clunk plays on a source the car keeps (two, for a quick double shift), not on a new one per shift.
    private readonly DVK_OneShotSources gearShiftSources = new("Gear Shifting AudioSource", 2, 1f, 5f);
    private int pendingShiftCount;

    /// <summary>
    /// The shift routine: the shift starts at the call itself (so calling it without running the routine shifts too),
    /// and ends on its own after <see cref="gearShiftingDelay"/>. A caller that starts it as a routine gets one that
    /// is already finished.
    /// </summary>
    public IEnumerator ChangeGear(int gear)
    {
        BeginShift(gear);
        return FinishedRoutine.Instance;
    }

    /// <summary>A routine with nothing left to do (shared; resetting it is harmless).</summary>
    private sealed class FinishedRoutine : IEnumerator
    {
        public static readonly FinishedRoutine Instance = new();
        public object? Current => null;
        public bool MoveNext() => false;
        public void Reset() { }
    }

    /// <summary>Starts a shift: throttle cut and clutch open for the shift delay, then the new gear (-1 = reverse), or neutral with NGear set.</summary>
    public void BeginShift(int gear)
    {
        changingGear = true;
        if (Settings.useTelemetry) Log.Info("Shifted to: " + gear);
        var clips = GearShiftingClips;
        if (clips.Length > 0)
        {
            gearShiftingSound = gearShiftSources.Play(this, GameObject, gearSoundPosition, clips[Random.Shared.Next(clips.Length)], Settings.maxGearShiftingSoundVolume);
        }
        if (pendingShiftCount == pendingShifts.Length)
        {
            ApplyShift(pendingShifts[0].gear);
            RemoveShift(0);
        }
        pendingShifts[pendingShiftCount++] = new PendingShift { gear = gear, endTime = Clock.Time + MathF.Max(0f, gearShiftingDelay) };
    }

    /// <summary>Ends the shifts whose delay has run out, in the order they were started (every frame, on game time).</summary>
    private void RunPendingShifts()
    {
        double now = Clock.Time;
        for (int i = 0; i < pendingShiftCount;)
        {
            if (now + 1e-9 >= pendingShifts[i].endTime)
            {
                ApplyShift(pendingShifts[i].gear);
                RemoveShift(i);
            }
            else i++;
        }
    }

    private void RemoveShift(int index)
    {
        for (int j = index + 1; j < pendingShiftCount; j++) pendingShifts[j - 1] = pendingShifts[j];
        pendingShiftCount--;
    }

    private void ApplyShift(int gear)
    {
        currentGear = gear == -1 ? 0 : gear;
        if (gears != null) currentGear = Math.Clamp(currentGear, 0, Math.Max(0, gears.Length - 1));
        direction = NGear ? 0 : gear == -1 ? -1 : 1;
        changingGear = false;
    }

    public void StartEngine()
    {
        if (!engineRunning) StartRoutine(StartEngineDelayed());
    }

    public void StartEngine(bool instantStart)
    {
        if (instantStart) { fuelInput = 1f; engineRunning = true; }
        else StartRoutine(StartEngineDelayed());
    }

    private IEnumerator StartEngineDelayed()
    {
        if (engineRunning) yield break;
        NewAudioSource(Settings.audioMixer, GameObject, engineSoundPosition, "Engine Start AudioSource", 1f, 10f, 1f, engineStartClip, false, true, true);
        yield return startWait;
        engineRunning = true;
        fuelInput = 1f;
    }

    public void Turbo()
    {
        float dt = Clock.DeltaTime;
        if (turboSound == null) CreateTurboSound();
        float target = Math.Clamp(MathF.Pow(throttleInput, 10f) * 30f + MathF.Pow(engineRPM / maxEngineRPM, 10f) * 30f, 0f, 30f);
        turboBoost = MathX.Lerp(turboBoost, target, dt * 10f);
        if (turboSound == null) return;
        if (turboBoost >= 25f && turboBoost < turboSound.Volume * 30f && blowSound != null && !blowSound.IsPlaying && BlowClip.Length > 0)
        {
            blowSound.Clip = BlowClip[Random.Shared.Next(BlowClip.Length)];
            blowSound.Play();
        }
        turboSound.Volume = MathX.Lerp(turboSound.Volume, turboBoost / 30f, dt * 5f);
        turboSound.Pitch = MathX.Lerp(Math.Clamp(turboSound.Pitch, 2f, 3f), turboBoost / 30f * 2f, dt * 5f);
    }

    public void NOS()
    {
        float dt = Clock.DeltaTime;
        if (NOSSound == null || blowSound == null) CreateNOSSounds();
        if (boostInput >= 0.8f && throttleInput >= 0.8f && NoS > 5f)
        {
            NoS -= NoSConsumption * dt;
            NoSRegenerateTime = 0f;
            if (NOSSound != null && !NOSSound.IsPlaying) NOSSound.Play();
            return;
        }
        if (NoS < 100f && NoSRegenerateTime >= 3f) NoS += NoSConsumption / 1.5f * dt;
        NoSRegenerateTime += dt;
        if (NOSSound != null && NOSSound.IsPlaying)
        {
            NOSSound.Stop();
            if (blowSound != null && BlowClip.Length > 0)
            {
                blowSound.Clip = BlowClip[Random.Shared.Next(BlowClip.Length)];
                blowSound.Play();
            }
        }
    }

    public void Fuel()
    {
        fuelTank = Math.Clamp(fuelTank - engineRPM / 10000f * fuelConsumptionRate * Clock.DeltaTime, 0f, fuelTankCapacity);
        if (fuelTank <= 0f) fuelInput = 0f;
    }

    public void EngineHeat()
    {
        float dt = Clock.DeltaTime;
        engineHeat += engineRPM / 10000f * engineHeatRate * dt;
        if (engineHeat > engineCoolingWaterThreshold) engineHeat -= engineCoolRate * dt;
        engineHeat -= engineCoolRate / 10f * dt;
        engineHeat = Math.Clamp(engineHeat, 15f, 120f);
    }
}
