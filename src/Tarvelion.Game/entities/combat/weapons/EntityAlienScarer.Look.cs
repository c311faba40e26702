/*
 * Turns the scarer's charge and firing state into what the player sees: sound, icon, buttons,
 * progress and sprite status. It only reads that state, which the timed update in the other half
 * of the class keeps. A press on the turn-on button becomes a world command with
 * ToggleCodePowerOn, the code that SetToggle answers by asking for fire. The button and the reason
 * it is grey test the same pair, CanFire and FireAnimation, so they must change together.
 */
namespace Entities;

// The scarer's button, view and info window.
public sealed partial class EntityAlienScarer : IEntityDrawableSpriteView, IEntityPlaningView
{
    public Sprite? PlaningSprite => Config.GetPlaningSprite(Rotate);

    public override string? SoundLoop => HasNoPower ? null : Config.SoundAmbient;

    public override EntityInfoIcon InfoIcon =>
        base.InfoIcon is not EntityInfoIcon.None and var icon ? icon : ElectricityUtils.GetAlertIcon(this, HasNoPower);

    protected override SceneObject? TemplateNormal => Config.Template;

    /// <summary>
    /// A charged or firing scarer reports Stopped rather than NoPower, so it keeps its sound and is
    /// not flagged here.
    /// </summary>
    private bool HasNoPower => ElectricityConsumerWorking == ElectricityStatus.NoPower;

    protected override SelectedEntityAction GetBuildingButtons() =>
        IsPlanned
            ? base.GetBuildingButtons()
            : base.GetBuildingButtons()
                | (CanFire && !FireAnimation ? SelectedEntityAction.TurnOn : SelectedEntityAction.TurnOnDisabled);

    public override void OnActionButton(SelectedEntityAction button)
    {
        // Cancel reaches the base only when OnComponentActionButton returns false; other buttons
        // skip that call.
        if (button == SelectedEntityAction.TurnOn)
            World.AddCommand(new CmdEntityToggle(this, ToggleCodePowerOn));
        else if (button != SelectedEntityAction.Cancel || !OnComponentActionButton(button))
            base.OnActionButton(button);
    }

    public override string? WhyActionGrey(SelectedEntityAction button) =>
        button == SelectedEntityAction.TurnOn && !IsPlanned && !(CanFire && !FireAnimation)
            ? WhyTurnOnRefused()
            : base.WhyActionGrey(button);

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        UiUtils.AddElectricity(win, ElectricSubSystem, false);
        if (!Ready)
            return;

        // PowerAccumulated is written only by updates, so ChargeShare adds the ticks since the
        // last one: 300 stored plus 60 passed, out of 600, shows 0.6.
        win.AddProgress(LangUtils.Lang("Electricity.Charge.Level"), ChargeShare);
    }

    /// <summary>How full it is, moving on smoothly between its updates while it charges.</summary>
    private float ChargeShare =>
        Scalar.Clamp01(
            (float)(
                (PowerAccumulated + (PowerAccumulating ? World.TickAnimation - LastTickUpdate.Value : 0))
                / _maxPowerAccumulate
            )
        );

    public void GetDrawableData(out Sprite? sprite, out WorkStatus status)
    {
        sprite = Config.Sprite;
        status =
            PowerAccumulating ? WorkStatus.Work
            : Ready && ElectricSubSystem is not null && !LowPower ? WorkStatus.Stop
            : WorkStatus.Error;
    }
}
