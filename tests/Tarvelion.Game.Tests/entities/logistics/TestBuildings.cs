namespace Tarvelion.Game.Tests.Logistics;

/// <summary>A one-cell building with a single port.</summary>
internal abstract class TestPortBuilding(EntityBeltSlaveType port) : EntityInOutBase
{
    protected override SceneObject? TemplateNormal => null;

    protected override ChildrenParam[] GetChildrenParams() => [new(Vec2.Zero, Rotation.Up, port)];
}

/// <summary>Puts out the given items in turn, without end.</summary>
internal sealed class TestSource(ResourceType[] items) : TestPortBuilding(EntityBeltSlaveType.Output)
{
    public int Sent { get; private set; }

    public override void OnChildrenBeltShifted(EntityBeltSlave belt) =>
        belt.FastPutResourceToBelt(0, items[Sent++ % items.Length]);
}

/// <summary>Takes whatever arrives.</summary>
internal sealed class TestSink() : TestPortBuilding(EntityBeltSlaveType.Input)
{
    public List<ResourceType> Received { get; } = [];

    public override void OnChildrenBeltShifted(EntityBeltSlave belt) => Received.Add(belt.GetResourceFromBelt(0));
}

/// <summary>
/// A steady consumer of any size and priority, or one that stands still while it is idle. It keeps its network entry
/// as the production buildings do, so that the network's answers to it go through the entry it holds, also as it
/// moves between networks.
/// </summary>
internal sealed class TestLoad(int consumption, ElectricityPriority priority)
    : EntityElectricityMemberBase,
        IEntityElectricityConsumer,
        IElectricityEntryHolder
{
    public object? ElectricityEntry { get; set; }

    public bool LowPower { get; private set; }
    public bool Idle { get; init; }

    public ElectricityStatus ElectricityConsumerWorking =>
        Idle ? ElectricityStatus.Stopped : ElectricityUtils.GetSteadyConsumerStatus(this, LowPower);

    /// <summary>What it draws; the network is not told when it is set anew.</summary>
    public int ElectricityConsumerConsumption { get; set; } = consumption;

    public ElectricityPriority ElectricityPriority => priority;

    public void SetElectricityLowPower(bool lowPower) => LowPower = lowPower;
}

/// <summary>A drain that never detaches itself.</summary>
internal sealed class TestDrain(int power) : EntityElectricityMemberBase, IEntityElectricitySucker
{
    public int ElectricitySuckPower => power;
}
