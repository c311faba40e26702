using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interaction;

/// <summary>A button of the selection's panel stays under the pointer that aims at it while the plan grows.</summary>
public sealed class ActionRowTests : PlayScenario
{
    [Fact]
    public void The_plans_buttons_keep_their_places_when_a_second_building_joins_it()
    {
        Player.Plan("chest.lvl1", Cell(0, 0));
        var first = Places();
        Player.Plan("chest.lvl1", Cell(4, 0));
        var second = Places();

        // Undo comes with the second building, as the first is taken back by Cancel.
        Assert.DoesNotContain(SelectedEntityAction.Undo, first.Keys);
        Assert.Contains(SelectedEntityAction.Undo, second.Keys);
        Assert.Contains(SelectedEntityAction.Build, first.Keys);
        Assert.All(first, place => Assert.Equal(place.Value, second.GetValueOrDefault(place.Key, Vec2.Zero)));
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
