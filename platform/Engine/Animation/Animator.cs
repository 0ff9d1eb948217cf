using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Animation;

/// <summary>
/// Plays named clips on its object's transform, rectangle, canvas group alpha and graphic colour.
/// A trigger plays the clip bound to it (a trigger with no binding plays the clip of that name).
/// Switching the animator off mid-clip puts the object back in the pose the clip started from; a trigger
/// set while it is off plays when it is switched on.
/// </summary>
public sealed class Animator : Component
{
    public List<AnimationClip> Clips = [];
    public List<AnimatorTrigger> Triggers = [];

    /// <summary>The clip played every time the animator is switched on, if any.</summary>
    public string? PlayOnEnable;

    public float Speed = 1f;

    /// <summary>Run in real time, so the clip plays on while the game is paused.</summary>
    public bool UseUnscaledTime;

    [NotCloned]
    private AnimationClip? current;

    [NotCloned]
    private float time;

    [NotCloned]
    private string? pendingTrigger;

    [NotCloned]
    private Pose rest;

    [NotCloned]
    private bool posed;

    public AnimationClip? CurrentClip => current;

    public bool IsPlaying => current is not null;

    /// <summary>Seconds into the current clip.</summary>
    public float Time => time;

    public Animator AddClip(AnimationClip clip)
    {
        Clips.Add(clip);
        return this;
    }

    public Animator BindTrigger(string trigger, string clip)
    {
        Triggers.Add(new AnimatorTrigger(trigger, clip));
        return this;
    }

    /// <summary>Starts the clip from its beginning; false when there is no clip of that name.</summary>
    public bool Play(string clipName)
    {
        var clip = FindClip(clipName);
        if (clip is null)
        {
            return false;
        }
        RestorePose();
        rest = Pose.Capture(SceneObject);
        posed = true;
        current = clip;
        time = 0f;
        Apply(clip, 0f);
        return true;
    }

    public void SetTrigger(string trigger)
    {
        if (!IsActiveAndEnabled)
        {
            pendingTrigger = trigger;
            return;
        }
        pendingTrigger = null;
        Play(ClipForTrigger(trigger));
    }

    public void ResetTrigger(string trigger)
    {
        if (pendingTrigger == trigger)
        {
            pendingTrigger = null;
        }
    }

    /// <summary>Stops the clip and puts the object back in the pose it started from.</summary>
    public void Stop()
    {
        RestorePose();
        current = null;
    }

    protected internal override void OnEnabled()
    {
        if (pendingTrigger is { } trigger)
        {
            pendingTrigger = null;
            Play(ClipForTrigger(trigger));
        }
        else if (PlayOnEnable is { } clip)
        {
            Play(clip);
        }
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnFrame()
    {
        if (current is not { } clip)
        {
            return;
        }
        time += (UseUnscaledTime ? Timing.Time.UnscaledDeltaTime : Timing.Time.DeltaTime) * Speed;
        if (clip.Loop)
        {
            time %= clip.Length;
            Apply(clip, time);
            return;
        }
        if (time < clip.Length)
        {
            Apply(clip, time);
            return;
        }
        Apply(clip, clip.Length);
        current = null;
        switch (clip.End)
        {
            case ClipEnd.Deactivate:
                SceneObject.SetActive(false);
                break;
            case ClipEnd.Destroy:
                SceneObject.Destroy(SceneObject);
                break;
        }
    }

    private string ClipForTrigger(string trigger)
    {
        foreach (var binding in Triggers)
        {
            if (binding.Trigger == trigger)
            {
                return binding.Clip;
            }
        }
        return trigger;
    }

    private AnimationClip? FindClip(string name)
    {
        foreach (var clip in Clips)
        {
            if (clip.Name == name)
            {
                return clip;
            }
        }
        return null;
    }

    private void RestorePose()
    {
        if (posed && current is { } clip)
        {
            rest.Restore(SceneObject, clip);
        }
        posed = false;
    }

    private void Apply(AnimationClip clip, float at)
    {
        var offset = Vector2.Zero;
        var moves = false;
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var v = track.Sample(at);
            switch (track.Property)
            {
                case AnimatedProperty.Scale:
                    Transform.LocalScale = rest.Scale * v.X;
                    break;
                case AnimatedProperty.OffsetX:
                    offset.X = v.X;
                    moves = true;
                    break;
                case AnimatedProperty.OffsetY:
                    offset.Y = v.X;
                    moves = true;
                    break;
                case AnimatedProperty.RotationZ:
                    Transform.LocalRotation = rest.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v.X * MathF.PI / 180f);
                    break;
                case AnimatedProperty.Alpha:
                    Pose.SetAlpha(SceneObject, v.X);
                    break;
                case AnimatedProperty.Color:
                    if (GetComponent<Graphic>() is { } graphic)
                    {
                        graphic.Color = new Mathematics.Color(v.X, v.Y, v.Z, v.W);
                    }
                    break;
            }
        }
        if (moves)
        {
            rest.SetPosition(SceneObject, offset);
        }
    }
}
