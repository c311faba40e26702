using System.Text;

namespace Entities.Abstract;

/// <summary>A powered building that turns the ingredients of a recipe into its product.</summary>
public abstract partial class EntityInOutWithRecipeEngineBase
    : EntityInOutWithElectricityEngineBase,
        IEntityWithRecipe,
        IEntityPlaningView,
        IEntityDrawableWithResIcon
{
    /// <summary>For how many jobs ingredients are taken off the belts.</summary>
    public const int DefaultMaxGetResourceByRecipe = 2;

    private const int StorageInCellCapacity = 100;
    private const uint MaxJobTicks = 300_000_000;
    private const float SecondsPerMinute = 60;

    protected virtual int MaxGetResourceByRecipe => DefaultMaxGetResourceByRecipe;

    /// <summary>The extra yield as a fraction, for all its name: 0.1 is a tenth more.</summary>
    protected float ProductionBonusPercent =>
        JobConfig() is not null ? World.ConfigGame.ParamsCache.GetProductionBonus(_jobGroup) : 0;

    protected override int StorageInCells => EngineConfig?.StorageInCellsCount ?? 0;

    protected override int StorageInMaxCount => StorageInCellCapacity;

    protected override int StorageOutCells => 1;

    protected override int StorageOutMaxCount => EngineConfig?.StorageOutMaxCount ?? 0;

    // The handler of the store of ingredients, made right after the stores so that it lies near the building in
    // memory; a building that was not made with its stores ahead, as a loaded one, makes it at its first wait.
    private StorageSimple.ChangeResource? _onStorageInChanged;

    // What every job of the building looks up: the recipe of the last sid asked for, with the tables it came from, and
    // the record's engine part and production group, with the record they came from. Each is looked up again as soon
    // as what it came from is another object, so an upgrade, a new recipe or other tables are seen at the next job.
    private string? _jobRecipeSid;
    private RecipeBase? _jobRecipe;
    private ConfigResources? _jobResources;
    private ConfigEntities? _jobEntities;
    private ConfigEntityBase? _jobConfigSource;
    private ConfigEntityEngineBase? _jobConfig;
    private ResourceProductionGroup _jobGroup;

    // What a port's call reads and writes of the building at every item: what an input port was last refused for,
    // whether more ports wait than the two named, and the rest (see PortCalls). The runtime lays a class's fields
    // out as references, then the other fields by size, then structs, so that these two small ones come right before
    // the struct, in the room that the other small fields leave.
    private ResourceType _refusedAsStocked;
    private bool _morePortsWait;
    private PortCalls _calls;

    private ConfigEntityEngineBase? EngineConfig => ConfigBase as ConfigEntityEngineBase;

    /// <summary>The recipe's time scaled by the building's speed and by what research made of its group's speed.</summary>
    public float GetWorkDurationInSeconds(RecipeBase recipe) =>
        JobConfig() is { } config
            ? recipe.DurationSeconds
                / (config.SpeedScale * World.ConfigGame.ParamsCache.GetProductionSpeedMul(_jobGroup))
            : recipe.DurationSeconds;

    /// <summary>Abandons the running job. Its progress and its ingredients are lost; a finished product is not.</summary>
    public void RestartWork()
    {
        var powerState = ElectricityConsumerWorking;
        var status = Engine.WorkStatus;
        DisposeOfPendingProduct();
        Engine.StopJob();
        WakePorts();

        // A reason that has nothing to do with the job stays on show until the next update.
        if (
            status
            is not (
                WorkingStatus.Work
                or WorkingStatus.NeedResources
                or WorkingStatus.WaitDroid
                or WorkingStatus.MaximumDroids
                or WorkingStatus.Stopped
            )
        )
            SetWorkStatus(status);

        ReportToNetworkIfChanged(powerState);
        FastUpdate();
    }

    protected uint GetWorkDuration(RecipeBase recipe, Engine engine) =>
        engine.TakeJobTicks(GetWorkDurationInSeconds(recipe), World.ConfigGame);

    /// <summary>Products per minute.</summary>
    protected virtual uint GetProductionRate(RecipeResource recipe) =>
        IsInService
            ? (uint)(
                SecondsPerMinute
                / GetWorkDurationInSeconds(recipe)
                * (1 + ProductionBonusPercent)
                * recipe.ResourcesProduct.Count
            )
            : 0;

    /// <summary>Work when there is a recipe to start, else the reason.</summary>
    protected virtual WorkingStatus GetRecipeForStartNewJob(out string? recipeSid)
    {
        recipeSid = DefaultRecipeSid;
        return string.IsNullOrEmpty(recipeSid) ? WorkingStatus.NeedRecipe : WorkingStatus.Work;
    }

    protected bool CanUnloadProduction(RecipeBase recipe) =>
        recipe is not RecipeResource { ResourcesProduct: { Count: > 0 } product }
        || StorageOut is null
        || StorageOut.HasCount(product.ResourceType) + product.Count <= StorageOut.MaxCountStack;

    protected ResourceWithCount[] DoCreateProduct(RecipeResource recipe)
    {
        var product = Engine.SetProduct(MakeProduct(recipe));
        World.ResourceFlow.Made(product);
        return product;
    }

    protected override WorkingStatus DoStartNewJob(Tick currentTick)
    {
        var status = GetRecipeForStartNewJob(out var recipeSid);
        if (status != WorkingStatus.Work)
            return status;
        if (GetJobRecipe(recipeSid) is not { } recipe)
            return WorkingStatus.NeedRecipe;
        if (!CanUnloadProduction(recipe))
            return WorkingStatus.StorageOutFull;

        // Checked before the ingredients go, which a job that cannot run would waste.
        var seconds = GetWorkDurationInSeconds(recipe);
        var game = World.ConfigGame;
        var exactTicks = seconds * game.GameSession.TicksInSecond;
        if (float.IsNaN(exactTicks) || exactTicks > MaxJobTicks)
        {
            Log.Error($"Wrong duration={exactTicks} at {this}");
            return WorkingStatus.Paused;
        }

        status = GetIngredientsForStartNewJob(recipe);
        if (status == WorkingStatus.Work)
            Engine.StartNewJob(recipe.Sid, Engine.TakeJobTicks(seconds, game), currentTick);
        return status;
    }

    protected override WorkingStatus DoUnloadProduct()
    {
        if (StorageOut is not { } storageOut)
        {
            Log.Error($"[EntityInOutWithRecipeEngineBase] DoUnloadProduct with StorageOut==null at {this}");
            return WorkingStatus.Paused;
        }

        if (Engine.Product is { } pending)
        {
            if (!storageOut.Put(pending))
                return WorkingStatus.StorageOutFull;
            Engine.Product = null;
            return WorkingStatus.NotStarted;
        }

        if (GetJobRecipe(Engine.RecipeId) is not RecipeResource recipe)
        {
            Log.Error(
                $"[EntityInOutWithRecipeEngineBase] Error collect product by recipeId={Engine.RecipeId} at {this}"
            );
            return WorkingStatus.NotStarted;
        }

        // A product that goes into the store whole is never held by the engine: only a remainder that does not fit is.
        var product = MakeProduct(recipe);
        World.ResourceFlow.Made(product.Type, product.Count);
        World.ConfigGame.GameStatistics.AddResource(World, product);
        if (product.Empty)
            return WorkingStatus.NotStarted;

        // The handler of the store of products is not called: the ports that it would wake, the update wakes as it
        // ends (see Update), before any chain moves again.
        var left = product.Count - storageOut.Put(product.Type, product.Count, _calls.OnStorageOutChanged);
        if (left == 0)
            return WorkingStatus.NotStarted;

        Engine.SetProduct(new ResourceWithCount(product.Type, left));
        return WorkingStatus.StorageOutFull;
    }

    /// <summary>
    /// The recipe of a sid, looked up once for as long as the sid and the tables stay: a building asks for the same
    /// one at the end of every job and at the start of the next. A sid that finds none is not kept, so that its
    /// error and its reset happen as often as it is asked for.
    /// </summary>
    protected RecipeBase? GetJobRecipe(string? recipeSid)
    {
        var game = World.ConfigGame;
        if (
            _jobRecipe is not null
            && recipeSid == _jobRecipeSid
            && game.ConfigResources == _jobResources
            && game.ConfigEntities == _jobEntities
        )
            return _jobRecipe;

        var recipe = GetRecipe(recipeSid);
        (_jobRecipeSid, _jobRecipe, _jobResources, _jobEntities) = (
            recipeSid,
            recipe,
            game.ConfigResources,
            game.ConfigEntities
        );
        return recipe;
    }

    /// <summary>One job's product, with the production bonus and the share of a unit that it carries on.</summary>
    private ResourceWithCount MakeProduct(RecipeResource recipe) =>
        ProductionBonusPercent is var bonus and > 0
            ? recipe.GetResourcesProductWithBonus(bonus, Engine.ProductBonus, out Engine.ProductBonus)
            : recipe.GetResourcesProduct();

    /// <summary>The engine part of the record, with its production group, found again only after the record changed.</summary>
    private ConfigEntityEngineBase? JobConfig()
    {
        var config = ConfigBase;
        if (config != _jobConfigSource)
        {
            _jobConfigSource = config;
            _jobConfig = config as ConfigEntityEngineBase;
            _jobGroup = (config as IConfigResourceProductionGroup)?.ResourceProductionGroup
                ?? ResourceProductionGroup.None;
        }
        return _jobConfig;
    }

    /// <summary>
    /// A port that the building has to refuse is told to stop asking until something changes here: an output port
    /// while nothing has been made, an input port while the running job's ingredient is stocked to the full. A change
    /// of the store that a port waits on, an update (which is where a job ends or starts) or a restarted job wakes them.
    /// </summary>
    public override void OnChildrenBeltShifted(EntityBeltSlave belt)
    {
        var input = belt.BeltSlaveType == EntityBeltSlaveType.Input;
        var front = input ? belt.SlotAt(0) : ResourceType.None;
        _refusedAsStocked = ResourceType.None;
        base.OnChildrenBeltShifted(belt);
        if (_refusedAsStocked != ResourceType.None && input)
        {
            WaitUntilChanged(belt, _refusedAsStocked);
            return;
        }

        // The front item was taken. If the next one of its kind would be refused as stocked, the port is told now, as
        // the next call would only tell it so; what could change the answer wakes it as well.
        if (front == ResourceType.None || belt.SlotAt(0) != ResourceType.None)
            return;
        if (CanGetResource(front).Empty && _refusedAsStocked == front)
            WaitUntilChanged(belt, front);
    }

    // The wake at the end serves also the change of the store of products that a finished job brings: its handler is
    // not called for it (see DoUnloadProduct).
    public override void Update(Tick currentTick)
    {
        base.Update(currentTick);
        WakePorts();
    }

    // The network entry first, right after the stores, as every update reads it as it begins; the handlers after it,
    // as a store only compares them with the one its owner passes unless a port waits. A building without a store of
    // ingredients, as a drill, needs no handler for one. So what an update reads ends with the entry, within the lines
    // that the update walk asks for ahead (see SystemEntityUpdate); after the handlers, a drill's entry lay past them
    // for most of the places in a line that a drill can start at, and a furnace's for all.
    protected override void MakeBesideStorages()
    {
        base.MakeBesideStorages();
        _calls.OnStorageOutChanged = OnStorageOutChanged;
        if (StorageInCells > 0)
            _onStorageInChanged = OnStorageInChanged;
    }

    public override void ClearCache()
    {
        base.ClearCache();
        WakePorts(all: true);
    }

    /// <summary>
    /// Once the store has gone onto the belt, the port's next call would only be told to wait. While a job runs, the
    /// port waits only until the update where it ends, which is where the next product comes: its chain then tells it
    /// at the first shift after that update without being woken, and sleeps or coasts no further meanwhile. A drill's
    /// line spares in this way a visit to its chain at every item.
    /// </summary>
    protected override void DoUnloadResourceToBelt(EntityBeltSlave toBelt)
    {
        // With no port waiting, the handler of the store of products would wake none: it is not called.
        if (StorageOut is { IsEmpty: false })
            TryPutResourceToBeltOut(StorageOut, toBelt, NoPortWaits ? _calls.OnStorageOutChanged : null);
        if (StorageOut is { IsEmpty: true })
            WaitUntilChanged(toBelt, ResourceType.None, NextProductTick());
    }

    // A building that waits for room has no update set: the update that finds its store of products full sets none
    // (those that set a tick of their own after an update, for a pause or a flight, have no such store), and what sets
    // the waiting status outside an update wakes the building at once. So the tick, which lies beside the stores,
    // answers for most units put on the belt, and the engine is read only for a building that sleeps.
    protected override void OnPutResourceFromStorageOut(ResourceType type)
    {
        if (UpdateTick.IsMaxValue && Engine.WorkStatus == WorkingStatus.StorageOutFull)
            FastUpdate();
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append(" RecipeSid=").Append(CurrentRecipeSid);
    }

    private bool NoPortWaits => _calls.WaitingPort is null && _calls.OtherWaitingPort is null && !_morePortsWait;

    /// <summary>The tick of the update that ends the running job; none while no update is set for later.</summary>
    private int NextProductTick() =>
        !IsRemoved && !UpdateTick.IsMaxValue && UpdateTick > World.Tick ? UpdateTick.Value : int.MaxValue;

    /// <summary>
    /// Whether a port that waits up to a tick will be told at the next shift of its chain that a wake could bring
    /// about: once that tick has passed, or in the update of that very tick, which comes after the belts' step.
    /// </summary>
    private bool IsToldAnyway(int until) =>
        until != int.MaxValue
        && !IsRemoved
        && (until < World.Tick.Value || (until == World.Tick.Value && Engine.LastTickUpdate == World.Tick));

    private void WaitUntilChanged(EntityBeltSlave port, ResourceType refused, int until = int.MaxValue)
    {
        // Only a store not yet watched is given its handler, which a large factory would otherwise add and take away
        // over a thousand times a game second.
        if (_calls.WatchedStorageIn != StorageIn)
            Watch(ref _calls.WatchedStorageIn, StorageIn, _onStorageInChanged ??= OnStorageInChanged);
        if (_calls.WatchedStorageOut != StorageOut)
            Watch(ref _calls.WatchedStorageOut, StorageOut, _calls.OnStorageOutChanged ??= OnStorageOutChanged);
        // Kept for an output port only, which is all that the chain keeps it for.
        if (port.BeltSlaveType != EntityBeltSlaveType.Output)
            until = int.MaxValue;
        port.WaitForBuilding(refused, until);
        if (_calls.WaitingPort is null || _calls.WaitingPort == port)
            (_calls.WaitingPort, _calls.WaitingPortUntil) = (port, until);
        else if (_calls.OtherWaitingPort is null || _calls.OtherWaitingPort == port)
            (_calls.OtherWaitingPort, _calls.OtherWaitingPortUntil) = (port, until);
        else
            _morePortsWait = true;
    }

    private static void Watch(
        ref StorageSimple? watched,
        StorageSimple? storage,
        StorageSimple.ChangeResource onChanged
    )
    {
        watched?.OnChanged -= onChanged;
        storage?.OnChanged += onChanged;
        watched = storage;
    }

    // What an input port was refused for hangs on the ingredients in store and on the job, and an output port waits
    // for the store of products: a change of either store wakes only the ports that wait on it.
    private void OnStorageInChanged(ResourceType type, int lastCount, int newCount) =>
        WakePorts(EntityBeltSlaveType.Input);

    private void OnStorageOutChanged(ResourceType type, int lastCount, int newCount) =>
        WakePorts(EntityBeltSlaveType.Output);

    /// <summary>
    /// Most wakes find no port waiting, and then touch none; the others touch only the ports that wait, and not even
    /// those that their chains will tell anyway.
    /// </summary>
    private void WakePorts(bool all = false)
    {
        var wakeAll = _morePortsWait || (all && _calls.WaitingPort is not null);
        if (wakeAll)
        {
            foreach (var port in Children ?? [])
                port.StopWaitingForBuilding();
        }
        if (_calls.WaitingPort is not null && (wakeAll || !IsToldAnyway(_calls.WaitingPortUntil)))
            _calls.WaitingPort.StopWaitingForBuilding();
        if (_calls.OtherWaitingPort is not null && (wakeAll || !IsToldAnyway(_calls.OtherWaitingPortUntil)))
            _calls.OtherWaitingPort.StopWaitingForBuilding();
        (_calls.WaitingPort, _calls.OtherWaitingPort, _morePortsWait) = (null, null, false);
    }

    private void WakePorts(EntityBeltSlaveType kind)
    {
        if (_morePortsWait)
        {
            WakePorts();
            return;
        }

        if (
            _calls.OtherWaitingPort is not null
            && WakeIfOfKind(_calls.OtherWaitingPort, _calls.OtherWaitingPortUntil, kind)
        )
            _calls.OtherWaitingPort = null;
        if (_calls.WaitingPort is not null && WakeIfOfKind(_calls.WaitingPort, _calls.WaitingPortUntil, kind))
        {
            (_calls.WaitingPort, _calls.WaitingPortUntil) = (_calls.OtherWaitingPort, _calls.OtherWaitingPortUntil);
            _calls.OtherWaitingPort = null;
        }
    }

    /// <summary>
    /// Wakes a waiting port of a kind, unless its chain tells it anyway; true when it no longer waits for this
    /// building. Only an output port waits up to a tick, so one that its chain tells anyway is not even read.
    /// </summary>
    private bool WakeIfOfKind(EntityBeltSlave port, int until, EntityBeltSlaveType kind)
    {
        if (kind == EntityBeltSlaveType.Output && IsToldAnyway(until))
            return true;
        if (port.BeltSlaveType != kind)
            return false;

        port.StopWaitingForBuilding();
        return true;
    }

    /// <summary>Left in the engine, it would be delivered in place of the next job's product.</summary>
    private void DisposeOfPendingProduct()
    {
        // A copy, as the engine reuses its array for the next job's product.
        if (Engine.Product is { } product && StorageOut?.Put(product) != true)
            BuildUtils.DropResources(this, [.. product]);
        Engine.Product = null;
    }

    /// <summary>
    /// What a port's call reads and writes of its building at every item, besides the two small fields before it: the
    /// stores whose changes wake the ports that were told to wait, the ports told to wait (the first two by name, any
    /// more by waking them all, beside each the tick up to which it was told to wait, if only that long; see
    /// DoUnloadResourceToBelt) and the handler of the store of products, which every product passes, made right after
    /// the stores so that it lies near the building in memory. As plain fields among the job's look-ups, the
    /// references lay apart from the ticks, on three cache lines of the building; held together they follow each other.
    /// </summary>
    private struct PortCalls
    {
        public StorageSimple? WatchedStorageIn;
        public StorageSimple? WatchedStorageOut;
        public EntityBeltSlave? WaitingPort;
        public EntityBeltSlave? OtherWaitingPort;
        public StorageSimple.ChangeResource? OnStorageOutChanged;
        public int WaitingPortUntil;
        public int OtherWaitingPortUntil;
    }
}
