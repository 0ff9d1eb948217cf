/*
 * Fetches the bytes of the configuration document without interpreting them. ReadAsync picks the
 * route from the address: a relative path or file address goes to ReadFileAsync, and http or https
 * goes through ReadHttpAsync, which lets SendFollowingRedirectsAsync reach the final response
 * first. Both routes end in ReadCappedAsync, which enforces the size limit on the bytes that
 * really arrive. One HttpClient serves all reads until Dispose, and time limits come from tokens
 * linked to the caller's stop token.
 */
using System.Net;

namespace Skyramp.Services.RemoteConfig;

/// <summary>
/// Reads the raw remote document from an http(s) address or a file. Every failure becomes a
/// <see cref="RemoteConfigFetchException"/>; only the caller's stop token ends a read as cancelled.
/// </summary>
internal sealed class RemoteValuesSource : IDisposable
{
    /// <summary>
    /// Counts redirects followed, not requests: five redirects mean up to six requests.
    /// </summary>
    private const int MaxRedirects = 5;

    private readonly RemoteConfigSettings settings;
    private readonly HttpClient client;

    public RemoteValuesSource(RemoteConfigSettings settings)
    {
        this.settings = settings;
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = settings.ConnectTimeout,
            // Redirects are followed by hand so that none can change the scheme.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
        };
        // Each phase has its own token below; the client-wide timeout would only blur them.
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public async Task<byte[]> ReadAsync(string address, CancellationToken stop)
    {
        // A relative path such as "config/values.json" is not an absolute address, so it is
        // resolved against the current directory.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            return await ReadFileAsync(Path.GetFullPath(address), stop).ConfigureAwait(false);
        }
        if (uri.Scheme == Uri.UriSchemeFile)
        {
            return await ReadFileAsync(uri.LocalPath, stop).ConfigureAwait(false);
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            throw Fail($"'{uri.Scheme}' addresses are not fetched; use http, https or a file.");
        }
        try
        {
            // The await must stay inside the try; returning the bare task would let its failures
            // bypass the catch clauses below.
            return await ReadHttpAsync(uri, stop).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            throw Fail("the server did not answer in time.");
        }
        catch (HttpRequestException e)
        {
            throw Fail("the request failed: " + e.Message);
        }
        catch (IOException e)
        {
            // A body cut short before its announced length lands here.
            throw Fail("the response could not be read: " + e.Message);
        }
    }

    public void Dispose() => client.Dispose();

    private async Task<byte[]> ReadHttpAsync(Uri uri, CancellationToken stop)
    {
        // Only the headers have been read at this point, so the response has to stay undisposed
        // until the body has been copied.
        using var response = await SendFollowingRedirectsAsync(uri, stop).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw Fail($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}.");
        }
        // An early exit that spares the download. A response that announces no length passes here
        // and is limited by ReadCappedAsync.
        if (response.Content.Headers.ContentLength is long announced && announced > settings.MaxBodyBytes)
        {
            throw TooLarge();
        }
        using var body = CancellationTokenSource.CreateLinkedTokenSource(stop);
        // This is one allowance for the whole body, not for each read, so a server that trickles
        // bytes still runs out of time.
        body.CancelAfter(settings.ReadTimeout);
        var stream = await response.Content.ReadAsStreamAsync(body.Token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            return await ReadCappedAsync(stream, body.Token).ConfigureAwait(false);
        }
    }

    private async Task<HttpResponseMessage> SendFollowingRedirectsAsync(Uri first, CancellationToken stop)
    {
        var current = first;
        for (var hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, current);
            using var headers = CancellationTokenSource.CreateLinkedTokenSource(stop);
            // The allowance starts afresh for each hop: with 5 s to connect and 10 s to read,
            // every request gets 15 s for its headers.
            headers.CancelAfter(settings.ConnectTimeout + settings.ReadTimeout);
            // Returning at the headers keeps HttpClient from buffering the whole body before the
            // size checks can run.
            var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, headers.Token).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode))
            {
                return response;
            }
            var location = response.Headers.Location;
            response.Dispose();
            if (location is null)
            {
                throw Fail("a redirect without a location.");
            }
            // A relative location such as "/b.json" is resolved against the address that sent it,
            // not the first one.
            var next = location.IsAbsoluteUri ? location : new Uri(current, location);
            // Refuses a change in either direction, http to https included.
            if (next.Scheme != first.Scheme)
            {
                throw Fail($"a redirect from {first.Scheme} to {next.Scheme} was refused.");
            }
            // Hops 0 to 4 are followed; a redirect answering the sixth request, at hop 5, fails.
            if (hop >= MaxRedirects)
            {
                throw Fail("too many redirects.");
            }
            current = next;
        }
    }

    private async Task<byte[]> ReadFileAsync(string path, CancellationToken stop)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw Fail($"there is no file {path}.");
            }
            if (info.Length > settings.MaxBodyBytes)
            {
                throw TooLarge();
            }
            // Sharing read and write lets the file open while another process has it open for
            // writing.
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, useAsync: true);
            await using (stream.ConfigureAwait(false))
            {
                // The file may grow between the size check and the read.
                return await ReadCappedAsync(stream, stop).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Fail($"the file {path} could not be read: {e.Message}");
        }
    }

    private async Task<byte[]> ReadCappedAsync(Stream stream, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0)
            {
                return buffer.ToArray();
            }
            // Checked before the copy, so the buffer never exceeds the limit, while a document of
            // exactly that size passes. With a limit of 20000, 16384 bytes followed by 4000 would
            // make 20384 and fail.
            if (buffer.Length + read > settings.MaxBodyBytes)
            {
                throw TooLarge();
            }
            buffer.Write(chunk, 0, read);
        }
    }

    /// <summary>
    /// Other 3xx codes are returned as final answers, which ReadHttpAsync then rejects as
    /// unsuccessful.
    /// </summary>
    private static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private RemoteConfigFetchException TooLarge() => Fail($"the document is larger than {settings.MaxBodyBytes} bytes.");

    private static RemoteConfigFetchException Fail(string message) => new(FetchFailureReason.Error, message);
}
