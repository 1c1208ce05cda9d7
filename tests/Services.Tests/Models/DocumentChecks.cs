/*
 * Decides whether a parsed advertisement or cross-promotion document can be walked without meeting
 * a null. The fuzz test applies it to what the readers and the chooser return, accepted or
 * refused. Empty lists pass, because All is true for no items.
 */
using QRN.AdPlugin.Models;
using QRN.CrossPromoPlugin;

namespace QRN.Tests.Models;

/// <summary>A "safe document": every reference the handler and adapters follow is set.</summary>
public static class DocumentChecks
{
    /// <summary>
    /// Null tests come before the Ids they guard, so a hole gives false instead of an exception.
    /// </summary>
    public static bool IsComplete(QRNAdsData d) =>
        d.AdmobAppId != null && d.VexaAppId != null && d.Banner != null && d.Banner.AdmobBanner?.Ids != null
        && d.Banner.AdmobBanner.Ids.All(i => i != null) && d.Banner.VexaBanner?.Id != null && d.Banner.Networks != null
        && d.AdmobAdaptiveBanner?.Ids != null && d.AdmobAdaptiveBanner.Ids.All(i => i != null)
        && Units(d.AdmobAdUnits) && Units(d.VexaAdUnits)
        && d.Events != null && d.Events.All(e => e != null && e.Name != null && e.AdNetworks != null)
        && float.IsFinite(d.GameplayAdInterval);

    private static bool Units(List<AdvertisementData>? units) =>
        units != null && units.All(u => u != null && u.Name != null && u.Ids != null && u.Ids.All(i => i != null));

    public static bool IsComplete(CrossPromotion p) =>
        p.CrossPromotionUnits != null && p.CrossPromotionUnits.All(u => u != null && u.GameUrl != null && u.IconUrl != null);
}
