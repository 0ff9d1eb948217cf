/*
 * Checks that SoundCache writes a synthesized clip to disk, reads it back unchanged, and makes it
 * again when the file is damaged or belongs to another recipe. Tests count or forbid calls to the
 * factory passed to GetOrMake, which shows whether a clip came from the file. Reading back goes
 * through a new SoundCache on the same folder, so the result cannot come from the first instance.
 */
using Skyramp.Content.Audio;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Content.Tests.Audio;

public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// Only a path is chosen here; the folder is not created, so the cache has to cope with its
    /// absence, and Dispose checks before deleting.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skyramp-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AClipMadeOnceIsReadBackSampleForSampleWithoutMakingItAgain()
    {
        var made = 0;
        AudioClip Make()
        {
            made++;
            return SoundLibrary.Synthesize("Coin");
        }

        var first = new SoundCache(folder).GetOrMake("Coin", Make);
        var second = new SoundCache(folder).GetOrMake("Coin", Make);

        Assert.Equal(1, made);
        Assert.NotSame(first, second);
        Assert.Equal(first.Samples, second.Samples);
        Assert.Equal((first.SampleRate, first.Channels, first.Streamed), (second.SampleRate, second.Channels, second.Streamed));
    }

    [Fact]
    public void AStreamedStereoClipKeepsItsShape()
    {
        // Four interleaved values in two channels make two frames; differing left and right values
        // would expose a lost channel count or order.
        var clip = AudioClip.FromFloats("Music", [0.5f, -0.5f, 0.25f, -0.25f], 44100, channels: 2, streamed: true);
        new SoundCache(folder).GetOrMake("Music", () => clip);

        var read = new SoundCache(folder).GetOrMake("Music", () => throw new InvalidOperationException("should be read from the cache"));

        Assert.Equal(clip.Samples, read.Samples);
        Assert.Equal((2, true), (read.Channels, read.Streamed));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(-1)]
    public void ADamagedFileIsMadeAgainAndReplaced(int keepBytes)
    {
        var cache = new SoundCache(folder);
        cache.GetOrMake("Gift", () => SoundLibrary.Synthesize("Gift"));
        var path = cache.PathFor("Gift");
        var bytes = File.ReadAllBytes(path);
        // Cut short, or (-1) one sample missing at the end.
        File.WriteAllBytes(path, keepBytes >= 0 ? bytes[..keepBytes] : bytes[..^2]);
        var made = 0;

        var clip = new SoundCache(folder).GetOrMake("Gift", () =>
        {
            made++;
            return SoundLibrary.Synthesize("Gift");
        });

        Assert.Equal(1, made);
        Assert.Equal(SoundLibrary.Synthesize("Gift").Samples, clip.Samples);
        // Synthesis gives the same samples each time, so the rewritten file must equal the first
        // one byte for byte.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void AFileOfAnotherRecipeIsNeverReadAndGoesWhenTheNewOneIsWritten()
    {
        Directory.CreateDirectory(folder);
        var cache = new SoundCache(folder);
        var stale = Path.Combine(folder, "Timer-0123456789abcdef.pcm");
        // The stale file holds a complete cached clip under Timer's name with a different hash, so
        // damage cannot be the reason it is passed over.
        File.Copy(WriteOnce(cache, "Coin"), stale);
        // TimerLong begins with Timer, so a cleanup that matched the bare prefix would wrongly
        // delete this file.
        var other = Path.Combine(folder, "TimerLong-0123456789abcdef.pcm");
        File.WriteAllText(other, "another sound's file");

        var clip = cache.GetOrMake("Timer", () => SoundLibrary.Synthesize("Timer"));

        Assert.Equal(SoundLibrary.Synthesize("Timer").Samples, clip.Samples);
        Assert.False(File.Exists(stale), "The file of an older recipe should be removed.");
        Assert.True(File.Exists(other), "Files of other sounds stay.");
        Assert.NotEqual(SoundCache.RecipeHash("Timer"), SoundCache.RecipeHash("Coin"));
        Assert.Equal(SoundCache.RecipeHash("Timer"), SoundCache.RecipeHash("Timer"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenStillGivesTheSoundsAndSaysSoOnce()
    {
        // A plain file occupying the path keeps the folder from being created, even for root, whom
        // a read-only mode would not stop.
        File.WriteAllText(folder, "a file where the folder should be");
        var lines = new List<string>();
        void Record(string line) => lines.Add(line);
        // The event is static and outlives the test, so the handler is removed in the finally
        // block.
        Log.LineWritten += Record;
        try
        {
            var cache = new SoundCache(folder);
            var click = cache.GetOrMake("ButtonClick", () => SoundLibrary.Synthesize("ButtonClick"));
            cache.GetOrMake("Coin", () => SoundLibrary.Synthesize("Coin"));

            Assert.Equal(SoundLibrary.Synthesize("ButtonClick").Samples, click.Samples);
            // Two clips were requested, yet only one line may mention the folder.
            Assert.Single(lines, l => l.Contains(folder, StringComparison.Ordinal));
        }
        finally
        {
            Log.LineWritten -= Record;
            // Dispose looks for a directory and would leave this plain file behind.
            File.Delete(folder);
        }
    }

    private static string WriteOnce(SoundCache cache, string name)
    {
        cache.GetOrMake(name, () => SoundLibrary.Synthesize(name));
        return cache.PathFor(name);
    }
}
