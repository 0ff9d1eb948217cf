using Skyramp.Engine.Localisation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Frontend;

/// <summary>Texts the desktop and controls pages set themselves: a term in the current language, shown on a label that may be gone.</summary>
internal static class PageText
{
    /// <summary>The term in the current language; a term the table lacks reads as itself.</summary>
    public static string T(string term) => LocalizationManager.TryGetTranslation(term, out var text) ? text : term;

    public static void Show(Text? label, string text)
    {
        if (label.Exists())
        {
            label!.Value = text;
        }
    }
}
