using System.Buffers.Binary;
using System.IO.Hashing;

namespace Skyramp.Game.Replay;

/// <summary>
/// The envelope of the replay and ghost files: an 8-byte magic, a format version, the body's length, the body,
/// and a CRC-32 of everything before it. Reading checks them in that order, so each kind of bad file gets
/// its own message: not ours, too new, cut short, damaged.
/// </summary>
public static class VersionedFile
{
    public const int MagicLength = 8;
    private const int HeaderLength = MagicLength + sizeof(ushort) + sizeof(int);
    private const int ChecksumLength = sizeof(uint);

    public static byte[] Wrap(ReadOnlySpan<byte> magic, ushort version, ReadOnlySpan<byte> body)
    {
        var data = new byte[HeaderLength + body.Length + ChecksumLength];
        magic.CopyTo(data);
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(MagicLength), version);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(MagicLength + sizeof(ushort)), body.Length);
        body.CopyTo(data.AsSpan(HeaderLength));
        var checksum = Crc32.HashToUInt32(data.AsSpan(0, HeaderLength + body.Length));
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(HeaderLength + body.Length), checksum);
        return data;
    }

    /// <summary>The body of a file of this kind and a version this build reads, or a <see cref="ReplayFileException"/>.</summary>
    public static ReadOnlyMemory<byte> Unwrap(ReadOnlyMemory<byte> file, ReadOnlySpan<byte> magic, ushort newestVersion, string kind)
    {
        var data = file.Span;
        if (data.Length < MagicLength || !data[..MagicLength].SequenceEqual(magic))
        {
            throw new ReplayFileException($"This is not a Skyramp {kind} file.");
        }
        if (data.Length < HeaderLength)
        {
            throw new ReplayFileException($"This {kind} file is cut short: it ends inside its header.");
        }
        var version = BinaryPrimitives.ReadUInt16LittleEndian(data[MagicLength..]);
        if (version > newestVersion)
        {
            throw new ReplayFileException($"This {kind} file was saved by a newer version of the game (format {version}); this version reads up to format {newestVersion}.");
        }
        if (version == 0)
        {
            throw new ReplayFileException($"This {kind} file is damaged: its format number is 0.");
        }
        var length = BinaryPrimitives.ReadInt32LittleEndian(data[(MagicLength + sizeof(ushort))..]);
        if (length < 0)
        {
            throw new ReplayFileException($"This {kind} file is damaged: its header gives a negative length.");
        }
        if (data.Length < HeaderLength + (long)length + ChecksumLength)
        {
            throw new ReplayFileException($"This {kind} file is cut short: it holds {data.Length} bytes of the {HeaderLength + (long)length + ChecksumLength} it should.");
        }
        var stored = BinaryPrimitives.ReadUInt32LittleEndian(data[(HeaderLength + length)..]);
        if (Crc32.HashToUInt32(data[..(HeaderLength + length)]) != stored)
        {
            throw new ReplayFileException($"This {kind} file is damaged: its checksum does not match its contents.");
        }
        return file.Slice(HeaderLength, length);
    }
}
