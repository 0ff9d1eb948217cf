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
    public static DesktopFont Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warn($"UI font not found at {path}; using raylib's built-in font.");
            return Default();
        }
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"UI font {path} could not be read ({e.Message}); using raylib's built-in font.");
            return Default();
        }
        var codepoints = Codepoints();
        var font = Raylib.LoadFontFromMemory(".ttf", data, BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            Log.Warn($"UI font {path} is not a usable TrueType font; using raylib's built-in font.");
            return Default();
        }
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new DesktopFont(font, owned: true, spacingPerPixel: 0f);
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
