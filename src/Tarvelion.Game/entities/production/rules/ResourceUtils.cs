/*
 * Searches resource lists, compares them, and clears storages and belts of goods that a list of
 * needs does not name. Both clean-up paths test contents with IndexOf, take the unlisted goods out
 * first, and only then queue a CmdDropResources with what was taken. The Delete overloads share
 * that removal but queue no drop. The shortage calculations work on a ResourceCollect instead. The
 * only state kept between calls is the ListParams instance that GetResourceParams refills.
 */
namespace Utils.Helpers;

/// <summary>Searches, clean-ups and set operations over lists of resources.</summary>
public static class ResourceUtils
{
    private const int StorageDropDistanceCells = 10;
    private const int BeltDropDistanceCells = 5;

    private static readonly ListParams ResourceParams = new();

    public static int IndexOf(ResourceDsc[]? list, ResourceType type)
    {
        // For a null list the comparison with a null length is false, so the loop is skipped and
        // the result is -1.
        for (var i = 0; i < list?.Length; i++)
        {
            if (list[i].ResourceType == type)
                return i;
        }
        return -1;
    }

    public static int IndexOf(IReadOnlyList<ResourceWithCount>? list, ResourceType type)
    {
        // A null list skips the loop here too and counts as holding nothing.
        for (var i = 0; i < list?.Count; i++)
        {
            if (list[i].Type == type)
                return i;
        }
        return -1;
    }

    /// <summary>The count of the first entry of a type, or 0.</summary>
    public static int CountOf(ResourceDsc[]? list, ResourceType type) =>
        IndexOf(list, type) is var index and >= 0 ? list![index].Count : 0;

    /// <summary>The info-window lines of a resource, valid until the next call; null when it has none.</summary>
    public static ListParams? GetResourceParams(ResourceType type, ConfigResources configResources)
    {
        var energy = configResources.GetResourceEnergy(type);
        if (energy <= 0)
            return null;

        // The shared instance still holds the row of the previous call, which would otherwise be
        // shown along with the new one.
        ResourceParams.Clear();
        ResourceParams.Add(LangUtils.Lang("WinResourceInfo.EnergyValue"), StringUtils.ToEnergyString(energy));
        return ResourceParams;
    }

    /// <summary>
    /// With no world given, the goods are taken out and no drop is queued, so the position is not
    /// used.
    /// </summary>
    public static void DeleteUnusedResources(ResourceDsc[]? needResources, StorageSimple? storage) =>
        DropUnusedResources(needResources, storage, null, default);

    /// <summary>
    /// Ignores the returned items, so what leaves the belt is not dropped anywhere.
    /// </summary>
    public static void DeleteUnusedResources(ResourceDsc[]? needResources, IEntityBelt? belt) =>
        TakeUnused(needResources, belt);

    /// <summary>Takes every type that is not listed out of the storage and, given a world, drops it there.</summary>
    public static void DropUnusedResources(
        ResourceDsc[]? needResources,
        StorageSimple? storage,
        WorldBase? world,
        Vec2 position
    )
    {
        // A null list of needs leaves the storage untouched, while an empty one marks all its
        // contents as unused.
        if (needResources is null || storage is null)
            return;

        // The array is filled before the first Get call, so that Content is not being walked while
        // goods are taken from it, and the drop command has its list.
        ResourceWithCount[] unused =
        [
            .. storage.Content.Where(cell => !cell.Empty && IndexOf(needResources, cell.Type) < 0),
        ];
        // Asking for int.MaxValue requests the whole stock of the type, whatever its count.
        foreach (var cell in unused)
            storage.Get(cell.Type, int.MaxValue);
        if (unused.Length > 0)
            world?.AddCommand(new CmdDropResources(position, unused, StorageDropDistanceCells));
    }

    public static void DropUnusedResources(ResourceDsc[]? needResources, IEntityBelt? belt)
    {
        // The items are taken before the belt is checked; the drop is queued only if the belt is
        // an entity that has not been removed, since its world and position are needed.
        var unused = TakeUnused(needResources, belt);
        if (unused.Length > 0 && belt is EntityBase { IsRemoved: false } entity)
            entity.World.AddCommand(new CmdDropResources(entity.Position, unused, BeltDropDistanceCells));
    }

    /// <summary>What the rows still lack, in the given bag or a new one.</summary>
    public static ResourceCollect ResourceNeedCollect(ResourceNeed[]? storage, ResourceCollect? output)
    {
        output ??= new ResourceCollect();
        // Whatever a passed bag held before is lost, so it cannot be used to add up several
        // storages.
        output.Clear();
        foreach (var row in storage ?? [])
        {
            // A row that needs 10 and holds 4 adds 6; full rows add no entry.
            if (!row.IsFull)
                output.Add(row.Type, row.NeedCount - row.Count);
        }
        return output;
    }

    /// <summary>
    /// Null and empty lists both give null, so a caller has one case to test for "no ingredients".
    /// </summary>
    public static ResourceWithCount[]? IngredientsToResourceWithCount(ResourceDsc[]? recipeIngredients) =>
        recipeIngredients is { Length: > 0 }
            ? Array.ConvertAll(recipeIngredients, item => new ResourceWithCount(item.ResourceType, item.Count))
            : null;

    /// <summary>What is needed beyond what is held.</summary>
    public static ResourceDsc[] IngredientsMinus(ResourceDsc[]? needIngredients, ResourceDsc[]? hasIngredients)
    {
        // The needs go into a bag and the held amounts are taken out of it: 10 needed and 4 held
        // leaves 6. The result is built from new entries.
        var missing = new ResourceCollect();
        missing.Add(needIngredients);
        foreach (var held in hasIngredients ?? [])
            missing.Remove(held.ResourceType, held.Count);
        return [.. missing.Resources.Select(item => new ResourceDsc(item.Type, item.Count))];
    }

    /// <summary>
    /// Appends to the output without clearing it. Only virtual resources are left out; None and
    /// sampler resources are not tested for here.
    /// </summary>
    public static void CollectAllResources(ConfigResources configResources, List<ResourceType> output) =>
        output.AddRange(configResources.AllResources.Where(type => !configResources.IsVirtualRes(type)));

    /// <summary>The goods that the player has seen or can make, as resource pickers offer them.</summary>
    public static void CollectAvailableResources(
        ConfigGame configGame,
        List<ResourceType> output,
        HashSet<ResourceType>? exclude = null
    )
    {
        var resources = configGame.ConfigResources;
        foreach (var type in resources.AllResources)
        {
            var isGoods = type != ResourceType.None && !resources.IsVirtualRes(type) && !resources.IsSamplerRes(type);
            // With no exclude set, the null result differs from true and nothing is excluded.
            // IsKnown comes last, so its recipe and research lookups run only for goods that
            // passed the other tests.
            if (isGoods && exclude?.Contains(type) != true && IsKnown(configGame, type))
                output.Add(type);
        }
    }

    /// <summary>The entries that the player has no way to get yet; null when there are none.</summary>
    public static ResourceDsc[]? GetUnknownResources(ConfigGame configGame, ResourceDsc[]? list) =>
        Array.FindAll(list ?? [], item => configGame.GameStatistics.IsUnavailableResource(item.ResourceType))
            is { Length: > 0 } unknown
            ? unknown
            : null;

    /// <summary>
    /// A type is known if the statistics do not call it unavailable or, failing that, if it has a
    /// recipe outside the two drone groups whose research can be used.
    /// </summary>
    private static bool IsKnown(ConfigGame game, ResourceType type)
    {
        if (!game.GameStatistics.IsUnavailableResource(type))
            return true;

        // The property pattern also fails on null, so a type without a recipe is not known.
        return game.ConfigResources.GetRecipeResource(type, false)
                is {
                    Group: not (ResourceProductionGroup.SawmillDrone or ResourceProductionGroup.BuildingYardDrone)
                } recipe
            && game.Research.CanUseResearch(recipe.NeedResearchDescriptionId);
    }

    /// <summary>
    /// Empties each slot whose type is not listed and returns one entry of count 1 per slot, so
    /// three slots of one type give three entries. A null list or belt gives an empty array.
    /// </summary>
    private static ResourceWithCount[] TakeUnused(ResourceDsc[]? needResources, IEntityBelt? belt)
    {
        if (needResources is null || belt is null)
            return [];

        using var taken = ListPool<ResourceWithCount>.Get();
        for (var slot = 0; slot < belt.GetStorage.Count; slot++)
        {
            var type = belt.GetStorage[slot];
            // PutResourceToBelt must stay last, because it changes the belt: it runs only for an
            // unlisted item, and the item is recorded only if the call succeeds.
            if (
                type != ResourceType.None
                && IndexOf(needResources, type) < 0
                && belt.PutResourceToBelt(slot, ResourceType.None)
            )
                taken.Add(new ResourceWithCount(type, 1));
        }
        // Copied to an array because the pooled list is cleared and handed back when the method
        // ends.
        return [.. taken];
    }
}
