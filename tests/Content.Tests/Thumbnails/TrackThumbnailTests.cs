/*
 * Draws shipped tracks with a fixed palette and sky, then judges the bitmap by its pixels instead
 * of comparing it with a stored picture. It finds the box around road-coloured pixels to see that
 * the road is large enough and fitted to the frame.
 */
using SkiaSharp;
using Skyramp.Content.Thumbnails;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Rendering;

namespace Skyramp.Content.Tests.Thumbnails;

public sealed class TrackThumbnailTests
{
    /// <summary>
    /// Level numbers count from 1, so the test subtracts 1 to index the library.
    /// </summary>
    public static TheoryData<int> Levels => [1, 6, 10];

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRoadInTheThemesColourFillsTheFrameOverItsSkyWithRoundedCorners(int level)
    {
        var track = TrackLibrary.LoadAll()[level - 1];
        var palette = TrackPalette.Desert;
        var sky = new SkyboxMaterial { Top = Engine.Mathematics.Color.FromHex("#2F6FD0"), Horizon = Engine.Mathematics.Color.FromHex("#F7D9A6") };
        using var bitmap = TrackThumbnail.Render(TrackLibrary.LayoutOf(track), palette, sky);

        Assert.Equal((TrackThumbnail.Width, TrackThumbnail.Height), (bitmap.Width, bitmap.Height));
        Assert.Equal(0, bitmap.GetPixel(0, 0).Alpha);
        Assert.Equal(0, bitmap.GetPixel(TrackThumbnail.Width - 1, TrackThumbnail.Height - 1).Alpha);
        var road = Near(palette.Road);
        // The bounds start inside out, so the first matching pixel sets all four. With no match
        // the count stays 0 and the next assertion fails first.
        int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1, count = 0;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                if (road(bitmap.GetPixel(x, y)))
                {
                    count++;
                    (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
                }
            }
        }
        Assert.True(count > bitmap.Width * bitmap.Height / 40, $"level {level}: only {count} pixels show the road");
        // Fitted to the frame: the road reaches across most of its width or most of its height.
        Assert.True(right - left > bitmap.Width * 0.7f || bottom - top > bitmap.Height * 0.6f,
            $"level {level}: the road spans only x {left}..{right}, y {top}..{bottom}");
        // Taken at mid-width, away from the transparent corners. The top colour has more blue than
        // red (D0 against 2F), the horizon the reverse (A6 against F7).
        var middleTop = bitmap.GetPixel(TrackThumbnail.Width / 2, 1);
        Assert.True(middleTop.Blue > middleTop.Red, "the top of the frame should be the sky's top colour");
    }

    private static Func<SKColor, bool> Near(Engine.Mathematics.Color colour)
    {
        int r = (int)(colour.R * 255), g = (int)(colour.G * 255), b = (int)(colour.B * 255);
        // The three channel differences are summed: 7 off in each gives 21 and passes, 8 in each
        // gives 24 and fails. Requiring full alpha leaves out blended edge pixels.
        return p => Math.Abs(p.Red - r) + Math.Abs(p.Green - g) + Math.Abs(p.Blue - b) < 24 && p.Alpha == 255;
    }
}
