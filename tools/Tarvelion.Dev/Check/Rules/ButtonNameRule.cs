using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// A text that tells the player to press a button names it as the button itself reads, in every language: a German
/// lesson that says "press Mine" over a button that says "Fördern" leaves the player looking for a button that is not
/// there. The buttons are the texts whose keys begin with "Button.", and the English says "press" and the button's
/// English.
/// </summary>
public sealed partial class ButtonNameRule : IContentRule
{
    private const string Folder = "lang";
    private const string ButtonPrefix = "Button.";
    private const int LanguageCodeLength = 2;

    public void Check(CheckedContent content)
    {
        var sheets = content
            .List(Folder, "*.csv")
            .Select(file => (File: file, Text: content.ReadText(file)))
            .Select(file => (Source: new SourceText(file.File, file.Text), Rows: Rows(file.Text)))
            .ToList();
        var buttons = sheets
            .SelectMany(sheet => sheet.Rows)
            .Where(row => row.Key.StartsWith(ButtonPrefix, StringComparison.Ordinal) && row.English.Length > 0)
            .ToLookup(row => row.English, StringComparer.Ordinal);
        if (buttons.Count == 0)
            return;

        // The longest first, so that "Repair all" is not read as "Repair".
        var press = new Regex(
            @"\b[Pp]ress (the )?(?<button>"
                + string.Join(
                    "|",
                    buttons.Select(button => button.Key).OrderByDescending(name => name.Length).Select(Regex.Escape)
                )
                + @")\b",
            RegexOptions.CultureInvariant
        );
        foreach (var (source, rows) in sheets)
        {
            foreach (var row in rows)
            {
                foreach (Match match in press.Matches(row.English))
                {
                    var sameName = buttons[match.Groups["button"].Value];
                    foreach (var (language, text) in row.Translations)
                    {
                        var reads = ReadsIn(sameName, language);
                        if (
                            reads.Count == 0
                            || reads.Any(name => text.Contains(name, StringComparison.OrdinalIgnoreCase))
                        )
                            continue;

                        content
                            .At(source.Find(row.Key))
                            .Report(
                                $"\"{row.Key}\" in {language} tells the player to press {match.Groups["button"].Value}, "
                                    + $"whose button reads \"{string.Join("\" or \"", reads)}\" there, and the text "
                                    + $"does not say so: \"{text}\""
                            );
                    }
                }
            }
        }
    }

    /// <summary>How the buttons of one English name read in the language, each way once; none where none is translated.</summary>
    private static List<string> ReadsIn(IEnumerable<Row> buttons, string language) =>
        buttons
            .Select(button => button.Translations.GetValueOrDefault(language, ""))
            .Where(name => name.Length > 0)
            .Distinct()
            .ToList();

    private static List<Row> Rows(string text)
    {
        var sheet = new CsvReader(text, ',', LangCsv.CsvHeaderKey);
        var languages = sheet
            .Header.Select(column => column.Trim())
            .Where(column =>
                column.Length == LanguageCodeLength
                && !column.Equals(Lang.DefaultLang, StringComparison.OrdinalIgnoreCase)
            )
            .ToList();
        var rows = new List<Row>();
        for (var row = 0; row < sheet.Count; row++)
        {
            var key = sheet.GetValueStringTrim(row, LangCsv.CsvHeaderKey);
            if (key is null or "" or ['/', ..])
                continue;

            var translations = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var language in languages)
                translations[language.ToLowerInvariant()] = sheet.GetValueStringTrim(row, language) ?? "";
            rows.Add(new Row(key, sheet.GetValueStringTrim(row, Lang.DefaultLang) ?? "", translations));
        }
        return rows;
    }

    private sealed record Row(string Key, string English, Dictionary<string, string> Translations);
}
