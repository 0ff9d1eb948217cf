using System.Diagnostics;
using Skyramp.Content.Thumbnails;
using Skyramp.Content.Tracks;

namespace Skyramp.Bench.Frontend;

/// <summary>
/// What the level list's track pictures cost: drawing one, making all of them in an empty folder (one worker per
/// level, as the list does, and one after another), and reading them all back from the folder. Optionally keeps
/// the pictures in a folder given on the command line, for looking at them.
/// </summary>
public static class LevelPicturesBench
{
    private const int Rounds = 5;

    public static void Run(TextWriter output, string? keep = null)
    {
        var tracks = TrackLibrary.LoadAll();
        var files = tracks.Select(t => Path.Combine(TrackLibrary.DefaultFolder, t.FileName)).ToArray();
        var layout = TrackLibrary.LayoutOf(tracks[0]);
        TrackThumbnail.RenderPng(layout, TrackPalette.Arctic, new Engine.Rendering.SkyboxMaterial());

        var one = Best(() => TrackThumbnail.RenderPng(layout, TrackPalette.Arctic, new Engine.Rendering.SkyboxMaterial()));
        var parallel = Best(() => MakeAll(files, parallel: true));
        var sequential = Best(() => MakeAll(files, parallel: false));
        var folder = Directory.CreateTempSubdirectory("skyramp-pictures-").FullName;
        try
        {
            MakeAll(new TrackThumbnailCache(folder), files, parallel: true);
            var read = Best(() => MakeAll(new TrackThumbnailCache(folder), files, parallel: true));
            output.WriteLine(FormattableString.Invariant(
                $"level pictures: one drawn {one:F2} ms; all {files.Length} made {parallel:F1} ms on workers ({sequential:F1} ms one after another); all read back {read:F1} ms"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        if (keep is not null)
        {
            for (var theme = 0; theme < TrackPalette.All.Count; theme++)
            {
                var cache = new TrackThumbnailCache(keep);
                for (var i = 0; i < files.Length; i++)
                {
                    cache.GetOrMake(i + 1, files[i], theme);
                }
            }
            output.WriteLine($"level pictures kept in {keep}");
        }
    }

    private static void MakeAll(string[] files, bool parallel)
    {
        var folder = Directory.CreateTempSubdirectory("skyramp-pictures-").FullName;
        try
        {
            MakeAll(new TrackThumbnailCache(folder), files, parallel);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void MakeAll(TrackThumbnailCache cache, string[] files, bool parallel)
    {
        if (parallel)
        {
            Task.WaitAll([.. files.Select((file, i) => Task.Run(() => cache.GetOrMake(i + 1, file, theme: 1)))]);
            return;
        }
        for (var i = 0; i < files.Length; i++)
        {
            cache.GetOrMake(i + 1, files[i], theme: 1);
        }
    }

    /// <summary>The best of a few rounds, milliseconds: the machine is shared, so the least disturbed round counts.</summary>
    private static double Best(Action action)
    {
        var best = double.MaxValue;
        for (var r = 0; r < Rounds; r++)
        {
            var clock = Stopwatch.StartNew();
            action();
            best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }
        return best;
    }
}
