using Norvane.Engine.Rendering;

namespace QRN.Net;

/// <summary>How a web request ended, in the three failure kinds the services tell apart (the engine's values).</summary>
public enum WebOutcome { Success, ConnectionError, ProtocolError, DataProcessingError }

/// <summary>The end of one web request, delivered on the main thread.</summary>
public sealed class WebResult
{
    public WebOutcome Outcome { get; init; }
    /// <summary>HTTP status, 0 when no answer came.</summary>
    public int Status { get; init; }
    public string Text { get; init; } = "";
    public byte[]? Bytes { get; init; }
    /// <summary>A picture request's texture and its size in pixels (read from the file's header).</summary>
    public Texture? Picture { get; init; }
    public int PictureWidth { get; init; }
    public int PictureHeight { get; init; }
    public string Error { get; init; } = "";
    public bool Success => Outcome == WebOutcome.Success;

    public static WebResult Fail(WebOutcome outcome, string error, int status = 0) => new() { Outcome = outcome, Error = error, Status = status };
}

/// <summary>
/// A reusable connectivity probe: the probe loop fires one every 2 s, so it is one object reused for
/// the whole run. <see cref="Done"/> is set on the main thread when the answer arrives.
/// </summary>
public sealed class ProbeRequest
{
    private volatile bool done;
    private volatile bool success;
    public bool Done => done;
    public bool Succeeded => success;

    public ProbeRequest() { OnAnswer = r => Finish(r.Success); }

    internal void Reset() { success = false; done = false; }
    internal void Finish(bool ok) { success = ok; done = true; }
    /// <summary>The web answer's callback, made once.</summary>
    internal readonly Action<Norvane.Engine.Web.WebResponse> OnAnswer;
}
