/*
 * Checks the arithmetic behind enemy waves: how strong the player counts as, which kind of enemy
 * that strength calls for, and which waiting monsters are drafted to make up a given power. The
 * WarUtils methods are called directly with powers fixed in the records. Draw replaces the random
 * source, so that each expected choice can be worked out by hand.
 */
namespace Tarvelion.Game.Tests.Combat;

public sealed class WavePowerTests : Battlefield
{
    private const string Laser = "turret.laser.lvl1";
    private const string Strong = "enemy.bot.melee.2";

    [Fact]
    public void Turrets_in_the_world_and_nights_survived_each_give_up_to_half_of_the_players_power()
    {
        Record<ConfigEntityTurretBase>(Laser).Power = 10;
        var turrets = Enumerable.Range(0, 3).Select(i => Game.Add(Laser, 70.5f + 3 * i, 70.5f)).ToList();
        Game.Add<EntityBase>(Laser, 70.5f, 80.5f, setUp: plan => plan.Status = EntityStatus.Planned);
        Hit(turrets[0], int.MaxValue);
        Assert.True(turrets[0].IsDestroyed);

        // A wreck still in the world counts; a plan does not.
        var environment = Game.ConfigGame.GameEnvironment;
        // Three turrets of power 10 give 0.3; counting the plan too would give 0.4. Five nights
        // add 0.125, while forty add only 0.5, where the same rate would have given 1. Going back
        // to zero nights shows that nothing is remembered from the earlier rounds.
        foreach (var (nights, expected) in new[] { (5, 0.425f), (40, 0.8f), (0, 0.3f) })
        {
            environment.NightCount = nights;
            Assert.Equal(expected, WarUtils.GetPlayerPowerPercent(World), 5);
        }
    }

    [Fact]
    public void The_chosen_kind_rises_with_the_players_power_and_chance_rounds_between_two()
    {
        // Taken as ordered weakest first: only the place in the list counts.
        var configs = new[] { Crawler, Strong, "enemy.bot.melee.3", "enemy.bot.goo.1" }
            .Select(Record<ConfigEntityBase>)
            .ToList();
        // Half power over places 0 to 3 gives 1.5. The expected places fit adding the draw and
        // dropping the fraction: 1.9 gives 1 and 2.1 gives 2. At either end the draw makes no
        // difference.
        var cases = new[] { (0.5f, 0.4, 1), (0.5f, 0.6, 2), (0f, 0.99, 0), (1f, 0.0, 3), (1f, 0.99, 3) };
        foreach (var (power, draw, index) in cases)
            Assert.Equal(configs[index].Sid, WarUtils.GetEnemyBotSidForPlayerPower(configs, power, new Draw(draw)));

        // A list of one gives its only kind, whatever the power and the draw.
        Assert.Equal(configs[2].Sid, WarUtils.GetEnemyBotSidForPlayerPower([configs[2]], 0.7f, new Draw(0.9)));
    }

    [Fact]
    public void A_wave_takes_half_its_power_from_the_strongest_kind_and_the_rest_from_the_others()
    {
        Record<ConfigEntityCombatBase>(Strong).Power = 4;
        Record<ConfigEntityCombatBase>(Crawler).Power = 1;
        var strong = Monster(100, 100, Strong);
        var secondStrong = Monster(120, 100, Strong);
        var weak = new[] { Monster(104, 100), Monster(108, 100) };
        // Standing still, or already marching, is no call to join.
        var idle = Dummy(112, 100, Strong);
        var marching = Monster(116, 100, Strong);
        marching.WaveId = 1;
        List<EntityCombatBase> all = [strong, .. weak, idle, marching, secondStrong];

        // For a power of 6, one strong monster gives 4, already over half, so the second strong
        // one stays behind and the two weak ones fill the last 2. With no weak ones, the 2 that
        // cannot be filled are returned. Zero or negative power drafts nobody and leaves 0, not
        // the negative number.
        foreach (
            var (power, units, expectedRest, expected) in new[]
            {
                (6f, all, 0f, new EntityBase[] { strong, weak[0], weak[1] }),
                (6f, [strong, idle, marching], 2f, [strong]),
                (0f, all, 0f, []),
                (-3f, all, 0f, []),
            }
        )
        {
            // The method adds its choice to a list that the caller owns, so each case starts with
            // a new one.
            var drafted = new List<EntityEnemyBotBase>();
            Assert.Equal(expectedRest, WarUtils.SelectBotsForPower(units, power, new Draw(0), drafted));
            Assert.Equal(expected, drafted);
        }
    }

    /// <summary>Always the same draw, and the first place of any range.</summary>
    private sealed class Draw(double value) : IRandom
    {
        public int Next() => 0;

        public int Next(int maxValue) => 0;

        public int Next(int minValue, int maxValue) => minValue;

        public double NextDouble() => value;
    }
}
