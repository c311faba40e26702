/*
 * Checks that iron is conserved while three drones build 17 plans out of one chest. The test sets
 * up power, a yard, the chest and the plans, then advances the game only through RunChecked or
 * plain tick runs. RunChecked compares the sum from Iron with the 100 plates at the start after
 * each step, so a plate lost or doubled fails at the step where it happens. `_sites` links the
 * test to that sum and must name the entities of the running game, also after a reload.
 */
using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Drones;

/// <summary>Builder drones of one yard building a row of plans from a chest, on the shipped tables and an empty map.</summary>
public sealed class BuilderDroneTests : IDisposable
{
    private const int IronInChest = 100;

    /// <summary>What each plan costs in iron plates.</summary>
    private static readonly (string Sid, int Iron)[] Plans =
    [
        .. Enumerable.Repeat(("belt", 1), 12),
        .. Enumerable.Repeat(("chest.lvl1", 4), 3),
        .. Enumerable.Repeat(("electricity.pole.1", 1), 2),
    ];

    private readonly GameDriver _game = GameDriver.Simulate();
    private readonly List<(EntityConstructingBase Site, int Iron)> _sites = [];

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Drones_build_every_plan_and_every_plate_is_somewhere_at_every_step(bool reloadMidway)
    {
        Record<ConfigEntityElectricityEndlessPower>("electricity.generator.ship").ElectricityPower = 1000;
        _game.Add("electricity.generator.ship", 57, 60);
        _game.Add("electricity.pole.ship", 60, 60);
        var yard = _game.Add<EntityBuildingYard>("building.yard.ship", 65.5f, 60.5f);
        // The drones come whole instead of as sites, which would take goods of their own to build
        // and upset the sum.
        for (var i = 0; i < 3; i++)
            yard.DoBuildDrone(constructingMode: false);
        var chest = _game.Add<EntityChest>("chest.lvl1", 64.5f, 70.5f);
        chest.StorageFill([new ResourceDsc(IronPlate, IronInChest)]);

        for (var i = 0; i < Plans.Length; i++)
        {
            var (sid, iron) = Plans[i];
            // Six plans to a row: the last, i = 16, stands in column 4 of row 2, at 83.5, 72.5.
            var site = _game.Add<EntityConstructingBase>(sid, 75.5f + 2 * (i % 6), 66.5f + 3 * (i / 6), setUp: plan =>
                plan.Status = EntityStatus.Planned
            );
            _game.Post(new CmdEntityConstruct(site, BuildStart));
            _sites.Add((site, iron));
        }

        // 17 / 2 is 8, so the reload falls while about half the plans are still open.
        RunChecked(() => _sites.Count(site => site.Site.Status == EntityStatus.Normal) >= Plans.Length / 2);
        if (reloadMidway)
        {
            _game.SaveAndReload();
            // Loading replaces the entities, so the sites and the chest are looked up again; the
            // old objects would no longer change and the sum would go wrong.
            for (var i = 0; i < _sites.Count; i++)
                _sites[i] = (_game.Get(_sites[i].Site), _sites[i].Iron);
            chest = _game.Get(chest);
        }
        // The poles want copper too, which nothing holds yet: they wait, and say so.
        var poles = _sites.ConvertAll(site => site.Site).FindAll(site => site.Sid == "electricity.pole.1");
        RunChecked(() => _sites.All(site => site.Site.Status == EntityStatus.Normal || poles.Contains(site.Site)));
        _game.RunTicks(100);
        Assert.All(poles, pole => Assert.True(pole.DroneErrorDragResourceIn && pole.Status != EntityStatus.Normal));

        _game.Add<EntityChest>("chest.lvl1", 66.5f, 70.5f).StorageFill([new ResourceDsc(CopperPlate, 10)]);
        RunChecked(() => _sites.All(site => site.Site.Status == EntityStatus.Normal));
        _game.RunTicks(60);
        Assert.All(poles, pole => Assert.False(pole.DroneErrorDragResourceIn));

        // The plans cost 12 * 1 + 3 * 4 + 2 * 1 = 26 plates, which leaves 74.
        Assert.Equal(IronInChest - Plans.Sum(plan => plan.Iron), chest.StorageIn!.HasCount(IronPlate));
        Assert.All(_game.All<EntityDroneBuildingYard>(), drone => Assert.True(drone.Resource.Empty));
        Assert.Equal(0, chest.HoldResource.Count);
    }

    /// <summary>Runs step by step until the condition holds, and counts the iron after each.</summary>
    private void RunChecked(Func<bool> until)
    {
        // The condition is tested before each step, so one that holds already runs none. The limit
        // of 6000 turns a stuck drone into a failure instead of an endless loop.
        for (var step = 0; !until(); step++)
        {
            Assert.True(step < 6000, "the drones take too long");
            _game.Step();
            Assert.Equal(IronInChest, Iron());
        }
    }

    /// <summary>
    /// A plate is in a chest, on a drone, on the ground or in a site. A pole that has its iron but
    /// waits for copper counts the 1 delivered; once built, its rows are gone and its cost of 1
    /// stands in for them.
    /// </summary>
    private int Iron() =>
        _game.All<EntityChest>().Sum(chest => chest.StorageIn?.HasCount(IronPlate) ?? 0)
        + _game.All<EntityDroneBuildingYard>().Sum(drone => drone.Resource.Type == IronPlate ? drone.Resource.Count : 0)
        + _game.All<EntityDrop>().Sum(drop => drop.StorageOut.HasCount(IronPlate))
        + _sites.Sum(site => Built(site.Site) ? site.Iron : Delivered(site.Site));

    /// <summary>A site whose last delivery came has used up its rows, a step before its status says so.</summary>
    private static bool Built(EntityConstructingBase site) =>
        site.Status == EntityStatus.Normal || site is { IsPlanned: false, StorageConstructing: null };

    private static int Delivered(EntityConstructingBase site) =>
        site.StorageConstructing?.Where(row => row.Type == IronPlate).Sum(row => (int)row.Count) ?? 0;

    private T Record<T>(string sid)
        where T : ConfigEntityBase => (T)_game.ConfigGame.ConfigEntities.GetEntityConfig(sid)!;
}
