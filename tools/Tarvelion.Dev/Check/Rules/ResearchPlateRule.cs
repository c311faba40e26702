namespace Tarvelion.Dev.Check.Rules;

/// <summary>A research asks for no more deliveries than its plate and the panel of the research in progress can show.</summary>
public sealed class ResearchPlateRule : IContentRule
{
    public void Check(CheckedContent content)
    {
        List<ResearchProgressView> views = [];
        ContentLibrary.Shipped.Template("windows/base/research").CollectInChildren(views, includeInactive: true);
        if (views.Count == 0)
            return;
        var room = views.Min(view => view.NeedItemsPanel.Children.Count);
        foreach (var research in content.Game.ConfigResearch.GetAllResearch())
            content
                .Row(ConfigType.Research, research.Sid)
                .Require(
                    (research.Ingredients?.Length ?? 0) <= room,
                    $"asks for more deliveries than the {room} that a research plate shows"
                );
    }
}
