/*
 * A shot here needs a loaded round as well as a full charge, and the update loop inherited from
 * the turret bases checks both. DoShot picks the cooldown, lets the bases fire, then takes one
 * round away; that cooldown also sets how much charge the next shot needs. Rounds come back by
 * drone: AskDroneForAmmo tells whether any are wanted, DroneActionResources how many, and
 * DronePutResource loads them. The player's switch goes out as a command, whose code SetToggle
 * turns into the flag.
 */
using System.Text;

namespace Entities.Abstract;

/// <summary>
/// An electric turret that also spends a round on each shot. Drones refill it, a radar speeds it up and the player can
/// switch it off.
/// </summary>
public abstract class EntityTurretElectricBulletBase : EntityTurretElectricBase
{
    public const string TogglePowerOff = "ToggleCode_PowerOff";
    public const string TogglePowerOn = "ToggleCode_PowerOn";

    [RecordVersion(1)]
    public int AmmoCount;

    /// <summary>The shorter cooldown that a radar allowed at the last shot, in ticks; 0 without one.</summary>
    [RecordVersion(4)]
    public ushort CurrentCooldown;

    [RecordVersion(5)]
    public Flags8 Flags;

    private readonly AmmoOrder _order = new();

    public bool IsPowerOff
    {
        get => Flags.GetFlag0();
        set => Flags.SetFlag0(value);
    }

    public int AmmoMax => AmmoConfig.GetAmmoMax(World?.ConfigGame);

    public ResourceType AmmoType => AmmoConfig.AmmoType;

    public bool CanGetAmmo => AmmoCount < AmmoMax;

    public bool CanPowerOff => !IsPlanned && !IsDestroyed && CanBuildByUser;

    public override bool IsAmmoEnough => AmmoCount > 0 && IsElectricityAccumulatedEnough;

    public override int CooldownAfterShotCached => CurrentCooldown != 0 ? CurrentCooldown : BaseCooldownTicks;

    public override int ElectricityConsumerConsumption => IsPowerOff ? 0 : base.ElectricityConsumerConsumption;

    public override ResourceCollect? DroneActionResources =>
        base.DroneActionResources ?? _order.For(AmmoType, AmmoMax - AmmoCount);

    /// <summary>
    /// An icon from the base wins, then the switched-off sign, then the empty magazine, so a turret
    /// both off and empty shows Stopped.
    /// </summary>
    public override EntityInfoIcon InfoIcon =>
        base.InfoIcon is var icon && icon == EntityInfoIcon.None && IsPowerOff && !IsDestroyed
            ? EntityInfoIcon.Stopped
            : OrAmmoEmpty(icon);

    protected override bool IsSwitchedOn => !IsPowerOff;

    protected override ResourceWithCount? LoadedRounds => new(AmmoType, AmmoCount);

    protected bool IsUnderRadar => WorldUtils.GetWorkingRadar(World, Position, checkRadius: true) is not null;

    private ConfigEntityTurretElectricBulletBase AmmoConfig => (ConfigEntityTurretElectricBulletBase)ConfigBase;

    public bool AskDroneForAmmo() => Ready && CanGetAmmo;

    public void DoStop(bool stop)
    {
        if (CanPowerOff)
            World.AddCommand(new CmdEntityToggle(this, stop ? TogglePowerOff : TogglePowerOn));
    }

    /// <summary>
    /// The base has first claim: only when it takes nothing can the delivery go into the magazine.
    /// </summary>
    public override int DronePutResource(EntityBase? drone, ResourceType res, int count) =>
        base.DronePutResource(drone, res, count) is var taken && taken == 0 && res == AmmoType
            ? AmmoOrder.Load(ref AmmoCount, AmmoMax, count)
            : taken;

    protected override SelectedEntityAction GetBuildingButtons() =>
        CanPowerOff
            ? base.GetBuildingButtons() | (IsPowerOff ? SelectedEntityAction.TurnOn : SelectedEntityAction.TurnOff)
            : base.GetBuildingButtons();

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button is SelectedEntityAction.TurnOff or SelectedEntityAction.TurnOn)
            DoStop(button == SelectedEntityAction.TurnOff);
        else
            base.OnActionButton(button);
    }

    public override void SetToggle(string toggleCode)
    {
        if (toggleCode is not (TogglePowerOff or TogglePowerOn))
        {
            base.SetToggle(toggleCode);
            return;
        }

        IsPowerOff = toggleCode == TogglePowerOff;
        // A turret that is off sleeps until Tick.MaxTick, so without this it would not wake when
        // switched on. When switched off, the early update finds that CanWork fails and drops the
        // enemy.
        FastUpdate();
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (ShowsAmmo)
            win.AddAmmo(AmmoType, AmmoCount, AmmoMax);
    }

    public override void OnDebugMomentumBuild()
    {
        base.OnDebugMomentumBuild();
        AmmoCount = AmmoMax;
    }

    protected override void DoShot(Tick tick, EntityBase target)
    {
        // Must come before the base call, which adds CooldownAfterShotCached to the current tick.
        // With a factor of 0.5 and a base cooldown of 100 ticks, the next shot waits 50 ticks and
        // needs 50 ticks of charge.
        CurrentCooldown = CalcCooldownAfterShot();
        base.DoShot(tick, target);
        DoMinusAmmo();
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        ComponentBuildingDrone.AddResourceIn(this, AskDroneForAmmo, DroneUtils.DroneActionPriorityAmmo);
    }

    protected override void OnUpgrade(ConfigEntityBase newEntityConfig)
    {
        base.OnUpgrade(newEntityConfig);
        // The old value was worked out from the former level's cooldown. Zero falls back to the
        // new BaseCooldownTicks until the next shot.
        CurrentCooldown = 0;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // Reported before the count is cleared, or the lost rounds would go uncounted.
        World.ResourceFlow.Used(AmmoType, AmmoCount);
        AmmoCount = 0;
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        if (IsPowerOff)
            log.Append(" PowerOff");
    }

    private void DoMinusAmmo()
    {
        if (AmmoCount > 0)
            World.ResourceFlow.Used(AmmoType, 1);
        AmmoCount = Math.Max(0, AmmoCount - 1);

        // The drones crossed the turret off their list when it was full.
        ComponentBuildingDrone.UpdateActions();
    }

    /// <summary>
    /// The cast drops the fraction: a factor of 0.75 on 50 ticks gives 37. Zero stands for no radar
    /// bonus.
    /// </summary>
    private ushort CalcCooldownAfterShot() =>
        TurretConfig.GetGunCooldownNearRadarMul(World.ConfigGame) is < 1 and var factor && IsUnderRadar
            ? (ushort)(factor * BaseCooldownTicks)
            : (ushort)0;
}
