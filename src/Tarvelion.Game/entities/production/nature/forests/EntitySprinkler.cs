/*
 * Each finished job is turned into a world command instead of a product. The recipe engine of the
 * base class runs the work; DoUnloadProduct then maps the recipe to a kind of water and orders a
 * change of the trees inside WorldSprayArea. The side, ToLeft, is changed through a toggle command
 * that SetToggle carries out, and the area, the spray picture and the animation follow it through
 * SprayRotation.
 */
using System.Text;

namespace Entities;

/// <summary>Waters the trees in a rectangle at its side, once for each finished job. It stores no product.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntitySprinkler : EntityInOutWithRecipeEngineBase, IEntityDrawableSprinkler
{
    public const string ToggleCodeToRight = "ToggleCode_ToRight";
    public const string ToggleCodeToLeft = "ToggleCode_ToLeft";

    /// <summary>Kept in the flag of the through belt, which a sprinkler never turns round.</summary>
    public bool ToLeft
    {
        get => InvertThroughBeltSlave;
        set => InvertThroughBeltSlave = value;
    }

    public FloatRect WorldSprayArea => Config.SprayArea.LocalToWorld(SprayRotation, Position);

    /// <summary>
    /// Must stay false, because the flag behind it holds the spray side here.
    /// </summary>
    public override bool CanInvertThroughBeltSlave => false;

    protected override bool AutoRecipeChoice => true;

    protected override int StorageOutCells => 0;

    protected override int StorageOutMaxCount => 0;

    private ConfigEntitySprinkler Config => (ConfigEntitySprinkler)ConfigBase;

    /// <summary>
    /// Left is the building's rotation negated. Area and pictures both start from this value, so
    /// they can't disagree about the side.
    /// </summary>
    private Rotation SprayRotation => ToLeft ? Rotate.Negate() : Rotate;

    public void GetDrawableSpray(out float percent, out Rotation side, out int color)
    {
        percent = Engine.WorkProgress(World.TickAnimation);
        side = SprayRotation.Next();
        // An unknown recipe gets colour 0 too, the same as plain water.
        color = FindWaterKind(Engine.RecipeId) == ChangeTreeType.SpraySuperWater ? 1 : 0;
    }

    /// <summary>
    /// The area is already turned into world coordinates, so the icon itself gets no further
    /// rotation.
    /// </summary>
    public EntityDecorateIcon GetZoneWaterIcons() => new(EntityDecorateIconType.ZoneWater, WorldSprayArea, Rotation.Up);

    public override WorkingAnimationConfig? GetDrawableData() => Config.GetWorkingAnimation(SprayRotation);

    public override void GetProductionIcons(List<ProductionIcon> output) { }

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        base.GetSelectedIcons(output, groupSelected);
        output.Add(GetZoneWaterIcons());
    }

    public override bool CanMeBuildOnFloor(FloorType floor) =>
        floor == FloorType.SwampForest || base.CanMeBuildOnFloor(floor);

    protected override SelectedEntityAction GetBuildingButtons() =>
        base.GetBuildingButtons() | SelectedEntityAction.Flip;

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button == SelectedEntityAction.Flip)
            World.AddCommand(new CmdEntityToggle(this, ToLeft ? ToggleCodeToRight : ToggleCodeToLeft));
        else
            base.OnActionButton(button);
    }

    public override void SetToggle(string toggleCode)
    {
        if (toggleCode is not (ToggleCodeToRight or ToggleCodeToLeft))
        {
            base.SetToggle(toggleCode);
            return;
        }

        ToLeft = toggleCode == ToggleCodeToLeft;
        // Tells those who compare this number that the view has changed.
        ViewHashCode++;
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        // A recipe that is already set is kept. Otherwise the first available one is taken, or
        // null when there is none.
        if (!string.IsNullOrEmpty(UserRecipeId))
            return;

        using var recipes = ListPool<RecipeBase>.Get();
        GetAvailableRecipes(recipes);
        UserRecipeId = recipes.FirstOrDefault()?.Sid;
    }

    protected override WorkingStatus DoUnloadProduct()
    {
        Engine.Product = null;
        // "not" covers only None, so water is set whenever the recipe is known. Both branches end
        // in NotStarted, and with an unknown recipe the only effect is the log entry.
        if (FindWaterKind(Engine.RecipeId) is not ChangeTreeType.None and var water)
            World.AddCommand(new CmdChangeTrees(WorldSprayArea, water));
        else
            Log.Error($"[EntitySprinkler] Unknown recipeId={Engine.RecipeId}");
        return WorkingStatus.NotStarted;
    }

    protected override uint GetProductionRate(RecipeResource recipe) => 0;

    protected override float GetDamagedHpValue() => 0;

    protected override string GetWindowInfoDataText() => "Produce.Spraying";

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" SprayArea={WorldSprayArea}");
    }

    /// <summary>The table's first recipe for growth is plain water, and its second the better kind.</summary>
    private ChangeTreeType FindWaterKind(string? recipeId) =>
        World.ConfigGame.ConfigResources.GetAllRecipeResource(ResourceType.Sprout) switch
        {
            [var first, ..] when first.Sid == recipeId => ChangeTreeType.SprayWater,
            [_, var second, ..] when second.Sid == recipeId => ChangeTreeType.SpraySuperWater,
            _ => ChangeTreeType.None,
        };
}
