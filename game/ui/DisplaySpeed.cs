using System.Globalization;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Session;

namespace Skyramp.Game.UI;

/// <summary>The car's speed in whole km/h, for a player at the window who has no speedometer in the car view.</summary>
public sealed class DisplaySpeed : Component
{
    public const string UnitTerm = "km/h";
    private const int MaxShown = 999;

    public Text? speedText;
    public Text? unitText;

    [NotCloned]
    private int shown = -1;

    protected override void OnEnabled()
    {
        shown = -1;
        speedText?.ReserveCharacters(4);
        if (unitText.Exists())
        {
            unitText.Value = LocalizationManager.GetTranslation(UnitTerm, true);
        }
    }

    protected override void OnFrame()
    {
        var car = GameManager.Instance?.carController;
        var speed = car.Exists() ? (int)MathF.Round(MathF.Abs(car.Speed)) : 0;
        speed = Math.Clamp(speed, 0, MaxShown);
        if (speed == shown || !speedText.Exists())
        {
            return;
        }
        shown = speed;
        // Written into the label's own buffer: a speed never seen before makes no string either.
        Span<char> text = stackalloc char[4];
        speed.TryFormat(text, out var length, default, CultureInfo.InvariantCulture);
        speedText.SetValue(text[..length]);
    }
}
