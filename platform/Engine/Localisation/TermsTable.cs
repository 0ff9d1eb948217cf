using System.Text;

namespace Skyramp.Engine.Localisation;

/// <summary>
/// The terms table read from tab-separated text. The first line names the columns: "Term", then one
/// column per language written "Name [code]" (a leading "-" lists a language that is not offered,
/// a trailing " rtl" one written right to left). Every further line is a term and its translations;
/// blank lines and lines starting with '#' are skipped; "\n" and "\t" inside a cell stand for a line
/// break and a tab.
/// </summary>
public sealed class TermsTable
{
    private readonly Dictionary<string, TermData> terms = new(StringComparer.Ordinal);
    private readonly List<LanguageData> languages = [];

    public IReadOnlyList<LanguageData> Languages => languages;

    public IReadOnlyCollection<string> Terms => terms.Keys;

    public TermData? Find(string term) => terms.GetValueOrDefault(term);

    public int IndexOfLanguage(string name)
    {
        for (var i = 0; i < languages.Count; i++)
        {
            if (languages[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    internal void SetEnabled(int index, bool enabled) => languages[index] = languages[index] with { Enabled = enabled };

    public static TermsTable Parse(string text)
    {
        var table = new TermsTable();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        var header = true;
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            var cells = line.Split('\t');
            if (header)
            {
                for (var i = 1; i < cells.Length; i++)
                {
                    table.languages.Add(ParseLanguage(cells[i].Trim(), n + 1));
                }
                header = false;
                continue;
            }
            var term = cells[0].Trim();
            if (term.Length == 0)
            {
                continue;
            }
            var translations = new string[table.languages.Count];
            for (var i = 0; i < translations.Length; i++)
            {
                translations[i] = i + 1 < cells.Length ? Unescape(cells[i + 1]) : "";
            }
            table.terms[term] = new TermData(term, translations);
        }
        if (header)
        {
            throw new FormatException("The terms table has no header line naming its languages.");
        }
        return table;
    }

    private static LanguageData ParseLanguage(string cell, int line)
    {
        var enabled = !cell.StartsWith('-');
        if (!enabled)
        {
            cell = cell[1..].Trim();
        }
        var rtl = cell.EndsWith(" rtl", StringComparison.OrdinalIgnoreCase);
        if (rtl)
        {
            cell = cell[..^4].Trim();
        }
        var open = cell.LastIndexOf('[');
        var close = cell.LastIndexOf(']');
        if (open <= 0 || close < open)
        {
            throw new FormatException($"Line {line}: language column '{cell}' should read 'Name [code]'.");
        }
        return new LanguageData(cell[..open].Trim(), cell[(open + 1)..close].Trim(), enabled, rtl);
    }

    private static string Unescape(string cell)
    {
        if (!cell.Contains('\\'))
        {
            return cell;
        }
        var sb = new StringBuilder(cell.Length);
        for (var i = 0; i < cell.Length; i++)
        {
            if (cell[i] == '\\' && i + 1 < cell.Length)
            {
                var next = cell[i + 1];
                sb.Append(next switch { 'n' => '\n', 't' => '\t', _ => next });
                i++;
            }
            else
            {
                sb.Append(cell[i]);
            }
        }
        return sb.ToString();
    }
}
