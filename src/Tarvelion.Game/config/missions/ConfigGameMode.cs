/*
 * Keeps the missions by sid and hands out either the mode from the table or a variant with the
 * player's choices applied. The constructor reads the table through CsvParserConfigGameMode and
 * adds the pictures from the asset. Variants are built on first request and kept in the same
 * dictionary, while AllModes holds just the modes from the table.
 */
namespace Core.Config;

/// <summary>The missions: campaign scenarios, puzzles and custom games.</summary>
public sealed partial class ConfigGameMode : ConfigBase
{
    public const int DefaultStartVisibleRadius = 30;

    private readonly Dictionary<string, GameMode> _modes = [];

    public ConfigGameMode(byte version, string? text, AssetConfigGameMode asset)
        : base(version)
    {
        AllModes = [.. CsvParserConfigGameMode.LoadFromText(text)];
        MissionsUnavailableRelease = asset.MissionsUnavailableRelease;
        MissionsUnavailableBeta = asset.MissionsUnavailableBeta;
        foreach (var mode in AllModes)
        {
            // The first mode of a sid wins the lookup; a later one stays in AllModes, but gets no
            // pictures.
            if (_modes.TryAdd(mode.Sid, mode))
            {
                mode.ImageSprite = asset.ScenarioSprites.GetValueOrDefault(mode.Sid);
                mode.Picture = asset.Pictures.GetValueOrDefault(mode.Sid);
            }
            else
                Log.Error($"[ConfigGameMode] Duplicate game mode={mode.Sid}");
        }
    }

    public GameMode[] AllModes { get; }
    public string[] MissionsUnavailableRelease { get; }
    public string[] MissionsUnavailableBeta { get; }

    public static MapParam? FindMapParam(MapParam[]? mapParams, string sid) =>
        mapParams?.FirstOrDefault(param => param.Sid == sid);

    /// <summary>A copy of a mode with the chosen parameters applied. Their order matters: the first biome wins, and only later ones see it.</summary>
    public static GameMode CreateCustomGameMode(GameMode mode, string[] customParams)
    {
        List<string> objects = [.. mode.MapObjects ?? []];
        List<string> events = [.. mode.Events ?? []];
        var biome = Biome.None;
        foreach (var sid in customParams)
        {
            if (FindMapParam(mode.MapParams, sid) is not { } param)
            {
                Log.Error($"[ConfigGameMode] Unknown customParam={sid} at gameMode={mode.Sid}");
                continue;
            }

            // While this is still None, an option's extra objects for single biomes match nothing;
            // the mode's own biome is only a fallback for the result and does not bring them in.
            if (biome == Biome.None)
                biome = param.Biome;

            // Adds only what is not listed yet: with a and b present, an option that gives b and c
            // adds c.
            objects.AddRange([.. param.GetMapObjects(biome).Except(objects)]);
            events.AddRange([.. (param.Events ?? []).Except(events)]);
        }

        // The clone is shallow and shares its arrays with the table's mode. The lists changed here
        // are therefore replaced by new ones, never edited in place.
        var custom = mode.Clone();
        custom.GameModeParams = customParams;
        custom.MapParams = [];
        custom.Biome = biome == Biome.None ? mode.Biome : biome;
        custom.MapObjects = [.. objects];
        custom.Events = [.. events];
        return custom;
    }

    public GameMode? GetGameMode(string? sid, string[]? customParams = null, bool sayErrorIfNotExists = true)
    {
        if (sid == null || !_modes.TryGetValue(sid, out var mode))
        {
            if (sayErrorIfNotExists)
                Log.Error($"[ConfigGameMode] Unknown game mode={sid}");
            return null;
        }

        if (customParams is not { Length: > 0 })
            return mode;

        // The choices are joined in their given order, as that order can change the result: a and
        // b on "custom.2" give "custom.2#a;b", which is a different entry from "custom.2#b;a".
        var key = $"{sid}#{string.Join(';', customParams)}";
        return _modes.GetValueOrDefault(key) ?? (_modes[key] = CreateCustomGameMode(mode, customParams));
    }
}
