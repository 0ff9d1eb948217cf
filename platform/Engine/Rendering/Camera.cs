using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.Rendering;

/// <summary>
/// A perspective view from its object, looking along the object's forward (-Z).
/// The renderer draws through the enabled camera with the greatest depth; on a tie, the one enabled first.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 3000f;

    public CameraClear Clear { get; set; } = CameraClear.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public float Depth { get; set; }

    /// <summary>The camera the renderer draws through, or null.</summary>
    public static Camera? Main => EngineRuntime.HasCurrent ? RenderWorld.Of(EngineRuntime.Current).ActiveCamera : null;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Transform.Position;
            return Matrix4x4.CreateLookAt(position, position + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 180f, MathF.Max(aspect, 1e-3f),
            MathF.Max(NearClip, 1e-4f), MathF.Max(FarClip, NearClip + 1e-3f));

    /// <summary>
    /// Where a world point lands in a window of the given size: pixels from the top left and the distance in front
    /// of the camera (negative behind it, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(screenWidth / (float)Math.Max(screenHeight, 1)));
        var depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(float.NaN, float.NaN, depth);
        }
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        return new Vector3((ndc.X * 0.5f + 0.5f) * screenWidth, (0.5f - ndc.Y * 0.5f) * screenHeight, depth);
    }

    /// <summary>The ray from the camera through a window pixel (origin top left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, int screenWidth, int screenHeight)
    {
        var aspect = screenWidth / (float)Math.Max(screenHeight, 1);
        var tan = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var nx = pixel.X / Math.Max(screenWidth, 1) * 2f - 1f;
        var ny = 1f - pixel.Y / Math.Max(screenHeight, 1) * 2f;
        var direction = Transform.Forward + Transform.Right * (nx * tan * aspect) + Transform.Up * (ny * tan);
        return (Transform.Position, Vector3.Normalize(direction));
    }

    protected internal override void OnEnabled() => RenderWorld.Of(Runtime).Add(this);

    protected internal override void OnDisabled() => RenderWorld.Of(Runtime).Remove(this);

    protected internal override void OnDestroyed() => RenderWorld.Of(Runtime).Remove(this);
}
