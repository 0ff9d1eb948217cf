/*
 * Turns each started voice into a raylib sound alias or a music stream, keyed by a number that the
 * caller later uses to change, pause or stop it. StartVoice picks the path by whether the clip is
 * streamed, and both paths draw their Voice object from a pool. Update has to be called regularly:
 * it feeds the streams, replays looping sounds and passes ended voices to StopVoice, which
 * recycles them. Loaded sounds and encoded WAV bytes are cached per clip until Shutdown, which
 * releases voices, then aliases and sounds, then the device.
 */
using Raylib_cs;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound device. Short clips become one raylib sound each, and every voice
/// plays on an alias of it, so a clip can overlap itself; streamed clips (music) get a music stream per voice,
/// decoded from a pinned WAV copy that outlives the stream. Without a device, nothing is loaded and every
/// voice fails quietly: raylib crashes if aliases are made without one.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>
    /// Entries stay until Shutdown, and so do clips that failed to load, so a bad clip is neither
    /// loaded nor warned about twice.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSound> sounds = [];
    /// <summary>
    /// Open streams go on reading these bytes, so an entry must not be dropped while a voice still
    /// plays from it.
    /// </summary>
    private readonly Dictionary<AudioClip, byte[]> streams = [];
    private readonly Dictionary<int, Voice> voices = [];
    /// <summary>
    /// Filled and emptied within one Update; kept as a field so the list is reused between calls.
    /// </summary>
    private readonly List<int> finished = [];

    // Voices that have finished, kept for the next sound: a one-shot mid-run then allocates nothing.
    private readonly Stack<Voice> spareVoices = new();
    /// <summary>
    /// Starts at 1 because StartVoice returns 0 for failure. Numbers count up rather than being
    /// reused with the pooled Voice objects, so an old number does not reach a voice that took over
    /// its object.
    /// </summary>
    private int nextVoice = 1;
    private bool open;

    /// <summary>Opens the default sound device; failing that, the output stays silent.</summary>
    public RaylibAudioOutput(bool openDevice = true)
    {
        if (!openDevice)
        {
            return;
        }
        // Must come before the device is opened, since that is when ALSA probes and prints.
        AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        open = Raylib.IsAudioDeviceReady();
        if (!open)
        {
            Log.Warn("No sound device could be opened; the game runs silent.");
        }
    }

    public bool IsAvailable => open;

    /// <summary>
    /// Counts paused voices too, and ended ones until the next Update removes them.
    /// </summary>
    public int VoiceCount => voices.Count;

    /// <summary>
    /// Returns the new voice's number, or 0 when there is no device, the clip is empty or it could
    /// not be loaded. The other methods ignore a 0, as it is never a key in the table.
    /// </summary>
    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!open || clip.Samples.Length == 0)
        {
            return 0;
        }
        var voice = clip.Streamed ? StartStream(clip, loop) : StartSound(clip, loop);
        if (voice is null)
        {
            return 0;
        }
        var id = nextVoice++;
        voices[id] = voice;
        // Set before playback starts, because a reused alias still carries the volume and pitch of
        // its previous voice.
        Apply(voice, volume, pitch);
        if (voice.IsStream)
        {
            Raylib.PlayMusicStream(voice.Music);
        }
        else
        {
            Raylib.PlaySound(voice.Sound);
        }
        return id;
    }

    public void UpdateVoice(int voice, float volume, float pitch)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Apply(v, volume, pitch);
        }
    }

    public void PauseVoice(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused)
        {
            return;
        }
        // Update relies on this flag: raylib reports a paused sound as not playing, so without it
        // the voice would be restarted or removed as finished.
        v.Paused = true;
        if (v.IsStream)
        {
            Raylib.PauseMusicStream(v.Music);
        }
        else
        {
            Raylib.PauseSound(v.Sound);
        }
    }

    public void ResumeVoice(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Paused)
        {
            return;
        }
        v.Paused = false;
        if (v.IsStream)
        {
            Raylib.ResumeMusicStream(v.Music);
        }
        else
        {
            Raylib.ResumeSound(v.Sound);
        }
    }

    public void StopVoice(int voice)
    {
        // Removing first makes a second stop of the same number do nothing, so an alias cannot be
        // pushed twice and shared by two voices.
        if (voices.Remove(voice, out var v))
        {
            Release(v);
            // Cleared after Release, which still needs them, so that a spare voice keeps no handle
            // to a freed stream or to an alias another voice may take.
            v.Clip = null;
            v.Sound = default;
            v.Music = default;
            spareVoices.Push(v);
        }
    }

    public void SetListenerVolume(float volume)
    {
        if (open)
        {
            Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
        }
    }

    /// <summary>Feeds music streams, restarts looping sounds that ran out, and frees finished one-shots.</summary>
    public void Update()
    {
        if (!open)
        {
            return;
        }
        foreach (var (id, v) in voices)
        {
            if (v.IsStream)
            {
                // Streams decode in small pieces, so this must run often enough to keep their
                // buffers filled or the music stutters.
                Raylib.UpdateMusicStream(v.Music);
                if (!v.Paused && !v.Loop && !Raylib.IsMusicStreamPlaying(v.Music))
                {
                    finished.Add(id);
                }
            }
            else if (!v.Paused && !Raylib.IsSoundPlaying(v.Sound))
            {
                if (v.Loop)
                {
                    // Aliases do not loop by themselves, so the repeat begins at the first Update
                    // after the sound ends; streams loop inside raylib through their Looping flag.
                    Raylib.PlaySound(v.Sound);
                }
                else
                {
                    finished.Add(id);
                }
            }
        }
        // Stopped after the walk, because StopVoice removes entries from the table being walked.
        foreach (var id in finished)
        {
            StopVoice(id);
        }
        finished.Clear();
    }

    public void Shutdown()
    {
        if (!open)
        {
            return;
        }
        // Returns playing aliases to their clips' free lists, so the loop below finds them all,
        // and closes streams before their bytes are let go.
        foreach (var v in voices.Values)
        {
            Release(v);
        }
        voices.Clear();
        foreach (var clip in sounds.Values)
        {
            // Aliases go before the sound whose samples they share.
            foreach (var alias in clip.FreeAliases)
            {
                Raylib.UnloadSoundAlias(alias);
            }
            Raylib.UnloadSound(clip.Sound);
        }
        sounds.Clear();
        streams.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }

    private Voice? StartSound(AudioClip clip, bool loop)
    {
        if (!sounds.TryGetValue(clip, out var entry))
        {
            entry = new ClipSound(LoadSound(clip));
            sounds[clip] = entry;
            if (!Raylib.IsSoundValid(entry.Sound))
            {
                Log.Warn($"Sound '{clip.Name}' could not be loaded; it stays silent.");
            }
        }
        if (!Raylib.IsSoundValid(entry.Sound) || !Raylib.IsAudioDeviceReady())
        {
            return null;
        }
        // Reuses an idle alias if there is one, so a clip ends up with as many aliases as it has
        // had voices at once.
        var alias = entry.FreeAliases.Count > 0 ? entry.FreeAliases.Pop() : Raylib.LoadSoundAlias(entry.Sound);
        var voice = TakeVoice();
        voice.Clip = entry;
        voice.Sound = alias;
        voice.Loop = loop;
        return voice;
    }

    private Voice? StartStream(AudioClip clip, bool loop)
    {
        if (!streams.TryGetValue(clip, out var wav))
        {
            wav = WavFile.EncodePinned(clip);
            streams[clip] = wav;
        }
        Music music;
        fixed (byte* type = ".wav\0"u8)
        fixed (byte* data = wav)
        {
            // The array is pinned for its whole life, so the decoder may keep this pointer.
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, wav.Length);
        }
        if (!Raylib.IsMusicValid(music))
        {
            Log.Warn($"Music '{clip.Name}' could not be opened as a stream; it stays silent.");
            return null;
        }
        music.Looping = loop;
        var voice = TakeVoice();
        voice.Music = music;
        voice.IsStream = true;
        voice.Loop = loop;
        return voice;
    }

    private static Sound LoadSound(AudioClip clip)
    {
        // Pinned only for this call. The count is in frames: 88200 interleaved samples in 2
        // channels make 44100.
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // Converted and copied to the device format: the samples need not stay pinned.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private Voice TakeVoice()
    {
        if (!spareVoices.TryPop(out var voice))
        {
            return new Voice();
        }
        // Loop is set by both callers, and StopVoice has already cleared the handles, so only
        // these two need resetting.
        voice.IsStream = false;
        voice.Paused = false;
        return voice;
    }

    private static void Apply(Voice v, float volume, float pitch)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        // Keeps the pitch above zero: 0 becomes 0.05, and 10 becomes 8.
        pitch = Math.Clamp(pitch, 0.05f, 8f);
        if (v.IsStream)
        {
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.SetMusicPitch(v.Music, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.SetSoundPitch(v.Sound, pitch);
        }
    }

    private static void Release(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            // The alias is kept for the clip's next voice, whereas a stream is unloaded for good.
            v.Clip!.FreeAliases.Push(v.Sound);
        }
    }

    private sealed class ClipSound(Sound sound)
    {
        public Sound Sound { get; } = sound;

        /// <summary>Aliases of finished voices, kept for the next play.</summary>
        public Stack<Sound> FreeAliases { get; } = new();
    }

    private sealed class Voice
    {
        public ClipSound? Clip;
        public Sound Sound;
        public Music Music;
        public bool IsStream;
        public bool Loop;
        public bool Paused;
    }
}
