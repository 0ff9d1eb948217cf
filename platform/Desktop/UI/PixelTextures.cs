using System.Numerics;
using Raylib_cs;
using Skyramp.Engine.UI.Drawing;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;
using RlRectangle = Raylib_cs.Rectangle;

namespace Skyramp.Desktop.UI;

/// <summary>
/// The GPU copies of pixel sprites: each picture is uploaded the first frame it is drawn and kept while it is
/// drawn; one left undrawn for a while (a closed list, a replaced picture) is unloaded, so making new pictures
/// never piles up textures. A few are uploaded a frame at most, so a list of fifty pictures opening does not
/// stall one frame; the rest show a frame or two later.
/// </summary>
internal sealed class PixelTextures : IDisposable
{
    private const int SweepEveryFrames = 120;
    private const int KeepUndrawnFrames = 600;
    private const int UploadsPerFrame = 3;

    private readonly Dictionary<SpritePixels, (Texture2D Texture, long LastDrawn)> textures = new(ReferenceEqualityComparer.Instance);
    private long frame;
    private int uploads;

    /// <summary>Draws the picture stretched over the box, turned clockwise about its centre.</summary>
    public void Draw(SpritePixels pixels, System.Drawing.RectangleF box, Vector2 centre, float rotation, RlColor tint)
    {
        if (!textures.TryGetValue(pixels, out var entry))
        {
            if (uploads >= UploadsPerFrame)
            {
                return;
            }
            uploads++;
            entry = (Upload(pixels), frame);
        }
        textures[pixels] = entry with { LastDrawn = frame };
        if (entry.Texture.Id == 0)
        {
            return;
        }
        var source = new RlRectangle(0, 0, pixels.Width, pixels.Height);
        var origin = new Vector2(centre.X - box.X, centre.Y - box.Y);
        var destination = new RlRectangle(centre.X, centre.Y, box.Width, box.Height);
        Raylib.DrawTexturePro(entry.Texture, source, destination, origin, rotation, tint);
    }

    /// <summary>Counts the frame and now and then lets go of pictures that are no longer drawn.</summary>
    public void EndFrame()
    {
        frame++;
        uploads = 0;
        if (frame % SweepEveryFrames != 0)
        {
            return;
        }
        foreach (var (pixels, entry) in textures)
        {
            if (frame - entry.LastDrawn > KeepUndrawnFrames)
            {
                Unload(entry.Texture);
                textures.Remove(pixels);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values)
        {
            Unload(entry.Texture);
        }
        textures.Clear();
    }

    private static unsafe Texture2D Upload(SpritePixels pixels)
    {
        fixed (byte* data = pixels.Rgba)
        {
            var image = new RlImage
            {
                Data = data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id == 0)
            {
                return texture;
            }
            // Buttons show these pictures smaller than they are made: mipmaps keep thin lines from breaking up.
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    private static void Unload(Texture2D texture)
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
        }
    }
}
