/*
 * Builds the sawmill's drones, gives them parking places and takes in what they bring.
 * UpdateDrones replaces the list of drones and recomputes the taken places from it, while
 * DoBuildDrone claims a place at once, so that drones built between two updates do not share one.
 * A newly built sawmill gets its first drone through OnStatusChanged; later ones come from
 * StartBuildDrone.
 */
namespace Entities;

// The sawmill as the home of its drones.
public sealed partial class EntitySawmill
{
    public const string ToggleBuildDrone = "ToggleCode_BuildDrone";

    [RecordVersion(1)]
    public ushort DronesCreated;

    private Bits32 _takenParking;

    public List<EntityDroneBase> MyDrones { get; } = [];

    public int HaveDroneCount => MyDrones.Count;

    public int MaxDrones => Config.MaxDrones;

    public string DroneRecipeId => Config.DroneReceiptId;

    public Vec2 UnloadResourcePosition => Config.UnloadResourcePosition;

    public bool CanDroneFly =>
        Ready && ElectricSubSystem is not null && Engine.WorkStatus != WorkingStatus.ElectricityLow && !EngineStopped;

    /// <summary>
    /// True only when StorageIn exists, which lets SawmillDronePutResource use it without a null
    /// check. The first slot may hold at most 1 item.
    /// </summary>
    public bool CanDroneUnload => StorageIn is { First.Count: <= 1 } && CanDroneFly;

    /// <summary>Parking places are counted from 1.</summary>
    public Vec2 GetDroneParkingLocalPosition(int parkingIndex) =>
        DroneParking.GetOffset(Config.DronesParkPosition, parkingIndex);

    public void UpdateDrones(List<EntityDroneBase>? drones)
    {
        MyDrones.Clear();
        MyDrones.AddRange(drones ?? []);
        _takenParking = DroneParking.GetTakenPlaces(MyDrones);
    }

    /// <summary>Returns how much of the load was taken.</summary>
    public int SawmillDronePutResource(ResourceWithCount res)
    {
        // Without a recipe the collected type is None, and a load of any type is let through to
        // the storage.
        if (!CanDroneUnload || (CollectResourceType != ResourceType.None && CollectResourceType != res.Type))
            return 0;

        // The storage may take part of the load: if 3 of 5 fit, 3 are counted and returned.
        var taken = StorageIn!.Put(res.Type, res.Count);
        if (taken == 0)
            return 0;

        World.ConfigGame.GameStatistics.AddResources(World, new ResourceDsc(res.Type, taken));
        FastUpdate();
        return taken;
    }

    public EntityDroneBase? DoBuildDrone(bool constructingMode)
    {
        if (DroneUtils.DoCreateDrone(World, DroneRecipeId, constructingMode) is not EntityDroneBase drone)
            return null;

        drone.MyBase = this;
        // The place has to be claimed before the next line, which works out the drone's position
        // from it.
        drone.ParkingIndex = DroneParking.TakeFreePlace(ref _takenParking);
        drone.SetTransform(Position + GetDroneParkingLocalPosition(drone.ParkingIndex), Rotation.Up);
        DronesCreated++;
        return drone;
    }

    public void StartBuildDrone()
    {
        if (DoBuildDrone(constructingMode: !DebugMode.MomentumConstruction) is { } drone)
            World.AddCommand(new CmdSelectEntity(drone));
    }

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        base.OnStatusChanged(oldStatus, newStatus);

        // The first drone comes with the building.
        var isJustBuilt =
            Ready
            && newStatus == EntityStatus.Normal
            && oldStatus is EntityStatus.Planned or EntityStatus.Constructing or EntityStatus.ConstructingEmpty;
        // The check for zero drones keeps a sawmill that already has one from getting another.
        if (isJustBuilt && HaveDroneCount == 0 && MaxDrones > 0)
            DoBuildDrone(constructingMode: false);
    }

    /// <summary>
    /// At the limit the button is shown greyed only if more than one drone is allowed; with a limit
    /// of 1 it is hidden.
    /// </summary>
    private SelectedEntityAction GetBuildDroneButton() =>
        DroneUtils.CanBuildNewDrone(this) switch
        {
            DroneUtils.CanBuild.Success => SelectedEntityAction.BuildDrone,
            DroneUtils.CanBuild.Maximum when MaxDrones > 1 => SelectedEntityAction.BuildDroneDisabled,
            _ => SelectedEntityAction.None,
        };
}
