namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// A dialog line whose speaker has no portrait shows the default face, and a bad entry of the portrait list is
/// skipped: the game only logs either.
/// </summary>
public sealed class PortraitRule : IContentRule
{
    public void Check(CheckedContent content)
    {
        var links = content.Library.Record<TemplateLinks>("links").Npc;
        content.File("records/portraits.yaml").ReportLog(() => _ = (links.NpcSprites, links.NpcSpritesSmall));

        var place = content.File("tables/quests.csv");
        var speakers = new HashSet<string>(StringComparer.Ordinal);
        foreach (var dialog in content.Game.ConfigQuests.AllDialogs())
        {
            for (var line = dialog; line is not null; line = line.Next)
            {
                if (line.Npc.Length > 0)
                    speakers.Add(line.Npc);
            }
        }

        foreach (var npc in speakers.Order(StringComparer.Ordinal))
            place.ReportLog(() =>
            {
                links.NpcSprites.GetSprite(npc);
                links.NpcSpritesSmall.GetSprite(npc);
            });
    }
}
