using System.Globalization;
using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Game.Remote;

namespace Skyramp.Game.Frontend;

/// <summary>
/// The free-spin page of the prize wheel: a 24-hour timer in the store decides whether the next spin is
/// free or needs a rewarded video, the label counts down to the next free spin, and the wheel opens by
/// itself once per run when a spin is free. The wheel and its prize payer call the operations below.
/// </summary>
public sealed class TimerCount : Component
{
    /// <summary>The store key of the moment from which the next spin is free.</summary>
    public const string FreeFromKey = "<objectnametimer>";

    public const string LabelTerm = "Free Spin In";

    private static readonly TimeSpan Cooldown = TimeSpan.FromHours(24);

    public static TimerCount? insti;

    public Text? timertextz;
    public SceneObject? WatchVidBtn;
    public SceneObject? SpinBtn;
    public SceneObject? SpinBtn2;

    /// <summary>The wheel panel.</summary>
    public SceneObject? mainobj;

    public SceneObject? closeBtn;

    /// <summary>Starts the wheel's video spin once a "SpinWheel" video has paid (bound by the wheel).</summary>
    public Action? startVideoSpin;

    // The stored text and what it read as, so the frame does not parse the same text again.
    [NotCloned]
    private string? readText;
    [NotCloned]
    private DateTime readMoment;
    [NotCloned]
    private long shownSeconds = -1;

    /// <summary>The local time from which the next spin is free: now when nothing (readable) is stored, and never more than 24 hours away.</summary>
    public DateTime FreeFrom
    {
        get
        {
            var now = Clock.Now;
            var text = Prefs.GetString(FreeFromKey, "");
            if (!string.Equals(text, readText, StringComparison.Ordinal))
            {
                readText = text;
                readMoment = Parse(text) ?? DateTime.MinValue;
            }
            if (readMoment == DateTime.MinValue)
            {
                return now;
            }
            // A moment further away than one cooldown was read wrongly (another culture's format) or the
            // clock was turned back; the wait is never longer than a day.
            return readMoment - now > Cooldown ? now + Cooldown : readMoment;
        }
    }

    public bool IsSpinFree => FreeFrom <= Clock.Now;

    // The facade if it runs; the page never creates one (it is disabled while scenes are torn down too).
    private static AdsManager? Ads => SceneObject.FindFirstOfType<AdsManager>();

    public void checking_availability()
    {
        if (!FirebaseManager.Instance.IsFirebaseValueTrue(Constants.ENABLE_DAILY_SPIN))
        {
            SceneObject.SetActive(false);
            return;
        }
        if (IsSpinFree)
        {
            var run = StaticDataHandler.Instance;
            if (run.isDailyRewardShowed)
            {
                return;
            }
            Ads?.HideBanner();
            mainobj?.SetActive(true);
            run.isDailyRewardShowed = true;
            return;
        }
        WatchVidBtn?.SetActive(true);
    }

    /// <summary>A free spin has started: the next one is free in 24 hours.</summary>
    public void TimeBegun()
    {
        Prefs.SetString(FreeFromKey, (Clock.Now + Cooldown).ToString(CultureInfo.CurrentCulture));
        shownSeconds = -1;
        ShowLabel(true);
        WatchVidBtn?.SetActive(false);
        closeBtn?.SetActive(false);
        SpinBtn?.SetActive(false);
    }

    /// <summary>A video spin has started; the free-spin timer runs on untouched.</summary>
    public void TimeBegun2()
    {
        ShowLabel(true);
        WatchVidBtn?.SetActive(false);
        closeBtn?.SetActive(false);
        SpinBtn2?.SetActive(false);
    }

    /// <summary>A "SpinWheel" video has paid: swap the buttons and spin.</summary>
    public void WatchVid_Reward()
    {
        WatchVidBtn?.SetActive(false);
        SpinBtn2?.SetActive(true);
        closeBtn?.SetActive(false);
        startVideoSpin?.Invoke();
    }

    /// <summary>After a prize: the player may close the wheel or spin again with a video.</summary>
    public void EnableClose()
    {
        closeBtn?.SetActive(true);
        WatchVidBtn?.SetActive(true);
    }

    public void disableSpin()
    {
        mainobj?.SetActive(false);
        Ads?.ShowBanner();
    }

    /// <summary>"Free Spin In h:m:s", each part without leading zeros.</summary>
    public static string FormatLabel(TimeSpan left) =>
        string.Create(CultureInfo.InvariantCulture, $"{LocalizationManager.GetTranslation(LabelTerm)} {(int)left.TotalHours}:{left.Minutes}:{left.Seconds}");

    protected override void OnEnabled()
    {
        Ads?.HideBanner();
        checking_availability();
    }

    protected override void OnFirstFrame() => insti = this;

    protected override void OnFrame()
    {
        var now = Clock.Now;
        var freeFrom = FreeFrom;
        if (freeFrom <= now)
        {
            WatchVidBtn?.SetActive(false);
            ShowLabel(false);
            SpinBtn?.SetActive(true);
            return;
        }
        ShowLabel(true);
        SpinBtn?.SetActive(false);
        var left = freeFrom - now;
        // The label's text changes once a second; building it every frame would allocate every frame.
        var seconds = (long)left.TotalSeconds;
        if (seconds != shownSeconds && timertextz is not null)
        {
            shownSeconds = seconds;
            timertextz.Value = FormatLabel(left);
        }
    }

    protected override void OnDisabled() => Ads?.ShowBanner();

    protected override void OnDestroyed()
    {
        if (insti == this)
        {
            insti = null;
        }
    }

    private void ShowLabel(bool shown) => timertextz?.SceneObject.SetActive(shown);

    /// <summary>The stored moment, read in the current culture (how it is written), else the invariant one.</summary>
    private static DateTime? Parse(string text)
    {
        if (text.Length == 0)
        {
            return null;
        }
        const DateTimeStyles Local = DateTimeStyles.AssumeLocal | DateTimeStyles.AllowWhiteSpaces;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, Local, out var moment)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, Local, out moment))
        {
            return moment.ToLocalTime();
        }
        Log.Warn($"The free-spin time '{text}' cannot be read; the next spin is free.");
        return null;
    }
}
