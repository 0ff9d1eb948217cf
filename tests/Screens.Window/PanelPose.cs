/*
 * Stages one named panel for a screenshot, following the window program's script contract. Prepare
 * writes the stored flags and picks the driver before the scene exists; AfterFrame then waits for
 * the GameManager, poses the panel once at PoseAt, and returns true from ShotAt on to say the
 * picture can be taken. The panel name selects the timings as well as the pose, so a new panel may
 * need an entry in PoseAt, ShotAt and Pose.
 */
using Skyramp.Content.Scenes;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.Storage;
using Skyramp.Engine.Timing;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using Skyramp.Game.Session;
using Skyramp.Game.UI;
using Skyramp.Vehicle;

namespace Skyramp.Screens.Window;

/// <summary>Brings the game to the moment a panel is fully shown, for its screenshot in the docs.</summary>
internal sealed class PanelPose(string panel) : IWindowScript
{
    /// <summary>
    /// Keeps the pose to a single frame; repeating it would add the coins and set the status again
    /// each frame.
    /// </summary>
    private bool posed;

    public void Prepare()
    {
        // Only the tutorial panel leaves this flag alone; for the others it is set so the tutorial
        // stays out of the picture.
        if (panel != "tutorial")
        {
            Prefs.SetInt(Constants.TUTORIAL, 1);
        }
        // A rating would cover the result panel.
        Prefs.SetInt(Constants.RATED, 1);
        // "hud" and "split" have the bot at the wheel; "controls" is the same screen with the on-screen driving controls a player sees.
        if (panel is "hud" or "split")
        {
            // The bot drives, so the screen shows a car at speed.
            GameScene.RegisterWithBot(1);
            VehicleInputSettings.Instance.ControllerType = ControllerType.Mobile;
        }
        if (panel == "rescue")
        {
            CoinsManager.Instance.AddCoins(1250);
        }
    }

    public bool? AfterFrame(EngineRuntime runtime)
    {
        var time = Time.Elapsed;
        var manager = GameManager.Instance;
        if (manager is null)
        {
            return null;
        }
        if (!posed && time >= PoseAt)
        {
            posed = true;
            Pose(manager);
        }
        // The revive panel needs a second step: rescue at 4 s, the ad reward from 4.6 s, the shot
        // at 4.9 s. The status check stops the reward from being given again once the game has
        // left RESCUE.
        if (panel == "revive" && posed && time >= PoseAt + 0.6f && manager.gameStatus == GameStatus.RESCUE)
        {
            SceneObject.FindFirstOfType<LevelRescue>()?.OnRewardedAdRewarded(Constants.OUT_OF_TIME);
        }
        if (time < ShotAt)
        {
            return null;
        }
        Log.Info($"posed {panel} at {time:F1} s");
        return true;
    }

    /// <summary>
    /// The driving panels wait 9 s so the car is well under way.
    /// </summary>
    private float PoseAt => panel switch
    {
        "hud" or "controls" or "split" => 9f,
        _ => 4f,
    };

    /// <summary>
    /// Must not be earlier than PoseAt, or the shot would come before the pose. The gap gives the
    /// panel time to appear: 0.5 s for the driving panels, 7 s for the complete panel. The tutorial
    /// has no case in Pose, so its two times can be equal.
    /// </summary>
    private float ShotAt => panel switch
    {
        "hud" or "controls" or "split" => 9.5f,
        "tutorial" => 4f,
        "revive" => 4.9f,
        "complete" => 11f,
        "fail" => 9f,
        "rate" => 5.5f,
        _ => 7.5f,
    };

    private void Pose(GameManager manager)
    {
        switch (panel)
        {
            case "hud":
            case "controls":
                manager.AddCollectedCoin(7);
                manager.lastSaveposition = 1;
                manager.ToggleMagneticStatus(true);
                GameUIController.Instance.ShowResetButton();
                GameUIController.Instance.scoreAnimator?.Animate(" + 100 Coins");
                break;
            case "split":
                // The third save point, 1.24 s ahead of the best run.
                manager.AddCollectedCoin(12);
                // The index counts from zero, so 2 goes with save point 3 of 7 in the pass below.
                manager.lastSaveposition = 2;
                SceneObject.FindFirstOfType<DisplaySplit>()?.Show(new SavePointPass(3, 7, 31_420, -1_240));
                break;
            case "pause":
                manager.SetGameStatus(GameStatus.PAUSE);
                break;
            case "rescue":
            case "revive":
                // The reason is set before the status, so whatever reacts to RESCUE finds it in
                // place. Both panels share this pose; revive goes on from it in AfterFrame.
                manager.rescueType = RescueType.OUTOFTIME;
                manager.SetGameStatus(GameStatus.RESCUE);
                break;
            case "complete":
                // Coins and gifts go in before the status change, so the result panel can read the
                // final counts.
                manager.collectedCoins = manager.totalCoins;
                manager.collectedGifts = 1;
                manager.SetGameStatus(GameStatus.COMPLETED);
                break;
            case "fail":
                manager.collectedCoins = manager.totalCoins / 2;
                manager.SetGameStatus(GameStatus.FAILED);
                break;
            case "rate":
                // Shown through the global UI, with the game status left as it is.
                GlobalUIController.Instance.ShowRate(true);
                break;
        }
    }
}
