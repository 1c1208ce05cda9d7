namespace Norvane.Brevlin.Content.Art;

/// <summary>The families of car body the builders know.</summary>
public enum CarShape
{
    Sedan, Interceptor, Hatchback, Suv, MuscleCar, SportsCar, Supercar, Van, Pickup, OffRoader,
    Bus, Limousine, CityCar, Taxi,
}

/// <summary>
/// The measurements a car body is drawn from, in metres, in car space (+Z forward, origin on the ground at
/// the middle). The side view is: a lower body from bumper to bumper with wheel arches, a bonnet sloping
/// from the nose to the windscreen base at the belt line, a boot sloping from the belt to the tail, and
/// on top a glasshouse from the windscreen to the rear window, narrowing towards the roof.
/// </summary>
public sealed record CarProportions
{
    public float Length { get; init; } = 4.6f;
    public float Width { get; init; } = 1.85f;
    public float WheelRadius { get; init; } = 0.34f;
    public float WheelWidth { get; init; } = 0.24f;
    public float Wheelbase { get; init; } = 2.75f;
    /// <summary>Moves both axles forward (+) or back (−) from the middle.</summary>
    public float AxleShift { get; init; }
    /// <summary>Height of the sills (the body's underside).</summary>
    public float BottomY { get; init; } = 0.28f;
    /// <summary>Height of the top of the front face, where the bonnet starts.</summary>
    public float NoseY { get; init; } = 0.72f;
    /// <summary>Height of the belt line: bonnet end, window sills, boot start.</summary>
    public float BeltY { get; init; } = 0.95f;
    /// <summary>Height of the top of the rear face.</summary>
    public float TailY { get; init; } = 0.92f;
    public float CabinFrontZ { get; init; } = 0.75f;
    public float CabinRearZ { get; init; } = -1.25f;
    public float RoofFrontZ { get; init; }
    public float RoofRearZ { get; init; } = -0.85f;
    public float RoofY { get; init; } = 1.45f;
    /// <summary>How much narrower (each side) the roof is than the window sills.</summary>
    public float RoofTaper { get; init; } = 0.16f;
    public int SideWindows { get; init; } = 2;
    public bool PushBar { get; init; }
    public bool SpareWheel { get; init; }
    public bool RoofRack { get; init; }
    public bool Spoiler { get; init; }
    public bool BonnetScoop { get; init; }
    /// <summary>A pickup's open load bed from the cabin to the tail, floored at <see cref="BedFloorY"/>.</summary>
    public bool OpenBed { get; init; }
    public float BedFloorY { get; init; } = 0.85f;
    /// <summary>Extra gap between tyre and arch.</summary>
    public float ArchGap { get; init; } = 0.07f;

    public float FrontAxleZ => AxleShift + Wheelbase * 0.5f;
    public float RearAxleZ => AxleShift - Wheelbase * 0.5f;
    public float ArchRadius => WheelRadius + ArchGap;
    public float WheelX => Width * 0.5f - WheelWidth * 0.5f - 0.03f;

    /// <summary>Typical measurements of each family; builders adjust them with <c>with { … }</c>.</summary>
    public static CarProportions For(CarShape shape) => shape switch
    {
        CarShape.Sedan or CarShape.Taxi => new CarProportions(),
        CarShape.Interceptor => new CarProportions
        {
            Length = 4.95f, Width = 1.92f, WheelRadius = 0.36f, WheelWidth = 0.27f, Wheelbase = 2.9f, BottomY = 0.3f,
            NoseY = 0.76f, BeltY = 0.98f, TailY = 0.96f, CabinFrontZ = 0.7f, CabinRearZ = -1.35f, RoofFrontZ = -0.1f,
            RoofRearZ = -0.95f, RoofY = 1.46f, PushBar = true,
        },
        CarShape.Hatchback => new CarProportions
        {
            Length = 4.05f, Width = 1.76f, WheelRadius = 0.31f, WheelWidth = 0.22f, Wheelbase = 2.5f, AxleShift = 0.02f,
            BottomY = 0.26f, NoseY = 0.72f, BeltY = 0.95f, TailY = 0.98f, CabinFrontZ = 0.6f, CabinRearZ = -1.95f,
            RoofFrontZ = -0.15f, RoofRearZ = -1.8f, RoofY = 1.5f,
        },
        CarShape.CityCar => new CarProportions
        {
            Length = 3.4f, Width = 1.66f, WheelRadius = 0.3f, WheelWidth = 0.2f, Wheelbase = 2.3f, BottomY = 0.25f,
            NoseY = 0.78f, BeltY = 1.0f, TailY = 1.0f, CabinFrontZ = 0.6f, CabinRearZ = -1.65f, RoofFrontZ = -0.05f,
            RoofRearZ = -1.58f, RoofY = 1.58f, RoofTaper = 0.12f,
        },
        CarShape.Suv => new CarProportions
        {
            Length = 4.85f, Width = 1.96f, WheelRadius = 0.4f, WheelWidth = 0.27f, Wheelbase = 2.85f, BottomY = 0.4f,
            NoseY = 0.98f, BeltY = 1.18f, TailY = 1.16f, CabinFrontZ = 0.9f, CabinRearZ = -2.3f, RoofFrontZ = 0.1f,
            RoofRearZ = -2.2f, RoofY = 1.84f, RoofTaper = 0.1f, SideWindows = 3, RoofRack = true,
        },
        CarShape.MuscleCar => new CarProportions
        {
            Length = 4.85f, Width = 1.92f, WheelRadius = 0.36f, WheelWidth = 0.28f, Wheelbase = 2.8f, AxleShift = 0.05f,
            BottomY = 0.28f, NoseY = 0.72f, BeltY = 0.9f, TailY = 0.9f, CabinFrontZ = 0.25f, CabinRearZ = -1.45f,
            RoofFrontZ = -0.45f, RoofRearZ = -1.05f, RoofY = 1.32f, SideWindows = 1, BonnetScoop = true, Spoiler = true,
        },
        CarShape.SportsCar => new CarProportions
        {
            Length = 4.45f, Width = 1.9f, WheelRadius = 0.33f, WheelWidth = 0.27f, Wheelbase = 2.6f, BottomY = 0.22f,
            NoseY = 0.6f, BeltY = 0.86f, TailY = 0.9f, CabinFrontZ = 0.55f, CabinRearZ = -1.3f, RoofFrontZ = -0.2f,
            RoofRearZ = -0.8f, RoofY = 1.22f, RoofTaper = 0.2f, SideWindows = 1, Spoiler = true,
        },
        CarShape.Supercar => new CarProportions
        {
            Length = 4.55f, Width = 2.0f, WheelRadius = 0.33f, WheelWidth = 0.3f, Wheelbase = 2.7f, AxleShift = -0.05f,
            BottomY = 0.18f, NoseY = 0.52f, ArchGap = 0.05f, BeltY = 0.78f, TailY = 0.92f, CabinFrontZ = 0.95f, CabinRearZ = -0.85f,
            RoofFrontZ = 0.0f, RoofRearZ = -0.55f, RoofY = 1.12f, RoofTaper = 0.24f, SideWindows = 1, Spoiler = true,
        },
        CarShape.Van => new CarProportions
        {
            Length = 5.3f, Width = 2.02f, WheelRadius = 0.36f, WheelWidth = 0.25f, Wheelbase = 3.25f, AxleShift = 0.12f,
            BottomY = 0.34f, NoseY = 0.98f, BeltY = 1.16f, TailY = 1.16f, CabinFrontZ = 2.05f, CabinRearZ = -2.64f,
            RoofFrontZ = 1.45f, RoofRearZ = -2.64f, RoofY = 2.35f, RoofTaper = 0.06f, SideWindows = 3,
        },
        CarShape.Pickup => new CarProportions
        {
            Length = 5.35f, Width = 1.98f, WheelRadius = 0.41f, WheelWidth = 0.28f, Wheelbase = 3.25f, AxleShift = 0.05f,
            BottomY = 0.42f, NoseY = 1.02f, BeltY = 1.18f, TailY = 1.18f, CabinFrontZ = 1.05f, CabinRearZ = -0.55f,
            RoofFrontZ = 0.3f, RoofRearZ = -0.5f, RoofY = 1.88f, RoofTaper = 0.08f, SideWindows = 2, OpenBed = true, BedFloorY = 0.86f,
        },
        CarShape.OffRoader => new CarProportions
        {
            Length = 4.45f, Width = 1.92f, WheelRadius = 0.45f, WheelWidth = 0.32f, Wheelbase = 2.6f, BottomY = 0.45f,
            NoseY = 1.06f, BeltY = 1.22f, TailY = 1.22f, CabinFrontZ = 0.75f, CabinRearZ = -2.12f, RoofFrontZ = 0.45f,
            RoofRearZ = -2.12f, RoofY = 1.98f, RoofTaper = 0.04f, SideWindows = 2, PushBar = true, SpareWheel = true,
            RoofRack = true, ArchGap = 0.09f,
        },
        CarShape.Bus => new CarProportions
        {
            Length = 10.6f, Width = 2.5f, WheelRadius = 0.5f, WheelWidth = 0.32f, Wheelbase = 5.9f, AxleShift = -0.6f,
            BottomY = 0.42f, NoseY = 1.15f, BeltY = 1.3f, TailY = 1.3f, CabinFrontZ = 5.22f, CabinRearZ = -5.3f,
            RoofFrontZ = 5.12f, RoofRearZ = -5.3f, RoofY = 3.05f, RoofTaper = 0.05f, SideWindows = 6,
        },
        CarShape.Limousine => new CarProportions
        {
            Length = 6.7f, Width = 1.96f, WheelRadius = 0.36f, WheelWidth = 0.25f, Wheelbase = 4.6f, BottomY = 0.28f,
            NoseY = 0.74f, BeltY = 0.97f, TailY = 0.95f, CabinFrontZ = 1.6f, CabinRearZ = -2.25f, RoofFrontZ = 0.85f,
            RoofRearZ = -1.85f, RoofY = 1.46f, SideWindows = 4,
        },
        _ => new CarProportions(),
    };
}
