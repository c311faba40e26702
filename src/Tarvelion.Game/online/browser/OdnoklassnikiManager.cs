/*
 * Fits the Odnoklassniki page to the shared browser flow. The constructor makes the receiver,
 * through which the page delivers OnInited and later answers, and the overrides read this
 * network's forms of key, app users and group membership. The key is held as "first;second",
 * whether it comes from OnInited or from the token of a self record.
 */
namespace Social;

/// <summary>The Odnoklassniki network, whose page hands over the player and a two-part key.</summary>
public sealed class OdnoklassnikiManager : BrowserSoNetManager
{
    private static readonly string[] MemberStatuses = ["ACTIVE", "ADMIN", "MODERATOR"];

    public OdnoklassnikiManager() => SocialJsReceiver.Create<OdnoklassnikiWrapper>(this);

    public override string MyProfileUrl => Settings.OdnoklassnikiProfileUrl + MySocialId;

    public override string SocialPrefix => "ok";

    public override bool CanWallPost => true;

    public override string? GroupUrl => NoneIfEmpty(Settings.OdnoklassnikiGroupUrl);

    public override string PreferredLanguage => "ru";

    protected override (string Id, string Name, string LastName, string Photo) PersonKeys =>
        ("uid", "first_name", "last_name", "pic50x50");

    public override void DoPostWall(string text, string title, string imageReference) =>
        SoNetWebglWrapper.ExternalCall("SocialWallPost", title, text, imageReference);

    public override void DoInviteFriend(string text) => SoNetWebglWrapper.ExternalCall("SocialInviteBox", text);

    public override void OnInited(string text)
    {
        var parts = (text ?? "").Split(';');
        // The text must have exactly three parts: "7;a;b" gives id 7 and key "a;b". With any other
        // count the identity stays as it was and no update is announced.
        if (parts.Length != 3)
        {
            // The text holds the key, so it stays out of the log.
            Log.Error("[OdnoklassnikiManager] Wrong accessToken");
            return;
        }
        TakeIdentity(parts[0], $"{parts[1]};{parts[2]}", ready: true);
    }

    public override void OnGetAppUsers(string text)
    {
        // An empty answer still reaches the handler, as null, while text that is not a list is
        // logged and calls none. The list holds whole records, so no second request for the people
        // is needed.
        if (string.IsNullOrEmpty(text))
        {
            DeliverAppUsers(null);
            return;
        }
        if (ReadPeople(text, "OnGetAppUsers") is { } users)
            DeliverAppUsers(users);
    }

    public override void OnGroupMember(string text)
    {
        if (Json.Parse(text) is not List<object?> entries)
        {
            Log.Error($"OnGroupMember. Wrong API data={text}");
            return;
        }

        // The first entry alone decides. An empty list, an entry without a text status, or a
        // status outside MemberStatuses, compared with case, counts as not a member.
        var member =
            entries is [Dictionary<string, object?> first, ..]
            && first.GetValueOrDefault("status") is string status
            && MemberStatuses.Contains(status);
        GroupMemberHandler?.Invoke(member);
    }

    protected override string? KeyFromAccessToken(string token) =>
        token.Split(';') is [_, var first, var second] ? $"{first};{second}" : null;

    private static string? NoneIfEmpty(string text) => text == "" ? null : text;
}
