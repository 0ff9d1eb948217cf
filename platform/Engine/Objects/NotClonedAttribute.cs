namespace Skyramp.Engine.Objects;

/// <summary>
/// Marks a component field that a clone must not copy: runtime handles (physics bodies, native
/// resources, caches). The clone keeps the value its own constructor gave the field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
