/*
 * Keeps one interstitial per placement and takes it through load, show, close and reload.
 * CreateInterstitial builds an ad, wires its callbacks through OnMain, stores it in the
 * placement's field and loads it; ShowInterstitial presents it once loaded. When nothing can be
 * shown, ShowInterstitial reports a close to the facade at once, so callers waiting for that event
 * carry on. A real close goes through the placement's own handler, which starts the next load,
 * except for the launch ad, and then tells the facade.
 */
using Skyramp.Engine.Diagnostics;
using Skyramp.Game.Data;
using Skyramp.Services.Ads;
using Skyramp.Services.Analytics;

namespace Skyramp.Game.Ads;

public sealed partial class GoogleMobileAdsManager
{
    public const string InterstitialEventName = "HandleInterstitial";

    public void RequestInterstitial(InterstitialAdPlacements placement)
    {
        Log.Info("adPlacement - " + placement);
        CreateInterstitial(placement);
    }

    /// <summary>
    /// Asking can change state: outside LAUNCH, an existing ad that is not loaded is replaced and
    /// loaded afresh. A placement whose ad was never requested answers false and starts nothing, so
    /// it needs a RequestInterstitial first.
    /// </summary>
    public override bool IsInterstitialAvailable(InterstitialAdPlacements placement)
    {
        if (!Enum.IsDefined(placement))
        {
            return false;
        }
        var ad = GetInterstitial(placement);
        // The launch ad is only looked at, never reloaded from here, in keeping with its single
        // use per run.
        if (placement == InterstitialAdPlacements.LAUNCH)
        {
            return ad is { IsLoaded: true };
        }
        if (ad is null)
        {
            return false;
        }
        if (ad.IsLoaded)
        {
            return true;
        }
        // Found but not ready (failed, spent or still loading): start a fresh one for next time.
        CreateInterstitial(placement);
        return false;
    }

    /// <summary>
    /// In the switch, return means an ad was presented and its close will follow from the network,
    /// while break means nothing was shown and leads to the immediate close at the end. A new case
    /// must keep to this, or waiters are released too early or not at all. A placement that matches
    /// no case also ends in that close.
    /// </summary>
    public override void ShowInterstitial(InterstitialAdPlacements placement)
    {
        Log.Info("ShowInterstitial InterstitialAdPlacements" + placement);
        switch (placement)
        {
            case InterstitialAdPlacements.LAUNCH:
                if (AdRemoteValues.IsTrue(Constants.INTERSTITIAL_ONLAUNCH))
                {
                    Log.Info("INTERSTITIAL_ONLAUNCH - True");
                    if (launchInterstitial is { IsLoaded: true })
                    {
                        Present(launchInterstitial);
                        return;
                    }
                }
                // Unlike the other placements, a launch ad that is not loaded gets no new load
                // here.
                break;
            case InterstitialAdPlacements.LEVEL_SELECTION:
            case InterstitialAdPlacements.LEVEL_RESULT:
            case InterstitialAdPlacements.EXIT:
                if (TryShowFlagged(placement, AdRemoteValues.IsTrue(FlagOf(placement)), null))
                {
                    return;
                }
                break;
            case InterstitialAdPlacements.LEVEL_PAUSE:
                var pause = AdRemoteValues.IsTrue(Constants.INTERSTITIAL_ON_PAUSE);
                Log.Info("PAUSE - " + (pause ? "True" : "False"));
                if (TryShowFlagged(placement, pause, "PAUSE - TRUE - inside"))
                {
                    return;
                }
                break;
            case InterstitialAdPlacements.OTHER:
                // No switch of its own is read for OTHER; the facade's ShowInterstitialOnRevive
                // checks the revive switch before it asks for this placement.
                if (TryShowFlagged(placement, true, null))
                {
                    return;
                }
                break;
        }
        // Nothing shown: whoever waits for the interstitial to close carries on now.
        Facade.OnInterstitialClosed();
    }

    public void HandleInterstitialLoaded(object? sender, EventArgs args)
    {
        // All placements share this handler, so the logged value does not tell which one loaded;
        // only the close handlers log a value per placement.
        LogInterstitialEvent("Loaded", "Loaded_");
        Facade.OnInterstitialLoaded();
    }

    public void HandleInterstitialFailedToLoad(object? sender, AdError error)
    {
        LogInterstitialEvent("Failed", "Failed_");
        Log.Info("Load error string: " + error);
        Log.Info("Response info: " + error.ResponseInfo);
        // A failed load is only reported: no close is raised and no retry starts here. The next
        // availability check or show attempt for a placement other than LAUNCH starts a new load.
        Facade.OnInterstitialLoadFailed(error.Message);
        Log.Info("HandleInterstitialFailedToLoad - " + error.Message);
    }

    public void HandleInterstitialOpened(object? sender, EventArgs args)
    {
        LogInterstitialEvent("Opened", "Opened_");
        Facade.OnInterstitialShown();
    }

    /// <summary>A refused show would otherwise leave its caller waiting for a close that never comes.</summary>
    public void HandleInterstitialFailedToShow(object? sender, AdError error)
    {
        Log.Info("HandleInterstitialFailedToShow - " + error.Message);
        // Present hid the banners before the refused show, and this close also lets the facade
        // bring the top one back.
        Facade.OnInterstitialClosed();
    }

    /// <summary>
    /// The network's close callback does not name a placement, so each placement has its own
    /// handler that supplies it along with its analytics value.
    /// </summary>
    public void HandleLaunchInterstitialClosed(object? sender, EventArgs args) => InterstitialClosed(InterstitialAdPlacements.LAUNCH, "Launch_Closed");

    public void HandleExitInterstitialClosed(object? sender, EventArgs args) => InterstitialClosed(InterstitialAdPlacements.EXIT, "Exit_Closed");

    public void HandlePauseInterstitialClosed(object? sender, EventArgs args) => InterstitialClosed(InterstitialAdPlacements.LEVEL_PAUSE, "Pause_Closed");

    public void HandleLevelResultInterstitialClosed(object? sender, EventArgs args) => InterstitialClosed(InterstitialAdPlacements.LEVEL_RESULT, "LevelResult_Closed");

    public void HandleLevelSelectionInterstitialClosed(object? sender, EventArgs args) => InterstitialClosed(InterstitialAdPlacements.LEVEL_SELECTION, "LevelSelection_Closed");

    public void HandleOtherInterstitialClosed(object? sender, EventArgs args) => InterstitialClosed(InterstitialAdPlacements.OTHER, "Other_Closed");

    private void InterstitialClosed(InterstitialAdPlacements placement, string analyticsValue)
    {
        LogInterstitialEvent("Closed", analyticsValue);
        Log.Info("HandleInterstitialClosed event received");
        // The launch ad shows once a run; every other placement gets its next ad loading before the
        // facade's listeners hear of the close, so they already see the new one.
        if (placement != InterstitialAdPlacements.LAUNCH)
        {
            CreateInterstitial(placement);
        }
        Facade.OnInterstitialClosed();
    }

    /// <summary>With the flag on and an ad for the placement: show it if loaded, else start a new load. True when it shows.</summary>
    private bool TryShowFlagged(InterstitialAdPlacements placement, bool flag, string? insideLog)
    {
        // The ad is fetched before the flag is tested, but with the flag off nothing is loaded. An
        // ad already on screen also counts as not shown by this call.
        var ad = GetInterstitial(placement);
        if (!flag || ad is null || ad.IsShowing)
        {
            return false;
        }
        if (!ad.IsLoaded)
        {
            // The new ad serves a later request: this call still answers false, so
            // ShowInterstitial releases its caller now instead of making it wait for the load.
            RequestInterstitial(placement);
            return false;
        }
        if (insideLog is not null)
        {
            Log.Info(insideLog);
        }
        Present(ad);
        return true;
    }

    private void Present(InterstitialAd ad)
    {
        // Both banners go before the ad appears. The facade's close handling shows only the top
        // one again; the rectangle returns when a screen calls ShowRectangleBanner.
        HideBanner();
        HideRectangleBanner();
        ad.Show();
    }

    /// <summary>Replaces the placement's interstitial with a new one and loads it.</summary>
    private void CreateInterstitial(InterstitialAdPlacements placement)
    {
        // CanCreateAds must pass first: it proves that network and settings are set, which the
        // null-forgiving uses below rely on.
        if (!Enum.IsDefined(placement) || !CanCreateAds())
        {
            return;
        }
        var old = GetInterstitial(placement);
        if (old is { IsShowing: true })
        {
            // Destroying it on screen would lose its close, and with it whoever waits; its closed handler loads the next one.
            Log.Info("adPlacement - " + placement + " is on screen; the next one loads when it closes.");
            return;
        }
        // Callbacks of the old ad that are still queued are dropped from here on, because OnMain
        // skips a sender that is destroyed.
        old?.Destroy();
        var ad = network!.CreateInterstitial(settings!.GetInterstitialAdUnitId(placement));
        // Handlers are attached before Load, so no outcome of the load can come before someone
        // listens.
        ad.Loaded += OnMain(HandleInterstitialLoaded);
        ad.FailedToLoad += OnMain<AdError>(HandleInterstitialFailedToLoad);
        ad.Opening += OnMain(HandleInterstitialOpened);
        ad.FailedToShow += OnMain<AdError>(HandleInterstitialFailedToShow);
        ad.Closed += OnMain(ClosedHandlerOf(placement));
        // Stored before Load, so a callback that looks up the placement finds this ad and not the
        // destroyed one.
        SetInterstitial(placement, ad);
        ad.Load(CreateAdRequest());
    }

    /// <summary>
    /// The default arm serves OTHER; CreateInterstitial has already turned away undefined values.
    /// </summary>
    private EventHandler ClosedHandlerOf(InterstitialAdPlacements placement) => placement switch
    {
        InterstitialAdPlacements.LAUNCH => HandleLaunchInterstitialClosed,
        InterstitialAdPlacements.EXIT => HandleExitInterstitialClosed,
        InterstitialAdPlacements.LEVEL_PAUSE => HandlePauseInterstitialClosed,
        InterstitialAdPlacements.LEVEL_RESULT => HandleLevelResultInterstitialClosed,
        InterstitialAdPlacements.LEVEL_SELECTION => HandleLevelSelectionInterstitialClosed,
        _ => HandleOtherInterstitialClosed,
    };

    /// <summary>
    /// Only ShowInterstitial's shared case calls this, with LEVEL_SELECTION, LEVEL_RESULT or EXIT,
    /// so the default arm means EXIT. A placement added to that case needs its own arm here, or it
    /// would follow the exit switch.
    /// </summary>
    private static string FlagOf(InterstitialAdPlacements placement) => placement switch
    {
        InterstitialAdPlacements.LEVEL_SELECTION => Constants.INTERSTITIAL_ON_LEVEL_SELECTION,
        InterstitialAdPlacements.LEVEL_RESULT => Constants.INTERSTITIAL_ON_LEVEL_RESULT,
        _ => Constants.INTERSTITIAL_ON_EXIT,
    };

    /// <summary>
    /// Null means that no ad has been created for the placement yet, or that the value has no
    /// field. SetInterstitial must cover the same placements: one missing there would load an ad
    /// that no lookup finds.
    /// </summary>
    public InterstitialAd? GetInterstitial(InterstitialAdPlacements placement) => placement switch
    {
        InterstitialAdPlacements.LAUNCH => launchInterstitial,
        InterstitialAdPlacements.LEVEL_SELECTION => levelSelectionInterstitial,
        InterstitialAdPlacements.LEVEL_RESULT => levelResultInterstitial,
        InterstitialAdPlacements.LEVEL_PAUSE => pauseInterstitial,
        InterstitialAdPlacements.EXIT => exitInterstitial,
        InterstitialAdPlacements.OTHER => otherInterstitial,
        _ => null,
    };

    private void SetInterstitial(InterstitialAdPlacements placement, InterstitialAd ad)
    {
        switch (placement)
        {
            case InterstitialAdPlacements.LAUNCH:
                launchInterstitial = ad;
                break;
            case InterstitialAdPlacements.LEVEL_SELECTION:
                levelSelectionInterstitial = ad;
                break;
            case InterstitialAdPlacements.LEVEL_RESULT:
                levelResultInterstitial = ad;
                break;
            case InterstitialAdPlacements.LEVEL_PAUSE:
                pauseInterstitial = ad;
                break;
            case InterstitialAdPlacements.EXIT:
                exitInterstitial = ad;
                break;
            case InterstitialAdPlacements.OTHER:
                otherInterstitial = ad;
                break;
        }
    }

    /// <summary>
    /// All outcomes share one analytics event; the parameter's name gives the outcome and its value
    /// the detail, as in "Closed" with "Pause_Closed".
    /// </summary>
    private static void LogInterstitialEvent(string name, string value) =>
        AnalyticsService.Current.LogEvent(InterstitialEventName, new AnalyticsParameter(name, value));
}
