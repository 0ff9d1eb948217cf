using System.Numerics;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Tweening;

namespace Skyramp.Game.Session;

/// <summary>Bounces its object in from nothing to its own size whenever it is shown.</summary>
public sealed class scallingObj : Component
{
    public float delay;

    protected override void OnEnabled()
    {
        Tween.ScaleFrom(SceneObject, Tween.Hash("scale", Vector3.Zero, "speed", 2f, "easetype", EaseType.EaseOutBounce));
        Log.Info("d;sjigfosdkdgn;fd");
    }
}
