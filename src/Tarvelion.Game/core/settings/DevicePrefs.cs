using System.Runtime.CompilerServices;

namespace Core;

/// <summary>The game's way into the device's key-value store, which keeps itself across runs.</summary>
public static class DevicePrefs
{
    public static int GetInt(string key, int defaultValue = 0) => Preferences.GetInt(key, defaultValue);

    /// <summary>
    /// A stored value outside the range reads as the default, with a warning; a default outside it is an error line
    /// that names the line of the code that reads the setting.
    /// </summary>
    public static int GetInt(
        string key,
        int defaultValue,
        int min,
        int max,
        [CallerFilePath] string readIn = "",
        [CallerLineNumber] int line = 0
    ) => Preferences.GetInt(key, defaultValue, min, max, readIn, line);

    public static float GetFloat(string key, float defaultValue = 0) => Preferences.GetFloat(key, defaultValue);

    /// <inheritdoc cref="GetInt(string, int, int, int, string, int)"/>
    public static float GetFloat(
        string key,
        float defaultValue,
        float min,
        float max,
        [CallerFilePath] string readIn = "",
        [CallerLineNumber] int line = 0
    ) => Preferences.GetFloat(key, defaultValue, min, max, readIn, line);

    public static string? GetString(string key, string? defaultValue = "") => Preferences.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Preferences.SetInt(key, value);

    public static void SetFloat(string key, float value) => Preferences.SetFloat(key, value);

    public static void SetString(string key, string? value) => Preferences.SetString(key, value);

    public static void DeleteKey(string key) => Preferences.DeleteKey(key);

    /// <inheritdoc cref="Preferences.TrySetStringNow"/>
    public static bool TrySetStringNow(string key, string? value) => Preferences.TrySetStringNow(key, value);

    /// <inheritdoc cref="Preferences.Save"/>
    public static void SaveNow() => Preferences.Save();
}
