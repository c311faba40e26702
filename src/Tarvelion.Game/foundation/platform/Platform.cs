namespace Common;

/// <summary>What kind of device the game runs on.</summary>
public static class Platform
{
    public static bool Web => Host.Device.Platform == PlatformKind.Browser;

    public static bool Android => Host.Device.Platform == PlatformKind.Android;

    public static bool IPhone => Host.Device.Platform == PlatformKind.Ios;

    public static bool Mobile => Android || IPhone;

    public static bool Standalone => !Web && !Mobile;

    /// <summary>The game never runs inside an authoring tool, so each "with editor" test equals the plain one.</summary>
    public static bool Editor => false;

    public static bool WebWithEditor => Web;

    public static bool MobileWithEditor => Mobile;

    public static bool AndroidWithEditor => Android;

    public static bool IPhoneWithEditor => IPhone;

    public static bool StandaloneWithEditor => Standalone;
}
