using System.Globalization;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Game.Ads;
using Skyramp.Game.Audio;
using Skyramp.Game.Data;
using Skyramp.Game.Remote;

namespace Skyramp.Game.Frontend;

/// <summary>
/// The splash of the first scene: the logo alone for three seconds, then the loading overlay, then the
/// start screen once the remote values and the launch interstitial have had their chance to arrive.
/// On the desktop a key or a click opens the start screen at once, but only after the launch-ad check
/// has run, so the wait for the ad is never cut short.
/// </summary>
public sealed class InitController : Component
{
    public const float LogoTime = 3f;
    public const float CheckTime = 5f;
    public const float AdLoadedDelay = 1f;
    public const int DefaultExtraWait = 5;

    /// <summary>Set when the fetched-and-ad branch has been taken.</summary>
    public bool isInto;

    /// <summary>Set by the fetch-completed event, which may arrive on a worker thread.</summary>
    public volatile bool isFirebase;

    /// <summary>Whether a key or a click may skip the rest of the wait once the ad check has run.</summary>
    public bool skipWithAnyInput = true;

    [NotCloned]
    private bool checkedAd;

    [NotCloned]
    private bool startOpened;

    /// <summary>Whether the start screen has been opened in this enabling.</summary>
    public bool StartPanelOpened => startOpened;

    protected override void OnEnabled()
    {
        FirebaseManager.ActionFetchCompleted += FirebaseFetchCompleted;
        // A fetch that ended before the splash was enabled has already raised its event.
        if (FirebaseManager.Instance.isFetchCompleted)
        {
            isFirebase = true;
        }
        Invoke(nameof(HandleLogo), LogoTime);
        Invoke(nameof(CheckFirebase), CheckTime);
    }

    protected override void OnDisabled() => FirebaseManager.ActionFetchCompleted -= FirebaseFetchCompleted;

    protected override void OnFrame()
    {
        if (skipWithAnyInput && checkedAd && !startOpened && (Input.AnyKeyDown || Input.PointerPressed))
        {
            CancelInvoke(nameof(OpenStartPanel));
            Log.Info("Splash skipped");
            OpenStartPanel();
        }
    }

    public void HandleLogo() => GlobalUIController.Instance.loadingScreen?.SetActive(true);

    public void CheckFirebase()
    {
        if (checkedAd)
        {
            return;
        }
        checkedAd = true;
        if (isFirebase && !isInto)
        {
            isInto = true;
            if (AdsManager.Instance.IsInterstitialAvailable(InterstitialAdPlacements.LAUNCH))
            {
                Log.Info("AD LOADED");
                Invoke(nameof(OpenStartPanel), AdLoadedDelay);
                return;
            }
        }
        var seconds = ExtraWait(FirebaseManager.Instance.GetFirebaseValue(Constants.LOGO_TIME_FREQUENCY));
        Log.Info("LOADING MORE " + seconds.ToString(CultureInfo.InvariantCulture) + " SEC");
        Invoke(nameof(OpenStartPanel), seconds);
    }

    public void OpenStartPanel()
    {
        if (startOpened)
        {
            return;
        }
        startOpened = true;
        BackgroundMusic.Instance.StartBGMusic();
        if (GlobalUIController.Instance.startScreen is { } start)
        {
            // The loading overlay stays up under it, so the start screen goes above it to be seen and tapped.
            start.Transform.SetAsLastSibling();
            start.SetActive(true);
        }
    }

    /// <summary>Listener of the fetch-completed event; a failed fetch counts as completed too.</summary>
    public void FirebaseFetchCompleted(bool isTrue)
    {
        _ = isTrue;
        isFirebase = true;
    }

    /// <summary>
    /// The remote extra wait in whole seconds: empty waits the default; text that is not a whole number is
    /// logged and waits the default too; a negative number waits nothing.
    /// </summary>
    public static int ExtraWait(string text)
    {
        if (text.Length == 0)
        {
            return DefaultExtraWait;
        }
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var seconds))
        {
            Log.Info("Exception");
            return DefaultExtraWait;
        }
        return Math.Max(0, seconds);
    }
}
