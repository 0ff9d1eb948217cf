/*
 * Builds one canvas of shared popups under a kept root and gives their root objects to a
 * GlobalUIController added to that same root. Build creates the controller first, since several
 * popups bind their buttons to it, then calls one private builder per popup and hides the results
 * together. The rate popup instead sends its buttons to its own Rateus component. The plain
 * loading screen and the ad-loading screen share one page builder.
 */
using System.Numerics;
using Skyramp.Engine.Animation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Game.Ads;
using Skyramp.Game.Frontend;
using Skyramp.Game.UI;
using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels;

/// <summary>
/// The popups every screen shares, on one canvas kept across loads: the wallet display, the start
/// screen, the rate popup, the loading and ad-loading overlays, the no-internet screen and the exit popup.
/// All start hidden; the screens show them through the controller.
/// </summary>
public static class GlobalPopups
{
    public const string RootName = "Global UI";

    // Above the game's screens, below the house ads.
    public const int SortingOrder = 25;

    /// <summary>
    /// Call it once per root: each call adds another canvas and another controller to keptRoot.
    /// </summary>
    public static GlobalUIController Build(SceneObject keptRoot)
    {
        var canvas = UiBuilder.Canvas(keptRoot, RootName, SortingOrder);
        var controller = keptRoot.AddComponent<GlobalUIController>();
        controller.totalCoins = Wallet(canvas);
        controller.startScreen = StartScreen(canvas, controller);
        controller.rateusScreen = RatePopup(canvas, controller);
        controller.loadingScreen = Loading(canvas, "Loading Screen", "Loading");
        controller.AdLoadingScreen = AdLoading(canvas);
        controller.internetCheckScreen = NoInternet(canvas, controller);
        controller.exitScreen = ExitPopup(canvas, controller);
        // The builders return their roots still active, so hiding happens here. A new popup must
        // be added to this list as well as to a controller field, or it will be visible from the
        // start.
        foreach (var root in new[] { controller.totalCoins, controller.startScreen, controller.rateusScreen, controller.loadingScreen,
            controller.AdLoadingScreen, controller.internetCheckScreen, controller.exitScreen })
        {
            root.SetActive(false);
        }
        return controller;
    }

    /// <summary>
    /// The "0" is only the text until something writes the label, which TotalCoins receives as
    /// coinsText.
    /// </summary>
    private static SceneObject Wallet(Canvas canvas)
    {
        var pill = PillAt(canvas, "Wallet", UiPlace.At(UiAnchor.TopRight, 360f, 100f, -36f, -30f));
        UiBuilder.Icon(pill, "Icon", UiPlace.At(UiAnchor.Left, 76f, 76f, 14f, 0f).WithPivot(new Vector2(0f, 0.5f)), "Coin");
        var label = UiBuilder.Label(pill, "Value", UiPlace.Fill(new RectOffset(100f, 24f, 8f, 8f)), "0", BodySize, Gold, TextAlignment.MiddleRight);
        pill.SceneObject.AddComponent<TotalCoins>(t => t.coinsText = label);
        return pill.SceneObject;
    }

    private static SceneObject StartScreen(Canvas canvas, GlobalUIController controller)
    {
        var screen = UiBuilder.Panel(canvas, "Start Screen", UiPlace.Fill(), Band);
        UiBuilder.Label(screen, "Name", UiPlace.Center(1400f, 200f, 0f, 160f), "SKYRAMP", 170f, Gold);
        // The button fills the page and has a clear colour, so a tap anywhere starts the game and
        // the name behind it stays visible. The hint is its child.
        var tap = UiBuilder.Button(screen, "Tap To Start", UiPlace.Fill(), controller.OnClickTapToStart, color: Engine.Mathematics.Color.Clear);
        var hint = UiBuilder.TermLabel(tap, "Hint", UiPlace.Center(1200f, 100f, 0f, -180f), "Tap To Start", TitleSize);
        hint.SceneObject.AddComponent<Animator>(a =>
        {
            a.AddClip(AnimationClips.Pulse());
            a.PlayOnEnable = "Pulse";
        });
        // Only a default button is set; this screen names no back button.
        screen.DefaultButton = tap;
        return screen.SceneObject;
    }

    private static SceneObject RatePopup(Canvas canvas, GlobalUIController controller)
    {
        var panel = Overlay(canvas, "Rate Us");
        // Created before the stars and buttons, because their callbacks use this instance.
        var rate = panel.SceneObject.AddComponent<Rateus>(r =>
        {
            r.fullStar = SpriteLibrary.Get("StarFull");
            r.emptyStar = SpriteLibrary.Get("StarEmpty");
        });
        var card = CardOn(panel, 1100f, 640f);
        Title(card, "Rate Us", 620f);
        UiBuilder.TermLabel(card, "Ask", UiPlace.At(UiAnchor.Top, 940f, 110f, 0f, -100f).WithPivot(new(0.5f, 1f)), "Rate Text", BodySize, Muted, wrap: true, bestFit: true);
        var stars = new Image[5];
        for (var i = 0; i < stars.Length; i++)
        {
            // A copy for each pass. A for loop shares one i between its lambdas, so using i + 1
            // inside the callback would send 6 from each star once the loop had ended.
            var count = i + 1;
            // Centres the five stars on the card: i - 2 runs from -2 to 2, giving x = -300, -150,
            // 0, 150 and 300. At 130 wide they stand 20 apart.
            var star = UiBuilder.Button(card, "Star " + count, UiPlace.Center(130f, 130f, (i - 2) * 150f, 10f), () => rate.AnimStars(count),
                icon: "StarEmpty", color: Engine.Mathematics.Color.Clear);
            // Takes the image of the button's "Icon" child, which carries the star sprite, rather
            // than the button's own background. The lookup is by name, and a missing child would
            // throw here.
            stars[i] = star.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;
        }
        rate.stars = stars;
        var send = Action(card, "Rate", UiPlace.At(UiAnchor.Bottom, 460f, ButtonHeight, 0f, 50f), rate.OnClickRate, "StarFull", "Rate Us", Go);
        var close = Round(card, "Close", UiPlace.At(UiAnchor.TopRight, 110f, 110f, 40f, 40f), rate.OnClickRateClose, "Close", Stop);
        // Close starts hidden although it is also the back button; Rateus holds the reference
        // through closeBtn.
        close.SceneObject.SetActive(false);
        rate.closeBtn = close.SceneObject;
        panel.DefaultButton = send;
        panel.BackButton = close;
        return panel.SceneObject;
    }

    /// <summary>A dimmed page with a turning wheel and a label that follows the term (or is left for its owner to write).</summary>
    private static SceneObject Loading(Canvas canvas, string name, string? term)
    {
        // The with expression makes a changed copy, so the shared Dim colour keeps its own alpha
        // for the other panels.
        var page = UiBuilder.Panel(canvas, name, UiPlace.Fill(), Dim with { A = 0.85f });
        var wheel = UiBuilder.Icon(page, "Wheel", UiPlace.Center(120f, 120f, 0f, 40f), "Gear", Gold);
        wheel.SceneObject.AddComponent<Animator>(a =>
        {
            a.AddClip(AnimationClips.Spin());
            a.PlayOnEnable = "Spin";
            // Unscaled time keeps the wheel turning even when the game's time scale is zero.
            a.UseUnscaledTime = true;
        });
        var place = UiPlace.Center(1200f, 90f, 0f, -80f);
        // Both branches name the object "Label", and AdLoading finds it by that name. A null term
        // gives a plain empty label that no term will overwrite.
        if (term is null)
        {
            UiBuilder.Label(page, "Label", place, "", BodySize);
        }
        else
        {
            UiBuilder.TermLabel(page, "Label", place, term, BodySize);
        }
        return page.SceneObject;
    }

    private static SceneObject AdLoading(Canvas canvas)
    {
        // The overlay writes its own text (loading, then failed), so its label does not follow a term.
        var page = Loading(canvas, "Ad Loading Screen", null);
        // Depends on Loading naming its text "Label" directly under the page; renaming it there
        // would make this line throw.
        page.AddComponent<AdLoadingScript>(s => s.loadingTxt = page.Transform.Find("Label")!.SceneObject.GetComponent<Text>());
        return page;
    }

    private static SceneObject NoInternet(Canvas canvas, GlobalUIController controller)
    {
        var panel = UiBuilder.Panel(canvas, "No Internet", UiPlace.Fill(), Band);
        var card = CardOn(panel, 1000f, 560f);
        Title(card, "No Internet", 640f);
        UiBuilder.TermLabel(card, "Text", UiPlace.At(UiAnchor.Top, 860f, 150f, 0f, -110f).WithPivot(new(0.5f, 1f)), "No Internet Text", BodySize, Muted, wrap: true, bestFit: true);
        var retry = Action(card, "Retry", UiPlace.At(UiAnchor.Bottom, 460f, ButtonHeight, 0f, 50f), controller.OnClickInternetRetry, "Reset", "Retry", Go);
        // Retry is the only button, and no back button is set, so this page offers no way to
        // dismiss it.
        panel.DefaultButton = retry;
        return panel.SceneObject;
    }

    private static SceneObject ExitPopup(Canvas canvas, GlobalUIController controller)
    {
        var panel = Overlay(canvas, "Exit");
        panel.SceneObject.AddComponent<ExitScreen>();
        var card = CardOn(panel, 1000f, 520f);
        Title(card, "Exit", 520f);
        UiBuilder.TermLabel(card, "Ask", UiPlace.At(UiAnchor.Top, 860f, 120f, 0f, -110f).WithPivot(new(0.5f, 1f)), "Do you want to exit?", BodySize, wrap: true, bestFit: true);
        // The 340-wide buttons sit 200 either side of the centre, 60 units apart.
        var no = Action(card, "No", UiPlace.At(UiAnchor.Bottom, 340f, ButtonHeight, -200f, 50f), controller.OnExitNo, "Close", "No", Go);
        Action(card, "Yes", UiPlace.At(UiAnchor.Bottom, 340f, ButtonHeight, 200f, 50f), controller.OnExitYes, "Check", "Yes", Stop);
        // No is both default and back, so confirming at once or going back runs OnExitNo;
        // OnExitYes needs its own button to be chosen.
        panel.DefaultButton = no;
        panel.BackButton = no;
        return panel.SceneObject;
    }
}
