namespace Skyramp.Engine.UI.Drawing;

/// <summary>
/// A picture made of pixels for a sprite (a level's track picture): straight (not premultiplied) RGBA, 8 bits a
/// channel, rows top to bottom. The backend uploads it once, the first time it is drawn, so the instance must not
/// change after it is handed over.
/// </summary>
public sealed class SpritePixels
{
    public SpritePixels(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{width} x {height} pixels need {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }
}
