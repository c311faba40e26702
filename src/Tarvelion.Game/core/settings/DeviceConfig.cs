using System.Globalization;

namespace Core;

/// <summary>The settings that belong to the device, not to a game or a player, with their keys and defaults.</summary>
public static class DeviceConfig
{
    public const int DefaultCellSize = 10;
    public const int DefaultNavigationCellSize = 20;
    public const int DefaultMapChunkSize = 20;
    public const int DefaultMapClusterSize = 140;
    public const int DefaultGroundQuadSize = 3;
    public const int DefaultGroundQuadsInTile = 4;

    // These end their first word in a Cyrillic letter, so that no name that a player types can be taken for one of them.
    public const string AutoSavePrefix = "AutoSav\u0435 #";
    public const string AutoSavePuzzle = "AutoSav\u0435 puzzle";
    public const string QuickSavePrefix = "QuickSav\u0435";

    /// <summary>The name of the puzzle's state as a run starts, kept in memory to go back to when the run stops.</summary>
    public const string PuzzleCheckpoint = "puzzle_autoSave";

    private const int LowMemoryMegabytes = 1024;

    // The limits of what the options offer, so that an edited or damaged file cannot reach further.
    private const float MinUiScale = 0.6f;
    private const float MaxUiScale = 2;
    private const int MaxDisplayIndex = 99;
    private const int MaxAntiAliasing = 8;
    private const int DefaultAutoSaveSeconds = 5 * 60;
    private const int MinAutoSaveSeconds = 60;
    private const int MaxAutoSaveSeconds = 30 * 60;
    private const int MaxAutoSaveSlots = 100;

    /// <summary>The interface scales that the options offer: phones and tablets take the first four alone.</summary>
    public static readonly float[] ScaleUiListDefault = [0.6f, 0.8f, 0.9f, 1];
    public static readonly float[] ScaleUiListExtended = [.. ScaleUiListDefault, 1.1f, 1.2f, 1.5f, 2];

    private const string SoundsMuteKey = "_sounds_mute_";
    private const string MusicMuteKey = "_music_mute_";

    /// <summary>The keys that the options' reset deletes, so that their settings read their defaults again.</summary>
    internal static readonly string[] RestorableKeys =
    [
        "UIScale",
        "VSync",
        "SoundVolume",
        SoundsMuteKey,
        "MusicVolume",
        MusicMuteKey,
        "TextureQuality",
        "ActiveDisplay",
        "AntiAliasing",
        "AutoSaveInterval",
        "DisableDayNightText",
        "DisableDayNightTimer",
        "TestSoNetAuth",
        "MaxAutoSaveFiles",
        "MaxCameraDistance",
    ];

    /// <summary>True while the application is paused or in the background. Not stored.</summary>
    public static bool AppFocusLost { get; set; }

    public static bool SoundCardDisabled => !Host.Device.HasAudio;

    public static bool LowMemory =>
        Platform.Web || (Platform.Mobile && Host.Device.MemoryMegabytes <= LowMemoryMegabytes);

    public static bool SoundsMute
    {
        get => SoundCardDisabled || GetBool(SoundsMuteKey);
        set => SetBool(SoundsMuteKey, value);
    }

    public static bool MusicMute
    {
        get => SoundCardDisabled || GetBool(MusicMuteKey);
        set => SetBool(MusicMuteKey, value);
    }

    public static string? SavedLanguage
    {
        get => DevicePrefs.GetString("LastSetLanguage", null);
        set => DevicePrefs.SetString("LastSetLanguage", value);
    }

    /// <summary>The tips that the player has dismissed, as <see cref="DontShowAgainMark"/> bits.</summary>
    public static int TutorialDontShowAgain
    {
        get => DevicePrefs.GetInt("DontShowAgainMarks", 0);
        set => DevicePrefs.SetInt("DontShowAgainMarks", value);
    }

    public static string AllHotKeys
    {
        get => GetText("AllHotKeys");
        set => DevicePrefs.SetString("AllHotKeys", value);
    }

    public static string HotKeysConstructionSids
    {
        get => GetText("HotKeysConstructionSids");
        set => DevicePrefs.SetString("HotKeysConstructionSids", value);
    }

    public static float[] ScaleUiList => Platform.MobileWithEditor ? ScaleUiListDefault : ScaleUiListExtended;

    public static float UIScale
    {
        get => DevicePrefs.GetFloat("UIScale", 1, MinUiScale, MaxUiScale);
        set => DevicePrefs.SetFloat("UIScale", value);
    }

    public static int VSync
    {
        get => DevicePrefs.GetInt("VSync", 1, 0, 1);
        set => DevicePrefs.SetInt("VSync", value);
    }

    /// <summary>How far the camera may zoom out, 0 to 1.</summary>
    public static float MaxCameraDistance
    {
        get => DevicePrefs.GetFloat("MaxCameraDistance", 0.5f, 0, 1);
        set => DevicePrefs.SetFloat("MaxCameraDistance", value);
    }

    public static float SoundVolume
    {
        get => DevicePrefs.GetFloat("SoundVolume", 0.8f, 0, 1);
        set => DevicePrefs.SetFloat("SoundVolume", value);
    }

    public static float MusicVolume
    {
        get => DevicePrefs.GetFloat("MusicVolume", 0.8f, 0, 1);
        set => DevicePrefs.SetFloat("MusicVolume", value);
    }

    /// <summary>0 for full size, 1 for half.</summary>
    public static int TextureQuality
    {
        get => DevicePrefs.GetInt("TextureQuality", 0, 0, 1);
        set => DevicePrefs.SetInt("TextureQuality", value);
    }

    public static int ActiveDisplayIndex
    {
        get => DevicePrefs.GetInt("ActiveDisplay", 0, 0, MaxDisplayIndex);
        set => DevicePrefs.SetInt("ActiveDisplay", value);
    }

    public static int AntiAliasing
    {
        get => DevicePrefs.GetInt("AntiAliasing", 4, 0, MaxAntiAliasing);
        set => DevicePrefs.SetInt("AntiAliasing", value);
    }

    /// <summary>
    /// Real seconds between auto-saves, or 0 for never. The options offer whole minutes; a few seconds from an edited
    /// file would have the game saving all the time while the options said never.
    /// </summary>
    public static int AutoSaveInterval
    {
        get =>
            DevicePrefs.GetInt("AutoSaveInterval", DefaultAutoSaveSeconds) == 0
                ? 0
                : DevicePrefs.GetInt(
                    "AutoSaveInterval",
                    DefaultAutoSaveSeconds,
                    MinAutoSaveSeconds,
                    MaxAutoSaveSeconds
                );
        set => DevicePrefs.SetInt("AutoSaveInterval", value);
    }

    public static int MaxAutoSaveFiles
    {
        get => DevicePrefs.GetInt("MaxAutoSaveFiles", 3, 1, MaxAutoSaveSlots);
        set => DevicePrefs.SetInt("MaxAutoSaveFiles", value);
    }

    /// <summary>
    /// The auto-save slot last written, counted from 1. A negative one stands for the same slot. It is written at once:
    /// a game killed before the settings were written would have its next run's auto-save go over this slot, which
    /// holds the newest game, the one that Continue goes on with.
    /// </summary>
    public static int AutoSaveIndex
    {
        get => DevicePrefs.GetInt("AutoSaveIndex", 0, -MaxAutoSaveSlots, MaxAutoSaveSlots);
        set
        {
            DevicePrefs.SetInt("AutoSaveIndex", value);
            DevicePrefs.SaveNow();
        }
    }

    /// <summary>
    /// The auto-save slot that a game kept there as it stood wrote over since the turn was last taken, which takes no
    /// turn; zero when none did. Both such a slot and one whose turn a kill kept from being noted hold the newest
    /// auto-save, but only the second has taken the turn. Kept until the settings are next written to the disk.
    /// </summary>
    public static int AutoSaveOutOfTurn
    {
        get => DevicePrefs.GetInt("AutoSaveOutOfTurn", 0, 0, MaxAutoSaveSlots);
        set => DevicePrefs.SetInt("AutoSaveOutOfTurn", value);
    }

    /// <summary>
    /// The length and time of the file that the game kept as it stood left in <see cref="AutoSaveOutOfTurn"/>; null when
    /// none is noted, as in settings written before it was. A save written there in turn since, whose turn a kill kept
    /// from being noted, has changed the file, and holds the newest auto-save.
    /// </summary>
    public static FileStamp? AutoSaveOutOfTurnStamp
    {
        get =>
            DevicePrefs.GetString("AutoSaveOutOfTurnStamp", null)?.Split(' ') is [var length, var ticks]
            && long.TryParse(length, CultureInfo.InvariantCulture, out var bytes)
            && long.TryParse(ticks, CultureInfo.InvariantCulture, out var written)
            && written >= 0
            && written <= DateTime.MaxValue.Ticks
                ? new FileStamp(bytes, new DateTime(written, DateTimeKind.Utc), Settled: false)
                : null;
        set =>
            DevicePrefs.SetString(
                "AutoSaveOutOfTurnStamp",
                value is { } stamp
                    ? string.Create(CultureInfo.InvariantCulture, $"{stamp.Length} {stamp.WrittenUtc.Ticks}")
                    : null
            );
    }

    /// <summary>
    /// The save of a name of the player's own that the game last began to write, noted and written to the disk before its
    /// file is: the profile names it only once the file is written, and a run ended in between leaves the profile
    /// naming the game saved before. The next run takes a file that stands as noted here for that save. Null when none
    /// is noted, or the note does not read. Settings that cannot be written keep the note before, untold: the player
    /// asked for a save, which tells how it went, and changed no setting.
    /// </summary>
    /// <remarks>
    /// A map kept in the map editor is noted with the word "map" in front, which settings written before that form
    /// never hold: a build that knows only the first form reads such a note as none, and takes no map for a game.
    /// </remarks>
    public static NamedSaveNote? NamedSaveBegun
    {
        get => ReadNamedSaveNote(DevicePrefs.GetString("NamedSaveBegun", null));
        set =>
            DevicePrefs.TrySetStringNow(
                "NamedSaveBegun",
                value is { } note
                    ? string.Create(
                        CultureInfo.InvariantCulture,
                        $"{(note.InEditor ? MapNoteMark + " " : "")}{note.Length} {note.UnixTimeUtc} {note.File}"
                    )
                    : null
            );
    }

    private const string MapNoteMark = "map";

    private static NamedSaveNote? ReadNamedSaveNote(string? text)
    {
        var inEditor = text?.StartsWith(MapNoteMark + " ", StringComparison.Ordinal) == true;
        return
            (inEditor ? text![(MapNoteMark.Length + 1)..] : text)?.Split(' ', 3) is [var length, var savedAt, var file]
            && long.TryParse(length, CultureInfo.InvariantCulture, out var bytes)
            && long.TryParse(savedAt, CultureInfo.InvariantCulture, out var seconds)
            && file.Length > 0
            ? new NamedSaveNote(file, bytes, seconds, inEditor)
            : null;
    }

    public static bool DisableSyncCloud
    {
        get => GetBool("DisableSyncCloud");
        set => SetBool("DisableSyncCloud", value);
    }

    public static bool DisableDayNightText
    {
        get => GetBool("DisableDayNightText");
        set => SetBool("DisableDayNightText", value);
    }

    public static bool DisableDayNightTimer
    {
        get => GetBool("DisableDayNightTimer");
        set => SetBool("DisableDayNightTimer", value);
    }

    public static string? TestSoNetAuth
    {
        get => DevicePrefs.GetString("TestSoNetAuth", null);
        set => DevicePrefs.SetString("TestSoNetAuth", value);
    }

    public static int ReadSupportersMessagesCount
    {
        get => DevicePrefs.GetInt("SupportersMessagesCount", 0, 0, int.MaxValue);
        set => DevicePrefs.SetInt("SupportersMessagesCount", value);
    }

    public static string GetGameModeParams(string gameModeSid) => GetText($"GameModeParams{gameModeSid}");

    public static void SaveGameModeParams(string gameModeSid, string gameModeParams) =>
        DevicePrefs.SetString($"GameModeParams{gameModeSid}", gameModeParams);

    private static readonly string?[] RequiredResourceKeys = new string?[byte.MaxValue + 1];

    public static bool GetRequiredResourceBookmarked(ResourceType res) => GetBool(RequiredResourceKey(res));

    public static void SetRequiredResourceBookmarked(ResourceType res, bool bookmarked) =>
        SetBool(RequiredResourceKey(res), bookmarked);

    // The hud asks for each needed resource's bookmark whenever it refreshes its list: the key is made once a type.
    public static string RequiredResourceKey(ResourceType res) =>
        RequiredResourceKeys[(int)res] ??= $"RequiredResource_{(int)res}";

    public static string FavoriteKey(ResourceType res) => $"FavoriteResource_{(int)res}";

    public static string FavoriteKey(string entitySid) => $"Favorite_{entitySid}";

    public static bool GetBool(string key) => DevicePrefs.GetInt(key) != 0;

    public static void SetBool(string key, bool value) => DevicePrefs.SetInt(key, value ? 1 : 0);

    /// <summary>Resets the display, sound and auto-save options. Language, keys and what the player has seen stay.</summary>
    public static void RestoreDefaultSettings() => Array.ForEach(RestorableKeys, DevicePrefs.DeleteKey);

    private static string GetText(string key) => DevicePrefs.GetString(key) ?? "";
}
