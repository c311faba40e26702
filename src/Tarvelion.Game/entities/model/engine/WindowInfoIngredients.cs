/*
 * Turns recipe ingredients, store contents and truck station orders into rows for display. Rows
 * with a needed count are written into one shared array and plain counts into another, and the
 * array itself is returned. A caller must therefore finish with a result before calling another
 * method that fills the same array.
 */
namespace Entities.Components;

/// <summary>Builds the ingredient and storage rows of an info window in arrays that are reused from frame to frame.</summary>
public sealed class WindowInfoIngredients
{
    private ResourceNeed[] _needs = [];
    private ResourceWithCount[] _storage = [];

    public ResourceNeed[]? GetIngredients(ResourceDsc[]? recipeIngredients, StorageSimple? storage)
    {
        if (recipeIngredients is null)
            return null;

        // Array.Resize keeps the same array while the length is unchanged and allocates only when
        // it differs, so the loop must rewrite each row.
        Array.Resize(ref _needs, recipeIngredients.Length);
        for (var i = 0; i < _needs.Length; i++)
        {
            var type = recipeIngredients[i].ResourceType;
            // Without a store the need is shown as 0 too, not as the recipe's count.
            _needs[i] = storage is null
                ? Row(type, 0, 0)
                : Row(type, storage.HasCount(type), recipeIngredients[i].Count);
        }
        return _needs;
    }

    /// <summary>As <see cref="GetIngredients"/>, with the ore that lies in the ground shown as present.</summary>
    public ResourceNeed[]? GetMiningIngredients(
        ResourceDsc[]? recipeIngredients,
        StorageSimple? storage,
        int miningCount
    )
    {
        var rows = GetIngredients(recipeIngredients, storage);
        // Null rows give an empty span, so null passes through; the ref writes the new row into
        // the shared array.
        foreach (ref var row in rows.AsSpan())
        {
            if (row.Type == ResourceType.Mining)
                row = Row(row.Type, miningCount, miningCount);
        }
        return rows;
    }

    public ResourceNeed[] GetFakeIngredients(ResourceType resourceType, int needCount, int count)
    {
        Array.Resize(ref _needs, 1);
        _needs[0] = Row(resourceType, count, needCount);
        return _needs;
    }

    public ResourceWithCount[] GetStorageResources(StorageSimple? storageIn, StorageSimple? storageOut)
    {
        var input = storageIn?.Content ?? [];
        var output = storageOut?.Content ?? [];
        // Ingredients come first: with 2 entries in and 3 out the length is 5 and the products
        // start at index 2. A missing store adds none.
        Array.Resize(ref _storage, input.Length + output.Length);
        input.CopyTo(_storage, 0);
        output.CopyTo(_storage, input.Length);
        return _storage;
    }

    public ResourceNeed[] GetTruckStationImportResources(ResourceImport[] resourcesImport)
    {
        Array.Resize(ref _needs, resourcesImport.Length);
        for (var i = 0; i < _needs.Length; i++)
            _needs[i] = Row(resourcesImport[i].Type, resourcesImport[i].Count, resourcesImport[i].NeedCount);
        return _needs;
    }

    public ResourceWithCount[] GetTruckStationExportResources(ResourceImport[] export)
    {
        Array.Resize(ref _storage, export.Length);
        for (var i = 0; i < _storage.Length; i++)
            _storage[i] = new ResourceWithCount(export[i].Type, export[i].Count);
        return _storage;
    }

    private static ResourceNeed Row(ResourceType type, int count, int needCount) =>
        new()
        {
            Type = type,
            Count = count,
            NeedCount = needCount,
        };
}
