namespace Skyramp.Engine.Objects;

/// <summary>The component hooks a type overrides; only overridden hooks are ever called.</summary>
[Flags]
internal enum Hook
{
    None = 0,
    Created = 1 << 0,
    Enabled = 1 << 1,
    FirstFrame = 1 << 2,
    Frame = 1 << 3,
    PhysicsStep = 1 << 4,
    LateFrame = 1 << 5,
    TriggerEntered = 1 << 6,
    TriggerStaying = 1 << 7,
    TriggerExited = 1 << 8,
    CollisionEntered = 1 << 9,
    CollisionExited = 1 << 10,
    Disabled = 1 << 11,
    Destroyed = 1 << 12,
    ApplicationPaused = 1 << 13,
    ApplicationQuitting = 1 << 14,
}
