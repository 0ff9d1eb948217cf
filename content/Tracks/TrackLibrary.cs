using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Skyramp.Engine.Content;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Game.Data;

namespace Skyramp.Content.Tracks;

/// <summary>
/// The level tracks shipped next to the game (Tracks/Levels/*.track beside the assembly), in file-name
/// order. Listing parses the files and lays them out, all at once on worker threads (a few milliseconds
/// in all): a file that does not parse, or describes a road no driver could finish, is logged with its
/// line and left out, so every level listed can be played. A level's template (its scene objects) is
/// built only when that level is played.
/// </summary>
public static class TrackLibrary
{
    public const string Extension = ".track";
    public const string TemplatePrefix = "Tracks/";

    // The layout of a level, made once on a worker thread; keyed by the parsed track so a re-read file starts over.
    private static readonly ConditionalWeakTable<TrackDefinition, Task<TrackLayout>> Layouts = [];
    private static readonly ConditionalWeakTable<LevelInfo, TrackDefinition> LevelTracks = [];

    // A file read before and unchanged since (same size and time) gives the same parsed track, so listing the
    // levels again (every new engine does) reuses the tracks and their layouts instead of making them anew.
    private static readonly ConcurrentDictionary<string, (DateTime Written, long Length, TrackDefinition Track)> Parsed = new();

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Tracks", "Levels");

    /// <summary>Every track of the folder that parses, sorted by file name.</summary>
    public static IReadOnlyList<TrackDefinition> LoadAll(string? folder = null)
    {
        folder ??= DefaultFolder;
        if (!Directory.Exists(folder))
        {
            Log.Warn($"There is no track folder at {folder}; no levels were loaded.");
            return [];
        }
        var parsed = new List<TrackDefinition>();
        foreach (var path in Directory.GetFiles(folder, "*" + Extension).Order(StringComparer.Ordinal))
        {
            var file = new FileInfo(path);
            if (Parsed.TryGetValue(path, out var known) && known.Written == file.LastWriteTimeUtc && known.Length == file.Length)
            {
                parsed.Add(known.Track);
            }
            else if (TryLoad(path) is { } track)
            {
                Parsed[path] = (file.LastWriteTimeUtc, file.Length, track);
                parsed.Add(track);
            }
        }
        // The layouts are kept: playing a level later reuses its layout instead of making it again.
        var layouts = parsed.Select(LayoutTask).ToArray();
        var tracks = new List<TrackDefinition>(parsed.Count);
        for (var i = 0; i < parsed.Count; i++)
        {
            try
            {
                layouts[i].GetAwaiter().GetResult();
                tracks.Add(parsed[i]);
            }
            catch (TrackFormatException e)
            {
                Log.Error($"Track skipped: {e.Message}");
            }
        }
        return tracks;
    }

    /// <summary>Parses one file; null (and a log line) when it has a problem.</summary>
    public static TrackDefinition? TryLoad(string path)
    {
        try
        {
            return TrackParser.ParseFile(path);
        }
        catch (TrackFormatException e)
        {
            Log.Error($"Track skipped: {e.Message}");
            return null;
        }
    }

    public static string TemplateName(TrackDefinition track) => TemplatePrefix + Path.GetFileNameWithoutExtension(track.FileName);

    /// <summary>
    /// Registers each track as a level template and returns the catalogue entries in order: the template
    /// (built the first time the entry's level is read), the coin total and the countdown.
    /// </summary>
    public static LevelInfo[] RegisterLevels(IReadOnlyList<TrackDefinition> tracks)
    {
        var levels = new LevelInfo[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var name = TemplateName(track);
            Resources.RegisterTemplate(name, () => TrackBuilder.Build(LayoutOf(track)));
            var entry = new LevelInfo
            {
                buildLevel = () => Resources.Load<SceneObject>(name),
                totalCoins = track.TotalCoins,
                time = track.CountdownSeconds,
            };
            LevelTracks.AddOrUpdate(entry, track);
            levels[i] = entry;
        }
        return levels;
    }

    /// <summary>
    /// Starts laying out the entry's track on a worker thread, so that building its template later on the
    /// main thread is only the scene objects. Returns the work (already finished when laid out before).
    /// </summary>
    public static Task Prefetch(LevelInfo entry) =>
        LevelTracks.TryGetValue(entry, out var track) ? LayoutTask(track) : Task.CompletedTask;

    /// <summary>The file the entry's track was read from; null for a track that came from no file of the folder.</summary>
    public static string? FileOf(LevelInfo entry) =>
        LevelTracks.TryGetValue(entry, out var track) ? Parsed.FirstOrDefault(p => ReferenceEquals(p.Value.Track, track)).Key : null;

    /// <summary>The track's layout: the prefetched one, or made now. A layout no driver could finish throws.</summary>
    public static TrackLayout LayoutOf(TrackDefinition track) => LayoutTask(track).GetAwaiter().GetResult();

    private static Task<TrackLayout> LayoutTask(TrackDefinition track) =>
        Layouts.GetValue(track, t => Task.Run(() => TrackLayout.Create(t)));
}
