using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

public sealed class ShowMeTests
{
    /// <summary>
    /// Tasks that ask for a research and then a deed. "Show me" opens the research while it is still to do; once it
    /// is done the task shows the deed instead: the page of what to build or make (an entity sid or a resource), or,
    /// where no page is named, the thing the task is about on the map. A task that picks up what an earlier one kept
    /// has that one done first.
    /// </summary>
    [Fact]
    public void Show_me_opens_a_tasks_research_until_it_is_done_and_then_shows_the_deed()
    {
        (string Mode, string Task, string Research, string? Page, string? Before)[] cases =
        [
            ("rescue", "rescue_sprinkler1", "goo.control", "turret.sprinkler", null),
            ("swamp", "swamp_oxygen1", "electrolysis", nameof(ResourceType.Oxygen), null),
            ("stopover", "stopover_scarer1", "scarer", null, null),
            ("stopover", "stopover_synthesis1", "synthesis", null, "stopover_base1"),
            ("shuttle", "shuttle_port1", "spaceport", "spaceport", null),
            ("shuttle", "shuttle_defend1", "rail.guns", "turret.rail", null),
            ("shuttle", "shuttle_shuttle1", "shuttle", "spaceport.shuttle", null),
        ];
        using var game = GameDriver.Launch();
        foreach (var (mode, task, research, page, before) in cases)
        {
            game.StartGame(mode, seed: 5);
            game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
            if (before is not null)
            {
                game.Do(new CmdQuestSetStatus(before, QuestStatus.Started));
                game.ReadOnUntil(() => !Share.Windows.IsOpened<WinDialog>(), 1.Minutes());
                game.Do(new CmdQuestSetStatus(before, QuestStatus.Closed));
            }
            game.Do(new CmdQuestSetStatus(task, QuestStatus.Started));
            game.ReadOnUntil(() => !Share.Windows.IsOpened<WinDialog>(), 1.Minutes());
            game.Run(1.Seconds());

            ShowMe(game, task);
            Assert.True(Share.Windows.IsOpened<WinResearchInfo>(), $"{task}: the research window");
            Assert.Equal(EntityUtils.GetResearchName(research), game.Window<WinResearchInfo>().ResearchName.Text);
            CloseInfoWindows(game);

            game.Do(new CmdResearchDone(research));
            game.ReadOnUntil(() => !Share.Windows.IsOpened<WinDialog>(), 1.Minutes());
            CloseInfoWindows(game);
            Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus(task));

            ShowMe(game, task);
            Assert.False(Share.Windows.IsOpened<WinResearchInfo>(), $"{task}: no research window once it is done");
            if (page is not null)
            {
                var title = Enum.TryParse<ResourceType>(page, out var resource)
                    ? EntityUtils.GetResourceName(resource)
                    : EntityUtils.GetEntityTitle(page);
                Assert.True(Share.Windows.IsOpened<WinResourceInfo>(), $"{task}: the page of {page}");
                Assert.Equal(title, game.Window<WinResourceInfo>().HeaderText.Text);
            }
            else
            {
                var taken = game.World.GetSystem<SystemQuests>()!.TakenQuests.First(quest => quest.Sid == task);
                var place = taken.TargetZone?.Center ?? (taken.LiveTarget as EntityBase)?.Position;
                Assert.True(place is not null, $"{task}: a place on the map");
                Assert.True(game.ConfigGame.VisibleRect.Contains(place.Value), $"{task}: {place} in view");
            }
            CloseInfoWindows(game);
        }
    }

    /// <summary>
    /// The rescue's first task asks for a radar that reaches a beacon some fifty cells out, further than a radar by the
    /// ship can see, and nothing on the screen says which way it lies: "Show me" turns the camera towards it.
    /// </summary>
    [Fact]
    public void Show_me_of_the_beacon_task_looks_towards_the_beacon()
    {
        using var game = GameDriver.Launch();
        game.StartGame("rescue", seed: 5);
        game.ReadOnUntil(
            () =>
                game.ConfigGame.Quests.GetQuestStatus("rescue_beacon1") == QuestStatus.Started
                && !Share.Windows.IsOpened<WinDialog>(),
            2.Minutes()
        );
        var beacon = game.Nearest("turret.rail.beacon");
        Assert.False(game.ConfigGame.VisibleRect.Contains(beacon.Position), "the beacon out of view at the landing");

        ShowMe(game, "rescue_beacon1");

        Assert.True(game.ConfigGame.VisibleRect.Contains(beacon.Position), $"{beacon.Position} in view");
        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus("rescue_beacon1"));
    }

    /// <summary>
    /// A custom game's one task is its launch, and "Show me" opens the page of the crew capsule, which the quests add
    /// to the spaceport: it names the research still to do, the spaceport that makes it and from what.
    /// </summary>
    [Fact]
    public void Show_me_of_a_custom_games_launch_says_where_the_capsule_is_made()
    {
        const string Task = "custom_launch1";
        using var game = GameDriver.NewCustomGame(seed: 5);
        game.RunUntil(() => game.ConfigGame.Quests.GetQuestStatus(Task) == QuestStatus.Started, 1.Minutes());
        game.ReadOnUntil(() => !Share.Windows.IsOpened<WinDialog>(), 1.Minutes());

        ShowMe(game, Task);
        var window = game.Window<WinResourceInfo>();
        Assert.Equal(EntityUtils.GetEntityTitle(EntitySpaceport.CaptainBoxSatelliteSid), window.HeaderText.Text);
        var page = window.ResourceInformation;
        Assert.Contains(EntityUtils.GetResearchName("shuttle"), page.NeedResearchText.Text);
        Assert.True(page.MethodInContainer.Active, "how the capsule is made");
        var made = page.MethodInList.AllInChildren<ResourceProduct>().Where(method => method.Owner.Active);
        Assert.Equal(EntityUtils.GetEntityTitle("spaceport"), Assert.Single(made).FactoryTitle.Text);
    }

    /// <summary>
    /// The shuttle mission's last task is done by the command platform's Send, which flies the platforms on with the
    /// captain's shuttle, and the shuttle has no launch of its own there. Taken before the command platform is built,
    /// "Show me" opens its page, however often it is pressed, without a line in the log; once it stands, it brings it
    /// into view and marks it, once.
    /// </summary>
    [Fact]
    public void Show_me_of_the_shuttle_missions_launch_leads_to_the_command_platform()
    {
        using var game = GameDriver.Launch();
        game.StartGame("shuttle", seed: 5);
        game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        var port = game.Add<EntitySpaceport>("spaceport", 40.5f, 40.5f);
        game.AddModule(port, "spaceport.shuttle");
        game.Do(new CmdQuestSetStatus("shuttle_launch1", QuestStatus.Started));
        game.ReadOnUntil(() => !Share.Windows.IsOpened<WinDialog>(), 1.Minutes());

        using (var log = new LogRecorder())
        {
            for (var press = 0; press < 2; press++)
            {
                ShowMe(game, "shuttle_launch1");
                Assert.True(Share.Windows.IsOpened<WinResourceInfo>(), "the command platform's page");
                Assert.Equal(
                    EntityUtils.GetEntityTitle("platform.ai.1"),
                    game.Window<WinResourceInfo>().HeaderText.Text
                );
                CloseInfoWindows(game);
            }
            // Started out of turn, it takes the build panel's mark from the first task, which points at the yards.
            Assert.DoesNotContain(log.Warnings, line => !line.Contains("Duplicate highlight shop"));
            Assert.Empty(log.Errors);
        }

        var master = game.Add<EntityPlatform>("platform.ai.1", 100.5f, 100.5f);
        game.Run(1.Seconds());
        for (var press = 0; press < 2; press++)
            ShowMe(game, "shuttle_launch1");
        Assert.False(Share.Windows.IsOpened<WinResourceInfo>(), "no page once it stands");
        Assert.True(game.ConfigGame.VisibleRect.Contains(master.Position), $"{master.Position} in view");
        Assert.Single(game.All<EntityHighlightArea>(), area => area.Target.GetEntity(game.World) == master);
    }

    /// <summary>
    /// Each mission after the tutorial ends with a task done by the command platform's Send, which the task offers.
    /// Before one stands, "Show me" opens its page; while only the ruin of one that fell is left, it leads to the ruin;
    /// once one is built anew, it leads there and marks it, although the ruin came into the world first.
    /// </summary>
    [Fact]
    public void Show_me_of_every_missions_last_task_leads_to_the_command_platform_that_stands()
    {
        (string Mode, string Task)[] cases =
        [
            ("rescue", "rescue_leave1"),
            ("swamp", "swamp_leave1"),
            ("stopover", "stopover_leave1"),
            ("shuttle", "shuttle_launch1"),
        ];
        using var game = GameDriver.Launch();
        foreach (var (mode, task) in cases)
        {
            game.StartGame(mode, seed: 5);
            game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
            // The tasks of the landing are set aside: one of them points at the build panel too, as the last one does.
            foreach (var opening in game.World.GetSystem<SystemQuests>()!.TakenQuests.Where(quest => !quest.IsArc))
                game.Post(new CmdQuestSetStatus(opening.Sid, QuestStatus.Failed));
            game.Do(new CmdQuestSetStatus(task, QuestStatus.Started));
            game.ReadOnUntil(() => !Share.Windows.IsOpened<WinDialog>(), 1.Minutes());

            ShowMe(game, task);
            Assert.True(Share.Windows.IsOpened<WinResourceInfo>(), $"{task}: the command platform's page");
            Assert.Equal(EntityUtils.GetEntityTitle("platform.ai.1"), game.Window<WinResourceInfo>().HeaderText.Text);
            CloseInfoWindows(game);

            // The ruin of one that fell is all there is to mend at first; one built anew is then what to send.
            var start = game.ConfigGame.ConfigMap.StartPosition;
            var ruin = game.Add<EntityPlatform>("platform.ai.1", start.X + 20.5f, start.Y + 0.5f, setUp: ruin =>
                ruin.Status = EntityStatus.Destroyed
            );
            // What was selected elsewhere lets go, so that its panel does not stand over the place shown.
            var elsewhere = game.Add("chest.lvl1", start.X - 10.5f, start.Y - 10.5f);
            game.Run(1.Seconds());
            game.Do(new CmdSelectEntity(elsewhere));
            ShowMe(game, task);
            Assert.False(Share.Windows.IsOpened<WinResourceInfo>(), $"{task}: no page while the ruin stands");
            Assert.True(game.ConfigGame.VisibleRect.Contains(ruin.Position), $"{task}: the ruin in view");
            Assert.Empty(game.ConfigGame.Selected.Entities);

            var master = game.Add<EntityPlatform>("platform.ai.1", start.X - 30.5f, start.Y + 20.5f);
            game.Run(1.Seconds());
            // What is shown stays selected.
            game.Do(new CmdSelectEntity(master));
            for (var press = 0; press < 2; press++)
                ShowMe(game, task);
            Assert.Equal([master], game.ConfigGame.Selected.Entities);

            Assert.False(Share.Windows.IsOpened<WinResourceInfo>(), $"{task}: no page once one stands");
            var taken = game.World.GetSystem<SystemQuests>()!.TakenQuests.First(quest => quest.Sid == task);
            Assert.Same(master, taken.LiveTarget);
            Assert.True(game.ConfigGame.VisibleRect.Contains(master.Position), $"{task}: {master.Position} in view");
            Assert.Single(game.All<EntityHighlightArea>(), area => area.Target.GetEntity(game.World) == master);
        }
    }

    private static void ShowMe(GameDriver game, string task)
    {
        game.Post(new CmdCameraToQuest(task));
        game.Run(3.Seconds());
    }

    private static void CloseInfoWindows(GameDriver game)
    {
        while (Share.Windows.IsOpened<WinResearchInfo>() || Share.Windows.IsOpened<WinResourceInfo>())
        {
            game.Input.Press(KeyCode.Escape);
            game.Run(0.3.Seconds());
        }
    }
}
