/*
 * Checks how a player built on LinePlayer treats the cells round a chest, in a started empty game.
 * One test feeds a furnace into a chest and expects the chest's inputs to be used up. The other
 * asks IsBeltPlace about single cells, with and without a target chest.
 */
using Tarvelion.Dev.Soak;
using Tarvelion.Testing;

namespace Tarvelion.Dev.Tests;

/// <summary>
/// A line player keeps its belts off the cells round a chest, whose way out a belt there would take: but a chest may be
/// where a belt goes, as the crystals cut far out are belted home into the chest that feeds the printer.
/// </summary>
public sealed class LinePlayerTests
{
    private sealed class FeedingPlayer(GameDriver game) : LinePlayer(game)
    {
        public override string Mission => "shuttle";

        protected override void PlayTasks() { }

        protected override string Plants() => "";

        public void FeedInto(EntityBase from, EntityBase into) => Feed(from, into);

        /// <summary>
        /// With a target, the same question is asked from inside IntoThePlant, so any difference in
        /// the answer comes from naming that target.
        /// </summary>
        public bool PlaceForABeltInto(EntityBase? into, Vec2 cell) =>
            into is null
                ? IsBeltPlace(cell, Game.All<EntityChest>())
                : IntoThePlant(into, () => IsBeltPlace(cell, Game.All<EntityChest>()));
    }

    [Fact]
    public void A_belt_goes_into_a_chest_at_its_way_in()
    {
        using var game = GameDriver.Launch();
        game.StartEmptyGame();
        game.Run(1.Seconds());
        foreach (var resource in Enum.GetValues<ResourceType>())
            game.ConfigGame.GameStatistics.ResourcesToGet[resource] = 100;
        game.ConfigGame.MomentumConstruction = true;
        var furnace = game.Add<EntityBase>("furnace.lvl1", 70.5f, 70.5f);
        var output = game.Player.Output(furnace);
        var way = (output - furnace.Position).GetSide();
        var chestAt = output + way.GetDelta(6);
        var chest = game.Add<EntityChest>("chest.lvl1", chestAt.X, chestAt.Y, way);
        // Without this, a chest that had no input from the start would pass the last assertion.
        Assert.NotEmpty(game.Player.Inputs(chest));

        new FeedingPlayer(game).FeedInto(furnace, chest);
        game.Step(5);

        Assert.Empty(game.Player.Inputs(chest));
    }

    [Fact]
    public void A_belt_into_a_chest_may_end_at_its_way_in_but_keeps_off_its_way_out()
    {
        using var game = GameDriver.Launch();
        game.StartEmptyGame();
        game.Run(1.Seconds());
        var chest = game.Add<EntityChest>("chest.lvl1", 70.5f, 70.5f);
        var other = game.Add<EntityChest>("chest.lvl1", 80.5f, 70.5f);
        var wayIn = game.Player.Inputs(chest)[0].Cell;
        var wayOut = game.Player.Output(chest);
        var player = new FeedingPlayer(game);

        (EntityBase? Into, Vec2 Cell, bool Place)[] cases =
        [
            (chest, wayIn, true),
            (chest, wayOut, false),
            (null, wayIn, false),
            (other, wayIn, false),
        ];
        // The cell wayIn gets three answers: yes for its own chest, no without a target, and no
        // for the other chest ten cells away, so naming just any chest does not open it.
        Assert.All(cases, test => Assert.Equal(test.Place, player.PlaceForABeltInto(test.Into, test.Cell)));
    }
}
