/*
 * Keeps the coin label current through GameManager's coin event. Because that event reports only
 * changes, Initialise also writes the manager's present counts one second after enabling, through
 * the same handler.
 */
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Session;

namespace Skyramp.Game.UI;

/// <summary>The coins collected in this level out of the level's coins, as "3/20".</summary>
public sealed class DisplayCoins : Component
{
    public const float InitialiseDelay = 1f;

    public Text? coinsText;

    protected override void OnEnabled()
    {
        GameManager.OnCoinCollected += OnCoinCollected;
        coinsText?.ReserveCharacters(CountText.FractionLength);
        Invoke(nameof(Initialise), InitialiseDelay);
    }

    protected override void OnDisabled() => GameManager.OnCoinCollected -= OnCoinCollected;

    public void Initialise()
    {
        if (GameManager.Instance is { } manager)
        {
            OnCoinCollected(manager.collectedCoins, manager.totalCoins);
        }
    }

    public void OnCoinCollected(int collectedCoins, int totalCoins)
    {
        if (coinsText.Exists())
        {
            // Two ints take at most 11 characters each with a sign, plus the slash: 23, which fits
            // the 24 reserved.
            Span<char> text = stackalloc char[CountText.FractionLength];
            coinsText.SetValue(text[..CountText.WriteFraction(collectedCoins, totalCoins, text)]);
        }
    }
}
