/*
 * Runs a recipe engine whose product is a new droid or a healed one, not a stored resource.
 * DoStartNewJob decides whether a job may begin, and DoUnloadProduct carries out the finished one
 * and starts a pause. CanRepairDrone reserves the repair box in DroneForRepair, and
 * GetDroneForRepair checks that promise again and drops it once it has lapsed. The list _myDrones
 * is shared by the droid limit, the choice of parking index, the ammo supply and the killing of
 * the droids when the barracks goes.
 */
using System.Text;

namespace Entities;

/// <summary>Builds combat droids up to a limit, repairs them one at a time and arms them. They die with it.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed partial class EntityBarracks : EntityInOutWithRecipeEngineBase, IEntityBotHouse
{
    /// <summary>The parking index that stands for the repair box.</summary>
    public const int RepairBoxIndex = 0;
    public const float PauseAfterWorkSeconds = 4;
    public const float PauseDroneAfterWorkSeconds = 1.4f;

    private const int StorageInCapacity = 300;

    // A droid in the repair box faces down, out of the barracks; parked droids face left and right by turns.
    public static readonly RotationDegrees DroneRotationAtRepair = RotationDegrees.Down;
    public static readonly RotationDegrees DroneRotationAtParking1 = RotationDegrees.Left;
    public static readonly RotationDegrees DroneRotationAtParking2 = RotationDegrees.Right;

    [RecordVersion(1)]
    public ushort DronesCreated;

    /// <summary>The droid to which the repair box is promised.</summary>
    [RecordVersion(1)]
    public TargetEntity DroneForRepair;

    /// <summary>No job starts before this tick.</summary>
    [RecordVersion(1)]
    public Tick PauseStartWork;

    /// <summary>
    /// Not marked for the record, unlike the fields above, so it has to be refilled through
    /// UpdateBots; DoCreateNewDrone adds to it in between.
    /// </summary>
    private readonly List<EntityDroneCombatBase> _myDrones = [];

    public int HaveBotsCount => _myDrones.Count;

    public int MaxBotsCount => Config.MaxDrones;

    public EntityDroneCombatBase? MyFirstDrone => _myDrones is [var first, ..] ? first : null;

    /// <summary>
    /// An empty engine is neither building nor repairing, so this is not simply the opposite of
    /// IsRepairingDroneNow.
    /// </summary>
    public bool IsBuildingNewDroneNow => !Engine.IsEmpty && !IsRepairingDroneNow;

    public bool IsRepairingDroneNow => !Engine.IsEmpty && RecipeUtils.IsRepairDroneRecipeSid(Engine.RecipeId);

    public Vec2 RepairBoxPosition => Position + Config.DronesRepairPosition;

    public int WaitInRepairBoxDuration => World.ConfigGame.SecondToTicks(PauseDroneAfterWorkSeconds);

    public override bool CanRotate => false;

    /// <summary>
    /// A promised droid comes before the player's choice, and its repair recipe id depends on its
    /// kind and health. This reads the promise as stored, without the check that GetDroneForRepair
    /// makes.
    /// </summary>
    public override string? DefaultRecipeSid =>
        DroneForRepair.GetEntity(World) is EntityCanBeDamagedBase droid
            ? RecipeUtils.GetRepairDroneRecipeSid(droid.Sid, droid.HpPercent)
            : UserRecipeId;

    protected override int StorageInMaxCount => StorageInCapacity;

    /// <summary>
    /// Droids leave through DoUnloadProduct, so the barracks needs no output storage.
    /// </summary>
    protected override int StorageOutCells => 0;

    protected override int StorageOutMaxCount => 0;

    private ConfigEntityBarracks Config => (ConfigEntityBarracks)ConfigBase;

    /// <summary>
    /// Index 0 faces down, 1 left, 2 right, 3 left again.
    /// </summary>
    public static RotationDegrees GetDroneRotationAtParking(int index) =>
        index <= RepairBoxIndex ? DroneRotationAtRepair
        : index % 2 == 1 ? DroneRotationAtParking1
        : DroneRotationAtParking2;

    /// <summary>
    /// Parking indexes start at 1 and places at 0, hence the minus one. With four places, index 5
    /// wraps round to the first. Without configured places droids park at the repair box.
    /// </summary>
    public Vec2 GetDroneParkingWorldPosition(int index) =>
        index > RepairBoxIndex && Config.DronesParkPosition is { Length: > 0 } places
            ? Position + places[(index - 1) % places.Length]
            : RepairBoxPosition;

    public bool HaveEmptyDroneSlot() => HaveBotsCount < MaxBotsCount;

    /// <summary>
    /// Replaces the whole list and keeps only combat droids. FastUpdate follows because the number
    /// of free slots may have changed.
    /// </summary>
    public void UpdateBots(List<EntityCombatBase> drones)
    {
        _myDrones.Clear();
        _myDrones.AddRange(drones.OfType<EntityDroneCombatBase>());
        FastUpdate();
    }

    /// <summary>Promises the repair box to a droid if it is free. With no droid, frees it.</summary>
    public bool CanRepairDrone(EntityDroneCombatBase? drone)
    {
        // This call also clears a lapsed promise, so a droid that no longer needs the box does not
        // block the next one.
        var promised = GetDroneForRepair();
        if (drone is not null && drone == promised)
            return true;
        // A different droid is refused while the box is promised or the engine works. A null droid
        // passes this check, so the promise can be dropped even during a job.
        if (drone is not null && (promised is not null || Engine.IsWorking))
            return false;

        DroneForRepair = drone;
        FastUpdate();
        return true;
    }

    /// <summary>The promise lapses once the droid is healed, dead or busy with something else.</summary>
    public EntityDroneCombatBase? GetDroneForRepair()
    {
        // The droid must need repair and also be on its way or ready; needing repair alone does
        // not hold the box.
        if (
            DroneForRepair.GetEntity(World) is EntityDroneCombatBase { NeedRepair: true } droid
            && (droid.GoToRepair || droid.ReadyToRepair)
        )
            return droid;

        // Asking has a side effect: an invalid promise is erased here, so callers see the cleaned
        // state afterwards.
        DroneForRepair.Clear();
        return null;
    }

    public override void Update(Tick currentTick)
    {
        // The limit can be reached during a build, as UpdateBots may bring in more droids. The job
        // is stopped before base.Update so that it cannot finish there.
        if (IsBuildingNewDroneNow && !HaveEmptyDroneSlot())
        {
            Log.Error("[EntityBarracks] Build new drone, but has not empty slot. Stop!");
            Engine.StopJob();
        }

        base.Update(currentTick);
        // A maximal UpdateTick means that no next update is planned. During a pause the end of the
        // pause is set instead, or nothing would wake the barracks to start its next job.
        if (UpdateTick.IsMaxValue && PauseStartWork > currentTick)
            UpdateTick = PauseStartWork;

        DoReloadDroidAmmo();
    }

    /// <summary>
    /// An empty id gives null; otherwise the form of the id decides between a repair recipe and a
    /// build recipe.
    /// </summary>
    public override RecipeBase? GetRecipe(string? recipeId) =>
        string.IsNullOrEmpty(recipeId) ? null
        : RecipeUtils.IsRepairDroneRecipeSid(recipeId)
            ? RecipeUtils.GetRepairDroneRecipe(recipeId, World.ConfigGame.ConfigEntities)
        : RecipeUtils.GetBuildDroneRecipe(recipeId, World.ConfigGame.ConfigEntities);

    public override void OnRemoved()
    {
        // Comes before base.OnRemoved because DoKillMyDrones does nothing once IsRemoved is set.
        DoKillMyDrones();
        base.OnRemoved();
    }

    protected override void GetAvailableRecipes(List<RecipeBase> output)
    {
        // A missing list counts as empty, and ids without a recipe are skipped.
        foreach (var sid in Config.DroneReceiptId ?? [])
        {
            if (GetRecipe(sid) is { } recipe)
                output.Add(recipe);
        }
    }

    protected override WorkingStatus DoStartNewJob(Tick currentTick)
    {
        // The pause after a job is reported as WaitDroid, the same status as waiting for a droid
        // to arrive.
        if (PauseStartWork > currentTick)
            return WorkingStatus.WaitDroid;

        PauseStartWork = default;
        // A promised droid that is not ready holds up all work, new droids included. With no
        // promise a free slot is needed. A ready droid goes on to the base method even at the
        // limit, since a repair takes no slot. The lapsed promise is already cleared when the base
        // method runs.
        return GetDroneForRepair() switch
        {
            { ReadyToRepair: false } => WorkingStatus.WaitDroid,
            null when !HaveEmptyDroneSlot() => WorkingStatus.MaximumDroids,
            _ => base.DoStartNewJob(currentTick),
        };
    }

    protected override WorkingStatus DoUnloadProduct()
    {
        // The engine's recipe id tells the two kinds of job apart, so it must still be set at this
        // point.
        if (IsRepairingDroneNow)
            DoRepairDrone();
        else
            DoCreateNewDrone();

        // Both kinds of job are followed by the four-second pause that DoStartNewJob and Update
        // respect.
        PauseStartWork = World.Tick + World.ConfigGame.SecondToTicks(PauseAfterWorkSeconds);
        return WorkingStatus.NotStarted;
    }

    protected override void OnGetResourceFromBeltIn(ResourceWithCount res)
    {
        base.OnGetResourceFromBeltIn(res);
        // Ammo of the type the first droid uses is handed out on arrival; other resources wait for
        // the next Update.
        if (!UpdateTick.Empty && MyFirstDrone?.AmmoType == res.Type)
            DoReloadDroidAmmo();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        DoKillMyDrones();
    }

    protected override FormBoundingBoxBase CreateForm() =>
        new FormBoundingBoxRectangle2(
            this,
            Config.BodyCollider,
            Config.PhysicalColliderConfig,
            ColliderType.Forest,
            Config.DronesParkPositionSize,
            Config.DronesParkPosition
        );

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        if (!DroneForRepair.Empty)
            log.Append($" DroneForRepair={DroneForRepair}");
    }

    private void DoCreateNewDrone()
    {
        // Checked again at the end of the job, since a droid over the limit must not be created.
        if (!HaveEmptyDroneSlot())
        {
            Log.Error($"[EntityBarracks] Built new drone, but has not empty slot {this}");
            return;
        }

        // If no combat droid comes back, the method ends before the counters, the list and the
        // statistics are touched.
        if (DroneUtils.DoCreateDrone(World, UserRecipeId!, constructingMode: false) is not EntityDroneCombatBase droid)
            return;

        // The droid appears in the repair box and is told to wait there for 1.4 seconds' worth of
        // ticks before going out.
        droid.SetTransform(RepairBoxPosition, Rotation.Up);
        droid.Direction = GetDroneRotationAtParking(RepairBoxIndex);
        droid.SetBehaviorType(CombatBehaviorType.DroidHome);
        droid.MyBase = this;
        droid.ParkingIndex = GetEmptyParkingIndex();
        droid.SetActionGoOutFromRepairBox(WaitInRepairBoxDuration);

        DronesCreated++;
        _myDrones.Add(droid);
        World.ConfigGame.GameStatistics.AddBuilding(droid.ConfigId, EntityWarSide.Player);
    }

    private byte GetEmptyParkingIndex()
    {
        // Takes the lowest free index from 1 up, as 0 is the repair box: with 1, 2 and 4 taken the
        // result is 3.
        byte index = 1;
        while (_myDrones.Exists(droid => droid.ParkingIndex == index))
            index++;
        return index;
    }

    private void DoRepairDrone()
    {
        // If the promise lapsed during the job, no droid is healed; the box is freed either way.
        GetDroneForRepair()?.SetDroneRepaired(WaitInRepairBoxDuration);
        DroneForRepair.Clear();
    }

    private void DoReloadDroidAmmo()
    {
        foreach (var droid in _myDrones)
        {
            // Skips a droid whose need is null or empty and goes on to the next.
            if (droid.NeedAmmo is not { Empty: false } need)
                continue;

            // Getting nothing ends the round for the remaining droids too, so those earlier in the
            // list are served first.
            if (StorageIn?.Get(need.Type, need.Count) is not (> 0 and var taken))
                return;

            droid.PutAmmo(need.Type, taken);
        }
    }

    private void DoKillMyDrones()
    {
        // Both OnDestroyed and OnRemoved lead here; after removal no more damage is sent.
        if (IsRemoved)
            return;

        Log.Info($"DoKillMyDrones {this}");
        // The droids die through damage commands that name the barracks as the source; the list
        // itself is left as it is.
        foreach (var droid in _myDrones)
            World.AddCommand(new CmdEntityDamage(droid, int.MaxValue, DamageType.Anything, this));
    }
}
