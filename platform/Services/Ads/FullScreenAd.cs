namespace Skyramp.Services.Ads;

/// <summary>
/// An ad that covers the screen until the player closes it. It shows once per load: a second show,
/// a show before the load ended, or a show while another full-screen ad is up is refused with
/// <see cref="FailedToShow"/>.
/// </summary>
public abstract class FullScreenAd : NetworkAd
{
    private FullScreenAdSession? session;

    private protected FullScreenAd(SimulatedAdNetwork network, string adUnitId, AdFormat format)
        : base(network, adUnitId, format)
    {
    }

    public event EventHandler<AdError>? FailedToShow;

    /// <summary>On screen now.</summary>
    public bool IsShowing
    {
        get
        {
            lock (gate)
            {
                return state == AdLoadState.Showing;
            }
        }
    }

    public void Show()
    {
        FullScreenAdSession? started = null;
        AdError? refusal;
        lock (gate)
        {
            refusal = state switch
            {
                AdLoadState.Loaded => null,
                AdLoadState.Loading => new AdError(AdError.NotReady, "The ad is still loading.", null),
                AdLoadState.Showing => new AdError(AdError.AlreadyUsed, "The ad is already on screen.", null),
                AdLoadState.Shown => new AdError(AdError.AlreadyUsed, "The ad has been shown; load it again to show it again.", null),
                AdLoadState.Destroyed => new AdError(AdError.AlreadyUsed, "The ad was destroyed.", null),
                _ => new AdError(AdError.NotReady, "The ad has not loaded.", null),
            };
            if (refusal is null)
            {
                started = new FullScreenAdSession(this);
                if (Network.TryClaimScreen(started))
                {
                    state = AdLoadState.Showing;
                    session = started;
                }
                else
                {
                    refusal = new AdError(AdError.AnotherAdShowing, "Another full-screen ad is on screen.", null);
                    started = null;
                }
            }
        }
        if (refusal is not null)
        {
            Network.Deliver(this, () => FailedToShow?.Invoke(this, refusal));
            return;
        }
        RaiseOpening();
        Network.Present(started!);
    }

    /// <summary>The session ends: the ad is spent and says so.</summary>
    internal void EndShow(FullScreenAdSession ended)
    {
        lock (gate)
        {
            if (session != ended || state != AdLoadState.Showing)
            {
                return;
            }
            state = AdLoadState.Shown;
            session = null;
        }
        Network.ReleaseScreen(ended);
        RaiseClosed();
    }

    /// <summary>Whether the session is this ad's live one (a reward counts only then).</summary>
    internal bool IsLiveSession(FullScreenAdSession candidate)
    {
        lock (gate)
        {
            return session == candidate && state == AdLoadState.Showing;
        }
    }

    internal virtual void PayReward()
    {
    }

    private protected override void OnDestroyed(AdLoadState before)
    {
        FullScreenAdSession? dropped;
        lock (gate)
        {
            dropped = session;
            session = null;
        }
        // Destroyed on screen: it leaves without a closed callback, as a destroyed ad never calls back.
        if (dropped is not null)
        {
            dropped.Abandon();
            Network.ReleaseScreen(dropped);
        }
    }
}
