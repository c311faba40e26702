namespace Tarvelion.Testing;

/// <summary>
/// The spaceport under the spitter's eye: a rail gun to answer it, a shuttle that takes a satellite up to find the way
/// home, and a second shuttle for the captain.
/// </summary>
public sealed class ShuttleScript(GameDriver game) : MissionScript(game)
{
    private const string Satellite = "spaceport.satellite.1";

    public override string Mission => "shuttle";

    protected override void PlayTasks()
    {
        // The swarms sleep until the spitter wakes.
        Task("shuttle_yards1");
        Assert(
            Game.All<EntityEnemyHouseSwarm>().All(house => house.Status == EntityStatus.Broken),
            "the swarm houses asleep"
        );
        HandOver(
            (ResourceType.IronDetails, 400),
            (ResourceType.Electronic, 500),
            (ResourceType.StoneBrick, 300),
            (ResourceType.SteelDetails, 150),
            (ResourceType.SteelAmmo, 2000),
            (ResourceType.IronPlate, 500),
            (ResourceType.CopperPlate, 300)
        );
        OrderDrones(Game.Nearest("building.yard.ship"));
        Fortify();
        var spitter = Game.Nearest("enemy.spitter");
        var away = (Start - spitter.Position).Normalized;

        // More drones beside where the spaceport will stand, clear of the ground before it where its belts will run.
        foreach (var side in new[] { -1, 1 })
            OrderDrones(BuildNear("building.yard.lvl1", Start + away * 20 + new Vec2(-away.Y, away.X) * (side * 15)));

        Done("shuttle_yards1");

        Task("shuttle_port1");
        HandOver(
            (ResourceType.Concrete, 4500),
            (ResourceType.PolymerBrick, 1000),
            (ResourceType.SignalCircuits, 300),
            (ResourceType.SteelGirder, 400),
            (ResourceType.PowerCable, 300)
        );
        ResearchTended("spaceport", "Production");
        var port = (EntitySpaceport)BuildTended("spaceport", PortSite(away));
        Done("shuttle_port1");

        // It wakes and fires at the spaceport, which it will go on shooting at.
        Until(() => Session.CutSceneData is not null, 1.Minutes(), "the spitter wakes");
        WatchCutScene("wakeup");
        Done("shuttle_spitter1");
        ChooseUpgrades("shuttle_skills");

        // Air defence shoots the spit down before it lands; the rail gun is what the task asks for.
        Task("shuttle_defend1");
        HandOver(
            (ResourceType.SteelGirder, 200),
            (ResourceType.CombatCircuit, 450),
            (ResourceType.Concrete, 300),
            (ResourceType.BulletAir, 1500),
            (ResourceType.WolframPlate, 300),
            (ResourceType.PowerCable, 500),
            (ResourceType.Bullet, 300),
            (ResourceType.SiliconPlate, 400),
            (ResourceType.OpticalResonator, 80),
            (ResourceType.SteelPlate, 200),
            (ResourceType.EnergyBattery, 200)
        );
        // The belts for the satellite go in while the ground before the spaceport is still clear; what they bring
        // waits on them until that cargo is chosen.
        var beltSide = FeedSideBySide(
            port,
            ResourceType.SignalCircuits,
            ResourceType.SiliconPlate,
            ResourceType.EnergyBattery,
            ResourceType.EngineFuel
        );
        PowerUp(port);
        ShieldFromTheSky(port, beltSide);
        ResearchTended("rail.guns", "Defence");
        var gun = BuildNear("turret.rail", port.Position + new Vec2(-away.Y, away.X) * 20);
        Power(gun);
        Done("shuttle_defend1");

        // A meteorite comes down by the base; what it hits is mended.
        Task("shuttle_meteor1");
        Done("shuttle_meteor1", 3.Minutes());
        Task("shuttle_meteor2");
        RepairAll();
        Tended(() => Status("shuttle_meteor2") == QuestStatus.Closed, 10.Minutes(), "the meteorite's damage mended");

        Task("shuttle_shuttle1");
        HandOver(
            (ResourceType.OfflineCircuits, 300),
            (ResourceType.EngineFuel, 1000),
            (ResourceType.CarbonNano, 1000),
            (ResourceType.WolframPlate, 900),
            (ResourceType.SteelGirder, 300),
            (ResourceType.PolymerBrick, 500),
            (ResourceType.SignalCircuits, 100)
        );
        // Looked at before the modules go up: the last of them closes the task, and the satellite's task may then start
        // at once and offer the launch.
        Assert(
            Session.Tutorial.HiddenActionButtons.HasFlag(SelectedEntityAction.LaunchRocket),
            "no launch before the satellite's task"
        );
        ResearchTended("shuttle", "Production");
        foreach (var module in new[] { "spaceport.tower", "spaceport.tanks", "spaceport.shuttle" })
            BuildModule(port, module);
        Done("shuttle_shuttle1");

        // The satellite goes up in the shuttle, and the shuttle stays up there with it.
        // The spaceport has made the satellite its one cargo since it was built, so there is nothing to choose.
        Task("shuttle_satellite1");
        Assert(Game.Get(port).DefaultRecipeSid == Satellite, $"the spaceport set on {Satellite}");
        if (ShotsFolder is not null)
        {
            Player.Select(Game.Get(port));
            Shoot("cargo");
            Player.Deselect();
        }
        SayingWhatItWaitsFor(port, () => Tended(() => Game.Get(port).IsBoxReady, 30.Minutes(), "the satellite made"));
        Player.Select(Game.Get(port));
        Player.Act(SelectedEntityAction.LaunchRocket);
        Player.ClickButton("Yes".Lang());
        Player.Deselect();
        Done("shuttle_satellite1");

        // In orbit, the satellite finds wolfram under ground that nobody has seen.
        Task("shuttle_survey1");
        Done("shuttle_survey1");
        Assert(
            Game.All<EntityMineUnderground>()
                .Exists(mine => mine.Sid == "mine.wolfram" && mine.Status == EntityStatus.Broken),
            "the satellite found a wolfram mine"
        );

        Task("shuttle_shuttle2");
        HandOver(
            (ResourceType.CarbonNano, 500),
            (ResourceType.WolframPlate, 400),
            (ResourceType.OfflineCircuits, 100),
            (ResourceType.EngineFuel, 400)
        );
        Until(
            () => Game.All<EntitySpaceportModule>().All(module => !module.Config.ItShuttle),
            5.Minutes(),
            "the first shuttle gone"
        );
        BuildModule(port, "spaceport.shuttle");
        Done("shuttle_shuttle2");

        Task("shuttle_final1");
        WatchCutScene("birth");
        Done("shuttle_final1");

        // The captain leaves by the shuttle, so the crew platform stays locked.
        Task("shuttle_launch1");
        HandOver(RescueScript.PlatformStock);
        RepairAll();
        FlyAway(BuildPlatforms(Start + new Vec2(0, 20), RescueScript.PlatformModules));
        WatchCutScene("departure", 5.Minutes());
    }

    /// <summary>
    /// Rings the base with guns: the creatures of three kinds of nest come at night, and a generator that they damage
    /// gives no power to the core.
    /// </summary>
    private void Fortify()
    {
        var guns = new List<EntityBase>();
        for (var i = 0; i < 8; i++)
        {
            var angle = MathF.PI * 2 * i / 8;
            var at = Start + new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * 17;
            guns.Add(Player.Build("turret.gun.lvl2", FreePlace("turret.gun.lvl2", at)));
            Player.Deselect();
        }
        guns.ForEach(gun => AwaitReady(gun));
    }

    /// <summary>
    /// A place for the spaceport, away from the spitter, with open ground before the side where its belts come in.
    /// Where the ground straight away from it is taken or not yet opened, as by a lake or a forest, the player looks
    /// further round the base, turning ever more from that way, up to a right angle. Where the ground all that way
    /// round is too crowded for that, as with rocks and trees close about the base, a shallower stretch of open ground
    /// does: the crates that feed the belts stand as near the spaceport as they fit.
    /// </summary>
    private Vec2 PortSite(Vec2 away)
    {
        foreach (var depth in new[] { 14, 10 })
        foreach (var degrees in new[] { 0, 20, -20, 40, -40, 60, -60, 80, -80, 90, -90 })
        {
            var turn = degrees * MathF.PI / 180;
            var (cos, sin) = (MathF.Cos(turn), MathF.Sin(turn));
            if (PortSiteAlong(new Vec2(away.X * cos - away.Y * sin, away.X * sin + away.Y * cos), depth) is { } site)
                return site;
        }
        throw new DriverException("No place for the spaceport with room before it.");
    }

    /// <summary>
    /// A place for the spaceport out from the base one way, with open ground before its belts' side, as many cells
    /// deep as given.
    /// </summary>
    private Vec2? PortSiteAlong(Vec2 away, int depth)
    {
        var across = new Vec2(-away.Y, away.X);
        for (var distance = 30; distance < 60; distance += 2)
        {
            foreach (var aside in new[] { 0, 4, -4, 8, -8, 12, -12 })
            {
                var at = Start + away * distance + across * aside;
                var probe = Game.Create<EntityBase>("spaceport", at.X, at.Y);
                if (BuildUtils.CanBuild(new FindIntersects(Game.World), probe) != BuildStatus.Correct)
                    continue;
                var box = probe.Form.BoundingBox;
                var front = new List<Vec2>();
                for (var y = 1; y <= depth; y++)
                for (var x = -8; x <= 8; x++)
                    front.Add(new Vec2(probe.Position.X + x, box.Y - y + 0.5f));
                if (IsFree(front))
                    return probe.Position;
            }
        }
        return null;
    }

    private EntityBase BuildTended(string sid, Vec2 near)
    {
        var building = Player.Build(sid, FreePlace(sid, near));
        Player.Deselect();
        Tended(() => Game.World.GetEntity(building.EntityId) is { Ready: true }, 30.Minutes(), $"{building} built");
        return Game.Get(building);
    }

    private void ResearchTended(string sid, string tab)
    {
        StartResearch(sid, tab);
        Tended(() => Session.Research.IsResearchDone(sid), 40.Minutes(), $"research {sid}");
    }

    /// <summary>Plays on until the condition holds, ordering repairs once a minute as a player under attack does.</summary>
    private void Tended(Func<bool> condition, TimeSpan within, string what)
    {
        var deadline = Minutes + within.TotalMinutes;
        while (!condition())
        {
            if (Minutes > deadline)
                throw new DriverException($"Not reached within {within}: {what}.");
            var nextRound = Minutes + 1;
            Until(() => condition() || Minutes >= nextRound, 2.Minutes(), what);
            RepairAll();
        }
    }

    /// <summary>The button of the game's panel that sends the drones to mend whatever is damaged.</summary>
    private void RepairAll()
    {
        var hud = Share.Windows.GetWindow<WinGameButtons>()!;
        if (!hud.RepairAllButtonState.Active || Share.Windows.IsOpened(WinType.WinQuestion))
            return;
        Player.Click(hud.RepairAllButtonState);
        if (Share.Windows.IsOpened(WinType.WinQuestionExtra))
            Player.ClickButton("Button.RepairAll".Lang());
        // Drones keep away from creatures, and the game says so once.
        if (Share.Windows.IsOpened(WinType.WinQuestionExtra))
            Player.ClickButton("Ok".Lang());
    }

    /// <summary>
    /// Solar arrays and batteries by the spaceport, on one network with the ship's generator: the spaceport alone needs
    /// three times what that gives.
    /// </summary>
    private void PowerUp(EntitySpaceport port)
    {
        // From a pole with power that a line reaches it from: the nearest may stand where no pole goes on from it.
        Power(port, reaching: true);
        var side = (port.Position - Start).Normalized;
        var across = new Vec2(-side.Y, side.X);
        var at = port.Position + across * 14;
        for (var i = 0; i < 8; i++)
        {
            var panel = BuildNear("electricity.solar.lvl2", at + side * (i * 3 - 9));
            PowerFromTheNearestThatGoesOn(panel);
        }
        for (var i = 0; i < 3; i++)
            PowerFromTheNearestThatGoesOn(BuildNear("electricity.battery.lvl2", at + across * 4 + side * (i * 3)));
    }

    /// <summary>
    /// Powers a building from the nearest pole, or, where no pole goes on from that one, as from one at the edge of
    /// unexplored land, from a pole with power whose line reaches it.
    /// </summary>
    private void PowerFromTheNearestThatGoesOn(EntityBase building)
    {
        try
        {
            Power(building);
        }
        catch (DriverException)
        {
            Player.Deselect();
            Power(building, reaching: true);
        }
    }

    /// <summary>Air defence on the spaceport's flanks, clear of the side where its belts come in.</summary>
    private void ShieldFromTheSky(EntitySpaceport port, Rotation beltSide)
    {
        var inward = beltSide.GetDelta(1);
        var across = new Vec2(-inward.Y, inward.X);
        foreach (var offset in new[] { across * 13 + inward * 4, across * 13 - inward * 6, -across * 13 + inward * 4 })
            Power(BuildNear("turret.air", port.Position + offset));
    }

    /// <summary>
    /// Feeds each of the spaceport's inputs, which lie closer together than crates are wide, from a crate of its own:
    /// the crates stand in a wider row, and each belt comes in straight, steps aside to its input and turns into it.
    /// </summary>
    /// <returns>The side of the spaceport where the belts come in.</returns>
    private Rotation FeedSideBySide(EntitySpaceport port, params ResourceType[] ingredients)
    {
        var inputs = Player.Inputs(port);
        var outward = inputs[0].Outward;
        var along = outward.Next().GetDelta(1);
        inputs.Sort((a, b) => Vec2.Dot(a.Cell, along).CompareTo(Vec2.Dot(b.Cell, along)));
        for (var distance = 6; distance < 20; distance++)
        {
            var crates = new List<Vec2>();
            for (var i = 0; i < ingredients.Length; i++)
                crates.Add(
                    inputs[i].Cell + outward.GetDelta(distance) + along * ((i - (ingredients.Length - 1) / 2f) * 2)
                );
            var finder = new FindIntersects(Game.World);
            if (
                crates.Exists(at =>
                    BuildUtils.CanBuild(finder, Game.Create<EntityBase>("storage.crate", at.X, at.Y, outward.Negate()))
                    != BuildStatus.Correct
                ) || !IsFree(BeltCells(inputs, crates, outward, distance))
            )
                continue;

            for (var i = 0; i < ingredients.Length; i++)
            {
                var (cell, _) = inputs[i];
                var shift = crates[i] - cell - outward.GetDelta(distance);
                var crate = Game.Add<EntityBase>("storage.crate", crates[i].X, crates[i].Y, outward.Negate(), box =>
                    ((IEntityStorageInit)box).StorageFill([new ResourceDsc(ingredients[i], 10_000)])
                );
                var step = cell + outward.GetDelta(2);
                Player.LayBelt(crate, step + shift, step, cell);
                Player.Confirm();
                Player.Deselect();
            }
            return outward;
        }
        throw new DriverException($"No room for a row of crates before {port}.");
    }

    /// <summary>The cells that the belts from a row of crates to the inputs run over.</summary>
    private static IEnumerable<Vec2> BeltCells(
        List<(Vec2 Cell, Rotation Outward)> inputs,
        List<Vec2> crates,
        Rotation outward,
        int distance
    )
    {
        for (var i = 0; i < crates.Count; i++)
        {
            var cell = inputs[i].Cell;
            var shift = crates[i] - cell - outward.GetDelta(distance);
            var steps = Scalar.RoundToInt(shift.Length);
            for (var away = 0; away <= 2; away++)
                yield return cell + outward.GetDelta(away);
            for (var aside = 1; aside <= steps; aside++)
                yield return cell + outward.GetDelta(2) + shift.Normalized * aside;
            for (var away = 3; away < distance - 1; away++)
                yield return cell + outward.GetDelta(away) + shift;
        }
    }

    private bool IsFree(IEnumerable<Vec2> cells)
    {
        var finder = new FindIntersects(Game.World);
        foreach (var cell in cells)
        {
            var probe = Game.Create<EntityBase>("belt", cell.X, cell.Y);
            if (!BuildUtils.FindEntityPositionNotOverlap(finder, probe, 0, true, true))
                return false;
        }
        return true;
    }

    /// <summary>Orders a module from the spaceport's offer, and waits for the drones to finish it.</summary>
    private void BuildModule(EntitySpaceport port, string sid)
    {
        Player.Select(Game.Get(port));
        Player.Act(SelectedEntityAction.BuildDrone);
        ClickLine(sid);
        Game.Run(0.5.Seconds());
        Player.Confirm();
        Player.Deselect();
        Tended(
            () => Game.Get(port).Modules.Any(module => module.Sid == sid && module.Ready),
            30.Minutes(),
            $"{sid} built"
        );
    }

    private void ClickLine(string id)
    {
        var lines = Game.Window<WinChangeRecipeDroid>().AllInChildren<RecipeLineBase>();
        Game.Click(
            lines.Find(line => line.Id == id)
                ?? throw new DriverException(
                    $"The window offers no {id}: {string.Join(", ", lines.Select(line => line.Id))}."
                )
        );
    }
}
