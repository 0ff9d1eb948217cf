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
        get => IsOn(ReducedMotionKey);
        set => SetOn(ReducedMotionKey, value);
    }

    /// <summary>Pick-ups and boosters in colours told apart with any colour vision, each with a symbol of its own.</summary>
    public static bool ColourBlindPalette
    {
        get => IsOn(ColourBlindPaletteKey);
        set => SetOn(ColourBlindPaletteKey, value);
    }

    /// <summary>With no steer held, the car is eased back toward the middle of the road.</summary>
    public static bool SteeringAssist
    {
        get => IsOn(SteeringAssistKey);
        set => SetOn(SteeringAssistKey, value);
    }

    /// <summary>The gas is held for the player unless the brake is.</summary>
    public static bool AutoGas
    {
        get => IsOn(AutoGasKey);
        set => SetOn(AutoGasKey, value);
    }

    public static bool GhostEnabled
    {
        get => Prefs.GetInt(GhostEnabledKey, 1) != 0;
        set => SetOn(GhostEnabledKey, value);
    }

    /// <summary>Puts the stored text size on the running UI.</summary>
    public static void ApplyTextSize() => UiSystem.ForCurrent().TextScale = TextScales[TextSize];

    /// <summary>Every choice back to its default (text size applied at once).</summary>
    public static void Reset()
    {
        foreach (var key in (ReadOnlySpan<string>)[ReducedMotionKey, ColourBlindPaletteKey, SteeringAssistKey, AutoGasKey])
        {
            SetOn(key, false);
        }
        GhostEnabled = true;
        TextSize = 0;
    }

    /// <summary>The aids are off unless chosen, so an absent key reads as off.</summary>
    private static bool IsOn(string key) => Prefs.GetInt(key, 0) == 1;

    private static void SetOn(string key, bool on) => Prefs.SetInt(key, on ? 1 : 0);
}
