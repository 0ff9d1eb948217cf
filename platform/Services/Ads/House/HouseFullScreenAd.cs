using System.Globalization;
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;

namespace Skyramp.Services.Ads.House;

/// <summary>
/// Runs one full-screen house ad on real time (a paused or slowed game does not stretch it): the
/// interstitial's close button appears after its delay; the rewarded video fills its bar and pays
/// when the bar is full. The close button ends the Session either way.
/// </summary>
internal sealed class HouseFullScreenAd : Component
{
    public FullScreenAdSession? Session;
    public float CloseDelay = 3f;
    public float VideoLength = 5f;
    public SceneObject? CloseButton;
    public Text? Countdown;
    public Image? ProgressFill;
    public Text? Status;
    public RectTransform? Runner;
    public float RunnerSpan = 1000f;
    public float Elapsed;
    public bool Paid;

    public bool IsRewarded => Session?.Format == AdFormat.Rewarded;

    public bool CloseOffered => CloseButton.Exists() && CloseButton.ActiveSelf;

    public void OnCloseClicked() => Session?.Close();

    protected override void OnFirstFrame() => Refresh();

    protected override void OnFrame()
    {
        Elapsed += Time.UnscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        if (Runner.Exists())
        {
            // The car's nitro runs along the road again and again, like a short looping clip.
            var t = Elapsed * 0.4f % 1f;
            Runner.AnchoredPosition = new Vector2((t - 0.5f) * RunnerSpan, MathF.Abs(MathF.Sin(t * MathF.PI * 2f)) * 24f);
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
        var waiting = Elapsed < CloseDelay;
        CloseButton?.SetActive(!waiting);
        if (Countdown.Exists())
        {
            Countdown.SceneObject.SetActive(waiting);
            Countdown.Value = Seconds(CloseDelay - Elapsed);
        }
    }

    private void RefreshVideo()
    {
        var fraction = VideoLength <= 0f ? 1f : Math.Clamp(Elapsed / VideoLength, 0f, 1f);
        if (ProgressFill.Exists())
        {
            ProgressFill.FillAmount = fraction;
        }
        if (fraction >= 1f && !Paid)
        {
            Paid = true;
            Session?.Complete();
        }
        if (Status.Exists())
        {
            Status.Value = Paid
                ? "Reward earned! Close to collect it."
                : "Watch to the end for your reward · " + Seconds(VideoLength - Elapsed) + " s";
        }
    }

    private static string Seconds(float remaining) => ((int)MathF.Ceiling(Math.Max(remaining, 0f))).ToString(CultureInfo.InvariantCulture);
}
