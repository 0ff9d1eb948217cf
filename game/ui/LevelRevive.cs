using Skyramp.Engine.Objects;
using Skyramp.Game.Frontend;
using Skyramp.Game.Session;

namespace Skyramp.Game.UI;

/// <summary>The short panel after a paid rescue: 60 s more when the time had run out, and play again a second later.</summary>
public sealed class LevelRevive : Component
{
    public const float ShowTime = 1f;
    public const float AddedSeconds = 60f;

    public RescueType rescueType;

    protected override void OnEnabled()
    {
        rescueType = GameManager.Instance?.rescueType ?? RescueType.WATCHVIDEO;
        if (rescueType == RescueType.OUTOFTIME)
        {
            SceneObject.FindFirstOfType<TimeManager>()?.AddTime(AddedSeconds);
        }
        Invoke(nameof(Disable), ShowTime);
    }

    public void Disable()
    {
        GameManager.Instance?.SetGameStatus(GameStatus.PLAYING);
        GameUIController.Instance.rescueGameScreen?.SetActive(false);
        GlobalUIController.SetWalletShown(false);
        SceneObject.SetActive(false);
    }
}
