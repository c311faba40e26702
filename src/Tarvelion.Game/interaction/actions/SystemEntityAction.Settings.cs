/*
 * Applies the choices made in an entity's windows: recipes, filters, chest, truck station and
 * synthesis parameters, and map marks. ApplyCommands hands each method one command at a time; the
 * method looks up the target in the world, checks its type and passes the values on to the
 * entity's own setter. Resource, splitter and chest settings also reach the selection through
 * ApplyToTargetAndSelection, while the others touch the target alone. A target of the wrong type
 * is logged and the step goes on.
 */
namespace Systems;

// What the player sets in an entity's windows.
public sealed partial class SystemEntityAction
{
    private void DoCommandEntitySetRecipe(CmdEntitySetRecipe cmd)
    {
        if (cmd.GetEntity(World) is IEntityWithRecipe entity)
            entity.SetUserRecipeId(cmd.Recipe);
        else
            Log.Warning($"[SystemSelectEntity] Wrong set new recipe for {cmd}");
    }

    private void DoCommandEntitySetResource(CmdEntitySetResource cmd)
    {
        // The warning concerns the target only: selected entities that take the filter have been
        // given it even when this logs.
        if (!ApplyToTargetAndSelection<IEntitySetResource>(cmd, entity => entity.SetResourceFilter(cmd.ResourceType)))
            Log.Warning($"[SystemSelectEntity] Wrong set resource for {cmd}");
    }

    private void DoCommandEntitySplitterSetFilters(CmdEntitySplitterSetFilters cmd)
    {
        if (
            !ApplyToTargetAndSelection<EntitySplitter>(cmd, splitter =>
                splitter.SetResourceFilter(cmd.FilterSide, cmd.LockSide)
            )
        )
            Log.Warning($"[SystemSelectEntity] Wrong entity for {cmd}");
    }

    private void DoCommandChestParams(CmdChestParams cmd)
    {
        var isChest = ApplyToTargetAndSelection<EntityChest>(cmd, chest =>
            chest.SetStorageUserParams(cmd.StorageUserValue, cmd.SaveCount, cmd.DisableDroneGet)
        );
        // A target that no longer exists is passed over in silence; only an existing entity of
        // another type is an error.
        if (!isChest && cmd.GetEntity(World) is not null)
            Log.Error($"[SystemEntityAction] Wrong chest {cmd}");
    }

    private void DoCommandSetMarker(CmdSetMarker cmd)
    {
        if (cmd.GetEntity(World) is EntityMark mark)
            mark.Set(cmd.IconIndex, cmd.Note);
        else
            Log.Error($"[SystemEntityAction] Wrong mark {cmd}");
    }

    private void DoCommandStartSynthesis(CmdStartSynthesis cmd)
    {
        // Only the types are handed over, in the order of the inputs and with duplicates kept.
        if (cmd.GetEntity(World) is not EntitySynthesis plant)
            Log.Error($"[SystemEntityAction] DoCommandStartSynthesis. Wrong entity {cmd}");
        else if (cmd.ResourcesIn is null)
            Log.Error($"[SystemEntityAction] ResourcesIn null at {cmd}");
        else
            plant.SetUiParams([.. cmd.ResourcesIn.Select(input => input.Type)], cmd.DebugDoItMomentum);
    }

    private void DoCommandTruckStationImportExport(CmdTruckStationImportExportModified cmd)
    {
        if (cmd.GetEntity(World) is not EntityTruckStation station)
        {
            Log.Error($"[EntityTruckStation] CmdTruckStationImportExportModified. Wrong entity {cmd}");
            return;
        }

        // One command can carry both changes. A negative index means that nothing is dropped, so 0
        // is the first valid one, and a null import list leaves the station's imports as they are.
        if (cmd.DropInputResourceIndex >= 0)
            station.DropInputResources(cmd.DropInputResourceIndex);
        if (cmd.ResourcesImport is not null)
            station.SetImport(cmd.ResourcesImport);
    }

    private void DoCommandTruckStationLimitCapacity(CmdTruckStationLimit cmd)
    {
        var entity = cmd.GetEntity(World);
        if (entity is EntityTruckStation station)
            station.SetStorageLimit(cmd.ImportOrExport, cmd.Index, cmd.LimitNum);
        else if (entity is not null)
            Log.Error($"[SystemEntityAction] Wrong truck station {cmd}");
    }

    /// <summary>A setting goes to every selected entity that takes it. False when the target itself does not.</summary>
    private bool ApplyToTargetAndSelection<T>(CmdBaseGameWithEntity cmd, Action<T> apply)
        where T : class
    {
        var target = cmd.GetEntity(World) as T;
        if (target is not null)
            apply(target);
        // The target is often selected too, so it is left out here to be set once. With no fitting
        // target, the comparison with null lets every selected T through.
        foreach (var other in Game.Selected.Entities.OfType<T>().Where(other => other != target))
            apply(other);
        return target is not null;
    }
}
