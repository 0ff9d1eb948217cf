using System.Text.Json;
using System.Text.RegularExpressions;
using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Services.Analytics;

/// <summary>
/// The local analytics service: validated events appended as JSON lines to a file in the data folder.
/// A bad event (name or value too long, too many parameters, a name that is not a plain identifier)
/// is logged as an error and dropped, as a real collection service would drop it.
/// </summary>
public sealed partial class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The service's own name for the level parameter.</summary>
    public const string ParameterLevel = "level";

    public const int MaxNameLength = 40;
    public const int MaxParameters = 25;
    public const int MaxValueLength = 100;

    private static readonly object Gate = new();
    private static AnalyticsService? current;

    private readonly string path;
    private bool followsDataFolder;

    public AnalyticsService(string path) => this.path = path;

    /// <summary>The service set with <see cref="Use"/>, else one writing to the data folder in use now.</summary>
    public static AnalyticsService Current
    {
        get
        {
            lock (Gate)
            {
                var path = DataFolder.File(FileName);
                if (current is null || (current.followsDataFolder && current.path != path))
                {
                    current = new AnalyticsService(path) { followsDataFolder = true };
                }
                return current;
            }
        }
    }

    public static void Use(AnalyticsService service)
    {
        lock (Gate)
        {
            current = service;
        }
    }

    public string FilePath => path;

    /// <summary>Records the event; returns false when it was invalid and dropped.</summary>
    public bool LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        var problem = Validate(name, parameters);
        if (problem is not null)
        {
            Log.Error($"Analytics event '{name}' dropped: {problem}");
            return false;
        }
        var line = new Dictionary<string, object>
        {
            ["time"] = Clock.UtcNow.ToString("O"),
            ["name"] = name,
            ["params"] = parameters.ToDictionary(p => p.Name, p => p.Value),
        };
        try
        {
            lock (Gate)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.AppendAllText(path, JsonSerializer.Serialize(line) + "\n");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Analytics event '{name}' could not be written: {e.Message}");
            return false;
        }
        return true;
    }

    private static string? Validate(string name, AnalyticsParameter[] parameters)
    {
        if (!IsIdentifier(name))
        {
            return $"an event name is 1 to {MaxNameLength} letters, digits or underscores starting with a letter.";
        }
        if (parameters.Length > MaxParameters)
        {
            return $"{parameters.Length} parameters; at most {MaxParameters} are kept.";
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in parameters)
        {
            if (!IsIdentifier(p.Name))
            {
                return $"parameter name '{p.Name}' is not 1 to {MaxNameLength} letters, digits or underscores starting with a letter.";
            }
            if (!seen.Add(p.Name))
            {
                return $"parameter '{p.Name}' is given twice.";
            }
            if (p.Value is null || p.Value.Length > MaxValueLength)
            {
                return $"the value of '{p.Name}' is missing or longer than {MaxValueLength} characters.";
            }
        }
        return null;
    }

    private static bool IsIdentifier(string? s) => s is { Length: > 0 and <= MaxNameLength } && Identifier().IsMatch(s);

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*\z")]
    private static partial Regex Identifier();
}
