using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.UI;

namespace Skyramp.Services.Ads.House;

/// <summary>
/// Draws the network's ads as Skyramp's own house ads, with the engine's UI toolkit on canvases
/// above the game's: banners where the network places them, interstitials whose close button comes
/// after <see cref="InterstitialCloseDelay"/> seconds, rewarded videos that pay after
/// <see cref="RewardedVideoLength"/> seconds. Everything lives under one object kept across scene loads.
/// </summary>
public sealed class HouseAdPresenter : IAdPresenter
{
    public const string RootName = "House Ads";

    private readonly Dictionary<BannerView, SceneObject> banners = [];
    private EngineRuntime? builtFor;
    private SceneObject? root;
    private SceneObject? fullScreen;
    private FullScreenAdSession? presented;
    private int creative;

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseDelay { get; set; } = 3f;

    /// <summary>Real seconds a rewarded video plays before it pays.</summary>
    public float RewardedVideoLength { get; set; } = 5f;

    /// <summary>The canvas of the full-screen ad on screen, or null.</summary>
    public SceneObject? FullScreenCanvas => fullScreen.Exists() ? fullScreen : null;

    /// <summary>Whether the full-screen ad on screen offers its close button now.</summary>
    public bool IsCloseOffered => FullScreenCanvas?.GetComponent<HouseFullScreenAd>()?.CloseOffered ?? false;

    /// <summary>The canvas drawing the banner, or null while it is not on screen.</summary>
    public SceneObject? BannerCanvas(BannerView banner) => banners.TryGetValue(banner, out var o) && o.Exists() ? o : null;

    /// <summary>Presses the close button of the full-screen ad, as the player would; false when it is not offered.</summary>
    public bool PressClose()
    {
        if (!IsCloseOffered)
        {
            return false;
        }
        FullScreenCanvas!.GetComponent<HouseFullScreenAd>()!.OnCloseClicked();
        return true;
    }

    public void UpdateBanner(BannerView banner)
    {
        if (!EnsureRoot())
        {
            return;
        }
        var drawn = BannerCanvas(banner);
        if (banner.IsOnScreen)
        {
            if (drawn is null)
            {
                banners[banner] = HouseBanners.Build(root!, banner);
            }
            return;
        }
        if (drawn is not null)
        {
            SceneObject.Destroy(drawn);
        }
        banners.Remove(banner);
    }

    public void Present(FullScreenAdSession session)
    {
        if (!EnsureRoot() || session.IsClosed)
        {
            return;
        }
        Remove();
        presented = session;
        fullScreen = HouseFullScreens.Build(root!, session, creative++, InterstitialCloseDelay, RewardedVideoLength);
        // Without an event system nothing could press the close button.
        if (EventSystem.Current is null)
        {
            fullScreen.AddComponent<EventSystem>();
        }
    }

    public void Dismiss(FullScreenAdSession session)
    {
        if (presented == session)
        {
            Remove();
        }
    }

    private void Remove()
    {
        if (fullScreen.Exists())
        {
            SceneObject.Destroy(fullScreen);
        }
        fullScreen = null;
        presented = null;
    }

    /// <summary>The root for the running engine; a new engine (a new test, a restart) gets a fresh one.</summary>
    private bool EnsureRoot()
    {
        if (!EngineRuntime.HasCurrent)
        {
            return false;
        }
        var runtime = EngineRuntime.Current;
        if (builtFor != runtime || !root.Exists())
        {
            banners.Clear();
            fullScreen = null;
            presented = null;
            builtFor = runtime;
            root = new SceneObject(RootName);
            root.AddComponent<KeepAcrossLoadsMarker>();
        }
        return true;
    }
}
