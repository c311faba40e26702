using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// What the mission drivers share: the notes they keep, how they watch the day and the attacks and tend the base, and
/// the helpers for recipes, outputs and belts that build on any map alike.
/// </summary>
internal abstract class MissionPlayer(GameDriver game) : MissionScript(game)
{
    /// <summary>The mission players read each dialog by steps of their own, as it comes up.</summary>
    protected override bool ReadsDialogsFirst => false;

    /// <summary>What the player saw on the way, line by line.</summary>
    public List<string> Notes { get; } = [];

    /// <summary>Plays the mission, and tells what was seen on the way whether it was won or not.</summary>
    public string PlayAndTell(int seed, MetaGame? carried)
    {
        // A player sees the night fall and the attack notice come up whatever they are busy with, and not only in the
        // minutes played on while tending the base: a raid met while a line was being laid is noted as it comes.
        var engine = Game.Engine;
        engine.FrameEnded += WatchEachFrame;
        try
        {
            Play(seed, carried);
        }
        catch (Exception failure)
        {
            var lost = (LostMission() ?? Standstill()) is { } why ? $"{why}; " : "";
            throw new InvalidOperationException($"{lost}{failure.Message}{Environment.NewLine}{Told()}", failure);
        }
        finally
        {
            engine.FrameEnded -= WatchEachFrame;
        }
        // The player's own steps may end without a failure where the game ended the mission otherwise: whatever they
        // said, a mission lost, or not counted as won, is told as such.
        if (LostMission() is { } ended)
            throw new InvalidOperationException($"{ended}{Environment.NewLine}{Told()}");
        if (!ModuleUtils.IsMissionDone(Mission))
            throw new InvalidOperationException(
                $"the {Mission} ended in {(CmdGameOver.Reason)Session.GameSession.GameOver} and is not counted as won{Environment.NewLine}{Told()}"
            );
        return Told();
    }

    /// <summary>Sends the platforms away from the master platform's window and waits for the game's end.</summary>
    protected void FlyAwayAndWait(EntityPlatform master)
    {
        FlyAway(master);
        Until(() => Session.GameSession.GameOver != 0, 5.Minutes(), "the platforms away");
    }

    /// <summary>Fails with the reason the game gave where it ended otherwise than by the platforms' flight.</summary>
    protected void RequireTheFlight()
    {
        if (Session.GameSession.GameOver != (int)CmdGameOver.Reason.WinPlatformFlyAway)
            throw new DriverException($"The {Mission} ended in {(CmdGameOver.Reason)Session.GameSession.GameOver}");
    }

    /// <summary>The game's minute when it first stood ended, as seen in the frame that ended it.</summary>
    private double? _endedAt;

    /// <summary>
    /// Where the game has ended the mission lost, as when the core ran out of power, when and what its window says:
    /// behind that window the clock stands still, and every wait of the player after it fails.
    /// </summary>
    private string? LostMission()
    {
        var reason = (CmdGameOver.Reason)Session.GameSession.GameOver;
        if (reason == CmdGameOver.Reason.None)
        {
            // The core's last warning pauses the game, and the game stands paused after its window is closed: once it
            // runs again, the core lasts a few seconds.
            return
                _coreWarning is var (minute, warning)
                && Session.GamePaused
                && Game.All<EntityCoreAi>().Exists(core => core.IsDestroyed || core.IsUnpowered)
                ? $"the mission was lost at minute {minute:0.0}: the core's last warning said \"{warning}\", and the game stands paused since"
                : null;
        }
        if (
            reason
            is CmdGameOver.Reason.WinPlatformFlyAway
                or CmdGameOver.Reason.WinQuest
                or CmdGameOver.Reason.ContinueAfterWin
        )
            return null;
        var says = Share.Windows.GetWindow<WinGameOver>() is { IsOpened: true } window
            ? $"its window says \"{window.Title.Text} {window.Reason.Text}\""
            : "no window of the game's end is open";
        return $"the mission was lost at minute {_endedAt ?? Minutes:0.0}: {reason}, and {says}";
    }

    /// <summary>When the core's last warning came up last, and what it said.</summary>
    private (double Minute, string Text)? _coreWarning;

    /// <summary>The text of the core's last warning where its window stands open.</summary>
    private static string? CoreWarning()
    {
        if (Share.Windows.GetWindow(WinType.WinQuestion) is not { IsOpened: true } question)
            return null;
        var text = string.Join(" / ", question.Texts().Where(line => line.Length > 0)).Replace('\n', ' ');
        return text.Contains("Gameover.Reason.LostCoreAiUnplugged".Lang(), StringComparison.Ordinal) ? text : null;
    }

    /// <summary>Where the game's clock stands paused, why, and the windows open then.</summary>
    private string? Standstill()
    {
        if (!Session.GamePaused)
            return null;
        var open = new List<WinBase>();
        Share.Windows.CollectOpenedInFrontOf((UiLinks.Layer)(-1), open);
        var session = Session;
        return $"the game stands paused (by the player {session.GameSession.TickPaused}, by {session.SystemTickPaused}), with the windows {string.Join(", ", open.Select(window => window.GetType().Name))} open";
    }

    /// <summary>The tasks given and ended, and what was noted on the way.</summary>
    protected abstract string Told();

    protected void Note(string line) => Notes.Add($"{Minutes:0.0} min: {line}");

    private readonly HashSet<int> _wrecked = [];

    private DayNight? _day;

    private bool _alarmShown;

    /// <summary>
    /// What a player sees of the creatures and the fireballs: each change of the time of day, the attack notice as it
    /// comes and goes, and what is about that can wreck the base.
    /// </summary>
    protected void Watch()
    {
        var day = Session.GameEnvironment.Day;
        if (day != _day)
        {
            _day = day;
            Note($"the {day} begins; {About()}");
        }
        var alarm = IsAlarmShown();
        if (alarm != _alarmShown)
        {
            _alarmShown = alarm;
            Note(alarm ? $"the attack notice shown in the {day}: {About()}" : $"the attack notice gone in the {day}");
        }
    }

    /// <summary>
    /// Looks again, in the frame that shows it, where the time of day or the attack notice has changed, or the notice of
    /// a wreck has come up.
    /// </summary>
    private void WatchEachFrame()
    {
        // Before the mission's own game runs (the mission before it ending, the menu's world), and while a game loads,
        // there is nothing of this mission to see.
        if (
            Share.GameManager.CurrentWorld is not World { IsInitialized: true, ConfigGame: var session }
            || session.ConfigMap?.GameModeSid != Mission
            || session.GameEnvironment is not { } environment
        )
            return;
        if (_endedAt is null && session.GameSession.GameOver != 0)
            _endedAt = Minutes;
        // The latest warning counts: a core powered again may lose its power later.
        if (CoreWarning() is { } warning && _coreWarning?.Text != warning)
        {
            _coreWarning = (Minutes, warning);
            Note($"the core's last warning came up, and the game stands paused: {warning}");
        }
        if (environment.Day != _day || IsAlarmShown() != _alarmShown)
            Watch();
        if (NewWreckNotice(session.Notifications) is { } wrecked && !_wreckSeenUntended)
        {
            // Only the first since the base was last tended, with what is about then: the wrecks themselves are noted,
            // and repaired, when the player tends the base.
            _wreckSeenUntended = true;
            Note(
                $"the notice of a wreck came up in the {environment.Day}: the {wrecked.Sid} at {wrecked.Position}; {About()}"
            );
        }
    }

    /// <summary>A building whose wreck's notice has come up since the last look, if any.</summary>
    private EntityBase? NewWreckNotice(List<NotificationParam> notices)
    {
        // Counted without making anything, as this is asked in every frame.
        var (count, sum) = (0, 0L);
        foreach (var notice in notices)
        {
            if (IsWreckNotice(notice))
                (count, sum) = (count + 1, sum + notice.EntityId);
        }
        if ((count, sum) == _wreckNoticesSeen)
            return null;
        _wreckNoticesSeen = (count, sum);
        var standing = notices.Where(IsWreckNotice).Select(notice => notice.EntityId).ToHashSet();
        var wrecked = standing
            .Except(_wreckNotices)
            .Select(Game.World.GetEntity)
            .FirstOrDefault(entity => entity is not null);
        _wreckNotices = standing;
        return wrecked;
    }

    private static bool IsWreckNotice(NotificationParam notice) =>
        notice.DescriptionId
            is NotificationParam.NotificationIdBuildingDestroyed
                or NotificationParam.NotificationIdBeltDestroyed;

    /// <summary>The buildings whose wreck's notice stands, as last looked at.</summary>
    private HashSet<int> _wreckNotices = [];

    /// <summary>How many wrecks' notices stood, and the sum of their buildings' ids, as last looked at.</summary>
    private (int Count, long Sum) _wreckNoticesSeen;

    /// <summary>Whether a wreck's notice was noted since the base was last tended.</summary>
    private bool _wreckSeenUntended;

    private bool IsAlarmShown() =>
        NotificationUtils.GetNotification(Session, NotificationParam.NotificationIdMonstersAttack) is not null;

    /// <summary>
    /// What can wreck the base that is about now: the creatures of a night's raid, the goo's blobs, which raise no
    /// attack notice, and the fireballs.
    /// </summary>
    private string About()
    {
        var wave = Game.All<EntityEnemyBotBase>().Count(bot => bot.WaveId != 0 && bot.Ready && !bot.IsDestroyed);
        var blobs = Game.All<EntityEnemyBotGoo>().Count(blob => !blob.IsDestroyed);
        var fireballs = Game.All<EntityFireball>().Count(ball => !ball.IsDestroyed);
        return blobs == 0
            ? $"{wave} wave creatures and {fireballs} fireballs about"
            : $"{wave} wave creatures, {blobs} blobs and {fireballs} fireballs about";
    }

    /// <summary>
    /// The minute by which the plan under way is given up, if it has one: from then on each of its waits fails, and the
    /// player takes another way.
    /// </summary>
    protected double? GivesUpAt { get; set; }

    /// <summary>Plays on for a minute, or until the condition holds, watching every ten seconds; then tends the base.</summary>
    protected internal void PlayAMinute(Func<bool>? enough = null)
    {
        // A plan that has run past its time is given up at its next wait, but the tending of the base goes on.
        if (!_tending && GivesUpAt is { } by && Minutes > by)
            throw new DriverException($"Given up at minute {by:0.0}, as the plan took longer than the player gave it");
        PlayOnAMinute(enough);
        Tend();
    }

    /// <summary>Plays on for a minute, or until the condition holds, watching every ten seconds.</summary>
    private void PlayOnAMinute(Func<bool>? enough)
    {
        var next = Minutes + 1;
        while (Minutes < next && enough?.Invoke() != true)
        {
            var step = Math.Min(next, Minutes + 1 / 6.0);
            Until(() => Minutes >= step || enough?.Invoke() == true, 1.Minutes(), "a minute");
            Watch();
        }
    }

    /// <summary>
    /// Plays on for a minute, or until the condition holds, while the base's upkeep waits on something it began: the
    /// upkeep is not begun again meanwhile, but what is wrecked is still repaired, as guns and walls are.
    /// </summary>
    private void MendAMinute(Func<bool> enough)
    {
        PlayOnAMinute(enough);
        Watch();
        ReadTheNotice();
        RepairTheWrecked();
    }

    /// <summary>What a player does now and then: notes what was wrecked, and has it repaired.</summary>
    protected void Tend()
    {
        Watch();
        // A notice that came up by itself meanwhile, as of a site that could not be finished, stands over the middle of
        // the map: the player reads it before looking anywhere else.
        ReadTheNotice();
        _wreckSeenUntended = false;
        var tending = _tending;
        _tending = true;
        try
        {
            TendSawmills();
        }
        finally
        {
            _tending = tending;
        }
        RepairTheWrecked();
    }

    /// <summary>Notes what was wrecked since it was last looked at, and has it repaired.</summary>
    private void RepairTheWrecked()
    {
        // A building repaired since it was noted, or taken away, is no wreck any more: wrecked again, it is noted and
        // repaired again.
        _wrecked.RemoveWhere(id => Game.World.GetEntity(id) is not { IsDestroyed: true });
        _repairedAgain.IntersectWith(_wrecked);
        var wrecked = Game.All<EntityBase>()
            .Where(entity => entity.IsDestroyed && entity is not EntityEnemyBotBase && _wrecked.Add(entity.EntityId))
            .ToList();
        if (wrecked.Count == 0)
        {
            if (LooksBackAtTheRepairs)
                RepairTheWreckedAgain();
            return;
        }
        var shortOfPower = Game.All<EntityInOutWithEngineBase>()
            .Count(plant => plant.Engine.WorkStatus == WorkingStatus.ElectricityLow);
        Note(
            $"wrecked in the {Session.GameEnvironment.Day}: {string.Join(", ", wrecked.CountBy(entity => entity.Sid).Select(pair => $"{pair.Value} {pair.Key}"))}; {shortOfPower} plants short of power; {About()}"
        );
        RepairAll();
    }

    /// <summary>
    /// Whether the player looks back at the repairs it ordered: it reads the notice that Repair all answers with where a
    /// wreck cannot be rebuilt yet, and presses it again for a wreck that a raid wrecked again before its repair ended.
    /// Each mission's player was tuned to its own habit.
    /// </summary>
    protected virtual bool LooksBackAtTheRepairs => false;

    private readonly HashSet<int> _repairedAgain = [];

    /// <summary>
    /// A wreck whose rebuilding began, and that a raid wrecked again before the player looked back, stands a wreck
    /// that no drone works for: the player, seeing it so, presses Repair all again. Only for what the player may
    /// rebuild, and once for each wreck: one that Repair all leaves as it was cannot be rebuilt yet, and the notice
    /// said why.
    /// </summary>
    private void RepairTheWreckedAgain()
    {
        var waiting = Game.All<EntityConstructingBase>()
            .Where(entity =>
                entity is { IsDestroyed: true, CanBeRepairerAll: true, CanBeRepairedByUser: true }
                && _wrecked.Contains(entity.EntityId)
                && DroneUtils.GetDroneAction(entity) == DroneAction.None
                && _repairedAgain.Add(entity.EntityId)
            )
            .ToList();
        if (waiting.Count == 0)
            return;
        Note(
            $"wrecked again before their repair: {string.Join(", ", waiting.CountBy(entity => entity.Sid).Select(pair => $"{pair.Value} {pair.Key}"))}; {About()}"
        );
        RepairAll();
    }

    /// <summary>Presses Repair all in the HUD, where it is offered, and confirms it.</summary>
    protected void RepairAll()
    {
        var hud = Share.Windows.GetWindow<WinGameButtons>()!;
        if (!hud.RepairAllButtonState.Active || Share.Windows.IsOpened(WinType.WinQuestion))
            return;
        // A notice that came up meanwhile stands over the buttons.
        ReadTheNotice();
        Player.Click(hud.RepairAllButtonState);
        if (Share.Windows.IsOpened(WinType.WinQuestionExtra))
            Player.ClickButton("Button.RepairAll".Lang());
        if (Share.Windows.IsOpened(WinType.WinQuestionExtra))
            Player.ClickButton("Ok".Lang());
        // A wreck that cannot be rebuilt yet, as under a meteorite's fragment, is told of in a notice over the map,
        // which stops the camera until it is read.
        if (LooksBackAtTheRepairs)
            ReadTheNotice();
    }

    /// <summary>
    /// A building wrecked while the player works by it: Repair all pressed, and the game played on a minute at a time
    /// until the drones have it standing again, before anything is laid from it or into it.
    /// </summary>
    protected T Standing<T>(T building)
        where T : EntityBase
    {
        bool Stands() => Game.World.GetEntity(building.EntityId) is { IsDestroyed: false, Ready: true };
        // Counted in the game's minutes, not in turns: a turn's tending of the base can take many minutes.
        var until = Minutes + 20;
        while (!Stands())
        {
            if (Minutes >= until)
                throw new DriverException($"{Game.Get(building)} not repaired in 20 min.");
            RepairAll();
            // Where a wreck cannot be rebuilt yet the game says why in a notice, which stands over the map until read.
            ReadTheNotice();
            PlayAMinute(Stands);
        }
        return Game.Get(building);
    }

    /// <summary>
    /// Reads a notice's window that stands over the map, as a player does before going on, and closes it: while it is
    /// open the map does not pan.
    /// </summary>
    protected void ReadTheNotice()
    {
        for (
            var presses = 0;
            Share.Windows.GetWindow(WinType.WinNotificationInfo) is { IsOpened: true } notice;
            presses++
        )
        {
            if (presses == 0)
                Note($"a notice stood open: {string.Join(" / ", notice.Texts().Where(text => text.Length > 0))}");
            if (presses > 5)
                throw new DriverException("Escape does not close the notice's window.");
            Player.Press(KeyCode.Escape);
        }
    }

    /// <summary>What a map's player does for its sawmills when tending the base, before the repairs.</summary>
    protected virtual void TendSawmills() { }

    protected internal void ChooseRecipe(EntityBase plant, string recipe)
    {
        // A plant that makes only the one thing has it chosen already, and a click on the chosen recipe would clear it.
        if (Game.Get(plant) is EntityInOutWithRecipeEngineBase { DefaultRecipeSid: var chosen } && chosen == recipe)
            return;
        // A wreck's panel offers only its repair: a night raid may have wrecked the plant since it stood.
        plant = Standing(plant);
        Player.Select(plant);
        Player.Act(SelectedEntityAction.RecipeOpen);
        var recipes = Game.Window<WinChangeRecipe>().AllInChildren<RecipeLineBase>();
        Game.Click(
            recipes.Find(line => line.Id == recipe)
                ?? throw new DriverException(
                    $"{plant} does not offer {recipe}, only {string.Join(", ", recipes.Select(line => line.Id))}."
                )
        );
        Player.Press(KeyCode.Escape);
        Player.Deselect();
    }

    /// <summary>
    /// Wheels a list, with the pointer over it, until a click on the middle of one of its elements lands on the element
    /// itself and not on the list round it, as a player scrolls a line up from below the list's edge before clicking it.
    /// </summary>
    protected void WheelIntoReach(ScrollView? list, UiComponent element)
    {
        if (list is not null)
            Game.Input.MoveMouse(list.Viewport.WorldRect.Center);
        for (var turned = 0; !IsUnderPointer(element); turned++)
        {
            if (list is null || turned >= 40)
                throw new DriverException($"{element.Owner.FullName()} not wheeled into reach in 40 notches.");
            // Wheeling toward oneself brings up what lies below the list's middle.
            Game.Input.Scroll(element.Rect.WorldRect.Center.Y < list.Viewport.WorldRect.Center.Y ? -1 : 1);
            Game.Run(0.1.Seconds());
        }
    }

    /// <summary>Whether a click on the middle of an element lands on it or on something within it.</summary>
    private static bool IsUnderPointer(UiComponent element)
    {
        for (var hit = UiSystem.HitTest(element.Rect.WorldRect.Center); hit is not null; hit = hit.Parent)
        {
            if (hit == element.Owner)
                return true;
        }
        return false;
    }

    protected string BeltsAt(params Vec2[] cells) =>
        string.Join(
            " ",
            cells.Select(cell =>
                Game.All<EntityBeltBase>()
                    .Find(belt => (BeltUtils.GetPosition2(belt) - cell).SqrLength < 0.3f)
                    ?.ToString()
                ?? $"none at {cell}"
            )
        );

    /// <summary>
    /// Whether the player tends the base while the drones finish a site, a minute at a time, as one does who sees a
    /// raid wreck what stands while a site far out waits; a wait within the tending itself only goes on repairing.
    /// </summary>
    protected virtual bool TendsWhileBuilding => false;

    private bool _tending;

    /// <summary>Waits for the drones to finish a building, and says what the base lacked when they do not.</summary>
    protected T Built<T>(T building)
        where T : EntityBase
    {
        try
        {
            if (!TendsWhileBuilding)
                return AwaitReady(building);
            Player.Deselect();
            return BuiltWhileTending(building);
        }
        catch (DriverException failure)
        {
            throw Lacking(building, failure);
        }
    }

    /// <summary>Waits for the drones to finish a building, tending the base a minute at a time meanwhile.</summary>
    protected T BuiltWhileTending<T>(T building)
        where T : EntityBase
    {
        // The building is told as it stands when the time is up. One that stood while the player tended the base, and
        // was wrecked again before the player looked back, is waited for again as it is repaired.
        bool Standing() => Game.World.GetEntity(building.EntityId) is { Ready: true };
        PlayTendingUntil(Standing, 10.Minutes(), () => $"{building} built");
        if (!Standing())
            PlayTendingUntil(Standing, 10.Minutes(), () => $"{building} built, wrecked and repaired");
        return Game.Get(building);
    }

    /// <summary>
    /// Plays on until the condition holds: where the wait is tended, as <see cref="TendsWhileBuilding"/> says, a minute at a
    /// time with the base tended meanwhile, or, within the tending itself, its wrecks repaired.
    /// </summary>
    protected void Awaiting(Func<bool> condition, TimeSpan within, string description)
    {
        if (TendsWhileBuilding)
            PlayTendingUntil(condition, within, () => description);
        else
            Until(condition, within, description);
    }

    /// <summary>
    /// Plays on until the condition holds, a minute at a time with the base tended meanwhile, whatever the player does
    /// while the drones build: for a long wait on what the drones must first bring far out, which may wait in turn on a
    /// repair or on plates that only the tending sees to.
    /// </summary>
    protected void TendingUntil(Func<bool> condition, TimeSpan within, string description) =>
        PlayTendingUntil(condition, within, () => description);

    /// <summary>
    /// Plays on a minute at a time, tending the base or, within the tending, repairing what is wrecked, until the condition
    /// holds; fails once the time is up. The tending may take long, as laying a line does, and what is waited for may
    /// come and go meanwhile, as a site that stands and is wrecked again: the player saw it come, so it counts. The
    /// condition is therefore looked at after every frame, and should be quick.
    /// </summary>
    private void PlayTendingUntil(Func<bool> condition, TimeSpan within, Func<string> description)
    {
        var seen = false;
        void Look() => seen = seen || condition();
        Game.Engine.FrameEnded += Look;
        try
        {
            var until = Minutes + within.TotalMinutes;
            while (!seen && !condition())
            {
                if (Minutes >= until)
                    throw new DriverException($"Not reached within {within}: {description()}");
                // Within the tending a player who tends while building goes on repairing only, as the tending waits on
                // what it began; the others tend the base again.
                if (_tending && TendsWhileBuilding)
                    MendAMinute(() => seen || condition());
                else
                    PlayAMinute(() => seen || condition());
            }
        }
        finally
        {
            Game.Engine.FrameEnded -= Look;
        }
    }

    /// <summary>A wait for a site that failed, with what the site and the base lacked.</summary>
    protected DriverException Lacking(EntityBase building, DriverException failure)
    {
        var drones = Game.All<EntityDroneBuildingYard>();
        var doing = drones.CountBy(drone =>
            drone.Actions is [var step, ..]
                ? $"{step.Action} {step.ActionResourceType} at {Game.World.GetEntity(step.ActionEntity.EntityId)?.Sid ?? "nothing"}"
                : $"{drone.CurrentAction}"
        );
        // What the site still wants, and where the chests that hold it stand and how; a site that a raid wrecked
        // before it stood wants nothing until it is repaired.
        var site = Game.World.GetEntity(building.EntityId);
        var wants = ((site as EntityConstructingBase)?.StorageConstructing ?? []).Where(need => !need.IsFull).ToList();
        var holding = Game.All<EntityChest>()
            .Where(chest =>
                chest.StorageIn?.Content.Any(cell => cell.Count > 0 && wants.Exists(need => need.Type == cell.Type))
                == true
            )
            .Select(chest =>
                $"{chest.Position} {chest.Status} {(chest.Position - building.Position).Length:0} cells off, offering {wants.Sum(need => DroneUtils.HowResCanGet(chest, need.Type))}"
            )
            .ToList();
        var wanting = site switch
        {
            null => "the site is gone",
            { IsDestroyed: true } => "the site lies wrecked, waiting for its repair",
            _ when wants.Count == 0 => $"the site wants nothing more ({site.Status})",
            _ when holding.Count == 0 => $"the site wants {string.Join(" ", wants)}, which no chest holds",
            _ => $"the site wants {string.Join(" ", wants)}, held by the chests at {string.Join("; ", holding)}",
        };
        return new DriverException(
            $"{failure.Message}; {wanting}; the base holds {Stock()}; {drones.Count} builder drones, {string.Join(", ", doing.Select(pair => $"{pair.Value} {pair.Key}"))}; in the danger zone: {WarUtils.IsDangerZone(Game.World, building.Position)}"
        );
    }

    /// <summary>How a plant works now, or that it lies wrecked.</summary>
    protected string Working(EntityBase plant) =>
        Game.World.GetEntity(plant.EntityId) switch
        {
            null => $"{plant.Sid} gone",
            { IsDestroyed: true } => $"{plant.Sid} wrecked",
            EntityInOutWithEngineBase engine => $"{plant.Sid} {engine.Engine.WorkStatus}",
            var other => $"{other.Sid} {other.Status}",
        };

    /// <summary>What the base's chests hold.</summary>
    protected string Stock()
    {
        var total = new Dictionary<ResourceType, int>();
        foreach (var type in Enum.GetValues<ResourceType>())
        {
            var count = InTheChests(type);
            if (count > 0)
                total[type] = count;
        }
        return string.Join(", ", total.Select(pair => $"{pair.Value} {pair.Key}"));
    }

    protected Vec2 OutputOf(EntityBase building)
    {
        try
        {
            return Player.Output(building);
        }
        catch (DriverException failure)
        {
            var floor = Session.Ground.GetFloorType(building.Position + building.Rotate.GetDelta(2));
            throw new DriverException($"{failure.Message}; floor beyond {floor}");
        }
    }

    protected static IEnumerable<Vec2> Distinct(Vec2[] corners)
    {
        for (var i = 0; i < corners.Length; i++)
        {
            if (i == 0 || (corners[i] - corners[i - 1]).SqrLength > 0.25f)
                yield return corners[i];
        }
    }

    /// <summary>How far from the landing the player builds: the map opens about that far.</summary>
    protected const float Reach = 70;

    /// <summary>The sides a miner may work a deposit from: the first stands for the landing.</summary>
    protected static readonly Vec2[] Sides = [new(0, -40), new(0, 40), new(-40, 0), new(40, 0)];

    /// <summary>Where a miner works the deposit from the side that faces a point so far from it, as its plan offers.</summary>
    protected (Vec2 At, Rotation Facing)? SiteOn(string miner, EntityBase deposit, Vec2 side)
    {
        var from = side == Sides[0] ? Start : deposit.Position + side;
        return (deposit as IEntityBuildMining)?.CreateMiningPlaning(from) is { } example
            ? (example.Position, example.Rotate)
            : null;
    }

    /// <summary>How each plant of the base works, as its map's player tells of it.</summary>
    protected abstract string Plants();

    /// <summary>Plays on until the base's chests hold so much of each, and says what was missing when they do not.</summary>
    protected internal void WaitFor(TimeSpan within, params (ResourceType Type, int Count)[] wanted)
    {
        var from = Minutes;
        try
        {
            var until = Minutes + within.TotalMinutes;
            while (!wanted.All(want => InTheChests(want.Type) >= want.Count))
            {
                if (Minutes > until)
                    throw new DriverException($"Not made within {within}: {string.Join(", ", wanted)}");
                PlayAMinute(() => wanted.All(want => InTheChests(want.Type) >= want.Count));
            }
        }
        catch (DriverException failure)
        {
            throw new DriverException($"{failure.Message}; the base holds {Stock()}; {Plants()}");
        }
        Note($"{string.Join(", ", wanted.Select(want => $"{want.Count} {want.Type}"))} in {Minutes - from:0.0} min");
    }

    /// <summary>What the current research still wants.</summary>
    protected string Wanted() =>
        Session.Research.GetCurrentResearchProgress() is { } progress
            ? string.Join(", ", progress.ResourcesNeed.Where(need => !need.IsFull).Select(need => need.ToString()))
            : "nothing";

    /// <summary>
    /// Whether the player's belts keep to explored land when their way is sought. A player who keeps to it goes round
    /// what is unexplored; one who does not lays the way across it and opens the land with a radar where the drag is
    /// refused. Each mission's player was tuned to its own habit.
    /// </summary>
    protected virtual bool KeepsBeltsToExploredLand => false;

    /// <summary>
    /// Whether the player's belt may go under what stands beside a port at once, from the first cell out of it, as the
    /// drag bridges it; the others go round or take the next port, as they were tuned to.
    /// </summary>
    protected virtual bool TunnelsFromThePort => false;

    /// <summary>
    /// The chest that a belt is being laid into, if any, and the cells in front of its free ways in: there the belt
    /// ends, while the cell in front of its way out, where a belt would take what the chest gives out, stays barred.
    /// </summary>
    private (int Chest, HashSet<Vec2Int> WaysIn) _chestFed = (-1, []);

    /// <summary>
    /// Lays a belt into a plant: where the plant is a chest, the cells in front of its free ways in are open to the belt
    /// meanwhile.
    /// </summary>
    protected T IntoThePlant<T>(EntityBase plant, Func<T> lay)
    {
        var before = _chestFed;
        _chestFed = plant is EntityChest chest
            ? (chest.EntityId, [.. Player.Inputs(Game.Get(chest)).Select(input => Vec2Int.Floor(input.Cell))])
            : (-1, []);
        try
        {
            return lay();
        }
        finally
        {
            _chestFed = before;
        }
    }

    /// <summary>
    /// Whether free ground is a place for a belt: not by a chest, whose way out a belt there would take, but for the
    /// ways in of the chest that the belt goes into, and, for a player who keeps to it, not on land still unexplored,
    /// where the game builds nothing and the map shows nothing to plan round, unless the way is sought to learn where a
    /// radar must open the land first.
    /// </summary>
    protected bool IsBeltPlace(Vec2 cell, List<EntityChest> chests, bool overUnexplored = false) =>
        (overUnexplored || !KeepsBeltsToExploredLand || Session.Map.IsOpened(cell))
        && !chests.Exists(chest =>
            (chest.Position - cell).Length < 1.5f
            && !(chest.EntityId == _chestFed.Chest && _chestFed.WaysIn.Contains(Vec2Int.Floor(cell)))
        )
        && !KeptClear.Contains(Vec2Int.Floor(cell));

    /// <summary>
    /// The cells that a belt still to be laid will take, as before a plant's other input: the belts laid meanwhile
    /// keep off them over the ground, and may go under them.
    /// </summary>
    protected HashSet<Vec2Int> KeptClear { get; } = [];

    /// <summary>
    /// The corners of the cheapest way from a cell, leaving it straight on, to another, over free cells clear of the
    /// chests and straight on under anything that is not a belt running the same way, to a free cell within the
    /// tunnel's reach out of which the belt runs straight on; each bend and each tunnel costs as much as five cells.
    /// None when there is no such way within sixty cells round the two, or no underground belts yet.
    /// </summary>
    protected Vec2[]? RouteUnder(Vec2 from, Rotation leaving, Vec2 to, Rotation arriving)
    {
        var reach = BeltUtils.GetTunnelReach(Session);
        if (reach < 3)
            return null;
        var finder = new FindIntersects(Game.World);
        var chests = Game.All<EntityChest>();
        var known = new Dictionary<Vec2Int, bool>();
        bool Free(Vec2 cell)
        {
            var key = Vec2Int.Floor(cell);
            if (!known.TryGetValue(key, out var free))
                known[key] = free = IsGround(cell) && IsBeltPlace(cell, chests);
            return free;
        }
        bool IsGround(Vec2 cell) => BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell);
        bool Along(Vec2 cell, Rotation way) =>
            BeltUtils.GetAtPosition(finder, cell) is EntityBeltBase belt
            && MathF.Abs(Vec2.Dot(belt.Rotate.GetDelta(1), way.GetDelta(1))) > 0.5f;
        if (!Free(to))
            return null;
        var (low, high) = (Vec2.Min(from, to) - new Vec2(60, 60), Vec2.Max(from, to) + new Vec2(60, 60));
        bool Inside(Vec2 cell) => cell.X >= low.X && cell.Y >= low.Y && cell.X <= high.X && cell.Y <= high.Y;
        Rotation[] ways = [Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left];
        // A state is a cell, the way the belt runs on it, and whether it is a tunnel's far mouth, out of which the
        // belt must run straight on.
        var start = (Vec2Int.Floor(from), leaving, true);
        var cost = new Dictionary<(Vec2Int, Rotation, bool), int> { [start] = 0 };
        var back = new Dictionary<(Vec2Int, Rotation, bool), (Vec2 Cell, Rotation Way, bool Mouth)>();
        var open = new PriorityQueue<(Vec2 Cell, Rotation Way, bool Mouth, int Spent), int>();
        open.Enqueue((from, leaving, true, 0), 0);
        while (open.TryDequeue(out var at, out _))
        {
            var key = (Vec2Int.Floor(at.Cell), at.Way, at.Mouth);
            if (at.Spent > cost[key])
                continue;
            if ((at.Cell - to).SqrLength < 0.25f && !at.Mouth)
            {
                var corners = new List<Vec2> { to };
                var state = (at.Cell, at.Way, at.Mouth);
                while (back.TryGetValue((Vec2Int.Floor(state.Cell), state.Way, state.Mouth), out var before))
                {
                    if (before.Way != state.Way)
                        corners.Add(before.Cell);
                    state = before;
                }
                corners.Add(from);
                corners.Reverse();
                return [.. corners];
            }
            foreach (var way in at.Mouth ? [at.Way] : ways)
            {
                if (way == at.Way.Negate())
                    continue;
                var next = at.Cell + way.GetDelta(1);
                if (!Inside(next))
                    continue;
                var turn = way != at.Way ? 5 : 0;
                if (Free(next))
                {
                    var arrive = (next - to).SqrLength < 0.25f && way != arriving ? 5 : 0;
                    Step(at, next, way, false, at.Spent + 1 + turn + arrive);
                    continue;
                }
                // Straight on under what stands in the way, from a cell the belt reached running the same way, or,
                // for a player who does so, from the first, whose belt runs straight out of the port.
                // The drag lays a belt on every free cell of its way, so a tunnel passes under nothing but what stands
                // there: free ground by a chest is no way at all, as a belt on it would take what the chest gives.
                var runsOn =
                    (key == start && TunnelsFromThePort)
                    || (!at.Mouth && back.TryGetValue(key, out var entry) && entry.Way == way);
                if (way != at.Way || !runsOn)
                    continue;
                if (IsGround(next))
                    continue;
                // The drag does not go under what would take the belt in, an inlet facing it or a belt it runs on
                // into: there it lays a belt that ends in it, and the tunnel's far side is never reached.
                if (BeltUtils.CheckChainRotate(BeltUtils.GetAtPosition(finder, next), next, way, isForward: true))
                    continue;
                for (var gap = 1; gap + 1 < reach; gap++)
                {
                    var under = at.Cell + way.GetDelta(gap);
                    if (Along(under, way))
                        break;
                    var landing = under + way.GetDelta(1);
                    if (!Inside(landing))
                        continue;
                    if (!Free(landing))
                    {
                        if (IsGround(landing))
                            break;
                        continue;
                    }
                    var last = (landing - to).SqrLength < 0.25f;
                    if (last ? way == arriving : Free(landing + way.GetDelta(1)))
                        Step(at, landing, way, !last, at.Spent + gap + 1 + 5);
                    break;
                }
            }
        }
        return null;

        void Step(
            (Vec2 Cell, Rotation Way, bool Mouth, int Spent) before,
            Vec2 cell,
            Rotation way,
            bool mouth,
            int spent
        )
        {
            var key = (Vec2Int.Floor(cell), way, mouth);
            if (cost.TryGetValue(key, out var had) && had <= spent)
                return;
            cost[key] = spent;
            back[key] = (before.Cell, before.Way, before.Mouth);
            open.Enqueue((cell, way, mouth, spent), spent + (int)(MathF.Abs(cell.X - to.X) + MathF.Abs(cell.Y - to.Y)));
        }
    }

    /// <summary>The minute since which the game's notice that work waits for a material has stood, if it stands.</summary>
    private double? _stalledSince;

    /// <summary>
    /// Where work has stopped for want of a material that no drone can fetch, and the game's notice names a wreck on
    /// the map that holds some, the player gives that wreck to the drones to take apart, as the notice says; whether
    /// one was. A player whose line of the material is on its way waits for it first: the wreck is taken only once the
    /// notice has stood for <paramref name="patience"/> minutes. The notice names one material and what holds it: the
    /// first that work waits for, unless nothing worth taking apart holds any while a wreck or a building does of
    /// another that work waits for; where none does, it may name a belt with a few planks on it. The others that work
    /// waits for it lists by name. With <paramref name="orAWreckOfTheOthers"/>, where the notice names no wreck, the
    /// wreck on open land nearest the base that holds any of them is taken apart instead.
    /// </summary>
    protected bool TakeApartTheWreckTheWarningNames(double patience = 0, bool orAWreckOfTheOthers = false)
    {
        var notice = NotificationUtils.GetNotification(Session, StalledSiteWarning.Kind);
        _stalledSince = notice is null ? null : _stalledSince ?? Minutes;
        if (notice is null || Minutes - _stalledSince < patience)
            return false;
        var wreck =
            notice.GetTargetEntity(Game.World) as EntityDebris
            ?? (orAWreckOfTheOthers ? WreckHoldingWhatWorkWaitsFor() : null);
        if (wreck is not { IsDismantling: false })
            return false;
        ReadTheNotice();
        GiveToTheDrones(wreck);
        Note(
            $"the {wreck.Sid} at {wreck.Position} given to the drones to take apart, as work has waited for {notice.Data} since {_stalledSince:0.0} min: {NotificationUtils.GetNotificationMessage(Game.World, notice)}"
        );
        return true;
    }

    /// <summary>
    /// The wreck on open land nearest the base that gives back some of a material that the game has run out of and no
    /// drone can fetch, as the notice of stopped work lists them; null when none does.
    /// </summary>
    private EntityDebris? WreckHoldingWhatWorkWaitsFor()
    {
        var statistics = Session.GameStatistics;
        var wanted = statistics.ResourcesEnded.Where(type => statistics.OnOffer(type) == 0).ToList();
        return Game.All<EntityDebris>()
            .Where(wreck =>
                wreck is { IsDismantling: false, IsDestroyed: false }
                && Session.Map.IsOpened(wreck.Position)
                && wreck.GetActionButtons().HasFlag(SelectedEntityAction.Dismantle)
                && wanted.Exists(type => BuildUtils.CountGivenBack(wreck, type, new ResourceCollect()) > 0)
            )
            .MinBy(wreck => (wreck.Position - Start).SqrLength);
    }

    /// <summary>
    /// A building taken apart by the drones, as a player orders it: Dismantle pressed and the question that follows
    /// answered, and a tip read and put away where one comes up, as for a building within the creatures' reach.
    /// </summary>
    protected void GiveToTheDrones(EntityBase building)
    {
        Player.Select(building);
        Player.Act(SelectedEntityAction.Dismantle);
        for (
            var answered = 0;
            Share.Windows.GetWindow(WinType.WinQuestionExtra) is { IsOpened: true } question && answered < 3;
            answered++
        )
        {
            if (Player.TryClickButton("Dismantle".Lang()))
                continue;
            Note($"a tip came up: {string.Join(" / ", question.Texts().Where(text => text.Length > 0))}");
            Player.ClickButton("Ok".Lang());
        }
        Player.Deselect();
    }
}

/// <summary>
/// A mission player of the grassland that builds its factory in lines: a miner on a deposit, or a sawmill by trees, and
/// its plants one after the other along the way out, each fed by a belt from the one before and powered by a pole
/// beside it; more belts laid from other lines into a plant's free inputs; recipes chosen in the plants' windows.
/// </summary>
internal abstract partial class LinePlayer(GameDriver game) : MissionPlayer(game)
{
    /// <summary>Each task closed: when it was given and when it ended, in minutes of play, and what it took.</summary>
    private readonly List<(string Quest, double Given, double Closed, string Needed)> _closed = [];

    protected override string Told()
    {
        IEnumerable<string> lines =
        [
            .. Timeline.Select(task => $"  task {task.Quest} given at {task.Minutes:0.0} min"),
            .. _closed.Select(task =>
                $"  task {task.Quest}: {task.Closed - task.Given:0.0} min (from {task.Given:0.0} to {task.Closed:0.0}); it took {task.Needed}"
            ),
            .. Notes.Select(line => $"  {line}"),
            .. LastLines(),
        ];
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>What the mission's player adds at the end of what it tells.</summary>
    protected virtual IEnumerable<string> LastLines() => [];

    /// <summary>Plays on until the task is done, and notes how long it took since it was given and what it took.</summary>
    protected void Closed(string quest, string needed, TimeSpan? within = null)
    {
        Done(quest, within);
        var given = Timeline.FindLast(task => task.Quest == quest).Minutes;
        _closed.Add((quest, given, Minutes, needed));
        Note($"{quest} done; the base holds {Stock()}");
    }

    /// <summary>The woods of the grassland.</summary>
    protected const string Forest = "forest.wood";

    /// <summary>The woods that the sawmills of the lines stand by.</summary>
    protected virtual string LineWoods => Forest;

    // Apart from the swamp player's: it reads the plant as the world holds it now.
    /// <summary>A chest at a plant's way out, for what it makes.</summary>
    protected void ChestAfter(EntityBase plant)
    {
        var outlet = OutputOf(Game.Get(plant));
        Player.Place(Player.Choose("chest.lvl1"), outlet, (outlet - plant.Position).GetSide());
        Player.Confirm();
        Player.Deselect();
    }

    /// <summary>The foundry whose belt leads into a plant.</summary>
    protected EntityBase FoundryBefore(EntityBase plant) =>
        Game.All<EntityBase>()
            .Where(entity => entity.Sid == "foundry.lvl1" && entity.EntityId != plant.EntityId)
            .MinBy(entity => (entity.Position - plant.Position).SqrLength)!;

    /// <summary>Where the map objects of a kind lie within the player's reach.</summary>
    protected string Around(string sid) =>
        $"{sid} at "
        + string.Join(
            " ",
            Game.All<EntityBase>()
                .Where(entity =>
                    entity.Sid.StartsWith(sid, StringComparison.Ordinal) && (entity.Position - Start).Length < Reach
                )
                .Select(entity => $"{entity.Position}")
        );

    /// <summary>
    /// Starts a research once something of each of its materials is to be had, and plays on while it takes them from
    /// the chests as they come, noting what it still wants now and then.
    /// </summary>
    protected void ResearchAsItComes(string sid, string tab, TimeSpan within, Func<string>? plants = null)
    {
        // A notice that came up while the base was tended stands over the research window's tabs: read first.
        ReadTheNotice();
        StartResearch(sid, tab);
        Note($"the {sid} research started");
        var patience = new ResearchPatience(Minutes, within.TotalMinutes);
        var taken = Taken();
        var lastTaken = Minutes;
        for (var waited = 0; !Session.Research.IsResearchDone(sid); waited++)
        {
            if (Taken() > taken)
                (taken, lastTaken) = (Taken(), Minutes);
            if (!patience.Holds(Minutes, lastTaken))
                throw new DriverException(
                    $"The {sid} research not done in {Minutes - patience.Started:0} min, still wanting {Wanted()}; the base holds {Stock()}; {Plants()}"
                );
            PlayOnWhileResearching(() => Session.Research.IsResearchDone(sid));
            if (waited % 5 == 4)
                Note($"the {sid} research still wants {Wanted()}{(plants is null ? "" : $"; {plants()}")}");
        }
        Note($"the {sid} research done; the base holds {Stock()}");
    }

    /// <summary>
    /// What a player does to free the one input of a plant whose line stands idle by felled woods: the plant before it
    /// on the line (or the nearest of those a filter picks), whose belt leads into that input, is taken apart by the drones
    /// with the belt.
    /// </summary>
    protected void TakeApartWhatFeeds(EntityBase plant, Func<EntityInOutWithEngineBase, bool>? which = null)
    {
        var inputs = (((EntityInOutBase)Game.Get(plant)).Children ?? []).Select(port => port.EntityId).ToHashSet();
        foreach (
            var before in Game.All<EntityInOutWithEngineBase>()
                .Where(other =>
                    other.EntityId != plant.EntityId && !other.IsDestroyed && (which is null || which(other))
                )
                .OrderBy(other => (other.Position - plant.Position).SqrLength)
                .Take(4)
        )
        {
            var belts = new List<EntityBase>();
            var at = (before.Children ?? [])
                .Select(port => port.ForwardBelt?.Entity)
                .FirstOrDefault(next => next is EntityBeltBase);
            while (at is EntityBeltBase belt && belts.Count < 20)
            {
                belts.Add(belt);
                at = belt.ForwardBelt?.Entity;
            }
            if (at is null || !inputs.Contains(at.EntityId))
                continue;
            ReadTheNotice();
            foreach (var building in belts.Prepend(before))
                GiveToTheDrones(building);
            Until(
                () => belts.Prepend(before).All(building => Game.World.GetEntity(building.EntityId) is null),
                5.Minutes(),
                $"the {before.Sid} at {before.Position} and its belt taken apart"
            );
            Note(
                $"the {before.Sid} at {before.Position} and its belt of {belts.Count} cells into the {plant.Sid} at {plant.Position} taken apart"
            );
            return;
        }
        Note($"nothing found that feeds the {plant.Sid} at {plant.Position}");
    }

    /// <summary>How much the current research has taken of all it needs.</summary>
    private int Taken() => Session.Research.GetCurrentResearchProgress()?.ResourcesNeed.Sum(need => need.Count) ?? 0;

    /// <summary>How a mission's player plays on while a research takes its materials: a minute at a time, unless it says otherwise.</summary>
    protected virtual void PlayOnWhileResearching(Func<bool> done) => PlayAMinute(done);

    /// <summary>Has the drones take a ruin down, and waits until what it yields is to be had.</summary>
    protected void Dismantle(EntityBase ruin, ResourceType yields)
    {
        Player.Select(ruin);
        Player.Act(SelectedEntityAction.Dismantle);
        Player.Deselect();
        Until(
            () => Session.GameStatistics.ResourcesToGet.GetValueOrDefault(yields) > 0,
            10.Minutes(),
            $"{yields} from {ruin}"
        );
    }

    /// <summary>
    /// A drill on a deposit and, one after the other along the way out of it, the plants given with their recipes, a
    /// belt from each into the next, and a chest at the end; each powered from the nearest pole.
    /// </summary>
    protected EntityBase Line(string deposits, params (string Sid, string Recipe)[] plants) =>
        Line(deposits, "drill.lvl1", true, plants);

    /// <summary>The same from another miner, as a pump on a lake; with no chest at its end, its last building.</summary>
    protected EntityBase Line(string deposits, string miner, bool chest, params (string Sid, string Recipe)[] plants) =>
        Line(deposits, miner, chest, Start, plants);

    // Apart from the swamp player's: on the one deposit nearest a point, with the poles laid after the line's belts.
    /// <summary>The same on the deposit nearest a point, as one that feeds a plant there.</summary>
    protected EntityBase Line(
        string deposits,
        string miner,
        bool chest,
        Vec2 near,
        params (string Sid, string Recipe)[] plants
    )
    {
        IEnumerable<(EntityBase Deposit, (Vec2 At, Rotation Facing)? Site)> Candidates(bool again) =>
            Game.All<EntityBase>()
                .Where(entity =>
                    entity.Sid.StartsWith(deposits, StringComparison.Ordinal)
                    && _worked.Contains(entity.EntityId) == again
                )
                .Where(entity => (entity.Position - Start).Length < Reach)
                .OrderBy(entity => (entity.Position - near).SqrLength)
                .Take(10)
                .SelectMany(deposit => Sides.Select(side => (Deposit: deposit, Site: SiteOn(miner, deposit, side))))
                .Where(candidate => candidate.Site is not null)
                .OrderBy(candidate => (candidate.Site!.Value.At - near).SqrLength);
        // A deposit that no miner works first; then one worked already, from a side where there is room.
        // For a line that feeds a plant, the nearest of them all, as a long belt would not find its way.
        var candidates = Candidates(again: false).Concat(Candidates(again: true));
        if (near != Start)
            candidates = candidates.OrderBy(candidate => (candidate.Site!.Value.At - near).SqrLength);
        var (deposit, site) = candidates.FirstOrDefault(candidate =>
            HasRoomForALine(
                miner,
                candidate.Site!.Value,
                near == Start ? null : near,
                [.. plants.Select(plant => plant.Sid)]
            )
        );
        if (deposit is null)
            throw new DriverException($"No {deposits} with room for a line.");
        _worked.Add(deposit.EntityId);
        var first = Player.Build(miner, site!.Value.At, site.Value.Facing);
        Player.Deselect();
        first = Built(first);
        var poles = new List<(EntityBase, Vec2)> { (first, BesideCell(first)) };
        var last = Chain(first, poles, plants);
        Note($"a line of {string.Join(", ", plants.Select(plant => plant.Recipe))} from {deposit.Sid}");
        if (chest)
        {
            var end = OutputOf(last);
            Player.Place(Player.Choose("chest.lvl1"), end, (end - last.Position).GetSide());
            Player.Confirm();
            Player.Deselect();
        }
        PowerAll(poles);
        return last;
    }

    // Apart from the swamp player's: it notes where each plant is to be powered from rather than laying the poles.
    /// <summary>
    /// One after the other along the way out of a building, the plants given with their recipes and a belt from each
    /// into the next; the last one built. Where each is to be powered from is noted rather than laid at once: a line of
    /// poles laid before the belts are could stand where a belt must start.
    /// </summary>
    protected EntityBase Chain(
        EntityBase first,
        List<(EntityBase, Vec2)> poles,
        params (string Sid, string Recipe)[] plants
    )
    {
        var last = first;
        foreach (var (sid, recipe) in plants)
        {
            var output = OutputOf(last);
            var way = (output - last.Position).GetSide();
            var (beltEnd, at) = PlaceAlong(sid, output, way);
            var plant = Player.Build(sid, at, way);
            Player.Deselect();
            plant = Built(plant);
            // A night raid may have wrecked the line's last plant meanwhile: the belt waits for its repair.
            last = Standing(last);
            var input = Player.Inputs(plant).MinBy(cell => (cell.Cell - beltEnd).SqrLength).Cell;
            // A port off the line of the way out, as on a plant wider than one cell, is reached by a step aside
            // before the belt's last cell.
            var along = Vec2.Dot(input - output, way.GetDelta(1));
            var aside = input - (output + way.GetDelta(1) * along);
            var turn = output + way.GetDelta(1) * (along - 1);
            Player.LayBelt(last, aside.SqrLength < 0.25f ? [input] : [.. Distinct([turn, turn + aside, input])]);
            Player.Confirm();
            Player.Deselect();
            if (Game.Get(plant) is not EntityElectricityHeat)
            {
                poles.Add((plant, BesideCell(plant)));
                SetRecipe(plant, recipe);
            }
            else
                // A generator has no way out: it joins the network by a pole beside it, and burns what it is given.
                poles.Add((plant, plant.Position + new Vec2(0, plant.Form.BoundingBox.Height / 2 + 1)));
            last = plant;
        }
        return last;
    }

    /// <summary>
    /// Chooses a plant's recipe in its recipe window as a player does: the list wheeled until the recipe's line lies
    /// under the pointer, and the line clicked, unless the window shows it chosen already. The plant must then make it.
    /// </summary>
    protected void SetRecipe(EntityBase plant, string recipe)
    {
        // A plant that makes only the one thing has it chosen already, and a click on the chosen recipe would clear it.
        if (Made(plant) == recipe)
            return;
        // A wreck's panel offers only its repair: a night raid may have wrecked the plant since it stood.
        plant = Standing(plant);
        Player.Select(plant);
        Player.Act(SelectedEntityAction.RecipeOpen);
        var window = Game.Window<WinChangeRecipe>();
        var lines = window.AllInChildren<RecipeLineBase>();
        var line = lines.Find(line => line.Id == recipe)
            ?? throw new DriverException(
                $"{plant} does not offer {recipe}, only {string.Join(", ", lines.Select(line => line.Id))}."
            );
        // The first item that a belt brought while the plant was selected, or while the list was wheeled, may have
        // chosen the recipe meanwhile: the window then marks its line as the one made, which the player leaves alone.
        if (!IsShownChosen(line))
            WheelIntoReach(window.Scroll, line);
        if (!IsShownChosen(line))
        {
            Game.Input.Click(line.Rect.WorldRect.Center);
            Game.Settle();
        }
        Player.Press(KeyCode.Escape);
        Player.Deselect();
        if (Made(plant) != recipe)
            throw new DriverException(
                $"{plant} makes {Made(plant) ?? "nothing"} after {recipe} was clicked in its window."
            );
    }

    /// <summary>Whether a recipe window marks a line as the recipe the building makes.</summary>
    private static bool IsShownChosen(RecipeLineBase line) => line.SelectedContainers.Any(marked => marked.Active);

    /// <summary>The recipe a plant works by now.</summary>
    protected string? Made(EntityBase plant) => (Game.Get(plant) as EntityInOutWithRecipeEngineBase)?.DefaultRecipeSid;

    private readonly HashSet<int> _worked = [];

    // Apart from the swamp player's: room for all the plants of the line, not only the first.
    /// <summary>
    /// Whether a miner planned there leaves room for the plants of a line one after the other, straight on from its
    /// way out: the plan is dropped. Where each plant's own way out will lie is reckoned from its size. A line that is
    /// to feed a plant keeps clear of it, so as not to stand before its ports.
    /// </summary>
    protected bool HasRoomForALine(string miner, (Vec2 At, Rotation Facing) site, Vec2? clear, params string[] plants)
    {
        ReadTheNotice();
        if (!IsPlaceToBuild(site.At))
            return false;
        var planned = Player.Plan(miner, site.At, site.Facing);
        try
        {
            var output = Player.Output(planned);
            var way = (output - planned.Position).GetSide();
            foreach (var sid in plants)
            {
                var (_, at) = PlaceAlong(sid, output, way);
                if (clear is { } fed && (at - fed).Length < 7)
                    return false;
                if (!IsPlaceToBuild(at))
                    return false;
                var box = Game.Create<EntityBase>(sid, at.X, at.Y, way).Form.BoundingBox;
                output = at + way.GetDelta(1) * (0.5f + Math.Max(box.Width, box.Height) / 2f);
            }
            return BuildUtils.CanBuild(new FindIntersects(Game.World), Game.Get(planned)) == BuildStatus.Correct;
        }
        catch (DriverException)
        {
            return false;
        }
        finally
        {
            Player.Act(SelectedEntityAction.Cancel);
            Player.Deselect();
        }
    }

    // Apart from the swamp player's: it does not keep the belt off chests nor the cell past the plant's way out free.
    /// <summary>
    /// The first place along a way out of an output where a plant can stand, facing on, with free cells for the belt to
    /// it: the belt's last cell and the plant's centre.
    /// </summary>
    protected (Vec2 BeltEnd, Vec2 At) PlaceAlong(string sid, Vec2 output, Rotation way)
    {
        var finder = new FindIntersects(Game.World);
        for (var gap = 2; gap < 20; gap++)
        {
            var beltEnd = output + way.GetDelta(gap);
            var probe = Game.Create<EntityBase>(sid, beltEnd.X, beltEnd.Y, way);
            var box = probe.Form.BoundingBox;
            var at = beltEnd + way.GetDelta(1) * (0.5f + Math.Max(box.Width, box.Height) / 2f);
            probe = Game.Create<EntityBase>(sid, at.X, at.Y, way);
            probe.Position = probe.GetTransformRounded(at, way);
            if (BuildUtils.CanBuild(finder, probe) != BuildStatus.Correct)
                continue;
            var free = Enumerable
                .Range(0, gap + 1)
                .All(i => BuildUtils.CanBuildBeltByColliderAtPosition(finder, output + way.GetDelta(i)));
            if (free)
                return (beltEnd, at);
        }
        throw new DriverException($"No room for {sid} along {way} from {output}.");
    }

    // Apart from the swamp player's: shorter runs across, no ways that turn back, and a turn-penalised search after.
    /// <summary>
    /// A belt from a building's output into a free input of a plant: straight on, across, on again and across into
    /// the port, by the first such way whose cells are free. A way through a chest would take what the chest holds
    /// along, so none is laid through one; a chest may be what the belt goes into, at its way in.
    /// </summary>
    protected void Feed(EntityBase from, EntityBase plant) => IntoThePlant(plant, () =>
        {
            FeedOver(from, plant);
            return true;
        });

    private void FeedOver(EntityBase from, EntityBase plant)
    {
        var output = OutputOf(from);
        var way = (output - from.Position).GetSide().GetDelta(1);
        var across = new Vec2(way.Y, -way.X);
        foreach (var (input, outward) in Player.Inputs(Game.Get(plant)).OrderBy(cell => (cell.Cell - output).SqrLength))
        {
            var along = Vec2.Dot(input - output, way);
            var aside = Vec2.Dot(input - output, across);
            // Far plants take longer runs: on as far as the port lies, and across by up to fifteen cells.
            foreach (var first in Enumerable.Range(0, Math.Max(12, (int)along + 1)))
            {
                foreach (var shift in new[] { 0, -3, 3, -6, 6, -9, 9, -12, 12, -15, 15 })
                {
                    Vec2[] corners = Vec2.Dot(outward.GetDelta(1), way) is > 0.5f or < -0.5f
                        // A port that faces along the way: straight on, across to its column, on into it.
                        ? [output + way * first, output + way * first + across * aside, input]
                        // A port that faces across: on, across by the shift, on to its row, across into it.
                        :
                        [
                            output + way * first,
                            output + way * first + across * shift,
                            output + way * along + across * shift,
                            input,
                        ];
                    if (first > along || !IsFreeWay(output, corners))
                        continue;
                    Player.LayBelt(from, [.. Distinct(corners)]);
                    ConfirmBelt(from, plant, corners);
                    _fed.Add((output, corners[1], input));
                    Note($"{from.Sid} feeds {plant.Sid} through {string.Join(" ", corners)}");
                    return;
                }
            }
        }
        // A plant far off, with the base between: the way round with the fewest turns, as a player would lay it.
        foreach (var (input, outward) in Player.Inputs(Game.Get(plant)).OrderBy(cell => (cell.Cell - output).SqrLength))
        {
            if (Route(output, (output - from.Position).GetSide(), input, outward.Negate()) is not { } corners)
                continue;
            Player.LayBelt(from, [.. Distinct(corners)]);
            ConfirmBelt(from, plant, corners);
            _fed.Add((output, corners[Math.Min(1, corners.Length - 1)], input));
            Note($"{from.Sid} feeds {plant.Sid} round the way through {string.Join(" ", corners)}");
            return;
        }
        throw new DriverException(
            $"No free way for a belt from {from} into {plant}, {(output - Game.Get(plant).Position).Length:0} cells apart; {(Player.Inputs(Game.Get(plant)).Count == 0 ? "it has no free input" : _unrouted)}."
        );
    }

    /// <summary>
    /// Builds a belt laid by the drag. A plan the game refuses stays a plan, and the game says why in a window over the
    /// map: the player reads it, puts it away and cancels the plan, and the belt is not laid. Where what is in the way
    /// is a meteorite fragment, the player has the drones take it apart and lays the belt again, once.
    /// </summary>
    protected void ConfirmBelt(EntityBase from, EntityBase plant, Vec2[] corners, bool cleared = false)
    {
        Player.Confirm();
        if (Player.Selection.Exists(entity => entity.IsPlanned))
        {
            var why = Share.Windows.GetWindow<WinQuestion>() is { IsOpened: true } refusal
                ? string.Join(" ", refusal.Texts().Where(text => text.Length > 0))
                : "nothing";
            var cells = Cells([.. Distinct(corners)]);
            var fragments = cleared
                ? []
                : Game.All<EntityDebris>()
                    .Where(fragment =>
                        cells.Exists(cell =>
                            (cell - fragment.Position).Length
                            < Math.Max(fragment.Form.BoundingBox.Width, fragment.Form.BoundingBox.Height) / 2f + 1
                        )
                    )
                    .ToList();
            Player.TryClickButton("Ok".Lang());
            Player.TryAct(SelectedEntityAction.Cancel);
            Player.Deselect();
            if (fragments.Count > 0)
            {
                foreach (var fragment in fragments)
                    GiveToTheDrones(fragment);
                Until(
                    () => fragments.TrueForAll(fragment => Game.World.GetEntity(fragment.EntityId) is null),
                    5.Minutes(),
                    $"the meteorite fragments in the way of the belt from {from.Sid} to {plant.Sid} taken apart"
                );
                Note(
                    $"{fragments.Count} meteorite fragments in the way of the belt from {from.Sid} to {plant.Sid} taken apart"
                );
                Player.LayBelt(from, [.. Distinct(corners)]);
                ConfirmBelt(from, plant, corners, cleared: true);
                return;
            }
            throw new DriverException(
                $"The belt from {from.Sid} to {plant.Sid} through {string.Join(" ", corners)} is refused; the game says: {why}"
            );
        }
        Player.Deselect();
    }

    /// <summary>The cells a belt's straight runs between its corners go over.</summary>
    private static List<Vec2> Cells(Vec2[] corners)
    {
        var cells = new List<Vec2>(corners.Take(1));
        for (var i = 1; i < corners.Length; i++)
        {
            var run = corners[i] - corners[i - 1];
            var steps = (int)MathF.Round(run.Length);
            for (var step = 1; step <= steps; step++)
                cells.Add(corners[i - 1] + run * (step / (float)steps));
        }
        return cells;
    }

    /// <summary>What the last way that could not be found met, for the message of a belt that cannot be laid.</summary>
    private string _unrouted = "";

    /// <summary>
    /// The corners of the shortest way of free cells from a cell, leaving it straight on, to another, where each turn
    /// counts as five cells: none when there is no such way within sixty cells round the two. Over land still
    /// unexplored too when asked, for the way that a belt will take once radars have opened it.
    /// </summary>
    protected Vec2[]? Route(Vec2 from, Rotation leaving, Vec2 to, Rotation arriving, bool overUnexplored = false)
    {
        var finder = new FindIntersects(Game.World);
        var chests = Game.All<EntityChest>();
        var known = new Dictionary<(int, int), bool>();
        (int, int) Key(Vec2 cell) => ((int)MathF.Floor(cell.X), (int)MathF.Floor(cell.Y));
        bool Free(Vec2 cell)
        {
            if (!known.TryGetValue(Key(cell), out var free))
                known[Key(cell)] = free =
                    BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell)
                    && IsBeltPlace(cell, chests, overUnexplored);
            return free;
        }
        var (low, high) = (Vec2.Min(from, to) - new Vec2(60, 60), Vec2.Max(from, to) + new Vec2(60, 60));
        Rotation[] ways = [Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left];
        var cost = new Dictionary<((int, int), Rotation), int> { [(Key(from), leaving)] = 0 };
        var back = new Dictionary<((int, int), Rotation), (Vec2 Cell, Rotation Way)>();
        var open = new PriorityQueue<(Vec2 Cell, Rotation Way), int>();
        open.Enqueue((from, leaving), 0);
        while (open.TryDequeue(out var at, out var spent))
        {
            if (spent > cost[(Key(at.Cell), at.Way)])
                continue;
            if ((at.Cell - to).SqrLength < 0.25f)
            {
                var cells = new List<(Vec2 Cell, Rotation Way)> { at };
                while (back.TryGetValue((Key(cells[^1].Cell), cells[^1].Way), out var before))
                    cells.Add(before);
                cells.Reverse();
                var corners = new List<Vec2> { from };
                for (var i = 1; i < cells.Count; i++)
                {
                    if (cells[i].Way != cells[i - 1].Way)
                        corners.Add(cells[i - 1].Cell);
                }
                corners.Add(to);
                return [.. corners];
            }
            // The first belt leaves the output straight on.
            foreach (var way in at.Cell == from ? [leaving] : ways)
            {
                if (way == at.Way.Negate())
                    continue;
                var next = at.Cell + way.GetDelta(1);
                if (next.X < low.X || next.Y < low.Y || next.X > high.X || next.Y > high.Y || !Free(next))
                    continue;
                var step =
                    spent + 1 + (way != at.Way ? 5 : 0) + ((next - to).SqrLength < 0.25f && way != arriving ? 5 : 0);
                if (cost.TryGetValue((Key(next), way), out var had) && had <= step)
                    continue;
                cost[(Key(next), way)] = step;
                back[(Key(next), way)] = at;
                open.Enqueue((next, way), step);
            }
        }
        _unrouted =
            $"{known.Count(cell => cell.Value)} free cells of {known.Count} tried; the port's cell {(Free(to) ? "free" : "taken")}";
        return null;
    }

    /// <summary>
    /// A belt from a building's output into a free input of a plant by the way with the fewest bends, that crosses what
    /// stands in a run's way underground, as the drag lays an underground belt there once the research is done: for a
    /// plant that belts of the base fence in. Whether one was laid.
    /// </summary>
    protected bool FeedUnder(EntityBase from, EntityBase plant) =>
        IntoThePlant(plant, () => FeedUnderTheWay(from, plant));

    private bool FeedUnderTheWay(EntityBase from, EntityBase plant)
    {
        var output = OutputOf(from);
        var leaving = (output - Game.Get(from).Position).GetSide();
        foreach (var (input, outward) in Player.Inputs(Game.Get(plant)).OrderBy(cell => (cell.Cell - output).SqrLength))
        {
            if (RouteUnder(output, leaving, input, outward.Negate()) is not { } corners)
                continue;
            try
            {
                Player.LayBelt(from, [.. Distinct(corners)]);
            }
            catch (DriverException drag)
            {
                // Where the drag strays from the way, the plan is cancelled and the next port tried.
                Player.TryAct(SelectedEntityAction.Cancel);
                Player.Deselect();
                Note($"{from.Sid}'s belt to {plant.Sid} through {string.Join(" ", corners)} cancelled: {drag.Message}");
                continue;
            }
            ConfirmBelt(from, plant, corners);
            _fed.Add((output, corners[Math.Min(1, corners.Length - 1)], input));
            Note(
                $"{from.Sid} feeds {plant.Sid} under the belts in its way, through {string.Join(" ", corners)}; {Game.All<EntityBeltUnderground>().Count} underground belts in all"
            );
            return true;
        }
        return false;
    }

    // Apart from the swamp player's: it takes no underground belts.
    /// <summary>Whether every cell of the runs from a cell through the corners is free for a belt and in no chest.</summary>
    protected bool IsFreeWay(Vec2 from, Vec2[] corners)
    {
        var finder = new FindIntersects(Game.World);
        var chests = Game.All<EntityChest>();
        var at = from;
        foreach (var corner in corners)
        {
            var run = corner - at;
            var steps = (int)MathF.Round(MathF.Abs(run.X) + MathF.Abs(run.Y));
            var step = steps == 0 ? Vec2.Zero : run / steps;
            for (var i = 0; i <= steps; i++)
            {
                var cell = at + step * i;
                if (!BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell) || !IsBeltPlace(cell, chests))
                    return false;
            }
            at = corner;
        }
        return true;
    }

    // Apart from the swamp player's: the pole stands by the front corner of the output's side, for any size.
    /// <summary>Powers a building by a pole beside it, off the way its output leads.</summary>
    protected void PowerBeside(EntityBase building) => Power(building, BesideCell(building));

    /// <summary>
    /// The cell by a building's corner on the side its output leads, where a pole powers it: beside the middle of a
    /// side, a pole would stand before a port there.
    /// </summary>
    protected Vec2 BesideCell(EntityBase building)
    {
        var way = (OutputOf(building) - building.Position).GetSide();
        var half = Math.Max(building.Form.BoundingBox.Width, building.Form.BoundingBox.Height) / 2;
        return building.Position + way.Next().GetDelta(half + 1) + way.GetDelta(half);
    }

    /// <summary>Powers each building from the cell noted for it.</summary>
    protected void PowerAll(List<(EntityBase Building, Vec2 Beside)> poles)
    {
        foreach (var (building, beside) in poles)
            PowerByACorner(Game.Get(building), beside);
    }

    /// <summary>
    /// Powers a building from a cell by one of its corners: the one given first, and where the poles cannot get there,
    /// as past a lake's edge, the cells by its other corners.
    /// </summary>
    protected void PowerByACorner(EntityBase building, Vec2 beside)
    {
        var half = Math.Max(building.Form.BoundingBox.Width, building.Form.BoundingBox.Height) / 2;
        var corners = new[] { Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left }
            .Select(way => building.Position + way.Next().GetDelta(half + 1) + way.GetDelta(half))
            .Where(cell => (cell - beside).SqrLength > 0.25f);
        var refused = new List<string>();
        foreach (var cell in corners.Prepend(beside))
        {
            try
            {
                Power(building, cell);
                return;
            }
            catch (DriverException failure)
            {
                refused.Add(failure.Message);
                Player.Deselect();
            }
        }
        throw new DriverException($"No poles get to {building} by any corner: {string.Join(" | ", refused)}");
    }

    /// <summary>
    /// A sawmill by trees that no other sawmill works, with a burner at the end of its belt: the planks keep it
    /// burning, and its power joins the base's network.
    /// </summary>
    protected void BurnerBySawmill()
    {
        SawmillLine(("electricity.burner", ""));
        Note("a burner fed with planks by a sawmill");
    }

    /// <summary>A sawmill by trees that no other sawmill works, and the plants given one after the other after it.</summary>
    protected EntityBase SawmillLine(params (string Sid, string Recipe)[] plants) => SawmillLine(Start, plants);

    // Apart from the swamp player's: only the grassland's woods, and the poles laid after the line's belts.
    /// <summary>The same by the trees nearest a point, with the sawmill's way out turned toward it where it can be.</summary>
    protected EntityBase SawmillLine(Vec2 toward, params (string Sid, string Recipe)[] plants)
    {
        var sawmills = Game.All<EntityBase>()
            .Where(entity => entity.Sid.StartsWith("sawmill", StringComparison.Ordinal))
            .ToList();
        // The trees nearest the base first, and the sawmill turned every way, until the first plant has room after it.
        var trees = TreesOf(LineWoods)
            .Where(wood => sawmills.TrueForAll(sawmill => (sawmill.Position - wood).Length > 12))
            .OrderBy(wood => (wood - toward).SqrLength)
            .ToList();
        // The nearest trees lie close together, by one edge of a wood: where none of them leaves room, trees further
        // round the woods are tried, a few cells apart.
        var further = new List<Vec2>();
        foreach (var tree in trees.Skip(8))
        {
            if (further.Count < 24 && further.TrueForAll(other => (other - tree).Length > 6))
                further.Add(tree);
        }
        var site = trees
            .Take(8)
            .Concat(further)
            .SelectMany(tree =>
                new[] { Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left }
                    .OrderBy(facing => toward == Start ? 0 : -Vec2.Dot(facing.GetDelta(1), toward - tree))
                    .Select(facing =>
                        (At: FreePlace("sawmill.lvl1", tree + (Start - tree).Normalized * 6, facing), Facing: facing)
                    )
            )
            .FirstOrDefault(candidate =>
                HasRoomForALine("sawmill.lvl1", candidate, null, [.. plants.Select(plant => plant.Sid)])
            );
        if (site == default)
            throw new DriverException(
                $"No trees with room for a sawmill and {(plants.Length > 0 ? plants[0].Sid : "a chest")} after it."
            );
        var sawmill = Player.Build("sawmill.lvl1", site.At, site.Facing);
        Player.Deselect();
        sawmill = Built(sawmill);
        SetRecipe(sawmill, nameof(ResourceType.Wood));
        return PlantsAfterTheSawmill(sawmill, plants);
    }

    /// <summary>
    /// The sawmills whose lines are being laid: however idle one stands meanwhile, its drones not yet at work, the player
    /// does not take it down.
    /// </summary>
    protected HashSet<int> SawmillsBeingLaidFrom { get; } = [];

    /// <summary>The plants given one after the other after a sawmill that stands, and the poles that power them all.</summary>
    protected EntityBase PlantsAfterTheSawmill(EntityBase sawmill, (string Sid, string Recipe)[] plants)
    {
        SawmillsBeingLaidFrom.Add(sawmill.EntityId);
        try
        {
            var poles = new List<(EntityBase, Vec2)> { (sawmill, BesideCell(sawmill)) };
            var last = Chain(sawmill, poles, plants);
            PowerAll(poles);
            return last;
        }
        finally
        {
            SawmillsBeingLaidFrom.Remove(sawmill.EntityId);
        }
    }

    /// <summary>
    /// Whether a mission's player builds a line's building there: anywhere the plan may stand, unless the mission's
    /// player says otherwise.
    /// </summary>
    protected virtual bool IsPlaceToBuild(Vec2 at) => true;

    private readonly List<(Vec2 From, Vec2 Corner, Vec2 To)> _fed = [];

    /// <summary>The cells of each belt laid to feed a plant, and how the belts of the base stand.</summary>
    protected string FeedsAndBelts() =>
        $"feeds: {string.Join(" | ", _fed.Select(feed => BeltsAt(feed.From, feed.From + (feed.Corner - feed.From) / 2, feed.Corner, feed.To)))}; belts: {string.Join(", ", Game.All<EntityBeltBase>().CountBy(belt => belt.IsPlanned ? "planned" : belt.IsDestroyed ? "wrecked" : belt.Ready ? "ready" : "building").Select(pair => $"{pair.Value} {pair.Key}"))} (wrecked at {string.Join(" ", Game.All<EntityBeltBase>().Where(belt => belt.IsDestroyed).Select(belt => belt.Position))}); ";
}
