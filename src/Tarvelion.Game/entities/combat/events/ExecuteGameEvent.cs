/*
 * Places the hazards that events and commands ask for. Meteorite and Fireball look for a target
 * and give up with a warning when there is none. MonstersWave takes a start from
 * FindPositionForWave and adds monsters one after another until the given power is used up.
 * Randomness comes from the caller's generator, and nothing is kept between calls.
 */
namespace Systems.SubSystems;

/// <summary>Brings meteorites, fireballs and waves into the world, for events and for whoever else calls for them.</summary>
public static class ExecuteGameEvent
{
    private const int MeteoriteAttempts = 3;
    private const int MeteoriteChunkMarginCells = 2;
    private const int MeteoriteSearchCells = 12;

    // The hit points of buildings that a meteorite tries to get under its blast.
    private const int MeteoriteMildAimHp = 100;
    private const int MeteoriteAimHp = 600;

    private const int WaveSearchCells = 20;
    private const int WaveSpacingCells = 2;

    public static void Meteorite(
        WorldBase world,
        IRandom rnd,
        List<MapChunk> chunks,
        string meteoriteSid,
        bool keepBuildings
    )
    {
        // keepBuildings changes only the aim handed to the search, 100 hit points in place of 600.
        var aimHp = keepBuildings ? MeteoriteMildAimHp : MeteoriteAimHp;
        for (var attempt = 0; attempt < MeteoriteAttempts; attempt++)
        {
            // Each attempt draws a new chunk and cell, so one crowded spot does not decide the
            // outcome. The caller must pass at least one chunk, as EventGameMeteorite checks.
            var cell = rnd.RandomInRect(chunks.RandomGet(rnd).Rect, MeteoriteChunkMarginCells);
            if (
                BuildUtils.FindMeteoritePosition(
                    world,
                    meteoriteSid,
                    cell,
                    MeteoriteSearchCells,
                    aimHp,
                    ignoreQuestZones: false
                )
                is not { } meteorite
            )
                continue;

            Log.Info($"Throw meteorite {meteorite}");
            world.AddCommand(new CmdEntityAdd(meteorite));
            return;
        }

        Log.Warning("[ExecuteGameEvent] Not found correct position for meteorite");
    }

    public static void Fireball(WorldBase world, IRandom rnd, string fireballSid)
    {
        // The target is sought first, so that no fireball enters the world without one.
        if (
            WarUtils.FindFireballTarget(world, rnd, null) is not { } target
            || BuildUtils.CreateEntity<EntityFireball>(world, fireballSid, addToWorld: true) is not { } fireball
        )
        {
            Log.Warning("Can not create new fireball");
            return;
        }

        fireball.SetTransform(target.GetPositionForFireball(), Rotation.Up);
        fireball.Target = (EntityBase)target;
        Log.Info($"New fireball {fireball}");
    }

    /// <summary>Spawns monsters at the edge of the explored land until their power is spent, and returns the last.</summary>
    public static EntityEnemyBotBase? MonstersWave(WorldBase world, IRandom rnd, int waveId, float power)
    {
        if (!FindPositionForWave(world.ConfigGame.Map, rnd, out var position))
            return null;

        var kinds = WarUtils.GetSortEnemyBotConfigsToMonsterWave(world);
        var playerPower = WarUtils.GetPlayerPowerPercent(world);
        var finder = new FindIntersects(world);
        List<EntityEnemyBotBase> wave = [];
        // The last monster may overspend: power 100 with monsters of 30 goes 70, 40, 10, -20,
        // which makes four.
        while (power > 0 && kinds.Count > 0)
        {
            var sid = WarUtils.GetEnemyBotSidForPlayerPower(kinds, playerPower, rnd);
            // With no room near the position the wave ends early, and the monsters already placed
            // stay.
            if (
                MapCreator.AddEntity(finder, sid, position, WaveSearchCells, withEntityId: true, checkGround: true)
                is not EntityEnemyBotBase bot
            )
                break;

            bot.JoinWave(waveId);
            bot.Direction = RotationDegrees.Random(rnd);
            // The finder was made before the loop, so each new monster is added for the next
            // search to reckon with.
            finder.AddAsPoint(bot);
            wave.Add(bot);
            // The next search starts beside the monster just placed, so the wave spreads as a
            // chain from the first position.
            position = bot.Position + RotationExtension.CrossDelta8.RandomGet(rnd) * WaveSpacingCells;
            power -= bot.Power;
            // A monster without power would never use up the budget, and the loop would not end by
            // it.
            if (bot.Power > 0)
                continue;

            Log.Error($"[ExecuteGameEvent] Wave ended at a monster without Power {bot}");
            break;
        }

        Log.Info($"New wave={waveId} monsters:\n{string.Join(", ", wave.Select(EntityUtils.ToShortString))}");
        return wave.LastOrDefault();
    }

    /// <summary>A random chunk on the border of the explored land, at the side that faces the unknown.</summary>
    public static bool FindPositionForWave(Map map, IRandom rnd, out Vec2 position)
    {
        position = Vec2.Zero;
        // Chunks marked Border come first; MapBorder serves only when there are none.
        if (
            (GetRandomChunk(map, MapOpenStatus.Border, rnd) ?? GetRandomChunk(map, MapOpenStatus.MapBorder, rnd))
            is not { } chunk
        )
        {
            Log.Error("[ExecuteGameEvent] chunk for wave was not found");
            return false;
        }

        // A neighbour off the map is null and does not count as closed. With no closed neighbour
        // the step is zero and the position is the chunk's centre.
        var side = Array.Find(RotationExtension.CrossDelta8, step =>
            map.GetChunk(chunk.ChunkCoordinateX + step.X, chunk.ChunkCoordinateY + step.Y)?.OpenStatus
            == MapOpenStatus.Closed
        );
        // Half a chunk from the centre towards the closed neighbour: centre (48, 48), size 32 and
        // step (1, 0) give (64, 48).
        position = chunk.Rect.Center + (Vec2)side * (Vec2)chunk.Rect.Size / 2;
        return true;
    }

    private static MapChunk? GetRandomChunk(Map map, MapOpenStatus status, IRandom rnd)
    {
        using var chunks = ListPool<MapChunk>.Get();
        map.GetAllChunks(status, chunks);
        return chunks.Count > 0 ? chunks.RandomGet(rnd) : null;
    }
}
