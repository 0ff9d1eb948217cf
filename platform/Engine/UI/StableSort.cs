namespace Skyramp.Engine.UI;

/// <summary>Sorting for the short lists the UI reorders every frame it needs to.</summary>
internal static class StableSort
{
    /// <summary>
    /// Insertion sort: stable, allocation-free (pass a static lambda) and linear when the list is
    /// already in order, which it nearly always is from one frame to the next.
    /// </summary>
    public static void Insertion<T>(List<T> list, Func<T, T, bool> precedes)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && precedes(item, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
