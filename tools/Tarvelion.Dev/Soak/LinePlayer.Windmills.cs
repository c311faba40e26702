using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>Power that needs no wood: windmills on the hills, each poled to the network, and what a source gives.</summary>
internal abstract partial class LinePlayer
{
    private bool _cableLine;

    /// <summary>How much power a source gives, as its record says.</summary>
    protected int PowerOf(string sid) =>
        (
            (ConfigEntityElectricityPowerSimpleBase)Game.Create<EntityBase>(sid, Start.X, Start.Y).ConfigBase
        ).ElectricityPower;

    /// <summary>
    /// Windmills on the hills nearest the base, as many as asked, each joined to the network by a line of poles: power
    /// that burns no wood. The hills may lie beyond the plants' reach, so the poles can run a long way. The windmills'
    /// copper cable comes from a line of its own, laid the first time. Only the hills within the distance given of the
    /// landing are looked at.
    /// </summary>
    protected void Windmills(int count, float within = 2 * Reach)
    {
        const string Mill = "electricity.wind";
        var hills = HillsWithin(within);
        // Where no hill lies within reach, no cable is made for windmills that cannot stand.
        if (hills.Count > 0)
        {
            if (!_cableLine)
            {
                Line(
                    "deposit.copper",
                    ("furnace.lvl1", nameof(ResourceType.CopperPlate)),
                    ("workshop.lvl1", nameof(ResourceType.CopperCable))
                );
                _cableLine = true;
            }
            WaitFor(
                30.Minutes(),
                (ResourceType.IronDetails, 10 * count),
                (ResourceType.CopperCable, 20 * count),
                (ResourceType.StoneBrick, 10 * count)
            );
        }
        var built = 0;
        var refused = new Dictionary<BuildStatus, int>();
        foreach (var hill in hills)
        {
            // A hill on unknown ground is first brought into view by a radar at its foot.
            if (WindmillSite(hill, refused) is null && refused.ContainsKey(BuildStatus.OpenMap))
            {
                var foot = NearestCellOf(hill);
                EntityBase lookout;
                try
                {
                    lookout = Radar(foot + (Start - foot).Normalized * 6);
                }
                // A hill by the map's edge, or hemmed in by woods and water, leaves no room for a radar at its foot:
                // the next hill is looked at.
                catch (DriverException none) when (none.Message.StartsWith("No room", StringComparison.Ordinal))
                {
                    Note($"no radar by the hill at {hill.Position}: {none.Message}");
                    continue;
                }
                // Its line of poles runs far out and waits on iron plates like every site: where a raid wrecked the
                // plates' own line, the plates come back only by what the player does meanwhile, so the base is tended.
                OpenedBy(
                    lookout,
                    () => ((EntityRadar)Game.Get(lookout)).IsMapOpened,
                    $"the map open round the hill at {hill.Position}"
                );
                Note($"a radar {(lookout.Position - Start).Length:0} cells out opens the map round the hill");
            }
            while (built < count && WindmillSite(hill, refused) is { } site)
            {
                var mill = Player.Build(Mill, site);
                Player.Deselect();
                mill = Built(mill);
                PowerOnAHill(mill);
                built++;
                Note($"a windmill on the hill at {hill.Position}, {(mill.Position - Start).Length:0} cells out");
            }
            if (built == count)
                return;
        }
        throw new DriverException(
            $"Room for only {built} of {count} windmills on the {hills.Count} hills within reach ({string.Join(", ", refused.Select(pair => $"{pair.Value} cells {pair.Key}"))}); hills on the map: {string.Join(" ", Game.All<EntityRavine>().Select(hill => $"{hill.Sid} {(NearestCellOf(hill) - Start).Length:0} cells out at {hill.Form.BoundingBox}"))}."
        );
    }

    /// <summary>
    /// Powers a windmill by a line of poles to a cell on one of its sides: where the hill or another windmill stands in
    /// the way of the first pole, from another side.
    /// </summary>
    private void PowerOnAHill(EntityBase mill)
    {
        var half = mill.Form.BoundingBox.Height / 2 + 1;
        var sides = new[] { new Vec2(0, half), new Vec2(0, -half), new Vec2(-half, 0), new Vec2(half, 0) }
            .OrderBy(side => (mill.Position + side - Start).SqrLength)
            .ToList();
        var stopped = new List<string>();
        foreach (var side in sides)
        {
            try
            {
                Power(mill, mill.Position + side);
                return;
            }
            catch (DriverException blocked)
            {
                Player.Deselect();
                stopped.Add(blocked.Message);
            }
        }
        throw new DriverException($"No line of poles reaches {mill}: {string.Join(" ", stopped)}");
    }

    /// <summary>The hills whose nearest cell lies within a distance of the landing, the nearest first.</summary>
    protected List<EntityRavine> HillsWithin(float within) =>
        Game.All<EntityRavine>()
            .Where(hill => hill.Sid == "hill" && (NearestCellOf(hill) - Start).Length < within)
            .OrderBy(hill => (NearestCellOf(hill) - Start).SqrLength)
            .ToList();

    /// <summary>The cell of a hill's bounds nearest the base.</summary>
    private Vec2 NearestCellOf(EntityRavine hill)
    {
        var box = hill.Form.BoundingBox;
        return new Vec2(
            Math.Clamp(Start.X, box.X + 0.5f, box.X + box.Width - 0.5f),
            Math.Clamp(Start.Y, box.Y + 0.5f, box.Y + box.Height - 0.5f)
        );
    }

    /// <summary>
    /// The cell of a hill nearest the base where a windmill can stand, wholly on the hill and far enough from every
    /// other windmill; none when there is no such cell. Why the others are refused is counted.
    /// </summary>
    private Vec2? WindmillSite(EntityRavine hill, Dictionary<BuildStatus, int> refused)
    {
        const string Mill = "electricity.wind";
        var finder = new FindIntersects(Game.World);
        var mills = Game.All<EntityElectricityWind>();
        var box = hill.Form.BoundingBox;
        var cells =
            from y in Enumerable.Range(box.Y, box.Height)
            from x in Enumerable.Range(box.X, box.Width)
            let at = new Vec2(x + 0.5f, y + 0.5f)
            orderby (at - Start).SqrLength
            select at;
        foreach (var at in cells)
        {
            var probe = Game.Create<EntityElectricityWind>(Mill, at.X, at.Y, Rotation.Up);
            probe.Position = probe.GetTransformRounded(at, Rotation.Up);
            if (!hill.CanCarryWindmill(probe.Form.BoundingBox))
                continue;
            var apart = probe.Form.LocalBoundingBox.Width / 2f + probe.Config.MinDistanceBetweenWindmills + 0.5f;
            if (mills.Exists(mill => (mill.Position - probe.Position).Length < apart))
                continue;
            var status = BuildUtils.CanBuild(finder, probe);
            // The probe stands in no world, so its own check of the hill under it cannot pass, and the check of what
            // it would stand on is left undone after it: the hill was checked above, and what it stands on here.
            if (status == BuildStatus.EntityStatus && !BuildUtils.CanBuildByCollider(probe, finder))
                status = BuildStatus.Collider;
            refused[status] = refused.GetValueOrDefault(status) + 1;
            if (status is BuildStatus.Correct or BuildStatus.EntityStatus)
                return probe.Position;
        }
        return null;
    }

    /// <summary>
    /// Plays on, the base tended, until a radar far out has opened the map as it should. Where it stands without power
    /// after ten minutes, the player sees to it and waits as long again: a burner more where the network is short of
    /// power; else, as when the pole it was poled from was cut off from the network by a raid, poles laid to it again
    /// from a network with power.
    /// </summary>
    protected void OpenedBy(EntityBase radar, Func<bool> opened, string description)
    {
        try
        {
            TendingUntil(opened, 10.Minutes(), description);
            return;
        }
        catch (DriverException)
            when (Game.Get(radar)
                    is EntityRadar { Ready: true, ElectricityConsumerWorking: not ElectricityStatus.Working }
            )
        {
            Player.Deselect();
            // On a network with power but cut off, as its plants ask more than its sources give: more power.
            if (
                Game.Get(radar) is EntityRadar
                {
                    Engine.WorkStatus: WorkingStatus.ElectricityLow,
                    ElectricSubSystem.HasPowerSources: true,
                }
            )
            {
                Note($"the radar at {radar.Position} is cut off, the network short of power: a burner more");
                BurnerBySawmill();
            }
            else
                JoinToPower((EntityRadar)Game.Get(radar));
        }
        try
        {
            TendingUntil(opened, 10.Minutes(), description);
        }
        catch (DriverException late)
        {
            var lookout = Game.Get(radar);
            throw new DriverException(
                $"{late.Message}; {Working(lookout)}, {(lookout as EntityRadar)?.ElectricityConsumerWorking}, ready {lookout.Ready}, on {(lookout as EntityRadar)?.ElectricSubSystem?.ToString() ?? "no network"}"
            );
        }
    }

    /// <summary>
    /// A line of poles from the nearest pole on a network with power to the nearest pole of a radar's own network, which
    /// has none, as where a raid took a pole out of the line that ran to it; where no pole of its own stands, from the
    /// nearest pole with power to the radar.
    /// </summary>
    private void JoinToPower(EntityRadar radar)
    {
        OpenWayForPoles(radar.Position);
        radar = Game.Get(radar);
        var poles = Game.All<EntityElectricityLineBase>()
            .Where(pole => pole is { IsDestroyed: false, IsPlanned: false, Ready: true })
            .ToList();
        var powered = poles.Where(pole => pole.ElectricSubSystem is { HasPowerSources: true }).ToList();
        var own = poles
            .Where(pole => radar.ElectricSubSystem is { } island && pole.ElectricSubSystem == island)
            .ToList();
        if (powered.Count == 0 || own.Count == 0)
        {
            Note($"the radar at {radar.Position} stands without power: poles again from a network with power");
            Power(radar, reaching: true);
            return;
        }
        var (from, to) = powered
            .SelectMany(start => own.Select(end => (Start: start, End: end)))
            .MinBy(pair => (pair.Start.Position - pair.End.Position).SqrLength);
        Note(
            $"the radar at {radar.Position} stands on a network of {own.Count} poles with no power: poles from {from.Position} to its pole at {to.Position}"
        );
        Player.LayPoles(from, to.Position);
        Player.Confirm();
        Player.Deselect();
    }

    /// <summary>
    /// Opens the land that a line of poles from the nearest pole with power to a point would cross: no pole may be
    /// planned on land unexplored, and a line dragged over it is cut there, the far end left on a network of its own.
    /// A radar on the near side of the first unknown cell of the way opens it, and so on, up to four of them.
    /// </summary>
    protected void OpenWayForPoles(Vec2 to)
    {
        for (var radars = 0; radars < 4 && UnknownOnPolesWay(to) is var (unknown, along); radars++)
        {
            var lookout = Radar(unknown - along * 6);
            TendingUntil(
                () => Session.Map.IsOpened(unknown),
                10.Minutes(),
                $"the map open round {unknown} for the poles"
            );
            Note($"a radar at {lookout.Position} opens the land that the poles to {to} cross at {unknown}");
        }
    }

    /// <summary>
    /// The first cell not yet opened of the way that poles take from the nearest pole with power to a point, across
    /// and then up or down, and the way they run there; none where the way is open or no pole has power.
    /// </summary>
    private (Vec2 Cell, Vec2 Along)? UnknownOnPolesWay(Vec2 to)
    {
        var from = Game.All<EntityElectricityLineBase>()
            .Where(pole => pole is { IsDestroyed: false, IsPlanned: false, Ready: true })
            .Where(pole => pole.ElectricSubSystem is { HasPowerSources: true })
            .MinBy(pole => (pole.Position - to).SqrLength);
        if (from is null)
            return null;
        var corner = new Vec2(to.X, from.Position.Y);
        foreach (var (start, end) in new[] { (from.Position, corner), (corner, to) })
        {
            var way = end - start;
            if (way.Length < 1)
                continue;
            var along = way.Normalized;
            for (var step = 0; step <= (int)way.Length; step++)
            {
                // Land that is not closed may still be only half opened, and no pole is planned there either.
                if (!Session.Map.IsOpened(start + along * step))
                    return (start + along * step, along);
            }
        }
        return null;
    }

    /// <summary>A radar built on free ground near a point and powered, of its 15 parts, 10 circuit boards and 10 bricks.</summary>
    protected EntityBase Radar(Vec2 near)
    {
        WaitFor(
            20.Minutes(),
            (ResourceType.IronDetails, 15),
            (ResourceType.Electronic, 10),
            (ResourceType.StoneBrick, 10)
        );
        var radar = Player.Build("radar", FreePlace("radar", near));
        Player.Deselect();
        radar = Built(radar);
        Power(radar);
        return radar;
    }
}
