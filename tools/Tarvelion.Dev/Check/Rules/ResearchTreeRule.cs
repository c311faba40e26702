namespace Tarvelion.Dev.Check.Rules;

/// <summary>Every research needs a place of its own in its tab, beside or below what it follows, and a description.</summary>
public sealed class ResearchTreeRule : IContentRule
{
    private const int Rows = 4;

    public void Check(CheckedContent content)
    {
        var tree = content.Game.ConfigResearch.BaseResearch;
        var taken = new HashSet<(ResearchTab, Vec2)>();
        var named = Place.Named(tree.Select(research => research.Sid));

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

            var needed = tree.FirstOrDefault(other => other.Sid == research.NeedResearchDescriptionId);
            if (needed?.Tab == research.Tab && needed.Level <= 1)
                row.Require(
                    research.Position.X > needed.Position.X || research.Position == needed.Position + new Vec2(0, 1),
                    $"must stand to the right of {needed.Sid} or just below it"
                );
        }
    }
}
