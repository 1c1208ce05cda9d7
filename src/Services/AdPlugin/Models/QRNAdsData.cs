namespace QRN.AdPlugin.Models;

// The records of the remote ad configuration document. Property names are the document's keys
// (case-sensitive); a key that is absent leaves the zero value set here: false, 0, empty text, an empty
// list, or a nested record of zero values. Nothing is ever null, so readers never need to check.
// The handler and the adapters hold references into one parsed document and never change it.

/// <summary>The root of the configuration document.</summary>
public sealed class QRNAdsData
{
    public string AdmobAppId { get; set; } = "";
    public string VexaAppId { get; set; } = "";
    public BannerAd Banner { get; set; } = new();
    public AdaptiveBannerData AdmobAdaptiveBanner { get; set; } = new();
    public List<AdvertisementData> AdmobAdUnits { get; set; } = new();
    public List<AdvertisementData> VexaAdUnits { get; set; } = new();
    public List<AdEventData> Events { get; set; } = new();
    /// <summary>Seconds between two gameplay interstitial requests; read by the game's timer.</summary>
    public float GameplayAdInterval { get; set; }
}

/// <summary>The standard banner of both networks.</summary>
public sealed class BannerAd
{
    public bool Enabled { get; set; }
    public AdmobBannerData AdmobBanner { get; set; } = new();
    public VexaBannerData VexaBanner { get; set; } = new();
    /// <summary>Banner network order; only the first entry of a known value is used.</summary>
    public AdNetwork[] Networks { get; set; } = [];
}

/// <summary>First network standard banner: ids used in rotation, a position code of that network, a size.</summary>
public sealed class AdmobBannerData
{
    public string[] Ids { get; set; } = [];
    public int Position { get; set; }
    public BannerSize Size { get; set; }
}

/// <summary>First network fixed-size banner, requested with exactly <see cref="Width"/> × <see cref="Height"/>.</summary>
public sealed class AdaptiveBannerData
{
    public string[] Ids { get; set; } = [];
    public bool Enabled { get; set; }
    public int Position { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
}

/// <summary>Second network banner: its placement id and a position code of that network.</summary>
public sealed class VexaBannerData
{
    public string Id { get; set; } = "";
    public int Position { get; set; }
}

/// <summary>One full-screen unit, named after an <see cref="AdUnit"/> value.</summary>
public sealed class AdvertisementData
{
    public string Name { get; set; } = "";
    public bool Enabled { get; set; }
    public string[] Ids { get; set; } = [];
}

/// <summary>One placement, named after an <see cref="AdEvent"/> value: its switch and the networks to try in order.</summary>
public sealed class AdEventData
{
    public string Name { get; set; } = "";
    public bool Enabled { get; set; }
    public AdNetwork[] AdNetworks { get; set; } = [];
}

/// <summary>One queued start-up step of the services.</summary>
public sealed class InitializationStep
{
    public Action? DoWork { get; set; }

    public InitializationStep() { }
    public InitializationStep(Action doWork) { DoWork = doWork; }
}
