using System.Text.Json;
using Norvane.Engine;

namespace QRN.AdPlugin.Models;

/// <summary>
/// Turns the text of an ad configuration document into a <see cref="QRNAdsData"/>. Never throws: a text
/// that is not a JSON object gives false (the caller keeps another document), and keys of the wrong type
/// read as their zero values with one warning line.
/// </summary>
public static class AdsDataReader
{
    /// <summary>True with a complete document (no null anywhere) when the text is a JSON object.</summary>
    public static bool TryParse(string? text, out QRNAdsData data, out string problem)
    {
        data = new QRNAdsData();
        using var doc = JsonFieldReader.ParseObject(text, out problem);
        if (doc == null) return false;
        try
        {
            var r = new JsonFieldReader();
            data = Read(r, doc.RootElement);
            if (r.ProblemCount > 0) Log.Warning("Advertisement document: " + r.Summary() + "; those fields read as empty.");
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or JsonException or FormatException)
        {
            // Not expected (the reader checks every kind it reads); kept so that no document can ever throw.
            problem = "it could not be read (" + e.Message + ")";
            data = new QRNAdsData();
            return false;
        }
    }

    private static QRNAdsData Read(JsonFieldReader r, JsonElement root)
    {
        var banner = r.Object(root, nameof(QRNAdsData.Banner));
        var admobBanner = r.Object(banner, nameof(BannerAd.AdmobBanner));
        var vexaBanner = r.Object(banner, nameof(BannerAd.VexaBanner));
        var adaptive = r.Object(root, nameof(QRNAdsData.AdmobAdaptiveBanner));
        return new QRNAdsData
        {
            AdmobAppId = r.String(root, nameof(QRNAdsData.AdmobAppId)),
            VexaAppId = r.String(root, nameof(QRNAdsData.VexaAppId)),
            Banner = new BannerAd
            {
                Enabled = r.Bool(banner, nameof(BannerAd.Enabled)),
                AdmobBanner = new AdmobBannerData
                {
                    Ids = r.Strings(admobBanner, nameof(AdmobBannerData.Ids)),
                    Position = r.Int(admobBanner, nameof(AdmobBannerData.Position)),
                    Size = (BannerSize)r.Int(admobBanner, nameof(AdmobBannerData.Size)),
                },
                VexaBanner = new VexaBannerData
                {
                    Id = r.String(vexaBanner, nameof(VexaBannerData.Id)),
                    Position = r.Int(vexaBanner, nameof(VexaBannerData.Position)),
                },
                Networks = r.Enums<AdNetwork>(banner, nameof(BannerAd.Networks)),
            },
            AdmobAdaptiveBanner = new AdaptiveBannerData
            {
                Ids = r.Strings(adaptive, nameof(AdaptiveBannerData.Ids)),
                Enabled = r.Bool(adaptive, nameof(AdaptiveBannerData.Enabled)),
                Position = r.Int(adaptive, nameof(AdaptiveBannerData.Position)),
                Width = r.Int(adaptive, nameof(AdaptiveBannerData.Width)),
                Height = r.Int(adaptive, nameof(AdaptiveBannerData.Height)),
            },
            AdmobAdUnits = r.Records(root, nameof(QRNAdsData.AdmobAdUnits), ReadUnit),
            VexaAdUnits = r.Records(root, nameof(QRNAdsData.VexaAdUnits), ReadUnit),
            Events = r.Records(root, nameof(QRNAdsData.Events), ReadEvent),
            GameplayAdInterval = r.Float(root, nameof(QRNAdsData.GameplayAdInterval)),
        };
    }

    private static AdvertisementData ReadUnit(JsonFieldReader r, JsonElement e) => new()
    {
        Name = r.String(e, nameof(AdvertisementData.Name)),
        Enabled = r.Bool(e, nameof(AdvertisementData.Enabled)),
        Ids = r.Strings(e, nameof(AdvertisementData.Ids)),
    };

    private static AdEventData ReadEvent(JsonFieldReader r, JsonElement e) => new()
    {
        Name = r.String(e, nameof(AdEventData.Name)),
        Enabled = r.Bool(e, nameof(AdEventData.Enabled)),
        AdNetworks = r.Enums<AdNetwork>(e, nameof(AdEventData.AdNetworks)),
    };
}
