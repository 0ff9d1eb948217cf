using Skyramp.Content.Panels.Legacy;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.UI;
using Skyramp.Game.Audio;
using Skyramp.Game.Data;
using Skyramp.Game.Legacy;

namespace Skyramp.Content.Scenes;

/// <summary>
/// The classic screens' own scenes: "Menu_Kiv", the classic menu with its level list and settings, whose
/// levels are played through the garage and the game scene with the classic pages; and "CarSelection",
/// the classic garage. Both read and write the store the new menu uses.
/// </summary>
public static class ClassicScenes
{
    public static void Register()
    {
        SceneManager.Register(LegacyScenes.Menu_Kiv, () => BuildMenu());
        SceneManager.Register(LegacyScenes.CarSelection, BuildGarage);
        ClassicPose.Register();
    }

    public static MenuScript BuildMenu()
    {
        ServiceObjects.EnsureCreated();
        new SceneObject(nameof(EventSystem)).AddComponent<EventSystem>();
        ClassicRun.Begin();
        var music = BackgroundMusic.Instance;
        music.StartBGMusic();
        var levels = GamePlaySettingsManager.Instance.GetGamePlaySettings()?.levelInfo.Length ?? 0;
        return ClassicMenuPanel.Build(levels, AudioController.Instance.btnPressSound, music.CurrentAudioSource);
    }

    private static void BuildGarage()
    {
        ServiceObjects.EnsureCreated();
        new SceneObject(nameof(EventSystem)).AddComponent<EventSystem>();
        ClassicGaragePanel.Build();
    }
}
