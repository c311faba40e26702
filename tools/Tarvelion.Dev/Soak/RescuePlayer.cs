using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// Plays the rescue as a player who brings only what the tutorial left in the profile: nothing is handed in, nothing
/// is built at once, and every research is paid for from what the factory made. It notes when each task was given and
/// ended, in minutes of play, and what the factory lacked where it stalled.
/// </summary>
internal sealed class RescuePlayer(GameDriver game) : MissionScript(game)
{
    public override string Mission => "rescue";

    /// <summary>The lines, feeds and waits of the swamp's player, which build on any map alike.</summary>
    private readonly SwampPlayer _hands = new(game);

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

    private string Told() =>
        string.Join(
            Environment.NewLine,
            [
                .. Timeline.Select(task => $"  task {task.Quest} given at {task.Minutes:0.0} min"),
                .. Notes.Select(line => $"  {line}"),
                .. _hands.Notes.Select(line => $"  lines: {line}"),
            ]
        );

    private void Note(string line) => Notes.Add($"{Minutes:0.0} min: {line}");

    protected override void PlayTasks()
    {
        Note($"the base holds {Stock()}");
        OrderDrones(Game.Nearest("building.yard.ship"));

        // The signal search fills its bar on the screen and closes by itself.
        Task("rescue_signal1");
        Done("rescue_signal1", 1.Minutes());
        Note("the signal located");

        Task("rescue_beacon1");
        // The base lands with plates and bricks but no parts and no circuit boards, which the radar takes: a line of
        // parts, and one of circuit boards fed with plates from an iron line beside it.
        _hands.Line(
            "deposit.iron",
            ("furnace.lvl1", nameof(ResourceType.IronPlate)),
            ("workshop.lvl1", nameof(ResourceType.IronDetails))
        );
        var boards = _hands.Line(
            "deposit.copper",
            ("furnace.lvl1", nameof(ResourceType.CopperPlate)),
            ("workshop.lvl1", nameof(ResourceType.CopperCable)),
            ("workshop.lvl1", nameof(ResourceType.Electronic))
        );
        _hands.Feed(
            _hands.Line("deposit.iron", "drill.lvl1", false, ("furnace.lvl1", nameof(ResourceType.IronPlate))),
            boards
        );
        Note($"the lines of parts and circuit boards stand; the base holds {Stock()}");
        var beacon = Game.Nearest("turret.rail.beacon").Position;
        var radar = Player.Build("radar", FreePlace("radar", Start + (beacon - Start).Normalized * 14));
        Player.Deselect();
        BuiltOrSay(radar, "the radar toward the beacon");
        // The radar opens the map round it on the ship's own power; the task's end starts the rail gun's cut-scene,
        // so the pole waits for it.
        Game.Run(2.Seconds());
        if (Status("rescue_beacon1") != QuestStatus.Closed)
            PowerOnceFree(Game.Get(radar));
        Done("rescue_beacon1", 10.Minutes());
        Note($"beacon1 done; the base holds {Stock()}");

        // The rail gun takes on the goo by itself, and loses.
        Task("rescue_railgun1");
        Done("rescue_railgun1", 10.Minutes());
        ChooseUpgrades("rescue_skills");
        Note("railgun1 and the skills done");
        radar = Game.Get(radar);
        if (radar is EntityInOutWithEngineBase { Engine.WorkStatus: WorkingStatus.ElectricityUnplug })
            PowerOnceFree(radar);

        // The oil lies under the ground: a second radar toward it finds it.
        Task("rescue_oil1");
        var oil = (EntityMineUnderground)Game.Nearest("mine.oil");
        var second = Player.Build("radar", FreePlace("radar", Start + (oil.Position - Start).Normalized * 16));
        Player.Deselect();
        BuiltOrSay(second, "the radar toward the oil");
        second = Game.Get(second);
        PowerOnceFree(second);
        Until(() => !Game.Get(oil).IsHidden, 15.Minutes(), "the radar finds the oil");
        Done("rescue_oil1", 10.Minutes());
        Note($"oil1 done; the base holds {Stock()}");

        Task("rescue_chemistry1");
        OpenMine(Game.Get(oil));
        FetchSample(Game.Get(oil));
        Note($"the oil mine open and its sample home; the base holds {Stock()}");
        throw new DriverException(
            $"Played to the oil research that the chemistry task opens with; its steel girders, concrete and battery cells, and all after, are not played yet. The base holds {Stock()}."
        );
    }

    /// <summary>Waits for the drones to finish a building, and says what the base lacked and what the warning said when they do not.</summary>
    private void BuiltOrSay(EntityBase building, string what)
    {
        var from = Minutes;
        bool Ready() => Game.World.GetEntity(building.EntityId) is { Ready: true };
        while (!Ready())
        {
            var warning = NotificationUtils.GetNotification(Session, StalledSiteWarning.Kind);
            if (Minutes - from > 25)
                throw new DriverException(
                    $"{what} not built in 25 min; the warning says {(warning is null ? "nothing" : $"{warning.Data} of {warning.GetTargetEntity(Game.World)}")}; the base holds {Stock()}"
                );
            // What the warning names to take apart gives back what the site waits for.
            if (warning?.GetTargetEntity(Game.World) is { } holder)
            {
                Player.Select(holder);
                Player.Act(SelectedEntityAction.Dismantle);
                if (Share.Windows.IsOpened(WinType.WinQuestionExtra))
                    Player.ClickButton("Dismantle".Lang());
                Player.Deselect();
                Note($"took apart {holder.Sid} for the {warning.Data} that {what} waits for");
                Until(() => Ready() || Game.World.GetEntity(holder.EntityId) is null, 3.Minutes(), $"{holder} taken apart");
                continue;
            }
            _hands.PlayAMinute(Ready);
        }
        Note($"{what} built in {Minutes - from:0.0} min");
    }

    /// <summary>
    /// Powers a building once the view is the player's again: a task's end may start a cut-scene that holds the
    /// camera, and what is said in it is read first.
    /// </summary>
    private void PowerOnceFree(EntityBase building)
    {
        Until(() => Session.CutSceneData is null, 5.Minutes(), "the cut-scene over");
        ReadDialogs();
        try
        {
            Power(building);
        }
        catch (DriverException failure)
        {
            var open = Enum.GetValues<WinType>().Where(type => type != WinType.None && Share.Windows.IsOpened(type));
            throw new DriverException($"{failure.Message} Open: {string.Join(", ", open)}; camera {Session.VisibleRect}");
        }
    }

    /// <summary>What the base's chests hold.</summary>
    private string Stock() =>
        string.Join(
            ", ",
            Enum.GetValues<ResourceType>()
                .Select(type => (Type: type, Count: InTheChests(type)))
                .Where(pair => pair.Count > 0)
                .Select(pair => $"{pair.Count} {pair.Type}")
        );
}
