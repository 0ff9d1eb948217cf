/*
 * Checks the audio code without a sound device: a streamed clip is encoded to WAV and decoded
 * again by Raylib, and an output opened without a device must accept the whole run of voice calls
 * and still hold no voices.
 */
using Raylib_cs;
using Skyramp.Desktop.Audio;
using Skyramp.Engine.Audio;

namespace Skyramp.Desktop.Tests.Audio;

public sealed class AudioOutputTests
{
    [Fact]
    public void StreamedClipsBecomeWavFilesRaylibReadsBack()
    {
        // The 2000 values are interleaved stereo, so they make 1000 samples per channel, the count
        // the decoded wave reports below.
        var clip = AudioClip.FromFloats("tone", Enumerable.Range(0, 2000).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray(), 22050, channels: 2, streamed: true);
        var bytes = WavFile.EncodePinned(clip);

        Assert.Equal(WavFile.HeaderSize + clip.Samples.Length * 2, bytes.Length);
        // Waves decode on the CPU, with no sound device.
        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        try
        {
            Assert.True(Raylib.IsWaveValid(wave));
            Assert.Equal(22050u, wave.SampleRate);
            Assert.Equal(2u, wave.Channels);
            Assert.Equal(16u, wave.SampleSize);
            Assert.Equal(1000u, wave.SampleCount);
        }
        finally
        {
            // The wave lives in native memory, so it is released even when an assertion throws.
            Raylib.UnloadWave(wave);
        }
    }

    [Fact]
    public void WithoutADeviceEveryVoiceFailsQuietly()
    {
        var output = new RaylibAudioOutput(openDevice: false);
        var clip = new AudioClip("click", new short[100], 44100);

        Assert.False(output.IsAvailable);
        var voice = output.StartVoice(clip, 1f, 1f, loop: true);
        // Zero means that no voice was started; the calls below pass it on and must do nothing
        // with it.
        Assert.Equal(0, voice);
        output.UpdateVoice(voice, 0.5f, 2f);
        output.PauseVoice(voice);
        output.ResumeVoice(voice);
        output.StopVoice(voice);
        output.SetListenerVolume(0.3f);
        output.Update();
        output.Shutdown();
        Assert.Equal(0, output.VoiceCount);
    }
}
