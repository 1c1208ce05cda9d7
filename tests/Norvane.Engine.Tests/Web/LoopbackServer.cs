/*
 * Gives web client tests fixed good and broken answers over a real socket. The constructor starts
 * listening and launches AcceptLoop, which hands a connection to its own Serve task and goes back
 * to waiting. Serve reads one request and answers by its path. Dispose cancels the token that
 * pending accepts and reads wait on, then closes the held connections.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Norvane.Engine.Tests.Web;

/// <summary>
/// A tiny HTTP server on the loopback interface, answering by path: "/ok" 200 with a text body,
/// "/icon" 200 with bytes, "/missing" 404, "/garbage" bytes that are not HTTP, "/silent" never answers,
/// "/cut" promises a long body and hangs up early.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public static readonly byte[] IconBytes = { 0x89, 0x50, 0x4E, 0x47, 0, 1, 2, 3, 255, 254 };

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side; Url reads the
    /// chosen one back.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Keeps "/silent" connections open until Dispose. Serve tasks may add at the same time, hence
    /// the lock.
    /// </summary>
    private readonly List<TcpClient> held = new();

    public LoopbackServer()
    {
        listener.Start();
        _ = AcceptLoop();
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient c;
            try { c = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Serve(c);
        }
    }

    private async Task Serve(TcpClient c)
    {
        try
        {
            var stream = c.GetStream();
            var request = new StringBuilder();
            var buf = new byte[4096];
            // A request can arrive in pieces, so reading goes on until the blank line that ends
            // the headers.
            while (!request.ToString().Contains("\r\n\r\n"))
            {
                int n = await stream.ReadAsync(buf, stop.Token);
                if (n == 0) return;
                request.Append(Encoding.ASCII.GetString(buf, 0, n));
            }
            // "GET /ok HTTP/1.1" split at spaces has the path at index 1.
            string path = request.ToString().Split(' ')[1];
            switch (path)
            {
                case "/ok": await Answer(stream, "200 OK", "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("hello ☂")); break;
                case "/icon": await Answer(stream, "200 OK", "image/png", IconBytes); break;
                case "/missing": await Answer(stream, "404 Not Found", "text/plain", Encoding.UTF8.GetBytes("nope")); break;
                case "/garbage": await stream.WriteAsync(new byte[] { 0, 1, 2, 3, 0xFF, 0x13, 0x37, 10, 13, 10, 13, 10 }); break;
                case "/cut":
                    // Announces 100000 bytes, sends 13, and then reaches the Dispose below.
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100000\r\nConnection: close\r\n\r\nonly a little"));
                    break;
                case "/silent":
                    lock (held) held.Add(c);
                    // Returning here skips that Dispose, so the client goes on waiting.
                    return;
                default: await Answer(stream, "500 Internal Server Error", "text/plain", Array.Empty<byte>()); break;
            }
            await stream.FlushAsync();
        }
        catch (Exception) { }
        c.Dispose();
    }

    private static async Task Answer(NetworkStream s, string status, string type, byte[] body)
    {
        // The length counts bytes, not characters: "hello ☂" is 7 characters but 9 bytes.
        var head = $"HTTP/1.1 {status}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head));
        await s.WriteAsync(body);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held) foreach (var c in held) c.Dispose();
    }
}
