using Skyramp.Engine.Objects;
using Skyramp.Game.Session;

namespace Skyramp.Game.Legacy;

/// <summary>
/// Hosts the classic out-of-time and watch-video pages in a level: opens the one the rescue calls for,
/// and when a page has granted its rescue, hands it to the session (the page's extra time to the
/// countdown, or the car back on its save point) and play goes on; declining fails the level.
/// </summary>
public sealed class ClassicRescue : Component
{
    public OutOfTime_Page? outOfTime;
    public watchvid_Page? watchVideo;

    protected override void OnEnabled()
    {
        var type = GameManager.Instance?.rescueType ?? RescueType.WATCHVIDEO;
        outOfTime?.SceneObject.SetActive(type == RescueType.OUTOFTIME);
        watchVideo?.SceneObject.SetActive(type == RescueType.WATCHVIDEO);
        if (outOfTime.Exists())
        {
            outOfTime.TimeAdded += OnTimeAdded;
        }
        if (watchVideo.Exists())
        {
            watchVideo.CarSaved += OnCarSaved;
        }
    }

    protected override void OnDisabled()
    {
        if (outOfTime.Exists())
        {
            outOfTime.TimeAdded -= OnTimeAdded;
        }
        if (watchVideo.Exists())
        {
            watchVideo.CarSaved -= OnCarSaved;
        }
    }

    private void OnTimeAdded()
    {
        SceneObject.FindFirstOfType<TimeManager>()?.AddTime(outOfTime?.ExtraTime ?? 0f);
        Resume();
    }

    private void OnCarSaved()
    {
        GameManager.Instance?.ResetGame();
        Resume();
    }

    private void Resume()
    {
        SceneObject.SetActive(false);
        GameManager.Instance?.SetGameStatus(GameStatus.PLAYING);
    }

    public void Decline()
    {
        SceneObject.SetActive(false);
        GameManager.Instance?.SetGameStatus(GameStatus.FAILED);
    }
}
