namespace Skyramp.Services.Pictures;

/// <summary>
/// A decoded picture: <see cref="Width"/> × <see cref="Height"/> pixels as RGBA bytes, row by row from the
/// top, ready to become a texture.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}×{height} picture needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }
}
