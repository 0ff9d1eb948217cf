using System.Globalization;
using System.Text.Json;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Services.RemoteConfig;

/// <summary>
/// The file in the data folder that keeps the active values, the fetched values not yet activated and
/// the time of the last successful fetch, so a restart starts where the last run stopped.
/// Written whole to a temporary file and moved over the old one, so a crash leaves either version.
/// </summary>
internal static class RemoteConfigCache
{
    public const int Format = 1;

    internal sealed record State(Dictionary<string, string> Active, Dictionary<string, string>? Fetched, DateTime LastFetchTime);

    /// <summary>The saved state; null when there is none or it cannot be trusted (logged).</summary>
    public static State? Load(string path)
    {
        byte[] bytes;
        try
        {
            if (Directory.Exists(path))
            {
                // Never a file of ours, and every save would fail on it: say so once, here.
                Log.Warn($"Remote configuration cache {path} is a folder, not a file; starting from the defaults, and fetched values are not kept after this run.");
                return null;
            }
            if (!File.Exists(path))
            {
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Remote configuration cache {path} cannot be read ({e.Message}); starting from the defaults.");
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || format.GetInt32() != Format)
            {
                throw new InvalidDataException("not a cache of this format.");
            }
            var active = ReadValues(root, "active") ?? throw new InvalidDataException("no active values.");
            var fetched = ReadValues(root, "fetched");
            var time = DateTime.MinValue;
            if (root.TryGetProperty("lastFetchTime", out var t) && t.ValueKind != JsonValueKind.Null)
            {
                time = DateTime.ParseExact(t.GetString() ?? "", "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime();
            }
            return new State(active, fetched, time);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or FormatException)
        {
            Log.Warn($"Remote configuration cache {path} is corrupt ({e.Message}); ignoring it and starting from the defaults.");
            return null;
        }
    }

    /// <summary>Writes the state; a failure is logged and the values stay in memory for this run.</summary>
    public static void Save(string path, State state)
    {
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("format", Format);
                    if (state.LastFetchTime == DateTime.MinValue)
                    {
                        writer.WriteNull("lastFetchTime");
                    }
                    else
                    {
                        writer.WriteString("lastFetchTime", state.LastFetchTime.ToString("O", CultureInfo.InvariantCulture));
                    }
                    WriteValues(writer, "active", state.Active);
                    WriteValues(writer, "fetched", state.Fetched);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(temporary);
            // The folder case was reported at load; a line per save would repeat it all session.
            if (!Directory.Exists(path))
            {
                Log.Warn($"Remote configuration cache {path} could not be written: {e.Message}");
            }
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next save writes over it.
        }
    }

    private static Dictionary<string, string>? ReadValues(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var values) || values.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (values.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"'{name}' is not an object.");
        }
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in values.EnumerateObject())
        {
            result[p.Name] = p.Value.ValueKind == JsonValueKind.String
                ? p.Value.GetString()!
                : throw new InvalidDataException($"'{name}.{p.Name}' is not text.");
        }
        return result;
    }

    private static void WriteValues(Utf8JsonWriter writer, string name, Dictionary<string, string>? values)
    {
        if (values is null)
        {
            writer.WriteNull(name);
            return;
        }
        writer.WriteStartObject(name);
        foreach (var (key, value) in values)
        {
            writer.WriteString(key, value);
        }
        writer.WriteEndObject();
    }
}
