/*
 * Snapshots an object's scale, rotation, position, alpha and colour so that a clip can be applied
 * relative to them and undone. Animator captures as a clip starts and passes each frame's offset
 * to SetPosition. It calls Restore only while that clip is still current, so one that has run to
 * its end keeps its final values.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Animation;

/// <summary>What a clip may change on an object, as it was before the clip started.</summary>
internal struct Pose
{
    public Vector3 Scale;
    public Quaternion Rotation;
    public Vector2 Position;
    public bool HasRect;
    /// <summary>
    /// Read from the canvas group, else the graphic, else 1; SetAlpha picks its target in the same
    /// order, so a restore writes back to the kind of component the value came from.
    /// </summary>
    public float Alpha;
    public Mathematics.Color Color;

    public static Pose Capture(SceneObject o)
    {
        var rect = o.GetComponent<RectTransform>();
        var local = o.Transform.LocalPosition;
        var graphic = o.GetComponent<Graphic>();
        var group = o.GetComponent<CanvasGroup>();
        return new Pose
        {
            Scale = o.Transform.LocalScale,
            Rotation = o.Transform.LocalRotation,
            HasRect = rect is not null,
            Position = rect?.AnchoredPosition ?? new Vector2(local.X, local.Y),
            Alpha = group?.Alpha ?? graphic?.Color.A ?? 1f,
            Color = graphic?.Color ?? Mathematics.Color.White,
        };
    }

    /// <summary>
    /// Adds the whole offset to the captured position, not the current one, so repeated frames do
    /// not accumulate: captured x 100 with offset -14 gives 86 on every call.
    /// </summary>
    public readonly void SetPosition(SceneObject o, Vector2 offset)
    {
        if (HasRect && o.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = Position + offset;
            return;
        }
        // Z is not part of the snapshot, so the current depth is carried over.
        var z = o.Transform.LocalPosition.Z;
        o.Transform.LocalPosition = new Vector3(Position + offset, z);
    }

    public static void SetAlpha(SceneObject o, float alpha)
    {
        if (o.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = alpha;
        }
        else if (o.GetComponent<Graphic>() is { } graphic)
        {
            graphic.Color = graphic.Color with { A = Math.Clamp(alpha, 0f, 1f) };
        }
    }

    /// <summary>Puts back only what the clip moves, so other changes made meanwhile survive.</summary>
    public readonly void Restore(SceneObject o, AnimationClip clip)
    {
        if (o.IsDestroyed)
        {
            return;
        }
        foreach (var track in clip.Tracks)
        {
            switch (track.Property)
            {
                case AnimatedProperty.Scale:
                    o.Transform.LocalScale = Scale;
                    break;
                case AnimatedProperty.OffsetX:
                case AnimatedProperty.OffsetY:
                    // A zero offset resets both axes, even when the clip moves just one of them.
                    SetPosition(o, Vector2.Zero);
                    break;
                case AnimatedProperty.RotationZ:
                    o.Transform.LocalRotation = Rotation;
                    break;
                case AnimatedProperty.Alpha:
                    SetAlpha(o, Alpha);
                    break;
                case AnimatedProperty.Color:
                    if (o.GetComponent<Graphic>() is { } graphic)
                    {
                        graphic.Color = Color;
                    }
                    break;
            }
        }
    }
}
