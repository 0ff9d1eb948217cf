/*
 * Keeps one running score in memory and writes it to the store on every accepted change. Each
 * public operation first makes sure the stored value is loaded, then changes, saves and announces
 * it in that order, so listeners hear a total that has already been saved.
 */
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;

namespace Skyramp.Game.Data;

/// <summary>A stored score counter built like the wallet.</summary>
public sealed class ScoreManager : Singleton<ScoreManager>
{
    public const string Key = "currentScore";

    public static event Action<int>? OnScoreUpdated;

    public int currentScore;
    public bool hasInitialised;

    protected override void OnFirstFrame() => Initialise();

    public void Initialise()
    {
        currentScore = Prefs.HasKey(Key) ? Prefs.GetInt(Key) : 0;
        hasInitialised = true;
    }

    public int GetCurrentScore()
    {
        EnsureLoaded();
        return currentScore;
    }

    public void AddScore(int scoreAmount)
    {
        EnsureLoaded();
        // An amount of 0 or less leaves the score alone, yet the save and the event still follow.
        if (scoreAmount > 0)
        {
            currentScore += scoreAmount;
        }
        SaveScore();
        OnScoreUpdated?.Invoke(currentScore);
    }

    public bool DeductScore(int scoreAmount)
    {
        EnsureLoaded();
        // Spending the exact score is allowed: with 30, deducting 30 leaves 0, while 50 is
        // refused.
        if (currentScore < scoreAmount)
        {
            return false;
        }
        currentScore -= scoreAmount;
        SaveScore();
        OnScoreUpdated?.Invoke(currentScore);
        return true;
    }

    public void SaveScore()
    {
        EnsureLoaded();
        Prefs.SetInt(Key, currentScore);
    }

    private void EnsureLoaded()
    {
        // Callers may come before the first frame; without this, a change would count from 0 and
        // overwrite the stored score.
        if (!hasInitialised)
        {
            Initialise();
        }
    }
}
