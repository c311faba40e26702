namespace Tarvelion.Testing;

/// <summary>
/// The first mission, played as a newcomer would: through its windows, one lesson after the other. On the way it
/// checks what each lesson promises the player: that it points at what it speaks of, survives a save, and lets no
/// step be done in the wrong place.
/// </summary>
public sealed class TutorialScript(GameDriver game) : MissionScript(game)
{
    /// <summary>The skill that the player picks for the drills: it makes them mine faster in every later mission.</summary>
    public const string MiningSkill = "mining1";

    public override string Mission => "tutorial";

    /// <summary>
    /// Seconds of play in which the player looks about at the start of each lesson before doing it. A newcomer is
    /// slower than a script; the lessons must hold for one who takes their time.
    /// </summary>
    public double LookAboutSeconds { get; init; }

    /// <summary>The skills learned when the ship's upgrades were offered.</summary>
    public List<string> Learned { get; } = [];

    /// <summary>The lesson at whose start the play stops, for a test of that lesson; none plays to the win.</summary>
    private string? _stopAt;

    /// <summary>Starts the mission and plays it up to the start of a lesson, leaving that lesson to the caller.</summary>
    public void PlayTo(string lesson, int seed = 1)
    {
        _stopAt = lesson;
        Game.StartGame(new CmdNewGame(Mission, seed, null));
        Land();
        try
        {
            PlayTasks();
        }
        catch (LessonReached) { }
        if (Status(lesson) != QuestStatus.Started)
            throw new DriverException($"The tutorial has no lesson {lesson}.");
    }

    private static bool IsOpen<T>()
        where T : WinBase => Share.Windows.IsOpened<T>();

    /// <summary>The intro is hurried along a key at a time; each key ends one wait. The lessons play at speed 1.</summary>
    protected override void Land()
    {
        Expect(
            MissionState.Disabled,
            GameModeUtils.GetScenarioState("rescue", Session.ConfigGameMode),
            "the rescue before the tutorial is won"
        );
        Game.RunUntil(IsOpen<WinIntroTutorial1>, 5.Seconds(), "the intro");
        while (IsOpen<WinIntroTutorial1>())
        {
            Game.Input.Press(KeyCode.Return);
            Game.Run(0.3.Seconds());
        }
    }

    /// <summary>
    /// A line of poles laid across first, toward the drill's side, may stop in front of the drill, where its belt must
    /// start, and the drill then says so: the player takes that line away again and lays it the other way first, up or
    /// down from the base's pole and then across to the drill's side. Wreckage where the belt must start is cleared
    /// first, as the drill's note asks.
    /// </summary>
    private void ClearTheDrillsWayOut(EntityBase drill, EntityBase from, HashSet<int> polesBefore)
    {
        ClearWreckageAtOutputs((EntityInOutBase)Game.Get(drill));
        drill = Game.Get(drill);
        if (((EntityInOutBase)drill).CanGiveOut(new FindIntersects(Game.World)))
            return;
        var line = Game.All<EntityElectricityLineBase>().FindAll(pole => !polesBefore.Contains(pole.EntityId));
        Assert(
            line.Count > 0,
            $"{drill} kept from giving out by the line: {drill.SayWhyNoWayOn(new FindIntersects(Game.World))}"
        );
        TakeAwayLine(line);
        var side = Abreast(drill);
        Player.LayPoles(from, new Vec2(from.Position.X, side.Y));
        var bend = Player.Selection.Single();
        Player.Confirm();
        Player.Deselect();
        Player.LayPoles(Game.Get(bend), side);
        Player.Confirm();
        Assert(
            ((EntityInOutBase)Game.Get(drill)).CanGiveOut(new FindIntersects(Game.World)),
            $"the way out of {drill} free: {Game.Get(drill).SayWhyNoWayOn(new FindIntersects(Game.World))}"
        );
        // The first line may have powered the drill for a moment, which ended the lesson about poles: the player
        // waits for the new line before going on, as the drill, unplugged meanwhile, says it needs.
        Game.RunUntil(
            () => Game.Get(drill) is IEntityElectricity { ElectricSubSystem.HasPowerSources: true },
            2.Minutes(),
            $"{drill} powered by the line laid anew"
        );
    }

    /// <summary>
    /// A line laid to the side of the furnace that it faces puts a pole where its chest must go, and the furnace then
    /// says so: the player takes that line away and lays it to the furnace's flank instead, from the nearest pole.
    /// </summary>
    private void KeepTheFurnacesWayOutFree(EntityBase furnace, HashSet<int> polesBefore)
    {
        if (((EntityInOutBase)Game.Get(furnace)).CanGiveOut(new FindIntersects(Game.World)))
            return;
        TakeAwayLine(Game.All<EntityElectricityLineBase>().FindAll(pole => !polesBefore.Contains(pole.EntityId)));
        Power(furnace, beside: Abreast(furnace));
        Assert(
            ((EntityInOutBase)Game.Get(furnace)).CanGiveOut(new FindIntersects(Game.World)),
            $"the way out of {furnace} free: {Game.Get(furnace).SayWhyNoWayOn(new FindIntersects(Game.World))}"
        );
    }

    protected override void PlayTasks()
    {
        Lesson("tutorial_repair1");
        var radar = Game.Nearest("radar.ship");
        Player.Select(radar);
        Player.Act(SelectedEntityAction.Repair);
        Lesson("tutorial_repair3");
        // The lesson names the button, so the hand points at the button and nothing on the map waits for a click.
        Assert(Game.Window<WinGameButtons>().RepairAllPointer.Active, "a hand at Repair all");
        Assert(
            !Game.All<EntityHighlightArea>().Exists(area => area.Target.GetEntity(Game.World) is not null),
            "no click asked for on the guns"
        );
        Player.Deselect();
        Player.Click(Game.Window<WinGameButtons>().RepairAllButtonState);
        Player.ClickButton("Button.RepairAll".Lang());

        Lesson("tutorial_mine1");
        var ore = Game.Nearest("deposit.iron");
        var site = ((IEntityBuildMining)ore).CreateMiningPlaning(Start)!;
        var drill = Player.Place(Player.Choose("drill.lvl1"), site.Position, site.Rotate);
        Player.Confirm();

        Lesson("tutorial_mine2");
        drill = Game.Get(drill);
        // The lesson lays poles from the base's pole nearest the drill, which is marked while it runs.
        var pole = Game.Nearest("electricity.pole.ship", drill.Position);
        Assert(
            Game.All<EntityHighlightArea>().Exists(area => area.Target.GetEntity(Game.World) == pole),
            "the base's nearest pole marked"
        );
        Game.RunUntil(() => drill.Ready, 2.Minutes(), "the drill built");
        // The drill that the next lessons build on cannot be taken down while they need it.
        Player.Select(drill);
        Player.Act(SelectedEntityAction.Dismantle);
        Assert(
            Game.Window<WinQuestion>().Texts().Contains("Build.Dismantling.Locked".Lang()),
            "the drill's dismantling refused with the reason"
        );
        Player.ClickButton("Ok".Lang());
        Player.Deselect();
        Game.Run(5.Seconds());
        Assert(Game.Get(drill).Ready, "the drill still standing");
        var polesBefore = Game.All<EntityElectricityLineBase>().Select(line => line.EntityId).ToHashSet();
        Player.LayPoles(pole, Abreast(drill));
        Player.Confirm();
        ClearTheDrillsWayOut(drill, pole, polesBefore);

        Lesson("tutorial_belt1");
        drill = Game.Get(drill);
        var start = Player.Output(drill);
        var away = drill.Rotate.GetDelta(1);
        // The drill mines from the moment it has power; the hint stays until a belt leaves it, and shows that way.
        if (LookAboutSeconds == 0)
            Expect(WorkStatus.Work, ((EntityInOutWithEngineBase)drill).DrawableWorking, "the powered drill working");
        var hints = Game.All<EntityHighlightArea>().FindAll(area => area.IsBeltHintFor(drill));
        Expect(1, hints.Count, "belt hints at the drill");
        Assert(hints[0].GetBeltStart(out var offset, out var way), "the hint shows where the belt starts");
        Expect((start, drill.Rotate), (hints[0].Position + offset, way), "the hinted start of the belt");
        var (corner, belt, last) = WayForTheBelt(drill, start);
        var onward = belt.GetDelta(1);
        Player.LayBelt(drill, [.. belt == drill.Rotate ? [] : new[] { corner }, corner + onward * last]);
        Player.Confirm();

        Lesson("tutorial_smelt1");
        drill = Game.Get(drill);
        Assert(
            !Game.All<EntityHighlightArea>().Exists(area => area.IsBeltHintFor(drill)),
            "the belt hint gone once a belt leaves the drill"
        );
        var furnace = Player.Place(Player.Choose("furnace.lvl1"), corner + onward * (last + 2), belt);
        Player.Confirm();

        Lesson("tutorial_smelt2");
        furnace = Game.Get(furnace);
        Game.RunUntil(() => furnace.Ready, 2.Minutes(), "the furnace built");
        Player.Select(furnace);
        Player.Act(SelectedEntityAction.RecipeOpen);
        var recipes = Game.Window<WinChangeRecipe>().AllInChildren<RecipeLineBase>();
        Expect(
            nameof(ResourceType.IronPlate),
            string.Join(",", recipes.Where(line => line.Highlight).Select(line => line.Id)),
            "the highlighted recipe"
        );
        Game.Click(recipes.Find(line => line.Id == nameof(ResourceType.IronPlate))!);
        Player.Press(KeyCode.Escape);

        // A furnace in reach of the drill's poles skips the lesson about poles, and nothing says it; one out of their
        // reach, as on maps where the drill's poles run away from the belt, is given poles of its own first.
        furnace = Game.Get(furnace);
        if (furnace is IEntityElectricity { ElectricSubSystem.HasPowerSources: true })
        {
            Lesson("tutorial_smelt3");
            Expect(QuestStatus.None, Status("tutorial_smelt5"), "the lesson about the furnace's pole");
        }
        else
        {
            Lesson("tutorial_smelt5");
            // The poles go to whichever side of the furnace a line gets to: the belt in and the drill may stand
            // across the way to the side the drill's own line came to.
            var drillsPoles = Game.All<EntityElectricityLineBase>().Select(line => line.EntityId).ToHashSet();
            Power(furnace, reaching: true);
            KeepTheFurnacesWayOutFree(furnace, drillsPoles);
            Lesson("tutorial_smelt3");
        }

        Lesson("tutorial_smelt4");
        (drill, furnace) = (Game.Get(drill), Game.Get(furnace));
        // The chest goes on the marked cell and nowhere else, and the player is told why. Picked from the build panel,
        // it is planned there already.
        var output = Player.Output(furnace);
        var chest = Player.Choose("chest.lvl1");
        Expect((output, furnace.Rotate), (chest.Position, chest.Rotate), "the chest planned at the furnace's output");
        Expect(1, Game.All<EntityHighlightArea>().Count(area => area.Position == output), "marks on the chest's cell");
        var chestSite = Game.All<EntityHighlightArea>().Single(area => area.Position == output);
        Expect(
            nameof(EntityViewHighlightArea1),
            Game.World.GetSystem<SystemDrawEntities>()!.FindView(chestSite)?.GetType().Name,
            "the view of the chest's cell, a patch that pulses"
        );
        Refused(
            Player.Place(chest, output + furnace.Rotate.GetDelta(1) * 2, furnace.Rotate),
            "Build.Tutorial.Position"
        );
        Player.Place(chest, output, furnace.Rotate);
        Player.Confirm();

        Lesson("tutorial_research1");
        SpendTheBricks();
        ore = Game.Get(ore);
        Player.Select(ore);
        Player.Act(SelectedEntityAction.GetSampler);
        Player.ClickButton("Call".Lang());
        Player.Deselect();
        var explorer = Game.All<EntityDroneExplorer>().Single();
        Game.RunUntil(() => explorer.HaveSampler, 2.Minutes(), "the explorer at the ore");
        Game.RunUntil(() => !explorer.HaveSampler, 2.Minutes(), "the sample home");
        Lesson("tutorial_research2");
        Player.Click(Game.Window<WinGameButtons>().ResearchButton.Owner);
        var research = Game.Window<WinResearch>();
        Game.Click<WinResearch>("ResearchTab.Production".Lang());
        Game.Click(research.Grid.ShownPlates.Single(plate => plate.Research.Sid == "assembly").Icon);
        Game.Click<WinResearchInfo>("WinResearchInfo.Start".Lang());
        while (IsOpen<WinResearchInfo>() || IsOpen<WinResearch>())
            Player.Press(KeyCode.Escape);
        // With the bricks built into other furnaces the research stands still, and the game says what to take down
        // to get them back.
        Game.Run(1.Minutes());
        Expect(QuestStatus.Started, Status("tutorial_research2"), "the research lesson without bricks");
        TakeApartWhatTheWarningNames(() => Status("tutorial_research2") == QuestStatus.Closed);

        Lesson("tutorial_night1");
        Lesson("tutorial_night2");
        HoldTheNight();

        // What is said comes first; the upgrades are offered once it has been read.
        Game.RunUntil(() => Status("tutorial_skills1") == QuestStatus.Started, 5.Minutes(), "tutorial_skills1");
        Game.Run(0.5.Seconds());
        Assert(IsOpen<WinDialog>() && !IsOpen<WinSkillsSpaceShip>(), "the ship speaks before the skills are offered");
        Lesson("tutorial_skills2");
        Game.RunUntil(IsOpen<WinSkillsSpaceShip>, 10.Seconds(), "the skills window");
        ChooseSkills();

        Lesson("tutorial_leave1");
        // The dawn came and went while the upgrades were chosen: "Morning" is said in daylight.
        var morning = Session.GameEnvironment;
        Assert(
            morning.Day == DayNight.Afternoon || morning.DayPercent(Game.Tick, DebugMode.DayNightSpeedScale) >= 1,
            $"day has come by the last lesson, not {morning.Day} at {morning.DayPercent(Game.Tick, 1):P0}"
        );
        Player.Select(Game.Nearest("platform.ai.1"));
        Player.Act(SelectedEntityAction.DroneGoTo);
        Player.ClickButton("Yes".Lang());
        if (ShotsFolder is null)
            return;

        // The departure, every two seconds until the window of the win.
        var nextShot = 0.0;
        Until(
            () =>
            {
                if (Session.TicksToSecond(Game.Tick) >= nextShot)
                {
                    Shoot("departure");
                    nextShot = Session.TicksToSecond(Game.Tick) + 2;
                }
                return Session.GameSession.GameOver != 0;
            },
            3.Minutes(),
            "the end of the departure"
        );
        Game.Run(2.Seconds());
        Shoot("won");
    }

    /// <summary>
    /// Where the belt from the drill turns, the way it runs from there, and the number of its last cell past that
    /// corner: straight on where three cells of belt, the furnace and its chest fit, as a player sees at a glance;
    /// otherwise it turns aside after its first cell, as round a part of the base that the drill faces, or where a
    /// pole or a rock stands beside that cell, a cell or two further on. Where a pole, a rock or the base stands where
    /// the furnace would go, the belt runs on a few cells further, as a player lays it past what is in the way.
    /// </summary>
    private (Vec2 Corner, Rotation Way, int Last) WayForTheBelt(EntityBase drill, Vec2 start)
    {
        // The furnace and the chest are not in the shop yet: only the ground and what stands on it count. The probes
        // take no number of the world's, which would number everything after them otherwise, in later missions too.
        bool Fits(string sid, Vec2 at, Rotation way)
        {
            var probe = BuildUtils.CreateEntity<EntityBase>(Game.World, sid, addToWorld: false)!;
            probe.SetTransform(probe.GetTransformRounded(at, way), way);
            return BuildUtils.FindEntityPositionNotOverlap(new FindIntersects(Game.World), probe, 0, true, true);
        }
        var ahead = drill.Rotate.GetDelta(1);
        for (var straight = 0; straight <= 2; straight++)
        {
            var corner = start + ahead * straight;
            if (!Enumerable.Range(0, straight).All(cell => Fits("belt", start + ahead * cell, drill.Rotate)))
                break;
            for (var last = 3; last <= 6; last++)
            {
                // Straight on from further ahead is the same belt as straight on from the first cell.
                foreach (var way in new[] { drill.Rotate, drill.Rotate.Next(), drill.Rotate.Next().Negate() })
                {
                    var onward = way.GetDelta(1);
                    if (
                        (straight == 0 || way != drill.Rotate)
                        && Enumerable.Range(0, last + 1).All(cell => Fits("belt", corner + onward * cell, way))
                        && Fits("furnace.lvl1", corner + onward * (last + 2), way)
                        && Fits("chest.lvl1", corner + onward * (last + 4), way)
                    )
                        return (corner, way, last);
                }
            }
        }
        throw new DriverException($"No room for a belt, a furnace and a chest beside {drill}.");
    }

    /// <summary>
    /// Picks the drills' speed from the first group by reading the cards, takes the last offer of the next, and
    /// learns both on Continue.
    /// </summary>
    private void ChooseSkills()
    {
        var window = Game.Window<WinSkillsSpaceShip>();
        Offered.AddRange(NoteTheOffer());
        var wanted = EntityUtils.GetResearchEffectsDescription(Session.ConfigSkills.GetSkill(MiningSkill)!.AllEffects);
        var cards = window.SelectContainer.AllInChildren<SkillBigSelect>();
        var card = cards.Find(offer => offer.Description.Text == wanted)
            ?? throw new DriverException($"No card says \"{wanted}\".");
        Game.Click(
            card.ButtonSelect.GetInChildren<Label>(false) ?? throw new DriverException("The card has no button.")
        );
        Game.Click<WinSkillsSpaceShip>("Skills.Select".Lang());
        Game.Click<WinSkillsSpaceShip>("Continue".Lang());
        Learned.AddRange(SkillUtils.HaveSkills(Session));
        Chosen.AddRange(Learned);
        Expect(2, Learned.Count, "skills learned");
        Assert(Learned.Contains(MiningSkill), $"{MiningSkill} among {string.Join(", ", Learned)}");
    }

    /// <summary>
    /// The ship's two guns fight the whole wave off, and the lesson lasts as long as one of its monsters lives: a
    /// body still falling counts as beaten, one still running does not.
    /// </summary>
    private void HoldTheNight()
    {
        var wave = Game.All<EntityEnemyBotMelee>().FindAll(bot => bot.WaveId != 0 && bot.Ready);
        // One who looks about first meets the wave later, some of it beaten already. A game loaded at each task comes
        // to the night a little later too, its drones planning their rounds anew after each load, and the wave drawn
        // at another moment may be one heavier crawler, or have one that strays to the far side of the base and lives
        // on into the morning: of those only what every wave must keep is asked, that none lives on and the guns hold.
        var atTheScriptsPace = LookAboutSeconds == 0 && !ReloadAtEachTask;
        // The wave is drawn by the creatures' power, three of the lightest crawlers or one heavier of as much.
        var power = wave.Sum(bot => bot.Power);
        if (atTheScriptsPace)
            Assert(power >= 3, $"the wave of {wave.Count}, of power {power}, is of power three at least");
        var environment = Session.GameEnvironment;
        var heldUntil = (Alive: wave.Count, Day: environment.Day);
        var nextLook = 0.0;
        try
        {
            Game.RunUntil(
                () =>
                {
                    if (Status("tutorial_night2") == QuestStatus.Closed)
                        return true;
                    heldUntil = (wave.Count(bot => bot.Ready), environment.Day);
                    // The player looks over the guns each second while the wave lives, and has a hit one mended.
                    if (heldUntil.Alive > 0 && Session.TicksToSecond(Game.Tick) >= nextLook)
                    {
                        nextLook = Session.TicksToSecond(Game.Tick) + 1;
                        RepairTheHitGuns();
                        // The last of the wave may fall while the player clicks: the lesson then ended at once.
                        if (Status("tutorial_night2") == QuestStatus.Closed)
                            heldUntil.Alive = wave.Count(bot => bot.Ready);
                    }
                    return false;
                },
                3.Minutes(),
                "the end of the night"
            );
        }
        catch (DriverException failure)
        {
            var alive = wave.Where(bot => bot.Ready).Select(bot => $"{bot} {bot.CurrentAction}");
            throw new DriverException($"{failure.Message}, {string.Join(", ", alive)} alive by the base at {Start}");
        }

        Expect(0, heldUntil.Alive, "monsters alive when the lesson ended");
        if (atTheScriptsPace)
            Expect(DayNight.Night, heldUntil.Day, "the time of day when the lesson ended");
        foreach (var gun in Game.All<EntityTurretGun>())
            Assert(gun.Ready, $"{gun} held");
    }

    /// <summary>
    /// A gun that the creatures hit is repaired at once, as the first lesson taught: the drones mend it under fire,
    /// where a heavier crawler would wear it down alone.
    /// </summary>
    private void RepairTheHitGuns()
    {
        if (IsOpen<WinDialog>())
            return;
        foreach (var gun in Game.All<EntityTurretGun>())
        {
            if (gun.Status is not (EntityStatus.Normal or EntityStatus.Damaged) || gun.Hp >= gun.MaxHp)
                continue;
            Player.Select(gun);
            Player.TryAct(SelectedEntityAction.Repair);
            Player.Deselect();
        }
    }

    /// <summary>
    /// Builds furnaces away from the lessons until too few bricks are left for the research, as a player trying
    /// things out might.
    /// </summary>
    private List<EntityBase> SpendTheBricks()
    {
        int Bricks() => Game.All<EntityChest>().Sum(chest => chest.StorageIn!.HasCount(ResourceType.StoneBrick));
        List<EntityBase> furnaces = [];
        for (var count = Bricks() / 10; furnaces.Count < count; )
        {
            // Out of the creatures' reach, or the drones would not go.
            var probe = Game.Create<EntityFurnace>("furnace.lvl1", Start.X + 8, Start.Y + 12);
            Assert(
                BuildUtils.FindEntityPositionNotOverlap(new FindIntersects(Game.World), probe, 20, true, true),
                "room for another furnace"
            );
            Assert(!WarUtils.IsDangerZone(Game.World, probe.Position), $"{probe.Position} is safe");
            furnaces.Add(Player.Build("furnace.lvl1", probe.Position));
        }
        Game.RunUntil(() => furnaces.TrueForAll(furnace => Game.Get(furnace).Ready), 3.Minutes(), "the furnaces");
        Assert(Bricks() is >= 0 and <= 9, $"{Bricks()} bricks left are fewer than ten");
        return furnaces;
    }

    private void Refused(EntityBase planned, string reasonKey)
    {
        Player.Confirm();
        var question = Game.Window<WinQuestion>();
        Assert(question.IsOpened, $"{reasonKey} said");
        Expect(reasonKey.Lang(), question.Text.Text, "the reason given");
        Assert(Game.Get(planned).IsPlanned, $"{planned} still only planned");
        Player.ClickButton("Ok".Lang());
    }

    /// <summary>Plays on until the lesson has started, reading what is said meanwhile, and checks what it shows.</summary>
    private void Lesson(string questSid)
    {
        Game.RunUntil(
            () =>
            {
                if (IsOpen<WinDialog>())
                    ReadSlowly();
                return Status(questSid) == QuestStatus.Started && !IsOpen<WinDialog>();
            },
            5.Minutes(),
            questSid
        );
        Timeline.Add((questSid, Minutes));
        if (questSid == _stopAt)
        {
            Game.Run(0.5.Seconds());
            ReadSlowly(questSid);
            throw new LessonReached();
        }

        // The start dialog opens a moment after the start.
        Game.Run(0.5.Seconds());
        // Kept as the first line is said, once the camera has set off towards what the lesson points at.
        AtTaskStart(questSid);
        ReadSlowly(questSid);

        // What the lesson points at is in view, so the player need not search for it.
        Game.RunUntil(
            () => Game.World.GetSystem<SystemCamera>() is { IsMoving: false, IsZooming: false },
            5.Seconds(),
            $"the camera still at {questSid}"
        );
        var quest = Game.World.GetSystem<SystemQuests>()!.TakenQuests.Single(taken => taken.Sid == questSid);
        if (quest.TargetEntity is { } target)
            Assert(Session.VisibleRect.Contains(target.Position), $"{target} in view at {questSid}");
        Shoot(questSid);

        // Every lesson survives a save and a load: it points at the same things, keeps its clock, makes nothing
        // twice and does not say its piece again.
        var (before, saved) = (Guidance(), Game.World.Tick);
        Game.SaveAndReload();
        Game.Run(1.Seconds());
        Assert(!IsOpen<WinDialog>(), $"nothing said again after {questSid} is loaded");
        Expect(QuestStatus.Started, Status(questSid), $"{questSid} after a load");
        var after = Guidance();
        Expect(before.Shown, after.Shown, $"what {questSid} shows after a load");
        Expect(
            Standing(before.Fading, saved),
            Standing(after.Fading, saved),
            $"the fading marks at {questSid} after a load"
        );

        // A newcomer looks about before acting, reading whatever is said meanwhile.
        var lookedAbout = Game.World.Tick + Session.SecondToTicks((float)LookAboutSeconds);
        if (LookAboutSeconds > 0)
            Game.RunUntil(
                () =>
                {
                    if (IsOpen<WinDialog>())
                        ReadSlowly();
                    // A window that stands the game still, such as the ship's upgrades, ends the looking about.
                    return Game.World.Tick >= lookedAbout || (Session.GamePaused && !IsOpen<WinDialog>());
                },
                5.Minutes(),
                $"looking about at {questSid}"
            );
    }

    /// <summary>
    /// What the running quests show the player and where they count from, in a form that compares, and the marks that
    /// fade by themselves, such as a creature's stain, with the tick each fades at.
    /// </summary>
    private (string Shown, List<(string Mark, Tick Made, Tick Fades)> Fading) Guidance()
    {
        var tutorial = Session.Tutorial;
        var quests = Game
            .World.GetSystem<SystemQuests>()!
            .TakenQuests.Where(quest => quest.Status == QuestStatus.Started);
        var areas = Game.All<EntityHighlightArea>();
        var highlights = areas
            .Where(area => area.ConfigBase is ConfigEntityHighlightArea { LifeDuration: 0 })
            .Select(area => $"{area.Sid}@{area.Position}")
            .Order();
        // A mark made in the step the game is saved in, such as the stain of a creature that falls then, enters the
        // world at the next step and counts its time from then: the save holds it on its way, and the loaded game
        // adds it in its first step.
        var coming = Game.Pending<CmdEntityAdd>()
            .Select(add => add.Entity)
            .OfType<EntityHighlightArea>()
            .Select(area => (Area: area, Made: Game.World.Tick));
        var fading = areas
            .Select(area => (Area: area, Made: area.CreatedTick))
            .Concat(coming)
            .Where(mark => mark.Area.ConfigBase is ConfigEntityHighlightArea { LifeDuration: > 0 })
            .Select(mark =>
                (
                    $"{mark.Area.Sid}@{mark.Area.Position}",
                    mark.Made,
                    mark.Made + Session.SecondToTicks(((ConfigEntityHighlightArea)mark.Area.ConfigBase).LifeDuration)
                )
            )
            .ToList();
        var limit = tutorial.TutorialBuildLimit is { } fixedAt
            ? $"{fixedAt.EntitySid}@{fixedAt.Position}/{fixedAt.Rotation}"
            : "";
        var shown = string.Join(
            '\n',
            [
                .. quests.Select(quest =>
                    $"{quest.Sid} from {quest.Context.StartTick} at {quest.TargetEntity?.EntityId} {quest.TargetZone}"
                ),
                .. highlights,
                limit,
                $"shop {tutorial.HighlightedShopEntitySid}, research {tutorial.HighlightedResearchSid}, "
                    + $"recipe {tutorial.HighlightedRecipeSid}, actions {tutorial.HighlightedActionButtons}",
                $"obstacles {Game.All<EntityObstacle>().Count}",
            ]
        );
        return (shown, fading);
    }

    /// <summary>
    /// The fading marks made by the save that still stand now, each with the tick it fades at: one that faded in the
    /// second after a load is gone by itself, but one that a load lost or started afresh differs.
    /// </summary>
    private string Standing(List<(string Mark, Tick Made, Tick Fades)> fading, Tick saved) =>
        string.Join(
            '\n',
            fading
                .Where(mark => mark.Made <= saved && mark.Fades > Game.World.Tick)
                .Select(mark => $"{mark.Mark} until {mark.Fades}")
                .Order()
        );

    /// <summary>Reads each line a while before going on, as a newcomer does.</summary>
    private void ReadSlowly(string? lesson = null)
    {
        while (IsOpen<WinDialog>())
        {
            Game.Run(2.5.Seconds());
            Shoot($"{lesson ?? "said"}-line");
            Game.Input.Press(KeyCode.Return);
            Game.Run(0.2.Seconds());
        }
    }

    private sealed class LessonReached : Exception;

    private static void Expect<T>(T expected, T actual, string what)
    {
        if (!EqualityComparer<T>.Default.Equals(expected, actual))
            throw new DriverException($"Not so: {what}: expected {expected}, but was {actual}.");
    }
}
