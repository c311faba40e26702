using Tarvelion.Dev.Economy;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// Every research needs a place of its own in its tab, beside or below what it follows, a description and an icon of
/// its own, and gives the player something for what it costs: an effect, or a building, recipe or research that needs
/// it.
/// </summary>
public sealed class ResearchTreeRule : IContentRule
{
    private const int Rows = 4;
    private const string IconsFile = "records/research.yaml";

    public void Check(CheckedContent content)
    {
        var tree = content.Game.ConfigResearch.BaseResearch;
        var icons = content.Library.Record<ConfigLoader>("tables").Research;
        CheckIcons(content, icons, tree);
        CheckTabs(content);
        var taken = new Dictionary<(ResearchTab, Vec2), string>();
        var named = Place.Named(tree.Select(research => research.Sid));
        var needed = content
            .Game.ConfigEntities.GetEntityRecipes()
            .Concat<RecipeBase>(content.Recipes)
            .Concat(tree)
            .Select(recipe => recipe.NeedResearchDescriptionId)
            .OfType<string>()
            .ToHashSet(StringComparer.Ordinal);

        // The explorer brings one sample a trip, each ordered by hand, and a research asks for one: a count of more
        // sends the player to the same kind of site again and again for nothing that the research shows.
        foreach (var research in tree)
        foreach (
            var sample in (research.Ingredients ?? []).Where(sample =>
                content.Game.ConfigResources.IsSamplerRes(sample.ResourceType)
            )
        )
            content
                .Row(ConfigType.Research, research.Sid)
                .Require(
                    sample.Count <= 1,
                    $"asks for {sample.Count} of {sample.ResourceType}, but a research asks for one sample, which the "
                        + $"explorer fetches in one trip: write {sample.ResourceType} without a count"
                );

        var inCycles = ResearchCycles.Of(content.Game).SelectMany(cycle => cycle).ToHashSet(StringComparer.Ordinal);
        // Later levels are drawn in the place of the first.
        foreach (var research in tree.Where(research => research.Level <= 1))
        {
            var row = content.Row(ConfigType.Research, research.Sid);
            row.RequireText("ResearchDescription.", research.Sid, named);
            row.Require(
                research.Position is { X: >= 1, Y: >= 0 and < Rows },
                $"needs a position: a column from 1 and a row from 1 to {Rows}"
            );
            // The default is the ore sample's picture, which says nothing of the research.
            if (research.Icon is not null && research.Icon == icons.ResearchDefaultIcon)
                row.ReportLacking(
                    $"has no icon of its own: name its sprite under ResearchIcons in {IconsFile}, as \"{research.Sid}: "
                        + "chest-lvl2/icon\"",
                    IconKey(research.Sid)
                );
            if (!taken.TryAdd((research.Tab, research.Position), research.Sid))
                row.Report(
                    $"stands at {research.Position.X:0} {research.Position.Y + 1:0} of the tab {research.Tab}, where "
                        + $"{taken[(research.Tab, research.Position)]} stands already: give one of them a position "
                        + "that no research of the tab has"
                );
            if (!research.Unavailable && research.Effects is null && !needed.Contains(research.Sid))
                row.ReportLacking(
                    "gives nothing: it has no effect, and no building, recipe or research names it as the research it "
                        + "needs",
                    CheckedContent.NeededKey(research.Sid)
                );

            // Of a cycle of researches, which the reach names, no member can stand right of the one it needs.
            var follows = tree.FirstOrDefault(other => other.Sid == research.NeedResearchDescriptionId);
            if (follows?.Tab == research.Tab && follows.Level <= 1 && !inCycles.Contains(research.Sid))
                row.Require(
                    research.Position.X > follows.Position.X || research.Position == follows.Position + new Vec2(0, 1),
                    $"must stand to the right of {follows.Sid} or just below it"
                );
        }
    }

    /// <summary>
    /// An icon serves the research of its key and those whose sids go on after a dot, so a key that no sid begins
    /// with, such as a slip, serves none, and its research is drawn with the default; and it must name a picture.
    /// </summary>
    private static void CheckIcons(CheckedContent content, AssetConfigResearch icons, ConfigResearch.Research[] tree)
    {
        var sids = tree.Select(research => research.Sid).ToList();
        var source = new SourceText(IconsFile, content.ReadText(IconsFile));
        foreach (var (key, icon) in icons.ResearchIcons)
        {
            // A name marked as optional reads as no picture when nothing is made under it, and the card shows none.
            if (icon is null)
                content
                    .At(source.Find(key))
                    .Report($"the icon of \"{key}\" is no picture that is made: name one that is, without the mark ?");
            if (!sids.Any(sid => sid == key || sid.StartsWith(key + ".", StringComparison.Ordinal)))
            {
                var said =
                    $"the icon of \"{key}\" serves no research: no sid is \"{key}\" or begins with \"{key}.\""
                    + NearestName.Hint(key, sids);
                // Written as the nearest sid, the key gives that research the icon that it lacks.
                if (NearestName.Of(key, sids) is { } nearest)
                    content.At(source.Find(key)).ReportMeant(said, IconKey(nearest));
                else
                    content.At(source.Find(key)).Report(said);
            }
        }
    }

    /// <summary>
    /// The game leaves a row of no tab out of the research, with no word, so that its texts and icon are all that is
    /// left of it, and whatever needs it can never be had.
    /// </summary>
    private static void CheckTabs(CheckedContent content)
    {
        var table = new CsvReader(content.Text(ConfigType.Research).Lines, ',', "sid");
        var tabs = string.Join(", ", Enum.GetNames<ResearchTab>().Where(tab => tab != nameof(ResearchTab.None)));
        for (var row = 0; row < table.Count; row++)
        {
            var sid = table.GetValueStringTrim(row, "sid") ?? "";
            if (!CsvParser.IsCorrectId(sid))
                continue;
            var tab = table.GetValueStringTrim(row, "tab") ?? "";
            if (tab.Length == 0 || tab.Equals(nameof(ResearchTab.None), StringComparison.OrdinalIgnoreCase))
                content
                    .Row(ConfigType.Research, sid)
                    .ReportCause(
                        $"stands in no tab, so the game leaves it out of the research: write its tab, one of {tabs}"
                    );
        }
    }

    private static string IconKey(string sid) => $"{IconsFile}: {sid}";
}
