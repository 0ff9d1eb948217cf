using System.Buffers.Binary;
using Skyramp.Engine.Audio;

namespace Skyramp.Content.Audio;

/// <summary>
/// Writes clips as 16-bit PCM WAV files, so the synthesised sounds can be listened to and checked
/// with ordinary audio tools. Not used by the game itself.
/// </summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    public static void Write(string path, AudioClip clip)
    {
        using var file = File.Create(path);
        Write(file, clip);
    }

    public static void Write(Stream stream, AudioClip clip)
    {
        var dataBytes = clip.Samples.Length * 2;
        var blockAlign = clip.Channels * 2;
        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        stream.Write(header);

        var chunk = new byte[8192];
        var filled = 0;
        foreach (var sample in clip.Samples)
        {
            BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(filled), sample);
            filled += 2;
            if (filled == chunk.Length)
            {
                stream.Write(chunk, 0, filled);
                filled = 0;
            }
        }
        stream.Write(chunk, 0, filled);
    }

    /// <summary>Writes every clip of the library as "Name.wav" into the folder and returns the paths.</summary>
    public static IReadOnlyList<string> ExportAll(string directory)
    {
        Directory.CreateDirectory(directory);
        var paths = new List<string>();
        foreach (var (name, clip) in SoundLibrary.CreateAll())
        {
            var path = Path.Combine(directory, name + ".wav");
            Write(path, clip);
            paths.Add(path);
        }
        return paths;
    }
}
