/*
 * Checks the world's web client against a LoopbackServer: bodies, failures, timeouts, refused
 * addresses and the size limit. Tests start a request through RunUntilAnswered, which runs world
 * frames until the callback delivers a WebResponse. xUnit creates a new instance for each test
 * case, so a changed Timeout or MaxBodyBytes does not leak into another.
 */
using Norvane.Engine.Web;

namespace Norvane.Engine.Tests.Web;

public sealed class WebRequestsTests : IDisposable
{
    private readonly LoopbackServer server = new();
    private readonly World world = new();
    /// <summary>
    /// Taken while the test object is built; the tests have no awaits, so their frames run on this
    /// same thread.
    /// </summary>
    private readonly int mainThreadId = Environment.CurrentManagedThreadId;

    public void Dispose()
    {
        world.Web.Dispose();
        server.Dispose();
    }

    /// <summary>Runs frames until the callback has run (the network is real, so this waits on it, not on a clock).</summary>
    private WebResponse RunUntilAnswered(Action<Action<WebResponse>> start)
    {
        WebResponse? got = null;
        int callbackThread = -1;
        start(r => { got = r; callbackThread = Environment.CurrentManagedThreadId; });
        // The callback must not run inside the starting call, even when the address is refused at
        // once.
        Assert.Null(got);
        // Turns a callback that never comes into a failed assertion instead of a hang.
        var giveUp = DateTime.UtcNow.AddSeconds(30);
        while (got == null && DateTime.UtcNow < giveUp)
        {
            world.RunFrame(1 / 60.0);
            if (got == null) Thread.Sleep(2);
        }
        Assert.NotNull(got);
        Assert.Equal(mainThreadId, callbackThread);
        return got!;
    }

    [Fact]
    public void TextAndBytesArriveOnTheMainThread()
    {
        var text = RunUntilAnswered(cb => world.Web.GetText(server.Url("/ok"), cb));
        Assert.True(text.Success, text.Error);
        Assert.Equal(200, text.StatusCode);
        Assert.Equal("hello ☂", text.Text);

        var icon = RunUntilAnswered(cb => world.Web.GetBytes(server.Url("/icon"), cb));
        Assert.True(icon.Success, icon.Error);
        Assert.Equal(LoopbackServer.IconBytes, icon.Bytes);
    }

    /// <summary>
    /// Status 0 means no valid HTTP answer arrived. "/cut" keeps its 200 because the headers came
    /// through before the body broke off, and "/other" takes the server's default 500 branch.
    /// </summary>
    [Theory]
    [InlineData("/missing", WebOutcome.ProtocolError, 404)]
    [InlineData("/other", WebOutcome.ProtocolError, 500)]
    [InlineData("/garbage", WebOutcome.ConnectionError, 0)]
    [InlineData("/cut", WebOutcome.DataProcessingError, 200)]
    public void FailuresAreReportedNotThrown(string path, WebOutcome outcome, int status)
    {
        var r = RunUntilAnswered(cb => world.Web.GetText(server.Url(path), cb));
        Assert.False(r.Success);
        Assert.Equal(outcome, r.Outcome);
        Assert.Equal(status, r.StatusCode);
        Assert.NotEqual("", r.Error);
        Assert.False(r.TimedOut);
    }

    [Fact]
    public void ANotFoundAnswerStillCarriesItsBody()
    {
        var r = RunUntilAnswered(cb => world.Web.GetText(server.Url("/missing"), cb));
        Assert.Equal("nope", r.Text);
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOut()
    {
        world.Web.Timeout = TimeSpan.FromMilliseconds(300);
        var r = RunUntilAnswered(cb => world.Web.GetText(server.Url("/silent"), cb));
        Assert.False(r.Success);
        Assert.True(r.TimedOut);
        Assert.Equal(WebOutcome.ConnectionError, r.Outcome);
        // A limit given to the call wins over the client's.
        world.Web.Timeout = TimeSpan.FromMinutes(5);
        // If the five minutes applied here, the helper would give up after 30 seconds and fail.
        var r2 = RunUntilAnswered(cb => world.Web.GetBytes(server.Url("/silent"), cb, TimeSpan.FromMilliseconds(200)));
        Assert.True(r2.TimedOut);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData(null)]
    public void OnlyWebAddressesAreFetchedAndTheRefusalStillArrivesLater(string? url)
    {
        // A null address must come back as an ordinary failed response, not as an exception.
        var r = RunUntilAnswered(cb => world.Web.GetText(url!, cb));
        Assert.False(r.Success);
        Assert.Equal(WebOutcome.ConnectionError, r.Outcome);
    }

    [Fact]
    public void BodiesOverTheLimitAreRefused()
    {
        // The icon is 10 bytes, so it exceeds this limit; the body is dropped whole, not cut to 4
        // bytes.
        world.Web.MaxBodyBytes = 4;
        var r = RunUntilAnswered(cb => world.Web.GetBytes(server.Url("/icon"), cb));
        Assert.Equal(WebOutcome.DataProcessingError, r.Outcome);
        Assert.Empty(r.Bytes);
    }
}
