/*
 * Builds the object tree of a daily-reward calendar and wires it to the components that run it; no
 * reward is paid here. Build puts the rewards, the integration and the interface component on one
 * root, then adds the calendar popup, a single day card kept as a template, and the reward popup.
 * References flow from the built widgets into the interface's public fields, and RewardPanel fills
 * its share of them itself. The caller receives that interface.
 */
using System.Numerics;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Game.Frontend;
using Skyramp.Packages.Calendar;
using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels.Rewards;

/// <summary>
/// The daily-reward calendar: the popup with a card per day, the claim or the countdown to the next day,
/// a way to the prize wheel, and the reward panel a claim opens with its doubling video.
/// </summary>
public static class DailyRewardsPanel
{
    public const string RootName = "Daily Rewards";
    public const string Name = "Calendar";
    public const string RewardName = "Reward Panel";
    public const float CardWidth = 206f;
    public const float CardHeight = 320f;

    /// <summary>Seven days of gold, the week's last day the big one.</summary>
    public static readonly Reward[] Days =
    [
        new("Gold", 100, "Coin"), new("Gold", 150, "Coin"), new("Gold", 200, "Coin"), new("Gold", 300, "Coin"),
        new("Gold", 400, "Coin"), new("Gold", 500, "Coin"), new("Gold", 1000, "Gift"),
    ];

    private static readonly Color Claimed = Color.FromHex("#2FA866");
    private static readonly Color ToCome = Color.FromHex("#1E3A66");

    /// <summary>Builds the calendar under <paramref name="parent"/>; its wheel button closes it and calls <paramref name="openWheel"/>.</summary>
    public static DailyRewardsInterface Build(Component parent, Action openWheel)
    {
        var root = UiBuilder.Box(parent, RootName, UiPlace.Fill());
        root.SceneObject.AddComponent<DailyRewards>(d => d.rewards = [.. Days]);
        root.SceneObject.AddComponent<IntegrationDailyRewards>();
        // The interface is created before the widgets because the Prize Wheel button below takes
        // its OnWheelClicked as handler; its widget fields are filled only at the end of Build.
        var ui = root.SceneObject.AddComponent<DailyRewardsInterface>(d => d.openWheel = openWheel);

        var panel = Overlay(root, Name);
        var card = CardOn(panel, 1700f, 820f, -20f);
        Title(card, "Daily Reward", 700f);
        var scroll = UiBuilder.Box(card, "Days", UiPlace.At(UiAnchor.Top, 1620f, CardHeight + 40f, 0f, -120f).WithPivot(new Vector2(0.5f, 1f)));
        // The image is clear and so unseen, but it blocks the pointer across the whole strip, gaps
        // between cards included, while the mask cuts off cards that slide past the edges.
        var viewport = UiBuilder.Image(scroll, "Viewport", UiPlace.Fill(), Color.Clear, blocksPointer: true);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = UiBuilder.Box(viewport, "Content", UiPlace.At(UiAnchor.Left, 0f, CardHeight + 30f).WithPivot(new Vector2(0f, 0.5f)));
        // Seven cards come to 7 × 206 + 6 × 24 + 28 = 1614 units, just inside the 1620 wide strip;
        // an eighth card, or wider ones, would make the row scroll.
        content.SceneObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 24f;
            g.Padding = new RectOffset(14f, 14f, 0f, 0f);
            g.ChildAlignment = TextAlignment.MiddleLeft;
        });
        // The content starts 0 wide and takes its width from the cards, so the scroll range
        // follows the number of days.
        content.SceneObject.AddComponent<ContentSizeFitter>(f => f.HorizontalFit = FitMode.PreferredSize);
        var scrollRect = scroll.SceneObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Viewport = viewport.GetComponent<RectTransform>();
            s.Vertical = false;
            s.MovementType = ScrollMovementType.Clamped;
        });
        var template = DayCard(content);
        // Hidden so that the unfilled pattern card neither shows nor takes a place in the row.
        template.SetActive(false);

        var due = UiBuilder.Label(card, "Time Due", UiPlace.At(UiAnchor.Bottom, 1500f, 90f, 0f, 210f), "", BodySize, Muted, bestFit: true);
        // Claim and Close lie on the same spot, 440 wide and 56 above the bottom edge, so only one
        // of them can usefully be visible at a time. Neither gets a click handler here.
        var claim = Action(card, "Claim", UiPlace.At(UiAnchor.Bottom, 440f, ButtonHeight, 0f, 56f), null, "Gift", "Claim", Go);
        var close = Action(card, "Close", UiPlace.At(UiAnchor.Bottom, 440f, ButtonHeight, 0f, 56f), null, "Close", "Close", Stop);
        Action(card, "Prize Wheel", UiPlace.At(UiAnchor.BottomRight, 420f, ButtonHeight, -60f, 56f), ui.OnWheelClicked, "Reset", "Prize Wheel", Calm);

        var reward = RewardPanel(root, ui);
        ui.mainPanel = panel.SceneObject;
        ui.dailyRewardTemplate = template;
        ui.scrollRect = scrollRect;
        ui.scrollContent = content;
        ui.textTimeDue = due;
        ui.buttonClaim = claim;
        ui.buttonClose = close;
        ui.panelReward = reward.SceneObject;
        panel.DefaultButton = claim;
        panel.BackButton = close;
        return ui;
    }

    /// <summary>One day: a gold glow (first child, on only while the day is due), the card, its title, picture and amount, and a tick once claimed.</summary>
    private static SceneObject DayCard(RectTransform content)
    {
        var item = UiBuilder.Box(content, "Item", UiPlace.Sized(CardWidth, CardHeight));
        // Reaches 8 units past the card on each side, so that a gold edge shows round the
        // background. It has to stay the first child, as DailyRewardUI is given no reference to it
        // below.
        UiBuilder.Image(item, "Highlight", UiPlace.Fill(-8f), Gold, 34f);
        var background = UiBuilder.Image(item, "Background", UiPlace.Fill(), ToCome, 28f);
        var day = UiBuilder.Label(background, "Day", UiPlace.At(UiAnchor.Top, CardWidth - 20f, 60f, 0f, -14f).WithPivot(new Vector2(0.5f, 1f)), "",
            SmallSize, Color.White, bestFit: true);
        var picture = UiBuilder.Icon(background, "Picture", UiPlace.Center(130f, 130f, 0f, 4f), "Coin");
        var amount = UiBuilder.Label(background, "Amount", UiPlace.At(UiAnchor.Bottom, CardWidth - 20f, 60f, 0f, 16f).WithPivot(new Vector2(0.5f, 0f)), "",
            BodySize, Gold, bestFit: true);
        var tick = UiBuilder.Icon(background, "Claimed", UiPlace.Center(64f, 64f, 58f, -40f), "Check");
        item.SceneObject.AddComponent<DailyRewardUI>(d =>
        {
            d.textDay = day;
            d.textReward = amount;
            d.imageRewardBackground = background;
            d.imageReward = picture;
            d.colorClaim = Claimed;
            d.colorUnclaimed = ToCome;
            d.claimedMark = tick.SceneObject;
        });
        return item.SceneObject;
    }

    /// <summary>After a claim: what was won, the doubling video, no thanks and close.</summary>
    private static UiPanel RewardPanel(RectTransform root, DailyRewardsInterface ui)
    {
        // Hangs on the root beside the calendar popup, not inside it, so either can be shown
        // without the other.
        var panel = Overlay(root, RewardName);
        var card = CardOn(panel, 1100f, 660f);
        Title(card, "Daily Reward", 620f);
        UiBuilder.Icon(card, "Coin", UiPlace.Center(170f, 170f, 0f, 120f), "Coin");
        ui.textReward = UiBuilder.Label(card, "Text", UiPlace.Center(960f, 110f, 0f, -30f), "", 64f, Gold, bestFit: true);
        var twice = Action(card, "Double Reward", UiPlace.At(UiAnchor.Bottom, 460f, ButtonHeight, -250f, 56f), null, "Play", "Double Reward", Video);
        var no = Action(card, "No Thanks", UiPlace.At(UiAnchor.Bottom, 400f, ButtonHeight, 250f, 56f), null, "Check", "No Thanks", Calm);
        // The calendar binds its own buttons when it starts.
        var close = UiBuilder.Button(card, "Close", UiPlace.At(UiAnchor.TopRight, 110f, 110f, 40f, 40f), icon: "Close", color: Stop, cornerRadius: 55f);
        // These join textReward, set above; Build stores the panel object itself from the return
        // value.
        ui.buttondoubleGold = twice;
        ui.buttonNoThanks = no;
        ui.buttonCloseReward = close;
        panel.DefaultButton = twice;
        panel.BackButton = close;
        panel.SceneObject.SetActive(false);
        return panel;
    }
}
