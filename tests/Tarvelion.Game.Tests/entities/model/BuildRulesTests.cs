/*
 * Checks where and when BuildUtils lets a building stand: which rule a refusal names, what a
 * finishing site may overlap, how levels share a limit, and what becomes of moved, blocked and
 * cloned buildings. The tests work in the world of BuildingScenario, whose Order, Deliver and
 * Dismantle also run the steps that follow a command. Check asks about a planned building without
 * adding it to the world. xUnit makes a new instance for each case, so the buildings and locks of
 * one do not reach another.
 */
using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Buildings;

public sealed class BuildRulesTests : BuildingScenario
{
    /// <summary>
    /// The furnace already standing covers x 19 to 22. One at 23.5 begins at 22 and only touches
    /// it, while one at 22.5 begins at 21 and overlaps. The secret at 22.5 overlaps too, yet
    /// Research is expected, so that rule must come before the collider.
    /// </summary>
    [Theory]
    [InlineData(BuildStatus.Correct, "furnace.lvl1", 23.5f)]
    [InlineData(BuildStatus.Collider, "furnace.lvl1", 22.5f)]
    [InlineData(BuildStatus.Research, "secret", 22.5f)]
    [InlineData(BuildStatus.Locked, "hall", 50.5f)]
    [InlineData(BuildStatus.MaxLimit, "limited.lvl2", 50.5f)]
    [InlineData(BuildStatus.Tutorial, "chest", 50.5f)]
    [InlineData(BuildStatus.Ground, "furnace.lvl1", 59.5f)]
    [InlineData(BuildStatus.OpenMap, "furnace.lvl1", 139.5f)]
    [InlineData(BuildStatus.MapLimit, "furnace.lvl1", 0.5f)]
    public void A_placement_is_refused_for_the_first_rule_it_breaks(BuildStatus expected, string sid, float x)
    {
        // All the obstacles are present for every row; sid and x decide which one is met. The
        // quest lock is named by the sid with build_ before it. The MapLimit row at 0.5 reaches to
        // x -1, into the border chunk (-1, 0).
        AddFurnace();
        Session.Quests.LockedSids.Add("build_hall");
        Session.Tutorial.SetBuildLimit("chest", new Vec2(5.5f, 5.5f), Rotation.Up);
        Session.Ground.SetFloorType(20, 5, FloorType.Swamp, firstInitialization: true);
        Session.Map.GetChunkOrCreateClosed(Game.World, -1, 0).OpenStatus = MapOpenStatus.MapBorder;

        Assert.Equal(expected, Check(sid, x));
    }

    [Theory]
    [InlineData(EntityStatus.Planned, true)]
    [InlineData(EntityStatus.Constructing, true)]
    [InlineData(EntityStatus.ConstructingEmpty, true)]
    [InlineData(EntityStatus.Broken, true)]
    [InlineData(EntityStatus.Damaged, false)]
    [InlineData(EntityStatus.Normal, false)]
    public void A_finishing_site_looks_past_unfinished_neighbours_only(EntityStatus neighbourStatus, bool passes)
    {
        // The neighbour covers x 19 to 22 and the site x 20 to 23, so they overlap in every row
        // and only the status can let the site pass.
        var neighbour = Game.Add<EntityFurnace>("furnace.lvl1", 20.5f, 16.5f, setUp: f => f.Status = neighbourStatus);
        var site = Game.Create<EntityBase>("furnace.lvl1", 21.5f, 16.5f);
        site.Status = EntityStatus.Planned;
        var finder = new FindIntersects(Game.World);

        // The last conflict is left behind by the latest check, so it is read right after the call
        // that must fail on the neighbour.
        Assert.Equal(passes, BuildUtils.CanBuildByCollider(site, finder, ignoreConstructing: true));
        Assert.False(BuildUtils.CanBuildByCollider(site, finder));
        Assert.Same(neighbour, BuildUtils.LastBuildColliderConflict);

        // The same building at the same place is the one being checked again; a cell away it is in the way.
        Assert.False(BuildUtils.CanBuildByCollider(site, finder, ignoreSameEntity: true));
        site.SetTransform(neighbour.Position, neighbour.Rotate);
        Assert.True(BuildUtils.CanBuildByCollider(site, finder, ignoreSameEntity: true));
    }

    [Fact]
    public void An_entity_can_refuse_its_place_itself_or_need_another_biome()
    {
        var finder = new FindIntersects(Game.World);
        var position = new Vec2(20.5f, 20.5f);
        var furnace = Session.ConfigEntities.GetEntityConfig("furnace.lvl1", true);

        Assert.Equal(
            BuildStatus.EntityStatus,
            BuildUtils.CanBuild(finder, new Fussy { ConfigBase = furnace, Position = position })
        );
        // Fussy refuses its place here as well, but Biome is expected, so the biome has to be
        // checked before the entity's own refusal.
        Assert.Equal(
            BuildStatus.Biome,
            BuildUtils.CanBuild(finder, new Fussy { ConfigBase = new ConfigEntityPumpSwamp { Sid = "pump" } })
        );
    }

    [Fact]
    public void All_levels_share_one_limit_and_an_upgraded_building_gives_its_slot_back()
    {
        // The limit of 3 is used up by two buildings of level 1 and one of level 2.
        Research(ResearchEffect.BarracksCount, 3);
        Session.GameStatistics.AddResources(Game.World, new ResourceDsc(IronPlate, 1));
        var first = AddFurnace("limited.lvl1", 20.5f);
        AddFurnace("limited.lvl1", 30.5f);
        AddFurnace("limited.lvl2", 40.5f);

        // The upgrade costs the difference between the levels, 15 - 10 = 5 plates. It frees no
        // slot of level 1, as the three buildings still share the limit.
        Order(first, UpgradeStart);
        Deliver(first, 5);
        Assert.Equal(BuildStatus.MaxLimit, Check("limited.lvl1", 70.5f));
        Dismantle(first);
        Assert.Equal(BuildStatus.Correct, Check("limited.lvl1", 70.5f));

        // The other upgraded building must not hide a count that stayed behind.
        Assert.Equal(1, Session.GameStatistics.GetObjectsCount(first.ConfigId));
    }

    [Fact]
    public void Moving_in_the_editor_keeps_the_status_and_the_count()
    {
        var furnace = AddFurnace();
        Game.Do(new CmdEntityStatus(furnace, EntityStatus.Broken));
        Session.MapEditor = true;

        for (var move = 0; move < 2; move++)
        {
            // The second MovingStart meets a building already being moved. It must not replace the
            // status that BuildStart brings back, or Broken would be lost.
            Order(furnace, MovingStart);
            Order(furnace, MovingStart);
            Order(furnace, BuildStart);
        }

        Assert.Equal(
            (EntityStatus.Broken, 1),
            (furnace.Status, Session.GameStatistics.GetObjectsCount(furnace.ConfigId))
        );
    }

    [Fact]
    public void A_site_whose_place_was_taken_meanwhile_is_removed()
    {
        // The site covers x 19 to 22 and y 15 to 18, so the pole stands inside it. The first 4 of
        // 10 plates leave the site unfinished.
        var site = StartSite();
        Game.Add("pole", 21.5f, 17.5f);
        Deliver(site, 4);

        // These 6 complete the 10 plates, and only the finish looks at the place again and finds
        // the pole.
        Deliver(site, 6);

        Assert.True(site.IsRemoved);
        Assert.Contains(Game.Warnings, line => line.Contains("Cant build finish=collider") && line.Contains("pole"));
    }

    [Fact]
    public void A_clone_goes_beside_its_original_and_keeps_the_recipe()
    {
        // The pole covers y 19 to 20 and so blocks the spot from 18 to 21 next to the furnace. The
        // clone goes to the other side, at 16.5 - 3 = 13.5.
        var furnace = AddFurnace();
        Game.Add("pole", 20.5f, 19.5f);
        furnace.SetUserRecipeId("IronPlate");

        var clone = (EntityFurnace)
            BuildUtils.CreatePlannedCloneGroup(new FindIntersects(Game.World), [furnace], false)!.Single();

        Assert.Equal(
            (new Vec2(20.5f, 13.5f), "IronPlate", true),
            (clone.Position, clone.UserRecipeId, clone.IsPlanned)
        );
    }

    private BuildStatus Check(string sid, float x)
    {
        var plan = Game.Create<EntityBase>(sid, x, 16.5f);
        plan.Status = EntityStatus.Planned;
        return BuildUtils.CanBuild(new FindIntersects(Game.World), plan);
    }

    /// <summary>
    /// Returns a text from CanBuildStatus, which CanBuild takes as a refusal by the entity itself.
    /// </summary>
    private sealed class Fussy : EntityConstructingBase
    {
        protected override SceneObject? TemplateNormal => null;

        public override string CanBuildStatus() => "No ore here";
    }
}
