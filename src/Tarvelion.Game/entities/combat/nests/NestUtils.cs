namespace Utils.Helpers;

/// <summary>What the monsters' houses have in common: where they may stand and how they breed.</summary>
public static class NestUtils
{
    /// <summary>How often a house that lies dormant or unexplored looks whether that has changed.</summary>
    public const float DormantCheckSeconds = 20;

    public static readonly Vec2 MiniMapSize = new(8, 8);

    /// <summary>
    /// Whether the house stands on land that the player has opened. Land does not close again, so the house keeps a
    /// yes in <paramref name="atOpenedMap"/>; that is not saved, and is found again after loading.
    /// </summary>
    public static bool IsAtOpenedMap(EntityBase house, ref bool atOpenedMap) =>
        atOpenedMap = atOpenedMap || !house.World.ConfigGame.Map.IsClosed(house.Position);

    /// <summary>When a house that sleeps, or stands on land still closed, looks again.</summary>
    public static Tick NextDormantCheck(EntityBase house, Tick currentTick) =>
        currentTick + house.World.ConfigGame.SecondToTicks(DormantCheckSeconds);

    /// <summary>The zones that keep monsters away from the player's start.</summary>
    public static bool IsSafeZone(EntityBase entity) =>
        entity
            is EntityZone
            {
                ConfigBase: ConfigEntityZone
                {
                    ZoneType: ConfigEntityZone.Type.FreeBiome or ConfigEntityZone.Type.SpaceShip
                }
            };

    /// <summary>Chooses a kind to match the player's strength for each new monster, and has the house add it.</summary>
    public static void Breed(EntityBase house, string[]? botSids, int count, Action<string, IRandom> addBot)
    {
        var world = house.World;
        using var kinds = ListPool<ConfigEntityBase>.Get();
        foreach (var sid in botSids ?? [])
        {
            if (world.ConfigGame.ConfigEntities.GetEntityConfig(sid) is { } config)
                kinds.Add(config);
        }

        if (kinds.Count == 0)
            return;

        WarUtils.SortEnemyBotConfigs(kinds);
        var playerPower = WarUtils.GetPlayerPowerPercent(world);
        var rnd = RandomUtils.CreateRandom(world.Tick, house.EntityId);
        for (var i = 0; i < count; i++)
            addBot(WarUtils.GetEnemyBotSidForPlayerPower(kinds, playerPower, rnd), rnd);
    }

    public static EntityEnemyBotBase? AddBot(EntityBase house, string sid, Vec2 position, CombatBehaviorType behavior)
    {
        if (BuildUtils.CreateEntity<EntityEnemyBotBase>(house.World, sid, addToWorld: true) is not { } bot)
            return null;

        bot.SetTransform(position, Rotation.Up);
        bot.SetBehaviorType(behavior);
        bot.MyBase = house;
        return bot;
    }

    public static void StartBirth(EntityBase house, EntityEnemyBotBase bot, float seconds, string? sound)
    {
        bot.SetActionBirth(house.World.ConfigGame.SecondToTicks(seconds));
        CombatEffects.PlaySound(house, sound, bot.Position);
    }

    public static void AddBirthProgress(IWinEntityInfoData win, int ticksLeft, int periodTicks) =>
        win.AddProgress(
            LangUtils.Lang("EnemyHouse.Birth"),
            ticksLeft > 0 ? Scalar.Lerp(1, 0, (float)ticksLeft / periodTicks) : 0
        );
}
