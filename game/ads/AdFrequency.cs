using System.Globalization;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Game.Ads;

/// <summary>
/// The every-N-th rule of the interstitial policies: a per-run counter against a remote frequency.
/// An empty frequency switches the step off; text that is not a whole number counts as 1 (an ad every
/// time) after logging "Exception"; zero or below also switches it off, since "every 0th" has no meaning
/// and would divide by zero.
/// </summary>
public static class AdFrequency
{
    /// <summary>The frequency N of the remote key, or null when the policy step is off.</summary>
    public static int? Read(string key) => Parse(key, AdRemoteValues.GetValue(key));

    /// <summary>Whether the count-th occasion is offered an ad under the key's frequency.</summary>
    public static AdFrequencyCheck Check(int count, string key) => Check(count, key, AdRemoteValues.GetValue(key));

    internal static AdFrequencyCheck Check(int count, string key, string value) => Parse(key, value) switch
    {
        null => AdFrequencyCheck.Off,
        var n when count % n == 0 => AdFrequencyCheck.Due,
        _ => AdFrequencyCheck.NotDue,
    };

    internal static int? Parse(string key, string value)
    {
        if (value.Length == 0)
        {
            return null;
        }
        const NumberStyles Decimal = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;
        if (!int.TryParse(value, Decimal, CultureInfo.InvariantCulture, out var n))
        {
            Log.Info("Exception");
            return 1;
        }
        if (n <= 0)
        {
            Log.Warn($"Ad frequency '{key}' is {n}: the placement is treated as off.");
            return null;
        }
        return n;
    }
}
