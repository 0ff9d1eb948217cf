using System.Numerics;
using System.Text;
using Raylib_cs;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.UI.Drawing;
using RlColor = Raylib_cs.Color;

namespace Skyramp.Desktop.UI;

/// <summary>
/// The UI font: the bundled TTF rasterised once at a large size (Latin, Cyrillic and common symbols) and drawn
/// scaled with mipmaps, or raylib's built-in font when the file is missing or unreadable.
/// Measuring uses glyph advances copied out at load, so it needs no window and allocates nothing.
/// </summary>
internal sealed unsafe class DesktopFont : ITextMeasurer, IDisposable
{
    public const int BaseSize = 56;

    private const int DirectAdvances = 0x500;

    private readonly float[] advances = new float[DirectAdvances];
    private readonly Dictionary<int, float> otherAdvances = [];
    private readonly float fallbackAdvance;
    private readonly float baseSize;
    private readonly bool owned;
    private byte[] utf8 = new byte[512];
    private bool disposed;

    private DesktopFont(Font font, bool owned, float spacingPerPixel)
    {
        Font = font;
        this.owned = owned;
        SpacingPerPixel = spacingPerPixel;
        baseSize = Math.Max(1, font.BaseSize);
        Array.Fill(advances, -1f);
        var question = -1f;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var advance = g.AdvanceX > 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
            if (g.Value is >= 0 and < DirectAdvances)
            {
                advances[g.Value] = advance;
            }
            else
            {
                otherAdvances[g.Value] = advance;
            }
            if (g.Value == '?')
            {
                question = advance;
            }
        }
        // raylib draws the '?' glyph for characters the font lacks.
        fallbackAdvance = question >= 0 ? question : baseSize * 0.5f;
    }

    public Font Font { get; }

    /// <summary>Extra space after each glyph, per pixel of font size (raylib's own font is drawn tight).</summary>
    public float SpacingPerPixel { get; }

    /// <summary>False when the built-in font stands in for the TTF.</summary>
    public bool IsBundledFont => owned;

    /// <summary>Loads the TTF; on any failure logs one line and falls back to raylib's font. Needs the window open.</summary>
    public static DesktopFont Load(string path) => StartLoading(path).Finish();

    /// <summary>
    /// Starts rasterising the TTF's glyphs and packing them into an atlas on a worker thread; that is most of
    /// the cost of the font, and it needs no window, so it can run while the window opens. <see cref="PendingFont.Finish"/>
    /// then only uploads the atlas (on the window's thread).
    /// </summary>
    public static PendingFont StartLoading(string path) => new(Task.Run(() => Rasterise(path)));

    /// <summary>A font being rasterised; finish it once, on the thread that opened the window.</summary>
    internal sealed class PendingFont(Task<Raster> raster)
    {
        public DesktopFont Finish()
        {
            var r = raster.GetAwaiter().GetResult();
            if (r.Failure is not null)
            {
                Log.Warn(r.Failure);
                return Default();
            }
            var font = new Font
            {
                BaseSize = BaseSize,
                GlyphCount = r.Count,
                GlyphPadding = GlyphPadding,
                Glyphs = r.Glyphs,
                Recs = r.Recs,
                Texture = Raylib.LoadTextureFromImage(r.Atlas),
            };
            Raylib.UnloadImage(r.Atlas);
            if (font.Texture.Id == 0)
            {
                Log.Warn("The UI font's atlas could not be uploaded; using raylib's built-in font.");
                Raylib.UnloadFont(font);
                return Default();
            }
            var texture = font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            font.Texture = texture;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return new DesktopFont(font, owned: true, spacingPerPixel: 0f);
        }
    }

    /// <summary>The glyphs of the TTF at <see cref="BaseSize"/> and their atlas, all in raylib's memory; or why there are none.</summary>
    internal readonly struct Raster(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas, string? failure)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public int Count { get; } = count;

        public Image Atlas { get; } = atlas;

        public string? Failure { get; } = failure;
    }

    // The padding raylib gives TTF glyphs in its atlases, so scaled glyphs do not bleed into their neighbours.
    private const int GlyphPadding = 4;

    private static Raster Rasterise(string path)
    {
        if (!File.Exists(path))
        {
            return new Raster(null, null, 0, default, $"UI font not found at {path}; using raylib's built-in font.");
        }
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Raster(null, null, 0, default, $"UI font {path} could not be read ({e.Message}); using raylib's built-in font.");
        }
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
        }
        if (glyphs is null)
        {
            return new Raster(null, null, 0, default, $"UI font {path} is not a usable TrueType font; using raylib's built-in font.");
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        if (atlas.Data is null || recs is null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return new Raster(null, null, 0, default, $"UI font {path} could not be packed into an atlas; using raylib's built-in font.");
        }
        return new Raster(glyphs, recs, codepoints.Length, atlas, null);
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var width = 0f;
        var count = 0;
        for (var i = 0; i < text.Length;)
        {
            var status = Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            i += Math.Max(used, 1);
            width += status == System.Buffers.OperationStatus.Done ? Advance(rune.Value) : fallbackAdvance;
            count++;
        }
        var scale = fontSize / baseSize;
        return new Vector2(width * scale + Math.Max(0, count - 1) * SpacingPerPixel * fontSize, text.IsEmpty ? 0f : fontSize);
    }

    /// <summary>Draws one line with its top-left corner at position.</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 position, float fontSize, RlColor color)
    {
        if (text.IsEmpty)
        {
            return;
        }
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
        {
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        }
        var n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        fixed (byte* p = utf8)
        {
            Raylib.DrawTextEx(Font, (sbyte*)p, position, fontSize, SpacingPerPixel * fontSize, color);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private static DesktopFont Default() => new(Raylib.GetFontDefault(), owned: false, spacingPerPixel: 0.1f);

    private float Advance(int codepoint)
    {
        if (codepoint is >= 0 and < DirectAdvances)
        {
            var a = advances[codepoint];
            return a >= 0f ? a : fallbackAdvance;
        }
        return otherAdvances.TryGetValue(codepoint, out var other) ? other : fallbackAdvance;
    }

    /// <summary>What the HUD and menus need: ASCII, Latin-1 and Extended-A, Cyrillic, dashes, quotes, currency and arrows.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0x17F);
        // Cyrillic without the combining marks U+0483..U+0489, which have no advance of their own.
        AddRange(list, 0x400, 0x482);
        AddRange(list, 0x48A, 0x4FF);
        AddRange(list, 0x2010, 0x2027);
        AddRange(list, 0x2030, 0x203A);
        AddRange(list, 0x2190, 0x2195);
        list.AddRange([0x20AC, 0x20BD, 0x2116, 0x2122, 0x221E, 0x2212, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2605, 0x2713]);
        return [.. list];
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (var c = first; c <= last; c++)
        {
            list.Add(c);
        }
    }
}
