using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Skyramp.Services.Tests.RemoteConfig;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 that answers every request with a scripted behaviour, byte for
/// byte, so that broken servers can be played. It stops itself after a minute even if a test forgets,
/// and stalled answers wait on <see cref="Release"/> or the stop, never on a timer.
/// </summary>
internal sealed class TestHttpServer : IDisposable
{
    public delegate Task Behaviour(string path, Stream connection, CancellationToken stop);

    private static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(1);

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new(Lifetime);
    private int requests;

    public TestHttpServer(Behaviour? behaviour = null)
    {
        Respond = behaviour ?? Answer(404, "");
        listener.Start();
        _ = AcceptAsync();
    }

    /// <summary>What the next request gets; may be changed between fetches.</summary>
    public Behaviour Respond { get; set; }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Address => $"http://127.0.0.1:{Port}/config.json";

    public int Requests => Volatile.Read(ref requests);

    /// <summary>Lets stalled answers go on.</summary>
    public TaskCompletionSource Release { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>An address on this machine where nothing listens.</summary>
    public static string ClosedAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/config.json";
    }

    public static Behaviour Answer(int status, string body, string contentType = "application/json") => async (_, connection, stop) =>
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        await WriteAsync(connection, $"HTTP/1.1 {status} Scripted\r\nContent-Type: {contentType}\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n", stop);
        await connection.WriteAsync(bytes, stop);
    };

    public static Behaviour Json(string body) => Answer(200, body);

    /// <summary>Announces more bytes than it sends, then hangs up.</summary>
    public static Behaviour Truncated(string body, int announced) => async (_, connection, stop) =>
    {
        await WriteAsync(connection, $"HTTP/1.1 200 OK\r\nContent-Length: {announced}\r\nConnection: close\r\n\r\n{body}", stop);
    };

    /// <summary>No length announced: the body runs until the connection closes.</summary>
    public static Behaviour Streamed(int bytes) => async (_, connection, stop) =>
    {
        await WriteAsync(connection, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n{\"pad\":\"", stop);
        var chunk = Encoding.ASCII.GetBytes(new string('x', 4096));
        for (var sent = 0; sent < bytes; sent += chunk.Length)
        {
            await connection.WriteAsync(chunk, stop);
        }
        await WriteAsync(connection, "\"}", stop);
    };

    public static Behaviour Redirect(string location) => async (_, connection, stop) =>
        await WriteAsync(connection, $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", stop);

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    /// <summary>Sends nothing until released.</summary>
    public Behaviour StallBeforeHeaders() => async (_, _, stop) => await Release.Task.WaitAsync(stop);

    /// <summary>Sends the headers and the start of the body, then waits to be released.</summary>
    public Behaviour StallInBody() => async (_, connection, stop) =>
    {
        await WriteAsync(connection, "HTTP/1.1 200 OK\r\nContent-Length: 40\r\nConnection: close\r\n\r\n{\"loadingTime\":", stop);
        await connection.FlushAsync(stop);
        await Release.Task.WaitAsync(stop);
    };

    private async Task AcceptAsync()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                _ = ServeAsync(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var connection = client.GetStream();
                var path = await ReadRequestPathAsync(connection, stop.Token);
                Interlocked.Increment(ref requests);
                await Respond(path, connection, stop.Token);
                await connection.FlushAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The client hung up first (a timeout or a size cap), or the server is stopping.
            }
        }
    }

    private static async Task<string> ReadRequestPathAsync(Stream connection, CancellationToken stop)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await connection.ReadAsync(buffer, stop);
            if (read == 0 || head.Length > 16 * 1024)
            {
                throw new IOException("The request ended before its headers.");
            }
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length > 1 ? requestLine[1] : "/";
    }

    private static async Task WriteAsync(Stream connection, string text, CancellationToken stop) =>
        await connection.WriteAsync(Encoding.UTF8.GetBytes(text), stop);
}
