using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Localisation;

/// <summary>Keeps a text label showing its term in the current language, updating when the language changes.</summary>
public sealed class LocalizedText : Component
{
    private readonly Action onLocalize;
    private string term = "";

    /// <summary>The label to write; the one on this object when not set.</summary>
    public Text? Target;

    public bool FixForRtl = true;

    public LocalizedText() => onLocalize = Apply;

    public string Term
    {
        get => term;
        set
        {
            term = value ?? "";
            Apply();
        }
    }

    public void Apply()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        var label = Target ?? GetComponent<Text>();
        if (label is not null)
        {
            label.Value = LocalizationManager.GetTranslation(term, FixForRtl);
        }
    }

    protected internal override void OnEnabled()
    {
        LocalizationManager.OnLocalizeEvent += onLocalize;
        Apply();
    }

    protected internal override void OnDisabled() => LocalizationManager.OnLocalizeEvent -= onLocalize;
}
