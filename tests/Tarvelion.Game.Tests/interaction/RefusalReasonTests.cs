using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interaction;

/// <summary>Refusals that say why, and what the player can do next, on the shipped tables.</summary>
public sealed class RefusalReasonTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Simulate();

    public void Dispose() => _game.Dispose();

    private ConfigGame Game => _game.ConfigGame;

    /// <summary>
    /// Past the opened land a plan is refused, and the refusal names the radar that opens it, in every language: a line
    /// of poles stopped at the edge tells the player what to build next.
    /// </summary>
    [Fact]
    public void A_plan_on_unexplored_land_is_refused_with_the_radar_that_opens_it_in_every_language()
    {
        using var game = GameDriver.NewGame("stopover", seed: 1);
        game.ReadOnUntil(() => game.ConfigGame.Quests.GetQuestStatus("stopover_ruins1") == QuestStatus.Started);
        var scarer = game.Nearest("alien.scarer");
        Assert.False(game.ConfigGame.Map.IsOpened(scarer.Position), "the far scarer still unexplored");
        var pole = game.Create<EntityBase>("electricity.pole.1", scarer.Position.X, scarer.Position.Y);
        pole.Status = EntityStatus.Planned;
        Assert.Equal(BuildStatus.OpenMap, BuildUtils.CanBuild(new FindIntersects(game.World), pole));
        var refusals = game.World.GetSystem<SystemSelectEntity>()!;
        try
        {
            foreach (var language in new[] { "en", "es", "de", "ru" })
            {
                LangCsv.CreateLang(language);
                var text = refusals.SayBuildError(BuildStatus.OpenMap, pole);

                Assert.Contains(EntityUtils.GetEntityTitle("radar"), text, StringComparison.OrdinalIgnoreCase);
            }
        }
        finally
        {
            LangCsv.CreateLang(Lang.DefaultLang);
        }
    }

    /// <summary>
    /// Swamp refuses most buildings, and a custom game on it starts on a small dry island: the refusal names what dries
    /// the ground, and the research that gives it while that is still to do, or a player new to the swamp is told to
    /// drain it and not how, and one who has the pump is sent to a research already done.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_swamp_refusal_names_the_drainage_pump_and_its_research_until_done_in_every_language(bool researched)
    {
        var drainer = Game.ConfigEntities.GetConfigsByType<ConfigEntityPumpSwamp>().Single();
        var research = Game.ConfigEntities.GetRecipeEntity(drainer.Sid)!.NeedResearchDescriptionId!;
        if (researched)
            Game.Research.SetResearchDone(research);
        try
        {
            foreach (var language in new[] { "en", "es", "de", "ru" })
            {
                LangCsv.CreateLang(language);
                var text = BuildUtils.GetFloorLimitErrorText(FloorType.Swamp, Game);

                var pump = EntityUtils.GetEntityTitle(drainer.Sid);
                Assert.Contains(pump, text, StringComparison.Ordinal);
                // In English the pump's own name holds the research's.
                var besidesThePump = text.Replace(pump, "", StringComparison.Ordinal);
                Assert.Equal(
                    !researched,
                    besidesThePump.Contains(EntityUtils.GetResearchName(research), StringComparison.Ordinal)
                );
            }
        }
        finally
        {
            LangCsv.CreateLang(Lang.DefaultLang);
        }
    }

    /// <summary>
    /// The rescue holds oil and chemistry back from its landing until the rail gun is found: the refusal names the task
    /// that opens them, where "later in the mission" left the player guessing what to do for it. Once that task is done
    /// nothing lifts the lock any more, and the refusal promises no task.
    /// </summary>
    [Theory]
    [InlineData("oil", false)]
    [InlineData("chemistry", false)]
    [InlineData("oil", true)]
    public void A_research_the_mission_holds_back_names_the_task_that_opens_it(string research, bool taskDone)
    {
        _game.StartGame("rescue");
        Game.Quests.LockedSids.Add(Quests.PrefixLockedResearch + research);
        if (taskDone)
            Game.Quests.GetQuestContext("rescue_railgun1", true)!.Status = QuestStatus.Closed;

        var locked = "Research.StartErrorLocked".Lang();
        Assert.Equal(
            taskDone
                ? locked
                : $"{locked} {"Research.StartErrorLocked.Task".Lang(EntityUtils.GetQuestName("rescue_railgun1"))}",
            UiUtils.ResearchLockedText(Game, research)
        );
    }

    /// <summary>
    /// The red line atop a page says why the research cannot be had: the rescue holds oil back until the rail gun is
    /// found, and chemistry behind it, so both pages name that task; once it is done no task opens them any more; and
    /// a research the tables leave out never comes, where "not yet" would send the player waiting.
    /// </summary>
    [Theory]
    [InlineData("oil", "task")]
    [InlineData("chemistry", "task")]
    [InlineData("chemistry", "for good")]
    [InlineData("rail.coils", "left out")]
    public void A_locked_research_page_says_on_its_red_line_why(string sid, string why)
    {
        _game.StartGame("rescue");
        var quests = Game.Quests;
        quests.LockedSids.Add(Quests.PrefixLockedResearch + "oil");
        if (why == "for good")
            quests.GetQuestContext("rescue_railgun1", true)!.Status = QuestStatus.Closed;
        var research = Game.ConfigResearch.GetResearch(sid)!;
        research.Unavailable = why == "left out";
        try
        {
            var expected = why switch
            {
                "task" =>
                    $"{"WinResearchInfo.ResearchLocked".Lang()} {"Research.StartErrorLocked.Task".Lang(EntityUtils.GetQuestName("rescue_railgun1"))}",
                "for good" => "WinResearchInfo.ResearchLocked.ForGood".Lang(),
                _ => "WinResearchInfo.ResearchUnavailable".Lang(),
            };
            Assert.Equal(expected, WinResearchInfo.LockedLine(Game, research));
        }
        finally
        {
            research.Unavailable = false;
        }
    }

    /// <summary>
    /// A building that the mission holds back names the task of this mission that lets it be built, whether that task
    /// lifts the lock as it starts (the tutorial's furnace) or as it ends (the swamp's crew platform). Where no task of
    /// this mission lifts it, the player is told that no task still to come opens it: the swamp lifts the crew
    /// platform's lock, but the rescue and the shuttle never do, and "not yet" there would send the player waiting.
    /// </summary>
    [Theory]
    [InlineData("tutorial", "furnace.lvl1", "tutorial_smelt1", false)]
    [InlineData("swamp", "platform.crew.1", "swamp_pod2", false)]
    [InlineData("rescue", "platform.crew.1", null, true)]
    [InlineData("shuttle", "platform.crew.1", null, true)]
    public void A_building_the_mission_holds_back_names_the_task_that_lets_it_be_built(
        string mode,
        string sid,
        string? task,
        bool lockedByTheLastTask
    )
    {
        _game.StartGame(mode);
        // The last task that sets the lock is far off; the others are set as the mission begins.
        if (lockedByTheLastTask)
            Game.Quests.LockedSids.Add(Quests.PrefixLockedBuild + sid);
        else
            _game.Run(1.Seconds());
        Assert.False(BuildUtils.CanBuildByQuestLocked(_game.World, sid));

        var reason = task is null
            ? "Build.Locked.ForGood".Lang()
            : "Build.Locked.Task".Lang(EntityUtils.GetQuestName(task));
        Assert.Equal($"{"Build.Locked".Lang()} {reason}", BuildUtils.GetBuildLockedText(Game, sid));
    }

    [Theory]
    [InlineData("spaceport", "spaceport", "", "", "Build.MaxLimit", "launch.sites", null)]
    [InlineData("spaceport", "spaceport launch.sites", "", "", "Build.MaxLimit", null, null)]
    [InlineData("spaceport", "spaceport", "", "", "Build.MaxLimit", null, null, "launch.sites")]
    [InlineData("barracks.lvl1", "droids", "mining assembly", "", "Build.MaxLimit.Barracks", "heavy.droids", null)]
    [InlineData("barracks.lvl1", "droids", "mining droid", "", "Build.MaxLimit.Barracks", "heavy.droids", "droid2")]
    [InlineData("barracks.lvl1", "droids", "droid", "droid2", "Build.MaxLimit.Barracks", "heavy.droids", null)]
    [InlineData("barracks.lvl2", "droids heavy.droids", "droid", "droid1", "Build.MaxLimit.Barracks", null, null)]
    [InlineData("barracks.lvl2", "droids heavy.droids", "droid", "", "Build.MaxLimit.Barracks", null, "droid2")]
    [InlineData("furnace.lvl1", "", "droid", "", "Build.MaxLimit", null, null)]
    public void A_limit_refusal_names_the_research_and_the_ship_upgrade_on_offer_that_raise_the_limit_while_one_is_left(
        string sid,
        string researched,
        string offered,
        string learned,
        string key,
        string? raisedBy,
        string? raisedBySkill,
        string lockedByMission = ""
    )
    {
        foreach (var research in researched.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Game.Research.SetResearchDone(research);
        SkillUtils.SetGroups(Game, offered.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        foreach (var skill in learned.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            SkillUtils.AddSkill(Game, skill);
        if (lockedByMission.Length > 0)
            Game.Quests.LockedSids.Add(Quests.PrefixLockedResearch + lockedByMission);

        var text = BuildUtils.GetMaxLimitErrorText(Game, Game.ConfigEntities.GetEntityConfig(sid));

        var expected = key.Lang();
        if (raisedBy is not null)
            expected += $" {"Build.MaxLimit.Research".Lang(EntityUtils.GetResearchName(raisedBy))}";
        if (raisedBySkill is not null)
            expected +=
                $" {"Build.MaxLimit.Skill".Lang(EntityUtils.GetResearchEffectsDescription(Game.ConfigSkills.GetSkill(raisedBySkill)!.AllEffects))}";
        Assert.Equal(expected, text);
    }

    /// <summary>
    /// The swamp hides the oxygen recipe until the captain is out of the pod, and a research that needs oxygen before
    /// then says that the mission holds it back, or the player looks in the laboratory for a recipe that is not there;
    /// nor does it tell the player to make oxygen then, but only the others it waits for. Once the recipe is open,
    /// making them is the way on.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_research_refused_for_a_material_whose_recipe_the_mission_hides_says_so(bool hidden, bool onlyOxygen)
    {
        foreach (var research in Game.ConfigResearch.GetAllResearch().Where(each => each.Sid != "oxygen.steel"))
            Game.Research.SetResearchDone(research.Sid);
        if (onlyOxygen)
            Game.GameStatistics.AddResources(
                _game.World,
                [new(ResourceType.SteelPlate, 1), new(ResourceType.Concrete, 1)]
            );
        if (hidden)
            Game.Quests.LockedSids.Add(Quests.PrefixHiddenRecipe + nameof(ResourceType.Oxygen));
        var oxygen = EntityUtils.GetResourceName(ResourceType.Oxygen);
        var others = new[] { ResourceType.SteelPlate, ResourceType.Concrete }.Select(type =>
            EntityUtils.GetResourceName(type)
        );

        var text = UiUtils.UnavailableIngredientsText(_game.World, "oxygen.steel", ResourceType.Oxygen);

        string expected = (hidden, onlyOxygen) switch
        {
            (true, true) =>
                $"{"Research.StartErrorUnavailableIngredient".Lang(oxygen)} {"Research.StartErrorRecipeHidden".Lang(oxygen)}",
            (false, true) =>
                $"{"Research.StartErrorUnavailableIngredient".Lang(oxygen)} {"Research.StartErrorMakeIt".Lang()}",
            (true, false) => string.Join(
                " ",
                [
                    "Research.StartErrorUnavailableIngredients".Lang(string.Join(", ", [oxygen, .. others])),
                    "Research.StartErrorRecipeHidden".Lang(oxygen),
                    .. others.Select(name => "Research.StartErrorMakeNamed".Lang(name)),
                ]
            ),
            (false, false) =>
                $"{"Research.StartErrorUnavailableIngredients".Lang(string.Join(", ", [oxygen, .. others]))} {"Research.StartErrorMakeThem".Lang()}",
        };
        Assert.Equal(expected, text);
    }

    [Fact]
    public void A_second_spaceport_at_one_of_one_is_refused_with_the_research_that_allows_more()
    {
        Game.Research.SetResearchDone("spaceport");
        Game.ParamsCache.Recreate();
        _game.Add<EntitySpaceport>("spaceport", 70.5f, 70.5f);
        _game.Step(2);
        var second = _game.Create<EntitySpaceport>("spaceport", 100.5f, 70.5f);
        second.Status = EntityStatus.Planned;

        Assert.Equal(BuildStatus.MaxLimit, BuildUtils.CanBuildIgnorePosition(_game.World, second));
        Assert.Contains(
            EntityUtils.GetResearchName("launch.sites"),
            BuildUtils.GetMaxLimitErrorText(Game, second.ConfigBase)
        );
    }

    [Theory]
    [InlineData("furnace.lvl2", "", "automation")]
    [InlineData("furnace.lvl2", "automation", null)]
    [InlineData("chest.lvl1", "", null)]
    public void A_research_refusal_names_the_research(string sid, string researched, string? needed)
    {
        if (researched.Length > 0)
            Game.Research.SetResearchDone(researched);

        var expected = needed is null
            ? "Build.NeedResearch".Lang()
            : $"{"Build.NeedResearch".Lang()} {"Build.NeedResearch.Which".Lang(EntityUtils.GetResearchName(needed))}";
        Assert.Equal(expected, BuildUtils.GetNeedResearchText(_game.World, sid));
    }

    /// <summary>
    /// A mission's lock names the research after which its task lets the building go, while that task is still to
    /// finish and the research still to do; a lock that nothing lifts keeps the plain text.
    /// </summary>
    [Theory]
    [InlineData("ruin.totem", "", "", "archaeology")]
    [InlineData("ruin.technology", "", "", "archaeology")]
    [InlineData("ruin.totem", "archaeology", "", null)]
    [InlineData("ruin.totem", "", "stopover_ruins1", null)]
    [InlineData("platform.ai.1", "", "", null)]
    public void A_building_the_mission_keeps_says_which_research_lets_it_go(
        string sid,
        string researched,
        string closedTask,
        string? needed
    )
    {
        if (researched.Length > 0)
            Game.Research.SetResearchDone(researched);
        if (closedTask.Length > 0)
            Game.Quests.GetQuestContext(closedTask, createIfMissing: true)!.Status = QuestStatus.Closed;
        Game.Quests.LockedSids.Add(Quests.PrefixLockedDemolish + sid);
        var kept = _game.Add(sid, 70.5f, 70.5f);

        var expected = needed is null
            ? "Build.Dismantling.Locked".Lang()
            : $"{"Build.Dismantling.Locked".Lang()} {"Build.Dismantling.Locked.Research".Lang(EntityUtils.GetResearchName(needed))}";
        Assert.Equal(expected, BuildUtils.GetDismantleLockedText(Game, kept));
    }

    /// <summary>
    /// A furnace that the lesson keeps, wrecked by a creature or a meteorite, refused its removal without a word of the
    /// way on: the refusal says to repair it, by the button's own name in every language, where one whole or only
    /// damaged, which still works, is refused as before.
    /// </summary>
    [Theory]
    [InlineData("furnace.lvl1", EntityStatus.Destroyed, true)]
    [InlineData("furnace.lvl1", EntityStatus.Damaged, false)]
    [InlineData("furnace.lvl1", EntityStatus.Normal, false)]
    [InlineData("platform.ai.1", EntityStatus.Destroyed, true)]
    public void A_wreck_the_mission_keeps_is_refused_with_the_way_to_repair_it(
        string sid,
        EntityStatus status,
        bool toRepair
    )
    {
        Game.Quests.LockedSids.Add(Quests.PrefixLockedDemolish + sid);
        var kept = _game.Add(sid, 70.5f, 70.5f);
        kept.Status = status;
        try
        {
            foreach (var language in new[] { "en", "es", "de", "ru" })
            {
                LangCsv.CreateLang(language);
                var plain = "Build.Dismantling.Locked".Lang();
                Assert.Equal(
                    toRepair ? $"{plain} {"NotReady.Destroyed".Lang()}" : plain,
                    BuildUtils.GetDismantleLockedText(Game, kept)
                );
                if (toRepair)
                    Assert.Contains("Button.Repair".Lang(), BuildUtils.GetDismantleLockedText(Game, kept));
            }
        }
        finally
        {
            LangCsv.CreateLang(Lang.DefaultLang);
        }
    }

    /// <summary>
    /// The grey button of a building still to research says why as the pointer rests on it, and its press answers
    /// with the research's window: the hint words it as the window does, where it told the player to research it to
    /// unlock it and the window that it needs research.
    /// </summary>
    [Fact]
    public void The_grey_build_button_and_its_press_word_a_missing_research_alike()
    {
        var hint = BuildUtils.SayResearchNeededOnButton(Game, "automation");
        var press = (WinQuestion.WinParams)UiUtils.GetCommandShowWinNeedResearch("automation", game: Game).WinParams!;

        Assert.Contains(EntityUtils.GetResearchName("automation"), hint);
        Assert.Equal(hint, press.Text);
    }

    /// <summary>
    /// A task that lets the ruin go only after more than a research, or once a research is merely begun, would make
    /// the named research a false promise, so the refusal stays plain there.
    /// </summary>
    [Theory]
    [InlineData("research archaeology Done", true)]
    [InlineData("research archaeology Current", false)]
    [InlineData("research archaeology Done;built furnace.lvl1", false)]
    [InlineData("built furnace.lvl1;research archaeology Done", false)]
    public void Only_a_task_that_waits_on_nothing_but_a_research_done_names_it(string conditions, bool named)
    {
        Game.ConfigQuests = new ConfigQuests(
            1,
            $"QuestSid,ConditionFinish,FinishEffect\nkeep1,\"{conditions}\",demolish_unlock ruin.totem\n"
        );
        Game.Quests.LockedSids.Add(Quests.PrefixLockedDemolish + "ruin.totem");
        var kept = _game.Add("ruin.totem", 70.5f, 70.5f);

        var plain = "Build.Dismantling.Locked".Lang();
        var expected = named
            ? $"{plain} {"Build.Dismantling.Locked.Research".Lang(EntityUtils.GetResearchName("archaeology"))}"
            : plain;
        Assert.Equal(expected, BuildUtils.GetDismantleLockedText(Game, kept));
    }

    [Theory]
    [InlineData(EntityStatus.Constructing, "NotReady.Constructing")]
    [InlineData(EntityStatus.ConstructingEmpty, "NotReady.WaitingForMaterials")]
    [InlineData(EntityStatus.Damaged, "NotReady.Damaged")]
    [InlineData(EntityStatus.Repairing, "NotReady.Repairing")]
    [InlineData(EntityStatus.Dismantling, "NotReady.Dismantling")]
    public void A_launch_from_a_spaceport_that_is_not_ready_says_why(EntityStatus status, string reason)
    {
        var port = _game.Add<EntitySpaceport>("spaceport", 70.5f, 70.5f);
        port.Status = status;

        port.OpenWinFlyAway();

        Assert.Equal($"{"Spaceport.NotReady".Lang()} {reason.Lang()}", SoleQuestion());
    }

    [Fact]
    public void A_module_cannot_be_dismantled_during_a_launch_and_says_that_the_launch_is_why()
    {
        var port = _game.Add<EntitySpaceport>("spaceport", 70.5f, 70.5f);
        var offset = (
            (ConfigEntitySpaceportModule)Game.ConfigEntities.GetEntityConfig("spaceport.tower")!
        ).ParentOffset;
        var tower = _game.Add<EntitySpaceportModule>(
            "spaceport.tower",
            port.Position.X + offset.X,
            port.Position.Y + offset.Y,
            setUp: module => module.MyBase = port
        );
        // As the launch sets it; the spaceport's next update would find no shuttle and end the flight.
        port.Flags.SetFlag0(true);

        Assert.Equal(
            $"{"Spaceport.NotReady".Lang()} {"Spaceport.NotReady.InFlight".Lang()}",
            tower.GetDismantleLockedReason(withFullText: true)
        );
    }

    [Theory]
    [InlineData(EntityStatus.Broken, "NotReady.Damaged")]
    [InlineData(EntityStatus.Destroyed, "NotReady.Destroyed")]
    [InlineData(EntityStatus.Normal, null)]
    public void A_building_that_cannot_be_dismantled_now_says_what_state_keeps_it(EntityStatus status, string? reason)
    {
        var turret = _game.Add<EntityConstructingBase>("turret.laser.lvl1", 70.5f, 70.5f);
        turret.Status = status;

        var expected = reason is null
            ? "Build.Dismantling.NotNow".Lang()
            : $"{"Build.Dismantling.NotNow".Lang()} {reason.Lang()}";
        Assert.Equal(expected, SystemSelectEntity.WhyNotDismantled([turret]));
    }

    [Theory]
    [InlineData(EntityStatus.ConstructingEmpty, "NotReady.WaitingForMaterials")]
    [InlineData(EntityStatus.Damaged, "NotReady.Damaged")]
    [InlineData(EntityStatus.Repairing, "NotReady.Repairing")]
    public void A_drone_order_to_a_building_that_is_not_ready_says_whether_to_finish_or_repair_it(
        EntityStatus status,
        string reason
    )
    {
        var yard = _game.Add<EntityBuildingYard>("building.yard.lvl1", 70.5f, 70.5f);
        yard.Status = status;

        DroneUtils.OpenWinBuildDrone(yard, yard.DroneRecipeId, new CmdEntityToggle());

        Assert.Equal($"{"WinBuild.Error.NotReady".Lang()} {reason.Lang()}", SoleQuestion());
    }

    private string SoleQuestion() =>
        ((WinQuestion.WinParams)Assert.Single(_game.Pending<CmdUiWinOpenClose>()).WinParams!).Text!;
}
