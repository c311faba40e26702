using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Logistics;

/// <summary>A building wrecked on a power network, saved before the network lets it go.</summary>
public sealed class RuinOnTheGridTests
{
    /// <summary>
    /// A wreck leaves its network at the step after it was wrecked, and a wreck loaded from a save joins none. Its
    /// engine, which stopped as the building was wrecked, is left as it stood either way, so a game saved in between
    /// goes on alike, played on or loaded.
    /// </summary>
    [Fact]
    public void A_building_wrecked_just_before_the_save_keeps_its_engine_alike_after_a_load()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var radar = game.All<EntityRadar>().First(building => building.Status == EntityStatus.Normal);
        game.Run(2.Seconds());
        Assert.NotNull(radar.ElectricSubSystem);

        // Wrecked late in a step, by a blast, after its engine had its turn: the network hears of it at the next step.
        radar.AddDamage(radar.MaxHp * 2, DamageType.Impact, null);
        radar.Update(game.World.Tick);
        Assert.Equal((EntityStatus.Destroyed, WorkingStatus.Paused), (radar.Status, radar.Engine.WorkStatus));
        Assert.NotEmpty(game.Pending<CmdEntityStatus>());
        var saved = game.Save();
        game.RunTicks(3);
        var playedOn = Engine(radar);
        game.Load(saved);
        game.RunTicks(3);
        var loaded = Engine(game.Get(radar));

        Assert.Equal(playedOn, loaded);
        Assert.Equal(WorkingStatus.Paused, loaded.Status);

        static (WorkingStatus Status, Tick Updated) Engine(EntityRadar wreck) =>
            (wreck.Engine.WorkStatus, wreck.Engine.LastTickUpdate);
    }
}
