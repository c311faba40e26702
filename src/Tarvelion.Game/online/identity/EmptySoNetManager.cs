namespace Social;

/// <summary>A made-up identity for trying device linking in a debug build, without any provider.</summary>
public sealed class EmptySoNetManager : SoNetBase
{
    public const string TestIdPrefix = "linkTest_";

    private readonly string _socialId;

    public EmptySoNetManager(string socialId, string userName)
    {
        _socialId = socialId;
        MyInfo = new SocialFriend(socialId, userName, null, null, null);
    }

    public override bool Ready => true;

    public override bool Authenticated => true;

    public override string MySocialId => _socialId;

    public override string MyProfileUrl => $"local:testUser/{_socialId}";

    public override string SocialPrefix => "tt";

    public override string AuthKey => "NoAuth";

    /// <summary>Takes the test identity away again.</summary>
    public void Logout()
    {
        if (Share.SoNet == this)
            Share.SoNet = null;
        Share.OnSoNetAuthUpdated();
    }
}
