using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;

namespace Skyramp.Engine.Tweening;

/// <summary>
/// Runs the tweens of its object. It lives and pauses with the object: an inactive object's tween
/// waits, a destroyed one's is gone. It switches itself off when idle, so an idle object costs nothing.
/// </summary>
internal sealed class TweenPlayer : Component
{
    [NotCloned]
    private ScaleTweenState? scale;

    public bool IsTweening => scale is not null;

    /// <summary>The scale the running tween will end on, if there is one.</summary>
    public Vector3? PendingEndScale => scale?.To;

    public void Play(ScaleTweenState state)
    {
        scale = state;
        Enabled = true;
    }

    public void Stop()
    {
        scale = null;
        Enabled = false;
    }

    protected internal override void OnFrame()
    {
        if (scale is not { } s)
        {
            Enabled = false;
            return;
        }
        var dt = s.Options.IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (s.Delay > 0f)
        {
            s.Delay -= dt;
            if (s.Delay > 0f)
            {
                scale = s;
                return;
            }
            dt = -s.Delay;
            s.Delay = 0f;
        }
        if (!s.FromKnown)
        {
            s.From = Transform.LocalScale;
            s.FromKnown = true;
        }
        if (s.Speed > 0f)
        {
            s.Duration = Vector3.Distance(s.From, s.To) / s.Speed;
            s.Speed = 0f;
        }
        s.Elapsed += dt;
        if (s.Elapsed >= s.Duration)
        {
            Transform.LocalScale = s.To;
            scale = null;
            Enabled = false;
            s.Options.OnComplete?.Invoke();
            return;
        }
        var k = Ease.Evaluate(s.Options.Ease, s.Elapsed / s.Duration);
        Transform.LocalScale = s.From + (s.To - s.From) * k;
        scale = s;
    }
}
