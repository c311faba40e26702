namespace Ui.Windows;

/// <summary>
/// What the dialog window still had to say when the game was saved, as the quests keep it among their named values:
/// a first row that says whether the dialog held the game still, and then a row for each dialog in turn, the one on
/// screen first, from the line that the player was reading. A row lists its lines, each as its speaker, its text and
/// whether that text stands as it is. A line of the quests' table comes back as that line, so that the dialog goes on
/// with the table's next lines and is known again when a quest says it once more.
/// </summary>
public static class KeptDialog
{
    private const char RowSeparator = '\n';
    private const char LineSeparator = ';';
    private const char FieldSeparator = ',';

    /// <summary>
    /// The text that keeps these dialogs, each written from the line given to the end of its lines. Names and texts are
    /// escaped, so that a comma or a semicolon in a line cannot split it.
    /// </summary>
    public static string ToText(IReadOnlyList<ConfigQuests.DialogItem> dialogs, bool holdsGame)
    {
        var rows = new List<string> { holdsGame ? "1" : "0" };
        foreach (var dialog in dialogs)
            rows.Add(string.Join(LineSeparator, LinesFrom(dialog).Select(LineToText)));
        return string.Join(RowSeparator, rows);
    }

    /// <summary>
    /// The dialogs of a kept text, in turn. A line that no longer has a text, as from a damaged file, is left out, and a
    /// dialog left without lines with it.
    /// </summary>
    public static (List<ConfigQuests.DialogItem> Dialogs, bool HoldsGame) FromText(string text, ConfigQuests table)
    {
        var rows = text.Split(RowSeparator);
        var dialogs = new List<ConfigQuests.DialogItem>();
        foreach (var row in rows.Skip(1))
        {
            var lines = row.Split(LineSeparator).Select(LineFromText).OfType<ConfigQuests.DialogItem>().ToList();
            if (lines.Count > 0)
                dialogs.Add(FindInTable(table, lines) ?? Linked(lines));
        }
        return (dialogs, rows[0] == "1");
    }

    private static IEnumerable<ConfigQuests.DialogItem> LinesFrom(ConfigQuests.DialogItem first)
    {
        for (var line = first; line is not null; line = line.Next)
            yield return line;
    }

    private static string LineToText(ConfigQuests.DialogItem line) =>
        string.Join(
            FieldSeparator,
            Uri.EscapeDataString(line.Npc),
            Uri.EscapeDataString(line.Text),
            line.ItsRawText ? "1" : "0"
        );

    private static ConfigQuests.DialogItem? LineFromText(string line)
    {
        if (line.Split(FieldSeparator) is not [var npc, var text, var raw and ("0" or "1")])
            return null;

        var item = new ConfigQuests.DialogItem
        {
            Npc = Uri.UnescapeDataString(npc),
            Text = Uri.UnescapeDataString(text),
            ItsRawText = raw == "1",
        };
        return item.ItsRawText || ConfigQuests.HasText(item.Text) ? item : null;
    }

    /// <summary>
    /// The line of the table from which the table's dialog goes on with exactly these lines; null when none does, as when
    /// the table has changed since the game was kept.
    /// </summary>
    private static ConfigQuests.DialogItem? FindInTable(ConfigQuests table, List<ConfigQuests.DialogItem> lines)
    {
        foreach (var dialog in table.AllDialogs())
        foreach (var line in LinesFrom(dialog))
            if (LinesFrom(line).Select(Said).SequenceEqual(lines.Select(Said)))
                return line;
        return null;
    }

    /// <summary>What a line says, by which two lines are the same line whatever object holds them.</summary>
    private static (string, string, bool) Said(ConfigQuests.DialogItem line) => (line.Npc, line.Text, line.ItsRawText);

    /// <summary>Lines read back that no table's dialog holds, chained in turn as a dialog of their own.</summary>
    private static ConfigQuests.DialogItem Linked(List<ConfigQuests.DialogItem> lines)
    {
        for (var i = 0; i < lines.Count - 1; i++)
            lines[i].Next = lines[i + 1];
        return lines[0];
    }
}
