namespace Tarvelion.Testing;

/// <summary>The stopover: ruins to study, the ancient base and its fireballs, a trap, synthesis and the scarer.</summary>
public sealed class StopoverScript(GameDriver game) : MissionScript(game)
{
    public override string Mission => "stopover";

    /// <summary>How far apart the fireballs come that a powered accumulator draws, once one has been built.</summary>
    private static readonly TimeSpan FireballsApart = 25.Minutes();

    /// <summary>
    /// The battery that draws the fireballs, and round which the trap is built once one has come to it: it goes up a
    /// few cells from the loose fireball nearest the base, on the base's side, or by the base when none is left.
    /// </summary>
    private EntityBase Lure()
    {
        var loose = Game.All<EntityFireball>()
            .Where(fireball => fireball.CanBeTrap)
            .MinBy(fireball => (fireball.Position - Start).SqrLength);
        var lure = loose is null ? Start + new Vec2(12, -10) : loose.Position + (Start - loose.Position).Normalized * 6;
        var battery = BuildNear(TrapBattery, lure);
        Power(battery);
        return battery;
    }

    protected override void PlayTasks()
    {
        HandOver((ResourceType.IronDetails, 400), (ResourceType.Electronic, 400), (ResourceType.StoneBrick, 200));
        OrderDrones(Game.Nearest("building.yard.ship"));

        // The totems hold the sample that archaeology starts from.
        Task("stopover_ruins1");
        Assert(Session.Quests.IsDismantleLocked(Game.Nearest("ruin.totem")), "the ruins kept until they are studied");
        Player.Select(Game.Nearest("ruin.totem"));
        Player.Act(SelectedEntityAction.Dismantle);
        var archaeology = EntityUtils.GetResearchName("archaeology");
        Assert(
            Game.Window<WinQuestion>().Texts().Any(text => text.Contains(archaeology, StringComparison.Ordinal)),
            "the ruin's dismantling refused with the research that lets it go"
        );
        Player.ClickButton("Ok".Lang());
        Player.Deselect();
        FetchSample(Game.Nearest("ruin.totem"));
        Research("archaeology", "Planet");
        Done("stopover_ruins1");
        Task("stopover_dig1");
        var dig = Game.World.GetSystem<SystemQuests>()!.TakenQuests.First(task => task.Sid == "stopover_dig1");

        // A radar on the way to the ancient base opens the map over it.
        Task("stopover_base1");
        if (Status("stopover_base1") != QuestStatus.Closed)
        {
            var lookout = BuildNear("radar", RadarSpotToward(Game.Nearest("synthesis")));
            // A line that stops short of the radar, as before a deposit, is laid to another of its sides.
            Power(lookout, reaching: true);
        }
        Done("stopover_base1");

        Task("stopover_boom1");
        Done("stopover_boom1");
        ChooseUpgrades("stopover_skills");

        // Ancient technology first, then a plasma sample from one of the loose fireballs. From here on the fireballs
        // may wreck the drones' yard while a research waits for what its drones bring: the player mends the ruins.
        Task("stopover_trap1");
        HandOver(
            (ResourceType.SiliconPlate, 200),
            (ResourceType.EnergyBattery, 300),
            (ResourceType.PowerCable, 200),
            (ResourceType.SteelGirder, 50),
            (ResourceType.SteelPlate, 50)
        );
        // The technology ruin that the side task marks.
        var ruin = dig.LiveTarget ?? Game.Nearest("ruin.technology");
        // As near the base as its reach still takes the ruin in: one put up by the ruin may stand among the creatures
        // that guard it, where the drones do not go to build it.
        var finder = (EntityRadar)BuildNear("radar", RadarSpotToward(ruin, clearOfNests: true));
        Power(finder);
        // Where the ruin lies far out, the line of poles takes the drones a while, and the night's creatures and the
        // fireballs loose since the ancient base blew up may wreck the radar, a pole to it or the yard of the drones
        // that build them: the player has each ruin repaired, and sends the explorer once the ruin is in sight.
        UntilMendingRuins(
            () => Session.Map.IsOpened(ruin.Position),
            20.Minutes(),
            "the map open over the technology ruin"
        );
        FetchSample(Game.Get(ruin));
        // Once studied, the ruin is taken down for the ancient part that the research asks for.
        Dismantle(Game.Get(ruin), ResourceType.AncientRare4);
        Done("stopover_dig1");
        Research("ancient.technology", "Planet", mendingRuins: true);
        // The three fireballs of the ancient base may all have burst by now, on the poles or under the guns. Then the
        // accumulator is what brings more: once one has been built, a fireball comes to a powered one every
        // twenty-five minutes, as the task's lines tell, and the player builds it first and waits for one.
        EntityBase? battery = null;
        if (!Game.All<EntityFireball>().Exists(fireball => !fireball.IsDestroyed))
        {
            battery = Lure();
            UntilMendingRuins(
                () => Game.All<EntityFireball>().Exists(fireball => !fireball.IsDestroyed),
                FireballsApart + 5.Minutes(),
                "a fireball come to the accumulator"
            );
        }
        FetchSample(Game.All<EntityFireball>().First(fireball => !fireball.IsDestroyed));
        Research("control.plasma", "Planet", mendingRuins: true);
        battery ??= Lure();
        // The fireball that settles on the battery may burst it before the trap is up: the player has the battery
        // repaired, as the ruins are while waiting for it, and asks for the trap again. So does a player whose order
        // lapsed: a hit on the battery while the drones bring what the trap takes calls the rebuilding off, and one
        // whose fireball has flown off by the time all is there stays a battery.
        for (var ordered = 1; ; ordered++)
        {
            battery = OrderTheTrap(battery);
            bool Over() =>
                Status("stopover_trap1") == QuestStatus.Closed
                || Game.World.GetEntity(battery.EntityId) is { IsDestroyed: true }
                || Lapsed(battery);
            // A burst meanwhile may have wrecked the drones' yard with its drones, and the trap then waits for one:
            // the player mends the ruins, the yard's first.
            SayingWhatItWaitsFor(battery, () =>
            {
                Until(
                    () => Over() || !Game.All<EntityDroneBuildingYard>().Exists(drone => !drone.IsDestroyed),
                    10.Minutes(),
                    "stopover_trap1 done, or the battery burst"
                );
                if (!Over())
                    UntilMendingRuins(Over, 10.Minutes(), "stopover_trap1 done, or the battery burst");
            });

            if (Status("stopover_trap1") == QuestStatus.Closed)
                break;
            Assert(ordered < 5, "the trap built within five orders");
        }

        // Cut crystal needs its research, which starts from a sample of the crystal field that the task marks.
        Task("stopover_crystal1");
        var field = Game.World.GetSystem<SystemQuests>()!.TakenQuests.First(task => task.Sid == "stopover_crystal1");
        Assert(field.LiveTarget is { Sid: "forest.crystal" }, "the crystal field marked");
        HandOver((ResourceType.IronDetails, 100));
        FetchSample(field.LiveTarget!);
        Research("crystals", "Production", mendingRuins: true);
        Done("stopover_crystal1");

        // The ancient synthesiser keeps its three ingredients secret; each run tells how near the guess came.
        Task("stopover_synthesis1");
        HandOver(
            (ResourceType.Microcircuit, 300),
            (ResourceType.Crystal, 500),
            (ResourceType.Glass, 300),
            (ResourceType.Acid, 300),
            (ResourceType.SiliconPlate, 300),
            (ResourceType.Plastic, 300),
            (ResourceType.EnergyBattery, 150)
        );
        // The core that the research asks for lies in the totem, whose sample was taken at the start.
        Dismantle(Game.Nearest("ruin.totem"), ResourceType.AncientRare);
        Research("synthesis", "Planet", mendingRuins: true);
        var synthesiser = (EntitySynthesis)Game.Nearest("synthesis");
        // Guessing on after the riddle is solved: the task closes with the second core that a right guess makes, and
        // the next one may then open with its lines and show the scarer, far out, before another run could begin.
        for (var run = 0; Status("stopover_synthesis1") != QuestStatus.Closed; run++)
        {
            Assert(run < 30, "the synthesis riddle solved within 30 runs");
            Synthesise(synthesiser, Guess(Game.Get(synthesiser)));
            Game.Run(1.Seconds());
            ReadDialogs();
        }

        // The scarer stands 62 to 72 cells out and draws 400 while it charges: a heat plant beside the base, fed wood and
        // water from crates, gives 600 down a line of poles. The plant takes thirty girders, and each warehouse in ruins
        // that the player mends meanwhile is rebuilt from twenty: on some maps three of them take sixty before the
        // plant is begun, so twice as many are handed over. The plant takes sixty concrete and each such warehouse
        // forty: on some maps the mends leave too little of four hundred, and the warning says the drones find none.
        Task("stopover_scarer1");
        HandOver(
            (ResourceType.OpticalResonator, 250),
            (ResourceType.PowerCable, 400),
            (ResourceType.SteelGirder, 120),
            (ResourceType.Concrete, 1000),
            (ResourceType.IronPlate, 300),
            (ResourceType.CopperPlate, 300)
        );
        var scarer = (EntityAlienScarer)Game.Nearest("alien.scarer");
        Research("scarer", "Planet", mendingRuins: true);
        // Poles cannot go up on unknown ground: a radar at its edge opens the map over the scarer first.
        var homeward = (Start - scarer.Position).Normalized;
        var edge = 14f;
        while (Session.Map.IsClosed(scarer.Position + homeward * edge))
            edge++;
        // The fireballs and the night's creatures may meanwhile wreck what is built for it, the yard of the drones that
        // build it among them, and the game then says that no builder drone is left: the player mends each ruin.
        var watch = (EntityRadar)BuildMendingRuins("radar", scarer.Position + homeward * (edge + 3));
        // A line that stops short of the radar is laid to another of its sides.
        Power(watch, reaching: true);
        SayingWhatItWaitsFor(watch, () =>
            UntilMendingRuins(() => Game.Get(watch).IsMapOpened, 5.Minutes(), "the map open round the scarer")
        );
        // Put where both its inputs have room for a belt from a crate: one built with its back to a rock or a pole
        // cannot be fed.
        var plant = BuildMendingRuins(
            "electricity.heat.lvl2",
            FreePlaceFed("electricity.heat.lvl2", Start + new Vec2(16, 12), fed: 2)
        );
        FeedFromCrate(plant, ResourceType.Wood, ResourceType.WaterClear);
        Power(plant, reaching: true);
        // From a pole with power: the nearest may be one of a line that stops short of the base, as one laid while the
        // land on its way lay unexplored, where the game plans no pole, or one whose poles the creatures wrecked.
        Power(Game.Get(scarer), reaching: true);
        UntilMendingRuins(
            () => Game.Get(scarer).GetActionButtons().HasFlag(SelectedEntityAction.TurnOn),
            5.Minutes(),
            "the scarer charged",
            mendingDamaged: true
        );
        Player.Select(Game.Get(scarer));
        Player.Act(SelectedEntityAction.TurnOn);
        // The quest asked the scarer to show its first wave: the camera follows it to a monster and all of them die.
        // The scene leaves the selection as it was; pressing Escape until it is clear would let the short scene play
        // through before the wait below began.
        Until(() => Session.CutSceneData is not null, 1.Minutes(), "the scarer fires");
        WatchCutScene("scare");
        Player.Deselect();
        Done("stopover_scarer1");

        // The master platform and its modules, the crew's among them, are built anew and fly on together.
        Task("stopover_leave1");
        HandOver([
            .. RescueScript.PlatformStock,
            (ResourceType.SteelPlate, 100),
            (ResourceType.Glass, 100),
            (ResourceType.Oxygen, 100),
        ]);
        FlyAway(BuildPlatforms(Start + new Vec2(0, 20), [.. RescueScript.PlatformModules, "platform.crew.1"]));
    }

    /// <summary>
    /// Turns the battery into a trap once a fireball has settled on it, asking each minute until one has, and tells which
    /// battery the trap was ordered at.
    /// </summary>
    private EntityBase OrderTheTrap(EntityBase battery)
    {
        var lures = 1;
        for (var asked = 1; ; asked++)
        {
            // The fireballs come only to a battery on a network with power: a fireball that fed on it long enough, or
            // one that burst on a pole of its line, may have left it or the line in ruins to repair.
            SayingWhatItWaitsFor(battery, () =>
                UntilMendingRuins(
                    () => ((EntityElectricityBattery)Game.Get(battery)).FireballReady,
                    10.Minutes(),
                    "the battery on a network with power"
                )
            );
            Player.Select(battery);
            // The fireball that feeds on the battery may damage it meanwhile, and a damaged battery is no trap until it
            // is repaired: the player has it repaired, and asks again once it draws the fireballs anew.
            if (
                !Player.Offered().Contains(SelectedEntityAction.BuildDrone)
                && Game.Get(battery).Status == EntityStatus.Damaged
                && Player.TryAct(SelectedEntityAction.Repair)
            )
            {
                Player.Deselect();
                Until(
                    () => Game.Get(battery) is { Ready: true } or { IsDestroyed: true },
                    5.Minutes(),
                    $"{battery} repaired"
                );
                Assert(asked < 40, "the battery repaired at most forty times");
                continue;
            }
            // A fireball that bursts by it meanwhile may leave it in ruins: the player has it rebuilt, as above.
            if (Game.Get(battery).IsDestroyed)
            {
                Player.Deselect();
                Assert(asked < 40, "the battery rebuilt within forty minutes");
                continue;
            }
            Assert(
                Game.Get(battery).GetActionButtons().HasFlag(SelectedEntityAction.BuildDrone),
                $"the trap offered by {Game.Get(battery)}"
            );
            Player.Act(SelectedEntityAction.BuildDrone);
            if (Player.TryClickButton("Button.Drone".Lang()))
            {
                // The rebuilding begins a step or two after the order, unless the fireball has left meanwhile.
                Game.Run(1.Seconds());
                break;
            }
            Assert(asked < 40, "a fireball at the battery within forty minutes");
            Player.ClickButton("Ok".Lang());
            Player.Deselect();
            // A fireball that has settled to feed elsewhere, as on a pole of the battery's own line, stays there until
            // it bursts: after a few minutes the player puts up another battery beside it, which takes it at once.
            if (asked >= 3 && lures < 3 && SettledElsewhere(battery) is { } settled)
            {
                battery = BuildNear(TrapBattery, settled.Position);
                Power(battery);
                lures++;
                continue;
            }
            // A fireball that bursts on a pole by the base meanwhile may damage a gun there, which then stands silent
            // while the night's creatures attack the core: the player has it repaired, as the ruins are.
            var asking = Minutes;
            UntilMendingRuins(
                () => Minutes >= asking + 1,
                2.Minutes(),
                "a minute more for a fireball to come to the battery",
                mendingGuns: true
            );
        }
        Player.Deselect();
        return battery;
    }

    private const string TrapBattery = "electricity.battery.lvl1";

    /// <summary>Whether the battery stands as a battery again, with no trap up, after the trap was ordered at it.</summary>
    private bool Lapsed(EntityBase battery) =>
        Game.World.GetEntity(battery.EntityId)
            is EntityElectricityBattery { IsRemoved: false, IsDestroyed: false, Status: not EntityStatus.Upgrade }
        && !Game.All<EntityRocketStatic>().Exists(trap => !trap.IsDestroyed);

    /// <summary>The fireball nearest the battery that a trap can take and that feeds on something else.</summary>
    private EntityFireball? SettledElsewhere(EntityBase battery) =>
        Game.All<EntityFireball>()
            .Where(fireball =>
                fireball is { IsDestroyed: false, CanBeTrap: true, CurrentAction: EntityFireball.SuckEnergyAction }
                && fireball.TargetEntity?.EntityId != battery.EntityId
            )
            .MinBy(fireball => (fireball.Position - battery.Position).SqrLength);

    /// <summary>Builds at the free place nearest to a point, and mends what is wrecked until the drones finish it.</summary>
    private EntityBase BuildMendingRuins(string sid, Vec2 near)
    {
        var site = Player.Build(sid, FreePlace(sid, near));
        Player.Deselect();
        SayingWhatItWaitsFor(site, () =>
            UntilMendingRuins(
                () => Game.World.GetEntity(site.EntityId) is { Ready: true },
                10.Minutes(),
                $"{site} built"
            )
        );
        return Game.Get(site);
    }

    /// <summary>Has the drones take a ruin down, and waits until what it yields is to be had.</summary>
    private void Dismantle(EntityBase ruin, ResourceType yields)
    {
        Player.Select(ruin);
        Player.Act(SelectedEntityAction.Dismantle);
        Player.Deselect();
        Until(
            () => Session.GameStatistics.ResourcesToGet.GetValueOrDefault(yields) > 0,
            5.Minutes(),
            $"{yields} from {ruin}"
        );
    }
}
