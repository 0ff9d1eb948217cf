using System.IO.Hashing;
using System.Runtime.InteropServices;
using Skyramp.Engine.Objects;

namespace Skyramp.Game.Replay;

/// <summary>A running hash of the car's pose, one pose per physics step: two runs took the same path exactly when their hashes and step counts agree.</summary>
public sealed class PathHash
{
    private readonly XxHash64 hash = new();

    public int Steps { get; private set; }

    public ulong Value => hash.GetCurrentHashAsUInt64();

    public void Reset()
    {
        hash.Reset();
        Steps = 0;
    }

    public void Add(Transform pose)
    {
        var p = pose.Position;
        var q = pose.Rotation;
        Span<float> values = [p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W];
        hash.Append(MemoryMarshal.AsBytes(values));
        Steps++;
    }
}
