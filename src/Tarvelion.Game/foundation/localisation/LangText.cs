/*
 * Parses the file in one pass into a table of texts, then has LangUtils expand the inserts; the
 * Lang made here repeats this for each language it switches to.
 */
namespace Common;

/// <summary>Loads a language from a plain file of "key: text" lines, where a trailing backslash continues a text.</summary>
public static class LangText
{
    public static Lang CreateLang(string? lang) =>
        Lang.Instance = new Lang(code => ReadTexts(LangCsv.LoadLangFile($"lang/lang_{code}.txt")), lang);

    public static Dictionary<string, string> ReadTexts(string file)
    {
        var texts = new Dictionary<string, string>();
        var lines = file.Split('\n', StringSplitOptions.TrimEntries);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0 || char.IsPunctuation(line[0]))
                continue;

            if (line.Split(':', 2, StringSplitOptions.TrimEntries) is not [var key, var text])
            {
                Log.Error($"Wrong format at line={i + 1} text=\"{line}\"");
                continue;
            }

            // Lines are already trimmed, so a backslash before trailing spaces or a carriage
            // return still counts. Continuation lines skip the checks above: "a: x\" followed by
            // "# y" keeps "# y" as text.
            while (text.EndsWith('\\') && i + 1 < lines.Length)
                text = $"{text[..^1]}\n{lines[++i]}";
            texts[key] = text;
        }
        return LangUtils.PrepareSubTexts(texts);
    }
}
