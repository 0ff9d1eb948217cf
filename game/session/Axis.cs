namespace Skyramp.Game.Session;

/// <summary>An object's own axis for <see cref="SelfRotate"/>.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
