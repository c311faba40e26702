namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// A building's tab in the build panel is the whole part of its sort. A sort whose tab the panel does not have puts
/// the building in no tab, so that the player can never choose it, while the reach counts it as offered.
/// </summary>
public sealed class BuildPanelRule : IContentRule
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
    }
}
