/*
 * Builds whichever services the running game still lacks. EnsureCreated looks for each component
 * type in turn and creates an object only where none is found, so a later call adds nothing for
 * services that are still alive. Keep marks each new object before its service component goes on.
 * Sound and the popups need more than one bare component, so BuildAudioController and GlobalPopups
 * put those together. A scene should call this before it reads a service's Instance, as MenuScene
 * does before it asks for the catalogue.
 */
using Skyramp.Content.Audio;
using Skyramp.Content.Panels;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Game.Ads;
using Skyramp.Game.Audio;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using Skyramp.Game.Remote;

namespace Skyramp.Content.Scenes;

/// <summary>
/// The long-lived services, each on its own object kept across loads. Every scene that can be the
/// first one of a run makes sure they exist, so a run can start in any scene.
/// </summary>
public static class ServiceObjects
{
    public static void EnsureCreated()
    {
        if (!SceneObject.FindFirstOfType<StaticDataHandler>().Exists())
        {
            Keep(new SceneObject(nameof(StaticDataHandler))).AddComponent<StaticDataHandler>();
        }
        if (!SceneObject.FindFirstOfType<GamePlaySettingsManager>().Exists())
        {
            Keep(new SceneObject(nameof(GamePlaySettingsManager))).AddComponent<GamePlaySettingsManager>();
        }
        if (!SceneObject.FindFirstOfType<CoinsManager>().Exists())
        {
            Keep(new SceneObject(nameof(CoinsManager))).AddComponent<CoinsManager>();
        }
        if (!SceneObject.FindFirstOfType<ScoreManager>().Exists())
        {
            Keep(new SceneObject(nameof(ScoreManager))).AddComponent<ScoreManager>();
        }
        if (!SceneObject.FindFirstOfType<FirebaseManager>().Exists())
        {
            Keep(new SceneObject(nameof(FirebaseManager))).AddComponent<FirebaseManager>();
        }
        if (!SceneObject.FindFirstOfType<AdsManager>().Exists())
        {
            Keep(new SceneObject(nameof(AdsManager))).AddComponent<AdsManager>();
        }
        if (!SceneObject.FindFirstOfType<AudioController>().Exists())
        {
            BuildAudioController();
        }
        if (!SceneObject.FindFirstOfType<InputManager>().Exists())
        {
            Keep(new SceneObject(nameof(InputManager))).AddComponent<InputManager>();
        }
        if (!SceneObject.FindFirstOfType<GlobalUIController>().Exists())
        {
            // No component is added here, unlike the other services. The check above looks for a
            // GlobalUIController, so Build has to leave one in place, or the next call would build
            // the popups again.
            GlobalPopups.Build(Keep(new SceneObject(nameof(GlobalUIController))));
        }
        if (!SceneObject.FindFirstOfType<BackgroundMusic>().Exists())
        {
            // The clip is requested only inside this branch, so a scene opened while the music
            // object lives on does not ask for it again. Source and player share one object.
            var music = Keep(new SceneObject(nameof(BackgroundMusic)));
            music.AddComponent<AudioSource>(s => s.Volume = 0.45f);
            music.AddComponent<BackgroundMusic>(m => m.BGMusicMain = SoundLibrary.Music());
        }
    }

    /// <summary>
    /// The three sources come first because the controller's setup hands them over by reference.
    /// Only the root is marked with Keep; the low and car sources are its children. Each source has
    /// its own volume, so car effects at 0.6 can sit under the main sounds at 0.8.
    /// </summary>
    private static void BuildAudioController()
    {
        var root = Keep(new SceneObject(nameof(AudioController)));
        var main = root.AddComponent<AudioSource>(s => s.Volume = 0.8f);
        var low = new SceneObject("Low Sound", root.Transform).AddComponent<AudioSource>();
        var car = new SceneObject("Car Effect Sound", root.Transform).AddComponent<AudioSource>(s => s.Volume = 0.6f);
        root.AddComponent<AudioController>(a =>
        {
            a.audioSource = main;
            a.lowSoundSource = low;
            a.carEffectSoundSource = car;
            a.btnPressSound = SoundLibrary.ButtonClick();
            a.winSound = SoundLibrary.Win();
            a.failSound = SoundLibrary.Fail();
            a.addGemsSound = SoundLibrary.Coin();
            a.addBoosterSound = SoundLibrary.Booster();
            a.addGiftSound = SoundLibrary.Gift();
            a.addMagnetSound = SoundLibrary.Magnet();
            a.addTimerSound = SoundLibrary.Timer();
            a.addScoreSoundChord = SoundLibrary.ScoreChord();
            a.addGemsSoundChord = SoundLibrary.GemsChord();
            a.NosSound = SoundLibrary.Nitro();
        });
    }

    /// <summary>
    /// Returns the object it was given, so the caller can chain AddComponent or pass it on to a
    /// builder.
    /// </summary>
    private static SceneObject Keep(SceneObject o)
    {
        o.AddComponent<KeepAcrossLoadsMarker>();
        return o;
    }
}
