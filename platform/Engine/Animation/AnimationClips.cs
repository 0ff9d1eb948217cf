using Skyramp.Engine.Tweening;

namespace Skyramp.Engine.Animation;

/// <summary>The game's stock clips.</summary>
public static class AnimationClips
{
    /// <summary>Grows from nothing past its size and settles (0.35 s).</summary>
    public static AnimationClip Pop(string name = "Pop") => new(name, 0.35f, false,
    [
        new AnimationTrack(AnimatedProperty.Scale, new Keyframe(0f, 0f), new Keyframe(0.22f, 1.15f, EaseType.EaseOutQuad), new Keyframe(0.35f, 1f, EaseType.EaseInOutQuad)),
    ]);

    /// <summary>Breathes in and out by 8 %, looping every 0.9 s (the level to play next, a claimable reward).</summary>
    public static AnimationClip Pulse(string name = "Pulse", float amount = 0.08f, float period = 0.9f) => new(name, period, true,
    [
        new AnimationTrack(AnimatedProperty.Scale, new Keyframe(0f, 1f), new Keyframe(period * 0.5f, 1f + amount, EaseType.EaseInOutSine), new Keyframe(period, 1f, EaseType.EaseInOutSine)),
    ]);

    /// <summary>Rises 120 units while fading out over 1.2 s, then the object is destroyed (pick-up rewards).</summary>
    public static AnimationClip FloatUpAndFade(string name = "FloatUpAndFade", float rise = 120f, float length = 1.2f, ClipEnd end = ClipEnd.Destroy) =>
        new(name, length, false,
        [
            new AnimationTrack(AnimatedProperty.OffsetY, new Keyframe(0f, 0f), new Keyframe(length, rise, EaseType.EaseOutCubic)),
            new AnimationTrack(AnimatedProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(length * 0.4f, 1f), new Keyframe(length, 0f, EaseType.EaseInQuad)),
            new AnimationTrack(AnimatedProperty.Scale, new Keyframe(0f, 0.6f), new Keyframe(0.2f, 1.1f, EaseType.EaseOutBack), new Keyframe(0.35f, 1f)),
        ], end);

    /// <summary>A sideways shake that dies down over 0.4 s (refused action, warning).</summary>
    public static AnimationClip Shake(string name = "Shake", float amplitude = 14f) => new(name, 0.4f, false,
    [
        new AnimationTrack(AnimatedProperty.OffsetX,
            new Keyframe(0f, 0f), new Keyframe(0.05f, -amplitude), new Keyframe(0.12f, amplitude), new Keyframe(0.19f, -amplitude * 0.7f),
            new Keyframe(0.26f, amplitude * 0.5f), new Keyframe(0.33f, -amplitude * 0.25f), new Keyframe(0.4f, 0f)),
    ]);

    /// <summary>Turns clockwise once a second, looping (loading wheels, shining rays).</summary>
    public static AnimationClip Spin(string name = "Spin", float secondsPerTurn = 1f) => new(name, secondsPerTurn, true,
    [
        new AnimationTrack(AnimatedProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(secondsPerTurn, -360f)),
    ]);
}
