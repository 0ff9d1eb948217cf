using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using static Skyramp.Services.Ads.House.HouseAdUi;

namespace Skyramp.Services.Ads.House;

/// <summary>The full-screen house ads: the interstitial poster and the rewarded video.</summary>
internal static class HouseFullScreens
{
    private const float RoadWidth = 1500f;

    public static SceneObject Build(SceneObject root, FullScreenAdSession session, int creative, float closeDelay, float videoLength)
    {
        var rewarded = session.Format == AdFormat.Rewarded;
        var canvas = Canvas(root, rewarded ? "Rewarded" : "Interstitial", HouseAdLook.FullScreenSortingOrder);
        // The backdrop takes every tap, so nothing under the ad can be pressed while it is up.
        var backdrop = Fill(canvas, "Backdrop");
        Paint(backdrop, HouseAdLook.Night, blocksPointer: true);
        var sky = Band(backdrop, "Sky", 0.3f, 1f);
        Paint(sky, HouseAdLook.Sky);
        Paint(Band(sky, "Haze", 0f, 0.3f), HouseAdLook.SkyLight with { A = 0.55f });
        Cloud(sky, "Cloud A", new Vector2(0.14f, 0.8f), Vector2.Zero, 360f);
        Cloud(sky, "Cloud B", new Vector2(0.84f, 0.72f), Vector2.Zero, 300f);
        Cloud(sky, "Cloud C", new Vector2(0.58f, 0.9f), Vector2.Zero, 220f);

        var road = Ramp(sky, "Road", new Vector2(0.5f, 0.14f), Vector2.Zero, new Vector2(RoadWidth, 90f), 4f);
        var runner = Box(road, "Nitro", new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(120f));
        Icon(runner, "Nitro");

        var (headline, line) = rewarded ? ("SKYRAMP", "A reward is waiting at the finish") : HouseAdLook.Interstitials[creative % HouseAdLook.Interstitials.Length];
        Label(Box(sky, "Headline", new Vector2(0.5f, 0.66f), new Vector2(0.5f), Vector2.Zero, new Vector2(1600f, 170f)), headline, 140f, HouseAdLook.Gold);
        Label(Box(sky, "Line", new Vector2(0.5f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1600f, 70f)), line, 52f, HouseAdLook.White);
        for (var i = 0; i < 3; i++)
        {
            Icon(Box(sky, "Star", new Vector2(0.5f, 0.84f), new Vector2(0.5f), new Vector2((i - 1) * 110f, i == 1 ? 16f : 0f), new Vector2(i == 1 ? 100f : 84f)), "StarFull");
        }

        var ad = canvas.AddComponent<HouseFullScreenAd>(a =>
        {
            a.session = session;
            a.closeDelay = closeDelay;
            a.videoLength = videoLength;
            a.runner = runner.GetComponent<RectTransform>();
            a.runnerSpan = RoadWidth * 0.8f;
        });
        if (rewarded)
        {
            BuildVideoBar(backdrop, ad);
        }
        else
        {
            BuildFeatures(backdrop);
            var countdown = Box(backdrop, "Countdown", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(96f));
            Paint(countdown, HouseAdLook.Night with { A = 0.7f }, 48f);
            ad.countdown = Label(Fill(countdown, "Seconds"), "", 52f, HouseAdLook.White);
        }
        ad.closeButton = BuildCloseButton(backdrop, ad);
        AdBadge(backdrop, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(36f, -36f), 2f);
        return canvas;
    }

    private static void BuildFeatures(SceneObject backdrop)
    {
        var features = HouseAdLook.Features;
        for (var i = 0; i < features.Length; i++)
        {
            var tile = Box(backdrop, "Feature", new Vector2(0.5f, 0.205f), new Vector2(0.5f), new Vector2((i - 1) * 420f, 0f), new Vector2(380f, 150f));
            Paint(tile, HouseAdLook.Navy, 24f);
            Icon(Box(tile, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(96f)), features[i].Sprite);
            Label(Box(tile, "Caption", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(240f, 100f)), features[i].Caption, 34f, HouseAdLook.White, TextAlignment.MiddleLeft);
        }
        Pill(backdrop, "Play", new Vector2(0.5f, 0.035f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(420f, 80f), "PLAY NOW", 40f);
    }

    private static void BuildVideoBar(SceneObject backdrop, HouseFullScreenAd ad)
    {
        ad.status = Label(Box(backdrop, "Status", new Vector2(0.5f, 0.2f), new Vector2(0.5f), Vector2.Zero, new Vector2(1400f, 64f)), "", 44f, HouseAdLook.White);
        var track = Box(backdrop, "Progress", new Vector2(0.5f, 0.11f), new Vector2(0.5f), Vector2.Zero, new Vector2(1400f, 36f));
        Paint(track, HouseAdLook.Navy, 18f);
        var fill = Fill(track, "Fill", 4f);
        ad.progressFill = fill.AddComponent<Image>(i =>
        {
            i.Color = HouseAdLook.Gold;
            i.CornerRadius = 14f;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        Icon(Box(track, "Coin", new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(84f)), "Coin");
    }

    private static SceneObject BuildCloseButton(SceneObject backdrop, HouseFullScreenAd ad)
    {
        var close = Box(backdrop, "Close", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(96f));
        Paint(close, HouseAdLook.Night with { A = 0.8f }, 48f, blocksPointer: true);
        Icon(Fill(close, "Cross", 22f), "Close");
        close.AddComponent<Button>(b => b.OnClick.AddListener(ad.OnCloseClicked));
        // The interstitial's button waits for its delay; the video's is there from the start.
        close.SetActive(ad.IsRewarded);
        return close;
    }
}
