namespace Skyramp.Services.Ads;

/// <summary>Where one ad object is in its life.</summary>
internal enum AdLoadState
{
    New,
    Loading,
    Loaded,
    Failed,
    Showing,
    Shown,
    Destroyed,
}
