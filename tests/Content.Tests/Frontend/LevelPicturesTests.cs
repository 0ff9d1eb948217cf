/*
 * Checks that the level list shows, for each level, the thumbnail made from that level's track in
 * the chosen theme. The test stores progress, taps from Home to the list, waits for the background
 * picture work, then compares the sprite pixels with what a second cache over the same folder
 * returns.
 */
using Skyramp.Content.Panels.Frontend;
using Skyramp.Content.Tests.Panels;
using Skyramp.Content.Thumbnails;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using static Skyramp.Content.Tests.Frontend.FrontStage;

namespace Skyramp.Content.Tests.Frontend;

public sealed class LevelPicturesTests : IDisposable
{
    /// <summary>
    /// Number of the theme card that is tapped; the progress key below and the cached file prefix
    /// use the same number.
    /// </summary>
    private const int Jungle = 3;
    private readonly ScreenFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void EveryLevelButtonShowsThePictureOfItsTrackInTheChosenThemeUnderTheLockAndBesideItsNumber()
    {
        // Two open levels leave index 2, the third level, locked, which the last assertion relies
        // on.
        Prefs.SetInt("Levels_3_Unlocked", 2);
        Load(fixture, Constants.HOME);
        Tap(fixture, Menu + "/" + MainMenuPanel.Name + "/Buttons/Play");
        Tap(fixture, Menu + "/" + ThemePanel.Name + "/Themes/Theme " + Jungle);

        PicturesArrive();

        var levels = SceneObject.FindFirstOfType<LevelSelection>()!.levels;
        var folder = Path.Combine(fixture.Harness.DataPath, TrackThumbnailCache.FolderName);
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            Assert.True(level.HasTrackPicture, $"level {i + 1} shows no picture");
            // Exactly one kept file may match the level and theme prefix, so a duplicate fails
            // here as well as a missing one.
            var kept = Assert.Single(Directory.GetFiles(folder, TrackThumbnailCache.Prefix(i + 1, Jungle) + "*"));
            var expected = new TrackThumbnailCache(folder).GetOrMake(i + 1, TrackFile(i), Jungle)!;
            Assert.Equal(kept, expected.Path);
            Assert.Equal(expected.Pixels.Rgba, level.trackPicture!.Sprite!.Pixels!.Rgba);
            Assert.Equal(Level.TwoDigits(i + 1), level.levelNo!.Value);
        }
        // The lock still covers a locked level's picture.
        Assert.True(levels[2].isLocked && levels[2].lockImage!.ActiveSelf);
    }

    /// <summary>
    /// Takes the zero-based index, while the cache and the labels count levels from 1.
    /// </summary>
    private static string TrackFile(int index) => TrackLibrary.FileOf(GamePlaySettingsManager.Instance.GetGamePlaySettings()!.levelInfo[index])!;

    /// <summary>Waits for the workers (not for time: they run outside the stepped clock), then lets their answers in.</summary>
    private void PicturesArrive()
    {
        var pictures = SceneObject.FindFirstOfType<LevelPictures>()!;
        Assert.True(pictures.Pending.Wait(TimeSpan.FromSeconds(60)), "the pictures were not made");
        fixture.StepSeconds(0.05f);
    }
}
