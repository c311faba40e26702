namespace Tarvelion.Game.Tests.Combat;

/// <summary>Creatures in a game loaded from a save go on as they would have in the game that was saved.</summary>
public sealed class CreaturesAfterLoadTests : Battlefield
{
    private const int TicksPlayedOn = 60;

    /// <summary>
    /// Creatures that roam about their nest find their ways over ground whose navigation the game that was saved built
    /// bit by bit as they went, and the loaded one builds afresh: each save, played on, must end as the game played on
    /// without it.
    /// </summary>
    [Fact]
    public void Creatures_saved_on_the_move_walk_on_after_a_load_where_the_unsaved_ones_do()
    {
        Building(80.5f, 70.5f);
        Building(84.5f, 74.5f);
        var record = Record<ConfigEntityEnemyHouse>("enemy.house.1");
        (record.MaxBots, record.BirthBotPeriod) = (new MinMax(6, 6), 5);
        Game.Add<EntityEnemyHouse>(record.Sid, 40.5f, 40.5f);

        var walks = 0;
        for (var round = 0; round < 6; round++)
        {
            Game.RunTicks(11);
            var saved = Game.Save();
            var end = Game.Tick + TicksPlayedOn;
            Game.RunTicks(TicksPlayedOn);
            var playedOn = Creatures();
            var afterwards = Game.Save();
            walks += Monsters.Count(bot => bot.IsMoving);

            Game.Load(saved);
            Game.RunTicks(end - Game.Tick);
            Assert.True(
                playedOn == Creatures(),
                $"saved at tick {end - TicksPlayedOn}:\n{playedOn}\n--- loaded ---\n{Creatures()}"
            );
            Game.Load(afterwards);
        }
        Assert.True(walks > 6, $"{walks} walks"); // or the creatures could agree by standing still
    }

    /// <summary>
    /// A frame may end within a tick, and each step still to come in that tick moves the creatures and runs the waiting
    /// commands. A fight saved there goes on after the load from the same step, not again from the tick's start, and
    /// so goes as the fight that was never saved: the same hits at the same ticks, and the same step at the end.
    /// </summary>
    [Fact]
    public void A_fight_saved_within_a_tick_goes_on_after_a_load_as_the_unsaved_one()
    {
        // A fifth of a tick: the game is saved where two of the tick's five steps have run.
        const double Frame = 1.0 / 60;
        const int FramesPlayedOn = 5 * TicksPlayedOn;
        var buildings = new[] { Building(80.5f, 70.5f), Building(76.5f, 76.5f) };
        foreach (var (x, y) in new[] { (70f, 70f), (72f, 64f), (66f, 74f), (74f, 80f) })
            Monster(x, y);
        Game.RunTicks(24);
        while (Math.Abs(World.TickAnimation - Game.Tick - 0.4) > 0.01)
            Game.Frame(Frame);
        var saved = Game.Save();

        var playedOn = PlayOn();
        Game.Load(saved);

        var loaded = PlayOn();
        Assert.True(playedOn == loaded, $"{playedOn}\n--- loaded ---\n{loaded}");
        // Or the two could agree by standing apart.
        Assert.Contains(buildings, building => Game.Get(building).Hp < Game.Get(building).MaxHp);

        string PlayOn()
        {
            var fight = new List<string>();
            for (var frame = 0; frame < FramesPlayedOn; frame++)
            {
                Game.Frame(Frame);
                var now = string.Join(
                    " ",
                    Game.All<EntityCanBeDamagedBase>()
                        .Where(entity => entity is EntityConstructingBase or EntityEnemyBotBase)
                        .Select(entity => $"{entity.Hp} {(entity as EntityEnemyBotBase)?.CurrentAction}")
                );
                if (fight.Count == 0 || !fight[^1].EndsWith(now, StringComparison.Ordinal))
                    fight.Add($"{Game.Tick}: {now}");
            }
            // To a thousandth: the clock's own grain leaves the fraction of the loaded game a hair apart.
            fight.Add(FormattableString.Invariant($"at {World.TickAnimation:F3}\n{Creatures()}"));
            return string.Join("\n", fight);
        }
    }

    /// <summary>
    /// A creature that has broken what it was biting turns on the nearest of what stands around. Of two buildings
    /// equally near, the grid lists first the one that came first, and a loaded game, which fills the grid afresh, the
    /// other: the tie goes to the lower id in both, so the creature loaded mid-bite turns on the same building as the one
    /// played on, and walks the same way.
    /// </summary>
    [Fact]
    public void A_creature_saved_mid_bite_turns_after_a_load_on_the_same_one_of_two_equally_near_buildings()
    {
        // All in one cell of the grid, the buildings 4 cells across and 3 up and down from where the creature stands.
        var buildings = new[] { Building(76.5f, 71.5f), Building(76.5f, 77.5f) };
        var bitten = Building(73.5f, 74.5f, "chest.lvl1");
        var biter = Dummy(72.5f, 74.5f);
        biter.SetBehaviorType(CombatBehaviorType.EnemyAggressive);
        Game.RunUntil(() => biter.CurrentAction == CombatAction.Attack);
        var saved = Game.Save();

        Game.RunUntil(() => bitten.IsDestroyed);
        Game.RunTicks(TicksPlayedOn);
        var (end, playedOn) = (Game.Tick, Creatures());
        Assert.Contains(biter.Target.EntityId, buildings.Select(building => building.EntityId));

        Game.Load(saved);
        Game.RunTicks(end - Game.Tick);
        Assert.True(playedOn == Creatures(), $"{playedOn}\n--- loaded ---\n{Creatures()}");
    }

    /// <summary>
    /// A nest wakes its brood against what the player has put near it, each monster on the first of it that it sees. The
    /// grid lists two buildings in one of its cells in the order they came, and a loaded game the other way round: the
    /// brood of a game saved before it woke turns on the same ones as the brood played on.
    /// </summary>
    [Fact]
    public void A_brood_woken_after_a_load_turns_on_the_same_ones_of_two_buildings_by_its_nest()
    {
        var record = Record<ConfigEntityEnemyHouse>("enemy.house.1");
        (record.MaxBots, record.BirthBotPeriod) = (new MinMax(4, 4), 10);
        Game.Add<EntityEnemyHouse>(record.Sid, 65.5f, 65.5f);
        // In one cell of the grid, as far from the nest as each other.
        var buildings = new[] { Building(72.5f, 77.5f), Building(77.5f, 72.5f) };
        var saved = Game.Save();
        Assert.All(Monsters, bot => Assert.Equal(CombatBehaviorType.EnemyHome, bot.BehaviorType));

        Game.RunUntil(() => Monsters.Exists(bot => bot.BehaviorType == CombatBehaviorType.EnemyAggressive));
        Game.RunTicks(TicksPlayedOn);
        var (end, playedOn) = (Game.Tick, Creatures());
        Assert.Contains(Monsters, bot => buildings.Any(building => building.EntityId == bot.Target.EntityId));

        Game.Load(saved);
        Game.RunTicks(end - Game.Tick);
        Assert.True(playedOn == Creatures(), $"{playedOn}\n--- loaded ---\n{Creatures()}");
    }

    /// <summary>
    /// A spitter shells the first radar or yard that it finds in a chunk. A chunk lists them in the order of their last
    /// change of status, which puts the older of two yards last once it is hit, and a loaded game in the order of their
    /// ids: the loaded game shells the same one as the game played on.
    /// </summary>
    [Fact]
    public void A_spitter_shells_after_a_load_the_same_one_of_two_yards_in_its_sight()
    {
        const string Yard = "building.yard.ship";
        var record = Record<ConfigEntityEnemySpitter>("enemy.spitter");
        (record.CooldownAfterShot, record.AttackPrepareDuration) = (2, 0.5f);
        // Both work within the same one chunk.
        Record<ConfigEntityBuildingYard>(Yard).Radius = 5;
        // With nothing to shell yet, it looks again only after the save.
        Game.Add<EntityEnemySpitter>("enemy.spitter", 120, 120);
        EntityConstructingBase older = Building(66.5f, 70.5f, Yard);
        EntityConstructingBase younger = Building(73.5f, 70.5f, Yard);
        Hit(older, older.MaxHp - 1);
        Game.Step(2);
        var saved = Game.Save();

        var playedOn = Shelled();
        Game.Load(saved);
        Assert.Equal(playedOn, Shelled());

        int Shelled()
        {
            var aims = Game.Watch<CmdEntityAdd, Vec2?>(add => (add.Entity as EntityBullet)?.TargetWorldPosition);
            Game.RunUntil(() => aims.Exists(aim => aim is not null), within: 60.Seconds());
            var aim = aims.First(aim => aim is not null)!.Value;
            return new[] { older, younger }.MinBy(yard => (yard.Position - aim).SqrLength)!.EntityId;
        }
    }

    private string Creatures() =>
        string.Join(
            "\n",
            Monsters.Select(bot =>
                $"{bot.Sid} {bot.EntityId} at {bot.Position} facing {bot.Direction} {bot.CurrentAction} on {bot.Target.EntityId}, path "
                + string.Join(" ", bot.Path.PointsWithType?.Select(point => point.Point) ?? [])
            )
        );
}
