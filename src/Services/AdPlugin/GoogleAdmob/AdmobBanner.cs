/*
 * Two banner adapters that hand stored data to a shared base, which does the loading, showing and
 * id rotation. ShowBanner stores the data before it calls ShowStored, because the base reads the
 * ids, position and size from it during the load. The adapters differ in their slot and in how the
 * size is chosen: one maps a size kind, the other takes a width and height, and both fall back to
 * the standard banner.
 */
using Norvane.Engine;
using QRN.AdPlugin.Manager;
using QRN.AdPlugin.Models;
using QRN.Simulation;

namespace QRN.AdPlugin.GoogleAdmob;

/// <summary>The first network's standard banner, in the size and position the document gives.</summary>
public sealed class AdmobBanner : AdmobBannerAdapter
{
    public const int Slot = 0;
    private AdmobBannerData? bannerData;

    public AdmobBanner(ServicesContext services) : base(services, Slot, "Banner") { }

    /// <summary>Shows the banner; the data of the first request stays for good.</summary>
    public void ShowBanner(AdmobBannerData data)
    {
        bannerData ??= data;
        ShowStored();
    }

    protected override string[] Ids => bannerData?.Ids ?? [];
    protected override int Position => bannerData?.Position ?? 0;
    protected override bool HasData => bannerData != null;

    protected override SimAdSize ComputeSize()
    {
        switch (bannerData!.Size)
        {
            case BannerSize.Banner: return SimAdSize.Banner;
            case BannerSize.MediumRectangle: return SimAdSize.MediumRectangle;
            case BannerSize.IABBanner: return SimAdSize.IABBanner;
            case BannerSize.Leaderboard: return SimAdSize.Leaderboard;
            // Takes the screen width at the first load; the base keeps the result, so a later
            // width change has no effect.
            case BannerSize.Adaptive: return SimAdSize.LandscapeAnchoredAdaptive(World.Platform.ScreenWidth);
            default:
                Log.Warning($"Banner size {(int)bannerData.Size} is not a known size; using the standard banner.");
                return SimAdSize.Banner;
        }
    }
}

/// <summary>The first network's fixed-size banner, requested with exactly the document's width and height.</summary>
public sealed class AdaptiveBanner : AdmobBannerAdapter
{
    public const int Slot = 1;
    private AdaptiveBannerData? bannerData;

    public AdaptiveBanner(ServicesContext services) : base(services, Slot, "AdaptiveBanner") { }

    public void ShowBanner(AdaptiveBannerData data)
    {
        bannerData ??= data;
        ShowStored();
    }

    protected override string[] Ids => bannerData?.Ids ?? [];
    protected override int Position => bannerData?.Position ?? 0;
    protected override bool HasData => bannerData != null;

    protected override SimAdSize ComputeSize()
    {
        int w = bannerData!.Width, h = bannerData.Height;
        // Both sides must be 1 to 4096: 320 × 50 passes unchanged, while 0 × 50 or 320 × 4097 gets
        // the standard banner.
        if (w is > 0 and <= 4096 && h is > 0 and <= 4096) return new SimAdSize(w, h);
        Log.Warning($"Fixed-size banner of {w} × {h} is not a usable size; using the standard banner.");
        return SimAdSize.Banner;
    }
}
