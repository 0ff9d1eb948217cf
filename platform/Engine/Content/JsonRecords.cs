using System.Text.Json;
using System.Text.Json.Serialization;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Content;

/// <summary>
/// Reads JSON into plain records with public fields, matching names exactly as written.
/// Bad text gives null and a log line, never an exception.
/// </summary>
public static class JsonRecords
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        WriteIndented = true,
    };

    public static T? FromJson<T>(string json) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            Log.Warn($"JSON couldn't be read as {typeof(T).Name}: {e.Message}");
            return null;
        }
    }

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);
}
