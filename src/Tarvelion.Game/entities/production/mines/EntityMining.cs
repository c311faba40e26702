namespace Entities;

/// <summary>
/// A drill or a pump on a deposit. Once the layers that it reaches are exhausted it goes on with the deeper ones, ten
/// times more slowly.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityMining : EntityExtractorBase
{
    private const int WarningCapacityDivisor = 7;
    private const int MinWarningUnits = 300;
    private const int MaxWarningUnits = 10000;

    // A surface deposit's state lies within its first three lines: its status, its record and what was mined.
    private const int DepositLines = 3;

    private static readonly FloatRect EffectArea = new(-0.5f, 0, 1, 2);

    private Optional<IEntityMine?> _myMine;
    private bool? _lastHasMineUnder;

    // The slow recipe's sid, made once for the sid it slows down rather than at every job once the layers ran dry.
    private string? _longRecipeSource;
    private string? _longRecipeSid;

    /// <summary>The deposit on which the drill sits properly.</summary>
    public IEntityMine? MyMine
    {
        get
        {
            if (IsRemoved)
                return null;
            if (!_myMine.HasValue)
                _myMine.Value = MiningUtils.FindMine(this, checkCorrectPosition: true, padding: 0);
            return _myMine.Value;
        }
    }

    public bool HasMineUnder =>
        _lastHasMineUnder ??= MiningUtils.FindMine(this, checkCorrectPosition: false, padding: 0) is { Ready: true };

    public bool OreIsOver => !IsPlanned && MyMine is null or { Empty: true };

    public int MaxMiningLevel => Config.MaxMiningLevel;

    public ResourceProductionGroup ProductionGroup => Config.ProductionGroup;

    public override bool CanRotate => Config.CanRotate && (IsPlanned || !TurnsOnlyWhilePlanned);

    /// <summary>Its working cells turn with it, so once built it keeps the way it faces.</summary>
    public bool TurnsOnlyWhilePlanned => Config.CanRotate && Config.CanNotRotateAfterBuilt;

    public override EntityInfoIcon InfoIcon =>
        base.InfoIcon is not EntityInfoIcon.None and var icon ? icon
        : IsLongMining || OreIsOver ? EntityInfoIcon.OreEmpty
        : EntityInfoIcon.None;

    protected override ResourceType? ExtractedResource => MyMine?.MiningResource;

    private ConfigEntityMining Config => (ConfigEntityMining)ConfigBase;

    private bool IsLongMining => RecipeUtils.IsMiningLongRecipeSid(Engine.RecipeId);

    public byte[,]? GetMiningGrid() => Config.ParseMiningGrid(Rotate);

    public bool HasRotation(Rotation rotation) => Config.PlaningSprites.ElementAtOrDefault((int)rotation) is not null;

    /// <summary>What is left in the layers that the drill reaches.</summary>
    public override int HasResourcesInMyMine()
    {
        if (MyMine is not { } mine)
            return 0;

        var left = 0;
        for (var layer = Math.Min(MaxMiningLevel, mine.MineLayersCount); layer > 0; layer--)
            left += mine.GetResourceLeft(layer);
        return left;
    }

    public override string? CanBuildStatus() =>
        !HasMineUnder ? LangUtils.Lang("Build.Mining.NeedOre")
        : MyMine is null ? LangUtils.Lang("Build.Mining.WrongPosition")
        : null;

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        (entityOverlap is IEntityMine mine && MiningUtils.CanMiningResource(this, mine))
        || base.CanMeBuildOver(world, entityOverlap);

    public override bool CanMeBuildOnFloor(FloorType floor) => true;

    /// <summary>The notice that the deposit is spent, naming this drill where the notice names its subject.</summary>
    public string ExhaustedText =>
        LangUtils
            .Lang("NotificationMessage.MineEmpty")
            .Replace(DescriptionSubstitution.TargetName, EntityUtils.GetEntityTitle(Sid), StringComparison.Ordinal);

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        // A plan does not run, so its engine has not yet found the deposit spent: the player is told now what it will
        // find once built. The plan may still be built there, as a task may ask for the building on a lake pumped dry.
        if (Engine.WorkStatus == WorkingStatus.OreEmpty || (IsPlanned && MyMine is { Empty: true }))
            win.AddTextInfo(ExhaustedText);
        else if (IsLongMining)
            win.AddTextInfo(LangUtils.Lang("Produce.Mining.Inefficiently"));
    }

    public override void ClearCache()
    {
        base.ClearCache();
        _myMine.Reset();
        _lastHasMineUnder = null;
    }

    public override void Update(Tick currentTick)
    {
        // The deposit lies far from the drill in memory, and the job that starts at the end of this update is the
        // first to read it: it is fetched now, while the update reads the engine, the power and the store.
        if (_myMine.HasValue && !IsRemoved)
            DueSchedule.Prefetch(_myMine.Value, DepositLines);
        base.Update(currentTick);
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        if (Engine.WorkStatus is WorkingStatus.OreEmpty or WorkingStatus.NeedRecipe)
            FastUpdate();
    }

    protected override void DoRotate(bool clockwise)
    {
        if (!CanRotate || IsRemoved)
            return;

        var rotation = Rotate;
        do rotation = clockwise ? rotation.Next() : rotation.Prev();
        while (!HasRotation(rotation) && rotation != Rotate);

        if (HasRotation(rotation))
            World.AddCommand(new CmdEntityTransform(this, Position, rotation));
    }

    protected override Vec2 GetLocalPositionOverBuildingForEffect()
    {
        var random = RandomUtils.CreateRandom(World.Tick, EntityId);
        return EffectArea.Min + EffectArea.Size * new Vec2((float)random.NextDouble(), (float)random.NextDouble());
    }

    protected override void OnUpgrade(ConfigEntityBase newEntityConfig)
    {
        base.OnUpgrade(newEntityConfig);
        if (Engine.IsWorking && IsLongMining)
            RestartWork();
    }

    protected override string GetWindowInfoDataText() => "Produce.Mining";

    protected override WorkingStatus GetRecipeForStartNewJob(out string? recipeSid)
    {
        recipeSid = null;
        if (MyMine is not { Ready: true, Empty: false } mine)
            return WorkingStatus.OreEmpty;

        var status = base.GetRecipeForStartNewJob(out recipeSid);
        if (status == WorkingStatus.Work && !ReachableLayersHoldOre(mine))
            recipeSid = LongRecipeSid(recipeSid!);
        return status;
    }

    private bool ReachableLayersHoldOre(IEntityMine mine)
    {
        for (var layer = Math.Min(MaxMiningLevel, mine.MineLayersCount); layer > 0; layer--)
        {
            if (mine.GetResourceLeft(layer) > 0)
                return true;
        }
        return false;
    }

    private string LongRecipeSid(string recipeSid)
    {
        if (recipeSid != _longRecipeSource)
            (_longRecipeSource, _longRecipeSid) = (
                recipeSid,
                RecipeUtils.GetMiningLongRecipeSid(RecipeUtils.GetOriginalRecipeSid(recipeSid)!)
            );
        return _longRecipeSid!;
    }

    protected override WorkingStatus GetIngredientsForStartNewJob(RecipeBase recipe)
    {
        if (MyMine is not { Ready: true } mine)
            return WorkingStatus.OreEmpty;

        var status = base.GetIngredientsForStartNewJob(recipe);
        if (status != WorkingStatus.Work)
            return status;

        var maxLayer = RecipeUtils.IsMiningLongRecipeSid(recipe.Sid) ? int.MaxValue : MaxMiningLevel;
        var taken = mine.GetResource(MiningResourceCount, maxLayer, out var left, out var capacity);
        if (taken == 0)
            return WorkingStatus.OreEmpty;

        ShowNotification(mine, taken, left, capacity);
        return WorkingStatus.Work;
    }

    private void ShowNotification(IEntityMine mine, int count, ulong resourcesLeft, int resourcesMax)
    {
        var warningLevel = (ulong)Math.Clamp(resourcesMax / WarningCapacityDivisor, MinWarningUnits, MaxWarningUnits);
        if (resourcesLeft == 0)
            NotificationUtils.OnMineEnds(this, mine.Empty, emptyLevel: true, soon: false);
        else if (resourcesLeft <= warningLevel && warningLevel < resourcesLeft + (ulong)count)
            NotificationUtils.OnMineEnds(this, MaxMiningLevel >= mine.MineLayersCount, emptyLevel: true, soon: true);
    }
}
