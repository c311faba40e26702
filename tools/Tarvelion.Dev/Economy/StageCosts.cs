using System.Text;

namespace Tarvelion.Dev.Economy;

/// <summary>What each stage of the game costs and about how long it takes, worked out from the tables.</summary>
public sealed class StageCosts(ConfigGame game)
{
    private const float SecondsInMinute = 60f;

    /// <summary>A research belongs to the latest stage that it depends on.</summary>
    private static readonly Stage[] Stages =
    [
        new("Salvage", Machines: 1, Openers: []),
        new("Workshop", Machines: 4, Openers: ["assembly", "combustion"]),
        new("Industry", Machines: 20, Openers: ["steel", "milling", "water"]),
        new("Chemistry", Machines: 40, Openers: ["oil"]),
        new("Launch", Machines: 80, Openers: ["wolfram"]),
    ];

    /// <summary>Built once in the last stage, on top of its research.</summary>
    private static readonly string[] FirstLaunch =
    [
        "spaceport",
        "spaceport.tower",
        "spaceport.tanks",
        "spaceport.shuttle",
        "spaceport.satellite.1",
    ];

    private readonly Dictionary<string, int> _stageOfResearch = [];

    public static StageCosts OfShippedTables()
    {
        var game = new ConfigGame();
        var loader = ContentLibrary.Shipped.Record<ConfigLoader>("tables");
        loader.LookAtStreamingAssets = true;
        loader.LoadAllConfig(game.InitializeConfigs, null);
        return new StageCosts(game);
    }

    /// <summary>The table of docs/content.md.</summary>
    public string ToMarkdown()
    {
        var table = new StringBuilder()
            .Append(
                "| Stage | Researches | Raw items | Machine minutes | Machines | Minutes to make | Minutes to research |\n"
            )
            .Append("|---|---|---|---|---|---|---|\n");
        for (var stage = 0; stage < Stages.Length; stage++)
            table.Append(Row(stage));
        return table.ToString();
    }

    private string Row(int stage)
    {
        // Research that only raises a number is left to the player's taste.
        var research = game
            .ConfigResearch.BaseResearch.Where(one => StageOf(one.Sid) == stage && UnlocksSomething(one))
            .ToList();
        var launch = stage == Stages.Length - 1 ? FirstLaunch : [];
        var cost = CostOf(
            research
                .Concat<RecipeBase?>(launch.Select(sid => game.ConfigEntities.GetRecipeEntity(sid, true)))
                .SelectMany(recipe => recipe?.Ingredients ?? [])
        );
        var (name, machines, _) = Stages[stage];
        var machineMinutes = cost.MachineSeconds / SecondsInMinute;
        var researchMinutes = research.Sum(one => one.DurationSeconds) / SecondsInMinute;
        return $"| {name} | {research.Count} | {cost.RawItems:N0} | {machineMinutes:N0} | {machines} | {machineMinutes / machines:N0} | {researchMinutes:N0} |\n";
    }

    private bool UnlocksSomething(ConfigResearch.Research research) =>
        game.ConfigEntities.NewEntitiesByResearch(research.Sid) != null
        || game.ConfigResources.ResourcesByResearch(research.Sid) != null;

    private int StageOf(string? sid)
    {
        if (string.IsNullOrEmpty(sid))
            return 0;
        if (_stageOfResearch.TryGetValue(sid, out var known))
            return known;

        // Entered first, so that a circle in the tree, which the check reports, ends here.
        var opened = _stageOfResearch[sid] = Math.Max(0, Array.FindIndex(Stages, stage => stage.Openers.Contains(sid)));
        var research = game.ConfigResearch.GetResearch(sid);
        return _stageOfResearch[sid] = Reach
            .TypesOf(research?.Ingredients)
            .Select(game.ConfigResources.GetResourceRequireResearch)
            .Append(research?.NeedResearchDescriptionId)
            .Select(StageOf)
            .Append(opened)
            .Max();
    }

    /// <summary>By the first recipe of each resource. What has none, or no ingredients, is raw.</summary>
    private Cost CostOf(IEnumerable<ResourceDsc> items)
    {
        var total = new Cost();
        foreach (var item in items.Where(item => item.ResourceType < ResourceType.MaxResourceCount))
        {
            var recipe = game.ConfigResources.GetRecipeResource(item.ResourceType, false);
            var jobs = (float)item.Count / (recipe?.ResourcesProduct.Count ?? 1);
            var each = CostOf(recipe?.Ingredients ?? []);
            total = new Cost(
                total.RawItems + (each.RawItems > 0 ? jobs * each.RawItems : item.Count),
                total.MachineSeconds + jobs * (each.MachineSeconds + (recipe?.DurationSeconds ?? 0))
            );
        }
        return total;
    }

    /// <param name="Machines">How many first-level machines a modest factory keeps busy with it.</param>
    private sealed record Stage(string Name, int Machines, string[] Openers);

    private readonly record struct Cost(float RawItems, float MachineSeconds);
}
