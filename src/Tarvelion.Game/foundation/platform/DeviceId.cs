namespace Common;

/// <summary>A stable identifier of this device: the platform's own, or one made up once and kept in the preferences.</summary>
public static class DeviceId
{
    private const string PreferenceKey = "identifier";

    private static readonly DateTime Epoch = new(2020, 1, 1);

    /// <summary>The identifier if the platform reports one or one has been made up already, without making one.</summary>
    public static string? Known =>
        Host.Device.UniqueId is { Length: > 0 } and not DeviceInfo.NotAvailable and var reported ? reported
        : Preferences.GetString(PreferenceKey) is { Length: > 0 } stored ? stored
        : null;

    public static string GetDeviceUniqueIdentifier()
    {
        if (Known is { } known)
            return known;

        var now = Time.UtcNow;
        var identifier = FormattableString.Invariant($"{Host.Device.Platform}_{now:yyyy-MM-dd}_{(now - Epoch).Ticks}");
        Preferences.SetString(PreferenceKey, identifier);
        return identifier;
    }

    public static void ResetDeviceUniqueIdentifier() => Preferences.DeleteKey(PreferenceKey);
}
