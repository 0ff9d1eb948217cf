/*
 * Turns a tap on the classic level list into a chosen level and a scene change. LevelBtn records
 * the choice before loading; LoadScene and LoadYourAsyncScene open the classic garage without
 * touching it.
 */
using System.Collections;
using System.Globalization;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;

namespace Skyramp.Game.Legacy;

/// <summary>
/// The classic level list: reads how many levels are unlocked (it locks nothing and writes no progress),
/// and a level button takes the level and opens the garage.
/// </summary>
public sealed class LevelSelection : Component
{
    public static int selectedLevel;
    public static LevelSelection? insti;

    public int UnlockedLevels;
    public Button? Next_btn;
    public Button? Prev_btn;
    public int index = 1;
    public SceneObject? MenuObj;
    public SceneObject? Loadingpage;

    /// <summary>
    /// With nothing stored the count is 1, so a new player has the first level.
    /// </summary>
    protected override void OnFirstFrame() => UnlockedLevels = Prefs.GetInt(Constants.LEVELS_UNLOCKED, 1);

    public void LevelBtn(int num)
    {
        Loadingpage?.SetActive(true);
        // The level is kept twice: here for the shared data, and in the static that Failed_Page
        // and ClassicResult read.
        StaticDataHandler.Instance.SelectedLevel = num;
        selectedLevel = num;
        // Begin notes the scene active now, so it runs before the load.
        ClassicRun.Begin();
        SceneManager.Load(Constants.CarSelection);
    }

    public void Next_Btn()
    {
        Log.Info(index.ToString(CultureInfo.InvariantCulture));
        index += 1;
    }

    public void Prev_Btn()
    {
        Log.Info("Prev_Btn");
        index -= 1;
    }

    public void Backbtn()
    {
        MenuObj?.SetActive(true);
        SceneObject.SetActive(false);
    }

    public void LoadScene() => SceneManager.Load(LegacyScenes.CarSelection);

    /// <summary>
    /// Must be run as a routine; calling it alone loads nothing.
    /// </summary>
    public IEnumerator LoadYourAsyncScene()
    {
        var operation = SceneManager.LoadAsync(LegacyScenes.CarSelection);
        while (!operation.IsDone)
        {
            yield return null;
        }
    }
}
