namespace Skyramp.Engine.Animation;

/// <summary>A named animation made in code: tracks over a length in seconds, played once or looped.</summary>
public sealed class AnimationClip(string name, float length, bool loop, IReadOnlyList<AnimationTrack> tracks, ClipEnd end = ClipEnd.Hold)
{
    public string Name { get; } = name;

    public float Length { get; } = MathF.Max(0.0001f, length);

    public bool Loop { get; } = loop;

    public IReadOnlyList<AnimationTrack> Tracks { get; } = tracks;

    public ClipEnd End { get; } = end;

    public override string ToString() => Name;
}
