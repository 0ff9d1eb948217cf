using Skyramp.Content.Panels.Legacy;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Storage;
using Skyramp.Engine.Timing;
using Skyramp.Game.Data;
using Skyramp.Game.Legacy;
using Skyramp.Game.Session;

namespace Skyramp.Content.Scenes;

/// <summary>
/// Brings a classic page on screen by itself, for its screenshot: "--scene Classic/NAME" opens the classic
/// menu on one of its pages, or plays level 1 from the classic menu and raises the status that shows an
/// in-game page. Nothing in the game leads to these scene names.
/// </summary>
public sealed class ClassicPose : Component
{
    public const string Prefix = "Classic/";
    public const float PoseAfterPlay = 2f;

    public static readonly string[] MenuPages = [ClassicMenuPanel.LevelPage, ClassicMenuPanel.SettingsPage];
    public static readonly string[] GamePages = ["Pause", "Fail", "Complete", "Out Of Time", "Watch Video", "Waiting"];

    public string page = "";
    private float playedFor;
    private bool posed;

    public static void Register()
    {
        foreach (var name in MenuPages)
        {
            SceneManager.Register(Prefix + name, () =>
            {
                var menu = ClassicScenes.BuildMenu();
                menu.Menupage?.SetActive(false);
                (name == ClassicMenuPanel.LevelPage ? menu.Levelselectionpage : menu.setingspage)?.SetActive(true);
            });
        }
        foreach (var name in GamePages)
        {
            SceneManager.Register(Prefix + name, () =>
            {
                ServiceObjects.EnsureCreated();
                Prefs.SetInt(Constants.TUTORIAL, 1);
                Prefs.SetInt(Constants.RATED, 1);
                ClassicRun.Begin();
                LevelSelection.selectedLevel = 3;
                StaticDataHandler.Instance.SelectedLevel = 1;
                var holder = new SceneObject(nameof(ClassicPose));
                holder.AddComponent<ClassicPose>(p => p.page = name);
                SceneManager.KeepAcrossLoads(holder);
            });
        }
    }

    protected override void OnFirstFrame() => SceneManager.Load(Constants.GAME_SCENE);

    protected override void OnFrame()
    {
        if (posed || GameManager.Instance is not { gameStatus: GameStatus.PLAYING } manager)
        {
            return;
        }
        playedFor += Time.UnscaledDeltaTime;
        if (playedFor < PoseAfterPlay)
        {
            return;
        }
        posed = true;
        switch (page)
        {
            case "Pause":
                manager.SetGameStatus(GameStatus.PAUSE);
                break;
            case "Fail":
                manager.SetGameStatus(GameStatus.FAILED);
                break;
            case "Complete":
                manager.collectedCoins = manager.totalCoins;
                manager.SetGameStatus(GameStatus.COMPLETED);
                break;
            default:
                manager.rescueType = page == "Out Of Time" ? RescueType.OUTOFTIME : RescueType.WATCHVIDEO;
                manager.SetGameStatus(GameStatus.RESCUE);
                if (page == "Waiting")
                {
                    // The waiting page on its own, without the rescue it leads to.
                    SceneObject.FindFirstOfType<watchvid_Page>()?.waitingpage?.SetActive(true);
                }
                break;
        }
    }
}
