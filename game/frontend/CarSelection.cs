/*
 * Runs the garage screen around one shared value, carIndex, which the arrows, the offer, buying
 * and driving off read or change. Enabling the screen loads the catalogue, restores the last car
 * played and schedules its preview. Browsing hides the current copy, moves carIndex, then shows a
 * kept copy or schedules SpwanCar to make one. UpdateUI redraws price, buttons, arrows and bars
 * from carIndex and ownership, so it has to run after either changes. Playing or going back ends
 * in an asynchronous scene load behind the loading page.
 */
using System.Globalization;
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Game.Remote;

namespace Skyramp.Game.Frontend;

/// <summary>
/// The garage: one car at a time on the stand, browsed left and right, bought with coins when locked, and
/// driven into the chosen level when owned. Preview copies are made on demand and kept for the visit.
/// </summary>
public sealed class CarSelection : Singleton<CarSelection>
{
    /// <summary>The garage holds at most this many cars; the rest of a longer catalogue is not offered.</summary>
    public const int MaxCars = 10;

    public const float SpawnDelay = 0.1f;
    public const float BrowseSpawnDelay = 0.2f;
    public const float NotEnoughTime = 1f;

    public GamePlaySettings? gamePlaySettings;
    public int carIndex;
    /// <summary>
    /// One slot per catalogue index, null until SpwanCar first fills it; a filled slot is hidden
    /// and shown again rather than rebuilt.
    /// </summary>
    public SceneObject?[] cars = new SceneObject?[MaxCars];
    public CameraMovement? cameraMovement;
    public SceneObject? root;
    public SceneObject? parent;
    public Text? carPrice;
    public Button? leftBtn;
    public Button? rightBtn;
    public Button? buyBtn;
    public Button? playBtn;
    public SceneObject? PriceObj;
    public SceneObject? locked;
    public SceneObject? notEnough;
    public SceneObject? availableToBuy;
    public SceneObject? loadingPage;
    public int availableCarIndex;

    /// <summary>The handling bars of the car on the stand.</summary>
    public CarHandlingBars? handlingBars;

    /// <summary>How many cars the garage offers.</summary>
    public int CarCount => Math.Min(MaxCars, gamePlaySettings?.garageCars.Length ?? 0);

    /// <summary>
    /// Never below 0, because Math.Clamp throws when its upper bound is under its lower one: an
    /// empty garage would otherwise give -1.
    /// </summary>
    private int LastIndex => Math.Max(0, CarCount - 1);

    protected override void OnEnabled()
    {
        // Has to come first: CarCount, and through it LastIndex and every price, reads 0 until the
        // catalogue is set.
        gamePlaySettings = GamePlaySettingsManager.Instance.GetGamePlaySettings();
        var data = StaticDataHandler.Instance;
        // The first car is marked owned on each visit, before UpdateUI and CheckAvailablity ask
        // about ownership.
        data.SetUnlockedCar(0);
        carIndex = Math.Clamp(Prefs.GetInt(Constants.LAST_PLAYER, 0), 0, LastIndex);
        Invoke(nameof(SpwanCar), SpawnDelay);
        root?.SetActive(true);
        UpdateUI();
        CheckAvailablity();
        foreach (var placement in new[] { InterstitialAdPlacements.LEVEL_PAUSE, InterstitialAdPlacements.LEVEL_RESULT, InterstitialAdPlacements.OTHER })
        {
            if (!AdsManager.Instance.IsInterstitialAvailable(placement))
            {
                AdsManager.Instance.RequestInterstitial(placement);
            }
        }
    }

    public void RightButton()
    {
        if (InputManager.CanTap() && carIndex < LastIndex)
        {
            // Hiding works on the current carIndex, so it must precede the change, or the old car
            // would stay on the stand.
            HideShownCar();
            carIndex++;
            ShowCar();
        }
        UpdateUI();
    }

    public void LeftButton()
    {
        if (InputManager.CanTap() && carIndex > 0)
        {
            root?.SetActive(false);
            HideShownCar();
            carIndex--;
            ShowCar();
            root?.SetActive(true);
        }
        UpdateUI();
    }

    public void OnClickAvailableCar()
    {
        if (InputManager.CanTap())
        {
            HideShownCar();
            // Clamped because the field is public and ShowCar indexes the slots without a check of
            // its own.
            carIndex = Math.Clamp(availableCarIndex, 0, LastIndex);
            ShowCar();
            availableToBuy?.SetActive(false);
        }
        UpdateUI();
    }

    public void OnClickBuy()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        var price = Price(carIndex);
        if (CoinsManager.Instance.GetCurrentBalance() < price)
        {
            notEnough?.SetActive(true);
            // Restarts the countdown: with taps at 0 s and 0.6 s the message goes at 1.6 s, where
            // the first timer alone would hide it at 1 s.
            CancelInvoke(nameof(OffNotEnough));
            Invoke(nameof(OffNotEnough), NotEnoughTime);
        }
        else if (CoinsManager.Instance.DeductCoins(price))
        {
            // The coins go first: a car is never owned without being paid for.
            StaticDataHandler.Instance.SetUnlockedCar(carIndex);
        }
        UpdateUI();
    }

    public void OnClickPlay()
    {
        // Ownership is checked here as well as by hiding the button, since SpwanCar makes even a
        // locked car the SelectedCar while it is being browsed.
        if (!InputManager.CanTap() || !IsOwned(carIndex))
        {
            return;
        }
        StaticDataHandler.Instance.SelectedCar = carIndex;
        loadingPage?.SetActive(true);
        GlobalUIController.Instance.totalCoins?.SetActive(false);
        Invoke(nameof(Load), FirebaseManager.Instance.GetFirebaseIntValue(Constants.LOADING_TIME));
        // Read back by OnEnabled, so the next visit opens on this car.
        Prefs.SetInt(Constants.LAST_PLAYER, carIndex);
    }

    public void OnClickBack()
    {
        if (!InputManager.CanTap())
        {
            return;
        }
        loadingPage?.SetActive(true);
        StaticDataHandler.Instance.isLevelSelection = true;
        StartRoutine(StaticDataHandler.Instance.LoadYourAsyncScene(Constants.HOME));
    }

    /// <summary>
    /// Called by name after a delay and reads carIndex only then, so after quick browsing it makes
    /// the car now selected, not the one that scheduled it.
    /// </summary>
    public void SpwanCar()
    {
        // A missing catalogue gives a CarCount of 0, so the first test returns before the
        // null-forgiving access is reached.
        if (carIndex >= CarCount || gamePlaySettings!.garageCars[carIndex].car is not { } template)
        {
            return;
        }
        if (!cars[carIndex].Exists())
        {
            var copy = SceneObject.Instantiate(template, parent?.Transform);
            copy.Name = carIndex.ToString(CultureInfo.InvariantCulture);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            cars[carIndex] = copy;
        }
        cars[carIndex]!.SetActive(true);
        StaticDataHandler.Instance.SelectedCar = carIndex;
        GlobalUIController.Instance.loadingScreen?.SetActive(false);
        loadingPage?.SetActive(false);
    }

    public void OffNotEnough() => notEnough?.SetActive(false);

    public void Load() => StartRoutine(StaticDataHandler.Instance.LoadYourAsyncScene(Constants.GAME_SCENE));

    public void UpdateUI()
    {
        var owned = IsOwned(carIndex);
        locked?.SetActive(!owned);
        PriceObj?.SetActive(!owned);
        buyBtn?.SceneObject.SetActive(!owned);
        playBtn?.SceneObject.SetActive(owned);
        SetArrows();
        if (carPrice.Exists())
        {
            carPrice.Value = FormatPrice(Price(carIndex));
        }
        if (handlingBars.Exists() && gamePlaySettings is { } catalogue)
        {
            handlingBars.Show(catalogue, carIndex);
        }
    }

    /// <summary>On the first car the right arrow always shows, so a garage of one car still has it (its handler then stays put).</summary>
    public void SetArrows()
    {
        leftBtn?.SceneObject.SetActive(carIndex > 0);
        rightBtn?.SceneObject.SetActive(carIndex == 0 || carIndex < LastIndex);
    }

    /// <summary>
    /// Offers the lowest-indexed car that is affordable and not owned: with 500 coins and unowned
    /// cars at 800, 450 and 300, it picks the one at 450.
    /// </summary>
    public void CheckAvailablity()
    {
        var balance = CoinsManager.Instance.GetCurrentBalance();
        for (var i = 0; i < CarCount; i++)
        {
            if (Price(i) <= balance && !IsOwned(i))
            {
                availableCarIndex = i;
                availableToBuy?.SetActive(true);
                return;
            }
        }
    }

    /// <summary>The price as a whole number with digit grouping ("12,500").</summary>
    public static string FormatPrice(int price) => price.ToString("N0", CultureInfo.CurrentCulture);

    private static bool IsOwned(int index) => StaticDataHandler.Instance.GetUnlockedCar(index) == 1;

    /// <summary>
    /// An index past the offered cars costs 0, which lets UpdateUI run on an empty garage.
    /// </summary>
    private int Price(int index) => index < CarCount ? gamePlaySettings!.garageCars[index].price : 0;

    private void HideShownCar()
    {
        if (carIndex < cars.Length && cars[carIndex].Exists())
        {
            cars[carIndex]!.SetActive(false);
        }
    }

    private void ShowCar()
    {
        if (cars[carIndex].Exists())
        {
            cars[carIndex]!.SetActive(true);
            root?.SetActive(true);
        }
        else
        {
            // No copy yet, so creation is left to SpwanCar; the stand is empty for
            // BrowseSpawnDelay.
            Invoke(nameof(SpwanCar), BrowseSpawnDelay);
        }
    }
}
