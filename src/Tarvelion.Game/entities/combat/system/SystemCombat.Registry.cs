/*
 * Keeps the lookup lists in step with the world by replaying each step's commands.
 * HandleRegistryCommands passes arrivals to Register and removals to Unregister, which sort
 * entities by kind into the roster, the house and map monster lists, the big bullets and the
 * monster lists of the chunks. Changes in a house's units are only noted by id in a shared set,
 * which OnBotsCountChanged empties at the end of the tick. For a combat unit the chunk lists rest
 * on its stored MapChunkCoordinate, which must change only together with them.
 */
namespace Systems;

// Keeps the lists that others search: the monsters of each map chunk, the units of each house, the bullets in the air.
public sealed partial class SystemCombat
{
    private void HandleRegistryCommands()
    {
        // New chunks are filled from the lists as they stood before this step; units that arrive
        // in it then enter those chunks through Register.
        foreach (var command in World.GetCommands<CmdChunkNew>())
            Array.ForEach(command.NewChunkCoordinates, FillNewChunk);
        foreach (var command in World.GetCommands<CmdEntityAdd>())
            Register(command.Entity);
        // Removals follow additions, so an entity that is added and removed in one step does not
        // stay listed.
        foreach (var command in World.GetCommands<CmdEntityRemove>())
        {
            foreach (var entity in command.GetEntities(World))
                Unregister(entity);
        }

        foreach (var command in World.GetCommands<CmdEntityTransform>())
        {
            // A house on its way out is skipped, because AddToChunks would list it again after
            // Unregister had taken it off.
            if (command.GetEntity(World) is not (IEntityBotHouse and EntityBase { WillBeRemoved: false } house))
                continue;

            // The box from before the change tells which chunks still list the house. Without one,
            // the present box has to do, widened by the margin in RemoveFromChunks.
            RemoveFromChunks(house, command.HasBoundingBoxBefore ? command.BoundingBoxBefore : house.Form.BoundingBox);
            AddToChunks(house, house.Form.BoundingBox);
        }

        foreach (var command in World.GetCommands<CmdEntityStatus>())
        {
            var entity = command.GetEntity(World);
            if (entity is EntityCombatBase bot)
            {
                // A corpse stays in the roster until it is removed, but it no longer counts as
                // living, so its house needs a new count now.
                _needUpdateDronesBaseId.Add(bot.MyBase.EntityId);
                // A death hands the alarm over at once, not at the dead one's next check.
                if (bot.IsDestroyed)
                    _alarm.UpdateAggressiveMonster(bot);
            }
            else if (entity is IEntityBotHouse)
                _needUpdateDronesBaseId.Add(entity.EntityId);
        }
    }

    private void Register(EntityBase? entity)
    {
        // The first matching case wins, so a combat unit is handled as such whatever interfaces it
        // has. Planned houses are listed, while planned map monsters are not.
        switch (entity)
        {
            case null or { IsRemoved: true }:
                break;
            case EntityCombatBase bot:
                AddBot(bot);
                break;
            case IEntityBotHouse house:
                AddEnemyHouse(house);
                break;
            case IMapMonster when !entity.IsPlanned:
                AddIMapMonster(entity);
                break;
            case IBullet bullet:
                AddIBullet(bullet);
                break;
        }
    }

    private void Unregister(EntityBase? entity)
    {
        switch (entity)
        {
            case EntityCombatBase bot:
                RemoveBot(bot);
                break;
            // The guard lets only a listed house through, so a second removal cannot raise the
            // count of destroyed houses twice.
            case IEntityBotHouse house when _enemyHouses.Contains(house):
                RemoveEnemyHouse(house);
                break;
            case IMapMonster when _mapMonsters.Remove(entity):
                Map.GetChunkByWorldCoordinate(entity.Position)?.RemoveMonster(entity);
                break;
            case IBullet bullet:
                World.ConfigGame.BigBullets.Remove(bullet);
                break;
        }
    }

    private void AddEnemyHouse(IEntityBotHouse house)
    {
        _enemyHouses.Add(house);
        AddToChunks((EntityBase)house, ((EntityBase)house).Form.BoundingBox);
    }

    /// <summary>
    /// Every house that stood counts towards the next wave's weakening, the player's barracks as much as a nest;
    /// a cancelled plan never stood.
    /// </summary>
    private void RemoveEnemyHouse(IEntityBotHouse house)
    {
        var entity = (EntityBase)house;
        _enemyHouses.Remove(house);
        RemoveFromChunks(entity, entity.Form.BoundingBox);
        if (!entity.IsPlanned)
            World.ConfigGame.GameSession.DestroyEnemyHouseCount++;
    }

    private void AddIMapMonster(EntityBase monster)
    {
        _mapMonsters.Add(monster);
        Map.GetChunkByWorldCoordinate(monster.Position)?.AddMonster(monster);
    }

    /// <summary>Only the bullets that anything can hit are worth shooting down.</summary>
    private void AddIBullet(IBullet bullet)
    {
        if (WarUtils.CanBeDamaged((EntityBase)bullet, DamageType.Anything))
            World.ConfigGame.BigBullets.Add(bullet);
    }

    private void AddBot(EntityCombatBase bot)
    {
        _roster.Add(bot);
        _needUpdateDronesBaseId.Add(bot.MyBase.EntityId);
        // The coordinate must be set before MonsterChunkOf is called, since that reads it to find
        // the chunk.
        bot.MapChunkCoordinate = Map.ChunkCoordinate(bot.Position);
        MonsterChunkOf(bot)?.AddMonster(bot);
        _alarm.UpdateAggressiveMonster(bot);
    }

    private void RemoveBot(EntityCombatBase bot)
    {
        _roster.Remove(bot);
        _needUpdateDronesBaseId.Add(bot.MyBase.EntityId);
        MonsterChunkOf(bot)?.RemoveMonster(bot);
        _alarm.RemoveVisibleAggressiveMonster(bot);
    }

    /// <summary>
    /// The order matters: the unit leaves the chunk of its old coordinate, and only then does the
    /// coordinate change. Set first, it would send the removal to the new chunk and leave a stale
    /// entry in the old one.
    /// </summary>
    private void OnBotChunkMoved(EntityCombatBase bot, Vec2Int toChunk)
    {
        MonsterChunkOf(bot)?.RemoveMonster(bot);
        bot.MapChunkCoordinate = toChunk;
        MonsterChunkOf(bot)?.AddMonster(bot);
    }

    /// <summary>
    /// Gives null for units that are not monsters and for chunks that do not exist yet, so callers
    /// simply skip the chunk list. FillNewChunk makes up for the latter once the chunk arrives.
    /// </summary>
    private MapChunk? MonsterChunkOf(EntityCombatBase bot) =>
        bot is EntityEnemyBotBase ? Map.GetChunk(bot.MapChunkCoordinate.X, bot.MapChunkCoordinate.Y) : null;

    private void AddToChunks(EntityBase house, IntRect box)
    {
        foreach (var (x, y) in ChunkUtils.AllChunksOverlapByRect(box, Map.ChunkSize))
        {
            // The check keeps a house listed once per chunk, even if it is added again where it
            // already stands.
            if (Map.GetChunk(x, y) is { } chunk && !chunk.Monsters.Contains(house))
                chunk.AddMonster(house);
        }
    }

    /// <summary>With a chunk's margin, in case the house has shrunk since it was listed.</summary>
    private void RemoveFromChunks(EntityBase house, IntRect box)
    {
        // The margin also reaches chunks that never listed the house, so RemoveMonster has to put
        // up with a house it does not hold.
        foreach (var (x, y) in ChunkUtils.AllChunksOverlapByRect(box.Expand(Map.ChunkSize), Map.ChunkSize))
            Map.GetChunk(x, y)?.RemoveMonster(house);
    }

    /// <summary>Monsters can be there before their chunk is.</summary>
    private void FillNewChunk(Vec2Int coordinate)
    {
        if (Map.GetChunk(coordinate.X, coordinate.Y) is not { } chunk)
            return;

        // Starting from an empty list keeps monsters from being listed twice if the chunk already
        // held some.
        chunk.Monsters.Clear();
        foreach (var bot in _roster.All)
        {
            // The stored coordinate is compared, not the position, because later removals look for
            // the unit by that coordinate.
            if (bot is EntityEnemyBotBase && bot.MapChunkCoordinate == coordinate)
                chunk.AddMonster(bot);
        }

        foreach (EntityBase house in _enemyHouses)
        {
            if (house.Form.BoundingBox.Overlaps(chunk.Rect))
                chunk.AddMonster(house);
        }

        foreach (var monster in _mapMonsters)
        {
            if (Map.ChunkCoordinate(monster.Position) == coordinate)
                chunk.AddMonster(monster);
        }
    }

    private void OnBotsCountChanged()
    {
        // The set holds each house once, however many of its units changed in the tick. An id of 0
        // stands for a unit without a base.
        foreach (var id in _needUpdateDronesBaseId)
        {
            if (id == 0 || World.GetEntity(id) is not IEntityBotHouse house)
                continue;

            // The list goes back to the pool at the end of each round, so it is valid only during
            // the UpdateBots call.
            using var living = ListPool<EntityCombatBase>.Get();
            living.AddRange(_roster.OfHouse(id));
            living.RemoveAll(static bot => bot.IsDestroyed);
            house.UpdateBots(living);
        }

        _needUpdateDronesBaseId.Clear();
    }
}
