/*
 * Checks term lookup, language choice and label updates against the shipped term table and small
 * tables written in the tests. The localisation manager and the current preference store are
 * static, so each test starts by swapping in an empty in-memory store, resetting the manager and
 * loading the shipped terms. Disposal resets the manager and puts the earlier store back. A test
 * that needs another table loads it over the first.
 */
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.TestSupport;

namespace Skyramp.Engine.Tests.Localisation;

public sealed class LocalizationTests : IDisposable
{
    private readonly EngineRuntime runtime = new(headless: true) { RethrowHookExceptions = true };
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was current
    /// before Prefs.Use replaces it.
    /// </summary>
    private readonly KeyValueStore previousStore = Prefs.Current;
    private readonly KeyValueStore store = KeyValueStore.OpenInMemory();

    public LocalizationTests()
    {
        // The store is swapped before the terms are loaded, so a language saved elsewhere cannot
        // decide what these tests start with.
        Prefs.Use(store);
        LocalizationManager.Reset();
        LocalizationManager.LoadTerms(TestPaths.RepositoryFile("content/Localisation/" + LocalizationManager.TermsFileName));
    }

    public void Dispose()
    {
        LocalizationManager.Reset();
        // The earlier store goes back before the in-memory one is disposed, so Prefs is not left
        // pointing at a disposed store.
        Prefs.Use(previousStore);
        store.Dispose();
        runtime.Dispose();
    }

    [Fact]
    public void EachLanguageIsListedUnderItsOwnNameInItsOwnLanguage()
    {
        var languages = LocalizationManager.GetAllLanguages();
        Assert.Equal(["English", "Spanish", "French", "German", "Portuguese", "Russian"], languages);

        var native = new List<string>();
        for (var i = 0; i < languages.Count; i++)
        {
            // Each language's English name is itself a term, and its cells follow the order of the
            // language list. Cell i of language i is therefore its own name for itself: German at
            // index 3 gives "Deutsch".
            native.Add(LocalizationManager.GetTermData(languages[i])!.Languages[i]);
        }
        Assert.Equal(["English", "Español", "Français", "Deutsch", "Português", "Русский"], native);
    }

    [Fact]
    public void EveryShippedTermIsTranslatedIntoEveryLanguage()
    {
        // Disabled languages are counted too, since a term holds a cell for every column of the
        // table.
        var count = LocalizationManager.GetAllLanguages(skipDisabled: false).Count;
        foreach (var term in LocalizationManager.GetTermsList())
        {
            var data = LocalizationManager.GetTermData(term)!;
            Assert.Equal(count, data.Languages.Length);
            Assert.All(data.Languages, text => Assert.False(string.IsNullOrWhiteSpace(text), $"'{term}' lacks a translation"));
        }
    }

    [Fact]
    public void TermsTranslateIntoTheCurrentLanguageAndAMissingTermReadsEmpty()
    {
        // With nothing stored and no preferred code set, the first language of the table is
        // current.
        Assert.Equal("English", LocalizationManager.CurrentLanguage);
        Assert.Equal("Stage", LocalizationManager.GetTranslation("Stage"));

        LocalizationManager.CurrentLanguage = "Russian";

        Assert.Equal("Этап", LocalizationManager.GetTranslation("Stage"));
        Assert.Equal("ru", LocalizationManager.CurrentLanguageCode);
        // A missing term reads as an empty string here but as null from GetTermData, so callers of
        // the latter must check.
        Assert.Equal("", LocalizationManager.GetTranslation("No Such Term"));
        Assert.Null(LocalizationManager.GetTermData("No Such Term"));
    }

    [Fact]
    public void AnUntranslatedCellFallsBackToTheFirstLanguageAndRightToLeftTextIsFixed()
    {
        // The header gives each language's name, its code and an optional rtl mark. "Coins" has an
        // empty French cell, and "Two lines" ends before the Arabic column. The doubled backslash
        // puts the two characters \n into the table, which the loader must turn into a line break.
        LocalizationManager.LoadTermsFromText(
            "Term\tEnglish [en]\tFrench [fr]\tArabic [ar] rtl\n" +
            "# comment lines and blank lines are skipped\n\n" +
            "Coins\tCoins\t\tabc\n" +
            "Two lines\tOne\\nTwo\tUn\\nDeux\n");
        LocalizationManager.CurrentLanguage = "French";

        Assert.Equal("Coins", LocalizationManager.GetTranslation("Coins"));
        Assert.Equal("Un\nDeux", LocalizationManager.GetTranslation("Two lines"));
        // The right-to-left fix reverses the stored "abc"; turning it off returns the cell as
        // written. The override leaves French as the current language.
        Assert.Equal("cba", LocalizationManager.GetTranslation("Coins", overrideLanguage: "Arabic"));
        Assert.Equal("abc", LocalizationManager.GetTranslation("Coins", fixForRTL: false, overrideLanguage: "Arabic"));
    }

    [Fact]
    public void TheChosenLanguageIsRememberedInTheStoreAndUnknownNamesAreIgnored()
    {
        LocalizationManager.CurrentLanguage = "German";
        // No column has this name, so the assignment must change neither the current language nor
        // the stored one.
        LocalizationManager.CurrentLanguage = "Klingon";
        Assert.Equal("German", store.GetString(LocalizationManager.CurrentLanguageKey));

        // Resetting and reloading over the same store stands for a second start of the game. The
        // stored German must then win over the preferred code "fr".
        LocalizationManager.Reset();
        LocalizationManager.LoadTerms(TestPaths.RepositoryFile("content/Localisation/" + LocalizationManager.TermsFileName));
        LocalizationManager.PreferredLanguageCode = "fr";

        Assert.Equal("German", LocalizationManager.CurrentLanguage);
        Assert.Equal("Münzen", LocalizationManager.GetTranslation("Coins"));
    }

    [Fact]
    public void WithNothingStoredTheSystemLanguageIsUsedWhenTheTableHasIt()
    {
        // The code is set after the terms are loaded and still decides the language, because the
        // store holds no choice.
        LocalizationManager.PreferredLanguageCode = "pt";
        Assert.Equal("Portuguese", LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void LocalisedLabelsUpdateAtOnceWhenTheLanguageChanges()
    {
        var canvas = UiBuilder.Canvas(null, "Canvas");
        var label = UiBuilder.TermLabel(canvas, "Title", UiPlace.Center(600, 100), "Settings");
        var title = label.SceneObject;
        Assert.Equal("Settings", label.Value);

        LocalizationManager.CurrentLanguage = "Spanish";
        Assert.Equal("Ajustes", label.Value);

        // An inactive label misses the change to French and keeps its Spanish text; it must catch
        // up when it is switched on again.
        title.SetActive(false);
        LocalizationManager.CurrentLanguage = "French";
        Assert.Equal("Ajustes", label.Value);
        title.SetActive(true);
        Assert.Equal("Paramètres", label.Value);
    }

    [Fact]
    public void AMissingTermsFileLeavesEveryTextEmptyWithoutFailing()
    {
        // The constructor has already loaded the shipped table, so this also shows that a failed
        // load drops the old terms and leaves English as the only language.
        LocalizationManager.LoadTerms(Path.Combine(Path.GetTempPath(), "no-such-folder", "terms.tsv"));

        Assert.Equal(["English"], LocalizationManager.GetAllLanguages());
        Assert.Equal("", LocalizationManager.GetTranslation("Stage"));
    }
}
