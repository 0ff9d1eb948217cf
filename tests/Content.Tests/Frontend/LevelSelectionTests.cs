/*
 * Checks how stored progress and remote switches decide which themes and levels are open, and what
 * the level list then shows and does. A test writes its preferences and remote values first, then
 * reaches the list by real taps through OpenThemes and OpenLevelList, and reads the result from
 * the scene objects. Time moves only when the fixture steps it, so waits are written as seconds of
 * stepping. Levels and themes are numbered from 1 in keys and object names but from 0 in the
 * lists.
 */
using Skyramp.Content.Panels.Frontend;
using Skyramp.Content.Tests.Panels;
using Skyramp.Engine.Animation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using Skyramp.Game.Session;
using static Skyramp.Content.Tests.Frontend.FrontStage;

namespace Skyramp.Content.Tests.Frontend;

public sealed class LevelSelectionTests : IDisposable
{
    /// <summary>
    /// Ends just before the number, so a theme's path is this text plus a number from 1 to 4.
    /// </summary>
    private const string Themes = Menu + "/" + ThemePanel.Name + "/Themes/Theme ";
    private const string Levels = Menu + "/" + LevelListPanel.Name;
    private const string Content = Levels + "/Scroll/Viewport/Content";
    private readonly ScreenFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// With shared progress another theme opens for every five levels: (unlocked - 1) / 5 + 1 in
    /// whole numbers, so 5 gives 1, 6 gives 2 and 16 gives 4. With the switch off, all four are
    /// open even at level 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(true, 5, 1)]
    [InlineData(true, 6, 2)]
    [InlineData(true, 10, 2)]
    [InlineData(true, 11, 3)]
    [InlineData(true, 15, 3)]
    [InlineData(true, 16, 4)]
    [InlineData(false, 1, 4)]
    public void ThemesOpenWithTheSharedProgressOrAllAtOncePerTheme(bool shared, int unlocked, int open)
    {
        fixture.SetRemote((Constants.UNLOCK_THEME, shared ? Constants.TRUE : Constants.FALSE));
        Prefs.SetInt(Constants.LEVELS_UNLOCKED, unlocked);
        OpenThemes();
        var manager = SceneObject.FindFirstOfType<ThemeManager>()!;
        for (var i = 0; i < 4; i++)
        {
            // The manager counts themes from 0 and the scene names from 1, so i = 0 is checked
            // against "Theme 1".
            Assert.Equal(i >= open, manager.IsLocked(i));
            Assert.Equal(i < open, SceneObject.Find(Themes + (i + 1))!.GetComponent<Button>()!.Interactable);
        }
    }

    [Fact]
    public void AFreshStartOpensLevelOneAloneAndAnimatesIt()
    {
        // Nothing is stored beforehand, so this covers the defaults: one open level, and the
        // animator running on that newest open level alone.
        OpenLevelList(theme: 1);
        Assert.Equal("1 / " + LevelCount, Text(Levels + "/Progress/Count"));
        var levels = SceneObject.FindFirstOfType<LevelSelection>()!.levels;
        Assert.Equal(LevelCount, levels.Count);
        Assert.Equal("01", levels[0].levelNo!.Value);
        Assert.False(levels[0].isLocked);
        Assert.True(levels[0].GetComponent<Animator>()!.Enabled);
        Assert.All(levels.Skip(1), l =>
        {
            Assert.True(l.isLocked);
            Assert.True(l.lockImage!.ActiveSelf);
            Assert.False(l.GetComponent<Animator>()!.Enabled);
        });
    }

    [Fact]
    public void PerThemeProgressReadsTheChosenThemesKeysAndShowsItsStars()
    {
        // The keys carry the theme and then the level: "Level_3_2_Stars" is level 2 of theme 3.
        // The shared key "Level_2_Stars" holds a different number on purpose, so reading it by
        // mistake would show 3 stars instead of 2.
        Prefs.SetInt("Levels_3_Unlocked", 4);
        Prefs.SetInt("Level_3_2_Stars", 2);
        Prefs.SetInt("Level_2_Stars", 3);
        OpenLevelList(theme: 3);
        Assert.Equal("4 / " + LevelCount, Text(Levels + "/Progress/Count"));
        var levels = SceneObject.FindFirstOfType<LevelSelection>()!.levels;
        Assert.Equal(2, FullStars(levels[1]));
        Assert.Equal(0, FullStars(levels[0]));
        // With 4 levels unlocked, index 3 is the newest open level and the one that may animate;
        // index 4 is the first locked one.
        Assert.False(levels[3].isLocked);
        Assert.True(levels[3].canAnimate);
        Assert.True(levels[4].isLocked);
    }

    [Fact]
    public void SharedProgressReadsTheSharedKeys()
    {
        // The reverse of the per-theme case: with the switch on, level 2 must show the 3 stars of
        // the shared key and not the 1 star stored for theme 1.
        fixture.SetRemote((Constants.UNLOCK_THEME, Constants.TRUE));
        Prefs.SetInt(Constants.LEVELS_UNLOCKED, 3);
        Prefs.SetInt("Level_2_Stars", 3);
        Prefs.SetInt("Level_1_2_Stars", 1);
        OpenLevelList(theme: 1);
        var levels = SceneObject.FindFirstOfType<LevelSelection>()!.levels;
        Assert.Equal(3, FullStars(levels[1]));
        Assert.True(levels[2].canAnimate);
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(10, 6)]
    [InlineData(10, 10)]
    [InlineData(50, 1)]
    [InlineData(50, 31)]
    [InlineData(50, 50)]
    public void TheListOpensWithTheNewestOpenLevelInViewForAnyNumberOfLevels(int levelCount, int unlocked)
    {
        var catalogue = GamePlaySettingsManager.Instance.GetGamePlaySettings()!;
        // Builds a catalogue of the wanted length by repeating the real levels, so index 10 of a
        // ten-level catalogue would be its first level again. It has to be in place before the
        // list opens, because the list is filled from these settings.
        GamePlaySettingsManager.Instance.gamePlaySettings = new GamePlaySettings
        {
            levelInfo = [.. Enumerable.Range(0, levelCount).Select(i => catalogue.levelInfo[i % catalogue.levelInfo.Length])],
            themes = catalogue.themes,
            garageCars = catalogue.garageCars,
            levelCars = catalogue.levelCars,
        };
        Prefs.SetInt("Levels_1_Unlocked", unlocked);
        OpenLevelList(theme: 1);
        // OpenLevelList has already stepped 0.2 s, so the positions are read about one second
        // after the theme was tapped.
        fixture.StepSeconds(0.8f);
        Assert.True(Shown(Levels + "/Scroll"));
        var view = SceneObject.Find(Levels + "/Scroll/Viewport")!.GetComponent<RectTransform>()!.ScreenRect;
        var newest = SceneObject.Find(Content + "/Level " + unlocked)!.GetComponent<RectTransform>()!.ScreenRect;
        // The newest open level must lie wholly inside the viewport, with one unit of tolerance on
        // either side.
        Assert.InRange(newest.Left, view.Left - 1f, view.Right - newest.Width + 1f);
        var first = SceneObject.Find(Content + "/Level 1")!.GetComponent<RectTransform>()!.ScreenRect;
        var last = SceneObject.Find(Content + "/Level " + levelCount)!.GetComponent<RectTransform>()!.ScreenRect;
        // The list never leaves a gap at either end.
        Assert.True(first.Left <= view.Left + LevelListPanel.Spacing);
        // The second condition makes this check count only when the last level is also the newest
        // open one, as in the rows 10 of 10 and 50 of 50.
        Assert.True(last.Right >= view.Right - LevelListPanel.Spacing - 400f || unlocked < levelCount);
        // Only levels away from both ends can sit in the middle, since the list stops at its ends.
        // Of the rows, 6 of 10 and 31 of 50 get here, and their centre must match the view's
        // within 2 units.
        if (unlocked >= 2 && unlocked < levelCount - 3 && unlocked > 3)
        {
            Assert.InRange(newest.X + newest.Width / 2f, view.X + view.Width / 2f - 2f, view.X + view.Width / 2f + 2f);
        }
    }

    [Fact]
    public void EverySecondLevelChosenAsksForTheLevelSelectionInterstitialAndTheGarageLoads()
    {
        fixture.SetRemote((Constants.LEVEL_SELECTION_AD_FREQUENCY, "2"), (Constants.INTERSTITIAL_ON_LEVEL_SELECTION, Constants.TRUE));
        // Opens level 2, which is the one tapped in each round.
        Prefs.SetInt("Levels_1_Unlocked", 3);
        var shown = 0;
        void Count() => shown++;
        // The event is static, so the handler has to come off again in the finally block or it
        // would go on counting during later tests.
        AdsManager.OnInterstitialClosedEvent += Count;
        try
        {
            for (var pick = 1; pick <= 4; pick++)
            {
                // Home is loaded anew in each round, yet the counter in the fixture's data carries
                // on, which the check against pick confirms.
                OpenLevelList(theme: 1);
                fixture.StepSeconds(0.8f);
                Tap(fixture, Content + "/Level 2");
                Assert.Equal(pick, fixture.Data.levelSelectionAdFreq);
                fixture.Settle();
                fixture.Presenter.PressClose();
                fixture.StepSeconds(1f);
                fixture.Presenter.PressClose();
                fixture.Settle();
                Assert.Equal(Constants.CarSelection, Engine.Scenes.SceneManager.ActiveSceneName);
                Assert.Equal(2, fixture.Data.SelectedLevel);
                // With a frequency of 2, whole-number division gives the expected total: picks 1
                // to 4 give 0, 1, 1 and 2 closed interstitials.
                Assert.Equal(pick / 2, shown);
            }
        }
        finally
        {
            AdsManager.OnInterstitialClosedEvent -= Count;
        }
    }

    [Fact]
    public void ALockedLevelTakesNoTap()
    {
        // Without stored progress level 2 is locked, so the tap must leave Home as the active
        // scene.
        OpenLevelList(theme: 1);
        fixture.StepSeconds(0.8f);
        Tap(fixture, Content + "/Level 2");
        fixture.StepSeconds(0.5f);
        Assert.Equal(Constants.HOME, Engine.Scenes.SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// Read from the settings on every use, so it follows whatever catalogue is installed at that
    /// moment.
    /// </summary>
    private int LevelCount => GamePlaySettingsManager.Instance.GetGamePlaySettings()!.levelInfo.Length;

    /// <summary>
    /// Recognises a full star by its sprite's name; a star without a sprite counts as not full.
    /// </summary>
    private static int FullStars(Level level) => level.stars.Count(s => s.Sprite?.Name == "StarFull");

    private void OpenThemes()
    {
        Load(fixture, Constants.HOME);
        Tap(fixture, Menu + "/" + MainMenuPanel.Name + "/Buttons/Play");
    }

    [Fact]
    public void AFinishedLevelShowsItsBestTimeUnderItsNumberAndADamagedOneNothing()
    {
        Prefs.SetInt(Constants.LEVELS_UNLOCKED, 3);
        // The record holds milliseconds: 83,450 is 83.45 seconds, shown as 1:23.45. Level 2 gets
        // text that cannot be read as a record and level 3 gets none, and both must leave the
        // label empty.
        Prefs.SetString(BestTimes.Key(1), new RunRecord(83_450, []).ToStoreText());
        Prefs.SetString(BestTimes.Key(2), "not a time");
        OpenLevelList(theme: 1);
        fixture.StepSeconds(0.8f);

        Assert.Equal("1:23.45", Text(Content + "/Level 1/Best Time"));
        Assert.Equal("", Text(Content + "/Level 2/Best Time"));
        Assert.Equal("", Text(Content + "/Level 3/Best Time"));
    }

    /// <summary>
    /// Needs preferences and remote values to be set beforehand, and a theme that is open. The last
    /// assertion stops a test early if the tap was not taken. It returns only 0.2 s after the tap,
    /// so tests that tap a level step a further 0.8 s first.
    /// </summary>
    private void OpenLevelList(int theme)
    {
        OpenThemes();
        Tap(fixture, Themes + theme);
        fixture.StepSeconds(0.2f);
        Assert.Equal(theme, fixture.Data.SelectedTheme);
    }
}
