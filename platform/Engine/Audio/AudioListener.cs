namespace Skyramp.Engine.Audio;

/// <summary>The global volume every sound is heard at.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => AudioSystem.ForCurrent().ListenerVolume;
        set => AudioSystem.ForCurrent().ListenerVolume = Math.Clamp(value, 0f, 1f);
    }
}
