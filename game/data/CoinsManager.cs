using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;

namespace Skyramp.Game.Data;

/// <summary>The player's wallet: one stored balance, written through on every change and announced.</summary>
public sealed class CoinsManager : Singleton<CoinsManager>
{
    public const string Key = "currentCoins";

    public static event Action<int>? OnCoinsUpdated;

    public int currentCoins;
    public bool hasInitialised;

    protected override void OnFirstFrame() => Initialise();

    public void Initialise()
    {
        currentCoins = Prefs.HasKey(Key) ? Prefs.GetInt(Key) : 0;
        hasInitialised = true;
    }

    public int GetCurrentBalance()
    {
        EnsureLoaded();
        return currentCoins;
    }

    /// <summary>An amount of 0 or less changes nothing but is still saved and announced.</summary>
    public void AddCoins(int coinsAmount)
    {
        EnsureLoaded();
        if (coinsAmount > 0)
        {
            currentCoins += coinsAmount;
        }
        SaveCoinsBalance();
        OnCoinsUpdated?.Invoke(currentCoins);
    }

    /// <summary>Refused (false, nothing saved or announced) when the balance is too small.</summary>
    public bool DeductCoins(int coinsAmount)
    {
        EnsureLoaded();
        if (currentCoins < coinsAmount)
        {
            return false;
        }
        currentCoins -= coinsAmount;
        SaveCoinsBalance();
        OnCoinsUpdated?.Invoke(currentCoins);
        return true;
    }

    public void SaveCoinsBalance()
    {
        EnsureLoaded();
        Prefs.SetInt(Key, currentCoins);
    }

    // An early change must not overwrite the stored balance with one counted from 0.
    private void EnsureLoaded()
    {
        if (!hasInitialised)
        {
            Initialise();
        }
    }
}
