namespace Skyramp.Game.Session;

/// <summary>A label carried by the ballistic jump; nothing depends on it.</summary>
public enum JumpType
{
    SMALL = 0,
    BIG = 1,
}
