/*
 * Builds a car's meshes from its proportions and livery, in car space with +Z forward, +Y up and
 * the origin on the ground at mid-length. The constructor runs the whole build: the lower body
 * comes first, because it fills the top-line chain that the wheel arches, livery and some extras
 * read back through TopAt. Side details are drawn as flat polygons or lettering a few thousandths
 * outside the flank, each kind at its own offset. Finish then turns the collected geometry into
 * meshes and adds the wheel, seat, door and lamp positions.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>
/// Draws a car body from <see cref="CarProportions"/> and a <see cref="CarLivery"/>: the lower body with
/// wheel arches, bonnet and boot; the glasshouse with windscreen, rear window and side windows; bumpers,
/// grille, plates, mirrors; the livery; and the lamps as separate meshes. Extras (push bar, spare wheel,
/// roof rack, spoiler, scoop, load bed) follow the proportions' flags. Call <see cref="Finish"/> for the data.
/// </summary>
public sealed class CarBodyBuilder
{
    private readonly CarProportions p;
    private readonly CarLivery livery;
    /// <summary>
    /// Top line of the lower body as points of (car z, height), ordered from tail to nose.
    /// BuildLowerBody fills it and TopAt reads it, so TopAt gives a usable answer only after that
    /// step.
    /// </summary>
    private readonly List<Vector2> topChain = new();

    /// <summary>Body geometry; add extras (light bars, signs) here before <see cref="Finish"/>.</summary>
    public MeshBuilder Body { get; } = new();
    public MeshBuilder Headlights { get; } = new();
    public MeshBuilder BrakeLights { get; } = new();
    /// <summary>
    /// Left lamp first, then right. Each point lies 0.03 beyond the centre of its lamp box, which
    /// puts it 0.01 outside the 0.04-deep box; the brake lamps use the same order and distance,
    /// facing backwards.
    /// </summary>
    public List<Vector3> HeadlightPositions { get; } = new();
    public List<Vector3> BrakeLightPositions { get; } = new();

    /// <summary>Leaves out the small parts (plates, mirrors, grille, indicators, door seams): for the
    /// dozens of parked cars, where a third of the triangles would be spent on details nobody sees.</summary>
    public bool Simple { get; }

    /// <summary>
    /// All geometry is made here, so the proportions and livery must be complete before the call.
    /// BuildLowerBody must stay first: the arches, livery, spoiler and scoop all ask TopAt for
    /// heights.
    /// </summary>
    public CarBodyBuilder(CarProportions proportions, CarLivery livery, bool simple = false)
    {
        p = proportions;
        this.livery = livery;
        Simple = simple;
        BuildLowerBody();
        BuildGlasshouse();
        BuildBumpersAndFace();
        BuildLivery();
        BuildExtras();
    }

    public CarProportions Proportions => p;
    private float HalfW => p.Width * 0.5f;
    private float Front => p.Length * 0.5f;
    private float Rear => -p.Length * 0.5f;

    /// <summary>Where a roof item sits: the middle of the roof panel, on its surface.</summary>
    public Vector3 RoofCentre => new(0, p.RoofY, (p.RoofFrontZ + p.RoofRearZ) * 0.5f);
    /// <summary>
    /// The same value GlassHalfWidth gives at roof height, where the full taper applies. Change the
    /// 0.06 inset in both places, or roof items will no longer line up with the panel's edges.
    /// </summary>
    public float RoofHalfWidth => HalfW - 0.06f - p.RoofTaper;
    public float RoofLength => p.RoofFrontZ - p.RoofRearZ;

    /// <summary>Height of the lower body's top at <paramref name="z"/> (bonnet, belt or boot).</summary>
    public float TopAt(float z) => ArtGeometry.PolylineY(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(topChain), z);

    /// <summary>
    /// Reads the mesh builders as they stand and adds one wheel mesh to be used at four centres.
    /// The reported size is the nominal body: bumpers reach 0.07 past each end and a roof rack
    /// rises 0.08 above Height without being counted. The door point keeps the seat's z but moves
    /// to the ground, 0.55 outside the left flank.
    /// </summary>
    public VehicleArt Finish(string name)
    {
        var wheel = WheelArt.Build(name + " Wheel", p.WheelRadius, p.WheelWidth, livery.Rims);
        return new VehicleArt
        {
            Name = name,
            Body = Body.Build(name + " Body"),
            Wheel = wheel,
            WheelCentres = WheelCentres(),
            WheelRadius = p.WheelRadius,
            WheelWidth = p.WheelWidth,
            Headlights = Headlights.Build(name + " Headlights"),
            BrakeLights = BrakeLights.Build(name + " Brake Lights"),
            HeadlightPositions = HeadlightPositions.ToArray(),
            BrakeLightPositions = BrakeLightPositions.ToArray(),
            Length = p.Length,
            Width = p.Width,
            Height = p.RoofY,
            DriverSeat = DriverSeat(),
            DriverDoor = DriverSeat() with { X = -HalfW - 0.55f, Y = 0f },
            PaintColor = livery.Body,
        };
    }

    /// <summary>
    /// Order is front left, front right, rear left, rear right, with left at -X. The height equals
    /// the wheel radius, so the tyres touch y = 0.
    /// </summary>
    public Vector3[] WheelCentres()
    {
        float x = p.WheelX, r = p.WheelRadius;
        return new[]
        {
            new Vector3(-x, r, p.FrontAxleZ), new Vector3(x, r, p.FrontAxleZ),
            new Vector3(-x, r, p.RearAxleZ), new Vector3(x, r, p.RearAxleZ),
        };
    }

    /// <summary>The driver's hip point: left seat, a little behind the windscreen base, on the seat cushion.</summary>
    public Vector3 DriverSeat()
    {
        // The nearer to the rear of two points wins: 0.85 behind the windscreen base, or 70% of
        // the way along the cabin. A cabin from -1 to 1 gives min(0.15, 0.4) = 0.15; one from -4
        // to 2 gives min(1.15, 0.2) = 0.2.
        float z = MathF.Min(p.CabinFrontZ - 0.85f, MathX.Lerp(p.CabinRearZ, p.CabinFrontZ, 0.7f));
        // In a cabin shorter than 1.05 the 0.85 setback would land too near the rear wall or
        // behind it, so the seat is held 0.2 in front of that wall.
        z = MathF.Max(z, p.CabinRearZ + 0.2f);
        float y = MathF.Max(p.BottomY + 0.22f, p.BeltY - 0.45f);
        return new Vector3(-p.Width * 0.22f, y, z);
    }

    // ---- Lower body ---------------------------------------------------------------------------------

    private void BuildLowerBody()
    {
        // The top chain first (rear to front), because the arches must stay under the bonnet line.
        topChain.Clear();
        topChain.Add(new Vector2(Rear, p.TailY - 0.07f));
        topChain.Add(new Vector2(Rear + 0.09f, p.TailY));
        if (p.OpenBed)
        {
            // The bed's ends are steep steps rather than true verticals: z still grows by 0.01 or
            // 0.02 at each, so the chain keeps one height for each z when TopAt looks it up.
            topChain.Add(new Vector2(Rear + 0.1f, p.TailY));
            topChain.Add(new Vector2(Rear + 0.11f, p.BedFloorY));
            topChain.Add(new Vector2(p.CabinRearZ - 0.08f, p.BedFloorY));
            topChain.Add(new Vector2(p.CabinRearZ - 0.06f, p.BeltY));
        }
        else if (p.CabinRearZ > Rear + 0.15f)
        {
            // Left out when the cabin reaches almost to the tail, since a point there could fall
            // behind the one at Rear + 0.09 and break the tail-to-nose order. The line then runs
            // straight on from the tail.
            topChain.Add(new Vector2(p.CabinRearZ, p.BeltY));
        }
        // The same guard at the nose: with hardly any bonnet, the chain goes directly to the nose
        // points.
        if (p.CabinFrontZ < Front - 0.2f)
        {
            topChain.Add(new Vector2(p.CabinFrontZ, p.BeltY));
            // A point halfway along the bonnet, 0.03 above the straight line, gives it a slight
            // crown. With the belt at 0.9 and the nose at 0.7 it sits at 0.83.
            float midZ = (p.CabinFrontZ + Front - 0.1f) * 0.5f;
            topChain.Add(new Vector2(midZ, (p.BeltY + p.NoseY) * 0.5f + 0.03f));
        }
        topChain.Add(new Vector2(Front - 0.1f, p.NoseY));
        topChain.Add(new Vector2(Front, p.NoseY - 0.06f));

        // Closed side profile as (z, height): along the bottom from rear to front, then back over
        // the top. It runs parallel to edgeKinds, where entry i colours the edge from point i to
        // point i + 1, so points must go in through Add to keep the two in step.
        var outline = new List<Vector2>();
        var edgeKinds = new List<int>(); // 0 body, 1 wheel well, 2 bonnet, 3 bed floor
        void Add(Vector2 v, int kindOfEdgeFromHere) { outline.Add(v); edgeKinds.Add(kindOfEdgeFromHere); }

        // Held at or below the wheel centre, because each arch starts its curve at that height and
        // its legs must rise to it from the bottom edge.
        float bottom = MathF.Min(p.BottomY, p.WheelRadius);
        Add(new Vector2(Rear + 0.12f, bottom), 0);
        AddArch(p.RearAxleZ, bottom, Add);
        AddArch(p.FrontAxleZ, bottom, Add);
        Add(new Vector2(Front - 0.12f, bottom), 0);
        Add(new Vector2(Front, bottom + 0.12f), 0);
        // Top chain from the front back to the rear.
        for (int i = topChain.Count - 1; i >= 0; i--)
        {
            var v = topChain[i];
            int kind = 0;
            // The chain is walked backwards here, so a point's kind colours the edge leading
            // towards the tail. The nose and mid-bonnet points qualify, which covers the bonnet
            // back to the windscreen base; the short lip at the very front stays in body paint.
            if (v.X > p.CabinFrontZ + 0.01f && v.X < Front - 0.05f) kind = 2;
            // An edge is bed floor only if both its ends lie at floor height, so the steep steps
            // at either end of the bed keep the body colour.
            if (i > 0 && p.OpenBed && MathF.Abs(v.Y - p.BedFloorY) < 0.001f && MathF.Abs(topChain[i - 1].Y - p.BedFloorY) < 0.001f) kind = 3;
            if (i == topChain.Count - 1) kind = 0;
            Add(v, kind);
        }
        Add(new Vector2(Rear, bottom + 0.12f), 0);

        var paint = livery.Body;
        var bonnet = livery.Bonnet ?? paint;
        var edges = edgeKinds.ToArray();
        ArtGeometry.ProfileSolid(Body, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(outline), _ => HalfW, paint,
            i => edges[i] switch { 1 => WorldPalette.WheelWell, 2 => bonnet, 3 => WorldPalette.Trim, _ => paint });
        // Dark underside so the car does not look hollow from a low camera.
        Body.Plane(new Vector3(0, bottom + 0.005f, 0), new Vector2(p.Width - 0.1f, p.Length - 0.3f), WorldPalette.WheelWell, MathX.Euler(180, 0, 0));
    }

    private void AddArch(float axleZ, float bottom, Action<Vector2, int> add)
    {
        float ra = p.ArchRadius, cy = p.WheelRadius;
        // Emits the arch from rear to front: a leg up from the bottom edge, nine points over a
        // half circle, and a leg down. The top chain must already be complete, since the curve is
        // limited by TopAt.
        add(new Vector2(axleZ - ra, bottom), 1);
        const int steps = 8;
        for (int s = 0; s <= steps; s++)
        {
            // The angle runs from pi down to 0, so z increases with s: s = 0 is the rear end at
            // wheel-centre height, s = 4 the crown at centre plus arch radius, s = 8 the front
            // end.
            float a = MathF.PI * (1f - s / (float)steps);
            float z = axleZ + MathF.Cos(a) * ra;
            float y = cy + MathF.Sin(a) * ra;
            // Keep the arch under the bonnet and boot lines (low noses on sports cars).
            y = MathF.Min(y, TopAt(z) - 0.06f);
            add(new Vector2(z, y), 1);
        }
        // Kind 0 on the last point ends the wheel well, so the sill or bumper edge that follows is
        // painted as body.
        add(new Vector2(axleZ + ra, bottom), 0);
    }

    // ---- Glasshouse ---------------------------------------------------------------------------------

    private float GlassHalfWidth(float y)
    {
        // Cabin sides lean in evenly from belt to roof. For a car 1.8 wide with a taper of 0.15,
        // the half width is 0.84 at the belt and 0.69 at the roof.
        float t = MathX.InverseLerp(p.BeltY, p.RoofY, y);
        return HalfW - 0.06f - p.RoofTaper * t;
    }

    private void BuildGlasshouse()
    {
        // Sunk 0.01 below the belt so that no slit shows between cabin and lower body.
        float baseY = p.BeltY - 0.01f;
        Span<Vector2> house = stackalloc Vector2[]
        {
            new(p.CabinRearZ, baseY), new(p.CabinFrontZ, baseY), new(p.RoofFrontZ, p.RoofY), new(p.RoofRearZ, p.RoofY),
        };
        var roof = livery.Roof ?? livery.Body;
        ArtGeometry.ProfileSolid(Body, house, GlassHalfWidth, roof, i => i switch
        {
            1 => WorldPalette.Glass, // windscreen
            3 => WorldPalette.Glass, // rear window
            _ => roof,
        });
        // A body-coloured frame round the windscreen and rear window reads as pillars.
        FrameSlopedGlass(p.CabinFrontZ, p.RoofFrontZ, roof);
        FrameSlopedGlass(p.CabinRearZ, p.RoofRearZ, roof);
        BuildSideWindows();
    }

    private void FrameSlopedGlass(float zBottom, float zTop, Color color)
    {
        // Two thin strips along the glass's side edges, lying on the glass.
        float yb = p.BeltY, yt = p.RoofY;
        // Runs up the glass from base to roof edge; its cross product with X is perpendicular to
        // the glass. The next test flips that normal to face away from the cabin: forwards when
        // the base is ahead of the roof edge (windscreen), backwards when it is behind (rear
        // window).
        var dir = new Vector3(0, yt - yb, zTop - zBottom);
        var n = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitX));
        if (Vector3.Dot(n, new Vector3(0, 0, MathF.Sign(zBottom - zTop))) < 0) n = -n;
        for (int side = -1; side <= 1; side += 2)
        {
            // Each strip is 0.09 wide, follows the cabin's taper and is lifted 0.01 along the
            // normal so it does not flicker against the glass.
            float hb = GlassHalfWidth(yb), ht = GlassHalfWidth(yt);
            var a = new Vector3(side * hb, yb, zBottom) + n * 0.01f;
            var bb = new Vector3(side * (hb - 0.09f), yb, zBottom) + n * 0.01f;
            var c = new Vector3(side * (ht - 0.09f), yt, zTop) + n * 0.01f;
            var d = new Vector3(side * ht, yt, zTop) + n * 0.01f;
            ArtGeometry.Facing(Body, a, bb, c, d, n, color);
        }
    }

    private void BuildSideWindows()
    {
        // A count of zero or less still gives one pane.
        int count = Math.Max(1, p.SideWindows);
        float yb = p.BeltY + 0.06f, yt = p.RoofY - 0.07f;
        float Lerp(float a, float c, float y) => a + (c - a) * MathX.InverseLerp(p.BeltY, p.RoofY, y);
        float FrontEdge(float y) => Lerp(p.CabinFrontZ, p.RoofFrontZ, y) - 0.08f;
        float RearEdge(float y) => Lerp(p.CabinRearZ, p.RoofRearZ, y) + 0.08f;
        float midY = (yb + yt) * 0.5f;
        // The panes share out the cabin's length at mid-height. Cuts between them are upright,
        // while the outermost edges follow the sloping pillars.
        float zr = RearEdge(midY), zf = FrontEdge(midY);
        const float gap = 0.06f;
        var poly = new Vector2[4];
        for (int i = 0; i < count; i++)
        {
            // Each pane gives up 0.06 at a cut, leaving a 0.12 pillar. With two panes from -1 to
            // 1, the rear one ends at -0.06 and the front one starts at 0.06.
            float cutRear = zr + (zf - zr) * i / count + gap;
            float cutFront = zr + (zf - zr) * (i + 1) / count - gap;
            float lb = i == 0 ? RearEdge(yb) : cutRear, lt = i == 0 ? RearEdge(yt) : cutRear;
            float rb = i == count - 1 ? FrontEdge(yb) : cutFront, rt = i == count - 1 ? FrontEdge(yt) : cutFront;
            // Sloping pillars can pinch a pane at the top or even cross over, so one under 0.12
            // wide at either edge is dropped.
            if (rb - lb < 0.12f || rt - lt < 0.12f) continue;
            poly[0] = new Vector2(lb, yb); poly[1] = new Vector2(rb, yb); poly[2] = new Vector2(rt, yt); poly[3] = new Vector2(lt, yt);
            for (int side = -1; side <= 1; side += 2)
                ArtGeometry.SidePolygon(Body, poly, 0, side, WorldPalette.Glass, y => GlassHalfWidth(y) + 0.006f);
        }
    }

    // ---- Face, bumpers, lamps -------------------------------------------------------------------------

    private void BuildBumpersAndFace()
    {
        float by = MathF.Min(p.BottomY, p.WheelRadius);
        var bumper = livery.Bumpers;
        // Bumpers wrap the ends and stand a little proud of the body.
        ArtGeometry.BoxMinMax(Body, new Vector3(-HalfW - 0.015f, by - 0.02f, Front - 0.18f), new Vector3(HalfW + 0.015f, by + 0.2f, Front + 0.07f), bumper);
        ArtGeometry.BoxMinMax(Body, new Vector3(-HalfW - 0.015f, by - 0.02f, Rear - 0.07f), new Vector3(HalfW + 0.015f, by + 0.2f, Rear + 0.18f), bumper);
        // The front face ends at NoseY - 0.06, so this leaves 0.03 of paint above the grille and
        // lamps.
        float faceTop = p.NoseY - 0.09f;
        if (!Simple) FaceDetails(by, faceTop);

        // Headlamps at the outer corners of the face, brake lamps at the tail's corners.
        float hy = MathF.Max(by + 0.3f, faceTop - 0.03f);
        // 17% of the car's width, capped at 0.34, which is reached at a width of 2.
        float lampW = MathF.Min(0.34f, p.Width * 0.17f);
        for (int side = -1; side <= 1; side += 2)
        {
            var hc = new Vector3(side * (HalfW - 0.08f - lampW * 0.5f), hy, Front + 0.005f);
            Headlights.Box(hc, new Vector3(lampW, 0.11f, 0.04f), WorldPalette.Headlight);
            HeadlightPositions.Add(hc + new Vector3(0, 0, 0.03f));
            // At least 0.3 above the underside, which keeps the lamp clear of the bumper, whose
            // top is at 0.2.
            float ty = MathF.Max(by + 0.3f, p.TailY - 0.14f);
            var tc = new Vector3(side * (HalfW - 0.06f - lampW * 0.5f), ty, Rear - 0.005f);
            BrakeLights.Box(tc, new Vector3(lampW, 0.12f, 0.04f), WorldPalette.BrakeLight);
            BrakeLightPositions.Add(tc - new Vector3(0, 0, 0.03f));
            // Lamps and their positions are made for simple cars too; only the parts below are
            // skipped.
            if (Simple) continue;
            // Orange indicator beside each brake lamp.
            Body.Box(tc + new Vector3(-side * (lampW * 0.5f + 0.05f), 0, 0), new Vector3(0.08f, 0.1f, 0.035f), WorldPalette.Indicator);
            // Mirrors at the windscreen base.
            Body.Box(new Vector3(side * (HalfW + 0.07f), p.BeltY + 0.08f, p.CabinFrontZ - 0.12f), new Vector3(0.14f, 0.1f, 0.06f), livery.Roof ?? livery.Body);
        }
    }

    private void FaceDetails(float by, float faceTop)
    {
        // Grille between the headlamps.
        ArtGeometry.BoxMinMax(Body, new Vector3(-p.Width * 0.24f, by + 0.22f, Front - 0.02f), new Vector3(p.Width * 0.24f, MathF.Max(by + 0.3f, faceTop - 0.02f), Front + 0.012f), WorldPalette.Trim);
        // Number plates.
        ArtGeometry.BoxMinMax(Body, new Vector3(-0.26f, by + 0.04f, Front + 0.07f), new Vector3(0.26f, by + 0.15f, Front + 0.085f), WorldPalette.Plate);
        // Sits on the body just above the rear bumper, whereas the front plate is mounted on the
        // bumper's outer face.
        ArtGeometry.BoxMinMax(Body, new Vector3(-0.26f, by + 0.23f, Rear - 0.015f), new Vector3(0.26f, by + 0.34f, Rear + 0.01f), WorldPalette.Plate);
    }

    // ---- Livery ---------------------------------------------------------------------------------------

    private void BuildLivery()
    {
        float by = MathF.Min(p.BottomY, p.WheelRadius);
        // The flank between the arches, with 0.05 to spare at each, carries the doors, seams and
        // text. Axles at ±1.35 with an arch radius of 0.38 leave -0.92 to 0.92.
        float archFrontStart = p.FrontAxleZ - p.ArchRadius - 0.05f;
        float archRearEnd = p.RearAxleZ + p.ArchRadius + 0.05f;
        // The lowest of the belt and the body's top at both ends of that stretch, so panels do not
        // rise past a dipping bonnet, boot or bed.
        float lowTop = MathF.Min(p.BeltY, MathF.Min(TopAt(archRearEnd), TopAt(archFrontStart)));

        if (livery.Doors is { } doorColor && archFrontStart - archRearEnd > 0.4f)
        {
            Span<Vector2> door = stackalloc Vector2[]
            {
                new(archRearEnd, by + 0.04f), new(archFrontStart, by + 0.04f), new(archFrontStart, lowTop - 0.03f), new(archRearEnd, lowTop - 0.03f),
            };
            // Flank layers are stacked by offset: door panel 0.004, stripe 0.008, seams 0.012,
            // text 0.014. Keep them distinct and in this order, or layers will flicker or hide one
            // another.
            for (int side = -1; side <= 1; side += 2) ArtGeometry.SidePolygon(Body, door, HalfW + 0.004f, side, doorColor);
        }

        // StripeHeight is a fraction from the underside (0) to the belt (1); with those at 0.2 and
        // 0.9, 0.5 puts the stripe's middle at 0.55.
        float stripeMid = by + (p.BeltY - by) * livery.StripeHeight;
        if (livery.Stripe is { } stripe) BuildStripe(stripeMid, livery.StripeWidth, stripe, livery.Checker);

        // Door seams: thin dark lines where the doors meet.
        int doors = Simple ? 0 : Math.Clamp(p.SideWindows, 1, 3);
        for (int d = 0; d < doors; d++)
        {
            // Seams split the stretch evenly, counted from the front: two doors over -0.92 to 0.92
            // give about 0.31 and -0.31. A car with exactly one side window has its seam near the
            // rear arch instead.
            float z = archFrontStart - (archFrontStart - archRearEnd) * (d + 1) / (doors + 1f);
            if (d == doors - 1 && p.SideWindows == 1) z = archRearEnd + 0.25f;
            var seam = new Vector2[]
            {
                new(z - 0.008f, by + 0.06f), new(z + 0.008f, by + 0.06f), new(z + 0.008f, lowTop - 0.02f), new(z - 0.008f, lowTop - 0.02f),
            };
            for (int side = -1; side <= 1; side += 2) ArtGeometry.SidePolygon(Body, seam, HalfW + 0.012f, side, WorldPalette.Darker(livery.Body, 0.6f));
        }

        if (livery.SideText is { Length: > 0 } text)
        {
            float span = archFrontStart - archRearEnd;
            // Fits the text into 85% of the stretch at four pixels a letter, then clamps. Six
            // letters over 1.84 give 0.065, cut to 0.06 on a car of 7 or shorter. The lower limit
            // wins over the fit, so long words are not shrunk below 0.03.
            float pixel = Math.Clamp(span * 0.85f / (text.Length * 4f), 0.03f, p.Length > 7f ? 0.11f : 0.06f);
            float ty = by + (p.BeltY - by) * livery.TextHeight;
            float tz = (archFrontStart + archRearEnd) * 0.5f;
            // The reading direction is +Z on the right flank and -Z on the left, as seen by
            // someone facing that side; swapping them would mirror the text.
            PixelLettering.Write(Body, text, new Vector3(HalfW + 0.014f, ty, tz), Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, pixel, livery.TextColor);
            PixelLettering.Write(Body, text, new Vector3(-HalfW - 0.014f, ty, tz), -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, pixel, livery.TextColor);
            // And across the tail, read by whoever follows (their right is the car's +X).
            PixelLettering.Write(Body, text, new Vector3(0, MathF.Max(by + 0.4f, p.TailY - 0.3f), Rear - 0.012f), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, 0.035f, livery.TextColor);
        }
    }

    private void BuildStripe(float mid, float width, Color color, Color? checker)
    {
        float y0 = mid - width * 0.5f, y1 = mid + width * 0.5f;
        // A stripe whose lower edge clears the crown of the arches may run straight over the
        // wheels; a lower one is broken at each arch.
        float archTop = p.WheelRadius + p.ArchRadius + 0.02f;
        // Walk along the flank and lay the stripe wherever the body is tall enough and clear of the arches.
        float start = float.NaN;
        const float step = 0.05f;
        // The start variable holds the beginning of the open run, or NaN when there is none. The
        // small tolerance keeps rounding in the repeated additions from losing the final sample.
        for (float z = Rear + 0.12f; z <= Front - 0.1f + 1e-4f; z += step)
        {
            bool clearOfArches = y0 > archTop ||
                (MathF.Abs(z - p.FrontAxleZ) > p.ArchRadius + 0.04f && MathF.Abs(z - p.RearAxleZ) > p.ArchRadius + 0.04f);
            bool ok = TopAt(z) >= y1 + 0.03f && clearOfArches;
            bool last = z + step > Front - 0.1f + 1e-4f;
            if (ok && float.IsNaN(start)) start = z;
            if ((!ok || last) && !float.IsNaN(start))
            {
                // A run that fails ends at the previous sample, the last good one; a run still
                // good at the nose ends at the current sample. Pieces of 0.15 or less are dropped.
                float end = ok ? z : z - step;
                if (end - start > 0.15f) StripeRun(start, end, y0, y1, color, checker);
                start = float.NaN;
            }
        }
    }

    private void StripeRun(float z0, float z1, float y0, float y1, Color color, Color? checker)
    {
        if (checker is not { } second)
        {
            Span<Vector2> band = stackalloc Vector2[] { new(z0, y0), new(z1, y0), new(z1, y1), new(z0, y1) };
            for (int side = -1; side <= 1; side += 2) ArtGeometry.SidePolygon(Body, band, HalfW + 0.008f, side, color);
            return;
        }
        // Two rows of alternating squares.
        float h = (y1 - y0) * 0.5f;
        // Whole squares are counted, then widened to fill the run exactly: a run of 1.85 with
        // squares 0.1 high gives 18 cells about 0.103 wide. The minimum of one avoids dividing by
        // zero on a very short run.
        int cells = Math.Max(1, (int)((z1 - z0) / h));
        float cw = (z1 - z0) / cells;
        Span<Vector2> sq = stackalloc Vector2[4];
        for (int row = 0; row < 2; row++)
        for (int c = 0; c < cells; c++)
        {
            float za = z0 + c * cw, ya = y0 + row * h;
            sq[0] = new(za, ya); sq[1] = new(za + cw, ya); sq[2] = new(za + cw, ya + h); sq[3] = new(za, ya + h);
            var col = ((c + row) & 1) == 0 ? color : second;
            for (int side = -1; side <= 1; side += 2) ArtGeometry.SidePolygon(Body, sq, HalfW + 0.008f, side, col);
        }
    }

    // ---- Extras ----------------------------------------------------------------------------------------

    private void BuildExtras()
    {
        float by = MathF.Min(p.BottomY, p.WheelRadius);
        var trim = WorldPalette.Trim;
        if (p.PushBar)
        {
            // Stands ahead of the bumper's face at Front + 0.07; the last bar below bridges the
            // space back to the bumper.
            float z = Front + 0.16f;
            for (int side = -1; side <= 1; side += 2)
                ArtGeometry.BoxMinMax(Body, new Vector3(side * 0.42f - 0.04f, by, z - 0.04f), new Vector3(side * 0.42f + 0.04f, p.NoseY + 0.08f, z + 0.04f), trim);
            ArtGeometry.BoxMinMax(Body, new Vector3(-0.5f, p.NoseY - 0.05f, z - 0.035f), new Vector3(0.5f, p.NoseY + 0.02f, z + 0.035f), trim);
            ArtGeometry.BoxMinMax(Body, new Vector3(-0.5f, by + 0.25f, z - 0.035f), new Vector3(0.5f, by + 0.32f, z + 0.035f), trim);
            ArtGeometry.BoxMinMax(Body, new Vector3(-0.44f, by + 0.1f, Front + 0.05f), new Vector3(0.44f, by + 0.16f, z), trim);
        }
        if (p.SpareWheel)
        {
            // Slightly smaller than a road wheel. The hub is 0.02 longer than the tyre so that it
            // stands out from it.
            float r = p.WheelRadius * 0.92f;
            Body.Cylinder(new Vector3(0, p.BeltY - 0.05f, Rear - 0.14f), r, p.WheelWidth * 0.85f, 14, WorldPalette.Tyre, MathX.Euler(90, 0, 0), WorldPalette.Darker(WorldPalette.Tyre, 1.4f));
            Body.Cylinder(new Vector3(0, p.BeltY - 0.05f, Rear - 0.14f), r * 0.55f, p.WheelWidth * 0.85f + 0.02f, 10, livery.Rims, MathX.Euler(90, 0, 0));
        }
        if (p.RoofRack)
        {
            float hw = RoofHalfWidth - 0.05f, y = p.RoofY + 0.06f;
            float z0 = p.RoofRearZ + 0.1f, z1 = p.RoofFrontZ - 0.1f;
            for (int side = -1; side <= 1; side += 2)
                ArtGeometry.BoxMinMax(Body, new Vector3(side * hw - 0.025f, p.RoofY, z0), new Vector3(side * hw + 0.025f, y + 0.02f, z1), trim);
            for (int k = 0; k < 2; k++)
            {
                float z = k == 0 ? z0 + 0.1f : z1 - 0.1f;
                ArtGeometry.BoxMinMax(Body, new Vector3(-hw, y - 0.01f, z - 0.025f), new Vector3(hw, y + 0.02f, z + 0.025f), trim);
            }
        }
        if (p.Spoiler)
        {
            // The posts start 0.02 inside the boot surface found by TopAt, so they leave no gap on
            // a sloping lid. Cars longer than 4.5 get the lower wing.
            float z = Rear + 0.22f, top = TopAt(z);
            float wingY = top + (p.Length > 4.5f ? 0.14f : 0.24f);
            for (int side = -1; side <= 1; side += 2)
                ArtGeometry.BoxMinMax(Body, new Vector3(side * (HalfW - 0.35f) - 0.03f, top - 0.02f, z - 0.05f), new Vector3(side * (HalfW - 0.35f) + 0.03f, wingY, z + 0.05f), trim);
            ArtGeometry.BoxMinMax(Body, new Vector3(-HalfW + 0.08f, wingY, z - 0.16f), new Vector3(HalfW - 0.08f, wingY + 0.04f, z + 0.12f), livery.Roof ?? livery.Body);
        }
        if (p.BonnetScoop)
        {
            // Centred between windscreen base and nose, with its underside sunk 0.05 so the
            // bonnet's slope does not expose it.
            float z = (p.CabinFrontZ + Front) * 0.5f;
            ArtGeometry.BoxMinMax(Body, new Vector3(-0.3f, TopAt(z) - 0.05f, z - 0.35f), new Vector3(0.3f, TopAt(z) + 0.08f, z + 0.3f), WorldPalette.Trim);
        }
        if (p.OpenBed)
        {
            // Side walls of the load bed above its floor.
            float z0 = Rear + 0.1f, z1 = p.CabinRearZ - 0.06f;
            // Walls are 0.07 thick, measured inwards from each flank; the two cases keep the
            // smaller x in the first corner. Their z range matches the steps BuildLowerBody puts
            // in the top chain, so change both together.
            for (int side = -1; side <= 1; side += 2)
                ArtGeometry.BoxMinMax(Body, new Vector3(side > 0 ? HalfW - 0.07f : -HalfW, p.BedFloorY - 0.02f, z0), new Vector3(side > 0 ? HalfW : -HalfW + 0.07f, p.BeltY, z1), livery.Body);
        }
    }
}
