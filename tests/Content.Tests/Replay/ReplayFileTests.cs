/*
 * Covers the byte format of ReplayFile: a round trip through ToBytes and FromBytes, and the
 * refusal of files that are foreign, too new, cut short or damaged. Both tests start from Sample,
 * which builds an equal replay on each call. The refusal test derives its bad bytes from that
 * valid file, mostly by one small change, so the message shows which check caught it.
 */
using System.Buffers.Binary;
using Skyramp.Game.Replay;

namespace Skyramp.Content.Tests.Replay;

public sealed class ReplayFileTests
{
    /// <summary>
    /// Builds 300 steps with fixed values. Frame times change once, at step 200, and so form two
    /// runs, while the third input value climbs from -1 to 0.96 over 50 steps and starts again, so
    /// neighbouring input steps always differ.
    /// </summary>
    private static ReplayFile Sample()
    {
        var frames = new RunLengthBuffer<float>(4);
        var inputs = new RunLengthBuffer<ReplayInputs>(4);
        for (var i = 0; i < 300; i++)
        {
            frames.Append(i < 200 ? 1f / 60f : 0.02f);
            inputs.Append(new ReplayInputs(i < 100 ? 1f : 0.35f, 0f, (i % 50 - 25) / 25f, 0f, i > 250 ? 1f : 0f));
        }
        return new ReplayFile
        {
            Level = 3,
            Car = 4,
            Theme = 2,
            BuildId = "test+1",
            Seed = 1234,
            StartPhysicsLag = 0.013,
            StartTimeScale = 1f,
            TutorialShown = true,
            RunSeconds = 6f,
            PathHash = 0xDEADBEEFCAFEul,
            FrameTimes = frames,
            Inputs = inputs,
            Events = [new ReplayEvent(75, true, ReplayEventKind.Status, 1), new ReplayEvent(150, false, ReplayEventKind.CarReset, 0)],
        };
    }

    [Fact]
    public void AReplayReadsBackAsItWasWritten()
    {
        var read = ReplayFile.FromBytes(Sample().ToBytes());
        var sample = Sample();
        Assert.Equal((sample.Level, sample.Car, sample.Theme, sample.BuildId, sample.Seed), (read.Level, read.Car, read.Theme, read.BuildId, read.Seed));
        Assert.Equal((sample.StartPhysicsLag, sample.TutorialShown, sample.PathHash), (read.StartPhysicsLag, read.TutorialShown, read.PathHash));
        Assert.Equal(sample.Events, read.Events);
        Assert.Equal(300, read.Inputs.Length);
        // The run count survives the file: 200 frames of 1/60 s and 100 of 0.02 s come back as two
        // runs, not as 300 separate values.
        Assert.Equal(2, read.FrameTimes.RunCount);
        var a = sample.Inputs.Read();
        var b = read.Inputs.Read();
        // Both readers advance together, and the check after the loop makes sure that the file's
        // reader has no steps left over.
        while (a.TryNext(out var x))
        {
            Assert.True(b.TryNext(out var y));
            Assert.Equal(x, y);
        }
        Assert.False(b.TryNext(out _));
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "foreign magic", "This is not a Skyramp replay file." },
        { "a ghost file", "This is not a Skyramp replay file." },
        { "empty", "This is not a Skyramp replay file." },
        { "future version", "This replay file was saved by a newer version of the game (format 2); this version reads up to format 1." },
        { "cut inside the header", "This replay file is cut short" },
        { "truncated", "This replay file is cut short" },
        { "damaged body", "This replay file is damaged: its checksum does not match its contents." },
        { "damaged checksum", "This replay file is damaged: its checksum does not match its contents." },
    };

    /// <summary>
    /// Each fault name picks a way to spoil the sample. Only the start of the message is compared,
    /// so a reason may go on with details. An unknown fault name throws instead of passing
    /// unnoticed.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AForeignOrDamagedReplayIsRefusedWithItsReason(string fault, string message)
    {
        var data = Sample().ToBytes();
        var bad = fault switch
        {
            "foreign magic" => [.. "PK\u0003\u0004zipx"u8, .. data.AsSpan(8)],
            "a ghost file" => new GhostFile { Poses = [] }.ToBytes(),
            "empty" => [],
            "future version" => WithVersion(data, 2),
            "cut inside the header" => data[..11],
            "truncated" => data[..(data.Length / 2)],
            "damaged body" => Flip(data, data.Length / 2),
            "damaged checksum" => Flip(data, data.Length - 1),
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };
        var refused = Assert.Throws<ReplayFileException>(() => ReplayFile.FromBytes(bad));
        Assert.StartsWith(message, refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Overwrites the two version bytes right after the magic and leaves the checksum as it was.
    /// The expected message is about the version, so the reader has to report a newer format before
    /// any checksum mismatch.
    /// </summary>
    private static byte[] WithVersion(byte[] data, ushort version)
    {
        var copy = data.ToArray();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(VersionedFile.MagicLength), version);
        return copy;
    }

    /// <summary>
    /// Toggles one bit in a copy. XOR with a nonzero mask changes the byte whatever it held, for
    /// example 0x00 to 0x40 and 0x40 to 0x00, so the damage is certain.
    /// </summary>
    private static byte[] Flip(byte[] data, int at)
    {
        var copy = data.ToArray();
        copy[at] ^= 0x40;
        return copy;
    }
}
