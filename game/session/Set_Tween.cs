using System.Numerics;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Tweening;

namespace Skyramp.Game.Session;

/// <summary>Bounces its object to full size when shown; <see cref="dum"/> grows it from nothing after <see cref="delay"/>.</summary>
public sealed class Set_Tween : Component
{
    public float delay;

    protected override void OnEnabled()
    {
        Tween.ScaleTo(SceneObject, Tween.Hash("scale", Vector3.One, "speed", 2f, "easetype", EaseType.EaseOutBounce));
        Log.Info("d;sjigfosdkdgn;fd");
    }

    public void dum() =>
        Tween.ScaleFrom(SceneObject, Tween.Hash("scale", Vector3.Zero, "speed", 0.8f, "delay", delay, "easetype", EaseType.Linear));
}
