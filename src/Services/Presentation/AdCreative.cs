/*
 * Keeps a fixed table of ad contents that At hands out by index as shared, immutable records.
 * AdArt.Draw paints the picture from the two colours and Motif, where 0 to 2 select their own
 * scenes and any other value draws the house.
 */
using Norvane.Engine.Rendering;

namespace QRN.Presentation;

/// <summary>What an ad shows: a made-up advertiser, its line, a button text and the colours of its picture.</summary>
public sealed record AdCreative(string Advertiser, string Headline, string CallToAction, Color Primary, Color Accent, int Motif)
{
    // Every advertiser here is invented for the simulated networks.
    private static readonly AdCreative[] Catalogue =
    [
        new("PINECREST COFFEE", "FRESH ROAST EVERY MORNING", "ORDER NOW", new Color(0.36f, 0.22f, 0.14f), new Color(0.96f, 0.78f, 0.45f), 0),
        new("LUMO SNEAKERS", "RUN LIGHTER THIS SPRING", "SHOP", new Color(0.12f, 0.55f, 0.92f), new Color(1f, 0.92f, 0.2f), 1),
        new("HARBOURLINE FERRIES", "ISLAND HOPPING FROM 19.99", "BOOK", new Color(0.05f, 0.32f, 0.5f), new Color(0.95f, 0.96f, 1f), 2),
        new("BRIGHTNEST INSURANCE", "COVER YOUR HOME IN 2 MINUTES", "GET A QUOTE", new Color(0.2f, 0.62f, 0.35f), new Color(0.98f, 0.98f, 0.92f), 3),
        new("ZESTARA LEMONADE", "SQUEEZED, NOT STIRRED", "TRY IT", new Color(0.98f, 0.85f, 0.15f), new Color(0.25f, 0.65f, 0.2f), 0),
        new("ORBITRAIL TRAVEL", "NIGHT TRAINS TO 40 CITIES", "EXPLORE", new Color(0.3f, 0.16f, 0.55f), new Color(1f, 0.55f, 0.3f), 2),
        new("QUILLFEATHER BOOKS", "YOUR NEXT FAVOURITE STORY", "READ FREE", new Color(0.62f, 0.14f, 0.2f), new Color(0.98f, 0.9f, 0.8f), 1),
        new("TURBOTOAST KITCHEN", "BREAKFAST IN 90 SECONDS", "SEE MORE", new Color(0.9f, 0.42f, 0.12f), new Color(1f, 1f, 1f), 3),
    ];

    public static int Count => Catalogue.Length;
    /// <summary>
    /// Wraps any index into the table, so callers need no range check: with 8 entries, 9 gives
    /// entry 1. The unsigned cast keeps a negative index from yielding a negative remainder: -1
    /// becomes 4294967295, which gives entry 7.
    /// </summary>
    public static AdCreative At(int index) => Catalogue[(int)((uint)index % (uint)Catalogue.Length)];
}
