namespace Skyramp.Services.Ads;

/// <summary>
/// A banner at a fixed place on the screen. Like a real banner it is visible from creation; it is
/// drawn only once it has loaded and while it is visible.
/// </summary>
public sealed class BannerView : NetworkAd
{
    private bool visible = true;

    internal BannerView(SimulatedAdNetwork network, string adUnitId, AdSize size, AdPosition position)
        : base(network, adUnitId, AdFormat.Banner)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsVisible
    {
        get
        {
            lock (gate)
            {
                return visible;
            }
        }
    }

    /// <summary>Loaded, visible and not destroyed: what the presenter draws.</summary>
    public bool IsOnScreen
    {
        get
        {
            lock (gate)
            {
                return visible && state == AdLoadState.Loaded;
            }
        }
    }

    /// <summary>The background the request asked for ("color_bg"), or null.</summary>
    public string? BackgroundColor => LastRequest?.Extras.GetValueOrDefault(AdRequest.BackgroundColorExtra);

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    /// <summary>The player tapped the banner: it opens and, as the house ad leads nowhere, closes at once.</summary>
    public void Click()
    {
        if (!IsOnScreen)
        {
            return;
        }
        RaiseOpening();
        RaiseClosed();
    }

    private void SetVisible(bool value)
    {
        lock (gate)
        {
            if (state == AdLoadState.Destroyed || visible == value)
            {
                return;
            }
            visible = value;
        }
        Network.RefreshBanner(this);
    }

    private protected override void OnLoadFinished() => Network.RefreshBanner(this);

    private protected override void OnDestroyed(AdLoadState before) => Network.RefreshBanner(this);
}
