/*
 * Holds fixed colours and two sizes for the front end, with no state that changes after the type
 * is loaded.
 */
using Skyramp.Engine.Mathematics;

namespace Skyramp.Content.Panels.Frontend;

/// <summary>The front end's colours, so every menu screen reads as one game.</summary>
public static class FrontendStyle
{
    public static readonly Color Backdrop = Color.FromHex("#0E1A33");
    public static readonly Color Sheet = Color.FromHex("#16254A");
    public static readonly Color Card = Color.FromHex("#22376A");
    public static readonly Color Accent = Color.FromHex("#FFB627");
    public static readonly Color AccentText = Color.FromHex("#1B1B1E");
    public static readonly Color Go = Color.FromHex("#2FA84F");
    public static readonly Color Danger = Color.FromHex("#C8412B");
    public static readonly Color Muted = Color.FromHex("#9FB0D6");
    /// <summary>
    /// An alpha of 0.72 lets 28% of what lies beneath show through, unlike the colours given by
    /// six-digit hex.
    /// </summary>
    public static readonly Color LockShade = new(0.05f, 0.08f, 0.16f, 0.72f);
    public static readonly Color BarTrack = Color.FromHex("#0B1429");

    /// <summary>
    /// These are compile-time constants: an assembly that uses them must be rebuilt to see a new
    /// value.
    /// </summary>
    public const float TitleSize = 84f;
    public const float ButtonHeight = 120f;
}
