using Tarvelion.Dev.Soak;
using Tarvelion.Testing;

namespace Tarvelion.Dev.Tests;

/// <summary>
/// A building that becomes ready within a pole's square looks for power in the same step, before its pole hears of it
/// at the start of the next one, and sleeps until its network tells it. A save taken in between holds it so, and the
/// loaded game, which builds its networks from the poles at once, must tell it only when the game played on would: in
/// the loaded game's first step, not while it loads.
/// </summary>
public sealed class PowerAtLoadTests
{
    private const float X = 54.5f;
    private const float Y = 38.5f;

    /// <summary>Each save falls after one more step than the last, from the step that readies the building on.</summary>
    private const int StepsSaved = 4;

    public enum Change
    {
        SprinklerSiteFinished,
        LaserTurretSetDown,
    }

    public static TheoryData<Change> Changes => [.. Enum.GetValues<Change>()];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_building_readied_in_a_poles_square_just_before_a_save_is_loaded_as_it_was_and_joins_its_network(
        Change change
    )
    {
        using var game = GameDriver.Simulate();
        game.StartEmptyGame();
        var factory = new SampleFactory(game);
        factory.Put("electricity.generator.ship", 52.5f, 34.5f);
        factory.Put("electricity.pole.2", 52.5f, 37.5f);
        EntityBase? site = null;
        if (change is Change.SprinklerSiteFinished)
        {
            site = factory.Put("turret.sprinkler", X, Y);
            site.SetStatus(EntityStatus.Constructing);
        }
        factory.Build();
        game.RunTicks(12 * 30);

        // The game has just stepped into a tick: posted a step later, the change is made in the next tick's first step,
        // where the building's update follows it.
        game.Step();
        game.Post(
            change switch
            {
                Change.SprinklerSiteFinished => new CmdEntityStatus(site!, EntityStatus.Normal),
                _ => new CmdEntityAdd(game.Create<EntityBase>("turret.laser.lvl1", X, Y)),
            }
        );
        var saves = new List<byte[]>();
        for (var step = 0; step < StepsSaved; step++)
        {
            game.Step();
            saves.Add(game.Save());
        }
        game.RunTicks(12 * 5);
        Assert.Equal(ElectricityStatus.Working, Member(game).ElectricityConsumerWorking);

        foreach (var (step, saved) in saves.Index())
        {
            game.Load(saved);
            var unlike = Campaign.KeptOtherwise(saved, game.Save());
            Assert.True(unlike is [], $"saved {step + 1} steps on: {string.Join("\n", unlike)}");
            game.RunTicks(12 * 5);
            Assert.Equal(ElectricityStatus.Working, Member(game).ElectricityConsumerWorking);
        }
    }

    private static IEntityElectricityConsumer Member(GameDriver game) =>
        game.All<IEntityElectricityConsumer>().Single(member => member is EntityBase { Position.Y: > 37.5f });
}
