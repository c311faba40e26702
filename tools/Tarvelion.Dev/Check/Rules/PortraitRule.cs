namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// A dialog line whose speaker has no portrait shows the default face, and a bad entry of the portrait list is
/// skipped: the game only logs either. A line with no speaker, or a speaker with no name, shows its face with no name
/// over it, without a word.
/// </summary>
public sealed class PortraitRule : IContentRule
{
    private const string NameKey = "Npc.";

    public void Check(CheckedContent content)
    {
        var links = content.Library.Record<TemplateLinks>("links").Npc;
        content.File("records/portraits.yaml").ReportLog(() => _ = (links.NpcSprites, links.NpcSpritesSmall));

        const string file = "tables/quests.csv";
        var place = content.File(file);
        var source = new SourceText(file, content.ReadText(file));
        var speakers = new HashSet<string>(StringComparer.Ordinal);
        foreach (var dialog in content.Game.ConfigQuests.AllDialogs())
        {
            for (var line = dialog; line is not null; line = line.Next)
            {
                if (line.Npc.Length > 0)
                    speakers.Add(line.Npc);
                else if (!line.ItsRawText)
                    content
                        .At(source.Find(line.Text))
                        .Report(
                            $"the line {line.Text} has no speaker, and shows the default face with no name over it: "
                                + "write who says it in its Npc cell (shipai, cap or droid)"
                        );
            }
        }
        foreach (
            var npc in speakers
                .Where(npc => Lang.Instance.TryGetText(NameKey + npc).Length == 0)
                .Order(StringComparer.Ordinal)
        )
            place.Report(
                $"the speaker {npc} has no name \"{NameKey}{npc}\", and speaks under none: give it one in lang"
            );

        foreach (var npc in speakers.Order(StringComparer.Ordinal))
            place.ReportLog(() =>
            {
                links.NpcSprites.GetSprite(npc);
                links.NpcSpritesSmall.GetSprite(npc);
            });
    }
}
