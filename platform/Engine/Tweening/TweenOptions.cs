namespace Skyramp.Engine.Tweening;

/// <summary>How a tween runs. A positive <see cref="Speed"/> overrides <see cref="Time"/> (see <see cref="Tween"/>).</summary>
public readonly record struct TweenOptions
{
    public TweenOptions()
    {
    }

    /// <summary>Seconds the change takes.</summary>
    public float Time { get; init; } = 1f;

    /// <summary>Scale units per second; 0 means use <see cref="Time"/>.</summary>
    public float Speed { get; init; }

    /// <summary>Seconds before the change starts.</summary>
    public float Delay { get; init; }

    public EaseType Ease { get; init; } = EaseType.EaseOutExpo;

    /// <summary>Run in real time instead of game time.</summary>
    public bool IgnoreTimeScale { get; init; }

    public Action? OnComplete { get; init; }
}
