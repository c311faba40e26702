namespace Social;

/// <summary>Where the player's identity towards the web service comes from: a store, a social network, our account.</summary>
public interface ISoNet
{
    /// <summary>The start-up waits for this.</summary>
    bool Ready { get; }

    bool Authenticated { get; }

    /// <summary>Shown once at start when not empty.</summary>
    string? CriticalError { get; }

    string? MySocialId { get; }

    /// <summary>Where bug reports say the player can be found.</summary>
    string? MyProfileUrl { get; }

    /// <summary>Two letters that name the provider in user ids.</summary>
    string SocialPrefix { get; }

    SocialFriend? MyInfo { get; }

    bool CanWallPost { get; }

    bool CanInviteFriend { get; }

    /// <summary>The credential sent to the web service; empty or null while it may not be used.</summary>
    string? AuthKey { get; }

    string? GroupUrl { get; }

    /// <summary>Two letters, or null.</summary>
    string? PreferredLanguage { get; }

    bool MusicFromSite { get; }

    bool DisableFullscreen { get; }

    void GetMyInfo(SocialFriend.SocialInfo handler);

    void GetMyFriends(SocialFriend.SocialUsers handler);

    void GetFriendsInApp(SocialFriend.SocialUsers handler);

    void DoPostWall(string text, string title, string imageReference);

    void DoInviteFriend(string text);

    void IsGroupMember(string groupId, Action<bool> handler);

    /// <summary>True when the provider has shown the achievement itself, and the game then shows nothing.</summary>
    bool UnlockAchievement(string socialAchieveId);
}
