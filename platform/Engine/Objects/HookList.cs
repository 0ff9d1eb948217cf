namespace Skyramp.Engine.Objects;

/// <summary>
/// The live components of one per-frame hook, in the order they were enabled.
/// Removal leaves a hole so iteration stays valid; holes are squeezed out at the end of the frame.
/// </summary>
internal sealed class HookList(int slot)
{
    private Component?[] items = new Component?[64];
    private int holes;

    public int Count { get; private set; }

    public int LiveCount => Count - holes;

    public Component? this[int index] => items[index];

    public void Add(Component c)
    {
        if (c.HookIndex[slot] >= 0)
        {
            return;
        }
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        c.HookIndex[slot] = Count;
        items[Count++] = c;
    }

    public void Remove(Component c)
    {
        var index = c.HookIndex[slot];
        if (index < 0)
        {
            return;
        }
        items[index] = null;
        c.HookIndex[slot] = -1;
        holes++;
    }

    /// <summary>Only call when nobody is iterating.</summary>
    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var c = items[read];
            if (c is null)
            {
                continue;
            }
            c.HookIndex[slot] = write;
            items[write++] = c;
        }
        Array.Clear(items, write, Count - write);
        Count = write;
        holes = 0;
    }

    /// <summary>Drops every entry (the engine is shutting down).</summary>
    public void Clear()
    {
        for (var i = 0; i < Count; i++)
        {
            if (items[i] is { } c)
            {
                c.HookIndex[slot] = -1;
            }
        }
        Array.Clear(items, 0, Count);
        Count = 0;
        holes = 0;
    }
}
