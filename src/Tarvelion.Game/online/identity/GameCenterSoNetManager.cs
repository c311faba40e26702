namespace Social;

/// <summary>The phones' game centre; no sign-in of it is available here, so it never becomes ready.</summary>
public sealed class GameCenterSoNetManager : SoNetBase
{
    public override bool Ready => false;

    public override bool Authenticated => false;

    public override string? MySocialId => null;

    public override string MyProfileUrl => "GameCenter:";

    public override string SocialPrefix => "gc";

    public override string? AuthKey => null;

    public override bool DisableFullscreen => true;

    public void DoLogin() { }

    public void Logout() => Log.Warning("[GameCenter] Logout");
}
