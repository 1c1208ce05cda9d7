using Norvane.Engine;
using Norvane.Engine.Rendering;
using QRN.AdPlugin.Manager;
using QRN.Net;
using QRN.Presentation;

namespace QRN.Simulation;

/// <summary>
/// The machinery shared by our substitutes for the ad networks, the consent service, analytics and the
/// store: the dice (fill, latency, start failures), the clock that ads expire by, the screen they show
/// on, and the "sim://" addresses (the connectivity ping and the drawn cross-promotion icons).
/// The dice are thrown on the main thread only (every request is made there), so runs with a fixed
/// <see cref="ServicesSettings.RandomSeed"/> repeat. Results come back on worker threads, as a real SDK's do.
/// </summary>
public sealed class SimulatedBackend
{
    private readonly Random dice;
    private readonly Func<double> realTime;
    private int creativeIndex;

    public SimulatedBackend(ServicesSettings settings, Func<double> realTime, IAdPresenter presenter)
    {
        Settings = settings;
        this.realTime = realTime;
        Presenter = presenter;
        dice = settings.RandomSeed != 0 ? new Random(settings.RandomSeed) : new Random();
    }

    public ServicesSettings Settings { get; }
    public IAdPresenter Presenter { get; set; }
    /// <summary>Real seconds since the game began (what ad expiry is measured in).</summary>
    public double Now => realTime();
    public bool AnswersPing => !Settings.SimulatedOffline;

    public static bool IsSimAddress(string? url) => url != null && url.StartsWith("sim://", StringComparison.OrdinalIgnoreCase);

    /// <summary>Milliseconds a request takes, between the configured minimum and maximum.</summary>
    public int NextLatencyMs()
    {
        double lo = Settings.LatencyMinSeconds, hi = Math.Max(lo, Settings.LatencyMaxSeconds);
        return (int)Math.Round((lo + dice.NextDouble() * (hi - lo)) * 1000);
    }

    /// <summary>True when this ad request fills.</summary>
    public bool NextFill() => !Settings.SimulatedOffline && dice.NextDouble() < Settings.FillRate;

    public bool NextStartFails() => Settings.SimulatedOffline || dice.NextDouble() < Settings.StartFailRate;

    public AdCreative NextCreative() => AdCreative.At(creativeIndex++ + dice.Next(AdCreative.Count));

    // Answers wait on the game's real-time clock (so a headless run, whose clock runs faster than the
    // wall, sees the same latencies in game seconds), then run on a worker thread as an SDK's would.
    private readonly System.Collections.Concurrent.ConcurrentQueue<(double Delay, Action Callback)> incoming = new();
    private readonly List<(double Due, Action Callback)> waiting = new();

    /// <summary>Runs <paramref name="callback"/> on a worker thread once <paramref name="delayMs"/> of real game time have passed.</summary>
    public void OnWorker(int delayMs, Action callback)
    {
        if (delayMs <= 0) _ = Task.Run(callback);
        else incoming.Enqueue((delayMs / 1000.0, callback));
    }

    /// <summary>Hands due answers to worker threads; called once a frame on the main thread (see SimulationTicker).</summary>
    public void Tick()
    {
        double now = Now;
        while (incoming.TryDequeue(out var item)) waiting.Add((now + item.Delay, item.Callback));
        int kept = 0;
        for (int i = 0; i < waiting.Count; i++)
        {
            if (waiting[i].Due > now) waiting[kept++] = waiting[i];
            else _ = Task.Run(waiting[i].Callback);
        }
        if (kept < waiting.Count) waiting.RemoveRange(kept, waiting.Count - kept);
    }

    /// <summary>Answers still waiting for their time (tests and the debug read-out).</summary>
    public int PendingAnswers => waiting.Count + incoming.Count;

    public WebResult AnswerText(string url)
    {
        if (Settings.SimulatedOffline) return WebResult.Fail(WebOutcome.ConnectionError, "the simulated network is offline");
        if (url.StartsWith("sim://network/ping", StringComparison.OrdinalIgnoreCase)) return new WebResult { Status = 200, Text = "ok" };
        return WebResult.Fail(WebOutcome.ProtocolError, "HTTP 404 Not Found", 404);
    }

    /// <summary>"sim://promo/icon/NAME.png": a 128 × 128 icon drawn from the name (same name, same icon).</summary>
    public WebResult AnswerPicture(string url)
    {
        if (Settings.SimulatedOffline) return WebResult.Fail(WebOutcome.ConnectionError, "the simulated network is offline");
        const string prefix = "sim://promo/icon/";
        if (!url.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) || url.Length == prefix.Length)
            return WebResult.Fail(WebOutcome.ProtocolError, "HTTP 404 Not Found", 404);
        var tex = PromoIconArt.Draw(url[prefix.Length..]);
        return new WebResult { Status = 200, Picture = tex, PictureWidth = tex.Width, PictureHeight = tex.Height };
    }
}

/// <summary>Draws the made-up games' icons: a rounded tile in two colours with a simple emblem.</summary>
internal static class PromoIconArt
{
    public const int Size = 128;

    public static Texture Draw(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        var bg = Hue((h & 0xFF) / 255f, 0.65f, 0.85f);
        var fg = Hue(((h >> 8) & 0xFF) / 255f, 0.35f, 1f);
        int emblem = (int)((h >> 16) % 3);
        var px = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float u = (x + 0.5f) / Size * 2 - 1, v = (y + 0.5f) / Size * 2 - 1;
            // Rounded square: outside the corners stays transparent.
            float cx = MathF.Max(MathF.Abs(u) - 0.7f, 0), cy = MathF.Max(MathF.Abs(v) - 0.7f, 0);
            if (cx * cx + cy * cy > 0.09f) { px[y * Size + x] = new Color32(0, 0, 0, 0); continue; }
            bool mark = emblem switch
            {
                0 => u * u + v * v < 0.3f && u * u + v * v > 0.12f,          // a ring
                1 => MathF.Abs(u) + MathF.Abs(v) < 0.6f,                      // a diamond
                _ => MathF.Abs(u) < 0.15f || MathF.Abs(v) < 0.15f,            // a cross
            };
            var c = mark ? fg : bg;
            if (v > 0.55f) c = Shade(c, 0.8f); // a darker band along the bottom
            px[y * Size + x] = c;
        }
        return new Texture("promo-" + name, Size, Size, px);
    }

    private static Color32 Hue(float h, float s, float v)
    {
        float r = MathF.Abs(h * 6 - 3) - 1, g = 2 - MathF.Abs(h * 6 - 2), b = 2 - MathF.Abs(h * 6 - 4);
        r = Math.Clamp(r, 0, 1); g = Math.Clamp(g, 0, 1); b = Math.Clamp(b, 0, 1);
        return new Color32((byte)(255 * v * (1 - s + s * r)), (byte)(255 * v * (1 - s + s * g)), (byte)(255 * v * (1 - s + s * b)));
    }

    private static Color32 Shade(Color32 c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
}
