/*
 * Serves pictures over HTTP on the loopback address so that download tests need no outside
 * network. The constructor picks a port, starts the listener, prepares the PNG and leaves Serve
 * running in the background until Dispose closes the listener. Requests lets a test count what was
 * asked for.
 */
using System.Net;
using System.Net.Sockets;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;

namespace Skyramp.Content.Tests.Frontend;

/// <summary>A local picture server: "/good.png" answers a small PNG, "/missing.png" 404, "/text.png" a page of text.</summary>
internal sealed class PictureServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly byte[] png;

    public PictureServer()
    {
        // Port 0 makes the system choose a free port. HttpListener needs the number in its prefix,
        // so the probe reads it and lets go before the listener binds.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Address = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(Address);
        listener.Start();
        using (var image = new Image<Rgba32>(40, 30, new Rgba32(30, 140, 220, 255)))
        using (var file = new MemoryStream())
        {
            image.SaveAsPng(file);
            png = file.ToArray();
        }
        // Started last, because Serve answers from the png field.
        _ = Task.Run(Serve);
    }

    public string Address { get; }

    /// <summary>
    /// A field and not a property, since Interlocked.Increment takes it by reference. Requests
    /// answered with 404 count too.
    /// </summary>
    public int Requests;

    public void Dispose() => listener.Close();

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                // Closing the listener makes the pending wait throw, which is the normal way out
                // of the loop.
                return;
            }
            Interlocked.Increment(ref Requests);
            var path = context.Request.Url!.AbsolutePath;
            var response = context.Response;
            byte[] body = path switch
            {
                "/good.png" => png,
                "/text.png" => "<html>hello</html>"u8.ToArray(),
                _ => [],
            };
            response.StatusCode = path is "/good.png" or "/text.png" ? 200 : 404;
            response.ContentLength64 = body.Length;
            await response.OutputStream.WriteAsync(body);
            response.Close();
        }
    }
}
