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

    public static int Compare(BuildingYardAction a, BuildingYardAction b) => a.Sort.CompareTo(b.Sort);

    public override string ToString() =>
        $"[BuildingYardAction {Action}, ResType={ActionResourceType}, Entity={EntityUtils.ToShortString(ActionEntity)}]";
}
