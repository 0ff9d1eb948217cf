/*
 * Reacts to game status changes while enabled, and polls nothing. PRE_COMPLETED shows the effects,
 * hands GameManager the target and plays the win sound; FAILED only plays a sound, and other
 * statuses pass through untouched.
 */
using Skyramp.Engine.Objects;
using Skyramp.Game.Audio;

namespace Skyramp.Game.Session;

/// <summary>The finish: effects on, the glide to the target, the win sound; the fail sound on failure.</summary>
public sealed class FinalEffects : Component
{
    private const float ResultVolume = 0.15f;

    public SceneObject? finalEffects;
    public SceneObject? target;

    /// <summary>
    /// The event is static and would keep this handler alive, so OnDisabled must remove it.
    /// </summary>
    protected override void OnEnabled() => GameManager.OnGameStatusChanged += OnGameStatusChanged;

    protected override void OnDisabled() => GameManager.OnGameStatusChanged -= OnGameStatusChanged;

    private void OnGameStatusChanged(GameStatus status)
    {
        var audio = AudioController.Instance;
        if (status == GameStatus.PRE_COMPLETED)
        {
            finalEffects?.SetActive(true);
            // A missing target skips only the glide; the win sound still plays.
            if (target.Exists())
            {
                GameManager.Instance?.SetFinalTarget(true, target.Transform);
            }
            audio.PlayClipLow(audio.winSound, ResultVolume);
        }
        else if (status == GameStatus.FAILED)
        {
            audio.PlayClipLow(audio.failSound, ResultVolume);
        }
    }
}
