using System.Text.RegularExpressions;
using Tarvelion.Dev.Economy;
using Utils;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// A building's tab in the build panel is the whole part of its sort. A sort whose tab the panel does not have puts
/// the building in no tab, so that the player can never choose it, while the reach counts it as offered. A building
/// that a research unlocks must be built by some list: the build panel (a sort of 1 or more) or a building that makes
/// it, or its research unlocks nothing that the player ever meets. The fraction of the sort orders the tab, ranked as
/// the panel ranks it, and two buildings that rank alike stand in the order of their sids, wherever the newer one was
/// meant to go: each building has a place of its own, which its levels share.
/// </summary>
public sealed partial class BuildPanelRule : IContentRule
{
    private const string Panel = "windows/low/game-buttons";

    public void Check(CheckedContent content)
    {
        var panels = new List<BuildsLayer>();
        content.Library.Template(Panel).CollectInChildren(panels, includeInactive: true);
        var tabs = panels.SelectMany(panel => panel.Tabs).Select(tab => tab.TabIndex).Order().ToList();
        foreach (var recipe in content.Game.ConfigEntities.GetEntityRecipes())
        {
            if ((recipe.CanBuildByUser || recipe.SortingPriority < 0) && !tabs.Contains(recipe.TabIndex))
                content
                    .Row(ConfigType.Entities, recipe.Sid)
                    .Report(
                        $"its Sort {recipe.SortingPriority} puts it in tab {recipe.TabIndex} of the build panel, "
                            + $"which has only the tabs {string.Join(", ", tabs)} (windows/parts/hud-shop.yaml)"
                    );
        }
        CheckSortsOfTheirOwn(content);
        CheckUnlocked(content);
    }

    private static void CheckSortsOfTheirOwn(CheckedContent content)
    {
        var bySort = new Dictionary<float, string>();
        var byRank = new Dictionary<(int Tab, int Rank), RecipeEntity>();
        foreach (var recipe in content.Game.ConfigEntities.GetEntityRecipes().Where(recipe => recipe.CanBuildByUser))
        {
            var building = RecipeBase.GetSidWithoutLevel(recipe.Sid);
            if (!bySort.TryAdd(recipe.SortingPriority, building) && bySort[recipe.SortingPriority] != building)
            {
                content
                    .Row(ConfigType.Entities, recipe.Sid)
                    .Report(
                        $"its Sort {recipe.SortingPriority} is that of {bySort[recipe.SortingPriority]} too, so the "
                            + "build panel orders the two by their levels or sids: give it a fraction of its own, "
                            + "between those of the buildings that it goes between"
                    );
                continue;
            }
            // The panel shows first levels only, and ranks them by a whole number made of the sort and the level, so
            // two sorts that differ only past its fourth place, or by a first level's one in that place, stand level.
            if (recipe.Level > 1)
                continue;
            var rank = (recipe.TabIndex, EntityUtils.GetEntityShopPriority(recipe));
            if (!byRank.TryAdd(rank, recipe))
                content
                    .Row(ConfigType.Entities, recipe.Sid)
                    .Report(
                        $"its Sort {recipe.SortingPriority} ranks in the build panel where the Sort "
                            + $"{byRank[rank].SortingPriority} of {RecipeBase.GetSidWithoutLevel(byRank[rank].Sid)} "
                            + "does (the panel ranks a Sort to four places, and adds a first level's 1 to the last), so "
                            + "it orders the two by their sids: give it a fraction of its own in the first four places, "
                            + "between those of the buildings that it goes between"
                    );
        }
    }

    private static void CheckUnlocked(CheckedContent content)
    {
        // What a map or a puzzle's plot holds from the start, or a task creates, is repaired or used rather than
        // built, and a cargo that a task adds to the spaceport's list is built there.
        var modes = content.Game.ConfigGameMode.AllModes;
        var quests = content.ReadText("tables/quests.csv");
        var made = content
            .Entities.SelectMany(Reach.ProductsOf)
            .Concat(
                modes
                    .Where(mode => !mode.HubSid.StartsWith('#'))
                    .SelectMany(mode => MapContents.Of(content.Game, mode))
                    .Select(entity => entity.Sid)
            )
            .Concat(
                modes
                    .Where(mode => mode.IsPuzzleGame)
                    .SelectMany(mode => MapContents.KnownHub(content.Game, mode.Sid)?.Parts ?? [])
                    .Select(part => part.EntitySid)
            )
            .Concat(AddedCargo().Matches(quests).Select(match => match.Groups[1].Value))
            .Concat(Created().Matches(quests).Select(match => match.Groups[1].Value))
            .ToHashSet(StringComparer.Ordinal);
        foreach (var recipe in content.Game.ConfigEntities.GetEntityRecipes())
        {
            if (
                recipe.NeedResearchDescriptionId is { Length: > 0 } research
                && !recipe.CanBuildByUser
                && !made.Contains(recipe.Sid)
            )
                content
                    .Row(ConfigType.Entities, recipe.Sid)
                    .Report(
                        $"is unlocked by {research}, but no list builds it: its Sort {recipe.SortingPriority} keeps it "
                            + "out of the build panel, and no building makes it; give it a Sort of 1 or more "
                            + "(tables/entities.csv), or name it where a building makes it"
                    );
            // A plant is there to be built: one that no research unlocks, kept out of the build panel and standing
            // on no map, runs its recipes in no game.
            else if (
                recipe.NeedResearchDescriptionId is not { Length: > 0 }
                && !recipe.CanBuildByUser
                && !made.Contains(recipe.Sid)
                && content.Game.ConfigEntities.GetEntityConfig(recipe.Sid, false)
                    is IConfigResourceProductionGroup { ResourceProductionGroup: not ResourceProductionGroup.None }
            )
                content
                    .Row(ConfigType.Entities, recipe.Sid)
                    .Report(
                        $"is never built: its Sort {recipe.SortingPriority} keeps it out of the build panel, no "
                            + "building makes it and no map holds it; give it a Sort of 1 or more (tables/entities.csv) "
                            + "and the research that unlocks it, or name it where a building makes it"
                    );
        }
    }

    [GeneratedRegex(@"shuttle_add_receipt ([\w.]+)")]
    private static partial Regex AddedCargo();

    [GeneratedRegex(@"\bcreate ([\w.]+)")]
    private static partial Regex Created();
}
