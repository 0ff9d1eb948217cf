using System.Numerics;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Services.Pictures;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Game.Frontend;

/// <summary>
/// Turns a downloaded picture into a sprite the UI can draw: the picture averaged down to a grid of at most
/// <see cref="MaxCells"/> cells on its long side, each row's runs of equal colour merged into one rectangle.
/// </summary>
public static class PictureSprite
{
    public const int MaxCells = 32;

    public static VectorSprite FromPicture(string name, Picture picture)
    {
        var longSide = Math.Max(picture.Width, picture.Height);
        var step = Math.Max(1, (int)MathF.Ceiling(longSide / (float)MaxCells));
        var columns = (picture.Width + step - 1) / step;
        var rows = (picture.Height + step - 1) / step;
        var shapes = new List<VectorShape>();
        var row = new Color[columns];
        for (var cy = 0; cy < rows; cy++)
        {
            for (var cx = 0; cx < columns; cx++)
            {
                row[cx] = Average(picture, cx * step, cy * step, step);
            }
            var start = 0;
            for (var cx = 1; cx <= columns; cx++)
            {
                if (cx < columns && row[cx] == row[start])
                {
                    continue;
                }
                if (row[start].A > 0f)
                {
                    // A hair of overlap hides the seams between neighbouring cells.
                    var topLeft = new Vector2(start / (float)columns, cy / (float)rows);
                    var bottomRight = new Vector2(Math.Min(1f, (cx + 0.05f) / columns), Math.Min(1f, (cy + 1.05f) / rows));
                    shapes.Add(new VectorShape(VectorShapeKind.RoundedRect, [topLeft, bottomRight], row[start], 0f, Tinted: false));
                }
                start = cx;
            }
        }
        return new VectorSprite(name, shapes, picture.Width / (float)picture.Height);
    }

    private static Color Average(Picture picture, int x0, int y0, int step)
    {
        float r = 0, g = 0, b = 0, a = 0;
        var count = 0;
        var x1 = Math.Min(picture.Width, x0 + step);
        var y1 = Math.Min(picture.Height, y0 + step);
        var rgba = picture.Rgba;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var i = (y * picture.Width + x) * 4;
                r += rgba[i];
                g += rgba[i + 1];
                b += rgba[i + 2];
                a += rgba[i + 3];
                count++;
            }
        }
        // Rounded to 8 bits per channel, so flat areas merge into runs.
        return new Color(MathF.Round(r / count) / 255f, MathF.Round(g / count) / 255f, MathF.Round(b / count) / 255f, MathF.Round(a / count) / 255f);
    }
}
