using System.Net;
using System.Net.Sockets;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Runtime;

namespace Skyramp.Services.Pictures;

/// <summary>
/// Downloads pictures by address. Only http and https are fetched; redirects are followed by hand and never
/// to another scheme; connecting, the answer's headers and the body each have their own time limit; the
/// body is capped in size; the picture's header is identified before it is decoded. Every failure ends as a
/// failed <see cref="PictureResult"/>, never as an exception. The work runs off the main thread and
/// <see cref="Download"/> hands the result to the main thread.
/// </summary>
public sealed class PictureClient : IDisposable
{
    private static readonly Lock CurrentGate = new();
    private static PictureClient? current;

    private readonly PictureClientSettings settings;
    private readonly TimeProvider time;
    private readonly HttpClient client;
    private readonly PictureDecoder decoder;

    public PictureClient(PictureClientSettings? settings = null, TimeProvider? time = null)
    {
        this.settings = settings ?? new PictureClientSettings();
        this.time = time ?? TimeProvider.System;
        decoder = new PictureDecoder(this.settings);
        var handler = new SocketsHttpHandler
        {
            // Connecting is timed by ConnectAsync on the same clock as the other limits.
            ConnectCallback = ConnectAsync,
            // Redirects are followed by hand so that none can change the scheme.
            AllowAutoRedirect = false,
            // A compressed body could unpack far beyond the size cap.
            AutomaticDecompression = DecompressionMethods.None,
        };
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>The client the game uses; made with the default limits on first use.</summary>
    public static PictureClient Current
    {
        get
        {
            lock (CurrentGate)
            {
                return current ??= new PictureClient();
            }
        }
    }

    public PictureClientSettings Settings => settings;

    /// <summary>Makes the client current; null goes back to a default one. The previous one is not disposed.</summary>
    public static void Use(PictureClient? client)
    {
        lock (CurrentGate)
        {
            current = client;
        }
    }

    /// <summary>
    /// Starts a download on a worker thread; <paramref name="onDone"/> runs on the main thread at the start
    /// of a frame after it ends. The returned task completes when the result has been handed over.
    /// </summary>
    public Task Download(string address, Action<PictureResult> onDone, CancellationToken stop = default) =>
        Task.Run(async () =>
        {
            var result = await DownloadAsync(address, stop).ConfigureAwait(false);
            MainThread.Post(() => onDone(result));
        }, CancellationToken.None);

    /// <summary>Downloads and decodes a picture; never throws.</summary>
    public async Task<PictureResult> DownloadAsync(string address, CancellationToken stop = default)
    {
        PictureResult result;
        try
        {
            result = await FetchAndDecodeAsync(address, stop).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            result = PictureResult.Failed(address, PictureFailure.Cancelled, "the download was stopped.");
        }
        catch (Exception e)
        {
            // Anything unforeseen is still only a missing picture.
            result = PictureResult.Failed(address, PictureFailure.Network, e.GetType().Name + ": " + e.Message);
        }
        if (!result.Succeeded)
        {
            Log.Info($"The picture {address} was not downloaded: {result.Failure}, {result.Message}");
        }
        return result;
    }

    public void Dispose() => client.Dispose();

    private async Task<PictureResult> FetchAndDecodeAsync(string address, CancellationToken stop)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return PictureResult.Failed(address, PictureFailure.BadAddress, "only absolute http and https addresses are fetched.");
        }
        var (bytes, failure, message) = await FetchAsync(uri, stop).ConfigureAwait(false);
        if (bytes is null)
        {
            return PictureResult.Failed(address, failure, message);
        }
        var decoded = decoder.Decode(bytes);
        return decoded.Picture is { } picture
            ? PictureResult.Success(address, picture)
            : PictureResult.Failed(address, decoded.Failure, decoded.Message);
    }

    private async Task<(byte[]? Bytes, PictureFailure Failure, string Message)> FetchAsync(Uri first, CancellationToken stop)
    {
        var address = first;
        for (var hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            HttpResponseMessage response;
            // The header limit ends with the headers: the body gets its own, fresh allowance.
            using (var headersLimit = new CancellationTokenSource(settings.HeadersTimeout, time))
            using (var headers = CancellationTokenSource.CreateLinkedTokenSource(stop, headersLimit.Token))
            {
                try
                {
                    response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, headers.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException) when (headersLimit.IsCancellationRequested && !stop.IsCancellationRequested)
                {
                    return (null, PictureFailure.Timeout, $"no answer within {settings.HeadersTimeout.TotalSeconds} s.");
                }
                catch (HttpRequestException e) when (!stop.IsCancellationRequested)
                {
                    return e.InnerException is TimeoutException
                        ? (null, PictureFailure.Timeout, $"no connection within {settings.ConnectTimeout.TotalSeconds} s.")
                        : (null, PictureFailure.Network, e.Message);
                }
            }
            using (response)
            {
                if (IsRedirect(response.StatusCode))
                {
                    var location = response.Headers.Location;
                    if (location is null)
                    {
                        return (null, PictureFailure.Redirect, "a redirect without a location.");
                    }
                    var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                    if (next.Scheme != first.Scheme)
                    {
                        return (null, PictureFailure.Redirect, $"a redirect from {first.Scheme} to {next.Scheme} was refused.");
                    }
                    if (hop >= settings.MaxRedirects)
                    {
                        return (null, PictureFailure.Redirect, "too many redirects.");
                    }
                    address = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                {
                    return (null, PictureFailure.HttpStatus, $"the server answered {(int)response.StatusCode} {response.ReasonPhrase}.");
                }
                if (response.Content.Headers.ContentLength > settings.MaxBytes)
                {
                    return (null, PictureFailure.TooLarge, TooLarge());
                }
                return await ReadBodyAsync(response, stop).ConfigureAwait(false);
            }
        }
    }

    private async Task<(byte[]? Bytes, PictureFailure Failure, string Message)> ReadBodyAsync(HttpResponseMessage response, CancellationToken stop)
    {
        using var bodyLimit = new CancellationTokenSource(settings.BodyTimeout, time);
        using var body = CancellationTokenSource.CreateLinkedTokenSource(stop, bodyLimit.Token);
        try
        {
            var stream = await response.Content.ReadAsStreamAsync(body.Token).ConfigureAwait(false);
            await using (stream.ConfigureAwait(false))
            {
                using var buffer = new MemoryStream();
                var chunk = new byte[16 * 1024];
                while (true)
                {
                    var read = await stream.ReadAsync(chunk, body.Token).ConfigureAwait(false);
                    if (read == 0)
                    {
                        return (buffer.ToArray(), PictureFailure.None, "");
                    }
                    if (buffer.Length + read > settings.MaxBytes)
                    {
                        return (null, PictureFailure.TooLarge, TooLarge());
                    }
                    buffer.Write(chunk, 0, read);
                }
            }
        }
        catch (OperationCanceledException) when (bodyLimit.IsCancellationRequested && !stop.IsCancellationRequested)
        {
            return (null, PictureFailure.Timeout, $"the body did not arrive within {settings.BodyTimeout.TotalSeconds} s.");
        }
        catch (Exception e) when (e is HttpRequestException or IOException && !stop.IsCancellationRequested)
        {
            // A body cut short before its announced length lands here.
            return (null, PictureFailure.Network, "the body could not be read: " + e.Message);
        }
    }

    private async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        using var limit = new CancellationTokenSource(settings.ConnectTimeout, time);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(token, limit.Token);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, linked.Token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested && !token.IsCancellationRequested)
        {
            socket.Dispose();
            throw new TimeoutException($"No connection to {context.DnsEndPoint} within {settings.ConnectTimeout.TotalSeconds} s.");
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private string TooLarge() => $"the picture is larger than {settings.MaxBytes} bytes.";

    private static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
}
