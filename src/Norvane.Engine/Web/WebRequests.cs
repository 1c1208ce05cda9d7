namespace Norvane.Engine.Web;

/// <summary>How a web request ended, in the three kinds of failure the services layer tells apart.</summary>
public enum WebOutcome
{
    Success,
    /// <summary>No answer: refused, unreachable, timed out, not an HTTP answer, or not an http/https address.</summary>
    ConnectionError,
    /// <summary>The server answered with a status outside 200–299.</summary>
    ProtocolError,
    /// <summary>The answer started but its body could not be read whole (cut off, or larger than the limit).</summary>
    DataProcessingError,
}

/// <summary>The result of one GET, handed to the caller's callback on the main thread.</summary>
public sealed class WebResponse
{
    public string Url { get; init; } = "";
    public WebOutcome Outcome { get; init; }
    /// <summary>True only for a 2xx answer whose body was read whole.</summary>
    public bool Success => Outcome == WebOutcome.Success;
    /// <summary>The HTTP status; 0 when no answer came.</summary>
    public int StatusCode { get; init; }
    /// <summary>The body as text (UTF-8 unless the answer names another charset); empty when none was read.</summary>
    public string Text { get; init; } = "";
    /// <summary>The body as bytes (byte requests only); empty when none was read.</summary>
    public byte[] Bytes { get; init; } = Array.Empty<byte>();
    /// <summary>What went wrong, for the log; empty on success.</summary>
    public string Error { get; init; } = "";
    /// <summary>True when the failure was the request's time limit running out.</summary>
    public bool TimedOut { get; init; }
}

/// <summary>
/// Text and byte GETs for remote configuration, the connectivity probe and icon downloads. Rules:
/// <list type="bullet">
/// <item>One shared HTTP client for the whole run; each request has a time limit (<see cref="Timeout"/>,
/// 10 s unless set, or the one given to the call).</item>
/// <item>The callback always runs on the main thread, through the world's <see cref="MainThreadQueue"/>,
/// during a later frame — never inside the call, even when the address is refused at once.</item>
/// <item>Nothing throws to the caller: every failure arrives as a <see cref="WebResponse"/> whose
/// <see cref="WebResponse.Success"/> is false, with its outcome, status and error text.</item>
/// <item>Only absolute http and https addresses are fetched; bodies above <see cref="MaxBodyBytes"/> are refused.</item>
/// </list>
/// </summary>
public sealed class WebRequests : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly MainThreadQueue mainThread;
    private readonly HttpClient client;
    private readonly CancellationTokenSource shutdown = new();
    private TimeSpan timeout = DefaultTimeout;
    private int inFlight;

    public WebRequests(MainThreadQueue mainThread, HttpMessageHandler? handler = null)
    {
        this.mainThread = mainThread;
        client = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: true);
        // Each request carries its own limit; the client's own would only get in its way.
        client.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Brevlin/1.0");
    }

    /// <summary>Time limit of requests that name none; values of zero or less fall back to 10 s.</summary>
    public TimeSpan Timeout
    {
        get => timeout;
        set => timeout = value > TimeSpan.Zero ? value : DefaultTimeout;
    }

    /// <summary>Largest body accepted, in bytes (an icon or a configuration document is far smaller).</summary>
    public long MaxBodyBytes { get; set; } = 16 * 1024 * 1024;

    /// <summary>Requests started whose callback has not yet been queued.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>GETs <paramref name="url"/> as text; <paramref name="onDone"/> runs on the main thread.</summary>
    public void GetText(string url, Action<WebResponse> onDone, TimeSpan? timeLimit = null) => Start(url, onDone, timeLimit, asText: true, null);

    /// <summary>
    /// GETs <paramref name="url"/> as bytes (pictures); <paramref name="onDone"/> runs on the main thread. An answer
    /// over <paramref name="maxBytes"/> (when given, else <see cref="MaxBodyBytes"/>) is cut off as a data-processing error.
    /// </summary>
    public void GetBytes(string url, Action<WebResponse> onDone, TimeSpan? timeLimit = null, long? maxBytes = null) =>
        Start(url, onDone, timeLimit, asText: false, maxBytes);

    public void Dispose()
    {
        shutdown.Cancel();
        client.Dispose();
    }

    private void Start(string url, Action<WebResponse>? onDone, TimeSpan? timeLimit, bool asText, long? maxBytes)
    {
        onDone ??= static _ => { };
        if (!Norvane.Engine.Platform.UrlPolicy.IsSafeWebAddress(url))
        {
            Log.Warning($"Web request refused: '{url}' is not an http or https address.");
            Deliver(onDone, new WebResponse { Url = url ?? "", Outcome = WebOutcome.ConnectionError, Error = "Not an http or https address" });
            return;
        }
        if (shutdown.IsCancellationRequested)
        {
            Deliver(onDone, new WebResponse { Url = url, Outcome = WebOutcome.ConnectionError, Error = "Web requests are shut down" });
            return;
        }
        TimeSpan limit = timeLimit is { } t && t > TimeSpan.Zero ? t : timeout;
        Interlocked.Increment(ref inFlight);
        long bodyLimit = maxBytes is > 0 ? Math.Min(maxBytes.Value, MaxBodyBytes) : MaxBodyBytes;
        _ = RunAsync(url.Trim(), onDone, limit, asText, bodyLimit);
    }

    private async Task RunAsync(string url, Action<WebResponse> onDone, TimeSpan limit, bool asText, long bodyLimit)
    {
        WebResponse result;
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(shutdown.Token);
        cts.CancelAfter(limit);
        try { result = await FetchAsync(url, asText, bodyLimit, cts.Token).ConfigureAwait(false); }
        catch (Exception e)
        {
            // FetchAsync sorts every expected failure itself; this is the last guard so nothing escapes.
            result = new WebResponse { Url = url, Outcome = WebOutcome.ConnectionError, Error = e.Message };
        }
        Interlocked.Decrement(ref inFlight);
        Deliver(onDone, result);
    }

    private async Task<WebResponse> FetchAsync(string url, bool asText, long bodyLimit, CancellationToken token)
    {
        HttpResponseMessage response;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!shutdown.IsCancellationRequested)
        {
            return new WebResponse { Url = url, Outcome = WebOutcome.ConnectionError, TimedOut = true, Error = "Request timed out" };
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException or IOException or ObjectDisposedException)
        {
            return new WebResponse { Url = url, Outcome = WebOutcome.ConnectionError, Error = e.Message };
        }

        using (response)
        {
            int status = (int)response.StatusCode;
            byte[] body;
            try { body = await ReadBodyAsync(response.Content, bodyLimit, token).ConfigureAwait(false); }
            catch (OperationCanceledException) when (!shutdown.IsCancellationRequested)
            {
                return new WebResponse { Url = url, Outcome = WebOutcome.DataProcessingError, StatusCode = status, TimedOut = true, Error = "Request timed out while reading the answer" };
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidDataException or ObjectDisposedException)
            {
                return new WebResponse { Url = url, Outcome = WebOutcome.DataProcessingError, StatusCode = status, Error = e.Message };
            }

            string text = asText ? Decode(body, response.Content.Headers.ContentType?.CharSet) : "";
            bool ok = response.IsSuccessStatusCode;
            return new WebResponse
            {
                Url = url,
                Outcome = ok ? WebOutcome.Success : WebOutcome.ProtocolError,
                StatusCode = status,
                Text = text,
                Bytes = asText ? Array.Empty<byte>() : body,
                Error = ok ? "" : $"HTTP/{response.Version} {status} {response.ReasonPhrase}",
            };
        }
    }

    private static async Task<byte[]> ReadBodyAsync(HttpContent content, long bodyLimit, CancellationToken token)
    {
        long? declared = content.Headers.ContentLength;
        if (declared > bodyLimit) throw new InvalidDataException($"Answer of {declared} bytes is over the limit of {bodyLimit}");
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream(declared is > 0 and < int.MaxValue ? (int)declared.Value : 4096);
        var chunk = new byte[16384];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) break;
            if (buffer.Length + n > bodyLimit) throw new InvalidDataException($"Answer is over the limit of {bodyLimit} bytes");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static string Decode(byte[] body, string? charset)
    {
        var encoding = System.Text.Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = System.Text.Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { }
        }
        // A byte-order mark is not part of the document.
        var span = body.AsSpan();
        var preamble = encoding.Preamble;
        if (preamble.Length > 0 && span.StartsWith(preamble)) span = span[preamble.Length..];
        return encoding.GetString(span);
    }

    private void Deliver(Action<WebResponse> onDone, WebResponse result) => mainThread.Enqueue(() => onDone(result));
}
