using System.Numerics;
using Skyramp.Engine.Tweening;

namespace Skyramp.Engine.Animation;

/// <summary>A value at a time in a clip; the segment that ends at this key is eased by <see cref="Ease"/>.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value, EaseType Ease = EaseType.Linear)
{
    public Keyframe(float time, float value, EaseType ease = EaseType.Linear) : this(time, new Vector4(value, 0f, 0f, 0f), ease)
    {
    }

    public Keyframe(float time, Mathematics.Color color, EaseType ease = EaseType.Linear)
        : this(time, new Vector4(color.R, color.G, color.B, color.A), ease)
    {
    }
}
