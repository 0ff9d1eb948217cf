/*
 * Drives the classic menu scene by switching page objects on and off. On creation it decides
 * whether the menu or the level list shows, using the static flag that Failed_Page.selectCarPage
 * sets before loading this scene. The first frame then restores the global time scale and volume
 * and pops the title and buttons in, and after that the button handlers do the rest.
 */
using System.Globalization;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Skyramp.Engine.Tweening;

namespace Skyramp.Game.Legacy;

/// <summary>
/// The classic menu: switches between its menu page, the level list and the settings page, and opens
/// the store pages. The fail page sets <see cref="from_completepage"/> to come back straight to the list.
/// </summary>
public sealed class MenuScript : Component
{
    public const float TitleDelay = 0.2f;
    public const float PlayDelay = 0.5f;
    public const float ButtonsDelay = 1.0f;
    public const float ExitDelay = 1.5f;

    /// <summary>
    /// Static so that it survives the scene change between the result page and this menu.
    /// </summary>
    public static bool from_completepage;
    public static MenuScript? insti;
    public static bool bannerOnMainShowed;

    public SceneObject? Menupage;
    public SceneObject? title;
    public SceneObject? Playbtn;
    public SceneObject? settingsbtn;
    public SceneObject? morebtn;
    public SceneObject? exitbtn;
    public SceneObject? rateusbtn;
    public SceneObject? setingspage;
    public SceneObject? Levelselectionpage;

    protected override void OnCreated()
    {
        Log.Info(from_completepage ? "True" : "False");
        insti = this;
        if (from_completepage)
        {
            Log.Info("from_completepage" + "True");
            Menupage?.SetActive(false);
            Levelselectionpage?.SetActive(true);
            // Used up here, so the next ordinary visit starts on the menu page.
            from_completepage = false;
        }
    }

    protected override void OnFirstFrame()
    {
        // Failed_Page.Home and selectCarPage do not reset the time scale, so a level left frozen
        // is released here.
        Time.TimeScale = 1f;
        // The delays stagger the entrance: title at 0.2 s, play at 0.5 s, three buttons together
        // at 1 s and exit at 1.5 s.
        PopIn(title, TitleDelay);
        PopIn(Playbtn, PlayDelay);
        PopIn(settingsbtn, ButtonsDelay);
        PopIn(morebtn, ButtonsDelay);
        PopIn(rateusbtn, ButtonsDelay);
        PopIn(exitbtn, ExitDelay);
        AudioListener.Volume = 1f;
        Application.SleepTimeout = Application.NeverSleep;
    }

    private static void PopIn(SceneObject? target, float delay)
    {
        if (target.Exists())
        {
            Tween.PopIn(target, delay);
        }
    }

    public void Play_Btn()
    {
        Log.Info("play");
        Menupage?.SetActive(false);
        Levelselectionpage?.SetActive(true);
    }

    public void Settings_Btn()
    {
        Log.Info("Settings_Btn");
        Menupage?.SetActive(false);
        setingspage?.SetActive(true);
    }

    public void More_Btn() => Application.OpenUrl(LegacyScenes.DeveloperPage);

    public void exit_Btn() => Log.Info("exit_Btn");

    public void Rateus()
    {
        Log.Info("rateus");
        // The app's own identifier fills the {0} of the store address, escaped so that it stays a
        // single query value.
        Application.OpenUrl(string.Format(CultureInfo.InvariantCulture, LegacyScenes.StoreAppPageFormat, Uri.EscapeDataString(Application.Identifier)));
    }
}
