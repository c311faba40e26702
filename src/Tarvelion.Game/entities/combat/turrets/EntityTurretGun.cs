/*
 * Fires from a magazine alone, so the inherited update loop is held back only by the cooldown, the
 * target and AmmoCount. Each shot takes a round and tells the drones' component, which uses
 * IsNeedAmmo to learn whether more are wanted; DronePutResource then loads what arrives. An
 * upgrade may change the type of round, and then the magazine is emptied.
 */
namespace Entities;

/// <summary>A turret that needs no power, only the rounds that builder drones bring.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityTurretGun : EntityTurretBase
{
    [RecordVersion(1)]
    public int AmmoCount;

    [RecordVersion(2, 2)]
    [RecordDropped("rounds on their way are counted from the drones' steps, which are made again on load")]
    public int AmmoHold;

    private readonly AmmoOrder _order = new();

    public ResourceType AmmoType => Config.AmmoType;

    public int AmmoMax => Config.AmmoMax;

    public override bool IsAmmoEnough => AmmoCount > 0;

    public override CombatAreaColor CombatAreaColor => CombatAreaColor.TurretRailGun;

    public override DamageType DamageType => DamageType.Impact;

    public override EntityInfoIcon InfoIcon => OrAmmoEmpty(base.InfoIcon);

    /// <summary>
    /// The base's own needs come first. Otherwise it asks for the gap only: with 25 of 40 rounds
    /// loaded, 15.
    /// </summary>
    public override ResourceCollect? DroneActionResources =>
        base.DroneActionResources ?? (IsNeedAmmo() ? _order.For(AmmoType, AmmoMax - AmmoCount) : null);

    protected override ResourceWithCount? LoadedRounds => new(AmmoType, AmmoCount);

    private ConfigEntityTurretGun Config => (ConfigEntityTurretGun)ConfigBase;

    public bool IsNeedAmmo() => Ready && AmmoCount < AmmoMax;

    public override int DronePutResource(EntityBase? drone, ResourceType res, int count) =>
        base.DronePutResource(drone, res, count) is var taken && taken == 0 && res == AmmoType
            ? AmmoOrder.Load(ref AmmoCount, AmmoMax, count)
            : taken;

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        win.AddAmmo(AmmoType, AmmoCount, AmmoMax);
    }

    protected override void DoShot(Tick tick, EntityBase target)
    {
        base.DoShot(tick, target);
        World.ResourceFlow.Used(AmmoType, 1);
        // Needs no floor at zero, since Update calls DoShot only after CanShot has found AmmoCount
        // above zero.
        AmmoCount--;

        // The drones crossed the turret off their list when it was full.
        ComponentBuildingDrone.UpdateActions();
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        ComponentBuildingDrone.AddResourceIn(this, IsNeedAmmo, DroneUtils.DroneActionPriorityAmmo);
    }

    protected override void OnUpgrade(ConfigEntityBase newEntityConfig)
    {
        // Taken before the base call because AmmoType is read from the config, which the upgrade
        // may replace; afterwards the old type could not be told.
        var loaded = new ResourceWithCount(AmmoType, AmmoCount);
        base.OnUpgrade(newEntityConfig);
        if (loaded.Type == AmmoType || loaded.Count == 0)
            return;

        // A level that fires other rounds must not fire the old ones as its own: they go back on the ground.
        AmmoCount = 0;
        BuildUtils.DropResources(this, [loaded]);
        // The magazine is now empty, so the drones must look again at what this turret needs.
        ComponentBuildingDrone.UpdateActions();
    }
}
