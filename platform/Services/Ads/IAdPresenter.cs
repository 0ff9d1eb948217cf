namespace Skyramp.Services.Ads;

/// <summary>
/// Puts the network's ads on the screen. Every call comes on the main thread. A presenter ends a
/// full-screen session through <see cref="FullScreenAdSession.Complete"/> and
/// <see cref="FullScreenAdSession.Close"/>.
/// </summary>
public interface IAdPresenter
{
    /// <summary>Something about the banner changed: draw it when <see cref="BannerView.IsOnScreen"/>, else take it away.</summary>
    void UpdateBanner(BannerView banner);

    void Present(FullScreenAdSession session);

    /// <summary>The session ended (closed or its ad destroyed): take it off the screen.</summary>
    void Dismiss(FullScreenAdSession session);
}
