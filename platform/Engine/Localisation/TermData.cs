namespace Skyramp.Engine.Localisation;

/// <summary>One term's translations, indexed like <see cref="LocalizationManager.GetAllLanguages"/> with every language listed.</summary>
public sealed class TermData(string term, string[] languages)
{
    public string Term { get; } = term;

    /// <summary>Translations in language order; an empty text where a language has none.</summary>
    public string[] Languages { get; } = languages;

    public string GetTranslation(int languageIndex) =>
        languageIndex >= 0 && languageIndex < Languages.Length ? Languages[languageIndex] : "";
}
