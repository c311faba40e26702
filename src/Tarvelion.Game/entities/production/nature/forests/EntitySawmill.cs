using System.Text;

namespace Entities;

/// <summary>A plant fed by its own drones, which fell the trees within its radius. The forest decides its recipe.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed partial class EntitySawmill : EntityInOutWithRecipeEngineBase, IEntityBuildDrones
{
    public const int PeriodSearchForestSeconds = 60;
    public const string ToggleRemoveWoodsOn = "RemoveWoodsOn";
    public const string ToggleRemoveWoodsOff = "RemoveWoodsOff";

    private const int BuildPaddingCells = 2;

    [RecordVersion(1)]
    public TargetEntity Target;

    [RecordVersion(1)]
    public Tick NextTickSearchForest;

    [RecordVersion(2)]
    public Flags8 Flags;

    private ForestCache? _forestCache;
    private bool? _haveForest;

    /// <summary>The drones take trees out whole, and stumps too, so that the land is cleared for good.</summary>
    public bool RemoveWoods
    {
        get => Flags.GetFlag0();
        set => Flags.SetFlag0(value);
    }

    public int Radius => Config.Radius;

    public bool HaveForest => !IsRemoved && (_haveForest ??= ForestUtils.HaveForest(World, Position, Radius));

    public ResourceType CollectResourceType =>
        !IsRemoved && GetCachedCurrentRecipe() is RecipeResource { Ingredients: [var first, ..] }
            ? first.ResourceType
            : ResourceType.None;

    /// <summary>The forest that the drones work in. Setting one also sets the recipe for what it yields.</summary>
    public EntityForest? TargetForest
    {
        get
        {
            if (string.IsNullOrEmpty(DefaultRecipeSid))
                return null;

            ForgetTargetFromTimeToTime();
            return Target.GetEntity(World) as EntityForest ?? TargetNearestForest();
        }
        set
        {
            Target = value;
            if (value is not null)
                UserRecipeId = RecipeUtils
                    .FindProductionRecipe(ResourceProductionGroup.Sawmill, value.ResourceType, value.World.ConfigGame)
                    ?.Sid
                    ?? "";
        }
    }

    public override string? DefaultRecipeSid
    {
        get
        {
            if (UserRecipeId is null && !IsRemoved && AutoRecipeChoice)
                TargetForest = ForestUtils.FindBestForest(World, Position, Radius);
            return UserRecipeId;
        }
    }

    public override Vec2 IconPosition => Position + Vec2.Down;

    public override ElectricityPriority ElectricityPriority => ElectricityPriority.Sawmills;

    protected override int StorageInCells => 1;

    private ConfigEntitySawmill Config => (ConfigEntitySawmill)ConfigBase;

    private ForestCache Forests =>
        _forestCache is { } cache && cache.ResourceType == CollectResourceType
            ? cache
            : _forestCache = new ForestCache(this, World, CollectResourceType);

    public EntityForest? GetNearestForest() => Forests.GetNearestForest(this);

    /// <summary>The drones found nothing to cut there. Returns where they should work now.</summary>
    public EntityForest? SetForestAsEmpty(EntityForest forest)
    {
        Forests.SetForestAsEmpty(forest);
        return Target == forest ? TargetNearestForest() : TargetForest;
    }

    public override void SetUserRecipeId(string? recipeId)
    {
        base.SetUserRecipeId(recipeId);
        if (UserRecipeId != recipeId)
            return;

        Target.Clear();
        NextTickSearchForest = default;
        _forestCache = null;
    }

    public override string? CanBuildStatus() => HaveForest ? null : LangUtils.Lang("Build.Sawmill.NeedForest");

    protected override SelectedEntityAction GetBuildingButtons()
    {
        var buttons = base.GetBuildingButtons();
        if (!Ready)
            return buttons;

        if (Config.CanRemoveWoods)
            buttons |= RemoveWoods ? SelectedEntityAction.RemoveWoodsOff : SelectedEntityAction.RemoveWoodsOn;
        return buttons | GetBuildDroneButton();
    }

    public override void OnActionButton(SelectedEntityAction button)
    {
        switch (button)
        {
            case SelectedEntityAction.BuildDrone or SelectedEntityAction.BuildDroneDisabled:
                DroneUtils.OpenWinBuildDrone(this, DroneRecipeId, new CmdEntityToggle(this, ToggleBuildDrone));
                break;
            case SelectedEntityAction.RemoveWoodsOn or SelectedEntityAction.RemoveWoodsOff:
                if (RemoveWoods == (button == SelectedEntityAction.RemoveWoodsOff))
                    World.AddCommand(
                        new CmdEntityToggle(this, RemoveWoods ? ToggleRemoveWoodsOff : ToggleRemoveWoodsOn)
                    );
                break;
            default:
                base.OnActionButton(button);
                break;
        }
    }

    public override void SetToggle(string toggleCode)
    {
        switch (toggleCode)
        {
            case ToggleRemoveWoodsOn:
                RemoveWoods = true;
                _forestCache?.Update(this, forceUpdate: true);
                TargetNearestForest();
                break;
            case ToggleRemoveWoodsOff:
                RemoveWoods = false;
                break;
            case ToggleBuildDrone:
                StartBuildDrone();
                break;
            default:
                base.SetToggle(toggleCode);
                break;
        }
    }

    /// <summary>
    /// The drones have nothing left to fell: every tree within the radius is cut to a stump, gone or in land still
    /// unexplored. Only a sawmill that has its recipe is asked, so that asking chooses nothing for it.
    /// </summary>
    public bool NothingLeftToFell
    {
        get
        {
            if (!Ready || string.IsNullOrEmpty(UserRecipeId))
                return false;
            var kind = CollectResourceType;
            if (kind == ResourceType.None)
                return false;

            var forests = new List<EntityForest>();
            ForestUtils.GetAllForests(World, Position, Radius, forests, kind);
            return !forests.Exists(forest =>
                ForestUtils.GetTreeForCut(forest, Position, Radius, Position, RemoveWoods, null, out _)
            );
        }
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        win.AddDronesInfo(HaveDroneCount, MaxDrones, DroneRecipeId);
        // Left idle, the sawmill says how the wood comes back: the stumps grow where they are watered.
        if (NothingLeftToFell)
            win.AddTextInfo(LangUtils.Lang("Produce.Sawmill.NothingLeft"));
    }

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        base.GetSelectedIcons(output, groupSelected);
        if (!groupSelected)
            output.Add(new EntityDecorateIcon(EntityDecorateIconType.Ring, Position, new Vec2(Radius, 0)));
    }

    public override void ClearCache()
    {
        base.ClearCache();
        _haveForest = null;

        // An upgrade widens the radius.
        _forestCache = null;
    }

    protected override FormBoundingBoxBase CreateForm() =>
        new FormBoundingBoxRectangle(this, Config.BodyCollider, Config.PhysicalColliderConfig)
        {
            BuildPadding = BuildPaddingCells,
        };

    protected override Vec2 GetLocalPositionOverBuildingForEffect() =>
        RandomUtils.CreateRandom(World.Tick, EntityId).RandomInCircle(0, 1);

    protected override ResourceWithCount CanGetResource(ResourceType res) => ResourceWithCount.Zero;

    // Raw logs are of no use anywhere else.
    protected override void OnDismantlingResourcesFromStorageIn(ResourceCollect dropResources) { }

    protected override string GetWindowInfoDataText() => "Produce.Sawmill";

    protected override void AppendToString(StringBuilder log)
    {
        log.Append($" CollectResourceType={CollectResourceType} TargetForest={Target} DronesCreated={DronesCreated}");
        base.AppendToString(log);
    }

    private EntityForest? TargetNearestForest() => TargetForest = GetNearestForest();

    /// <summary>As a forest is cut back, another may become the nearer one.</summary>
    private void ForgetTargetFromTimeToTime()
    {
        if (NextTickSearchForest > World.Tick)
            return;

        NextTickSearchForest = World.Tick + World.ConfigGame.SecondToTicks(PeriodSearchForestSeconds);
        if (_forestCache is not { Count: > 1 })
            return;

        _forestCache.Update(this, forceUpdate: false);
        Target.Clear();
    }
}
