using Skyramp.Engine.Objects;
using Skyramp.Game.Session;

namespace Skyramp.Content.Scenes;

/// <summary>
/// Starts play 1.5 s after the game scene opens, as the game screen does, when the scene is run
/// without its screens (the keyboard or a gamepad drive the car).
/// </summary>
public sealed class LevelStarter : Component
{
    private const float StartDelay = 1.5f;

    protected override void OnFirstFrame() => Invoke(nameof(BeginPlay), StartDelay);

    public void BeginPlay()
    {
        if (GameManager.Instance is { gameStatus: GameStatus.IDLE } manager)
        {
            manager.SetGameStatus(GameStatus.PLAYING);
        }
    }
}
