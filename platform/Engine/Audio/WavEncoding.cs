/*
 * Turns a clip into WAV bytes in memory: a 44-byte header, then the samples in little-endian
 * order. The header's sizes and rates are worked out from the clip. Encode allocates a buffer of
 * EncodedLength and hands it to Write, which also accepts a caller's own buffer.
 */
using System.Buffers.Binary;

namespace Skyramp.Engine.Audio;

/// <summary>Clips as 16-bit PCM WAV file bytes: for decoders that want a file, and for listening to clips.</summary>
public static class WavEncoding
{
    public const int HeaderSize = 44;

    /// <summary>
    /// Samples already holds both channels of a stereo clip, so the channel count is not a factor.
    /// </summary>
    public static int EncodedLength(AudioClip clip) => HeaderSize + clip.Samples.Length * 2;

    /// <summary>Writes the whole file into <paramref name="to"/>, which must hold <see cref="EncodedLength"/> bytes.</summary>
    public static void Write(AudioClip clip, Span<byte> to)
    {
        var dataBytes = clip.Samples.Length * 2;
        var blockAlign = clip.Channels * 2;
        "RIFF"u8.CopyTo(to);
        // Counts the bytes after the first 8: 1000 samples give 36 + 2000 = 2036.
        BinaryPrimitives.WriteInt32LittleEndian(to[4..], HeaderSize - 8 + dataBytes);
        "WAVE"u8.CopyTo(to[8..]);
        "fmt "u8.CopyTo(to[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(to[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(to[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(to[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(to[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz stereo has 4-byte frames, giving 176400.
        BinaryPrimitives.WriteInt32LittleEndian(to[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(to[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(to[34..], 16);
        "data"u8.CopyTo(to[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(to[40..], dataBytes);
        var pcm = to[HeaderSize..];
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(pcm[(i * 2)..], clip.Samples[i]);
        }
    }

    public static byte[] Encode(AudioClip clip)
    {
        var bytes = new byte[EncodedLength(clip)];
        Write(clip, bytes);
        return bytes;
    }
}
