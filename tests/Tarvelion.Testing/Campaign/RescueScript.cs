namespace Tarvelion.Testing;

/// <summary>The rail gun under goo: a radar to find it, chemistry for acid, and sprinklers to wash the goo away.</summary>
public sealed class RescueScript(GameDriver game) : MissionScript(game)
{
    public override string Mission => "rescue";

    /// <summary>All the master's modules but the crew platform.</summary>
    public static readonly string[] PlatformModules =
    [
        "platform.buildingyard.1",
        "platform.container.1",
        "platform.energy.1",
        "platform.gun.1",
        "platform.radar.1",
    ];

    /// <summary>Enough to build the master platform and the modules above, handed over before each departure.</summary>
    public static readonly (ResourceType Type, int Count)[] PlatformStock =
    [
        (ResourceType.IronDetails, 300),
        (ResourceType.Electronic, 200),
        (ResourceType.CopperCable, 300),
        (ResourceType.IronPlate, 300),
        (ResourceType.Wood, 100),
        (ResourceType.IronAmmo, 100),
    ];

    protected override void PlayTasks()
    {
        LocateTheSignal();

        // A radar out of the base poles' reach stands idle, and opens nothing until it is powered; one in their reach,
        // or one built where the map is open over the beacon from the landing, finds it at once, and the rail gun's
        // scene then holds the camera.
        Task("rescue_beacon1");
        var radar = BuildTheRadarTowardsTheBeacon();
        bool Idle() =>
            Status("rescue_beacon1") != QuestStatus.Closed
            && !Session.Map.IsOpened(Game.Nearest("turret.rail.beacon").Form.BoundingBox)
            && Game.Get(radar) is not IEntityElectricity { ElectricSubSystem.HasPowerSources: true };
        // A radar just finished may find the beacon a moment later, and the scene would then take the camera from the
        // player laying a line to it: the player looks again before laying one.
        if (Idle())
            Game.Run(3.Seconds());
        var idle = Idle();
        // A line that stops short of the radar, as before a deposit, is laid to another of its sides.
        if (idle)
            Power(radar, reaching: true);
        Done("rescue_beacon1");

        // The rail gun takes on the goo by itself, and loses.
        Task("rescue_railgun1");
        Done("rescue_railgun1");
        ChooseUpgrades("rescue_skills");
        Assert(!Game.All<EntityTurretRailGun>().Exists(gun => gun.Ready), "the rail gun lost to the goo");
        Assert(!Session.Quests.IsResearchLocked("oil"), "oil research unlocked once the goo is seen");

        // Chemistry starts from oil, and oil from a sample of the oil under the ground.
        Task("rescue_oil1");
        var oil = (EntityMineUnderground)Game.Nearest("mine.oil");
        var second = BuildNear("radar", Start + (oil.Position - Start).Normalized * 16);
        if (!idle)
            Power(radar, reaching: true);
        Power(second);
        Until(() => !Game.Get(oil).IsHidden, 10.Minutes(), "the radar finds the oil");
        Done("rescue_oil1");

        Task("rescue_chemistry1");
        OpenMine(Game.Get(oil));
        FetchSample(Game.Get(oil));
        HandOver((ResourceType.SteelGirder, 200), (ResourceType.Concrete, 400), (ResourceType.EnergyBattery, 150));
        // The goo's creatures may wreck the drones' yard while a research waits for what its drones bring: the player
        // mends the ruins.
        Research("oil", "Production", mendingRuins: true);
        // Its fumes wake the goo springs, whose blobs no gun hurts: as the task's lines advise, the player walls in
        // what stands near them, the springs themselves, before any blob is born. The blobs are born inside the ring,
        // and burn their way along it while the drones rebuild what they burn; the core is left open, so that no ring
        // shuts a blob in with it.
        var ring = WallInTheSprings();
        UntilMendingRuins(() => AllStand(ring), 10.Minutes(), "the walls round the goo springs built");
        // What chemistry takes is made once the ring stands, rather than left in the chests meanwhile, where the
        // night's creatures may wreck a chest and what it holds with it.
        HandOver((ResourceType.Oil, 900), (ResourceType.Glass, 500), (ResourceType.SteelDetails, 400));
        StartResearch("chemistry", "Production");
        AwaitResearchMakingGoodLosses("chemistry", 40.Minutes());
        Done("rescue_chemistry1");

        // Looked up before it is made; made first, the acid would close the lookup as failed.
        Task("rescue_lookup1");
        LookUp(ResourceType.Acid);
        Done("rescue_lookup1", 1.Minutes());

        Task("rescue_acid1");
        // The research takes the glass handed over for it, and the plant thirty more: a plant that the blobs or the
        // night's creatures wreck while it is built is rebuilt from glass kept for it.
        HandOver(
            (ResourceType.SteelGirder, 100),
            (ResourceType.Concrete, 200),
            (ResourceType.Electronic, 100),
            (ResourceType.Glass, 90)
        );
        BuildFedPlant(
            "chem.plant.lvl1",
            Start + new Vec2(16, 14),
            nameof(ResourceType.Acid),
            ResourceType.Oil,
            ResourceType.WaterClear,
            ResourceType.CopperDust
        );
        // The night's creatures may wreck the plant, or a pole to it, before it has made the acid: the player has each
        // ruin repaired.
        UntilMendingRuins(() => Status("rescue_acid1") == QuestStatus.Closed, 10.Minutes(), "rescue_acid1 done");

        // The ring was to hold the blobs until acid flows: now it does, the player takes it down, so that the belts
        // to the sprinklers by the springs find their way.
        TakeDownTheRing(ring);

        // The research takes its acid from the chest by the plant, which goes on making it only while it stands.
        Task("rescue_sprinkler1");
        HandOver((ResourceType.Glass, 200), (ResourceType.SteelDetails, 100), (ResourceType.CopperCable, 200));
        StartResearch("goo.control", "Planet");
        AwaitResearch("goo.control", 40.Minutes(), mendingRuins: true);
        var goo = Game.Nearest("enemy.house.goo");
        var lookout = (EntityRadar)BuildNear("radar", goo.Position + (Start - goo.Position).Normalized * 14);
        Power(lookout);
        // The spring's creatures and the night's may wreck the radar or a pole to it before the map is open: the player
        // has each ruin repaired.
        UntilMendingRuins(() => Game.Get(lookout).IsMapOpened, 5.Minutes(), "the map open round the spring");
        var sprinklers = new List<EntityBase>();
        foreach (var side in new[] { Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left })
            sprinklers.Add(BuildNear("turret.sprinkler", goo.Position + side.GetDelta(9), side.Negate()));
        Done("rescue_sprinkler1");

        // Fed with acid and powered from the base, the sprinklers wash the spring away.
        Task("rescue_clean1");
        var fed = 0;
        var unfed = new List<string>();
        foreach (var sprinkler in sprinklers)
        {
            // One may have its back to the radar or the rocks; the others will do.
            if (!TryFeedFromCrate(sprinkler, ResourceType.Acid, out var why))
            {
                unfed.Add(why);
                continue;
            }
            // The goo wrecks what stands on it, a planned pole too: each line starts from a pole that stands on a
            // network with power, as the line of another sprinkler beyond the spring may never get it.
            Power(sprinkler, reaching: true);
            fed++;
        }
        Assert(fed >= 2, $"{fed} sprinklers fed, not the others: {string.Join(" ", unfed)}");
        // The goo's creatures may wreck a sprinkler or a pole of its line meanwhile: the player has each ruin repaired.
        UntilMendingRuins(() => Status("rescue_clean1") == QuestStatus.Closed, 30.Minutes(), "rescue_clean1 done");

        Task("rescue_stock1");
        HandOver(PlatformStock);
        Done("rescue_stock1");

        // The crew platform stays locked here: the captain is not found yet.
        Task("rescue_leave1");
        FlyAway(BuildPlatforms(Start + new Vec2(0, 20), PlatformModules));
    }

    /// <summary>
    /// Plays the start as a player who brings no part and no circuit board from the first mission: the radar that finds
    /// the beacon is built from what the map gives, by doing what the warning about the stopped work says.
    /// </summary>
    public void PlayStartFromTheMapAlone(int seed)
    {
        Game.StartGame(new CmdNewGame(Mission, seed, null));
        Land();
        LocateTheSignal();

        Task("rescue_beacon1");
        var radar = Player.Build("radar", FreePlace("radar", TowardTheBeacon(14)));
        Player.Deselect();
        DoWhatTheWarningSays(() => Game.World.GetEntity(radar.EntityId) is { Ready: true });
        Done("rescue_beacon1");
    }

    /// <summary>Lands and locates the beacon's signal, up to the task that asks for a radar to find the beacon.</summary>
    public void PlayUpToTheBeaconTask(int seed)
    {
        Game.StartGame(new CmdNewGame(Mission, seed, null));
        Land();
        LocateTheSignal();
        Task("rescue_beacon1");
    }

    /// <summary>Builds the first radar on the way to the beacon, from parts handed over.</summary>
    public EntityBase BuildTheRadarTowardsTheBeacon()
    {
        HandOver((ResourceType.IronDetails, 400), (ResourceType.Electronic, 400));
        OrderDrones(Game.Nearest("building.yard.ship"));
        return BuildNear("radar", RadarSpotToward(Game.Nearest("turret.rail.beacon")));
    }

    // The signal search fills its bar on the screen and closes by itself.
    private void LocateTheSignal()
    {
        Task("rescue_signal1");
        Assert(Share.Windows.IsOpened<WinTriangulation>(), "the beacon's signal is located on the screen");
        Done("rescue_signal1", 1.Minutes());
    }

    private Vec2 TowardTheBeacon(float cells) =>
        Start + (Game.Nearest("turret.rail.beacon").Position - Start).Normalized * cells;

    /// <summary>
    /// While work waits for a material that no drone can fetch, takes apart what the warning names; where it names
    /// nothing, builds the plant that it says makes the material, and feeds it with what the map's chests hold.
    /// </summary>
    private void DoWhatTheWarningSays(Func<bool> over)
    {
        for (var steps = 0; !over(); steps++)
        {
            Assert(steps < 8, "the warning's advice runs out before the wait is over");
            // A warning still naming what has just been taken apart names the next thing once it has looked again.
            Until(
                () =>
                    over()
                    || Warning() is { } shown && (shown.EntityId == 0 || shown.GetTargetEntity(Game.World) is not null),
                2.Minutes(),
                "the warning about the stopped work"
            );
            if (over())
                return;
            var warning = Warning()!;
            Steps.Add($"{warning.Data} {warning.EntityId} {warning.GetTargetEntity(Game.World)} {Minutes:0.0}");
            if (warning.GetTargetEntity(Game.World) is { } holder)
            {
                Assert(
                    StalledSiteWarning.WhereItLies(Game.World, warning) is not null,
                    $"the warning says what {holder} gives"
                );
                Player.Select(holder);
                Player.Act(SelectedEntityAction.Dismantle);
                if (Share.Windows.IsOpened(WinType.WinQuestionExtra))
                    Player.ClickButton("Dismantle".Lang());
                Player.Deselect();
                Until(
                    () => over() || Game.World.GetEntity(holder.EntityId) is null,
                    2.Minutes(),
                    $"{holder} taken apart"
                );
                continue;
            }
            // What was taken apart lies on the ground until the drones have carried it to the chests, and the
            // warning may speak meanwhile: the player waits for the drones before building anything.
            var type = Enum.Parse<ResourceType>(warning.Data!);
            if (Dropped(type) > 0)
            {
                Until(() => over() || Dropped(type) == 0, 3.Minutes(), $"the {type} taken apart delivered");
                continue;
            }
            MakeWhatTheWarningNames(warning);
        }
    }

    /// <summary>The plant that the warning names, making as much as the waiting site still wants.</summary>
    private void MakeWhatTheWarningNames(NotificationParam warning)
    {
        var type = Enum.Parse<ResourceType>(warning.Data!);
        var plant = PlantFor(type);
        var said = StalledSiteWarning.HowItIsMade(Game.World, warning);
        Assert(
            said is not null && said.Contains(EntityUtils.GetEntityTitle(plant.Sid), StringComparison.Ordinal),
            $"the warning says where {type} is made: {said}"
        );
        var wanted = Wanted(type);
        Assert(wanted > 0, $"a site waits for {type}");
        var made = BuildFedPlant(plant.Sid, Start + new Vec2(14, -10), type.ToString(), Ingredients(type, wanted));
        Until(() => Wanted(type) == 0, 5.Minutes(), $"{type} made in {made} for the site");
    }

    private int Wanted(ResourceType type) =>
        StalledSiteWarning.FindAnyWaitingSite(Session)
            is IEntityDroneResourceSource { DroneActionResources: { } wanted }
            ? wanted.Count(type)
            : 0;

    private int Dropped(ResourceType type) =>
        Game.All<EntityDrop>().Sum(drop => drop.DroneResourceSource.Type == type ? drop.DroneResourceSource.Count : 0);

    private NotificationParam? Warning() => NotificationUtils.GetNotification(Session, StalledSiteWarning.Kind);

    /// <summary>
    /// Builds a ring of walls round the goo springs on the open map, two cells beyond the widest their goo grows, on
    /// every cell of it that is free: a blob passes no belt or building either, which stand where the ring leaves a
    /// cell. Springs whose goo would touch share one ring round them all. Gives the places of the walls ordered.
    /// </summary>
    private List<Vec2> WallInTheSprings(int margin = 2)
    {
        var boxes = Game.All<EntityEnemyHouseGoo>()
            .FindAll(spring => !spring.IsDestroyed && Session.Map.IsOpened(spring.Position))
            .ConvertAll(spring =>
            {
                var config = (ConfigEntityEnemyHouseGoo)spring.ConfigBase;
                var half = config.GetDamageEllipse(spring.MaxGooSize);
                var (width, height) = (MathF.Ceiling(half.X) + margin, MathF.Ceiling(half.Y) + margin);
                return (
                    Left: (int)MathF.Floor(spring.Position.X - width),
                    Bottom: (int)MathF.Floor(spring.Position.Y - height),
                    Right: (int)MathF.Ceiling(spring.Position.X + width) - 1,
                    Top: (int)MathF.Ceiling(spring.Position.Y + height) - 1
                );
            });
        bool Inside((int Left, int Bottom, int Right, int Top) box, int x, int y, int inset) =>
            x >= box.Left + inset && x <= box.Right - inset && y >= box.Bottom + inset && y <= box.Top - inset;
        // The cells on the edge of some spring's box that lie inside no other's: the outline of them all.
        List<Vec2> ring = [];
        foreach (var box in boxes)
            for (var x = box.Left; x <= box.Right; x++)
            for (var y = box.Bottom; y <= box.Top; y++)
                if (!Inside(box, x, y, 1) && !boxes.Exists(other => other != box && Inside(other, x, y, 1)))
                    ring.Add(new Vec2(x + 0.5f, y + 0.5f));
        ring = [.. ring.Distinct()];
        HandOver((ResourceType.StoneBrick, 4 * ring.Count));
        List<Vec2> ordered = [];
        foreach (var cell in ring)
        {
            var probe = Game.Create<EntityBase>("wall.lvl1", cell.X, cell.Y);
            if (BuildUtils.CanBuild(new FindIntersects(Game.World), probe) != BuildStatus.Correct)
                continue;
            Player.Build("wall.lvl1", cell);
            Player.Deselect();
            ordered.Add(cell);
        }
        return ordered;
    }

    /// <summary>
    /// Plays on until the research is done, with each ruin repaired meanwhile; what the research still wants and no
    /// chest holds any more, lost with a chest that the night's creatures wrecked, the player makes again.
    /// </summary>
    private void AwaitResearchMakingGoodLosses(string sid, TimeSpan within)
    {
        (ResourceType Type, int Count)[] Lost() =>
            Session.Research.GetCurrentResearchProgress() is { } progress && progress.ResearchSid == sid
                ?
                [
                    .. progress
                        .ResourcesNeed.Where(need => !need.IsFull && InTheChests(need.Type) == 0)
                        .Select(need => (need.Type, need.NeedCount - need.Count)),
                ]
                : [];
        bool Done() => Session.Research.IsResearchDone(sid);
        for (var made = 0; ; made++)
        {
            UntilMendingRuins(() => Done() || Lost().Length > 0, within, $"research {sid}");
            if (Done())
                return;
            // What the drones carry is in no chest: the player looks again a little later.
            Game.Run(1.Minutes());
            if (Done() || Lost() is not { Length: > 0 } lost)
                continue;
            Assert(made < 5, $"research {sid}, with what it wants made again at most five times");
            HandOver(lost);
        }
    }

    /// <summary>Whether a finished wall stands on each of the cells.</summary>
    /// <summary>Has the drones take down the walls, whole or wrecked, that stand on the ring's cells.</summary>
    private void TakeDownTheRing(List<Vec2> cells)
    {
        var ring = cells.ToHashSet();
        List<EntityBase> Walls() =>
            Game.All<EntityBase>().Where(wall => wall.Sid == "wall.lvl1" && ring.Contains(wall.Position)).ToList();
        foreach (var wall in Walls().Where(wall => wall.Status != EntityStatus.Dismantling))
        {
            Player.Select(wall);
            if (!Player.TryAct(SelectedEntityAction.Cancel))
                Player.TryAct(SelectedEntityAction.Dismantle);
            if (Share.Windows.IsOpened(WinType.WinQuestionExtra))
                Player.ClickButton("Dismantle".Lang());
            Player.Deselect();
        }
        Until(() => Walls().Count == 0, 10.Minutes(), "the ring round the goo springs taken down");
    }

    private bool AllStand(List<Vec2> cells)
    {
        var standing = Game.All<EntityBase>()
            .Where(wall => wall is { Sid: "wall.lvl1", Ready: true, IsDestroyed: false })
            .Select(wall => wall.Position)
            .ToHashSet();
        return cells.TrueForAll(standing.Contains);
    }
}
