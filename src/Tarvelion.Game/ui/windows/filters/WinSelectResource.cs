/*
 * Offers resources in a picker and works in one of two modes, decided by Fills. As a filter, a
 * click goes through ChooseFilter, which sends commands to the entities and calls the opener's
 * callback. As a debug tool, a click goes through Fill, which puts the typed amount into stores.
 * Init sets up the mode and the optional chest and truck station blocks; Append may then add more
 * entities to the selection.
 */
namespace Ui.Windows;

/// <summary>Chooses the resource of a filter or a truck station's slot. Testers and map makers also fill stores with it.</summary>
public sealed partial class WinSelectResource : WinBase
{
    private const string DefaultFillCount = "100";

    /// <summary>
    /// Cleared in place and never replaced: the settings blocks are handed this very list, so the
    /// chest block also reaches entities that Append adds after Init.
    /// </summary>
    private readonly List<EntityBase> _entities = [];
    private WinParams _params = new();
    private WorldBase _world = null!;
    private ResourceType _lastSelected;

    public ResourcePicker Picker = null!;
    public ScrollView? Scroll;
    public Label DescriptionText = null!;
    public ChestParamsBlock BlockChestParams = null!;
    public TruckStationParamsBlock BlockTruckStationParams = null!;
    public SceneObject InputContainer = null!;
    public InputField InputField = null!;

    /// <summary>Says why the amount took no more: shown once a digit was refused, until it is shorter again.</summary>
    public Label InputLimit = null!;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        // Other parameters leave the window's state untouched and skip base.Init.
        if (winParams is not WinParams choice)
            return;

        (_world, _params, _lastSelected) = (world, choice, choice.SelectedResource);
        _entities.Clear();
        if (entity != null)
            _entities.Add(entity);
        DescriptionText.ShowOrHide(choice.Description);
        InputContainer.Active = Fills(choice);
        InputField.SaysItsLimitOn(InputLimit);
        ShowResources(choice, world.ConfigGame.ConfigResources);
        ShowSettings(choice, entity);
        base.Init(world, entity, winParams);
        Scroll?.VerticalPosition = 1;
    }

    public override void Append(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        // In fill mode the list keeps only the entity from Init, so a fill does not spread over a
        // selection.
        if (winParams is WinParams choice && !Fills(choice))
            _entities.AddIfOfSameClass(entity);
    }

    public override void Close()
    {
        // Drops the opener's callback and the fill flags, so nothing of the last request stays
        // behind.
        _params = new();
        base.Close();
    }

    private static bool Fills(WinParams choice) => choice.DebugFillResource || choice.DebugFillGlobalStorehouse;

    private void ShowResources(WinParams choice, ConfigResources config)
    {
        Picker.Owner.Active = choice.Resources != null;
        // Resources whose category is zero or less are left out. Only a filter gets None in front,
        // as a way to clear it; filling with None would mean nothing.
        var offered = (choice.Resources ?? []).Where(type => config.GetCategory(type) > 0);
        Picker.Offer(
            Fills(choice) ? offered : offered.Prepend(ResourceType.None),
            config,
            Fills(choice) ? Fill : ChooseFilter
        );
        Picker.Select(Fills(choice) ? ResourceType.None : _lastSelected);
    }

    private void ShowSettings(WinParams choice, EntityBase? entity)
    {
        BlockChestParams.Owner.Active = choice.ShowChestParams && entity is EntityChest;
        // The cast cannot fail, because the block is active only if the entity is a chest. The
        // truck station below follows the same pattern.
        if (BlockChestParams.Owner.Active)
            BlockChestParams.Init(_world, (EntityChest)entity!, _entities);

        BlockTruckStationParams.Owner.Active =
            choice.TruckParamsType != TruckStationParamsType.None && entity is EntityTruckStation;
        if (BlockTruckStationParams.Owner.Active)
            BlockTruckStationParams.Init(
                _world,
                (EntityTruckStation)entity!,
                choice.Index,
                choice.TruckParamsType == TruckStationParamsType.Import,
                _entities
            );
    }

    /// <summary>
    /// A click on the resource already chosen clears the filter, so clicking the same one twice
    /// ends at None.
    /// </summary>
    private void ChooseFilter(ResourceType clicked)
    {
        _lastSelected = clicked == _lastSelected ? ResourceType.None : clicked;
        Picker.Select(_lastSelected);
        // Truck stations get no command here; their choice goes out through the callback, which
        // receives the slot's index and runs for other entities as well.
        foreach (var entity in _entities.Where(entity => entity is not EntityTruckStation))
            DispatchCommand(new CmdEntitySetResource(entity, _lastSelected));
        _params.ResourceSelected?.Invoke(_params.Index, _lastSelected);
    }

    private void Fill(ResourceType type)
    {
        // Text that is no whole number, an empty field included, is replaced by the default and
        // nothing is filled; it takes another click to use that amount.
        if (!int.TryParse(InputField.Text, out var count))
        {
            InputField.Text = DefaultFillCount;
        }
        else if (_params.DebugFillResource && count != 0)
        {
            // With both debug flags set, a nonzero count goes to the selected stores and not to
            // the global storehouse.
            foreach (var store in _entities.OfType<IEntityStorageInit>())
                store.StorageFill([new ResourceDsc(type, count)]);
        }
        else if (_params.DebugFillGlobalStorehouse && _world.ConfigGame.PuzzleGame is { } puzzle)
        {
            puzzle.AddToGlobalStorehouse(type, count);
            puzzle.ClearEmptyGlobalStorehouse();
        }
    }
}
