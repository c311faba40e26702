using Tarvelion.Dev.Economy;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>What the generator and the events put on the map must exist, and a hub must be able to start a game.</summary>
public sealed class MapRule : IContentRule
{
    /// <summary>The game looks for the core only this near to the start.</summary>
    private const float CoreSearchRadius = 5f;

    public void Check(CheckedContent content)
    {
        var game = content.Game;
        foreach (var group in game.ConfigMapObjects.AllGroups)
        {
            var row = content.Row(ConfigType.MapObjects, group.Sid);
            row.Require(group.EntityIds.Length > 0, "needs EntityIds");
            content.RequireEntities<ConfigEntityBase>(row, MapContents.SidsOf(group));
            CheckGroup(content, row, group);
        }

        foreach (var sid in game.ConfigEvents.GetAllEvents())
        {
            var happening = game.ConfigEvents.GetEvent(sid)!;
            var awaited = happening.GetConditionsStart.SelectMany(condition => condition.Skip(1));
            content.RequireEntities<ConfigEntityBase>(
                content.Row(ConfigType.Events, sid),
                MapContents.SidsOf(happening).Concat(awaited)
            );
        }

        foreach (var mode in game.ConfigGameMode.AllModes)
            CheckNearShipBiomes(content, mode);
        foreach (var mode in game.ConfigGameMode.AllModes.Where(mode => GameModeUtils.IsCustomGame(mode.Sid)))
            CheckHub(content, mode);

        foreach (var hub in game.ConfigHub.AllHubs)
            CheckHubStores(content, hub);
    }

    /// <summary>
    /// A hub's starting goods are put in past the store's limit, so a store given more than it holds shows more than
    /// its window says it can take.
    /// </summary>
    private static void CheckHubStores(CheckedContent content, ConfigHub.Hub hub)
    {
        var row = content.Row(ConfigType.Hub, hub.HubSid);
        foreach (var part in hub.Parts)
        {
            var limit = content.Game.ConfigEntities.GetEntityConfig(part.EntitySid, false) switch
            {
                ConfigEntityChest chest => chest.StorageMaxCount,
                ConfigEntityStorage storage => storage.StorageMaxCount,
                _ => int.MaxValue,
            };
            foreach (var goods in part.Storage ?? [])
                row.Require(
                    goods.Count <= limit,
                    $"{part.EntitySid} holds at most {limit}, and is given {goods.Count} {goods.ResourceType}"
                );
        }
    }

    /// <summary>The generator says these mistakes only when it meets them, in the one cluster that draws the group.</summary>
    private static void CheckGroup(CheckedContent content, Place row, MapGroup group)
    {
        row.Require(
            group.GroupMethod != MapCreateGroupType.Group2 || group.EntityIds2.Length > 0,
            "Group2 needs EntityIds2 to gather round each of its EntityIds"
        );
        if (group.SpotSize.Max >= 1)
            foreach (var sid in MapContents.LeadersOf(group))
                row.Require(
                    content.Game.ConfigEntities.GetEntityConfig(sid, false)?.CreateEntity() is not { } leader
                        || leader is IEntitySpot,
                    $"{sid} cannot be given a SpotSize: it takes no shape of its own"
                );

        foreach (var condition in group.GetParsedConditions() ?? [])
        {
            switch (condition)
            {
                case []:
                    break;
                case ["research", var sid, ..]:
                    content.RequireResearch(row, sid);
                    break;
                case ["min_dist", ..]:
                    row.ReportLog(() =>
                        MapGroupConditions.GetNumber(condition.ElementAtOrDefault(1), group.Sid, 0, out _)
                    );
                    break;
                default:
                    row.Report($"the generator knows no condition \"{condition[0]}\"");
                    break;
            }
        }
    }

    /// <summary>A group kept for a biome in which the mode is never played is never placed, without a word.</summary>
    private static void CheckNearShipBiomes(CheckedContent content, ConfigGameMode.GameMode mode)
    {
        var chosen = mode.MapParams.Select(choice => choice.Biome).Where(biome => biome != Biome.None).ToHashSet();
        var biomes = chosen.Count > 0 ? chosen : [mode.Biome];
        var text = content.Text(ConfigType.GameMode);
        var modeLine = text.Find(mode.Sid).Line;
        foreach (var near in mode.NearShip.Where(near => near.Biome != Biome.None && !biomes.Contains(near.Biome)))
            content
                .At(new SourceLine(text.File, NearShipLine(text, modeLine, near.MapObjectSid)))
                .Report(
                    $"{mode.Sid} places {near.MapObjectSid} only on {near.Biome}, but is played only on "
                        + $"{string.Join(", ", biomes.Order())}, so it is never placed: clear its Biome or name one of "
                        + "those"
                );
    }

    /// <summary>The line of a group placed near the ship, among those below its mode's row; the mode's row if none is.</summary>
    private static int NearShipLine(SourceText text, int modeLine, string group)
    {
        for (var line = modeLine; line >= 1 && line < text.Lines.Length; line++)
        {
            var cells = text.Lines[line].Split(',');
            if (cells[0].Length > 0)
                break;
            if (cells.ElementAtOrDefault(1) == group)
                return line + 1;
        }
        return modeLine;
    }

    private static void CheckHub(CheckedContent content, ConfigGameMode.GameMode mode)
    {
        var row = content.Row(ConfigType.Hub, mode.HubSid);
        var parts = MapContents
            .HubParts(content.Game, mode)
            .Select(part => new Part(
                content.Game.ConfigEntities.GetEntityConfig(part.EntitySid, false),
                part.HubPartPosition?.Position ?? Vec2.Zero
            ))
            .ToList();
        var core = parts.Find(part => part.Record is ConfigEntityCoreAi && IsWithin(part.Position, CoreSearchRadius));
        row.Require(core != null, "needs a core AI at the start position");
        row.Require(
            core == null
                || parts.Any(pole =>
                    Supplies(pole, core)
                    && parts.Any(source =>
                        source.Record is ConfigEntityElectricityEndlessPower && Supplies(pole, source)
                    )
                ),
            "needs a pole that reaches both the core AI and a generator"
        );
    }

    private static bool Supplies(Part pole, Part member) =>
        pole.Record is ConfigEntityElectricityLine line
        && IsWithin(member.Position - pole.Position, line.ConnectRadius);

    private static bool IsWithin(Vec2 offset, float radius) =>
        MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y)) <= radius;

    private sealed record Part(ConfigEntityBase? Record, Vec2 Position);
}
