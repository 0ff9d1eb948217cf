namespace Skyramp.Game.Ads;

/// <summary>What an every-N-th placement policy decides for one occasion.</summary>
public enum AdFrequencyCheck
{
    /// <summary>The frequency is empty (or not above zero): the policy step is off, follow-ups included.</summary>
    Off,

    /// <summary>Not this time: carry on without an ad.</summary>
    NotDue,

    /// <summary>This occasion is a multiple of the frequency: offer the ad.</summary>
    Due,
}
