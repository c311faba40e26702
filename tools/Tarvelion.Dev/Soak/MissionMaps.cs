using System.Globalization;
using Tarvelion.Dev.Economy;
using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// Every map that a player can get for a mission of the campaign holds what its tasks need: each group that the
/// mission places around its ship is on the map, as many times as it asks, within the ring it is placed in; and each
/// task that finds its target near the start ("find deposit.iron StartZone 40") has one there, or its Show me and
/// highlight go nowhere.
/// </summary>
internal static class MissionMaps
{
    public static string Check(IReadOnlyList<string> missions, int seeds)
    {
        var checkedMaps = 0;
        var failures = new List<string>();
        foreach (var mission in missions)
        {
            for (var seed = 1; seed <= seeds; seed++)
            {
                using var log = new LogRecorder();
                using var game = GameDriver.Simulate();
                game.StartGame(mission, seed);
                // The world takes in what the generator posted in its first steps.
                game.Run(1.Seconds());
                failures.AddRange(Missing(game, log).Select(what => $"{mission} seed {seed}: {what}"));
                checkedMaps++;
            }
        }
        if (failures.Count > 0)
            throw new InvalidOperationException(
                $"{failures.Count} of {checkedMaps} maps lack what their mission needs:\n" + string.Join('\n', failures)
            );
        return $"{checkedMaps} maps of {string.Join(", ", missions)} hold what their missions need";
    }

    private static IEnumerable<string> Missing(GameDriver game, LogRecorder log)
    {
        var session = game.ConfigGame;
        var mode = session.ConfigGameMode.GetGameMode(session.ConfigMap.GameModeSid, null, true)!;
        return WarnedOfNearTheStart(game, log)
            .Concat(MissingRoundTheShip(game, mode))
            .Concat(MissingForTasks(game, mode));
    }

    /// <summary>
    /// What the map's generator warned of as it placed round the start; the warnings of the clusters further out name
    /// their own centres.
    /// </summary>
    private static IEnumerable<string> WarnedOfNearTheStart(GameDriver game, LogRecorder log)
    {
        var around = $"at {game.ConfigGame.ConfigMap.StartPosition} ";
        return log.Warnings.Where(line =>
            line.Contains("[MapCreator]", StringComparison.Ordinal) && line.Contains(around, StringComparison.Ordinal)
        );
    }

    /// <summary>Each group that the mission places round its ship, short of its count or out of its ring.</summary>
    private static IEnumerable<string> MissingRoundTheShip(GameDriver game, ConfigGameMode.GameMode mode)
    {
        var session = game.ConfigGame;
        var entities = game.All<EntityBase>();
        foreach (var near in mode.NearShip.Where(near => near.Biome == Biome.None || near.Biome == mode.Biome))
        {
            if (session.ConfigMapObjects.GetMapGroup(near.MapObjectSid) is not { } group)
                continue;
            // Members keep within twice their distance of their leader, or four times when the ring had to widen; a
            // forest or a hill may centre itself a little way from where it was put.
            var shape = Math.Max(2, group.SpotSize.Max);
            var reach = near.Distance.Max + 4 * group.GroupDist + shape;
            var all = MapContents.SidsOf(group).ToHashSet();
            var found = entities.Count(entity => all.Contains(entity.Sid) && FromStart(game, entity) <= reach);
            var wanted = group.Count.Min * near.RepeatCount;
            if (found < wanted)
                yield return $"{near.MapObjectSid}: {found} of {wanted} within {reach} cells";
            if (Nearest(game, MapContents.LeadersOf(group)) is var leader && leader > near.Distance.Max + shape)
                yield return $"{near.MapObjectSid}: its nearest leader {leader:0} cells out, not {near.Distance.Max}";
            var members = group.EntityIds2.SelectMany(sid => MapContents.SidsOf(new MapGroup { EntityIds = [sid] }));
            if (
                group.GroupMethod == MapCreateGroupType.Group2
                && Nearest(game, members) is var member
                && member > reach
            )
                yield return $"{near.MapObjectSid}: its nearest member {member:0} cells out, not {reach}";
        }
    }

    /// <summary>Each task of the mission that looks near the start for what the map does not hold that near.</summary>
    private static IEnumerable<string> MissingForTasks(GameDriver game, ConfigGameMode.GameMode mode)
    {
        var quests = game.ConfigGame.ConfigQuests;
        foreach (var sid in quests.InStoryOrder(mode.Quests ?? []))
        foreach (var (wanted, radius) in FindsNearTheStart(quests.GetQuestConfig(sid, false)?.InitEffects))
        {
            var nearest = game.All<EntityBase>()
                .Where(entity => entity.Sid.StartsWith(wanted, StringComparison.Ordinal))
                .Select(entity => FromStart(game, entity))
                .DefaultIfEmpty(float.PositiveInfinity)
                .Min();
            if (nearest > radius)
                yield return $"{sid}: finds no {wanted} within {radius} cells of the start (the nearest is "
                    + $"{nearest:0} out): place one nearer among the mission's groups round its ship, or widen the find";
        }
    }

    /// <summary>
    /// What a task's start looks for near the start, and how far out, from its effects as the table writes them:
    /// "find deposit.iron StartZone 40" looks for a sid beginning deposit.iron within 40 cells.
    /// </summary>
    private static IEnumerable<(string Wanted, float Radius)> FindsNearTheStart(string? effects)
    {
        foreach (var effect in (effects ?? "").Split(';'))
            if (
                effect.Split(' ', StringSplitOptions.RemoveEmptyEntries) is ["find", var wanted, "StartZone", var cells]
                && float.TryParse(cells, CultureInfo.InvariantCulture, out var radius)
            )
                yield return (wanted, radius);
    }

    private static float FromStart(GameDriver game, EntityBase entity) =>
        Vec2.Distance(entity.Position, game.ConfigGame.ConfigMap.StartPosition);

    /// <summary>How far from the start the nearest of these sids stands; infinity when the map has none.</summary>
    private static float Nearest(GameDriver game, IEnumerable<string> sids)
    {
        var wanted = sids.ToHashSet();
        return game.All<EntityBase>()
            .Where(entity => wanted.Contains(entity.Sid))
            .Select(entity => FromStart(game, entity))
            .DefaultIfEmpty(float.PositiveInfinity)
            .Min();
    }
}
