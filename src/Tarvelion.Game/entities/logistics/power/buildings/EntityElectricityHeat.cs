/*
 * Runs the base class's engine on a recipe of heat energy and whatever else the config asks for,
 * and reports power instead of making goods. Fuel passes CanGetResource, which turns it into heat;
 * CanWork and DoStartNewJob decide whether a job starts; DoUnloadProduct closes it by counting the
 * power in the statistics. Output depends only on the engine's status, so Update compares it
 * before and after and tells the network of a change. The recipe is cached until ClearCache.
 */
namespace Entities;

/// <summary>
/// A power plant that burns fuel, and perhaps boils water, in jobs, and gives a fixed power for as long as one runs,
/// whatever the load. Fuel turns into heat energy as it arrives.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityElectricityHeat
    : EntityInOutWithEngineBase,
        IEntityElectricityPower,
        IEntityPlaningView,
        IEntityDrawableWithResIcon
{
    /// <summary>
    /// Deliveries are accepted while less than this many jobs' worth is in store.
    /// </summary>
    private const int JobsInStock = 2;
    private const float EffectRadius = 0.5f;

    private readonly WindowInfoIngredients _winInfoIngredients = new();
    private readonly WindowInfoProduction _winInfoProduction = new();
    private RecipeResource? _myRecipe;

    public ConfigEntityElectricityHeat Config => (ConfigEntityElectricityHeat)ConfigBase;
    public ElectricSubSystem? ElectricSubSystem { get; set; }
    /// <summary>
    /// All or nothing: the rated output while the status is Work, otherwise 0.
    /// </summary>
    public int ElectricityPowerOutput => Engine.WorkStatus == Engine.WorkingStatus.Work ? RatedOutput : 0;

    // It gives power only while a job runs, and the engine keeps the recipe of the last job it started.
    public bool HasGivenPower => Engine.RecipeId is not null;
    /// <summary>
    /// Built on first use and then kept, so a change in Config shows only after ClearCache. A
    /// removed entity passes null in place of the game's resources, so World is not touched.
    /// </summary>
    public RecipeResource CurrentRecipe =>
        _myRecipe ??= Config.CreateRecipe(IsRemoved ? null : World.ConfigGame.ConfigResources);
    public Sprite? PlaningSprite => Config.GetPlaningSprite(Rotate);

    public override bool CanInvertThroughBeltSlave => false;
    /// <summary>
    /// One cell holds the heat energy; the second is there only when the config needs water.
    /// </summary>
    protected override int StorageInCells => Config.NeedWater > 0 ? 2 : 1;
    protected override int StorageInMaxCount => ushort.MaxValue;
    /// <summary>
    /// Power goes straight to the network, so there is no outgoing storage, and
    /// DoUnloadResourceToBelt has nothing to do.
    /// </summary>
    protected override int StorageOutCells => 0;
    protected override int StorageOutMaxCount => 0;
    protected override SceneObject? TemplateNormal => IsPlanned ? Config.TemplatePlaning : Config.Template;

    private int RatedOutput => Config.GetElectricityPowerOutput(World.ConfigGame);

    // A greater scale makes the same fuel last longer, which is why it multiplies here.
    private float WorkDurationSeconds => CurrentRecipe.DurationSeconds * Config.SpeedScale;

    /// <summary>
    /// Gaining or losing a network changes the answer of CanWork, so the engine's state has to be
    /// looked at again.
    /// </summary>
    public void OnElectricSubSystemChanged() => FastUpdate();

    public bool AwaitsNetwork => Engine.WorkStatus == Engine.WorkingStatus.ElectricityUnplug;

    public override void Update(Tick currentTick)
    {
        // The output must be read before base.Update, which can start or end a job. The network
        // hears of it only if the output differs, not on each update.
        var outputBefore = ElectricityPowerOutput;
        base.Update(currentTick);
        if (ElectricityPowerOutput != outputBefore)
            ElectricSubSystem?.OnUpdate(this);
    }

    public override void ClearCache()
    {
        base.ClearCache();
        _myRecipe = null;
    }

    public override WorkingAnimationConfig? GetDrawableData() => Config.GetWorkingAnimation(Rotate);

    public void GetProductionIcons(List<ProductionIcon> output) => ElectricityUtils.AddPowerIcon(this, output);

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        base.GetSelectedIcons(output, groupSelected);
        ElectricityUtils.AddWiresIcon(this, output, groupSelected);
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        UiUtils.AddElectricity(win, ElectricSubSystem, full: true);
        // The window shows RatedOutput, so the figure stays the same while the plant stands idle.
        win.AddProduction(
            CurrentRecipe.Sid,
            "Electricity.PowerSources.Work",
            WorkDurationSeconds,
            Engine.WorkProgress(World.TickAnimation),
            _winInfoIngredients.GetIngredients(CurrentRecipe.Ingredients, StorageIn),
            _winInfoProduction.GetProductionElectricPower(RatedOutput),
            rate: 0
        );
        if (Ready && Status != EntityStatus.Upgrade)
            win.AddStorage(_winInfoIngredients.GetStorageResources(StorageIn, StorageOut));
    }

    /// <summary>
    /// The network is checked first: a plant without one starts no job and so burns no fuel for
    /// nobody.
    /// </summary>
    protected override Engine.WorkingStatus CanWork() =>
        ElectricSubSystem is null ? Engine.WorkingStatus.ElectricityUnplug : base.CanWork();

    protected override Engine.WorkingStatus DoStartNewJob(Tick currentTick)
    {
        // Any status but Work is the reason why no job can start, and it is handed back unchanged.
        var status = GetIngredientsForStartNewJob(CurrentRecipe);
        if (status != Engine.WorkingStatus.Work)
            return status;

        // The engine keeps this recipe id, and HasGivenPower relies on it.
        Engine.StartNewJob(CurrentRecipe.Sid, Engine.TakeJobTicks(WorkDurationSeconds, World.ConfigGame), currentTick);
        return Engine.WorkingStatus.Work;
    }

    /// <summary>
    /// Nothing is put in storage; the finished job is only entered in the statistics, and
    /// NotStarted leaves the engine free for the next one.
    /// </summary>
    protected override Engine.WorkingStatus DoUnloadProduct()
    {
        World.ConfigGame.GameStatistics.AddResources(
            World,
            new ResourceDsc(ResourceType.ElectricPower, Config.ElectricityPower)
        );
        return Engine.WorkingStatus.NotStarted;
    }

    protected override ResourceWithCount CanGetResource(ResourceType res)
    {
        // A resource named in the recipe is taken as itself, one at a time; anything else is
        // valued by its energy as heat.
        var offered =
            NeededPerJob(res) > 0
                ? new ResourceWithCount(res, 1)
                : new ResourceWithCount(
                    ResourceType.HeatEnergy,
                    World.ConfigGame.ConfigResources.GetResourceEnergy(res)
                );
        // The stock is compared before the delivery is added, so it can pass the limit by one
        // delivery. If a job needs 100 heat, the limit is 200: at 190 a fuel worth 40 is still
        // taken, making 230, and the next is refused. Without storage, or for a type the recipe
        // lacks, the comparison is false and nothing is accepted.
        return !offered.Empty && StorageIn?.HasCount(offered.Type) < JobsInStock * NeededPerJob(offered.Type)
            ? offered
            : default;
    }

    protected override void DoUnloadResourceToBelt(EntityBeltSlave toBelt) { }

    protected override Vec2 GetLocalPositionOverBuildingForEffect() =>
        RandomUtils.CreateRandom(World.Tick, EntityId).RandomInCircle(0f, EffectRadius);

    /// <summary>
    /// Gives 0 for a resource outside the recipe, which CanGetResource uses to tell fuel from
    /// direct ingredients. A recipe without ingredients counts as an empty list.
    /// </summary>
    private int NeededPerJob(ResourceType res)
    {
        foreach (var ingredient in CurrentRecipe.Ingredients ?? [])
        {
            if (ingredient.ResourceType == res)
                return ingredient.Count;
        }
        return 0;
    }
}
