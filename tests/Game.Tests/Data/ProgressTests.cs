/*
 * Checks the saved progress rules: how far levels unlock, which keys stars and car unlocks are
 * stored under, and what unset entries read as. Each test drives StaticDataHandler.Instance and
 * looks at the outcome both through its getters and directly in Prefs, with a harness created and
 * disposed around every case.
 */
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Storage;
using Skyramp.Game.Data;

namespace Skyramp.Game.Tests.Data;

public sealed class ProgressTests : IDisposable
{
    private readonly EngineHarness harness = new();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Completing 3 with 2 stored gives 4, but completing 1 with 2 stored keeps 2. Completing 60
    /// leaves the stored 7 alone instead of raising it to 50.
    /// </summary>
    [Theory]
    [InlineData(1, null, 2)]
    [InlineData(1, 2, 2)]
    [InlineData(3, 2, 4)]
    [InlineData(49, 49, 50)]
    [InlineData(50, 50, 50)]
    [InlineData(60, 7, 7)]
    public void TheUnlockRuleNeverLowersProgressNorPassesTheLastLevel(int completed, int? stored, int expected)
    {
        // A null case leaves both keys absent, so the rule starts from its fallback.
        if (stored is { } s)
        {
            Prefs.SetInt("LevelsUnlocked", s);
            Prefs.SetInt("Levels_2_Unlocked", s);
        }
        var data = StaticDataHandler.Instance;
        data.SelectedLevel = completed;
        data.SetUnlockedLevels();
        data.SetThemeUnlockedLevels(2);
        Assert.Equal(expected, data.GetUnlockedLevels());
        Assert.Equal(expected, data.GetThemeUnlockedLevels(2));
        Assert.Equal(1, data.GetThemeUnlockedLevels(0));
    }

    [Fact]
    public void StarsAreWrittenUnderTheirKeysEvenWhenWorse()
    {
        var data = StaticDataHandler.Instance;
        data.SelectedLevel = 7;
        data.SelectedTheme = 3;
        // The level comes from SelectedLevel and the theme from the first argument, so
        // SelectedTheme 3 plays no part in the key Level_2_7_Stars.
        data.SetThemeLevelStars(2, 3);
        data.SetThemeLevelStars(2, 1);
        data.SetLevelStars(2);
        Assert.Equal(1, Prefs.GetInt("Level_2_7_Stars"));
        Assert.Equal(2, Prefs.GetInt("Level_7_Stars"));
        Assert.Equal(1, data.GetThemeLevelStars(2, 7));
        Assert.Equal(0, data.GetLevelStars(8));
    }

    [Fact]
    public void CarsUnlockUnderTheirOwnKeys()
    {
        var data = StaticDataHandler.Instance;
        Assert.Equal(0, data.GetUnlockedCar(0));
        data.SetUnlockedCar(3);
        Assert.Equal(1, Prefs.GetInt("Car_3_Unlocked"));
        Assert.Equal(0, data.GetUnlockedCar(0));
    }
}
