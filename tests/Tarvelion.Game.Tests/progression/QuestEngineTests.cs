/*
 * Quest scripts are tested here in two ways: some tests only parse script text and check the
 * components and log lines it gives, while the others run small quest tables in a simulated game.
 * A table is built from Header and a few rows by WithQuests, and Start also starts the quest of
 * the first row and stops once it is running. Tests then add entities, advance the game by ticks
 * or seconds, and read the outcome through Status and Context. Commands and searches take effect
 * only as the game advances, so a run of ticks stands between an action and its check. Several
 * tests save and reload on the way, to show that a quest goes on as if nothing had happened.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

public sealed class QuestEngineTests
{
    /// <summary>
    /// Rows are matched to these columns by position, so empty cells must keep their commas, while
    /// cells at the end may be left out. Semicolons separate the components inside one cell. In
    /// "race1,,,,wait 0,,gameover WinQuest,10" the wait is the ConditionFinish, the ConditionFail
    /// is empty, gameover is the FinishEffect and 10 is the Timer.
    /// </summary>
    private const string Header =
        "QuestSid,StartAfter,Where,StartEffect,ConditionFinish,ConditionFail,FinishEffect,Timer\n";

    [Fact]
    public void Every_keyword_builds_a_component_without_complaint()
    {
        // Each word stands here once, with arguments it accepts. The last assertion compares this
        // list with Keywords item by item, repeats included, so a new keyword needs a line here
        // and a second use of a word would break the test.
        const string Script = """
            built abc work; created abc; demolished; demolishing; repairing; mine_opened; repaired; broken; working; plug_on;
            map_opened; produced Wood 5; produced_hidden Wood; res_in_chest Wood; res_everywhere Wood; production_rate Wood 3;
            drones_count 2; hp_less 50; level_less 50; target abc; recipe abc; research abc Done; skill_groups abc;
            quest_started abc1; quest_completed abc1; quest_failed abc1; wait 1.5; wave_night off; game_over; intro_end;
            cut_scene_end; dialog_end; ui_closed_win WinResearch; ui_produce_select Wood; click_to_continue; use_it;
            shuttle_fly_away_with_added_receipt; load_error abc; find 12; find_damaged; zone; expand_quest_zone;
            fixedposition abc 1 -2 Left; fixedposition_out abc; keep_out_free abc def; ui_point_button RepairAll; save abc; load abc; create abc; create_meteorite abc;
            create_enemy_mine abc; open_map; open_mine; open_entities abc; set_status Broken; set_status_all Normal abc;
            set_toggle x; swarm 2; swarm_sleep on; event abc; gameover WinQuest; camera; camera_zoom; music abc;
            cut_scene EnemyScarerOn; ui_set_puzzle_target 5; platform_can_fly_away; shuttle_lock_receipt abc;
            shuttle_add_receipt abc; satellite_targets 4 5; build_lock abc; build_unlock abc; research_lock abc;
            research_unlock abc; demolish_lock abc; demolish_unlock abc; demolish_lock_target; demolish_unlock_target;
            ui_hide_entity_at_shop abc; ui_unhide_entity_at_shop abc; ui_hide_recipe abc; ui_unhide_recipe abc; ui_btn Build;
            ui_btn_disable Build; ui_btn_disable_all; ui_hide_action Build; ui_unhide_action Build; ui_hide_button Shop;
            ui_unhide_button Shop; ui_research abc; ui_resource Wood; ui_shop abc; ui_open_win WinResearch;
            ui_bookmark_res Wood; ui_set_require; tutorial_drag_belt; highlight; deselect
            """;
        using var log = new LogRecorder();

        var components = QuestParamsParser.ParseComponents("test1", Script);

        // A word or argument that cannot be used gives a QuestComponentEmpty in its place, not an
        // exception, so a broken line shows up only by this type.
        Assert.DoesNotContain(components, component => component is QuestComponentEmpty);
        // The type alone is not enough: some bad lines, such as "wait soon", keep their component
        // and are only logged.
        Assert.Empty(log.Errors.Concat(log.Warnings));
        // The list that the content check offers for a misspelt word holds these words and no other.
        Assert.Equal(
            CsvParser.StringTo2DArrayString(Script)!.Select(line => line[0]).Order(StringComparer.Ordinal),
            QuestParamsParser.Keywords.Order(StringComparer.Ordinal)
        );
    }

    /// <summary>
    /// The flag tells whether the bad line becomes a QuestComponentEmpty. The same mistake can go
    /// either way: "hp_less half" is dropped, while "wait soon" stays a component. Words are case
    /// sensitive, as "Built" shows, and 1e39 counts as a wrong number because it is beyond the
    /// range of a float.
    /// </summary>
    [Theory]
    [InlineData(
        "Built abc",
        "[ConfigQuests] Error parse quest=test1 command='Built': no condition or effect has that word, and QuestParamsParser lists those that do",
        true
    )]
    [InlineData("built a-b", "[ConfigQuests] wrong entitySid='a-b' at quest=test1", true)]
    [InlineData("hp_less half", "[ConfigQuests] wrong number='half' at quest=test1", true)]
    [InlineData("hp_less NaN", "[ConfigQuests] wrong number='NaN' at quest=test1", true)]
    [InlineData("wait 1e39", "[ConfigQuests] wrong number='1e39' at quest=test1", false)]
    [InlineData("build_lock", "[ConfigQuests] missing entities Sid at quest=test1", true)]
    [InlineData("gameover", "[ConfigQuests] wrong Reason at quest=test1", true)]
    [InlineData("wait soon", "[ConfigQuests] wrong number='soon' at quest=test1", false)]
    [InlineData("produced", "[ConditionProducedResources] resources is empty", false)]
    [InlineData("res_everywhere", "[ConditionResourceInChest] resources is empty", false)]
    public void A_bad_line_is_logged_and_most_are_dropped(string line, string error, bool isDropped)
    {
        using var log = new LogRecorder();

        // One line gives one component even when it is dropped, because the empty component takes
        // its place.
        var component = Assert.Single(QuestParamsParser.ParseComponents("test1", line));

        Assert.Equal([error], log.Errors);
        Assert.Equal(isDropped, component is QuestComponentEmpty);
    }

    /// <summary>The pause between two starts goes on over a save made in it, as in the game that was not saved.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quests_that_follow_an_arc_start_nine_ticks_apart_the_last_taken_first(bool loadedBetween)
    {
        // Both followers name story in StartAfter, so its closing after the short wait releases
        // them together. Their own wait of 60 keeps them in Started while the test looks at them.
        using var game = Start("story,,,,wait 1", "first1,story,,,wait 60", "second1,story,,,wait 60");
        if (loadedBetween)
        {
            // Stops inside the pause: second1 has started and first1 is still in WaitStart, which
            // is the state the save has to carry.
            game.RunUntil(() => Status(game, "second1") == QuestStatus.Started, 5.Seconds());
            Assert.Equal(QuestStatus.WaitStart, Status(game, "first1"));
            game.SaveAndReload();
        }

        game.RunUntil(() => Status(game, "first1") == QuestStatus.Started, 5.Seconds());

        // The difference is positive because first1, though higher in the table, starts later.
        Assert.Equal(9, Context(game, "first1").StartTick - Context(game, "second1").StartTick);
    }

    [Fact]
    public void A_timer_fails_its_quest_and_starts_only_what_follows_a_failure()
    {
        // prize1 follows race1 in the plain way, and solace1 has FAIL before the sid, which makes
        // it follow a failure. The finish effect of race1 would end the game, so any finish in
        // place of the failure would show. The test relies on "wait 0" not closing race1 before
        // its timer runs out.
        using var game = Start(
            "race1,,,,wait 0,,gameover WinQuest,10",
            "prize1,race1,,,wait 60",
            "solace1,FAIL;race1,,,wait 60"
        );
        game.ConfigGame.Quests.QuestTimerMul = 0.5f;

        // A load half way does not restart the clock. The multiplier comes from the mode's events, which start
        // again with every load; here it is set by hand.
        game.RunTicks(30);
        game.SaveAndReload();
        game.ConfigGame.Quests.QuestTimerMul = 0.5f;
        game.RunUntil(() => Status(game, "race1") == QuestStatus.Failed, 10.Seconds());
        // The timer of 10 is halved by the multiplier to 5 seconds, and the failure comes 61 ticks
        // after the start. A clock begun again at the load, some 30 ticks in, would fail the quest
        // about that much later.
        Assert.Equal(61, game.World.Tick - Context(game, "race1").StartTick);

        game.RunTicks(2);
        Assert.Equal((QuestStatus.None, QuestStatus.Started), (Status(game, "prize1"), Status(game, "solace1")));
        // GameOver still at zero shows that the finish effect did not run on failure.
        Assert.Equal(0, game.ConfigGame.GameSession.GameOver);
    }

    [Fact]
    public void Guidance_survives_a_load_without_repeating_the_start_and_ends_with_its_quest_while_locks_stay()
    {
        // The Where cell holds the guidance: the zone, the place to build, the shop entry and the
        // highlight. The StartEffect cell drops a rock, sets the place again and locks the wall.
        // The two cells behave differently over a load and at the end of the quest, which is what
        // the checks below tell apart.
        using var game = Start(
            "place1,,zone StartZone 1;fixedposition chest.lvl1 4 0;ui_shop chest.lvl1;highlight,create rock.1 0 9;"
                + "zone StartZone 1;fixedposition chest.lvl1 4 0;build_lock wall.lvl1,built chest.lvl1"
        );

        // The area shown is the one saved, and not one made again with an id of its own: that would give every entity
        // made after it another id than in the game that was saved.
        game.RunTicks(2);
        var shown = Assert.Single(game.All<EntityHighlightArea>()).EntityId;
        var ids = game.ConfigGame.EntityGlobalId;
        game.SaveAndReload();
        game.RunTicks(2);
        Assert.Equal(shown, Assert.Single(game.All<EntityHighlightArea>()).EntityId);
        Assert.Equal(ids, game.ConfigGame.EntityGlobalId);
        var site = game.ConfigGame.Tutorial.TutorialBuildLimit!.Position;
        Assert.Equal("chest.lvl1", game.ConfigGame.Tutorial.HighlightedShopEntitySid);
        // The start effect made one rock, so a second obstacle here would mean that the load had
        // run the start again.
        Assert.Single(game.All<EntityObstacle>());

        // A chest of the right kind three cells beside the site must not finish the quest, since
        // fixedposition binds the condition to the place.
        game.Add("chest.lvl1", site.X - 3, site.Y);
        game.Run(1.Seconds());
        Assert.Equal(QuestStatus.Started, Status(game, "place1"));

        game.Add("chest.lvl1", site.X, site.Y);
        game.Run(1.Seconds());
        Assert.Equal(QuestStatus.Closed, Status(game, "place1"));
        Assert.Null(game.ConfigGame.Tutorial.TutorialBuildLimit);
        Assert.Null(game.ConfigGame.Tutorial.HighlightedShopEntitySid);
        Assert.Empty(game.All<EntityHighlightArea>());
        Assert.True(game.ConfigGame.Quests.IsBuildLocked("wall.lvl1"));
    }

    [Fact]
    public void A_night_lasts_while_a_monster_of_its_wave_lives_and_a_body_in_its_death_throes_does_not_count()
    {
        // The two quests ask opposite things: hold1 closes when no monster of a wave is left,
        // sighted1 as soon as there is one. The monsters are added before the quests start, or
        // hold1 could close at once.
        using var game = WithQuests("hold1,,,,wave_night off", "sighted1,,,,wave_night");
        var start = game.ConfigGame.ConfigMap.StartPosition;
        var near = WaveMonster(game, start.X + 6, start.Y);
        var far = WaveMonster(game, start.X, start.Y - 40);
        // Its WaveId is not set, so it is near the start but belongs to no wave.
        var loner = game.Add<EntityEnemyBotMelee>("enemy.bot.melee.1", start.X - 6, start.Y);

        game.Do(CmdQuestSetStatus.Start("hold1"), CmdQuestSetStatus.Start("sighted1"));
        game.Run(10.Seconds());
        Assert.Equal((QuestStatus.Started, QuestStatus.Closed), (Status(game, "hold1"), Status(game, "sighted1")));

        game.Do(new CmdEntityDamage(near, 1000, DamageType.Anything, default));
        game.Run(10.Seconds());
        // The wave still has its far monster, 40 away from the start, so distance does not take a
        // monster out of the count.
        Assert.Equal(QuestStatus.Started, Status(game, "hold1"));

        game.Do(new CmdEntityDamage(far, 1000, DamageType.Anything, default));
        game.RunUntil(() => Status(game, "hold1") == QuestStatus.Closed, 5.Seconds());
        // Destroyed but not yet removed is the state between death and leaving the world. The
        // quest has to close in it, without waiting for the body to go.
        Assert.True(far.IsDestroyed && !far.IsRemoved, "the body is still there");
        Assert.True(loner.Ready, "a monster outside the wave never held the night");
    }

    /// <summary>A monster of a wave that stands where it is put.</summary>
    private static EntityEnemyBotMelee WaveMonster(GameDriver game, float x, float y) =>
        game.Add<EntityEnemyBotMelee>("enemy.bot.melee.1", x, y, setUp: bot =>
        {
            bot.SetBehaviorType(CombatBehaviorType.Test);
            bot.WaveId = 3;
        });

    [Fact]
    public void A_building_that_changes_level_counts_for_its_new_sid_only()
    {
        using var game = Start("upgrade1,,,,built chest.lvl2");
        var chest = game.Add("chest.lvl1", 70.5f, 70.5f);
        // The collection is taken while the chest is still of level 1 and checked again at the
        // end. It must therefore be kept up to date in place, and not only be right when it is
        // asked for anew.
        var firstLevel = game.ConfigGame.Quests.GetWatchEntitiesOrStartWatch(game.World, "chest.lvl1");

        // The entity stays the same and only its config changes, so nothing is added to or removed
        // from the world that could tell the watch about it.
        chest.ConfigBase = game.ConfigGame.ConfigEntities.GetEntityConfig("chest.lvl2");
        game.Run(1.Seconds());

        Assert.Equal(QuestStatus.Closed, Status(game, "upgrade1"));
        Assert.Empty(firstLevel);
    }

    [Fact]
    public void A_building_put_up_is_seen_within_half_a_second_of_the_players_time()
    {
        // The search runs at most every half second, and the quest waits for the next one.
        using var game = Start("build1,,,,built chest.lvl1");
        // Lets the quest begin its search while there is no chest, so that the chest has to be
        // found by a later search.
        game.RunTicks(2);
        game.Add("chest.lvl1", 70.5f, 70.5f);

        game.Run(0.5.Seconds());

        Assert.Equal(QuestStatus.Closed, Status(game, "build1"));
    }

    [Fact]
    public void A_building_in_any_state_counts_once_ordered_and_not_while_its_plan_is_still_being_placed()
    {
        using var game = Start("lay1,,,,built belt any");
        // The status is set to Planned while the belt is being set up, so the quest does not see
        // it in another state first.
        var belt = game.Add<EntityBase>("belt", 70.5f, 70.5f, setUp: belt => belt.Status = EntityStatus.Planned);
        game.Run(1.Seconds());
        Assert.Equal(QuestStatus.Started, Status(game, "lay1"));

        // The order to build is enough: with "any" the belt counts from ConstructingEmpty on, long
        // before it is finished.
        game.Do(new CmdEntityStatus(belt, EntityStatus.ConstructingEmpty));
        game.Run(1.Seconds());
        Assert.Equal(QuestStatus.Closed, Status(game, "lay1"));
    }

    [Fact]
    public void A_target_is_found_nearest_first_in_order_or_worst_damaged_and_kept_as_its_id_and_box()
    {
        // Each row picks its target in another way and stores it under its own key: plain find
        // takes the nearest, find with World takes the first in the world's order, and
        // find_damaged takes the worst damaged in the zone. The last row loads a stored target
        // instead.
        using var game = WithQuests(
            "near1,,,find chest.lvl1;save nearest,wait 60",
            "first1,,,find chest.lvl1 World;save first,wait 60",
            "worst1,,,zone StartZone 29;find_damaged;save worst,wait 60",
            "back1,,,find chest.lvl1 World;load gone;highlight,wait 60"
        );
        var start = game.ConfigGame.ConfigMap.StartPosition;
        // The far chest is added first, so the first in order (about 12.5 away) is not the nearest
        // (about 8.5 away). It also takes the heavier damage, 95 percent against 40, so the worst
        // damaged is not the nearest either.
        var far = game.Add<EntityCanBeDamagedBase>("chest.lvl1", start.X + 12.5f, start.Y + 0.5f);
        var near = game.Add<EntityCanBeDamagedBase>("chest.lvl1", start.X + 0.5f, start.Y + 8.5f);
        far.AddDamage(far.MaxHp * 95 / 100, DamageType.Anything, null);
        near.AddDamage(near.MaxHp * 40 / 100, DamageType.Anything, null);
        // A stored zone outlives its entity.
        game.ConfigGame.Quests.SetQuestsData("gone", "77777;10;20;3;4");

        foreach (var sid in new[] { "near1", "first1", "worst1", "back1" })
        {
            game.Do(CmdQuestSetStatus.Start(sid));
            game.RunTicks(10);
        }

        // The stored form of a target: its id, then the left, top, width and height of its box,
        // with semicolons between.
        string Kept(EntityBase entity) =>
            $"{entity.EntityId};{entity.Form.BoundingBox.X};{entity.Form.BoundingBox.Y};"
            + $"{entity.Form.BoundingBox.Width};{entity.Form.BoundingBox.Height}";
        var quests = game.ConfigGame.Quests;
        Assert.Equal(
            (Kept(near), Kept(far), Kept(far)),
            (quests.GetQuestsData("nearest"), quests.GetQuestsData("first"), quests.GetQuestsData("worst"))
        );
        // No entity has the id 77777, so the highlight comes from the stored box alone. Its middle
        // is 10 + 3 / 2 = 11.5 and 20 + 4 / 2 = 22.
        Assert.Equal(new Vec2(11.5f, 22f), Assert.Single(game.All<EntityHighlightArea>()).Position);
        Assert.Contains(
            "[EffectLoadTarget] Not found entityId=77777 as questParamKey=gone at quest=back1",
            game.Warnings
        );
    }

    [Fact]
    public void A_kept_target_asked_in_every_check_follows_its_text_when_the_text_changes()
    {
        // The load stands in the finish condition and not in the start effect, so it is done again
        // with each check and hp_less looks at the target just loaded.
        using var game = WithQuests("mend1,,,,load kept;hp_less 50,,,");
        var start = game.ConfigGame.ConfigMap.StartPosition;
        var sound = game.Add<EntityCanBeDamagedBase>("chest.lvl1", start.X + 4.5f, start.Y + 0.5f);
        var worn = game.Add<EntityCanBeDamagedBase>("chest.lvl1", start.X + 8.5f, start.Y + 0.5f);
        // Losing 60 percent leaves 40, which is under the 50 of hp_less, while the other chest is
        // whole and keeps the quest open.
        worn.AddDamage(worn.MaxHp * 60 / 100, DamageType.Anything, null);
        string Kept(EntityBase entity) =>
            $"{entity.EntityId};{entity.Form.BoundingBox.X};{entity.Form.BoundingBox.Y};"
            + $"{entity.Form.BoundingBox.Width};{entity.Form.BoundingBox.Height}";
        game.ConfigGame.Quests.SetQuestsData("kept", Kept(sound));

        game.Do(CmdQuestSetStatus.Start("mend1"));
        game.RunTicks(10);
        // Read before the text changes, so that the final check can show that the change, and not
        // the time passed, closed the quest.
        var whileSound = Status(game, "mend1");
        // Another quest keeps another target under the same key: the next check reads the new text.
        game.ConfigGame.Quests.SetQuestsData("kept", Kept(worn));
        game.RunTicks(10);

        Assert.Equal((QuestStatus.Started, QuestStatus.Closed), (whileSound, Status(game, "mend1")));
    }

    /// <summary>
    /// The points at which the meteorite test saves and reloads. None is the run without a save,
    /// and the others must end like it.
    /// </summary>
    public enum SaveMoment
    {
        None,
        /// <summary>
        /// The rock is still only a waiting command and not yet in the world.
        /// </summary>
        InTheStepItBegan,
        WhileItFalls,
        /// <summary>
        /// The rock is gone, but the quest has not yet checked its condition again.
        /// </summary>
        AsTheRockLeaves,
    }

    /// <summary>
    /// A task that waits out the meteorite its start dropped ends in the step after the rock leaves the world, and says
    /// nothing, also when the game was saved and loaded on the way: the start does not run again at a load, so only
    /// what it kept tells the task which rock to wait for.
    /// </summary>
    [Theory]
    [InlineData(SaveMoment.None)]
    [InlineData(SaveMoment.InTheStepItBegan)]
    [InlineData(SaveMoment.WhileItFalls)]
    [InlineData(SaveMoment.AsTheRockLeaves)]
    public void A_task_waiting_out_its_meteorite_ends_as_the_rock_leaves_also_after_a_load(SaveMoment moment)
    {
        using var game = Start("rock1,,zone StartZone 24,create_meteorite meteorite.small,wait 1;demolished");
        // Right after the start the rock exists only in a queued CmdEntityAdd, so its id is read
        // from there, before any tick or save.
        var rockId = Assert.Single(game.Pending<CmdEntityAdd>(), add => add.Entity is EntityMeteorite).Entity.EntityId;
        // Asks by id, which is the same before and after a load, so the check does not hold on to
        // an object of the world before the load.
        bool RockGone() => game.World.GetEntity(rockId) is null;

        if (moment == SaveMoment.InTheStepItBegan)
            game.SaveAndReload();
        // RockGone is also true before the rock has entered the world. These ticks bring it in, so
        // that the wait below ends when it leaves and not at once.
        game.RunTicks(24);
        if (moment == SaveMoment.WhileItFalls)
        {
            var rock = Assert.IsType<EntityMeteorite>(game.World.GetEntity(rockId));
            Assert.Equal(EntityMeteorite.MeteoriteStatus.Animation, rock.FallStatus);
            game.SaveAndReload();
        }
        game.RunUntil(RockGone, 20.Seconds());
        // The quest is still open in the step in which the rock leaves and closes in the next.
        // This leaves a moment for the last save case, and the single tick below fixes the delay.
        Assert.Equal(QuestStatus.Started, Status(game, "rock1"));
        if (moment == SaveMoment.AsTheRockLeaves)
            game.SaveAndReload();
        game.RunTicks(1);

        Assert.Equal(QuestStatus.Closed, Status(game, "rock1"));
        Assert.DoesNotContain(game.Warnings, line => line.Contains("quest=rock1", StringComparison.Ordinal));
        // What the quest stored to find its rock again is cleared when it closes, so nothing of it
        // stays in later saves.
        Assert.Empty(game.ConfigGame.Quests.QuestParams);
    }

    [Fact]
    public void A_kept_zone_wider_than_a_save_holds_marks_nothing_and_the_game_still_saves()
    {
        using var game = WithQuests("back1,,,load gone;highlight,wait 60");
        // As a damaged save brings it back: the key's text holds any box at all.
        game.ConfigGame.Quests.SetQuestsData("gone", "0;10;20;5000;4");

        game.Do(CmdQuestSetStatus.Start("back1"));
        game.RunTicks(10);

        Assert.Empty(game.All<EntityHighlightArea>());
        Assert.Equal(QuestStatus.Started, Status(game, "back1"));
        Assert.Contains(game.Warnings, line => line.Contains("too large for highlight", StringComparison.Ordinal));
        // The game has to come back from its own save, so an area that is too large must be
        // refused before it becomes an entity.
        Assert.NotNull(GameUtils.ParseSavedGame(game.Save(), out _));
    }

    [Fact]
    public void Of_hidden_mines_as_far_from_the_start_the_upper_one_is_opened_first()
    {
        using var game = WithQuests("dig1,,,open_mine 1,wait 60");
        var start = game.ConfigGame.ConfigMap.StartPosition;
        // The offsets used below are mirrored, so both mines have the squared distance 10.5 * 10.5
        // + 3.5 * 3.5 = 122.5 and only the tie rule can choose. The upper one is the one with the
        // larger y.
        EntityMineUnderground Mine(float dx, float dy) =>
            game.Add<EntityMineUnderground>("mine.iron", start.X + dx, start.Y + dy);
        // As far from the start; the lower one comes first in the world's order.
        var (lower, upper) = (Mine(10.5f, 3.5f), Mine(3.5f, 10.5f));

        game.Do(CmdQuestSetStatus.Start("dig1"));
        game.RunTicks(10);

        Assert.Equal((true, false), (lower.IsHidden, upper.IsHidden));
    }

    [Fact]
    public void An_achievement_is_recorded_once_and_an_overload_needs_a_network()
    {
        // builtcount adds up the sids it lists, so one chest of each level makes the 2 that
        // hoarder needs.
        var table = "AchievementSid,Condition\nhoarder,builtcount 2 chest.lvl1 chest.lvl2\nblackout,circuitoverload";
        using var game = GameDriver.Simulate(Fixture.Shipped().Table(ConfigType.Achievement, table));

        game.Add("chest.lvl1", 70.5f, 70.5f);
        game.RunTicks(5);
        Assert.Empty(game.ConfigGame.GameStatistics.Achievements);

        game.Add("chest.lvl2", 72.5f, 70.5f);
        game.RunTicks(20);
        // blackout is missing here because there is no electric network yet that could be
        // overloaded.
        Assert.Equal(["hoarder"], game.ConfigGame.GameStatistics.Achievements);
        Assert.Single(game.Engine.LogLines, line => line.Text.Contains("Achievement=hoarder"));

        // A burner with nothing to burn leaves the lamp on its line short.
        game.Add("electricity.burner", 82.5f, 70.5f);
        game.Add("electricity.pole.1", 79.5f, 70.5f);
        game.Add("electricity.lamp", 79.5f, 72.5f);
        game.RunTicks(60);
        // Makes sure that the network really is short of energy, so that the achievement below has
        // its cause.
        Assert.Contains(game.ConfigGame.GameStatistics.ElectricitySubSystems, network =>
            network.ShowNotificationLowEnergy
        );
        // hoarder is still true in every later check, yet it stands in the list once, and blackout
        // comes after it.
        Assert.Equal(["hoarder", "blackout"], game.ConfigGame.GameStatistics.Achievements);
    }

    [Fact]
    public void A_satellite_with_two_mines_waiting_shows_the_nearest_find_and_of_two_as_near_the_one_further_up()
    {
        using var game = WithQuests("sat1,,create_enemy_mine mine.wolfram mine.iron");
        var start = game.ConfigGame.ConfigMap.StartPosition;
        // Two broken wolfram mines are waiting, so a satellite that opened one place for each mine
        // would show up as two commands.
        foreach (var x in new[] { 10f, 14f })
            game.Add<EntityBase>("mine.wolfram", start.X + x, start.Y, setUp: mine =>
                mine.Status = EntityStatus.Broken
            );
        // right and up are both 100 from the start, and right is added first, so taking the first
        // in order would give the wrong one. The third mine is further up still but 120 away, so
        // distance has to come before height.
        var right = game.Add("mine.iron", start.X + 100, start.Y);
        var up = game.Add("mine.iron", start.X, start.Y + 100);
        game.Add("mine.iron", start.X, start.Y + 120);
        Assert.True(game.ConfigGame.Map.IsClosed(right.Position) && game.ConfigGame.Map.IsClosed(up.Position));
        // The watch is set before the quest starts, so that no opening is missed. The whole list
        // is compared at the end, which also rules out a second one.
        var opened = game.Watch<CmdOpenTerritory, Vec2>(command => command.Center);

        game.Do(CmdQuestSetStatus.Start("sat1"));
        game.RunTicks(5);

        Assert.Equal([up.Position], opened);
    }

    /// <summary>
    /// A task whose target lies wrecked is named by the notice that says to repair it, unless the task's own words
    /// already say what to do with the wreck: repair it, or take it down, where the notice would send the player the
    /// wrong way.
    /// </summary>
    [Theory]
    [InlineData("wait 1000", true)]
    [InlineData("repairing", false)]
    [InlineData("repaired", false)]
    [InlineData("demolishing", false)]
    public void A_task_waiting_on_a_wrecked_target_is_named_unless_it_says_what_to_do_with_it(string finish, bool named)
    {
        // The find stands in the finish condition, so the target is the chest when the words after
        // it are looked at. Only those words differ between the cases.
        using var game = WithQuests($"task1,,,,find chest.lvl1 World;{finish},,,");
        var chest = game.Add("chest.lvl1", 70.5f, 70.5f);
        chest.Status = EntityStatus.Destroyed;
        game.Do(CmdQuestSetStatus.Start("task1"));
        game.RunUntil(() => Status(game, "task1") == QuestStatus.Started, 1.Seconds());

        Assert.Equal(named ? chest : null, WreckedTaskBuildingWarning.FindWrecked(game.World));
    }

    /// <summary>A world whose quest table holds these rows, none of them started.</summary>
    private static GameDriver WithQuests(params string[] rows) =>
        GameDriver.Simulate(Fixture.Shipped().Table(ConfigType.Quests, Header + string.Join('\n', rows)));

    /// <summary>A world in which the quest of the first row has started.</summary>
    private static GameDriver Start(params string[] rows)
    {
        var game = WithQuests(rows);
        // The sid is what stands before the first comma of the row.
        var first = rows[0].Split(',')[0];
        game.Do(CmdQuestSetStatus.Start(first));
        // Stops at the first tick in which the quest is Started, so that callers can count on from
        // there. The caller owns the game and disposes it.
        game.RunUntil(() => Status(game, first) == QuestStatus.Started, 1.Seconds());
        return game;
    }

    private static QuestStatus Status(GameDriver game, string sid) => game.ConfigGame.Quests.GetQuestStatus(sid);

    /// <summary>
    /// The context outlives the run of its quest: the timer test reads StartTick from it after a
    /// load and after the failure.
    /// </summary>
    private static QuestContext Context(GameDriver game, string sid) => game.ConfigGame.Quests.QuestsContext[sid];
}
