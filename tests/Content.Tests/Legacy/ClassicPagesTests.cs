/*
 * Exercises the classic pages on bare scene objects, with no real scenes behind them: the
 * constructor registers an empty garage and a menu scene that merely counts its builds. The tests
 * create a page, call its methods directly, step the harness clock and read the effects in Prefs,
 * the time scale, the audio volume, physics or the active scene. The pages share state through
 * static fields, so the constructor and Dispose put several of them back to their starting values.
 */
using Skyramp.Engine.Audio;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Storage;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Game.Legacy;
using Timer = Skyramp.Game.Legacy.Timer;

namespace Skyramp.Content.Tests.Legacy;

/// <summary>The classic pages' own rules, on bare scene objects: freezing, single loads, the keys they write and their countdowns.</summary>
public sealed class ClassicPagesTests : IDisposable
{
    private readonly EngineHarness harness = new(0.02f);
    private int menuBuilds;

    public ClassicPagesTests()
    {
        SceneManager.Register(LegacyScenes.Menu_Kiv, () => menuBuilds++);
        SceneManager.Register(Constants.CarSelection, () => { });
        MenuScript.from_completepage = false;
        LevelSelection.selectedLevel = 0;
    }

    /// <summary>
    /// The freeze test can end with the time scale and the volume at 0; both are global and would
    /// carry over into the next test.
    /// </summary>
    public void Dispose()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        MenuScript.from_completepage = false;
        harness.Dispose();
    }

    private static T Page<T>(string name = "Page") where T : Component, new() => new SceneObject(name).AddComponent<T>();

    [Theory]
    [InlineData(0.3f, 1f)] // resumed before the freeze: it never comes
    [InlineData(0.7f, 1f)] // resumed after it: the game runs again
    [InlineData(-1f, 0f)]  // left open: frozen from 0.5 s
    public void ThePausePageFreezesTheGameHalfASecondAfterItOpens(float resumeAt, float scaleAfter)
    {
        var pause = Page<pausePage>();
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(1f, Time.TimeScale);
        // A negative time means Resume is not pressed. With 0.3 the clock ends at 1.3 s, well past
        // the freeze due at 0.5 s, so a scale of 1 shows that Resume cancelled it.
        if (resumeAt > 0f)
        {
            harness.StepSeconds(resumeAt);
            pause.Resume();
            Assert.False(pause.SceneObject.ActiveSelf);
            Assert.Equal(1f, AudioListener.Volume);
        }
        harness.StepSeconds(1f);
        Assert.Equal(scaleAfter, Time.TimeScale);
    }

    public static TheoryData<string> HomePages => [nameof(Failed_Page), nameof(pausePage)];

    [Theory]
    [MemberData(nameof(HomePages))]
    public void HomePressedTwiceLoadsTheClassicMenuOnceAfterTheHeldActivation(string kind)
    {
        Action home = kind == nameof(Failed_Page) ? Page<Failed_Page>().Home : Page<pausePage>().Home;
        home();
        home();
        // The menu is held back for somewhere between 1.2 and 1.7 s; the second press falls in
        // that time and must not start another load. For the pause page the 0.5 s freeze falls in
        // it too, yet the scale has to end at 1.
        harness.StepSeconds(1.2f);
        Assert.NotEqual(LegacyScenes.Menu_Kiv, SceneManager.ActiveSceneName);
        harness.StepSeconds(0.5f);
        Assert.Equal(LegacyScenes.Menu_Kiv, SceneManager.ActiveSceneName);
        Assert.Equal(1, menuBuilds);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void DecliningTheRewardClearsTheSavePointAndPlayKeysOfLevels0To20Only()
    {
        for (var n = 0; n <= 21; n++)
        {
            Prefs.SetInt(Failed_Page.SavePointKey(n), 4);
            Prefs.SetInt(Failed_Page.PlayedKey(n), 6);
        }
        Page<Failed_Page>().rewardNoThanks();
        for (var n = 0; n <= 20; n++)
        {
            // The default of -1 tells a stored 0 from a missing key: the keys are overwritten with
            // 0, not deleted.
            Assert.Equal(0, Prefs.GetInt(Failed_Page.SavePointKey(n), -1));
            Assert.Equal(0, Prefs.GetInt(Failed_Page.PlayedKey(n), -1));
        }
        // Written through the key helpers for n = 21 and read by literal name, which also pins the
        // format of the keys.
        Assert.Equal(4, Prefs.GetInt("Level_21__SavePoint1", -1));
        Assert.Equal(6, Prefs.GetInt("Level_21Played", -1));
    }

    [Theory]
    [InlineData(3, "Car3_Unlocked", 3)]
    [InlineData(8, "Car5_Unlocked", 5)]
    [InlineData(10, "Car7_Unlocked", 7)]
    [InlineData(14, "Car9_Unlocked", 9)]
    [InlineData(5, null, 0)]
    public void AFinishedLevelHandsOutItsRewardCarAndReturnsToTheClassicLevelList(int level, string? key, int car)
    {
        // Set before the page is created, because creating it already marks this level as played.
        LevelSelection.selectedLevel = level;
        var page = Page<Failed_Page>();
        Assert.Equal(1, Prefs.GetInt(Failed_Page.PlayedKey(level), 0));
        page.selectCarPage();
        if (key is not null)
        {
            Assert.Equal(1, Prefs.GetInt(key, 0));
        }
        Assert.Equal(car, Prefs.GetInt("Selectedcarindex", 0));
        // For level 8 this checks that cars 3, 7 and 9 have no key; for level 5, where car is 0,
        // that none of the four has.
        Assert.DoesNotContain(new[] { 3, 5, 7, 9 }, c => c != car && Prefs.HasKey("Car" + c + "_Unlocked"));
        Assert.True(MenuScript.from_completepage);
        harness.StepSeconds(1.7f);
        Assert.Equal(LegacyScenes.Menu_Kiv, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void ComingBackFromTheResultOpensTheLevelListOnce()
    {
        // Builds the menu with its root inactive until both pages are assigned, so the script
        // first becomes active with its fields filled.
        MenuScript Menu()
        {
            var root = new SceneObject("Menu");
            var menu = new SceneObject("Menu Page", root.Transform);
            var list = new SceneObject("Level Page", root.Transform);
            list.SetActive(false);
            root.SetActive(false);
            var script = root.AddComponent<MenuScript>(m =>
            {
                m.Menupage = menu;
                m.Levelselectionpage = list;
            });
            root.SetActive(true);
            return script;
        }

        MenuScript.from_completepage = true;
        var first = Menu();
        Assert.True(first.Levelselectionpage!.ActiveSelf);
        Assert.False(first.Menupage!.ActiveSelf);
        Assert.False(MenuScript.from_completepage);
        Assert.Same(first, MenuScript.insti);

        var second = Menu();
        Assert.False(second.Levelselectionpage!.ActiveSelf);
        Assert.True(second.Menupage!.ActiveSelf);
    }

    [Fact]
    public void ALevelButtonTakesTheLevelOnBothSidesAndLeavesTheUnlockedCountAlone()
    {
        Prefs.SetInt(Constants.LEVELS_UNLOCKED, 3);
        var list = Page<LevelSelection>();
        harness.StepFrames(2);
        Assert.Equal(3, list.UnlockedLevels);
        // Level 7 lies beyond the 3 unlocked levels, and the button takes it all the same: it does
        // not hold the choice to the count.
        list.LevelBtn(7);
        Assert.Equal(7, StaticDataHandler.Instance.SelectedLevel);
        Assert.Equal(7, LevelSelection.selectedLevel);
        harness.StepFrames(2);
        Assert.Equal(Constants.CarSelection, SceneManager.ActiveSceneName);
        Assert.Equal(3, Prefs.GetInt(Constants.LEVELS_UNLOCKED, 0));
    }

    [Fact]
    public void TheRewardCountdownShowsFiveToOneASecondApartAndThenClearsThePagesFlags()
    {
        var video = Page<watchvid_Page>("Video");
        video.temp = true;
        var timer = new SceneObject("Countdown");
        timer.SetActive(false);
        var digits = Enumerable.Range(1, 5).Select(i => new SceneObject("Digit " + i, timer.Transform)).ToArray();
        var countdown = timer.AddComponent<rewardTimer>(t =>
        {
            t.one = digits[0];
            t.two = digits[1];
            t.three = digits[2];
            t.four = digits[3];
            t.five = digits[4];
        });
        timer.SetActive(true);
        // Joins the last character of the active digits' names, so two digits lit together would
        // read 4,5 and fail the comparison.
        string Shown() => string.Join(",", digits.Where(d => d.ActiveSelf).Select(d => d.Name[^1]));

        // The 0.1 s offset keeps the readings off the second boundaries: they fall at 0.1, 1.1 and
        // so on up to 4.1 s, and the flag is gone by 5.1 s.
        harness.StepSeconds(0.1f);
        Assert.Equal("5", Shown());
        Assert.Same(countdown, rewardTimer.insti);
        foreach (var expected in new[] { "4", "3", "2", "1" })
        {
            harness.StepSeconds(1f);
            Assert.Equal(expected, Shown());
        }
        Assert.True(video.temp);
        harness.StepSeconds(1f);
        Assert.False(video.temp);
    }

    [Fact]
    public void TheClassicCountdownReadsMinutesAndSecondsFreezesAtZeroAndCountsOnWithTheExtraTime()
    {
        var label = new SceneObject("Label").AddComponent<Text>();
        var timer = new SceneObject("Timer");
        timer.SetActive(false);
        var countdown = timer.AddComponent<Timer>(t =>
        {
            t.runningTimer = 65.5f;
            t.timerText = label;
        });
        timer.SetActive(true);
        harness.StepFrames(1);
        // One 0.02 s frame leaves 65.48 s, shown as 1:05, while 9.68 s below shows as 0:10: the
        // label rounds to the nearest second.
        Assert.Equal("1:05", label.Value);

        countdown.runningTimer = 9.7f;
        harness.StepFrames(1);
        Assert.Equal("0:10", label.Value);

        harness.StepSeconds(10f);
        Assert.Equal(Timer.ZeroText, label.Value);
        Assert.False(Physics.AutoSimulation);
        Assert.False(countdown.canCount);

        var outOfTime = Page<OutOfTime_Page>("Out Of Time");
        Assert.Same(outOfTime, OutOfTime_Page.insti);
        // Ok turns physics back on and the countdown resumes from about 500 s; a second later 499
        // s reads as 8 minutes 19.
        outOfTime.Ok_OutOfTime();
        Assert.True(Physics.AutoSimulation);
        harness.StepSeconds(1f);
        Assert.InRange(countdown.runningTimer, 498f, 500f);
        Assert.Equal("8:19", label.Value);
    }
}
