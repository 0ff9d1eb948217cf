using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Timing;

/// <summary>
/// One delayed or repeating call by method name. A component's pending calls are chained through the calls
/// themselves, and finished calls are kept for reuse, so scheduling allocates nothing once the pool is warm.
/// </summary>
internal sealed class ScheduledCall
{
    public Component? Owner { get; set; }

    public string MethodName { get; set; } = "";

    /// <summary>The owner's method, shared by every component of its type.</summary>
    public Action<Component>? Method { get; set; }

    /// <summary>An owner-less call on an object (a delayed destroy), with the object it is for.</summary>
    public Action<SceneObject>? ObjectAction { get; set; }

    public SceneObject? Target { get; set; }

    /// <summary>Negative for a one-off call.</summary>
    public float Period { get; set; }

    public double Due { get; set; }

    /// <summary>Calls never fire in the frame step that scheduled them.</summary>
    public int ScheduledFrame { get; set; }

    public bool Cancelled { get; set; }

    /// <summary>The neighbours in the owner's chain of pending calls.</summary>
    public ScheduledCall? PreviousOfOwner { get; set; }

    public ScheduledCall? NextOfOwner { get; set; }

    public void Run()
    {
        if (Method is not null && Owner is not null)
        {
            Method(Owner);
        }
        else if (ObjectAction is not null && Target is not null)
        {
            ObjectAction(Target);
        }
    }
}
