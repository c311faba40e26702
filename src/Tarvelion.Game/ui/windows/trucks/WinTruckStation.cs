/*
 * Shows a truck station's export and import slots and the goods on their way, and turns clicks
 * into commands. The window keeps no copy of the station's state: every frame it fills the pooled
 * slots and transit grids again from the station, and it closes once the station is gone. Choosing
 * an import goes through the resource filter window and comes back by callback, while freeing an
 * export slot may first ask for confirmation. Both end in the same modification command, so a
 * change shows when the station itself has changed.
 */
namespace Ui.Windows;

/// <summary>What a truck station sends and asks for, and what is on its way.</summary>
public sealed class WinTruckStation : WinBase
{
    /// <summary>
    /// Goes with a command that only changes imports and frees no export slot.
    /// </summary>
    private const int NoSlot = -1;

    private EntityTruckStation? _station;

    public SceneObject ExportContainer = null!;
    public SceneObject ImportContainer = null!;
    public StorageGrid ExportTransitContainer = null!;
    public StorageGrid ImportTransitContainer = null!;

    private PoolListComponent<ResourceSlot> Exports => field ??= new(ExportContainer);
    private PoolListComponent<ResourceSlot> Imports => field ??= new(ImportContainer);
    /// <summary>
    /// Made once and kept, since the slots are given their handlers anew each frame. The station is
    /// read at the click, so the handler follows the station of the latest Init.
    /// </summary>
    private Action<int> ExportClick =>
        field ??= index =>
            UiUtils.ShowWinResourceFilterForTruckStation(_station!, ResourceType.None, import: false, index, null);
    private Action<int> ImportClick =>
        field ??= index =>
            UiUtils.ShowWinResourceFilterForTruckStation(
                _station!,
                Imports[index].Resource,
                import: true,
                index,
                OnUserSelectResourceForImport
            );
    private Action<int> DropClick => field ??= OnExportResourceDelClick;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        _station = entity as EntityTruckStation;
        Open();
        EachFrame();
    }

    protected override void EachFrame()
    {
        // This also covers Init with an entity that is no truck station: the window opens and
        // closes again in the same call.
        if (_station is { IsRemoved: false })
            Recreate(_station, _station.World.ConfigGame.ConfigResources);
        else if (IsOpened)
            Close();
    }

    private static void ShowTransit(StorageGrid grid, IReadOnlyList<ResourceWithCount>? goods, ConfigResources config)
    {
        grid.InitWithZero(goods ?? [], config, null);
        // The parent is hidden with the grid, so null or empty goods leave no empty frame behind.
        grid.Owner.Parent!.Active = goods is { Count: > 0 };
    }

    private void Recreate(EntityTruckStation station, ConfigResources config)
    {
        ShowSlots(Exports, station.ResourcesExport, config, isImport: false);
        ShowSlots(Imports, station.ResourcesImport, config, isImport: true);
        ShowTransit(ExportTransitContainer, station.InTransitExport, config);
        ShowTransit(ImportTransitContainer, station.InTransitImport, config);
    }

    private void ShowSlots(
        PoolListComponent<ResourceSlot> slots,
        ResourceImport[] cells,
        ConfigResources config,
        bool isImport
    )
    {
        // Each pass over the pool runs from StartNewLoop through one GetNext per cell to DoneLoop.
        // The slot's index equals the cell's, which the click handlers rely on.
        slots.StartNewLoop();
        for (var i = 0; i < cells.Length; i++)
        {
            var slot = slots.GetNext();
            slot.Init(i, cells[i].Type, cells[i].Count, isImport ? cells[i].NeedCount : 0, config);
            slot.SetOnClick(isImport ? ImportClick : ExportClick);
            slot.SetOnDeleteClick(DropClick);
        }
        slots.DoneLoop();
    }

    private void OnExportResourceDelClick(int index)
    {
        if (Exports[index].IsEmpty)
            return;

        // A slot that trucks have emptied keeps its resource, so a belt that brings another waits. Freeing it drops
        // nothing unless goods of its kind are still on its belts, and a question saying they will be dropped would
        // be false.
        if (!_station!.HasInputToDrop(index))
        {
            DispatchCommand(Modification(index, null));
            return;
        }

        var question = LangUtils.Lang(
            "WinTruckStation.ConfirmDropResources",
            EntityUtils.GetResourceName(Exports[index].Resource, withIcon: true)
        );
        DispatchCommand(
            UiUtils.GetCommandWinQuestion(
                question,
                LangUtils.Lang("Yes"),
                Modification(index, null),
                LangUtils.Lang("Cancel")
            )
        );
    }

    private void OnUserSelectResourceForImport(int index, ResourceType resource)
    {
        // The answer comes later, when fewer slots may be shown, so the index is checked again;
        // picking the same resource sends nothing. The command carries the whole list: with A, B,
        // C shown and D picked for index 1, it sends A, D, C, each with count 0.
        if (index < Imports.EnabledCount && Imports[index].Resource != resource)
            DispatchCommand(
                Modification(
                    NoSlot,
                    [
                        .. Imports
                            .Shown()
                            .Select(slot => new ResourceWithCount(slot.Index == index ? resource : slot.Resource, 0)),
                    ]
                )
            );
    }

    /// <summary>
    /// Used in two ways: a slot index with null imports frees that export slot, and NoSlot with a
    /// list sets the imports.
    /// </summary>
    private CmdTruckStationImportExportModified Modification(int dropIndex, List<ResourceWithCount>? imports) =>
        new()
        {
            Target = _station,
            DropInputResourceIndex = dropIndex,
            ResourcesImport = imports,
        };
}
