/*
 * Fits the VKontakte page to the shared browser flow, adding wall pictures, permissions and secure
 * photo addresses. The receiver made in the constructor delivers the page's answers, and OnInited
 * takes the id and key from them. Each person read by the base class passes through ToPerson here,
 * which rewrites the photo address with the prefixes from the settings.
 */
using System.Text.RegularExpressions;

namespace Social;

/// <summary>The VKontakte network, whose page hands over the player and a key.</summary>
public sealed partial class VkontakteManager : BrowserSoNetManager
{
    public VkontakteManager() => SocialJsReceiver.Create<VkontakteWrapper>(this);

    public override string MyProfileUrl => Settings.VkontakteProfileUrl + MySocialId;

    public override string SocialPrefix => "vk";

    public override bool CanWallPost => true;

    public override string? GroupUrl => Settings.VkontakteGroupUrl == "" ? null : Settings.VkontakteGroupUrl;

    public override string PreferredLanguage => "ru";

    protected override (string Id, string Name, string LastName, string Photo) PersonKeys =>
        ("id", "first_name", "last_name", "photo_50");

    public override void DoPostWall(string text, string title, string imageReference)
    {
        // A reference that does not fit the pattern is blanked, so the post still goes out with
        // its text but without a picture.
        if (!string.IsNullOrEmpty(imageReference) && !WallImage().IsMatch(imageReference))
        {
            Log.Error($"Wrong imgUrl=\"{imageReference}\" for VK wall post");
            imageReference = "";
        }
        SoNetWebglWrapper.ExternalCall("SocialWallPost", text, imageReference);
    }

    public override void DoInviteFriend(string text) => SoNetWebglWrapper.ExternalCall("SocialInviteBox");

    public override bool UnlockAchievement(string socialAchieveId)
    {
        // Returning false leaves it to the game to show the achievement, since the call goes to
        // the game's server and the network displays nothing.
        Share.Server?.UnlockAchievement(socialAchieveId);
        return false;
    }

    /// <summary>The permissions that the player gave the game, as the network's bit mask.</summary>
    public void GetUserSettings(Action<int> handler)
    {
        // The handler is stored before the call, so an answer that comes back during the call
        // already finds it.
        OnUserSettings = handler;
        SoNetWebglWrapper.ExternalCall("SocialGetUserSettings");
    }

    public void ShowSettingsBox(int mask) => SoNetWebglWrapper.ExternalCall("SocialShowSettingsBox", mask);

    public override void OnInited(string text)
    {
        var parts = Parts(text, 2);
        // Missing parts read as empty, so "7" alone stores the id but leaves the adapter unready
        // until a self record arrives.
        TakeIdentity(parts[0], parts[1], ready: parts[0] != "" && parts[1] != "");
    }

    protected override SocialFriend? ToPerson(Dictionary<string, object?> json)
    {
        if (base.ToPerson(json) is not { } person)
            return null;
        person.PhotoFullUrl = SecurePhoto(person.PhotoFullUrl);
        return person;
    }

    private static string? SecurePhoto(string? address)
    {
        var settings = Settings;
        if (string.IsNullOrEmpty(address) || address == settings.VkontaktePlaceholderPhoto)
            return null;
        // The empty check matters because every address starts with an empty prefix, and the
        // secure form would then be put before the whole address. With pattern "old/" and secure
        // form "new/", "old/p.jpg" becomes "new/p.jpg". The first pattern that fits wins, and an
        // address that fits neither is returned unchanged.
        if (
            settings.VkontaktePhotoPattern != ""
            && address.StartsWith(settings.VkontaktePhotoPattern, StringComparison.Ordinal)
        )
            return settings.VkontaktePhotoSecure + address[settings.VkontaktePhotoPattern.Length..];
        if (
            settings.VkontaktePhotoPattern2 != ""
            && address.StartsWith(settings.VkontaktePhotoPattern2, StringComparison.Ordinal)
        )
            return settings.VkontaktePhotoSecure2 + address[settings.VkontaktePhotoPattern2.Length..];
        return address;
    }

    /// <summary>
    /// The whole reference must fit: "photo12_34" and "photo-12_34" pass, "photo12" does not.
    /// </summary>
    [GeneratedRegex(@"^photo\-?\d+_\d+$")]
    private static partial Regex WallImage();
}
