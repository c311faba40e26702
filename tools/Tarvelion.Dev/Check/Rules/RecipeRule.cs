using System.Globalization;
using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>Every recipe must fit the ports and the stores of the buildings that run it.</summary>
public sealed partial class RecipeRule : IContentRule
{
    private const int PlantInputCapacity = 100;
    private const int TruckFactoryInputCapacity = 300;

    public void Check(CheckedContent content)
    {
        CheckRecipeColumns(content);
        CheckRecipeGroups(content);
        foreach (var recipe in content.Recipes)
            CheckResourceRecipe(content, recipe);

        foreach (var factory in content.Entities.OfType<ConfigEntityTruckFactory>())
            CheckDroneRecipes(content, factory, factory.DroneReceiptId, TruckFactoryInputCapacity);
        foreach (var barracks in content.Entities.OfType<ConfigEntityBarracks>())
            CheckDroneRecipes(content, barracks, barracks.DroneReceiptId, PlantInputCapacity);

        // What a building costs and a research asks for.
        foreach (var recipe in content.Game.ConfigEntities.GetEntityRecipes())
        {
            RequireCounts(content.Row(ConfigType.Entities, recipe.Sid), recipe);
            RequireStoredGoods(content, recipe);
        }
        foreach (var research in content.Game.ConfigResearch.BaseResearch)
        {
            var row = content.Row(ConfigType.Research, research.Sid);
            RequireCounts(row, research);
            // An empty duration reads as 0, and the research is done as soon as its deliveries are in.
            if (
                research.DurationSeconds <= 0
                && !IsWordForNumber(content, research.Sid, ConfigType.Research, ["duration"])
            )
                row.Report(
                    $"takes {research.DurationSeconds} seconds, so it is done the moment its deliveries are in: "
                        + "give its duration in seconds, more than 0"
                );
        }

        // One without a row has no group at all, which its record's own finding says; one whose group is misspelt is
        // named by the table's reader at the same row, with the name to write.
        foreach (
            var plant in content
                .Entities.OfType<ConfigEntityGroupEngineBase>()
                .Where(plant => content.Game.ConfigEntities.GetRecipeEntity(plant.Sid, false) is not null)
                .Where(plant => !content.MisnamesGroup(plant.Sid))
        )
            content
                .Row(plant)
                .Require(
                    content.Recipes.Any(recipe => recipe.Group == plant.ProductionGroup),
                    plant.ProductionGroup == ResourceProductionGroup.None
                        ? "its row gives it no ProductionGroup, so it runs no recipe: name the group of its recipes in "
                            + "the row's ProductionGroup cell"
                        : $"no recipe is of its group {plant.ProductionGroup}"
                );
    }

    /// <summary>A resource has two recipes at most; the table's reader passes over the columns of a third.</summary>
    private static void CheckRecipeColumns(CheckedContent content)
    {
        var lines = content.Text(ConfigType.Resources).Lines;
        var header = Array.FindIndex(lines, line => line.Split(',')[0].Trim() == "sid");
        if (header < 0)
            return;

        foreach (var column in lines[header].Split(',').Select(cell => cell.Trim()))
            if (
                RecipeNumber().Match(column) is { Success: true } match
                && int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) > 2
            )
                content
                    .Line(ConfigType.Resources, header + 1)
                    .Report(
                        $"nothing reads the column \"{column}\": a resource has two recipes at most, "
                            + "and a second product needs a resource of its own"
                    );
    }

    /// <summary>
    /// The table's reader leaves out a recipe whose group is empty, so that no building runs it and its product may
    /// have no way to be made at all, which the rest of the check then names wherever the product is wanted.
    /// </summary>
    private static void CheckRecipeGroups(CheckedContent content)
    {
        var table = new CsvReader(string.Join('\n', content.Text(ConfigType.Resources).Lines), ',', "sid");
        for (var row = 0; row < table.Count; row++)
        {
            if (table.GetValueStringTrim(row, "sid") is not { Length: > 0 } sid)
                continue;
            for (var number = 1; number <= 2; number++)
            {
                var given = (string[])["duration", "research", "count", "sources"];
                if (
                    table.GetValueStringTrim(row, $"recipe{number}_group") is { Length: > 0 }
                    || !given.Any(cell => table.GetValueStringTrim(row, $"recipe{number}_{cell}") is { Length: > 0 })
                )
                    continue;
                content
                    .Row(ConfigType.Resources, sid)
                    .ReportCause(
                        $"its recipe {number} has no group in recipe{number}_group, so no building runs it and the "
                            + "table leaves it out: give it the ProductionGroup of the buildings that make it, as "
                            + "tables/entities.csv gives them"
                    );
            }
        }
    }

    /// <summary>
    /// The columns of a resource's row, such as recipe1_duration, that may hold what the recipe reads from the given
    /// cell: those of each recipe of the row that is of the recipe's group.
    /// </summary>
    private static List<string> RecipeColumns(CheckedContent content, RecipeResource recipe, string cell) =>
        RowOf(content, ConfigType.Resources, $"{recipe.ResourcesProduct.ResourceType}") is var (table, row)
            ?
            [
                .. Enumerable
                    .Range(1, 2)
                    .Where(number => table.GetValueStringTrim(row, $"recipe{number}_group") == $"{recipe.Group}")
                    .Select(number => $"recipe{number}_{cell}"),
            ]
            : [];

    /// <summary>The table, read by its header "sid", and the row of the sid in it, if it has one.</summary>
    private static (CsvReader Table, int Row)? RowOf(CheckedContent content, ConfigType table, string sid)
    {
        var reader = new CsvReader(string.Join('\n', content.Text(table).Lines), ',', "sid");
        var row = Enumerable
            .Range(0, reader.Count)
            .FirstOrDefault(row => reader.GetValueStringTrim(row, "sid") == sid, -1);
        return row < 0 ? null : (reader, row);
    }

    /// <summary>
    /// Whether a duration that reads as 0 was written as a word, such as "two": then that is said once, at its row,
    /// with its column, in place of the table reader's word on the cell and of the zero that follows from it.
    /// </summary>
    private static bool IsWordForNumber(
        CheckedContent content,
        string sid,
        ConfigType table,
        IEnumerable<string> columns
    )
    {
        if (RowOf(content, table, sid) is not var (reader, row))
            return false;
        foreach (var column in columns)
        {
            var cell = reader.GetValueStringTrim(row, column) ?? "";
            if (cell.Length == 0 || float.TryParse(cell, CultureInfo.InvariantCulture, out _))
                continue;
            var line = content.Text(table).Find(sid);
            content.Withdraw(line, said =>
                said == $"the cell '{cell}' should hold a number, and the game reads it as 0"
            );
            content
                .Row(table, sid)
                .Report($"{column} cannot be \"{cell}\": write the duration in seconds as a number, more than 0");
            return true;
        }
        return false;
    }

    [GeneratedRegex(@"^recipe(\d+)_")]
    private static partial Regex RecipeNumber();

    private static void CheckResourceRecipe(CheckedContent content, RecipeResource recipe)
    {
        var row = content.Row(recipe);
        var plants = content
            .Entities.OfType<ConfigEntityEngineBase>()
            .Where(plant => (plant as IConfigResourceProductionGroup)?.ResourceProductionGroup == recipe.Group)
            .ToList();
        row.Require(plants.Count > 0, $"no building is of the group {recipe.Group}");
        // An empty duration reads as 0: the building's page then shows no production, and the overview no rate.
        if (
            recipe.DurationSeconds <= 0
            && !IsWordForNumber(
                content,
                $"{recipe.ResourcesProduct.ResourceType}",
                ConfigType.Resources,
                RecipeColumns(content, recipe, "duration")
            )
        )
            row.Report(
                $"the recipe of {recipe.Group} takes {recipe.DurationSeconds} seconds: give its duration in seconds, "
                    + "more than 0, in the recipe's _duration column"
            );
        if (recipe.Group == ResourceProductionGroup.Sprinkler)
            row.Require(
                (content.Game.ConfigResources.GetAllRecipeResource(ResourceType.Sprout) ?? []).Take(2).Contains(recipe),
                "a sprinkler sprays water and feed: the first two recipes that make Sprout, and nothing else"
            );
        foreach (var plant in plants)
        {
            // A sawmill is fed by its drones, and a sprinkler sprays what it makes.
            if (plant is not ConfigEntitySawmill)
                CheckIngredients(row, recipe, plant, PlantInputCapacity);
            if (plant is not ConfigEntitySprinkler)
                row.Require(
                    recipe.ResourcesProduct.Count <= plant.StorageOutMaxCount,
                    $"the product does not fit the output store of {plant.Sid}"
                );
        }
    }

    private static void CheckDroneRecipes(
        CheckedContent content,
        ConfigEntityEngineBase plant,
        string[]? sids,
        int capacity
    )
    {
        foreach (var sid in sids ?? [])
        {
            if (content.Game.ConfigEntities.GetRecipeEntity(sid, false) is { } recipe)
                CheckIngredients(content.Row(ConfigType.Entities, sid), recipe, plant, capacity);
        }
    }

    /// <summary>
    /// An ingredient of no count is never brought: a building's site leaves it out, and a research has it from the
    /// start, though it still waits for the resource to be had at all. Only what is shown alone, as mining, may be.
    /// </summary>
    private static void RequireCounts(Place row, RecipeBase recipe)
    {
        foreach (var item in recipe.Ingredients ?? [])
            row.Require(
                item.Count > 0 || item.ResourceType >= ResourceType.MaxResourceCount,
                $"asks for {item.Count} {item.ResourceType}, which nothing ever brings: a count is 1 at least"
            );
    }

    /// <summary>
    /// What a thing costs goes into a store when it is dismantled, which takes only the goods of the resources'
    /// table: a wreck or rock that yields a pseudo resource, such as Time or Box, fails as it is taken down, and a
    /// building's site leaves such a cost out.
    /// </summary>
    private static void RequireStoredGoods(CheckedContent content, RecipeBase recipe)
    {
        var goods = content.Game.ConfigResources.AllResources;
        foreach (var item in (recipe.Ingredients ?? []).Where(item => item.Count > 0))
            content
                .Row(ConfigType.Entities, recipe.Sid)
                .Require(
                    Array.IndexOf(goods, item.ResourceType) >= 0,
                    $"its Ingredients name {item.ResourceType}, which is no row of tables/resources.csv and which no "
                        + "store can take, as its dismantling would: name a good of that table"
                );
    }

    private static void CheckIngredients(Place row, RecipeBase recipe, ConfigEntityEngineBase plant, int capacity)
    {
        var delivered = (recipe.Ingredients ?? [])
            .Where(item => item.ResourceType < ResourceType.MaxResourceCount)
            .ToList();
        row.Require(delivered.Count <= plant.StorageInCellsCount, $"has more ingredients than {plant.Sid} has inputs");
        row.Require(
            delivered.All(item => item.Count is > 0 && item.Count <= capacity),
            $"each ingredient needs a count from 1 to {capacity}"
        );
    }
}
