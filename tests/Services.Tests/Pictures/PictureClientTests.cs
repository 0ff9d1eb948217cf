/*
 * Runs the picture client against an HTTP server on the loopback address and checks whether a
 * download ends in pixels or in the right kind of failure. Serve turns the name of an answer into
 * a behaviour that writes raw response bytes, which allows answers such as a body shorter than
 * announced. Time limits run on a WatchedClock: a test starts the download, waits until the client
 * has made the timer for a limit, and only then advances the time. The real waits of 30 seconds
 * merely keep a hung download from blocking the run.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Skyramp.Engine.Hosting;
using Skyramp.Services.Pictures;
using Skyramp.Services.Tests.RemoteConfig;

namespace Skyramp.Services.Tests.Pictures;

public sealed class PictureClientTests : IDisposable
{
    /// <summary>
    /// The client and the scripted answers share these settings, so the oversize answers follow
    /// MaxBytes. WatchedClock tells timers apart by due time alone, so the limits the tests wait on
    /// need different lengths.
    /// </summary>
    private static readonly PictureClientSettings Limits = new();

    private readonly WatchedClock clock = new();
    private readonly PictureClient client;
    private readonly TestHttpServer server = new();

    /// <summary>
    /// The client is made here because a field initialiser cannot refer to another instance field
    /// such as clock.
    /// </summary>
    public PictureClientTests() => client = new PictureClient(Limits, clock);

    /// <summary>
    /// Pairs the name of an answer, which Serve must know or it throws, with the failure it must
    /// cause. The picture 2049 wide has only 2049 × 16 = 32,784 pixels and still has to count as
    /// TooManyPixels.
    /// </summary>
    public static TheoryData<string, PictureFailure> Answers => new()
    {
        { "not found", PictureFailure.HttpStatus },
        { "announced oversize", PictureFailure.TooLarge },
        { "streamed oversize", PictureFailure.TooLarge },
        { "redirect to https", PictureFailure.Redirect },
        { "redirect to ftp", PictureFailure.Redirect },
        { "redirect loop", PictureFailure.Redirect },
        { "text", PictureFailure.NotAPicture },
        { "bomb", PictureFailure.TooManyPixels },
        { "5000x5000 header", PictureFailure.TooManyPixels },
        { "2049 wide", PictureFailure.TooManyPixels },
        { "truncated", PictureFailure.Corrupt },
        { "cut short in transit", PictureFailure.Network },
    };

    public void Dispose()
    {
        server.Dispose();
        client.Dispose();
    }

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task EveryBadAnswerIsAFailedDownload(string answer, PictureFailure failure)
    {
        server.Respond = Serve(answer);

        var result = await client.DownloadAsync(server.Address);

        Assert.Equal(failure, result.Failure);
        Assert.Null(result.Picture);
    }

    [Theory]
    [InlineData("good")]
    [InlineData("redirect to good")]
    public async Task AGoodPngArrivesAsRgbaPixels(string answer)
    {
        server.Respond = Serve(answer);

        var result = await client.DownloadAsync(server.Address);

        Assert.True(result.Succeeded, result.ToString());
        var picture = result.Picture!;
        // Four bytes a pixel: 64 × 48 × 4 = 12,288.
        Assert.Equal((64, 48, 64 * 48 * 4), (picture.Width, picture.Height, picture.Rgba.Length));
        // GoodPng paints its top-left pixel opaque red, so this checks both the channel order and
        // that the top row comes first. In BGRA order the bytes would be 0, 0, 255, 255.
        Assert.Equal([255, 0, 0, 255], picture.Rgba[..4]);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/picture.png")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/picture.png")]
    [InlineData("")]
    public async Task OnlyHttpAndHttpsAddressesAreFetched(string address)
    {
        // A bad address comes back as a failed result, not as an exception. On Unix .NET parses
        // "/picture.png" as an absolute file address, so the scheme has to be checked as well.
        var result = await client.DownloadAsync(address);

        Assert.Equal(PictureFailure.BadAddress, result.Failure);
    }

    [Fact]
    public async Task AServerThatIsDownFailsAtOnce()
    {
        // Only the file name is swapped; host and port stay. The fake clock is not moved in this
        // test, so the failure cannot come from a time limit.
        var result = await client.DownloadAsync(TestHttpServer.ClosedAddress().Replace("config.json", "p.png", StringComparison.Ordinal));

        Assert.Equal(PictureFailure.Network, result.Failure);
    }

    [Fact]
    public async Task AServerThatNeverTakesTheConnectionTimesOutOnTheConnectLimit()
    {
        // A listener with no room in its queue, filled by one connection: the next connect waits.
        using var full = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Port 0 lets the system pick a free port, which is read back below.
        full.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        full.Listen(0);
        var port = ((IPEndPoint)full.LocalEndPoint!).Port;
        using var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await filler.ConnectAsync(IPAddress.Loopback, port);

        var download = client.DownloadAsync($"http://127.0.0.1:{port}/p.png");
        // Time that passes before the timer exists does not count towards it, so advancing too
        // early would leave the download waiting.
        await clock.TimerMade(Limits.ConnectTimeout);
        clock.Advance(Limits.ConnectTimeout);
        var result = await download.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(PictureFailure.Timeout, result.Failure);
        // The connect, header and body limits all end in Timeout; only the message tells which one
        // ran out.
        Assert.Contains("no connection", result.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AServerThatNeverAnswersTimesOutOnTheHeaderLimit()
    {
        // Without asynchronous continuations the test could resume inside the server's handler, on
        // its thread.
        var reached = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        server.Respond = async (_, _, stop) =>
        {
            reached.TrySetResult();
            // Keeps the connection open without writing a byte until the test releases the server
            // or the server stops.
            await server.Release.Task.WaitAsync(stop);
        };

        var download = client.DownloadAsync(server.Address);
        await reached.Task.WaitAsync(TimeSpan.FromSeconds(30));
        await clock.TimerMade(Limits.HeadersTimeout);
        // One millisecond short of the limit the download must still be running; the last
        // millisecond ends it.
        clock.Advance(Limits.HeadersTimeout - TimeSpan.FromMilliseconds(1));
        Assert.False(download.IsCompleted);
        clock.Advance(TimeSpan.FromMilliseconds(1));
        var result = await download.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(PictureFailure.Timeout, result.Failure);
        Assert.Contains("no answer", result.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ABodyThatStallsTimesOutOnItsOwnLimit()
    {
        var png = TestPictures.GoodPng();
        server.Respond = async (_, connection, stop) =>
        {
            await connection.WriteAsync(Head(200, png.Length), stop);
            // The headers promise the whole file but only 100 bytes follow, so the client is left
            // waiting in the body.
            await connection.WriteAsync(png.AsMemory(0, 100), stop);
            await connection.FlushAsync(stop);
            await server.Release.Task.WaitAsync(stop);
        };

        var download = client.DownloadAsync(server.Address);
        await clock.TimerMade(Limits.BodyTimeout);
        // The header limit is over once the headers are in: passing it changes nothing.
        clock.Advance(Limits.HeadersTimeout);
        // The two steps add up to exactly BodyTimeout. This needs HeadersTimeout to be no longer
        // than BodyTimeout, since the fake clock cannot go backwards.
        clock.Advance(Limits.BodyTimeout - Limits.HeadersTimeout);
        var result = await download.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(PictureFailure.Timeout, result.Failure);
        Assert.Contains("body", result.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task TheResultReachesTheCallerInsideTheNextFrameOnTheThreadThatStepsTheEngine()
    {
        using var harness = new EngineHarness();
        server.Respond = Serve("good");
        var delivered = new List<(int Thread, bool Succeeded)>();

        // Awaiting the download does not run the callback; the list stays empty until a frame is
        // stepped.
        await client.Download(server.Address, result => delivered.Add((Environment.CurrentManagedThreadId, result.Succeeded)));
        Assert.Empty(delivered);
        harness.StepFrames(1);

        // There is no await between the step and this line, so the current thread is still the one
        // that stepped the frame.
        Assert.Equal([(Environment.CurrentManagedThreadId, true)], delivered);
    }

    /// <summary>
    /// Similar answers differ in what the client has to notice. "announced oversize" sends headers
    /// only, so Content-Length must be enough to refuse it, while "streamed oversize" gives no
    /// length and has to be counted. "truncated" announces the 2000 bytes it really sends, so the
    /// transfer succeeds and decoding fails; "cut short in transit" breaks its own announcement.
    /// "redirect loop" answers every path with the same redirect. The bomb would decode to 16,384 ×
    /// 16,384 × 4 bytes, which is 1 GiB.
    /// </summary>
    private TestHttpServer.Behaviour Serve(string answer) => answer switch
    {
        "good" => Bytes(TestPictures.GoodPng()),
        "not found" => Bytes(TestPictures.GoodPng(), status: 404),
        "announced oversize" => async (_, connection, stop) => await connection.WriteAsync(Head(200, Limits.MaxBytes + 1), stop),
        "streamed oversize" => Streamed((int)Limits.MaxBytes + 1),
        "redirect to https" => TestHttpServer.Redirect($"https://127.0.0.1:{server.Port}/p.png"),
        "redirect to ftp" => TestHttpServer.Redirect($"ftp://127.0.0.1:{server.Port}/p.png"),
        "redirect loop" => TestHttpServer.Redirect("/again.png"),
        "redirect to good" => async (path, connection, stop) =>
            await (path == "/good.png" ? Bytes(TestPictures.GoodPng()) : TestHttpServer.Redirect("/good.png"))(path, connection, stop),
        "text" => Bytes(Encoding.UTF8.GetBytes("<html>no picture here</html>")),
        "bomb" => Bytes(TestPictures.Bomb(16_384)),
        "5000x5000 header" => Bytes(TestPictures.HeaderOnly(5000, 5000)),
        "2049 wide" => Bytes(TestPictures.HeaderOnly(2049, 16)),
        "truncated" => Bytes(TestPictures.GoodPng()[..2000]),
        "cut short in transit" => CutShort(TestPictures.GoodPng()),
        _ => throw new ArgumentOutOfRangeException(nameof(answer), answer, "no such answer"),
    };

    private static TestHttpServer.Behaviour Bytes(byte[] body, int status = 200) => async (_, connection, stop) =>
    {
        await connection.WriteAsync(Head(status, body.Length), stop);
        await connection.WriteAsync(body, stop);
    };

    /// <summary>Announces the whole file, sends half of it and hangs up.</summary>
    private static TestHttpServer.Behaviour CutShort(byte[] body) => async (_, connection, stop) =>
    {
        await connection.WriteAsync(Head(200, body.Length), stop);
        await connection.WriteAsync(body.AsMemory(0, body.Length / 2), stop);
    };

    /// <summary>
    /// Sends no Content-Length, so the body ends only when the connection closes. Whole chunks are
    /// written, which rounds the size up: 65,537 bytes asked for become 131,072 sent.
    /// </summary>
    private static TestHttpServer.Behaviour Streamed(int bytes) => async (_, connection, stop) =>
    {
        await connection.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nConnection: close\r\n\r\n"), stop);
        var chunk = new byte[64 * 1024];
        for (var sent = 0; sent < bytes; sent += chunk.Length)
        {
            await connection.WriteAsync(chunk, stop);
        }
    };

    /// <summary>
    /// The length is only what the header claims; callers may send fewer bytes or none. The empty
    /// line at the end closes the headers.
    /// </summary>
    private static byte[] Head(int status, long length) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Scripted\r\nContent-Type: image/png\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n");
}
