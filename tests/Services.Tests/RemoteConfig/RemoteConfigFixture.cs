using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;
using Skyramp.Services.RemoteConfig;

namespace Skyramp.Services.Tests.RemoteConfig;

/// <summary>
/// A data folder of its own, a frozen clock and quick timeouts. Every service made here shares the
/// folder, so a second one is the same player's next run.
/// </summary>
public sealed class RemoteConfigFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public static readonly Dictionary<string, object> Defaults = new()
    {
        ["loadingTime"] = 2,
        ["bannerGoogle"] = "true",
        ["levelThumbsnails"] = "",
    };

    private readonly List<RemoteConfigService> services = [];

    public RemoteConfigFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "skyramp-remote-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log.WriteToStandardError = false;
        Log.ClearTail();
        Clock.Set(Start);
    }

    public string Folder { get; }

    public string CachePath => Path.Combine(Folder, RemoteConfigService.CacheFileName);

    /// <summary>A service as the game starts it: dependencies checked, defaults installed.</summary>
    public RemoteConfigService Run(string? address, Func<RemoteConfigSettings, RemoteConfigSettings>? tune = null)
    {
        var settings = new RemoteConfigSettings
        {
            Address = address,
            // Generous: test assemblies run side by side, and a busy machine must not fail a good fetch.
            ConnectTimeout = TimeSpan.FromSeconds(10),
            ReadTimeout = TimeSpan.FromSeconds(10),
        };
        var service = new RemoteConfigService(tune?.Invoke(settings) ?? settings, CachePath);
        services.Add(service);
        service.CheckAndFixDependenciesAsync();
        service.SetDefaultsAsync(Defaults);
        return service;
    }

    /// <summary>Short timeouts, for servers that never answer.</summary>
    public static RemoteConfigSettings Impatient(RemoteConfigSettings s) =>
        s with { ConnectTimeout = TimeSpan.FromMilliseconds(200), ReadTimeout = TimeSpan.FromMilliseconds(200) };

    /// <summary>A file in the folder to fetch from.</summary>
    public string Document(string json, string name = "served.json")
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>Fetches and activates values from a file, as an earlier good run would have.</summary>
    public async Task EarlierRunActivated(string json)
    {
        var earlier = Run(Document(json, "earlier.json"));
        await earlier.FetchAsync(TimeSpan.Zero);
        Assert.True(await earlier.ActivateAsync());
        earlier.Dispose();
    }

    /// <summary>Waits for the fetch and returns how it ended, instead of throwing its fault.</summary>
    public static async Task<Task> Settle(Task fetch)
    {
        try
        {
            await fetch.WaitAsync(TimeSpan.FromSeconds(20));
        }
        catch (Exception e) when (e is RemoteConfigFetchException or OperationCanceledException)
        {
        }
        Assert.True(fetch.IsCompleted, "The fetch should end by itself within its timeouts.");
        return fetch;
    }

    public static FetchFailureReason ReasonOf(Task fetch)
    {
        Assert.True(fetch.IsFaulted, $"The fetch should have failed, but it is {fetch.Status}.");
        return Assert.IsType<RemoteConfigFetchException>(fetch.Exception!.InnerException).Reason;
    }

    public void Dispose()
    {
        foreach (var s in services)
        {
            s.Dispose();
        }
        Clock.Reset();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
