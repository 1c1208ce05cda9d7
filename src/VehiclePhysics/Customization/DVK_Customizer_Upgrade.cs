namespace VehiclePhysics;

/// <summary>
/// One upgrade: a level of 0 to 5 that raises one value of the vehicle from its default (captured from the
/// vehicle the first time it is applied) towards default × <see cref="efficiency"/> at level 5, in equal steps.
/// </summary>
public abstract class DVK_Customizer_Upgrade : DVK_Core
{
    public const int MaxLevel = 5;

    private int level;
    /// <summary>Not captured yet while not above 0.</summary>
    public float defaultValue = -1f;
    public float efficiency = 1.2f;

    /// <summary>The level; only 0 to 5 are taken.</summary>
    public int Level
    {
        get => level;
        set { if (value >= 0 && value <= MaxLevel) level = value; }
    }

    protected abstract float Read(DVK_CarControllerV4 vehicle);
    protected abstract void Write(DVK_CarControllerV4 vehicle, float value);

    /// <summary>Gives the vehicle the value of the current level.</summary>
    public void Apply()
    {
        var c = CarController;
        if (c == null) return;
        if (!(defaultValue > 0f)) defaultValue = Read(c);
        float t = Math.Clamp(level / (float)MaxLevel, 0f, 1f);
        Write(c, defaultValue + t * (defaultValue * efficiency - defaultValue));
    }
}

/// <summary>Engine upgrade: the peak torque.</summary>
public sealed class DVK_Customizer_Engine : DVK_Customizer_Upgrade
{
    protected override float Read(DVK_CarControllerV4 vehicle) => vehicle.maxEngineTorque;
    protected override void Write(DVK_CarControllerV4 vehicle, float value) => vehicle.maxEngineTorque = value;
}

/// <summary>Brake upgrade: the brake torque.</summary>
public sealed class DVK_Customizer_Brake : DVK_Customizer_Upgrade
{
    protected override float Read(DVK_CarControllerV4 vehicle) => vehicle.brakeTorque;
    protected override void Write(DVK_CarControllerV4 vehicle, float value) => vehicle.brakeTorque = value;
}

/// <summary>Handling upgrade: the traction helper's strength (how firmly the car is kept from sliding round).</summary>
public sealed class DVK_Customizer_Handling : DVK_Customizer_Upgrade
{
    protected override float Read(DVK_CarControllerV4 vehicle) => vehicle.tractionHelperStrength;
    protected override void Write(DVK_CarControllerV4 vehicle, float value) => vehicle.tractionHelperStrength = value;
}

/// <summary>Speed upgrade: the top speed.</summary>
public sealed class DVK_Customizer_Speed : DVK_Customizer_Upgrade
{
    protected override float Read(DVK_CarControllerV4 vehicle) => vehicle.maxspeed;
    protected override void Write(DVK_CarControllerV4 vehicle, float value) => vehicle.maxspeed = value;
}
