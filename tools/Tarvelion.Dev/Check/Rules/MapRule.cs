using System.Globalization;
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
        {
            CheckNearShipBiomes(content, mode);
            CheckNearShipCounts(content, mode);
            CheckNearShipReach(content, mode);
        }
        foreach (
            var mode in game.ConfigGameMode.AllModes.Where(mode =>
                GameModeUtils.IsCustomGame(mode.Sid) && MapContents.HasKnownHub(game, mode)
            )
        )
            CheckHub(content, mode);

        var layouts = content.Library.Record<ConfigLoader>("tables").Hub.Positions;
        foreach (var hub in game.ConfigHub.AllHubs)
        {
            CheckHubStores(content, hub);
            CheckHubOverlaps(content, hub);
            CheckHubOrder(content, hub, layouts.Find(layout => layout.HubSid == hub.HubSid));
        }
    }

    /// <summary>
    /// A part takes the first free place of its sid, so the game sets down parts listed in two orders alike; but a
    /// puzzle's tasks name a part by its row in the table (<c>find 8</c>), and whoever counts the places instead
    /// points the task at another thing without a word.
    /// </summary>
    private static void CheckHubOrder(CheckedContent content, ConfigHub.Hub hub, AssetConfigHub.HubPositions? layout)
    {
        if (layout is null)
            return;
        var rows = hub.Parts.Select(part => part.EntitySid).ToList();
        var places = layout.Parts.Select(part => part.EntitySid).ToList();
        var first = Enumerable
            .Range(0, Math.Min(rows.Count, places.Count))
            .FirstOrDefault(at => rows[at] != places[at], -1);
        if (first < 0)
            return;
        content
            .Row(ConfigType.Hub, hub.HubSid)
            .Report(
                $"records/hubs.yaml places the parts of {hub.HubSid} in another order than this table lists them: its "
                    + $"place {first + 1} is for {places[first]}, where row {first + 1} is {rows[first]}; a task counts "
                    + "the rows (find N), so give the places in the order of the rows"
            );
    }

    /// <summary>
    /// A hub's parts are set down where its places say, past the rules of building, so two whose bodies share a cell
    /// stand one in the other, which no player could have built and which neither works nor can be taken down as
    /// meant. Only a chest may stand across a belt.
    /// </summary>
    private static void CheckHubOverlaps(CheckedContent content, ConfigHub.Hub hub)
    {
        var bodies = new List<Body>();
        foreach (var part in hub.Parts)
        {
            if (
                part.HubPartPosition is not { } place
                || content.Game.ConfigEntities.GetEntityConfig(part.EntitySid, false)
                    is not ConfigEntityColliderBase { HasPhysicalCollider: true } record
                || record.PhysicalColliderConfig.Type == ColliderType.Empty
            )
                continue;
            var body = new Body(
                part.EntitySid,
                place.Position,
                record.PhysicalColliderConfig.Type,
                record.PhysicalColliderConfig.GetRectByRotate(place.Rotation)
            );
            var other = bodies.FindIndex(earlier => MayNotShare(earlier.Type, body.Type) && Overlap(earlier, body));
            if (other >= 0)
                content
                    .Row(ConfigType.Hub, hub.HubSid)
                    .Report(
                        $"{part.EntitySid} at {Cells(place.Position)} stands in {bodies[other].Sid} at "
                            + $"{Cells(bodies[other].Position)}: move one of them in records/hubs.yaml so that their "
                            + "bodies share no cell"
                    );
            bodies.Add(body);
        }
    }

    private static bool MayNotShare(ColliderType one, ColliderType other) =>
        (one, other) is not ((ColliderType.Chest, ColliderType.Belt) or (ColliderType.Belt, ColliderType.Chest));

    /// <summary>
    /// A hub's part as it stands: its sid, its place, and the rectangles of its body, turned as it is set down.
    /// </summary>
    private readonly record struct Body(string Sid, Vec2 Position, ColliderType Type, ConfigRect[] Rects);

    private static bool Overlap(Body one, Body other)
    {
        // Bodies side by side share an edge, which rounding may push a hair into the other: only more than that is one
        // standing in the other.
        const float Margin = 0.01f;
        foreach (var a in one.Rects)
        foreach (var b in other.Rects)
        {
            var (aMin, bMin) = (one.Position + a.Offset, other.Position + b.Offset);
            if (
                aMin.X + a.Size.X - Margin > bMin.X
                && bMin.X + b.Size.X - Margin > aMin.X
                && aMin.Y + a.Size.Y - Margin > bMin.Y
                && bMin.Y + b.Size.Y - Margin > aMin.Y
            )
                return true;
        }
        return false;
    }

    private static string Cells(Vec2 position) =>
        string.Create(CultureInfo.InvariantCulture, $"[{position.X}, {position.Y}]");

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

    /// <summary>A group placed round the ship is multiplied by its count, so a count below 1 places none of it.</summary>
    private static void CheckNearShipCounts(CheckedContent content, ConfigGameMode.GameMode mode)
    {
        var text = content.Text(ConfigType.GameMode);
        var modeLine = text.Find(mode.Sid).Line;
        foreach (var near in mode.NearShip.Where(near => near.RepeatCount < 1))
            content
                .At(new SourceLine(text.File, NearShipLine(text, modeLine, near.MapObjectSid)))
                .Report(
                    $"{mode.Sid} places {near.MapObjectSid} {near.RepeatCount} times, so its map lacks it: give it a "
                        + "RepeatCount of 1 or more, or take the row out"
                );
    }

    /// <summary>
    /// The ship lands in the middle of the map's first cluster, which the game makes as it begins with the ring of
    /// clusters round it. A group placed round the ship further out lies in land that is made only once the player
    /// has opened the way to it, as a slip of a digit in its Distance puts it (460-540 for 46-54); one placed out in
    /// that ring, as the Stopover's archive is, is a journey that the mission asks for.
    /// </summary>
    private static void CheckNearShipReach(CheckedContent content, ConfigGameMode.GameMode mode)
    {
        const int Edge = ConfigGameMode.GameMode.ClusterSize * 3 / 2;
        var text = content.Text(ConfigType.GameMode);
        var modeLine = text.Find(mode.Sid).Line;
        foreach (var near in mode.NearShip.Where(near => near.Distance.Max > Edge))
            content
                .At(new SourceLine(text.File, NearShipLine(text, modeLine, near.MapObjectSid)))
                .Report(
                    $"{mode.Sid} places {near.MapObjectSid} up to {near.Distance.Max} cells from the ship, past the "
                        + $"{Edge} cells of the land made as the game begins, so the player meets it only after "
                        + $"opening all the land between: give it a Distance within {Edge}, or leave what lies further "
                        + "out to the groups of the mission's MapObjects"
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
