/*
 * Gives generators, batteries and lamps their common tie to the network: the reference to it, the
 * wires icon, the alert icon and the figures in the info window. Subclasses adjust it through
 * LacksPower and ShowsNetworkDetails. A change of status is passed on to the network, so that it
 * can take the building's new state into account.
 */
namespace Entities.Abstract;

/// <summary>A building without ports that does nothing but give, store or draw power.</summary>
public abstract class EntityElectricityMemberBase : EntityConstructingBase, IEntityElectricity, IEntityPlaningView
{
    public ElectricSubSystem? ElectricSubSystem { get; set; }
    public Sprite? PlaningSprite => SimpleConfig.GetPlaningSprite(Rotate);

    /// <summary>
    /// An icon from the base class goes first; the power alert appears only when there is none.
    /// </summary>
    public override EntityInfoIcon InfoIcon =>
        base.InfoIcon is not EntityInfoIcon.None and var icon ? icon : ElectricityUtils.GetAlertIcon(this, LacksPower);

    protected virtual bool LacksPower => false;

    /// <summary>Whether the info window shows the figures of the whole network.</summary>
    protected virtual bool ShowsNetworkDetails => true;

    protected override SceneObject? TemplateNormal => IsPlanned ? SimpleConfig.TemplatePlaning : SimpleConfig.Template;

    private ConfigEntityColliderBaseSimplePlaning SimpleConfig => (ConfigEntityColliderBaseSimplePlaning)ConfigBase;

    public virtual void OnElectricSubSystemChanged() { }

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        base.GetSelectedIcons(output, groupSelected);
        ElectricityUtils.AddWiresIcon(this, output, groupSelected);
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        UiUtils.AddElectricity(win, ElectricSubSystem, ShowsNetworkDetails);
    }

    /// <summary>
    /// The network is told after the base class has handled the change. A building outside a
    /// network has nobody to tell.
    /// </summary>
    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        base.OnStatusChanged(oldStatus, newStatus);
        ElectricSubSystem?.OnUpdate(this);
    }
}
