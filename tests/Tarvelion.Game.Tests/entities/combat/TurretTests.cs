/*
 * Runs guns, lasers, air defence and sprinklers through the game and checks their firing,
 * ammunition, power, upgrades and status texts. A typical test sets records, adds a pole where
 * power is needed, places the turret, starts watching for commands or hits, and only then adds a
 * target and runs until something happens. Shots are counted from rounds missing from a known
 * starting load, or from hits where a turret has no magazine. Cooldowns are given in seconds and
 * checked in ticks, 12 to the second.
 */
namespace Tarvelion.Game.Tests.Combat;

public sealed class TurretTests : Battlefield
{
    /// <summary>
    /// Tests subtract the rounds left from this starting number to learn how many were fired.
    /// </summary>
    private EntityTurretGun Gun(int ammo) =>
        Game.Add<EntityTurretGun>("turret.gun.lvl1", 70, 70, setUp: gun => gun.AmmoCount = ammo);

    /// <summary>
    /// Overwrites the record before placing the turret and brings its own pole, so callers must not
    /// add another at the same spot. The tests below build on the radius of 30 and the cooldown of
    /// 2 seconds, or 24 ticks, set here.
    /// </summary>
    private EntityTurretAirDefense AirDefense(int ammo)
    {
        var record = Record<ConfigEntityTurretAirDefense>("turret.air");
        (record.MaxShotRadius, record.CooldownAfterShot) = (30, 2);
        Power(66, 70);
        return Game.Add<EntityTurretAirDefense>("turret.air", 70, 70, setUp: turret => turret.AmmoCount = ammo);
    }

    [Fact]
    public void A_gun_looks_round_every_42_ticks_takes_aim_and_kills_a_charging_monster_at_a_round_a_shot()
    {
        var gun = Gun(ammo: 50);
        var hits = WatchHitsBy(gun);
        Game.RunTicks(2);
        // With no enemy about, the next look round is due 42 ticks, or 3.5 seconds, after the
        // last.
        Assert.Equal(42, gun.UpdateTick - gun.LastTickUpdate);

        var monster = Monster(70, 82);
        Game.RunUntil(() => gun.Enemy == monster);
        var chosenAt = Game.Tick;
        Game.RunUntil(() => monster.IsDestroyed);

        // Hits are recorded as ticks; at least 6 ticks, half a second, must go into aiming after
        // the choice.
        Assert.True(hits.First() >= chosenAt + 6);
        // Each round spent matches one recorded hit, so no shot is lost and none is free.
        Assert.Equal(50 - hits.Count(), gun.AmmoCount);
    }

    /// <summary>
    /// The end screen's shots fired count every shot of every kind of turret, each of which fires in a way of its own,
    /// and a save keeps them.
    /// </summary>
    [Theory]
    [InlineData("gun")]
    [InlineData("laser")]
    [InlineData("air defence")]
    [InlineData("sprinkler")]
    public void Every_shot_of_every_kind_of_turret_counts_in_the_shots_fired(string kind)
    {
        // A gun needs no power, and AirDefense places its own pole.
        if (kind is not "gun" and not "air defence")
            Power(66, 70);
        EntityTurretBase turret = kind switch
        {
            "gun" => Gun(ammo: 50),
            "air defence" => AirDefense(ammo: 50),
            "sprinkler" => Game.Add<EntityTurretSprinkler>("turret.sprinkler", 70.5f, 70.5f, setUp: sprinkler =>
                sprinkler.Ammo = new(sprinkler.AmmoType, 20)
            ),
            _ => Game.Add<EntityTurretLaser>("turret.laser.lvl1", 70, 70),
        };
        // Watching starts before the target is added, so that no hit is missed; the laser has no
        // rounds to count, so its hits stand for its shots.
        var direct = WatchHitsBy(turret);
        // Each kind against what it can hurt: the air defence against a flyer.
        var (x, y, sid) = kind switch
        {
            "sprinkler" => (70, 76, "enemy.bot.goo.1"),
            "air defence" => (80, 70, "enemy.bot.swarm.1"),
            _ => (70, 76, Crawler),
        };
        var target = Dummy(x, y, sid);
        Game.RunUntil(() => target.IsDestroyed, within: 1.Minutes());

        // The loads of 50 and 20 must match those given when the turret was added above.
        var shots = turret switch
        {
            EntityTurretGun gun => 50 - gun.AmmoCount,
            EntityTurretAirDefense air => 50 - air.AmmoCount,
            EntityTurretSprinkler sprinkler => 20 - sprinkler.Ammo.Count,
            _ => direct.Count(),
        };
        // Without this, a turret that never fired would pass by comparing 0 with 0.
        Assert.True(shots > 0);
        Assert.Equal((uint)shots, Game.ConfigGame.GameStatistics.GetShootCount());
        // The row is then read from the world as loaded, which proves that the count went through
        // the save.
        Game.SaveAndReload();
        Assert.Equal(
            ("WinGameOver.ShootsDo", $"{shots}"),
            UiUtils.CalcGamePlayStatistics(Game.World).Single(row => row.Key == "WinGameOver.ShootsDo")
        );
    }

    [Fact]
    public void A_full_gun_calls_the_drones_back_with_its_first_shot()
    {
        var gun = Gun(Record<ConfigEntityTurretGun>("turret.gun.lvl1").AmmoMax);
        // A full magazine asks for nothing, so the call watched for below must come from firing.
        Assert.Equal(DroneAction.None, gun.ComponentBuildingDrone.DroneAction);
        var calls = Game.Watch<CmdEntityDroneStatusChanged>();

        var monster = Dummy(70, 75);
        Game.RunUntil(() => monster.IsDestroyed);

        var missing = gun.AmmoMax - gun.AmmoCount;
        // However many rounds the kill took, only one command names this gun; later shots do not
        // call again.
        Assert.Single(calls, call => call.Target == gun);
        // The request has grown to all the rounds missing, not just the one whose firing made the
        // call.
        Assert.Equal([new(gun.AmmoType, missing)], gun.DroneActionResources!.Resources);
        // Of 1000 rounds offered the gun takes only what fits and returns that number.
        Assert.Equal(missing, gun.DronePutResource(null, gun.AmmoType, 1000));
    }

    [Fact]
    public void An_upgraded_turret_fires_at_its_new_rate()
    {
        // The second level's record is changed before the upgrade, so that its rate is known: 3
        // seconds are 36 ticks.
        Record<ConfigEntityTurretGun>("turret.gun.lvl2").CooldownAfterShot = 3;
        var gun = Gun(ammo: 0);

        Game.Do(new CmdEntityStatus(gun, EntityStatus.Upgrade));
        gun.DebugFillStorageConstructing();

        // The test runs no step after filling the construction store, so the cached cooldown must
        // already be renewed by then.
        Assert.Equal(36, gun.CooldownAfterShotCached);
    }

    [Fact]
    public void A_gun_upgraded_to_other_rounds_gives_back_the_old_ones_and_asks_for_the_new()
    {
        var gun = Gun(ammo: 30);
        var drops = Game.Watch<CmdDropResources>();

        Game.Do(new CmdEntityStatus(gun, EntityStatus.Upgrade));
        gun.DebugFillStorageConstructing();
        Game.Step(2);

        // The same object is read before and after: an upgrade changes the turret in place, and
        // old rounds are not converted.
        Assert.Equal((ResourceType.SteelAmmo, 0), (gun.AmmoType, gun.AmmoCount));
        // All 30 old rounds are dropped, none lost.
        Assert.Contains(drops, drop => drop.Resources.Contains(new ResourceWithCount(ResourceType.IronAmmo, 30)));
        // The new magazine starts empty, so the request is for a full load.
        Assert.Equal([new(ResourceType.SteelAmmo, gun.AmmoMax)], gun.DroneActionResources!.Resources);
    }

    [Fact]
    public void A_laser_fires_at_its_cooldown_and_keeps_its_charge_without_a_pole()
    {
        // A damage of 1 lets the target live through several shots, so that gaps between them can
        // be measured.
        var record = Record<ConfigEntityTurretLaser>("turret.laser.lvl1");
        (record.CooldownAfterShot, record.DamageHp) = (2, 1);
        var pole = Power(66, 70);
        var laser = Game.Add<EntityTurretLaser>(record.Sid, 70, 70);
        var hits = WatchHitsBy(laser);
        // A new laser is still charging and so draws its active rate.
        Assert.Equal(record.ElectricityConsumptionActive, laser.ElectricityConsumerConsumption);
        Game.RunTicks(50);
        // 50 ticks outlast the 24 of charging, so it has dropped to the passive rate; as the only
        // consumer, it makes up the whole sum.
        Assert.Equal(record.ElectricityConsumptionPassive, laser.ElectricSubSystem!.SumPowerConsumers);

        Dummy(70, 78);
        Game.RunUntil(() => hits.Count() == 3);
        AssertGaps(hits, 24, 24);

        // These 10 ticks after the third hit are the part of a new charge that must survive the
        // loss of the pole.
        Game.RunTicks(10);
        Game.Remove(pole);
        Game.RunTicks(100);
        // 100 ticks would have been enough for four more shots at 24 ticks each.
        Assert.Equal(3, hits.Count());
        // About 10 ticks of charge remain: the lost power neither clears the charge nor lets it
        // grow.
        Assert.InRange(laser.PowerAccumulatedTicks, 10u, 14u);
        Assert.Equal(EntityInfoIcon.ElectricityUnplug, laser.InfoIcon);
    }

    /// <summary>
    /// The reload row says that a turret is ready only when it has something to fire: with its magazine empty it says
    /// so instead, whether it is fed by drones or by power and drones; one fired by power alone needs no rounds.
    /// </summary>
    [Theory]
    [InlineData("gun", 0, "EntityInfo.AmmoEmpty")]
    [InlineData("gun", 3, "Turret.Reloaded")]
    [InlineData("air defence", 0, "EntityInfo.AmmoEmpty")]
    [InlineData("air defence", 3, "Turret.Reloaded")]
    [InlineData("sprinkler", 0, "EntityInfo.AmmoEmpty")]
    [InlineData("sprinkler", 3, "Turret.Reloaded")]
    [InlineData("laser", 0, "Turret.Reloaded")]
    public void A_turret_says_that_it_is_ready_to_fire_only_with_rounds_to_fire(string kind, int rounds, string row)
    {
        if (kind is "laser" or "sprinkler")
            Power(66, 70);
        EntityTurretBase turret = kind switch
        {
            "gun" => Gun(rounds),
            "air defence" => AirDefense(rounds),
            "sprinkler" => Game.Add<EntityTurretSprinkler>("turret.sprinkler", 70.5f, 70.5f, setUp: sprinkler =>
                sprinkler.Ammo = new(sprinkler.AmmoType, rounds)
            ),
            _ => Game.Add<EntityTurretLaser>("turret.laser.lvl1", 70, 70),
        };
        // 120 ticks leave time to charge, so that an empty magazine, not a reload, is what holds a
        // turret back.
        Game.Run(10.Seconds());

        var shown = new WinEntityInfoData();
        turret.GetWindowInfoData(shown);
        Assert.Equal(row.Lang(), shown.ProgressText);
        // An empty turret shows an empty bar, even though its charge has had time to fill.
        Assert.Equal(row == "Turret.Reloaded" ? 1 : 0, shown.ProgressPercent);
    }

    /// <summary>
    /// A charge is counted up only when the turret wakes, long after the bar drawn between wakings is full. Frame by
    /// frame from its building, an empty sprinkler says only that it has nothing to fire, and a laser never says that
    /// it is still reloading at a full bar.
    /// </summary>
    [Theory]
    [InlineData("sprinkler")]
    [InlineData("laser")]
    public void A_charging_turret_says_at_every_frame_what_holds_it_back(string kind)
    {
        Power(66, 70);
        // The sprinkler is given no rounds here, so it has nothing to fire during the whole run.
        EntityTurretBase turret =
            kind == "sprinkler"
                ? Game.Add<EntityTurretSprinkler>("turret.sprinkler", 70.5f, 70.5f)
                : Game.Add<EntityTurretLaser>("turret.laser.lvl1", 70, 70);

        List<(string? Text, float Percent)> rows = [];
        // Reads the row after every single step, because a wrong text could show for just the few
        // frames between two wakings.
        for (var frame = 0; frame < 400; frame++)
        {
            Game.Step();
            var shown = new WinEntityInfoData();
            turret.GetWindowInfoData(shown);
            rows.Add((shown.ProgressText, shown.ProgressPercent));
        }

        if (kind == "sprinkler")
        {
            Assert.All(rows, row => Assert.Equal(("EntityInfo.AmmoEmpty".Lang(), 0f), row));
            return;
        }
        // A partly filled reload must be seen at least once, or the check below would pass for a
        // laser that never showed one.
        Assert.Contains(rows, row => row.Text == "Turret.Reloading".Lang() && row.Percent is > 0 and < 1);
        Assert.DoesNotContain(rows, row => row.Text == "Turret.Reloading".Lang() && row.Percent >= 1);
    }

    /// <summary>A sentinel that a map placed has no repair to wait for, so it fights on until it falls.</summary>
    [Theory]
    [InlineData("turret.laser.lvl1", EntityStatus.Damaged)]
    [InlineData("turret.ancient", EntityStatus.Normal)]
    public void Only_a_laser_that_the_player_can_build_is_put_out_of_action_by_damage(string sid, EntityStatus hit)
    {
        Power(66, 70);
        var laser = Game.Add<EntityTurretLaser>(sid, 70, 70);
        // Three quarters of its health is enough to put a buildable laser out of action without
        // destroying it.
        Hit(laser, laser.MaxHp * 3 / 4);
        Game.Step(2);
        Assert.Equal(hit, laser.Status);

        Dummy(70, 78);
        Game.Run(5.Seconds());
        // Works in both directions: the sentinel must kill the dummy within 5 seconds, and the
        // damaged laser must leave it alive.
        Assert.Equal(hit == EntityStatus.Normal, Monsters.Count == 0);
    }

    /// <summary>
    /// Turned off before it is charged, a turret holds the charge it has: it is not reloading. Turned off when charged,
    /// it fires at nothing: it is not ready to fire.
    /// </summary>
    [Fact]
    public void A_turret_turned_off_shows_the_charge_it_holds_not_a_reload()
    {
        var turret = AirDefense(ammo: 3);
        // 5 ticks of the 24 needed give roughly a fifth of a charge, which is why the level is
        // later expected below one half.
        Game.RunTicks(5);
        turret.OnActionButton(SelectedEntityAction.TurnOff);
        Game.RunTicks(3);
        var before = Shown();
        // Long enough to fill the charge several times over if it still grew while turned off.
        Game.Run(10.Seconds());
        var after = Shown();

        Assert.Equal(
            ("Electricity.Charge.Level".Lang(), before.ProgressPercent),
            (after.ProgressText, after.ProgressPercent)
        );
        Assert.InRange(after.ProgressPercent, 0, 0.5f);

        turret.OnActionButton(SelectedEntityAction.TurnOn);
        Game.Run(10.Seconds());
        Assert.Equal("Turret.Reloaded".Lang(), Shown().ProgressText);

        turret.OnActionButton(SelectedEntityAction.TurnOff);
        Game.RunTicks(3);
        Assert.Equal(("Electricity.Charge.Level".Lang(), 1f), (Shown().ProgressText, Shown().ProgressPercent));

        // Each reading fills a new object, so nothing left from an earlier reading can make a
        // check pass.
        WinEntityInfoData Shown()
        {
            var shown = new WinEntityInfoData();
            turret.GetWindowInfoData(shown);
            return shown;
        }
    }

    [Fact]
    public void A_turret_that_is_switched_off_or_wrecked_draws_nothing()
    {
        var turret = AirDefense(ammo: 1);
        Game.RunTicks(5);
        // The network is kept from the start, so the later sums are read from it whatever the
        // turret's own link becomes.
        var network = turret.ElectricSubSystem!;

        turret.OnActionButton(SelectedEntityAction.TurnOff);
        Game.RunTicks(3);
        Assert.Equal((0, EntityInfoIcon.Stopped), (network.SumPowerConsumers, turret.InfoIcon));

        turret.OnActionButton(SelectedEntityAction.TurnOn);
        Game.RunTicks(3);
        // A draw above zero here shows that the zero after the damage is caused by that damage.
        Assert.True(network.SumPowerConsumers > 0);

        Hit(turret, turret.MaxHp * 3 / 4);
        Game.RunTicks(3);
        Assert.Equal(0, network.SumPowerConsumers);
    }

    /// <summary>
    /// Of two shells at the very same distance the air defence takes the one fired first, in whichever order the game
    /// lists them, as a loaded game lists them anew in the order of its save.
    /// </summary>
    [Fact]
    public void Air_defence_takes_the_first_fired_of_two_shells_at_one_distance_however_they_are_listed()
    {
        var turret = AirDefense(ammo: 5);
        // The elements are made from left to right, so the shell at +6 is the first fired. No step
        // runs between them and both get the same StartTick, which therefore cannot break the tie.
        EntityBullet[] shells = [Shell(6), Shell(-6)];
        // The method is not public and is found by its name in text: after a rename GetMethod
        // gives null and the test fails at Invoke, not at build time.
        var find = typeof(EntityTurretAirDefense).GetMethod(
            "FindNewTarget",
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic
        )!;
        // Asks twice, with the first shell listed first and then last; no step runs in between, so
        // the shells do not move.
        foreach (var listed in new[] { shells, [shells[1], shells[0]] })
        {
            World.ConfigGame.BigBullets.Clear();
            foreach (var shell in listed)
            {
                // Puts the shells exactly 6 to the right and left, so that their distances are
                // equal without rounding.
                shell.SetTransform(turret.Position + new Vec2(shell == shells[0] ? 6 : -6, 0), Rotation.Up);
                World.ConfigGame.BigBullets.Add(shell);
            }
            Assert.Same(shells[0], find.Invoke(turret, [null]));
        }

        EntityBullet Shell(int offset) =>
            Game.Add<EntityBullet>("bullet.spit", turret.Position.X + offset, turret.Position.Y, setUp: shell =>
            {
                (shell.FromWorldPosition, shell.TargetWorldPosition) = (shell.Position, turret.Position);
                (shell.StartTick, shell.FlyDuration) = (World.Tick, 10_000);
            });
    }

    [Fact]
    public void Air_defence_shoots_down_a_spitters_shell_which_then_never_explodes()
    {
        var turret = AirDefense(ammo: 5);
        var spitter = Game.Add<EntityEnemySpitter>("enemy.spitter", 135, 135);
        var blasts = Game.Watch<CmdWarExplosion>();
        // 30 ticks are more than the 24 of charging, so the turret is ready before the shell is
        // fired.
        Game.RunTicks(30);

        spitter.FireTo(turret.Position);
        // The shell must be seen in flight first; otherwise the next wait, for no bullets at all,
        // would end at once.
        Game.RunUntil(() => Game.ConfigGame.BigBullets.Count == 1);
        Game.RunUntil(() => Game.All<EntityBullet>().Count == 0);
        Game.RunTicks(3);

        Assert.All(blasts, blast => Assert.Equal(DamageType.AirExplosion, blast.DamageType));
        // Assert.All passes on an empty list, so this makes sure that there was a blast to judge.
        Assert.NotEmpty(blasts);
        Assert.False(turret.IsDamaged);
    }

    [Fact]
    public void A_sprinkler_feeds_from_its_belt_lets_the_rest_pass_and_dissolves_goo()
    {
        Power(66, 70);
        var feed = Game.Add<EntityBelt>("belt", 70.5f, 69.5f);
        var turret = Game.Add<EntityTurretSprinkler>("turret.sprinkler", 70.5f, 70.5f);
        var exit = Game.Add<EntityBelt>("belt", 70.5f, 71.5f);
        // The two belts are of another type, so the single slave belt came with the turret between
        // them.
        Assert.Single(Game.All<EntityBeltSlave>());

        // The condition also does work: each time it is asked, it puts a round into slot 2 if that
        // is empty, which keeps the belt supplied until something comes out at the far end.
        Game.RunUntil(() =>
        {
            if (feed.GetStorage[2] == ResourceType.None)
                feed.PutResourceToBelt(2, turret.AmmoType);
            return !exit.GetStorage.IsEmpty;
        });
        // By the time the first round reaches the exit the magazine is full, so the turret fills
        // itself before letting any pass.
        Assert.Equal(turret.AmmoMaxCount, turret.Ammo.Count);

        Game.SaveAndReload();
        var goo = Dummy(76, 70, "enemy.bot.goo.1");
        Game.RunUntil(() => goo.IsDestroyed);
        // Loading has restored the slave belt once, not added a second.
        Assert.Single(Game.All<EntityBeltSlave>());

        // After the reload the turret is looked up again, since the variable still holds the
        // object from before it.
        Game.Remove(Game.Get(turret));
        Game.Step(2);
        Assert.Empty(Game.All<EntityBeltSlave>());
    }

    [Fact]
    public void Under_a_radar_air_defence_reaches_further_and_fires_faster()
    {
        Game.ConfigGame.GameSession.SetResearchEffect(ResearchEffect.AirDefenseRangeRadarBonus, 20);
        Game.ConfigGame.GameSession.SetResearchEffect(ResearchEffect.AirDefenseCooldownRadarBonus, 100);
        // The effects are set first and the cached parameters rebuilt from them afterwards.
        Game.ConfigGame.ParamsCache.Recreate();
        var turret = AirDefense(ammo: 5);
        Game.RunTicks(50);
        // Research alone changes nothing: without a radar the plain 30 cells and 24 ticks still
        // hold.
        Assert.Equal((30, 24), (turret.ShotRadius, turret.CooldownAfterShotCached));

        Radar(70.5f, 75.5f, "radar", alertSeconds: 0);
        // The flyer is 35 cells away, beyond the plain reach of 30 but within the raised 36, so a
        // shot proves the bonus.
        Dummy(105, 70, "enemy.bot.swarm.1");
        Game.RunUntil(() => turret.AmmoCount < 5, within: 10.Seconds());

        // 20 percent more than 30 is 36, and firing 100 percent faster halves 24 ticks to 12.
        Assert.Equal((36, 12), (turret.ShotRadius, turret.CooldownAfterShotCached));
    }

    [Fact]
    public void Builder_drones_fill_a_gun_and_fill_it_again_after_a_fight()
    {
        Power(60, 60);
        Game.Add<EntityBuildingYard>("building.yard.ship", 65.5f, 60.5f).DoBuildDrone(constructingMode: false);
        var gun = Gun(ammo: 0);
        Game.Add<EntityChest>("chest.lvl1", 64.5f, 70.5f).StorageFill([new ResourceDsc(gun.AmmoType, 200)]);
        Game.RunUntil(() => gun.AmmoCount == gun.AmmoMax, within: 1.Minutes());

        var monster = Dummy(70, 80);
        // The gun is still full as the fight begins, so the wait must also ask for the kill or it
        // would end at once.
        Game.RunUntil(() => monster.IsDestroyed && gun.AmmoCount == gun.AmmoMax, within: 1.Minutes());
    }

    [Theory]
    [InlineData(TrajectoryType.Linear, false)]
    [InlineData((TrajectoryType)7, true)]
    public void A_shell_read_back_with_its_flight_time_flies_from_where_it_is_and_an_unknown_course_is_said_once(
        TrajectoryType course,
        bool said
    )
    {
        Record<ConfigEntityBullet>("bullet.gun").Trajectory = course;
        // Announced in both cases, though only the course numbered 7 is to report it.
        Game.ExpectError("[EntityBullet] Unknown Trajectory=7 at ");
        // Sets only the target and the flight time, leaving the start of the flight for the shell
        // to work out.
        var shell = Game.Add<EntityBullet>("bullet.gun", 60, 60, setUp: bullet =>
            (bullet.TargetWorldPosition, bullet.FlyDuration) = (new Vec2(70, 60), 24)
        );
        Game.Step(2);

        // The start, which was not given, is taken from where the shell stands.
        Assert.Equal(new Vec2(60, 60), shell.FromWorldPosition);
        // Asks three times so that the count below can tell one report from one for each call.
        for (var tick = 0; tick < 3; tick++)
        {
            shell.GetStateAfterTick(12, out var body, out var height);
            // 12 of 24 ticks is half the way from 60 to 70; the unknown course gives the same
            // point as the linear one.
            Assert.Equal(65, body.X, 3);
            Assert.Equal(60 + height, body.Y, 3);
        }
        Assert.Equal(
            said ? 1 : 0,
            Game.Errors.Count(line =>
                line.StartsWith("[EntityBullet] Unknown Trajectory=7 at ", StringComparison.Ordinal)
            )
        );
    }
}
