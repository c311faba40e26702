using System.Text;

namespace Entities;

/// <summary>
/// The house of builder drones. A yard with a radius is local: its drones take only the jobs inside its circle.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityBuildingYard
    : EntityConstructingBase,
        IEntityBuildDrones,
        IRadar,
        IEntityDrawableSpriteView,
        IEntityPlaningView
{
    public const string ToggleBuildDrone = "ToggleCode_BuildDrone";

    private const int NewDroneRestTicks = 30;
    private const int SecondFreeDroneAbovePlaces = 2;

    /// <summary>The drones leave their own house until last.</summary>
    private const int DismantlingPriority = -100;

    /// <summary>Never filled; it is part of the saved form.</summary>
    [RecordVersion(1)]
    public StorageSimple? StorageIn;

    [RecordVersion(1)]
    public ushort DronesCreated;

    private Bits32 _dronesParkingIndex;

    public ConfigEntityBuildingYard Config => (ConfigEntityBuildingYard)ConfigBase;
    public int MaxDrones => Config.MaxDrones;
    public int HaveDroneCount { get; private set; }
    public string DroneRecipeId => Config.DroneReceiptId;

    /// <summary>In cells, research included; 0 is unlimited.</summary>
    public int Radius => Config.GetRadius(IsRemoved ? null : World.ConfigGame);

    public IntRect BigArea => RectUtils.CircleBoundingRectInt(Position, Radius);
    public Sprite? PlaningSprite => Config.GetPlaningSprite(Rotate);

    protected override SceneObject? TemplateNormal => IsPlanned ? Config.TemplatePlaning : Config.Template;

    public Vec2 GetDroneParkingLocalPosition(int index) => DroneParking.GetOffset(Config.DronesParkPosition, index);

    public void UpdateDrones(List<EntityDroneBase> drones)
    {
        HaveDroneCount = drones.Count;
        _dronesParkingIndex = DroneParking.GetTakenPlaces(drones);
    }

    /// <summary>
    /// Lays down a drone for the others to build, and shows it to the player. With no finished builder drone left
    /// anywhere, nobody could build it, so the yard makes it whole at once, as it does its first ones: losing every
    /// drone must not leave a game in which nothing can be built again.
    /// </summary>
    public void StartBuildDrone()
    {
        var constructingMode = !DebugMode.MomentumConstruction && !MakesDroneAtOnce;
        if (DoBuildDrone(constructingMode) is { } drone)
            World.AddCommand(new CmdSelectEntity(drone));
    }

    /// <summary>Whether a drone ordered now is made whole at once, for nothing, as no builder drone is left to build it.</summary>
    public bool MakesDroneAtOnce => !AnyBuilderDroneLeft(World);

    /// <summary>
    /// Whether a finished builder drone is left anywhere. One that cannot reach this yard still counts: it can build a
    /// yard within its reach, which comes with drones of its own, so the game goes on without a drone given away. The
    /// drones' own list is looked at, not every entity: the warning about lost drones asks this every second.
    /// </summary>
    public static bool AnyBuilderDroneLeft(WorldBase world)
    {
        foreach (var drone in world.ConfigGame.BuilderDrones)
            if (drone is { Ready: true, IsRemoved: false })
                return true;
        // A drone given a moment ago joins the world only at the next step: orders that come with it must see it.
        foreach (var added in world.GetPostedCommands<CmdEntityAdd>())
            if (added.Entity is EntityDroneBuildingYard { Status: EntityStatus.Normal })
                return true;
        return false;
    }

    /// <summary>
    /// Whether a finished builder drone may take a job at the point: the drones of a yard with a circle take only the
    /// jobs inside it, those of a yard without one (or of no yard) go anywhere. Only the drones' own list is looked at.
    /// </summary>
    public static bool AnyBuilderDroneReaches(WorldBase world, Vec2 point)
    {
        foreach (var drone in world.ConfigGame.BuilderDrones)
        {
            if (drone is not { Ready: true, IsRemoved: false })
                continue;
            var radius = (drone.MyBaseEntity as EntityBuildingYard)?.Radius ?? 0;
            if (radius == 0 || (drone.MyBaseEntity!.Position - point).SqrLength <= radius * radius)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Why a job at the point waits for a builder drone that never comes: no finished drone's yard reaches it. A yard
    /// without a circle that lies in ruins is named, for repairing it brings the drones everywhere again. Null when a
    /// drone reaches the point, and when none is left at all, which the warning about lost drones tells.
    /// </summary>
    public static string? BeyondReachNote(WorldBase world, EntityBase site)
    {
        if (world.ConfigGame.MapEditor || !AnyBuilderDroneLeft(world) || AnyBuilderDroneReaches(world, site.Position))
            return null;

        var ruin = RuinOfYardWithoutCircle(world);
        return ruin is null || ruin == site
            ? LangUtils.Lang("EntityInfo.BeyondYards")
            : LangUtils.Lang("EntityInfo.BeyondYards.Ruin", EntityUtils.GetEntityTitle(ruin.Sid));
    }

    /// <summary>
    /// The ruin of a yard that reaches everywhere, if one lies on the map. Finding it walks every entity, and the panel
    /// asks for each site of a selection every frame, so the answer is kept for the rest of the tick: a yard falls
    /// into ruin only as the game runs, and a kept ruin that is mended or gone meanwhile is looked for again.
    /// </summary>
    private static EntityBuildingYard? RuinOfYardWithoutCircle(WorldBase world)
    {
        var game = world.ConfigGame;
        if (
            game.RuinOfYardWithoutCircle is { } kept
            && kept.Tick == world.Tick
            && kept.Ruin is null or { IsDestroyed: true, IsRemoved: false }
        )
            return kept.Ruin;

        using var yards = ListPool<EntityBuildingYard>.Get();
        world.GetAllEntity(yards);
        var ruin = yards.Find(yard => yard is { Radius: 0, IsDestroyed: true });
        game.RuinOfYardWithoutCircle = (world.Tick, ruin);
        return ruin;
    }

    public EntityDroneBuildingYard? DoBuildDrone(bool constructingMode)
    {
        if (DroneUtils.DoCreateDrone(World, DroneRecipeId, constructingMode) is not EntityDroneBuildingYard drone)
            return null;

        drone.MyBase = this;
        drone.ParkingIndex = DroneParking.TakeFreePlace(ref _dronesParkingIndex);
        drone.SetTransform(this.TransformLocalToWorld(GetDroneParkingLocalPosition(drone.ParkingIndex)), Rotation.Up);
        drone.SetNewAction(
            EntityDroneBuildingYard.EntityDroneBuildingYardAction.Parked,
            0,
            Vec2.Zero,
            NewDroneRestTicks
        );
        DronesCreated++;
        if (!constructingMode)
        {
            World.ConfigGame.GameStatistics.AddBuilding(drone.ConfigId, EntityWarSide.Player);
            HaveDroneCount++;
        }
        return drone;
    }

    public override void ClearCache()
    {
        base.ClearCache();
        if (Status != EntityStatus.Normal || DronesCreated != 0 || MaxDrones <= 0 || IsRemoved)
            return;
        // A yard saved before it made its first drones makes them in the loaded game's first step, as in the game
        // saved, and they take their ids then.
        if (World.RebuildsSavedState)
        {
            World.ClearCacheNextStep(this);
            return;
        }

        DoBuildDrone(constructingMode: false);
        if (Radius == 0 && MaxDrones > SecondFreeDroneAbovePlaces)
            DoBuildDrone(constructingMode: false);
    }

    public override void SetToggle(string toggleCode)
    {
        if (toggleCode == ToggleBuildDrone)
            StartBuildDrone();
        else
            base.SetToggle(toggleCode);
    }

    protected override SelectedEntityAction GetBuildingButtons() =>
        base.GetBuildingButtons()
        | DroneUtils.CanBuildNewDrone(this) switch
        {
            DroneUtils.CanBuild.Success => SelectedEntityAction.BuildDrone,
            DroneUtils.CanBuild.Maximum => SelectedEntityAction.BuildDroneDisabled,
            _ => SelectedEntityAction.None,
        };

    public override string? WhyActionGrey(SelectedEntityAction button) =>
        button == SelectedEntityAction.BuildDrone ? DroneUtils.WhyNoNewDrone(this) : base.WhyActionGrey(button);

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button is SelectedEntityAction.BuildDrone or SelectedEntityAction.BuildDroneDisabled)
            DroneUtils.OpenWinBuildDrone(this, DroneRecipeId, new CmdEntityToggle(this, ToggleBuildDrone));
        else
            base.OnActionButton(button);
    }

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        base.GetSelectedIcons(output, groupSelected);
        var ring = groupSelected ? EntityDecorateIconType.RingRim : EntityDecorateIconType.Ring;
        if (Radius > 0)
            output.Add(new EntityDecorateIcon(ring, Position, new Vec2(Radius, 0)));
    }

    public void GetDrawableData(out Sprite? sprite, out WorkStatus status) =>
        (sprite, status) = (Config.SpriteMain, WorkStatus.Stop);

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        win.AddDronesInfo(HaveDroneCount, MaxDrones, DroneRecipeId);
    }

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        base.OnStatusChanged(oldStatus, newStatus);
        if (IsRemoved)
            return;

        var isRebuilt =
            oldStatus == EntityStatus.Constructing && newStatus == EntityStatus.Normal && DronesCreated != 0;
        if (isRebuilt && HaveDroneCount == 0 && MaxDrones >= 1)
            DoBuildDrone(constructingMode: false);
        // The ruin of the last yard took its drones with it, and none is left anywhere to rebuild it: the drone that
        // a rebuilt yard gets comes now instead, to do the rebuilding.
        var isRebuilding = oldStatus == EntityStatus.Destroyed && newStatus == EntityStatus.ConstructingEmpty;
        // So too a damaged yard whose drones are all lost: it makes none until it is ready again, and its repair
        // waits for a drone, so it gets its drone as its repair is ordered.
        var isRepaired = newStatus == EntityStatus.Repairing;
        if ((isRebuilding || isRepaired) && MaxDrones >= 1 && !AnyBuilderDroneLeft(World))
            DoBuildDrone(constructingMode: false);
        if (newStatus == EntityStatus.Dismantling)
            ComponentBuildingDrone.DroneActionPriority = DismantlingPriority;
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" DronesCreated={DronesCreated}");
        if (StorageIn is not null)
            log.Append($" {StorageIn}");
    }
}
