/*
 * Runs recipes whose product is a truck instead of goods. DoStartNewJob lets a job begin only
 * after the pause and below the truck limit; when it is done, DoUnloadProduct puts the truck at
 * the gate and starts the next pause. The list of trucks is shared by the limit, the choice of
 * parking places and OnRemoved, which destroys the trucks along with the factory. UpdateDrones
 * replaces that list from outside, and DoCreateNewDrone adds to it between such calls.
 */
using System.Text;

namespace Entities;

/// <summary>Builds trucks from what its belts bring, and houses them. They do not outlive it.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityTruckFactory
    : EntityInOutWithRecipeEngineBase,
        IEntityBuildDrones,
        IEntityDrawableFloor,
        IEntityDrawableBarracks
{
    public static readonly RotationDegrees DroneRotationAtParking = RotationDegrees.Down;

    /// <summary>Time for a new truck to clear the gate.</summary>
    private const float PauseAfterWorkSeconds = 4;
    private const int ChildSearchCells = 20;

    /// <summary>No bit is used.</summary>
    [RecordVersion(1)]
    public Flags8 Flags;

    [RecordVersion(1)]
    public ulong DronesCreated;

    /// <summary>No truck is begun before this tick; empty for no pause.</summary>
    [RecordVersion(1)]
    public Tick PauseStartWork;

    /// <summary>
    /// Not marked for the record, so after loading it is empty until UpdateDrones hands the trucks
    /// over.
    /// </summary>
    private readonly List<EntityDroneBase> _myDrones = [];

    public ConfigEntityTruckFactory Config => (ConfigEntityTruckFactory)ConfigBase;
    public int MaxDrones => Config.MaxDrones;
    public int HaveDroneCount => _myDrones.Count;
    public bool IsBuildingNow => !Engine.IsEmpty;

    /// <summary>
    /// The ghost has a sprite only while a job is in the engine and its recipe id leads to a truck
    /// config; otherwise just the position is given.
    /// </summary>
    public SpritePosition DrawableGhost =>
        new(
            Config.DronesBuildPosition,
            IsBuildingNow && !IsRemoved
                ? (
                    World.ConfigGame.ConfigEntities.GetEntityConfig(Engine.RecipeId, false) as ConfigEntityDroneTruck
                )?.PlaningSprite
                : null
        );

    public override bool CanRotate => false;

    /// <summary>
    /// The product drives away by itself, so there is no output storage.
    /// </summary>
    protected override int StorageOutCells => 0;
    protected override int StorageOutMaxCount => 0;
    protected override int StorageInMaxCount => 300;

    public void UpdateDrones(List<EntityDroneBase> drones)
    {
        _myDrones.Clear();
        _myDrones.AddRange(drones);
        // A truck may have been lost, which can lift the MaximumDroids stop, so the factory should
        // look again soon.
        FastUpdate();
    }

    /// <summary>Number 0 is the gate. With more trucks than places they share them in turn.</summary>
    public Vec2 GetDroneParkingWorldPosition(int index) =>
        Position
        + (
            index <= 0 || Config.DronesParkPosition is not { Length: > 0 } places
                ? Config.DronesBuildPosition
                : places[(index - 1) % places.Length]
        );

    public override void Update(Tick currentTick)
    {
        base.Update(currentTick);
        // A maximum UpdateTick means that no further update is planned. Without this the factory
        // could sleep past the end of its pause: with a pause up to tick 500, it now wakes at 500,
        // where DoStartNewJob no longer holds it back.
        if (UpdateTick.IsMaxValue && PauseStartWork > currentTick)
            UpdateTick = PauseStartWork;
    }

    public override RecipeBase? GetRecipe(string? recipeId) =>
        string.IsNullOrEmpty(recipeId)
            ? null
            : RecipeUtils.GetBuildDroneRecipe(recipeId, World.ConfigGame.ConfigEntities);

    /// <summary>One window offers both trucks and the buildings that go with them, so such a sid plans that building.</summary>
    public override void SetUserRecipeId(string? recipeId)
    {
        // Null and ordinary truck recipes go to the base class; only a sid listed in ChildrenSid
        // takes the other way, and it leaves the current recipe as it is.
        if (recipeId is null || Config.ChildrenSid?.Contains(recipeId) != true)
        {
            base.SetUserRecipeId(recipeId);
            return;
        }

        World.AddCommand(new CmdEntityPlannedFromUi(recipeId, Position, ChildSearchCells));
        ChildBuildings.CloseOffer(World);
    }

    public override void OpenWinChangeRecipe() => ShowWinMakeRecipe(null, "Recipe.NoRecipe");

    /// <summary>
    /// A planned factory does not offer the child buildings yet.
    /// </summary>
    protected override SelectedEntityAction GetBuildingButtons() =>
        IsPlanned ? base.GetBuildingButtons() : base.GetBuildingButtons() | SelectedEntityAction.BuildDrone;

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button != SelectedEntityAction.BuildDrone)
            base.OnActionButton(button);
        else if (Config.ChildrenSid is null)
            Log.Error($"[EntityTruckFactory] Wrong ChildrenSid at {this}");
        else
            ChildBuildings.ShowOffer(this, Config.ChildrenSid, null, "Produce.PlatformBuild", []);
    }

    public void GetDrawableData(out Sprite? floorSprite, out Sprite? bodySprite, out bool isPlanning)
    {
        var look = Config.GetWorkingAnimation(Rotation.Up);
        (floorSprite, bodySprite, isPlanning) = IsPlanned
            ? (Config.FloorPlaning, PlaningSprite, true)
            : (look?.StaticFloor, look?.StaticBody, false);
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        win.AddDroidsInfo(HaveDroneCount, MaxDrones);
    }

    public override void OnRemoved()
    {
        // Tested before the base call, so that a factory already removed does not send the damage
        // a second time. The greatest int value is meant to outdo whatever hit points a truck has.
        if (!IsRemoved && _myDrones.Count > 0)
        {
            Log.Info($"DoKillMyDrones {this}");
            foreach (var truck in _myDrones)
                World.AddCommand(new CmdEntityDamage(truck, int.MaxValue, DamageType.Anything, this));
        }
        base.OnRemoved();
    }

    protected override string GetWindowInfoDataText() => "Produce.TrucksBuild";

    protected override void GetAvailableRecipes(List<RecipeBase> output)
    {
        // A missing list offers nothing, and a sid for which no recipe is found is left out.
        foreach (var sid in Config.DroneReceiptId ?? [])
        {
            if (GetRecipe(sid) is { } recipe)
                output.Add(recipe);
        }
    }

    protected override WorkingStatus DoStartNewJob(Tick currentTick)
    {
        // The pause is checked before the limit, so a full factory shows WaitDroid first and
        // MaximumDroids afterwards. A pause that ends on this very tick no longer holds. Below the
        // limit, the base class decides whether the job can start.
        if (PauseStartWork > currentTick)
            return WorkingStatus.WaitDroid;

        PauseStartWork = default;
        return HaveDroneCount >= MaxDrones ? WorkingStatus.MaximumDroids : base.DoStartNewJob(currentTick);
    }

    protected override WorkingStatus DoUnloadProduct()
    {
        DoCreateNewDrone();
        // Counted from the moment the truck appears, because the next one would come out at the
        // same gate.
        PauseStartWork = World.Tick + World.ConfigGame.SecondToTicks(PauseAfterWorkSeconds);
        return WorkingStatus.NotStarted;
    }

    /// <summary>The parking places count as rough ground, so that passing trucks keep off them.</summary>
    protected override FormBoundingBoxBase CreateForm() =>
        new FormBoundingBoxRectangle2(
            this,
            Config.BodyCollider,
            Config.PhysicalColliderConfig,
            ColliderType.Forest,
            Config.DronesParkPositionSize,
            Config.DronesParkPosition
        );

    /// <summary>
    /// Gives x from -1 to 1 and y from 0 to 2: draws of 0.25 and 0.5 make (-0.5, 1). The seed is
    /// made of the tick and the entity's id, so asking again within one tick gives the same spot.
    /// </summary>
    protected override Vec2 GetLocalPositionOverBuildingForEffect()
    {
        var random = RandomUtils.CreateRandom(World.Tick, EntityId);
        return new Vec2((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2);
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" Drones={HaveDroneCount}/{MaxDrones}");
    }

    private void DoCreateNewDrone()
    {
        // With no recipe chosen the sid is empty. If what comes back is not a truck, nothing is
        // listed or counted.
        if (DroneUtils.DoCreateDrone(World, UserRecipeId ?? "", constructingMode: false) is not EntityDroneTruck truck)
            return;

        // Worked out before the truck joins the list, so that its own still unset ParkingIndex
        // does not count as a taken place.
        var taken = DroneParking.GetTakenPlaces(_myDrones);
        truck.ParkingIndex = DroneParking.TakeFreePlace(ref taken);
        truck.MyBase = this;
        truck.BodyDirection = DroneRotationAtParking;
        // Place 0 is the gate, so the truck appears there and not on the parking place just given
        // to it.
        truck.SetTransform(GetDroneParkingWorldPosition(0), Rotation.Up);
        _myDrones.Add(truck);
        DronesCreated++;
        World.ConfigGame.GameStatistics.AddBuilding(truck.ConfigId, EntityWarSide.Player);
    }
}
