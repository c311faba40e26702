using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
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

    private static readonly HashSet<string> Warned = [];

    private static JsonObject? _values;
    private static float? _saveAt;

    /// <summary>
    /// The file is there but the system refused to read it: it holds the player's settings, which the defaults of
    /// this run must not replace.
    /// </summary>
    private static bool _readRefused;

    /// <summary>Whether the settings file is there but could not be read, so that this run's changes are not kept.</summary>
    public static bool ReadRefused
    {
        get
        {
            _ = Values;
            return _readRefused;
        }
    }

    /// <summary>
    /// Where a settings file that held no settings was moved, so that the player can be told that theirs are gone and
    /// where the old file is kept; null when the file was read, missing or refused.
    /// </summary>
    public static string? SetAsideAs
    {
        get
        {
            _ = Values;
            return _setAsideAs;
        }
    }

    private static string? _setAsideAs;

    /// <summary>
    /// Tells the player that the settings were not saved, with whether the disk is full, and answers whether there was
    /// anywhere to tell it. Once told, the player is not told again until a write of them succeeds, as the game changes
    /// some of them by itself, such as after every auto-save; a failure that could not be told is told at the next.
    /// </summary>
    public static Func<bool, bool>? WriteFailed { get; set; }

    /// <summary>The player has been told of a write that failed, and none has succeeded since.</summary>
    private static bool _failureTold;

    private static JsonObject Values => _values ??= Load();

    private static string FilePath => Path.Combine(Host.DataFolder, FileName);

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int fallback = 0) => Get(key, fallback);

    /// <summary>The stored value when it lies in the range, else the fallback.</summary>
    /// <param name="readIn">The source file that reads the setting, which a default outside the range is told with.</param>
    /// <param name="line">Its line.</param>
    public static int GetInt(
        string key,
        int fallback,
        int min,
        int max,
        [CallerFilePath] string readIn = "",
        [CallerLineNumber] int line = 0
    ) => InRange(key, Get(key, fallback), fallback, min, max, readIn, line);

    public static float GetFloat(string key, float fallback = 0) => Get(key, fallback);

    /// <inheritdoc cref="GetInt(string, int, int, int, string, int)"/>
    public static float GetFloat(
        string key,
        float fallback,
        float min,
        float max,
        [CallerFilePath] string readIn = "",
        [CallerLineNumber] int line = 0
    ) => InRange(key, Get(key, fallback), fallback, min, max, readIn, line);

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

    /// <summary>
    /// Writes the changes now rather than shortly after, for a setting that a game killed within that time must not
    /// lose. Nothing is written when nothing changed.
    /// </summary>
    public static void Save()
    {
        if (_saveAt == null || !Host.HasDataFolder)
            return;

        _saveAt = null;
        Write(tellFailure: true);
    }

    /// <summary>
    /// Sets the value and writes the settings at once. When the write fails, the key keeps the value it had and nothing
    /// is told: the value is a note that the game keeps for itself, of no setting that the player changed, and the
    /// player hears of the failure only as a change of their own is written.
    /// </summary>
    /// <returns>Whether the value is on the disk.</returns>
    public static bool TrySetStringNow(string key, string? value)
    {
        // Until there is a folder, settings live in memory, and are written once there is one.
        if (!Host.HasDataFolder)
        {
            SetString(key, value);
            return false;
        }
        var (kept, due) = (Values[key]?.DeepClone(), _saveAt);
        SetString(key, value);
        _saveAt = null;
        if (Write(tellFailure: false))
            return true;
        // The changes made before stay due, to be written, or told of, as they would have been.
        if (kept is null)
            Values.Remove(key);
        else
            Values[key] = kept;
        _saveAt = due;
        return false;
    }

    private static bool Write(bool tellFailure)
    {
        if (_readRefused)
        {
            Log.Warning($"[Preferences] Not saved: {FileName} could not be read, and is kept as it is");
            return false;
        }

        try
        {
            SafeFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(Values, Readable));
            _failureTold = false;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The system refused the file and the player is told: nothing in the game is wrong, so it is no error.
            var diskFull = SafeFile.IsDiskFull(exception);
            Log.Warning(
                diskFull
                    ? $"[Preferences] Not saved, the disk is full: {exception.Message}"
                    : $"[Preferences] Not saved: {exception.Message}"
            );
            if (tellFailure && !_failureTold)
                _failureTold = WriteFailed?.Invoke(diskFull) == true;
            return false;
        }
    }

    internal static void Reset()
    {
        (_values, _saveAt, _readRefused, _failureTold, _setAsideAs) = (null, null, false, false, null);
        Warned.Clear();
    }

    private static T Get<T>(string key, T fallback)
    {
        if (Values[key] is not { } stored)
            return fallback;
        if (stored is JsonValue value && value.TryGetValue(out T? read))
            return read;

        WarnOnce(key, $"holds a {stored.GetValueKind()}, not a {typeof(T).Name}");
        return fallback;
    }

    private static T InRange<T>(string key, T value, T fallback, T min, T max, string readIn, int line)
        where T : IComparable<T>
    {
        // A default that its own bounds refuse is the code's slip, not the file's: every fresh machine would start
        // with a value that the setting is never meant to take.
        if ((fallback.CompareTo(min) < 0 || fallback.CompareTo(max) > 0) && Warned.Add(key))
            Log.Error(
                $"[Preferences] {SourcePlace(readIn, line)}The default of the setting {key}, {fallback}, lies outside "
                    + $"its bounds {min} to {max}: give it a default inside them, or bounds that hold it"
            );
        if (value.CompareTo(min) >= 0 && value.CompareTo(max) <= 0)
            return value;

        WarnOnce(key, $"holds {value}, outside {min} to {max}");
        return fallback;
    }

    /// <summary>
    /// Where the code reads a setting, from the repository's folder on ("src/…/DeviceConfig.cs:122: "), or by the
    /// file's name alone where it was built apart from this file; nothing where the compiler gave no file. A build
    /// that ships maps the repository's folder away (Directory.Build.targets), so the game holds no folder of the
    /// machine that built it.
    /// </summary>
    private static string SourcePlace(string file, int line)
    {
        if (file.Length == 0)
            return "";
        var path = file.Replace('\\', '/');
        var root = RepositoryFolder();
        var relative =
            root.Length > 0 && path.StartsWith(root, StringComparison.Ordinal)
                ? path[root.Length..]
                : path[(path.LastIndexOf('/') + 1)..];
        return $"{relative}:{line}: ";
    }

    private const string OwnSource = "src/Tarvelion.Runtime/Services/Storage/Preferences.cs";

    /// <summary>The repository's folder as the compiler wrote this file's path, ending in '/', or "".</summary>
    private static string RepositoryFolder([CallerFilePath] string own = "")
    {
        var path = own.Replace('\\', '/');
        return path.EndsWith(OwnSource, StringComparison.Ordinal) ? path[..^OwnSource.Length] : "";
    }

    /// <summary>Settings are read every frame; a bad one is told of once a run.</summary>
    private static void WarnOnce(string key, string problem)
    {
        if (Warned.Add(key))
            Log.Warning($"[Preferences] The setting {key} {problem}; using the default");
    }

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
            if (!Host.HasDataFolder)
                return [];
            // A game killed as it wrote them, in the wait for the disk, leaves them whole beside the file: some are
            // written at once because a kill must not lose them, as the auto-save slot that Continue goes on with.
            SafeFile.TakeOverLeftWrite(FilePath, bytes => TryParse(bytes) is not null);
            return File.Exists(FilePath) ? ParseOrSetAside() : [];
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Preferences] Not read, using the defaults: {exception.Message}");
            _readRefused = true;
            return [];
        }
    }

    /// <summary>
    /// UTF-8, or whatever other form a byte order mark in front names: a player may have edited the file with an editor
    /// that puts one there, or that saves in another form.
    /// </summary>
    private static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(
            new MemoryStream(bytes),
            Encoding.UTF8,
            detectEncodingFromByteOrderMarks: true
        );
        return reader.ReadToEnd();
    }

    /// <summary>The settings that the bytes hold; null when they hold none, as when they were cut short.</summary>
    private static JsonObject? TryParse(byte[] bytes)
    {
        try
        {
            var strict = new JsonDocumentOptions { AllowDuplicateProperties = false };
            return JsonNode.Parse(Decode(bytes), null, strict) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static JsonObject ParseOrSetAside()
    {
        if (TryParse(SafeFile.Read(FilePath)) is { } values)
            return values;

        // The player was told where an earlier such file is kept: a later one takes the next free name.
        var setAside = Enumerable
            .InfiniteSequence(1, 1)
            .Select(number =>
                FilePath + ".corrupt" + (number == 1 ? "" : number.ToString(CultureInfo.InvariantCulture))
            )
            .First(name => !Path.Exists(name));
        File.Move(FilePath, setAside);
        _setAsideAs = setAside;
        Log.Warning($"[Preferences] {FileName} is corrupt and was set aside as {setAside}; using the defaults");
        return [];
    }
}
