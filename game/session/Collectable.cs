namespace Skyramp.Game.Session;

/// <summary>The kind of a pick-up; the pick-up component itself is <see cref="CollectableManager"/>.</summary>
public enum Collectable
{
    COIN = 0,
    GIFT = 1,
    TIME = 2,
    BOOSTER = 3,
    MAGNET = 4,
}
