namespace Tarvelion.Testing;

/// <summary>
/// Plays a mission of the campaign as a player would: it reads what is said, builds through the build keys, starts
/// research in its window and clicks the buttons of the selection. To save hours it may hand bulk materials over in
/// crates beside the base, but it never sets a quest's state: every task is done by the deed that the task asks for.
/// </summary>
public abstract class MissionScript(GameDriver game)
{
    /// <summary>Where the script puts what it hands over, and builds what needs no particular place.</summary>
    private static readonly Vec2 YardOffset = new(-14, 8);

    private const string Warehouse = "warehouse.lvl2";
    private const int WarehouseCapacity = 8000;
    private const string Crate = "storage.crate";
    private const int CrateCapacity = 10_000;

    protected GameDriver Game { get; } = game;

    protected Player Player => Game.Player;

    protected ConfigGame Session => Game.ConfigGame;

    protected Vec2 Start => Session.ConfigMap.StartPosition;

    /// <summary>When each task was given, in minutes of play.</summary>
    public List<(string Quest, double Minutes)> Timeline { get; } = [];

    /// <summary>How long the whole mission took, in minutes of play.</summary>
    public double Minutes => Session.TicksToSecond(Game.Tick) / 60.0;

    /// <summary>When set, the cut-scenes that the script watches are photographed into this folder.</summary>
    public string? ShotsFolder { get; init; }

    private int _shots;

    /// <summary>A numbered picture of the screen into <see cref="ShotsFolder"/>, when it is set.</summary>
    protected void Shoot(string what)
    {
        if (ShotsFolder is { } folder)
            Game.Engine.Screenshot(System.IO.Path.Combine(folder, $"{Mission}-{++_shots:000}-{what}.png"));
    }

    /// <summary>
    /// When set, the game is saved into this folder as each task begins, as the mission's name and the task's, so
    /// that the end of any mission can be loaded and played on in the window.
    /// </summary>
    public string? SavesFolder { get; set; }

    /// <summary>
    /// When set, the game is saved and loaded as each task begins, before its lines are read: every mission must still
    /// be won from a game kept at any task. Whatever the script holds of the world is taken again after the load.
    /// </summary>
    public bool ReloadAtEachTask { get; set; }

    /// <summary>
    /// With <see cref="ReloadAtEachTask"/>, given the save made at a task and the save of the game loaded from it, made
    /// before the loaded game takes a step: what the second holds otherwise than the first, which the game lost or
    /// changed in the load. Nothing is compared when it is not set.
    /// </summary>
    public Func<byte[], byte[], IReadOnlyList<string>>? KeptOtherwise { get; set; }

    /// <summary>The game mode that this script plays.</summary>
    public abstract string Mission { get; }

    /// <summary>Starts the mission and plays it up to the window of the win.</summary>
    /// <param name="carried">What the ship brings from the missions before: its skills above all.</param>
    public void Play(int seed = 1, MetaGame? carried = null)
    {
        Player.ReadsDialogsFirst = ReadsDialogsFirst;
        Game.StartGame(new CmdNewGame(Mission, seed, carried));
        Land();
        PlayTasks();
        Until(() => Session.GameSession.GameOver != 0, 5.Minutes(), "the end of the mission");
    }

    /// <summary>Whether the player reads a dialog on screen through before each press on the map.</summary>
    protected virtual bool ReadsDialogsFirst => true;

    /// <summary>Waits out the landing, and then plays faster than a player would.</summary>
    protected virtual void Land()
    {
        Until(() => Session.CutSceneData is null, 2.Minutes(), "the landing");
        Game.Do(new CmdGameSpeed(setSpeed: 8));
    }

    protected abstract void PlayTasks();

    protected static void Assert(bool condition, string what)
    {
        if (!condition)
            throw new DriverException($"Not so: {what}.");
    }

    protected QuestStatus Status(string quest) => Session.Quests.GetQuestStatus(quest);

    /// <summary>Plays on, reading each line as it comes, until the task is given and its lines are read.</summary>
    protected void Task(string quest, TimeSpan? within = null)
    {
        // A task whose deed is done already closes as soon as it is given.
        Until(() => Status(quest) is QuestStatus.Started or QuestStatus.Closed, within ?? 10.Minutes(), quest);
        Timeline.Add((quest, Minutes));
        AtTaskStart(quest);
        Game.Run(0.5.Seconds());
        ReadDialogs();
        Shoot(quest);
        ShowMe(quest);
    }

    /// <summary>The task last given, whose name a save kept after a hand-over bears.</summary>
    private string _task = "landing";

    /// <summary>
    /// What is done with the game as a task begins, in every mission alike: it is kept when <see cref="SavesFolder"/>
    /// is set, and then saved and loaded when <see cref="ReloadAtEachTask"/> is.
    /// </summary>
    protected void AtTaskStart(string quest)
    {
        _task = quest;
        KeepIfAsked(quest);
        ReloadIfAsked(quest);
    }

    /// <summary>With <see cref="SavesFolder"/>, writes a save of this moment there, named for the task.</summary>
    private void KeepIfAsked(string quest)
    {
        if (SavesFolder is not { } folder)
            return;

        System.IO.Directory.CreateDirectory(folder);
        System.IO.File.WriteAllBytes(System.IO.Path.Combine(folder, $"{Mission}-{quest}.save"), Game.Save());
    }

    /// <summary>With <see cref="ReloadAtEachTask"/>, saves and loads the game, and checks that the task goes on.</summary>
    private void ReloadIfAsked(string quest)
    {
        if (!ReloadAtEachTask)
            return;

        var before = Status(quest);
        var saved = Game.Save();
        Game.Load(saved);
        if (KeptOtherwise?.Invoke(saved, Game.Save()) is [_, ..] unlike)
            throw new DriverException(
                $"The game loaded at {quest} holds otherwise than its save:\n{string.Join("\n", unlike.Take(20))}"
            );
        Assert(Status(quest) == before, $"{quest} {before} after a load, not {Status(quest)}");
        // The loaded game finds its tasks' targets again in its first steps.
        Game.Run(1.Seconds());
    }

    /// <summary>
    /// Presses the journal's "Show me" for a task in hand, as a player who lost the thread would: it must bring what
    /// the task is about into view or open its window.
    /// </summary>
    private void ShowMe(string quest)
    {
        if (Status(quest) != QuestStatus.Started || Session.CutSceneData is not null)
            return;

        var taken = Game.World.GetSystem<SystemQuests>()!.TakenQuests.First(task => task.Sid == quest);
        Game.Post(new CmdCameraToQuest(quest));
        Game.Run(2.Seconds());
        Shoot($"{quest}-shown");
        var shown = taken.TargetZone is { } zone && LooksAt(zone.Center);
        var opened = Share.Windows.IsOpened<WinResearchInfo>() || Share.Windows.IsOpened<WinResourceInfo>();
        // A task that waits for the button itself closes by it; one that asks for the Production window points at its button.
        var answered = Status(quest) == QuestStatus.Closed || taken.AboutSelectProduce;
        Assert(
            shown || opened || answered,
            $"\"Show me\" at {quest} shows what the task is about ({taken.TargetZone} in {Session.VisibleRect}, {taken.LiveTarget})"
        );
        while (Share.Windows.IsOpened<WinResearchInfo>() || Share.Windows.IsOpened<WinResourceInfo>())
        {
            Game.Input.Press(KeyCode.Escape);
            Game.Run(0.3.Seconds());
        }
    }

    /// <summary>
    /// The view shows the place, or, where it lies in land not yet explored, which the camera does not fly over and
    /// the fog hides anyway, looks towards it from the nearest place over the explored map.
    /// </summary>
    private bool LooksAt(Vec2 place)
    {
        var view = Session.VisibleRect;
        if (view.Contains(place))
            return true;
        if (Session.Map.IsOpened(place))
            return false;
        var explored = Session.Map.OpenedBounding(isMapEditor: false);
        var nearest = Vec2.Min(Vec2.Max(place, explored.Min), explored.Max);
        return Vec2.Distance(view.Center, nearest) < 1;
    }

    /// <summary>The groups of the ship's upgrades offered in this mission, as each offer put them up.</summary>
    public List<string> Offered { get; } = [];

    /// <summary>The upgrades learned in this mission, in the order they were learned.</summary>
    public List<string> Chosen { get; } = [];

    /// <summary>
    /// Reads what the ship says of its upgrades, takes the first card of every group that the window leaves open and
    /// learns them all on Continue.
    /// </summary>
    /// <param name="arc">The two tasks of the offer without their numbers: what is said, then the choice.</param>
    protected void ChooseUpgrades(string arc)
    {
        Task($"{arc}1");
        Until(
            () => Share.Windows.IsOpened<WinSkillsSpaceShip>() && !Share.Windows.IsOpened<WinDialog>(),
            1.Minutes(),
            "the ship's upgrades window"
        );
        var learned = new List<string>(SkillUtils.HaveSkills(Session));
        Offered.AddRange(NoteTheOffer());
        var open = new List<string>();
        SkillUtils.GetNotLearnedGroups(Session, SkillUtils.GetMetaGame(Session).SkillGroups, open);
        Assert(open.Count > 0, $"{arc} offers a group not learned yet");
        foreach (var _ in open)
            Game.Click<WinSkillsSpaceShip>("Skills.Select".Lang());
        Game.Click<WinSkillsSpaceShip>("Continue".Lang());
        Done($"{arc}2", 1.Minutes());
        var now = SkillUtils.HaveSkills(Session);
        Chosen.AddRange(now.Skip(learned.Count));
        Assert(
            now.Take(learned.Count).SequenceEqual(learned) && Chosen.Count == open.Count,
            $"one upgrade learned in each of {string.Join(", ", open)}, not {string.Join(", ", Chosen)}"
        );
    }

    /// <summary>The groups that the open upgrades window was given to show.</summary>
    protected List<string> NoteTheOffer() => [.. SkillUtils.GetMetaGame(Session).SkillGroups ?? []];

    /// <summary>Plays on until the task is done, reading what is said meanwhile.</summary>
    protected void Done(string quest, TimeSpan? within = null) =>
        Until(() => Status(quest) == QuestStatus.Closed, within ?? 10.Minutes(), $"{quest} done");

    protected void Until(Func<bool> condition, TimeSpan within, string description) =>
        Game.ReadOnUntil(() => condition() || Lost(description), within, description);

    /// <summary>
    /// A game lost while the script waits ends the play there, saying so: the window of the loss that the game opens
    /// would otherwise take the next key, and leave for the menu.
    /// </summary>
    private bool Lost(string description) =>
        (CmdGameOver.Reason)Session.GameSession.GameOver
            is CmdGameOver.Reason.LostCoreAiUnplugged
                or CmdGameOver.Reason.LostCoreAiDestroyed
                or CmdGameOver.Reason.LostQuest
            ? throw new DriverException(
                $"The game is lost, {(CmdGameOver.Reason)Session.GameSession.GameOver}, while waiting for {description}, "
                    + $"at minute {Minutes:0} with {CreaturesAtTheBase()} by the base."
            )
            : false;

    /// <summary>The living creatures within forty cells of the base, counted by kind.</summary>
    private string CreaturesAtTheBase() =>
        string.Join(
            ", ",
            Game.All<EntityEnemyBotBase>()
                .Where(bot => !bot.IsDestroyed && (bot.Position - Start).Length < 40)
                .GroupBy(bot => bot.Sid)
                .Select(kind => $"{kind.Count()} {kind.Key}")
                .DefaultIfEmpty("no creatures")
        );

    /// <summary>
    /// Plays a cut-scene to its end, reading its lines, with a picture every two seconds of it and of each line said
    /// when <see cref="ShotsFolder"/> is set.
    /// </summary>
    protected void WatchCutScene(string name, TimeSpan? within = null)
    {
        var shots = 0;
        var nextShot = 0.0;
        Game.RunUntil(
            () =>
            {
                var dialog = Share.Windows.IsOpened<WinDialog>();
                var seconds = Session.TicksToSecond(Game.Tick);
                if (ShotsFolder is { } folder && (dialog || seconds >= nextShot))
                {
                    var state = Session.CutSceneData?.State.ToString() ?? "end";
                    Game.Engine.Screenshot(
                        System.IO.Path.Combine(folder, $"{Mission}-{name}-{++shots:00}-{state}.png")
                    );
                    nextShot = seconds + 2;
                }
                if (dialog)
                    Game.Input.Press(KeyCode.Return);
                return Session.CutSceneData is null;
            },
            within ?? 3.Minutes(),
            $"the cut-scene {name}"
        );
    }

    /// <summary>Reads what is said, with a picture of each line when <see cref="ShotsFolder"/> is set.</summary>
    protected void ReadDialogs()
    {
        while (Share.Windows.IsOpened<WinDialog>())
        {
            if (ShotsFolder is not null)
            {
                Game.Run(1.5.Seconds());
                Shoot("line");
            }
            Game.Input.Press(KeyCode.Return);
            Game.Run(0.3.Seconds());
        }
    }

    /// <summary>Hands over what would take hours to make, in warehouses beside the base that the drones take from.</summary>
    protected void HandOver(params (ResourceType Type, int Count)[] resources)
    {
        foreach (var (type, total) in resources)
        {
            for (var left = total; left > 0; left -= WarehouseCapacity)
            {
                var count = Math.Min(left, WarehouseCapacity);
                var at = FreePlace(Warehouse, Start + YardOffset);
                Game.Add<EntityChest>(Warehouse, at.X, at.Y, setUp: store =>
                {
                    ((IEntityStorageInit)store).StorageFill([new ResourceDsc(type, count)]);
                    // Set as the chest window's top keep count would set it: a warehouse passes on what it holds to
                    // a store in line with it, and a lone item gone onto a belt is out of the drones' reach.
                    store.SetStorageUserParams(0, store.GetMaxChestParamNum(), disableDroneGet: false);
                });
            }
        }
        // The task's game with its goods in hand, from which a player can build what the script builds.
        KeepIfAsked($"{_task}-stocked");
    }

    /// <summary>The free cell nearest to a point where the building could stand.</summary>
    protected Vec2 FreePlace(string sid, Vec2 near, Rotation rotation = Rotation.Up)
    {
        var probe = Game.Create<EntityBase>(sid, near.X, near.Y, rotation);
        if (!BuildUtils.FindEntityPositionNotOverlap(new FindIntersects(Game.World), probe, 40, true, true))
            throw new DriverException($"No room for \"{sid}\" near {near}.");
        return probe.Position;
    }

    /// <summary>
    /// The free cell nearest to a point where the building could stand with a belt out of it: a plant put up facing a
    /// rock offers no arrow at its output, and the player puts it elsewhere.
    /// </summary>
    /// <param name="fed">
    /// How many of its inputs must have room before them for a belt to come in, as a player who means to feed them
    /// looks for: a plant whose third input faces a wreck or a rock cannot take a third ingredient.
    /// </param>
    protected Vec2 FreePlaceGivingOut(string sid, Vec2 near, Rotation rotation = Rotation.Up, int fed = 0) =>
        FreePlaceWithWays(sid, near, rotation, givingOut: true, fed);

    /// <summary>
    /// The free cell nearest to a point where a building that makes nothing to carry away, as a power plant, could
    /// stand with room before its inputs for the belts that feed it.
    /// </summary>
    protected Vec2 FreePlaceFed(string sid, Vec2 near, int fed) =>
        FreePlaceWithWays(sid, near, Rotation.Up, givingOut: false, fed);

    private Vec2 FreePlaceWithWays(string sid, Vec2 near, Rotation rotation, bool givingOut, int fed)
    {
        var finder = new FindIntersects(Game.World);
        var probe = Game.Create<EntityInOutBase>(sid, near.X, near.Y, rotation);
        var origin = probe.Position;
        foreach (var offset in new LoopSpiralEnumerator(40))
        {
            probe.SetTransformRounded(origin + offset);
            if (
                BuildUtils.FindEntityPositionNotOverlap(finder, probe, 0, true, true)
                && (!givingOut || probe.CanGiveOut(finder))
                && (fed == 0 || InputWays(probe).Count(way => HasRoomToFeed(finder, way.Cell, way.Back)) >= fed)
            )
                return probe.Position;
        }
        throw new DriverException(
            $"No room for \"{sid}\"{(givingOut ? " with a way out and" : " with")} {fed} ways in near {near}."
        );
    }

    /// <summary>
    /// Where a radar goes to open the map over a far target: on the way to it from the base, as near the base as the
    /// radar's reach still takes the whole target in, and never nearer the base than <paramref name="fromStart"/>
    /// cells. Built closer to the target, it stands out of the poles' easy reach, beyond lakes, and by whatever guards
    /// the target.
    /// </summary>
    /// <param name="clearOfNests">
    /// Whether the spot also keeps clear of every nest and creature about, asleep or not, rather than only of the
    /// creatures that keep the drones away now: a nest that wakes while the drones build would stop them.
    /// </param>
    protected Vec2 RadarSpotToward(EntityBase target, float fromStart = 14, bool clearOfNests = false)
    {
        var reach = ((ConfigEntityRadar)Session.ConfigEntities.GetEntityConfig("radar")!).Radius;
        var box = target.Form.BoundingBox;
        // Room for the target's own size, and for the last cells of the reach that the map opens piece by piece.
        var fromTarget = reach - (box.Width + box.Height) / 2f - 4;
        var way = target.Position - Start;
        var spot = Start + way.Normalized * MathF.Max(fromStart, way.Length - fromTarget);
        if (clearOfNests ? ClearanceFromCreatures(spot) > 0 : !WarUtils.IsDangerZone(Game.World, spot))
            return spot;

        // The drones do not go among the creatures to build, so a spot by a nest would wait for as long as it lives:
        // the player puts the radar elsewhere round the target, still taking it in, as near the base as keeps clear,
        // or where none does, as far from them as it can.
        var around = (
            from tenth in Enumerable.Range(5, 6)
            from degrees in Enumerable.Range(0, 36)
            let angle = degrees * 10 * MathF.PI / 180
            let point = target.Position + new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * fromTarget * tenth / 10
            where (point - Start).Length >= fromStart
            select (Point: point, Clearance: ClearanceFromCreatures(point))
        ).ToList();
        if (around.Count == 0)
            return spot;
        var clear = around.Where(place => place.Clearance > 0).ToList();
        return clear.Count > 0
            ? clear.MinBy(place => (place.Point - Start).SqrLength).Point
            : around.MaxBy(place => place.Clearance).Point;
    }

    /// <summary>
    /// How far a place lies beyond the reach that the nearest nest, or creature once roused, keeps the drones away in;
    /// negative within it. A nest that sleeps counts too: it wakes.
    /// </summary>
    private float ClearanceFromCreatures(Vec2 point)
    {
        const float RousedReach = 25;
        if (WarUtils.IsDangerZone(Game.World, point))
            return -1;
        return Game.All<EntityBase>()
            .Where(entity =>
                entity is EntityNestBase
                || !entity.IsDestroyed && entity is EntityEnemyBotBase or IEntityFearArea { FearRadius: > 0 }
            )
            .Select(entity =>
                (entity.Position - point).Length - MathF.Max((entity as IEntityFearArea)?.FearRadius ?? 0, RousedReach)
            )
            .DefaultIfEmpty(float.MaxValue)
            .Min();
    }

    /// <summary>Builds at the free place nearest to a point, and waits for the drones to finish it.</summary>
    protected EntityBase BuildNear(string sid, Vec2 near, Rotation rotation = Rotation.Up) =>
        BuildAt(sid, FreePlace(sid, near, rotation), rotation);

    private EntityBase BuildAt(string sid, Vec2 at, Rotation rotation)
    {
        var building = Player.Build(sid, at, rotation);
        Player.Deselect();
        return AwaitReady(building);
    }

    /// <summary>
    /// Waits for the drones to finish a building. A site that the creatures wreck meanwhile is ordered rebuilt once
    /// its repair is offered, as when nothing stands on it any more. A site that nothing comes to while the yard of
    /// the drones lies in ruins has the player mend the ruins, the yard's first, and wait again.
    /// </summary>
    protected T AwaitReady<T>(T building)
        where T : EntityBase
    {
        bool BuiltOrWrecked() => Game.World.GetEntity(building.EntityId) is { Ready: true } or { IsDestroyed: true };
        SayingWhatItWaitsFor(building, () =>
        {
            for (var rebuilt = 0; ; rebuilt++)
            {
                try
                {
                    Until(BuiltOrWrecked, 10.Minutes(), $"{building} built");
                }
                catch (DriverException) when (Game.All<EntityBuildingYard>().Exists(yard => yard.IsDestroyed))
                {
                    UntilMendingRuins(BuiltOrWrecked, 10.Minutes(), $"{building} built, with the ruins mended");
                }
                if (Game.Get(building).Ready)
                    return;
                Assert(rebuilt < 3, $"{building} rebuilt at most three times");
                Until(
                    () => Game.Get(building).GetActionButtons().HasFlag(SelectedEntityAction.Repair),
                    10.Minutes(),
                    $"the ruin of {building} offering its repair"
                );
                Player.Select(Game.Get(building));
                Player.Act(SelectedEntityAction.Repair);
                Player.Deselect();
                Until(() => !Game.Get(building).IsDestroyed, 1.Minutes(), $"{building} ordered rebuilt");
            }
        });
        return Game.Get(building);
    }

    /// <summary>Waits, and where the wait runs out, says what the site still wants and what the game warns of.</summary>
    protected void SayingWhatItWaitsFor(EntityBase site, Action wait) =>
        SayingWhatItWaitsFor(() => Game.World.GetEntity(site.EntityId), wait);

    /// <summary>The same, for a site found only once the wait has run out.</summary>
    protected void SayingWhatItWaitsFor(Func<EntityBase?> site, Action wait)
    {
        try
        {
            wait();
        }
        catch (DriverException failure)
        {
            var now = site();
            var wanted = now is IEntityDroneResourceSource { DroneActionResources: { Resources.Count: > 0 } want }
                ? string.Join(", ", want.Resources.Select(resource => $"{resource.Count} {resource.Type}"))
                : "nothing";
            var warning = NotificationUtils.GetNotification(Session, StalledSiteWarning.Kind) is { } shown
                ? NotificationUtils.GetNotificationMessage(Game.World, shown)
                : "none";
            var feared =
                now is null ? ""
                : WarUtils.IsDangerZone(Game.World, now.Position)
                    ? $", in the creatures' reach, {Game.All<EntityEnemyBotBase>().Where(bot => !bot.IsDestroyed).MinBy(bot => (bot.Position - now.Position).SqrLength)} nearest"
                : Session.Map.IsClosed(now.Position) ? ", on land unexplored"
                // Its panel says that no power is made: a network cut off from every generator raises no notice.
                : now is IEntityElectricityConsumer { ElectricSubSystem.HasPowerSources: false }
                    ? ", on poles that nothing powers"
                : "";
            throw new DriverException(
                $"{failure.Message}, as {now}{feared} still wants {wanted} and offers {now?.GetActionButtons()}; the warning: {warning}"
            );
        }
    }

    /// <summary>
    /// Powers a building from the nearest pole, by a line of poles to a cell beside it. Where that pole is hemmed in
    /// by the building and already reaches it, as one beside a building put up next to it does, no line is needed.
    /// A wrecked pole offers no arrows to lay a line on from: the nearest that stands. Unless the cell is given, the
    /// line ends below the building, or where not a pole can be carried on that way, as past a building put up just
    /// below it, beside another of its sides.
    /// </summary>
    /// <param name="reaching">
    /// Whether a line that stops short, where the last pole cannot stand nearer and no pole reaches the building, as
    /// past the crates that feed it, is taken back for another side's; else it is kept as near as it got. Such a line
    /// starts from a pole on a network with power, and where no side's line reaches from the nearest, as from a pole
    /// hemmed in by the ship, from the next nearest: a line far out that lost a pole is cut off from the base, and a
    /// line from its end would bring no power.
    /// </param>
    protected void Power(EntityBase building, Vec2? beside = null, bool reaching = false)
    {
        var poles = Game.All<EntityBase>()
            .Where(entity => entity.Sid.StartsWith("electricity.pole", StringComparison.Ordinal) && !entity.IsDestroyed)
            .OrderBy(entity =>
                reaching && entity is not EntityElectricityLineBase { ElectricSubSystem.HasPowerSources: true }
            )
            .ThenBy(entity => (entity.Position - building.Position).SqrLength)
            .Take(reaching ? 4 : 1)
            .ToList();
        if (poles.Count == 0)
            throw new DriverException($"No pole stands to power {building} from.");
        bool Reached(EntityBase pole) =>
            pole is EntityElectricityLineBase { IsPlanned: false } line && line.Covers(building);
        if (beside is { } cell)
            Player.LayPoles(poles[0], cell, Reached(poles[0]));
        else if (!reaching || !poles.Exists(pole => LayPolesToASide(building, pole, Reached(pole), true, false)))
        {
            // The tries take a while, and the creatures may wreck the nearest pole meanwhile: the line is then laid
            // from the next that still stands.
            var first = poles.Find(pole => Game.World.GetEntity(pole.EntityId) is { IsDestroyed: false })
                ?? throw new DriverException($"No pole still stands to power {building} from.");
            LayPolesToASide(building, first, Reached(first), reaching, orNearest: true);
        }
        Player.Confirm();
        Player.Deselect();
    }

    /// <summary>
    /// Plans a line of poles to the cell below a building. Where not a pole can be carried on toward it, or with
    /// <paramref name="reaching"/> where the line to it leaves the building unreached or cut off from the pole, the
    /// cells beside its other sides are tried in turn, the one nearest the pole first, and then each with the line bent
    /// the other way round; where none serves, the first is laid as near as it gets.
    /// </summary>
    /// <param name="orNearest">Whether the first is laid as near as it gets where none serves; else nothing is.</param>
    /// <returns>Whether a line that serves was planned.</returns>
    private bool LayPolesToASide(EntityBase building, EntityBase pole, bool reached, bool reaching, bool orNearest)
    {
        var box = building.Form.BoundingBox;
        Vec2[] sides =
        [
            building.Position + new Vec2(0, box.Height / 2 + 1),
            .. new[]
            {
                new Vec2(0, -(box.Height / 2 + 1)),
                new Vec2(box.Width / 2 + 1, 0),
                new Vec2(-(box.Width / 2 + 1), 0),
            }
                .Select(offset => building.Position + offset)
                .OrderBy(side => (side - pole.Position).SqrLength),
        ];
        // A line that finds no place for a pole within reach of the last, as across a lake, is cut there, and the
        // drag's note says so: the player takes it back and bends the line the other way round, up or down first.
        bool Reaches(Vec2 side, bool upFirst)
        {
            if (Player.TryLayPoles(pole, side, reached, upFirst) && (!reaching || reached || Joins(pole, building)))
                return true;
            Player.Deselect();
            return false;
        }
        if (Array.Exists(sides, side => Reaches(side, upFirst: false)))
            return true;
        if (reaching && !reached && Array.Exists(sides, side => Reaches(side, upFirst: true)))
            return true;
        if (orNearest)
        {
            try
            {
                Player.LayPoles(pole, sides[0], reached);
            }
            catch (DriverException failure)
            {
                throw new DriverException(
                    $"{failure.Message} The sides of {building}: "
                        + string.Join(
                            ", ",
                            sides.Select(side => $"{side} {(Session.Map.IsClosed(side) ? "unexplored" : "open")}")
                        )
                );
            }
        }
        return false;
    }

    /// <summary>
    /// Whether the poles wired to a pole, those planned among them, and the poles wired to those in turn, take in the
    /// building: the line then brings it the pole's power once built.
    /// </summary>
    private bool Joins(EntityBase pole, EntityBase building)
    {
        var met = new HashSet<EntityBase> { pole };
        var waiting = new Queue<EntityBase>([pole]);
        var linked = new HashSet<EntityBase>();
        while (waiting.TryDequeue(out var next))
        {
            if (next is EntityElectricityLineBase line && line.Covers(building))
                return true;
            linked.Clear();
            ElectricityUtils.CollectCanBeConnected(next, linked, Game.World, exclude: null);
            foreach (var other in linked)
            {
                if (other is EntityElectricityLineBase && met.Add(other))
                    waiting.Enqueue(other);
            }
        }
        return false;
    }

    /// <summary>
    /// A cell three from a building, to the side of the way it faces, where a pole leaves the belt out of it free: a
    /// line of poles laid to a cell in front of it would end on the cell the belt must start from.
    /// </summary>
    protected static Vec2 Abreast(EntityBase building)
    {
        var ahead = building.Rotate.GetDelta(1);
        return building.Position + new Vec2(Math.Abs(ahead.Y), Math.Abs(ahead.X)) * 3;
    }

    /// <summary>Starts a research from its window, and plays on until it is done.</summary>
    /// <param name="mendingRuins">
    /// Whether the player has each ruin repaired meanwhile, as where what is loose on the map may wreck the yard of the
    /// drones that bring the research its ingredients.
    /// </param>
    protected void Research(string sid, string tab, bool mendingRuins = false)
    {
        StartResearch(sid, tab);
        AwaitResearch(sid, 40.Minutes(), mendingRuins);
    }

    /// <summary>Picks a research in its window and starts it, and closes the window.</summary>
    protected void StartResearch(string sid, string tab)
    {
        Player.Press(KeyCode.T);
        var window = Game.Window<WinResearch>();
        Game.Click<WinResearch>(tab);
        var plate = window.Grid.ShownPlates.Single(plate => plate.Research.Sid == sid);
        Player.ScrollTo(plate.Owner);
        Game.Click(plate.Icon);
        Game.Click<WinResearchInfo>("WinResearchInfo.Start".Lang());
        Game.Run(0.5.Seconds());
        // The game refuses a research whose ingredients are nowhere to be had, and says so in a question window.
        Assert(
            Session.Research.HaveInQueue(sid) || Session.Research.IsResearchDone(sid),
            $"research {sid} under way, not refused"
        );
        while (Share.Windows.IsOpened<WinResearchInfo>() || Share.Windows.IsOpened<WinResearch>())
            Player.Press(KeyCode.Escape);
    }

    /// <summary>Plays on until the research is done, and says what it still wants when it is not.</summary>
    /// <param name="mendingRuins">
    /// Whether the player has each ruin repaired meanwhile, as where the plant that makes what the research takes may
    /// be wrecked before it has made enough.
    /// </param>
    protected void AwaitResearch(string sid, TimeSpan within, bool mendingRuins = false)
    {
        try
        {
            if (mendingRuins)
                UntilMendingRuins(() => Session.Research.IsResearchDone(sid), within, $"research {sid}");
            else
                Until(() => Session.Research.IsResearchDone(sid), within, $"research {sid}");
        }
        catch (DriverException failure)
        {
            throw new DriverException($"{failure.Message}, still wanting {Wanted()}");
        }
    }

    private string Wanted() =>
        Session.Research.GetCurrentResearchProgress() is { } progress
            ? string.Join(", ", progress.ResourcesNeed.Where(need => !need.IsFull).Select(need => need.ToString()))
                + $"; {progress.NeedDiscoverTicks} ticks"
            : "nothing";

    /// <summary>Where the trees of the nearest forest of a kind stand.</summary>
    protected IEnumerable<Vec2> TreesOf(string forestSid) => TreesOf((EntityForest)Game.Nearest(forestSid));

    /// <summary>Where the trees of a forest stand.</summary>
    protected static IEnumerable<Vec2> TreesOf(EntityForest forest) =>
        forest.GetWoodsPosition().Select(wood => forest.Position + wood.LocalPosition);

    /// <summary>A sawmill making wood by the tree of a forest nearest the base, with a chest at its output.</summary>
    protected EntityBase SawmillByTheNearestTree(string forestSid)
    {
        var tree = TreesOf(forestSid).MinBy(wood => (wood - Start).SqrLength);
        return BuildFedPlant(
            "sawmill.lvl1",
            tree + (Start - tree).Normalized * 6,
            nameof(ResourceType.Wood),
            Array.Empty<ResourceType>()
        );
    }

    /// <summary>
    /// Builds a plant with its power, its recipe and a chest for what it makes, and feeds it from crates of the handed
    /// over ingredients, one belt to each of its inputs.
    /// </summary>
    protected EntityBase BuildFedPlant(string sid, Vec2 near, string recipe, params ResourceType[] ingredients) =>
        BuildFedPlant(sid, near, recipe, [.. ingredients.Select(type => new ResourceDsc(type, CrateCapacity))]);

    /// <summary>The same, with crates of no more of each ingredient than given.</summary>
    protected EntityBase BuildFedPlant(string sid, Vec2 near, string recipe, params ResourceDsc[] ingredients)
    {
        var plant = BuildAt(sid, FreePlaceGivingOut(sid, near, fed: ingredients.Length), Rotation.Up);
        var output = Player.Output(plant);
        var outward = (output - plant.Position).GetSide();
        Player.Place(Player.Choose("chest.lvl1"), output, outward);
        Player.Confirm();
        Player.Deselect();
        var beside = plant.Position + outward.Next().GetDelta(plant.Form.BoundingBox.Width / 2 + 1);
        var polesBefore = Game.All<EntityElectricityLineBase>().Select(pole => pole.EntityId).ToHashSet();
        Power(plant, beside);
        // A line that runs past the plant may put a pole before one of its inputs, which then offers no arrow: where
        // too few are left for the ingredients, the player takes that line away, feeds the plant first and lays the
        // line again round the crates' belts.
        var line = Game.All<EntityElectricityLineBase>().FindAll(pole => !polesBefore.Contains(pole.EntityId));
        if (
            Player.Inputs(plant).Count < ingredients.Length
            && line.Exists(pole =>
                InputApproaches((EntityInOutBase)plant).Any(cell => Vec2.Distance(pole.Position, cell) < 0.5f)
            )
        )
        {
            TakeAwayLine(line);
            FeedFromCrate(plant, ingredients);
            Power(plant, beside);
        }
        else
            FeedFromCrate(plant, ingredients);
        // A plant that makes only the one thing has it chosen already, and a click on the chosen recipe would clear it.
        if (Game.Get(plant) is EntityInOutWithRecipeEngineBase { DefaultRecipeSid: var chosen } && chosen == recipe)
            return plant;

        Player.Select(plant);
        Player.Act(SelectedEntityAction.RecipeOpen);
        var recipes = Game.Window<WinChangeRecipe>().AllInChildren<RecipeLineBase>();
        Game.Click(
            recipes.Find(line => line.Id == recipe) ?? throw new DriverException($"{plant} does not offer {recipe}.")
        );
        Player.Press(KeyCode.Escape);
        Player.Deselect();
        return plant;
    }

    /// <summary>Feeds each ingredient from a crate of its own, by a belt into an input of the building.</summary>
    protected void FeedFromCrate(EntityBase building, params ResourceType[] ingredients) =>
        FeedFromCrate(building, [.. ingredients.Select(type => new ResourceDsc(type, CrateCapacity))]);

    private void FeedFromCrate(EntityBase building, params ResourceDsc[] ingredients)
    {
        var inputs = Player.Inputs(building);
        var problems = new List<string>();
        // A belt straight into any input first, and one that turns only where no input is left for a straight one. Of
        // the inputs it could feed, the one whose crate stands nearest is fed first: a crate put far back, round an
        // obstacle behind its input, would otherwise take the room behind the input beside it, where one would have
        // stood close.
        bool Feed(ResourceDsc ingredient, bool turning)
        {
            var places = inputs
                .Select(input => (Input: input, Place: CratePlaceBefore(input.Cell, input.Outward, turning, problems)))
                .Where(choice => choice.Place is not null)
                .ToList();
            if (places.Count == 0)
                return false;
            var (input, place) = places.MinBy(choice => choice.Place!.Value.Cells);
            var (at, way, _, through) = place!.Value;
            inputs.Remove(input);
            var crate = Game.Add<EntityBase>(Crate, at.X, at.Y, way, crate =>
                ((IEntityStorageInit)crate).StorageFill([ingredient])
            );
            Player.LayBelt(crate, through);
            Player.Confirm();
            Player.Deselect();
            return true;
        }
        foreach (var ingredient in ingredients)
        {
            if (!Feed(ingredient, turning: false) && !Feed(ingredient, turning: true))
                throw new DriverException(
                    $"No crate of {ingredient} can feed {building}: {string.Join("; ", problems.Distinct())}"
                );
        }
    }

    /// <param name="why">Why not, when it cannot.</param>
    protected bool TryFeedFromCrate(EntityBase building, ResourceType ingredient, out string why)
    {
        try
        {
            FeedFromCrate(building, ingredient);
            why = "";
            return true;
        }
        catch (DriverException failure)
        {
            why = failure.Message;
            return false;
        }
    }

    /// <summary>
    /// Where a crate goes to give onto a belt running straight into the cell, as near to it as there is room, the way
    /// it faces, how many cells of belt lie between, and the cells that the belt runs through. Where the way straight
    /// back is blocked, as by a building just behind the cell, the belt comes from one side and turns into the cell a
    /// cell before it.
    /// </summary>
    private (Vec2 At, Rotation Way, int Cells, Vec2[] Through)? CratePlaceBefore(
        Vec2 cell,
        Rotation back,
        bool turning,
        List<string> reasons
    )
    {
        if (!turning)
            return CratePlaceBehind(cell, back, reasons) is var (at, distance)
                ? (at, back.Negate(), distance, [cell])
                : null;
        var corner = cell + back.GetDelta(1);
        if (!IsFreeWay(cell, back, 2))
            return null;
        foreach (var side in new[] { back.Next(), back.Next().Negate() })
            if (CratePlaceBehind(corner, side, []) is var (at, distance))
                return (at, side.Negate(), distance + 1, [corner, cell]);
        return null;
    }

    /// <summary>
    /// Where a crate behind the cell goes, as near to it as there is room with the way from it to the cell free, and
    /// how far from the cell it stands.
    /// </summary>
    private (Vec2 At, int Distance)? CratePlaceBehind(Vec2 cell, Rotation back, List<string> reasons)
    {
        var way = back.Negate();
        for (var distance = 2; distance < 20; distance++)
        {
            var at = cell + back.GetDelta(distance);
            var probe = Game.Create<EntityBase>(Crate, at.X, at.Y, way);
            if (
                BuildUtils.CanBuild(new FindIntersects(Game.World), probe) is var status
                && status != BuildStatus.Correct
            )
            {
                if (distance == 2)
                    reasons.Add(
                        $"{status} at {probe.Position}{(status == BuildStatus.Collider ? $" by {BuildUtils.LastBuildColliderConflict}" : "")}"
                    );
                continue;
            }
            if (distance > 2 && !IsFreeWay(cell, back, distance - 1))
                continue;
            return (probe.Position, distance);
        }
        return null;
    }

    private bool IsFreeWay(Vec2 cell, Rotation back, int cells)
    {
        for (var i = 0; i < cells; i++)
        {
            var at = cell + back.GetDelta(i);
            var probe = Game.Create<EntityBase>("belt", at.X, at.Y);
            if (!BuildUtils.FindEntityPositionNotOverlap(new FindIntersects(Game.World), probe, 0, true, true))
                return false;
        }
        return true;
    }

    /// <summary>Builds the master platform, then each module from the master's offer, and waits for them all.</summary>
    protected EntityPlatform BuildPlatforms(Vec2 near, params string[] modules)
    {
        var master = (EntityPlatform)BuildNear("platform.ai.1", near);
        OrderModules(master, modules);
        return AwaitModules(master, modules.Length, 20.Minutes());
    }

    /// <summary>Orders each module from the built master platform's offer.</summary>
    protected void OrderModules(EntityPlatform master, params string[] modules)
    {
        foreach (var sid in modules)
        {
            Player.Select(master);
            Player.Act(SelectedEntityAction.BuildDrone);
            var lines = Game.Window<WinChangeRecipeDroid>().AllInChildren<RecipeLineBase>();
            Game.Click(lines.Find(line => line.Id == sid) ?? throw new DriverException($"{master} offers no {sid}."));
            Game.Run(0.5.Seconds());
            // The module is planned about the middle of the view, and where the base leaves no room there its plan
            // stands over other buildings: the player drags it clear, next to the master, before ordering it built.
            if (
                Player.Selection is [{ IsPlanned: true } planned]
                && BuildUtils.CanBuild(new FindIntersects(Game.World), planned) != BuildStatus.Correct
            )
                Player.Place(planned, FreePlace(sid, master.Position, planned.Rotate), planned.Rotate);
            Player.Confirm();
            Player.Deselect();
        }
    }

    /// <summary>
    /// Waits for the master platform's modules to stand, each within the time given. A fireball or a night's raid may
    /// wreck a module on the way; it is rebuilt from its ruin as a player would.
    /// </summary>
    protected EntityPlatform AwaitModules(EntityPlatform master, int count, TimeSpan within)
    {
        for (var rebuilt = 0; ; rebuilt++)
        {
            Until(
                () => Game.Get(master).Modules.Count(module => module.Ready) == count || Wrecked() is not null,
                within,
                "the platforms built"
            );
            if (Wrecked() is not { } ruin)
                return Game.Get(master);
            Assert(rebuilt < 3, "the platforms rebuilt at most three times");
            Player.Select(ruin);
            Player.Act(SelectedEntityAction.Repair);
            Player.Deselect();
            Until(() => !Game.Get(ruin).IsDestroyed, 1.Minutes(), $"{ruin} rebuilt");
        }

        EntityBase? Wrecked() => Game.Get(master).Modules.Find(module => module.IsDestroyed);
    }

    /// <summary>
    /// Plays on until the condition holds, as a player whose buildings the loose fireballs or the creatures wreck
    /// meanwhile: every ruin of the player's own is ordered repaired as it is seen, the yard's first, and a yard that
    /// stands again orders anew the drones it lost. A yard in ruins gets from its repair the drone that rebuilds it.
    /// </summary>
    /// <param name="mendingGuns">The guns that a blast or a creature has damaged, which stand silent until they are
    /// mended, are ordered repaired too.</param>
    /// <param name="mendingDamaged">So is everything damaged on the explored map that offers its repair, the player's
    /// own or not: a damaged building stands idle until it is mended, as a crate handed over that gives nothing more
    /// onto its belt.</param>
    protected void UntilMendingRuins(
        Func<bool> condition,
        TimeSpan within,
        string description,
        bool mendingGuns = false,
        bool mendingDamaged = false
    )
    {
        var mending =
            mendingDamaged ? Mending.Damaged
            : mendingGuns ? Mending.Guns
            : Mending.Ruins;
        var ordered = new HashSet<int>();
        for (var acts = 0; ; acts++)
        {
            Until(
                () => condition() || UnorderedRuins(ordered, mending).Count > 0 || YardsShort().Count > 0,
                within,
                description
            );
            if (condition() || Lost(description))
                return;
            Assert(acts < 20, $"{description}, with the ruins mended at most twenty times");
            foreach (var yard in YardsShort())
                OrderDrones(yard);
            foreach (var ruin in UnorderedRuins(ordered, mending).OrderBy(ruin => ruin is not EntityBuildingYard))
            {
                // A loss may come between two of these steps: the Escape that clears the selection would leave it.
                Player.Select(ruin);
                Player.Act(SelectedEntityAction.Repair);
                Lost(description);
                Player.Deselect();
                ordered.Add(ruin.EntityId);
            }
        }
    }

    /// <summary>
    /// The player's buildings in ruins, and as asked the player's guns or all that is damaged, that offer their repair,
    /// but for those whose repair was ordered; one that stood again since may be wrecked anew.
    /// </summary>
    private List<EntityBase> UnorderedRuins(HashSet<int> ordered, Mending mending)
    {
        var ruins = Game.All<EntityBase>()
            .FindAll(entity =>
                entity is IEntityCanBeDamaged { WarSide: var side }
                && (
                    (side == EntityWarSide.Player && entity.IsDestroyed)
                    || (
                        entity.Status == EntityStatus.Damaged
                        && mending == Mending.Damaged
                        && Session.Map.IsOpened(entity.Position)
                    )
                    || (
                        entity is EntityTurretBase { Status: EntityStatus.Damaged, WarSide: EntityWarSide.Player }
                        && mending == Mending.Guns
                    )
                )
                && entity.GetActionButtons().HasFlag(SelectedEntityAction.Repair)
            );
        ordered.IntersectWith(ruins.Select(ruin => ruin.EntityId));
        return ruins.FindAll(ruin => !ordered.Contains(ruin.EntityId));
    }

    /// <summary>What the player has repaired while waiting: the ruins alone, the damaged guns too, or all that is damaged.</summary>
    private enum Mending
    {
        Ruins,
        Guns,
        Damaged,
    }

    /// <summary>The yards that stand with fewer drones than they hold.</summary>
    private List<EntityBuildingYard> YardsShort() =>
        Game.All<EntityBuildingYard>()
            .FindAll(yard =>
                yard is { Status: EntityStatus.Normal, Ready: true }
                && yard.GetActionButtons().HasFlag(SelectedEntityAction.BuildDrone)
                && ((IEntityBuildDrones)yard).HaveDroneCount < ((IEntityBuildDrones)yard).MaxDrones
            );

    /// <summary>
    /// Orders the platforms away from the master's panel. A fireball's burst, a meteorite or the creatures may have
    /// wrecked or damaged one of them since they stood, and a platform in ruins does not fly: its panel offers its
    /// repair, so the player has each mended and waits for them all to stand whole before ordering them away.
    /// </summary>
    protected void FlyAway(EntityPlatform master)
    {
        // A ruin still offers its repair while its order waits for the drones: each is ordered once, and again only
        // if it stood whole since and was hit anew.
        var ordered = new HashSet<int>();
        for (var mends = 0; Unfit(master) is { Count: > 0 } unfit; mends++)
        {
            Assert(mends < 5, "the platforms mended at most five times");
            ordered.IntersectWith(unfit.Select(platform => platform.EntityId));
            foreach (var platform in Unordered(unfit))
            {
                Player.Select(platform);
                Player.Act(SelectedEntityAction.Repair);
                Player.Deselect();
                ordered.Add(platform.EntityId);
            }
            UntilMendingRuins(
                () => Unfit(master) is var left && (left.Count == 0 || Unordered(left).Any()),
                10.Minutes(),
                "the platforms mended"
            );
        }
        Player.Select(Game.Get(master));
        Player.Act(SelectedEntityAction.DroneGoTo);
        Player.ClickButton("Yes".Lang());

        IEnumerable<EntityPlatform> Unordered(List<EntityPlatform> unfit) =>
            unfit.Where(platform =>
                !ordered.Contains(platform.EntityId) && platform.GetActionButtons().HasFlag(SelectedEntityAction.Repair)
            );
    }

    /// <summary>The master platform and its modules that do not stand whole and ready.</summary>
    private List<EntityPlatform> Unfit(EntityPlatform master) =>
        [
            .. new[] { Game.Get(master) }
                .Concat(Game.Get(master).Modules)
                .Where(platform => platform.Status != EntityStatus.Normal || !platform.Ready),
        ];

    /// <summary>Orders drones from a yard until it has its fill, one at a time through its window.</summary>
    protected void OrderDrones(EntityBase yard)
    {
        var drones = (IEntityBuildDrones)yard;
        while (drones.HaveDroneCount < drones.MaxDrones)
        {
            var had = drones.HaveDroneCount;
            Player.Select(yard);
            Player.Act(SelectedEntityAction.BuildDrone);
            Player.ClickButton("WinBuild.Buttons.BuildDrone".Lang());
            Player.Deselect();
            Until(() => drones.HaveDroneCount > had, 5.Minutes(), $"a new drone of {yard}");
        }
    }

    /// <summary>
    /// Sends the explorer to open a mine that the radar has found. A mine that something of the player's stands on
    /// is refused with that said, as a building or a line put there before the radar found the mine: the player looks,
    /// takes it away and calls again.
    /// </summary>
    protected void OpenMine(EntityMineUnderground mine)
    {
        for (var cleared = 0; ; cleared++)
        {
            Player.Select(mine);
            Player.Act(SelectedEntityAction.DigUp);
            if (
                !Share.Windows.IsOpened(WinType.WinQuestion)
                || !Game.Window<WinQuestion>().Texts().Contains("MineOpen.Overlap".Lang())
            )
                break;
            Assert(cleared < 3, $"{mine} cleared of what stands on it within three tries");
            Player.ClickButton("Notification.SearchButton".Lang());
            Player.Deselect();
            using var occupants = ListPool<EntityBase>.Get();
            new FindIntersects(Game.World).CollectIntersect(Game.Get(mine), occupants);
            var blockers = occupants
                .Distinct()
                .Where(other =>
                    other.EntityId != mine.EntityId
                    && other.Layer == EntityLayer.Base
                    && other.GetActionButtons().HasFlag(SelectedEntityAction.Dismantle)
                )
                .ToList();
            Assert(blockers.Count > 0, $"what stands on {mine} is the player's to take away");
            foreach (var blocker in blockers)
                TakeAway(blocker);
        }
        if (Share.Windows.IsOpened(WinType.WinQuestion))
            Player.ClickButton("Call".Lang());
        Player.Deselect();
        Until(() => Game.Get(mine).Status == EntityStatus.Normal, 5.Minutes(), $"{mine} open");
    }

    /// <summary>
    /// Has the drones take apart the wreckage that stands where a building's belts would leave it, as the building's
    /// note asks when no belt can start there, and waits until it is gone.
    /// </summary>
    protected void ClearWreckageAtOutputs(EntityInOutBase building)
    {
        var finder = new FindIntersects(Game.World);
        var wrecks = new List<EntityDebris>();
        foreach (var (i, port) in (building.ChildrenParams ?? []).Index())
        {
            if (port.SlaveType is not (EntityBeltSlaveType.Output or EntityBeltSlaveType.Through))
                continue;
            var belt = building.Children?.ElementAtOrDefault(i) as IEntityBelt;
            var cell = building.TransformLocalToWorld(port.LastCell);
            var direction = port.Rotation.Plus(building.Rotate);
            if (BuildUtils.FindPortObstacle(finder, belt, cell, direction, dragForward: true) is EntityDebris wreck)
                wrecks.Add(wreck);
        }
        foreach (var wreck in wrecks.DistinctBy(wreck => wreck.EntityId))
            TakeAway(wreck);
    }

    /// <summary>
    /// Whether a belt fits in the cell and the one behind it, and a crate to feed it in the cell behind those: a way in
    /// with a building two cells back takes a belt but not what would come along it. The probes take no number of the
    /// world's, which would number everything after them otherwise.
    /// </summary>
    /// <summary>
    /// Whether a belt could come straight into the cell, and a crate stand somewhere behind it to feed it: a belt goes
    /// by the edge of a deposit or a building where the crate, three cells wide, finds no room.
    /// </summary>
    private bool HasRoomToFeed(FindIntersects finder, Vec2 cell, Rotation back) =>
        HasRoomForBelt(finder, cell, back) && CratePlaceBehind(cell, back, []) is not null;

    private bool HasRoomForBelt(FindIntersects finder, Vec2 cell, Rotation back) =>
        Enumerable
            .Range(0, 3)
            .All(i =>
            {
                var probe = BuildUtils.CreateEntity<EntityBase>(Game.World, "belt", addToWorld: false)!;
                var at = cell + back.GetDelta(i);
                probe.SetTransform(probe.GetTransformRounded(at, Rotation.Up), Rotation.Up);
                return BuildUtils.FindEntityPositionNotOverlap(finder, probe, 0, true, true);
            });

    /// <summary>The cells from which belts would come into a building's inputs.</summary>
    private static IEnumerable<Vec2> InputApproaches(EntityInOutBase building) =>
        InputWays(building).Select(way => way.Cell);

    /// <summary>The cells from which belts would come into a building's inputs, and the way back from each.</summary>
    private static IEnumerable<(Vec2 Cell, Rotation Back)> InputWays(EntityInOutBase building) =>
        (building.ChildrenParams ?? [])
            .Where(port => port.SlaveType is EntityBeltSlaveType.Input or EntityBeltSlaveType.Through)
            .Select(port =>
                (
                    building.TransformLocalToWorld(port.Position) - port.Rotation.Plus(building.Rotate).GetDelta(1),
                    port.Rotation.Plus(building.Rotate).Negate()
                )
            );

    /// <summary>
    /// Takes a line of poles away again: a pole not built yet is cancelled, one built is taken down. A pole that the
    /// drones finish while the player gets to it is taken down in the next round.
    /// </summary>
    protected void TakeAwayLine(List<EntityElectricityLineBase> line)
    {
        bool Gone(EntityBase pole) => Game.World.GetEntity(pole.EntityId) is null;
        bool Standing(EntityBase pole) => Game.World.GetEntity(pole.EntityId) is { Status: EntityStatus.Normal };
        for (var round = 0; !line.TrueForAll(Gone); round++)
        {
            Assert(round < 3, $"the line taken away: {string.Join(", ", line.Where(pole => !Gone(pole)))} still stand");
            foreach (var pole in line.Where(pole => !Gone(pole) && Game.Get(pole).Status != EntityStatus.Dismantling))
            {
                Player.Select(Game.Get(pole));
                if (!Player.TryAct(SelectedEntityAction.Cancel))
                    Player.TryAct(SelectedEntityAction.Dismantle);
                if (Share.Windows.IsOpened(WinType.WinQuestionExtra))
                    Player.ClickButton("Dismantle".Lang());
                Player.Deselect();
            }
            // A pole whose last delivery is on its way cannot be called off: it stands a moment later, and is then
            // taken down in the next round rather than left to carry power while the others go.
            for (var second = 0; second < 60 && !line.TrueForAll(Gone) && !line.Exists(Standing); second++)
                Game.Run(1.Seconds());
        }
    }

    /// <summary>Has the drones take a building down, and waits until it is gone.</summary>
    protected void TakeAway(EntityBase building)
    {
        Player.Select(building);
        Player.Act(SelectedEntityAction.Dismantle);
        if (Share.Windows.IsOpened(WinType.WinQuestionExtra))
            Player.ClickButton("Dismantle".Lang());
        Player.Deselect();
        Until(() => Game.World.GetEntity(building.EntityId) is null, 3.Minutes(), $"{building} taken away");
    }

    /// <summary>Sends the explorer for a sample of a deposit, for a research that asks for one.</summary>
    protected void FetchSample(EntityBase deposit)
    {
        Player.Select(deposit);
        Player.Act(SelectedEntityAction.GetSampler);
        Player.ClickButton("Call".Lang());
        Player.Deselect();
        var explorer = Game.All<EntityDroneExplorer>().Single();
        Until(() => explorer.HaveSampler, 5.Minutes(), "the explorer at the deposit");
        Until(() => !explorer.HaveSampler, 5.Minutes(), "the sample home");
    }

    /// <summary>
    /// While building or research waits for a material that no drone can fetch, the game's warning names what to take apart for
    /// it; the player does so until the wait is over.
    /// </summary>
    protected void TakeApartWhatTheWarningNames(Func<bool> over)
    {
        for (var taken = 0; !over(); taken++)
        {
            Assert(taken < 6, "the warning's advice runs out before the wait is over");
            Until(
                () => over() || StalledWarning()?.GetTargetEntity(Game.World) is not null,
                2.Minutes(),
                "the warning that names what to take apart"
            );
            if (over())
                return;
            var holder = StalledWarning()!.GetTargetEntity(Game.World)!;
            Assert(
                StalledSiteWarning.WhereItLies(Game.World, StalledWarning()!) is not null,
                $"the warning says what {holder} gives back"
            );
            Player.Select(holder);
            Player.Act(SelectedEntityAction.Dismantle);
            if (Share.Windows.IsOpened(WinType.WinQuestionExtra))
                Player.ClickButton("Dismantle".Lang());
            Player.Deselect();
            Until(() => over() || Game.World.GetEntity(holder.EntityId) is null, 2.Minutes(), $"{holder} taken apart");
        }
    }

    private NotificationParam? StalledWarning() => NotificationUtils.GetNotification(Session, StalledSiteWarning.Kind);

    protected RecipeEntity PlantFor(ResourceType type) =>
        Session.ConfigEntities.GetBaseEntityRecipeForGroup(Session.ConfigResources.GetRecipeResource(type)!.Group)!;

    /// <summary>
    /// Crates of what making so much of a material takes, from the base's chests. What they lack is made first from
    /// what they hold, by the plant the Production window names, into a chest of its own; what was taken apart and
    /// still lies on the ground is left there, as no belt and no drone brings it to a plant.
    /// </summary>
    protected ResourceDsc[] Ingredients(ResourceType type, int count)
    {
        var recipe = Session.ConfigResources.GetRecipeResource(type)!;
        var batches = (count + recipe.ResourcesProduct.Count - 1) / recipe.ResourcesProduct.Count;
        return
        [
            .. (recipe.Ingredients ?? [])
                .Where(ingredient => ingredient.Count > 0)
                .Select(ingredient => TakeFromTheChests(ingredient.ResourceType, ingredient.Count * batches)),
        ];
    }

    protected ResourceDsc TakeFromTheChests(ResourceType type, int count)
    {
        var lacking = count - InTheChests(type);
        if (lacking > 0)
        {
            LookUp(type);
            var plant = PlantFor(type);
            var made = BuildFedPlant(
                plant.Sid,
                Start + new Vec2(-14, -10),
                type.ToString(),
                Ingredients(type, lacking)
            );
            Until(() => InTheChests(type) >= count, 5.Minutes(), $"{count} {type} made in {made}");
        }
        var taken = 0;
        foreach (var chest in Game.All<EntityChest>())
            taken += chest.DroneGetResource(null, type, count - taken);
        Assert(taken == count, $"the chests hold {count} {type}, not {taken} ({string.Join("; ", Steps)})");
        return new ResourceDsc(type, count);
    }

    protected int InTheChests(ResourceType type) =>
        Game.All<EntityChest>().Sum(chest => DroneUtils.HowResCanGet(chest, type));

    // What the warning said at each step, for the message of a failure.
    protected List<string> Steps { get; } = [];

    /// <summary>Finds a resource in the Production window by its search bar and picks it, and closes the window.</summary>
    protected void LookUp(ResourceType resource)
    {
        Player.Press(KeyCode.L);
        var window = Game.Window<WinProductionAll>();
        Game.Click<WinProductionAll>("Production.Resources".Lang());
        Game.Click(window.SearchBar);
        Game.Input.Type($"ResourceName.{resource}".Lang());
        Game.Settle();
        Game.Click(
            window.Items.FirstOrDefault(item => item.ResourceItem.Resource == resource)
                ?? throw new DriverException($"The Production window lists no {resource}.")
        );
        Game.Run(1.Seconds());
        Shoot($"lookup-{resource}");
        while (Share.Windows.IsOpened<WinProductionAll>())
            Player.Press(KeyCode.Escape);
    }

    /// <summary>Fills the three slots of the synthesiser's window in order, starts it, and waits for the run's verdict.</summary>
    protected void Synthesise(EntitySynthesis plant, ResourceType[] guess)
    {
        var runs = plant.History?.Count ?? 0;
        Player.Select(plant);
        Player.Act(SelectedEntityAction.BuildDrone);
        var window = Game.Window<WinSynthesis>();
        foreach (var type in guess)
        {
            Game.Click(Array.Find(window.Input, slot => slot.IsEmpty)!);
            var offered = window.PossibleResourcesContent.AllInChildren<ResourceItem>();
            Game.Click(
                offered.Find(item => item.Resource == type)
                    ?? throw new DriverException($"The synthesiser does not offer {type}.")
            );
        }
        Game.Click(window.StartButton);
        if (Share.Windows.IsOpened<WinSynthesis>())
            Player.Press(KeyCode.Escape);
        Player.Deselect();
        // The drones that bring what the run takes may be lost meanwhile, with the yard that made them, to the
        // fireballs or the night's creatures: the player mends each ruin, as the warning then says.
        SayingWhatItWaitsFor(plant, () =>
            UntilMendingRuins(
                () => (Game.Get(plant).History?.Count ?? 0) > runs,
                10.Minutes(),
                $"synthesis of {string.Join(", ", guess)}"
            )
        );
    }

    /// <summary>
    /// The first ordered choice of three that agrees with every verdict shown so far, as a player deduces it; a verdict
    /// tells how many were right in place and how many right but misplaced, not which.
    /// </summary>
    protected static ResourceType[] Guess(EntitySynthesis plant) =>
        Guesses(plant).FirstOrDefault()
        ?? throw new DriverException("No choice of ingredients agrees with the synthesiser's verdicts.");

    /// <summary>
    /// Every ordered choice of three different ingredients that agrees with every verdict shown so far, in the order the
    /// synthesiser offers them; once a run was right, only that one.
    /// </summary>
    protected static IEnumerable<ResourceType[]> Guesses(EntitySynthesis plant)
    {
        var history = plant.History ?? [];
        if (history.Find(line => line.IsCorrect) is { } solved)
        {
            yield return solved.Types;
            yield break;
        }
        var offered = (((ConfigEntitySynthesis)plant.ConfigBase).ResourcesToUpload ?? [])
            .Select(item => item.ResourceType)
            .ToArray();
        foreach (var a in offered)
        foreach (var b in offered)
        foreach (var c in offered)
        {
            ResourceType[] candidate = [a, b, c];
            if (candidate.Distinct().Count() == 3 && history.All(line => Agrees(candidate, line)))
                yield return candidate;
        }
    }

    private static bool Agrees(ResourceType[] answer, EntitySynthesis.HistoryLine line) =>
        line.States is { } states
        && line.Types.Select(
                (type, position) =>
                    answer[position] == type ? EntitySynthesis.State.Correct
                    : answer.Contains(type) ? EntitySynthesis.State.WrongPosition
                    : EntitySynthesis.State.Wrong
            )
            .OrderDescending()
            .SequenceEqual(states);
}
