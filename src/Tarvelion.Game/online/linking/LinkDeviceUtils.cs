namespace Social;

/// <summary>
/// The rules of tying a second device to the account of a first one: the first asks the service for a short code,
/// the second types it in.
/// </summary>
public static class LinkDeviceUtils
{
    private const int CodeGroup = 3;
    private const int DebugIdMaxLength = 20;

    public static bool EnabledLinkDevice => Share.CanServerSync || DebugMode.IsDebugMode;

    public static bool CanLinkDevice =>
        EnabledLinkDevice && Share.SoNet is { Authenticated: true } && Share.User is not null;

    public static bool HasLinkDeviceCode =>
        Share.User is { LinkDeviceCode: { Length: > 0 } } user && Time.UtcNow < user.LinkDeviceUntil;

    public static bool CanTestAuth => DebugMode.IsDebugMode;

    /// <summary>Groups of three with dashes between; a code too short for two groups is only trimmed and upper-cased.</summary>
    public static string FormatLinkCode(string? code)
    {
        if (string.IsNullOrEmpty(code))
            return "";

        var bare = code.Trim().ToUpperInvariant();
        return bare.Length < 2 * CodeGroup
            ? bare
            : $"{bare[..CodeGroup]} - {bare[CodeGroup..(2 * CodeGroup)]} - {bare[(2 * CodeGroup)..]}";
    }

    public static void OnGetCodeServerError() => Share.Windows?.GetWindow<WinLink>()?.OnErrorGetCode();

    public static void OnSendCode(bool ok)
    {
        // The linked account is another profile, though the identity's key has not changed.
        if (ok)
            Share.OnServerAuthUpdated(true);
        Share.Windows?.GetWindow<WinLink>()?.OnSendCode(ok);
    }

    /// <summary>Asks for a made-up identity, to try linking in a debug build.</summary>
    public static void CreateTestAuth(WorldBase? world)
    {
        if (Share.SoNet is not null || world is null || !DebugMode.IsDebugMode)
            return;

        world.AddCommand(
            new CmdUiWinOpenClose(
                WinType.WinInput,
                winParams: new WinInput.WinParams
                {
                    Text = "WinLink.Error.DebugAuth".Lang(),
                    MaxLength = DebugIdMaxLength,
                    OnInput = OnInputDebugAuthId,
                }
            )
        );
    }

    public static void OnInputDebugAuthId(string id)
    {
        if (!DebugMode.IsDebugMode || Share.SoNet is not null || Share.User is null || string.IsNullOrEmpty(id))
            return;

        Share.SoNet = new EmptySoNetManager(EmptySoNetManager.TestIdPrefix + id, UserUtils.GetDefaultUserName());
        Share.OnSoNetAuthUpdated();
    }
}
