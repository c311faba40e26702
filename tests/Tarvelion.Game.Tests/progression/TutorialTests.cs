using System.Collections;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>The first mission, played as a newcomer would: through its windows, one lesson after the other.</summary>
public sealed class TutorialTests
{
    private static QuestStatus Status(GameDriver game, string sid) => game.ConfigGame.Quests.GetQuestStatus(sid);

    private static bool IsOpen<T>()
        where T : WinBase => Share.Windows.IsOpened<T>();

    [Fact]
    public void The_tutorial_is_won_by_playing_it_through_its_windows()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.StartGame("tutorial");
        var player = game.Player;
        var modes = game.ConfigGame.ConfigGameMode;
        Assert.Equal(MissionState.Disabled, GameModeUtils.GetScenarioState("rescue", modes));
        // The intro is hurried along a key at a time; each key ends one wait.
        game.RunUntil(IsOpen<WinIntroTutorial1>, 5.Seconds());
        while (IsOpen<WinIntroTutorial1>())
        {
            game.Input.Press(KeyCode.Return);
            game.Run(0.3.Seconds());
        }

        Lesson(game, "tutorial_repair1");
        var radar = game.Nearest("radar.ship");
        player.Select(radar);
        player.Act(SelectedEntityAction.Repair);
        Lesson(game, "tutorial_repair3");
        player.Deselect();
        player.Click(game.Window<WinGameButtons>().RepairAllButtonState);
        player.ClickButton("Button.RepairAll".Lang());

        Lesson(game, "tutorial_mine1");
        var ore = game.Nearest("deposit.iron");
        var site = ((IEntityBuildMining)ore).CreateMiningPlaning(game.ConfigGame.ConfigMap.StartPosition)!;
        var drill = player.Place(player.Choose("drill.lvl1"), site.Position, site.Rotate);
        player.Confirm();

        Lesson(game, "tutorial_mine2");
        drill = game.Get(drill);
        game.RunUntil(() => drill.Ready, 2.Minutes());
        // The drill that the next lessons build on cannot be taken down while they need it.
        player.Select(drill);
        player.Act(SelectedEntityAction.Dismantle);
        Assert.Contains("Build.Dismantling.Locked".Lang(), game.Window<WinQuestion>().Texts());
        player.ClickButton("Ok".Lang());
        player.Deselect();
        game.Run(5.Seconds());
        Assert.True(game.Get(drill).Ready);
        player.LayPoles(game.Nearest("electricity.pole.ship", drill.Position), drill.Position + new Vec2(0, 3));
        player.Confirm();

        Lesson(game, "tutorial_belt1");
        drill = game.Get(drill);
        var start = player.Output(drill);
        var away = drill.Rotate.GetDelta(1);
        // The drill mines from the moment it has power; the hint stays until a belt leaves it, and shows that way.
        Assert.Equal(WorkStatus.Work, ((EntityInOutWithEngineBase)drill).DrawableWorking);
        var hint = Assert.Single(game.All<EntityHighlightArea>(), area => area.IsBeltHintFor(drill));
        Assert.True(hint.GetBeltStart(out var offset, out var way));
        Assert.Equal((start, drill.Rotate), (hint.Position + offset, way));
        player.LayBelt(drill, start + away * 3);
        player.Confirm();

        Lesson(game, "tutorial_smelt1");
        drill = game.Get(drill);
        Assert.DoesNotContain(game.All<EntityHighlightArea>(), area => area.IsBeltHintFor(drill));
        var furnace = player.Place(player.Choose("furnace.lvl1"), start + away * 5, drill.Rotate);
        player.Confirm();

        Lesson(game, "tutorial_smelt2");
        furnace = game.Get(furnace);
        game.RunUntil(() => furnace.Ready, 2.Minutes());
        player.Select(furnace);
        player.Act(SelectedEntityAction.RecipeOpen);
        var recipes = new List<RecipeLineBase>();
        game.Window<WinChangeRecipe>().Owner.CollectInChildren(recipes, includeInactive: false);
        Assert.Equal(nameof(ResourceType.IronPlate), Assert.Single(recipes, line => line.Highlight).Id);
        game.Click(recipes.Find(line => line.Id == nameof(ResourceType.IronPlate))!);
        player.Press(KeyCode.Escape);

        Lesson(game, "tutorial_smelt3");
        furnace = game.Get(furnace);
        player.Build("electricity.pole.1", new Vec2(furnace.Position.X, furnace.Position.Y + 2));

        Lesson(game, "tutorial_smelt4");
        (drill, furnace) = (game.Get(drill), game.Get(furnace));
        // The chest goes on the marked cell and nowhere else, and the player is told why. Picked from the build panel,
        // it is planned there already.
        var output = player.Output(furnace);
        var chest = player.Choose("chest.lvl1");
        Assert.Equal((output, furnace.Rotate), (chest.Position, chest.Rotate));
        Assert.Single(game.All<EntityHighlightArea>(), area => area.Position == output);
        Refused(
            game,
            player.Place(chest, output + furnace.Rotate.GetDelta(1) * 2, drill.Rotate),
            "Build.Tutorial.Position"
        );
        player.Place(chest, output, drill.Rotate);
        player.Confirm();

        Lesson(game, "tutorial_research1");
        var spent = SpendTheBricks(game);
        ore = game.Get(ore);
        player.Select(ore);
        player.Act(SelectedEntityAction.GetSampler);
        player.ClickButton("Call".Lang());
        player.Deselect();
        var explorer = game.All<EntityDroneExplorer>().Single();
        game.RunUntil(() => explorer.HaveSampler, 2.Minutes());
        game.RunUntil(() => !explorer.HaveSampler, 2.Minutes());
        player.Click(game.Window<WinGameButtons>().ResearchButton.Owner);
        var research = game.Window<WinResearch>();
        game.Click<WinResearch>("Production");
        game.Click(research.Grid.ShownPlates.Single(plate => plate.Research.Sid == "assembly").Icon);
        game.Click<WinResearchInfo>("Start research");
        while (IsOpen<WinResearchInfo>() || IsOpen<WinResearch>())
            player.Press(KeyCode.Escape);
        // With the bricks built into other furnaces the research stands still; taking those down pays them back.
        game.Run(1.Minutes());
        Assert.Equal(QuestStatus.Started, Status(game, "tutorial_research1"));
        foreach (var extra in spent)
        {
            player.Select(game.Get(extra));
            player.Act(SelectedEntityAction.Dismantle);
            if (IsOpen<WinQuestionExtra>())
                player.ClickButton("Dismantle".Lang());
        }
        player.Deselect();

        Lesson(game, "tutorial_night1");
        Lesson(game, "tutorial_night2");
        HoldTheNight(game);

        // What is said comes first; the upgrades are offered once it has been read.
        game.RunUntil(() => Status(game, "tutorial_skills1") == QuestStatus.Started, 5.Minutes());
        game.Run(0.5.Seconds());
        Assert.True(IsOpen<WinDialog>() && !IsOpen<WinSkillsSpaceShip>());
        Lesson(game, "tutorial_skills2");
        game.RunUntil(IsOpen<WinSkillsSpaceShip>, 10.Seconds());
        game.Click<WinSkillsSpaceShip>("Choose");
        game.Click<WinSkillsSpaceShip>("Choose");
        game.Click<WinSkillsSpaceShip>("Continue");
        var learned = SkillUtils.HaveSkills(game.ConfigGame).ToList();
        Assert.Equal(2, learned.Count);

        Lesson(game, "tutorial_leave1");
        player.Select(game.Nearest("platform.ai.1"));
        player.Act(SelectedEntityAction.DroneGoTo);
        player.ClickButton("Yes".Lang());

        game.RunUntil(() => game.ConfigGame.GameSession.GameOver != 0, 3.Minutes());
        Assert.Equal(CmdGameOver.Reason.WinPlatformFlyAway, (CmdGameOver.Reason)game.ConfigGame.GameSession.GameOver);
        Assert.Empty(game.All<EntityPlatform>());
        game.Run(2.Seconds());
        Assert.Subset(Share.User!.Achievements.ToHashSet(), new HashSet<string> { "assembler", "landfall" });
        Assert.Equal(
            (MissionState.Completed, MissionState.Active),
            (GameModeUtils.GetScenarioState("tutorial", modes), GameModeUtils.GetScenarioState("rescue", modes))
        );

        // The next mission lands with the ship's upgrades.
        game.Click<WinGameOver>("Gameover.Next".Lang());
        if (IsOpen<WinMissionDifficulty>())
            game.AwaitGame(() => game.Click<WinMissionDifficulty>("Play".Lang()));
        game.RunUntil(() => game.ConfigGame.ConfigMap.GameModeSid == "rescue", 30.Seconds());
        Assert.Equal("rescue", game.ConfigGame.ConfigMap.GameModeSid);
        Assert.Equal(learned, SkillUtils.HaveSkills(game.ConfigGame));
    }

    [Fact]
    public void Left_alone_the_tutorial_plays_its_intro_and_then_waits_for_the_player()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.StartGame("tutorial");
        var intro = game.Window<WinIntroTutorial1>();
        game.RunUntil(() => intro.IsOpened, 5.Seconds());

        // All three scenes play through by themselves.
        var shown = new bool[3];
        game.RunUntil(
            () =>
            {
                shown[0] |= intro.Scene1.Owner.Active;
                shown[1] |= intro.Scene2.Owner.Active;
                shown[2] |= intro.Scene3.Owner.Active;
                return !intro.IsOpened;
            },
            80.Seconds()
        );
        Assert.Equal([true, true, true], shown);
        Assert.False(intro.Skip.Active);
        game.Run(10.Seconds());

        Assert.False(IsOpen<WinIntroTutorial1>());
        Assert.True(IsOpen<WinDialog>());
        Assert.Empty(game.ConfigGame.GameStatistics.Achievements);
        Assert.Equal(QuestStatus.Started, Status(game, "tutorial_wake2"));
        Assert.Equal(QuestStatus.None, Status(game, "tutorial_repair1"));
    }

    [Fact]
    public void The_intro_offers_its_skip_after_a_key_and_skipping_releases_the_pause_and_both_themes()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        List<CmdBase> commands = [];
        game.StartGame("tutorial");
        Share.Windows.AsyncCommands += commands.Add;
        var intro = game.Window<WinIntroTutorial1>();
        game.RunUntil(() => intro.IsOpened, 5.Seconds());
        game.Run(1.Seconds());
        Assert.True(game.ConfigGame.SystemTickPaused.HasFlag(GamePause.CutScene));

        Assert.False(intro.Skip.Active);

        game.Input.Press(KeyCode.Return);
        game.Run(0.5.Seconds());
        Assert.True(intro.Skip.Active);

        // Esc skips as the button does.
        game.Input.Press(KeyCode.Escape);
        game.RunUntil(() => !intro.IsOpened, 5.Seconds());
        game.Run(0.5.Seconds());
        Assert.False(game.ConfigGame.SystemTickPaused.HasFlag(GamePause.CutScene));
        Assert.Equal(
            [intro.Scene1Music, intro.Scene3Music],
            commands
                .OfType<CmdPlayMusic>()
                .Where(music => !music.SetOrRemove)
                .Select(music => music.ThemSid)
                .TakeLast(2)
        );
    }

    [Fact]
    public void Each_key_press_of_the_intro_ends_exactly_one_wait()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.StartGame("tutorial");
        var intro = game.Window<WinIntroTutorial1>();
        game.RunUntil(() => intro.IsOpened, 5.Seconds());

        // Waits in a row, each far longer than the test, as the scenes chain them.
        var ended = 0;
        IEnumerator LongWaits()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return intro.WaitForSecondsOrCLick(600f);
                ended++;
            }
        }
        intro.StartRoutine(LongWaits());
        game.Run(0.5.Seconds());
        Assert.Equal(0, ended);

        for (var press = 1; press <= 2; press++)
        {
            game.Input.Press(KeyCode.Return);
            game.Run(0.5.Seconds());
            Assert.Equal(press, ended);
        }
    }

    /// <summary>
    /// The ship's two guns fight the whole wave off, and the lesson lasts as long as one of its monsters lives: a
    /// body still falling counts as beaten, one still running does not.
    /// </summary>
    private static void HoldTheNight(GameDriver game)
    {
        var wave = game.All<EntityEnemyBotMelee>().FindAll(bot => bot.WaveId != 0 && bot.Ready);
        Assert.True(wave.Count >= 6, $"a wave of {wave.Count}");
        var environment = game.ConfigGame.GameEnvironment;
        var heldUntil = (Alive: wave.Count, Day: environment.Day);
        game.RunUntil(
            () =>
            {
                if (Status(game, "tutorial_night2") == QuestStatus.Closed)
                    return true;

                heldUntil = (wave.Count(bot => bot.Ready), environment.Day);
                return false;
            },
            3.Minutes(),
            "the end of the night"
        );

        Assert.Equal((0, DayNight.Night), heldUntil);
        Assert.All(game.All<EntityTurretGun>(), gun => Assert.True(gun.Ready, $"{gun} held"));
    }

    /// <summary>
    /// Builds furnaces away from the lessons until too few bricks are left for the research, as a player trying
    /// things out might.
    /// </summary>
    private static List<EntityBase> SpendTheBricks(GameDriver game)
    {
        int Bricks() => game.All<EntityChest>().Sum(chest => chest.StorageIn!.HasCount(ResourceType.StoneBrick));
        var start = game.ConfigGame.ConfigMap.StartPosition;
        List<EntityBase> furnaces = [];
        for (var count = Bricks() / 10; furnaces.Count < count; )
        {
            // Out of the creatures' reach, or the drones would not go.
            var probe = game.Create<EntityFurnace>("furnace.lvl1", start.X + 8, start.Y + 12);
            Assert.True(BuildUtils.FindEntityPositionNotOverlap(new FindIntersects(game.World), probe, 20, true, true));
            Assert.False(WarUtils.IsDangerZone(game.World, probe.Position), $"{probe.Position} is safe");
            furnaces.Add(game.Player.Build("furnace.lvl1", probe.Position));
        }
        game.RunUntil(() => furnaces.TrueForAll(furnace => game.Get(furnace).Ready), 3.Minutes(), "the furnaces");
        Assert.InRange(Bricks(), 0, 9);
        return furnaces;
    }

    private static void Refused(GameDriver game, EntityBase planned, string reasonKey)
    {
        game.Player.Confirm();
        var question = game.Window<WinQuestion>();
        Assert.True(question.IsOpened, reasonKey);
        Assert.Equal(reasonKey.Lang(), question.Text.Text);
        Assert.True(game.Get(planned).IsPlanned);
        game.Player.ClickButton("Ok".Lang());
    }

    /// <summary>Plays on until the quest has started, reading what is said meanwhile.</summary>
    private static void Lesson(GameDriver game, string questSid)
    {
        game.RunUntil(
            () =>
            {
                if (IsOpen<WinDialog>())
                    ReadDialog(game);
                return Status(game, questSid) == QuestStatus.Started && !IsOpen<WinDialog>();
            },
            5.Minutes(),
            questSid
        );

        // The start dialog opens a moment after the start.
        game.Run(0.5.Seconds());
        ReadDialog(game);

        // What the lesson points at is in view, so the player need not search for it.
        game.RunUntil(() => game.World.GetSystem<SystemCamera>() is { IsMoving: false, IsZooming: false }, 5.Seconds());
        var quest = game.World.GetSystem<SystemQuests>()!.TakenQuests.Single(taken => taken.Sid == questSid);
        if (quest.TargetEntity is { } target)
            Assert.True(game.ConfigGame.VisibleRect.Contains(target.Position), $"{target} in view at {questSid}");

        // Every lesson survives a save and a load: it points at the same things, keeps its clock, makes nothing
        // twice and does not say its piece again.
        var before = Guidance(game);
        game.SaveAndReload();
        game.Run(1.Seconds());
        Assert.False(IsOpen<WinDialog>(), questSid);
        Assert.Equal(QuestStatus.Started, Status(game, questSid));
        Assert.Equal(before, Guidance(game));
    }

    /// <summary>What the running quests show the player and where they count from, in a form that compares.</summary>
    private static string Guidance(GameDriver game)
    {
        var tutorial = game.ConfigGame.Tutorial;
        var quests = game
            .World.GetSystem<SystemQuests>()!
            .TakenQuests.Where(quest => quest.Status == QuestStatus.Started);
        var highlights = game.All<EntityHighlightArea>().Select(area => $"{area.Sid}@{area.Position}").Order();
        var limit = tutorial.TutorialBuildLimit is { } fixedAt
            ? $"{fixedAt.EntitySid}@{fixedAt.Position}/{fixedAt.Rotation}"
            : "";
        return string.Join(
            '\n',
            [
                .. quests.Select(quest =>
                    $"{quest.Sid} from {quest.Context.StartTick} at {quest.TargetEntity?.EntityId} {quest.TargetZone}"
                ),
                .. highlights,
                limit,
                $"shop {tutorial.HighlightedShopEntitySid}, research {tutorial.HighlightedResearchSid}, "
                    + $"recipe {tutorial.HighlightedRecipeSid}, actions {tutorial.HighlightedActionButtons}",
                $"obstacles {game.All<EntityObstacle>().Count}",
            ]
        );
    }

    private static void ReadDialog(GameDriver game)
    {
        while (IsOpen<WinDialog>())
        {
            game.Run(2.5.Seconds());
            game.Input.Press(KeyCode.Return);
            game.Run(0.2.Seconds());
        }
    }
}
