namespace Skyramp.Game.Frontend;

/// <summary>What is known about the session just counted.</summary>
public sealed class SessionInfo
{
    /// <summary>Sessions since installation, this one included.</summary>
    public int currentSessionCount;

    /// <summary>Sessions on this local calendar day, this one included.</summary>
    public int currentSessionOfDay;

    /// <summary>Since the application last went to the background or quit.</summary>
    public TimeSpan durationSinceLastAccessed;

    /// <summary>Since the application was first opened.</summary>
    public TimeSpan durationSinceFirstTimeAccessed;

    public SessionInfo(int currentSessionCount, int currentSessionOfDay, TimeSpan durationSinceLastAccessed, TimeSpan durationSinceFirstTimeAccessed)
    {
        this.currentSessionCount = currentSessionCount;
        this.currentSessionOfDay = currentSessionOfDay;
        this.durationSinceLastAccessed = durationSinceLastAccessed;
        this.durationSinceFirstTimeAccessed = durationSinceFirstTimeAccessed;
    }
}
