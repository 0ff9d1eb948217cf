using System.Numerics;
using System.Text;

namespace Skyramp.Game.Replay;

/// <summary>
/// The best run of a level as a ghost: the car it was driven with, its time, and the car's pose every
/// <see cref="SampleSteps"/> physics steps of racing. Positions are stored as centimetre deltas from the
/// previous pose (a couple of bytes each), rotations as packed quaternions.
/// </summary>
public sealed class GhostFile
{
    public const ushort FormatVersion = 1;

    private const int MaxPoses = 10_000_000;

    public static ReadOnlySpan<byte> Magic => "SKYGHOST"u8;

    public int Level { get; init; }

    public int Car { get; init; }

    /// <summary>Seconds from the start of play to the finish; a faster completed run replaces the ghost.</summary>
    public float RunSeconds { get; init; }

    /// <summary>The physics step the run was recorded at, in seconds.</summary>
    public float StepSeconds { get; init; } = 0.02f;

    /// <summary>Racing steps between two poses.</summary>
    public int SampleSteps { get; init; } = 2;

    public required GhostPose[] Poses { get; init; }

    public float SampleSeconds => StepSeconds * SampleSteps;

    /// <summary>Where the ghost is <paramref name="seconds"/> into its run, between the two poses around it; false past its end.</summary>
    public bool TryPoseAt(float seconds, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (Poses.Length == 0 || seconds < 0f)
        {
            return false;
        }
        var at = seconds / SampleSeconds;
        var index = (int)MathF.Floor(at);
        if (index >= Poses.Length - 1)
        {
            if (index > Poses.Length - 1)
            {
                return false;
            }
            position = Poses[^1].Position;
            rotation = Poses[^1].RotationValue;
            return true;
        }
        var t = at - index;
        var a = Poses[index];
        var b = Poses[index + 1];
        position = Vector3.Lerp(a.Position, b.Position, t);
        rotation = Quaternion.Slerp(a.RotationValue, b.RotationValue, t);
        return true;
    }

    public byte[] ToBytes()
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Level);
            w.Write(Car);
            w.Write(RunSeconds);
            w.Write(StepSeconds);
            w.Write(SampleSteps);
            w.Write7BitEncodedInt(Poses.Length);
            var previous = default(GhostPose);
            foreach (var p in Poses)
            {
                w.Write7BitEncodedInt((int)ZigZag(p.X - previous.X));
                w.Write7BitEncodedInt((int)ZigZag(p.Y - previous.Y));
                w.Write7BitEncodedInt((int)ZigZag(p.Z - previous.Z));
                w.Write(p.Rotation);
                previous = p;
            }
        }
        return VersionedFile.Wrap(Magic, FormatVersion, body.GetBuffer().AsSpan(0, (int)body.Length));
    }

    public static GhostFile FromBytes(byte[] data)
    {
        var body = VersionedFile.Unwrap(data, Magic, FormatVersion, "ghost");
        try
        {
            using var r = new BinaryReader(new MemoryStream(body.ToArray(), writable: false), Encoding.UTF8);
            var level = r.ReadInt32();
            var car = r.ReadInt32();
            var seconds = r.ReadSingle();
            var step = r.ReadSingle();
            var sample = r.ReadInt32();
            var count = r.Read7BitEncodedInt();
            if (count < 0 || count > MaxPoses || sample < 1 || !(step > 0f) || !float.IsFinite(seconds))
            {
                throw new InvalidDataException("counts out of range");
            }
            var poses = new GhostPose[count];
            var previous = default(GhostPose);
            for (var i = 0; i < count; i++)
            {
                var x = previous.X + UnZigZag((uint)r.Read7BitEncodedInt());
                var y = previous.Y + UnZigZag((uint)r.Read7BitEncodedInt());
                var z = previous.Z + UnZigZag((uint)r.Read7BitEncodedInt());
                previous = poses[i] = new GhostPose(x, y, z, r.ReadUInt32());
            }
            return new GhostFile { Level = level, Car = car, RunSeconds = seconds, StepSeconds = step, SampleSteps = sample, Poses = poses };
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or IOException)
        {
            throw new ReplayFileException("This ghost file is damaged: its contents do not read as a recorded run.", e);
        }
    }

    private static uint ZigZag(int v) => (uint)((v << 1) ^ (v >> 31));

    private static int UnZigZag(uint v) => (int)(v >> 1) ^ -(int)(v & 1);
}
