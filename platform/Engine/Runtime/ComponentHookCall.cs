/*
 * Binds a component, one of its life-cycle hooks and the paused flag into a struct that
 * EngineRuntime.CallHook runs under its exception guard. Invoke turns the hook value into the
 * matching method call, while the guard reads Name to say what was running when that call threw.
 */
using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Runtime;

/// <summary>One of a component's life-cycle hooks (the per-frame hooks and those with an argument have calls of their own).</summary>
internal readonly struct ComponentHookCall(Component component, Hook hook, bool paused = false) : IHookCall
{
    public string Name => hook switch
    {
        Hook.Created => "created",
        Hook.Enabled => "enabled",
        Hook.FirstFrame => "first frame",
        Hook.Disabled => "disabled",
        Hook.Destroyed => "destroyed",
        Hook.ApplicationPaused => "application paused",
        _ => "application quitting",
    };

    /// <summary>
    /// Expects a single hook value: a combination of flags matches no case and throws. The paused
    /// argument matters to ApplicationPaused alone.
    /// </summary>
    public void Invoke()
    {
        switch (hook)
        {
            case Hook.Created:
                component.OnCreated();
                break;
            case Hook.Enabled:
                component.OnEnabled();
                break;
            case Hook.FirstFrame:
                component.OnFirstFrame();
                break;
            case Hook.Disabled:
                component.OnDisabled();
                break;
            case Hook.Destroyed:
                component.OnDestroyed();
                break;
            case Hook.ApplicationPaused:
                component.OnApplicationPaused(paused);
                break;
            case Hook.ApplicationQuitting:
                component.OnApplicationQuitting();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(hook), hook, "This hook takes an argument and has a call of its own.");
        }
    }
}
