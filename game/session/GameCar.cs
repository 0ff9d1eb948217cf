using Skyramp.Engine.Objects;
using Skyramp.Vehicle;

namespace Skyramp.Game.Session;

/// <summary>
/// The player's car as the game extends it: nitro refills only while the game is being played
/// (switched on at PLAYING, off at PAUSE; no other status changes it), and burning nitro shows its effect.
/// </summary>
public class GameCar : CarController
{
    [NotCloned]
    private PlayerManager? effects;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        GameManager.OnGameStatusChanged += OnGameStatusChanged;
    }

    protected override void OnDisabled()
    {
        GameManager.OnGameStatusChanged -= OnGameStatusChanged;
        base.OnDisabled();
    }

    /// <summary>When nitro starts burning, the player effects show the flame and play its sound.</summary>
    protected override void NitroStep(float dt)
    {
        base.NitroStep(dt);
        if (!IsBoosting)
        {
            return;
        }
        // Looked up once, not every physics step: a scene search allocates and walks the whole tree.
        if (!effects.Exists())
        {
            effects = SceneObject.FindFirstOfType<PlayerManager>();
        }
        if (effects is { isNosPlaying: false })
        {
            effects.NosEffect(true);
        }
    }

    private void OnGameStatusChanged(GameStatus status)
    {
        if (status == GameStatus.PLAYING)
        {
            NitroRegenerationEnabled = true;
        }
        else if (status == GameStatus.PAUSE)
        {
            NitroRegenerationEnabled = false;
        }
    }
}
