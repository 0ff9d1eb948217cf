using Skyramp.Engine.Audio;

namespace Skyramp.Desktop.Audio;

/// <summary>16-bit PCM clips as WAV file bytes, for raylib's music streams.</summary>
internal static class WavFile
{
    public const int HeaderSize = WavEncoding.HeaderSize;

    /// <summary>The clip as a WAV file in a pinned array: streams read from it for as long as they play.</summary>
    public static byte[] EncodePinned(AudioClip clip)
    {
        var bytes = GC.AllocateArray<byte>(WavEncoding.EncodedLength(clip), pinned: true);
        WavEncoding.Write(clip, bytes);
        return bytes;
    }
}
