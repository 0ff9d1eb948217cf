using Skyramp.Engine.Content;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Game.Data;

namespace Skyramp.Content.Tracks;

/// <summary>
/// The level tracks shipped next to the game (Tracks/Levels/*.track beside the assembly), in file-name
/// order. A file that does not parse or lay out is logged with its line and left out; the others still load.
/// </summary>
public static class TrackLibrary
{
    public const string Extension = ".track";
    public const string TemplatePrefix = "Tracks/";

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Tracks", "Levels");

    /// <summary>Every track of the folder that parses and lays out, sorted by file name.</summary>
    public static IReadOnlyList<TrackDefinition> LoadAll(string? folder = null)
    {
        folder ??= DefaultFolder;
        if (!Directory.Exists(folder))
        {
            Log.Warn($"There is no track folder at {folder}; no levels were loaded.");
            return [];
        }
        var tracks = new List<TrackDefinition>();
        foreach (var path in Directory.GetFiles(folder, "*" + Extension).Order(StringComparer.Ordinal))
        {
            if (TryLoad(path) is { } track)
            {
                tracks.Add(track);
            }
        }
        return tracks;
    }

    /// <summary>Parses and lays out one file; null (and a log line) when it has a problem.</summary>
    public static TrackDefinition? TryLoad(string path)
    {
        try
        {
            var track = TrackParser.ParseFile(path);
            TrackLayout.Create(track);
            return track;
        }
        catch (TrackFormatException e)
        {
            Log.Error($"Track skipped: {e.Message}");
            return null;
        }
    }

    public static string TemplateName(TrackDefinition track) => TemplatePrefix + Path.GetFileNameWithoutExtension(track.FileName);

    /// <summary>
    /// Registers each track as a level template (built the first time it is loaded) and returns the
    /// catalogue entries in order: the template, the coin total and the countdown.
    /// </summary>
    public static LevelInfo[] RegisterLevels(IReadOnlyList<TrackDefinition> tracks)
    {
        var levels = new LevelInfo[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var name = TemplateName(track);
            Resources.RegisterTemplate(name, () => TrackBuilder.Build(track));
            levels[i] = new LevelInfo
            {
                level = Resources.Load<SceneObject>(name),
                totalCoins = track.TotalCoins,
                time = track.CountdownSeconds,
            };
        }
        return levels;
    }
}
