namespace Tarvelion.Dev.Check.Rules;

/// <summary>The shipped presentation script is read only when it is played, and a line it cannot read is skipped.</summary>
public sealed class PromoRule : IContentRule
{
    public void Check(CheckedContent content) =>
        content
            .File(CutSceneBehaviourPromo.PromoFileName)
            .ReportLog(() =>
                CutSceneBehaviourPromo.ParseScript(content.ReadText(CutSceneBehaviourPromo.PromoFileName))
            );
}
