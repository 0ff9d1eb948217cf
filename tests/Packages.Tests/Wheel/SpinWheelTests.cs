/*
 * Tests the prize wheel: forced rounds, the shape of the spin, weighted random rounds and refused
 * starts. The constructor builds ten slices of equal weight whose callbacks write to a results
 * list, which the completion event also writes to. Timed rounds advance only as the harness steps
 * frames of 0.02 s, while the weighting test sets the duration to zero and needs no frames.
 */
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Packages.Wheel;

namespace Skyramp.Packages.Tests.Wheel;

public sealed class SpinWheelTests : IDisposable
{
    private readonly EngineHarness harness = new(frameTime: 0.02f);
    /// <summary>
    /// Slice callbacks and the completion event share this list, so one assertion checks their
    /// order and that each fired once.
    /// </summary>
    private readonly List<string> results = [];
    private readonly SpinWheel wheel;

    public SpinWheelTests()
    {
        wheel = new SceneObject("Wheel").AddComponent<SpinWheel>(w =>
        {
            w.spinDuration = 4f;
            w.segments = [.. Enumerable.Range(0, 10).Select(i => new WheelSegment(1f, $"{(i + 1) * 100}", () => results.Add($"slice {i}")))];
        });
        // A fixed seed makes the random rounds repeat from run to run.
        wheel.Random = new Random(7);
        wheel.SpinCompleted += index => results.Add($"completed {index}");
    }

    public void Dispose() => harness.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(9)]
    public void AForcedRoundStopsOnItsSliceAndFiresItsResultOnce(int slice)
    {
        Assert.True(wheel.StartSpinning(slice));

        // 3.9 s falls just short of the 4 s spin, so nothing may be paid yet; the next 0.5 s
        // carries it past the end.
        harness.StepSeconds(3.9f);
        Assert.True(wheel.IsSpinning);
        Assert.Empty(results);

        harness.StepSeconds(0.5f);
        Assert.False(wheel.IsSpinning);
        Assert.Equal(slice, wheel.SegmentAt(wheel.angle));
        Assert.Equal([$"slice {slice}", $"completed {slice}"], results);
    }

    [Fact]
    public void TheWheelTurnsForwardAndSlowsDownUntilItStops()
    {
        wheel.StartSpinning(3);
        var travelled = 0f;
        var previous = wheel.angle;
        var steps = new List<float>();
        while (wheel.IsSpinning)
        {
            harness.StepFrames(1);
            // The angle wraps at 360, so adding a turn before the modulo keeps forward steps
            // positive: from 355 to 5 gives (5 - 355 + 360) % 360 = 10.
            var step = (wheel.angle - previous + 360f) % 360f;
            steps.Add(step);
            travelled += step;
            previous = wheel.angle;
        }

        // 4 s in frames of 0.02 s is 200 steps, with room for float rounding.
        Assert.InRange(steps.Count, 199, 202);
        Assert.True(steps[0] > steps[100] && steps[100] > steps[^2], "the wheel slows down");
        // The wheel makes five full turns plus the part turn that reaches the slice.
        Assert.InRange(travelled, 5 * 360f, 6 * 360f);
    }

    [Fact]
    public void ARandomRoundOnlyLandsOnSlicesThatCanWinInProportionToTheirWeight()
    {
        var counts = new int[wheel.segments.Count];
        for (var i = 0; i < wheel.segments.Count; i++)
        {
            wheel.segments[i].weight = i switch { 2 => 3f, 5 => 1f, _ => 0f };
        }
        // With no duration a round is over within StartSpinning, so the angle can be read at once
        // and the next start is not refused.
        wheel.spinDuration = 0f;
        for (var round = 0; round < 4000; round++)
        {
            wheel.StartSpinning();
            counts[wheel.SegmentAt(wheel.angle)]++;
        }

        Assert.Equal(4000, counts[2] + counts[5]);
        // Weights 3 and 1 should give about 3000 and 1000 wins, a ratio of 3; the band allows for
        // chance.
        Assert.InRange(counts[2] / (double)counts[5], 2.6, 3.4);
    }

    [Fact]
    public void ARoundCannotStartWhileOneRunsOrWhenNothingCanWin()
    {
        Assert.True(wheel.StartSpinning(1));
        Assert.False(wheel.StartSpinning(2));
        Assert.Equal(1, wheel.ChosenSegment);

        // 5 s outlasts the 4 s spin, so the next refusal comes from the zero weights and not from
        // a running round.
        harness.StepSeconds(5f);
        wheel.segments.ForEach(s => s.weight = 0f);
        Assert.False(wheel.StartSpinning());
        Assert.True(wheel.StartSpinning(4), "a forced slice needs no weight");
    }
}
