using System.Text.Json;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using QRN.AdPlugin.Models;

namespace QRN.CrossPromoPlugin;

/// <summary>The cross-promotion document: the apps to promote, in display order.</summary>
public sealed class CrossPromotion
{
    public List<CrossPromotionUnit> CrossPromotionUnits { get; set; } = new();
}

/// <summary>One promoted app: the link opened on a tap and the address of its icon.</summary>
public sealed class CrossPromotionUnit
{
    public string GameUrl { get; set; } = "";
    public string IconUrl { get; set; } = "";
}

/// <summary>A downloaded icon and its size in pixels.</summary>
public sealed record IconPicture(Texture Texture, int Width, int Height);

/// <summary>The icons that loaded and their links: <c>GameUrls[i]</c> is the link of <c>GameIcons[i]</c>. Run-time only.</summary>
public sealed class CrossPromotionData
{
    public List<IconPicture> GameIcons { get; } = new();
    public List<string> GameUrls { get; } = new();
}

/// <summary>Reads a cross-promotion document without ever throwing (see <see cref="AdsDataReader"/> for the rules).</summary>
public static class CrossPromotionReader
{
    public static bool TryParse(string? text, out CrossPromotion data, out string problem)
    {
        data = new CrossPromotion();
        using var doc = JsonFieldReader.ParseObject(text, out problem);
        if (doc == null) return false;
        try
        {
            var r = new JsonFieldReader();
            data.CrossPromotionUnits = r.Records(doc.RootElement, nameof(CrossPromotion.CrossPromotionUnits), static (r, e) => new CrossPromotionUnit
            {
                GameUrl = r.String(e, nameof(CrossPromotionUnit.GameUrl)),
                IconUrl = r.String(e, nameof(CrossPromotionUnit.IconUrl)),
            });
            if (r.ProblemCount > 0) Log.Warning("Cross-promotion document: " + r.Summary() + "; those fields read as empty.");
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or JsonException or FormatException)
        {
            problem = "it could not be read (" + e.Message + ")";
            data = new CrossPromotion();
            return false;
        }
    }
}
