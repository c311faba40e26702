/*
 * Turns the resources table's text into Resource objects, each carrying the recipes found in its
 * numbered recipe columns. LoadFromText reads the row's own cells and calls ReadRecipe for each
 * recipe number. The sids given to recipes here are the keys by which ConfigResources later finds
 * them.
 */
namespace Core.Config;

/// <summary>Reads the rows of the resources table.</summary>
public static class CsvParserConfigResources
{
    /// <summary>
    /// The number is part of the column names, from recipe1_group up to this limit, so raising it
    /// makes further columns be read.
    /// </summary>
    private const int RecipesPerResource = 2;
    /// <summary>
    /// The enum name alone, compared with case, decides whether a resource is a sampler, so
    /// renaming a ResourceType member can change the flag.
    /// </summary>
    private const string SamplePrefix = "ResearchSample";

    public static IEnumerable<ConfigResources.Resource> LoadFromText(string? text)
    {
        var reader = new CsvReader(text, ',', "sid");
        for (var row = 0; row < reader.Count; row++)
        {
            var type = reader.GetValueResourceType(row, "sid");
            // Rows whose sid gives no resource type are left out.
            if (type == ResourceType.None)
                continue;

            // OfType drops the nulls of unused recipe columns and keeps the rest in column order.
            var recipes = Enumerable
                .Range(1, RecipesPerResource)
                .Select(number => ReadRecipe(reader, row, type, number))
                .OfType<RecipeResource>()
                .ToList();
            yield return new ConfigResources.Resource
            {
                Type = type,
                Virtual = type >= ResourceType.MaxResourceCount,
                Sampler = type.ToString().StartsWith(SamplePrefix, StringComparison.Ordinal),
                Sort = reader.GetValueFloat(row, "sort"),
                Energy = reader.GetValueInt(row, "heat_energy"),
                MinRequired = reader.GetValueInt(row, "min_required"),
                Recipes = recipes.Count > 0 ? recipes : null,
            };
        }
    }

    private static RecipeResource? ReadRecipe(CsvReader reader, int row, ResourceType product, int number)
    {
        // The group cell decides whether a recipe exists; without a group its other cells are not
        // read.
        var group = reader.GetValueProductionGroup(row, $"recipe{number}_group");
        if (group == ResourceProductionGroup.None)
            return null;

        var ingredients = reader.GetValueIngredients(row, $"recipe{number}_sources");
        // The first recipe takes the bare product name, on which the lookup by ResourceType
        // relies. The second adds its ingredients: product P made from A and B gets P(A,B), so
        // changing or reordering the ingredients changes its sid.
        var sources = string.Join(',', (ingredients ?? []).Select(ingredient => ingredient.ResourceType));
        return new RecipeResource
        {
            Sid = number == 1 ? $"{product}" : $"{product}({sources})",
            Group = group,
            DurationSeconds = reader.GetValueFloat(row, $"recipe{number}_duration"),
            NeedResearchDescriptionId = reader.GetValueStringTrim(row, $"recipe{number}_research"),
            Ingredients = ingredients,
            ResourcesProduct = new ResourceDsc
            {
                ResourceType = product,
                Count = reader.GetValueCount(row, $"recipe{number}_count"),
            },
        };
    }
}
