/*
 * Builds the scene objects of one full-screen ad, with one scenery shared by both formats. Build
 * lays out the canvas, sky, road and runner, then attaches a HouseFullScreenAd component carrying
 * the session and timings. Only after that does it add the controls, because the helpers write
 * their labels and bar into that component or take its click handler. The session's format picks
 * either the video bar or the feature tiles with a countdown.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using static Skyramp.Engine.UI.UiBuilder;
using static Skyramp.Services.Ads.House.HouseAdParts;

namespace Skyramp.Services.Ads.House;

/// <summary>The full-screen house ads: the interstitial poster and the rewarded video.</summary>
internal static class HouseFullScreens
{
    private const float RoadWidth = 1500f;

    public static SceneObject Build(SceneObject root, FullScreenAdSession session, int creative, float closeDelay, float videoLength)
    {
        var rewarded = session.Format == AdFormat.Rewarded;
        var canvas = Canvas(root, rewarded ? "Rewarded" : "Interstitial", HouseAdLook.FullScreenSortingOrder, matchWidthOrHeight: 1f);
        // The backdrop takes every tap, so nothing under the ad can be pressed while it is up.
        var backdrop = Panel(canvas, "Backdrop", UiPlace.Fill(), HouseAdLook.Night);
        // The sky starts at 0.3 of the backdrop's height, leaving the dark strip below for the
        // tiles or the video bar. Its children are placed relative to the sky: the haze's top at
        // 0.3 is 0.3 + 0.3 × 0.7 = 0.51 of the backdrop.
        var sky = Image(backdrop, "Sky", UiPlace.HorizontalBand(0.3f, 1f), HouseAdLook.Sky);
        Image(sky, "Haze", UiPlace.HorizontalBand(0f, 0.3f), HouseAdLook.SkyLight with { A = 0.55f });
        Cloud(sky, "Cloud A", new Vector2(0.14f, 0.8f), 360f);
        Cloud(sky, "Cloud B", new Vector2(0.84f, 0.72f), 300f);
        Cloud(sky, "Cloud C", new Vector2(0.58f, 0.9f), 220f);

        var road = Ramp(sky, "Road", new Vector2(0.5f, 0.14f), new Vector2(RoadWidth, 90f), 4f);
        // A child of the road, pivoted at its bottom on the road's top edge, so it stands on the
        // surface.
        var runner = Icon(road, "Nitro", UiPlace.At(UiAnchor.Top, 120f, 120f).WithPivot(UiAnchor.Bottom), "Nitro");

        // The remainder wraps creative around the list: with three entries, 4 picks index 1. It
        // must not be negative, since C# keeps the sign. A rewarded ad ignores it.
        var (headline, line) = rewarded ? ("SKYRAMP", "A reward is waiting at the finish") : HouseAdLook.Interstitials[creative % HouseAdLook.Interstitials.Length];
        Label(sky, "Headline", UiPlace.At(new Vector2(0.5f, 0.66f), 1600f, 170f).WithPivot(UiAnchor.Center), headline, 140f, HouseAdLook.Gold);
        Label(sky, "Line", UiPlace.At(new Vector2(0.5f, 0.5f), 1600f, 70f), line, 52f, HouseAdLook.White);
        // Offsets come out as -110, 0 and 110; the middle star is larger and 16 higher.
        for (var i = 0; i < 3; i++)
        {
            var size = i == 1 ? 100f : 84f;
            Icon(sky, "Star", UiPlace.At(new Vector2(0.5f, 0.84f), size, size, (i - 1) * 110f, i == 1 ? 16f : 0f).WithPivot(UiAnchor.Center), "StarFull");
        }

        var ad = canvas.SceneObject.AddComponent<HouseFullScreenAd>(a =>
        {
            a.Session = session;
            a.CloseDelay = closeDelay;
            a.VideoLength = videoLength;
            a.Runner = runner.RectTransform;
            // 1500 × 0.8 = 1200, so the span follows the road's width and stays shorter than it.
            a.RunnerSpan = RoadWidth * 0.8f;
        });
        if (rewarded)
        {
            BuildVideoBar(backdrop, ad);
        }
        else
        {
            BuildFeatures(backdrop);
            // Has the same corner, size and offset as the close button, which starts hidden for
            // this format. A radius of 48 is half of 96, giving a circle.
            var countdown = Image(backdrop, "Countdown", UiPlace.At(UiAnchor.TopRight, 96f, 96f, -36f, -36f), HouseAdLook.Night with { A = 0.7f }, 48f);
            ad.Countdown = Label(countdown, "Seconds", UiPlace.Fill(), "", 52f, HouseAdLook.White);
        }
        ad.CloseButton = BuildCloseButton(backdrop, ad);
        // Back closes the ad once its close button is offered, as the button would.
        backdrop.BackButton = ad.CloseButton.GetComponent<Button>();
        // Back and default share one button, so both depend on the close button having been built
        // first.
        backdrop.DefaultButton = backdrop.BackButton;
        AdBadge(backdrop, UiAnchor.TopLeft, new Vector2(36f, -36f), 2f);
        return canvas.SceneObject;
    }

    private static void BuildFeatures(UiPanel backdrop)
    {
        var features = HouseAdLook.Features;
        for (var i = 0; i < features.Length; i++)
        {
            // The offsets -420, 0 and 420 centre the row for exactly three features, with gaps of
            // 420 - 380 = 40.
            var tile = Image(backdrop, "Feature", UiPlace.At(new Vector2(0.5f, 0.205f), 380f, 150f, (i - 1) * 420f).WithPivot(UiAnchor.Center), HouseAdLook.Navy, 24f);
            Icon(tile, "Icon", UiPlace.At(UiAnchor.Left, 96f, 96f, 20f), features[i].Sprite);
            Label(tile, "Caption", UiPlace.At(UiAnchor.Left, 240f, 100f, 130f), features[i].Caption, 34f, HouseAdLook.White, TextAlignment.MiddleLeft);
        }
        Pill(backdrop, "Play", UiPlace.At(new Vector2(0.5f, 0.035f), 420f, 80f).WithPivot(UiAnchor.Bottom), "PLAY NOW", 40f);
    }

    private static void BuildVideoBar(UiPanel backdrop, HouseFullScreenAd ad)
    {
        ad.Status = Label(backdrop, "Status", UiPlace.At(new Vector2(0.5f, 0.2f), 1400f, 64f).WithPivot(UiAnchor.Center), "", 44f, HouseAdLook.White);
        ad.ProgressFill = Bar(backdrop, "Progress", UiPlace.At(new Vector2(0.5f, 0.11f), 1400f, 36f).WithPivot(UiAnchor.Center),
            HouseAdLook.Navy, HouseAdLook.Gold, amount: 0f, inset: 4f, cornerRadius: 18f);
        // Attached to the fill's parent rather than the fill, so the coin marks the bar's right
        // end whatever the progress.
        Icon(ad.ProgressFill.RectTransform!.ParentRect!, "Coin", UiPlace.At(UiAnchor.Right, 84f, 84f).WithPivot(UiAnchor.Center), "Coin");
    }

    private static SceneObject BuildCloseButton(UiPanel backdrop, HouseFullScreenAd ad)
    {
        var close = Button(backdrop, "Close", UiPlace.At(UiAnchor.TopRight, 96f, 96f, -36f, -36f), ad.OnCloseClicked,
            color: HouseAdLook.Night with { A = 0.8f }, cornerRadius: 48f);
        Icon(close, "Cross", UiPlace.Fill(22f), "Close");
        // The interstitial's button waits for its delay; the video's is there from the start.
        close.SceneObject.SetActive(ad.IsRewarded);
        return close.SceneObject;
    }
}
