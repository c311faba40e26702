namespace Systems.SubSystems;

/// <summary>One step in the queue of a builder drone or a truck.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class OneDroneAction
{
    [RecordVersion(1)]
    public DroneAction Action;

    [RecordVersion(1)]
    public TargetEntity ActionEntity;

    [RecordVersion(1)]
    public ResourceType ActionResourceType;

    [RecordVersion(1)]
    public ushort ActionResourceCount;

    /// <summary>
    /// Whether the step's units are counted among the promises at its target, so that they go exactly as they came.
    /// It is not saved: a loaded game counts them again from its steps.
    /// </summary>
    internal bool IsHeld;

    public EntityBase? GetTarget(WorldBase world) => ActionEntity.GetEntity(world);

    public override string ToString() =>
        $"[DAct {Action}, EntityId={ActionEntity.LastEntityId}, Res={ActionResourceType}*{ActionResourceCount}]";
}
