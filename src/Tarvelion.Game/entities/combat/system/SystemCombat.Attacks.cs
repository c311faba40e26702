/*
 * Decides which monsters turn aggressive and which ones die or are born outside normal fighting.
 * CheckEnemyHouseAggression runs once a tick and lets each nest, on its own turn, set its home
 * monsters on nearby targets. The other entry points answer commands: StartWave drafts monsters
 * into a wave, ReleaseSwarms makes burrows produce swarms, and two more post damage. All of them
 * read the shared roster, and a draft also marks the houses that lose units, so that
 * OnBotsCountChanged can update them at the end of the tick.
 */
namespace Systems;

// What sets monsters loose, and what thins them out.
public sealed partial class SystemCombat
{
    /// <summary>
    /// Each drafted monster waits this many ticks longer than the one before it: the first three
    /// get pauses of 0, 5 and 10.
    /// </summary>
    private const int WaveStaggerTicks = 5;
    private const float SwarmCallCells = 60;

    private void CheckEnemyHouseAggression(Tick currentTick)
    {
        foreach (var house in _enemyHouses)
        {
            if (IsTurnOf((EntityBase)house, currentTick) && house.HaveBotsCount != 0)
                RouseAgainstNeighbors((EntityBase)house);
        }
    }

    /// <summary>Monsters at home attack what the player has put in the chunks of their nest.</summary>
    private void RouseAgainstNeighbors(EntityBase house)
    {
        using var intruders = ListPool<EntityBase>.Get();
        foreach (var bot in _roster.OfHouse(house.EntityId))
        {
            if (bot.BehaviorType != CombatBehaviorType.EnemyHome || bot.IsDestroyed)
                continue;

            // The search runs only once a living home monster is found, and its result serves the
            // rest of the house. It therefore uses the damage type of that first monster for all
            // of them.
            if (intruders.Count == 0)
            {
                WarUtils.GetEntitiesForAttackMonster(
                    World,
                    ChunkUtils.AlignRectToChunks(house.Form.BoundingBox, Map.ChunkSize),
                    bot.DamageType,
                    intruders
                );
                // Each monster takes the first it sees, so they must come in an order that a load keeps: the grid lists
                // them in the order in which they last entered its cells, which a load does not repeat.
                intruders.Sort(static (a, b) => a.EntityId.CompareTo(b.EntityId));
            }
            // An empty result holds for the whole house, so the method ends here; going on would
            // repeat the same search for each further monster.
            if (intruders.Count == 0)
                return;

            var sight = ChunkUtils.AlignRectToChunks(bot.GetAggressiveRect(), Map.ChunkSize).ToRect();
            foreach (var intruder in intruders)
            {
                if (!sight.Contains(intruder.Position))
                    continue;

                CombatBehaviorMonsterHome.Rouse(bot, intruder);
                break;
            }
        }
    }

    private void StartWave(CmdEnemyAttack command)
    {
        // Zero means "in no wave" to the roster, so monsters drafted under it would not be grouped
        // as friends.
        if (command.WaveId == 0)
        {
            Log.Error($"[SystemCombat] wrong WaveId {command}");
            return;
        }

        var rnd = RandomUtils.CreateRandom(World.Tick, entityId: 0);
        // With a power of 100 and a share of 0.3, monsters worth up to 30 are drafted from the
        // map. The event below then gets 70 plus whatever part of the 30 the draft left unspent.
        var draftPower = command.MonsterPower * command.MonsterBasesPercent;
        using var drafted = ListPool<EntityEnemyBotBase>.Get();
        var unspent = WarUtils.SelectBotsForPower(_roster.All, draftPower, rnd, drafted);
        for (var i = 0; i < drafted.Count; i++)
            MakeMonsterAggressive(drafted[i], command.WaveId, i * WaveStaggerTicks);

        // The damage commands handled just before may have rebuilt the groups already, so they
        // must be marked stale again for the new wave members to find each other.
        _roster.Regroup();
        ExecuteGameEvent.MonstersWave(World, rnd, command.WaveId, command.MonsterPower - draftPower + unspent);
    }

    private void MakeMonsterAggressive(EntityEnemyBotBase bot, int waveId, int pauseBefore)
    {
        // The id is noted before JoinWave, so it names the base that the monster had when drafted.
        _needUpdateDronesBaseId.Add(bot.MyBase.EntityId);
        bot.JoinWave(waveId);
        bot.SetActionAggro(null, pauseBefore);
    }

    /// <summary>The burrows nearby take turns, the nearest first.</summary>
    private void ReleaseSwarms(CmdEnemySwarmBorn command)
    {
        if (command.Count == 0)
        {
            Log.Error($"[SystemCombat] Wrong count at command {command}");
            return;
        }

        var point = command.ActionPoint;
        List<EntityEnemyHouseSwarm> houses = [];
        World.GetAllEntity(houses);
        houses =
        [
            .. houses
                .Where(house =>
                    WarUtils.IsAlive(house)
                    && !Map.IsClosed(house.Position)
                    && WarUtils.IsWithin(house.Position, point, SwarmCallCells)
                )
                .OrderBy(house => new EntityWithSort(house, Scalar.CeilToInt((house.Position - point).SqrLength))),
        ];
        if (houses.Count == 0)
        {
            Log.Warning($"[SystemCombat] Not found EntityEnemyHouseSwarm near {point}");
            return;
        }

        Log.Info($"[SystemCombat] Born {command.Count} swarms from {houses.Count} houses near {point}");
        // With 5 swarms and 2 burrows, the nearer one makes 3 and the other 2.
        for (var i = 0; i < command.Count; i++)
            houses[i % houses.Count].DoCreateBots(1);
    }

    private void KillOldestHomeMonster(int houseId)
    {
        // A corpse keeps its home and its behaviour until it is removed, and cannot die again.
        var oldest = _roster
            .OfHouse(houseId)
            .Where(bot => bot is EntityEnemyBotBase { BehaviorType: CombatBehaviorType.EnemyHome, IsDestroyed: false })
            .MinBy(bot => bot.EntityId);
        if (oldest is null)
            return;

        // The damage equals all the health left, and the flag set first keeps this death out of
        // the destroyed statistics.
        oldest.AddToDestroyedStatistics = false;
        World.AddCommand(new CmdEntityDamage(oldest, oldest.Hp, DamageType.Anything, default) { Uncounted = true });
    }

    private void DamageAllMonsters(CmdDamageAllMonsters command)
    {
        Log.Info("[SystemCombat] Kill all monsters");
        foreach (var bot in _roster.All)
        {
            if (bot is EntityEnemyBotBase && WarUtils.CanBeDamagedByPlayer(bot, DamageType.Anything))
                World.AddCommand(new CmdEntityDamage(bot, command.DamageHp, command.DamageType, default));
        }
    }
}
