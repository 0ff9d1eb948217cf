namespace Skyramp.Game.Replay;

/// <summary>
/// A growing sequence stored as runs of equal values: a held pedal or a steady frame time costs one run.
/// Appending allocates only when the preallocated runs are used up (it doubles then).
/// </summary>
public sealed class RunLengthBuffer<T>(int capacity) where T : IEquatable<T>
{
    private T[] values = new T[Math.Max(capacity, 16)];
    private int[] counts = new int[Math.Max(capacity, 16)];

    /// <summary>How many runs are stored.</summary>
    public int RunCount { get; private set; }

    /// <summary>How many values were appended.</summary>
    public int Length { get; private set; }

    public void Clear()
    {
        RunCount = 0;
        Length = 0;
    }

    public void Append(T value)
    {
        if (RunCount > 0 && values[RunCount - 1].Equals(value))
        {
            counts[RunCount - 1]++;
            Length++;
            return;
        }
        AppendRun(value, 1);
    }

    /// <summary>Appends <paramref name="count"/> copies of a value as one run (reading a file back).</summary>
    public void AppendRun(T value, int count)
    {
        if (RunCount == values.Length)
        {
            Array.Resize(ref values, values.Length * 2);
            Array.Resize(ref counts, counts.Length * 2);
        }
        values[RunCount] = value;
        counts[RunCount] = count;
        RunCount++;
        Length += count;
    }

    public T RunValue(int run) => values[run];

    public int RunLength(int run) => counts[run];

    /// <summary>Reads the values in order from the first one.</summary>
    public Cursor Read() => new(this);

    /// <summary>Writes the runs; each value is written given the one before it (the first is given the default), so it can be delta coded.</summary>
    public void Write(BinaryWriter w, Action<BinaryWriter, T, T> writeValue)
    {
        w.Write7BitEncodedInt(RunCount);
        var previous = default(T)!;
        for (var i = 0; i < RunCount; i++)
        {
            w.Write7BitEncodedInt(counts[i]);
            writeValue(w, values[i], previous);
            previous = values[i];
        }
    }

    /// <summary>Reads runs written by <see cref="Write"/>; a count that cannot be right is refused as damage.</summary>
    public static RunLengthBuffer<T> ReadFrom(BinaryReader r, Func<BinaryReader, T, T> readValue, int maxLength)
    {
        var runs = r.Read7BitEncodedInt();
        if (runs < 0 || runs > maxLength)
        {
            throw new InvalidDataException($"{runs} runs");
        }
        var buffer = new RunLengthBuffer<T>(runs);
        for (var i = 0; i < runs; i++)
        {
            var count = r.Read7BitEncodedInt();
            if (count <= 0 || buffer.Length + (long)count > maxLength)
            {
                throw new InvalidDataException($"a run of {count}");
            }
            buffer.AppendRun(readValue(r, buffer.RunCount > 0 ? buffer.values[buffer.RunCount - 1] : default!), count);
        }
        return buffer;
    }

    /// <summary>Walks the values one at a time without allocating.</summary>
    public struct Cursor(RunLengthBuffer<T> buffer)
    {
        private int run;
        private int used;

        public bool TryNext(out T value)
        {
            while (run < buffer.RunCount)
            {
                if (used < buffer.counts[run])
                {
                    used++;
                    value = buffer.values[run];
                    return true;
                }
                run++;
                used = 0;
            }
            value = default!;
            return false;
        }
    }
}
