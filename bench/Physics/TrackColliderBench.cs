using System.Diagnostics;
using System.Globalization;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Runtime;

namespace Skyramp.Bench.Physics;

/// <summary>
/// What placing a shipped level's track costs the physics: the track built from its layout, then the first
/// world step (which puts every collider of it into the world), then the steps after it; the first step both with
/// the deck and rail meshes prepared on a worker (as the game builds them) and with them made in the step, in
/// alternate rounds. Each round runs in a fresh engine; the first round of a process also pays for the code's first use.
/// </summary>
public static class TrackColliderBench
{
    private const float Step = 0.02f;
    private const int Rounds = 5;
    private const int LaterSteps = 50;

    public static void Run(TextWriter output, IReadOnlyList<int> levels)
    {
        var tracks = TrackLibrary.LoadAll();
        foreach (var level in levels)
        {
            if (level < 1 || level > tracks.Count)
            {
                continue;
            }
            var layout = TrackLibrary.LayoutOf(tracks[level - 1]);
            var build = new List<double>();
            var first = new List<double>();
            var unprepared = new List<double>();
            var later = new List<double>();
            for (var round = 0; round < 2 * Rounds; round++)
            {
                var prepared = round % 2 == 0;
                using var runtime = new EngineRuntime(headless: true);
                var world = PhysicsWorld.Current;
                world.AutoSimulation = false;
                var watch = Stopwatch.StartNew();
                var track = TrackBuilder.Build(layout);
                if (prepared)
                {
                    build.Add(watch.Elapsed.TotalMilliseconds);
                    // The workers finish while a level loads, long before the track is placed.
                    var colliders = track.GetComponentsInChildren<MeshCollider>();
                    SpinWait.SpinUntil(() => colliders.All(c => c.IsPrepared));
                }
                else
                {
                    // Setting the arrays again drops what was prepared, so the step makes the meshes itself.
                    foreach (var c in track.GetComponentsInChildren<MeshCollider>())
                    {
                        c.SetMesh(c.Vertices, c.Indices);
                    }
                }
                watch.Restart();
                world.Simulate(Step);
                (prepared ? first : unprepared).Add(watch.Elapsed.TotalMilliseconds);
                watch.Restart();
                for (var i = 0; i < LaterSteps; i++)
                {
                    world.Simulate(Step);
                }
                later.Add(watch.Elapsed.TotalMilliseconds / LaterSteps);
                SceneObject.Destroy(track);
            }
            output.WriteLine(FormattableString.Invariant(
                $"level {level} track: build {Figures(build)}, first step {Figures(first)} (meshes made in the step: {Figures(unprepared)}), later steps {Figures(later)} ms"));
        }
    }

    /// <summary>The first round (cold), then the median of the rest (warm).</summary>
    private static string Figures(List<double> values)
    {
        var warm = values.Skip(1).Order().ToList();
        return string.Create(CultureInfo.InvariantCulture, $"{values[0]:F1} cold / {warm[warm.Count / 2]:F2} warm");
    }
}
