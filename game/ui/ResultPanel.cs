using System.Collections;
using Skyramp.Engine.Animation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Engine.Tweening;
using Skyramp.Game.Data;

namespace Skyramp.Game.UI;

/// <summary>What both result panels share: the stars that fill one by one, the time spent, the theme's name, the buttons' pop-in.</summary>
public static class ResultPanel
{
    // The payout steps both panels schedule by these names.
    public const string SetCollectedCoins = nameof(SetCollectedCoins);
    public const string SetRewardCoins = nameof(SetRewardCoins);
    public const string SetTotalCoins = nameof(SetTotalCoins);

    public const float StartWait = 0.35f;
    public const float StarWait = 0.25f;

    /// <summary>Waits 0.35 s, then fills a star every 0.25 s (at 0.6, 0.85 and 1.1 s), then runs <paramref name="done"/>.</summary>
    public static IEnumerator Fill(IReadOnlyList<SceneObject> stars, int count, VectorSprite? fullStar, Action? done = null)
    {
        yield return Wait.Seconds(StartWait);
        for (var i = 0; i < count && i < stars.Count; i++)
        {
            yield return Wait.Seconds(StarWait);
            if (!stars[i].Exists())
            {
                continue;
            }
            if (stars[i].GetComponent<Image>() is { } image)
            {
                image.Sprite = fullStar;
            }
            if (stars[i].GetComponent<Animator>() is { } animator)
            {
                animator.Enabled = true;
            }
        }
        done?.Invoke();
    }

    /// <summary>The time spent as the countdown reports it, or an empty text without a countdown.</summary>
    public static string TimeSpent() => SceneObject.FindFirstOfType<Session.TimeManager>()?.GetTimeSpent() ?? "";

    /// <summary>The selected theme's name, or an empty text when the selection is outside the catalogue.</summary>
    public static string SelectedThemeName(GamePlaySettings? settings)
    {
        var themes = settings?.themes;
        var index = StaticDataHandler.Instance.SelectedTheme;
        return themes is not null && index >= 0 && index < themes.Length ? themes[index].name : "";
    }

    /// <summary>
    /// Pays a result panel's coins at once when the player leaves before the scheduled payout (Enter on a
    /// button as soon as it shows): the schedule would go with the scene, and the coins with it.
    /// </summary>
    public static void PayBeforeLeaving(Component panel, bool paid, Action setCollected, Action setReward, Action setTotal)
    {
        if (paid)
        {
            return;
        }
        panel.CancelInvoke(SetCollectedCoins);
        panel.CancelInvoke(SetRewardCoins);
        panel.CancelInvoke(SetTotalCoins);
        setCollected();
        setReward();
        setTotal();
    }

    /// <summary>Shows the button and pops it in after the delay.</summary>
    public static void PopButton(SceneObject? button, float delay)
    {
        if (button.Exists())
        {
            button.SetActive(true);
            Tween.PopIn(button, delay);
        }
    }
}
