using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Skyramp.Content.Caching;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Content.Audio;

/// <summary>
/// Synthesised clips kept on disk, one file per clip named after the clip and a hash of its recipe, so a
/// launch reads the samples instead of making them again. The recipe is the code that makes the sound: the
/// content assembly's build id (deterministic, so it changes exactly when that code changes), the sample
/// rate and the file format. A missing, short or foreign file is made again; trouble writing only costs
/// the next launch the synthesis, never the sound.
/// </summary>
public sealed class SoundCache(string folder)
{
    public const string Extension = ".pcm";

    // Bump when the file layout changes.
    private const int FormatVersion = 1;
    private static readonly byte[] Magic = "SKYRAMP-PCM"u8.ToArray();
    private const int HeaderSize = 11 + 4 * 3 + 1;

    // After one failed write the folder is taken as unwritable for the run: one log line, not one per sound.
    private volatile bool writeFailed;

    public string Folder { get; } = folder;

    /// <summary>The hash of what makes the clip of that name; a different recipe gives a different file.</summary>
    public static string RecipeHash(string name)
    {
        var recipe = $"{name}|{typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId}|{Synth.Rate}|{FormatVersion}";
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(recipe)), 0, 8).ToLowerInvariant();
    }

    public string PathFor(string name) => Path.Combine(Folder, $"{name}-{RecipeHash(name)}{Extension}");

    /// <summary>The cached clip, or the one <paramref name="make"/> builds (then written for next time).</summary>
    public AudioClip GetOrMake(string name, Func<AudioClip> make)
    {
        var path = PathFor(name);
        if (TryRead(name, path) is { } cached)
        {
            return cached;
        }
        var clip = make();
        Write(name, path, clip);
        return clip;
    }

    private static AudioClip? TryRead(string name, string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length < HeaderSize || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            {
                return null;
            }
            var header = bytes.AsSpan(Magic.Length);
            var rate = BinaryPrimitives.ReadInt32LittleEndian(header);
            var channels = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
            var count = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            var streamed = header[12] != 0;
            if (rate <= 0 || channels is < 1 or > 2 || count < 0 || bytes.Length != HeaderSize + count * 2L)
            {
                Log.Warn($"The cached sound {path} is damaged; it is made again.");
                return null;
            }
            var samples = new short[count];
            var body = bytes.AsSpan(HeaderSize);
            for (var i = 0; i < count; i++)
            {
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
            }
            return new AudioClip(name, samples, rate, channels, streamed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The cached sound {path} could not be read ({e.Message}); it is made again.");
            return null;
        }
    }

    private void Write(string name, string path, AudioClip clip)
    {
        if (writeFailed)
        {
            return;
        }
        try
        {
            var bytes = new byte[HeaderSize + clip.Samples.Length * 2L];
            Magic.CopyTo(bytes, 0);
            var header = bytes.AsSpan(Magic.Length);
            BinaryPrimitives.WriteInt32LittleEndian(header, clip.SampleRate);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], clip.Channels);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], clip.Samples.Length);
            header[12] = clip.Streamed ? (byte)1 : (byte)0;
            var body = bytes.AsSpan(HeaderSize);
            for (var i = 0; i < clip.Samples.Length; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(body[(2 * i)..], clip.Samples[i]);
            }
            CacheFile.WriteWhole(path, bytes);
            CacheFile.RemoveOthers(path, name + "-");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailed)
            {
                writeFailed = true;
                Log.Warn($"Sounds cannot be cached in {Folder} ({e.Message}); they are made again at each launch.");
            }
        }
    }
}
