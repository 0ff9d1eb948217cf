using Skyramp.Engine.Mathematics;

namespace Skyramp.Services.Ads.House;

/// <summary>The house ads' palette, sizes and words, together so the creatives stay one family.</summary>
internal static class HouseAdLook
{
    /// <summary>Canvas units per ad point: a 320 × 50 banner is 480 × 75 on the 1920 × 1080 canvas, a sixth of its height as on a phone.</summary>
    public const float UnitsPerPoint = 1.5f;

    public const int BannerSortingOrder = 30000;
    public const int FullScreenSortingOrder = 30100;

    public static readonly Color Night = Color.FromHex("#0B1E3A");
    public static readonly Color Navy = Color.FromHex("#0E2A47");
    public static readonly Color Sky = Color.FromHex("#2E8BEA");
    public static readonly Color SkyLight = Color.FromHex("#7CC4FF");
    public static readonly Color Cloud = new(1f, 1f, 1f, 0.85f);
    public static readonly Color Road = Color.FromHex("#3A3F4B");
    public static readonly Color RoadLine = Color.FromHex("#F4F6FA");
    public static readonly Color Gold = Color.FromHex("#FFC83A");
    public static readonly Color Orange = Color.FromHex("#FF7A29");
    public static readonly Color Ink = Color.FromHex("#1B2333");
    public static readonly Color White = Color.White;
    public static readonly Color Mist = new(1f, 1f, 1f, 0.78f);

    public const string Title = "SKYRAMP";

    /// <summary>Headline and line of each interstitial creative; shown in turn.</summary>
    public static readonly (string Headline, string Line)[] Interstitials =
    [
        ("SKYRAMP", "Stunt driving high above the clouds"),
        ("NITRO. RAMPS. SKY.", "Hit the booster, fly the gap, land it"),
        ("BEAT THE CLOCK", "Every second counts on the sky track"),
    ];

    /// <summary>Icon and caption of the three feature tiles.</summary>
    public static readonly (string Sprite, string Caption)[] Features =
    [
        ("Nitro", "Boost with nitro"),
        ("Coin", "Collect coins"),
        ("Clock", "Race the countdown"),
    ];
}
