/*
 * Checks that the localisation table has a non-empty text, in each of its languages, for the terms
 * the game scene uses. The terms come from the LocalizedText labels under the game screens, the
 * loading screen and the shared popups, joined by a hand-kept list of terms written from code.
 * Gaps are gathered first and asserted at the end, so a single failure names them all.
 */
using Skyramp.Content.Panels;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Objects;
using Skyramp.Game.Ads;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using Skyramp.Game.UI;

namespace Skyramp.Content.Tests.Panels;

/// <summary>Every word on the in-game panels and the shared popups has its text in every shipped language.</summary>
public sealed class PanelTermsTests : IDisposable
{
    private readonly ScreenFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void EveryTermThePanelsShowIsTranslatedIntoEveryLanguage()
    {
        fixture.Harness.Host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
        var roots = new[] { SceneObject.Find(GameScreens.RootName)!, SceneObject.Find(GameScreens.LoadingName)!, GlobalUIController.Instance.SceneObject };
        // Hidden panels count too, hence includeInactive; the set folds together labels that share
        // a term.
        var terms = roots.SelectMany(r => r.GetComponentsInChildren<LocalizedText>(includeInactive: true)).Select(l => l.Term).ToHashSet();
        // Texts the components write themselves.
        terms.UnionWith([GameUIController.StageTerm, LevelRescue.CoinsTerm, LevelRescue.OutOfTimeTerm, LevelRescue.StuntFailedTerm,
            DisplaySpeed.UnitTerm, AdLoadingScript.LoadingTerm, AdLoadingScript.FailedTerm, DisplaySplit.SavePointTerm, LevelComplete.NewBestTerm, LevelComplete.BestTerm]);
        // Two known terms guard against a label search that came back short and left little to
        // check.
        Assert.Contains("Paused", terms);
        Assert.Contains("Rate Text", terms);

        var table = LocalizationManager.Table;
        var missing = new List<string>();
        foreach (var term in terms)
        {
            var data = table.Find(term);
            for (var language = 0; language < table.Languages.Count; language++)
            {
                // A term absent from the table is reported once for each language.
                if (data is null || data.GetTranslation(language).Length == 0)
                {
                    missing.Add($"{term} ({table.Languages[language].Name})");
                }
            }
        }
        Assert.Empty(missing);
    }
}
