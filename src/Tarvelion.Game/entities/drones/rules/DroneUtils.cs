namespace Utils.Helpers;

/// <summary>The rules that all drones share: which job comes first, whether it is still worth doing, how fast to go.</summary>
public static partial class DroneUtils
{
    public const int DroneActionPriorityMinimum = 0;
    public const int DroneActionPriorityLow = 1;
    public const int DroneActionPriorityNormal = 2;
    public const int DroneActionPriorityHigh = 3;
    public const int DroneActionPriorityMaximum = 4;

    public const int DroneActionPriorityRemoveObstacle = DroneActionPriorityMinimum;
    public const int DroneActionPriorityGetDropRes = DroneActionPriorityMinimum;
    public const int DroneActionPriorityResearch = DroneActionPriorityLow;
    public const int DroneActionPriorityOpenMap = DroneActionPriorityLow;
    public const int DroneActionPriorityConstruction = DroneActionPriorityNormal;
    public const int DroneActionPriorityDismantling = DroneActionPriorityHigh;
    public const int DroneActionPriorityDigIn = DroneActionPriorityHigh;
    public const int DroneActionPriorityGetSampler = DroneActionPriorityHigh;
    public const int DroneActionPriorityTurnOff = DroneActionPriorityHigh;
    public const int DroneActionPriorityQuest = DroneActionPriorityHigh;
    public const int DroneActionPriorityAmmo = DroneActionPriorityMaximum;
    public const int DroneActionPriorityOpenMine = DroneActionPriorityMaximum;

    /// <summary>Seconds added to the dismantling time of debris.</summary>
    public const float DroneDismantlingDurationDebris = 2;

    /// <summary>Seconds that taking a research sample lasts unless the source says otherwise.</summary>
    public const float DroneGetSamplerDuration = 15;

    private const int OwnTargetPriorityBonus = 2;
    private const int MaximumPriorityBonus = 10;
    private const int DistanceBandCells = 20;
    private const int NearBands = 4;
    private const int FarBandCells = 200;

    private static readonly Comparison<EntityBase> OlderFirst = static (a, b) => a.EntityId.CompareTo(b.EntityId);

    /// <summary>
    /// Whether a source, storage, station or job that weighs <paramref name="key"/> beats the best so far. The lists
    /// that drones search stand in the order that the game's history left them, which no save keeps and a load files
    /// afresh, so of two that weigh the same the one that <paramref name="order"/> puts first wins, not the first met.
    /// </summary>
    public static bool IsNearer<T>(double key, T candidate, double bestKey, T? best, Comparison<T> order)
        where T : class => key < bestKey || (key == bestKey && best is not null && order(candidate, best) < 0);

    /// <inheritdoc cref="IsNearer{T}"/>
    /// <remarks>Of two entities that weigh the same, the older wins.</remarks>
    public static bool IsNearer(double key, EntityBase candidate, double bestKey, EntityBase? best) =>
        IsNearer(key, candidate, bestKey, best, OlderFirst);

    public static DroneAction GetDroneAction(EntityBase? entity) => GetJobs(entity)?.DroneAction ?? DroneAction.None;

    public static bool IsMaxPriority(EntityBase? entity) =>
        GetJobs(entity)?.DroneActionPriority >= DroneActionPriorityMaximum;

    public static int HowResCanPut(EntityBase? target, ResourceType res)
    {
        if (res == ResourceType.None)
            return 0;

        if (
            GetDroneAction(target) == DroneAction.ResourceIn
            && (target as IEntityDroneResourceSource)?.DroneActionResources?.Count(res) is int wanted and > 0
        )
            return wanted;

        return target is EntityStorageBase { Ready: true } storage ? storage.HowMuchWillPut(res) : 0;
    }

    public static int HowResCanGet(EntityBase? target, ResourceType res) =>
        target is IEntityDroneResourceSource { DroneResourceSource: var offer } && offer.Type == res ? offer.Count : 0;

    public static bool IsActionActual(BuildingYardAction job) =>
        IsActionActual(job.ActionEntity, job.Action, job.ActionResourceType);

    public static bool IsActionActual(EntityBase? target, DroneAction action, ResourceType resType) =>
        target is { IsRemoved: false }
        && action switch
        {
            DroneAction.ResourceIn => HowResCanPut(target, resType) > 0,
            DroneAction.ResourceOut => HowResCanGet(target, resType) > 0,
            DroneAction.DroneWorking => GetDroneAction(target) == DroneAction.DroneWorking,
            _ => false,
        };

    /// <summary>Tells the drones to look at the entity again.</summary>
    public static void OnDroneStatusChanged(EntityBase entity)
    {
        if (!entity.IsRemoved)
            entity.World.AddCommand(new CmdEntityDroneStatusChanged(entity));
    }

    /// <summary>
    /// The key by which jobs are served, lowest first. One step of priority is worth one band of
    /// distance, and the maximum priority outweighs any distance on a map.
    /// </summary>
    public static double GetSortPriority(double basePriority, Vec2 distance, bool primaryTarget = false)
    {
        var priority = primaryTarget ? basePriority + OwnTargetPriorityBonus : basePriority;
        if (priority >= DroneActionPriorityMaximum)
            priority += MaximumPriorityBonus;

        double cells = distance.Length;
        var band = Math.Min((int)(cells / DistanceBandCells), NearBands);
        var bandEnd = band < NearBands ? (band + 1) * DistanceBandCells : FarBandCells;
        return band + cells / bandEnd - priority;
    }

    /// <summary>The next speed in cells per tick: towards the maximum, or towards the minimum once it is time to brake.</summary>
    public static float GetSpeed(
        float deltaTick,
        float targetDistSqr,
        float currentSpeed,
        float maxSpeed,
        float minSpeed,
        float acceleration
    )
    {
        var brakingDistance = currentSpeed * currentSpeed / (2 * acceleration);
        var wanted = targetDistSqr <= brakingDistance * brakingDistance ? minSpeed : maxSpeed;
        var change = deltaTick * acceleration;
        return currentSpeed < wanted
            ? MathF.Min(currentSpeed + change, wanted)
            : MathF.Max(currentSpeed - change, wanted);
    }

    private static ComponentBuildingDrone? GetJobs(EntityBase? entity) =>
        (entity as IEntityBuildingDroneAction)?.BuildingDroneAction;
}
