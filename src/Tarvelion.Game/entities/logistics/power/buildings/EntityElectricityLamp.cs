/*
 * Joins two separate conditions into one light: the network's supply, kept in bit 0 of Flags, and
 * the player's switch, kept as the entity's status. The buttons and their presses go through
 * PowerSwitch, where off is the status Broken. HasPower looks only at the network, so the drawing
 * code adds its own test for the switch or for Ready.
 */
namespace Entities;

/// <summary>Lights its surroundings at night. It draws power by day as well, unless it is switched off.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityElectricityLamp
    : EntityElectricityMemberBase,
        IEntityElectricityConsumer,
        IEntityDrawableSpriteView
{
    /// <summary>Bit 0: cut off by the network.</summary>
    [RecordVersion(1)]
    public Flags8 Flags;

    public ConfigEntityElectricityLamp Config => (ConfigEntityElectricityLamp)ConfigBase;
    public bool LowPower => Flags.GetFlag0();
    public bool IsPowerOff => Status == EntityStatus.Broken;
    public ElectricityStatus ElectricityConsumerWorking => ElectricityUtils.GetSteadyConsumerStatus(this, LowPower);
    public int ElectricityConsumerConsumption => Config.ElectricityConsumption;
    public ElectricityPriority ElectricityPriority => ElectricityPriority.Low;

    protected override bool LacksPower => LowPower;
    protected override bool ShowsNetworkDetails => false;

    /// <summary>
    /// Both parts are needed: a lamp with no network may still have the low power bit clear.
    /// </summary>
    private bool HasPower => ElectricSubSystem is not null && !LowPower;

    public void SetElectricityLowPower(bool lowPower) => Flags.SetFlag0(lowPower);

    protected override SelectedEntityAction GetBuildingButtons() =>
        base.GetBuildingButtons() | PowerSwitch.GetButton(this);

    /// <summary>
    /// PowerSwitch answers for its own grey button and gives null for the others, which then go to
    /// the base class.
    /// </summary>
    public override string? WhyActionGrey(SelectedEntityAction button) =>
        PowerSwitch.WhyGrey(this, button) ?? base.WhyActionGrey(button);

    public override void OnActionButton(SelectedEntityAction button)
    {
        // Both switch buttons must be caught here, since Press also explains a grey TurnOff on a
        // building site.
        if (button is SelectedEntityAction.TurnOn or SelectedEntityAction.TurnOff)
            PowerSwitch.Press(this, button);
        else
            base.OnActionButton(button);
    }

    public override NightBackLight GetNightBackLight() =>
        HasPower && !IsPowerOff ? base.GetNightBackLight() : NightBackLight.None;

    /// <summary>
    /// The lit sprite goes with the status Stop, and Error stands for a lamp that is unlit for
    /// whatever reason.
    /// </summary>
    public void GetDrawableData(out Sprite? sprite, out WorkStatus status) =>
        (sprite, status) =
            Ready && HasPower ? (Config.SpriteOn, WorkStatus.Stop) : (Config.SpriteOff, WorkStatus.Error);

    protected override float GetDamagedHpValue() => 0f;
}
