using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interaction;

/// <summary>What the panel of a selected building says of its ports, weighed over all of them.</summary>
public sealed class PortNoteTests : PlayScenario
{
    private const string Pole = "electricity.pole.1";

    public PortNoteTests() => Research("splitters", "trucks");

    /// <summary>
    /// Each building faces up at the origin. Its inlets and outlets are taken in the order of their marks; each is
    /// "fed" (a belt runs into it, or out of it), "water" (fed by a belt with clean water on it), "pole" (a pole stands
    /// where its belt would run), "building" or "planned" (a belt that is not built yet runs into it), "merger" (a
    /// planned merger gives out into it), "dismantling" (a belt being taken apart runs into it), "edge" (the cell lies
    /// beyond the edge of the map) or "free". A building with a recipe holds four of <c>holds</c>. A blocked port is
    /// told only where it keeps the building from being fed or from giving out.
    /// </summary>
    [Theory]
    // Fed through one inlet, it is not told of the others that it does without.
    [InlineData("laboratory.lvl1", "Oxygen", "WaterClear", "fed pole pole", "free", null)]
    [InlineData("laboratory.lvl1", "Oxygen", "WaterClear", "fed pole free", "free", null)]
    [InlineData("furnace.lvl1", "IronPlate", "IronOre", "fed pole", "free", null)]
    [InlineData("merger", null, null, "pole fed pole", "free", null)]
    // It lacks an ingredient that no inlet is left free to bring.
    [InlineData("laboratory.lvl1", "WaterFeed", "WaterClear", "fed pole pole", "free", "Belt.InputBlocked")]
    [InlineData("laboratory.lvl1", "WaterFeed", "WaterClear", "fed pole free", "free", null)]
    [InlineData("laboratory.lvl1", "WaterFeed", null, "water pole pole", "free", "Belt.InputBlocked")]
    // An inlet that a belt or an outlet still to be built leads into is not free to bring it; one that a belt being
    // taken apart leads into soon is.
    [InlineData("laboratory.lvl1", "WaterFeed", "WaterClear", "fed pole building", "free", "Belt.InputBlocked")]
    [InlineData("laboratory.lvl1", "WaterFeed", "WaterClear", "fed pole planned", "free", "Belt.InputBlocked")]
    [InlineData("laboratory.lvl1", "WaterFeed", "WaterClear", "fed pole merger", "free", "Belt.InputBlocked")]
    [InlineData("laboratory.lvl1", "WaterFeed", "WaterClear", "fed pole dismantling", "free", null)]
    [InlineData("laboratory.lvl1", "Oxygen", "WaterClear", "fed pole building", "free", null)]
    // What is still on its way, or what a line that has brought nothing yet may bring, is not lacked.
    [InlineData("laboratory.lvl1", "Oxygen", null, "water pole pole", "free", null)]
    [InlineData("laboratory.lvl1", "Oxygen", null, "fed pole pole", "free", null)]
    // None of its inlets is fed: only where none has a way in is that told.
    [InlineData("laboratory.lvl1", "Oxygen", null, "pole pole pole", "free", "Belt.InputBlocked")]
    [InlineData("laboratory.lvl1", "Oxygen", null, "pole free pole", "free", null)]
    [InlineData("merger", null, null, "pole pole pole", "free", "Belt.InputBlocked")]
    [InlineData("splitter", null, null, "pole", "free free free", "Belt.InputBlocked")]
    [InlineData("turret.sprinkler", null, null, "pole", "free", "Belt.InputBlocked")]
    // An outlet blocked while the inlet is fed is told, unless another outlet gives out.
    [InlineData("furnace.lvl1", "IronPlate", "IronOre", "fed free", "pole", "Belt.OutputBlocked")]
    [InlineData("laboratory.lvl1", "Oxygen", "WaterClear", "fed pole pole", "pole", "Belt.OutputBlocked")]
    [InlineData("truck.station", null, null, "fed free", "pole free", null)]
    [InlineData("truck.station", null, null, "fed free", "pole fed", null)]
    [InlineData("truck.station", null, null, "fed free", "pole pole", "Belt.OutputBlocked")]
    // A belt planned or under way that leads on from an outlet is the player's own way on, though no arrow is offered
    // there: nothing is told of it, nor of a blocked outlet beside it.
    [InlineData("furnace.lvl1", "IronPlate", "IronOre", "fed free", "planned", null)]
    [InlineData("laboratory.lvl1", "Oxygen", "WaterClear", "fed pole pole", "building", null)]
    [InlineData("truck.station", null, null, "fed free", "planned free", null)]
    [InlineData("truck.station", null, null, "fed free", "planned fed", null)]
    [InlineData("truck.station", null, null, "fed free", "planned pole", null)]
    // An outlet facing the edge of the map is as blocked as one a pole stands in front of. The edge takes in the whole
    // chunk beyond the outlet, so there both of a truck station's outlets face it.
    [InlineData("furnace.lvl1", "IronPlate", "IronOre", "fed free", "edge", "Belt.OutputAtMapEdge")]
    [InlineData("truck.station", null, null, "fed free", "edge fed", null)]
    [InlineData("truck.station", null, null, "fed free", "edge edge", "Belt.OutputAtMapEdge")]
    // An inlet facing the edge of the map is blocked for good, and told where a blocked inlet would be; one that a pole
    // blocks is told first, as clearing that cell is a way in. Standing on the bottom row of its chunk, the building
    // has only the inlet below it face the edge.
    [InlineData("laboratory.lvl1", "WaterFeed", "WaterClear", "edge fed fed", "free", "Belt.InputAtMapEdge", true)]
    [InlineData("laboratory.lvl1", "WaterFeed", "WaterClear", "edge fed pole", "free", "Belt.InputBlocked", true)]
    [InlineData("laboratory.lvl1", "WaterFeed", "WaterClear", "edge fed free", "free", null, true)]
    [InlineData("laboratory.lvl1", "Oxygen", "WaterClear", "edge fed fed", "free", null, true)]
    [InlineData("merger", null, null, "pole edge pole", "free", "Belt.InputBlocked", true)]
    [InlineData("merger", null, null, "fed edge free", "free", null, true)]
    [InlineData("turret.sprinkler", null, null, "edge", "free", "Belt.InputAtMapEdge", true)]
    // Each side of a splitter is dealt its turn.
    [InlineData("splitter", null, null, "fed", "fed pole free", "Belt.OutputBlocked")]
    [InlineData("splitter", null, null, "fed", "fed fed edge", "Belt.OutputAtMapEdge")]
    // A line may end in a chest or a sprinkler, which only tell why no belt goes on or comes in, the edge of the map
    // included.
    [InlineData("chest.lvl1", null, null, "fed", "pole", "Belt.ThroughEnds")]
    [InlineData("turret.sprinkler", null, null, "fed", "pole", "Belt.ThroughEnds")]
    [InlineData("chest.lvl1", null, null, "fed", "edge", "Belt.ThroughEnds.AtMapEdge")]
    [InlineData("chest.lvl1", null, null, "edge", "fed", "Belt.ThroughStarts.AtMapEdge")]
    [InlineData("turret.sprinkler", null, null, "fed", "edge", "Belt.ThroughEnds.AtMapEdge")]
    public void A_blocked_port_is_told_only_where_it_keeps_the_building_from_being_fed_or_giving_out(
        string sid,
        string? recipe,
        string? holds,
        string inlets,
        string outlets,
        string? key,
        bool onChunkBottom = false
    )
    {
        var building = Add(sid, 0, onChunkBottom ? RowsAboveChunkBottom(sid) : 0);
        Game.Step(2);
        List<ArrowMoverBase> arrows = [];
        building.GetSelectedButtons(arrows, new FindIntersects(Game.World));
        var ports = arrows.OfType<ArrowMoverBelt>().ToList();
        var (inletPorts, outletPorts) = (
            ports.FindAll(arrow => !arrow.IsForward),
            ports.FindAll(arrow => arrow.IsForward)
        );
        Assert.Equal((inlets.Split(' ').Length, outlets.Split(' ').Length), (inletPorts.Count, outletPorts.Count));

        List<EntityBeltBase> carrying = [];
        foreach (var (port, state) in inletPorts.Zip(inlets.Split(' ')))
        {
            var placed = Place(state, port.StartWorldPosition, port.LineDirection.Negate());
            if (state == "water")
                carrying.Add((EntityBeltBase)placed!);
        }
        foreach (var (port, state) in outletPorts.Zip(outlets.Split(' ')))
            Place(state, port.StartWorldPosition, port.LineDirection);
        if (building is EntityInOutWithRecipeEngineBase engine)
        {
            engine.UserRecipeId = recipe;
            if (holds is not null)
                engine.StorageIn!.Put(Enum.Parse<ResourceType>(holds), 4);
        }
        Game.Step(2);
        // At the back of the belt, it is still on its way when the panel is read.
        foreach (var belt in carrying)
            Assert.True(belt.PutResourceToBelt(belt.GetStorage.Count - 1, ResourceType.WaterClear));
        Player.Select(building);
        Game.Step(2);

        var expected = key is null ? null : LangUtils.Lang(key, EntityUtils.GetEntityTitle(Pole));
        Assert.Equal(expected, Session.Selected.MissingArrowNote);
    }

    /// <summary>
    /// The note follows what happens around the building while it stays selected: a planned belt that took its last
    /// free inlet is cancelled, and the note of the blocked inlet goes; planned again, the note comes back.
    /// </summary>
    [Fact]
    public void The_note_follows_a_belt_behind_an_inlet_cancelled_and_planned_again_while_the_building_stays_selected()
    {
        var lab = (EntityInOutWithRecipeEngineBase)Add("laboratory.lvl1", 0, 0);
        Game.Step(2);
        List<ArrowMoverBase> arrows = [];
        lab.GetSelectedButtons(arrows, new FindIntersects(Game.World));
        var inlets = arrows.OfType<ArrowMoverBelt>().Where(arrow => !arrow.IsForward).ToList();
        Place("fed", inlets[0].StartWorldPosition, inlets[0].LineDirection.Negate());
        Place("pole", inlets[1].StartWorldPosition, inlets[1].LineDirection.Negate());
        EntityBase PlanLast() => Place("planned", inlets[2].StartWorldPosition, inlets[2].LineDirection.Negate())!;
        var planned = PlanLast();
        lab.UserRecipeId = "WaterFeed";
        lab.StorageIn!.Put(ResourceType.WaterClear, 4);
        Game.Step(2);
        Player.Select(lab);
        Game.Step(2);
        var blocked = LangUtils.Lang("Belt.InputBlocked", EntityUtils.GetEntityTitle(Pole));
        Assert.Equal(blocked, Session.Selected.MissingArrowNote);
        var sets = Game.World.GetSystem<SystemSelectEntity>()!.ArrowSets;

        Game.Remove(planned);
        Game.Step(2);
        Assert.Same(lab, Session.Selected.First);
        Assert.Null(Session.Selected.MissingArrowNote);
        // The same building's arrows laid out again are no new set, which would have the view lift them clear of the row
        // of actions.
        Assert.Equal(sets, Game.World.GetSystem<SystemSelectEntity>()!.ArrowSets);

        PlanLast();
        Game.Step(2);
        Assert.Equal(blocked, Session.Selected.MissingArrowNote);
    }

    /// <summary>
    /// A chest beside a belt running past its outlet, either way, gives out into the side of that belt, whether the
    /// chest stands or is only planned there: no line is cut short, so the panel says nothing of one. A belt that runs
    /// back into the outlet takes nothing from it, so there the panel says why no belt goes on.
    /// </summary>
    [Theory]
    [InlineData(Rotation.Right, false, false)]
    [InlineData(Rotation.Right, true, false)]
    [InlineData(Rotation.Left, true, false)]
    [InlineData(Rotation.Down, false, true)]
    [InlineData(Rotation.Down, true, true)]
    public void A_chest_is_told_that_no_belt_goes_on_only_where_the_belt_ahead_takes_nothing_from_its_outlet(
        Rotation beltTurn,
        bool planned,
        bool told
    )
    {
        var (offset, direction) = ChestOutlet();
        var belt = Game.Add("belt", Cell(0, 0).X + offset.X, Cell(0, 0).Y + offset.Y, direction.Plus(beltTurn));
        var chest = planned ? Player.Plan("chest.lvl1", Cell(0, 0)) : Add("chest.lvl1", 0, 0);
        Game.Step(2);
        Player.Select(chest);
        Game.Step(2);

        var expected = told ? BuildUtils.SayLineCutShort(belt, dragForward: true) : null;
        Assert.Equal(expected, Session.Selected.MissingArrowNote);
    }

    /// <summary>
    /// A planned chest's outlet meets a planned belt running past, which takes from it into its side, and the end of a
    /// planned underground belt running back into the outlet lies on the same cell. Which of the two the cell lists
    /// first is no matter of the game's: a load lists them otherwise than the game played on, and the panel says the
    /// same either way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chest_gives_out_into_the_side_of_a_belt_under_a_tunnel_end_whichever_the_cell_lists_first(
        bool tunnelFirst
    )
    {
        var (offset, direction) = ChestOutlet();
        var ahead = Cell(0, 0) + offset;
        Game.Add<EntityBase>("belt", ahead.X, ahead.Y, direction.Plus(Rotation.Right), belt =>
            belt.Status = EntityStatus.Planned
        );
        Research("underground.belts");
        var tunnel = Player.Plan("belt.underground", ahead, direction.Negate());
        Game.Step(2);
        var cell = Game.World.GetNear(ahead.X, ahead.Y)!;
        cell.Remove(tunnel);
        cell.Insert(tunnelFirst ? 0 : cell.Count, tunnel);
        var chest = Player.Plan("chest.lvl1", Cell(0, 0));
        Game.Step(2);
        Player.Select(chest);
        Game.Step(2);

        Assert.Null(Session.Selected.MissingArrowNote);
    }

    /// <summary>
    /// A deposit's button plans the drill on the rim nearest the middle of the screen, whatever lies beyond its output,
    /// and its panel says at once when the ore could not leave it there: a boulder stands where the belt would start,
    /// or the map ends there, where the arrow still lays belts that can never be built. Past the edge a boulder could
    /// not be cleared to make way, so there the edge is what is told.
    /// </summary>
    [Theory]
    [InlineData(false, false, null)]
    [InlineData(true, false, "Belt.OutputBlocked")]
    [InlineData(false, true, "Belt.OutputAtMapEdge")]
    [InlineData(true, true, "Belt.OutputAtMapEdge")]
    public void A_drill_planned_by_a_deposits_button_says_when_its_output_is_blocked(
        bool boulder,
        bool mapEdge,
        string? key
    )
    {
        // Its output cell lies in the row just past the drill, which is the first of the next chunk to the north.
        var deposit = Add("deposit.iron.1", 0, 5);
        var output = deposit.Position + new Vec2(0, 5);
        if (boulder)
            Game.Add("rock.1", output.X, output.Y);
        if (mapEdge)
            Session.Map.GetChunkOrCreateClosed(Game.World, 3, 4).OpenStatus = MapOpenStatus.MapBorder;
        Game.Step(2);
        Player.Select(deposit);
        Game.Do(new CmdCameraMove(output + new Vec2(-1, 8)));

        Player.Act(SelectedEntityAction.BuildMining);
        Game.Step(2);

        var drill = Assert.Single(Player.Selection);
        Assert.Equal((deposit.Position + new Vec2(0, 3), Rotation.Up), (drill.Position, drill.Rotate));
        var expected = key is null ? null : LangUtils.Lang(key, EntityUtils.GetEntityTitle("rock.1"));
        Assert.Equal(expected, Session.Selected.MissingArrowNote);
    }

    /// <summary>
    /// A building moved back by one cell from its first outlet leaves its ports, until the next step, where it stood:
    /// in the cell beyond that outlet now, where a finder filled before the move still shows the building itself too.
    /// Neither is named as standing in its own way, be it a splitter or a merger with outlets to the sides, or a drill
    /// or a plant of several cells.
    /// </summary>
    [Theory]
    [InlineData("splitter")]
    [InlineData("merger")]
    [InlineData("drill.lvl1")]
    [InlineData("assembler.lvl1")]
    public void A_building_is_never_named_as_blocking_its_own_outlet(string sid)
    {
        var building = (EntityInOutBase)Add(sid, 0, 0);
        Game.Step(2);
        var outlet = building.ChildrenParams!.First(port => port.SlaveType == EntityBeltSlaveType.Output);
        var finder = new FindIntersects(Game.World);
        Assert.Null(building.SayWhyNoWayOn(finder));

        building.SetTransformRounded(building.Position + outlet.Rotation.Plus(building.Rotate).GetDelta(-1f));

        Assert.Null(building.SayWhyNoWayOn(finder));
    }

    /// <summary>
    /// A port facing the edge of the map keeps its arrow where nothing stands beyond it, as the end of a belt does: what
    /// stands in the next cell decides the arrow, and the note tells of the edge where that matters.
    /// Standing on the bottom row of its chunk, the building has only the inlet below it face the edge once the chunk
    /// below lies beyond it.
    /// </summary>
    [Theory]
    [InlineData("laboratory.lvl1")]
    [InlineData("chest.lvl1")]
    [InlineData("turret.sprinkler")]
    public void A_port_facing_the_edge_of_the_map_keeps_its_arrow(string sid)
    {
        var building = Add(sid, 0, RowsAboveChunkBottom(sid));
        Game.Step(2);
        List<ArrowMoverBelt> Inlets()
        {
            List<ArrowMoverBase> arrows = [];
            building.GetSelectedButtons(arrows, new FindIntersects(Game.World));
            return arrows.OfType<ArrowMoverBelt>().Where(arrow => !arrow.IsForward).ToList();
        }
        var inlets = Inlets().Select(arrow => arrow.StartWorldPosition).ToList();
        var below = Assert.Single(Inlets(), arrow => arrow.LineDirection == Rotation.Down);

        MarkPastMapEdge(below.StartWorldPosition);
        Game.Step(2);

        Assert.Equal(inlets, Inlets().Select(arrow => arrow.StartWorldPosition));
    }

    /// <summary>How many rows lower than the origin the building stands with its bottom row on the bottom row of a chunk.</summary>
    private int RowsAboveChunkBottom(string sid)
    {
        var probe = Add(sid, 0, 0);
        Game.Step(2);
        var bottom = probe.Form.BoundingBox.Y;
        Game.Remove(probe);
        Game.Step(2);
        var chunkSize = Session.Map.ChunkSize;
        return -(bottom - (int)Math.Floor((double)bottom / chunkSize) * chunkSize);
    }

    /// <summary>Where the belt from a chest's outlet would start, seen from the chest, and the way it would run.</summary>
    private (Vec2 Offset, Rotation Direction) ChestOutlet()
    {
        var probe = Add("chest.lvl1", 10, 10);
        Game.Step(2);
        List<ArrowMoverBase> arrows = [];
        probe.GetSelectedButtons(arrows, new FindIntersects(Game.World));
        var outlet = arrows.OfType<ArrowMoverBelt>().Single(arrow => arrow.IsForward);
        var offset = outlet.StartWorldPosition - probe.Position;
        Game.Remove(probe);
        Game.Step(2);
        return (offset, outlet.LineDirection);
    }

    private EntityBase? Place(string state, Vec2 cell, Rotation beltFacing) =>
        state switch
        {
            "fed" or "water" => Game.Add("belt", cell.X, cell.Y, beltFacing),
            "pole" => Game.Add(Pole, cell.X, cell.Y),
            "building" or "planned" or "dismantling" => Game.Add<EntityBase>("belt", cell.X, cell.Y, beltFacing, belt =>
                belt.Status = state switch
                {
                    "planned" => EntityStatus.Planned,
                    "dismantling" => EntityStatus.Dismantling,
                    _ => EntityStatus.ConstructingEmpty,
                }
            ),
            "merger" => Game.Add<EntityBase>("merger", cell.X, cell.Y, beltFacing, merger =>
                merger.Status = EntityStatus.Planned
            ),
            "edge" => MarkPastMapEdge(cell),
            _ => null,
        };

    /// <summary>Makes the chunk of the cell lie beyond the edge of the map.</summary>
    private EntityBase? MarkPastMapEdge(Vec2 cell)
    {
        var chunk = Session.Map.ChunkCoordinate(cell);
        Session.Map.GetChunkOrCreateClosed(Game.World, chunk.X, chunk.Y).OpenStatus = MapOpenStatus.MapBorder;
        return null;
    }
}
