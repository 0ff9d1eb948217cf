namespace Skyramp.Services.Ads;

/// <summary>A banner's size in ad points (a phone's density-independent pixels).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>Asks for an adaptive banner as wide as the screen.</summary>
    public const int FullWidth = -1;

    public static readonly AdSize Banner = new(320, 50);

    public static readonly AdSize MediumRectangle = new(300, 250);

    /// <summary>Ad points on the shorter side of any screen: the house presenter lays ads out as on a phone of this size.</summary>
    public const int ShortSidePoints = 720;

    /// <summary>
    /// The anchored adaptive banner for a screen of the given size in window pixels: as wide as asked
    /// (at most the screen; <see cref="FullWidth"/> for all of it) and 15 % of the screen's height,
    /// kept between 32 and 90 points in landscape and between 50 and 90 in portrait.
    /// </summary>
    public static AdSize AnchoredAdaptive(int width, int screenWidth, int screenHeight)
    {
        screenWidth = Math.Max(screenWidth, 1);
        screenHeight = Math.Max(screenHeight, 1);
        var landscape = screenWidth >= screenHeight;
        var pointsPerPixel = (float)ShortSidePoints / Math.Min(screenWidth, screenHeight);
        var widthPoints = (int)MathF.Round(screenWidth * pointsPerPixel);
        var w = width == FullWidth || width <= 0 ? widthPoints : Math.Min(width, widthPoints);
        var h = (int)MathF.Round(screenHeight * pointsPerPixel * 0.15f);
        return new AdSize(w, Math.Clamp(h, landscape ? 32 : 50, 90));
    }

    public override string ToString() => $"{Width}x{Height}";
}
