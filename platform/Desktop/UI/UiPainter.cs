/*
 * Draws a list of UI commands through raylib in list order, so later ones cover earlier ones.
 * Paint sets the render state, passes commands to the Draw methods or the clip stack, then closes
 * open clips, ages the picture cache and restores the state. Sprite shapes use unit-box
 * coordinates: Map places them in the command's box and Rotate turns them about the centre. The
 * scratch, fan and lines buffers are shared between draws, so their contents hold just until the
 * next use. Dispose frees the pictures and the offscreen texture, but not the font.
 */
using System.Drawing;
using System.Numerics;
using Raylib_cs;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Desktop.Rendering;
using EngineColor = Skyramp.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Skyramp.Desktop.UI;

/// <summary>
/// Paints a UI draw list over the 3D view: rectangles (rounded, rotated, cut by fill amounts), vector sprites
/// tessellated at their drawn size so they stay crisp, text in the UI font, and nested scissor clips.
/// A radially filled sprite is drawn into an offscreen texture first, then shown through the sweep's fan.
/// Face culling is off while painting, so shapes of either winding show.
/// </summary>
internal sealed class UiPainter(DesktopFont font) : IDisposable
{
    private const int MaxOffscreen = 2048;

    /// <summary>
    /// Index triples keyed by shape reference and kept for the painter's life, so a shape's points
    /// must not change after it is first drawn.
    /// </summary>
    private readonly Dictionary<VectorShape, int[]> triangulations = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextLine> lines = [];
    /// <summary>
    /// Clips already intersected with the ones around them. Levels past 32 are counted in clipDepth
    /// but not stored, so readers take slot Math.Min(clipDepth, 32) - 1.
    /// </summary>
    private readonly RectangleF[] clips = new RectangleF[32];
    private Vector2[] scratch = new Vector2[64];
    private readonly Vector2[] fan = new Vector2[RadialFill.MaxPoints];
    private readonly PixelTextures pictures = new();
    private int clipDepth;
    private bool warnedUnbalanced;
    /// <summary>
    /// A square texture with sides from 64 to 2048, grown on demand and kept between frames; Id 0
    /// means there is none.
    /// </summary>
    private RenderTexture2D offscreen;

    public void Paint(UiDrawList list, int screenWidth, int screenHeight)
    {
        // Raylib batches draws and applies the state in force when the batch is flushed, so what
        // is pending must go out before the state changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        clipDepth = 0;
        foreach (ref readonly var command in list.AsSpan())
        {
            switch (command.Kind)
            {
                case UiDrawKind.Rect:
                    DrawRect(command);
                    break;
                case UiDrawKind.Sprite:
                    DrawSprite(command);
                    break;
                case UiDrawKind.Text:
                    DrawText(command);
                    break;
                case UiDrawKind.Outline:
                    DrawOutline(command);
                    break;
                case UiDrawKind.PushClip:
                    PushClip(command.Rect, screenWidth, screenHeight);
                    break;
                case UiDrawKind.PopClip:
                    PopClip();
                    break;
            }
        }
        // Tested before Reset, which zeroes the count. The flag limits the warning to once per
        // painter.
        if (clipDepth != 0 && !warnedUnbalanced)
        {
            warnedUnbalanced = true;
            Log.Warn($"The UI draw list left {clipDepth} clip(s) open; they were closed at the end of the frame.");
        }
        Reset();
        // This may unload textures before the flush below, but those went undrawn for more than
        // 600 frames, so nothing still batched uses them.
        pictures.EndFrame();
        // Flushes while culling and depth testing are still off; enabling them first would affect
        // shapes waiting in the batch.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Closes any clip still open (end of list, or an interrupted frame).</summary>
    public void Reset()
    {
        // Raylib holds one scissor rectangle, not a stack, so a single end call closes however
        // many clips are open.
        if (clipDepth > 0)
        {
            Raylib.EndScissorMode();
        }
        clipDepth = 0;
    }

    public void Dispose()
    {
        pictures.Dispose();
        if (offscreen.Id != 0)
        {
            Raylib.UnloadRenderTexture(offscreen);
            // Clearing the handle keeps a second Dispose from unloading the texture again.
            offscreen = default;
        }
    }

    // ---- clipping ---------------------------------------------------------------------------

    private void PushClip(RectangleF rect, int screenWidth, int screenHeight)
    {
        // An inner clip can shrink the visible area but not widen it: 80 to 150 inside 0 to 100
        // leaves 80 to 100.
        var clip = clipDepth > 0 ? RectangleF.Intersect(clips[Math.Min(clipDepth, clips.Length) - 1], rect) : rect;
        // Intersect gives an empty rectangle when the two do not overlap; the scissor then has
        // zero size and hides what follows until the pop.
        clip = RectangleF.Intersect(clip, new RectangleF(0, 0, screenWidth, screenHeight));
        if (clipDepth < clips.Length)
        {
            clips[clipDepth] = clip;
        }
        clipDepth++;
        ApplyClip(clip);
    }

    private void PopClip()
    {
        // A pop without a matching push is ignored, so the depth does not go negative.
        if (clipDepth == 0)
        {
            return;
        }
        clipDepth--;
        if (clipDepth == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            // After the decrement this slot holds the enclosing clip, already intersected, so it
            // can be applied as it is.
            ApplyClip(clips[Math.Min(clipDepth, clips.Length) - 1]);
        }
    }

    private static void ApplyClip(RectangleF r)
    {
        // Rounds outward so partly covered pixels stay visible: 10.4 to 20.2 becomes x 10 and
        // width 11.
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.Right) - x), Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y));
    }

    /// <summary>Clips to the part of a box a linear fill shows (within the current clip) until EndFillClip.</summary>
    private bool BeginFillClip(RectangleF box, FillMethod fill, float amount, int origin)
    {
        // False means nothing was pushed. After true the caller must call PopClip, or the clip
        // stays on for later commands.
        if (fill is not (FillMethod.Horizontal or FillMethod.Vertical) || amount >= 1f)
        {
            return false;
        }
        var part = LinearPart(box, fill, amount, origin);
        var screen = new RectangleF(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        PushClip(part, (int)screen.Width, (int)screen.Height);
        return true;
    }

    internal static RectangleF LinearPart(RectangleF box, FillMethod fill, float amount, int origin)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (fill == FillMethod.Horizontal)
        {
            var w = box.Width * amount;
            // Origin 1 grows from the right, others from the left: a quarter of a 200 wide box at
            // x 10 covers 160 to 210 or 10 to 60.
            return origin == 1 ? new RectangleF(box.Right - w, box.Y, w, box.Height) : new RectangleF(box.X, box.Y, w, box.Height);
        }
        var h = box.Height * amount;
        // Vertical fills grow from the bottom (origin 0) or the top (origin 1).
        return origin == 1 ? new RectangleF(box.X, box.Y, box.Width, h) : new RectangleF(box.X, box.Bottom - h, box.Width, h);
    }

    // ---- rectangles -------------------------------------------------------------------------

    private void DrawRect(in UiDrawCommand c)
    {
        if (c.Color.A <= 0f || c.Rect.Width <= 0f || c.Rect.Height <= 0f)
        {
            return;
        }
        var color = c.Color.ToRaylib();
        if (c.Fill == FillMethod.Radial360 && c.FillAmount < 1f)
        {
            // An amount of 0 gives no points, so the loop draws nothing. Half gives five (centre,
            // start, two corners, end) and so three triangles.
            var n = RadialFill.Build(c.FillAmount, fan);
            var centre = Centre(c.Rect);
            for (var i = 1; i + 1 < n; i++)
            {
                Raylib.DrawTriangle(Map(fan[0], c.Rect, centre, c.Rotation), Map(fan[i], c.Rect, centre, c.Rotation),
                    Map(fan[i + 1], c.Rect, centre, c.Rotation), color);
            }
            return;
        }
        // A linear amount of 0 leaves a part of zero size, which the next test drops.
        var rect = c.Fill is FillMethod.Horizontal or FillMethod.Vertical ? LinearPart(c.Rect, c.Fill, c.FillAmount, c.FillOrigin) : c.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        if (c.Rotation != 0f)
        {
            var centre = Centre(c.Rect);
            // DrawRectanglePro places the origin point at x and y, so these are the centre and the
            // origin passed below is half the size.
            var r = new RlRectangle(centre.X, centre.Y, c.Rect.Width, c.Rect.Height);
            Raylib.DrawRectanglePro(r, new Vector2(c.Rect.Width * 0.5f, c.Rect.Height * 0.5f), c.Rotation, color);
        }
        else if (c.CornerRadius > 0f)
        {
            // Raylib takes roundness as a share of half the shorter side: radius 8 on a 100 by 32
            // box gives 16 / 32 = 0.5. The cap at 1 gives fully round ends.
            var roundness = Math.Min(1f, 2f * c.CornerRadius / Math.Min(c.Rect.Width, c.Rect.Height));
            // The or belongs to the pattern, so the amount test applies to both fill directions.
            if (c.Fill is FillMethod.Horizontal or FillMethod.Vertical && c.FillAmount < 1f)
            {
                // Cut the whole rounded shape rather than rounding the cut part.
                PushClip(rect, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Raylib.DrawRectangleRounded(ToRaylib(c.Rect), roundness, 0, color);
                PopClip();
            }
            else
            {
                Raylib.DrawRectangleRounded(ToRaylib(rect), roundness, 0, color);
            }
        }
        else
        {
            Raylib.DrawRectangleRec(ToRaylib(rect), color);
        }
    }

    /// <summary>Raylib draws the ring outside the rectangle, as the command means it.</summary>
    private static void DrawOutline(in UiDrawCommand c)
    {
        if (c.Color.A <= 0f || c.Thickness <= 0f || c.Rect.Width <= 0f || c.Rect.Height <= 0f)
        {
            return;
        }
        var roundness = c.CornerRadius <= 0f ? 0f : Math.Min(1f, 2f * c.CornerRadius / Math.Min(c.Rect.Width, c.Rect.Height));
        Raylib.DrawRectangleRoundedLinesEx(ToRaylib(c.Rect), roundness, 0, c.Thickness, c.Color.ToRaylib());
    }

    // ---- sprites ----------------------------------------------------------------------------

    private void DrawSprite(in UiDrawCommand c)
    {
        if (c.Sprite is not { } sprite || c.Color.A <= 0f || c.Rect.Width <= 0f || c.Rect.Height <= 0f)
        {
            return;
        }
        // FillMethod.None ignores the amount, so an unfilled sprite with amount 0 is still drawn.
        if (c.Fill != FillMethod.None && c.FillAmount <= 0f)
        {
            return;
        }
        var box = c.PreserveAspect ? Fit(c.Rect, sprite.Aspect) : c.Rect;
        // Fit centres its box in the rectangle, so this is also the centre of the fitted box.
        var centre = Centre(c.Rect);
        if (c.Fill == FillMethod.Radial360 && c.FillAmount < 1f)
        {
            DrawRadialSprite(sprite, c, box, centre);
            return;
        }
        // A sprite with a full amount comes here whatever its fill, and no clip is pushed for it.
        var clipped = BeginFillClip(box, c.Fill, c.FillAmount, c.FillOrigin);
        if (sprite.Pixels is { } pixels)
        {
            pictures.Draw(pixels, box, centre, c.Rotation, c.Color.ToRaylib());
        }
        else
        {
            DrawShapes(sprite, box, centre, c.Rotation, c.Color);
        }
        if (clipped)
        {
            PopClip();
        }
    }

    private void DrawShapes(VectorSprite sprite, RectangleF box, Vector2 centre, float rotation, EngineColor tint)
    {
        // Sizes and thicknesses are shares of the shorter side, while points scale by width and
        // height separately. In a 200 by 100 box a size of 0.5 is 50 pixels, and circles stay
        // round.
        var unit = Math.Min(box.Width, box.Height);
        var shapes = sprite.Shapes;
        // Indexed: enumerating the read-only list would allocate an enumerator per sprite per frame.
        for (var s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            // An untinted shape keeps its own colour but still fades with the tint's alpha.
            var col = shape.Tinted ? shape.Color * tint : shape.Color with { A = shape.Color.A * tint.A };
            if (col.A <= 0f || shape.Points.Length == 0)
            {
                continue;
            }
            var color = col.ToRaylib();
            var p0 = Map(shape.Points[0], box, centre, rotation);
            switch (shape.Kind)
            {
                case VectorShapeKind.Circle:
                    Raylib.DrawCircleSector(p0, shape.Size * unit, 0f, 360f, 0, color);
                    break;
                case VectorShapeKind.Ring:
                    DrawArc(p0, shape.Size * unit, shape.Thickness * unit, 0f, 360f, color);
                    break;
                case VectorShapeKind.Arc:
                    // Map turns the centre point but not the angles, so the rotation is added
                    // here; a full circle or ring needs no such step.
                    DrawArc(p0, shape.Size * unit, shape.Thickness * unit, shape.StartAngle + rotation, shape.EndAngle + rotation, color);
                    break;
                case VectorShapeKind.Polygon:
                    DrawPolygon(shape, box, centre, rotation, color);
                    break;
                case VectorShapeKind.Polyline:
                    DrawPolyline(shape, box, centre, rotation, shape.Thickness * unit, color);
                    break;
                case VectorShapeKind.RoundedRect:
                    DrawRoundedRect(shape, box, centre, rotation, shape.Size * unit, color);
                    break;
            }
        }
    }

    /// <summary>Angles are clockwise from up; raylib's start at +X and also turn clockwise on screen.</summary>
    private static void DrawArc(Vector2 centre, float radius, float thickness, float start, float end, RlColor color)
    {
        // The stroke straddles the radius: radius 20 with thickness 6 runs from 17 to 23. A stroke
        // wider than the diameter is held at the centre.
        var inner = MathF.Max(0f, radius - thickness * 0.5f);
        Raylib.DrawRing(centre, inner, radius + thickness * 0.5f, start - 90f, end - 90f, 0, color);
    }

    private void DrawPolygon(VectorShape shape, RectangleF box, Vector2 centre, float rotation, RlColor color)
    {
        // Triangulated in unit coordinates: scaling to the box and rotating do not change which
        // points form triangles, so one result serves all sizes and angles.
        if (!triangulations.TryGetValue(shape, out var triangles))
        {
            triangles = PolygonTriangulator.Triangulate(shape.Points);
            triangulations.Add(shape, triangles);
        }
        // The buffer may be longer than asked and hold old points at its end, so the loops go by
        // the shape's own counts.
        var points = Scratch(shape.Points.Length);
        for (var i = 0; i < shape.Points.Length; i++)
        {
            points[i] = Map(shape.Points[i], box, centre, rotation);
        }
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            Raylib.DrawTriangle(points[triangles[t]], points[triangles[t + 1]], points[triangles[t + 2]], color);
        }
    }

    private static void DrawPolyline(VectorShape shape, RectangleF box, Vector2 centre, float rotation, float thickness, RlColor color)
    {
        var previous = Map(shape.Points[0], box, centre, rotation);
        // A pass draws a segment and the disc at its start. The last point gets its disc after the
        // loop, so a single point shows as a dot.
        for (var i = 1; i < shape.Points.Length; i++)
        {
            var next = Map(shape.Points[i], box, centre, rotation);
            Raylib.DrawLineEx(previous, next, thickness, color);
            // Round joins and caps, so thick strokes have no notches.
            Raylib.DrawCircleSector(previous, thickness * 0.5f, 0f, 360f, 0, color);
            previous = next;
        }
        Raylib.DrawCircleSector(previous, thickness * 0.5f, 0f, 360f, 0, color);
    }

    private void DrawRoundedRect(VectorShape shape, RectangleF box, Vector2 centre, float rotation, float radius, RlColor color)
    {
        // The shape is given by two opposite corners, in either order; the minimum and maximum
        // below sort them.
        if (shape.Points.Length < 2)
        {
            return;
        }
        var a = new Vector2(box.X + shape.Points[0].X * box.Width, box.Y + shape.Points[0].Y * box.Height);
        var b = new Vector2(box.X + shape.Points[1].X * box.Width, box.Y + shape.Points[1].Y * box.Height);
        var rect = RectangleF.FromLTRB(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        // Besides skipping what cannot show, this keeps the division by the shorter side away from
        // zero.
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        // Past half the shorter side the corner centres would cross and the outline would fold
        // over itself.
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (rotation == 0f)
        {
            Raylib.DrawRectangleRounded(ToRaylib(rect), radius <= 0f ? 0f : 2f * radius / MathF.Min(rect.Width, rect.Height), 0, color);
            return;
        }
        // Rotated: outline the rounded rectangle as a convex polygon and fill it as a fan.
        const int perCorner = 6;
        var points = Scratch(4 * (perCorner + 1));
        var n = 0;
        // Arc centres with their starting angles, clockwise on screen from the top right, where
        // -90 is up and 0 is right. The order matters: the end of one arc joins the start of the
        // next as a straight edge.
        ReadOnlySpan<(float X, float Y, float Angle)> corners =
        [
            (rect.Right - radius, rect.Top + radius, -90f),
            (rect.Right - radius, rect.Bottom - radius, 0f),
            (rect.Left + radius, rect.Bottom - radius, 90f),
            (rect.Left + radius, rect.Top + radius, 180f),
        ];
        foreach (var (x, y, angle) in corners)
        {
            for (var k = 0; k <= perCorner; k++)
            {
                var (s, co) = MathF.SinCos((angle + 90f * k / perCorner) * MathF.PI / 180f);
                points[n++] = Rotate(new Vector2(x + co * radius, y + s * radius), centre, rotation);
            }
        }
        // A fan from one outline point covers the shape because it is convex; the 28 points make
        // 26 triangles.
        for (var i = 1; i + 1 < n; i++)
        {
            Raylib.DrawTriangle(points[0], points[i], points[i + 1], color);
        }
    }

    /// <summary>
    /// Draws the sprite unrotated into the offscreen texture, then shows it through textured fan
    /// triangles that carry the rotation and the sweep.
    /// </summary>
    private void DrawRadialSprite(VectorSprite sprite, in UiDrawCommand c, RectangleF box, Vector2 centre)
    {
        var w = (int)MathF.Ceiling(box.Width);
        var h = (int)MathF.Ceiling(box.Height);
        // With no texture to use, because the box is over the limit or creation failed, the whole
        // sprite is drawn without the sweep.
        if (!EnsureOffscreen(w, h))
        {
            DrawShapes(sprite, box, centre, c.Rotation, c.Color);
            return;
        }
        var n = RadialFill.Build(c.FillAmount, fan);
        if (n == 0)
        {
            return;
        }
        // Sends out pending draws while the screen is still the target and the clip still applies.
        // An earlier fan may be among them, and it must sample the texture before it is
        // overwritten.
        Rlgl.DrawRenderBatchActive();
        if (clipDepth > 0)
        {
            // The scissor is in screen pixels and would cut the offscreen drawing. The test is
            // switched off without touching the clip stack, which is applied again below.
            Rlgl.DisableScissorTest();
        }
        Raylib.BeginTextureMode(offscreen);
        // The texture is reused, so it is cleared to transparent or the previous sprite would show
        // through.
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        // The box moves to the texture's corner at its exact size; rotation is 0 here because the
        // fan's vertices turn later.
        var local = new RectangleF(0, 0, box.Width, box.Height);
        DrawShapes(sprite, local, Centre(local), 0f, c.Color);
        Raylib.EndTextureMode();
        // Set again after the target switch, so the fan is drawn under the same state as the rest
        // of Paint.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        if (clipDepth > 0)
        {
            ApplyClip(clips[Math.Min(clipDepth, clips.Length) - 1]);
        }
        var tw = (float)offscreen.Texture.Width;
        var th = (float)offscreen.Texture.Height;
        // Begin resets the batch's texture when the draw mode changes, so the texture is set after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(offscreen.Texture.Id);
        // White leaves the texture's colours as they are; the tint was already applied in
        // DrawShapes.
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var i = 1; i + 1 < n; i++)
        {
            FanVertex(fan[0], box, centre, c.Rotation, tw, th);
            FanVertex(fan[i], box, centre, c.Rotation, tw, th);
            FanVertex(fan[i + 1], box, centre, c.Rotation, tw, th);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Turns one unit point into both a texture coordinate and a screen position. A 96 by 96 box in
    /// a 128 texture uses u from 0 to 0.75 and v from 1 down to 0.25.
    /// </summary>
    private static void FanVertex(Vector2 unit, RectangleF box, Vector2 centre, float rotation, float tw, float th)
    {
        // Render textures are stored bottom up.
        Rlgl.TexCoord2f(unit.X * box.Width / tw, 1f - unit.Y * box.Height / th);
        var p = Map(unit, box, centre, rotation);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private bool EnsureOffscreen(int w, int h)
    {
        if (w <= 0 || h <= 0 || w > MaxOffscreen || h > MaxOffscreen)
        {
            return false;
        }
        // A larger texture from an earlier sprite is reused; the texture coordinates allow for the
        // unused part.
        if (offscreen.Id != 0 && offscreen.Texture.Width >= w && offscreen.Texture.Height >= h)
        {
            return true;
        }
        // Doubles until the longer side fits: 300 by 90 gets 512. The limit of 2048 is itself one
        // of these steps, so the size does not pass it.
        var size = 64;
        while (size < Math.Max(w, h))
        {
            size *= 2;
        }
        if (offscreen.Id != 0)
        {
            Raylib.UnloadRenderTexture(offscreen);
        }
        offscreen = Raylib.LoadRenderTexture(size, size);
        // After a failure the Id stays 0, so the next radial sprite tries again.
        return offscreen.Id != 0;
    }

    // ---- text -------------------------------------------------------------------------------

    private void DrawText(in UiDrawCommand c)
    {
        var text = c.TextSpan;
        if (text.IsEmpty || c.FontSize <= 0f || c.Color.A <= 0f)
        {
            return;
        }
        // Lines hold offsets into this text, and the list is cleared and refilled for the next
        // text command.
        TextLayout.BreakLines(text, c.FontSize, c.Rect.Width, c.Wrap, font, lines);
        var color = c.Color.ToRaylib();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var at = TextLayout.LinePosition(c.Rect, c.Alignment, line.Width, i, lines.Count, c.FontSize);
            font.DrawLine(text.Slice(line.Start, line.Length), new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), c.FontSize, color);
        }
    }

    // ---- geometry ---------------------------------------------------------------------------

    private Vector2[] Scratch(int n)
    {
        // At least doubles, so growth is rare: asking for 70 gives 128. Old points are not copied,
        // and callers must use the returned array because the field may have been replaced.
        if (scratch.Length < n)
        {
            scratch = new Vector2[Math.Max(n, scratch.Length * 2)];
        }
        return scratch;
    }

    private static Vector2 Centre(RectangleF r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    /// <summary>A unit-box point placed in the box, then turned clockwise about the command's centre.</summary>
    private static Vector2 Map(Vector2 unit, RectangleF box, Vector2 centre, float rotation) =>
        Rotate(new Vector2(box.X + unit.X * box.Width, box.Y + unit.Y * box.Height), centre, rotation);

    private static Vector2 Rotate(Vector2 p, Vector2 centre, float degrees)
    {
        if (degrees == 0f)
        {
            return p;
        }
        // At 90 degrees a point 10 above the centre, offset (0, -10), moves to (10, 0), on its
        // right.
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        var d = p - centre;
        // Screen y points down, so this turns clockwise as seen.
        return centre + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    /// <summary>The largest box of the sprite's aspect centred in the rectangle.</summary>
    internal static RectangleF Fit(RectangleF rect, float aspect)
    {
        // Without a usable aspect the sprite fills the whole rectangle, which also avoids dividing
        // by zero.
        if (aspect <= 0f)
        {
            return rect;
        }
        // Tries the full width, then falls back to the full height: aspect 2 in 100 by 40 would
        // need height 50, so it becomes 80 by 40, inset by 10 on either side.
        var w = rect.Width;
        var h = w / aspect;
        if (h > rect.Height)
        {
            h = rect.Height;
            w = h * aspect;
        }
        return new RectangleF(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    private static RlRectangle ToRaylib(RectangleF r) => new(r.X, r.Y, r.Width, r.Height);
}
