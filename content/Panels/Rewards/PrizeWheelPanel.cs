/*
 * Builds the free-spin page with its timer and, beneath it, the prize-wheel popup with its
 * controller, wheel and prize popup. The order of Slices sets the place on the drawn face, the
 * label and the wheel segment alike, so the three stay in step. Each segment is tied to one of the
 * controller's SpinResult methods, while the buttons call the wheel, the timer or the controller.
 * Widgets are made first and then handed to the controller and the timer; both popups start
 * hidden, and Build returns the timer.
 */
using System.Globalization;
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Frontend;
using Skyramp.Packages.Wheel;
using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels.Rewards;

/// <summary>
/// The free-spin page and the prize-wheel popup it opens: the wheel under its selector, the free spin,
/// the spin for a video, the countdown to the next free spin, close, and the prize panel of each round.
/// </summary>
public static class PrizeWheelPanel
{
    public const string PageName = "Free Spin";
    public const string Name = "Prize Wheel";
    public const string PrizeName = "Spin Reward";
    public const float WheelSize = 700f;

    /// <summary>
    /// Clockwise from the selector: which prize (<c>SpinResultN</c>, paying 100 × N) each slice pays and
    /// how often a random round lands there; big prizes are rare and spread round the wheel.
    /// </summary>
    public static readonly (int Result, float Weight)[] Slices =
    [
        (1, 22f), (6, 7f), (2, 18f), (8, 4f), (3, 15f), (10, 1f), (4, 12f), (7, 5f), (5, 10f), (9, 2f),
    ];

    public static TimerCount Build(Component parent)
    {
        // Comes first because the Face and Selector sprites below are asked for by the names it
        // registers.
        PrizeWheelArt.Register(Slices.Length);
        var page = UiBuilder.Box(parent, PageName, UiPlace.Fill());
        // The timer sits on the page, not on the popup, so hiding the popup leaves it active.
        var timer = page.SceneObject.AddComponent<TimerCount>();

        var panel = Overlay(page, Name);
        var controller = panel.SceneObject.AddComponent<SpinWheelController>();
        var card = CardOn(panel, 1560f, 860f, -60f);
        Title(card, "Prize Wheel", 700f);

        var stand = UiBuilder.Box(card, "Wheel", UiPlace.At(UiAnchor.Left, WheelSize, WheelSize, 90f, -40f).WithPivot(new Vector2(0f, 0.5f)));
        var face = UiBuilder.Sprite(stand, "Face", UiPlace.Fill(), PrizeWheelArt.FaceSprite);
        // Entry N - 1 holds SpinResultN, so each Result in Slices must lie between 1 and 10;
        // anything else throws while the panel is being built.
        var results = new Action[]
        {
            controller.SpinResult1, controller.SpinResult2, controller.SpinResult3, controller.SpinResult4, controller.SpinResult5,
            controller.SpinResult6, controller.SpinResult7, controller.SpinResult8, controller.SpinResult9, controller.SpinResult10,
        };
        var segments = new List<WheelSegment>();
        for (var i = 0; i < Slices.Length; i++)
        {
            var (result, weight) = Slices[i];
            var coins = (SpinWheelController.CoinsPerResult * result).ToString(CultureInfo.InvariantCulture);
            // Slice 1 has result 6: its label reads 600 and its segment calls results[5], which is
            // SpinResult6. The weights add up to 96, so they are not percentages.
            segments.Add(new WheelSegment(weight, coins, results[result - 1]));
            // Prizes ride round with the face; the text itself stays upright, so it reads at any turn.
            var (s, c) = MathF.SinCos(i * (360f / Slices.Length) * MathF.PI / 180f);
            // The radius is 231 units, between the hub and the slices' edge at 308. For slice 1,
            // at 36°, the label lands about 136 right of and 187 above the centre; y points up
            // here, unlike in PrizeWheelArt.
            var radius = WheelSize * 0.33f;
            UiBuilder.Label(face, "Prize " + coins, UiPlace.Center(150f, 60f, radius * s, radius * c), coins, 44f, Engine.Mathematics.Color.White);
        }
        // Coin and selector hang on the stand, not on the face, so they stay still while the face
        // turns.
        UiBuilder.Icon(stand, "Hub Coin", UiPlace.Center(96f, 96f), "Coin");
        UiBuilder.Sprite(stand, "Selector", UiPlace.At(UiAnchor.Top, 90f, 112f, 0f, 46f).WithPivot(new Vector2(0.5f, 1f)), PrizeWheelArt.SelectorSprite,
            preserveAspect: true);
        var wheel = panel.SceneObject.AddComponent<PrizeWheel>(w =>
        {
            w.segments = segments;
            w.wheelGraphic = face.Transform;
        });

        UiBuilder.TermLabel(card, "Caption", UiPlace.At(UiAnchor.Right, 620f, 180f, -70f, 190f).WithPivot(new Vector2(1f, 0.5f)), "Wheel Text", BodySize,
            Muted, wrap: true, bestFit: true);
        var side = UiBuilder.Column(card, "Actions", UiPlace.At(UiAnchor.Right, 620f, 420f, -70f, -120f).WithPivot(new Vector2(1f, 0.5f)), spacing: 34f);
        var label = UiBuilder.Label(side, "Timer", UiPlace.Sized(620f, 90f), "", BodySize, Gold, bestFit: true);
        var spin = Action(side, "Spin", UiPlace.Sized(520f, 150f), wheel.StartSpinning, "Play", "Spin", Go);
        var spinAfterVideo = Action(side, "Spin After Video", UiPlace.Sized(520f, 150f), wheel.StartSpinning2, "Play", "Spin", Go);
        var watch = Action(side, "Watch Video", UiPlace.Sized(520f, 150f), wheel.StartSpinningFreeAds, "Play", "Spin Again", Video);
        spinAfterVideo.SceneObject.SetActive(false);
        watch.SceneObject.SetActive(false);
        var close = Round(card, "Close", UiPlace.At(UiAnchor.TopRight, 110f, 110f, 40f, 40f), timer.disableSpin, "Close", Stop);

        var prize = PrizePanel(panel, controller);
        // Controller and timer both hold the three spin buttons under different names:
        // SpinAfterWatchAds is the Watch Video button, like WatchVidBtn, and SpinAfterWatchAds1 is
        // Spin After Video, like SpinBtn2.
        controller.rewardpanel = prize.SceneObject;
        controller.SpinNormal = spin.SceneObject;
        controller.SpinAfterWatchAds = watch.SceneObject;
        controller.SpinAfterWatchAds1 = spinAfterVideo.SceneObject;
        timer.timertextz = label;
        timer.SpinBtn = spin.SceneObject;
        timer.SpinBtn2 = spinAfterVideo.SceneObject;
        timer.WatchVidBtn = watch.SceneObject;
        timer.closeBtn = close.SceneObject;
        timer.mainobj = panel.SceneObject;
        panel.DefaultButton = spin;
        panel.BackButton = close;
        panel.SceneObject.SetActive(false);
        return timer;
    }

    /// <summary>What a round paid, over the wheel; Collect goes back to it.</summary>
    private static UiPanel PrizePanel(UiPanel wheel, SpinWheelController controller)
    {
        // Hangs under the wheel popup, so it can only be seen while that one is active.
        var panel = Overlay(wheel, PrizeName);
        var card = CardOn(panel, 900f, 620f);
        Title(card, "You won", 560f);
        UiBuilder.Icon(card, "Coin", UiPlace.Center(170f, 170f, 0f, 90f), "Coin");
        controller.Rewarded_Coins = UiBuilder.Label(card, "Coins", UiPlace.Center(700f, 130f, 0f, -60f), "", 110f, Gold);
        var collect = Action(card, "Collect", UiPlace.At(UiAnchor.Bottom, 440f, ButtonHeight, 0f, 50f), controller.OnCollectClicked, "Check", "Collect", Go);
        // Back is tied to Collect as well, so leaving this popup that way also goes through
        // OnCollectClicked.
        panel.DefaultButton = collect;
        panel.BackButton = collect;
        panel.SceneObject.SetActive(false);
        return panel;
    }
}
