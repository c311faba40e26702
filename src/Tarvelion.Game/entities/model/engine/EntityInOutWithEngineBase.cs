using System.Text;

namespace Entities.Abstract;

/// <summary>
/// A building that works in jobs. It is updated only when a job ends or something wakes it, so every
/// event that can end a wait must call <see cref="FastUpdate"/>.
/// </summary>
public abstract class EntityInOutWithEngineBase
    : EntityInOutWithStorageBase,
        IEntityUpdateTimed,
        IEntityDrawableWorking,
        IEntityStorageInit
{
    public const string ToggleEngineStop = "ToggleCode_EngineStop";
    public const string ToggleEngineStart = "ToggleCode_EngineStart";
    public const string ToggleCodeFlipBelt = "ToggleCode_FlipBelt";

    private const byte StoppedFlag = 1;
    private const byte InvertThroughFlag = 2;

    [RecordVersion(1)]
    public Engine Engine = new();

    [RecordVersion(1)]
    public byte EngineFlags;

    private UpdateTime _updateTime;

    [RecordVersion(1)]
    public Tick UpdateTick
    {
        get => _updateTime.Tick;
        set => _updateTime.Tick = value;
    }

    public ref UpdateTime UpdateTime => ref _updateTime;

    /// <summary>The player has switched the building off.</summary>
    public bool EngineStopped
    {
        get => (EngineFlags & StoppedFlag) != 0;
        set => SetFlag(StoppedFlag, value);
    }

    /// <summary>The belts that pass through the building run the other way.</summary>
    public bool InvertThroughBeltSlave
    {
        get => (EngineFlags & InvertThroughFlag) != 0;
        set => SetFlag(InvertThroughFlag, value);
    }

    public bool CanStopEngine =>
        !IsRemoved
        && (Ready || Status is EntityStatus.Damaged or EntityStatus.Repairing)
        && World.ConfigGame.ParamsCache.CanStopEngine;

    public virtual bool CanInvertThroughBeltSlave => !IsDestroyed && !IsDismantlingMode() && HasThroughBelts;

    public override int MaxHp =>
        (ConfigBase as ConfigEntityElectricityConsumerSimpleBase)?.GetMaxHp(World?.ConfigGame) ?? base.MaxHp;

    public override string? SoundLoop =>
        Engine.WorkStatus == WorkingStatus.Work ? (ConfigBase as ConfigEntityEngineBase)?.SoundEngineWorkingLoop : null;

    public override EntityInfoIcon InfoIcon =>
        base.InfoIcon is var icon && (icon != EntityInfoIcon.None || !Ready) ? icon : WorkIcon;

    public WorkStatus DrawableWorking =>
        Engine.WorkStatus switch
        {
            WorkingStatus.Work => WorkStatus.Work,
            WorkingStatus.NotStarted or WorkingStatus.NeedResources or WorkingStatus.Stopped => WorkStatus.Stop,
            WorkingStatus.WaitDroid or WorkingStatus.MaximumDroids => WorkStatus.Stop,
            _ => WorkStatus.Error,
        };

    private bool HasThroughBelts => ConfigBase is ConfigEntityEngineBase { BeltsThrough.Length: > 0 };

    private EntityInfoIcon WorkIcon => IconOf(ShownStatus);

    /// <summary>
    /// What the last update found. While a puzzle is planned the world stands still and nothing is updated, so what
    /// the conditions of work decide (power, switched off) is read as it is now, and only what a job found stays as
    /// the last update left it. Nothing flows while planning, so a lack of ingredients is never shown then: it was
    /// found by the steps that build the plan as a run starts, and the run that it belongs to was taken back.
    /// </summary>
    private WorkingStatus ShownStatus =>
        World?.ConfigGame.PuzzleGame is not { PlanningMode: true } ? Engine.WorkStatus
        : CanWork() is var now && now != WorkingStatus.Work ? now
        : Engine.WorkStatus
            is WorkingStatus.Paused
                or WorkingStatus.Stopped
                or WorkingStatus.ElectricityUnplug
                or WorkingStatus.ElectricityLow
                or WorkingStatus.NeedResources
            ? WorkingStatus.NotStarted
        : Engine.WorkStatus;

    private static EntityInfoIcon IconOf(WorkingStatus status) =>
        status switch
        {
            WorkingStatus.NeedResources => EntityInfoIcon.NeedResources,
            WorkingStatus.StorageOutFull => EntityInfoIcon.WarehouseFull,
            WorkingStatus.NeedRecipe => EntityInfoIcon.NeedRecipe,
            WorkingStatus.NeedFuel => EntityInfoIcon.EnergyOut,
            WorkingStatus.ElectricityUnplug => EntityInfoIcon.ElectricityUnplug,
            WorkingStatus.ElectricityLow => EntityInfoIcon.ElectricityLow,
            WorkingStatus.OreEmpty => EntityInfoIcon.OreEmpty,
            WorkingStatus.MaximumDroids => EntityInfoIcon.MaximumDroids,
            WorkingStatus.Stopped => EntityInfoIcon.Stopped,
            _ => EntityInfoIcon.None,
        };

    public abstract WorkingAnimationConfig? GetDrawableData();

    /// <summary>Wakes the building, so that it looks again at whether it can work.</summary>
    public void FastUpdate() => UpdateTick = default;

    public virtual void Update(Tick currentTick)
    {
        Engine.Update(currentTick);
        SetWorkStatus(Advance(currentTick));
        UpdateTick = Engine.WorkStatus == WorkingStatus.Work ? GetNextTickUpdate(currentTick) : Tick.MaxTick;
    }

    public virtual void StorageFill(ResourceDsc[]? addResources)
    {
        foreach (var item in addResources ?? [])
        {
            var stored = ChooseStorageToFill(item)?.Put(item.ResourceType, item.Count) ?? 0;
            if (!IsRemoved)
                World.ResourceFlow.Made(item.ResourceType, stored);
        }
        FastUpdate();
    }

    public void DoEngineStop(bool stop)
    {
        if (CanStopEngine)
            World.AddCommand(new CmdEntityToggle(this, stop ? ToggleEngineStop : ToggleEngineStart));
    }

    public void DoFlip()
    {
        if (CanInvertThroughBeltSlave)
            World.AddCommand(new CmdEntityToggle(this, ToggleCodeFlipBelt));
    }

    protected override SelectedEntityAction GetBuildingButtons()
    {
        var buttons = base.GetBuildingButtons();
        if (CanStopEngine)
            buttons |= EngineStopped ? SelectedEntityAction.TurnOn : SelectedEntityAction.TurnOff;
        else if (IsBeingBuilt && World.ConfigGame.ParamsCache.CanStopEngine)
            buttons |= EngineStopped ? SelectedEntityAction.TurnOnDisabled : SelectedEntityAction.TurnOffDisabled;
        if (CanInvertThroughBeltSlave)
            buttons |= SelectedEntityAction.Flip;
        return buttons;
    }

    public override string? WhyActionGrey(SelectedEntityAction button) =>
        button is SelectedEntityAction.TurnOff or SelectedEntityAction.TurnOn && !CanStopEngine && IsBeingBuilt
            ? LangUtils.Lang("Build.SwitchAfterBuilt")
            : base.WhyActionGrey(button);

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button == SelectedEntityAction.Flip)
            DoFlip();
        else if (
            button is SelectedEntityAction.TurnOff or SelectedEntityAction.TurnOn
            && !CanStopEngine
            && IsBeingBuilt
        )
            UiUtils.ShowMessage(World, "Build.SwitchAfterBuilt");
        else if (button is SelectedEntityAction.TurnOff or SelectedEntityAction.TurnOn)
            DoEngineStop(button == SelectedEntityAction.TurnOff);
        else
            base.OnActionButton(button);
    }

    public override void SetToggle(string toggleCode)
    {
        switch (toggleCode)
        {
            case ToggleEngineStop or ToggleEngineStart:
                EngineStopped = toggleCode == ToggleEngineStop;
                FastUpdate();
                break;
            case ToggleCodeFlipBelt:
                InvertThroughBeltSlave = !InvertThroughBeltSlave;
                ClearCache();
                FastUpdate();
                break;
            default:
                base.SetToggle(toggleCode);
                break;
        }
    }

    public override void CopyFrom(EntityBase fromEntity)
    {
        base.CopyFrom(fromEntity);
        if (fromEntity is EntityInOutWithEngineBase other)
            InvertThroughBeltSlave = other.InvertThroughBeltSlave;
    }

    /// <summary>Moves a finished job's product out. NotStarted means done; anything else is why it must wait.</summary>
    protected abstract WorkingStatus DoUnloadProduct();

    /// <summary>Work when a job was started, else the reason.</summary>
    protected abstract WorkingStatus DoStartNewJob(Tick currentTick);

    /// <summary>Work when the building may work, else the reason.</summary>
    protected virtual WorkingStatus CanWork() =>
        !Ready ? WorkingStatus.Paused
        : EngineStopped ? WorkingStatus.Stopped
        : WorkingStatus.Work;

    /// <summary>
    /// Takes the ingredients of one job. Work when they were there, else the reason. A take that comes up short
    /// after the check said yes is an error, and no job starts on it.
    /// </summary>
    protected virtual WorkingStatus GetIngredientsForStartNewJob(RecipeBase recipe)
    {
        if (StorageIn is null)
            return WorkingStatus.Work;
        if (!StorageIn.HasIngredients(recipe))
            return WorkingStatus.NeedResources;
        if (StorageIn.GetIngredients(recipe.Ingredients))
        {
            World.ResourceFlow.Used(recipe.Ingredients);
            return WorkingStatus.Work;
        }

        Log.Error($"Error GetIngredients by recipe={recipe} from {StorageIn} at {this}");
        return WorkingStatus.NeedResources;
    }

    protected void SetWorkStatus(WorkingStatus status) => Engine.WorkStatus = status;

    protected Tick GetNextTickUpdate(Tick now) => now + Engine.LeftJobTick;

    protected override ChildrenParam[]? GetChildrenParams()
    {
        if (ConfigBase is not ConfigEntityEngineBase config)
        {
            Log.Error($"[EntityInOutWithEngineBase] Need override GetChildrenParams at {this}");
            return null;
        }

        var invertThrough = CanInvertThroughBeltSlave && InvertThroughBeltSlave;
        return BeltInOutUtils.CreateInOutChildrenParam(
            config.BodyCollider,
            Rotate,
            config.BeltsIn,
            config.BeltsOut,
            config.BeltsThrough,
            invertThrough
        );
    }

    // A wreck must not keep working until its job ends.
    protected override void OnConditionChanged() => FastUpdate();

    protected override void OnGetResourceFromBeltIn(ResourceWithCount res)
    {
        if (Engine.WorkStatus == WorkingStatus.NeedResources)
            FastUpdate();
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        if (EngineStopped)
            log.Append(" EngineStopped");
        log.Append($" WorkStatus={Engine.WorkStatus}");
    }

    /// <summary>Unloads a finished job and starts the next in one go, so that jobs run back to back.</summary>
    private WorkingStatus Advance(Tick currentTick)
    {
        var status = CanWork();
        if (status != WorkingStatus.Work)
            return status;

        if (Engine.IsDone)
        {
            status = DoUnloadProduct();
            if (status != WorkingStatus.NotStarted)
                return status;
            Engine.StopJob();
        }

        if (!Engine.IsEmpty)
            return WorkingStatus.Work;

        status = DoStartNewJob(currentTick);
        if (status != WorkingStatus.Work)
            Engine.StopJob();
        return status;
    }

    private StorageSimple? ChooseStorageToFill(ResourceDsc item)
    {
        if (StorageOut?.IndexOf(item.ResourceType) >= 0)
            return StorageOut;
        if (StorageIn?.IndexOf(item.ResourceType) >= 0)
            return StorageIn;
        return StorageOut is { IsEmpty: true } && item.Count > 0 ? StorageOut : StorageIn;
    }

    private void SetFlag(byte flag, bool on) => EngineFlags = (byte)(on ? EngineFlags | flag : EngineFlags & ~flag);
}
