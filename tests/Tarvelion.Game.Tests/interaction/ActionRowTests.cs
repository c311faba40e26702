using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interaction;

/// <summary>A button of the selection's panel stays under the pointer that aims at it while the plan grows.</summary>
public sealed class ActionRowTests : PlayScenario
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_plans_buttons_keep_their_places_when_a_second_building_joins_it(bool levelOffered)
    {
        if (levelOffered)
            Research("storage");
        Player.Plan("chest.lvl1", Cell(0, 0));
        var first = Places();
        Player.Plan("chest.lvl1", Cell(4, 0));
        var second = Places();

        // Undo comes with the second building, as the first is taken back by Cancel.
        Assert.DoesNotContain(SelectedEntityAction.Undo, first.Keys);
        Assert.Contains(SelectedEntityAction.Undo, second.Keys);
        Assert.Contains(SelectedEntityAction.Build, first.Keys);
        Assert.Equal(levelOffered, first.ContainsKey(SelectedEntityAction.NextLevel));
        Assert.All(first, place => Assert.Equal(place.Value, second.GetValueOrDefault(place.Key, Vec2.Zero)));
    }

    /// <summary>
    /// Selecting another kind of thing after a building leaves each button that both offer where it stood, so that the
    /// pointer resting on Dismantle or Clone finds it again; and pressing Build leaves the new site's buttons under the
    /// plan's.
    /// </summary>
    [Fact]
    public void A_button_still_offered_keeps_its_place_when_another_kind_of_thing_is_selected()
    {
        var furnace = Add("furnace.lvl1", 0, 0);
        var belt = Add("belt", 6, 0);
        var wreck = Add<EntityFurnace>("furnace.lvl1", 0, -6);
        Game.Step(3);
        wreck.AddDamage(wreck.MaxHp * 10, DamageType.Impact, null);
        Game.Step(5);
        Assert.Equal(EntityStatus.Destroyed, wreck.Status);

        var site = Player.Plan("furnace.lvl1", Cell(10, 0));
        var plan = Places();
        Player.Act(SelectedEntityAction.Build);
        Game.Step(3);
        Assert.Equal(EntityStatus.ConstructingEmpty, site.Status);
        AssertKept(plan, Places(), SelectedEntityAction.Cancel, SelectedEntityAction.Clone);

        Player.Select(furnace);
        var building = Places();
        Player.Select(belt);
        AssertKept(building, Places(), SelectedEntityAction.Dismantle, SelectedEntityAction.Clone);
        Player.Select(site);
        AssertKept(building, Places(), SelectedEntityAction.RotateNext, SelectedEntityAction.Clone);
        Player.Select(wreck);
        AssertKept(building, Places(), SelectedEntityAction.Dismantle);
        Player.SelectArea(Cell(-2, -8), Cell(8, 2));
        Assert.Equal(3, Player.Selection.Count);
        AssertKept(building, Places(), [.. building.Keys]);

        static void AssertKept(
            Dictionary<SelectedEntityAction, Vec2> before,
            Dictionary<SelectedEntityAction, Vec2> after,
            params SelectedEntityAction[] shared
        )
        {
            Assert.All(shared, action => Assert.Contains(action, after.Keys));
            Assert.All(before.Where(place => after.ContainsKey(place.Key)), place =>
                Assert.Equal((place.Key, place.Value), (place.Key, after[place.Key]))
            );
        }
    }

    /// <summary>Where each shown button of the panel stands on the screen.</summary>
    private Dictionary<SelectedEntityAction, Vec2> Places()
    {
        _ = Player.Offered();
        return Share
            .Windows.AllInChildren<OneActionButton>()
            .Where(button => button.Owner.IsActiveInScene)
            .ToDictionary(button => button.Action, button => button.Owner.Get<UiRect>()!.WorldRect.Center);
    }
}
