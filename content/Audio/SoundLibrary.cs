using System.Collections.Concurrent;
using Skyramp.Engine.Audio;

namespace Skyramp.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised in code at 44.1 kHz (effects mono, music stereo). Each clip
/// is built the first time it is asked for and then shared for the rest of the process; building
/// is deterministic (noise comes from fixed seeds), so every run sounds the same. With a
/// <see cref="Cache"/> set, a clip made once is read back on later launches. Clips can be made on any
/// thread, each once: <see cref="Prefetch"/> makes them all on worker threads.
/// </summary>
public static class SoundLibrary
{
    public const int SampleRate = Synth.Rate;

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Built = new(StringComparer.Ordinal);

    /// <summary>Where made clips are kept between launches; null makes every clip in memory each run.</summary>
    public static SoundCache? Cache { get; set; }

    /// <summary>The names of all clips, in the order <see cref="CreateAll"/> lists them.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "ButtonClick", "Coin", "Gift", "Timer", "Booster", "Magnet", "Win", "Fail",
        "Nitro", "Engine", "ExhaustPop", "ScoreChord", "GemsChord", "SavePoint", "Music",
    ];

    /// <summary>The clips meant to be played looped; their last sample runs on into their first.</summary>
    public static IReadOnlyList<string> Loops { get; } = ["Nitro", "Engine", "Music"];

    public static AudioClip ButtonClick() => Get("ButtonClick");

    public static AudioClip Coin() => Get("Coin");

    public static AudioClip Gift() => Get("Gift");

    public static AudioClip Timer() => Get("Timer");

    public static AudioClip Booster() => Get("Booster");

    public static AudioClip Magnet() => Get("Magnet");

    public static AudioClip Win() => Get("Win");

    public static AudioClip Fail() => Get("Fail");

    public static AudioClip Nitro() => Get("Nitro");

    public static AudioClip Engine() => Get("Engine");

    public static AudioClip ExhaustPop() => Get("ExhaustPop");

    public static AudioClip ScoreChord() => Get("ScoreChord");

    public static AudioClip GemsChord() => Get("GemsChord");

    public static AudioClip SavePoint() => Get("SavePoint");

    public static AudioClip Music() => Get("Music");

    /// <summary>All clips by name (built on first use, shared afterwards).</summary>
    public static IReadOnlyDictionary<string, AudioClip> CreateAll()
    {
        var all = new Dictionary<string, AudioClip>(Names.Count);
        foreach (var name in Names)
        {
            all[name] = Get(name);
        }
        return all;
    }

    /// <summary>The shared clip of that name, built on first use.</summary>
    public static AudioClip Get(string name)
    {
        if (!Names.Contains(name))
        {
            // Unknown names are refused before they can take a slot.
            return Synthesize(name);
        }
        return Built.GetOrAdd(name, n => new Lazy<AudioClip>(() => Make(n))).Value;
    }

    /// <summary>
    /// Starts making every clip on worker threads, the longest first; <see cref="Get"/> then waits only for
    /// a clip that is not finished yet. The task ends when all are made.
    /// </summary>
    public static Task Prefetch() =>
        Task.WhenAll(Names.OrderBy(n => n == "Music" ? 0 : 1).Select(n => Task.Run(() => Get(n))));

    private static AudioClip Make(string name) => Cache is { } cache ? cache.GetOrMake(name, () => Synthesize(name)) : Synthesize(name);

    /// <summary>Builds a fresh, unshared copy of the clip (for tools and checks; the game uses <see cref="Get"/>).</summary>
    public static AudioClip Synthesize(string name) => name switch
    {
        "ButtonClick" => Mono(name, SoundEffects.ButtonClick()),
        "Coin" => Mono(name, SoundEffects.Coin()),
        "Gift" => Mono(name, SoundEffects.Gift()),
        "Timer" => Mono(name, SoundEffects.Timer()),
        "Booster" => Mono(name, SoundEffects.Booster()),
        "Magnet" => Mono(name, SoundEffects.Magnet()),
        "Win" => Mono(name, SoundEffects.Win()),
        "Fail" => Mono(name, SoundEffects.Fail()),
        "Nitro" => Mono(name, SoundEffects.Nitro()),
        "Engine" => Mono(name, SoundEffects.Engine()),
        "ExhaustPop" => Mono(name, SoundEffects.ExhaustPop()),
        "ScoreChord" => Mono(name, SoundEffects.ScoreChord()),
        "GemsChord" => Mono(name, SoundEffects.GemsChord()),
        "SavePoint" => Mono(name, SoundEffects.SavePoint()),
        "Music" => AudioClip.FromFloats(name, MusicLoop.Render(), SampleRate, channels: 2, streamed: true),
        _ => throw new ArgumentException($"There is no sound called \"{name}\".", nameof(name)),
    };

    private static AudioClip Mono(string name, float[] samples) => AudioClip.FromFloats(name, samples, SampleRate);
}
