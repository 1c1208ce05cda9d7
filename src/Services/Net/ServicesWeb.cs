using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.Web;
using QRN.Simulation;

namespace QRN.Net;

/// <summary>
/// The services' web requests, on top of the engine's <see cref="WebRequests"/> (timeout, main-thread
/// delivery, body limit, http and https only). What it adds: "sim://" addresses answered by the
/// simulated networks instead of the wire, pictures checked to be a PNG or JPEG (and their size read)
/// before the renderer is handed them, and a connectivity probe that reuses one request object.
/// Every answer arrives on the main thread during a later frame.
/// </summary>
public sealed class ServicesWeb : IDisposable
{
    /// <summary>A configuration or icon is far smaller; anything bigger is refused as a data-processing error.</summary>
    public const int MaxBodyBytes = 4 << 20;

    private readonly MainThreadQueue mainThread;
    private readonly SimulatedBackend sim;
    private readonly WebRequests web;
    private readonly Func<TimeSpan> timeout;

    public ServicesWeb(MainThreadQueue mainThread, SimulatedBackend sim, Func<TimeSpan> timeout)
    {
        this.mainThread = mainThread;
        this.sim = sim;
        this.timeout = timeout;
        web = new WebRequests(mainThread) { MaxBodyBytes = MaxBodyBytes };
    }

    public void GetText(string url, Action<WebResult> done)
    {
        if (SimulatedBackend.IsSimAddress(url))
        {
            var answer = sim.AnswerText(url);
            mainThread.Enqueue(() => done(answer));
            return;
        }
        web.GetText(url, r => done(From(r)), timeout());
    }

    /// <summary>
    /// A picture: PNG or JPEG over http(s), or a drawn icon from the simulation. One of more than
    /// <paramref name="maxBytes"/> bytes, or wider or taller than <paramref name="maxSide"/> pixels, is refused as
    /// a data-processing error before any texture is made of it.
    /// </summary>
    public void GetPicture(string url, Action<WebResult> done, int maxBytes = MaxBodyBytes, int maxSide = 8192)
    {
        if (SimulatedBackend.IsSimAddress(url))
        {
            var answer = sim.AnswerPicture(url);
            if (answer.Success && (answer.PictureWidth > maxSide || answer.PictureHeight > maxSide))
                answer = WebResult.Fail(WebOutcome.DataProcessingError, TooLarge(answer.PictureWidth, answer.PictureHeight, maxSide), answer.Status);
            mainThread.Enqueue(() => done(answer));
            return;
        }
        web.GetBytes(url, r =>
        {
            var result = From(r);
            if (!result.Success) { done(result); return; }
            if (!PictureHeader.TryRead(r.Bytes, out int w, out int h, out string format))
            {
                done(WebResult.Fail(WebOutcome.DataProcessingError, "the answer is not a PNG or JPEG picture", r.StatusCode));
                return;
            }
            if (w > maxSide || h > maxSide)
            {
                done(WebResult.Fail(WebOutcome.DataProcessingError, TooLarge(w, h, maxSide), r.StatusCode));
                return;
            }
            string name = Uri.TryCreate(url, UriKind.Absolute, out var u) ? u.AbsolutePath : url;
            done(new WebResult { Status = r.StatusCode, Bytes = r.Bytes, Picture = new Texture(name, r.Bytes, format), PictureWidth = w, PictureHeight = h });
        }, timeout(), maxBytes);
    }

    private static string TooLarge(int w, int h, int maxSide) => $"the picture is {w} x {h} pixels, larger than {maxSide} x {maxSide}";

    /// <summary>Starts one connectivity probe into a reused request object; a simulated address allocates nothing.</summary>
    public void Probe(string url, ProbeRequest request)
    {
        request.Reset();
        if (SimulatedBackend.IsSimAddress(url))
        {
            request.Finish(sim.AnswersPing);
            return;
        }
        web.GetBytes(url, request.OnAnswer, timeout());
    }

    private static WebResult From(WebResponse r) => new()
    {
        Outcome = (QRN.Net.WebOutcome)(int)r.Outcome,
        Status = r.StatusCode,
        Text = r.Text,
        Bytes = r.Bytes,
        Error = r.Error,
    };

    public void Dispose() => web.Dispose();
}
