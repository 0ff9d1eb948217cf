/*
 * Tests the ghost, the stored drive of a level's best run, from three sides: how small and exact
 * its file is, how it appears in a later attempt, and when a new run replaces it. The first two
 * use a bot run from RecordedRun, which records once and shares the result, so its data must not
 * be changed here. The last needs no driving and offers hand-made ghosts to ReplayLibrary.
 */
using System.Numerics;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Storage;
using Skyramp.Game.Replay;
using Skyramp.Game.Session;
using Xunit.Abstractions;

namespace Skyramp.Content.Tests.Replay;

public sealed class GhostTests(ITestOutputHelper output)
{
    private const int Level = 2;

    [Fact]
    public void TheGhostOfARunIsSmallAndFollowsTheCarWithinCentimetres()
    {
        var run = RecordedRun.Of(Level);
        var ghost = GhostFile.FromBytes(run.Ghost);
        var bytesPerMinute = run.Ghost.Length / (ghost.RunSeconds / 60f);
        var distances = new List<float>();
        var worstDegrees = 0f;
        for (var i = 0; i < run.TruePoses.Count; i++)
        {
            // Pose i belongs to the time i * StepSeconds, which holds because the probe counts
            // racing steps just as the recorder does.
            Assert.True(ghost.TryPoseAt(i * ghost.StepSeconds, out var position, out var rotation), $"no ghost pose at step {i}");
            var (truePosition, trueRotation) = run.TruePoses[i];
            distances.Add(Vector3.Distance(position, truePosition));
            // A quaternion and its negative are the same rotation, hence Abs. Min keeps rounding
            // from pushing the value above 1, where Acos gives NaN. The angle is twice the arc
            // cosine: a dot of 0.5 would be 120 degrees.
            var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(rotation), Quaternion.Normalize(trueRotation))));
            worstDegrees = MathF.Max(worstDegrees, 2f * MathF.Acos(dot) * 180f / MathF.PI);
        }
        distances.Sort();
        // The sorted distance that 99% of the poses stay within: with 3000 poses, entry 2970.
        var typical = distances[(int)(distances.Count * 0.99f)];
        var worst = distances[^1];
        output.WriteLine($"ghost of level {Level}: {run.Ghost.Length} bytes for {ghost.RunSeconds:F1} s = {bytesPerMinute / 1024f:F1} KiB a minute; " +
            $"{ghost.Poses.Length} poses; position error 99% within {typical * 100f:F1} cm, worst {worst * 100f:F1} cm; rotation worst {worstDegrees:F2}°");
        Assert.Equal(Level, ghost.Level);
        Assert.Equal(RecordedRun.Car, ghost.Car);
        Assert.InRange(bytesPerMinute, 1f, 20 * 1024f);
        Assert.InRange(typical, 0f, 0.02f);
        // Between two poses the car may be kicked (a pad, the finish glide): a straight line misses by a step's change.
        Assert.InRange(worst, 0f, 0.3f);
        Assert.InRange(worstDegrees, 0f, 2f);
    }

    /// <summary>-1: the setting was never stored.</summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void ALaterAttemptShowsTheBestRunAsASeeThroughCarThatTouchesNothingUnlessSwitchedOff(int setting, bool shown)
    {
        var run = RecordedRun.Of(Level);
        // This callback runs once the engine exists but before the scene loads, so the ghost and
        // the setting are already stored when the level starts.
        using var harness = RecordedRun.Start(Level, autoplay: true, frameTime: 0.02f, beforeLoad: () =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ReplayLibrary.GhostPath(Level))!);
            File.WriteAllBytes(ReplayLibrary.GhostPath(Level), run.Ghost);
            // For -1 nothing is written, which tests that the ghost is on by default.
            if (setting >= 0)
            {
                Prefs.SetInt(GhostCar.EnabledKey, setting);
            }
        });
        try
        {
            harness.StepUntil(() => GameManager.Instance?.gameStatus == GameStatus.PLAYING, 10f, "play to start");
            harness.StepSeconds(8f);
            var look = SceneObject.Find("Ghost Car");
            if (!shown)
            {
                Assert.Null(look);
                return;
            }
            Assert.NotNull(look);
            Assert.True(look.ActiveInHierarchy);
            Assert.Empty(look.GetComponentsInChildren<Collider>(includeInactive: true));
            Assert.Empty(look.GetComponentsInChildren<Rigidbody>(includeInactive: true));
            var parts = look.GetComponentsInChildren<MeshRenderer>();
            Assert.NotEmpty(parts);
            Assert.All(parts, p => Assert.True(p.Material!.IsTransparent, $"{p.SceneObject.Name} is opaque"));
            // The bot drives the same road again, so the car sits inside its own ghost.
            var car = GameManager.Instance!.carController!.Transform.Position;
            // Same bot, car and frame time as the recorded run, so the two drives should agree to
            // within 0.1 units.
            Assert.InRange(Vector3.Distance(look.Transform.Position, car), 0f, 0.1f);
        }
        finally
        {
            // Start registered the scene with the bot in it. The plain scene goes back even after
            // a failed check, or later tests would find a bot at the wheel.
            Content.Scenes.GameScene.Register();
        }
    }

    [Fact]
    public void OnlyAFasterCompletedRunReplacesTheLevelsGhost()
    {
        using var harness = new EngineHarness();
        // The smallest useful ghost, with one pose; the runs differ only in their time.
        static GhostFile Run(float seconds) => new() { Level = 4, Car = 1, RunSeconds = seconds, Poses = [GhostPose.From(new Vector3(1, 2, 3), Quaternion.Identity)] };

        // With nothing stored the first run is taken. After that only a strictly shorter time
        // wins: 61 s and an equal 60 s are refused, 59.5 s is accepted.
        Assert.True(ReplayLibrary.OfferGhost(Run(60f)));
        Assert.False(ReplayLibrary.OfferGhost(Run(61f)));
        Assert.False(ReplayLibrary.OfferGhost(Run(60f)));
        Assert.True(ReplayLibrary.OfferGhost(Run(59.5f)));
        Assert.Equal(59.5f, ReplayLibrary.LoadGhost(4)!.RunSeconds);

        // A damaged ghost is no ghost: the next finish takes its place.
        var path = ReplayLibrary.GhostPath(4);
        var bytes = File.ReadAllBytes(path);
        // XOR with a non-zero value is sure to change the byte, so the file no longer matches what
        // was saved.
        bytes[^6] ^= 0x5A;
        File.WriteAllBytes(path, bytes);
        Assert.Null(ReplayLibrary.LoadGhost(4));
        // 75 s is slower than the 59.5 s run, yet it is accepted because the damaged file no
        // longer counts as a time to beat.
        Assert.True(ReplayLibrary.OfferGhost(Run(75f)));
        Assert.Equal(75f, ReplayLibrary.LoadGhost(4)!.RunSeconds);
    }
}
