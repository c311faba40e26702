/*
 * Checks meteorites, fireballs and the thunderbolt, and how radars, turrets and the power network
 * respond to them. Meteorite tests pick a landing place with BuildUtils.FindMeteoritePosition,
 * mostly through Throw, post the rock to the world and run until it is removed, by which time its
 * blast and crater have come. Fireball tests build a network with Power, add a fireball away from
 * it and follow PowerAccumulated, which counts the seconds of feeding up to SecondsToExplosion.
 * Records are shortened or evened out first, so that the expected ticks and hit points can be
 * worked out by hand.
 */
namespace Tarvelion.Game.Tests.Combat;

public sealed class HazardTests : Battlefield
{
    private const string Fireball = "fireball.1";

    /// <summary>
    /// With maxOffset at 0 the rock comes down at the given point; a larger value lets the search
    /// choose a place around it. The command is only posted, so the caller has to step the game
    /// before the meteorite is in the world, though its impact tick and position are already set on
    /// return.
    /// </summary>
    private EntityMeteorite Throw(Vec2 at, int maxOffset = 0)
    {
        Record<ConfigEntityMeteorite>("meteorite.small").FallDuration = 3;
        var meteorite = BuildUtils.FindMeteoritePosition(World, "meteorite.small", at, maxOffset, 100, false)!;
        Game.Post(new CmdEntityAdd(meteorite));
        return meteorite;
    }

    [Fact]
    public void A_meteorite_is_announced_by_the_best_radar_and_keeps_its_timetable()
    {
        Power(70, 70);
        Radar(74.5f, 66.5f, "radar", alertSeconds: 10);
        Radar(74.5f, 73.5f, "radar.long", alertSeconds: 20);
        var buried = Building(90.5f, 70.5f);
        var blasts = Game.Watch<CmdWarExplosion, int>(_ => Game.Tick);
        var remains = Game.Watch<CmdEntityAdd, (EntityBase Entity, int Tick)>(add => (add.Entity, Game.Tick));

        var meteorite = Throw(buried.Position);
        // The longer warning of the two radars counts: 20 seconds of alert and 3 of falling make
        // 23 * 12 = 276 ticks. The shorter one would give 13 * 12 = 156.
        Assert.Equal(276, meteorite.ImpactTick - World.Tick);
        Game.Step();
        Game.RunUntil(() => meteorite.IsRemoved);

        var left = remains.Where(add => add.Entity is EntityObstacle or EntityDebris).Select(add => add.Tick);
        // The blast comes 2 ticks after the impact, the two remains 5 and 2 ticks after that, and
        // the meteorite goes 18 ticks later, 27 after the impact in all. A second blast or a third
        // remnant would make the list too long and fail the test too.
        AssertGaps([meteorite.ImpactTick.Value, .. blasts, .. left, Game.Tick], 2, 5, 2, 18);
        Assert.True(buried.IsRemoved || buried.IsDestroyed);
    }

    [Theory]
    [InlineData(EntityMeteorite.MeteoriteStatus.Wait)]
    [InlineData(EntityMeteorite.MeteoriteStatus.Animation)]
    public void A_meteorite_saved_on_its_way_lands_when_and_where_it_would_have(EntityMeteorite.MeteoriteStatus savedIn)
    {
        Power(70, 70);
        Radar(74.5f, 66.5f, "radar", alertSeconds: 10);
        var buried = Building(90.5f, 70.5f);
        var meteorite = Throw(buried.Position);
        Game.Step();
        Game.RunUntil(() => meteorite.FallStatus == savedIn);
        // Taken before the reload, because the loaded game has a meteorite object of its own,
        // which is found again by its id.
        var (id, impact, radius) = (meteorite.EntityId, meteorite.ImpactTick, meteorite.Radius);

        Game.SaveAndReload();
        // Set after the reload, so that it records the blast of the loaded game.
        var blasts = Game.Watch<CmdWarExplosion, int>(_ => Game.Tick);
        var loaded = Game.All<EntityMeteorite>().Single(rock => rock.EntityId == id);
        Assert.Equal((impact, radius, savedIn), (loaded.ImpactTick, loaded.Radius, loaded.FallStatus));
        Game.RunUntil(() => loaded.IsRemoved);

        AssertGaps([impact.Value, .. blasts], 2);
        // Either outcome will do for the building, removed or left as a ruin, as long as it does
        // not stand.
        Assert.DoesNotContain(Game.All<EntityBase>(), entity =>
            entity.EntityId == buried.EntityId && !entity.IsDestroyed
        );
    }

    [Fact]
    public void A_meteorite_that_is_shot_down_leaves_nothing()
    {
        Power(66, 70);
        var turret = Game.Add<EntityTurretAirDefense>("turret.air", 70, 70, setUp: gun => gun.AmmoCount = 5);
        Game.RunUntil(() => turret.IsElectricityAccumulatedEnough);
        // Brings the turret's next update to 4 ticks from now, early in a fall of 3 * 12 = 36
        // ticks, so that it has time to aim and fire.
        Game.RunUntil(() => turret.UpdateTick - World.Tick == 4);
        // Taken before the throw and compared as a whole at the end, so a crater, debris or a
        // leftover bullet would all be noticed.
        var entities = Game.All<EntityBase>();

        var meteorite = Throw(new Vec2(76, 70));
        Game.RunUntil(() => meteorite.FallStatus == EntityMeteorite.MeteoriteStatus.ShotDown, within: 4.Seconds());
        // Longer than the 27 ticks that a landed meteorite needs from impact to removal, so late
        // remains would have come by now.
        Game.RunTicks(30);

        Assert.Equal(entities, Game.All<EntityBase>());
    }

    [Fact]
    public void A_flak_cannon_that_has_just_looked_for_targets_still_shoots_down_a_meteorite_that_starts_to_fall()
    {
        // The fall is shorter than the pause between two searches of an idle turret: the fall itself must rouse it.
        Power(66, 70);
        // The alert of 10 seconds keeps the meteorite waiting long enough to time the turret's
        // search against the start of the fall.
        Radar(74.5f, 66.5f, "radar", alertSeconds: 10);
        var turret = Game.Add<EntityTurretAirDefense>("turret.air", 70, 70, setUp: gun => gun.AmmoCount = 5);
        Game.RunUntil(() => turret.IsElectricityAccumulatedEnough);

        var meteorite = Throw(new Vec2(76, 70));
        Game.Step();
        // Stops 2 ticks before the meteorite's own next update, when it begins to fall, and makes
        // the turret search now, while there is nothing to shoot at.
        Game.RunUntil(() => meteorite.UpdateTick - World.Tick == 2);
        turret.FastUpdate();
        Game.Step();
        // Guards the set-up: had the fall begun already, the forced search could have found the
        // rock and the test would prove nothing.
        Assert.Equal(EntityMeteorite.MeteoriteStatus.Wait, meteorite.FallStatus);

        Game.RunUntil(() => meteorite.FallStatus != EntityMeteorite.MeteoriteStatus.Wait);
        // Waits for whichever status follows the fall, so that a missed shot fails on the
        // comparison below and not on the time limit.
        Game.RunUntil(() => meteorite.FallStatus != EntityMeteorite.MeteoriteStatus.Animation, within: 4.Seconds());
        Assert.Equal(EntityMeteorite.MeteoriteStatus.ShotDown, meteorite.FallStatus);
    }

    [Theory]
    [InlineData("furnace.lvl1", true)]
    [InlineData("turret.gun.ship", true)]
    [InlineData("storage.crate", false)]
    [InlineData("drone.explorer", false)]
    public void A_radar_warns_of_a_meteorite_that_falls_on_a_building_of_the_players(string sid, bool warned)
    {
        Power(70, 70);
        Radar(74.5f, 66.5f, "radar", alertSeconds: 10);
        // 26 cells from the radar and so within the 40 that Radar sets, which leaves the kind of
        // entity as the only difference between the rows.
        var below = Game.Add(sid, 100.5f, 70.5f);
        var notices = Game.Watch<CmdUiNotificationAdd, string?>(add => add.Notification.DescriptionId);

        Throw(below.Position);
        // Two steps are enough, because the warning belongs to the announcement and not to the
        // fall 10 seconds later.
        Game.Step(2);

        Assert.Equal(warned, notices.Contains(NotificationParam.NotificationIdMeteoriteApproaching));
    }

    [Theory]
    [InlineData("truck.station")]
    [InlineData("chest.lvl1")]
    public void A_building_of_the_players_under_a_crater_is_left_destroyed_and_told_of_not_swallowed(string sid)
    {
        // Without damage from the blast, whatever happens to the building is the work of the
        // crater.
        Record<ConfigEntityMeteorite>("meteorite.small").ExplosionDamage = 0;
        var below = Building(100.5f, 70.5f, sid);
        var notices = Game.Watch<CmdUiNotificationAdd, string?>(add => add.Notification.DescriptionId);

        var meteorite = Throw(below.Position);
        Game.Step();
        Game.RunUntil(() => meteorite.IsRemoved);

        // A ruin is still in the world, so the player can be told of it and rebuild it; a
        // swallowed building would be removed.
        Assert.False(below.IsRemoved);
        Assert.True(below.IsDestroyed);
        Assert.Contains(NotificationParam.NotificationIdBuildingDestroyed, notices);
    }

    [Fact]
    public void The_buildings_under_a_crater_fall_in_the_order_of_ids_whatever_order_the_grid_took_them_in()
    {
        Record<ConfigEntityMeteorite>("meteorite.small").ExplosionDamage = 0;
        // The first chest comes in last, as it would come first into a loaded game's grid.
        var moved = Building(90.5f, 60.5f, "chest.lvl1");
        EntityConstructingBase[] chests =
        [
            moved,
            Building(99.5f, 69.5f, "chest.lvl1"),
            Building(100.5f, 70.5f, "chest.lvl1"),
        ];
        // The move takes the oldest chest into the crater's cells after the others, so the order
        // in the grid differs from the order of ids.
        Game.Do(new CmdEntityTransform(moved, new Vec2(101.5f, 71.5f), Rotation.Up));
        Game.Step(2);
        // Set only once the move has gone through, so that it holds nothing but what the meteorite
        // brings about.
        var told = Game.Watch<CmdUiNotificationAdd, int>(add => add.Notification.EntityId);

        var meteorite = Throw(chests[2].Position);
        Game.Step();
        Game.RunUntil(() => meteorite.IsRemoved);

        Assert.All(chests, chest => Assert.True(chest.IsDestroyed));
        Assert.Equal(chests.Select(chest => chest.EntityId), told);
    }

    /// <summary>
    /// A crater over the last drone yard would leave no builder drone and no way to get one: the ship's yard, which the
    /// player cannot build, would be swallowed with its drones, and the ruin of a yard of the player's could not be
    /// rebuilt while the crater stands, which only drones could take away. The aim here is the yard's own health, so
    /// that the yard is just what the meteorite looks for.
    /// </summary>
    [Theory]
    [InlineData("building.yard.ship", false)]
    [InlineData("building.yard.lvl1", false)]
    [InlineData("building.yard.lvl1", true)]
    public void A_crater_never_lies_on_a_drone_yard_standing_or_in_ruins(string sid, bool ruined)
    {
        Record<ConfigEntityMeteorite>("meteorite.small").ExplosionDamage = 0;
        var yard = Building(70.5f, 70.5f, sid);
        if (ruined)
        {
            // The ruin has to be there before the landing place is searched for, since the search
            // must avoid it as it avoids a standing yard.
            Hit(yard, int.MaxValue);
            Game.RunUntil(() => yard.IsDestroyed, within: 2.Seconds());
        }

        var aim = Record<ConfigEntityBase>(sid).MaxHp;
        var meteorite = BuildUtils.FindMeteoritePosition(World, "meteorite.small", yard.Position, 12, aim, false)!;
        Game.Post(new CmdEntityAdd(meteorite));
        Game.Step();
        // The crater is laid before the meteorite is removed, so from here on its box can be
        // compared with the yard's.
        Game.RunUntil(() => meteorite.IsRemoved);

        Assert.False(yard.IsRemoved);
        // The yard must be just as it was: a ruin stays a ruin and a standing yard stays whole.
        Assert.Equal(ruined, yard.IsDestroyed);
        Assert.DoesNotContain(Game.All<EntityObstacle>(), crater =>
            crater.Form.BoundingBox.Overlaps(yard.Form.BoundingBox)
        );
        // Repair is offered for the ruin alone, which shows that the crater does not block the
        // rebuilding.
        Assert.Equal(ruined, (yard.GetActionButtons() & SelectedEntityAction.Repair) != 0);
    }

    /// <summary>
    /// A nest is fought or left, never swallowed by a crater: the shuttle's last task wakes its spitter for a scene of
    /// its own, and a meteorite aimed about the nest, as the shuttle's hazards aim, once took it away whole.
    /// </summary>
    [Theory]
    [InlineData("enemy.spitter")]
    [InlineData("enemy.house.goo.2")]
    [InlineData("enemy.house.1")]
    public void A_crater_never_lies_on_a_nest(string sid)
    {
        Record<ConfigEntityMeteorite>("meteorite.small").ExplosionDamage = 0;
        // Stands alone on the map, so nothing else can draw the meteorite away from it.
        var nest = Game.Add(sid, 70.5f, 70.5f);
        Game.Step(2);

        // Aimed off its middle, within the reach of the nest's edge, the way an event looks round a chosen cell.
        var meteorite = BuildUtils.FindMeteoritePosition(
            World,
            "meteorite.small",
            nest.Position + new Vec2(-3, 2),
            12,
            100,
            false
        )!;
        Game.Post(new CmdEntityAdd(meteorite));
        Game.Step();
        Game.RunUntil(() => meteorite.IsRemoved);

        Assert.False(nest.IsRemoved);
        Assert.DoesNotContain(Game.All<EntityObstacle>(), crater =>
            crater.Form.BoundingBox.Overlaps(nest.Form.BoundingBox)
        );
    }

    /// <summary>
    /// What the player is still planning is no building yet, and no save keeps it: a meteorite drawn to it would come
    /// down somewhere else in the game loaded from a save of that moment.
    /// </summary>
    [Fact]
    public void A_meteorite_lands_in_the_game_loaded_where_it_lands_in_the_game_saved_whatever_is_being_planned()
    {
        var plan = BuildUtils.CreatePlanned(World, "furnace.lvl1", new Vec2(78, 66), false, false)!;
        // The plan gets its id by hand before it is added, and the check below makes sure that it
        // really is in the world when the game is saved.
        BuildUtils.CreateEntityId(World, plan);
        Game.Do(new CmdEntityAdd(plan));
        Assert.Contains(plan, Game.All<EntityBase>());
        var saved = Game.Save();
        // Only searches and posts nothing, so asking once does not change the answer to the next
        // call. It aims at the plan's own MaxHp, which would draw the meteorite to the plan if
        // plans counted. World is read at each call and so is the loaded one after Load.
        Vec2 Landing() =>
            BuildUtils
                .FindMeteoritePosition(World, "meteorite.small", new Vec2(70, 70), 12, plan.ConfigBase.MaxHp, false)!
                .ImpactWorldPosition;

        var landing = Landing();
        Game.Load(saved);

        Assert.DoesNotContain(Game.All<EntityBase>(), entity => entity.IsPlanned);
        Assert.Equal(landing, Landing());
    }

    [Fact]
    public void A_crater_is_never_aimed_at_the_core()
    {
        var core = Game.Add("core.ai", 70.5f, 70.5f);
        // The place is settled when Throw returns, so no step is needed. It must keep a cell's
        // distance from the core's box, even with 12 cells of freedom around its middle.
        Assert.False(core.Form.BoundingBox.Expand(1).Contains(Throw(core.Position, maxOffset: 12).Position));
    }

    [Fact]
    public void A_fireball_drains_a_battery_until_it_explodes_and_then_lets_go_of_the_network()
    {
        // Half of the 1000 that Power supplies, so the network can feed the fireball, and the load
        // it adds is easy to tell from the rest.
        var record = Record<ConfigEntityFireball>(Fireball);
        (record.SecondsToExplosion, record.ExplosionRadius, record.ElectricityConsumption) = (20, 1, 500);
        var pole = Power(70, 70);
        var battery = Game.Add<EntityElectricityBattery>("electricity.battery.lvl1", 76, 70);
        var blasts = Game.Watch<CmdWarExplosion>();
        var fireball = Game.Add<EntityFireball>(Fireball, 90, 90);

        Game.RunUntil(() => fireball.PowerAccumulated == 1);
        var start = Game.Tick;
        Assert.Equal(battery.GetPositionForFireball(), fireball.Position);
        Assert.True(pole.ElectricSubSystem!.SumPowerConsumers >= 500);

        Game.RunUntil(() => fireball.IsRemoved);
        Game.RunTicks(2);
        // One of the 20 seconds had passed when the count began, so 19 * 12 = 228 ticks remain,
        // and the 2 ticks run after the removal come on top.
        Assert.InRange(Game.Tick - start, 19 * 12, 20 * 12);
        Assert.Equal(
            record.AttackDamage.Max,
            Assert.Single(blasts, blast => blast.Position == fireball.Position).DamageHpMax
        );
        // The share of the fireball must be gone from the sum, or the network would go on feeding
        // something that no longer exists.
        Assert.True(pole.ElectricSubSystem!.SumPowerConsumers < 500);
    }

    [Fact]
    public void A_feeding_fireball_starves_the_other_consumers_until_it_is_gone()
    {
        // Five times the 1000 that the generator gives, so a shortage is certain as soon as the
        // fireball feeds.
        var record = Record<ConfigEntityFireball>(Fireball);
        (record.SecondsToExplosion, record.ExplosionRadius, record.ElectricityConsumption) = (10, 1, 5000);
        var network = Power(70, 70).ElectricSubSystem!;
        Game.Add<EntityTurretLaser>("turret.laser.lvl1", 74, 70);
        // Gives the turret time to draw its power, so that the check after it shows that the
        // network copes without the fireball.
        Game.RunTicks(50);
        Assert.False(network.ShowNotificationLowEnergy);

        var fireball = Game.Add<EntityFireball>(Fireball, 90, 90);
        Game.RunUntil(() => fireball.PowerAccumulated == 2);
        Assert.True(network.ShowNotificationLowEnergy);

        Game.RunUntil(() => fireball.IsRemoved);
        // Two seconds for the network to work out its balance again and withdraw the notice.
        Game.RunTicks(24);
        Assert.False(network.ShowNotificationLowEnergy);
    }

    [Fact]
    public void A_shortage_for_a_generator_that_was_hit_says_to_repair_it()
    {
        Power(70, 70);
        var generator = Game.All<EntityElectricityEndlessPower>().Single();
        Game.Add<EntityTurretLaser>("turret.laser.lvl1", 74, 70);
        Game.RunTicks(50);
        var alerts = Game.Watch<CmdUiNotificationAdd, NotificationParam>(add => add.Notification);

        // Three quarters of its health leave the generator damaged but standing, and a ruin would
        // be another case. It multiplies before it divides, so that the integer division loses
        // less than one point.
        Hit(generator, generator.MaxHp * 3 / 4);
        Assert.Equal(EntityStatus.Damaged, generator.Status);
        Game.RunUntil(() => alerts.Exists(alert => alert.DescriptionId == "LowEnergy"));
        var message = NotificationUtils.GetNotificationMessage(
            World,
            alerts.Find(alert => alert.DescriptionId == "LowEnergy")!
        );

        Assert.Contains(
            LangUtils.Lang(
                "NotificationMessage.LowEnergy.GeneratorHit",
                $"<color=orange>{EntityUtils.GetEntityTitle(generator.Sid)}</color>"
            ),
            message
        );
    }

    [Fact]
    public void A_fireball_moves_on_when_the_power_is_cut()
    {
        Power(30, 30);
        // Looked up while this is the only generator, before the second network brings another.
        var generator = Game.Nearest("electricity.generator");
        var fireball = Game.Add<EntityFireball>(Fireball, 35, 35);
        Game.RunUntil(() => fireball.PowerAccumulated > 0);

        // Added only once the fireball feeds on the first network, so that its first choice was
        // never in doubt.
        var other = Power(90, 90);
        Game.Remove(generator);
        Game.RunUntil(() => fireball.ElectricSubSystem == other.ElectricSubSystem);
    }

    [Fact]
    public void Lasers_only_scratch_a_thunderbolt_but_a_fired_fireball_hurts_it()
    {
        Record<ConfigEntityThunderbolt>("thunderbolt").MaxHp = 100;
        // Equal ends of the range take chance out of the damage: the fireball has to take exactly
        // 20.
        Record<ConfigEntityFireball>(Fireball).AttackDamage = new MinMax(20, 20);
        var thunderbolt = Game.Add<EntityThunderbolt>("thunderbolt", 100.5f, 70.5f);
        for (var i = 0; i < 40; i++)
            Hit(thunderbolt, 6, type: DamageType.Laser);
        // The hits add up to 40 * 6 = 240 but cost only 30, an eighth. That is 0.75 a hit on
        // average, so small hits must not be rounded one by one to 0 or 1.
        Assert.Equal(70, thunderbolt.Hp);

        var fireball = Game.Add<EntityFireball>(Fireball, 60, 70);
        fireball.SetActionAttack(thunderbolt.Position);
        Game.RunTicks(30);
        var from = fireball.Position;
        Game.RunTicks(10);
        // Measured over 10 ticks in mid-flight, which makes 2.5 times MoveSpeed a tick.
        Assert.Equal(25 * fireball.MoveSpeed, Vec2.Distance(from, fireball.Position), 0.02f);

        Game.RunUntil(() => fireball.IsRemoved);
        // The 70 left by the lasers less the fireball's 20.
        Assert.Equal((50, true), (thunderbolt.Hp, thunderbolt.FireballDamaged));
    }

    [Fact]
    public void The_fireball_event_leaves_nothing_behind_for_a_sid_of_another_kind()
    {
        Power(70, 70);
        Game.ExpectError("Error CreateEntity");

        ExecuteGameEvent.Fireball(World, RandomUtils.CreateRandom(1), Crawler);
        // Lets through whatever the event may have queued, so that a creature added late would be
        // found below.
        Game.Step(2);

        Assert.Empty(Game.All<EntityCombatBase>());
    }

    [Fact]
    public void A_radar_warns_of_a_feeding_fireball_after_5_seconds_and_a_minute_before_it_explodes()
    {
        // Without this research the warnings are not given, so it has to be done before the
        // fireball begins to feed.
        Research(EntityFireball.NeedResearchForNotifications);
        Record<ConfigEntityFireball>(Fireball).SecondsToExplosion = 180;
        Power(70, 70);
        Radar(74.5f, 70.5f, "radar", alertSeconds: 0);
        var fireball = Game.Add<EntityFireball>(Fireball, 75, 75);
        // The count of seconds is read at the moment of each notice, as by the end of the run it
        // would be the same for all.
        var alerts = Game.Watch<CmdUiNotificationAdd, (NotificationParam Note, uint Size)>(add =>
            (add.Notification, fireball.PowerAccumulated)
        );

        Game.RunUntil(() => fireball.IsRemoved);

        // The second notice is due a minute before the end: 180 - 60 = 120 seconds of feeding. The
        // run goes on until the fireball is gone, so a repeated notice would make the list too
        // long.
        Assert.Equal(
            [("NewPlasmoid", 5u), ("ExplosionPlasmoidAlert", 120u)],
            alerts
                .Where(alert => alert.Note.EntityId == fireball.EntityId)
                .Select(alert => (alert.Note.DescriptionId!, alert.Size))
        );
    }
}
