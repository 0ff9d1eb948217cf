/*
 * Turns live particles into quads in raylib's immediate-mode batch. Draw sets the render state,
 * then runs DrawPass twice over the same effects: alpha-blended first, additive second. Each
 * effect's Additive setting puts it in exactly one pass, and the camera axes passed in orient
 * every quad.
 */
using System.Numerics;
using Raylib_cs;
using Skyramp.Engine.Rendering;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// Draws live particles as camera-facing quads in one batched pass per blend mode: glowing ones added,
/// the rest alpha-blended. Depth is tested but not written, so particles never cut holes in each other.
/// </summary>
internal static class ParticlePainter
{
    public static void Draw(RenderWorld world, Vector3 cameraRight, Vector3 cameraUp)
    {
        if (world.ParticleEffectCount == 0)
        {
            return;
        }
        // Batched vertices are drawn with the state in force at the flush, so geometry queued
        // earlier must go out before depth writes and culling are switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawPass(world, cameraRight, cameraUp, additive: false);
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawPass(world, cameraRight, cameraUp, additive: true);
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void DrawPass(RenderWorld world, Vector3 right, Vector3 up, bool additive)
    {
        for (var e = 0; e < world.ParticleEffectCount; e++)
        {
            var effect = world.GetParticleEffect(e);
            if (!effect.IsActiveAndEnabled || effect.AliveCount == 0 || effect.Settings.Additive != additive)
            {
                continue;
            }
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            foreach (ref readonly var p in effect.Particles)
            {
                // Flushes early if four more vertices would not fit, so a quad is never split
                // between batches.
                Rlgl.CheckRenderBatchLimit(4);
                var c = effect.ColorOf(p).ToRaylib();
                var half = effect.SizeOf(p) * 0.5f;
                var (s, k) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
                // Rotates the camera axes within their plane: at 90 degrees s is 1 and k is 0, so
                // r points along up and u along minus right.
                var r = (right * k + up * s) * half;
                var u = (up * k - right * s) * half;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(p.Position - r - u, 0, 1);
                Vertex(p.Position + r - u, 1, 1);
                Vertex(p.Position + r + u, 1, 0);
                Vertex(p.Position - r + u, 0, 0);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Vertex(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
