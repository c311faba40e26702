namespace Tarvelion.Game.Tests.Windows;

public sealed class ResearchWindowTests : MenuTest
{
    public ResearchWindowTests() => Game.StartEmptyGame();

    private ResearchCache Research => Game.ConfigGame.Research;

    /// <summary>The first lesson with ore beside the base, at the page of the research that wants the ore's sample.</summary>
    private WinResearchInfo OpenAssemblyInTheLanding()
    {
        Game.StartGame("tutorial");
        Game.Add("deposit.iron.1", 20, 20);
        Game.Run(1.Seconds());
        return Game.Open<WinResearchInfo>(
            WinType.WinResearchInfo,
            new WinResearchInfo.WinParams { ResearchSid = "assembly" }
        );
    }

    [Fact]
    public void Every_shipped_tab_gives_each_plate_its_own_place_and_a_line_from_its_prerequisite()
    {
        var window = Game.Open<WinResearch>(WinType.WinResearch);
        foreach (var tab in window.TabButtons)
        {
            Game.Click(tab);
            var plates = window.Grid.ShownPlates.ToList();
            var lines = window
                .Grid.Lines.Children.Where(line => line.Active)
                .Select(line => line.Get<UiRect>()!.WorldRect)
                .ToList();
            Assert.NotEmpty(plates);
            Assert.All(plates, plate =>
            {
                var area = plate.Rect.WorldRect;
                Assert.True(plate.Rect.AnchoredPosition.X > 0 && area.YMin >= window.Scroll.Rect.WorldRect.YMin);
                Assert.Single(plates, other => other.Rect.WorldRect.Overlaps(area));
                if (plates.Find(other => other.Research.Sid == plate.Research.NeedResearchDescriptionId) is { } needed)
                    Assert.All([area, needed.Rect.WorldRect], end =>
                        Assert.Contains(lines, line => line.Contains(end.Center))
                    );
            });
        }

        Game.Click<WinResearch>("Production");
        Game.Input.MoveMouse(window.Scroll.Rect.WorldRect.Center);
        Game.Input.Scroll(-3);
        Game.Settle();
        Assert.True(window.Scroll.HorizontalPosition > 0);
    }

    [Fact]
    public void Every_delivery_of_every_shipped_research_fits_on_its_plate()
    {
        var window = Game.Open<WinResearch>(WinType.WinResearch);
        foreach (var tab in window.TabButtons)
        {
            Game.Click(tab);
            Assert.All(window.Grid.ShownPlates, plate =>
            {
                var area = plate.Rect.WorldRect;
                var items = plate.NeedItemsPanel.AllInChildren<ResourceItem>();
                Assert.All(items, item =>
                {
                    var place = item.Rect.WorldRect;
                    Assert.True(area.XMin <= place.XMin && place.XMax <= area.XMax, $"{plate.Research.Sid}");
                });
            });
        }
    }

    /// <summary>
    /// A 720 high screen at the largest interface size leaves the shortest view the interface allows, and its plates
    /// the least room: each title's second line must still stand above the deliveries, not under them.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.2f)]
    [InlineData(1280, 720, 1.1f)]
    [InlineData(1366, 768, 1f)]
    [InlineData(1920, 1080, 1.2f)]
    public void Every_plates_title_stays_clear_of_its_deliveries_on_any_screen(int width, int height, float scale)
    {
        Host.Display.SetResolution(width, height, fullscreen: false);
        DeviceConfig.UIScale = scale;
        Game.Settle();
        var window = Game.Open<WinResearch>(WinType.WinResearch);
        foreach (var tab in window.TabButtons)
        {
            Game.Click(tab);
            Assert.All(window.Grid.ShownPlates, plate =>
            {
                var title = plate.Title.Rect.WorldRect;
                var deliveries = plate.NeedItemsPanel.Get<UiRect>()!.WorldRect;
                Assert.True(
                    title.YMin >= deliveries.YMax,
                    $"{plate.Research.Sid}: the title {title} runs into the deliveries {deliveries}"
                );
            });
        }
    }

    [Fact]
    public void The_tree_opens_at_its_start_with_each_sample_over_the_gap_before_the_column_that_first_needs_it()
    {
        var farthest = Game
            .ConfigGame.ConfigResearch.GetAllResearch()
            .Where(research => research.Tab == ResearchTab.Production && research.Level <= 1)
            .Last();
        Game.ConfigGame.Tutorial.HighlightedResearchSid = farthest.Sid;
        var window = Game.Open<WinResearch>(WinType.WinResearch);
        Assert.Equal(0, window.Scroll.HorizontalPosition);

        // A sample stands over the middle of the gap before a column, or beside the sample before it. Both are placed
        // by their top left corners, from the top left corner of the tree.
        var gap = window.Grid.Gaps.X;
        var gapMiddles = window.Grid.ShownPlates.Select(plate => plate.Rect.AnchoredPosition.X - gap / 2).ToList();
        var samples = window
            .Grid.Samples.Children.Where(item => item.Active)
            .Select(item => item.Get<UiRect>()!)
            .Select(rect => new FloatRect(rect.AnchoredPosition - new Vec2(0, rect.Size.Y), rect.Size))
            .OrderBy(area => area.XMin)
            .ToList();
        Assert.NotEmpty(samples);
        Assert.All(samples.Index(), pair =>
        {
            var (index, area) = pair;
            Assert.True(area.YMax <= 0, $"{area} stands above the view");
            Assert.True(
                gapMiddles.Exists(x => MathF.Abs(x - area.Center.X) < 0.01f)
                    || (index > 0 && area.XMin > samples[index - 1].XMax && area.XMin - samples[index - 1].XMax < gap),
                $"{area} stands apart from the gaps"
            );
        });
    }

    [Fact]
    public void A_research_started_from_its_plate_fills_half_its_bar_by_deliveries_and_half_by_time()
    {
        Game.StartGame("tutorial");
        Game.Run(1.Seconds());
        var window = Game.Open<WinResearch>(WinType.WinResearch);
        OneResearch Plate(string sid) => window.Grid.ShownPlates.Single(plate => plate.Research.Sid == sid);
        // The first research also wants an ore sample, which an explorer brings from a deposit; this map has none.
        Game.ConfigGame.GameStatistics.AddResources(
            Game.World,
            [new(ResourceType.IronPlate, 1), new(ResourceType.StoneBrick, 1), new(ResourceType.ResearchSampleOre, 1)]
        );
        Game.Click<WinResearch>("Production");
        Game.Click(Plate("assembly").Icon);
        Game.Click<WinResearchInfo>("Start research");
        Assert.Equal("assembly", Research.CurrentResearchSid);
        Assert.Equal(0.05f, Plate("assembly").ProgressBarCurrent.Value);

        Research.AddToQueueEnd("woodworking");
        Research.AddToQueueEnd("electronics");
        foreach (var need in Research.GetCurrentResearchProgress()!.ResourcesNeed)
            Research.AddResearchPoint("assembly", new ResourceWithCount(need.Type, need.NeedCount));
        Game.Step();
        Assert.Equal(0.5, Plate("assembly").ProgressBarCurrent.Value, tolerance: 0.01);
        Assert.Equal(("1", "2"), (Plate("woodworking").QueueNumber.Text, Plate("electronics").QueueNumber.Text));

        var progress = Research.GetCurrentResearchProgress()!;
        progress.AddDiscoveredTicks(progress.DiscoverMaxTicks / 2);
        Game.Step();
        Assert.Equal(0.75, window.CurrentResearchPanel.ProgressBar.Value, tolerance: 0.02);
    }

    [Fact]
    public void A_research_that_cannot_start_says_beside_its_greyed_button_what_it_lacks()
    {
        var info = OpenAssemblyInTheLanding();
        Assert.True(info.CantStartContainer.Active);
        Assert.Equal(
            "Research.StartErrorSampler".Lang(EntityUtils.GetResourceName(ResourceType.ResearchSampleOre)),
            info.CantStartReason.Text
        );

        Game.ConfigGame.GameStatistics.AddResources(
            Game.World,
            [new(ResourceType.IronPlate, 1), new(ResourceType.StoneBrick, 1), new(ResourceType.ResearchSampleOre, 1)]
        );
        Game.Press(KeyCode.Escape);
        Game.Open<WinResearchInfo>(WinType.WinResearchInfo, new WinResearchInfo.WinParams { ResearchSid = "assembly" });
        Assert.Equal((true, false), (info.StartContainer.Active, info.CantStartReason.Owner.Active));
    }

    /// <summary>The research under way offers to stop it, and one waiting in the queue to leave it: never both.</summary>
    [Fact]
    public void The_research_under_way_offers_only_to_stop_and_a_queued_one_only_to_leave_the_queue()
    {
        Game.Do(new CmdStartResearch("assembly") { IgnoreCantStartResearch = true });
        Game.Settle();
        Game.Do(new CmdStartResearch("woodworking") { IgnoreCantStartResearch = true });
        Game.Settle();
        Assert.Equal("woodworking", Assert.Single(Research.Queue));

        (bool InProgress, bool Queued) Offered(string sid)
        {
            var info = Game.Open<WinResearchInfo>(
                WinType.WinResearchInfo,
                new WinResearchInfo.WinParams { ResearchSid = sid }
            );
            var offered = (info.InProgressContainer.Active, info.RemoveFromQueueContainer.Active);
            Game.Press(KeyCode.Escape);
            return offered;
        }
        Assert.Equal((true, false), Offered("assembly"));
        Assert.Equal((false, true), Offered("woodworking"));
    }

    /// <summary>
    /// A research taken out of the queue, or stopped, takes along what waits for it, and a note names what went; one that
    /// leaves alone says nothing more. Underground belts wait for splitters.
    /// </summary>
    [Theory]
    [InlineData("splitters", false, "Research.QueueDropped")]
    [InlineData("splitters", true, "Research.QueueDropped")]
    [InlineData("woodworking", false, null)]
    public void What_leaves_the_queue_with_a_research_is_named(string removed, bool isCurrent, string? key)
    {
        var first = isCurrent ? "splitters" : "assembly";
        Game.Do(new CmdStartResearch(first) { IgnoreCantStartResearch = true });
        Game.Settle();
        string[] waiting = ["splitters", "underground.belts", "woodworking"];
        foreach (var queued in waiting.Where(sid => sid != first))
            Game.Do(new CmdResearchNew(queued, CmdResearchNew.Queue.AddToEnd));
        Game.Settle();

        Game.Do(new CmdCancelResearch(removed, ignoreWarning: true));
        Game.Run(0.5.Seconds());

        var note = Share.Windows.GetWindow<WinNotification>() is { IsOpened: true } shown ? shown.Text.Text : null;
        var expected = key?.Lang(
            EntityUtils.GetResearchName(removed),
            EntityUtils.GetResearchName("underground.belts")
        );
        Assert.Equal(expected, note);
        Assert.Equal(removed == "splitters", !Research.Queue.Contains("underground.belts"));
    }

    /// <summary>With every research of its tabs done the title stops asking for a choice; endless ones never run out.</summary>
    [Theory]
    [InlineData("tutorial", false, "WinResearch.Idle")]
    [InlineData("tutorial", true, "WinResearch.AllDone")]
    [InlineData("empty", true, "WinResearch.Idle")]
    public void With_nothing_left_to_research_the_title_says_so(string mode, bool finishAll, string expected)
    {
        if (mode != "empty")
            Game.StartGame(mode);
        Game.Run(1.Seconds());
        var finite = Game.ConfigGame.ConfigResearch.GetAllResearch().Where(each => each.Tab != ResearchTab.Endless);
        foreach (var research in finishAll ? finite.ToList() : [])
            Research.SetResearchDone(research.Sid);

        var window = Game.Open<WinResearch>(WinType.WinResearch);
        Assert.Equal(expected.Lang(), window.IdleText.Text);
    }

    /// <summary>The player waits at the open page for the explorer, as the first lesson has them do.</summary>
    [Fact]
    public void An_open_research_page_counts_the_sample_in_and_offers_the_start_once_it_arrives()
    {
        var info = OpenAssemblyInTheLanding();
        Assert.True(info.CantStartContainer.Active);

        Game.ConfigGame.GameStatistics.AddResources(Game.World, [new(ResourceType.ResearchSampleOre, 1)]);
        Research.AddResearchPoint("assembly", new ResourceWithCount(ResourceType.ResearchSampleOre, 1));
        Game.Step();
        var sample = info
            .NeedResources.AllInChildren<ResourceItem>()
            .Single(item => item.Resource == ResourceType.ResearchSampleOre);
        Assert.Equal("1/1", sample.Count!.Text);
        Assert.Equal((true, false), (info.StartContainer.Active, info.CantStartContainer.Active));
    }

    /// <summary>
    /// The open page looks at the research in every frame, for as long as the player leaves it open: while nothing
    /// changes it must make no garbage, nor draw itself again.
    /// </summary>
    [Fact]
    public void An_open_research_page_that_nothing_changes_makes_no_garbage_in_its_frames()
    {
        OpenAssemblyInTheLanding();
        Game.GarbageByMaker(100);

        var page = $"{nameof(WinResearchInfo)} {GameDriver.EachFrame}";
        var makers = Game.GarbageByMaker(200);
        Assert.DoesNotContain(makers, maker => maker.Name == page);
    }

    /// <summary>
    /// The player has sent the explorer for the sample and opens the page before it is home: the refusal says to wait
    /// for it, from the order until the hand-in, instead of sending them to order it again.
    /// </summary>
    [Fact]
    public void A_research_whose_sample_the_explorer_is_fetching_says_to_wait_for_it()
    {
        var (explorer, deposit) = AddExplorerAndIronDeposit();
        var jobs = (ComponentExplorerDroneActionButton)deposit.ExplorerDroneAction!;
        Game.Do(jobs.GetCommandActionButton(SelectedEntityAction.GetSampler, true)!);
        var page = new WinResearchInfo.WinParams { ResearchSid = "assembly" };
        var coming = "Research.StartErrorSamplerComing".Lang(
            EntityUtils.GetResourceName(ResourceType.ResearchSampleOre)
        );

        var info = Game.Open<WinResearchInfo>(WinType.WinResearchInfo, page);
        Assert.Equal(coming, info.CantStartReason.Text);

        Game.Press(KeyCode.Escape);
        Game.RunUntil(() => explorer.HaveSampler, 2.Minutes());
        Game.Open<WinResearchInfo>(WinType.WinResearchInfo, page);
        Assert.Equal(coming, info.CantStartReason.Text);

        Game.ConfigGame.GameStatistics.AddResources(
            Game.World,
            [new(ResourceType.IronPlate, 1), new(ResourceType.StoneBrick, 1)]
        );
        Game.RunUntil(() => !explorer.HaveSampler, 2.Minutes());
        Assert.Equal((true, false), (info.StartContainer.Active, info.CantStartContainer.Active));
    }

    /// <summary>The page stands open while the player sends the explorer: its refusal turns to waiting at once.</summary>
    [Fact]
    public void An_open_research_page_says_to_wait_once_the_explorer_is_sent_for_its_sample()
    {
        var (_, deposit) = AddExplorerAndIronDeposit();
        var sample = EntityUtils.GetResourceName(ResourceType.ResearchSampleOre);
        var info = Game.Open<WinResearchInfo>(
            WinType.WinResearchInfo,
            new WinResearchInfo.WinParams { ResearchSid = "assembly" }
        );
        Assert.Equal("Research.StartErrorSampler".Lang(sample), info.CantStartReason.Text);

        var jobs = (ComponentExplorerDroneActionButton)deposit.ExplorerDroneAction!;
        Game.Do(jobs.GetCommandActionButton(SelectedEntityAction.GetSampler, true)!);
        Game.Run(1.Seconds());
        Assert.Equal("Research.StartErrorSamplerComing".Lang(sample), info.CantStartReason.Text);

        // Called back, the explorer brings nothing: the page sends the player for the sample again.
        Game.Do(jobs.GetCommandActionButton(SelectedEntityAction.GetSampler, false)!);
        Game.Run(1.Seconds());
        Assert.Equal("Research.StartErrorSampler".Lang(sample), info.CantStartReason.Text);
    }

    /// <summary>
    /// Once the explorer is sent for a sample, the selected deposit's Cancel says what it calls off: a bare "Cancel"
    /// beside Dismantle read as calling off the building. Called off, the button goes back to Sample.
    /// </summary>
    [Fact]
    public void The_cancel_of_a_sample_ordered_names_the_sample()
    {
        var (_, deposit) = AddExplorerAndIronDeposit();
        Game.Player.Select(deposit);
        Game.Player.Act(SelectedEntityAction.GetSampler);
        Game.Player.ClickButton("Call".Lang());
        Game.Run(1.Seconds());

        Assert.Equal("Button.CancelSampler".Lang(), ActionLabel(SelectedEntityAction.Cancel));
        Game.Player.Act(SelectedEntityAction.Cancel);
        Game.Run(1.Seconds());
        Assert.Equal("Button.GetSampler".Lang(), ActionLabel(SelectedEntityAction.GetSampler));
    }

    /// <summary>
    /// Pressing Sample leaves its Cancel under the pointer, where Sample stood, rather than the deposit's Mine, which
    /// a second press would then plan.
    /// </summary>
    [Fact]
    public void The_cancel_of_a_sample_ordered_stands_where_sample_stood()
    {
        var (_, deposit) = AddExplorerAndIronDeposit();
        Game.Player.Select(deposit);
        Assert.NotNull(Game.Player.IsGreyed(SelectedEntityAction.BuildMining));
        var sample = ActionRect(SelectedEntityAction.GetSampler);
        Game.Player.Act(SelectedEntityAction.GetSampler);
        Game.Player.ClickButton("Call".Lang());
        Game.Run(1.Seconds());

        Assert.Null(Game.Player.IsGreyed(SelectedEntityAction.GetSampler));
        Assert.True(ActionRect(SelectedEntityAction.Cancel).Contains(sample.Center));
    }

    /// <summary>
    /// Taken down while its sample is on order, a thing's Cancel names what its next press calls off. A ruin being
    /// dismantled stops the dismantling first, in the button's own words, and the sample stays ordered; a synthesis
    /// being taken down calls the explorer off first, and the taking down goes on.
    /// </summary>
    [Theory]
    [InlineData("ruin.totem", "Cancel", EntityStatus.Normal, "Button.CancelSampler")]
    [InlineData("synthesis", "Button.CancelSampler", EntityStatus.Dismantling, "Cancel")]
    public void The_cancel_of_a_thing_taken_down_with_its_sample_ordered_names_what_it_calls_off_first(
        string sid,
        string before,
        EntityStatus after,
        string then
    )
    {
        AddExplorerAndIronDeposit();
        var thing = Game.Add(sid, 80.5f, 56.5f);
        Game.Run(1.Seconds());
        Game.Player.Select(thing);
        Game.Player.Act(SelectedEntityAction.GetSampler);
        Game.Player.ClickButton("Call".Lang());
        Game.Do(
            thing is EntityObstacleBase
                ? new CmdEntityStatus(thing, EntityStatus.Dismantling)
                : new CmdEntityConstruct(thing, CmdEntityConstruct.ConstructAction.DismantlingStart)
        );
        Game.Run(1.Seconds());
        Assert.Equal(before.Lang(), ActionLabel(SelectedEntityAction.Cancel));

        Game.Player.Act(SelectedEntityAction.Cancel);
        Game.Run(1.Seconds());
        Assert.Equal(after, Game.Get(thing).Status);
        Assert.Equal(then.Lang(), ActionLabel(SelectedEntityAction.Cancel));
    }

    /// <summary>Sent to open a mine that a radar found, the explorer is called back by a Cancel that says so.</summary>
    [Fact]
    public void The_cancel_of_a_mine_opening_ordered_names_the_explorer()
    {
        AddExplorerAndIronDeposit();
        var mine = Game.Add<EntityMineUnderground>("mine.iron", 80.5f, 56.5f);
        Game.Do(new CmdEntityStatus(mine, EntityMineUnderground.MineOpening));
        Game.Player.Select(mine);
        Game.Player.Act(SelectedEntityAction.DigUp);
        Game.Run(1.Seconds());
        Assert.Equal("Button.CancelExplorer".Lang(), ActionLabel(SelectedEntityAction.Cancel));
    }

    /// <summary>
    /// Cancel names the sample only while every selected thing that offers it calls off a sample: beside a ruin being
    /// dismantled it keeps its own words, whichever of the two was selected first.
    /// </summary>
    [Fact]
    public void The_cancel_of_a_sample_keeps_its_own_words_beside_a_dismantling_called_off()
    {
        var (_, ordered) = AddExplorerAndIronDeposit();
        var dismantled = Game.Add("ruin.totem", 80.5f, 56.5f);
        Game.Run(1.Seconds());
        var jobs = (ComponentExplorerDroneActionButton)ordered.ExplorerDroneAction!;
        Game.Do(jobs.GetCommandActionButton(SelectedEntityAction.GetSampler, true)!);
        Game.Do(new CmdEntityStatus(dismantled, EntityStatus.Dismantling));
        Game.Run(1.Seconds());

        foreach (
            EntityBase[] selection in (EntityBase[][])
                [
                    [ordered, dismantled],
                    [dismantled, ordered],
                ]
        )
        {
            Game.Do(new CmdSelectEntity(selection));
            Game.Run(1.Seconds());
            Assert.Equal("Cancel".Lang(), ActionLabel(SelectedEntityAction.Cancel));
        }
    }

    private FloatRect ActionRect(SelectedEntityAction action)
    {
        Assert.NotNull(Game.Player.IsGreyed(action));
        return Game.Window<WinGameButtons>()
            .ActionButtons.AllInChildren<OneActionButton>()
            .Single(button => button.Action == action)
            .Owner.Get<UiRect>()!
            .WorldRect;
    }

    private string? ActionLabel(SelectedEntityAction action)
    {
        Assert.NotNull(Game.Player.IsGreyed(action));
        return Game.Window<WinGameButtons>()
            .ActionButtons.AllInChildren<OneActionButton>()
            .Single(button => button.Action == action)
            .TextField!.Owner.Get<Label>()!
            .Text;
    }

    /// <summary>
    /// A deposit worked out still offers its sample, and the page counts it among the places a sample can be had: the
    /// explorer sent there comes back with it, so the page does not send the player to a sample that is not there.
    /// </summary>
    [Fact]
    public void The_explorer_sent_to_a_worked_out_deposit_brings_its_sample()
    {
        var (explorer, deposit) = AddExplorerAndIronDeposit();
        var mine = (IEntityMine)deposit;
        mine.GetResource(mine.GetResourceLeft(1), 1, out _, out _);
        Game.Step(2);
        Assert.True(mine.Empty);
        Assert.True(UiUtils.CanSampleBeHad(Game.World, ResourceType.ResearchSampleOre));

        var jobs = (ComponentExplorerDroneActionButton)deposit.ExplorerDroneAction!;
        Game.Do(jobs.GetCommandActionButton(SelectedEntityAction.GetSampler, true)!);
        Game.RunUntil(() => explorer.HaveSampler, 2.Minutes());
    }

    /// <summary>A powered core with an explorer, and iron ore within its reach to take the sample of.</summary>
    private (EntityDroneExplorer Explorer, EntityObstacleBase Deposit) AddExplorerAndIronDeposit()
    {
        Game.Add("electricity.generator.ship", 66.5f, 74.5f);
        Game.Add("electricity.pole.ship", 66.5f, 70.5f);
        Game.Add("core.ai", 70.5f, 70.5f);
        var explorer = Game.Add<EntityDroneExplorer>("drone.explorer", 70.5f, 64.5f);
        var deposit = Game.Add<EntityObstacleBase>("deposit.iron.1", 90.5f, 80.5f);
        Game.Run(1.Seconds());
        return (explorer, deposit);
    }

    /// <summary>
    /// The debug build's tester finishes a research at once by holding Shift as they start it, on its page or, for one
    /// that cannot start, at the tester's button of the refusal. Shift held later, when the research system takes the
    /// request, counts for nothing: what the world does must not hang on the keys held at a step.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Shift_held_as_the_tester_starts_a_research_finishes_it_at_once(
        bool startable,
        bool heldAtTheClick,
        bool done
    )
    {
        var info = OpenAssemblyInTheLanding();
        if (startable)
        {
            Game.ConfigGame.GameStatistics.AddResources(
                Game.World,
                [
                    new(ResourceType.IronPlate, 1),
                    new(ResourceType.StoneBrick, 1),
                    new(ResourceType.ResearchSampleOre, 1),
                ]
            );
            Game.Step();
            Assert.True(info.StartContainer.Active);
        }
        else
            Game.Click(Shown(info.CantStartContainer, "Start research"));
        var start = startable
            ? Shown(info.StartContainer, "Start research")
            : Shown(Share.Windows.Owner, DebugMode.AmTester);

        if (heldAtTheClick)
            Game.Input.Hold(KeyCode.LeftShift);
        Game.Input.Click(start.Rect.WorldRect.Center);
        if (heldAtTheClick)
            Game.Input.Release(KeyCode.LeftShift);
        else
            Game.Input.Hold(KeyCode.LeftShift);
        Game.Settle();
        Game.Input.Release(KeyCode.LeftShift);
        Game.Settle();

        Assert.Equal(done, Research.IsResearchDone("assembly"));
        Assert.Equal(done ? null : "assembly", Research.CurrentResearchSid);

        static Label Shown(SceneObject within, string text) =>
            within.AllInChildren<Label>().Single(label => label.Text == text && label.Owner.IsActiveInScene);
    }

    /// <summary>A world with nothing that gives the sample: the refusal says so instead of sending the player to look.</summary>
    [Fact]
    public void Starting_a_research_whose_sample_nothing_gives_says_it_cannot_be_done_here()
    {
        Game.StartGame("tutorial");
        Game.Run(1.Seconds());
        Research.SetResearchDone("electronics");
        Game.Do(new CmdStartResearch("archaeology"));
        Game.Settle();
        Assert.Equal(
            "Research.StartErrorSamplerAbsent".Lang(EntityUtils.GetResourceName(ResourceType.ResearchSampleTotem)),
            Game.Window<WinQuestionExtra>().Text1.Text
        );
    }

    /// <summary>Filters needs circuit boards and iron parts, which two researches unlock: both are named.</summary>
    [Fact]
    public void A_research_waiting_for_two_researches_for_its_ingredients_names_both()
    {
        Game.StartGame("custom.2");
        Game.ConfigGame.Research.SetResearchDone("underground.belts");
        Assert.Equal(
            ResearchRequirement.NeedResearchForIngredient,
            Game.ConfigGame.Research.CanStartResearch("filters", out _, out _)
        );
        Game.Run(1.Seconds());
        var needs = "WinResourceInfo.NeedResearches".Lang(
            $"{EntityUtils.GetResearchName("electronics")}, {EntityUtils.GetResearchName("assembly")}"
        );
        var unlocks = "Research.StartErrorIngredients".Lang("Circuit board, Iron parts");

        var info = Game.Open<WinResearchInfo>(
            WinType.WinResearchInfo,
            new WinResearchInfo.WinParams { ResearchSid = "filters" }
        );
        Assert.Equal($"{needs}. {unlocks}", info.CantStartReason.Text);

        Game.Do(new CmdStartResearch("filters"));
        Game.Settle();
        Assert.Equal($"{needs}\n\n{unlocks}", Game.Window<WinQuestion>().Text.Text);
    }

    /// <summary>
    /// Deep mining waits for steel, and for electronics through its circuit boards: beside its greyed button both are
    /// named, its own prerequisite first, so that doing steel does not end in a refusal the player was not told of; then
    /// the ore sample it also waits for.
    /// </summary>
    [Fact]
    public void A_research_waiting_for_its_prerequisite_names_every_research_it_still_lacks()
    {
        Game.StartGame("custom.2");
        Game.Run(1.Seconds());
        Assert.Equal(ResearchRequirement.NeedResearch, Research.CanStartResearch("deep.mining", out _, out _));
        var info = Game.Open<WinResearchInfo>(
            WinType.WinResearchInfo,
            new WinResearchInfo.WinParams { ResearchSid = "deep.mining" }
        );
        Assert.Equal(
            "WinResourceInfo.NeedResearches".Lang(
                $"{EntityUtils.GetResearchName("steel")}, {EntityUtils.GetResearchName("electronics")}"
            )
                + ". "
                + UiUtils.SamplerText(Game.World, ResourceType.ResearchSampleOre),
            info.CantStartReason.Text
        );
    }

    /// <summary>
    /// Every research of the tables, with nothing done and with only its own prerequisite done, on a bare map (which
    /// has had nothing) and at the first landing (whose stock holds wood), in every language: beside the greyed button
    /// are named, in the need row's order, exactly the researches still to do that the start waits for, and each of them
    /// is in the need row. Crystal cutting waits for assembly through its iron parts and for a crystal sample, which
    /// comes first among its ingredients: the sample alone used to be named. With nothing done, the sample, which the
    /// start asks for once the researches are done, used to go unnamed.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("tutorial")]
    public void Beside_the_greyed_button_every_research_still_to_do_is_named_that_the_start_waits_for(string? start)
    {
        if (start is not null)
            Game.StartGame(start);
        Game.Run(1.Seconds());
        var done = Game.ConfigGame.GameSession.ResearchedSids;
        var resources = Game.ConfigGame.ConfigResources;
        var statistics = Game.ConfigGame.GameStatistics;
        var named = "WinResourceInfo.NeedResearch".Lang("|").Split('|')[0];
        var checkedSampleFirst = false;
        var checkedSampleAfterPrerequisite = false;
        try
        {
            foreach (var language in Lang.KnownLanguages)
            {
                Lang.Instance.SetLanguage(language);
                foreach (
                    var research in Game.ConfigGame.ConfigResearch.GetAllResearch().Where(each => !each.Unavailable)
                )
                foreach (var prerequisiteDone in new[] { false, true })
                {
                    var prerequisite = research.NeedResearchDescriptionId;
                    if (prerequisiteDone && string.IsNullOrEmpty(prerequisite))
                        continue;
                    done.Clear();
                    if (prerequisiteDone)
                        done.Add(prerequisite!);
                    Research.OnUpdated();

                    List<string> waitedFor = [];
                    if (!string.IsNullOrEmpty(prerequisite) && !done.Contains(prerequisite))
                        waitedFor.Add(prerequisite);
                    foreach (var ingredient in research.Ingredients ?? [])
                        if (
                            statistics.IsUnavailableResource(ingredient.ResourceType)
                            && resources.GetResourceRequireResearch(ingredient.ResourceType) is { } unlockedBy
                            && !done.Contains(unlockedBy)
                            && !waitedFor.Contains(unlockedBy)
                        )
                            waitedFor.Add(unlockedBy);

                    var info = Game.Open<WinResearchInfo>(
                        WinType.WinResearchInfo,
                        new WinResearchInfo.WinParams { ResearchSid = research.Sid }
                    );
                    var listed = info
                        .NeedResearches.AllInChildren<ResearchItem>()
                        .Where(item => item.Owner.IsActiveInScene)
                        .Select(item => item.Sid!)
                        .ToList();
                    var footer = info.CantStartReason.Owner.Active ? info.CantStartReason.Text : "";
                    var requirement = Research.CanStartResearch(research.Sid, out _, out _);
                    var what =
                        $"{language} {research.Sid} {requirement} listed [{string.Join(", ", listed)}]: {footer}";
                    Assert.True(waitedFor.All(listed.Contains), what);
                    if (waitedFor.Count > 0 && requirement != ResearchRequirement.NeedResearchInQueue)
                        Assert.True(
                            footer.StartsWith(UiUtils.NeedResearchText(waitedFor), StringComparison.Ordinal),
                            what
                        );
                    else
                        Assert.False(footer.StartsWith(named, StringComparison.Ordinal), what);
                    // Whatever else it waits for, a sample still to bring is named last, so that the player who
                    // does the researches named is not refused again for it.
                    var sample = (research.Ingredients ?? [])
                        .Select(ingredient => ingredient.ResourceType)
                        .FirstOrDefault(type => resources.IsSamplerRes(type) && statistics.IsUnavailableResource(type));
                    if (
                        sample != ResourceType.None
                        && requirement is ResearchRequirement.NeedResearch or ResearchRequirement.NeedResearchSampler
                    )
                        Assert.EndsWith(UiUtils.SamplerText(Game.World, sample), footer, StringComparison.Ordinal);
                    checkedSampleFirst |= requirement == ResearchRequirement.NeedResearchSampler && waitedFor.Count > 0;
                    checkedSampleAfterPrerequisite |=
                        requirement == ResearchRequirement.NeedResearch && sample != ResourceType.None;
                    Game.Press(KeyCode.Escape);
                }
            }
        }
        finally
        {
            Lang.Instance.SetLanguage(Lang.DefaultLang);
        }
        Assert.True(checkedSampleFirst);
        Assert.True(checkedSampleAfterPrerequisite);
    }

    /// <summary>A research that the tables leave out says so, and why, beside its button and on the refusal alike.</summary>
    [Fact]
    public void A_research_left_out_of_the_game_says_why_it_cannot_be_started()
    {
        var research = Game.ConfigGame.ConfigResearch.GetResearch("filters")!;
        research.Unavailable = true;
        try
        {
            var expected =
                $"{"Research.StartErrorUnderConstruction".Lang()} {"Research.StartErrorUnderConstruction.Why".Lang()}";
            var info = Game.Open<WinResearchInfo>(
                WinType.WinResearchInfo,
                new WinResearchInfo.WinParams { ResearchSid = "filters" }
            );
            Assert.Equal(expected, info.CantStartReason.Text);

            Game.Do(new CmdStartResearch("filters"));
            Game.Settle();
            Assert.Equal(expected, Game.Window<WinQuestion>().Text.Text);
        }
        finally
        {
            research.Unavailable = false;
        }
    }

    /// <summary>
    /// Synthesis waits for three materials that this game never had, and no factory makes an ancient core: all three
    /// are named, beside the greyed button and on the refusal alike, the refusal shows each of them, and once a totem
    /// stands in explored land, so is what taking it apart gives. The column beside it gives cut crystal too, but a factory makes that.
    /// </summary>
    [Fact]
    public void A_research_waiting_for_materials_never_had_names_them_all_and_what_to_take_apart_for_them()
    {
        foreach (var research in Game.ConfigGame.ConfigResearch.GetAllResearch().Where(each => each.Sid != "synthesis"))
            Research.SetResearchDone(research.Sid);
        Assert.Equal(ResearchRequirement.UnavailableIngredient, Research.CanStartResearch("synthesis", out _, out _));
        ResourceType[] missing = [ResourceType.AncientRare, ResourceType.Microcircuit, ResourceType.Crystal];
        var needs = "Research.StartErrorUnavailableIngredients".Lang(
            string.Join(", ", missing.Select(type => EntityUtils.GetResourceName(type)))
        );
        // No factory makes an ancient core, so the refusal tells the player to make only the other two.
        var make = string.Join(
            " ",
            "Research.StartErrorMakeNamed".Lang(EntityUtils.GetResourceName(ResourceType.Microcircuit)),
            "Research.StartErrorMakeNamed".Lang(EntityUtils.GetResourceName(ResourceType.Crystal))
        );
        string Refusal()
        {
            var info = Game.Open<WinResearchInfo>(
                WinType.WinResearchInfo,
                new WinResearchInfo.WinParams { ResearchSid = "synthesis" }
            );
            var beside = info.CantStartReason.Text;
            Game.Press(KeyCode.Escape);
            Game.Do(new CmdStartResearch("synthesis"));
            Game.Settle();
            var question = Game.Window<WinQuestionExtra>();
            Assert.Equal(beside, question.Text1.Text);
            Assert.Equal(
                missing,
                question
                    .Resources.AllInChildren<ResourceItem>()
                    .Where(item => item.Owner.IsActiveInScene)
                    .Select(item => item.Resource)
            );
            Game.Press(KeyCode.Escape);
            return beside;
        }
        Assert.Equal($"{needs} {make}", Refusal());

        var start = Game.ConfigGame.ConfigMap.StartPosition;
        Game.Add("ruin.totem", start.X + 6, start.Y + 4);
        Game.Add("ruin.column.2", start.X + 3, start.Y + 4);
        Game.Run(1.Seconds());
        var takeApart = "Research.StartErrorTakeApart".Lang(
            EntityUtils.GetEntityTitle("ruin.totem"),
            "1",
            EntityUtils.GetResourceName(ResourceType.AncientRare)
        );
        Assert.Equal($"{needs} {takeApart} {make}", Refusal());
    }

    [Fact]
    public void A_plate_pointed_out_from_the_research_in_progress_lights_for_a_moment_even_in_pause_and_the_tutorials_for_good()
    {
        Game.ConfigGame.Tutorial.HighlightedResearchSid = "woodworking";
        Game.Do(new CmdStartResearch("assembly") { IgnoreCantStartResearch = true });
        var window = Game.Open<WinResearch>(WinType.WinResearch);
        OneResearch Plate(string sid) => window.Grid.ShownPlates.Single(plate => plate.Research.Sid == sid);
        Game.Click<WinResearch>("Production");
        Game.Do(new CmdGamePause(GamePause.Player, setPause: true));

        window.CurrentResearchPanel.Click();
        Assert.True(Plate("assembly").Highlight.Owner.Active);
        Game.Run(1.Seconds());
        Assert.True(Plate("assembly").Highlight.Owner.Active);
        Game.Run(0.5.Seconds());
        Assert.False(Plate("assembly").Highlight.Owner.Active);
        Assert.True(Plate("woodworking").Highlight.Owner.Active);
    }

    [Fact]
    public void A_chain_shows_only_its_next_level_where_the_first_was()
    {
        var window = Game.Open<WinResearch>(WinType.WinResearch);
        Game.Click<WinResearch>("Endless");
        OneResearch Plate() => window.Grid.ShownPlates.Single(plate => plate.Research.Sid.StartsWith("mining.speed"));
        var place = Plate().Rect.AnchoredPosition;

        Game.ConfigGame.ConfigResearch.CreateNextResearch("mining.speed.lvl1");
        Research.SetResearchDone("mining.speed.lvl1");
        Game.Step();

        Assert.Equal(("mining.speed.lvl2", place), (Plate().Research.Sid, Plate().Rect.AnchoredPosition));
    }

    [Fact]
    public void The_info_window_walks_back_through_its_links_and_survives_a_cycle_of_prerequisites()
    {
        Game.ConfigGame.ConfigResearch.GetResearch("assembly")!.NeedResearchDescriptionId = "electronics";
        var info = Game.Open<WinResearchInfo>(
            WinType.WinResearchInfo,
            new WinResearchInfo.WinParams { ResearchSid = "steel" }
        );
        Game.Click<WinResearchInfo>("Electronics");
        Assert.Equal("Electronics", info.ResearchName.Text);

        Game.Click(info.BackButton.Get<Button>()!);
        Assert.Equal(("Steel", false), (info.ResearchName.Text, info.BackButton.Active));
    }

    [Fact]
    public void Researches_without_a_fixed_place_follow_their_prerequisites()
    {
        static ConfigResearch.Research Row(string sid, string? needs = null, ResearchTab tab = ResearchTab.War) =>
            new()
            {
                Sid = sid,
                NeedResearchDescriptionId = needs,
                Tab = tab,
            };

        var tree = new ResearchTree(
            [
                Row("guns"),
                Row("range.lvl1", "guns"),
                Row("range.lvl2", "range.lvl1"),
                Row("lasers", "guns"),
                Row("walls"),
                Row("gates", "walls"),
                Row("stray", "guns", ResearchTab.Enemy),
            ],
            []
        );

        string[] sids = ["guns", "range.lvl1", "range.lvl2", "range.lvl7", "walls", "lasers", "gates", "stray"];
        Assert.Equal(
            [new(1, 0), new(1, 1), new(1, 1), new(1, 1), new(1, 2), new(2, 0), new(2, 2), Vec2.Zero],
            sids.Select(tree.GetLevel)
        );
    }

    [Fact]
    public void Finding_a_building_that_stands_nowhere_says_so_and_keeps_the_overview_open()
    {
        var window = Game.Open<WinProductionAll>(WinType.WinProductionAll);
        Game.Click<WinProductionAll>("Buildings");
        Game.Click(window.Items.First(item => item.ResourceItem.Entity == "furnace.lvl1"));
        Game.Click<WinProductionAll>("Find on the map");

        var question = Game.Window<WinQuestion>();
        Assert.True(question.IsOpened);
        Assert.Equal(
            LangUtils.Lang("Production.FindOnMap.None", EntityUtils.GetEntityTitle("furnace.lvl1")),
            question.Text.Text
        );
        Assert.True(window.IsOpened);
        Assert.Empty(Game.ConfigGame.Selected.Entities);
    }

    /// <summary>
    /// A search that matches nothing on the tab says so where the list stood: an empty list alone reads as a window that
    /// failed to fill. The search looks on the tab shown, so it names the tabs that hold what this one lacks, if any.
    /// </summary>
    [Fact]
    public void A_search_that_matches_nothing_on_the_tab_says_so_in_place_of_the_list_and_names_the_tab_that_holds_it()
    {
        var window = Game.Open<WinProductionAll>(WinType.WinProductionAll);
        Game.Click(window.SearchBar);
        Game.Input.Type("furnace");
        Game.Settle();
        Assert.Empty(window.Items);
        Assert.True(window.NoMatches.IsActiveInScene);
        Assert.Equal(
            "Production.Search.Elsewhere".Lang("Production.Buildings".Lang()),
            window.NoMatches.Get<Label>()!.Text
        );

        Game.Click<WinProductionAll>("Buildings");
        Assert.NotEmpty(window.Items);
        Assert.False(window.NoMatches.Active);

        Game.Click(window.SearchBar);
        Game.Press(KeyCode.LeftControl, KeyCode.A);
        Game.Input.Type("zzq");
        Game.Settle();
        Assert.True(window.NoMatches.IsActiveInScene);
        Assert.Equal("Production.Search.None".Lang(), window.NoMatches.Get<Label>()!.Text);
    }

    /// <summary>
    /// A tab first opened under a search that matches nothing there has nothing chosen, and its page frame says so
    /// rather than standing empty; once the search lets entries in, the first one is chosen and shown.
    /// </summary>
    [Fact]
    public void A_tab_with_nothing_chosen_says_so_in_place_of_the_page_until_the_search_lets_an_entry_in()
    {
        var window = Game.Open<WinProductionAll>(WinType.WinProductionAll);
        Game.Click(window.SearchBar);
        Game.Input.Type("plate");
        Game.Settle();
        Game.Click<WinProductionAll>("World");
        Assert.Empty(window.Items);
        Assert.False(window.ResourceInformation.Owner.Active);
        Assert.True(window.NothingChosen.IsActiveInScene);
        Assert.Equal("Production.NothingChosen".Lang(), window.NothingChosen.Get<Label>()!.Text);

        window.Search("");
        Game.Settle();
        Assert.True(window.Items.First().IsOn);
        Assert.True(window.ResourceInformation.Owner.IsActiveInScene);
        Assert.False(window.NothingChosen.Active);
    }

    [Fact]
    public void The_production_overview_lists_every_building_filters_them_and_finds_them_on_the_map()
    {
        EntityBase[] furnaces = [Game.Add("furnace.lvl1", 60.5f, 60.5f), Game.Add("furnace.lvl1", 66.5f, 60.5f)];
        var window = Game.Open<WinProductionAll>(WinType.WinProductionAll);
        HashSet<string> Listed() => [.. window.Items.Select(item => item.ResourceItem.Entity!)];
        Game.Click<WinProductionAll>("World");
        Assert.NotEmpty(Listed());
        Game.Click<WinProductionAll>("Buildings");
        Assert.Superset(
            Game.ConfigGame.ConfigEntities.GetEntityRecipes()
                .Where(recipe => recipe.CanBuildByUser)
                .Select(recipe => recipe.Sid)
                .ToHashSet(),
            Listed()
        );

        Game.Click(window.SearchBar);
        Game.Input.Type(" FURN");
        Game.Settle();
        Assert.Equal(["furnace.inline", "furnace.lvl1", "furnace.lvl2", "furnace.lvl3"], Listed().Order());

        Game.Click(window.Items.First());
        Assert.True(window.HaveSelected("furnace.lvl1"));
        Game.Click<WinProductionAll>("Find on the map");
        Assert.Equal(furnaces, Game.ConfigGame.Selected.Entities.OrderBy(entity => entity.Position.X));
    }
}
