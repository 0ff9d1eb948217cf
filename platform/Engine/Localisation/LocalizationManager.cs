using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Storage;

namespace Skyramp.Engine.Localisation;

/// <summary>
/// The display language and the translation of terms. The terms table is one data file (see
/// <see cref="TermsTable"/>); the host loads it at start-up with <see cref="LoadTerms"/>, else it is
/// read from <see cref="DefaultTermsPath"/> on first use. The chosen language is kept in the store
/// under <see cref="CurrentLanguageKey"/>; changing it raises <see cref="OnLocalizeEvent"/> so every
/// localised label updates at once.
/// </summary>
/// <remarks>Main thread only, like the rest of the game loop.</remarks>
public static class LocalizationManager
{
    public const string CurrentLanguageKey = "CurrentLanguage";
    public const string TermsFileName = "terms.tsv";

    private static TermsTable? table;
    private static string? current;
    private static KeyValueStore? currentReadFrom;

    /// <summary>Raised after the current language changes.</summary>
    public static event Action? OnLocalizeEvent;

    /// <summary>Where the terms file is looked for when none was loaded: Localisation/terms.tsv beside the program.</summary>
    public static string DefaultTermsPath => Path.Combine(AppContext.BaseDirectory, "Localisation", TermsFileName);

    /// <summary>The code of the system's language (e.g. "es"), used when no language was ever chosen; null starts in the first language.</summary>
    public static string? PreferredLanguageCode { get; set; }

    public static TermsTable Table => table ??= LoadDefault();

    /// <summary>The name of the current language; setting an unknown name changes nothing.</summary>
    public static string CurrentLanguage
    {
        get
        {
            if (current is null || !ReferenceEquals(currentReadFrom, Prefs.Current))
            {
                current = ChooseStartLanguage();
                currentReadFrom = Prefs.Current;
            }
            return current;
        }
        set
        {
            if (!HasLanguage(value))
            {
                Log.Warn($"Language '{value}' is not in the terms table; the language stays {CurrentLanguage}.");
                return;
            }
            var changed = value != CurrentLanguage;
            current = value;
            Prefs.SetString(CurrentLanguageKey, value);
            if (changed)
            {
                OnLocalizeEvent?.Invoke();
            }
        }
    }

    public static string CurrentLanguageCode
    {
        get
        {
            var index = Table.IndexOfLanguage(CurrentLanguage);
            return index < 0 ? "" : Table.Languages[index].Code;
        }
    }

    /// <summary>Reads the terms file; a missing or broken file leaves a table with no terms (labels read empty).</summary>
    public static void LoadTerms(string path)
    {
        try
        {
            LoadTermsFromText(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warn($"The terms table couldn't be read from {path}: {e.Message}");
            table = TermsTable.Parse("Term\tEnglish [en]");
            current = null;
        }
    }

    public static void LoadTermsFromText(string text)
    {
        table = TermsTable.Parse(text);
        current = null;
        OnLocalizeEvent?.Invoke();
    }

    /// <summary>Language names in table order; only the offered ones unless asked.</summary>
    public static List<string> GetAllLanguages(bool skipDisabled = true)
    {
        var names = new List<string>();
        foreach (var language in Table.Languages)
        {
            if (!skipDisabled || language.Enabled)
            {
                names.Add(language.Name);
            }
        }
        return names;
    }

    public static List<string> GetAllLanguagesCode(bool skipDisabled = true)
    {
        var codes = new List<string>();
        foreach (var language in Table.Languages)
        {
            if (!skipDisabled || language.Enabled)
            {
                codes.Add(language.Code);
            }
        }
        return codes;
    }

    public static bool HasLanguage(string name) => Table.IndexOfLanguage(name) >= 0;

    public static void SetLanguageEnabled(string name, bool enabled)
    {
        var index = Table.IndexOfLanguage(name);
        if (index >= 0)
        {
            Table.SetEnabled(index, enabled);
        }
    }

    /// <summary>
    /// The term in the current language (or the one given). An empty cell falls back to the first
    /// language's text; a term that is not in the table reads as the empty text.
    /// </summary>
    public static string GetTranslation(string term, bool fixForRTL = true, string? overrideLanguage = null)
    {
        TryGetTranslation(term, out var translation, fixForRTL, overrideLanguage);
        return translation;
    }

    public static bool TryGetTranslation(string term, out string translation, bool fixForRTL = true, string? overrideLanguage = null)
    {
        translation = "";
        if (string.IsNullOrEmpty(term) || Table.Find(term) is not { } data)
        {
            return false;
        }
        var index = Table.IndexOfLanguage(overrideLanguage ?? CurrentLanguage);
        var text = data.GetTranslation(index);
        if (text.Length == 0)
        {
            text = data.GetTranslation(0);
        }
        if (text.Length == 0)
        {
            return false;
        }
        if (fixForRTL && index >= 0 && Table.Languages[index].RightToLeft)
        {
            text = FixRightToLeft(text);
        }
        translation = text;
        return true;
    }

    /// <summary>The term's translations indexed like <see cref="GetAllLanguages"/> with every language listed, or null.</summary>
    public static TermData? GetTermData(string term) => string.IsNullOrEmpty(term) ? null : Table.Find(term);

    public static IReadOnlyCollection<string> GetTermsList() => Table.Terms;

    /// <summary>Asks every localised label to translate itself again.</summary>
    public static void LocalizeAll() => OnLocalizeEvent?.Invoke();

    /// <summary>Forgets the loaded table and the cached language (tests and restarts).</summary>
    public static void Reset()
    {
        table = null;
        current = null;
        currentReadFrom = null;
        PreferredLanguageCode = null;
    }

    private static TermsTable LoadDefault()
    {
        var path = DefaultTermsPath;
        if (!File.Exists(path))
        {
            Log.Warn($"No terms table at {path}: texts will read empty.");
            return TermsTable.Parse("Term\tEnglish [en]");
        }
        LoadTerms(path);
        return table!;
    }

    private static string ChooseStartLanguage()
    {
        var stored = Prefs.GetString(CurrentLanguageKey, "");
        if (stored.Length > 0 && HasLanguage(stored))
        {
            return stored;
        }
        var languages = Table.Languages;
        if (PreferredLanguageCode is { Length: > 0 } code)
        {
            foreach (var language in languages)
            {
                if (language.Enabled && string.Equals(language.Code, code, StringComparison.OrdinalIgnoreCase))
                {
                    return language.Name;
                }
            }
        }
        foreach (var language in languages)
        {
            if (language.Enabled)
            {
                return language.Name;
            }
        }
        return languages.Count > 0 ? languages[0].Name : "";
    }

    /// <summary>Lays a right-to-left text out for a left-to-right renderer: each line reversed.</summary>
    private static string FixRightToLeft(string text)
    {
        var chars = text.ToCharArray();
        var start = 0;
        for (var i = 0; i <= chars.Length; i++)
        {
            if (i == chars.Length || chars[i] == '\n')
            {
                Array.Reverse(chars, start, i - start);
                start = i + 1;
            }
        }
        return new string(chars);
    }
}
