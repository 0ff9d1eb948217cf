using System.Text;

namespace Skyramp.Game.Replay;

/// <summary>
/// One recorded run, complete enough to drive it again: which level, car and theme, the build and the seed it
/// ran with, how the fixed step stood against the frame when it began, every frame's length, the car's inputs
/// for every physics step, the session's own events, and the hash of the path the car took.
/// </summary>
public sealed class ReplayFile
{
    public const ushort FormatVersion = 1;
    public const string Extension = ".skyreplay";

    // Far beyond any run (hours at hundreds of frames a second), so a damaged count is caught before it allocates.
    private const int MaxEntries = 50_000_000;

    public static ReadOnlySpan<byte> Magic => "SKYRPLAY"u8;

    public int Level { get; init; }

    public int Car { get; init; }

    public int Theme { get; init; }

    /// <summary>The build that recorded it; playback on another build may drift.</summary>
    public string BuildId { get; init; } = "";

    /// <summary>The seed of the run's random draws (<see cref="RunRandom"/>).</summary>
    public int Seed { get; init; }

    /// <summary>Game time the physics had not stepped yet when the run began.</summary>
    public double StartPhysicsLag { get; init; }

    public float StartTimeScale { get; init; } = 1f;

    /// <summary>The first level's tutorial waited for its close button in this run.</summary>
    public bool TutorialShown { get; init; }

    /// <summary>Seconds from the start of play to the finish.</summary>
    public float RunSeconds { get; init; }

    /// <summary>The hash of the car's pose at every step it drove (see <see cref="PathHash"/>).</summary>
    public ulong PathHash { get; init; }

    public required RunLengthBuffer<float> FrameTimes { get; init; }

    public required RunLengthBuffer<ReplayInputs> Inputs { get; init; }

    public required IReadOnlyList<ReplayEvent> Events { get; init; }

    public byte[] ToBytes()
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Level);
            w.Write(Car);
            w.Write(Theme);
            w.Write(BuildId);
            w.Write(Seed);
            w.Write(StartPhysicsLag);
            w.Write(StartTimeScale);
            w.Write(TutorialShown);
            w.Write(RunSeconds);
            w.Write(PathHash);
            FrameTimes.Write(w, static (w, v, _) => w.Write(v));
            Inputs.Write(w, static (w, v, previous) => v.Write(w, previous));
            w.Write7BitEncodedInt(Events.Count);
            foreach (var e in Events)
            {
                w.Write7BitEncodedInt(e.Frame);
                w.Write(e.AfterPhysics);
                w.Write((byte)e.Kind);
                w.Write(e.Value);
            }
        }
        return VersionedFile.Wrap(Magic, FormatVersion, body.GetBuffer().AsSpan(0, (int)body.Length));
    }

    /// <summary>Reads a replay, or throws a <see cref="ReplayFileException"/> that says what is wrong with it.</summary>
    public static ReplayFile FromBytes(byte[] data)
    {
        var body = VersionedFile.Unwrap(data, Magic, FormatVersion, "replay");
        try
        {
            using var r = new BinaryReader(new MemoryStream(body.ToArray(), writable: false), Encoding.UTF8);
            var level = r.ReadInt32();
            var car = r.ReadInt32();
            var theme = r.ReadInt32();
            var build = r.ReadString();
            var seed = r.ReadInt32();
            var lag = r.ReadDouble();
            var scale = r.ReadSingle();
            var tutorial = r.ReadBoolean();
            var seconds = r.ReadSingle();
            var hash = r.ReadUInt64();
            var frames = RunLengthBuffer<float>.ReadFrom(r, static (r, _) => r.ReadSingle(), MaxEntries);
            var inputs = RunLengthBuffer<ReplayInputs>.ReadFrom(r, ReplayInputs.Read, MaxEntries);
            var count = r.Read7BitEncodedInt();
            if (count < 0 || count > MaxEntries)
            {
                throw new InvalidDataException($"{count} events");
            }
            var events = new List<ReplayEvent>(count);
            for (var i = 0; i < count; i++)
            {
                var frame = r.Read7BitEncodedInt();
                var after = r.ReadBoolean();
                var kind = (ReplayEventKind)r.ReadByte();
                if (!Enum.IsDefined(kind))
                {
                    throw new InvalidDataException($"an event of kind {(int)kind}");
                }
                events.Add(new ReplayEvent(frame, after, kind, r.ReadInt32()));
            }
            if (level < 1 || car < 0 || theme < 0 || !float.IsFinite(scale) || !double.IsFinite(lag))
            {
                throw new InvalidDataException("level, car, theme or start time out of range");
            }
            return new ReplayFile
            {
                Level = level,
                Car = car,
                Theme = theme,
                BuildId = build,
                Seed = seed,
                StartPhysicsLag = lag,
                StartTimeScale = scale,
                TutorialShown = tutorial,
                RunSeconds = seconds,
                PathHash = hash,
                FrameTimes = frames,
                Inputs = inputs,
                Events = events,
            };
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or IOException)
        {
            throw new ReplayFileException("This replay file is damaged: its contents do not read as a recorded run.", e);
        }
    }

    /// <summary>Reads a replay from disk; a missing or unreadable file is a <see cref="ReplayFileException"/> too.</summary>
    public static ReplayFile Load(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ReplayFileException($"The replay '{path}' cannot be read: {e.Message}", e);
        }
        return FromBytes(data);
    }
}
