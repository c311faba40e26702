/*
 * Turns the station's state into icons, sprites, buttons and window rows. GetProductionIcons works
 * out the icon offsets on its first call and keeps them in one array, import cells first, so its
 * two loops depend on that order and on ImportCells. The window shows the same import and export
 * cells, but only once the station is ready and not being upgraded.
 */
namespace Entities;

// What the player sees of a station.
public sealed partial class EntityTruckStation : IEntityDrawableWorking, IEntityDrawableWithResIcon, IEntityPlaningView
{
    private static readonly Vec2 ImportIconShift = new(0, 0.4f);
    private static readonly Vec2 ExportIconShift = new(0, -0.2f);

    private readonly WindowInfoIngredients _winInfoIngredients = new();

    /// <summary>For the import cells, then for the export cells.</summary>
    private Vec2[]? _productionIconOffset;

    public WorkStatus DrawableWorking => WorkStatus.Stop;
    public Sprite? PlaningSprite => Config.GetPlaningSprite(Rotate);

    protected override SceneObject? TemplateNormal => IsPlanned ? Config.TemplatePlaning : Config.Template;

    public WorkingAnimationConfig? GetDrawableData() => Config.GetWorkingAnimation(Rotate);

    public void GetProductionIcons(List<ProductionIcon> output)
    {
        if (IsRemoved)
            return;

        // Imported goods leave the station by belt and exported ones arrive by belt, hence
        // BeltsOut for the import cells. The array is not rebuilt, so it holds only while Rotate
        // and the belt sides stay the same.
        _productionIconOffset ??=
        [
            .. GetIconOffsets(Config.BeltsOut, outward: true, ImportIconShift),
            .. GetIconOffsets(Config.BeltsIn, outward: false, ExportIconShift),
        ];
        for (var i = 0; i < ResourcesImport.Length; i++)
        {
            // An import cell shows its icon as soon as a resource is chosen, even with nothing in
            // stock; an export cell, below, must hold something.
            if (ResourcesImport[i].Type != ResourceType.None)
                output.Add(GetIcon(ResourcesImport[i], _productionIconOffset[i]));
        }
        for (var i = 0; i < ResourcesExport.Length; i++)
        {
            // Export offsets follow the import ones: with 3 import cells, export cell 0 reads
            // entry 3. BeltsOut must therefore have exactly ImportCells sides.
            if (!ResourcesExport[i].Empty)
                output.Add(GetIcon(ResourcesExport[i], _productionIconOffset[ImportCells + i]));
        }
    }

    protected override SelectedEntityAction GetBuildingButtons() =>
        IsPlanned || IsDismantlingMode()
            ? base.GetBuildingButtons()
            : base.GetBuildingButtons() | SelectedEntityAction.Configure;

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button == SelectedEntityAction.Configure)
            World.AddCommand(new CmdUiWinOpenClose(WinType.WinTruckStation, this));
        else
            base.OnActionButton(button);
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        // The base rows stay, but the goods are left out until the station works.
        if (!Ready || Status == EntityStatus.Upgrade)
            return;

        win.AddCollect(_winInfoIngredients.GetTruckStationImportResources(ResourcesImport), LangUtils.Lang("Import"));
        win.AddStorage(_winInfoIngredients.GetTruckStationExportResources(ResourcesExport));
    }

    private IEnumerable<Vec2> GetIconOffsets(ConfigBeltSide[]? sides, bool outward, Vec2 shift) =>
        (sides ?? []).Select(side =>
            side.GetCell(Config.BodyCollider.ToRect(), outward, Rotate, false).Position + shift
        );

    private ProductionIcon GetIcon(ResourceImport cell, Vec2 offset) =>
        new(
            World.ConfigGame.ConfigResources.GetResourceIcon(cell.Type),
            this.TransformLocalToWorld(offset),
            cell.Shortage > 0 ? ProductionIconType.Store : ProductionIconType.StoreFull
        );
}
