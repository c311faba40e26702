using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Check;

/// <summary>
/// Every text is written in every language that the game offers, and each translation keeps the placeholders, icons
/// and colour tags of the English, which the game fills in or draws.
/// </summary>
public sealed partial class TranslationRule : IContentRule
{
    private const string Folder = "lang";
    private static readonly string[] Languages = ["es", "de", "ru"];

    public void Check(CheckedContent content)
    {
        foreach (var file in ContentFiles.List(Folder, "*.csv"))
        {
            var sheet = new CsvReader(ContentFiles.ReadText(file), ',', LangCsv.CsvHeaderKey);
            var source = new SourceText(file);
            for (var row = 0; row < sheet.Count; row++)
            {
                var key = sheet.GetValueStringTrim(row, LangCsv.CsvHeaderKey);
                var english = sheet.GetValueStringTrim(row, Lang.DefaultLang);
                if (key is null or "" or ['/', ..] || string.IsNullOrEmpty(english))
                    continue;

                var place = content.At(source.Find(key));
                var marks = Marks(english);
                foreach (var language in Languages)
                {
                    var text = sheet.GetValueStringTrim(row, language);
                    if (string.IsNullOrEmpty(text))
                        place.Report($"\"{key}\" has no {language} text");
                    else if (Marks(text) != marks)
                        place.Report($"\"{key}\" in {language} lost or changed a placeholder of \"{english}\"");
                }
            }
        }
    }

    /// <summary>The marks that a text must keep, in a canonical order.</summary>
    private static string Marks(string text) =>
        string.Join(' ', Mark().Matches(text).Select(match => match.Value).Order(StringComparer.Ordinal));

    [GeneratedRegex(@"\{[^{}]+\}|<sprite[^>]*>|</?color[^>]*>|</?b>|</?nobr>|<size[^>]*>|</size>")]
    private static partial Regex Mark();
}
