/*
 * Samples one property's keyframes by easing between the two around the requested time and holding
 * the end values outside them; keys are not sorted here, so they must arrive in ascending time.
 */
using System.Numerics;

namespace Skyramp.Engine.Animation;

/// <summary>Keys of one property, in time order.</summary>
public sealed class AnimationTrack(AnimatedProperty property, params Keyframe[] keys)
{
    public AnimatedProperty Property { get; } = property;

    public IReadOnlyList<Keyframe> Keys { get; } = keys;

    public Vector4 Sample(float time)
    {
        if (keys.Length == 0)
        {
            return Vector4.Zero;
        }
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time <= b.Time)
            {
                var a = keys[i - 1];
                var span = b.Time - a.Time;
                // With linear keys of -14 at 0.05 and 14 at 0.12, time 0.085 gives 0.5, so the
                // result is 0.
                var k = span <= 0f ? 1f : Tweening.Ease.Evaluate(b.Ease, (time - a.Time) / span);
                return a.Value + (b.Value - a.Value) * k;
            }
        }
        return keys[^1].Value;
    }
}
