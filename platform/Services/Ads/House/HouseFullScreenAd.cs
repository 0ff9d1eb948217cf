using System.Globalization;
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;

namespace Skyramp.Services.Ads.House;

/// <summary>
/// Runs one full-screen house ad on real time (a paused or slowed game does not stretch it): the
/// interstitial's close button appears after its delay; the rewarded video fills its bar and pays
/// when the bar is full. The close button ends the session either way.
/// </summary>
internal sealed class HouseFullScreenAd : Component
{
    public FullScreenAdSession? session;
    public float closeDelay = 3f;
    public float videoLength = 5f;
    public SceneObject? closeButton;
    public Text? countdown;
    public Image? progressFill;
    public Text? status;
    public RectTransform? runner;
    public float runnerSpan = 1000f;
    public float elapsed;
    public bool paid;

    public bool IsRewarded => session?.Format == AdFormat.Rewarded;

    public bool CloseOffered => closeButton.Exists() && closeButton.ActiveSelf;

    public void OnCloseClicked() => session?.Close();

    protected override void OnFirstFrame() => Refresh();

    protected override void OnFrame()
    {
        elapsed += Time.UnscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        if (runner.Exists())
        {
            // The car's nitro runs along the road again and again, like a short looping clip.
            var t = elapsed * 0.4f % 1f;
            runner.AnchoredPosition = new Vector2((t - 0.5f) * runnerSpan, MathF.Abs(MathF.Sin(t * MathF.PI * 2f)) * 24f);
        }
        if (IsRewarded)
        {
            RefreshVideo();
        }
        else
        {
            RefreshInterstitial();
        }
    }

    private void RefreshInterstitial()
    {
        var waiting = elapsed < closeDelay;
        closeButton?.SetActive(!waiting);
        if (countdown.Exists())
        {
            countdown.SceneObject.SetActive(waiting);
            countdown.Value = Seconds(closeDelay - elapsed);
        }
    }

    private void RefreshVideo()
    {
        var fraction = videoLength <= 0f ? 1f : Math.Clamp(elapsed / videoLength, 0f, 1f);
        if (progressFill.Exists())
        {
            progressFill.FillAmount = fraction;
        }
        if (fraction >= 1f && !paid)
        {
            paid = true;
            session?.Complete();
        }
        if (status.Exists())
        {
            status.Value = paid
                ? "Reward earned! Close to collect it."
                : "Watch to the end for your reward · " + Seconds(videoLength - elapsed) + " s";
        }
    }

    private static string Seconds(float remaining) => ((int)MathF.Ceiling(Math.Max(remaining, 0f))).ToString(CultureInfo.InvariantCulture);
}
