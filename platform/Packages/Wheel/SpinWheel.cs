using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;

namespace Skyramp.Packages.Wheel;

/// <summary>
/// A prize wheel. A round picks a slice (by weight, or the one asked for), turns the wheel a few full turns
/// with a slowing ease so the chosen slice stops under the selector, then fires that slice's result.
/// Slice i is centred <see cref="SliceAngle"/> × i degrees clockwise from the selector when
/// <see cref="angle"/> is 0; the wheel turns clockwise as <see cref="angle"/> grows. A screen draws the
/// wheel turned by <see cref="angle"/> every frame.
/// </summary>
public class SpinWheel : Component
{
    /// <summary>The slices, clockwise from the selector.</summary>
    public List<WheelSegment> segments = [];

    /// <summary>Seconds of game time one round takes.</summary>
    public float spinDuration = 5f;

    /// <summary>Whole turns before the wheel settles.</summary>
    public int fullTurns = 5;

    /// <summary>How far from its centre a slice may stop, as a share of half a slice, so stops look natural.</summary>
    public float landingSpread = 0.7f;

    /// <summary>The wheel's turn in degrees, clockwise; read it every frame to draw.</summary>
    public float angle;

    [NotCloned]
    private Random random = new();

    private float startAngle;
    private float endAngle;
    private float elapsed;

    /// <summary>Raised with the chosen slice when a round starts.</summary>
    public event Action<int>? SpinStarted;

    /// <summary>Raised with the slice under the selector when a round ends, after the slice's own result.</summary>
    public event Action<int>? SpinCompleted;

    public bool IsSpinning { get; private set; }

    /// <summary>The slice the running (or last) round ends on; −1 before any.</summary>
    public int ChosenSegment { get; private set; } = -1;

    public Random Random
    {
        get => random;
        set => random = value;
    }

    public float SliceAngle => segments.Count == 0 ? 360f : 360f / segments.Count;

    /// <summary>
    /// Plays a round aimed at slice <paramref name="forceReward"/>, or a random one by weight when it is −1
    /// (or not a slice). False, with a log line, while a round runs or when no slice can be picked.
    /// </summary>
    public bool StartSpinning(int forceReward = -1)
    {
        if (IsSpinning)
        {
            Log.Warn("The wheel is already spinning; the new round was ignored.");
            return false;
        }
        var index = forceReward >= 0 && forceReward < segments.Count ? forceReward : PickByWeight();
        if (index < 0)
        {
            Log.Warn("The wheel has no slice that can be won.");
            return false;
        }
        ChosenSegment = index;
        startAngle = Normalize(angle);
        angle = startAngle;
        var offset = ((float)random.NextDouble() * 2f - 1f) * landingSpread * SliceAngle / 2f;
        var stopAt = Normalize(-(index * SliceAngle + offset) - startAngle);
        endAngle = startAngle + Math.Max(fullTurns, 0) * 360f + stopAt;
        elapsed = 0f;
        IsSpinning = true;
        SpinStarted?.Invoke(index);
        if (spinDuration <= 0f)
        {
            Advance(0f);
        }
        return true;
    }

    /// <summary>Moves a running round on by <paramref name="deltaTime"/> seconds.</summary>
    public void Advance(float deltaTime)
    {
        if (!IsSpinning)
        {
            return;
        }
        elapsed += deltaTime;
        var t = spinDuration <= 0f ? 1f : Math.Clamp(elapsed / spinDuration, 0f, 1f);
        angle = startAngle + (endAngle - startAngle) * EaseOutCubic(t);
        if (t < 1f)
        {
            return;
        }
        angle = Normalize(endAngle);
        IsSpinning = false;
        var landed = SegmentAt(angle);
        segments[landed].onResult?.Invoke();
        SpinCompleted?.Invoke(landed);
    }

    /// <summary>The slice under the selector when the wheel is turned by <paramref name="wheelAngle"/>.</summary>
    public int SegmentAt(float wheelAngle)
    {
        if (segments.Count == 0)
        {
            return -1;
        }
        var underSelector = Normalize(-wheelAngle);
        return (int)MathF.Round(underSelector / SliceAngle) % segments.Count;
    }

    protected override void OnFrame() => Advance(Time.DeltaTime);

    private int PickByWeight()
    {
        var total = 0.0;
        foreach (var segment in segments)
        {
            total += Math.Max(segment.weight, 0f);
        }
        if (total <= 0)
        {
            return -1;
        }
        var roll = random.NextDouble() * total;
        for (var i = 0; i < segments.Count; i++)
        {
            var weight = Math.Max(segments[i].weight, 0f);
            if (weight > 0 && roll < weight)
            {
                return i;
            }
            roll -= weight;
        }
        // Rounding left the roll past the end: the last slice that can win.
        return segments.FindLastIndex(s => s.weight > 0);
    }

    private static float EaseOutCubic(float t)
    {
        var left = 1f - t;
        return 1f - left * left * left;
    }

    private static float Normalize(float degrees)
    {
        var result = degrees % 360f;
        return result < 0 ? result + 360f : result;
    }
}
