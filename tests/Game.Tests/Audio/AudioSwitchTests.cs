/*
 * Checks how the sound and music switches are read, stored, announced and obeyed by the audio
 * controller and the background music. The constructor subscribes to the controller's static
 * events and records each announcement as text, in order. Tests then build a controller, step one
 * frame so it can start, flip switches or play clips, and look at the preferences, the source
 * volumes and the host's lists of played and sounding clips. Dispose removes the handlers again.
 */
using Skyramp.Engine.Audio;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Game.Audio;

namespace Skyramp.Game.Tests.Audio;

public sealed class AudioSwitchTests : IDisposable
{
    private readonly EngineHarness harness = new();
    private readonly List<string> events = [];
    private readonly AudioClip click = AudioClip.FromFloats("click", new float[441], 44100);

    public AudioSwitchTests()
    {
        // Subscribed before any controller exists, so announcements made at start-up are recorded
        // too. The events are static and would keep this instance's handlers after the test, which
        // is why Dispose takes them off.
        AudioController.OnSoundStatusChangedEvent += OnSound;
        AudioController.OnMusicStatusChangedEvent += OnMusic;
    }

    public void Dispose()
    {
        AudioController.OnSoundStatusChangedEvent -= OnSound;
        AudioController.OnMusicStatusChangedEvent -= OnMusic;
        harness.Dispose();
    }

    private void OnSound(bool on) => events.Add("sound " + on);

    private void OnMusic(bool on) => events.Add("music " + on);

    /// <summary>
    /// Builds a controller with three separate sources, so that a volume set on the quiet one or a
    /// stop of the car sound can be observed on its own. The caller steps a frame afterwards to let
    /// it start.
    /// </summary>
    private AudioController MakeController()
    {
        var o = new SceneObject("Audio");
        var main = o.AddComponent<AudioSource>();
        var low = new SceneObject("Low", o.Transform).AddComponent<AudioSource>();
        var car = new SceneObject("Car", o.Transform).AddComponent<AudioSource>();
        return o.AddComponent<AudioController>(c =>
        {
            c.audioSource = main;
            c.lowSoundSource = low;
            c.carEffectSoundSource = car;
            c.btnPressSound = click;
        });
    }

    /// <summary>
    /// The stored numbers are inverted: 1 means off, while 0 or no entry means on. With sound 0 and
    /// music 1, sound stays on without a word and only "music False" is announced.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true, new string[0])]
    [InlineData(1, null, false, true, new[] { "sound False" })]
    [InlineData(0, 1, true, false, new[] { "music False" })]
    [InlineData(1, 1, false, false, new[] { "sound False", "music False" })]
    public void StartUpReadsTheInvertedSwitchesAndAnnouncesOnlyOff(int? sound, int? music, bool soundOn, bool musicOn, string[] expected)
    {
        if (sound is { } s)
        {
            Prefs.SetInt(AudioController.SoundKey, s);
        }
        if (music is { } m)
        {
            Prefs.SetInt(AudioController.MusicKey, m);
        }
        // The preferences are written before this call because the controller reads them as it
        // starts.
        var controller = MakeController();
        harness.StepFrames(1);
        Assert.Equal(soundOn, controller.IsSoundEnabled);
        Assert.Equal(musicOn, controller.IsMusicEnabled);
        Assert.Equal(expected, events);
    }

    [Fact]
    public void ToggleStoresTheOldValueAndAnnouncesTheNewOne()
    {
        var controller = MakeController();
        harness.StepFrames(1);
        controller.ToggleSoundStatus();
        // Turning sound off stores 1, the state it had before the toggle, which the inverted
        // reading takes as off. The second toggle stores 0 in the same way.
        Assert.Equal(1, Prefs.GetInt(AudioController.SoundKey));
        controller.ToggleSoundStatus();
        Assert.Equal(0, Prefs.GetInt(AudioController.SoundKey));
        Assert.Equal(["sound False", "sound True"], events);
    }

    [Fact]
    public void PlaysAreSilentWhileSoundIsOffAndTheQuietSourceResetsItsVolume()
    {
        var controller = MakeController();
        harness.StepFrames(1);
        controller.PlayClipLow(click, 0.15f);
        Assert.Equal(0.15f, controller.lowSoundSource!.Volume);
        // Without a volume argument the quiet source goes back to 0.1, so the 0.15 of the call
        // before does not stick.
        controller.PlayClipLow(click);
        Assert.Equal(0.1f, controller.lowSoundSource.Volume);
        var playedWithSound = harness.Host.Audio.Played.Count;

        controller.ToggleSoundStatus();
        controller.PlayButtonClickSound();
        // With sound off the call ends before it touches the source: nothing is added to the
        // played list and the volume stays at 0.1 instead of becoming 0.5.
        controller.PlayClipLow(click, 0.5f);
        Assert.Equal(playedWithSound, harness.Host.Audio.Played.Count);
        Assert.Equal(0.1f, controller.lowSoundSource.Volume);
    }

    [Fact]
    public void StoppingTheCarSoundSilencesTheNitro()
    {
        var controller = MakeController();
        harness.StepFrames(1);
        // The clip holds 44100 samples at 44100 a second, one second of sound, and no frame passes
        // before the stop. It is therefore the stop that silences it, not the end of the clip.
        controller.PlayEffectClip(AudioClip.FromFloats("nitro", new float[44100], 44100));
        Assert.Single(harness.Host.Audio.Sounding);
        controller.StopCarSound();
        Assert.Empty(harness.Host.Audio.Sounding);
    }

    [Fact]
    public void TheMusicFollowsItsSwitch()
    {
        var controller = MakeController();
        var musicObject = new SceneObject("Music");
        var source = musicObject.AddComponent<AudioSource>();
        var music = musicObject.AddComponent<BackgroundMusic>(m => m.BGMusicMain = AudioClip.FromFloats("music", new float[44100 * 4], 44100));
        harness.StepFrames(1);

        controller.ToggleMusicStatus();
        // The request made while music is off is not lost on the switch: the next toggle starts
        // the loop without a second call to StartBGMusic.
        music.StartBGMusic();
        Assert.False(source.IsPlaying, "With music off nothing starts.");

        controller.ToggleMusicStatus();
        Assert.True(source.IsPlaying && source.Loop, "Turning music on starts the loop.");

        controller.ToggleMusicStatus();
        Assert.False(source.IsPlaying, "Turning music off pauses it.");
    }
}
