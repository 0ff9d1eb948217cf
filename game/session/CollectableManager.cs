using System.Globalization;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Game.Audio;
using Skyramp.Game.Data;

namespace Skyramp.Game.Session;

/// <summary>
/// A pick-up on the track: a coin, a gift, extra time, nitro or a magnet. Touched by the car it pays,
/// plays its sound and disappears (a coin shows its burst for 0.2 s first). It removes itself 2 s after
/// it appears when the catalogue switches its kind off.
/// </summary>
public sealed class CollectableManager : Component
{
    private const float CheckDelay = 2f;
    private const float CoinEffectSeconds = 0.2f;

    /// <summary>
    /// A floating text for the game screen ("+ 100 Coins"): raised for gifts and extra time, drawn by the
    /// in-game screen's score animator.
    /// </summary>
    public static event Action<string>? OnFloatingText;

    public Collectable collectable;

    [NotCloned]
    private bool taken;

    // The floating texts, made when a pick-up of the kind appears rather than when it is taken; remade only
    // when the catalogue's amount changes. Each is swapped whole, so engines on other threads (tests) never
    // read one amount with another's text.
    private static AmountText giftText = new(int.MinValue, "");
    private static AmountText timeText = new(int.MinValue, "");

    protected override void OnEnabled()
    {
        Invoke(nameof(Check), CheckDelay);
        if (GameManager.Instance?.gamePlaySettings is { } settings)
        {
            _ = FloatingTextOf(collectable, settings);
        }
    }

    /// <summary>Removes the pick-up when the catalogue switch of its kind is off.</summary>
    public void Check()
    {
        if (GameManager.Instance?.gamePlaySettings is { } settings && !IsSwitchedOn(settings, collectable))
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    public static bool IsSwitchedOn(GamePlaySettings settings, Collectable kind) => kind switch
    {
        Collectable.COIN => settings.useCoins,
        Collectable.GIFT => settings.useGifts,
        Collectable.TIME => settings.useTimer,
        Collectable.BOOSTER => settings.useBooster,
        _ => settings.useMagnet,
    };

    public void Wait() => SceneObject.Destroy(SceneObject);

    /// <summary>" + 100 Coins" for a gift, " + 10 Seconds" for extra time; empty for the other kinds.</summary>
    private static string FloatingTextOf(Collectable kind, GamePlaySettings settings) => kind switch
    {
        Collectable.GIFT => Cached(ref giftText, settings.giftCost, " Coins"),
        Collectable.TIME => Cached(ref timeText, settings.secondsToAdd, " Seconds"),
        _ => "",
    };

    private static string Cached(ref AmountText cache, int amount, string unit)
    {
        var kept = cache;
        if (kept.Amount != amount)
        {
            cache = kept = new(amount, " + " + amount.ToString(CultureInfo.InvariantCulture) + unit);
        }
        return kept.Text;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        // A pick-up pays once, even if the car leaves and touches it again before it is gone.
        if (taken || !other.SceneObject.CompareTag(Constants.PLAYER) || GameManager.Instance is not { } manager)
        {
            return;
        }
        taken = true;
        var audio = AudioController.Instance;
        var settings = manager.gamePlaySettings ?? new GamePlaySettings();
        switch (collectable)
        {
            case Collectable.COIN:
                if (Transform.ChildCount > 0)
                {
                    Transform.GetChild(0).SceneObject.SetActive(false);
                }
                if (Transform.ChildCount > 1)
                {
                    Transform.GetChild(1).SceneObject.SetActive(true);
                }
                manager.AddCollectedCoin(1);
                audio.PlayClipLow(audio.addGemsSound);
                Invoke(nameof(Wait), CoinEffectSeconds);
                return;
            case Collectable.GIFT:
                manager.collectedGifts += 1;
                OnFloatingText?.Invoke(FloatingTextOf(Collectable.GIFT, settings));
                audio.PlayClipLow(audio.addGiftSound);
                break;
            case Collectable.TIME:
                TimeManager.Instance.AddTime(settings.secondsToAdd);
                OnFloatingText?.Invoke(FloatingTextOf(Collectable.TIME, settings));
                audio.PlayClipLow(audio.addTimerSound);
                break;
            case Collectable.BOOSTER:
                manager.SetNos();
                audio.PlayClipLow(audio.addBoosterSound);
                break;
            case Collectable.MAGNET:
                manager.ToggleMagneticStatus(true);
                audio.PlayClipLow(audio.addMagnetSound);
                break;
        }
        SceneObject.Destroy(SceneObject);
    }

    private sealed record AmountText(int Amount, string Text);
}
