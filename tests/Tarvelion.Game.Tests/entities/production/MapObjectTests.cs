/*
 * Scenario tests for things that stand on the land map: the synthesis plant and its riddle, debris
 * and rocks to dismantle, floors, marks and highlighted areas. A test adjusts config records where
 * it needs to, adds entities to the shared Game, acts on them by direct calls or commands, and
 * steps the simulation until the outcome shows. Records are changed before the entity that reads
 * them is added. The two floor tests get their planned floor from PlanFloor.
 */
using Tarvelion.Testing;
using static Entities.EntitySynthesis.State;

namespace Tarvelion.Game.Tests.Production;

public sealed class MapObjectTests : LandScenario
{
    [Fact]
    public void Only_the_hidden_sequence_makes_the_synthesis_plant_yield()
    {
        var plant = Game.Add<EntitySynthesis>("synthesis", 70, 70);
        var answer = Array.ConvertAll(plant.CorrectResourcesIn!, item => item.Type);
        // Swapping the first two goods leaves only the third in place, yet Correct is expected
        // first below: the states are listed by outcome and do not line up with the guess's
        // positions.
        ResourceType[] guess = [answer[1], answer[0], answer[2]];
        var product = Record<ConfigEntitySynthesis>("synthesis").ResourcesProduct;
        // One yield's worth of the product is stocked beforehand, so the chests must reach twice
        // product.Count once the right answer has produced once.
        AddBuilders([product, .. answer.Select(type => new ResourceDsc(type, 100))]);

        Assert.True(plant.SetUiParams(guess, false));
        Game.RunUntil(() => plant.History is not null);
        plant = Reload(plant);
        Assert.Equal([Correct, WrongPosition, WrongPosition], plant.History!.Single().States!);
        Assert.True(plant.ResourcesOut.Empty);
        // A guess already in the history is refused, here by the reloaded plant.
        Assert.False(plant.SetUiParams(guess, false));

        Assert.True(plant.SetUiParams(answer, false));
        Game.RunUntil(() => CountInChests(product.ResourceType) == 2 * product.Count);
    }

    /// <summary>
    /// Three different goods are needed. The second case lists three entries but only two kinds, so
    /// counting entries instead of kinds would let it through.
    /// </summary>
    [Theory]
    [InlineData(ResourceType.Glass, ResourceType.Acid)]
    [InlineData(ResourceType.Glass, ResourceType.Glass, ResourceType.Acid)]
    public void A_synthesis_plant_with_too_few_kinds_of_choice_refuses_to_run(params ResourceType[] choices)
    {
        Game.ExpectError("[EntitySynthesis]");
        Record<ConfigEntitySynthesis>("synthesis").ResourcesToUpload =
        [
            .. choices.Select(type => new ResourceDsc(type, 1)),
        ];

        var plant = Game.Add<EntitySynthesis>("synthesis", 70, 70);

        Assert.False(plant.SetUiParams([ResourceType.Glass, ResourceType.Acid, ResourceType.Wood], false));
    }

    /// <summary>
    /// Of the 220 ways to pick three of these twelve entries, only 10 hold a single glass. With
    /// just three kinds on offer, a valid answer must use each of them once.
    /// </summary>
    [Fact]
    public void A_good_listed_more_than_once_is_drawn_into_the_riddle_once_at_most()
    {
        // With ten of the twelve entries naming glass, a draw of entries nearly always takes glass twice.
        Record<ConfigEntitySynthesis>("synthesis").ResourcesToUpload =
        [
            .. Enumerable.Range(1, 10).Select(count => new ResourceDsc(ResourceType.Glass, count)),
            new(ResourceType.Acid, 1),
            new(ResourceType.Crystal, 1),
        ];

        var plant = Game.Add<EntitySynthesis>("synthesis", 70, 70);

        // A guess may not name a good twice, so an answer that did could never be found.
        Assert.Equal(3, plant.CorrectResourcesIn!.DistinctBy(item => item.Type).Count());
    }

    [Theory]
    [InlineData("debris.1", ResourceType.IronPlate, 20)]
    [InlineData("rock.2", ResourceType.StoneOre, 15)]
    public void What_is_dismantled_ends_up_in_a_chest(string sid, ResourceType content, int count)
    {
        AddBuilders(new ResourceDsc(content, 1));
        var entity = Game.Add(sid, 60, 60);

        entity.OnActionButton(SelectedEntityAction.Dismantle);
        // BuildingDroneAction is read right after this without a null check, so the dismantling
        // order must have taken effect by then.
        Game.Step(2);

        Assert.Equal(24, ((IEntityBuildingDroneAction)entity).BuildingDroneAction!.DroneStartWork(entity));
        // Its panel says that the drones come, though after any other work: not that they stay idle.
        var panel = new WinEntityInfoData();
        entity.GetWindowInfoData(panel);
        Assert.Equal((true, "Lowest"), (panel.PriorityBlock, StringUtils.PriorityToText(panel.Priority)));
        // The extra one is the unit stocked through AddBuilders: 20 plates from the debris make
        // 21.
        Game.RunUntil(() => CountInChests(content) == count + 1);
        Assert.True(entity.IsRemoved);
    }

    [Fact]
    public void A_floor_is_paid_for_by_the_cell_and_then_keeps_its_size()
    {
        AddBuilders(new ResourceDsc(ResourceType.StoneBrick, 199));
        var floor = PlanFloor(10, 20);
        List<ArrowMoverBase> arrows = [];
        floor.GetSelectedButtons(arrows, new FindIntersects(Game.World));
        Assert.Equal(RotationExtension.Directions, arrows.Select(arrow => arrow.ArrowDirection));
        StartBuilding(floor);

        // A 10 by 20 floor costs 200 bricks and 199 are in stock, so the work halts one short. The
        // hand delivery of 5 then covers the missing brick.
        Game.RunUntil(() => floor.StorageConstructing![0].Count == 199, 10.Minutes());
        Assert.False(floor.Ready);
        floor.DronePutResource(null, ResourceType.StoneBrick, 5);
        Game.Step(2);

        Assert.True(floor.Ready);
        arrows.Clear();
        floor.GetSelectedButtons(arrows, new FindIntersects(Game.World));
        Assert.Empty(arrows);
    }

    [Fact]
    public void The_largest_floor_is_asked_for_and_refunded_in_stacks()
    {
        Game.Do(new CmdOpenTerritory(new Vec2(260, 260), 200, circle: false));
        var floor = PlanFloor(500, 400);
        StartBuilding(floor);
        // The full need of 160,000 bricks does not fit a ushort, so the request stops at 65,535.
        // The refund below is therefore summed over its stacks.
        Assert.Equal(ushort.MaxValue, floor.DroneActionResources!.Count(ResourceType.StoneBrick));

        floor.DebugFillStorageConstructing();
        Game.Step(2);
        var refund = new ResourceCollect();
        floor.GetDismantlingResources(refund);

        Assert.Equal(400 * 400, refund.Resources.Sum(stack => stack.Count));
    }

    [Fact]
    public void Marks_need_no_builder_and_highlights_expire()
    {
        // Five seconds at 12 ticks each give the 60 ticks checked below, with one tick of leeway.
        Record<ConfigEntityHighlightArea>("highlight.area").LifeDuration = 5;
        var area = Game.Add<EntityHighlightArea>("highlight.area", 60, 60);
        var mark = Game.Add<EntityMark>("mark", 70, 70, setUp: plan => plan.Status = EntityStatus.Planned);

        StartBuilding(mark);
        Game.RunUntil(() => area.IsRemoved);

        Assert.True(mark.Ready);
        Assert.InRange(Game.World.Tick - area.CreatedTick, 60, 61);
    }

    [Fact]
    public void A_highlight_frames_nothing_once_its_target_has_flown_off_or_gone()
    {
        var chest = Game.Add<EntityChest>("chest.lvl1", 60, 60);
        var footprint = chest.Form!.BoundingBox;
        // Laid as a quest lays it: over the footprint, unrounded.
        var area = Game.Add<EntityHighlightArea>("highlight.area", 60, 60, setUp: area =>
            area.HighlightSize = footprint.Size
        );
        area.SetTransform(footprint.Center, Rotation.Up);
        Assert.False(area.HasLostTarget);

        area.Target = chest;
        Assert.False(area.HasLostTarget);

        var stand = chest.Position;
        chest.SetTransform(stand + new Vec2(2, 0), Rotation.Up);
        Assert.True(area.HasLostTarget);

        // Losing the target is not final: the highlight counts again once the chest is back where
        // it stood.
        chest.SetTransform(stand, Rotation.Up);
        Assert.False(area.HasLostTarget);

        Game.Do(new CmdEntityRemove(chest));
        Assert.True(area.HasLostTarget);
    }

    /// <summary>
    /// Returns a floor still in the planned state. The size commands take the coordinate of the far
    /// edge, not a length: with the near edges at 60, a width of 10 means 70.
    /// </summary>
    private EntityFloor PlanFloor(int width, int height)
    {
        var floor = Game.Add<EntityFloor>("floor.tiles", 63, 63, setUp: plan => plan.Status = EntityStatus.Planned);
        Game.Do(
            new CmdEntitySize(floor, 60 + width, EntityFloor.DirectionX2),
            new CmdEntitySize(floor, 60 + height, EntityFloor.DirectionY2)
        );
        return floor;
    }
}
