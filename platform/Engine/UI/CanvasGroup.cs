using Skyramp.Engine.Objects;

namespace Skyramp.Engine.UI;

/// <summary>Fades, and can make inert, an object and everything under it.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below, nested groups multiplying together.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons and other controls below act as disabled.</summary>
    public bool Interactable = true;

    /// <summary>When false, nothing below is hit by the pointer (it passes through to what lies beneath).</summary>
    public bool BlocksRaycasts = true;
}
