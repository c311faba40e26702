/*
 * Takes spare energy from the network and gives it back, within limits per tick and the capacity.
 * ElectricityBatteryPlus and ElectricityBatteryMinus each lower the caller's ref amount by what
 * they moved, so the caller can pass the rest on to another battery. Both end in ChangeCharge,
 * which updates the charge and the flow shown to the player. The capacity is derived from Config,
 * so UpdateCapacity has to run at initialization and after an upgrade. On destruction the charge
 * sets the strength of the explosion.
 */
using System.Text;

namespace Entities;

/// <summary>Stores a network's surplus for the times of shortage. Destroyed while charged, it explodes.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed partial class EntityElectricityBattery
    : EntityElectricityMemberBase,
        IEntityElectricityBattery,
        IEntityDrawableTemplateWithParams,
        IEntityDrawableWithResIcon
{
    private const float ExplosionPauseAfterDestroySeconds = 0.4f;
    private const int LeastExplosionDamage = 10;

    /// <summary>The stored energy: power times ticks.</summary>
    [RecordVersion(1)]
    public uint PowerAccumulated;

    public ConfigEntityElectricityBattery Config => (ConfigEntityElectricityBattery)ConfigBase;
    /// <summary>
    /// Not marked for the record, so DoInitialize works it out anew.
    /// </summary>
    public uint ElectricityMaxPower { get; private set; }
    public uint ElectricityPowerAccumulated => PowerAccumulated;
    public int ElectricityPower => Config.ElectricityPower;
    public bool ElectricityWorking => Ready;
    /// <summary>
    /// Energy per tick in the last exchange: above zero when charging, below zero when discharging.
    /// </summary>
    public int LastPowerChange { get; private set; }
    public float ChargePercent => ElectricityMaxPower > 0 ? (float)PowerAccumulated / ElectricityMaxPower : 0f;

    protected override bool LacksPower => PowerAccumulated == 0;

    private bool IsFull => PowerAccumulated >= ElectricityMaxPower;

    public void ElectricityBatteryPlus(ref double hasEmptyEnergy, int deltaTicks)
    {
        // With 950 of 1000 stored, a consumption of 10 and 8 ticks, the room is min(50, 80) = 50.
        // If 30 is on offer, 30 is taken and the caller is left with 0. The long casts let the
        // free space go below zero instead of wrapping round, and Math.Max then turns it into 0.
        var room = Math.Min(
            (long)ElectricityMaxPower - PowerAccumulated,
            (long)deltaTicks * Config.ElectricityConsumption
        );
        var taken = Ready ? Math.Max(0, Math.Min(hasEmptyEnergy, room)) : 0;
        hasEmptyEnergy -= taken;
        ChangeCharge(taken, deltaTicks);
    }

    public void ElectricityBatteryMinus(ref double needEnergy, int deltaTicks)
    {
        var available = Math.Min((long)deltaTicks * ElectricityPower, PowerAccumulated);
        // A battery that is not ready gives 0 but still calls ChangeCharge, which sets the shown
        // flow to 0.
        var given = Ready ? Math.Max(0, Math.Min(needEnergy, available)) : 0;
        needEnergy -= given;
        ChangeCharge(-given, deltaTicks);
    }

    public override void OnElectricSubSystemChanged() => LastPowerChange = 0;

    public override void OnDebugMomentumBuild()
    {
        base.OnDebugMomentumBuild();
        PowerAccumulated = ElectricityMaxPower;
    }

    /// <summary>
    /// A level of -1 marks a battery that is not ready, as distinct from 0 for an empty one.
    /// </summary>
    public void GetDrawableData(out float level, out int anim) => (level, anim) = (Ready ? ChargePercent : -1f, 0);

    public void GetProductionIcons(List<ProductionIcon> output) =>
        ElectricityUtils.AddPowerIcon(this, output, IsFull ? ProductionIconType.StoreFull : ProductionIconType.Store);

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (!Ready)
            return;

        // A flow of exactly 0 reads as charging, unless the battery is full.
        var flowKey = LastPowerChange < 0 ? "Electricity.Charge.Discharging" : "Electricity.Charge.Charging";
        win.AddProgress(LangUtils.Lang(IsFull ? "Electricity.Charge.Full" : flowKey), ChargePercent);
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        UpdateCapacity();
    }

    protected override void PlayDestroyedEffect()
    {
        // The charge must be read before it is cleared, since ChargePercent is worked out from
        // PowerAccumulated.
        var charge = ChargePercent;
        PowerAccumulated = 0;
        if (!DoCreateExplosion(charge))
            base.PlayDestroyedEffect();
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append(FormattableString.Invariant($" Accumulated={PowerAccumulated:F1}/{ElectricityMaxPower:F1}"));
    }

    private void UpdateCapacity() =>
        ElectricityMaxPower = (uint)(World.ConfigGame.SecondToTicks(Config.MaxWorkTime) * ElectricityPower);

    private void ChangeCharge(double energy, int deltaTicks)
    {
        var wasEmpty = PowerAccumulated == 0;
        // The sum is cut to a whole number: 10 plus 2.7 is stored as 12, and 10 less 2.7 as 7. The
        // callers never give more than is stored, so it cannot fall below zero. deltaTicks must be
        // above zero for the division that follows.
        PowerAccumulated = (uint)(PowerAccumulated + energy);
        LastPowerChange = (int)(energy / deltaTicks);
        // The network is told only when the battery becomes empty or stops being so, not at each
        // change of charge.
        if (wasEmpty != (PowerAccumulated == 0))
            ElectricSubSystem?.OnUpdate(this);
    }

    private bool DoCreateExplosion(float charge)
    {
        if (IsRemoved)
            return false;

        // The seed is the tick and the entity id, so the same pair gives the same roll. A roll of
        // 80 at half charge makes 40 damage; at a tenth it makes 8, below the least, and the
        // ordinary effect plays instead.
        var damage = Scalar.RoundToInt(Config.Damage.Random(RandomUtils.CreateRandom(World.Tick, EntityId)) * charge);
        if (damage < LeastExplosionDamage)
            return false;

        var explosion = new CmdWarExplosion(
            Position,
            Config.ExplosionRadius,
            damage / 2,
            damage,
            DamageType.Explosion,
            this,
            CmdCameraShake.Intensity.Normal
        );
        // The blast waits for the pause, while the effect below is queued at once.
        World.AddCommand(
            new CmdDelay(World.Tick + World.ConfigGame.SecondToTicks(ExplosionPauseAfterDestroySeconds), explosion)
        );
        if (!string.IsNullOrEmpty(Config.ExplosionEffect))
            World.AddCommand(new CmdEffect(new EffectParam { Sid = Config.ExplosionEffect, WorldPosition = Position }));
        return true;
    }
}
