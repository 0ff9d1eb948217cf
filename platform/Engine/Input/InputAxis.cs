namespace Skyramp.Engine.Input;

/// <summary>Analog inputs in -1..1 (steer) or 0..1 (pedals).</summary>
public enum InputAxis
{
    Steer,
    Throttle,
    Brake,
}
