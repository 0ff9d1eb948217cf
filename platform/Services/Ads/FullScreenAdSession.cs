namespace Skyramp.Services.Ads;

/// <summary>
/// One showing of a full-screen ad, from opening to closing. The presenter (or a test) ends it:
/// <see cref="Complete"/> when a rewarded video has played to the end, <see cref="Close"/> when the
/// player closes it. Each happens at most once, whatever thread or how often it is asked; a video
/// closed before it completed pays nothing.
/// </summary>
public sealed class FullScreenAdSession
{
    private readonly object gate = new();
    private bool completed;
    private bool closed;

    internal FullScreenAdSession(FullScreenAd ad) => Ad = ad;

    public FullScreenAd Ad { get; }

    public AdFormat Format => Ad.Format;

    public string AdUnitId => Ad.AdUnitId;

    public bool IsCompleted
    {
        get
        {
            lock (gate)
            {
                return completed;
            }
        }
    }

    public bool IsClosed
    {
        get
        {
            lock (gate)
            {
                return closed;
            }
        }
    }

    /// <summary>Watched to the end: a rewarded ad pays now. True only for the call that paid.</summary>
    public bool Complete()
    {
        lock (gate)
        {
            if (completed || closed || Format != AdFormat.Rewarded || !Ad.IsLiveSession(this))
            {
                return false;
            }
            completed = true;
        }
        Ad.PayReward();
        return true;
    }

    /// <summary>The player closed it. True only for the call that closed it.</summary>
    public bool Close()
    {
        lock (gate)
        {
            if (closed)
            {
                return false;
            }
            closed = true;
        }
        Ad.EndShow(this);
        Ad.Network.Dismiss(this);
        return true;
    }

    /// <summary>The ad was destroyed while on screen: the session ends without callbacks.</summary>
    internal void Abandon()
    {
        lock (gate)
        {
            closed = true;
        }
        Ad.Network.Dismiss(this);
    }
}
