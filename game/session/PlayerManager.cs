/*
 * Drives the nitro flame and sound from GameManager's events. The slow-motion, path-booster and
 * jump-booster events pass their own status to NosEffect, while a change of game status passes
 * false. The camera distance and height are exposed separately through IFollowCameraSettings.
 */
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Game.Audio;
using Skyramp.Vehicle;

namespace Skyramp.Game.Session;

/// <summary>
/// The player effects of the level: the nitro flame and sound while a boost runs, and the follow
/// camera's distance and height for the car.
/// </summary>
public sealed class PlayerManager : Singleton<PlayerManager>, IFollowCameraSettings
{
    public float distance = 7f;
    public float height = 2.6f;
    public SceneObject? BoosterEffect;
    public SceneObject? WindEffect;
    public bool isNosPlaying;

    float IFollowCameraSettings.Distance => distance;

    float IFollowCameraSettings.Height => height;

    /// <summary>
    /// These events are static and outlive this object, so each subscription here needs its match
    /// in OnDisabled.
    /// </summary>
    protected override void OnEnabled()
    {
        GameManager.OnGameStatusChanged += OnGameStatusChanged;
        GameManager.OnSlowMotionStatusChanged += NosEffect;
        GameManager.OnPathBoosterStatusChanged += NosEffect;
        GameManager.OnJumpBoosterStatusChanged += NosEffect;
        Log.Info("PlayerManager listening");
    }

    protected override void OnDisabled()
    {
        GameManager.OnGameStatusChanged -= OnGameStatusChanged;
        GameManager.OnSlowMotionStatusChanged -= NosEffect;
        GameManager.OnPathBoosterStatusChanged -= NosEffect;
        GameManager.OnJumpBoosterStatusChanged -= NosEffect;
        Log.Info("PlayerManager stopped listening");
    }

    /// <summary>
    /// The new status is not examined: any change, even to PLAYING, ends the effect.
    /// </summary>
    private void OnGameStatusChanged(GameStatus status) => NosEffect(false);

    /// <summary>
    /// Boosts are not counted, so the latest call decides: when two overlap, the first false ends
    /// the effect for both.
    /// </summary>
    public void NosEffect(bool status)
    {
        isNosPlaying = status;
        Log.Info(status ? "statusTrue" : "statusFalse");
        BoosterEffect?.SetActive(status);
        if (status)
        {
            AudioController.Instance.PlayEffectClip(AudioController.Instance.NosSound);
        }
        else
        {
            AudioController.Instance.StopCarSound();
        }
    }
}
