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
        // Each speaker, with the first line that it says.
        var speakers = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var dialog in content.Game.ConfigQuests.AllDialogs())
        {
            for (var line = dialog; line is not null; line = line.Next)
            {
                if (line.Npc.Length > 0)
                    speakers.TryAdd(line.Npc, line.Text);
                else if (!line.ItsRawText)
                    content
                        .At(source.Find(line.Text))
                        .Report(
                            $"the line {line.Text} has no speaker, and shows the default face with no name over it: "
                                + "write who says it in its Npc cell (shipai, cap or droid)"
                        );
            }
        }
        // A speaker with no name but one near it is most likely a slip for that one: said once, at the first line that
        // it says, and its portrait is not asked for too.
        var named = speakers.Keys.Where(npc => Lang.Instance.TryGetText(NameKey + npc).Length > 0).ToList();
        var slips = new HashSet<string>(StringComparer.Ordinal);
        foreach (var npc in speakers.Keys.Except(named).Order(StringComparer.Ordinal))
        {
            var meant = NearestName.Of(npc, named);
            if (meant is not null)
                slips.Add(npc);
            content
                .At(source.Find(speakers[npc]))
                .Report(
                    $"the speaker {npc} has no name \"{NameKey}{npc}\""
                        + (
                            meant is null
                                ? ", and speaks under none: give it one in lang"
                                : $"; the nearest speaker is \"{meant}\""
                        )
                );
        }

        foreach (var npc in speakers.Keys.Except(slips).Order(StringComparer.Ordinal))
            place.ReportLog(() =>
            {
                links.NpcSprites.GetSprite(npc);
                links.NpcSpritesSmall.GetSprite(npc);
            });
    }
}
