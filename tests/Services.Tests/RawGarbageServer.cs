/*
 * Lets a test point an HTTP client at a peer whose reply cannot be parsed. A background loop
 * started by the constructor serves clients one at a time until Dispose stops the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace QRN.Tests;

/// <summary>A TCP server on 127.0.0.1 that answers every connection with bytes that are not HTTP, then hangs up.</summary>
public sealed class RawGarbageServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    public string BaseUrl { get; }

    public RawGarbageServer()
    {
        // Port 0 lets the system pick a free port, so the listener must start before BaseUrl can
        // read the number.
        listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
        _ = Task.Run(async () =>
        {
            while (true)
            {
                TcpClient c;
                // Stopping the listener makes the pending accept throw, which ends the loop.
                try { c = await listener.AcceptTcpClientAsync(); } catch (Exception) { return; }
                try
                {
                    using (c)
                    {
                        var s = c.GetStream();
                        var buf = new byte[1024];
                        await s.ReadAsync(buf);
                        await s.WriteAsync(Encoding.ASCII.GetBytes("\u0001\u0002 GARBAGE \u00ff\r\n\r\n"));
                    }
                }
                catch (Exception) { }
            }
        });
    }

    public void Dispose() => listener.Stop();
}
