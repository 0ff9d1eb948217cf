using System.Globalization;
using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Services.RemoteConfig;

/// <summary>
/// The local remote-configuration service. Defaults are installed by the game; a fetch reads a JSON
/// object of values from the configured address and keeps it as "fetched"; activation makes the fetched
/// values the ones that reads see. Active and fetched values live in a cache file in the data folder,
/// so they survive restarts. Like a real client it honours a cache age and throttles fetches that come
/// too often. Safe to use from any thread; fetch tasks end on worker threads.
/// </summary>
public sealed class RemoteConfigService : IDisposable
{
    public const string CacheFileName = "remote-config.json";

    private static readonly object CurrentGate = new();
    private static RemoteConfigService? current;

    private readonly object gate = new();
    private readonly RemoteConfigSettings settings;
    private readonly string cachePath;
    private readonly CancellationTokenSource stop = new();
    private readonly Lazy<RemoteValuesSource> source;
    // Start times of the fetches that reached the source, oldest first, for the throttle.
    private readonly Queue<DateTime> recentFetches = new();

    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private DateTime lastFetchTime = DateTime.MinValue;
    private LastFetchStatus lastStatus = LastFetchStatus.NoFetchYet;
    private FetchFailureReason lastReason = FetchFailureReason.Invalid;
    private DateTime throttledUntil = DateTime.MinValue;
    private DependencyStatus? dependencyStatus;
    private Task? pendingFetch;
    private bool loaded;
    private bool disposed;

    public RemoteConfigService(RemoteConfigSettings settings, string cachePath)
    {
        this.settings = settings;
        this.cachePath = Path.GetFullPath(cachePath);
        source = new Lazy<RemoteValuesSource>(() => new RemoteValuesSource(settings), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The service the game uses; without <see cref="Use"/>, one with no address on the current data folder.</summary>
    public static RemoteConfigService Current
    {
        get
        {
            lock (CurrentGate)
            {
                return current ??= new RemoteConfigService(new RemoteConfigSettings(), DataFolder.File(CacheFileName));
            }
        }
    }

    /// <summary>
    /// Makes the service current; null goes back to the default one, made on the next read. The previous
    /// service is not disposed: its owner does that.
    /// </summary>
    public static void Use(RemoteConfigService? service)
    {
        lock (CurrentGate)
        {
            current = service;
        }
    }

    public RemoteConfigSettings Settings => settings;

    public string CachePath => cachePath;

    public RemoteConfigInfo Info
    {
        get
        {
            lock (gate)
            {
                EnsureLoaded();
                return new RemoteConfigInfo(lastStatus, lastReason, throttledUntil, lastFetchTime);
            }
        }
    }

    /// <summary>Checks that the service can work here: switched on, and its data folder writable.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = DependencyStatus.Available;
        if (!settings.Enabled)
        {
            status = DependencyStatus.UnavailableDisabled;
        }
        else
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(cachePath)!);
            }
            catch (UnauthorizedAccessException)
            {
                status = DependencyStatus.UnavailablePermission;
            }
            catch (IOException)
            {
                status = DependencyStatus.UnavailableOther;
            }
        }
        lock (gate)
        {
            dependencyStatus = status;
        }
        return Task.FromResult(status);
    }

    /// <summary>
    /// Replaces the defaults. Values may be text, true/false or numbers (kept as their invariant text);
    /// a value of another kind is logged and left out.
    /// </summary>
    public Task SetDefaultsAsync(IDictionary<string, object> values)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            var text = value switch
            {
                string s => s,
                bool b => b ? "true" : "false",
                IFormattable f and (sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal)
                    => f.ToString(null, CultureInfo.InvariantCulture),
                _ => null,
            };
            if (text is null)
            {
                Log.Warn($"Remote configuration default '{key}' left out: a default is text, true/false or a number.");
                continue;
            }
            table[key] = text;
        }
        lock (gate)
        {
            defaults = table;
        }
        return Task.CompletedTask;
    }

    /// <summary>
    /// Fetches the remote values unless the last successful fetch is younger than the cache age.
    /// The task completes when fetched values are ready to activate, faults with a
    /// <see cref="RemoteConfigFetchException"/> on a failure or a throttle, and is cancelled only when the
    /// service is disposed. A fetch asked for while one is running joins it.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (gate)
        {
            EnsureLoaded();
            if (disposed)
            {
                return Task.FromCanceled(new CancellationToken(canceled: true));
            }
            if (pendingFetch is { IsCompleted: false })
            {
                lastStatus = LastFetchStatus.Pending;
                return pendingFetch;
            }
            var now = Clock.UtcNow;
            if (string.IsNullOrWhiteSpace(settings.Address))
            {
                // The usual desktop set-up, not a fault: the log file notes it, the console stays quiet.
                return FailNow(FetchFailureReason.Error, "no remote configuration address is set; the defaults apply.", warn: false);
            }
            if (lastFetchTime != DateTime.MinValue && cacheExpiration > TimeSpan.Zero && now - lastFetchTime < cacheExpiration && now >= lastFetchTime)
            {
                lastStatus = LastFetchStatus.Success;
                lastReason = FetchFailureReason.Invalid;
                return Task.CompletedTask;
            }
            while (recentFetches.Count > 0 && now - recentFetches.Peek() >= settings.ThrottleWindow)
            {
                recentFetches.Dequeue();
            }
            if (recentFetches.Count >= settings.ThrottleLimit || now < throttledUntil)
            {
                if (recentFetches.Count > 0)
                {
                    var until = recentFetches.Peek() + settings.ThrottleWindow;
                    throttledUntil = until > throttledUntil ? until : throttledUntil;
                }
                return FailNow(FetchFailureReason.Throttled, $"too many fetches; throttled until {throttledUntil:O}.");
            }
            recentFetches.Enqueue(now);
            lastStatus = LastFetchStatus.Pending;
            var address = settings.Address;
            // On the thread pool from the start: a file read or a name lookup must not stall the frame.
            pendingFetch = Task.Run(() => FetchFromSourceAsync(address), CancellationToken.None);
            return pendingFetch;
        }
    }

    /// <summary>Makes the fetched values active; true when that changed what reads see.</summary>
    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            EnsureLoaded();
            if (fetched is null)
            {
                return Task.FromResult(false);
            }
            var changed = !SameValues(active, fetched);
            active = fetched;
            fetched = null;
            SaveLocked();
            return Task.FromResult(changed);
        }
    }

    /// <summary>The active value, else the default, else the empty text. Empty for every key while the service is unavailable.</summary>
    public RemoteConfigValue GetValue(string key)
    {
        lock (gate)
        {
            EnsureLoaded();
            if (dependencyStatus is { } status && status != DependencyStatus.Available)
            {
                return new RemoteConfigValue("", ValueSource.StaticValue);
            }
            if (active.TryGetValue(key, out var remote))
            {
                return new RemoteConfigValue(remote, ValueSource.RemoteValue);
            }
            if (defaults.TryGetValue(key, out var fallback))
            {
                return new RemoteConfigValue(fallback, ValueSource.DefaultValue);
            }
            return new RemoteConfigValue("", ValueSource.StaticValue);
        }
    }

    /// <summary>Cancels a running fetch and releases the connection pool.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
        }
        stop.Cancel();
        if (source.IsValueCreated)
        {
            source.Value.Dispose();
        }
    }

    private async Task FetchFromSourceAsync(string address)
    {
        try
        {
            var bytes = await source.Value.ReadAsync(address, stop.Token).ConfigureAwait(false);
            var values = RemoteValuesDocument.Parse(bytes);
            lock (gate)
            {
                fetched = values;
                lastFetchTime = Clock.UtcNow;
                lastStatus = LastFetchStatus.Success;
                lastReason = FetchFailureReason.Invalid;
                SaveLocked();
            }
        }
        catch (RemoteConfigFetchException e)
        {
            lock (gate)
            {
                RecordFailure(e.Reason, e.Message);
            }
            throw;
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
        {
            lock (gate)
            {
                RecordFailure(FetchFailureReason.Error, "the service was shut down during the fetch.");
            }
            throw new OperationCanceledException("The remote configuration service was shut down.", e, stop.Token);
        }
        catch (Exception e)
        {
            // Whatever else a transport throws is still only a failed fetch.
            lock (gate)
            {
                RecordFailure(FetchFailureReason.Error, e.Message);
            }
            throw new RemoteConfigFetchException(FetchFailureReason.Error, e.Message);
        }
    }

    private Task FailNow(FetchFailureReason reason, string message, bool warn = true)
    {
        RecordFailure(reason, message, warn);
        return Task.FromException(new RemoteConfigFetchException(reason, message));
    }

    private void RecordFailure(FetchFailureReason reason, string message, bool warn = true)
    {
        lastStatus = LastFetchStatus.Failure;
        lastReason = reason;
        if (warn)
        {
            Log.Warn("Remote configuration fetch failed: " + message);
        }
        else
        {
            Log.Info("Remote configuration fetch failed: " + message);
        }
    }

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }
        loaded = true;
        if (RemoteConfigCache.Load(cachePath) is { } state)
        {
            active = state.Active;
            fetched = state.Fetched;
            lastFetchTime = state.LastFetchTime;
        }
    }

    private void SaveLocked() => RemoteConfigCache.Save(cachePath, new RemoteConfigCache.State(active, fetched, lastFetchTime));

    private static bool SameValues(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Count == b.Count && a.All(pair => b.TryGetValue(pair.Key, out var v) && v == pair.Value);
}
