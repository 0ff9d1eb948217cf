using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.Physics;

/// <summary>A trigger or collision hook of one component, made through the runtime's guarded call.</summary>
internal readonly struct ContactHookCall(Component component, Hook hook, Collider? other, Collision collision) : IHookCall
{
    // Fixed texts: naming the call (for the allocation probe or an error) must not build a string.
    public string Name => hook switch
    {
        Hook.TriggerEntered => "TriggerEntered",
        Hook.TriggerStaying => "TriggerStaying",
        Hook.TriggerExited => "TriggerExited",
        Hook.CollisionEntered => "CollisionEntered",
        _ => "CollisionExited",
    };

    public void Invoke()
    {
        switch (hook)
        {
            case Hook.TriggerEntered:
                component.OnTriggerEntered(other!);
                break;
            case Hook.TriggerStaying:
                component.OnTriggerStaying(other!);
                break;
            case Hook.TriggerExited:
                component.OnTriggerExited(other!);
                break;
            case Hook.CollisionEntered:
                component.OnCollisionEntered(collision);
                break;
            default:
                component.OnCollisionExited(collision);
                break;
        }
    }
}
