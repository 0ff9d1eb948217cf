using System.Globalization;
using Skyramp.Engine.Runtime;
using Skyramp.Services.Ads.House;

namespace Skyramp.Services.Ads;

/// <summary>
/// The in-process ad network. Loads are answered after <see cref="AdNetworkSettings.Latency"/> with
/// an ad for <see cref="AdNetworkSettings.Fill"/> of the requests; every callback arrives on a worker
/// thread, in order, as a real network's do, so the game must move them to the main thread itself.
/// Ads are put on screen by the presenter (house ads by default). At most one full-screen ad shows at
/// a time; <see cref="CompleteShownAd"/> and <see cref="CloseShownAd"/> end it from code.
/// </summary>
public sealed class SimulatedAdNetwork : IDisposable
{
    public const string HouseSource = "Skyramp house ads";

    private static readonly object CurrentGate = new();
    private static SimulatedAdNetwork? current;

    private readonly object gate = new();
    private readonly AdCallbackQueue callbacks = new();
    private readonly HashSet<ITimer> timers = [];
    private readonly List<string> requestedUnits = [];
    private readonly TimeProvider time;
    private readonly Random random;
    private FullScreenAdSession? shown;
    private int responseCount;
    private bool initialised;
    private bool disposed;

    public SimulatedAdNetwork(AdNetworkSettings settings, IAdPresenter? presenter = null, TimeProvider? time = null)
    {
        Settings = settings;
        Presenter = presenter;
        this.time = time ?? TimeProvider.System;
        random = settings.Seed is { } seed ? new Random(seed) : new Random();
    }

    /// <summary>The network the game talks to; without <see cref="Use"/>, one with default settings and house ads.</summary>
    public static SimulatedAdNetwork Current
    {
        get
        {
            lock (CurrentGate)
            {
                return current ??= new SimulatedAdNetwork(AdNetworkSettings.Default, new HouseAdPresenter());
            }
        }
    }

    /// <summary>Makes the network current; the previous one is not disposed (its owner does that).</summary>
    public static void Use(SimulatedAdNetwork network)
    {
        lock (CurrentGate)
        {
            current = network;
        }
    }

    public AdNetworkSettings Settings { get; }

    public IAdPresenter? Presenter { get; }

    /// <summary>Kept for parity with mobile networks, which can pause the app while an ad covers it; the desktop never leaves the game mid-ad.</summary>
    public bool PausesAppInBackground { get; set; }

    public bool IsInitialized
    {
        get
        {
            lock (gate)
            {
                return initialised;
            }
        }
    }

    /// <summary>The full-screen ad on screen now, or null.</summary>
    public FullScreenAdSession? ShownAd
    {
        get
        {
            lock (gate)
            {
                return shown;
            }
        }
    }

    /// <summary>The ad units of every load asked for so far, oldest first.</summary>
    public IReadOnlyList<string> RequestedAdUnits
    {
        get
        {
            lock (gate)
            {
                return [.. requestedUnits];
            }
        }
    }

    /// <summary>Runs the action on the main thread at the start of the next frame.</summary>
    public static void RunOnMainThread(Action action) => MainThread.Post(action);

    /// <summary>Starts the network; the completion callback runs on a worker thread after the latency.</summary>
    public void Initialize(Action<AdInitializationStatus> onComplete)
    {
        After(Settings.Latency, () => callbacks.Enqueue(() =>
        {
            lock (gate)
            {
                if (disposed)
                {
                    return;
                }
                initialised = true;
            }
            onComplete(new AdInitializationStatus(true, HouseSource + " ready (" + Settings + ")"));
        }));
    }

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new(this, adUnitId, size, position);

    public InterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId);

    public RewardedAd CreateRewarded(string adUnitId) => new(this, adUnitId);

    /// <summary>Plays the shown ad to its end and closes it (a rewarded ad pays first). False when none is shown.</summary>
    public bool CompleteShownAd()
    {
        var session = ShownAd;
        if (session is null)
        {
            return false;
        }
        session.Complete();
        session.Close();
        return true;
    }

    /// <summary>Closes the shown ad now; a rewarded video closed before its end pays nothing. False when none is shown.</summary>
    public bool CloseShownAd() => ShownAd?.Close() ?? false;

    /// <summary>Waits until every callback queued so far has been delivered (false when the timeout passed first). Pending latencies are not waited for.</summary>
    public bool WaitUntilIdle(TimeSpan timeout) => callbacks.WaitUntilIdle(timeout);

    /// <summary>Stops answering: pending loads are dropped and no callback is delivered any more.</summary>
    public void Dispose()
    {
        ITimer[] pending;
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
            pending = [.. timers];
            timers.Clear();
        }
        foreach (var timer in pending)
        {
            timer.Dispose();
        }
    }

    internal void BeginLoad(NetworkAd ad)
    {
        bool filled;
        string responseId;
        lock (gate)
        {
            requestedUnits.Add(ad.AdUnitId);
            filled = random.NextDouble() < Settings.Fill;
            responseId = "house-" + (++responseCount).ToString(CultureInfo.InvariantCulture);
        }
        var info = new AdResponseInfo(responseId, ad.AdUnitId, HouseSource, Settings.Latency);
        AdError? error = null;
        if (string.IsNullOrWhiteSpace(ad.AdUnitId))
        {
            error = new AdError(AdError.InvalidRequest, "Invalid request: the ad unit identifier is empty.", info);
        }
        else if (!filled)
        {
            error = new AdError(AdError.NoFill, "No fill: the network had no ad for this request.", info);
        }
        After(Settings.Latency, () => ad.FinishLoad(error));
    }

    /// <summary>Queues a callback of the ad; at delivery it is dropped if the network stopped or the ad was destroyed.</summary>
    internal void Deliver(NetworkAd ad, Action raise) => callbacks.Enqueue(() =>
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
        }
        if (!ad.IsDestroyed)
        {
            raise();
        }
    });

    internal bool TryClaimScreen(FullScreenAdSession session)
    {
        lock (gate)
        {
            if (shown is not null || disposed)
            {
                return false;
            }
            shown = session;
            return true;
        }
    }

    internal void ReleaseScreen(FullScreenAdSession session)
    {
        lock (gate)
        {
            if (shown == session)
            {
                shown = null;
            }
        }
    }

    internal void Present(FullScreenAdSession session) => OnMainThread(() => Presenter?.Present(session));

    internal void Dismiss(FullScreenAdSession session) => OnMainThread(() => Presenter?.Dismiss(session));

    internal void RefreshBanner(BannerView banner) => OnMainThread(() => Presenter?.UpdateBanner(banner));

    private static void OnMainThread(Action action)
    {
        if (MainThread.IsMainThread)
        {
            action();
        }
        else
        {
            MainThread.Post(action);
        }
    }

    /// <summary>Runs the step after the delay on a timer thread; no delay queues it for a worker at once (and counts it as undelivered until it ran).</summary>
    private void After(TimeSpan delay, Action step)
    {
        if (delay <= TimeSpan.Zero)
        {
            callbacks.Enqueue(step);
            return;
        }
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            ITimer? timer = null;
            var fired = 0;
            timer = time.CreateTimer(_ =>
            {
                if (Interlocked.Exchange(ref fired, 1) != 0)
                {
                    return;
                }
                lock (gate)
                {
                    if (disposed)
                    {
                        return;
                    }
                    // The timer is referenced until it fires: an unreferenced timer may be collected unfired.
                    timers.Remove(timer!);
                }
                timer!.Dispose();
                step();
            }, null, delay, Timeout.InfiniteTimeSpan);
            timers.Add(timer);
        }
    }
}
