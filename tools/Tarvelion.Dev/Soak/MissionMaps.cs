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
        float Distance(EntityBase entity) => Vec2.Distance(entity.Position, game.ConfigGame.ConfigMap.StartPosition);
        float Nearest(IEnumerable<string> sids)
        {
            var wanted = sids.ToHashSet();
            return game.All<EntityBase>()
                .Where(entity => wanted.Contains(entity.Sid))
                .Select(Distance)
                .DefaultIfEmpty(float.PositiveInfinity)
                .Min();
        }

        // Those of the clusters further out name their own centres.
        var around = $"at {game.ConfigGame.ConfigMap.StartPosition} ";
        foreach (
            var warning in log.Warnings.Where(line =>
                line.Contains("[MapCreator]", StringComparison.Ordinal)
                && line.Contains(around, StringComparison.Ordinal)
            )
        )
            yield return warning;

        var session = game.ConfigGame;
        var mode = session.ConfigGameMode.GetGameMode(session.ConfigMap.GameModeSid, null, true)!;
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
            var found = entities.Count(entity => all.Contains(entity.Sid) && Distance(entity) <= reach);
            var wanted = group.Count.Min * near.RepeatCount;
            if (found < wanted)
                yield return $"{near.MapObjectSid}: {found} of {wanted} within {reach} cells";
            if (Nearest(MapContents.LeadersOf(group)) is var leader && leader > near.Distance.Max + shape)
                yield return $"{near.MapObjectSid}: its nearest leader {leader:0} cells out, not {near.Distance.Max}";
            if (
                group.GroupMethod == MapCreateGroupType.Group2
                && Nearest(group.EntityIds2.SelectMany(sid => MapContents.SidsOf(new MapGroup { EntityIds = [sid] })))
                    is var member
                && member > reach
            )
                yield return $"{near.MapObjectSid}: its nearest member {member:0} cells out, not {reach}";
        }

        foreach (var sid in session.ConfigQuests.InStoryOrder(mode.Quests ?? []))
        {
            var quest = session.ConfigQuests.GetQuestConfig(sid, false);
            foreach (var line in (quest?.InitEffects ?? "").Split(';'))
            {
                if (
                    line.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                        is not ["find", var wanted, "StartZone", var cells]
                    || !float.TryParse(cells, CultureInfo.InvariantCulture, out var radius)
                )
                    continue;
                var nearest = entities
                    .Where(entity => entity.Sid.StartsWith(wanted, StringComparison.Ordinal))
                    .Select(Distance)
                    .DefaultIfEmpty(float.PositiveInfinity)
                    .Min();
                if (nearest > radius)
                    yield return $"{sid}: finds no {wanted} within {radius} cells of the start (the nearest is "
                        + $"{nearest:0} out): place one nearer among the mission's groups round its ship, or widen the find";
            }
        }
    }
}
