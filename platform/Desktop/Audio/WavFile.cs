using System.Buffers.Binary;
using Skyramp.Engine.Audio;

namespace Skyramp.Desktop.Audio;

/// <summary>16-bit PCM clips as WAV file bytes, for raylib's music streams.</summary>
internal static class WavFile
{
    public const int HeaderSize = 44;

    /// <summary>The clip as a WAV file in a pinned array: streams read from it for as long as they play.</summary>
    public static byte[] EncodePinned(AudioClip clip)
    {
        var dataBytes = clip.Samples.Length * 2;
        var bytes = GC.AllocateArray<byte>(HeaderSize + dataBytes, pinned: true);
        Write(clip, bytes);
        return bytes;
    }

    public static void Write(AudioClip clip, Span<byte> to)
    {
        var dataBytes = clip.Samples.Length * 2;
        var blockAlign = clip.Channels * 2;
        "RIFF"u8.CopyTo(to);
        BinaryPrimitives.WriteInt32LittleEndian(to[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(to[8..]);
        "fmt "u8.CopyTo(to[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(to[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(to[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(to[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(to[24..], clip.SampleRate);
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
}
