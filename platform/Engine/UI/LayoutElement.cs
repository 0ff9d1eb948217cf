using Skyramp.Engine.Objects;

namespace Skyramp.Engine.UI;

/// <summary>Overrides the sizes a layout group or size fitter reads from an object; negative means "not set".</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout;
    public float MinWidth = -1f;
    public float MinHeight = -1f;
    public float PreferredWidth = -1f;
    public float PreferredHeight = -1f;
}
