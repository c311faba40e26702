using System.IO;

namespace Common;

/// <summary>Loads the language table: the files of the "lang" content folder, read as one, with a column for each language.</summary>
public static class LangCsv
{
    public const string CsvHeaderKey = "key";

    private const string Folder = "lang";
    private const string LanguageNameKey = "Lang.Localized";

    public static Lang CreateLang(string? lang) => Lang.Instance = new Lang(LoadLangFileFromResource, lang);

    public static Dictionary<string, string> LoadLangFileFromResource(string lang) => ReadTexts(LoadSheets(), lang);

    /// <summary>The expanded texts of one language. An empty cell falls back to English, then to Russian.</summary>
    public static Dictionary<string, string> ReadTexts(IEnumerable<string> sheets, string lang)
    {
        string[] columns = [lang, Lang.DefaultLang, "ru"];
        var texts = new Dictionary<string, string>();
        foreach (var (key, sheet, row) in Rows(sheets))
        {
            var cells = columns.Select(column => sheet.GetValueStringTrim(row, column));
            texts[key] = cells.FirstOrDefault(cell => !string.IsNullOrEmpty(cell)) ?? "";
        }
        return LangUtils.PrepareSubTexts(texts);
    }

    /// <summary>Makes every language column selectable, the unfinished ones too.</summary>
    public static void CompleteKnownLanguages()
    {
        var rows = Rows(LoadSheets()).ToList();
        var names = rows.Find(row => row.Key == LanguageNameKey);
        foreach (var code in rows.Select(row => row.Sheet).Distinct().SelectMany(sheet => sheet.Header))
        {
            if (code.Length != 2 || Lang.KnownLanguages.Contains(code))
                continue;

            // The two lists share their indexes, so a language without a name still needs an entry.
            Lang.KnownLanguages.Add(code);
            Lang.KnownLanguagesNames.Add(names.Sheet?.GetValueString(names.Row, code) ?? code);
        }
    }

    public static string LoadLangFile(string filepath) =>
        ContentFiles.Exists(filepath) ? ContentFiles.ReadText(filepath) : throw NotFound(filepath);

    private static IEnumerable<string> LoadSheets()
    {
        var files = ContentFiles.List(Folder, "*.csv");
        return files.Count > 0 ? files.Select(LoadLangFile) : throw NotFound(Folder);
    }

    private static IEnumerable<(string Key, CsvReader Sheet, int Row)> Rows(IEnumerable<string> sheets)
    {
        foreach (var text in sheets)
        {
            var sheet = new CsvReader(text, ',', CsvHeaderKey);
            for (var row = 0; row < sheet.Count; row++)
            {
                if (sheet.GetValueStringTrim(row, CsvHeaderKey) is [not '/', ..] key)
                    yield return (key, sheet, row);
            }
        }
    }

    private static FileNotFoundException NotFound(string name) => new($"File \"{name}\" not found.");
}
