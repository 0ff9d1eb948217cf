using Raylib_cs;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// Textures drawn in code, near white so the material's colour shows through: "asphalt" (fine grain),
/// "rail-stripes" (bands across the rail every metre and a bit), "chequer", and "text:WORDS" (dark letters
/// on white, for banners).
/// </summary>
internal static class ProceduralTextures
{
    public const string Prefix = "procedural:";

    private const string TextPrefix = Prefix + "text:";

    /// <summary>Whether a texture name is words on a board (drawn whatever the graphics preset).</summary>
    public static bool IsText(string name) => name.StartsWith(TextPrefix, StringComparison.Ordinal);

    public static Texture2D? Make(string recipe)
    {
        Image image;
        if (recipe.StartsWith("text:", StringComparison.Ordinal))
        {
            image = Text(recipe["text:".Length..]);
        }
        else
        {
            switch (recipe)
            {
                case "asphalt":
                    image = Raylib.GenImagePerlinNoise(256, 256, 0, 0, 24f);
                    // Grain only: lift the noise close to white so the road keeps its colour.
                    Raylib.ImageColorContrast(ref image, -75f);
                    Raylib.ImageColorBrightness(ref image, 95);
                    break;
                case "rail-stripes":
                    image = Raylib.GenImageChecked(16, 64, 16, 8, Color.White, new Color(150, 150, 150, 255));
                    break;
                case "chequer":
                    image = Raylib.GenImageChecked(64, 64, 16, 16, Color.White, new Color(20, 20, 20, 255));
                    break;
                default:
                    Log.Warn($"There is no procedural texture called '{recipe}'; drawing without it.");
                    return null;
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            return null;
        }
        // Bilinear without mipmaps: on software GL, sampling a mipmapped texture tripled the cost of every
        // draw that used it, and these patterns are fine-grained enough not to shimmer.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    /// <summary>Words centred on a white board, in raylib's own font scaled up (latin letters, digits).</summary>
    private static Image Text(string words)
    {
        const int width = 1024;
        const int height = 128;
        var image = Raylib.GenImageColor(width, height, Color.White);
        var size = 88;
        while (size > 24 && Raylib.MeasureText(words, size) > width - 40)
        {
            size -= 8;
        }
        var x = (width - Raylib.MeasureText(words, size)) / 2;
        Raylib.ImageDrawText(ref image, words, x, (height - size) / 2, size, new Color(20, 20, 28, 255));
        return image;
    }
}
