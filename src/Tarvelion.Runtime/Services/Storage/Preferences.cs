using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarvelion.Runtime.Services;

/// <summary>
/// Settings by key, which save themselves shortly after a change and at the end. Until the host names a data folder
/// they live in memory only.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    /// <summary>A dragged slider changes its setting every frame.</summary>
    private const float SaveDelaySeconds = 0.5f;

    private static readonly JsonSerializerOptions Readable = new() { WriteIndented = true };

    private static JsonObject? _values;
    private static float? _saveAt;

    private static JsonObject Values => _values ??= Load();

    private static string FilePath => Path.Combine(Host.DataFolder, FileName);

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int fallback = 0) => Get(key, fallback);

    public static float GetFloat(string key, float fallback = 0) => Get(key, fallback);

    [return: NotNullIfNotNull(nameof(fallback))]
    public static string? GetString(string key, string? fallback = "") => Get(key, fallback);

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, float.IsFinite(value) ? value : null);

    /// <summary>Null deletes the key.</summary>
    public static void SetString(string key, string? value) => Set(key, value);

    public static void DeleteKey(string key) => Set(key, null);

    internal static void SaveIfDue()
    {
        if (Time.RealTime >= _saveAt)
            Save();
    }

    internal static void Save()
    {
        if (_saveAt == null || !Host.HasDataFolder)
            return;

        _saveAt = null;
        try
        {
            SafeFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(Values, Readable));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Preferences] Not saved: {exception.Message}");
        }
    }

    internal static void Reset() => (_values, _saveAt) = (null, null);

    private static T Get<T>(string key, T fallback) =>
        Values[key] is JsonValue stored && stored.TryGetValue(out T? value) ? value : fallback;

    private static void Set(string key, JsonNode? value)
    {
        if (JsonNode.DeepEquals(Values[key], value))
            return;

        if (value == null)
            Values.Remove(key);
        else
            Values[key] = value;
        _saveAt ??= Time.RealTime + SaveDelaySeconds;
    }

    private static JsonObject Load()
    {
        try
        {
            return Host.HasDataFolder && File.Exists(FilePath) ? ParseOrSetAside() : [];
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Preferences] Not read, using the defaults: {exception.Message}");
            return [];
        }
    }

    private static JsonObject ParseOrSetAside()
    {
        try
        {
            var strict = new JsonDocumentOptions { AllowDuplicateProperties = false };
            return JsonNode.Parse(File.ReadAllText(FilePath), null, strict) as JsonObject ?? throw new JsonException();
        }
        catch (JsonException)
        {
            File.Move(FilePath, FilePath + ".corrupt", overwrite: true);
            Log.Warning($"[Preferences] {FileName} is corrupt and was set aside; using the defaults");
            return [];
        }
    }
}
