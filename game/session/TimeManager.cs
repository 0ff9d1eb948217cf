using System.Globalization;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;

namespace Skyramp.Game.Session;

/// <summary>
/// The level's countdown: ticks once per second of game time while playing, holds in pause and rescue,
/// asks for a rescue on its first expiry and fails the level on its second.
/// </summary>
public sealed class TimeManager : Singleton<TimeManager>
{
    public static event Action<float>? OnTimeChanged;

    public bool hasInitialised;
    public float extraTimeAdded;
    public float maxTimer;
    public float remainingTime;
    public int failTimes;

    protected override void OnEnabled()
    {
        GameManager.OnGameStatusChanged += OnGameStatusChanged;
        GameManager.OnSessionRestarted += OnSessionRestarted;
    }

    protected override void OnDisabled()
    {
        GameManager.OnGameStatusChanged -= OnGameStatusChanged;
        GameManager.OnSessionRestarted -= OnSessionRestarted;
    }

    /// <summary>A restarted level gets its whole time back, with no rescue used; the display shows it at once.</summary>
    private void OnSessionRestarted()
    {
        StopTimer();
        failTimes = 0;
        extraTimeAdded = 0f;
        Initialise();
        OnTimeChanged?.Invoke(remainingTime);
    }

    public void OnGameStatusChanged(GameStatus status)
    {
        switch (status)
        {
            case GameStatus.PLAYING:
                StartTimer();
                break;
            case GameStatus.PRE_COMPLETED:
            case GameStatus.COMPLETED:
            case GameStatus.FAILED:
                StopTimer();
                break;
            case GameStatus.PAUSE:
            case GameStatus.RESCUE:
                PauseTimer();
                break;
        }
    }

    public void Initialise()
    {
        var manager = GameManager.Instance;
        var levels = manager?.gamePlaySettings?.levelInfo;
        var level = manager?.currentLevel ?? 0;
        var time = levels is not null && level >= 0 && level < levels.Length ? levels[level].time : 0;
        maxTimer = time;
        remainingTime = Math.Max(time, 0);
        hasInitialised = true;
    }

    public void SetTimer(float seconds)
    {
        maxTimer = seconds;
        remainingTime = Math.Max(seconds, 0f);
    }

    /// <summary>Works in any status; a paused clock shows the change on its next tick.</summary>
    public void AddTime(float seconds)
    {
        extraTimeAdded += seconds;
        remainingTime += seconds;
    }

    public int GetRemainingTimer() => (int)remainingTime;

    /// <summary>Fires at once (next frame) and then every second, so each return to play takes a second off.</summary>
    public void StartTimer()
    {
        if (!hasInitialised)
        {
            Initialise();
        }
        if (!IsInvoking(nameof(StartContinuousTimer)))
        {
            InvokeRepeating(nameof(StartContinuousTimer), 0f, 1f);
        }
    }

    public void ResumeTimer() => StartTimer();

    public void PauseTimer() => CancelInvoke(nameof(StartContinuousTimer));

    public void StopTimer() => CancelInvoke(nameof(StartContinuousTimer));

    public void StartContinuousTimer()
    {
        if (remainingTime > 0)
        {
            remainingTime -= 1;
        }
        if (remainingTime <= 0)
        {
            StopTimer();
            failTimes++;
            var manager = GameManager.Instance;
            if (manager is not null)
            {
                if (failTimes < 2)
                {
                    manager.rescueType = RescueType.OUTOFTIME;
                    manager.SetGameStatus(GameStatus.RESCUE);
                }
                else
                {
                    manager.SetGameStatus(GameStatus.FAILED);
                }
            }
        }
        OnTimeChanged?.Invoke(remainingTime);
    }

    public string GetTimeSpent()
    {
        Log.Info("maxTimer - " + maxTimer + " extraTimeAdded - " + extraTimeAdded + "remainingTime - " + remainingTime);
        var spent = maxTimer + extraTimeAdded - remainingTime;
        var minutes = "0" + ((int)spent / 60).ToString(CultureInfo.InvariantCulture);
        var remainder = spent % 60f;
        var seconds = Math.Round(remainder).ToString(CultureInfo.InvariantCulture);
        if (remainder < 10f)
        {
            seconds = "0" + seconds;
        }
        return "00 : " + minutes + " : " + seconds + " SECS";
    }
}
