namespace Entities.Abstract;

/// <summary>A building whose jobs run only while its power network supplies it.</summary>
public abstract class EntityInOutWithElectricityEngineBase
    : EntityInOutWithEngineBase,
        IEntityElectricityConsumer,
        IElectricityEntryHolder
{
    public ElectricSubSystem? ElectricSubSystem { get; set; }

    public object? ElectricityEntry { get; set; }

    public virtual ElectricityPriority ElectricityPriority => ElectricityPriority.Normal;

    public int ElectricityConsumerConsumption => ((IConfigElectricityConsumer)ConfigBase).ElectricityPowerConsumption;

    public ElectricityStatus ElectricityConsumerWorking =>
        Engine.WorkStatus switch
        {
            _ when ElectricSubSystem is null => ElectricityStatus.Stopped,
            WorkingStatus.Work => ElectricityStatus.Working,
            WorkingStatus.ElectricityLow => ElectricityStatus.NoPower,
            _ => ElectricityStatus.Stopped,
        };

    public void SetElectricityLowPower(bool lowPower) => FastUpdate();

    /// <summary>
    /// The entry that the network reads at every job is made here, beside the building and its stores, and taken by
    /// the first network that the building joins: one made as it joins lies among whatever was made in between.
    /// </summary>
    protected override void MakeBesideStorages() =>
        ElectricityEntry = new ElectricityGroup<IEntityElectricityConsumer>.Param(this);

    public void OnElectricSubSystemChanged() => FastUpdate();

    public bool AwaitsNetwork => Engine.WorkStatus == WorkingStatus.ElectricityUnplug;

    public override void Update(Tick currentTick)
    {
        var before = ElectricityConsumerWorking;
        base.Update(currentTick);
        ReportToNetworkIfChanged(before);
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

    protected void ReportToNetworkIfChanged(ElectricityStatus before)
    {
        if (ElectricityConsumerWorking != before)
            ElectricSubSystem?.OnUpdate(this);
    }

    protected override WorkingStatus CanWork()
    {
        if (ElectricSubSystem is null)
            return WorkingStatus.ElectricityUnplug;
        if (!EngineStopped && !ElectricSubSystem.CanStartWorking(this))
            return WorkingStatus.ElectricityLow;
        return base.CanWork();
    }
}
