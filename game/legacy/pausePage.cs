using System.Globalization;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Timing;

namespace Skyramp.Game.Legacy;

/// <summary>
/// The classic pause page: mutes at once and freezes the game half a second later, so the page is
/// seen opening; resume, retry and home (once) unfreeze first.
/// </summary>
public sealed class pausePage : Component
{
    public const float FreezeDelay = 0.5f;

    public SceneObject? loadingObj;
    public bool temp = true;

    protected override void OnEnabled()
    {
        AudioListener.Volume = 0f;
        Invoke(nameof(timescalehndl), FreezeDelay);
    }

    protected override void OnDisabled() => StopAllRoutines();

    protected override void OnDestroyed() => StopAllRoutines();

    public void timescalehndl()
    {
        Log.Info("dgnDgbldfg");
        Time.TimeScale = 0f;
    }

    private void Unfreeze()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        CancelInvoke();
    }

    public void Resume()
    {
        Unfreeze();
        SceneObject.SetActive(false);
    }

    public void Retry()
    {
        Unfreeze();
        loadingObj?.SetActive(true);
        LegacySceneLoad.LoadAsyncScene(this, SceneManager.ActiveSceneName);
    }

    public void Home()
    {
        Unfreeze();
        if (!temp)
        {
            return;
        }
        Log.Info(Time.TimeScale.ToString(CultureInfo.InvariantCulture));
        loadingObj?.SetActive(true);
        LegacySceneLoad.LoadAsyncScene(this, LegacyScenes.Menu_Kiv);
        temp = false;
    }
}
