using Skyramp.Engine.Objects;

namespace Skyramp.Engine.UI;

/// <summary>Clips everything below it to its rectangle, with no graphic of its own needed.</summary>
public sealed class RectMask : Component;
