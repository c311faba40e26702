using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

public sealed class CampaignMissionTests
{
    [Fact]
    public void The_campaign_runs_from_the_tutorial_through_the_four_missions_to_the_shuttle()
    {
        using var game = GameDriver.Simulate();

        Assert.Equal(
            ["tutorial", "rescue", "swamp", "stopover", "shuttle"],
            GameModeUtils.GetCampaignMissions(game.ConfigGame.ConfigGameMode)
        );
    }

    /// <summary>What each mission's first task waits for, which nobody does here.</summary>
    [Theory]
    [InlineData("rescue", "rescue_beacon1", "turret.rail.beacon")]
    [InlineData("swamp", "swamp_drain1", "thunderbolt")]
    [InlineData("stopover", "stopover_ruins1", "synthesis")]
    [InlineData("shuttle", "shuttle_yards1", "enemy.spitter")]
    public void A_mission_lands_its_base_sets_its_scene_and_left_alone_goes_no_further(
        string mode,
        string firstTask,
        string sceneSid
    )
    {
        using var game = GameDriver.NewGame(mode, seed: 5);

        game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        Assert.Contains(game.All<EntityBase>(), entity => entity.Sid == sceneSid);
        Assert.Contains(game.All<EntityBase>(), entity => entity is EntityCoreAi);

        game.Do(new CmdGameSpeed(setSpeed: 8));
        game.Run(90.Seconds());

        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus(firstTask));
        Assert.Equal(0, game.ConfigGame.GameSession.GameOver);
    }

    /// <summary>The large swamp lake once lost its place to the rocks on most maps, and with it the whole mission.</summary>
    [Theory]
    [InlineData("rescue", "turret.rail.beacon")]
    [InlineData("swamp", "water.lake.swamp")]
    [InlineData("stopover", "synthesis")]
    [InlineData("stopover", "ancient.pylon")]
    [InlineData("shuttle", "enemy.spitter")]
    [InlineData("custom.2", "turret.ancient")]
    public void Every_map_of_a_mission_has_the_place_its_story_needs(string mode, string sceneSid)
    {
        using var game = GameDriver.Launch();
        for (var seed = 1; seed <= 8; seed++)
        {
            game.StartGame(mode, seed);
            Assert.True(
                game.All<EntityBase>().Exists(entity => entity.Sid == sceneSid),
                $"\"{sceneSid}\" on map {seed}"
            );
        }
    }

    /// <summary>
    /// The spaceport's polymer bricks take wolfram plates, and wolfram lies only in mines under ground. The shuttle's
    /// nearest one once lay in the land beyond, some 120 cells out, where no radar a player puts up round the base sees.
    /// </summary>
    [Fact]
    public void The_shuttles_wolfram_lies_past_the_ships_radar_in_the_view_of_radars_round_the_base()
    {
        using var game = GameDriver.Launch();
        for (var seed = 1; seed <= 8; seed++)
        {
            game.StartGame("shuttle", seed);
            var start = game.ConfigGame.ConfigMap.StartPosition;
            var nearest = game.All<EntityMineUnderground>()
                .Where(mine => mine.Sid == "mine.wolfram")
                .Min(mine => (mine.Position - start).Length);
            Assert.InRange(nearest, 30, 75);
        }
    }

    /// <summary>
    /// The rescue has no ruins and no fireballs: its archaeology and plasma control could never get their samples, and a
    /// player sent to look for one on the map would look for ever. The stopover lays a totem by the ship and sends
    /// fireballs later; a custom world has ruins out in land not yet explored. The tree locks the plate of a research
    /// that can never be done, as its refusal says.
    /// </summary>
    [Theory]
    [InlineData("rescue", ResourceType.ResearchSampleTotem, false)]
    [InlineData("rescue", ResourceType.ResearchSamplePlasma, false)]
    [InlineData("rescue", ResourceType.ResearchSampleOre, true)]
    [InlineData("stopover", ResourceType.ResearchSampleTotem, true)]
    [InlineData("stopover", ResourceType.ResearchSamplePlasma, true)]
    [InlineData("custom.2", ResourceType.ResearchSampleAncientDefence, true)]
    public void A_sample_that_nothing_in_the_game_gives_is_said_to_be_out_of_reach(
        string mode,
        ResourceType sample,
        bool toBeHad
    )
    {
        using var game = GameDriver.Launch();
        game.StartGame(mode);
        Assert.Equal(toBeHad, UiUtils.CanSampleBeHad(game.World, sample));
        if (sample != ResourceType.ResearchSampleTotem)
            return;

        game.ConfigGame.Research.SetResearchDone("electronics");
        game.Run(1.Seconds());
        // The tree shows the plate as the refusal has it: locked where it can never be done.
        var tree = game.Open<WinResearch>(WinType.WinResearch);
        game.Click<WinResearch>("Planet");
        Assert.Equal(
            toBeHad ? OneResearch.ResearchState.Normal : OneResearch.ResearchState.Locked,
            tree.Grid.ShownPlates.Single(plate => plate.Research.Sid == "archaeology").State
        );

        var text = (toBeHad ? "Research.StartErrorSampler" : "Research.StartErrorSamplerAbsent").Lang(
            EntityUtils.GetResourceName(sample)
        );
        var info = game.Open<WinResearchInfo>(
            WinType.WinResearchInfo,
            new WinResearchInfo.WinParams { ResearchSid = "archaeology" }
        );
        Assert.Equal(text, info.CantStartReason.Text);
    }

    /// <summary>
    /// The ancient base's buildings hold samples that the stopover's ruins hold too. With the ruins taken apart, a
    /// wrecked building is all that is left to give one, and a wreck offers no sample until it is repaired: the
    /// refusal names the wreck to repair, where it sent the player over the map to a sample that no button fetched.
    /// </summary>
    [Theory]
    [InlineData("synthesis", ResourceType.ResearchSampleAncientTechnology, "ancient.technology")]
    [InlineData("alien.scarer", ResourceType.ResearchSampleAncientDefence, "ancient.defence")]
    public void A_sample_left_only_in_a_wreck_is_said_to_wait_for_its_repair(
        string wreck,
        ResourceType sample,
        string research
    )
    {
        using var game = GameDriver.Launch();
        game.StartGame("stopover");
        var sources = game.ConfigGame.ConfigEntities.GetSamplerSources(sample);
        game.All<EntityBase>()
            .FindAll(entity => sources.Contains(entity.Sid) && entity.Sid != wreck)
            .ForEach(game.Remove);
        var building = (EntityCanBeDamagedBase)game.Nearest(wreck);
        building.AddDamage(building.MaxHp * 2, DamageType.Anything, null);
        game.ConfigGame.Research.SetResearchDone("archaeology");
        game.Run(1.Seconds());
        game.SaveAndReload();
        building = (EntityCanBeDamagedBase)game.Nearest(wreck);
        Assert.True(building.IsDestroyed);
        Assert.Equal(
            SelectedEntityAction.Repair,
            building.GetActionButtons() & (SelectedEntityAction.Repair | SelectedEntityAction.GetSampler)
        );

        var info = game.Open<WinResearchInfo>(
            WinType.WinResearchInfo,
            new WinResearchInfo.WinParams { ResearchSid = research }
        );
        // The researches that its other ingredients still wait for are named first.
        Assert.EndsWith(
            "Research.StartErrorSamplerWrecked".Lang(
                EntityUtils.GetResourceName(sample),
                EntityUtils.GetEntityTitle(wreck)
            ),
            info.CantStartReason.Text,
            StringComparison.Ordinal
        );
    }

    /// <summary>
    /// The stopover sets its scarer and a totem by the ship, and its land holds totems but no ruin with the scarer's
    /// sample. With all of them taken down, the scarer's research sent the player over the map for a sample that
    /// nothing there gave any more: what the mission sets by the ship counted as land still to be laid out.
    /// </summary>
    [Theory]
    [InlineData(ResourceType.ResearchSampleAncientDefence, "ancient.defence", "archaeology", false)]
    [InlineData(ResourceType.ResearchSampleTotem, "archaeology", "electronics", true)]
    public void A_sample_whose_sources_by_the_ship_are_taken_down_is_sought_only_where_land_may_bring_more(
        ResourceType sample,
        string research,
        string before,
        bool toBeHad
    )
    {
        using var game = GameDriver.Launch();
        game.StartGame("stopover");
        var sources = game.ConfigGame.ConfigEntities.GetSamplerSources(sample);
        game.All<EntityBase>().FindAll(entity => sources.Contains(entity.Sid)).ForEach(game.Remove);
        game.ConfigGame.Research.SetResearchDone(before);
        game.Run(1.Seconds());

        var info = game.Open<WinResearchInfo>(
            WinType.WinResearchInfo,
            new WinResearchInfo.WinParams { ResearchSid = research }
        );
        // The researches that its other ingredients still wait for are named first.
        Assert.EndsWith(
            (toBeHad ? "Research.StartErrorSampler" : "Research.StartErrorSamplerAbsent").Lang(
                EntityUtils.GetResourceName(sample)
            ),
            info.CantStartReason.Text,
            StringComparison.Ordinal
        );
    }

    /// <summary>
    /// Fireballs come down only once an accumulator stands, and once the ancient ones are gone they alone give the
    /// plasma sample: before the first accumulator, the refusal said to find the sample on the map, where none was to
    /// be found. Whatever else may still bring one (a fireball or a thunderbolt that sends them, the task that sets the
    /// ancient fireballs down) leaves nothing to wait for.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData("fireball.1", true, false)]
    [InlineData("thunderbolt", true, false)]
    [InlineData(null, false, false)]
    public void A_sample_that_only_an_event_brings_names_the_building_that_the_event_waits_for(
        string? standing,
        bool ancientFireballsCame,
        bool waits
    )
    {
        using var game = GameDriver.Launch();
        game.StartGame("stopover");
        const ResourceType Sample = ResourceType.ResearchSamplePlasma;
        var sources = game.ConfigGame.ConfigEntities.GetSamplerSources(Sample);
        game.All<EntityBase>().FindAll(entity => sources.Contains(entity.Sid)).ForEach(game.Remove);
        if (standing is not null)
        {
            var start = game.ConfigGame.ConfigMap.StartPosition;
            game.Add(standing, start.X + 9, start.Y - 7);
        }
        game.ConfigGame.Research.SetResearchDone("ancient.technology");
        game.Run(1.Seconds());
        if (ancientFireballsCame)
            game.ConfigGame.Quests.GetQuestContext("stopover_boom1", true)!.Status = QuestStatus.Closed;

        var info = game.Open<WinResearchInfo>(
            WinType.WinResearchInfo,
            new WinResearchInfo.WinParams { ResearchSid = "control.plasma" }
        );
        var name = EntityUtils.GetResourceName(Sample);
        Assert.Equal(
            waits
                ? "Research.StartErrorSamplerAfterBuilt".Lang(
                    name,
                    EntityUtils.GetEntityTitle("electricity.battery.lvl1")
                )
                : "Research.StartErrorSampler".Lang(name),
            info.CantStartReason.Text
        );
    }

    /// <summary>
    /// The shuttle's task to mend what the meteorite hit aims at the core when the rock hit nothing that can be
    /// mended, and ends as soon as the core stands whole: it is not left open in the list for ever.
    /// </summary>
    [Fact]
    public void A_meteorite_that_hit_nothing_leaves_no_repair_task_open()
    {
        using var game = GameDriver.NewGame("shuttle", seed: 3);
        game.Run(5.Seconds());
        game.Do(new CmdQuestSetStatus("shuttle_meteor2", QuestStatus.Started));
        game.RunUntil(
            () => game.ConfigGame.Quests.GetQuestStatus("shuttle_meteor2") == QuestStatus.Closed,
            20.Seconds()
        );
    }

    /// <summary>
    /// The ancient synthesiser gives its sample as the technology ruins do: a map that holds it and no such ruin
    /// said that nothing there gave the sample, and locked the research, while the synthesiser offered it.
    /// </summary>
    [Fact]
    public void The_synthesiser_counts_as_a_source_of_the_sample_it_offers()
    {
        using var game = GameDriver.Launch();
        game.StartEmptyGame();
        const ResourceType Sample = ResourceType.ResearchSampleAncientTechnology;
        Assert.False(UiUtils.CanSampleBeHad(game.World, Sample));
        var start = game.ConfigGame.ConfigMap.StartPosition;
        game.Add("synthesis", start.X + 12.5f, start.Y + 12.5f);
        Assert.True(UiUtils.CanSampleBeHad(game.World, Sample));
    }

    /// <summary>
    /// Every sample a research may wait for, and those that nothing in the mission gives: no ruin, nest or lake on its
    /// maps, no hazard of its own, no task that sets one down and nothing that those bring in their turn. The swamp's
    /// thunderbolt, set down by its first task, gives birth to the fireballs of its plasma; a custom world with some
    /// danger has fireballs too, and one with none has not.
    /// </summary>
    [Theory]
    [InlineData("tutorial", "", "Crystal Totem AncientDefence AncientProduction AncientTechnology Oil Plasma Polymer")]
    [InlineData("rescue", "", "Totem AncientDefence AncientProduction AncientTechnology Plasma Polymer")]
    [InlineData("swamp", "", "Totem AncientDefence AncientProduction AncientTechnology Polymer")]
    [InlineData("stopover", "", "Polymer")]
    [InlineData("shuttle", "", "AncientDefence")]
    [InlineData("custom.2", "", "Plasma")]
    [InlineData("custom.2", "PlanetDanger.Low", "")]
    public void Each_mission_says_truly_which_samples_it_can_give(string mode, string customParams, string outOfReach)
    {
        using var game = GameDriver.Launch();
        game.StartGame(mode, 1, customParams.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var samples = Enum.GetValues<ResourceType>()
            .Where(type => type.ToString().StartsWith("ResearchSample", StringComparison.Ordinal))
            .ToList();
        Assert.Equal(
            outOfReach.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal),
            samples
                .Where(sample => !UiUtils.CanSampleBeHad(game.World, sample))
                .Select(sample => sample.ToString()["ResearchSample".Length..])
                .Order(StringComparer.Ordinal)
        );
    }

    [Fact]
    public void The_stopover_asks_its_scarer_to_show_its_first_wave_as_a_scene()
    {
        using var game = GameDriver.NewGame("stopover", seed: 5);
        game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        var scarer = game.All<EntityAlienScarer>().Single();
        Assert.False(scarer.StartCutSceneAfterTurnOn);

        game.Do(new CmdQuestSetStatus("stopover_scarer1", QuestStatus.Started));
        // The task opens with its dialog, which holds the game until it is read.
        game.ReadOnUntil(() => game.Get(scarer).StartCutSceneAfterTurnOn);

        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus("stopover_scarer1"));
    }

    /// <summary>
    /// The scarer's task ends as its wave goes out, and the scene then follows the wave to the creatures. The last task
    /// waits for the scene to end before its lines open, rather than hold the wave still half way behind them.
    /// </summary>
    [Fact]
    public void The_stopovers_last_task_speaks_once_the_scarers_wave_has_been_shown()
    {
        using var game = GameDriver.NewGame("stopover", seed: 5);
        game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        game.ConfigGame.Research.SetResearchDone("scarer");
        var scarer = game.All<EntityAlienScarer>().Single();
        game.Do(new CmdQuestSetStatus("stopover_scarer1", QuestStatus.Started));
        game.ReadOnUntil(() => game.Get(scarer).StartCutSceneAfterTurnOn && !Share.Windows.IsOpened<WinDialog>());

        // Fired as a full scarer fires with the task's mark on it: it plays its firing and the scene begins.
        game.Get(scarer).Flags.SetFlag4(true);
        Assert.True(game.Get(scarer).FireAnimation);
        game.Do(new CmdPlayCutScene(CutSceneType.EnemyScarerOn, game.Get(scarer)));
        game.RunUntil(() => game.ConfigGame.Quests.GetQuestStatus("stopover_scarer1") == QuestStatus.Closed);
        Assert.NotNull(game.ConfigGame.CutSceneData);

        game.RunUntil(
            () =>
                game.ConfigGame.CutSceneData is null
                || game.ConfigGame.Quests.GetQuestStatus("stopover_leave1") == QuestStatus.Started,
            1.Minutes()
        );
        Assert.Null(game.ConfigGame.CutSceneData);
        Assert.False(Share.Windows.IsOpened<WinDialog>());
        game.RunUntil(() => Share.Windows.IsOpened<WinDialog>(), 10.Seconds());
        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus("stopover_leave1"));
    }

    /// <summary>
    /// The totem to scan, the ruined archive to take down and the scarer to set working may stand in unexplored land,
    /// where a mark showed nothing, the camera could not go and the explorer could not reach a sample: the task opens
    /// the land round what it marks and brings it into view, at its start or by its "Show me". On maps 3 and 17 the
    /// nearest wild archive lay beyond the task's reach, so that it marked nothing and the memory that the ancient
    /// research needs was nowhere to be had.
    /// </summary>
    [Theory]
    [InlineData("stopover_ruins1", "ruin.totem")]
    [InlineData("stopover_dig1", "ruin.technology")]
    [InlineData("stopover_crystal1", "forest.crystal")]
    [InlineData("stopover_scarer1", "alien.scarer")]
    public void A_stopover_task_about_something_far_out_opens_the_land_round_it_and_shows_it(string task, string sid)
    {
        using var game = GameDriver.Launch();
        foreach (var seed in (int[])[1, 3, 5, 17])
        {
            game.StartGame("stopover", seed);
            game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
            game.Do(new CmdQuestSetStatus(task, QuestStatus.Started));
            game.ReadOnUntil(() => !Share.Windows.IsOpened<WinDialog>(), 1.Minutes());
            game.Run(3.Seconds());

            var taken = game.World.GetSystem<SystemQuests>()!.TakenQuests.First(quest => quest.Sid == task);
            var target = Assert.IsAssignableFrom<EntityBase>(taken.LiveTarget);
            Assert.Equal(sid, target.Sid);
            Assert.True(
                game.ConfigGame.Map.IsOpened(target.Form.BoundingBox),
                $"the land round {target} open on map {seed}"
            );
            // The "Show me" of a task about a research opens the research's window, which sends the player to the mark.
            if (taken.AboutResearch is not null)
                continue;
            if (!game.ConfigGame.VisibleRect.Contains(target.Position))
            {
                game.Post(new CmdCameraToQuest(task));
                game.Run(3.Seconds());
            }
            Assert.True(
                game.ConfigGame.VisibleRect.Contains(target.Position),
                $"{target} in view on map {seed}, {game.ConfigGame.VisibleRect}"
            );
        }
    }

    [Fact]
    public void The_stopovers_captain_takes_a_turn_round_his_pod_once_the_crew_has_landed()
    {
        using var game = GameDriver.NewGame("stopover", seed: 5);
        game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        var pod = game.All<EntityEscapePod>().Single();
        pod.GetDrawableData(out var crew, out _, out _);
        Assert.Equal(EntityEscapePod.Anim.Walk, crew);

        var captain = CaptainOf(game, pod);
        Assert.Equal((true, CaptainAnimator.State.Walk), (captain.Owner.Active, captain.CurrentState));
        // The stroll keeps to game time, which the first task's dialog holds until it is read.
        game.ReadOnUntil(() => captain.CurrentState == CaptainAnimator.State.AtHome, 5.Minutes());
        Assert.False(captain.Owner.Active);
    }

    /// <summary>The first task finds the pod when it starts and again after every load, and asks nothing of it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stopover_saved_during_the_landing_or_the_captains_stroll_goes_on_to_its_first_task(bool afterLanding)
    {
        using var game = GameDriver.NewGame("stopover", seed: 5);
        if (afterLanding)
            game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        else
            game.Run(0.5.Seconds());
        Assert.Equal(!afterLanding, game.ConfigGame.CutSceneData is not null);
        game.SaveAndReload();

        game.ReadOnUntil(
            () => game.ConfigGame.Quests.GetQuestStatus("stopover_ruins1") == QuestStatus.Started,
            2.Minutes()
        );
        var pod = game.All<EntityEscapePod>().Single();
        pod.GetDrawableData(out var crew, out _, out _);
        Assert.Equal(EntityEscapePod.Anim.Walk, crew);
        Assert.Equal(CaptainAnimator.State.Walk, CaptainOf(game, pod).CurrentState);
    }

    /// <summary>
    /// A game kept while a task's dialog is up loads with the task's title beside its line, as the game played on keeps
    /// it for as long as a dialog is up: without it, the line says nothing until the pointer rests on it.
    /// </summary>
    [Fact]
    public void A_game_saved_during_a_tasks_dialog_shows_the_tasks_title_beside_its_line_once_loaded()
    {
        using var game = GameDriver.NewGame("stopover", seed: 3);
        NotificationBtn? Line() =>
            game.Window<WinGameButtons>()
                .NotificationPanel.AllInChildren<NotificationBtn>()
                .Find(button => button.Notification.QuestSid == "stopover_ruins1");
        game.RunUntil(() => Line() != null && Share.Windows.IsOpened<WinDialog>(), 2.Minutes());
        game.Run(1.Seconds());
        Assert.True(Line()!.Title.Owner.Active, "the title beside the line in the game played on");

        game.SaveAndReload();
        game.Run(1.Seconds());

        Assert.True(Share.Windows.IsOpened<WinDialog>());
        Assert.True(Line()?.Title.Owner.Active, "the title beside the line once loaded");
        Assert.Equal(NotificationUtils.GetNotificationTitle(game.World, Line()!.Notification), Line()!.Title.Text.Text);
    }

    /// <summary>
    /// A task under way keeps its line in the list and its mark through a save and a load: a quick save, and also a save
    /// made at the end of the very step in which the task began, which had only posted the line and the dialog, and so
    /// shows the dialog once loaded.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stopover_saved_at_its_first_task_keeps_the_task_listed_and_marked_once_loaded(bool inTheStepItBegan)
    {
        using var game = GameDriver.NewGame("stopover", seed: 3);
        bool Listed() => game.ConfigGame.Notifications.Exists(note => note.QuestSid == "stopover_ruins1");
        if (inTheStepItBegan)
        {
            game.RunUntil(
                () => game.ConfigGame.Quests.GetQuestStatus("stopover_ruins1") == QuestStatus.Started,
                2.Minutes()
            );
            Assert.False(Listed(), "the line still on its way as the game is saved");
            game.SaveAndReload();
        }
        else
        {
            game.ReadOnUntil(() => Listed() && !Share.Windows.IsOpened<WinDialog>(), 2.Minutes());
            game.Do(new CmdGameQuickSave());
            game.AwaitGame(() =>
                Share.GameManager.LoadAndStartGame(FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix))
            );
        }
        game.Run(1.Seconds());

        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus("stopover_ruins1"));
        Assert.Equal(inTheStepItBegan, Share.Windows.IsOpened<WinDialog>());
        // Kept with the game and posted again by the task, the dialog is still said once.
        Assert.Equal(inTheStepItBegan ? 1 : 0, Share.Windows.GetWindow<WinDialog>()!.StillToSay.Count);
        Assert.True(Listed(), "the task in the list after the load");
        Assert.True(game.ConfigGame.Quests.GetHighlight("stopover_ruins1", out var mark), "the task's mark");
        Assert.Equal(game.Nearest("ruin.totem").Position, mark);
    }

    /// <summary>
    /// A save made at the end of the very step in which a task ended, done or failed, had its line's removal only
    /// posted: once loaded, the list shows no line for the ended task, whose "Show me" would point at nothing.
    /// </summary>
    [Theory]
    [InlineData(QuestStatus.Closed)]
    [InlineData(QuestStatus.Failed)]
    public void A_task_saved_in_the_step_it_ended_leaves_no_line_in_the_list_once_loaded(QuestStatus end)
    {
        using var game = GameDriver.NewGame("stopover", seed: 3);
        const string task = "stopover_ruins1";
        bool Listed() => game.ConfigGame.Notifications.Exists(note => note.QuestSid == task);
        game.ReadOnUntil(() => Listed() && !Share.Windows.IsOpened<WinDialog>(), 2.Minutes());

        game.Do(new CmdQuestSetStatus(task, end));
        game.RunUntil(() => game.ConfigGame.Quests.GetQuestStatus(task) == end, 10.Seconds());
        Assert.True(Listed(), "the line still there as the game is saved");
        var save = game.Save();
        game.Run(1.Seconds());
        game.Load(save);
        game.Run(1.Seconds());

        Assert.Equal(end, game.ConfigGame.Quests.GetQuestStatus(task));
        Assert.False(Listed(), "a line for the ended task after the load");
    }

    /// <summary>
    /// A load asked in the step a task ends, as the cut-scene of the task that follows begins, goes ahead: the change
    /// of mode leaves the fade that covers the load on screen.
    /// </summary>
    [Fact]
    public void A_load_asked_in_the_step_a_task_ends_still_loads()
    {
        using var game = GameDriver.NewGame("stopover", seed: 3);
        const string task = "stopover_ruins1";
        game.ReadOnUntil(
            () =>
                game.ConfigGame.Notifications.Exists(note => note.QuestSid == task)
                && !Share.Windows.IsOpened<WinDialog>(),
            2.Minutes()
        );
        game.Do(new CmdQuestSetStatus(task, QuestStatus.Closed));
        game.RunUntil(() => game.ConfigGame.Quests.GetQuestStatus(task) == QuestStatus.Closed, 10.Seconds());
        var before = Share.GameManager.CurrentWorld;

        game.Load(game.Save());

        Assert.NotSame(before, Share.GameManager.CurrentWorld);
    }

    /// <summary>
    /// A game saved while a task's opening dialog is on screen, as by quitting then, comes back without the dialog, as
    /// every loaded task does; the journal keeps what it said, open at that task.
    /// </summary>
    [Fact]
    public void A_task_saved_with_its_dialog_on_screen_has_that_dialog_in_the_journal_once_loaded()
    {
        using var game = GameDriver.NewGame("stopover", seed: 3);
        game.RunUntil(
            () => game.ConfigGame.Quests.GetQuestStatus("stopover_ruins1") == QuestStatus.Started,
            2.Minutes()
        );
        game.Run(1.Seconds());
        Assert.True(Share.Windows.IsOpened<WinDialog>(), "the task's dialog on screen as the game is saved");
        game.SaveAndReload();
        game.Run(1.Seconds());

        var lines = new List<string>();
        for (
            var line = game.ConfigGame.ConfigQuests.GetQuestConfig("stopover_ruins1")!.StartDialog;
            line is not null;
            line = line.Next
        )
            lines.Add(line.ItsRawText ? line.Text : ("Dialog." + line.Text).Lang());
        var journal = game.Open<WinQuests>(WinType.WinQuests);
        Assert.Equal("stopover_ruins1", journal.Missions.ArcInfoView.CurrentQuestSid);
        Assert.All(lines, line => Assert.Contains(line, journal.Texts()));
    }

    /// <summary>
    /// The shuttle's launch task is taken before the command platform that it offers stands: neither its start nor a
    /// load says in the log that the platform is missing, and once it stands a load marks it.
    /// </summary>
    [Fact]
    public void The_shuttles_launch_task_waits_quietly_for_its_command_platform_and_marks_it_once_it_stands()
    {
        using var game = GameDriver.NewGame("shuttle", seed: 5);
        using (var log = new LogRecorder())
        {
            game.Do(new CmdQuestSetStatus("shuttle_launch1", QuestStatus.Started));
            game.ReadOnUntil(
                () => game.ConfigGame.Quests.GetQuestStatus("shuttle_launch1") == QuestStatus.Started,
                2.Minutes()
            );
            game.SaveAndReload();
            game.Run(2.Seconds());
            // Started out of turn, it takes the build panel's mark from the first task, which points at the yards.
            Assert.DoesNotContain(log.Warnings.Concat(log.Errors), line =>
                line.Contains("shuttle_launch1") && !line.Contains("Duplicate highlight shop")
            );
        }
        Assert.False(game.ConfigGame.Quests.GetHighlight("shuttle_launch1", out _), "no mark before it stands");

        var master = game.Add<EntityPlatform>("platform.ai.1", 100.5f, 100.5f);
        game.SaveAndReload();
        game.Run(1.Seconds());
        Assert.True(game.ConfigGame.Quests.GetHighlight("shuttle_launch1", out var mark), "the platform's mark");
        Assert.Equal(master.Position, mark);
    }

    /// <summary>
    /// The last task wakes the spitter to bear a creature. A spitter that the rail guns killed before it bears nothing:
    /// no birth plays on its body, the ship and the captain say it is dead, and the launch comes all the same.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shuttles_last_task_plays_the_birth_only_on_a_living_spitter_and_goes_on_to_the_launch(bool killed)
    {
        using var game = GameDriver.NewGame("shuttle", seed: 5);
        var quests = game.ConfigGame.Quests;
        var spitter = game.World.GetFirstEntity<EntityEnemySpitter>()!;
        if (killed)
        {
            game.Do(new CmdEntityDamage(spitter, int.MaxValue, DamageType.Anything, null));
            Assert.Equal(EntityStatus.Destroyed, spitter.Status);
        }
        game.Do(new CmdQuestSetStatus("shuttle_shuttle2", QuestStatus.Started));
        game.ReadOnUntil(() => quests.GetQuestStatus("shuttle_shuttle2") == QuestStatus.Started, 2.Minutes());

        var scenes = new HashSet<CutSceneType>();
        using var log = new LogRecorder();
        game.Do(new CmdQuestSetStatus("shuttle_shuttle2", QuestStatus.Closed));
        game.ReadOnUntil(
            () =>
            {
                if (game.ConfigGame.CutSceneData is { } scene)
                    scenes.Add(scene.Name);
                return quests.GetQuestStatus("shuttle_launch1") == QuestStatus.Started;
            },
            3.Minutes()
        );

        Assert.Equal(killed ? [] : [CutSceneType.SpitterMonster], scenes);
        Assert.Equal(!killed, spitter.WithMonsterBirth);
        Assert.Equal(killed ? QuestStatus.None : QuestStatus.Closed, quests.GetQuestStatus("shuttle_final1"));
        Assert.Equal(killed ? QuestStatus.Closed : QuestStatus.None, quests.GetQuestStatus("shuttle_quiet1"));
        // The journal closes the part of the story that was told, and leaves out the other.
        var arcs = new ArcsCache();
        arcs.Init("shuttle", game.ConfigGame);
        Assert.Equal(
            killed ? (QuestStatus.None, QuestStatus.Closed) : (QuestStatus.Closed, QuestStatus.None),
            (arcs.GetArcStatus("shuttle_final", game.ConfigGame), arcs.GetArcStatus("shuttle_quiet", game.ConfigGame))
        );
        Assert.Empty(log.Errors);
    }

    private static CaptainAnimator CaptainOf(GameDriver game, EntityEscapePod pod)
    {
        var views = game.World.RootTransform!.AllInChildren<EntityViewEscapePod>();
        return views.Single(view => view.LastEntity == pod).Npc!;
    }

    [Fact]
    public void The_swamp_hides_its_thunderbolt_and_the_pod_deep_in_the_lake_and_lowers_them_a_stage_once_the_ground_drains()
    {
        using var game = GameDriver.NewGame("swamp", seed: 5);
        game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        game.RunTicks(2);

        Assert.Equal(2, game.All<EntityThunderbolt>().Single().WaterHeight);
        Assert.Equal(2, game.All<EntityEscapePod>().Single().WaterHeight);

        // The ground drained, the lake sinks a stage, and a save keeps it there.
        game.ReadOnUntil(() =>
            game.ConfigGame.Quests.GetQuestStatus("swamp_drain1") == QuestStatus.Started
            && !Share.Windows.IsOpened<WinDialog>()
        );
        game.Do(CmdQuestSetStatus.Finish("swamp_drain1"));
        game.ReadOnUntil(() => game.ConfigGame.Quests.GetQuestStatus("swamp_lake1") == QuestStatus.Started);
        game.SaveAndReload();

        Assert.Equal(1, game.All<EntityThunderbolt>().Single().WaterHeight);
        Assert.Equal(1, game.All<EntityEscapePod>().Single().WaterHeight);
    }

    /// <summary>
    /// The swamp's lake holds little water, and pumps set on it early may drain it before the task that asks for one: a
    /// pump still goes on the dry lake and the task still counts it.
    /// </summary>
    [Fact]
    public void The_swamps_lake_task_takes_a_pump_on_the_lake_pumped_dry()
    {
        using var game = GameDriver.NewGame("swamp", seed: 5, new DriverOptions { FrameSeconds = 0.05 });
        game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        game.ReadOnUntil(() =>
            game.ConfigGame.Quests.GetQuestStatus("swamp_drain1") == QuestStatus.Started
            && !Share.Windows.IsOpened<WinDialog>()
        );
        game.Do(CmdQuestSetStatus.Finish("swamp_drain1"));
        game.ReadOnUntil(() =>
            game.ConfigGame.Quests.GetQuestStatus("swamp_lake1") == QuestStatus.Started
            && !Share.Windows.IsOpened<WinDialog>()
        );
        var lake = (EntityMineObstacle)game.Nearest("water.lake.swamp");
        game.Do(new CmdEntityToggle(lake, EntityMineObstacle.ToggleCodeDoEmpty));
        game.RunTicks(2);
        Assert.True(lake.Empty);

        var plan = (EntityConstructingBase)game.Player.Plan("water.pump.lvl1", lake);
        Assert.Null(plan.CanBuildStatus());
        var (at, rotation) = (plan.Position, plan.Rotate);
        game.Remove(plan);
        game.RunTicks(2);
        game.Add("water.pump.lvl1", at.X, at.Y, rotation);
        game.ReadOnUntil(() => game.ConfigGame.Quests.GetQuestStatus("swamp_lake1") == QuestStatus.Closed, 1.Minutes());
    }

    /// <summary>
    /// While the pod is mended the other buttons wait, but not those that the warning of a stalled site tells the
    /// player to use: with no plate left to mend it, the pod would otherwise wait for ever. The pod is set down damaged
    /// to half, and its repair costs half of its plates, whether or not something hit it before the task.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pod_to_mend_without_plates_can_be_mended_with_the_plates_of_something_dismantled(bool hitBefore)
    {
        using var game = GameDriver.NewGame("swamp", seed: 5, new DriverOptions { FrameSeconds = 0.05 });
        game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        var pod = (EntityEscapePod)game.Nearest("escape.pod.swamp");
        if (hitBefore)
        {
            // A creature, a meteorite or a blast nearby; the pod keeps half of its hit points whatever hits it.
            pod.AddDamage(pod.MaxHp * 2, DamageType.Impact, null);
            Assert.Equal(pod.MinHp, pod.Hp);
        }
        game.Do(CmdQuestSetStatus.Start("swamp_pod1"));
        game.ReadOnUntil(() =>
            game.ConfigGame.Quests.GetQuestStatus("swamp_pod1") == QuestStatus.Started
            && !Share.Windows.IsOpened<WinDialog>()
        );
        var start = game.ConfigGame.ConfigMap.StartPosition;
        // Every plate gone, but for the few the pod needs beyond what the workshop holds; a chest keeps them, and
        // what the workshop gives back.
        game.All<EntityChest>()
            .FindAll(chest => chest.StorageIn?.HasCount(ResourceType.IronPlate) > 0)
            .ForEach(game.Remove);
        const int left = 3;
        game.Add<EntityChest>("chest.lvl1", start.X + 8.5f, start.Y - 9.5f, setUp: chest =>
            chest.StorageFill([new ResourceDsc(ResourceType.IronPlate, left)])
        );
        var workshop = game.Add("workshop.lvl1", start.X + 12.5f, start.Y - 9.5f);
        game.Run(1.Seconds());
        var stock = game.ConfigGame.GameStatistics.ResourcesToGet;
        Assert.Equal((ulong)left, stock.GetValueOrDefault(ResourceType.IronPlate));

        // Nothing makes plates here: they come back from the dismantled workshop, and then the pod is mended.
        Act(workshop, SelectedEntityAction.Dismantle);
        Assert.False(Share.Windows.IsOpened<WinQuestion>(), "the dismantling refused");
        game.ReadOnUntil(() => stock.GetValueOrDefault(ResourceType.IronPlate) >= 12ul + (ulong)left, 1.Minutes());
        game.Do(new CmdOpenTerritory(pod.Position, 12, circle: true));
        Act(pod, SelectedEntityAction.Repair);
        Assert.True(pod.StorageConstructing is [{ NeedCount: 30, Count: <= 15 }], "the damage is paid for in plates");

        game.ReadOnUntil(() => game.ConfigGame.Quests.GetQuestStatus("swamp_pod1") == QuestStatus.Closed, 3.Minutes());

        void Act(EntityBase entity, SelectedEntityAction action)
        {
            game.Do(new CmdSelectEntity(entity));
            game.Do(new CmdSelectedEntityAction(action, confirmed: true));
            game.Run(0.5.Seconds());
        }
    }

    /// <summary>
    /// The tutorial flies away on the ship's own platforms, and nothing in it can build a platform again: taking one
    /// down would leave its last task unwinnable, so each refuses and says why. A save of a build that did not lock
    /// them yet gets the lock when it is loaded.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tutorials_platforms_refuse_to_be_taken_down(bool savedWithoutTheLock)
    {
        using var game = GameDriver.NewGame("tutorial", seed: 5);
        game.RunUntil(() => Share.Windows.IsOpened<WinIntroTutorial1>(), 5.Seconds());
        while (Share.Windows.IsOpened<WinIntroTutorial1>())
        {
            game.Input.Press(KeyCode.Return);
            game.Run(0.3.Seconds());
        }
        if (savedWithoutTheLock)
        {
            var quests = game.ConfigGame.Quests;
            quests.QuestsContext.Remove("tutorial_keep_platforms");
            quests.LockedSids.RemoveWhere(lockedSid =>
                lockedSid.StartsWith(Quests.PrefixLockedDemolish + "platform.", StringComparison.Ordinal)
            );
            game.SaveAndReload();
            game.Run(0.5.Seconds());
        }
        var platforms = game.All<EntityPlatform>();
        Assert.Equal(6, platforms.Count);

        foreach (var platform in platforms)
        {
            game.Do(new CmdSelectEntity(platform));
            game.Do(new CmdSelectedEntityAction(SelectedEntityAction.Dismantle, confirmed: true));
            game.Run(0.5.Seconds());

            Assert.Equal(EntityStatus.Normal, game.Get(platform).Status);
            Assert.Contains("Build.Dismantling.Locked".Lang(), game.Window<WinQuestion>().Texts());
            game.Click<WinQuestion>("Ok".Lang());
            Assert.False(Share.Windows.IsOpened<WinQuestion>());
        }
    }

    [Fact]
    public void A_spaceport_shot_below_half_turns_the_task_to_keep_it_into_one_to_mend_it()
    {
        using var game = GameDriver.NewGame("shuttle", seed: 5);
        var port = StartKeepingASpaceport(game);
        game.Do(new CmdEntityDamage(port, port.Hp / 2 - 10, DamageType.Anything, default));
        game.Run(1.Seconds());
        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus("shuttle_guard1"));

        game.Do(new CmdEntityDamage(port, 20, DamageType.Anything, default));
        game.ReadOnUntil(() => game.ConfigGame.Quests.GetQuestStatus("shuttle_guard2") == QuestStatus.Started);

        Assert.Equal(QuestStatus.Failed, game.ConfigGame.Quests.GetQuestStatus("shuttle_guard1"));
        var mend = game.World.GetSystem<SystemQuests>()!.TakenQuests.Single(quest => quest.Sid == "shuttle_guard2");
        Assert.Same(port, mend.LiveTarget);
    }

    /// <summary>
    /// A spaceport taken down by the player is not one shot below half: the race and the task to keep it go on as they
    /// were, and a save and a load once failed both and called a mend of nothing done.
    /// </summary>
    [Fact]
    public void A_spaceport_dismantled_while_it_is_to_be_kept_fails_nothing_before_or_after_a_load()
    {
        using var game = GameDriver.NewGame("shuttle", seed: 5);
        var port = StartKeepingASpaceport(game);
        game.Do(new CmdQuestSetStatus("shuttle_rush1", QuestStatus.Started));

        game.Remove(port);
        game.Run(1.Seconds());
        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus("shuttle_guard1"));
        game.SaveAndReload();
        // Two seconds of play once the task's lines, kept with the game, are read: the race waits for them.
        var played = game.Tick + game.ConfigGame.SecondToTicks(2);
        game.ReadOnUntil(() => game.Tick >= played && !Share.Windows.IsOpened<WinDialog>());

        var quests = game.ConfigGame.Quests;
        Assert.Equal(
            (QuestStatus.Started, QuestStatus.Started),
            (quests.GetQuestStatus("shuttle_rush1"), quests.GetQuestStatus("shuttle_guard1"))
        );
        Assert.DoesNotContain(
            quests.GetQuestStatus("shuttle_guard2"),
            new[] { QuestStatus.Started, QuestStatus.Closed }
        );
    }

    /// <summary>
    /// A spaceport taken down and built again is the one the task keeps: it was watched again only after a load, so
    /// the new one could be shot to pieces without the task failing.
    /// </summary>
    [Fact]
    public void A_spaceport_built_again_is_the_one_the_task_keeps_above_half()
    {
        using var game = GameDriver.NewGame("shuttle", seed: 5);
        var port = StartKeepingASpaceport(game);
        game.Remove(port);
        game.Run(1.Seconds());
        var start = game.ConfigGame.ConfigMap.StartPosition;
        var again = game.Add<EntitySpaceport>("spaceport", start.X + 30, start.Y + 20);
        game.Run(1.Seconds());
        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus("shuttle_guard1"));

        game.Do(new CmdEntityDamage(again, again.Hp / 2 + 10, DamageType.Anything, default));
        game.ReadOnUntil(() => game.ConfigGame.Quests.GetQuestStatus("shuttle_guard2") == QuestStatus.Started);

        Assert.Equal(QuestStatus.Failed, game.ConfigGame.Quests.GetQuestStatus("shuttle_guard1"));
        var mend = game.World.GetSystem<SystemQuests>()!.TakenQuests.Single(quest => quest.Sid == "shuttle_guard2");
        Assert.Same(again, mend.LiveTarget);
    }

    /// <summary>A spaceport by the start, and the task to keep it above half running.</summary>
    private static EntitySpaceport StartKeepingASpaceport(GameDriver game)
    {
        game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        var start = game.ConfigGame.ConfigMap.StartPosition;
        var port = game.Add<EntitySpaceport>("spaceport", start.X + 30, start.Y);
        game.Do(new CmdQuestSetStatus("shuttle_guard1", QuestStatus.Started));
        game.ReadOnUntil(() => game.ConfigGame.Quests.GetQuestStatus("shuttle_guard1") == QuestStatus.Started);
        return port;
    }

    /// <summary>A player who found and opened the oil well before the goo was seen once waited for it for ever.</summary>
    [Fact]
    public void An_oil_well_opened_before_its_task_still_lets_the_rescue_go_on_to_chemistry()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.1 });
        game.StartGame("rescue", seed: 5);
        game.ReadOnUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        var well = game.Nearest("mine.oil");
        Assert.Equal(EntityStatus.Hidden, well.Status);

        game.Do(new CmdEntityStatus(well, EntityStatus.Broken));
        game.Run(2.Seconds());
        game.Do(new CmdEntityStatus(well, EntityStatus.Normal));
        game.Run(1.Seconds());
        // The rail gun seen: the oil comes next.
        game.Do(CmdQuestSetStatus.Start("rescue_railgun1"));
        game.ReadOnUntil(() => game.ConfigGame.Quests.GetQuestStatus("rescue_railgun1") == QuestStatus.Started);
        game.Do(CmdQuestSetStatus.Finish("rescue_railgun1"));
        game.ReadOnUntil(() => game.ConfigGame.Quests.GetQuestStatus("rescue_chemistry1") == QuestStatus.Started);

        Assert.Equal(QuestStatus.Closed, game.ConfigGame.Quests.GetQuestStatus("rescue_oil1"));
    }

    /// <summary>
    /// A rescue played until no iron plate was left, nor any circuit board for the radar that its task asks for. The
    /// wrecks about the base hold both: a player who takes apart what the warning about the stopped building names
    /// gets the radar built.
    /// </summary>
    [Fact]
    public void The_rescue_left_without_plates_or_circuit_boards_builds_its_radar_from_what_the_warning_names()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.Load(SavedGames.Read("rescue-cable-belt-stuck.save"));
        game.Run(2.Seconds());
        var stock = game.ConfigGame.GameStatistics.ResourcesToGet;
        Assert.Equal(
            (QuestStatus.Started, 0ul, 0ul),
            (
                game.ConfigGame.Quests.GetQuestStatus("rescue_beacon1"),
                stock.GetValueOrDefault(ResourceType.IronPlate),
                stock.GetValueOrDefault(ResourceType.Electronic)
            )
        );

        var radar = game.Player.Build("radar", new Vec2(88f, 60f));
        var named = new List<(int Id, string Sid)>();
        game.RunUntil(
            () =>
            {
                radar = game.Get(radar);
                if (
                    NotificationUtils.GetNotification(game.ConfigGame, StalledSiteWarning.Kind) is { } warning
                    && warning.GetTargetEntity(game.World) is { IsRemoved: false } holder
                    && !named.Exists(taken => taken.Id == holder.EntityId)
                )
                {
                    named.Add((holder.EntityId, holder.Sid));
                    game.Do(new CmdSelectEntity(holder));
                    game.Do(new CmdSelectedEntityAction(SelectedEntityAction.Dismantle, confirmed: true));
                }
                return radar.Ready;
            },
            5.Minutes()
        );
        Assert.NotEmpty(named);
    }

    /// <summary>
    /// The rescue's radar task ends only once the radar opens the land over the beacon, which it does only with power.
    /// A radar built away from the poles says so in the notices, naming the radar, once even after a load, and the word
    /// goes with the task.
    /// </summary>
    [Fact]
    public void A_radar_built_off_the_power_network_in_the_rescue_is_named_by_a_warning_until_its_task_ends()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.Load(SavedGames.Read("rescue-cable-belt-stuck.save"));
        game.Run(2.Seconds());
        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus("rescue_beacon1"));

        var radar = game.Add<EntityRadar>("radar", 88f, 60f);
        game.Run(2.Seconds());
        Assert.True(radar is { Ready: true, ElectricSubSystem: null }, "the radar stands off every network");
        NotificationParam? Warning() =>
            NotificationUtils.GetNotification(game.ConfigGame, UnpluggedTaskBuildingWarning.Kind);
        game.RunUntil(() => Warning() != null, 15.Seconds());
        Assert.Equal(radar.EntityId, Warning()!.EntityId);
        Assert.Contains(
            EntityUtils.GetEntityTitle("radar"),
            NotificationUtils.GetNotificationMessage(game.World, Warning()!)
        );
        Assert.False(radar.IsMapOpened);
        // A load brings the notice back once, not once more for the warning that finds the radar still unplugged.
        game.SaveAndReload();
        game.Run(8.Seconds());
        Assert.Equal(
            1,
            game.ConfigGame.Notifications.Count(notice => notice.DescriptionId == UnpluggedTaskBuildingWarning.Kind)
        );
        Assert.Equal(radar.EntityId, Warning()!.EntityId);

        game.Do(CmdQuestSetStatus.Finish("rescue_beacon1"));
        // The beacon's cut-scene holds the notices until it ends.
        game.ReadOnUntil(() => game.ConfigGame.CutSceneData is null && Warning() == null, 2.Minutes());
    }

    /// <summary>
    /// A radar built by the base on the side away from the beacon works and opens all of its circle, which does not
    /// reach the beacon: the task would wait for ever. A warning points at that radar while it works, and stays once it
    /// has opened all it can; it goes as soon as a radar within reach of the beacon is planned; one built there off the poles is named
    /// by the warning about power, which the far radar's power once kept quiet.
    /// </summary>
    [Fact]
    public void A_radar_in_the_rescue_whose_circle_misses_the_beacon_is_warned_of_until_one_reaches_it()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.1 });
        game.Load(SavedGames.Read("rescue-cable-belt-stuck.save"));
        game.Run(2.Seconds());
        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus("rescue_beacon1"));
        var beacon = game.Nearest("turret.rail.beacon");
        var core = game.Nearest("core.ai").Position;
        NotificationParam? Warning() => NotificationUtils.GetNotification(game.ConfigGame, RadarOutOfReachWarning.Kind);

        // On free ground in the base poles' reach, on the far side of the ship from the beacon.
        var away = core + (core - beacon.Position).Normalized * 14;
        var probe = game.Create<EntityRadar>("radar", MathF.Round(away.X) + 0.5f, MathF.Round(away.Y) + 0.5f);
        Assert.True(BuildUtils.FindEntityPositionNotOverlap(new FindIntersects(game.World), probe, 6, true, true));
        var far = game.Add<EntityRadar>("radar", probe.Position.X, probe.Position.Y);
        game.RunUntil(() => game.Get(far).IsMapOpened, 5.Minutes());
        Assert.True(far.CanOpenMap, "the far radar works");
        Assert.False(game.ConfigGame.Map.IsOpened(beacon.Form.BoundingBox));
        game.RunUntil(() => Warning() != null, 15.Seconds());
        Assert.Equal(far.EntityId, Warning()!.EntityId);
        Assert.Contains(
            "NotificationMessage.TaskRadarOutOfReach".Lang(),
            NotificationUtils.GetNotificationMessage(game.World, Warning()!)
        );

        var toward = beacon.Position + (core - beacon.Position).Normalized * 20;
        var spot = new Vec2(MathF.Round(toward.X) + 0.5f, MathF.Round(toward.Y) + 0.5f);
        var planned = game.Player.Plan("radar", spot);
        game.RunUntil(() => Warning() == null, 5.Seconds());
        game.Remove(planned);

        // Built there off the poles, it is the one that the warning about power names, though the far one has power.
        var near = game.Add<EntityRadar>("radar", spot.X, spot.Y);
        game.RunUntil(
            () => NotificationUtils.GetNotification(game.ConfigGame, UnpluggedTaskBuildingWarning.Kind) != null,
            15.Seconds()
        );
        Assert.Equal(
            near.EntityId,
            NotificationUtils.GetNotification(game.ConfigGame, UnpluggedTaskBuildingWarning.Kind)!.EntityId
        );
        Assert.Null(Warning());
    }

    /// <summary>
    /// A radar opens every chunk its circle touches, so one whose circle falls short of the beacon but comes near the
    /// chunk under it opens the land there and ends the task: it is not warned of while it works its way out.
    /// </summary>
    [Fact]
    public void A_radar_in_the_rescue_whose_circle_touches_the_beacons_chunk_is_not_warned_of()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.1 });
        game.Load(SavedGames.Read("rescue-cable-belt-stuck.save"));
        game.Run(2.Seconds());
        var beacon = game.Nearest("turret.rail.beacon");
        var core = game.Nearest("core.ai").Position;
        var chunkSize = game.ConfigGame.Map.ChunkSize;
        var toward = (beacon.Position - core).Normalized;
        EntityRadar? near = null;
        for (var step = 0; near is null && step < 30; step++)
        {
            var at = core + toward * step;
            var probe = game.Create<EntityRadar>("radar", MathF.Round(at.X) + 0.5f, MathF.Round(at.Y) + 0.5f);
            if (
                BuildUtils.FindEntityPositionNotOverlap(new FindIntersects(game.World), probe, 6, true, true)
                && !probe.InRadarView(beacon.Form.BoundingBox)
                && RadarOutOfReachWarning.Reaches(probe, beacon, chunkSize)
            )
                near = probe;
        }
        Assert.NotNull(near);
        var radar = game.Add<EntityRadar>("radar", near.Position.X, near.Position.Y);
        game.RunUntil(() => game.Get(radar).CanOpenMap, 15.Seconds());
        Assert.Equal(
            (false, null),
            (game.ConfigGame.Map.IsOpened(beacon.Form.BoundingBox), RadarOutOfReachWarning.FindUnreached(game.World))
        );

        var warned = false;
        game.RunUntil(
            () =>
            {
                warned |= NotificationUtils.GetNotification(game.ConfigGame, RadarOutOfReachWarning.Kind) != null;
                return game.ConfigGame.Map.IsOpened(beacon.Form.BoundingBox);
            },
            2.Minutes()
        );
        Assert.False(warned);
    }

    /// <summary>
    /// The oil task offers a radar to identify the oil well that it marks; a radar built by the base away from the
    /// well identifies what its circle holds and never the well. The same warning points at it.
    /// </summary>
    [Fact]
    public void A_radar_in_the_rescue_whose_circle_misses_the_oil_well_is_warned_of()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.1 });
        game.Load(SavedGames.Read("rescue-cable-belt-stuck.save"));
        game.Run(2.Seconds());
        game.Do(new CmdQuestSetStatus("rescue_oil1", QuestStatus.Started));
        game.ReadOnUntil(() =>
            game.ConfigGame.Quests.GetQuestStatus("rescue_oil1") == QuestStatus.Started
            && !Share.Windows.IsOpened<WinDialog>()
        );
        var oil = (EntityMineUnderground)game.Nearest("mine.oil");
        var beacon = game.Nearest("turret.rail.beacon");
        var core = game.Nearest("core.ai").Position;
        // The beacon's task still runs: a radar planned by the beacon keeps its own warning quiet.
        var toward = beacon.Position + (core - beacon.Position).Normalized * 20;
        var planned = game.Player.Plan("radar", new Vec2(MathF.Round(toward.X) + 0.5f, MathF.Round(toward.Y) + 0.5f));

        // Where the base's poles reach, east of the ship, while the well lies to the west.
        var away = core + (core - beacon.Position).Normalized * 14;
        var probe = game.Create<EntityRadar>("radar", MathF.Round(away.X) + 0.5f, MathF.Round(away.Y) + 0.5f);
        Assert.True(BuildUtils.FindEntityPositionNotOverlap(new FindIntersects(game.World), probe, 6, true, true));
        var far = game.Add<EntityRadar>("radar", probe.Position.X, probe.Position.Y);
        Assert.False(
            far.InRadarView(oil.Form.BoundingBox) || ((EntityRadar)planned).InRadarView(oil.Form.BoundingBox),
            "a radar reaches the well"
        );
        game.RunUntil(
            () => NotificationUtils.GetNotification(game.ConfigGame, RadarOutOfReachWarning.Kind) != null,
            15.Seconds()
        );
        Assert.Equal(
            (far.EntityId, true, true),
            (
                NotificationUtils.GetNotification(game.ConfigGame, RadarOutOfReachWarning.Kind)!.EntityId,
                far.CanOpenMap,
                oil.IsHidden
            )
        );
    }

    /// <summary>
    /// The shuttle's spaceport takes polymer blocks, whose printer takes wolfram, and the mission places no wolfram
    /// mine round the ship: the first hidden one lies a hundred cells out or more. The line that gives the task says
    /// so in every language, naming the ore, the radars that find its mine and the drill that brings it up, or a player
    /// would look for it in vain within the land the base has opened.
    /// </summary>
    [Fact]
    public void The_shuttles_spaceport_line_sends_the_player_out_with_radars_for_wolfram()
    {
        string[] names = ["ResourceName.WolframOre", "EntityName.radar", "EntityName.deep.drill"];
        var silent = Lang
            .KnownLanguages.SelectMany(language =>
            {
                var texts = LangCsv.LoadLangFileFromResource(language);
                var line = texts["Dialog.shuttle_port1a"];
                return names
                    .Where(name => !line.Contains(Stem(texts[name]), StringComparison.CurrentCultureIgnoreCase))
                    .Select(name => $"{texts[name]} in {language}: \"{line}\"");
            })
            .ToList();
        Assert.True(silent.Count == 0, $"The spaceport's line leaves these out:\n{string.Join('\n', silent)}");

        // The longest word of a name, which tells it from others ("Mina de wolframio"), cut short enough to match it in
        // the cases of a sentence.
        static string Stem(string name)
        {
            var word = name.Split(' ').MaxBy(word => word.Length)!;
            return word[..Math.Min(6, word.Length)];
        }
    }

    /// <summary>
    /// The rescue's lines that send the player to ring the goo spring call the building by the name the Build panel
    /// gives it, in every language. The forest's sprinkler stands in the same panel under the name they used before,
    /// and a player who built that one would wait beside the spring for nothing.
    /// </summary>
    [Fact]
    public void The_rescues_lines_about_the_goo_spring_name_the_acid_sprayer_and_not_the_forests_sprinkler()
    {
        string[] lines = ["Quest.rescue_sprinkler", "Dialog.rescue_sprinkler1a", "Dialog.rescue_clean1b"];
        var wrong = Lang
            .KnownLanguages.SelectMany(language =>
            {
                var texts = LangCsv.LoadLangFileFromResource(language);
                var sprayer = Stem(texts["EntityName.turret.sprinkler"]);
                var forests = Stem(texts["EntityName.sprinkler"]);
                return lines
                    .Where(key =>
                        !texts[key].Contains(sprayer, StringComparison.CurrentCultureIgnoreCase)
                        || texts[key].Contains(forests, StringComparison.CurrentCultureIgnoreCase)
                    )
                    .Select(key => $"{key} in {language}: \"{texts[key]}\"");
            })
            .ToList();
        Assert.True(wrong.Count == 0, $"These name some other building:\n{string.Join('\n', wrong)}");

        // The first word of a name, cut short enough to match it in the plural and in the cases of a sentence, and
        // long enough that the spring itself does not read as the sprinkler.
        static string Stem(string name)
        {
            var word = name.Split(' ')[0];
            return word[..Math.Min(6, word.Length)];
        }
    }
}
