/*
 * Serves canned HTTP replies on a loopback port while a test runs. The constructor starts the
 * accept loop, which hands each request to its own task, so a path that hangs does not hold up the
 * others. Routes and hit counts are shared between the test's thread and those tasks, each
 * dictionary under its own lock, and a route may be replaced between requests.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace QRN.Tests;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for the tests: each path answers with a status and a body, or
/// never answers at all (to exercise timeouts). Requests are counted per path.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Dictionary<string, (int Status, byte[] Body, bool Hang)> routes = new();
    private readonly Dictionary<string, int> hits = new();
    private readonly CancellationTokenSource stop = new();

    public string BaseUrl { get; }

    public LoopbackServer()
    {
        int port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(BaseUrl);
        listener.Start();
        _ = Task.Run(Serve);
    }

    public void Answer(string path, int status, string body) => Answer(path, status, Encoding.UTF8.GetBytes(body));

    public void Answer(string path, int status, byte[] body)
    {
        lock (routes) routes[path] = (status, body, false);
    }

    public void Hang(string path)
    {
        // The status and body are placeholders, since the request task checks the hang flag before
        // using either.
        lock (routes) routes[path] = (0, [], true);
    }

    public int Hits(string path)
    {
        lock (hits) return hits.GetValueOrDefault(path);
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending wait throw, which is how the loop ends.
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(async () =>
            {
                // The query string is not part of the key: "/ping?x=1" counts and answers as
                // "/ping".
                string path = ctx.Request.Url!.AbsolutePath;
                // Counted before the route lookup, so unknown and hanging paths are counted too.
                lock (hits) hits[path] = hits.GetValueOrDefault(path) + 1;
                (int Status, byte[] Body, bool Hang) route;
                bool found;
                lock (routes) found = routes.TryGetValue(path, out route);
                if (!found) route = (404, Encoding.UTF8.GetBytes("not found"), false);
                if (route.Hang)
                {
                    // Holds the request open until Dispose cancels the token; until then only the
                    // client's own timeout can end its wait.
                    try { await Task.Delay(Timeout.Infinite, stop.Token); } catch (OperationCanceledException) { }
                    try { ctx.Response.Abort(); } catch (Exception) { }
                    return;
                }
                try
                {
                    ctx.Response.StatusCode = route.Status;
                    ctx.Response.ContentLength64 = route.Body.Length;
                    await ctx.Response.OutputStream.WriteAsync(route.Body);
                    ctx.Response.Close();
                }
                catch (Exception) { }
            });
        }
    }

    private static int FreePort()
    {
        // Port 0 asks the system to pick an unused port, which is then read back from the
        // endpoint.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        stop.Cancel();
        try { listener.Stop(); listener.Close(); } catch (Exception) { }
    }
}
