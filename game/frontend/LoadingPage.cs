using Skyramp.Engine.Objects;
using Skyramp.Game.Ads;

namespace Skyramp.Game.Frontend;

/// <summary>A loading overlay that carries the rectangle banner while it is up.</summary>
public sealed class LoadingPage : Component
{
    protected override void OnEnabled() => AdsManager.Instance.ShowRectangleBanner();

    protected override void OnDisabled() => AdsManager.Instance.HideRectangleBanner();
}
