/*
 * Turns a character description into a posable figure: a tree of bone objects, each with a small
 * mesh of flat-coloured shapes. NpcNumberFor maps an offender's name to a number, BuildNpc checks
 * that number and fetches its look from NpcLook, and BuildOfficer brings its own look; both end in
 * Build. Build limits the proportions, creates parents before children, takes the meshes from the
 * private helpers and adds the rig last. Height scales the root and so the whole figure, while
 * build only widens certain meshes and joint offsets. Each call makes new meshes and a new
 * material, so characters share none.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>
/// People made of simple parts, one object per bone so limbs can be posed: "Hips" → "Spine" → "Head" and
/// the arms ("LeftUpperArm" → "LeftLowerArm" → "LeftHand"), and from the hips the legs ("LeftUpperLeg" →
/// "LeftLowerLeg" → "LeftFoot"). Each bone object sits at its joint; limbs hang along −Y. The root stands on
/// the ground at the feet, facing +Z, and carries a <see cref="CharacterRig"/>. About 1.8 m tall.
/// NPC numbers follow the offender list (NPC 1 the bus driver … NPC 10 the VIP).
/// </summary>
public static class CharacterArt
{
    /// <summary>
    /// Upper limit of the check in BuildNpc. NpcLook gives its last look to numbers it does not
    /// list, so raising this without adding a case there yields more copies of NPC 10.
    /// </summary>
    public const int NpcCount = 10;
    /// <summary>
    /// Has to agree with the leg lengths: 0.95 less the 0.02 drop to the leg joint, 0.46 and 0.43
    /// leaves the ankle 0.04 m above the root. Longer legs without higher hips push the feet into
    /// the ground.
    /// </summary>
    public const float HipHeight = 0.95f;
    public const float UpperLegLength = 0.46f, LowerLegLength = 0.43f;
    public const float UpperArmLength = 0.3f, LowerArmLength = 0.27f;
    public const float SpineLength = 0.55f;
    /// <summary>A seated character's hip point is this far above its root: put the root at seat − (0, SeatHeight, 0).</summary>
    public const float SeatHeight = 0.5f;

    /// <summary>
    /// Gives the same text as the Name in the matching NpcLook for 1 to 10; the number is not
    /// checked here.
    /// </summary>
    public static string NpcName(int number) => "NPC " + number;

    /// <summary>The NPC number (1 … 10) whose look was drawn for an offender; 1 for names it does not know.</summary>
    public static int NpcNumberFor(string missionName)
    {
        // The position in OffenderCarArt.Offenders decides the number, so reordering that list
        // gives the offenders each other's looks. The comparison is exact, including case. An
        // entry beyond the tenth would return 11 or more, which BuildNpc then replaces with 1.
        for (int i = 0; i < OffenderCarArt.Offenders.Count; i++) if (OffenderCarArt.Offenders[i] == missionName) return i + 1;
        Log.Warning($"No character is drawn for '{missionName}'; using NPC 1.");
        return 1;
    }

    /// <summary>The ten offenders' looks, by NPC number − 1.</summary>
    public static CharacterLook NpcLook(int number) => number switch
    {
        1 => new CharacterLook // the bus driver
        {
            Name = "NPC 1", Shirt = Color.Rgb(150, 190, 230), Trousers = WorldPalette.UniformBlue, Hair = WorldPalette.HairGrey, HairStyle = HairStyle.Short,
            Moustache = true, Build = 1.22f, Shoes = WorldPalette.ShoeBlack, Headwear = Headwear.FlatCap, HeadwearColor = WorldPalette.UniformBlue, LongSleeves = false,
        },
        2 => new CharacterLook // the drunk: crumpled brown jacket, red face
        {
            Name = "NPC 2", Skin = Color.Rgb(236, 170, 150), Shirt = WorldPalette.Cream, Jacket = Color.Rgb(120, 84, 50), Trousers = WorldPalette.Khaki,
            Hair = WorldPalette.HairBrown, HairStyle = HairStyle.Curly, Beard = true, Build = 1.08f,
        },
        3 => new CharacterLook // the fake licence: leather jacket and shades
        {
            Name = "NPC 3", Skin = WorldPalette.SkinTan, Shirt = WorldPalette.Charcoal, Jacket = Color.Rgb(40, 36, 34), Trousers = WorldPalette.Charcoal,
            Hair = WorldPalette.HairBlack, HairStyle = HairStyle.Slick, Sunglasses = true, Build = 0.95f, Shoes = WorldPalette.ShoeBlack,
        },
        4 => new CharacterLook // the hit-and-run suspect: grey hoodie, beanie
        {
            Name = "NPC 4", Skin = WorldPalette.SkinBrown, Shirt = Color.Rgb(120, 124, 130), Trousers = WorldPalette.Denim, Hair = WorldPalette.HairBlack,
            Headwear = Headwear.Beanie, HeadwearColor = Color.Rgb(180, 40, 40), Build = 1.0f, Shoes = WorldPalette.ShirtWhite,
        },
        5 => new CharacterLook // the phone user: pink top, long blond hair
        {
            Name = "NPC 5", Shirt = WorldPalette.Bubblegum, LongSleeves = false, Trousers = Color.Rgb(230, 230, 236), Hair = WorldPalette.HairBlond,
            HairStyle = HairStyle.Long, Build = 0.86f, Height = 0.95f, Shoes = WorldPalette.ShirtWhite,
        },
        6 => new CharacterLook // the scooter rider: green tee, shorts, helmet
        {
            Name = "NPC 6", Skin = WorldPalette.SkinTan, Shirt = WorldPalette.Lime, LongSleeves = false, Trousers = WorldPalette.Khaki, Shorts = true,
            Hair = WorldPalette.HairRed, HairStyle = HairStyle.Short, Headwear = Headwear.Helmet, HeadwearColor = WorldPalette.Mint, Build = 0.9f,
            Shoes = Color.Rgb(240, 120, 40),
        },
        7 => new CharacterLook // the red-light runner, a cab driver in a flat cap and vest
        {
            Name = "NPC 7", Skin = WorldPalette.SkinDark, Shirt = WorldPalette.ShirtWhite, Jacket = WorldPalette.TaxiYellow, Trousers = WorldPalette.Charcoal,
            Hair = WorldPalette.HairBlack, Headwear = Headwear.FlatCap, HeadwearColor = Color.Rgb(90, 80, 70), Moustache = true, Build = 1.05f,
        },
        8 => new CharacterLook // the rough driver: vest top, bald, beard, big
        {
            Name = "NPC 8", Skin = WorldPalette.SkinLight, Shirt = WorldPalette.Olive, LongSleeves = false, Trousers = WorldPalette.Charcoal,
            HairStyle = HairStyle.Bald, Hair = WorldPalette.HairBrown, Beard = true, Build = 1.28f, Height = 1.04f, Shoes = WorldPalette.ShoeBlack,
        },
        9 => new CharacterLook // the street racer: red racing jacket, mohawk
        {
            Name = "NPC 9", Skin = WorldPalette.SkinTan, Shirt = WorldPalette.ShirtWhite, Jacket = WorldPalette.RacingRed, Trousers = WorldPalette.PoliceBlack,
            Hair = WorldPalette.HairBlack, HairStyle = HairStyle.Mohawk, Build = 0.92f, Shoes = WorldPalette.RacingRed,
        },
        _ => new CharacterLook // the VIP: black suit, tie, shades
        {
            Name = "NPC 10", Shirt = WorldPalette.ShirtWhite, Jacket = WorldPalette.PoliceBlack, Tie = WorldPalette.RacingRed, Trousers = WorldPalette.PoliceBlack,
            Hair = WorldPalette.HairGrey, HairStyle = HairStyle.Slick, Sunglasses = true, Build = 1.0f, Shoes = WorldPalette.ShoeBlack,
        },
    };

    /// <summary>
    /// PoliceUniform adds the belt and holster in HipsMesh and the badge, shoulder boards and radio
    /// in TorsoMesh; the cap is a separate choice made by Headwear. No jacket is set, which keeps
    /// the badge and radio in view.
    /// </summary>
    public static readonly CharacterLook OfficerLook = new()
    {
        Name = "Officer", Skin = WorldPalette.SkinTan, Shirt = WorldPalette.UniformLight, Trousers = WorldPalette.UniformBlue, Shoes = WorldPalette.ShoeBlack,
        Hair = WorldPalette.HairBrown, Headwear = Headwear.PoliceCap, HeadwearColor = WorldPalette.UniformBlue, PoliceUniform = true, Build = 1.05f,
    };

    /// <summary>Builds offender character <paramref name="number"/> (1 … 10); other numbers log a warning and give NPC 1.</summary>
    public static CharacterRig BuildNpc(World world, int number, Transform? parent = null)
    {
        // Must come before NpcLook, whose default case would otherwise dress 0 or 42 as the VIP
        // instead of falling back to NPC 1.
        if (number < 1 || number > NpcCount)
        {
            Log.Warning($"NPC {number} does not exist; using NPC 1.");
            number = 1;
        }
        return Build(world, NpcLook(number), parent);
    }

    public static CharacterRig BuildOfficer(World world, Transform? parent = null) => Build(world, OfficerLook, parent);

    /// <summary>Builds any look as a posable character with its rig.</summary>
    public static CharacterRig Build(World world, CharacterLook look, Transform? parent = null)
    {
        var root = new GameObject(world, look.Name, parent);
        // Out-of-range proportions would make giants or paper-thin people: keep them human.
        float height = float.IsFinite(look.Height) ? Math.Clamp(look.Height, 0.8f, 1.2f) : 1f;
        // The finite check is needed because Math.Clamp hands NaN back unchanged. NaN and infinity
        // both become 1, while a finite 2 becomes 1.5.
        float g = float.IsFinite(look.Build) ? Math.Clamp(look.Build, 0.7f, 1.5f) : 1f;
        // NaN compares unequal to everything, so a NaN height or build triggers this warning as
        // well.
        if (height != look.Height || g != look.Build) Log.Warning($"Character '{look.Name}' has an unusable height or build; drawn at {height:0.##} × {g:0.##}.");
        // Bone offsets and meshes below are in unscaled metres and inherit this scale. At height
        // 0.95 the hips end up at 0.95 × 0.95 = 0.90 m above the root.
        root.Transform.LocalScale = new Vector3(height);
        // One white material serves the whole figure; the differing colours are given to the mesh
        // builder box by box.
        var material = new Material(look.Name, Color.White);
        // Colour of the sleeves, not of the trunk: TorsoMesh puts the jacket over the shirt
        // itself.
        var torso = look.Jacket ?? look.Shirt;

        // The position is relative to the parent's joint. A null mesh leaves an empty object that
        // only marks a place, as for the hand prop points.
        GameObject AddBone(string name, Transform under, Vector3 at, Mesh? mesh)
        {
            var go = new GameObject(world, name, under);
            go.Transform.LocalPosition = at;
            if (mesh != null) go.AddComponent(new MeshRenderer(mesh, material));
            return go;
        }

        // Names are read from CharacterRig.BoneNames with the Bone value as index, so that array
        // must stay in the order of the enum or limbs get each other's names.
        var hips = AddBone(CharacterRig.BoneNames[(int)Bone.Hips], root.Transform, new Vector3(0, HipHeight, 0), HipsMesh(look, g));
        var spine = AddBone(CharacterRig.BoneNames[(int)Bone.Spine], hips.Transform, new Vector3(0, 0.04f, 0), TorsoMesh(look, g));
        // The head joint is 0.59 above the spine joint, inside the neck box, which spans 0.53 to
        // 0.61, so the neck still meets the head when it turns.
        AddBone(CharacterRig.BoneNames[(int)Bone.Head], spine.Transform, new Vector3(0, SpineLength + 0.04f, 0), HeadMesh(look));
        // Runs twice, −1 for the left limbs at negative X and +1 for the right; multiplying an
        // offset by side mirrors it.
        for (int side = -1; side <= 1; side += 2)
        {
            var left = side < 0;
            // The shoulder moves out with the build so the arm stays at the chest's edge: at build
            // 1 the joint is at 0.22 and the chest ends at 0.20. The upper arm is clothed whatever
            // LongSleeves says.
            var upperArm = AddBone(CharacterRig.BoneNames[(int)(left ? Bone.LeftUpperArm : Bone.RightUpperArm)], spine.Transform,
                new Vector3(side * (0.2f * g + 0.02f), SpineLength - 0.06f, 0), Limb(UpperArmLength, 0.1f, look.LongSleeves || look.Jacket != null ? torso : look.Shirt));
            // Short sleeves show here, as a bare forearm. A jacket covers it even when LongSleeves
            // is false.
            var lowerArm = AddBone(CharacterRig.BoneNames[(int)(left ? Bone.LeftLowerArm : Bone.RightLowerArm)], upperArm.Transform,
                new Vector3(0, -UpperArmLength, 0), Limb(LowerArmLength, 0.085f, look.LongSleeves || look.Jacket != null ? torso : look.Skin));
            var hand = AddBone(CharacterRig.BoneNames[(int)(left ? Bone.LeftHand : Bone.RightHand)], lowerArm.Transform,
                new Vector3(0, -LowerArmLength, 0), HandMesh(look.Skin));
            // Where a held prop goes (microphone, broom, phone): in the palm.
            AddBone(left ? "LeftHandProp" : "RightHandProp", hand.Transform, new Vector3(0, -0.07f, 0.02f), null);

            // The legs move apart in full proportion to the build but hardly thicken: at build 1.5
            // the joints go from ±0.10 to ±0.15, the thickness only from 0.15 to 0.16.
            var upperLeg = AddBone(CharacterRig.BoneNames[(int)(left ? Bone.LeftUpperLeg : Bone.RightUpperLeg)], hips.Transform,
                new Vector3(side * 0.1f * g, -0.02f, 0), Limb(UpperLegLength, 0.15f + 0.02f * (g - 1f), look.Trousers));
            // Shorts bare the leg from the knee down; the upper leg keeps the trouser colour.
            var lowerLeg = AddBone(CharacterRig.BoneNames[(int)(left ? Bone.LeftLowerLeg : Bone.RightLowerLeg)], upperLeg.Transform,
                new Vector3(0, -UpperLegLength, 0), Limb(LowerLegLength, 0.125f, look.Shorts ? look.Skin : look.Trousers));
            AddBone(CharacterRig.BoneNames[(int)(left ? Bone.LeftFoot : Bone.RightFoot)], lowerLeg.Transform,
                new Vector3(0, -LowerLegLength, 0), FootMesh(look.Shoes));
        }
        // Added once the bones exist. It is handed no references to them; what ties them to it is
        // the names taken from BoneNames.
        var rig = root.AddComponent(new CharacterRig());
        return rig;
    }

    // ---- Part meshes: each hangs from its joint at the origin ---------------------------------------

    private static Mesh Limb(float length, float thickness, Color color)
    {
        var b = new MeshBuilder();
        // The box runs 1 cm past the joint at both ends, so neighbouring limbs overlap and a bent
        // elbow or knee shows less of a gap. A 0.3 m upper arm spans +0.01 to −0.31.
        b.Box(new Vector3(0, -length * 0.5f, 0), new Vector3(thickness, length + 0.02f, thickness), color);
        return b.Build("Limb");
    }

    /// <summary>
    /// The palm hangs 0.1 m below the wrist with a small block in front of it. The shape is
    /// symmetric in X, so one design fits both hands.
    /// </summary>
    private static Mesh HandMesh(Color skin)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, -0.05f, 0.005f), new Vector3(0.07f, 0.1f, 0.09f), skin);
        b.Box(new Vector3(0, -0.03f, 0.055f), new Vector3(0.03f, 0.05f, 0.03f), skin);
        return b.Build("Hand");
    }

    private static Mesh FootMesh(Color shoe)
    {
        var b = new MeshBuilder();
        // Set forward of the ankle: it reaches 0.185 m ahead and only 0.085 m behind, which makes
        // the figure visibly face +Z.
        b.Box(new Vector3(0, -0.02f, 0.05f), new Vector3(0.11f, 0.09f, 0.27f), shoe);
        return b.Build("Foot");
    }

    /// <summary>
    /// The build factor g widens and deepens the hips but leaves their height alone, so the spine
    /// and leg joints fit every build.
    /// </summary>
    private static Mesh HipsMesh(CharacterLook look, float g)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, -0.02f, 0), new Vector3(0.36f * g, 0.16f, 0.2f * g), look.Trousers);
        if (look.PoliceUniform)
        {
            // The belt is slightly larger than the hips in width and depth, about 1 cm per side at
            // build 1, so its faces stand clear instead of coinciding with the trousers.
            b.Box(new Vector3(0, 0.05f, 0), new Vector3(0.37f * g + 0.01f, 0.06f, 0.21f * g + 0.01f), WorldPalette.PoliceBlack);
            b.Box(new Vector3(0.2f * g, 0.0f, 0.02f), new Vector3(0.05f, 0.12f, 0.09f), WorldPalette.PoliceBlack); // holster
        }
        return b.Build("Hips");
    }

    private static Mesh TorsoMesh(CharacterLook look, float g)
    {
        var b = new MeshBuilder();
        // Width and depth follow the build; heights in this mesh stay fixed because the neck, head
        // and shoulder joints sit at fixed heights on the spine.
        float w = 0.38f * g, d = 0.22f * g;
        // Belly and chest as two boxes, the chest a little broader.
        b.Box(new Vector3(0, 0.16f, 0), new Vector3(w * 0.94f, 0.32f, d), look.Shirt);
        // Starts at 0.29, 3 cm below the top of the belly box, so no seam opens between the two.
        b.Box(new Vector3(0, 0.41f, 0), new Vector3(w + 0.02f, 0.24f, d * 0.95f), look.Shirt);
        // Neck.
        b.Box(new Vector3(0, SpineLength + 0.02f, 0), new Vector3(0.09f, 0.08f, 0.09f), look.Skin);
        // Each front covers 0.11 w to 0.49 w from the middle, leaving a gap of 0.22 w for the
        // shirt: about 8 cm at build 1.
        if (look.Jacket is { } jacket)
        {
            // Two jacket fronts with the shirt showing between, and the back.
            for (int s = -1; s <= 1; s += 2)
                b.Box(new Vector3(s * w * 0.3f, 0.27f, d * 0.5f + 0.008f), new Vector3(w * 0.38f, 0.52f, 0.02f), jacket);
            b.Box(new Vector3(0, 0.27f, -d * 0.5f - 0.008f), new Vector3(w + 0.02f, 0.52f, 0.02f), jacket);
            // The side panels end 12 mm outside w / 2, just beyond the chest box at 10 mm, so the
            // shirt does not show through at the sides.
            for (int s = -1; s <= 1; s += 2) b.Box(new Vector3(s * (w * 0.5f + 0.006f), 0.27f, 0), new Vector3(0.012f, 0.52f, d), jacket);
        }
        // Fits between the jacket fronts even at the smallest build, 0.7, where the gap is about
        // 5.9 cm against a tie of 5 cm. It is drawn with or without a jacket.
        if (look.Tie is { } tie) b.Box(new Vector3(0, 0.34f, d * 0.5f + 0.01f), new Vector3(0.05f, 0.3f, 0.01f), tie);
        if (look.PoliceUniform)
        {
            // Badge and radio end 16 mm in front of d / 2, but a jacket front reaches 18 mm and
            // would hide them, so a uniform look needs Jacket left unset.
            b.Box(new Vector3(-w * 0.25f, 0.42f, d * 0.5f + 0.01f), new Vector3(0.06f, 0.07f, 0.012f), WorldPalette.Badge);
            for (int s = -1; s <= 1; s += 2) // shoulder boards
                b.Box(new Vector3(s * w * 0.36f, 0.53f, 0), new Vector3(w * 0.24f, 0.02f, d * 0.6f), WorldPalette.UniformBlue);
            b.Box(new Vector3(w * 0.22f, 0.44f, d * 0.5f + 0.01f), new Vector3(0.07f, 0.04f, 0.012f), WorldPalette.PoliceBlack); // radio
        }
        return b.Build("Torso");
    }

    /// <summary>
    /// Heights count from the head joint. The skull spans about 0.005 to 0.255 with its face at z =
    /// 0.115, and features, hair and hats are placed against those surfaces, so resizing it means
    /// moving them too.
    /// </summary>
    private static Mesh HeadMesh(CharacterLook look)
    {
        var b = new MeshBuilder();
        var skin = look.Skin;
        var hair = look.Hair;
        // A box head reads well in low poly; the face is on +Z.
        b.Box(new Vector3(0, 0.13f, 0), new Vector3(0.21f, 0.25f, 0.23f), skin);
        b.Box(new Vector3(0, 0.1f, 0.125f), new Vector3(0.04f, 0.06f, 0.03f), WorldPalette.Darker(skin, 0.92f)); // nose
        for (int s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * 0.11f, 0.12f, 0), new Vector3(0.02f, 0.06f, 0.04f), skin); // ears
            // The eyes stand 6 mm out of the face. They are left out under sunglasses, which would
            // cover them completely.
            if (!look.Sunglasses) b.Box(new Vector3(s * 0.05f, 0.16f, 0.116f), new Vector3(0.03f, 0.03f, 0.01f), WorldPalette.HairBlack);
        }
        if (look.Sunglasses) b.Box(new Vector3(0, 0.16f, 0.12f), new Vector3(0.2f, 0.05f, 0.015f), WorldPalette.PoliceBlack);
        b.Box(new Vector3(0, 0.05f, 0.116f), new Vector3(0.07f, 0.015f, 0.01f), WorldPalette.Darker(skin, 0.6f)); // mouth
        // A beard brings the moustache with it, so setting both flags adds no second one.
        if (look.Moustache || look.Beard) b.Box(new Vector3(0, 0.075f, 0.12f), new Vector3(0.1f, 0.025f, 0.015f), hair);
        if (look.Beard) b.Box(new Vector3(0, 0.03f, 0.06f), new Vector3(0.22f, 0.08f, 0.13f), hair);

        // Bald has no case and adds nothing. Hair boxes sink a little into the skull so that no
        // gap shows between them.
        switch (look.HairStyle)
        {
            case HairStyle.Short:
                b.Box(new Vector3(0, 0.265f, -0.01f), new Vector3(0.22f, 0.04f, 0.24f), hair);
                b.Box(new Vector3(0, 0.19f, -0.115f), new Vector3(0.22f, 0.14f, 0.02f), hair);
                break;
            case HairStyle.Long:
                b.Box(new Vector3(0, 0.27f, -0.01f), new Vector3(0.23f, 0.05f, 0.25f), hair);
                // Falls to 0.10 below the head joint, behind the neck. It belongs to the head
                // mesh, so it turns with the head.
                b.Box(new Vector3(0, 0.09f, -0.12f), new Vector3(0.24f, 0.38f, 0.04f), hair);
                for (int s = -1; s <= 1; s += 2) b.Box(new Vector3(s * 0.115f, 0.14f, -0.03f), new Vector3(0.02f, 0.26f, 0.18f), hair);
                break;
            case HairStyle.Mohawk:
                b.Box(new Vector3(0, 0.3f, -0.01f), new Vector3(0.05f, 0.1f, 0.24f), hair);
                break;
            case HairStyle.Bun:
                b.Box(new Vector3(0, 0.265f, -0.01f), new Vector3(0.22f, 0.04f, 0.24f), hair);
                b.Box(new Vector3(0, 0.28f, -0.1f), new Vector3(0.1f, 0.1f, 0.1f), hair);
                break;
            case HairStyle.Slick:
                b.Box(new Vector3(0, 0.265f, -0.02f), new Vector3(0.22f, 0.035f, 0.23f), hair);
                b.Box(new Vector3(0, 0.2f, -0.115f), new Vector3(0.22f, 0.12f, 0.02f), hair);
                for (int s = -1; s <= 1; s += 2) b.Box(new Vector3(s * 0.108f, 0.2f, -0.03f), new Vector3(0.012f, 0.1f, 0.15f), hair);
                break;
            case HairStyle.Curly:
                // Six tufts stand 60° apart on a circle of 7 cm radius. Their centres are 7 cm
                // from each other and each is 10 cm wide, so neighbours overlap into a closed
                // ring.
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6f;
                    b.Box(new Vector3(MathF.Cos(a) * 0.07f, 0.27f, MathF.Sin(a) * 0.07f - 0.01f), new Vector3(0.1f, 0.07f, 0.1f), hair);
                }
                b.Box(new Vector3(0, 0.17f, -0.115f), new Vector3(0.23f, 0.18f, 0.04f), hair);
                break;
        }
        // Headwear is added over the hair, not in place of it, so it must enclose the style below:
        // short hair tops out at 0.285, inside the police cap, but a mohawk reaches 0.35 and would
        // stick out of a flat cap ending at 0.31.
        switch (look.Headwear)
        {
            case Headwear.PoliceCap:
                b.Box(new Vector3(0, 0.28f, 0), new Vector3(0.24f, 0.07f, 0.26f), look.HeadwearColor);
                b.Box(new Vector3(0, 0.33f, 0.0f), new Vector3(0.27f, 0.04f, 0.28f), look.HeadwearColor);
                b.Box(new Vector3(0, 0.255f, 0.15f), new Vector3(0.22f, 0.02f, 0.09f), WorldPalette.PoliceBlack); // peak
                b.Box(new Vector3(0, 0.3f, 0.135f), new Vector3(0.05f, 0.04f, 0.01f), WorldPalette.Badge);
                break;
            case Headwear.FlatCap:
                b.Box(new Vector3(0, 0.28f, -0.005f), new Vector3(0.23f, 0.06f, 0.25f), look.HeadwearColor);
                b.Box(new Vector3(0, 0.265f, 0.14f), new Vector3(0.21f, 0.02f, 0.08f), look.HeadwearColor);
                break;
            case Headwear.Helmet:
                // A flattened sphere, 0.136 in half height, so the shell runs from about 0.06 to
                // 0.34 and leaves the mouth and chin free.
                b.Sphere(new Vector3(0, 0.2f, 0), 0.16f, 4, 8, look.HeadwearColor, new Vector3(1, 0.85f, 1.05f));
                b.Box(new Vector3(0, 0.17f, 0.15f), new Vector3(0.2f, 0.07f, 0.02f), WorldPalette.Glass);
                break;
            case Headwear.Beanie:
                b.Box(new Vector3(0, 0.27f, -0.005f), new Vector3(0.23f, 0.1f, 0.245f), look.HeadwearColor);
                b.Box(new Vector3(0, 0.33f, -0.005f), new Vector3(0.06f, 0.04f, 0.06f), look.HeadwearColor);
                break;
        }
        return b.Build("Head");
    }
}
