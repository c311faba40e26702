namespace Tarvelion.Testing;

/// <summary>The swamp: drained ground to build on, a lake pumped out, the thunderbolt under it and the captain's pod.</summary>
public sealed class SwampScript(GameDriver game) : MissionScript(game)
{
    public override string Mission => "swamp";

    /// <summary>
    /// When set, the pod has been hit before its task and the base has spent its plates and bricks: fewer plates are
    /// left than its repair takes, so the repair stalls, and every builder drone is blown up on the way. The script gets on by what the game
    /// tells it: where to order drones and what to take apart.
    /// </summary>
    public bool ShortOfPlates { get; init; }

    protected override void PlayTasks()
    {
        HandOver((ResourceType.IronDetails, 400), (ResourceType.Electronic, 400), (ResourceType.Wood, 200));
        OrderDrones(Game.Nearest("building.yard.ship"));

        // A drainage pump dries the ground by the lake, where the water pump is to stand.
        Task("swamp_drain1");
        var lake = Game.Nearest("water.lake.swamp");
        var toward = (lake.Position - Start).Normalized;
        var radar = BuildNear("radar", Start + toward * 14);
        Power(radar);
        var drain = BuildNear("swamp.pump", lake.Position - toward * 12);
        // The pump standing closes the task, and the ship speaks of its upgrades at once, with their window after:
        // the player chooses them before laying the poles to the pump.
        Done("swamp_drain1");
        ChooseUpgrades("swamp_skills");
        Power(drain);
        Until(
            () =>
                Game.All<EntityThunderbolt>().Single().WaterHeight == 1
                && Game.All<EntityEscapePod>().Single().WaterHeight == 1,
            1.Minutes(),
            "the lake sunk a stage"
        );

        // While the lake drains, no pump may be turned off.
        Task("swamp_lake1");
        Assert(Session.Tutorial.DisabledActionButtons == SelectedEntityAction.TurnOff, "Turn off disabled");
        var pump = Player.Build("water.pump.lvl1", Game.Get(lake));
        Player.Deselect();
        AwaitReady(pump);
        Done("swamp_lake1");

        // The lake runs dry and shows what lay under it.
        Task("swamp_thunder1");
        Done("swamp_thunder1");
        Assert(Game.Get(lake).Sid == "water.lake.swamp.empty", "the lake pumped out");
        Task("swamp_fireball1");
        Done("swamp_fireball1");

        // While the pod is mended, the other buttons of the selection wait, but for those that get back or make the
        // materials to mend it with.
        Task("swamp_pod1");
        var disabled = Session.Tutorial.DisabledActionButtons;
        const SelectedEntityAction left =
            SelectedEntityAction.Repair
            | SelectedEntityAction.Dismantle
            | SelectedEntityAction.Cancel
            | SelectedEntityAction.Build
            | SelectedEntityAction.Move
            | SelectedEntityAction.RotateNext
            | SelectedEntityAction.RotatePrev
            | SelectedEntityAction.BuildMining
            | SelectedEntityAction.RecipeOpen
            | SelectedEntityAction.TurnOn
            | SelectedEntityAction.BuildDrone;
        Assert(
            disabled.HasFlag(SelectedEntityAction.Upgrade) && (disabled & left) == SelectedEntityAction.None,
            "what setting up a drill and a furnace takes is left to press"
        );
        var pod = (EntityEscapePod)Game.Nearest("escape.pod.swamp");
        if (ShortOfPlates)
        {
            SpendPlatesAndBricks(pod);
            TakeApartTheOldStone();
        }
        else
            HandOver((ResourceType.IronPlate, 300), (ResourceType.StoneBrick, 20));

        // A planned drill turns, as one must to fit its deposit; and a furnace planned and ordered built goes up,
        // while the task still points at the repair of the pod.
        var drill = Player.Plan("drill.lvl1", FreePlace("drill.lvl1", Start + new Vec2(-10, -8)));
        var facing = drill.Rotate;
        Player.Press(KeyCode.R);
        Assert(Game.Get(drill).Rotate != facing, "a planned drill turns");
        Player.Act(SelectedEntityAction.Cancel);
        Player.Deselect();
        if (!ShortOfPlates)
            BuildNear("furnace.lvl1", Start + new Vec2(10, -6));
        Assert(
            Session.Tutorial
                is { HighlightedEntitySid: "escape.pod.swamp", HighlightedActionButtons: SelectedEntityAction.Repair },
            "Repair still pointed at"
        );
        Player.Select(pod);
        Shoot("pod-buttons");
        Player.Act(SelectedEntityAction.Repair);
        Player.Deselect();
        if (ShortOfPlates)
            TakeApartWhatTheWarningNames(() => Status("swamp_pod1") == QuestStatus.Closed);
        Done("swamp_pod1");

        // The hatch opens by the task's own Show me, which the script presses as it reads each task.
        Task("swamp_hatch1");
        Done("swamp_hatch1");
        Done("swamp_pod2");
        Assert(
            !Session.Quests.IsBuildLocked("platform.crew.1"),
            "the crew platform may be built once the captain is out"
        );

        Task("swamp_oxygen1");
        HandOver(
            (ResourceType.WaterClear, 500),
            (ResourceType.EnergyBattery, 100),
            (ResourceType.CopperPlate, 100),
            (ResourceType.StoneBrick, 100)
        );
        Research("electrolysis", "Production");
        var laboratory = BuildFedPlant(
            "laboratory.lvl1",
            Start + new Vec2(14, 2),
            nameof(ResourceType.Oxygen),
            ResourceType.WaterClear
        );
        SayingWhatItWaitsFor(laboratory, () => Done("swamp_oxygen1"));

        // The crew platform takes the captain aboard from the open pod.
        Task("swamp_leave1");
        HandOver([.. RescueScript.PlatformStock, (ResourceType.SteelPlate, 100), (ResourceType.Glass, 100)]);
        if (ShortOfPlates)
            RebuildTheRuinedYard();
        // The fireballs that the thunderbolt sends at the poles may have blown up drones parked near them: those lost
        // are ordered again, as a player would.
        OrderDrones(Game.Nearest("building.yard.ship"));
        FlyAway(BuildPlatforms(Start + new Vec2(0, 20), [.. RescueScript.PlatformModules, "platform.crew.1"]));
    }

    /// <summary>
    /// Plays the first task as a player who brings nothing from the missions before: the planks come from a sawmill by
    /// the woods, the parts from a workshop fed with the base's own plates, and the bricks from its chests.
    /// </summary>
    public EntityBase PlayTheDrainageFromTheBaseAlone(int seed)
    {
        Game.StartGame(new CmdNewGame(Mission, seed, null));
        Land();
        OrderDrones(Game.Nearest("building.yard.ship"));
        Task("swamp_drain1");
        SawmillByTheNearestTree("forest.swamp");
        BuildFedPlant(
            "workshop.lvl1",
            Start + new Vec2(14, -10),
            nameof(ResourceType.IronDetails),
            Ingredients(ResourceType.IronDetails, 30)
        );
        var lake = Game.Nearest("water.lake.swamp");
        var pump = Player.Build(
            "swamp.pump",
            FreePlace("swamp.pump", lake.Position - (lake.Position - Start).Normalized * 12)
        );
        Player.Deselect();
        Until(() => Game.World.GetEntity(pump.EntityId) is { Ready: true }, 15.Minutes(), "the drainage pump built");
        Done("swamp_drain1");
        return Game.Get(pump);
    }

    /// <summary>Plays the first task from the base alone and chooses the upgrades it brings, up to the task on the woods.</summary>
    public void PlayToTheWoodTask(int seed)
    {
        PlayTheDrainageFromTheBaseAlone(seed);
        ChooseUpgrades("swamp_skills");
        Task("swamp_wood1");
    }

    /// <summary>
    /// Plays on from the first task as a player who has taken the woods by the landing out whole, stumps and all, and
    /// burnt every plank: the drainage pump, taken apart whole, gives back what it cost; built again on the bog by the nearest
    /// wood left, it dries ground for a sawmill there, whose planks reach a chest. Returns the planks so made.
    /// </summary>
    public int GetWoodAgainWithTheNearWoodsGone(int seed)
    {
        var pump = PlayTheDrainageFromTheBaseAlone(seed);
        ChooseUpgrades("swamp_skills");
        var near = Game.All<EntityForest>()
            .Where(forest => forest.Sid == "forest.swamp" && (forest.Position - Start).Length < 60)
            .ToList();
        Assert(near.Count > 0, "a wood by the landing");
        foreach (var forest in near)
        {
            foreach (var wood in forest.GetWoodsPosition().ToList())
                forest.CutWood(wood, removeWood: true);
        }
        Until(
            () => near.TrueForAll(forest => Game.World.GetEntity(forest.EntityId) is null),
            2.Minutes(),
            "the near woods gone"
        );
        foreach (var chest in Game.All<EntityChest>())
            chest.DroneGetResource(null, ResourceType.Wood, ushort.MaxValue);
        Assert(InTheChests(ResourceType.Wood) == 0, "no plank in any chest");

        // The pump and the idle sawmill are taken apart whole, and give back all they cost.
        foreach (var building in new[] { Game.Get(pump), Game.All<EntitySawmill>().Single() })
        {
            Player.Select(building);
            Player.Act(SelectedEntityAction.Dismantle);
            if (Share.Windows.IsOpened(WinType.WinQuestionExtra))
                Player.ClickButton("Dismantle".Lang());
            Player.Deselect();
        }
        Until(() => InTheChests(ResourceType.Wood) >= 20, 3.Minutes(), "the pump's planks back in a chest");

        // On the bog beside the nearest wood left, a pump dries ground where a sawmill may stand.
        var forestLeft = Game.All<EntityForest>()
            .Where(forest => forest.Sid == "forest.swamp")
            .MinBy(forest => (forest.Position - Start).SqrLength)!;
        var tree = forestLeft
            .GetWoodsPosition()
            .Select(wood => forestLeft.Position + wood.LocalPosition)
            .MinBy(at => (at - Start).SqrLength);
        var toward = (Start - tree).Normalized;
        var drain = Player.Build("swamp.pump", FreePlace("swamp.pump", tree + toward * 8));
        Player.Deselect();
        AwaitReady(drain);
        Power(drain);
        // The drained patch grows from the pump. On it a radar opens the map over the wood, and a sawmill stands
        // between the pump and the wood. What they are built of but planks, a busy factory has made by now.
        HandOver((ResourceType.IronDetails, 100), (ResourceType.Electronic, 40), (ResourceType.StoneBrick, 40));
        var at = Game.Get(drain).Position;
        var inward = (tree - at).Normalized;
        var spot = at + inward * 7;
        var radarSpot = at + new Vec2(-inward.Y, inward.X) * 7;
        Until(
            () => Dry(spot) && Dry(radarSpot),
            40.Minutes(),
            $"dry ground by the pump at {at} for a radar and a sawmill, {(tree - spot).Length:0} cells from the wood"
        );
        Power(BuildNear("radar", radarSpot));
        Until(() => Session.Map.IsOpened(tree), 10.Minutes(), "the map open over the wood");
        BuildFedPlant("sawmill.lvl1", spot, nameof(ResourceType.Wood), Array.Empty<ResourceType>());
        Until(() => InTheChests(ResourceType.Wood) >= 20 + 10, 10.Minutes(), "planks from the far wood");
        return InTheChests(ResourceType.Wood) - 20;
    }

    private bool Dry(Vec2 centre) =>
        Enumerable
            .Range(-4, 9)
            .All(dx =>
                Enumerable
                    .Range(-4, 9)
                    .All(dy => Session.Ground.GetFloorType(centre + new Vec2(dx, dy)) != FloorType.Swamp)
            );

    /// <summary>
    /// A hit on the pod, which takes nothing more from the half it was set down without; and the base has spent its
    /// plates and bricks on what it made, but for a few plates in one chest.
    /// </summary>
    private void SpendPlatesAndBricks(EntityEscapePod pod)
    {
        pod.AddDamage(pod.MaxHp * 2, DamageType.Impact, null);
        foreach (var chest in Game.All<EntityChest>())
        {
            foreach (var type in new[] { ResourceType.IronPlate, ResourceType.StoneBrick })
                chest.DroneGetResource(null, type, ushort.MaxValue);
        }
        var at = FreePlace("chest.lvl1", Start + new Vec2(8, -9));
        Game.Add<EntityChest>("chest.lvl1", at.X, at.Y, setUp: chest =>
            chest.StorageFill([new ResourceDsc(ResourceType.IronPlate, 5)])
        );
        Game.Run(1.Seconds());
        var plates = Game.All<EntityChest>().Sum(chest => DroneUtils.HowResCanGet(chest, ResourceType.IronPlate));
        var bricks = Game.All<EntityChest>().Sum(chest => DroneUtils.HowResCanGet(chest, ResourceType.StoneBrick));
        Assert(
            plates < 14 && bricks == 0,
            $"too few plates for a drill and a furnace, and no brick: {plates} plates, {bricks} bricks"
        );
    }

    /// <summary>
    /// The fireballs that burst at the poles blow up every builder drone while work waits for them. The game names the
    /// yard that makes a new one at once, and the player orders the drones there.
    /// </summary>
    private void LoseEveryBuilderDrone()
    {
        foreach (var drone in Game.All<EntityDroneBuildingYard>())
            drone.AddDamage(drone.MaxHp * 2, DamageType.Impact, null);
        Until(() => Game.All<EntityDroneBuildingYard>().Count == 0, 10.Seconds(), "every builder drone blown up");
        NotificationParam? Warning() => NotificationUtils.GetNotification(Session, LostDronesWarning.Kind);
        Until(() => Warning()?.GetTargetEntity(Game.World) is not null, 1.Minutes(), "the warning that names the yard");
        OrderDrones(Warning()!.GetTargetEntity(Game.World)!);
        Until(() => Warning() is null, 10.Seconds(), "the warning gone with the drones back");
    }

    /// <summary>
    /// The thunderbolt's fireballs lay the ship's yard, the only one, in ruins, and its drones with it, while work
    /// waits. The warning names the ruin to repair; the repair gives it the drone that rebuilds it.
    /// </summary>
    private void RebuildTheRuinedYard()
    {
        var yard = (EntityBuildingYard)Game.Nearest("building.yard.ship");
        Assert(Game.All<EntityBuildingYard>().Count == 1, "the ship's yard is the only one");
        HandOver((ResourceType.CopperPlate, 40));
        yard.AddDamage(yard.MaxHp * 2, DamageType.Impact, null);
        Until(
            () => yard.IsDestroyed && Game.All<EntityDroneBuildingYard>().Count == 0,
            10.Seconds(),
            "the yard in ruins with its drones"
        );
        var belt = Player.Build("belt", FreePlace("belt", Start + new Vec2(0, 12)));
        NotificationParam? Warning() => NotificationUtils.GetNotification(Session, LostDronesWarning.Kind);
        Until(() => Warning()?.GetTargetEntity(Game.World) == yard, 1.Minutes(), "the warning that names the ruin");
        Player.Select(yard);
        Player.Act(SelectedEntityAction.Repair);
        Player.Deselect();
        Until(
            () => Game.Get(yard).Status == EntityStatus.Normal && Game.Get(belt).Ready && Warning() is null,
            3.Minutes(),
            "the yard rebuilt by the drone its repair gave it"
        );
    }

    /// <summary>
    /// Bricks for a drill and a furnace come from the old stone by the landing, which the drones take apart with
    /// nothing in hand.
    /// </summary>
    private void TakeApartTheOldStone()
    {
        var columns = Game.All<EntityBase>()
            .Where(entity => entity.Sid.StartsWith("ruin.column", StringComparison.Ordinal))
            .Where(BuildUtils.MayPlayerDismantle)
            .ToList();
        var bricks = new ResourceCollect();
        columns.ForEach(column => column.GetDismantlingResources(bricks));
        Assert(bricks.Count(ResourceType.StoneBrick) >= 15, "old stone by the landing for 15 bricks");
        foreach (var column in columns)
        {
            Player.Select(column);
            Player.Act(SelectedEntityAction.Dismantle);
            if (Share.Windows.IsOpened(WinType.WinQuestionExtra))
                Player.ClickButton("Dismantle".Lang());
            Player.Deselect();
        }
        // Before the drones are done with it, the fireballs burst among them.
        LoseEveryBuilderDrone();
        Until(
            () => Session.GameStatistics.ResourcesToGet.GetValueOrDefault(ResourceType.StoneBrick) >= 15,
            3.Minutes(),
            "the bricks of the old stone in a chest"
        );
    }
}
