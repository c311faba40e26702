/*
 * Runs the riddle machine from delivery to product. Drones fill the three positions of Selection
 * through DronePutResource, and the delivery that completes them stamps StartTick, which alone
 * tells whether a run is on. Update ends the run once its duration has passed:
 * DoStopAndUnloadProduct judges the selection, empties it, adds a history line and, for a correct
 * sequence, puts the product in ResourcesOut, where DroneGetResource takes it. DoInitialize must
 * come first, since it prepares the selection, the hidden answer and the verdicts on earlier runs.
 * SetUiParams changes the selection only between runs.
 */
using System.Text;

namespace Entities;

/// <summary>
/// An ancient machine that poses a riddle: only one sequence of three resources, fixed by the map's seed, yields its
/// product. Each run tells how many of the three were right, but not which.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public sealed partial class EntitySynthesis
    : EntityConstructingBase,
        IEntityUpdateTimed,
        IEntityExplorerDroneAction,
        IEntityDrawableSynthesis,
        IEntityPlaningView
{
    public const int ResourcesCount = 3;

    private const string ProgressKey = "__SYNTHESIS__";

    /// <summary>The selection, with what the drones have brought of it.</summary>
    [RecordVersion(1)]
    public ResourceNeed[]? ResourcesIn;

    [RecordVersion(1)]
    public ResourceWithCount ResourcesOut;

    /// <summary>
    /// The empty tick means idle; there is no separate flag for a run.
    /// </summary>
    [RecordVersion(1)]
    public Tick StartTick;

    [RecordVersion(1)]
    public Flags8 Flags;

    [RecordVersion(1)]
    public ComponentExplorerDroneActionButton? ComponentExplorerDrone;

    /// <summary>
    /// Handed back to ResourceNeedCollect on each request, so that the collection can be reused.
    /// </summary>
    private ResourceCollect? _missingResources;

    private UpdateTime _updateTime;

    [RecordVersion(1)]
    public Tick UpdateTick
    {
        get => _updateTime.Tick;
        set => _updateTime.Tick = value;
    }

    public ref UpdateTime UpdateTime => ref _updateTime;

    public bool IsWorking => !StartTick.Empty;

    public int WorkingDurationTick => World.ConfigGame.SecondToTicks(Config.WorkingDuration);

    /// <summary>
    /// The share of the run that has passed, not clamped to 1: started at 100 with a duration of
    /// 200, it is 0.25 at animation tick 150. An idle or removed plant gives 0 without reading
    /// World.
    /// </summary>
    public float WorkingProgress =>
        IsWorking && !IsRemoved ? (float)(World.TickAnimation - StartTick.Value) / WorkingDurationTick : 0;

    public string NeedResearch =>
        field ??= World.ConfigGame.ConfigEntities.GetRecipeEntity(Sid)?.NeedResearchDescriptionId ?? "";

    public ComponentExplorerDrone? ExplorerDroneAction => ComponentExplorerDrone;

    public Sprite? PlaningSprite => Config.GetPlaningSprite(Rotate);

    public override string? SoundLoop => IsWorking ? Config.SoundEngineWorkingLoop : null;

    public override EntityWarSide WarSide => EntityWarSide.Environment;

    /// <summary>
    /// A waiting product comes before whatever the base would offer.
    /// </summary>
    public override ResourceWithCount DroneResourceSource =>
        ResourcesOut.Empty ? base.DroneResourceSource : ResourcesOut;

    /// <summary>
    /// What the base asks for goes first; only when that is null is the shortage of the selection
    /// worked out.
    /// </summary>
    public override ResourceCollect? DroneActionResources =>
        base.DroneActionResources
        ?? (_missingResources = ResourceUtils.ResourceNeedCollect(ResourcesIn, _missingResources));

    protected override SceneObject? TemplateNormal => Config.Template;

    private ConfigEntitySynthesis Config => (ConfigEntitySynthesis)ConfigBase;

    /// <summary>
    /// Makes the array on first use, so callers can index all three positions without a null check.
    /// </summary>
    private ResourceNeed[] Selection => ResourcesIn ??= new ResourceNeed[ResourcesCount];

    /// <summary>Whether the builders have something to bring: an idle plant with a position not yet full.</summary>
    private bool NeedResourceIn => !IsWorking && Ready && !Selection.IsFull();

    /// <summary>Whether the builders have a product to carry away.</summary>
    private bool NeedResourceOut => !ResourcesOut.Empty;

    public bool HaveResearch(bool showMessage)
    {
        if (World.ConfigGame.Research.CanUseResearch(NeedResearch))
            return true;

        if (showMessage)
            UiUtils.ShowWinNeedResearch(World, NeedResearch);
        return false;
    }

    public void Update(Tick currentTick)
    {
        // Measured from StartTick, so an early call does no harm: with a start at 100 and a
        // duration of 300, a call at 399 only sets the wake-up to 400 again.
        if (IsWorking && currentTick - StartTick >= WorkingDurationTick)
            DoStopAndUnloadProduct();
        // Read after the possible stop, so a finished run sleeps at MaxTick until a full delivery
        // sets UpdateTick again.
        UpdateTick = IsWorking ? StartTick + WorkingDurationTick : Tick.MaxTick;
    }

    public WorkingAnimationConfig? GetDrawableData(
        out WorkStatus status,
        out ResourceNeed[]? resourcesIn,
        out ResourceWithCount resourcesOut,
        out ConfigResources? configResources
    )
    {
        status = IsWorking ? WorkStatus.Work : WorkStatus.Stop;
        (resourcesIn, resourcesOut, configResources) = (ResourcesIn, ResourcesOut, World?.ConfigGame.ConfigResources);
        return Config.WorkingAnimationConfig;
    }

    public override int DronePutResource(EntityBase? drone, ResourceType res, int count)
    {
        var taken = base.DronePutResource(drone, res, count);
        // If the base took any of the load, the selection must not count it too. During a run the
        // selection accepts nothing, because its contents are judged at the end.
        if (taken > 0 || IsWorking)
            return taken;

        taken = Selection.AddResource(res, count);
        // Requiring something taken means that only a delivery that adds to the selection can
        // start a run. UpdateTick is set with StartTick, since an idle plant sleeps at MaxTick and
        // would not wake to finish.
        if (taken > 0 && Selection.IsFull())
            (StartTick, UpdateTick) = (World.Tick, World.Tick + WorkingDurationTick);
        return taken;
    }

    public override int DroneGetResource(EntityBase? drone, ResourceType res, int maxCount)
    {
        if (res != ResourcesOut.Type)
            return 0;

        // A drone gets no more than is there: asked for 5 with 2 waiting, this gives 2 and leaves
        // 0.
        var taken = Math.Min(ResourcesOut.Count, maxCount);
        ResourcesOut = new ResourceWithCount(res, ResourcesOut.Count - taken);
        return taken;
    }

    protected override SelectedEntityAction GetBuildingButtons() =>
        base.GetBuildingButtons()
        | (
            HaveResearch(showMessage: false) ? SelectedEntityAction.BuildDrone : SelectedEntityAction.BuildDroneDisabled
        );

    protected override string? ResearchHoldingBack(SelectedEntityAction button) =>
        button == SelectedEntityAction.BuildDrone ? NeedResearch : null;

    public override void OnActionButton(SelectedEntityAction button)
    {
        // The disabled button is handled too, so that pressing it shows which research is needed
        // instead of opening the riddle window.
        if (button is SelectedEntityAction.BuildDrone or SelectedEntityAction.BuildDroneDisabled)
        {
            if (HaveResearch(showMessage: true))
                World.AddCommand(new CmdUiWinOpenClose(WinType.WinSynthesis, this));
        }
        else if (button != SelectedEntityAction.Cancel || !OnComponentActionButton(button))
        {
            base.OnActionButton(button);
        }
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (ResourcesIn is not null)
            win.AddResearch(ProgressKey, WorkingProgress, ResourcesIn, LangUtils.Lang("Synthesizing"));
        if (!ResourcesOut.Empty)
            win.AddStorage(ResourcesOut.Type, ResourcesOut.Count);
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        if (Config.ResearchSampler != ResourceType.None)
        {
            var sample = new ResourceWithCount(Config.ResearchSampler, 1);
            // A component that is already there is kept, and only a missing one is made.
            ComponentExplorerDrone ??= new ComponentExplorerDroneActionButton();
            ComponentExplorerDrone.AddSamplerButton(this, sample, _ => Config.ResearchSamplerLocalPosition, null);
        }

        const int Priority = DroneUtils.DroneActionPriorityNormal;
        // The conditions are passed as lambdas, so each call sees the plant's state at that moment
        // rather than at initialization.
        ComponentBuildingDrone.AddResourceIn(this, () => NeedResourceIn, Priority);
        ComponentBuildingDrone.AddResourceOut(this, () => NeedResourceOut, Priority);
        ResourcesIn = Selection;
        // The answer must exist before the loop below, which judges the history against it. An
        // answer already present is kept, so later changes to the configuration do not redraw it.
        CorrectResourcesIn ??= GetCorrectResourcesIn();
        // States is not marked for the record, so the verdicts are worked out again from the
        // recorded resources.
        foreach (var line in History ?? [])
            line.States = GetResourcesInStatus(line.Types);
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" ResourcesIn={OutputUtils.Array(ResourcesIn)}");
        // The solution is written only in debug mode, as it would give the riddle away.
        if (DebugMode.IsDebugMode)
            log.Append($" CorrectResourcesIn={OutputUtils.Array(CorrectResourcesIn)}");
        if (!ResourcesOut.Empty)
            log.Append($" ResourcesOut={ResourcesOut}");
        if (IsWorking)
            log.Append($" StartTick={StartTick}");
        log.Append($" UpdateTick={UpdateTick}");
    }

    /// <summary>
    /// Called by Update at the end of a run, and in debug mode straight from SetUiParams, where the
    /// drones may not have brought everything yet.
    /// </summary>
    private void DoStopAndUnloadProduct()
    {
        StartTick = default;
        // Copies types and counts out of the selection before it is cleared below; the history
        // line would otherwise have nothing to show.
        var line = new HistoryLine
        {
            ResourcesIn = Array.ConvertAll(Selection, need => new ResourceWithCount(need.Type, need.Count)),
        };
        line.States = GetResourcesInStatus(line.Types);
        // Must also come before the clearing, as it reads the amounts used from the same array.
        World.ResourceFlow.Used(Selection);
        Array.Clear(Selection);
        (History ??= []).Add(line);

        Log.Info(
            $"[EntitySynthesis] Done synthesis in={OutputUtils.Array(line.ResourcesIn)} result={OutputUtils.Array(line.States)} at {this}"
        );
        Statistics.Send("SynthesisResult", $"{(line.IsCorrect ? 1 : 0)};try={History.Count}");
        if (line.IsCorrect)
        {
            var product = Config.ResourcesProduct;
            // Adds to a product that still waits, so a second success before pickup loses nothing:
            // 1 waiting and 2 made give 3. The count starts from 0 if the waiting type differs.
            var waiting = ResourcesOut.Type == product.ResourceType ? ResourcesOut.Count : 0;
            ResourcesOut = new ResourceWithCount(product.ResourceType, waiting + product.Count);
            World.ResourceFlow.Made(product.ResourceType, product.Count);
            World.ConfigGame.GameStatistics.AddResources(World, product);
        }
        // Tells the drones last, when the selection is empty and the product is in place, because
        // both decide what they have to do.
        DroneUtils.OnDroneStatusChanged(this);
    }
}
