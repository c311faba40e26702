using System.Diagnostics.CodeAnalysis;

namespace Entities.Abstract;

/// <summary>A turret that charges each shot from the power network, and keeps its charge through a blackout.</summary>
public abstract class EntityTurretElectricBase : EntityTurretBase, IEntityElectricityConsumer
{
    /// <summary>Ticks of charging since the last shot.</summary>
    [RecordVersion(1)]
    public uint PowerAccumulatedTicks;

    [RecordVersion(1)]
    public ElectricityStatus ElectricityConsumerWorking { get; set; }

    public ElectricSubSystem? ElectricSubSystem { get; set; }

    public ElectricityPriority ElectricityPriority => ElectricityPriority.Turrets;

    public virtual int ElectricityConsumerConsumption =>
        IsElectricityAccumulatedEnough
            ? ElectricConfig.GetElectricityConsumptionPassive(World?.ConfigGame)
            : ElectricConfig.GetElectricityConsumptionActive(World?.ConfigGame);

    public bool IsElectricityAccumulatedEnough => PowerAccumulatedTicks >= CooldownAfterShotCached;

    public override EntityInfoIcon InfoIcon =>
        base.InfoIcon is not EntityInfoIcon.None and var icon
            ? icon
            : ElectricityUtils.GetAlertIcon(this, ElectricityConsumerWorking == ElectricityStatus.NoPower);

    protected virtual bool IsSwitchedOn => true;

    public override bool CanRotateTrunk => Ready && IsPowered;

    private bool IsPowered => ElectricityConsumerWorking == ElectricityStatus.Working;

    private ConfigEntityTurretElectricBase ElectricConfig => (ConfigEntityTurretElectricBase)ConfigBase;

    public int HowTicksToAccumulateEnergy() => (int)Math.Max(0, CooldownAfterShotCached - PowerAccumulatedTicks);

    public void OnElectricSubSystemChanged()
    {
        FastUpdate();
        ViewHashCode++;
    }

    public void SetElectricityLowPower(bool lowPower) => OnElectricSubSystemChanged();

    /// <summary>A turret that is ready and switched on stops only when it has found no network.</summary>
    public bool AwaitsNetwork => Ready && IsSwitchedOn && ElectricityConsumerWorking == ElectricityStatus.Stopped;

    public override void Update(Tick currentTick)
    {
        var before = ElectricityConsumerWorking;
        base.Update(currentTick);
        if (ElectricityConsumerWorking != before)
            ElectricSubSystem?.OnUpdate(this);
    }

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        base.GetSelectedIcons(output, groupSelected);
        ElectricityUtils.AddWiresIcon(this, output, groupSelected);
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        UiUtils.AddElectricity(win, ElectricSubSystem, false);
    }

    protected override bool CanWork()
    {
        ElectricityConsumerWorking =
            !IsSwitchedOn || !Ready || ElectricSubSystem is null ? ElectricityStatus.Stopped
            : ElectricSubSystem.CanStartWorking(this) ? ElectricityStatus.Working
            : ElectricityStatus.NoPower;
        return IsPowered;
    }

    protected override void DoPassTicks(int deltaTicks)
    {
        if (!IsPowered)
            return;

        var wasCharged = IsElectricityAccumulatedEnough;
        PowerAccumulatedTicks += (uint)deltaTicks;
        if (!wasCharged && IsElectricityAccumulatedEnough)
            ElectricSubSystem?.OnUpdate(this);
    }

    protected override bool CanShot(Tick tick, [NotNullWhen(true)] out EntityBase? target)
    {
        target = null;
        return IsSwitchedOn && IsElectricityAccumulatedEnough && base.CanShot(tick, out target);
    }

    protected override void DoShot(Tick tick, EntityBase target)
    {
        base.DoShot(tick, target);
        PowerAccumulatedTicks = 0;
        ElectricSubSystem?.OnUpdate(this);
    }

    protected override Tick GetTickReadyToShot(Tick tick) =>
        tick + HowTicksToAccumulateEnergy() is var charged && charged > CooldownTick ? charged : CooldownTick;

    protected override bool InErrorState() => ElectricSubSystem is null || base.InErrorState();

    protected override void GetInfoReload(out string text, out float percent)
    {
        double charge = PowerAccumulatedTicks;
        if (IsPowered)
            charge += World.TickAnimation - LastTickUpdate.Value;

        // The charge is counted up only when the turret wakes, which may be a while after it is full: a full bar is
        // full, and the turret is ready from then on.
        var charged = IsElectricityAccumulatedEnough || charge >= CooldownAfterShotCached;
        percent = charged ? 1 : (float)(charge / CooldownAfterShotCached);
        // Turned off, it holds its charge, fills it no further and fires at nothing: it is neither reloading nor
        // ready to fire, full as its charge may be.
        text =
            !IsSwitchedOn ? "Electricity.Charge.Level"
            : charged ? ReloadedKey
            : ElectricSubSystem is null ? "Electricity.Charge.Level"
            : ElectricityConsumerWorking == ElectricityStatus.NoPower ? "Electricity.Charge.NoPower"
            : ReloadingKey;
    }
}
