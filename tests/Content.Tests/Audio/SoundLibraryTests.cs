/*
 * Checks the game's synthesized sounds by measuring their samples: length, loudness, clean starts
 * and ends, loop seams, and the engine's harmonics. The Lengths table is the expected list of
 * clips, while the other theory data comes from SoundLibrary itself, so a new name there is picked
 * up by those tests. ClipMeasure does the arithmetic on samples scaled to -1..1. The last tests
 * separate Synthesize, which builds a fresh clip per call, from Get and CreateAll, which hand out
 * shared ones.
 */
using Skyramp.Content.Audio;

namespace Skyramp.Content.Tests.Audio;

public sealed class SoundLibraryTests
{
    /// <summary>Every clip with the span of lengths it should fall in, in seconds.</summary>
    public static TheoryData<string, double, double> Lengths => new()
    {
        { "ButtonClick", 0.03, 0.15 },
        { "Coin", 0.15, 0.5 },
        { "Gift", 0.3, 1.2 },
        { "Timer", 0.5, 1.5 },
        { "Booster", 0.4, 1.5 },
        { "Magnet", 0.4, 1.5 },
        { "Win", 1.2, 2.0 },
        { "Fail", 1.2, 2.0 },
        { "Nitro", 0.9, 1.1 },
        { "Engine", 0.9, 1.1 },
        { "ExhaustPop", 0.1, 0.5 },
        { "ScoreChord", 0.3, 1.2 },
        { "GemsChord", 0.3, 1.2 },
        { "SavePoint", 0.4, 1.0 },
        { "Music", 30.0, 60.0 },
    };

    /// <summary>
    /// One-shots are the names not listed as loops, so each clip gets either the silent-ends test
    /// or the seam test.
    /// </summary>
    public static TheoryData<string> OneShots => [.. SoundLibrary.Names.Except(SoundLibrary.Loops)];

    public static TheoryData<string> Loops => [.. SoundLibrary.Loops];

    public static TheoryData<string> Names => [.. SoundLibrary.Names];

    [Fact]
    public void TheLibraryCreatesExactlyTheNamedClips()
    {
        var all = SoundLibrary.CreateAll();
        // Expected names come from the Lengths table, so adding or removing a clip means changing
        // its row too.
        var expected = Lengths.Select(row => (string)row[0]).Order();
        Assert.Equal(expected, all.Keys.Order());
        Assert.Equal(expected, SoundLibrary.Names.Order());
        Assert.All(all, pair => Assert.Equal(pair.Key, pair.Value.Name));
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EveryClipIsAudibleUnclippedAndOfItsLength(string name, double shortest, double longest)
    {
        var clip = SoundLibrary.CreateAll()[name];
        Assert.Equal(SoundLibrary.SampleRate, clip.SampleRate);
        // The literal pins the rate itself; the comparison above would still pass if the constant
        // changed.
        Assert.Equal(44100, clip.SampleRate);
        Assert.True(clip.Channels == (name == "Music" ? 2 : 1), $"{name} has {clip.Channels} channels: music is stereo, effects mono.");
        Assert.True(clip.Streamed == (name == "Music"), $"Only the music is streamed, yet {name} has streamed = {clip.Streamed}.");
        Assert.True(clip.Length >= shortest && clip.Length <= longest, $"{name} lasts {clip.Length:F3} s, outside {shortest}..{longest} s.");

        // The peak covers the samples of both channels, while the RMS below reads channel 0 only.
        var peak = ClipMeasure.Peak(clip);
        Assert.True(peak <= 0.9f, $"{name} peaks at {peak:F3}, above the 0.9 headroom.");
        var rms = ClipMeasure.Rms(ClipMeasure.Channel(clip, 0));
        Assert.True(rms > 0.02, $"{name} is near silent (RMS {rms:F4}).");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShotsStartAndEndAtRest(string name)
    {
        var values = ClipMeasure.Channel(SoundLibrary.Get(name), 0);
        // At 0.01 of full scale, the first sample may be at most 327 out of 32767.
        Assert.True(Math.Abs(values[0]) < 0.01f, $"{name} starts at {values[0]:F3}, which clicks; it should fade in from silence.");
        Assert.True(Math.Abs(values[^1]) < 0.01f, $"{name} ends at {values[^1]:F3}, which clicks; it should fade out to silence.");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopsRunFromTheirLastSampleIntoTheirFirstWithoutAJump(string name)
    {
        var clip = SoundLibrary.Get(name);
        for (var channel = 0; channel < clip.Channels; channel++)
        {
            var values = ClipMeasure.Channel(clip, channel);
            // Sample to sample catches a step; over 16 samples, a level that drifts back too slowly.
            foreach (var block in (int[])[1, 16])
            {
                // Point 0 is the seam. With a block of 1 this is the first sample against the
                // last; with 16 it is the mean of the first 16 against the mean of the last 16.
                var seam = ClipMeasure.Jump(values, 0, block);
                // The limit comes from the clip's own movement, so a noisy loop may jump more than
                // a smooth one. For 44,100 frames and a block of 1 there are 44,098 inner points,
                // and the sorted value at index 43,657 is the limit.
                var usual = ClipMeasure.UsualJump(values, block);
                Assert.True(seam <= usual, $"{name} jumps by {seam:F4} where it loops (channel {channel}, {block}-sample means), more than at 99 % of its other points ({usual:F4}).");
            }
        }
    }

    [Theory]
    [InlineData("Engine")]
    [InlineData("Nitro")]
    public void SteadyLoopsDoNotFadeAtTheirEnds(string name)
    {
        var values = ClipMeasure.Channel(SoundLibrary.Get(name), 0);
        // 44100 / 50 = 882 samples, or 20 ms at each end.
        var edge = SoundLibrary.SampleRate / 50;
        var whole = ClipMeasure.Rms(values);
        var head = ClipMeasure.Rms(values.AsSpan(0, edge));
        var tail = ClipMeasure.Rms(values.AsSpan(values.Length - edge));
        // Half of the whole clip's RMS is about 6 dB down; a fade to silence over these 20 ms
        // would be heard as a pulse on each repeat.
        Assert.True(head > 0.5 * whole && tail > 0.5 * whole, $"{name} dips at its loop point (head RMS {head:F3}, tail {tail:F3}, whole {whole:F3}).");
    }

    [Fact]
    public void TheEngineIsRichInHarmonicsOfItsFiringRate()
    {
        // The engine fires 50 times a second; the car rescales its pitch, so the timbre must come
        // from many harmonics, not one tone.
        var values = ClipMeasure.Channel(SoundLibrary.Engine(), 0);
        // Harmonics 1 to 12 of 50 Hz, so 50 to 600 Hz.
        var amplitudes = Enumerable.Range(1, 12).Select(k => ClipMeasure.Amplitude(values, 50.0 * k, SoundLibrary.SampleRate)).ToArray();
        var strongest = amplitudes.Max();
        // A ratio of 0.05 is 20 * log10(0.05), about -26 dB. The strongest harmonic counts itself,
        // so five others must reach that level.
        var audible = amplitudes.Count(a => a > strongest * 0.05);
        Assert.True(audible >= 6, $"Only {audible} of the first 12 harmonics of the engine are within 26 dB of the strongest.");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void BuildingAClipTwiceGivesTheSameSamples(string name)
    {
        var first = SoundLibrary.Synthesize(name);
        var second = SoundLibrary.Synthesize(name);
        // Distinct objects prove that the second build really ran; otherwise the sample comparison
        // would compare a clip with itself.
        Assert.NotSame(first, second);
        Assert.True(first.Samples.AsSpan().SequenceEqual(second.Samples), $"Two builds of {name} differ.");
        Assert.True(first.Samples.AsSpan().SequenceEqual(SoundLibrary.Get(name).Samples), $"The shared {name} differs from a fresh build.");
    }

    [Fact]
    public void ClipsAreBuiltOnceAndShared()
    {
        // The named methods, Get and CreateAll must return the same instance, not merely equal
        // samples.
        Assert.Same(SoundLibrary.Coin(), SoundLibrary.Get("Coin"));
        Assert.Same(SoundLibrary.Music(), SoundLibrary.CreateAll()["Music"]);
        Assert.Same(SoundLibrary.CreateAll()["Engine"], SoundLibrary.CreateAll()["Engine"]);
    }

    [Fact]
    public void AnUnknownNameIsRefused()
    {
        var error = Assert.Throws<ArgumentException>(() => SoundLibrary.Get("Horn"));
        // The message has to repeat the rejected name so that a mistyped clip can be found.
        Assert.Contains("Horn", error.Message);
    }
}
