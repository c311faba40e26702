using System.Globalization;
using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Economy;

/// <summary>Which entities a generated game can come to hold without the player's doing.</summary>
public static partial class MapContents
{
    private static readonly string[] EventEntityKeys = ["meteoriteSid", "fireballSid"];

    /// <summary>The parts of the hub, what is scattered over the map, and what events bring.</summary>
    public static List<ConfigEntityBase> Of(ConfigGame game, ConfigGameMode.GameMode mode)
    {
        var groups = mode
            .NearShip.Where(near => IsFor(mode, near.Biome))
            .Select(near => near.MapObjectSid)
            .Concat(mode.MapObjects ?? [])
            .Select(game.ConfigMapObjects.GetMapGroup)
            .OfType<MapGroup>();
        var events = (mode.Events ?? []).Select(sid => game.ConfigEvents.GetEvent(sid)).OfType<ConfigEvents.OneEvent>();
        return
        [
            .. HubParts(game, mode)
                .Select(part => part.EntitySid)
                .Concat(groups.SelectMany(SidsOf))
                .Concat(events.SelectMany(SidsOf))
                .Distinct()
                .Select(sid => game.ConfigEntities.GetEntityConfig(sid, false))
                .OfType<ConfigEntityBase>(),
        ];
    }

    public static IEnumerable<ConfigHub.EntityInsideHub> HubParts(ConfigGame game, ConfigGameMode.GameMode mode) =>
        (KnownHub(game, mode.HubSid)?.Parts ?? []).Where(part => IsFor(mode, part.OnlyBiome));

    /// <summary>The hub of tables/hubs.csv with the sid, or null; unlike the game's lookup, it logs nothing.</summary>
    public static ConfigHub.Hub? KnownHub(ConfigGame game, string sid) =>
        game.ConfigHub.AllHubs.FirstOrDefault(hub => hub.HubSid == sid);

    /// <summary>
    /// Whether the hub that the mode names is in tables/hubs.csv, or it names none (a puzzle lays out its plot). A
    /// mode whose hub is misspelt starts with nothing around its ship, so all that it asks for looks out of reach.
    /// </summary>
    public static bool HasKnownHub(ConfigGame game, ConfigGameMode.GameMode mode) =>
        mode.IsPuzzleGame || mode.HubSid.Length == 0 || KnownHub(game, mode.HubSid) is not null;

    /// <summary>Every sid that a group can draw, with ranges such as "rock.1-3" spelt out.</summary>
    public static IEnumerable<string> SidsOf(MapGroup group) =>
        group.EntityIds.Concat(group.EntityIds2).SelectMany(SpellOut);

    /// <summary>The sids that lead a group: each the first, or the only, of its place.</summary>
    public static IEnumerable<string> LeadersOf(MapGroup group) => group.EntityIds.SelectMany(SpellOut);

    public static IEnumerable<string> SidsOf(ConfigEvents.OneEvent happening) =>
        EventEntityKeys.SelectMany(key =>
            happening.Params.GetValueOrDefault(key)?.Split(' ', StringSplitOptions.RemoveEmptyEntries) ?? []
        );

    /// <summary>The mode in each biome that it offers, with the first and so the poorest of every other choice.</summary>
    public static IEnumerable<ConfigGameMode.GameMode> PoorestVariants(ConfigGameMode.GameMode mode)
    {
        var poorest = mode
            .MapParams.Where(choice => choice.Biome == Biome.None)
            .Select(choice => choice.Sid)
            .DistinctBy(sid => sid.Split('.')[0])
            .ToArray();
        return mode
            .MapParams.Where(choice => choice.Biome != Biome.None)
            .Select(biome => (string[])[biome.Sid, .. poorest])
            .DefaultIfEmpty(poorest)
            .Select(choices => ConfigGameMode.CreateCustomGameMode(mode, choices));
    }

    private static bool IsFor(ConfigGameMode.GameMode mode, Biome only) => only == Biome.None || only == mode.Biome;

    private static IEnumerable<string> SpellOut(string id)
    {
        if (Range().Match(id) is not { Success: true } range)
            return [id];

        var first = int.Parse(range.Groups[1].Value, CultureInfo.InvariantCulture);
        var last = int.Parse(range.Groups[2].Value, CultureInfo.InvariantCulture);
        return first > last
            ? [id]
            : Enumerable
                .Range(first, last - first + 1)
                .SelectMany(number => SpellOut(Range().Replace(id, $"{number}", 1)));
    }

    [GeneratedRegex(@"(\d+)-(\d+)")]
    private static partial Regex Range();
}
