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
    private (int Seen, string? Key)? _nothingToFell;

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

    public override string? WhyActionGrey(SelectedEntityAction button) =>
        button == SelectedEntityAction.BuildDrone ? DroneUtils.WhyNoNewDrone(this) : base.WhyActionGrey(button);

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
    /// Why the drones have nothing left to fell, as the window says it; null while a tree within the radius can be
    /// felled. Only a sawmill that has its recipe is asked, so that asking chooses nothing for it. The answer is kept
    /// until a forest in reach changes, the map opens further or the switch for whole trees is turned, since the window
    /// asks for it at every frame.
    /// </summary>
    public string? NothingToFellKey
    {
        get
        {
            if (
                !Ready
                || string.IsNullOrEmpty(UserRecipeId)
                || CollectResourceType is not (var kind and not ResourceType.None)
            )
                return null;

            using var forests = ListPool<EntityForest>.Get();
            ForestUtils.GetAllForests(World, Position, Radius, forests, kind);
#pragma warning disable RS0030 // a cache's key within this run, never kept
            var seen = System.HashCode.Combine(World.ConfigGame.Map.HashCode, RemoveWoods, kind, Position, Radius);
            foreach (var forest in forests)
                seen = System.HashCode.Combine(seen, forest.EntityId, forest.ViewHashCode);
#pragma warning restore RS0030
            if (_nothingToFell is { } known && known.Seen == seen)
                return known.Key;

            _nothingToFell = (seen, NothingToFell(forests));
            return _nothingToFell.Value.Key;
        }
    }

    /// <summary>
    /// Nothing to fell, and why: trees that give wood stand within reach in land still unexplored, and the drones fell
    /// them once it is explored; or stumps (or saplings) stand within reach in explored land, which grow under a
    /// sprinkler; or such stumps stand only in unexplored land, which give no wood once it is explored either, and
    /// which the drones of a sawmill that clear-cuts would then take out for good; or no wood is left within reach at
    /// all (a sawmill that clear-cuts leaves no stumps).
    /// </summary>
    private string? NothingToFell(List<EntityForest> forests)
    {
        if (
            forests.Exists(forest =>
                ForestUtils.GetTreeForCut(forest, Position, Radius, Position, RemoveWoods, null, out _)
            )
        )
            return null;

        var map = World.ConfigGame.Map;
        var (stumps, unexploredStumps) = (false, false);
        foreach (var forest in forests)
        foreach (var wood in forest.GetWoodsPosition())
        {
            var position = forest.Position + wood.LocalPosition;
            if (wood.Stage == ForestStage.Empty || (position - Position).SqrLength > Radius * Radius)
                continue;
            // In explored land a tree that cannot be felled is a stump or a sapling grown from one.
            if (map.IsOpened(position))
                stumps = true;
            else if (forest.Config.GetStageParams(wood.Stage) is { ResourceCount: >= 1 })
                return "Produce.Sawmill.Unexplored";
            else
                unexploredStumps = true;
        }
        return stumps ? "Produce.Sawmill.NothingLeft"
            : !unexploredStumps ? "Produce.Sawmill.NoWood"
            : RemoveWoods ? "Produce.Sawmill.UnexploredStumps.Cleared"
            : "Produce.Sawmill.UnexploredStumps";
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        win.AddDronesInfo(HaveDroneCount, MaxDrones, DroneRecipeId);
        // Left idle, the sawmill says why and how the wood comes back.
        if (NothingToFellKey is { } idle)
            win.AddTextInfo(LangUtils.Lang(idle));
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
        // The cache is not saved: a loaded sawmill makes it here, so that it chooses as the one played on does.
        if (Forests is not { Count: > 1 } forests)
            return;

        forests.Update(this, forceUpdate: false);
        Target.Clear();
    }
}
