/*
 * Carries one person's id, names, e-mail and photo address, and can build that record from a
 * parsed JSON dictionary whose key names the caller supplies. GetFromJsonDictionary turns the
 * values into text and passes them to the constructor, so the photo rule there holds for both ways
 * of making a friend.
 */
namespace Social;

/// <summary>A person as a platform describes them.</summary>
public sealed class SocialFriend
{
    public delegate void SocialInfo(SocialFriend? friend);

    public delegate void SocialUsers(SocialFriend?[]? friends);

    public string? SocialId;
    public string? Name;
    public string? LastName;
    public string? Email;
    public string? PhotoFullUrl;

    /// <summary>Loaded by whoever shows the photo.</summary>
    public Texture? PhotoTexture;

    /// <summary>
    /// Only the photo address is filtered: an empty one, or one ending in .gif in any letter case
    /// such as "a.GIF", is stored as null.
    /// </summary>
    public SocialFriend(string? socialId, string? name, string? lastName, string? email, string? photoFullUrl)
    {
        (SocialId, Name, LastName, Email) = (socialId, name, lastName, email);
        // An animated picture is a provider's placeholder, not a photo.
        PhotoFullUrl =
            string.IsNullOrEmpty(photoFullUrl) || photoFullUrl.EndsWith(".gif", StringComparison.OrdinalIgnoreCase)
                ? null
                : photoFullUrl;
    }

    /// <summary>A key given as null is not looked up.</summary>
    public static SocialFriend? GetFromJsonDictionary(
        Dictionary<string, object?>? json,
        string idKey,
        string? nameKey,
        string? lastNameKey,
        string? emailKey,
        string? photoKey
    )
    {
        if (json is null)
        {
            Log.Warning("jsonDictionary is null");
            return null;
        }
        // The id is the one value a friend cannot do without; the other fields may be missing.
        if (!json.TryGetValue(idKey, out var id) || id is null)
        {
            Log.Warning($"jsonDictionary has not key={idKey}");
            return null;
        }

        return new SocialFriend(
            Convert.ToString(id, System.Globalization.CultureInfo.InvariantCulture),
            Text(nameKey),
            Text(lastNameKey),
            Text(emailKey),
            Text(photoKey)
        );

        // A missing key gives null, but a key present with a null value gives an empty string, as
        // Convert.ToString does for a null object.
        string? Text(string? key) =>
            key is not null && json.TryGetValue(key, out var value)
                ? Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)
                : null;
    }

    public override string ToString() =>
        $"{{SocialFriend id={SocialId}, name=\"{Name}\", last name=\"{LastName}\", photoUrl=\"{PhotoFullUrl}\"}}";
}
