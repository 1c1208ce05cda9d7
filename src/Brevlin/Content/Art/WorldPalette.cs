/*
 * Holds the fixed colours that the 3D geometry and its lamps are built from, plus two helpers that
 * derive shades from them. Colours reach the screen in two ways: WheelArt passes Tyre and Hub to
 * the mesh builder, while VehicleModelParts writes BrakeLight, SirenRed and SirenBlue into a
 * material's emission at run time. Each field is set from its own literal numbers and reads no
 * other field, so declaration order is free and editing one colour leaves its lighter or darker
 * relatives unchanged. The three arrays are readonly only as references: writing to an element
 * would change it for every reader, so treat them as constants.
 */
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>
/// The colours of the 3D world, in one place so that cars, people and the city read as one picture.
/// Bright, slightly warm, never fully saturated: flat shading and fog do the rest. (The UI has its own
/// palette; these are only for geometry.)
/// </summary>
public static class WorldPalette
{
    // Police liveries.
    public static readonly Color PoliceBlue = Color.Rgb(28, 72, 168);
    public static readonly Color PoliceSkyBlue = Color.Rgb(84, 156, 228);
    public static readonly Color PoliceNavy = Color.Rgb(20, 30, 62);
    public static readonly Color PoliceBlack = Color.Rgb(26, 28, 34);
    public static readonly Color PoliceWhite = Color.Rgb(240, 242, 246);
    public static readonly Color PoliceSilver = Color.Rgb(176, 184, 194);
    public static readonly Color PoliceYellow = Color.Rgb(250, 206, 40);
    public static readonly Color PoliceGreen = Color.Rgb(40, 150, 90);
    public static readonly Color Reflective = Color.Rgb(206, 222, 236);

    // Light bars and lamps.
    public static readonly Color SirenRed = Color.Rgb(240, 40, 44);
    /// <summary>
    /// SetSirenLamps writes this to the blue half's emission while it is lit and black while it is
    /// off, so it sets the glow rather than the lens mesh's own colour. SirenRed works the same way
    /// for the other half.
    /// </summary>
    public static readonly Color SirenBlue = Color.Rgb(40, 96, 250);
    public static readonly Color SirenBase = Color.Rgb(46, 48, 54);
    public static readonly Color Headlight = Color.Rgb(252, 248, 220);
    /// <summary>
    /// SetBraking switches the lamp's emission between this and black; that difference is the whole
    /// braking signal, so a much darker value would make it hard to see.
    /// </summary>
    public static readonly Color BrakeLight = Color.Rgb(200, 24, 30);
    public static readonly Color Indicator = Color.Rgb(255, 150, 30);

    // Car parts.
    public static readonly Color Glass = Color.Rgb(52, 74, 96);
    /// <summary>
    /// WheelArt also uses this through Darker with a factor of 1.5, which brightens it, so a change
    /// here moves both tones of the tyre together.
    /// </summary>
    public static readonly Color Tyre = Color.Rgb(30, 30, 32);
    public static readonly Color Rim = Color.Rgb(190, 194, 200);
    /// <summary>
    /// Colours both the hub and the five spokes of a wheel. It sits 80 below Rim in each channel;
    /// bring it close to the rim colour in use and the spokes fade, and with them the sight of the
    /// wheel turning.
    /// </summary>
    public static readonly Color Hub = Color.Rgb(110, 114, 120);
    public static readonly Color Trim = Color.Rgb(44, 46, 50);
    public static readonly Color Chrome = Color.Rgb(214, 218, 224);
    /// <summary>
    /// Kept 8 below Tyre in each channel, so a tyre still stands out against the arch behind it.
    /// </summary>
    public static readonly Color WheelWell = Color.Rgb(22, 22, 24);
    public static readonly Color Plate = Color.Rgb(236, 232, 210);
    public static readonly Color Burnt = Color.Rgb(20, 18, 16);

    // Civilian paint.
    public static readonly Color SchoolBusYellow = Color.Rgb(250, 184, 30);
    public static readonly Color Maroon = Color.Rgb(128, 32, 44);
    public static readonly Color Lime = Color.Rgb(120, 190, 60);
    public static readonly Color RustOrange = Color.Rgb(200, 96, 40);
    public static readonly Color Bubblegum = Color.Rgb(232, 110, 170);
    public static readonly Color Mint = Color.Rgb(110, 210, 180);
    /// <summary>
    /// Differs from SchoolBusYellow mainly by 16 more green, which makes it the more lemon of the
    /// two; small edits can merge them.
    /// </summary>
    public static readonly Color TaxiYellow = Color.Rgb(252, 200, 24);
    public static readonly Color Olive = Color.Rgb(100, 112, 60);
    public static readonly Color RacingRed = Color.Rgb(216, 28, 36);
    public static readonly Color Limousine = Color.Rgb(18, 18, 22);
    public static readonly Color Cream = Color.Rgb(240, 228, 196);
    public static readonly Color Teal = Color.Rgb(30, 140, 150);
    public static readonly Color Purple = Color.Rgb(120, 70, 170);

    // People.
    public static readonly Color SkinLight = Color.Rgb(246, 208, 176);
    public static readonly Color SkinTan = Color.Rgb(214, 164, 120);
    public static readonly Color SkinBrown = Color.Rgb(156, 104, 70);
    public static readonly Color SkinDark = Color.Rgb(96, 62, 42);
    public static readonly Color HairBlack = Color.Rgb(30, 26, 24);
    public static readonly Color HairBrown = Color.Rgb(96, 60, 34);
    public static readonly Color HairBlond = Color.Rgb(226, 190, 110);
    public static readonly Color HairRed = Color.Rgb(170, 70, 30);
    public static readonly Color HairGrey = Color.Rgb(170, 170, 172);
    public static readonly Color Denim = Color.Rgb(58, 86, 140);
    public static readonly Color Khaki = Color.Rgb(178, 158, 110);
    public static readonly Color Charcoal = Color.Rgb(56, 58, 64);
    public static readonly Color ShirtWhite = Color.Rgb(236, 236, 232);
    public static readonly Color ShoeBrown = Color.Rgb(70, 46, 30);
    public static readonly Color ShoeBlack = Color.Rgb(26, 26, 28);
    public static readonly Color UniformBlue = Color.Rgb(30, 46, 92);
    public static readonly Color UniformLight = Color.Rgb(120, 150, 200);
    public static readonly Color Badge = Color.Rgb(240, 200, 60);

    // City.
    public static readonly Color Asphalt = Color.Rgb(62, 64, 70);
    /// <summary>
    /// Ten below Asphalt in each channel, written by hand: Darker with its default factor would
    /// give about 50, 51, 56 instead of 52, 54, 60.
    /// </summary>
    public static readonly Color AsphaltDark = Color.Rgb(52, 54, 60);
    public static readonly Color LaneWhite = Color.Rgb(236, 236, 230);
    public static readonly Color LaneYellow = Color.Rgb(240, 196, 40);
    public static readonly Color Pavement = Color.Rgb(152, 148, 142);
    /// <summary>
    /// Only 2 less red than Pavement, so a kerb is told from the pavement by its shape and shading,
    /// not by colour.
    /// </summary>
    public static readonly Color Kerb = Color.Rgb(150, 148, 142);
    public static readonly Color Grass = Color.Rgb(108, 176, 78);
    public static readonly Color GrassDark = Color.Rgb(86, 150, 64);
    public static readonly Color Ground = Color.Rgb(120, 170, 90);
    public static readonly Color Path = Color.Rgb(214, 196, 150);
    public static readonly Color Water = Color.Rgb(70, 150, 210);
    public static readonly Color TreeTrunk = Color.Rgb(110, 76, 48);
    public static readonly Color Leaves = Color.Rgb(70, 150, 60);
    public static readonly Color LeavesLight = Color.Rgb(120, 186, 70);
    public static readonly Color LeavesAutumn = Color.Rgb(214, 140, 50);
    public static readonly Color PoleGrey = Color.Rgb(90, 94, 100);
    public static readonly Color LampGlow = Color.Rgb(255, 236, 180);
    public static readonly Color WindowDark = Color.Rgb(60, 84, 110);
    public static readonly Color WindowLit = Color.Rgb(150, 190, 220);
    public static readonly Color Roof = Color.Rgb(110, 110, 114);
    public static readonly Color RoofTerracotta = Color.Rgb(190, 94, 64);
    public static readonly Color Wood = Color.Rgb(150, 104, 62);
    public static readonly Color Stone = Color.Rgb(164, 160, 152);
    public static readonly Color Metal = Color.Rgb(150, 156, 164);
    public static readonly Color ConeOrange = Color.Rgb(250, 110, 20);
    public static readonly Color CraneYellow = Color.Rgb(246, 190, 20);
    public static readonly Color TrafficBlack = Color.Rgb(34, 36, 40);
    /// <summary>
    /// The unlit lamps are dark tints, not black, so each keeps its hue when off. They are not
    /// computed from the lit colours, so a changed LampRed needs this one matched by hand.
    /// </summary>
    public static readonly Color LampRedOff = Color.Rgb(70, 20, 20);
    public static readonly Color LampAmberOff = Color.Rgb(76, 56, 16);
    public static readonly Color LampGreenOff = Color.Rgb(16, 60, 30);
    public static readonly Color LampRed = Color.Rgb(255, 40, 30);
    public static readonly Color LampAmber = Color.Rgb(255, 176, 20);
    public static readonly Color LampGreen = Color.Rgb(40, 230, 90);

    /// <summary>Building facades: pastel plasters and brick, picked per building.</summary>
    public static readonly Color[] Facades =
    {
        Color.Rgb(236, 214, 170), Color.Rgb(220, 170, 140), Color.Rgb(178, 196, 214), Color.Rgb(200, 214, 180),
        Color.Rgb(230, 230, 222), Color.Rgb(176, 98, 76), Color.Rgb(210, 186, 214), Color.Rgb(244, 200, 120),
        Color.Rgb(150, 170, 180), Color.Rgb(196, 140, 100),
    };

    /// <summary>Shop awnings.</summary>
    public static readonly Color[] Awnings =
    {
        Color.Rgb(214, 50, 50), Color.Rgb(40, 140, 90), Color.Rgb(40, 100, 190), Color.Rgb(240, 170, 30), Color.Rgb(150, 60, 160),
    };

    /// <summary>Paint of parked and background cars.</summary>
    public static readonly Color[] CarPaints =
    {
        Color.Rgb(200, 40, 40), Color.Rgb(40, 90, 170), Color.Rgb(230, 230, 230), Color.Rgb(40, 40, 44), Color.Rgb(120, 170, 60),
        Color.Rgb(240, 180, 30), Color.Rgb(150, 150, 158), Color.Rgb(90, 50, 130), Color.Rgb(30, 130, 140), Color.Rgb(210, 110, 40),
    };

    /// <summary>
    /// Multiplies red, green and blue by k and keeps alpha: with the default, 0.5 becomes 0.4. A k
    /// above 1 brightens, as the tyre does, and nothing is clamped here, so 0.8 at 1.5 is passed on
    /// as 1.2.
    /// </summary>
    public static Color Darker(Color c, float k = 0.8f) => new(c.R * k, c.G * k, c.B * k, c.A);
    /// <summary>
    /// Here k is the share of the way to white, not a multiplier: 0 returns c, 1 gives white, and
    /// the default lifts a channel of 0.2 to 0.4.
    /// </summary>
    public static Color Lighter(Color c, float k = 0.25f) => Color.Lerp(c, Color.White, k);
}
