using Skyramp.Engine.Objects;

namespace Skyramp.Engine.UI;

/// <summary>Clips everything below it to its rectangle; its own graphic shows unless told otherwise.</summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic = true;
}
