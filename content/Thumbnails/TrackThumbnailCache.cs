using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;
using Skyramp.Content.Caching;
using Skyramp.Content.Skies;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Content.Thumbnails;

/// <summary>
/// Level pictures kept as PNG files in a folder of the data folder, one per level and theme, named after a hash
/// of the track file's text and the picture's recipe: an unchanged track is read back, a changed one is drawn
/// anew and the level's older picture in that theme removed. A file that does not decode to a whole picture is
/// drawn again, never shown. Safe to call from worker threads, for different levels at once.
/// </summary>
public sealed class TrackThumbnailCache(string folder)
{
    public const string FolderName = "thumbnails";
    public const string Extension = ".png";

    // Pictures read or drawn by this cache, by file: a list opened again takes them from here, and the window
    // keeps one texture per picture rather than one per opening.
    private readonly ConcurrentDictionary<string, SpritePixels> remembered = new(StringComparer.Ordinal);

    // After one failed write the folder is taken as unwritable for the run: one log line, not one per level.
    private volatile bool writeFailed;

    public string Folder { get; } = folder;

    /// <summary>The hash of what the picture is made from: the track's text and the drawing's version.</summary>
    public static string RecipeHash(string trackText)
    {
        var recipe = $"{trackText}|{TrackThumbnail.RecipeVersion}|{TrackThumbnail.Width}x{TrackThumbnail.Height}";
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(recipe)), 0, 8).ToLowerInvariant();
    }

    /// <summary>"level07-neon-night-": what every picture of that level in that theme starts with.</summary>
    public static string Prefix(int level, int theme) =>
        FormattableString.Invariant($"level{level:00}-{TrackPalette.For(theme).Theme.ToLowerInvariant().Replace(' ', '-')}-");

    public string PathFor(int level, int theme, string trackText) => Path.Combine(Folder, Prefix(level, theme) + RecipeHash(trackText) + Extension);

    /// <summary>
    /// The picture of the level whose track is the file at <paramref name="trackPath"/>, in the theme numbered
    /// <paramref name="theme"/>: read back when its file is there and whole, else drawn (and written for next
    /// time). Null, with a log line, when the track file cannot be read or laid out.
    /// </summary>
    public TrackPicture? GetOrMake(int level, string trackPath, int theme)
    {
        string text;
        try
        {
            text = File.ReadAllText(trackPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The track of level {level} cannot be read for its picture ({e.Message}); its button shows its number.");
            return null;
        }
        var path = PathFor(level, theme, text);
        if (remembered.TryGetValue(path, out var known))
        {
            return new TrackPicture(known, path, Made: false);
        }
        if (TryRead(path) is { } cached)
        {
            remembered[path] = cached;
            return new TrackPicture(cached, path, Made: false);
        }
        byte[] png;
        try
        {
            var layout = TrackLayout.Create(TrackParser.Parse(text, Path.GetFileName(trackPath)));
            png = TrackThumbnail.RenderPng(layout, TrackPalette.For(theme), Sky(theme));
        }
        catch (TrackFormatException e)
        {
            Log.Warn($"Level {level} has no picture: {e.Message}");
            return null;
        }
        Write(level, theme, path, png);
        if (Decode(png) is not { } pixels)
        {
            return null;
        }
        remembered[path] = pixels;
        return new TrackPicture(pixels, path, Made: true);
    }

    /// <summary>The sky of the theme whose palette the track takes (an unknown number falls back with it).</summary>
    private static SkyboxMaterial Sky(int theme)
    {
        var skies = ThemeSkies.All();
        var index = theme >= 0 && theme < skies.Length ? theme : ThemeSkies.First;
        return skies[index].theme ?? new SkyboxMaterial();
    }

    private static SpritePixels? TryRead(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The level picture {path} could not be read ({e.Message}); it is drawn again.");
            return null;
        }
        if (Decode(bytes) is { } pixels)
        {
            return pixels;
        }
        Log.Warn($"The level picture {path} is damaged; it is drawn again.");
        return null;
    }

    /// <summary>The PNG's pixels, or null unless it is a whole picture of the size this recipe makes.</summary>
    private static SpritePixels? Decode(byte[] png)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(png), out var result);
        if (codec is null || result != SKCodecResult.Success || codec.Info.Width != TrackThumbnail.Width || codec.Info.Height != TrackThumbnail.Height)
        {
            return null;
        }
        var info = new SKImageInfo(TrackThumbnail.Width, TrackThumbnail.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[info.BytesSize];
        unsafe
        {
            fixed (byte* target = rgba)
            {
                // A cut-off file decodes only in part (IncompleteInput): that is damage too, not a picture.
                if (codec.GetPixels(info, (nint)target) != SKCodecResult.Success)
                {
                    return null;
                }
            }
        }
        return new SpritePixels(info.Width, info.Height, rgba);
    }

    private void Write(int level, int theme, string path, byte[] png)
    {
        if (writeFailed)
        {
            return;
        }
        try
        {
            CacheFile.WriteWhole(path, png);
            CacheFile.RemoveOthers(path, Prefix(level, theme));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailed)
            {
                writeFailed = true;
                Log.Warn($"Level pictures cannot be kept in {Folder} ({e.Message}); they are drawn again at each launch.");
            }
        }
    }
}
