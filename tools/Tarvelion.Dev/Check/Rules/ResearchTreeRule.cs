namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// Every research needs a place of its own in its tab, beside or below what it follows, and a description, and gives
/// the player something for what it costs: an effect, or a building, recipe or research that needs it.
/// </summary>
public sealed class ResearchTreeRule : IContentRule
{
    private const int Rows = 4;

    public void Check(CheckedContent content)
    {
        var tree = content.Game.ConfigResearch.BaseResearch;
        var taken = new HashSet<(ResearchTab, Vec2)>();
        var named = Place.Named(tree.Select(research => research.Sid));
        var needed = content
            .Game.ConfigEntities.GetEntityRecipes()
            .Concat<RecipeBase>(content.Recipes)
            .Concat(tree)
            .Select(recipe => recipe.NeedResearchDescriptionId)
            .OfType<string>()
            .ToHashSet(StringComparer.Ordinal);

        // Later levels are drawn in the place of the first.
        foreach (var research in tree.Where(research => research.Level <= 1))
        {
            var row = content.Row(ConfigType.Research, research.Sid);
            row.RequireText("ResearchDescription.", research.Sid, named);
            row.Require(
                research.Position is { X: >= 1, Y: >= 0 and < Rows },
                $"needs a position: a column from 1 and a row from 1 to {Rows}"
            );
            row.Require(taken.Add((research.Tab, research.Position)), "another research has its position");
            row.Require(
                research.Unavailable || research.Effects is not null || needed.Contains(research.Sid),
                "gives nothing: it has no effect, and no building, recipe or research names it as the research it needs"
            );

            var follows = tree.FirstOrDefault(other => other.Sid == research.NeedResearchDescriptionId);
            if (follows?.Tab == research.Tab && follows.Level <= 1)
                row.Require(
                    research.Position.X > follows.Position.X || research.Position == follows.Position + new Vec2(0, 1),
                    $"must stand to the right of {follows.Sid} or just below it"
                );
        }
    }
}
