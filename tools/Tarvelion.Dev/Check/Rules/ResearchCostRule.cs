using System.Globalization;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// What a research costs is read only when it is started or, for the further levels of a research, when the level
/// before is done: a research that asks for nothing, or a level whose effect cannot be scaled, is then lost.
/// </summary>
public sealed class ResearchCostRule : IContentRule
{
    public void Check(CheckedContent content)
    {
        foreach (var research in content.Game.ConfigResearch.BaseResearch)
        {
            var row = content.Row(ConfigType.Research, research.Sid);
            row.ReportLog(() => _ = new ResearchProgress(research.Sid, research.Ingredients));
            foreach (var entry in research.MulPercent)
                row.Require(
                    int.TryParse(entry, CultureInfo.InvariantCulture, out _),
                    $"the percent '{entry}' of a further level is no whole number, so that level is never made"
                );
        }
    }
}
