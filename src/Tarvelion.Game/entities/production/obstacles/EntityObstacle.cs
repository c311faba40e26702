/*
 * Lets a natural obstacle be cleared, sampled or worked on for a quest. The recipe found by
 * ConfigId decides whether it can be removed, which button it shows, what its window lists and
 * what it drops. A clearing request passes from OnActionButton to AskToDismantling, which hands it
 * to the base only on opened land. Quest work starts in SetToggle, which sets a flag and gives the
 * explorer drones a task; OnQuestWorkDone swaps that flag for the done flag, and DoInitialize adds
 * the task again while work is still needed.
 */
namespace Entities;

/// <summary>A rock, a crater or a ruin. Drones may clear it away, take a sample of it, or work on it for a quest.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityObstacle
    : EntityObstacleBase,
        IEntityDrawableSpriteView,
        IEntityDrawableManySprites,
        IEntityDrawableByBiome
{
    public const string ToggleCodeNeedQuestWork = "ToggleCodeNeedQuestWork";

    /// <summary>The sids of the decks that the base's platforms left where they landed.</summary>
    public const string LandedPlatformSidPrefix = "obstacle.platform.";

    private const int DefaultQuestWorkTicks = 50;

    /// <summary>
    /// Bit 0 holds NeedQuestWork and bit 1 QuestWorkDone. The bits are recorded, so moving one
    /// would change the meaning of existing records.
    /// </summary>
    [RecordVersion(2)]
    public Flags8 Flags;

    /// <summary>
    /// Tells "not looked up yet" from "looked up, and there is none", so that an obstacle without a
    /// recipe is not searched for again.
    /// </summary>
    private Optional<RecipeEntity?> _recipe;
    private ResourceWithCount[]? _contents;

    public bool NeedQuestWork
    {
        get => Flags.GetFlag0();
        set => Flags.SetFlag0(value);
    }

    public bool QuestWorkDone
    {
        get => Flags.GetFlag1();
        set => Flags.SetFlag1(value);
    }

    public override EntityLayer Layer => EntityLayer.Base;

    public override string? SoundLoop => Config.AmbientSound;

    /// <summary>
    /// CanBeRemoved counts here because ObstacleMiniMap draws a plain dot for an obstacle without
    /// sprites; without it such a removable obstacle would get no icon.
    /// </summary>
    public override MiniMapType MiniMapType =>
        Config.MiniMapSprites.Length > 0 || Config.MiniMap2Sprite is not null || CanBeRemoved
            ? MiniMapType.Static
            : MiniMapType.None;

    public override bool CanBeRemoved => base.CanBeRemoved || HasIngredients;

    public bool HasIngredients => GetRecipeIngredients() is { Length: > 0 };

    /// <summary>The deck of a landed platform: the base stands on it, so it takes up no cells.</summary>
    public bool IsLandedPlatform => Sid.StartsWith(LandedPlatformSidPrefix, StringComparison.Ordinal);

    /// <summary>
    /// Only a parsed grid is kept: after a null result the next read parses again.
    /// </summary>
    public byte[,]? GetCells => field ??= Config.ParseGrid();

    private ConfigEntityObstacle Config => (ConfigEntityObstacle)ConfigBase;

    public RecipeEntity? GetMyRecipe()
    {
        // Once the obstacle is removed no new lookup is made, but a recipe found earlier is still
        // returned.
        if (!_recipe.HasValue && !IsRemoved)
            _recipe.Value = World.ConfigGame.ConfigEntities.GetRecipeEntity(ConfigId);
        return _recipe.GetValueOrDefault();
    }

    /// <summary>What the obstacle leaves when it is cleared away.</summary>
    public ResourceDsc[]? GetRecipeIngredients() => GetMyRecipe()?.Ingredients;

    public void GetDrawableData(out Sprite? sprite, out WorkStatus status) =>
        (sprite, status) = (Config.SpriteIdle, WorkStatus.Stop);

    public ObstacleOneSprite[] GetDrawableDataManySprites() => Config.ManySprites;

    public BiomeConfig? GetDrawableBiome() => World?.ConfigGame.CurrentBiomeConfig;

    /// <summary>
    /// The first matching case wins: dismantling in progress offers only Cancel, and a planned or
    /// fixed obstacle adds nothing. Dismantle needs ingredients, so DigIn is left for what the base
    /// alone calls removable.
    /// </summary>
    public override SelectedEntityAction GetActionButtons() =>
        base.GetActionButtons()
        | (
            IsDismantling ? SelectedEntityAction.Cancel
            : IsPlanned || !CanBeRemoved ? SelectedEntityAction.None
            : HasIngredients ? SelectedEntityAction.Dismantle
            : SelectedEntityAction.DigIn
        );

    public override void OnActionButton(SelectedEntityAction button)
    {
        // Dismantle takes this path only with HasDigInResources; otherwise it falls through to the
        // base, as does a Cancel when nothing is being dismantled.
        if (button == SelectedEntityAction.DigIn || (button == SelectedEntityAction.Dismantle && HasDigInResources))
            AskToDismantling();
        else if (button == SelectedEntityAction.Cancel && IsDismantling)
            World.AddCommand(new CmdEntityStatus(this, EntityStatus.Normal));
        else
            base.OnActionButton(button);
    }

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        entityOverlap is not EntityZone && base.CanMeBuildOver(world, entityOverlap);

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (HasIngredients)
            win.AddStorage(_contents ??= ResourceUtils.IngredientsToResourceWithCount(GetRecipeIngredients()));
        ComponentBuildingDrone?.AddWindowInfoPriority(win, World);
    }

    public override void GetDismantlingResources(ResourceCollect dropResources)
    {
        // A destroyed or merely planned obstacle gives nothing back.
        if (!IsDestroyed && !IsPlanned)
            dropResources.Add(GetRecipeIngredients());
    }

    public override void SetToggle(string toggleCode)
    {
        // The flag guards against a repeated toggle, which would otherwise add the quest button a
        // second time. The base receives the code in either case.
        if (toggleCode == ToggleCodeNeedQuestWork && !NeedQuestWork)
        {
            NeedQuestWork = true;
            AddDroneTaskToWork();
            DroneUtils.OnDroneStatusChanged(this);
        }
        base.SetToggle(toggleCode);
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        if (NeedQuestWork)
            AddDroneTaskToWork();
    }

    protected override void AskToDismantling()
    {
        // Only an obstacle in the normal state accepts the request, so asking again during
        // dismantling changes nothing.
        if (Status != EntityStatus.Normal)
            return;

        // Only Position is tested, not each cell that the obstacle covers.
        if (World.ConfigGame.Map.IsOpened(Position))
            base.AskToDismantling();
        else
            BuildUtils.RefuseWorkOnLandNotOpened(World);
    }

    protected override FormBoundingBoxBase CreateForm()
    {
        // The plain rectangle needs both a physical collider and no grid. Everything else gets the
        // cell form, even when GetCells is null.
        if (Config.HasPhysicalCollider && GetCells is null)
            return FormBoundingBoxRectangle.FromConfig(this);

        var form = FormBoundingBoxCells.FromConfig(this, Config, GetCells);
        form.SelectPriority = Config.NonInteractive ? ClickSelectPriority.CannotBeSelected : ClickSelectPriority.RawOre;
        return form;
    }

    protected override SceneObject? GetTemplate() => Config.Template;

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox) =>
        new ObstacleMiniMap(
            Config.MiniMapLayer,
            Config.MiniMap2Sprite,
            Config.MiniMap2Size,
            Config.MiniMap2Layer
        ).AddIcons(output, this, boundingBox);

    protected override void GetMiniMapConfigPlanned(List<MiniMapIcon> output, IntRect boundingBox) =>
        GetMiniMapConfigNormal(output, boundingBox);

    /// <summary>
    /// The duration comes from QuestWorkSeconds if that is above zero and the obstacle is not
    /// removed; otherwise it is 50 ticks, and World is not read for it. An existing explorer
    /// component is reused, so its other buttons stay.
    /// </summary>
    private void AddDroneTaskToWork() =>
        (ComponentExplorerDrone ??= new ComponentExplorerDroneActionButton()).AddButton(
            this,
            "QuestWork",
            SelectedEntityAction.Scan,
            Core.Enums.ExplorerDroneAction.Work,
            Config.QuestWorkSeconds > 0 && !IsRemoved
                ? World.ConfigGame.SecondToTicks(Config.QuestWorkSeconds)
                : DefaultQuestWorkTicks,
            checkWorkDone: null,
            DroneUtils.DroneActionPriorityQuest,
            droneWorkLocalOffset: DroneGetSamplerLocalOffset,
            onDroneWorkDone: OnQuestWorkDone
        );

    /// <summary>
    /// Clearing NeedQuestWork keeps DoInitialize from adding the finished task again.
    /// </summary>
    private void OnQuestWorkDone() => (NeedQuestWork, QuestWorkDone) = (false, true);
}
