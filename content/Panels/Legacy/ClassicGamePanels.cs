/*
 * Replaces four screens of the game's screen controller with classic ones when a classic run is
 * active. AddTo overwrites the controller's screen fields, so it must run after those fields are
 * first filled, or its pages would be replaced in turn. Pause, fail and complete share one loading
 * page, while rescue has a waiting page of its own. The builders return their pages active, and
 * AddTo hides them all at the end.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Game.Legacy;
using Skyramp.Game.Session;
using Skyramp.Game.UI;
using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels.Legacy;

/// <summary>
/// The classic in-game pages, put in the place of the new pause, rescue, fail and complete screens of a
/// level chosen from the classic menu: the screen switcher shows them by game status as it shows its own.
/// </summary>
public static class ClassicGamePanels
{
    public const string PauseName = "Classic Pause Page";
    public const string FailName = "Classic Fail Page";
    public const string CompleteName = "Classic Complete Page";
    public const string RescueName = "Classic Rescue Page";
    public const string LoadingName = "Classic Loading";

    /// <summary>A card's button whose top edge is the given distance below the card's top.</summary>
    private static UiPlace ButtonAt(float y) => UiPlace.At(UiAnchor.Top, 600f, ButtonHeight, 0f, y).WithPivot(new Vector2(0.5f, 1f));

    public static void AddTo(GameUIController screens)
    {
        // Outside a classic run nothing is built and the controller keeps the screens it has.
        if (!ClassicRun.Active)
        {
            return;
        }
        // Built first because three of the pages below store a reference to it.
        var loading = Loading(screens);
        screens.pauseScreen = Pause(screens, loading).SceneObject;
        screens.failScreen = Fail(screens, loading).SceneObject;
        screens.completeScreen = Complete(screens, loading).SceneObject;
        screens.rescueGameScreen = Rescue(screens).SceneObject;
        foreach (var page in new[] { screens.pauseScreen, screens.failScreen, screens.completeScreen, screens.rescueGameScreen, loading })
        {
            page.SetActive(false);
        }
        // Being built first puts it under the other pages, so it is moved to the end to be drawn
        // over whichever page opens it.
        loading.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Does nothing when there is no GameManager instance.
    /// </summary>
    private static void Play() => GameManager.Instance?.SetGameStatus(GameStatus.PLAYING);

    private static UiPanel Pause(Component root, SceneObject loading)
    {
        var panel = Overlay(root, PauseName);
        var pause = panel.SceneObject.AddComponent<pausePage>(p => p.loadingObj = loading);
        var card = CardOn(panel, 900f, 700f, -20f);
        Title(card, "Paused", 600f);
        // Resuming takes two steps: pausePage.Resume runs first, then the status becomes PLAYING,
        // which the screen switcher goes by. Back uses this same button, so it takes both steps
        // too.
        var resume = Action(card, "Resume", ButtonAt(-130f), () =>
        {
            pause.Resume();
            Play();
        }, "Play", "Resume", Go);
        Action(card, "Retry", ButtonAt(-300f), pause.Retry, "Reset", "Retry", Calm);
        Action(card, "Home", ButtonAt(-470f), pause.Home, "Home", "Home", Stop);
        panel.DefaultButton = resume;
        panel.BackButton = resume;
        return panel;
    }

    /// <summary>
    /// Two components share this page: Failed_Page handles the buttons, and ClassicResult holds the
    /// time text. Both point at the same text object.
    /// </summary>
    private static UiPanel Fail(Component root, SceneObject loading)
    {
        var panel = Overlay(root, FailName);
        var page = panel.SceneObject.AddComponent<Failed_Page>(p => p.loadingObj = loading);
        var result = panel.SceneObject.AddComponent<ClassicResult>();
        var card = CardOn(panel, 960f, 820f, -20f);
        Title(card, "Level Failed", 640f);
        result.timeText = TimeRow(card);
        var retry = Action(card, "Retry", ButtonAt(-250f), page.Retry, "Reset", "Retry", Go);
        var home = Action(card, "Home", ButtonAt(-410f), page.Home, "Home", "Home", Stop);
        page.moreBtn = Action(card, "More Games", ButtonAt(-570f), page.MoreGame, "Gift", "More Games", Calm).SceneObject;
        // FailedFrame and failedFrame are separate fields whose names differ only in case; on this
        // page both hold the card.
        page.FailedFrame = card.SceneObject;
        page.failedFrame = card.SceneObject;
        page.timespentTxt = result.timeText;
        panel.DefaultButton = retry;
        panel.BackButton = home;
        return panel;
    }

    /// <summary>
    /// Uses Failed_Page for its buttons as the fail page does, but fills its frame fields
    /// differently, so the two setups cannot be swapped.
    /// </summary>
    private static UiPanel Complete(Component root, SceneObject loading)
    {
        var panel = Overlay(root, CompleteName);
        var page = panel.SceneObject.AddComponent<Failed_Page>(p => p.loadingObj = loading);
        var result = panel.SceneObject.AddComponent<ClassicResult>(r =>
        {
            // Marks this result as a completed run; the fail page leaves the flag at its default.
            r.completed = true;
            r.fullStar = SpriteLibrary.Get("StarFull");
        });
        var card = CardOn(panel, 960f, 900f, -10f);
        Title(card, "Level Complete", 680f);
        var stars = UiBuilder.Row(card, "Stars", UiPlace.At(UiAnchor.Top, 520f, 150f, 0f, -110f).WithPivot(new Vector2(0.5f, 1f)), spacing: 20f);
        for (var i = 0; i < 3; i++)
        {
            // Stars are added in drawing order, so index 0 is "Star 1". They start empty, and
            // fullStar above supplies the filled sprite.
            result.stars.Add(UiBuilder.Sprite(stars, "Star " + (i + 1), UiPlace.Sized(140f, 140f), "StarEmpty", preserveAspect: true));
        }
        var coins = UiBuilder.Row(card, "Coins", UiPlace.At(UiAnchor.Top, 600f, 100f, 0f, -270f).WithPivot(new Vector2(0.5f, 1f)), spacing: 16f);
        UiBuilder.Icon(coins, "Coin", UiPlace.Sized(80f, 80f), "Coin");
        result.coinsText = UiBuilder.Label(coins, "Amount", UiPlace.Sized(300f, 90f), "", BodySize, Gold, alignment: TextAlignment.MiddleLeft);
        // The coins row starts at -270 and is 100 tall, so it ends at -370, just where this row
        // begins. Changing either height means moving the rows below.
        result.timeText = TimeRow(card, -370f);
        result.rewardCarNote = UiBuilder.TermLabel(card, "Reward Car", UiPlace.At(UiAnchor.Top, 800f, 70f, 0f, -460f).WithPivot(new Vector2(0.5f, 1f)), "Reward Car",
            SmallSize, Go).SceneObject;
        var next = Action(card, "Continue", UiPlace.At(UiAnchor.Bottom, 600f, ButtonHeight, 0f, 190f), page.selectCarPage, "Play", "Continue", Go);
        Action(card, "Retry", UiPlace.At(UiAnchor.Bottom, 600f, ButtonHeight, 0f, 40f), page.Retry, "Reset", "Retry", Calm);
        page.savemeFrame = card.SceneObject;
        // Here failedFrame is the shared loading page and savemeFrame is the card, unlike the fail
        // page, where failedFrame is the card.
        page.failedFrame = loading;
        page.timespentTxt = result.timeText;
        panel.DefaultButton = next;
        // Back continues rather than retries: it runs selectCarPage, the same as Continue.
        panel.BackButton = next;
        return panel;
    }

    /// <summary>
    /// Returns the value text so that the caller can share it between its components. The default y
    /// suits the fail card: the row is 90 tall and ends at -220, above Retry at -250.
    /// </summary>
    private static Text TimeRow(Component card, float y = -130f)
    {
        var row = UiBuilder.Row(card, "Time", UiPlace.At(UiAnchor.Top, 600f, 90f, 0f, y).WithPivot(new Vector2(0.5f, 1f)), spacing: 16f);
        UiBuilder.Icon(row, "Clock", UiPlace.Sized(70f, 70f), "Clock", Muted);
        return UiBuilder.Label(row, "Value", UiPlace.Sized(300f, 80f), "", BodySize, alignment: TextAlignment.MiddleLeft);
    }

    /// <summary>
    /// Holds two offers, extra time and watching a video, as full-size panels inside one page. Both
    /// are left active here under a root that AddTo hides, and ClassicRescue gets a reference to
    /// each.
    /// </summary>
    private static UiPanel Rescue(Component root)
    {
        var panel = Overlay(root, RescueName);
        var rescue = panel.SceneObject.AddComponent<ClassicRescue>();
        // Built before the offers because both store it as their waiting page; its drawing order
        // is corrected at the end.
        var waiting = Waiting(panel);

        // Each offer is a panel of its own, so it can have its own default and back buttons.
        var outOfTime = UiBuilder.Panel(panel, "Out Of Time", UiPlace.Fill());
        var timePage = outOfTime.SceneObject.AddComponent<OutOfTime_Page>(p => p.waitingpage = waiting);
        var timeCard = CardOn(outOfTime, 900f, 560f, -20f);
        Title(timeCard, "Out Of Time", 620f);
        var extra = Action(timeCard, "Extra Time", ButtonAt(-190f), timePage.watingtime, "Clock", "Extra Time", Go);
        var noTime = Action(timeCard, "No Thanks", ButtonAt(-355f), rescue.Decline, "Close", "No Thanks", Stop);
        outOfTime.DefaultButton = extra;
        outOfTime.BackButton = noTime;

        var video = UiBuilder.Panel(panel, "Watch Video", UiPlace.Fill());
        var videoPage = video.SceneObject.AddComponent<watchvid_Page>(p => p.waitingpage = waiting);
        var videoCard = CardOn(video, 900f, 560f, -20f);
        Title(videoCard, "Save Me", 620f);
        var watch = Action(videoCard, "Watch Video", ButtonAt(-190f), videoPage.Watchvid_Btn, "Play", "Watch Video", Video);
        // Declining this offer first runs the video page's own close step, then the shared
        // Decline. The out-of-time offer calls Decline directly.
        var noVideo = Action(videoCard, "No Thanks", ButtonAt(-355f), () =>
        {
            videoPage.closebtn();
            rescue.Decline();
        }, "Close", "No Thanks", Stop);
        video.DefaultButton = watch;
        video.BackButton = noVideo;

        rescue.outOfTime = timePage;
        rescue.watchVideo = videoPage;
        // The waiting page is drawn over the offer that opened it.
        waiting.Transform.SetAsLastSibling();
        // Needs its own switch-off, because AddTo hides only the rescue root and this page would
        // otherwise appear with it.
        waiting.SetActive(false);
        return panel;
    }

    /// <summary>The waiting page: "please wait" over the five-second countdown of digits.</summary>
    private static SceneObject Waiting(Component parent)
    {
        var page = UiBuilder.Panel(parent, "Waiting Page", UiPlace.Fill(), Dim);
        var timer = page.SceneObject.AddComponent<rewardTimer>();
        var card = CardOn(page, 700f, 440f);
        UiBuilder.TermLabel(card, "Label", UiPlace.At(UiAnchor.Top, 600f, 100f, 0f, -50f).WithPivot(new Vector2(0.5f, 1f)), "Please Wait", BodySize);
        var digits = new SceneObject[5];
        for (var i = 0; i < digits.Length; i++)
        {
            // All five digits sit at the same spot, so they are readable only when one is shown at
            // a time. The text is i + 1, so digits[0] reads "1" and digits[4] reads "5".
            digits[i] = UiBuilder.Label(card, "Digit " + (i + 1), UiPlace.Center(200f, 200f, 0f, -50f), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                140f, Gold).SceneObject;
        }
        // The field names follow the digit shown, not the array index: one is digits[0] and five
        // is digits[4].
        timer.one = digits[0];
        timer.two = digits[1];
        timer.three = digits[2];
        timer.four = digits[3];
        timer.five = digits[4];
        return page.SceneObject;
    }

    /// <summary>
    /// The wheel has no animator here, so it stands still, unlike the one on the global loading
    /// screen.
    /// </summary>
    private static SceneObject Loading(Component root)
    {
        var page = UiBuilder.Panel(root, LoadingName, UiPlace.Fill(), Band);
        UiBuilder.Icon(page, "Wheel", UiPlace.Center(140f, 140f, 0f, 60f), "Gear", Gold);
        UiBuilder.TermLabel(page, "Label", UiPlace.Center(800f, 120f, 0f, -90f), "Loading", BodySize);
        return page.SceneObject;
    }
}
