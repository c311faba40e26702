/*
 * Fits the Yandex portal to the shared browser flow, where both OnInited and OnGetSelf carry the
 * id, token and language as one text split by semicolons. Either may set the identity, and the
 * language is kept here for PreferredLanguage.
 */
namespace Social;

/// <summary>The Yandex games portal, whose page hands over the player, a token and the language.</summary>
public sealed class YandexManager : BrowserSoNetManager
{
    private string? _language;

    public YandexManager() => SocialJsReceiver.Create<YandexWrapper>(this);

    public override string MyProfileUrl => Settings.YandexUserUrl + MySocialId;

    public override string SocialPrefix => "ya";

    public override string? PreferredLanguage => _language;

    public override bool MusicFromSite => true;

    public override bool DisableFullscreen => true;

    protected override (string Id, string Name, string LastName, string Photo) PersonKeys =>
        ("id", "first_name", "last_name", "photo_50");

    public override void DoInviteFriend(string text) => SoNetWebglWrapper.ExternalCall("SocialInviteBox");

    public override bool UnlockAchievement(string socialAchieveId)
    {
        Share.Server?.UnlockAchievement(socialAchieveId);
        return false;
    }

    public override void OnInited(string text)
    {
        var parts = Parts(text, 3);
        _language = parts[2] == "" ? null : parts[2];
        var key = KeyOf(parts[1]);
        TakeIdentity(parts[0], key, ready: parts[0] != "" && key != "");
    }

    public override void OnGetSelf(string text)
    {
        // Null text fails this test too, because the comparison is then null against true.
        if (text?.Contains(';') != true)
        {
            Log.Error("[YandexWrapper] OnGetSelf null");
            return;
        }

        var parts = Parts(text, 3);
        // An empty language here keeps the one from OnInited. The key is likewise filled only when
        // missing, and before TakeSelf announces the update.
        if (parts[2] != "")
            _language = parts[2];
        SetKeyWhenMissing(KeyOf(parts[1]));
        TakeSelf(new SocialFriend(parts[0], "", null, null, null));
    }

    /// <summary>
    /// An empty token stays empty instead of becoming "YA;", so the ready test in OnInited and
    /// SetKeyWhenMissing still see that there is no key.
    /// </summary>
    private static string KeyOf(string token) => token == "" ? "" : $"YA;{token}";
}
