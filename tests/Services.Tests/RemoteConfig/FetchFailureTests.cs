/*
 * Drives RemoteConfigService into one failure per Fault and checks that the fetch faults, the
 * reason is logged and no served value reaches the player. AddressFor turns a Fault into an
 * address, starting a scripted TestHttpServer when one is needed. The main test uses that address
 * twice: for a run with only defaults, then for one that finds values activated earlier in the
 * same cache file. RemoteConfigFixture supplies that shared folder, the frozen clock and the 200
 * ms timeouts that keep stalled answers short.
 */
using Skyramp.Engine.Diagnostics;
using Skyramp.Services.RemoteConfig;
using static Skyramp.Services.Tests.RemoteConfig.RemoteConfigFixture;

namespace Skyramp.Services.Tests.RemoteConfig;

/// <summary>Every way a source can go wrong ends in a failed fetch and the values the player already had.</summary>
public sealed class FetchFailureTests : IDisposable
{
    private readonly RemoteConfigFixture fixture = new();
    /// <summary>
    /// Set by AddressFor, and left null for the faults that need no server. It stays up for the
    /// whole test, because both fetches go to it.
    /// </summary>
    private TestHttpServer? server;

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Fault
    {
        ServerDown,
        ServerError500,
        HeadersSlowerThanTimeout,
        BodySlowerThanTimeout,
        BadJson,
        TruncatedBody,
        EmptyBody,
        ArrayDocument,
        ObjectValue,
        ArrayValue,
        NullValue,
        OversizedAnnounced,
        OversizedStreamed,
        RedirectToAnotherScheme,
        UnsupportedScheme,
        MissingFile,
    }

    public void Dispose()
    {
        server?.Dispose();
        fixture.Dispose();
    }

    /// <summary>
    /// Each text is a fragment of the logged warning. The oversized rows spell out the limit as a
    /// number while the bodies are sized from DefaultMaxBodyBytes, so the two have to change
    /// together.
    /// </summary>
    [Theory]
    [InlineData(Fault.ServerDown, "the request failed")]
    [InlineData(Fault.ServerError500, "answered 500")]
    [InlineData(Fault.HeadersSlowerThanTimeout, "did not answer in time")]
    [InlineData(Fault.BodySlowerThanTimeout, "did not answer in time")]
    [InlineData(Fault.BadJson, "not valid JSON")]
    [InlineData(Fault.TruncatedBody, "could not be read")]
    [InlineData(Fault.EmptyBody, "not valid JSON")]
    [InlineData(Fault.ArrayDocument, "the document is an array")]
    [InlineData(Fault.ObjectValue, "'ads' is an object")]
    [InlineData(Fault.ArrayValue, "'ads' is an array")]
    [InlineData(Fault.NullValue, "'loadingTime' is null")]
    [InlineData(Fault.OversizedAnnounced, "larger than 262144 bytes")]
    [InlineData(Fault.OversizedStreamed, "larger than 262144 bytes")]
    [InlineData(Fault.RedirectToAnotherScheme, "from http to https was refused")]
    [InlineData(Fault.UnsupportedScheme, "'ftp' addresses are not fetched")]
    [InlineData(Fault.MissingFile, "there is no file")]
    public async Task AFailedFetchLeavesTheDefaultsOrTheLastActiveValues(Fault fault, string loggedCause)
    {
        var address = AddressFor(fault);

        // A first run that never got values lives on the defaults.
        var first = fixture.Run(address, RemoteConfigFixture.Impatient);
        // Settle swallows the expected exception and hands back the ended task, so ReasonOf can
        // read the fault from it.
        var fetch = await Settle(first.FetchAsync(TimeSpan.Zero));
        Assert.Equal(FetchFailureReason.Error, ReasonOf(fetch));
        // Both times are still DateTime.MinValue, as no fetch has succeeded in this folder yet.
        Assert.Equal(new RemoteConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue, DateTime.MinValue), first.Info);
        Assert.Contains(Log.Tail(), line => line.StartsWith("warning: Remote configuration fetch failed: ", StringComparison.Ordinal) && line.Contains(loggedCause, StringComparison.Ordinal));
        Assert.False(await first.ActivateAsync(), "Nothing was fetched, so nothing can be activated.");
        // Most scripted documents carry a loadingTime of 9, so a half-accepted one would show up
        // here as "9" instead of the default 2.
        Assert.Equal(new RemoteConfigValue("2", ValueSource.DefaultValue), first.GetValue("loadingTime"));
        // The fixture disposes this service again at the end, so Dispose has to bear a second
        // call.
        first.Dispose();

        // A later run keeps what an earlier good run activated.
        await fixture.EarlierRunActivated("""{"loadingTime": 5}""");
        var later = fixture.Run(address, RemoteConfigFixture.Impatient);
        fetch = await Settle(later.FetchAsync(TimeSpan.Zero));
        Assert.Equal(FetchFailureReason.Error, ReasonOf(fetch));
        Assert.False(await later.ActivateAsync());
        Assert.Equal(new RemoteConfigValue("5", ValueSource.RemoteValue), later.GetValue("loadingTime"));
        // The earlier document held only loadingTime, so this key still falls back to its default.
        Assert.Equal(new RemoteConfigValue("true", ValueSource.DefaultValue), later.GetValue("bannerGoogle"));
        // The earlier good fetch ran with the clock frozen at Start, and its time has to survive
        // into this run.
        Assert.Equal(Start, later.Info.FetchTime);
    }

    [Fact]
    public async Task WithoutAnAddressTheFetchFailsAtOnceAndTheDefaultsApply()
    {
        foreach (var address in new[] { null, "", "  " })
        {
            var service = fixture.Run(address, RemoteConfigFixture.Impatient);
            // Deliberately not awaited, so the next line sees the state the task had when the call
            // returned.
            var fetch = service.FetchAsync(TimeSpan.Zero);
            Assert.True(fetch.IsFaulted, $"No address ('{address}') should fail before the call returns.");
            Assert.Equal(FetchFailureReason.Error, ReasonOf(fetch));
            Assert.Equal(LastFetchStatus.Failure, service.Info.LastFetchStatus);
            Assert.Equal("2", service.GetValue("loadingTime").StringValue);
        }
    }

    /// <summary>
    /// Assigns the server field as a side effect, so call it once per test; a second call would
    /// drop the first server without disposing it.
    /// </summary>
    private string AddressFor(Fault fault)
    {
        if (fault == Fault.ServerDown)
        {
            return TestHttpServer.ClosedAddress();
        }
        if (fault == Fault.UnsupportedScheme)
        {
            return "ftp://127.0.0.1/config.json";
        }
        if (fault == Fault.MissingFile)
        {
            return Path.Combine(fixture.Folder, "nowhere.json");
        }
        // The filler alone is exactly the limit, and the JSON around it adds 29 bytes.
        // OversizedAnnounced reveals that in Content-Length, while OversizedStreamed sends no
        // length, so the excess only shows as the bytes arrive.
        var oversized = new string('x', RemoteConfigSettings.DefaultMaxBodyBytes);
        // Created before its behaviour is chosen, because the two stalling behaviours are instance
        // methods that wait on this server's own Release.
        server = new TestHttpServer();
        server.Respond = fault switch
        {
            Fault.HeadersSlowerThanTimeout => server.StallBeforeHeaders(),
            Fault.BodySlowerThanTimeout => server.StallInBody(),
            Fault.ServerError500 => TestHttpServer.Answer(500, """{"loadingTime": 9}"""),
            Fault.BadJson => TestHttpServer.Json("""{"loadingTime": 9,"""),
            Fault.TruncatedBody => TestHttpServer.Truncated("""{"loadingTime": 9""", announced: 100),
            Fault.EmptyBody => TestHttpServer.Json(""),
            Fault.ArrayDocument => TestHttpServer.Json("""[{"loadingTime": 9}]"""),
            Fault.ObjectValue => TestHttpServer.Json("""{"loadingTime": 9, "ads": {"banner": true}}"""),
            Fault.ArrayValue => TestHttpServer.Json("""{"loadingTime": 9, "ads": [1, 2]}"""),
            Fault.NullValue => TestHttpServer.Json("""{"loadingTime": null}"""),
            Fault.OversizedAnnounced => TestHttpServer.Json($$"""{"loadingTime": 9, "pad": "{{oversized}}"}"""),
            Fault.OversizedStreamed => TestHttpServer.Streamed(RemoteConfigSettings.DefaultMaxBodyBytes + 4096),
            Fault.RedirectToAnotherScheme => TestHttpServer.Redirect("https://127.0.0.1:1/config.json"),
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };
        return server.Address;
    }
}
