using System.Reflection;
using Jitter2.Collision;

namespace Skyramp.Engine.Physics;

/// <summary>
/// Jitter2 keeps the broadphase's potential pairs in an open-addressing table of at least 16384 slots and
/// walks every slot at the start of each step. With one car on a static track the table holds a few dozen
/// pairs, so that walk alone was most of a step (about 16 µs of 20 in an otherwise empty world). The table
/// grows by itself (to the library's own sizes) as soon as it is half full, so starting it small changes
/// only how much empty space is walked. If the library's layout is not the one this was written against,
/// nothing is changed.
/// </summary>
internal static class PairSetSizing
{
    /// <summary>Initial slots: a power of two, as the table masks hashes with its length.</summary>
    public const int InitialSlots = 4096;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>Replaces an empty pair table with a small one; returns whether it did.</summary>
    public static bool Shrink(DynamicTree tree)
    {
        if (PairsField?.GetValue(tree) is not { } set)
        {
            return false;
        }
        var type = set.GetType();
        var slots = type.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);
        var count = type.GetProperty("Count", BindingFlags.Public | BindingFlags.Instance);
        if (slots?.GetValue(set) is not Array current || count?.GetValue(set) is not 0 || current.Length <= InitialSlots
            || slots.FieldType.GetElementType() is not { } element)
        {
            return false;
        }
        slots.SetValue(set, Array.CreateInstance(element, InitialSlots));
        return true;
    }
}
