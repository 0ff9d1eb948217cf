namespace Skyramp.Services.Ads;

/// <summary>One load's request: named extras the network reads (the house banners take "color_bg" as their background).</summary>
public sealed class AdRequest
{
    public const string BackgroundColorExtra = "color_bg";

    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Extras => extras;

    /// <summary>Adds or replaces an extra; returns the request so calls can chain.</summary>
    public AdRequest AddExtra(string name, string value)
    {
        extras[name] = value ?? "";
        return this;
    }
}
