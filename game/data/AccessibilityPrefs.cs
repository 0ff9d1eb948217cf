using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Data;

/// <summary>
/// The player's comfort and assistance choices, kept in the store beside the sound switches. The camera, the
/// driving controls and the level's pick-up looks read them as a level starts; the text size is applied to
/// the UI at once.
/// </summary>
public static class AccessibilityPrefs
{
    public const string TextSizeKey = "TextSize";
    public const string ReducedMotionKey = "ReducedMotion";
    public const string ColourBlindPaletteKey = "ColourBlindPalette";
    public const string SteeringAssistKey = "SteeringAssist";
    public const string AutoGasKey = "AutoGas";

    /// <summary>Read by the ghost car: 1 shows it (the default), 0 hides it.</summary>
    public const string GhostEnabledKey = "GhostEnabled";

    /// <summary>How much larger the text is at each step: normal, large, largest.</summary>
    public static readonly float[] TextScales = [1f, 1.2f, 1.4f];

    /// <summary>0 normal, 1 large, 2 largest; anything else stored reads as normal.</summary>
    public static int TextSize
    {
        get => Prefs.GetInt(TextSizeKey, 0) is var s && s >= 0 && s < TextScales.Length ? s : 0;
        set
        {
            Prefs.SetInt(TextSizeKey, Math.Clamp(value, 0, TextScales.Length - 1));
            ApplyTextSize();
        }
    }

    /// <summary>No camera shake, no widening of the view with nitro, no flashing.</summary>
    public static bool ReducedMotion
    {
        get => Prefs.GetInt(ReducedMotionKey, 0) == 1;
        set => Prefs.SetInt(ReducedMotionKey, value ? 1 : 0);
    }

    /// <summary>Pick-ups and boosters in colours told apart with any colour vision, each with a symbol of its own.</summary>
    public static bool ColourBlindPalette
    {
        get => Prefs.GetInt(ColourBlindPaletteKey, 0) == 1;
        set => Prefs.SetInt(ColourBlindPaletteKey, value ? 1 : 0);
    }

    /// <summary>With no steer held, the car is eased back toward the middle of the road.</summary>
    public static bool SteeringAssist
    {
        get => Prefs.GetInt(SteeringAssistKey, 0) == 1;
        set => Prefs.SetInt(SteeringAssistKey, value ? 1 : 0);
    }

    /// <summary>The gas is held for the player unless the brake is.</summary>
    public static bool AutoGas
    {
        get => Prefs.GetInt(AutoGasKey, 0) == 1;
        set => Prefs.SetInt(AutoGasKey, value ? 1 : 0);
    }

    public static bool GhostEnabled
    {
        get => Prefs.GetInt(GhostEnabledKey, 1) != 0;
        set => Prefs.SetInt(GhostEnabledKey, value ? 1 : 0);
    }

    /// <summary>Puts the stored text size on the running UI.</summary>
    public static void ApplyTextSize() => UiSystem.ForCurrent().TextScale = TextScales[TextSize];

    /// <summary>Every choice back to its default (text size applied at once).</summary>
    public static void Reset()
    {
        foreach (var key in (ReadOnlySpan<string>)[ReducedMotionKey, ColourBlindPaletteKey, SteeringAssistKey, AutoGasKey])
        {
            Prefs.SetInt(key, 0);
        }
        GhostEnabled = true;
        TextSize = 0;
    }
}
