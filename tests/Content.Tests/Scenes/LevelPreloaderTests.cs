/*
 * Checks that starting a level builds the track of that level alone, and does so before the
 * session places it in the scene. The test steps the game scene through two moments: first the
 * level's data reports a built track while no TrackGuide is in the scene, then a single one
 * appears.
 */
using Skyramp.Content.Scenes;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Game.Data;

namespace Skyramp.Content.Tests.Scenes;

public sealed class LevelPreloaderTests
{
    [Fact]
    public void PlayingALevelBuildsItsTrackOnlyAndBeforeTheSessionPlacesIt()
    {
        using var harness = new EngineHarness(frameTime: 0.02f);
        GameContent.RegisterAll();
        ServiceObjects.EnsureCreated();
        // Levels are numbered from 1 and levelInfo from 0, so level 3 is index 2 below.
        StaticDataHandler.Instance.SelectedLevel = 3;
        harness.Host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
        var levels = GamePlaySettingsManager.Instance.GetGamePlaySettings()!.levelInfo;

        harness.StepUntil(() => levels[2].IsLevelBuilt, 0.9f, "the selected level's track to be built during the loading view");
        Assert.Empty(SceneObject.FindAllOfType<TrackGuide>());
        harness.StepUntil(() => SceneObject.FindAllOfType<TrackGuide>().Count > 0, 1.5f, "the session to place the track");

        Assert.Equal([2], Enumerable.Range(0, levels.Length).Where(i => levels[i].IsLevelBuilt));
        var placed = Assert.Single(SceneObject.FindAllOfType<TrackGuide>());
        Assert.Equal(levels[2].level!.GetComponent<TrackGuide>()!.levelName, placed.levelName);
    }
}
