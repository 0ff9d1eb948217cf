using System.Globalization;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Game.Data;
using Skyramp.Services.RemoteConfig;

namespace Skyramp.Game.Remote;

/// <summary>
/// The game's one client of the remote configuration. On its first frame it checks the service,
/// installs the defaults, fetches when the device is online and activates what came. Everyone else
/// reads values through the three getters; nothing is cached here, every read asks the service.
/// </summary>
public sealed class FirebaseManager : Singleton<FirebaseManager>
{
    private static readonly TimeSpan ReleaseCacheAge = TimeSpan.FromHours(12);

    /// <summary>True asks the source on every run; false accepts values up to 12 hours old.</summary>
    public bool isDevelopment = true;

    // Written on the fetch's worker thread, read on the main thread.
    public volatile bool isFetchCompleted;

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    public bool isFirebaseInitialized;

    /// <summary>
    /// Raised when the fetch attempt ends (twice for a fetch that reached the service: once for the
    /// task, once for its recorded status). On the fetch path it is raised on a worker thread, so a
    /// handler does no more than set a flag. The argument is always true.
    /// </summary>
    public static event Action<bool>? ActionFetchCompleted;

    /// <summary>The fetch begun by the start sequence with its completion step; null until it starts.</summary>
    public Task? PendingFetch { get; private set; }

    private static RemoteConfigService Service => RemoteConfigService.Current;

    public string GetFirebaseValue(string key) => Service.GetValue(key).StringValue;

    /// <summary>Exactly "true": "True", " true" and "1" are all false.</summary>
    public bool IsFirebaseValueTrue(string key) => string.Equals(GetFirebaseValue(key), Constants.TRUE, StringComparison.Ordinal);

    /// <summary>The value as a decimal integer; 1 when it is empty or not a number.</summary>
    public int GetFirebaseIntValue(string key)
    {
        var text = GetFirebaseValue(key);
        if (text.Length == 0)
        {
            return 1;
        }
        const NumberStyles Decimal = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;
        if (int.TryParse(text, Decimal, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        // The bare marker is the game's own log text for an unreadable number; kept so log readers find it.
        Log.Info("Exception");
        return 1;
    }

    public Task FetchData()
    {
        var cacheAge = isDevelopment ? TimeSpan.Zero : ReleaseCacheAge;
        // Deliberately not marshalled: the completion step runs on a worker thread.
        return Service.FetchAsync(cacheAge).ContinueWith(FetchComplete, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    protected override void OnFirstFrame() =>
        OnMainThread(Service.CheckAndFixDependenciesAsync(), OnDependenciesChecked);

    private void OnDependenciesChecked(Task<DependencyStatus> check)
    {
        if (!this.Exists())
        {
            return;
        }
        dependencyStatus = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (dependencyStatus != DependencyStatus.Available)
        {
            OnFetch(false);
            Log.Error("Could not resolve all Firebase dependencies: " + dependencyStatus);
            return;
        }
        InitializeFirebase();
        // The fetch does not wait for the defaults: a read in between finds no default.
        if (!StaticDataHandler.Instance.CheckInternet())
        {
            OnFetch(false);
            return;
        }
        // A fixed marker that the fetch is about to start; the text is deliberate and kept.
        Log.Info("ADSFas");
        PendingFetch = FetchData();
    }

    private void InitializeFirebase()
    {
        var defaults = new Dictionary<string, object>
        {
            [Constants.BANNER_GOOGLE] = "true",
            [Constants.SHOW_INTERSTITIAL] = "true",
            [Constants.INTERSTITIAL_ONLAUNCH] = "false",
            [Constants.INTERSTITIAL_ON_LEVEL_SELECTION] = "true",
            [Constants.INTERSTITIAL_ON_PAUSE] = "true",
            [Constants.INTERSTITIAL_ON_LEVEL_RESULT] = "false",
            [Constants.INTERSTITIAL_IN_GAME] = "false",
            [Constants.INTERSTITIAL_ON_EXIT] = "false",
            [Constants.OUR_APP_THUMBNAIL_BANNER] = "false",
            [Constants.RATING_FREQUENCY] = 1,
            [Constants.DISABLE_RATING] = "false",
            [Constants.CURRENT_VERSION] = "1.0.0",
            [Constants.NoInternetCheck] = "true",
            [Constants.DIRECTNEXTLEVEL] = "false",
            [Constants.REWARD_DIALOG] = "true",
            [Constants.UNLOCK_THEME] = "false",
            [Constants.ENABLE_DAILY_SPIN] = "true",
            [Constants.LEVEL_THUMBNAILS] = "",
            [Constants.LEVEL_COMPLETE_AD_FREQUENCY] = 2,
            [Constants.LEVEL_FAIL_AD_FREQUENCY] = 2,
            [Constants.LEVEL_SELECTION_AD_FREQUENCY] = 2,
            [Constants.LOGO_TIME_FREQUENCY] = 8,
            [Constants.LOADING_TIME] = 2,
            [Constants.NO_OFF_COINS_TO_REVIVE] = 100,
            // BANNER_REC_GOOGLE and INTERSTITIAL_ON_LEVEL_REVIVE get no default: they stay off unless the server sends "true".
        };
        OnMainThread(Service.SetDefaultsAsync(defaults), _ =>
        {
            Log.Info("RemoteConfig configured and ready!");
            isFirebaseInitialized = true;
        });
    }

    // Runs on a worker thread.
    private void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled)
        {
            OnFetch(false);
            Log.Info("Fetch canceled.");
        }
        else if (fetchTask.IsFaulted)
        {
            // The service has logged the cause; reading it keeps the fault observed.
            _ = fetchTask.Exception;
            OnFetch(false);
            Log.Info("Fetch encountered an error.");
        }
        else if (fetchTask.IsCompleted)
        {
            OnFetch(false);
            Log.Info("Fetch completed successfully!");
        }

        var info = Service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                OnFetch(false);
                OnMainThread(Service.ActivateAsync(), _ =>
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", Service.Info.FetchTime)));
                break;
            case LastFetchStatus.Failure:
                OnFetch(false);
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled:
                        Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                        break;
                    case FetchFailureReason.Error:
                        Log.Info("Fetch failed for unknown reason");
                        break;
                }
                break;
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>The argument is ignored; listeners always hear true.</summary>
    private void OnFetch(bool isTrue)
    {
        // Deliberate: every ending of the fetch reads as done to the listeners, and the marker text is kept as is.
        _ = isTrue;
        Log.Info("ISFDASFsa");
        isFetchCompleted = true;
        ActionFetchCompleted?.Invoke(true);
    }

    /// <summary>Runs the step on the main thread once the task ends; a task that has already ended is queued at once, keeping the order.</summary>
    private static void OnMainThread<T>(T task, Action<T> step) where T : Task
    {
        if (task.IsCompleted)
        {
            MainThread.Post(() => step(task));
            return;
        }
        task.ContinueWith(t => MainThread.Post(() => step((T)t)), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
