/*
 * Gathers car designs, tracks, themes and star icons into one settings object. Cars and stars are
 * fetched by name, so GameContent.RegisterAll registers the icons and car templates before the
 * factory that calls Build.
 */
using Skyramp.Content.Cars;
using Skyramp.Content.Skies;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Content;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;

namespace Skyramp.Content.Catalogue;

/// <summary>Assembles the "GamePlaySettings" catalogue from the cars, the levels and the themes.</summary>
public static class GameCatalogue
{
    public static GamePlaySettings Build(IReadOnlyList<TrackDefinition> tracks)
    {
        // Its order is the shared index: levelCars[i], garageCars[i] and that car's price come
        // from the same design, so reordering the designs moves them together.
        var cars = CarTemplates.Designs;
        return new GamePlaySettings
        {
            levelCars = [.. Enumerable.Range(0, cars.Length).Select(i => new LevelCars { car = Resources.Load<SceneObject>(CarTemplates.TemplateName(i)) })],
            garageCars = [.. Enumerable.Range(0, cars.Length).Select(i => new GarageCars
            {
                car = Resources.Load<SceneObject>(CarTemplates.DisplayName(i)),
                price = cars[i].Price,
            })],
            levelInfo = TrackLibrary.RegisterLevels(tracks),
            themes = ThemeSkies.All(),
            stars = new Stars { starEmpty = SpriteLibrary.Get("StarEmpty"), starFull = SpriteLibrary.Get("StarFull") },
            dailyRewardsSettings = new DailyRewardSettings { allDayRewards = [100, 150, 200, 300, 400, 600, 1000] },
        };
    }
}
