using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Vehicle;
using EngineInput = Skyramp.Engine.Input.Input;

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
        // Looked up once, not every physics step: a scene search allocates and walks the whole tree.
        if (!effects.Exists())
        {
            effects = SceneObject.FindFirstOfType<PlayerManager>();
        }
        if (IsBoosting)
        {
            if (effects is { isNosPlaying: false })
            {
                effects.NosEffect(true);
            }
        }
        else if (effects is { isNosPlaying: true } && isNosPressing())
        {
            // The button is held but nothing burns (an empty tank, or a booster's flame just ended).
            effects.NosEffect(false);
        }
    }

    // The on-screen button's input rises towards 1 while it is held and falls away once let go.
    private const float HeldBoostInput = 0.5f;

    /// <summary>
    /// Whether the player holds the nitro control: its key or pad button, or the on-screen button held by the
    /// mouse or a finger, which reaches the car only as its boost input.
    /// </summary>
    protected virtual bool isNosPressing() =>
        EngineInput.GetAction(InputAction.Nitro) || BoostInput >= HeldBoostInput;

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
