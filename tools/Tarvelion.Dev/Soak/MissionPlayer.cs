using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// What the mission drivers share: the notes they keep, how they watch the day and the attacks and tend the base, and
/// the helpers for recipes, outputs and belts that build on any map alike.
/// </summary>
internal abstract class MissionPlayer(GameDriver game) : MissionScript(game)
{
    /// <summary>What the player saw on the way, line by line.</summary>
    public List<string> Notes { get; } = [];

    /// <summary>Plays the mission, and tells what was seen on the way whether it was won or not.</summary>
    public string PlayAndTell(int seed, MetaGame? carried)
    {
        try
        {
            Play(seed, carried);
        }
        catch (Exception failure)
        {
            throw new InvalidOperationException($"{failure.Message}{Environment.NewLine}{Told()}", failure);
        }
        return Told();
    }

    /// <summary>The tasks given and ended, and what was noted on the way.</summary>
    protected abstract string Told();

    protected void Note(string line) => Notes.Add($"{Minutes:0.0} min: {line}");

    private readonly HashSet<int> _wrecked = [];

    private DayNight? _day;

    private bool _alarmShown;

    /// <summary>
    /// What a player sees of the creatures and the fireballs: each change of the time of day, the attack notice as it
    /// comes and goes, and how many wave creatures and fireballs are about.
    /// </summary>
    protected void Watch()
    {
        var day = Session.GameEnvironment.Day;
        var wave = Game.All<EntityEnemyBotBase>().Count(bot => bot.WaveId != 0 && bot.Ready && !bot.IsDestroyed);
        var fireballs = Game.All<EntityFireball>().Count(ball => !ball.IsDestroyed);
        if (day != _day)
        {
            _day = day;
            Note($"the {day} begins; {wave} wave creatures and {fireballs} fireballs about");
        }
        var alarm =
            NotificationUtils.GetNotification(Session, NotificationParam.NotificationIdMonstersAttack) is not null;
        if (alarm != _alarmShown)
        {
            _alarmShown = alarm;
            Note(
                alarm
                    ? $"the attack notice shown in the {day}: {wave} wave creatures and {fireballs} fireballs about"
                    : $"the attack notice gone in the {day}"
            );
        }
    }

    /// <summary>Plays on for a minute, or until the condition holds, watching every ten seconds; then tends the base.</summary>
    protected internal void PlayAMinute(Func<bool>? enough = null)
    {
        var next = Minutes + 1;
        while (Minutes < next && enough?.Invoke() != true)
        {
            var step = Math.Min(next, Minutes + 1 / 6.0);
            Until(() => Minutes >= step || enough?.Invoke() == true, 1.Minutes(), "a minute");
            Watch();
        }
        Tend();
    }

    /// <summary>What a player does now and then: notes what was wrecked, and has it repaired.</summary>
    protected void Tend()
    {
        Watch();
        TendSawmills();
        var wrecked = Game.All<EntityBase>()
            .Where(entity => entity.IsDestroyed && entity is not EntityEnemyBotBase && _wrecked.Add(entity.EntityId))
            .ToList();
        if (wrecked.Count == 0)
            return;
        var shortOfPower = Game.All<EntityInOutWithEngineBase>()
            .Count(plant => plant.Engine.WorkStatus == WorkingStatus.ElectricityLow);
        Note(
            $"wrecked in the {Session.GameEnvironment.Day}: {string.Join(", ", wrecked.CountBy(entity => entity.Sid).Select(pair => $"{pair.Value} {pair.Key}"))}; {shortOfPower} plants short of power"
        );
        var hud = Share.Windows.GetWindow<WinGameButtons>()!;
        if (!hud.RepairAllButtonState.Active || Share.Windows.IsOpened(WinType.WinQuestion))
            return;
        Player.Click(hud.RepairAllButtonState);
        if (Share.Windows.IsOpened(WinType.WinQuestionExtra))
            Player.ClickButton("Button.RepairAll".Lang());
        if (Share.Windows.IsOpened(WinType.WinQuestionExtra))
            Player.ClickButton("Ok".Lang());
    }

    /// <summary>What a map's player does for its sawmills when tending the base, before the repairs.</summary>
    protected virtual void TendSawmills() { }

    protected internal void ChooseRecipe(EntityBase plant, string recipe)
    {
        // A plant that makes only the one thing has it chosen already, and a click on the chosen recipe would clear it.
        if (Game.Get(plant) is EntityInOutWithRecipeEngineBase { DefaultRecipeSid: var chosen } && chosen == recipe)
            return;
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

    /// <summary>Waits for the drones to finish a building, and says what the base lacked when they do not.</summary>
    protected T Built<T>(T building)
        where T : EntityBase
    {
        try
        {
            return AwaitReady(building);
        }
        catch (DriverException failure)
        {
            var drones = Game.All<EntityDroneBuildingYard>();
            throw new DriverException(
                $"{failure.Message}; the base holds {Stock()}; {drones.Count} builder drones; in the danger zone: {WarUtils.IsDangerZone(Game.World, building.Position)}"
            );
        }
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
            throw new DriverException(
                $"{failure.Message} {building.SayWhyNoWayOn(new FindIntersects(Game.World))}; floor beyond {floor}"
            );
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
}
