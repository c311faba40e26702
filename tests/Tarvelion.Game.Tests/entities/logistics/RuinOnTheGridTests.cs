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

    /// <summary>
    /// A power plant wrecked the same way is let go by its network untold, as every wreck is; a plant that stands
    /// still hears that it is left without a network when its pole goes.
    /// </summary>
    [Fact]
    public void A_power_plant_hears_that_it_left_its_network_only_while_it_stands()
    {
        using var yard = new Yard();
        var pole = yard.Place<EntityElectricityLine>("pole", 3, 0);
        var wrecked = yard.Place<EntityElectricityHeat>("heat", 0, 0);
        var standing = yard.Place<EntityElectricityHeat>("heat", 6, 0);
        yard.Run(10);
        Assert.All([wrecked, standing], plant => Assert.Same(pole.ElectricSubSystem, plant.ElectricSubSystem));

        wrecked.AddDamage(wrecked.MaxHp * 2, DamageType.Impact, null);
        wrecked.Update(yard.World.Tick);
        var stopped = Engine(wrecked);
        yard.Do(new CmdEntityRemove(pole));
        yard.Run(3);

        Assert.Null(wrecked.ElectricSubSystem);
        Assert.Equal((EntityStatus.Destroyed, stopped), (wrecked.Status, Engine(wrecked)));
        Assert.Equal(WorkingStatus.ElectricityUnplug, standing.Engine.WorkStatus);

        static (WorkingStatus Status, Tick Updated) Engine(EntityElectricityHeat plant) =>
            (plant.Engine.WorkStatus, plant.Engine.LastTickUpdate);
    }
}
