namespace Skyramp.Game.UI;

/// <summary>Stars earned by the share of a level's coins collected.</summary>
public static class StarRating
{
    public const int MaxStars = 3;

    /// <summary>
    /// Three times the collected share, rounded to the nearest whole number with halves to the even
    /// neighbour (1.5 gives 2, 2.5 gives 2), at most three. A level that holds no coins gives none.
    /// </summary>
    public static int StarsFor(int collectedCoins, int totalCoins)
    {
        if (totalCoins <= 0)
        {
            return 0;
        }
        var share = MaxStars * (double)collectedCoins / totalCoins;
        return (int)Math.Clamp(Math.Round(share, MidpointRounding.ToEven), 0, MaxStars);
    }
}
