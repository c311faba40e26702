/*
 * Supplies default answers for the optional parts of ISoNet, so an adapter overrides just what its
 * provider offers. Readiness, identity and key stay abstract, and MyInfo is filled by the
 * subclass.
 */
namespace Social;

/// <summary>The answers of a provider that has no friends, wall, invitations or groups to offer.</summary>
public abstract class SoNetBase : ISoNet
{
    public abstract bool Ready { get; }

    public abstract bool Authenticated { get; }

    public string? CriticalError => null;

    public abstract string? MySocialId { get; }

    public abstract string? MyProfileUrl { get; }

    public abstract string SocialPrefix { get; }

    public SocialFriend? MyInfo { get; protected set; }

    public virtual bool CanWallPost => false;

    public virtual bool CanInviteFriend => false;

    public abstract string? AuthKey { get; }

    public virtual string? GroupUrl => null;

    public virtual string? PreferredLanguage => null;

    public virtual bool MusicFromSite => false;

    public virtual bool DisableFullscreen => false;

    /// <summary>
    /// The handler runs within the call and gets null as long as the subclass has not set MyInfo.
    /// </summary>
    public virtual void GetMyInfo(SocialFriend.SocialInfo handler) => handler(MyInfo);

    /// <summary>
    /// Null stands for no list. The handler is called all the same, so a caller waiting for an
    /// answer is not left hanging.
    /// </summary>
    public virtual void GetMyFriends(SocialFriend.SocialUsers handler) => handler(null);

    public virtual void GetFriendsInApp(SocialFriend.SocialUsers handler) => handler(null);

    public virtual void DoPostWall(string text, string title, string imageReference) { }

    public virtual void DoInviteFriend(string text) { }

    public virtual void IsGroupMember(string groupId, Action<bool> handler) => handler(false);

    /// <summary>
    /// False leaves the showing of the achievement to the game.
    /// </summary>
    public virtual bool UnlockAchievement(string socialAchieveId) => false;

    public override string ToString() => $"[{GetType().Name} {SocialPrefix}]";
}
