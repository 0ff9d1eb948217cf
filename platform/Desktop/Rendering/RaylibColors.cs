/*
 * Turns an engine colour into raylib's byte colour, rounded and clamped per channel, or into float
 * vectors that pass through unclamped.
 */
using System.Numerics;
using EngineColor = Skyramp.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Skyramp.Desktop.Rendering;

/// <summary>Conversions from the engine's float colours to raylib's bytes and shader vectors.</summary>
internal static class RaylibColors
{
    public static RlColor ToRaylib(this EngineColor c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 ToVector3(this EngineColor c) => new(c.R, c.G, c.B);

    public static Vector4 ToVector4(this EngineColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// 0.5 gives 127.5, rounded to even as 128; 1.2 gives 306, cut to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
