using Skyramp.Engine.Audio;

namespace Skyramp.Content.Audio;

/// <summary>
/// Writes clips as 16-bit PCM WAV files, so the synthesised sounds can be listened to and checked
/// with ordinary audio tools. Not used by the game itself.
/// </summary>
public static class WavWriter
{
    public static void Write(string path, AudioClip clip)
    {
        using var file = File.Create(path);
        Write(file, clip);
    }

    public static void Write(Stream stream, AudioClip clip) => stream.Write(WavEncoding.Encode(clip));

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
