/*
 * Connects the sources to one audio output and tracks when one-shots end. ForCurrent finds the
 * system in the running engine, or adds one with a recording output. Sources register while
 * enabled and get voices through Start, but pause, update and stop them directly on Output.
 * EndFrame advances the sources, stops one-shots whose time has run out, then updates the output.
 */
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.Audio;

/// <summary>
/// Keeps playback positions of the live sources (in real time: sound is not slowed by the time scale)
/// and hands voices to the output.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly List<AudioSource> sources = [];
    private readonly List<OneShot> oneShots = [];
    private float listenerVolume = 1f;
    private bool reportedSilence;

    public AudioSystem(IAudioOutput output)
    {
        Output = output;
        // Gives the output the starting volume, because the property setter has not run yet.
        output.SetListenerVolume(listenerVolume);
    }

    public int Order => 900;

    public IAudioOutput Output { get; }

    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            listenerVolume = value;
            Output.SetListenerVolume(value);
        }
    }

    internal void Register(AudioSource source) => sources.Add(source);

    internal void Unregister(AudioSource source) => sources.Remove(source);

    internal void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        ReportSilenceOnce();
        var voice = Output.StartVoice(clip, volume, pitch, loop: false);
        // A voice of 0 was never started, so there is nothing to stop later.
        if (voice != 0)
        {
            // Playing time shrinks as pitch rises: a 3 s clip at pitch 1.5 is held for 2 s. The
            // floor prevents division by zero.
            oneShots.Add(new OneShot(voice, clip.Length / Math.Max(pitch, 0.01f)));
        }
    }

    internal int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        ReportSilenceOnce();
        return Output.StartVoice(clip, volume, pitch, loop);
    }

    public void EndFrame()
    {
        var dt = EngineRuntime.Current.Clock.UnscaledDeltaTime;
        for (var i = sources.Count - 1; i >= 0; i--)
        {
            sources[i].Advance(dt);
        }
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            shot.Remaining -= dt;
            if (shot.Remaining <= 0f)
            {
                Output.StopVoice(shot.Voice);
                oneShots.RemoveAt(i);
            }
            else
            {
                // OneShot is a struct, so shot is a copy and the reduced time must be written
                // back.
                oneShots[i] = shot;
            }
        }
        Output.Update();
    }

    public void Shutdown() => Output.Shutdown();

    private void ReportSilenceOnce()
    {
        if (!Output.IsAvailable && !reportedSilence && !EngineRuntime.Current.IsHeadless)
        {
            reportedSilence = true;
            // The output has already warned in its own words; this is for the log file.
            Log.Info("No sound device: the game runs silent.");
        }
    }

    /// <summary>The audio system of the running engine; headless engines get a recorder.</summary>
    public static AudioSystem ForCurrent()
    {
        var runtime = EngineRuntime.Current;
        var system = runtime.GetSystem<AudioSystem>();
        if (system is null)
        {
            system = new AudioSystem(new RecordingAudioOutput());
            // Added to the runtime so that later calls find this same system.
            runtime.AddSystem(system);
        }
        return system;
    }

    private record struct OneShot(int Voice, float Remaining);
}
