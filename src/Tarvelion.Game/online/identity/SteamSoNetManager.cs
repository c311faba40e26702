namespace Social;

/// <summary>The desktop store's identity, which this build cannot reach: it never becomes ready.</summary>
public sealed class SteamSoNetManager : SoNetBase
{
    public SteamSoNetManager() => Log.Error("[Steam] SteamSoNetManager unavailable");

    public override bool Ready => false;

    public override bool Authenticated => false;

    public override string? MySocialId => null;

    public override string MyProfileUrl => SoNetSettings.Current.SteamProfileUrl;

    public override string SocialPrefix => "st";

    public override string? AuthKey => null;

    public bool StorageEnabled => false;

    public long StorageRemainingBytes => 0;
}
