using System.Collections;
using Norvane.Engine;
using Norvane.Engine.Platform;
using QRN.AdPlugin.Manager;
using QRN.Net;
using QRN.Simulation;

namespace QRN.CrossPromoPlugin;

/// <summary>
/// A small on-screen icon that advertises the maker's other apps. It downloads the list of apps (or
/// uses the built-in one), downloads their icons one after another, then cycles through them every
/// <see cref="Interval"/> seconds of game time; a tap opens the link of the icon on show (http and https
/// only). Lives with its scene. <see cref="ParentObject"/> is shown and hidden as a whole;
/// <see cref="IconChanged"/> tells the icon's image which picture to draw.
/// What a document can make it hold is bounded: at most <see cref="MaxApps"/> apps are taken, each icon at
/// most <see cref="MaxIconBytes"/> bytes and <see cref="MaxIconSide"/> pixels a side, and the icons' textures
/// are released when the component goes (with its menu) or downloads again. Text from the document or the
/// server is logged through <see cref="Log.Safe"/>.
/// </summary>
public sealed class QRNCrossPromotion : Component
{
    public const int MaxApps = 16;
    public const int MaxIconBytes = 512 * 1024;
    public const int MaxIconSide = 1024;

    public static QRNCrossPromotion? Instance { get; private set; }

    private readonly ServicesContext services;
    public GameObject? ParentObject { get; set; }
    public float Delay { get; set; }
    public float Interval { get; set; }
    internal List<CrossPromotionUnit> units = new();
    internal CrossPromotionData crossPromotionData = new();
    internal int iconIndex = -1;
    private Routine? cycle, download;
    private WaitForSeconds? intervalWait, delayWait;

    public QRNCrossPromotion(ServicesContext services)
    {
        this.services = services;
        Delay = services.Settings.CrossPromoDelaySeconds;
        Interval = services.Settings.CrossPromoIntervalSeconds;
    }

    /// <summary>Raised with the picture to show whenever the icon changes.</summary>
    public event Action<IconPicture>? IconChanged;

    public CrossPromotionData Data => crossPromotionData;
    public IconPicture? CurrentIcon => iconIndex >= 0 && iconIndex < crossPromotionData.GameIcons.Count ? crossPromotionData.GameIcons[iconIndex] : null;
    public int IconIndex => iconIndex;
    public bool IsShowing => ParentObject?.ActiveSelf ?? false;

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
        Download();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        ReleaseIcons();
    }

    /// <summary>Gives back every icon texture held (their GPU copies go at once).</summary>
    private void ReleaseIcons()
    {
        var icons = crossPromotionData.GameIcons;
        for (int i = 0; i < icons.Count; i++) icons[i].Texture.Release();
        icons.Clear();
        crossPromotionData.GameUrls.Clear();
    }

    /// <summary>Hides the icon and starts the document and icon download again.</summary>
    public void Download()
    {
        StopRoutine(cycle);
        StopRoutine(download);
        ParentObject?.SetActive(false);
        ReleaseIcons();
        crossPromotionData = new CrossPromotionData();
        iconIndex = -1;
        if (GameObject.ActiveInHierarchy) download = StartRoutine(DownloadRoutine());
    }

    private IEnumerator DownloadRoutine()
    {
        yield return QRNInitializeHandler.waitTime;
        while (!ServicesContext.Connected) yield return QRNInitializeHandler.waitTime;

        string url = ServicesContext.DocumentUrl(services.Settings.CrossPromoBaseUrl, "CrossPromotion/", services.Settings.ApplicationId);
        WebResult? result = null;
        services.Web.GetText(url, r => result = r);
        yield return new WaitUntil(() => result != null);

        CrossPromotion? doc = null;
        if (result!.Success)
        {
            if (CrossPromotionReader.TryParse(result.Text, out var fromServer, out var problem)) doc = fromServer;
            else Log.Warning($"Cross-promotion document from '{Log.Safe(url)}' is unusable ({Log.Safe(problem)}); using the built-in document.");
        }
        else Log.Info($"Cross-promotion download from '{Log.Safe(url)}' failed ({Log.Safe(result.Error)}); using the built-in document.");
        if (doc == null && !CrossPromotionReader.TryParse(services.ReadBuiltIn("CrossPromotion"), out doc, out var builtInProblem))
        {
            Log.Warning($"The built-in cross-promotion document is unusable ({builtInProblem}); no icon is shown.");
            yield break;
        }
        units = doc!.CrossPromotionUnits;
        if (units.Count > MaxApps)
        {
            Log.Warning($"The cross-promotion document lists {units.Count} apps; only the first {MaxApps} are shown.");
            units = units.GetRange(0, MaxApps);
        }
        yield return DownloadIcons();
    }

    private IEnumerator DownloadIcons()
    {
        var data = crossPromotionData;
        foreach (var unit in units)
        {
            if (!UrlPolicy.IsSafeWebAddress(unit.GameUrl))
            {
                Log.Warning($"Cross-promotion link '{Log.Safe(unit.GameUrl)}' is not an http or https address; that app is left out.");
                continue;
            }
            if (!UrlPolicy.IsSafeWebAddress(unit.IconUrl) && !SimulatedBackend.IsSimAddress(unit.IconUrl))
            {
                Log.Warning($"Cross-promotion icon address '{Log.Safe(unit.IconUrl)}' is not an http or https address; that app is left out.");
                continue;
            }
            WebResult? picture = null;
            services.Web.GetPicture(unit.IconUrl, r => picture = r, MaxIconBytes, MaxIconSide);
            while (picture == null) yield return null;
            if (data != crossPromotionData || IsDestroyed)
            {
                // Downloading again or gone meanwhile: this icon is no longer wanted.
                picture.Picture?.Release();
                yield break;
            }
            if (picture.Success && picture.Picture != null && picture.PictureWidth > 0)
            {
                data.GameIcons.Add(new IconPicture(picture.Picture, picture.PictureWidth, picture.PictureHeight));
                data.GameUrls.Add(unit.GameUrl);
            }
            else Log.Info($"Cross-promotion icon '{Log.Safe(unit.IconUrl)}' did not load ({Log.Safe(picture.Error)}); that app is left out.");
        }
        if (data.GameIcons.Count > 0) ShowIcon();
    }

    private void ShowIcon()
    {
        StopRoutine(cycle);
        if (GameObject.ActiveInHierarchy) cycle = StartRoutine(Cycle());
    }

    private IEnumerator Cycle()
    {
        intervalWait ??= new WaitForSeconds(Interval);
        intervalWait.Seconds = Interval > 0 ? Interval : 5f;
        while (true)
        {
            IconChange();
            yield return intervalWait;
        }
    }

    private void IconChange()
    {
        int count = crossPromotionData.GameIcons.Count;
        if (count == 0) return;
        ParentObject?.SetActive(true);
        iconIndex = iconIndex + 1 >= count ? 0 : iconIndex + 1;
        IconChanged?.Invoke(crossPromotionData.GameIcons[iconIndex]);
    }

    /// <summary>Hides the icon for <see cref="Delay"/> seconds, then the cycle restarts with the next icon.</summary>
    public void HideIcon()
    {
        StopRoutine(cycle);
        ParentObject?.SetActive(false);
        if (GameObject.ActiveInHierarchy) cycle = StartRoutine(ReappearLater());
    }

    private IEnumerator ReappearLater()
    {
        delayWait ??= new WaitForSeconds(Delay);
        delayWait.Seconds = Delay;
        yield return delayWait;
        ShowIcon();
    }

    /// <summary>Opens the link of the icon on show; anything but an http or https address is refused.</summary>
    public void IconClicked()
    {
        if (iconIndex < 0 || iconIndex >= crossPromotionData.GameUrls.Count) return;
        string url = crossPromotionData.GameUrls[iconIndex];
        if (!UrlPolicy.IsSafeWebAddress(url))
        {
            Log.Warning($"Cross-promotion link '{Log.Safe(url)}' is not an http or https address; not opened.");
            return;
        }
        World.Platform.OpenUrl(url);
    }
}
