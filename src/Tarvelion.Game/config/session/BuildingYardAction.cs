namespace Core;

/// <summary>One job that waits for a builder drone.</summary>
public sealed class BuildingYardAction
{
    public DroneAction Action;
    public EntityBase? ActionEntity;
    public ResourceType ActionResourceType;

    /// <summary>Jobs are handed out smallest first.</summary>
    public double Sort;
    public Tick LockedToTick;
    public Tick LastCheckDangerZone;
    public bool LastDangerZone;

    /// <summary>Until then the job is kept for a drone of the yard that owns it.</summary>
    public Tick WaitLocalDroneUntil;

    /// <summary>
    /// By <see cref="Sort"/>, and jobs that sort alike, as sites in a row at the same distance from a drone do, in the
    /// order of <see cref="ByEntity"/>.
    /// </summary>
    public static int Compare(BuildingYardAction a, BuildingYardAction b) =>
        a.Sort.CompareTo(b.Sort) is var bySort and not 0 ? bySort : ByEntity(a, b);

    /// <summary>
    /// By entity, and the jobs of one entity, each for another type, by type and then by kind. Lists of jobs stand in
    /// the order that the game's history left them, which a load files afresh: without a fixed order among equals a
    /// loaded game's drones would serve other sites than the game saved would.
    /// </summary>
    public static int ByEntity(BuildingYardAction a, BuildingYardAction b)
    {
        var (first, second) = (a.ActionEntity?.EntityId ?? 0, b.ActionEntity?.EntityId ?? 0);
        if (first != second)
            return first.CompareTo(second);
        return a.ActionResourceType != b.ActionResourceType
            ? a.ActionResourceType.CompareTo(b.ActionResourceType)
            : a.Action.CompareTo(b.Action);
    }

    public override string ToString() =>
        $"[BuildingYardAction {Action}, ResType={ActionResourceType}, Entity={EntityUtils.ToShortString(ActionEntity)}]";
}
