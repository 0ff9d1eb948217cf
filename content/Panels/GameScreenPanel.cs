using System.Numerics;
using Skyramp.Content.Audio;
using Skyramp.Engine.Animation;
using Skyramp.Engine.Input;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Game.UI;
using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels;

/// <summary>
/// The driving screen: coins, save points, nitro and magnet bars down the left, the countdown and the
/// stage at the top, the save-point split under them, speed, home, pause and retry at the top right, the reset button at the right. The bottom
/// of the window stays free for the driving controls. Esc (or Start) presses pause, R presses reset and Backspace retry.
/// </summary>
internal static class GameScreenPanel
{
    public static UiPanel Build(Canvas root, GameUIController controller)
    {
        var screen = UiBuilder.Panel(root, "Game Screen", UiPlace.Fill());

        var coins = PillAt(screen, "Coins", UiPlace.At(UiAnchor.TopLeft, 330f, 100f, 36f, -30f));
        UiBuilder.Icon(coins, "Icon", UiPlace.At(UiAnchor.Left, 76f, 76f, 14f, 0f).WithPivot(new Vector2(0f, 0.5f)), "Coin");
        var coinsText = UiBuilder.Label(coins, "Value", UiPlace.Fill(new RectOffset(100f, 20f, 8f, 8f)), "0/0", BodySize, alignment: TextAlignment.MiddleLeft);
        coins.SceneObject.AddComponent<DisplayCoins>(d => d.coinsText = coinsText);

        var saves = PillAt(screen, "Save Points", UiPlace.At(UiAnchor.TopLeft, 330f, 84f, 36f, -146f));
        UiBuilder.Icon(saves, "Icon", UiPlace.At(UiAnchor.Left, 60f, 60f, 20f, 0f).WithPivot(new Vector2(0f, 0.5f)), "Check", Gold);
        var savesText = UiBuilder.Label(saves, "Value", UiPlace.Fill(new RectOffset(100f, 20f, 6f, 6f)), "1/7", SmallSize, alignment: TextAlignment.MiddleLeft);
        saves.SceneObject.AddComponent<DisplaySavePoints>(d => d.savePointsText = savesText);

        var nitro = PillAt(screen, "Nitro", UiPlace.At(UiAnchor.TopLeft, 420f, 72f, 36f, -246f));
        UiBuilder.Icon(nitro, "Icon", UiPlace.At(UiAnchor.Left, 56f, 56f, 14f, 0f).WithPivot(new Vector2(0f, 0.5f)), "Nitro");
        var nitroFill = UiBuilder.Bar(nitro, "Bar", UiPlace.Fill(new RectOffset(88f, 22f, 22f, 22f)), Ink, Color("#35C7FF"), 1f, 3f, 12f);
        nitro.SceneObject.AddComponent<Animator>(a =>
        {
            a.AddClip(AnimationClips.Pulse());
            a.PlayOnEnable = "Pulse";
            a.Enabled = false;
        });
        nitro.SceneObject.AddComponent<NosProgress>(n => n.loadingBar = nitroFill.SceneObject);

        var magnetHolder = UiBuilder.Box(screen, "Magnet Holder", UiPlace.At(UiAnchor.TopLeft, 420f, 72f, 36f, -330f));
        var magnet = UiBuilder.Image(magnetHolder, "Magnet", UiPlace.Fill(), Pill, 36f);
        UiBuilder.Icon(magnet, "Icon", UiPlace.At(UiAnchor.Left, 56f, 56f, 14f, 0f).WithPivot(new Vector2(0f, 0.5f)), "Magnet");
        var magnetFill = UiBuilder.Bar(magnet, "Bar", UiPlace.Fill(new RectOffset(88f, 22f, 22f, 22f)), Ink, Color("#FF6B6B"), 1f, 3f, 12f);
        magnetHolder.SceneObject.AddComponent<MangetProgress>(m =>
        {
            m.radialObj = magnet.SceneObject;
            m.loadingBar = magnetFill.SceneObject;
        });

        // The countdown and stage hang below the top banner (75 units tall at the top centre), never under it.
        var timer = PillAt(screen, "Timer", UiPlace.At(UiAnchor.Top, 380f, 112f, 0f, -96f));
        UiBuilder.Icon(timer, "Icon", UiPlace.At(UiAnchor.Left, 80f, 80f, 18f, 0f).WithPivot(new Vector2(0f, 0.5f)), "Clock");
        var timeText = UiBuilder.Label(timer, "Value", UiPlace.Fill(new RectOffset(100f, 24f, 8f, 8f)), "00 : 00", 60f, DisplayTimer.Green);
        timeText.SceneObject.AddComponent<Animator>(a =>
        {
            a.AddClip(AnimationClips.Pulse());
            a.PlayOnEnable = "Pulse";
        });
        timer.SceneObject.AddComponent<DisplayTimer>(d => d.timeText = timeText);
        var stage = PillAt(screen, "Stage", UiPlace.At(UiAnchor.Top, 240f, 60f, 0f, -218f));
        controller.stageText = UiBuilder.Label(stage, "Value", UiPlace.Fill(new RectOffset(16f, 16f, 4f, 4f)), "", SmallSize, Gold);

        Round(screen, "Pause", UiPlace.At(UiAnchor.TopRight, 120f, 120f, -36f, -26f), controller.OnClickPause, "Pause", Calm, InputAction.Pause);
        Round(screen, "Home", UiPlace.At(UiAnchor.TopRight, 120f, 120f, -176f, -26f), controller.OnClickHome, "Home", Stop);
        Round(screen, "Retry", UiPlace.At(UiAnchor.TopRight, 120f, 120f, -36f, -166f), controller.OnClickRetry, "Reset", Calm, InputAction.Retry);
        var speed = PillAt(screen, "Speed", UiPlace.At(UiAnchor.TopRight, 300f, 100f, -330f, -36f));
        var speedText = UiBuilder.Label(speed, "Value", UiPlace.Fill(new RectOffset(20f, 150f, 6f, 6f)), "0", 60f, alignment: TextAlignment.MiddleRight);
        var unitText = UiBuilder.Label(speed, "Unit", UiPlace.At(UiAnchor.Right, 120f, 60f, -16f, 0f).WithPivot(new Vector2(1f, 0.5f)), "", SmallSize, Muted, TextAlignment.MiddleLeft);
        speed.SceneObject.AddComponent<DisplaySpeed>(d =>
        {
            d.speedText = speedText;
            d.unitText = unitText;
        });

        var reset = Action(screen, "Reset", UiPlace.At(UiAnchor.Right, 360f, 120f, -36f, 150f), controller.OnClickReset, "Reset", "Reset Car", Gold, Ink, InputAction.ResetCar);
        reset.SceneObject.SetActive(false);
        controller.resetButton = reset.SceneObject;

        // The save-point moment hangs under the stage: which save point, and the split against the best run.
        var splitHolder = UiBuilder.Box(screen, "Split Holder", UiPlace.At(UiAnchor.Top, 520f, 150f, 0f, -300f));
        var split = UiBuilder.Image(splitHolder, "Split", UiPlace.Fill(), Pill, 48f);
        var splitPoint = UiBuilder.Label(split, "Save Point", UiPlace.At(UiAnchor.Top, 480f, 56f, 0f, -12f), "", SmallSize, Gold);
        var splitTime = UiBuilder.Label(split, "Time", UiPlace.At(UiAnchor.Bottom, 480f, 76f, 0f, 14f), "", 64f);
        split.SceneObject.SetActive(false);
        splitHolder.SceneObject.AddComponent<DisplaySplit>(d =>
        {
            d.banner = split.SceneObject;
            d.savePointText = splitPoint;
            d.splitText = splitTime;
            d.chime = SoundLibrary.SavePoint();
        });

        var floats = UiBuilder.Box(screen, "Floating Texts", UiPlace.Center(800f, 120f, 0f, 90f));
        var template = UiBuilder.Label(floats, "Floating Text", UiPlace.Fill(), "", 64f, Gold);
        template.SceneObject.AddComponent<Animator>(a =>
        {
            // Switched off at the end rather than destroyed, so the next reward shows the same copy again.
            a.AddClip(AnimationClips.FloatUpAndFade(end: ClipEnd.Deactivate));
            a.BindTrigger(ScoreAnimator.AnimateTrigger, "FloatUpAndFade");
        });
        template.SceneObject.SetActive(false);
        controller.scoreAnimator = floats.SceneObject.AddComponent<ScoreAnimator>(s => s.txtAnimatingScore = template);

        // The arrows drive here, so they do not move a focus; Esc and R reach their buttons as shortcuts.
        screen.Navigable = false;
        return screen;
    }

    private static Engine.Mathematics.Color Color(string hex) => Engine.Mathematics.Color.FromHex(hex);
}
