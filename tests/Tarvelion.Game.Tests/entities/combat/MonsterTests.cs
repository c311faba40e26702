/*
 * Plays small battles in a simulated game and checks how monsters, their nests and their waves
 * behave: walking, choosing targets, attacking, dying, breeding and being saved. A typical test
 * changes config records, places buildings and creatures through the inherited Battlefield
 * helpers, advances the game by ticks or until a condition holds, and then compares entity state
 * or the commands it watched. Record changes come before the entities that use them are added, and
 * watches are set up before the events they have to catch. Tests that load a saved game look
 * entities up again instead of relying on objects from before the load. Nest and Goo fix the
 * numbers that the timing and size checks depend on.
 */
namespace Tarvelion.Game.Tests.Combat;

public sealed class MonsterTests : Battlefield
{
    /// <summary>
    /// Equal bounds in MinMax pin the size of the brood to exactly four, which the tests of a full
    /// nest count on. The record is changed before the nest is added, so that the nest starts out
    /// with these values.
    /// </summary>
    private EntityEnemyHouse Nest(float x, float y)
    {
        var record = Record<ConfigEntityEnemyHouse>("enemy.house.1");
        (record.MaxBots, record.BirthBotPeriod) = (new MinMax(4, 4), 10);
        return Game.Add<EntityEnemyHouse>(record.Sid, x, y);
    }

    /// <summary>
    /// The values set here are the ones the goo tests calculate with: the goo reaches at most 5
    /// cells from its centre, and 50 damage is the price of one cell. Changing them means changing
    /// the sizes and hits expected there too.
    /// </summary>
    private EntityEnemyHouseGoo Goo()
    {
        var record = Record<ConfigEntityEnemyHouseGoo>("enemy.house.goo.1");
        (record.GooMaxRadius, record.GooGrowSpeed, record.DamageForReduce, record.BirthBotPeriod) = (5, 0.4f, 50, 5);
        return Game.Add<EntityEnemyHouseGoo>(record.Sid, 70.5f, 70.5f);
    }

    [Fact]
    public void A_unit_turns_on_the_spot_sets_off_gently_and_is_not_moved_by_being_looked_at()
    {
        // The goal lies straight up from the bot, which does not face that way yet. The first tick
        // is therefore spent on turning, and the position must stay exactly the same.
        var bot = Dummy(70, 70);
        var start = bot.Position;
        bot.SetActionWalk(start + new Vec2(0, 10));
        bot.DoAction(1);
        Assert.Equal(start, bot.Position);

        bot.ResetAction();
        // With the direction set by hand there is nothing left to turn, so the first tick already
        // moves the bot. It covers only 0.001 of a cell, compared to four decimals, because the
        // walk starts from a standstill.
        bot.Direction = RotationDegrees.Up;
        bot.SetActionWalk(start + new Vec2(0, 10));
        bot.DoAction(1);
        Assert.Equal(0.001f, bot.Position.Y - start.Y, 4);

        Game.RunTicks(5);
        // Position and path index are noted in the middle of the walk. The single comparison at
        // the end covers both the forecast and the paused steps: neither may move the bot or use
        // up a point of its path.
        var before = (bot.Position, bot.Path.PointsIndex);
        // The forecast for 1000 ticks ahead already has the bot at its goal, ten cells up, while
        // the bot itself is still near the start.
        Assert.True(bot.GetStateAfterTick(1000, out var ahead));
        Assert.Equal(start + new Vec2(0, 10), ahead.Position);
        Game.ConfigGame.GameSession.TickPaused = true;
        Game.Step(10);
        Assert.Equal(before, (bot.Position, bot.Path.PointsIndex));
    }

    [Fact]
    public void A_walk_ends_in_front_of_a_wall_that_would_have_to_be_broken()
    {
        foreach (var (x, y) in new LoopBorderEnumerator(new Vec2Int(70, 70), 5))
            Game.Add("wall.lvl1", x + 0.5f, y + 0.5f);
        // The bot starts west of the ring and is sent to its centre, so the walls lie across any
        // way there.
        var bot = Dummy(58, 70.5f);

        bot.SetActionWalk(new Vec2(70.5f, 70.5f));
        // IsBusy turns false wherever the walk ends, at the goal or short of it, so the place has
        // to be checked separately.
        Game.RunUntil(() => !bot.IsBusy, within: 30.Seconds());

        Assert.InRange(bot.Position.X, 63, 65);
        Assert.DoesNotContain(Game.All<EntityWall>(), wall => wall.IsDamaged);
    }

    // Chunks are 20 cells wide: the sight of each monster reaches past its own chunk or lies inside it.
    [Theory]
    [InlineData(75, 70, 10, 82.5f, 70.5f)]
    [InlineData(70, 75, 10, 70.5f, 82.5f)]
    [InlineData(70, 70, 4, 72.5f, 70.5f)]
    public void A_monster_sees_a_building_in_every_chunk_its_sight_reaches(
        float x,
        float y,
        int sight,
        float buildingX,
        float buildingY
    )
    {
        // With chunks from 60 to 80 and from 80 to 100, a monster at x = 75 with sight 10 reaches
        // x = 85, so it must find the building at 82.5 in the next chunk. The second row does the
        // same along y. In the third, sight 4 around 70 ends at 74, inside the chunk, and the
        // building at 72.5 still has to be found.
        Record<ConfigEntityEnemyBotMelee>(Crawler).AggroRadius = sight;
        var building = Building(buildingX, buildingY);
        var bot = Dummy(x, y);
        Game.Step(2);

        Assert.Equal(building, BehaviorUtils.FindNewTargetForMonster(bot, out _));
    }

    // One that is after big buildings looks at small ones only in one of about ten searches, which the low byte of its id
    // and the tick decide; only a search that looked everywhere and found nothing keeps the wanderers off those chunks.
    [Theory]
    [InlineData(true, 25, true, false)]
    [InlineData(true, 26, false, false)]
    [InlineData(false, 25, false, true)]
    [InlineData(false, 26, false, false)]
    public void A_monster_after_big_buildings_seldom_settles_for_a_small_one(
        bool isChestNear,
        int lowByte,
        bool findsChest,
        bool marksChunk
    )
    {
        // The chest plays the small building here. Without it the search has nothing at all to
        // find, which is the only case that may mark the chunk.
        var chest = isChestNear ? Building(74.5f, 70.5f, "chest.lvl1") : null;
        var bot = Dummy(70, 70);
        bot.Targeting = EntityEnemyBotBase.TargetType.Heavy;
        // Waits until the low byte of id plus tick equals lowByte. In C# the remainder of a
        // negative number is negative, hence the added 256 and the second remainder. For id 10,
        // tick 100 and lowByte 25 the difference is -85, which becomes 171 ticks; at tick 271 the
        // sum is 281, and its low byte is 25.
        Game.RunTicks((((lowByte - bot.EntityId - Game.Tick) % 256) + 256) % 256);
        Assert.Equal(lowByte, (bot.EntityId + Game.Tick) & 255);
        var chunk = World.ConfigGame.Map.GetChunkByWorldCoordinate(bot.Position)!;
        // Only a change of this tick counts as a mark, so the value is taken right before the
        // search.
        var skipBefore = chunk.MajorSkipTick;

        var found = BehaviorUtils.FindNewTargetForMonster(bot, out _);

        // With the chest near and low byte 26 the expected result is null: the search passes over
        // the chest although it is within reach. The chunk must then stay unmarked, since this
        // search did not look everywhere.
        Assert.Equal(findsChest ? chest : null, found);
        Assert.Equal(marksChunk, chunk.MajorSkipTick != skipBefore);
    }

    [Fact]
    public void Each_attack_lands_once_and_the_alarm_lasts_until_the_monster_is_dead()
    {
        // The cooldown sets the rhythm of the hits and the stay sets how long the body lies, so
        // the tick counts below hold only for these two values.
        var record = Record<ConfigEntityEnemyBotMelee>(Crawler);
        (record.CooldownAfterShot, record.StayDurationAfterDeath) = (1, 5);
        var music = Game.Watch<CmdPlayMusic, bool>(command => command.SetOrRemove);

        // To the right of the monster's chunk, where its search has to reach as well.
        Building(82.5f, 70.5f);
        var monster = Monster(75, 70);
        var hits = WatchHitsBy(monster);
        Game.RunUntil(() => hits.Count() == 5, within: 15.Seconds());
        // Five hits leave four gaps, each of twelve ticks. A blow that landed twice would show up
        // as a shorter gap.
        AssertGaps(hits, 12, 12, 12, 12);
        // One single true after five attacks: further blows do not start the music again while the
        // alarm is on.
        Assert.Equal([true], music);

        Hit(monster, int.MaxValue);
        // The body has to be there still 55 ticks after the deadly hit and be gone 8 ticks later,
        // which holds the removal between 55 and 63 ticks. The music, by contrast, must have ended
        // by the first of these checks.
        Game.RunTicks(55);
        Assert.Equal([true, false], music);
        Assert.False(monster.IsRemoved);
        Game.RunTicks(8);
        Assert.True(monster.IsRemoved);
    }

    [Fact]
    public void The_alarm_passes_to_another_attacker_when_its_own_calms_down_and_ends_with_the_last()
    {
        const string alarm = NotificationParam.NotificationIdMonstersAttack;
        var music = Game.Watch<CmdPlayMusic, bool>(command => command.SetOrRemove);
        var shown = Game.Watch<CmdUiNotificationAdd, NotificationParam>(command => command.Notification);
        var cleared = Game.Watch<CmdUiNotificationRemove, NotificationParam>(command => command.Notification);

        // Two separate fights far apart, each monster with a building of its own in sight, so that
        // one can calm down while the other goes on attacking.
        Building(82.5f, 70.5f);
        Building(42.5f, 30.5f);
        EntityEnemyBotBase[] attackers = [Monster(75, 70), Monster(35, 30)];
        Game.RunUntil(() => attackers.All(bot => bot.VisibleAggressiveLastTick != 0), within: 15.Seconds());
        // A local function instead of a stored array, because the later check needs the alarms
        // that were added in the meantime.
        int[] Alarms() => [.. shown.Where(shows => shows.DescriptionId == alarm).Select(shows => shows.EntityId)];
        // Both monsters are attacking by now, yet only one alarm may have been shown. Which of the
        // two it points at is left open, so the pair is sorted by the entity id in the alarm.
        var first = Assert.Single(Alarms());
        var (pointed, other) =
            first == attackers[0].EntityId ? (attackers[0], attackers[1]) : (attackers[1], attackers[0]);

        // Another behaviour ends the attack without killing the monster. The wait of one tick more
        // than CheckNeedInterruptTicks gives the combat system time to notice it.
        pointed.SetBehaviorType(CombatBehaviorType.Test);
        Game.RunTicks(SystemCombat.CheckNeedInterruptTicks + 1);
        // The handover sets the music a second time with no removal in between, and the new alarm
        // names the other attacker. Nothing may be cleared while one of them is still attacking.
        Assert.Equal([true, true], music);
        Assert.Equal([pointed.EntityId, other.EntityId], Alarms());
        Assert.Empty(cleared);

        Hit(other, int.MaxValue);
        Game.RunTicks(SystemCombat.CheckNeedInterruptTicks + 1);
        Assert.Equal([true, true, false], music);
        var removal = Assert.Single(cleared);
        // The removal carries entity id 0 and not the id of either attacker, so one command takes
        // the alarm away whichever monster it pointed at.
        Assert.Equal((alarm, 0), (removal.DescriptionId, removal.EntityId));
    }

    [Fact]
    public void A_fallen_crawler_leaves_a_stain_that_outlasts_its_body_and_then_goes()
    {
        var monster = Dummy(70, 70);
        Hit(monster, int.MaxValue);
        Game.RunUntil(() => monster.IsRemoved, within: 2.Minutes());

        // The body is already removed at this point, so finding exactly one stain shows that it
        // outlasts the body.
        var stain = Assert.Single(Game.All<EntityHighlightArea>());
        Game.RunUntil(() => stain.IsRemoved, within: 2.Minutes());
    }

    [Fact]
    public void A_stain_saved_in_its_minute_keeps_its_time_and_is_not_laid_again_by_the_body()
    {
        var monster = Dummy(70, 70);
        Hit(monster, int.MaxValue);
        Game.Run(30.Seconds());
        // The creation tick is kept instead of the entity, since the stain is looked up afresh
        // after the reload. The same tick on a single stain later shows that its time did not
        // start again and that no second one was laid.
        var stainAt = Assert.Single(Game.All<EntityHighlightArea>()).CreatedTick;

        Game.SaveAndReload();
        Game.Run(30.Seconds());

        Assert.Equal(stainAt, Assert.Single(Game.All<EntityHighlightArea>()).CreatedTick);
        Game.RunUntil(() => Game.All<EntityHighlightArea>().Count == 0, 61.Seconds());
    }

    /// <summary>A monster occupies no cell of the ground, so the monsters of a wave once piled up on one spot.</summary>
    [Fact]
    public void A_wave_puts_each_of_its_monsters_on_a_cell_of_its_own()
    {
        // The fixed seed gives the same wave on each run.
        ExecuteGameEvent.MonstersWave(World, RandomUtils.CreateRandom(1), waveId: 3, power: 40);
        Game.Step();

        var cells = Game.All<EntityEnemyBotBase>().Select(bot => Vec2Int.Floor(bot.Position)).ToList();
        // Distinct cells would prove little for a handful of monsters, so the wave must have more
        // than ten.
        Assert.True(cells.Count > 10, $"{cells.Count} monsters");
        Assert.Distinct(cells);
    }

    [Fact]
    public void A_monster_breaks_through_a_ring_of_walls_to_what_is_inside()
    {
        // Weak walls keep the siege short. The record has to be changed before the ring is built.
        Record<ConfigEntityWall>("wall.lvl1").MaxHp = 20;
        var building = Building(70.5f, 70.5f);
        foreach (var (x, y) in new LoopBorderEnumerator(new Vec2Int(70, 70), 5))
            Game.Add("wall.lvl1", x + 0.5f, y + 0.5f);

        // In a wave the crawler follows its own behaviour, which may break walls. A bare walk
        // order would end in front of the ring, as another test here shows.
        Game.Add<EntityEnemyBotBase>(Crawler, 58, 71, setUp: bot => bot.JoinWave(1));
        Game.RunUntil(() => building.IsDamaged, within: 1.Minutes());

        Assert.Contains(Game.All<EntityWall>(), wall => wall.IsDestroyed);
    }

    /// <summary>
    /// A blob creeps over walls as over anything else, but burns what stands nearest first: a ring of walls keeps it off
    /// what is inside for as long as the ring stands.
    /// </summary>
    [Fact]
    public void A_blob_burns_a_ring_of_walls_away_before_it_reaches_what_is_inside()
    {
        Record<ConfigEntityWall>("wall.lvl1").MaxHp = 10;
        var building = Building(70.5f, 70.5f);
        foreach (var (x, y) in new LoopBorderEnumerator(new Vec2Int(70, 70), 5))
            Game.Add("wall.lvl1", x + 0.5f, y + 0.5f);
        var walls = Game.All<EntityWall>();

        Game.Add<EntityEnemyBotGoo>("enemy.bot.goo.1", 58, 71);
        Game.RunUntil(() => building.IsDamaged, within: 5.Minutes());

        // The check runs as soon as the building takes its first damage. More than half of the
        // ring must be gone by then; a single gap burnt through the walls would not be enough.
        Assert.True(
            walls.Count(wall => wall.IsDestroyed) > walls.Count / 2,
            $"{walls.Count(wall => wall.IsDestroyed)} of {walls.Count} walls burnt"
        );
    }

    /// <summary>Monsters may not break an old wall of the ruins, so they once walked through it as if it were not there.</summary>
    [Fact]
    public void A_monster_goes_round_an_old_wall_that_it_cannot_break()
    {
        var building = Building(70.5f, 70.5f);
        // The wall fills the column of cells at x = 64 from y = 50 up to y = 91 without a gap, so
        // the only ways to the building lead round its ends.
        for (var y = 50; y <= 90; y++)
            Game.Add("wall.ancient", 64.5f, y + 0.5f);

        var bot = Game.Add<EntityEnemyBotBase>(Crawler, 58, 71, setUp: bot => bot.JoinWave(1));
        var crossed = false;
        Game.RunUntil(
            () =>
            {
                // Collected over the whole walk, because the position at the end would not tell
                // which way the bot came. Within half a cell of 64.5 and between 50 and 91 the bot
                // would be inside the wall; passing the column at y = 49 is allowed.
                crossed |= MathF.Abs(bot.Position.X - 64.5f) < 0.5f && bot.Position.Y is > 50 and < 91;
                return building.IsDamaged;
            },
            within: 2.Minutes()
        );

        Assert.False(crossed);
        Assert.DoesNotContain(Game.All<EntityWall>(), wall => wall.IsDamaged);
    }

    /// <summary>
    /// The ship's storage is no building that a monster can harm, yet its ground is a building's, which a crawler's way
    /// may cross as one it breaks through. Its walk once ended in front of it all the same, so that a crawler standing
    /// at its edge planned the same way again and again for ever, and a night that lasts while one of its wave lives
    /// never ended.
    /// </summary>
    [Fact]
    public void A_walk_goes_on_over_what_the_way_crosses_and_the_monster_cannot_harm()
    {
        // Nine storages stand in a line across the way, from y = 50.5 to 90.5. The assertion
        // secures the premise of the test: a monster cannot damage them.
        for (var y = 50.5f; y < 93; y += 5)
            Assert.False(WarUtils.CanBeDamagedByMonster(Game.Add("storage.ship", 70.5f, y), DamageType.Impact));
        var bot = Dummy(62, 70.5f);

        bot.SetActionWalk(new Vec2(78.5f, 70.5f));
        Game.RunUntil(() => !bot.IsBusy, within: 30.Seconds());

        // The bot also stops being busy when its walk breaks off, so only a position close to the
        // goal at 78.5, beyond the storages, proves that it got across.
        Assert.True(bot.Position.X > 77, $"the walk ended at {bot.Position}");
    }

    [Fact]
    public void A_full_nest_lets_its_oldest_die_and_hatches_a_new_one_by_turns()
    {
        var nest = Nest(70.5f, 70.5f);
        // Holds the first four monsters, so that their fate can be checked after others have
        // hatched.
        var brood = Monsters;
        Assert.Equal(4, brood.Count);
        Assert.All(brood, bot => Assert.InRange(Vec2.Distance(bot.Position, nest.Position), 3.9f, 10.1f));

        Game.RunTicks(5);
        // Each turn takes 120 ticks. The full nest first loses one and has 3, then hatches one and
        // has 4 again, and this happens twice. Two of the first four are dead afterwards, and they
        // must be the first two in the brood, which are the oldest.
        foreach (var expected in (int[])[3, 4, 3, 4])
        {
            Game.RunTicks(120);
            Assert.Equal(expected, nest.HaveBotsCount);
        }

        Assert.Equal([true, true, false, false], brood.Select(bot => bot.IsDestroyed));
        // Deaths that the nest itself brings about must not appear among the player's kills.
        Assert.Equal(0, Game.ConfigGame.GameStatistics.GetKillEnemyCount());
    }

    /// <summary>A nest's oldest dies in the step after the nest lets it go: a game saved in between is loaded with
    /// that death still to come, and it must not count as a kill there either.</summary>
    [Fact]
    public void The_oldest_that_a_full_nest_lets_go_is_no_kill_in_a_game_saved_before_it_dies()
    {
        Nest(70.5f, 70.5f);
        // Stops in the short span in which a monster is already taken out of the statistics but
        // not yet dead.
        Game.RunUntil(
            () => Game.All<EntityEnemyBotBase>().Exists(bot => !bot.AddToDestroyedStatistics && !bot.IsDestroyed),
            1.Minutes()
        );
        var saved = Game.Save();
        // Makes sure that the save really falls into that span: the deadly damage must be in it as
        // a command still waiting to be carried out.
        Assert.Contains(GameUtils.ParseSavedGame(saved, out _)!.AllCommands!, command => command is CmdEntityDamage);

        Game.Load(saved);
        Game.RunUntil(() => Game.All<EntityEnemyBotBase>().Exists(bot => bot.IsDestroyed), 10.Seconds());

        Assert.Equal(0, Game.ConfigGame.GameStatistics.GetKillEnemyCount());
    }

    [Fact]
    public void A_hit_on_one_turns_the_brood_on_the_attacker_until_nothing_is_left_of_it()
    {
        Nest(30.5f, 30.5f);
        var turret = Building(90, 30, "turret.gun.lvl1");

        // A single point of damage to one monster is enough. The others, which were not hit, must
        // take the same turret as their target.
        Hit(Monsters[0], 1, by: turret);
        Assert.All(Monsters, bot =>
            Assert.Equal((CombatBehaviorType.EnemyAggressive, turret), (bot.BehaviorType, bot.TargetEntity))
        );

        Game.RunUntil(() => turret.IsDestroyed);
        Game.RunUntil(() => Monsters.TrueForAll(bot => bot.BehaviorType == CombatBehaviorType.EnemyHome), 10.Seconds());
    }

    [Fact]
    public void A_nest_inside_one_chunk_notices_a_building_there()
    {
        Nest(70.5f, 70.5f);
        // Both lie between 60 and 80 on each axis and so in the same chunk, the case in which the
        // search need not cross a chunk border.
        var intruder = Building(77.5f, 77.5f);
        Game.RunUntil(() => intruder.IsDamaged, within: 15.Seconds());
    }

    [Fact]
    public void Every_house_that_stood_weakens_the_next_wave_but_a_cancelled_plan_does_not()
    {
        // The status is set while the house is being added, so it never stands as anything but a
        // plan. Its removal must leave the count at 0.
        Game.Remove(Game.Add<EntityBase>("enemy.house.1", 110, 110, setUp: nest => nest.Status = EntityStatus.Planned));
        var goo = Goo();
        goo.SetGooSize(2);
        Game.Step(2);
        Assert.Equal(0, Game.ConfigGame.GameSession.DestroyEnemyHouseCount);

        Game.Remove(goo);
        Assert.Equal(1, Game.ConfigGame.GameSession.DestroyEnemyHouseCount);

        // Removing a barracks raises the count as well, so it is not limited to the houses of the
        // enemy sids used above.
        Game.Remove(Building(30.5f, 30.5f, "barracks.lvl1"));
        Assert.Equal(2, Game.ConfigGame.GameSession.DestroyEnemyHouseCount);
    }

    /// <summary>
    /// The afternoon starts the count of destroyed nests again. A game saved in the step in which the afternoon begins,
    /// before the count has heard of it, goes on loaded with the count started again, as the game played on does.
    /// </summary>
    [Fact]
    public void An_afternoon_begun_just_before_a_save_counts_the_nests_again_in_the_loaded_game()
    {
        Game.ConfigGame.GameSession.DestroyEnemyHouseCount = 3;
        // Post only queues the command. The save therefore holds the old count of 3 together with
        // the afternoon still waiting, and the first step after loading has to bring the count to
        // 0 just as it does in the running game.
        Game.Post(new CmdEnvironmentDay((byte)DayNight.Afternoon));

        var saved = Game.Save();
        Assert.Equal(3, Game.ConfigGame.GameSession.DestroyEnemyHouseCount);
        Game.Step();
        Assert.Equal(0, Game.ConfigGame.GameSession.DestroyEnemyHouseCount);
        Game.Load(saved);
        Game.Step();

        Assert.Equal(0, Game.ConfigGame.GameSession.DestroyEnemyHouseCount);
    }

    [Fact]
    public void Goo_burns_what_lies_on_it_and_breeds_only_after_its_research()
    {
        // The belt is 3 cells from the centre of the goo, well within its radius of 5.
        var belt = Building(73.5f, 70.5f, "belt");
        Goo();
        Game.RunUntil(() => belt.IsDestroyed, within: 15.Seconds());
        // Even with a birth period of 5, nothing may hatch in this time as long as the research is
        // missing.
        Game.RunTicks(200);
        Assert.Empty(Monsters);

        Research(EntityEnemyHouseGoo.NeedResearchSidForBirth);
        Game.RunUntil(() => Monsters is [EntityEnemyBotGoo], within: 15.Seconds());
    }

    [Fact]
    public void Goo_shrinks_a_cell_at_most_in_an_update_grows_back_and_dies_leaving_resources_to_clear()
    {
        var goo = Goo();
        Game.RunTicks(2);
        // Two hits of the largest possible damage together cost only one cell, from 5 to 4,
        // because an update takes away no more than that. This is why one huge hit cannot kill the
        // goo.
        Hit(goo, int.MaxValue);
        Hit(goo, int.MaxValue);
        Game.RunUntil(() => goo.GooSize < 5, within: 4.Seconds());
        Assert.Equal(4, goo.GooSize);
        Game.RunUntil(() => goo.GooSize == 5);

        // The condition acts as well as checks: each time it is asked, it posts another 50 damage,
        // the price of one cell. Steady damage is needed, because the goo grows back between hits.
        Game.RunUntil(() =>
        {
            Game.Post(new CmdEntityDamage(goo, 50, DamageType.SprayAcid, default));
            return goo.IsDestroyed;
        });
        Assert.True(goo.GetActionButtons().HasFlag(SelectedEntityAction.Dismantle));

        // What is left of it is cleared by an explorer, which leaves its resources on the ground.
        var drops = Game.Watch<CmdDropResources>();
        Game.Add("drone.explorer", 80, 80);
        Game.Do(goo.ComponentExplorerDrone!.GetCommandActionButton(SelectedEntityAction.Dismantle, true)!);
        Game.RunUntil(() => goo.IsRemoved, within: 1.Minutes());
        // The drop must come in a single command and match the dismantling resources in kind,
        // number and order. The cast brings both counts to the same type.
        Assert.Equal(
            goo.DismantlingResources!.Select(need => (need.ResourceType, need.Count)),
            Assert.Single(drops).Resources.Select(drop => (drop.Type, (int)drop.Count))
        );
    }

    [Fact]
    public void A_swarm_stings_twelve_times_flies_home_and_vanishes()
    {
        // Plenty of health lets a furnace outlast the stings, so that the swarm does not run out
        // of target before the twelfth.
        Record<ConfigEntityBase>("furnace.lvl1").MaxHp = 5000;
        Research(EntityEnemyHouseSwarm.NeedResearchSidForBirth);
        var building = Building(90.5f, 70.5f);
        var burrow = Game.Add<EntityEnemyHouseSwarm>("enemy.house.swarm.1", 70.5f, 70.5f);

        Game.RunUntil(() => Monsters.Count == 1, within: 10.Minutes());
        var swarm = (EntityEnemyBotSwarm)Monsters[0];
        Game.RunUntil(() => swarm.IsRemoved);

        // The swarm object is still read after its removal: its last position must be exactly that
        // of the burrow, which shows that it vanished at home and not at the building.
        Assert.Equal((12, burrow.Position, true), (swarm.AttackCount, swarm.Position, building.IsDamaged));
    }

    [Fact]
    public void A_swarm_picks_the_same_buildings_to_sting_after_a_save_and_a_load()
    {
        var swarm = Dummy(70.5f, 70.5f, "enemy.bot.swarm.1");
        // Eight buildings in two staggered rows, for example 76.5, 84.5 for i = 3, give the search
        // several candidates to choose between.
        for (var i = 0; i < 8; i++)
            Building(64.5f + 4 * i, 80.5f + i % 2 * 4);
        var save = Game.Save();

        // This run moves the game 60 ticks past the save. Loading goes back to the saved tick, so
        // both runs search on the same ticks.
        var straight = Choices();
        Game.Restart();
        Game.Load(save);
        var loaded = Choices();

        Assert.Equal(straight, loaded);
        // Two equal lists would say nothing if the swarm kept picking the same building, so more
        // than two different choices are required.
        Assert.True(straight.Distinct().Count() > 2, string.Join(" ", straight));

        // The search draws anew each tick, so a run of ticks tries many pairings of candidates and draws.
        List<int> Choices()
        {
            // A new behaviour object for each run keeps anything remembered from the first run out
            // of the second, and the swarm is looked up again because the load comes in between.
            var behaviour = new CombatBehaviorMonsterSwarm();
            var bot = Game.Get(swarm);
            List<int> chosen = [];
            for (var tick = 0; tick < 60; tick++)
            {
                Game.RunTicks(1);
                chosen.Add(behaviour.FindNewTarget(bot, null)?.EntityId ?? 0);
            }
            return chosen;
        }
    }

    /// <summary>Creatures keep their sleep in the status that broken buildings have, but nothing of theirs is broken.</summary>
    [Theory]
    [InlineData("enemy.house.swarm.1", true)]
    [InlineData("enemy.house.swarm.1", false)]
    [InlineData("enemy.house.goo.1", false)]
    [InlineData("enemy.spitter", true)]
    public void A_sleeping_creature_says_in_its_panel_that_it_is_asleep(string sid, bool sentToSleep)
    {
        var creature = Game.Add(sid, 70.5f, 70.5f);
        Game.Step();
        // Hives and goo springs also sleep until their research is known, in status Normal.
        if (sentToSleep)
            Game.Do(new CmdEntityStatus(creature, EntityStatus.Broken));
        Game.Step();

        var shown = new WinEntityInfoData();
        shown.DoSetEntity(creature);

        // The panel has to show Broken even where the creature's own status stayed Normal because
        // its research is missing. The text is then looked up with the sid as well, which is how
        // the same status can read as asleep for a creature.
        Assert.Equal(EntityStatus.Broken, shown.StatusEntityStatus);
        Assert.Equal("Asleep", EntityUtils.GetStatusDescription(shown.StatusEntitySid, shown.StatusEntityStatus));
    }

    [Fact]
    public void Filling_in_a_burrow_stirs_up_five_swarms_from_those_nearby()
    {
        EntityEnemyHouseSwarm[] burrows =
        [
            .. ((float[])[10, 30, 60, 90]).Select(x => Game.Add<EntityEnemyHouseSwarm>("enemy.house.swarm.1", x, 70)),
        ];
        // The status comes first, since the storage for dismantling is read only after it. Then
        // the storage is filled with all it needs, and the drone's work is declared finished
        // without any drone taking part.
        Game.Do(new CmdEntityStatus(burrows[0], EntityStatus.Dismantling));
        foreach (var need in burrows[0].StorageDismantling!)
            burrows[0].DronePutResource(null, need.Type, need.NeedCount);

        burrows[0].ComponentBuildingDrone!.DroneFinishedWork(burrows[0]);
        Game.Step(3);

        // Five swarms in all: three from the burrow 20 cells away and two from the one 50 cells
        // away. The burrow 80 cells away gives none, nor does the one being filled in.
        Assert.Equal([0, 3, 2, 0], burrows.Select(burrow => (int)burrow.BotsCreated));
    }

    [Fact]
    public void A_battle_saved_in_the_middle_goes_on_with_its_bullets_wave_and_targets()
    {
        Game.Add<EntityTurretGun>("turret.gun.lvl2", 70, 70, setUp: gun => gun.AmmoCount = 80);
        for (var i = 0; i < 12; i++)
            Game.Add<EntityEnemyBotBase>("enemy.bot.melee.2", 60 + 2 * i, 84, setUp: bot => bot.JoinWave(1));
        // Waits for a bullet in the air and a wounded monster at the same time, so that the save
        // holds both.
        Game.RunUntil(() => Game.All<EntityBullet>().Count > 0 && Monsters.Exists(bot => bot.IsDamaged));
        var save = Game.Save();
        var before = Describe();

        Game.Restart();
        Game.Load(save);

        Assert.Equal(before, Describe());
        // Equal descriptions show only that the state was restored. Playing on until the turret
        // has fallen and no bullet is left shows that the loaded battle can also run to its end.
        Game.RunUntil(() => Game.All<EntityTurretGun>()[0].IsDestroyed && Game.All<EntityBullet>().Count == 0);

        string[] Describe() =>
            [
                .. Monsters.Select(bot => $"{bot.Position} {bot.Hp} {bot.WaveId} {bot.Target.EntityId} {bot.Path}"),
                .. Game.All<EntityBullet>().Select(bullet => $"{bullet.StartTick} {bullet.TargetWorldPosition}"),
            ];
    }

    [Fact]
    public void A_large_battle_plays_out_the_same_way_twice()
    {
        var first = Battle();
        var second = Battle();

        Assert.True(first.AsSpan().SequenceEqual(second), "two runs of one battle saved different states");

        // Both runs in one session: a new game must begin afresh whatever the one before it left behind.
        byte[] Battle()
        {
            Game.StartEmptyGame();
            Game.Add<EntityTurretGun>("turret.gun.lvl2", 70, 70, setUp: gun => gun.AmmoCount = 200);
            Building(76.5f, 70.5f);
            Nest(110.5f, 110.5f);
            // Ten rows of twenty crawlers, two cells apart along x and four along y: i = 45 stands
            // at 20, 28.
            for (var i = 0; i < 200; i++)
                Game.Add<EntityEnemyBotBase>(Crawler, 10 + i % 20 * 2, 20 + i / 20 * 4, setUp: bot => bot.JoinWave(1));
            Game.RunTicks(10_000);
            // Without this check two runs in which nobody fought would agree as well.
            Assert.Contains(Game.All<EntityEnemyBotBase>(), bot => bot.IsDestroyed || bot.IsDamaged);

            // The header holds the name and moment of writing; everything after it must agree.
            var save = Game.Save();
            // The reads must follow the order in which a save begins, because the reader's
            // position after them marks where the compared part starts.
            var reader = new ByteReader(save);
            reader.ReadByte();
            reader.ReadString();
            Assert.NotNull(reader.ReadSaveGameHeader());
            return save[reader.Position..];
        }
    }

    [Fact]
    public void A_wave_finds_its_way_past_a_hill_without_climbing_its_cliffs()
    {
        // The hill stands right between the monster at x = 40 and the building at x = 100, so the
        // straight way leads over it.
        Spot<EntityRavine>("hill", 70, 70);
        var building = Building(100.5f, 70.5f);
        var monster = Game.Add<EntityEnemyBotBase>(Crawler, 40, 70, setUp: bot => bot.JoinWave(1));

        Game.RunUntil(() =>
        {
            var ground = (ColliderType)World.Navigation!.GetNodeType(monster.Position);
            // A walk cost of NaN marks ground that this kind of unit cannot walk on. The check
            // sits inside the condition so that it is made again and again on the way and fails at
            // the spot itself; at the end the monster would be back on good ground.
            Assert.False(
                float.IsNaN(Navigation.WalkCost(monster.NavigationUnitType, ground)),
                $"{monster} on {ground}"
            );
            return building.IsDamaged;
        });
    }
}
