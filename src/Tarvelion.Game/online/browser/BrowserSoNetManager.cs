/*
 * Turns the answers of a page's script into the player's identity and lists of people. A request
 * method stores its handler in a field and sends a named page call; SocialJsReceiver later passes
 * the answer's text to the matching method here, which parses it and invokes the stored handler.
 * Subclasses supply the key names and the reading of OnInited, and write the shared id, key and
 * ready flag through TakeIdentity, TakeSelf and SetKeyWhenMissing. A kind of request has one
 * handler field, so asking again before the answer arrives replaces the earlier handler.
 */
using System.Globalization;

namespace Social;

/// <summary>
/// An identity that the page of a social network or portal hands over. The adapter never goes to the network itself:
/// it calls the page's script and hears back through its hidden receiver.
/// </summary>
public abstract class BrowserSoNetManager : SoNetBase
{
    private bool _ready;
    private string? _socialId;
    private string? _authKey;
    private SocialFriend.SocialInfo? _onMyInfo;
    private SocialFriend.SocialUsers? _onFriends;
    private SocialFriend.SocialUsers? _onAppUsers;
    private SocialFriend.SocialUsers? _onUsers;

    public override bool Ready => _ready;

    public override bool Authenticated => !string.IsNullOrEmpty(_socialId);

    public override string? MySocialId => _socialId;

    public override string? AuthKey => _authKey;

    public override bool CanInviteFriend => true;

    /// <summary>The names under which the page writes a person.</summary>
    protected abstract (string Id, string Name, string LastName, string Photo) PersonKeys { get; }

    protected static SoNetSettings Settings => SoNetSettings.Current;

    protected Action<int>? OnUserSettings { get; set; }

    protected Action<bool>? GroupMemberHandler { get; private set; }

    public override void GetMyInfo(SocialFriend.SocialInfo handler)
    {
        // TakeSelf fills MyInfo, so once a self record has arrived the handler runs inside this
        // call and the page is not asked again.
        if (MyInfo is not null)
        {
            handler(MyInfo);
            return;
        }
        _onMyInfo = handler;
        SoNetWebglWrapper.ExternalCall("SocialGetSelf");
    }

    public override void GetMyFriends(SocialFriend.SocialUsers handler)
    {
        _onFriends = handler;
        SoNetWebglWrapper.ExternalCall("SocialGetMyFriends");
    }

    public override void GetFriendsInApp(SocialFriend.SocialUsers handler)
    {
        _onAppUsers = handler;
        SoNetWebglWrapper.ExternalCall("SocialGetAppUsers");
    }

    /// <summary>
    /// The ids travel as one comma-separated text, so 5 and 7 go out as "5,7". OnGetAppUsers also
    /// comes through here and takes over the same handler field.
    /// </summary>
    public void GetUsersInfo(IEnumerable<string?> ids, SocialFriend.SocialUsers handler)
    {
        _onUsers = handler;
        SoNetWebglWrapper.ExternalCall("SocialGetUsers", string.Join(",", ids));
    }

    public override void IsGroupMember(string groupId, Action<bool> handler)
    {
        GroupMemberHandler = handler;
        SoNetWebglWrapper.ExternalCall("SocialGroupMember", groupId);
    }

    /// <summary>The page's first word: who is playing and the key for our service.</summary>
    public abstract void OnInited(string text);

    public virtual void OnGetSelf(string text)
    {
        if (Json.Parse(text) is not Dictionary<string, object?> json || ToPerson(json) is not { } self)
        {
            Log.Error("OnGetSelf. Wrong API data");
            return;
        }

        // A key that is already held wins over the token of the self record. This runs before
        // TakeSelf, because TakeSelf announces the update and the key must be in place by then.
        if (string.IsNullOrEmpty(_authKey) && json.GetValueOrDefault("access_token") is string token)
            _authKey = KeyFromAccessToken(token);
        TakeSelf(self);
    }

    public void OnGetUsers(string text) => DeliverPeople(text, "OnGetUsers", _onUsers);

    public void OnGetMyFriends(string text) => DeliverPeople(text, "OnGetUsers", _onFriends);

    public virtual void OnGetAppUsers(string text)
    {
        if (Json.Parse(text) is not List<object?> ids)
        {
            Log.Error($"OnGetAppUsers. Wrong API data={text}");
            return;
        }

        // The page sends bare ids here, so a second request fetches the people behind them. The
        // local copy ties this answer to the handler of its own request, even if GetFriendsInApp
        // stores another one meanwhile.
        var handler = _onAppUsers;
        GetUsersInfo(ids.Select(id => Convert.ToString(id, CultureInfo.InvariantCulture)), users =>
            handler?.Invoke(users)
        );
    }

    public virtual void OnGroupMember(string text) => GroupMemberHandler?.Invoke(text == "1");

    public void OnGetUserSettings(string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var mask))
        {
            Log.Error($"OnGetUserSettings. Wrong settings={text}");
            return;
        }
        OnUserSettings?.Invoke(mask);
    }

    /// <summary>The key that a self record's access token gives, or null when it is not of the right form.</summary>
    protected virtual string? KeyFromAccessToken(string token) => token;

    /// <summary>
    /// All three fields change before the update is announced, so whoever reacts to it reads an id,
    /// key and ready flag that belong together.
    /// </summary>
    protected void TakeIdentity(string? socialId, string? authKey, bool ready)
    {
        (_socialId, _authKey, _ready) = (socialId, authKey, ready);
        Share.OnSoNetAuthUpdated();
    }

    /// <summary>
    /// A self record makes the adapter ready even when OnInited left it unready. The receiver asks
    /// for one when it starts, so this can run with no handler stored.
    /// </summary>
    protected void TakeSelf(SocialFriend self)
    {
        MyInfo = self;
        _socialId = self.SocialId;
        _ready = true;
        _onMyInfo?.Invoke(self);
        Share.OnSoNetAuthUpdated();
    }

    protected void SetKeyWhenMissing(string? key)
    {
        if (string.IsNullOrEmpty(_authKey))
            _authKey = key;
    }

    protected void DeliverAppUsers(SocialFriend?[]? users) => _onAppUsers?.Invoke(users);

    /// <summary>
    /// Null means that the text was not a list, and DeliverPeople then calls no handler. An entry
    /// that is no object or lacks the id key becomes null in its place, so positions match the
    /// page's list.
    /// </summary>
    protected SocialFriend?[]? ReadPeople(string text, string what)
    {
        if (Json.Parse(text) is not List<object?> list)
        {
            Log.Error($"{what}. Wrong API data={text}");
            return null;
        }
        return [.. list.Select(item => item is Dictionary<string, object?> person ? ToPerson(person) : null)];
    }

    protected virtual SocialFriend? ToPerson(Dictionary<string, object?> json)
    {
        var keys = PersonKeys;
        return json.ContainsKey(keys.Id)
            ? SocialFriend.GetFromJsonDictionary(json, keys.Id, keys.Name, keys.LastName, null, keys.Photo)
            : null;
    }

    /// <summary>
    /// Pads with empty strings and drops what is over, so callers may index up to count without a
    /// check: "a;b" with count 3 gives "a", "b" and "".
    /// </summary>
    protected static string[] Parts(string? text, int count)
    {
        var parts = (text ?? "").Split(';');
        return [.. Enumerable.Range(0, count).Select(index => index < parts.Length ? parts[index] : "")];
    }

    private void DeliverPeople(string text, string what, SocialFriend.SocialUsers? handler)
    {
        if (ReadPeople(text, what) is { } people)
            handler?.Invoke(people);
    }
}
