using Skyramp.App.CommandLine;
using Skyramp.Content.Skies;
using Skyramp.Engine.Content;
using Skyramp.Game.Data;
using Skyramp.Vehicle;

namespace Skyramp.App.Boot;

/// <summary>Turns the command line into the run's first scene and its selections, checked against the catalogue.</summary>
public static class LaunchPlan
{
    /// <summary>Applies the selections; returns an error line, or null when everything is valid.</summary>
    public static string? Apply(GameOptions options)
    {
        var catalogue = Resources.Load<GamePlaySettings>(GamePlaySettings.ResourceName);
        if (catalogue is null)
        {
            return "The game catalogue is missing.";
        }
        var data = StaticDataHandler.Instance;
        if (options.Level is { } level)
        {
            if (level > catalogue.levelInfo.Length)
            {
                return $"There are {catalogue.levelInfo.Length} levels; --level {level} is not one of them.";
            }
            data.SelectedLevel = level;
        }
        if (options.Car is { } car)
        {
            if (car >= catalogue.levelCars.Length)
            {
                return $"There are {catalogue.levelCars.Length} cars (0 to {catalogue.levelCars.Length - 1}); --car {car} is not one of them.";
            }
            data.SelectedCar = car;
        }
        if (options.Theme is { } theme)
        {
            var index = FindTheme(catalogue, theme);
            if (index < 0)
            {
                var names = string.Join(", ", catalogue.themes.Skip(ThemeSkies.First).Select(t => t.name.ToLowerInvariant()));
                return $"There is no theme '{theme}'; choose {ThemeSkies.First} to {catalogue.themes.Length - 1} or one of: {names}.";
            }
            data.SelectedTheme = index;
        }
        // The car never reads the devices itself: keys, pad, mouse and touch all press the on-screen
        // controls, which feed the car; the bot writes its inputs directly.
        VehicleInputSettings.Instance.ControllerType = ControllerType.Mobile;
        return null;
    }

    private static int FindTheme(GamePlaySettings catalogue, string theme)
    {
        if (int.TryParse(theme, out var index))
        {
            return index >= ThemeSkies.First && index < catalogue.themes.Length ? index : -1;
        }
        for (var i = ThemeSkies.First; i < catalogue.themes.Length; i++)
        {
            if (string.Equals(catalogue.themes[i].name, theme, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return -1;
    }
}
