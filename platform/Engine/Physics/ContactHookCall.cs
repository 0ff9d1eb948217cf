using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;

namespace Skyramp.Engine.Physics;

/// <summary>A trigger or collision hook of one component, made through the runtime's guarded call.</summary>
internal readonly struct ContactHookCall(Component component, Hook hook, Collider? other, Collision collision) : IHookCall
{
    public string Name => hook.ToString();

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
