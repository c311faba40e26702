namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// The production overview puts every entity in one category; an entity that it meets twice is reported. A tile of
/// the overview shows its entity's name only beside its icon, so an entity listed there without an icon would stand
/// as an empty tile.
/// </summary>
public sealed class ProductionRule : IContentRule
{
    public void Check(CheckedContent content)
    {
        var overview = new AllProduction();
        overview.Init(content.Game);
        var listed = Enum.GetValues<AllProduction.Category>().SelectMany(overview.GetEntities).ToHashSet();
        // An icon left out by an art named by a slip is said with that slip.
        foreach (
            var entity in content.Entities.Where(entity =>
                listed.Contains(entity.Sid) && !LookRule.HasMisnamedArt(content, entity)
            )
        )
            content.Record(entity).Require(entity.Icon != null, "is listed in the production overview without an icon");
    }
}
