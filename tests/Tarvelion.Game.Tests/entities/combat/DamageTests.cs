/*
 * Checks how damage reaches walls, buildings, monsters, woods and the scarer on the empty map that
 * Battlefield sets up. A test places its entities, sends a command through Game.Do or Hit, steps
 * the game until what follows from it has happened, and then reads hit points or what Game.Watch
 * has recorded. A watch has to be set before the act it is to record, and after any preparation
 * that would add entries of its own. Entities held from before a reload are looked up again with
 * Game.Get.
 */
namespace Tarvelion.Game.Tests.Combat;

public sealed class DamageTests : Battlefield
{
    /// <summary>
    /// Damage is read as the gap to MaxHp, so a test need not know how many hit points the shipped
    /// record gives.
    /// </summary>
    private static int Lost(IEntityCanBeDamaged entity) => entity.MaxHp - entity.Hp;

    /// <summary>
    /// Takes the lower corner of a cell and adds half a cell, so Wall(70, 70) is centred on 70.5,
    /// 70.5 and fills that one cell.
    /// </summary>
    private EntityWall Wall(int x, int y) => Game.Add<EntityWall>("wall.lvl1", x + 0.5f, y + 0.5f);

    [Fact]
    public void An_explosion_lands_two_steps_later_weakens_towards_its_rim_and_spares_its_cause()
    {
        var center = new Vec2(70, 70);
        EntityWall[] walls = [Wall(70, 70), Wall(72, 70), Wall(73, 72), Wall(74, 70), Wall(69, 69)];

        Game.Do(new CmdWarExplosion(center, 4, 10, 30, DamageType.Explosion, walls[^1]));
        // Nothing is hurt yet when Do returns. The damage comes with the next step, so a test has
        // to step before it reads hit points.
        Assert.All(walls, wall => Assert.False(wall.IsDamaged));

        Game.Step();
        // The losses fall evenly from 30 at the centre to 10 at 4 cells, measured to the nearest
        // point of a wall: 2 cells off gives 30 - 20 * 2 / 4 = 20, and the corner 3.6 cells off
        // gives 12. The wall whose edge lies at just 4 cells is out of reach, and the last one,
        // which touches the centre, is passed as the cause.
        Assert.Equal([30, 20, 12, 0, 0], walls.Select(Lost));
    }

    [Fact]
    public void One_blast_tells_of_what_it_destroys_in_the_order_of_ids_whatever_order_the_grid_took_them_in()
    {
        // The first chest comes into the blast's grid cell last, as it would come first into a loaded game's.
        var moved = Building(90.5f, 70.5f, "chest.lvl1");
        // Listed in the order they were added, which is the order expected of the notifications
        // below.
        EntityConstructingBase[] chests =
        [
            moved,
            Building(70.5f, 70.5f, "chest.lvl1"),
            Building(71.5f, 71.5f, "chest.lvl1"),
        ];
        Game.Do(new CmdEntityTransform(moved, new Vec2(72.5f, 70.5f), Rotation.Up));
        Game.Step(2);
        var told = Game.Watch<CmdUiNotificationAdd, int>(add => add.Notification.EntityId);

        // The damage is the same at the centre and the rim, so distance cannot decide which chest
        // falls.
        Game.Do(new CmdWarExplosion(new Vec2(71, 71), 4, 10_000, 10_000, DamageType.Explosion, default));
        Game.Step(3);

        Assert.All(chests, chest => Assert.True(chest.IsDestroyed));
        Assert.Equal(chests.Select(chest => chest.EntityId), told);
    }

    [Fact]
    public void An_explosion_without_a_radius_hits_what_it_is_inside()
    {
        var (under, beside) = (Wall(70, 70), Wall(71, 70));

        // With no radius there is nothing to weaken over: the wall that holds the point takes the
        // full 30, and the one that shares an edge with it takes none.
        Game.Do(new CmdWarExplosion(under.Position, 0, 10, 30, DamageType.Explosion, default));
        Game.Step();

        Assert.Equal((30, 0), (Lost(under), Lost(beside)));
    }

    /// <summary>
    /// The rows all hit for 7, so 0 means immune, 7 means unreduced, and 3 fits half of 7 with the
    /// fraction dropped.
    /// </summary>
    [Theory]
    [InlineData("enemy.bot.goo.1", DamageType.Impact, 0)]
    [InlineData("enemy.bot.goo.1", DamageType.Laser, 0)]
    [InlineData("enemy.bot.goo.1", DamageType.SprayAcid, 7)]
    [InlineData("enemy.bot.goo.1", DamageType.Explosion, 3)]
    [InlineData("enemy.bot.swarm.1", DamageType.Impact, 0)]
    [InlineData("enemy.bot.swarm.1", DamageType.Laser, 3)]
    [InlineData("enemy.bot.swarm.1", DamageType.AirExplosion, 7)]
    [InlineData(Crawler, DamageType.AirExplosion, 0)]
    public void Each_kind_of_monster_takes_damage_its_own_way(string sid, DamageType type, int expected)
    {
        var monster = Dummy(70, 70, sid);
        Hit(monster, 7, type: type);
        Assert.Equal(expected, Lost(monster));
    }

    [Fact]
    public void A_falling_building_hurts_only_monsters_and_lights_the_repair_button_also_after_a_load()
    {
        // The expected loss of the monster, 15, is a tenth of this value, so change the two
        // together.
        Record<ConfigEntityBase>("furnace.lvl1").MaxHp = 150;
        var (building, wall, monster) = (Building(70.5f, 70.5f), Wall(72, 70), Dummy(68.2f, 70.2f));
        foreach (var ingredient in building.GetRecipeIngredients()!)
            Game.ConfigGame.GameStatistics.AddResources(World, ingredient);

        Hit(building, int.MaxValue);
        Game.Step(3);

        Assert.Equal((15, 0), (Lost(monster), Lost(wall)));
        Assert.True(Game.ConfigGame.IsRepairAllButton);
        Game.SaveAndReload();
        Assert.True(Game.ConfigGame.IsRepairAllButton);
        // The button goes out with the last ruin. Get is needed because the building held here
        // belongs to the game before the reload.
        Game.Remove(Game.Get(building));
        Assert.False(Game.ConfigGame.IsRepairAllButton);
    }

    [Fact]
    public void Walls_join_their_neighbours_and_turn_weak_at_the_first_hit()
    {
        EntityWall[] walls = [Wall(70, 70), Wall(71, 70), Wall(70, 71), Wall(71, 71)];
        // A wall lists only neighbours to its right and above, so a pair is noted on one side: the
        // wall at 71, 70 names the one above it but not the one on its left, and the wall at 71,
        // 71 names none.
        Side[] block = [Side.Right | Side.Up | Side.RightUp, Side.Up, Side.Right, default];
        Assert.Equal(block, walls.Select(wall => wall.ViewNeighborWalls));

        var changes = Game.Watch<CmdEntityColliderChanged>();
        Hit(walls[0], 1);
        // The second hit must not announce another change of collider, since the wall is weak
        // already.
        Hit(walls[0], 1);
        Game.Step();
        List<PhysicalCollider> colliders = [];
        // The untouched wall is collected first, which gives the order of the two types expected
        // below.
        walls[1].CollectAllPhysicalCollider(colliders);
        walls[0].CollectAllPhysicalCollider(colliders);
        Assert.Single(changes);
        Assert.Equal([ColliderType.Wall, ColliderType.WallDamaged], colliders.Select(collider => collider.Type));

        Game.SaveAndReload();
        Assert.Equal(block, walls.Select(wall => Game.Get(wall).ViewNeighborWalls));
        Game.Remove(Game.Get(walls[1]));
        Assert.Equal(Side.Up | Side.RightUp, Game.Get(walls[0]).ViewNeighborWalls);
    }

    [Fact]
    public void A_bomb_arms_on_a_monster_and_sets_off_its_neighbour_and_each_explodes_once()
    {
        var (first, second) = (Building(70.5f, 70.5f, "bomb"), Building(71.5f, 70.5f, "bomb"));
        // The monster stands 0.7 cells from the middle of the first bomb and 1.7 from the second,
        // so with a radius of 1 only the first is armed by it.
        Record<ConfigEntityBomb>("bomb").AggroRadius = 1;
        var blasts = Game.Watch<CmdWarExplosion, (int, int)>(blast => (blast.Aggressor.EntityId, Game.Tick));
        var monster = Dummy(69.8f, 70.5f);

        Game.RunUntil(() => second.IsDestroyed);
        var destroyedAt = Game.Tick;
        // Runs on well past the second blast, so that a bomb exploding twice would show up in the
        // list.
        Game.RunTicks(40);

        Assert.Equal([first.EntityId, second.EntityId], blasts.Select(blast => blast.Item1));
        AssertGaps([destroyedAt, blasts[1].Item2], 4);
        Assert.True(monster.IsDestroyed && first.IsRemoved && second.IsRemoved);
    }

    [Fact]
    public void A_charged_scarer_kills_every_monster_and_then_needs_a_rare_part()
    {
        Research("scarer");
        Record<ConfigEntityAlienScarer>("alien.scarer").AccumulateDuration = 60;
        Power(70, 70);
        var scarer = Game.Add<EntityAlienScarer>("alien.scarer", 75, 70);
        var start = Game.Tick;
        // The two stand in opposite corners of the map, over 80 cells from the scarer, and are of
        // different kinds, so neither range nor immunity may save them.
        Dummy(10, 10);
        Dummy(130, 130, "enemy.bot.goo.1");

        Game.RunUntil(() => scarer.GetActionButtons().HasFlag(SelectedEntityAction.TurnOn));
        // A second has 12 ticks, so 60 seconds of charging take 720, with a little room on both
        // sides.
        Assert.InRange(Game.Tick - start, 719, 724);

        scarer.OnActionButton(SelectedEntityAction.TurnOn);
        Game.RunUntil(() => scarer.FireAnimation);
        start = Game.Tick;
        Game.RunUntil(() => scarer.Status == EntityStatus.Repairing);

        AssertGaps([start, Game.Tick], 54);
        Assert.Empty(Monsters);
        Assert.Equal([new(ResourceType.AncientRare, 1)], scarer.DroneActionResources!.Resources);
    }

    /// <summary>
    /// A press that cannot fire says what holds the scarer back: one that had just fired was told to get power and
    /// charge, while it waited for the rare part that the firing burnt out.
    /// </summary>
    [Fact]
    public void A_scarer_that_cannot_fire_says_whether_it_wants_power_charge_or_its_rare_part()
    {
        Research("scarer");
        Record<ConfigEntityAlienScarer>("alien.scarer").AccumulateDuration = 60;
        Power(70, 70);
        var scarer = Game.Add<EntityAlienScarer>("alien.scarer", 75, 70);
        // Stands far from the pole at 70, 70, so it has no power while the other one charges.
        var unplugged = Game.Add<EntityAlienScarer>("alien.scarer", 40, 110);
        var refusals = Game.Watch<CmdUiWinOpenClose>();
        string Refusal(EntityAlienScarer pressed)
        {
            // Cleared before the press, so that Single sees just the window that this press opens.
            refusals.Clear();
            pressed.OnActionButton(SelectedEntityAction.TurnOn);
            Game.Step(3);
            var text = Assert.Single(refusals, command => command.Win == WinType.WinQuestion).WinParams;
            return ((WinQuestion.WinParams)text!).Text!;
        }
        string Expected(string reason) => $"{"EnemyScarer.ErrorEnable".Lang()} {reason}";

        // Half of the 60 seconds of charging, hence the 50 in the text expected next.
        Game.Run(30.Seconds());
        Assert.Equal(Expected("EnemyScarer.Charging".Lang(50)), Refusal(scarer));
        Assert.Equal(Expected("EntityInfo.Description.ElectricityUnplug".Lang()), Refusal(unplugged));

        Game.RunUntil(() => scarer.GetActionButtons().HasFlag(SelectedEntityAction.TurnOn));
        scarer.OnActionButton(SelectedEntityAction.TurnOn);
        Game.RunUntil(() => scarer.Status == EntityStatus.Repairing);
        var part = EntityUtils.GetResourceName(ResourceType.AncientRare);
        Assert.Equal(Expected("EnemyScarer.NeedsPart".Lang(part)), Refusal(scarer));
    }

    [Fact]
    public void A_rising_hill_crushes_only_what_its_own_cells_cover_of_its_box()
    {
        var hill = Spot<EntityRavine>("hill", 70, 70);
        var box = hill.Form.BoundingBox;
        var cells = Enumerable
            .Range(box.XMin, box.Width)
            .SelectMany(x => Enumerable.Range(box.YMin, box.Height).Select(y => new Vec2Int(x, y)))
            .ToList();
        bool IsCovered(Vec2Int cell) => RavineUtils.DoesRectIntersectForm(hill, new IntRect(cell.X, cell.Y, 1, 1));
        // Needs a hill that leaves some cell of its bounding box free, or First would throw. Both
        // cells lie within the rectangle of the explosion, so only the hill's own form can tell
        // them apart.
        var (under, beside) = (cells.First(IsCovered), cells.First(cell => !IsCovered(cell)));
        var (crushed, spared) = (Wall(under.X, under.Y), Wall(beside.X, beside.Y));

        Game.Do(new CmdWarExplosionRect(box.ToRect(), int.MaxValue, DamageType.Anything, hill));
        Game.Step();

        Assert.Equal((true, false), (crushed.IsDestroyed, spared.IsDamaged));
    }

    [Fact]
    public void An_explosion_fells_the_trees_inside_it()
    {
        var forest = Spot<EntityForest>("forest.wood", 70, 70);
        var timber = forest.GetStorageContent()[0].Count;

        Game.Do(new CmdWarExplosion(forest.Position, 4, 10, 30, DamageType.Explosion, default));

        // No step comes before this, as the timber is already down when Do returns. A radius of 4
        // lies well within the wood, so some of it must be left.
        Assert.InRange(forest.GetStorageContent()[0].Count, 1, timber - 1);
    }
}
