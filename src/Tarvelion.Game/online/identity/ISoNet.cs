namespace Social;

// PENDING: the rest of the adapters' contract (friends, achievements, log-out) and the adapters themselves
/// <summary>A platform's account system, as far as the game needs it.</summary>
public interface ISoNet
{
    bool Ready { get; }
    string? CriticalError { get; }
    string? PreferredLanguage { get; }
    string? MySocialId { get; }
    string SocialPrefix { get; }
    SocialFriend? MyInfo { get; }

    /// <summary>Not empty once the web service may be used.</summary>
    string? AuthKey { get; }

    /// <summary>True when the platform has announced the achievement itself.</summary>
    bool UnlockAchievement(string socialAchieveId) => false;

    bool IsAuth => false;

    /// <summary>The music streams from the makers' site rather than from the shipped files.</summary>
    bool MusicFromSite => false;
    bool DisableFullscreen => false;
    string? GroupUrl => null;
}
