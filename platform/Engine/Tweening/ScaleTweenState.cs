using System.Numerics;

namespace Skyramp.Engine.Tweening;

/// <summary>One running scale tween; a struct so the list of them is one block.</summary>
internal struct ScaleTweenState
{
    public Vector3 From;
    public Vector3 To;
    public bool FromKnown;
    public float Delay;
    public float Duration;
    public float Speed;
    public float Elapsed;
    public TweenOptions Options;
}
