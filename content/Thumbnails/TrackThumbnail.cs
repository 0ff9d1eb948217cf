using System.Numerics;
using SkiaSharp;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Rendering;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Content.Thumbnails;

/// <summary>
/// Draws a level's track as a small three-quarter picture for its button: the deck as a slab with its rails,
/// the jumps as dashed flights over the gaps, the platforms' stretches, the save points, a green start and a
/// chequered flag at the finish, over the theme's sky. The road is drawn wider than to scale, since at true
/// width a long track would be a hairline at button size; the view turns so the track fills the frame.
/// </summary>
public static class TrackThumbnail
{
    public const int Width = 256;
    public const int Height = 144;

    /// <summary>Bump when the drawing changes, so every cached picture is made again.</summary>
    public const int RecipeVersion = 1;

    private const float Elevation = 52f * MathF.PI / 180f;
    private const int Azimuths = 24;
    private const float CornerRadius = 16f;
    private const float MarginX = 16f;
    private const float MarginTop = 22f;
    private const float MarginBottom = 16f;
    private const float MinRoadPixels = 8.5f;
    private const float MaxRoadPixels = 14f;
    private const float RailPixels = 1.8f;
    private const float SlabPixels = 3f;
    private const float MinFlightPixels = 14f;

    // A run of road this long on screen is sorted as one piece, so a road passing over another is drawn above it.
    private const float ChunkPixels = 10f;

    /// <summary>The picture as a PNG file's bytes.</summary>
    public static byte[] RenderPng(TrackLayout layout, TrackPalette palette, SkyboxMaterial sky)
    {
        using var bitmap = Render(layout, palette, sky);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static SKBitmap Render(TrackLayout layout, TrackPalette palette, SkyboxMaterial sky)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.ClipRoundRect(new SKRoundRect(new SKRect(0, 0, Width, Height), CornerRadius), antialias: true);
        DrawSky(canvas, sky);
        var view = View.Fit(layout);
        var roadPixels = Math.Clamp(layout.Definition.RoadWidth * view.Scale, MinRoadPixels, MaxRoadPixels);
        var chunks = Chunks(layout, view);
        DrawShadows(canvas, chunks, roadPixels);
        DrawRoad(canvas, chunks, roadPixels, palette);
        foreach (var platform in layout.Platforms)
        {
            DrawPlatform(canvas, view, platform, roadPixels, palette);
        }
        foreach (var gap in layout.Gaps)
        {
            DrawFlight(canvas, view, gap.Lip.Position, gap.FarEdge.Position);
        }
        for (var i = 1; i < layout.SavePoints.Count; i++)
        {
            DrawDot(canvas, view.Project(layout.SavePoints[i].Position), roadPixels * 0.32f, palette.Marker);
        }
        DrawDot(canvas, view.Project(layout.SavePoints[0].Position), roadPixels * 0.55f, palette.StartBanner);
        DrawFlag(canvas, view.Project(layout.FinishLine.Position));
        return bitmap;
    }

    private static void DrawSky(SKCanvas canvas, SkyboxMaterial sky)
    {
        using var paint = new SKPaint();
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height),
            [ToSkia(sky.Top), ToSkia(sky.Horizon)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, Width, Height, paint);
    }

    /// <summary>A soft shadow under the whole road lifts it off the sky.</summary>
    private static void DrawShadows(SKCanvas canvas, List<Chunk> chunks, float roadPixels)
    {
        using var paint = Stroke(new SKColor(0, 0, 0, 70), roadPixels + 2f * RailPixels);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.2f);
        foreach (var chunk in chunks)
        {
            using var path = chunk.Path(new SKPoint(1.5f, SlabPixels + 3f));
            canvas.DrawPath(path, paint);
        }
    }

    /// <summary>Far pieces first; each piece is a slab side, the rails and the deck with its centre line.</summary>
    private static void DrawRoad(SKCanvas canvas, List<Chunk> chunks, float roadPixels, TrackPalette palette)
    {
        var railColour = palette.Glow > 0f ? palette.EdgeStripe : palette.Rail;
        using var slab = Stroke(ToSkia(Shade(palette.DeckSide, 0.72f)), roadPixels + 2f * RailPixels);
        using var rails = Stroke(ToSkia(railColour), roadPixels + 2f * RailPixels);
        using var deck = Stroke(ToSkia(palette.Road), roadPixels);
        using var stripe = Stroke(ToSkia(palette.Stripe.WithAlpha(0.85f)), MathF.Max(0.8f, roadPixels * 0.12f));
        foreach (var chunk in chunks.OrderByDescending(c => c.Depth))
        {
            using var below = chunk.Path(new SKPoint(0f, SlabPixels));
            canvas.DrawPath(below, slab);
            using var path = chunk.Path(default);
            canvas.DrawPath(path, rails);
            // The deck reaches back over the join with the run before, so the rails' soft edge there is covered.
            using var top = chunk.Path(default, withLead: true);
            canvas.DrawPath(top, deck);
            canvas.DrawPath(top, stripe);
        }
    }

    /// <summary>A jump as a dashed arc over its gap, never shorter than <see cref="MinFlightPixels"/> so a short one still reads.</summary>
    private static void DrawFlight(SKCanvas canvas, View view, Vector3 from, Vector3 to)
    {
        var a = view.Project(from);
        var b = view.Project(to);
        var span = Vector2.Distance(a, b);
        if (span < MinFlightPixels)
        {
            var along = span > 0.01f ? (b - a) / span : Vector2.UnitX;
            var grow = (MinFlightPixels - span) * 0.5f;
            a -= along * grow;
            b += along * grow;
        }
        var rise = MathF.Max(7f, Vector2.Distance(a, b) * 0.4f);
        using var builder = new SKPathBuilder();
        builder.MoveTo(a.X, a.Y);
        builder.QuadTo((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f - rise, b.X, b.Y);
        using var path = builder.Detach();
        using var shadow = Stroke(new SKColor(0, 0, 0, 90), 3.6f);
        shadow.StrokeCap = SKStrokeCap.Round;
        shadow.PathEffect = SKPathEffect.CreateDash([3f, 3f], 0f);
        canvas.DrawPath(path, shadow);
        using var paint = Stroke(SKColors.White, 2f);
        paint.StrokeCap = SKStrokeCap.Round;
        paint.PathEffect = SKPathEffect.CreateDash([3f, 3f], 0f);
        canvas.DrawPath(path, paint);
    }

    /// <summary>A platform waits at the near edge of its stretch (a block of deck in the marker's colour) and shuttles along the dashes.</summary>
    private static void DrawPlatform(SKCanvas canvas, View view, PlatformSpan platform, float roadPixels, TrackPalette palette)
    {
        var share = Math.Clamp(platform.PlatformLength / MathF.Max(platform.Length, 1f), 0.15f, 1f);
        var near = platform.NearEdge.Position;
        var far = Vector3.Lerp(near, platform.FarEdge.Position, share);
        var a = view.Project(near);
        var b = view.Project(far);
        var end = view.Project(platform.FarEdge.Position);
        using var track = Stroke(SKColors.White, 1.6f);
        track.PathEffect = SKPathEffect.CreateDash([2f, 2f], 0f);
        canvas.DrawLine(a.X, a.Y, end.X, end.Y, track);
        using var outline = Stroke(ToSkia(palette.Marker), roadPixels + 2f * RailPixels);
        using var top = Stroke(ToSkia(palette.Road), roadPixels);
        canvas.DrawLine(a.X, a.Y, b.X, b.Y, outline);
        canvas.DrawLine(a.X, a.Y, b.X, b.Y, top);
    }

    private static void DrawDot(SKCanvas canvas, Vector2 at, float radius, Color colour)
    {
        using var ring = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var fill = new SKPaint { IsAntialias = true, Color = ToSkia(colour) };
        canvas.DrawCircle(at.X, at.Y, radius + 1.1f, ring);
        canvas.DrawCircle(at.X, at.Y, radius, fill);
    }

    /// <summary>A chequered flag on a pole standing at the finish line.</summary>
    private static void DrawFlag(SKCanvas canvas, Vector2 foot)
    {
        const float pole = 15f;
        const float cell = 2.6f;
        const int columns = 4;
        const int rows = 3;
        using var dark = new SKPaint { IsAntialias = true, Color = new SKColor(24, 24, 28) };
        using var light = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var outline = Stroke(new SKColor(24, 24, 28), 1f);
        var top = foot.Y - pole;
        canvas.DrawRect(foot.X - 0.8f, top, 1.6f, pole, dark);
        var left = foot.X + 0.8f;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                canvas.DrawRect(left + c * cell, top + r * cell, cell, cell, (r + c) % 2 == 0 ? light : dark);
            }
        }
        canvas.DrawRect(left, top, columns * cell, rows * cell, outline);
        canvas.DrawCircle(foot.X, foot.Y, 1.6f, dark);
    }

    /// <summary>Each stretch of road cut into short runs on screen, each with its mean depth.</summary>
    private static List<Chunk> Chunks(TrackLayout layout, View view)
    {
        var chunks = new List<Chunk>();
        foreach (var stretch in layout.Stretches)
        {
            var points = new List<Vector2>();
            Vector2? lead = null;
            var depth = 0f;
            var length = 0f;
            for (var i = 0; i < stretch.Count; i++)
            {
                var p = view.Project(stretch[i].Position);
                if (points.Count > 0)
                {
                    length += Vector2.Distance(points[^1], p);
                }
                points.Add(p);
                depth += view.Depth(stretch[i].Position);
                if (length >= ChunkPixels && points.Count >= 2 && i < stretch.Count - 1)
                {
                    chunks.Add(new Chunk([.. points], lead, depth / points.Count));
                    // The next run starts where this one ends, so the road has no gap.
                    lead = points[^2];
                    points.Clear();
                    points.Add(p);
                    depth = view.Depth(stretch[i].Position);
                    length = 0f;
                }
            }
            if (points.Count >= 2)
            {
                chunks.Add(new Chunk([.. points], lead, depth / points.Count));
            }
        }
        return chunks;
    }

    private static SKPaint Stroke(SKColor colour, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Butt,
        StrokeJoin = SKStrokeJoin.Round,
        Color = colour,
    };

    private static Color Shade(Color colour, float light) => new(colour.R * light, colour.G * light, colour.B * light, colour.A);

    private static SKColor ToSkia(Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>A run of road on screen; <paramref name="Lead"/> is the point before it, on the run it follows.</summary>
    private sealed record Chunk(Vector2[] Points, Vector2? Lead, float Depth)
    {
        public SKPath Path(SKPoint offset, bool withLead = false)
        {
            using var builder = new SKPathBuilder();
            var start = withLead && Lead is { } lead ? lead : Points[0];
            builder.MoveTo(start.X + offset.X, start.Y + offset.Y);
            for (var i = start == Points[0] ? 1 : 0; i < Points.Length; i++)
            {
                builder.LineTo(Points[i].X + offset.X, Points[i].Y + offset.Y);
            }
            return builder.Detach();
        }
    }

    /// <summary>
    /// An orthographic three-quarter view: turned about the vertical by the azimuth that lets the track fill the
    /// frame largest, looked at from <see cref="Elevation"/> above the horizon.
    /// </summary>
    private readonly record struct View(float Azimuth, float Scale, Vector2 Offset)
    {
        private static readonly float SinE = MathF.Sin(Elevation);
        private static readonly float CosE = MathF.Cos(Elevation);

        public Vector2 Project(Vector3 p) => Raw(p, Azimuth) * Scale + Offset;

        /// <summary>Larger is further from the eye.</summary>
        public float Depth(Vector3 p)
        {
            var (s, c) = MathF.SinCos(Azimuth);
            var z = p.X * s + p.Z * c;
            return -p.Y * SinE - z * CosE;
        }

        public static View Fit(TrackLayout layout)
        {
            var points = new List<Vector3>();
            foreach (var stretch in layout.Stretches)
            {
                for (var i = 0; i < stretch.Count; i += 2)
                {
                    points.Add(stretch[i].Position);
                }
                points.Add(stretch[^1].Position);
            }
            var best = new View(0f, 0f, Vector2.Zero);
            for (var k = 0; k < Azimuths; k++)
            {
                var azimuth = k * 2f * MathF.PI / Azimuths;
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                foreach (var p in points)
                {
                    var q = Raw(p, azimuth);
                    min = Vector2.Min(min, q);
                    max = Vector2.Max(max, q);
                }
                var size = Vector2.Max(max - min, new Vector2(1f));
                var scale = MathF.Min((Width - 2f * MarginX) / size.X, (Height - MarginTop - MarginBottom) / size.Y);
                // Ties go to the first azimuth, so the same track always gets the same picture.
                if (scale > best.Scale * 1.0001f)
                {
                    var centre = (min + max) * 0.5f * scale;
                    var frameCentre = new Vector2(Width * 0.5f, MarginTop + (Height - MarginTop - MarginBottom) * 0.5f);
                    best = new View(azimuth, scale, frameCentre - centre);
                }
            }
            return best;
        }

        /// <summary>Screen units before scaling: x across, y down.</summary>
        private static Vector2 Raw(Vector3 p, float azimuth)
        {
            var (s, c) = MathF.SinCos(azimuth);
            var x = p.X * c - p.Z * s;
            var z = p.X * s + p.Z * c;
            return new Vector2(x, z * SinE - p.Y * CosE);
        }
    }
}
