namespace Utils.Helpers;

// The enemy's strength follows the player's.
public static partial class WarUtils
{
    public const float TurretPowerMax = 50;
    public const float NightCountMax = 20;

    /// <summary>From 0 to 1: half is for turrets built, half for nights survived.</summary>
    public static float GetPlayerPowerPercent(WorldBase worldBase)
    {
        var game = worldBase.ConfigGame;
        var turretPower = 0f;
        foreach (var config in game.ConfigEntities.GetConfigSpecialEntities(ConfigSpecial.TurretBase) ?? [])
            turretPower +=
                ((ConfigEntityTurretBase)config).Power * game.GameStatistics.GetObjectsCount(config.DescriptionId);

        return MathF.Min(turretPower / TurretPowerMax, 1) / 2
            + MathF.Min(game.GameEnvironment.NightCount / NightCountMax, 1) / 2;
    }

    public static List<ConfigEntityBase> GetSortEnemyBotConfigsToMonsterWave(WorldBase worldBase)
    {
        var configs = worldBase.ConfigGame.ConfigEntities.GetConfigSpecialEntities(ConfigSpecial.EnemyBotBase) ?? [];
        SortEnemyBotConfigs(configs);
        return configs;
    }

    /// <summary>Weakest first; the sid settles ties, so that sorting again changes nothing.</summary>
    public static void SortEnemyBotConfigs(List<ConfigEntityBase> configs) =>
        configs.Sort(
            static (a, b) =>
                PowerOf(a).CompareTo(PowerOf(b)) is not 0 and var order ? order : string.CompareOrdinal(a.Sid, b.Sid)
        );

    /// <summary>The stronger the player, the further along the sorted list; between two kinds chance decides.</summary>
    public static string GetEnemyBotSidForPlayerPower(
        List<ConfigEntityBase> configs,
        float playerPowerPercent,
        IRandom random
    )
    {
        var share = 1f / configs.Count;
        var place = ((1 - share) * playerPowerPercent + share * (float)random.NextDouble()) * configs.Count;
        return configs[Math.Min((int)place, configs.Count - 1)].Sid;
    }

    /// <summary>
    /// Drafts monsters of the map for a wave, about half its power from the strongest kind. Returns the power left over.
    /// </summary>
    public static float SelectBotsForPower(
        List<EntityCombatBase> list,
        float power,
        IRandom rnd,
        List<EntityEnemyBotBase> output
    )
    {
        var maxPower = 0f;
        foreach (var unit in list)
            maxPower = MathF.Max(maxPower, unit.Power);

        using var strongest = ListPool<EntityEnemyBotBase>.Get();
        using var others = ListPool<EntityEnemyBotBase>.Get();
        foreach (var unit in list)
        {
            if (unit is EntityEnemyBotBase { CanGoWithNightWave: true } bot)
                (bot.Power == maxPower ? strongest : others).Add(bot);
        }

        var remaining = power;
        Draft(strongest, downTo: power / 2);
        Draft(others, downTo: 0);
        Draft(strongest, downTo: 0);
        return MathF.Max(remaining, 0);

        void Draft(List<EntityEnemyBotBase> group, float downTo)
        {
            while (remaining > downTo && group.Count > 0)
            {
                // The last of a group is taken only when it is alone. Seeded games rest on this draw.
                var index = rnd.Next(group.Count - 1);
                remaining -= group[index].Power;
                output.Add(group[index]);
                group.RemoveAt(index);
            }
        }
    }

    private static float PowerOf(ConfigEntityBase config) => (config as ConfigEntityCombatBase)?.Power ?? 0;
}
