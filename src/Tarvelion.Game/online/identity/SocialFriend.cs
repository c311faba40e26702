namespace Social;

// PENDING: the other fields of a person
/// <summary>A person as a platform describes them.</summary>
public sealed class SocialFriend
{
    public string? Name;
    public string? LastName;
}
