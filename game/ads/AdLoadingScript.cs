using Skyramp.Engine.Localisation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Ads;

/// <summary>
/// The "Loading Ad" overlay shown while a rewarded video is awaited. It closes itself when the load
/// fails or after <see cref="waitTime"/> seconds without an answer, showing "Loading Ad Failed" for
/// half a second first, so the screen that opened it is never left behind it.
/// </summary>
public sealed class AdLoadingScript : Component
{
    public const string LoadingTerm = "Loading Ad";
    public const string FailedTerm = "Loading Ad Failed";

    /// <summary>Seconds the failure text stays before the overlay hides.</summary>
    public const float FailureShowTime = 0.5f;

    public Text? loadingTxt;
    public float timer;
    public float waitTime = 20f;
    public bool canStart;

    protected override void OnEnabled()
    {
        AdsManager.OnRewardedLoadFailedEvent += OnRewardedLoadFailed;
        timer = 0f;
        canStart = true;
        SetLabel(LoadingTerm);
        AdsManager.Instance.HideBanner();
    }

    protected override void OnFrame()
    {
        if (!canStart)
        {
            return;
        }
        timer += Time.DeltaTime;
        if (timer >= waitTime)
        {
            timer -= waitTime;
            Fail();
        }
    }

    protected override void OnDisabled()
    {
        AdsManager.OnRewardedLoadFailedEvent -= OnRewardedLoadFailed;
        timer = 0f;
        canStart = false;
    }

    public void Disable() => SceneObject.SetActive(false);

    private void OnRewardedLoadFailed(string reason) => Fail();

    private void Fail()
    {
        SetLabel(FailedTerm);
        canStart = false;
        Invoke(nameof(Disable), FailureShowTime);
    }

    private void SetLabel(string term)
    {
        if (loadingTxt.Exists())
        {
            loadingTxt.Value = LocalizationManager.TryGetTranslation(term, out var text, fixForRTL: true) ? text : "";
        }
    }
}
