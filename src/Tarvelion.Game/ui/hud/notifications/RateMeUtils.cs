namespace Ui;

/// <summary>When the player may be asked to rate the game.</summary>
public static class RateMeUtils
{
    private const string RatedKey = "rate_me_rated";

    /// <summary>Real seconds before the first asking. Each later wait is twice the last.</summary>
    public static float MinRatePeriod => DebugMode.IsDebugMode ? 300 : 1800;

    public static bool CanRate(ConfigGame configGame) =>
        Platform.Mobile
        && !DeviceConfig.GetBool(RatedKey)
        && configGame.Tutorial?.HasDontShowAgainMark(DontShowAgainMark.RateMe) != true;

    public static void SetRated() => DeviceConfig.SetBool(RatedKey, true);
}
