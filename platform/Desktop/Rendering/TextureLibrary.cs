using Raylib_cs;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// Textures named by materials, loaded from PNG files on first use, or made in code when the name starts with
/// "procedural:" (see <see cref="ProceduralTextures"/>). A missing one is reported once and drawn untextured.
/// </summary>
internal sealed class TextureLibrary(string folder) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = [];

    /// <summary>The texture, or null when there is none of that name.</summary>
    public Texture2D? Get(string name)
    {
        if (textures.TryGetValue(name, out var known))
        {
            return known;
        }
        if (name.StartsWith(ProceduralTextures.Prefix, StringComparison.Ordinal))
        {
            var made = ProceduralTextures.Make(name[ProceduralTextures.Prefix.Length..]);
            textures[name] = made;
            return made;
        }
        Texture2D? loaded = null;
        var path = Path.Combine(folder, name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name : name + ".png");
        try
        {
            if (File.Exists(path))
            {
                var bytes = File.ReadAllBytes(path);
                var image = Raylib.LoadImageFromMemory(".png", bytes);
                if (Raylib.IsImageValid(image))
                {
                    var texture = Raylib.LoadTextureFromImage(image);
                    Raylib.GenTextureMipmaps(ref texture);
                    Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                    loaded = texture.Id != 0 ? texture : null;
                }
                Raylib.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Texture '{name}' could not be read ({e.Message}); drawing without it.");
        }
        if (loaded is null)
        {
            Log.Warn($"Texture '{name}' is missing or unreadable at {path}; drawing without it.");
        }
        textures[name] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            if (t is { } texture)
            {
                Raylib.UnloadTexture(texture);
            }
        }
        textures.Clear();
    }
}
