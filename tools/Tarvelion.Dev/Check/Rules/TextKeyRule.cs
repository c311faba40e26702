using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// Every text key that the game's code spells out has a text, whether in quotes or in a named constant of its class, and
/// so has every member of a family of keys and every text that the code names in <see cref="CodeTexts"/>. A key that
/// has none is reported on the line that asks for it.
/// </summary>
public sealed partial class TextKeyRule : IContentRule
{
    private const string SourceFolder = "../src/Tarvelion.Game";

    public void Check(CheckedContent content)
    {
        var sources = content
            .List(SourceFolder, "*.cs")
            .Select(path => (Path: path, Text: content.ReadText(path)))
            .ToList();
        var constants = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (path, text) in sources)
        foreach (Match constant in TextConstant().Matches(text))
            constants.TryAdd($"{ClassOf(path)}.{constant.Groups["name"].Value}", constant.Groups["value"].Value);

        var keys = Lang.Instance.FindAllKeys("");
        var families = keys.Where(key => key.Contains('.', StringComparison.Ordinal))
            .Select(key => key[..key.IndexOf('.', StringComparison.Ordinal)])
            .ToHashSet(StringComparer.Ordinal);
        foreach (var (path, text) in sources)
        {
            CheckWrittenTexts(content, path, text, keys, families);
            // A key made from a name, as the texts of a family are, must begin some text: one with no text of its
            // family at all shows the player its key, whatever name is filled in.
            foreach (Match built in BuiltKey().Matches(text))
            {
                var prefix = built.Groups["prefix"].Value;
                LineOf(content, path, text, built)
                    .Require(
                        keys.Any(key => key.StartsWith(prefix, StringComparison.Ordinal)),
                        $"no text begins with \"{prefix}\", which this key is made from: write one for each name "
                            + "filled in, in every language of content/lang"
                    );
            }
            foreach (Match spelled in SpelledKey().Matches(text))
            {
                var line = LineOf(content, path, text, spelled);
                Require(line, [spelled.Groups["key"].Value]);
                RequireArguments(line, spelled.Groups["key"].Value, text, spelled);
            }
            // A constant is named by its class, or alone inside that class; any other name is no key of this rule's.
            // The finding stands where the constant is used, and names the constant to look for.
            foreach (Match named in NamedKey().Matches(text))
            {
                var owner = named.Groups["class"] is { Success: true } written ? written.Value : ClassOf(path);
                var constant = $"{owner}.{named.Groups["name"].Value}";
                if (constants.TryGetValue(constant, out var key))
                    LineOf(content, path, text, named)
                        .Require(Lang.Instance.ContainsKey(key), $"there is no text \"{key}\", which {constant} holds");
            }
        }

        var table = content.File("lang");
        foreach (var key in CodeTexts.All)
            table.Require(
                Lang.Instance.TryGetText(key).Length > 0,
                $"there is no text \"{key}\", which the code shows by its name in {nameof(CodeTexts)}"
            );
        // The options window lists every action that a key can be bound to by its name.
        foreach (var action in AllHotKeys.GetTypeValues())
        {
            if (AllHotKeys.GetHotkeyNameKey(action) is { } key)
                table.Require(
                    Lang.Instance.TryGetText(key).Length > 0,
                    $"there is no text \"{key}\", by which the options window names the action {action} of "
                        + "AllHotKeys.Type: write it beside the other Hotkey texts in lang/core.csv"
                );
        }
        Require(table, Family<DayNight>("DayNight."));
        Require(table, Family("EntityStatus.", EntityStatus.Normal));
        Require(table, Family("EntityInfo.", EntityInfoIcon.None, EntityInfoIcon.DangerZoneWithConstructing));
        Require(
            table,
            Family("EntityInfo.Description.", EntityInfoIcon.None, EntityInfoIcon.DangerZoneWithConstructing)
        );
    }

    /// <summary>
    /// A text that is filled in takes as many values as the call hands it: a placeholder beyond them, as {1} where one
    /// value is given, fails the game's formatting, which logs an error and shows the text with its placeholders as
    /// they are written. A key looked up with nothing to fill in is passed over, since its text may be filled in later.
    /// </summary>
    private static void RequireArguments(Place line, string key, string text, Match call)
    {
        if (call.Value.StartsWith("ShowMessage", StringComparison.Ordinal) || call.Value.EndsWith(')'))
            return;
        var given = ArgumentsFrom(text, call.Index + call.Length);
        if (given == 0 || Lang.Instance.TryGetText(key) is not { Length: > 0 } written)
            return;
        var highest = Placeholder()
            .Matches(written)
            .Select(hole => int.Parse(hole.Groups["index"].Value, System.Globalization.CultureInfo.InvariantCulture))
            .DefaultIfEmpty(-1)
            .Max();
        line.Require(
            highest < given,
            $"\"{key}\" is filled in with {given} value{(given == 1 ? "" : "s")}, but its text \"{written}\" has "
                + $"{{{highest}}}: the game would show it unfilled; hand the call a value for each placeholder"
        );
    }

    /// <summary>How many arguments a call holds, from just after its opening parenthesis, or after a first argument's comma.</summary>
    private static int ArgumentsFrom(string text, int start)
    {
        var (count, depth, any) = (0, 0, false);
        for (var at = start; at < text.Length; at++)
        {
            var c = text[at];
            if (c == '"' || (c == '$' && at + 1 < text.Length && text[at + 1] == '"'))
                at = WordsOf(text, at).End - 1;
            else if (c == '\'')
                at = CharEnd(text, at);
            else if (c is '(' or '[' or '{')
                depth++;
            else if (c is ')' or ']' or '}' && depth-- == 0)
                return count + (any ? 1 : 0);
            else if (c == ',' && depth == 0)
            {
                count++;
                any = false;
                continue;
            }
            if (!char.IsWhiteSpace(c))
                any = true;
        }
        return count;
    }

    private static IEnumerable<string> Family<T>(string prefix, params T[] without)
        where T : struct, Enum => Enum.GetValues<T>().Except(without).Select(member => prefix + member);

    /// <summary>What a key without a text asks of the one who wrote it.</summary>
    private const string AddTheText = ": add its row to a table of content/lang, with the text in every language";

    private static void Require(Place place, IEnumerable<string> keys)
    {
        foreach (var key in keys)
            place.Require(Lang.Instance.ContainsKey(key), $"there is no text \"{key}\"{AddTheText}");
    }

    /// <summary>
    /// A key of a family of texts can be handed on before it is looked up, as a window's title is, so any such key in
    /// quotes must have a text, or begin the keys of a numbered set. A key that is looked up with another to fall back
    /// on may be missing. And a text that the player reads is written in the texts, in every language: a window that
    /// shows one written in the code shows English in every language, whichever string a condition chooses. The
    /// developer's own pages may, and so may a text shown before the texts are loaded, which a comment above it that
    /// begins "In English" says; a file that looks texts up has them, so there the comment is a mistake of its own.
    /// </summary>
    private static void CheckWrittenTexts(
        CheckedContent content,
        string path,
        string text,
        string[] keys,
        HashSet<string> families
    )
    {
        foreach (Match quoted in QuotedKey().Matches(text))
        {
            var key = quoted.Groups["key"].Value;
            if (
                families.Contains(key[..key.IndexOf('.', StringComparison.Ordinal)])
                && !InComment(text, quoted.Index)
                && !Lang.Instance.ContainsKey(key)
                && !keys.Any(known => IsNumbered(known, key))
            )
                LineOf(content, path, text, quoted).Report($"there is no text \"{key}\"{AddTheText}");
        }

        if (path.Contains("/debug/", StringComparison.Ordinal))
            return;
        // Where the code looks texts up, they are loaded, so the reason for showing English does not hold there.
        var looksTextsUp = LangLookUp().IsMatch(text);
        foreach (Match shown in ShownText().Matches(text))
        {
            if (InComment(text, shown.Index))
                continue;
            var line = LineOf(content, path, text, shown);
            if (SaysEnglish(text, shown.Index))
            {
                line.Require(
                    !looksTextsUp,
                    "shows English in every language because the texts are not loaded, says the comment above, but "
                        + "this file looks texts up, so they are: give this text a key too, and show the key's text"
                );
                continue;
            }
            foreach (var quote in ArmsOf(text, shown.Index + shown.Length))
                CheckShownText(line, text, quote, shown.Groups["takesKey"].Success);
        }
    }

    /// <summary>A string that is shown, or that names the text to show, unless it is a key that is looked up.</summary>
    private static void CheckShownText(Place line, string text, int quote, bool takesKey)
    {
        var interpolated = text[quote] == '$';
        var (written, end) = WordsOf(text, quote);
        if (LooksUp(text, end) || (takesKey && interpolated) || !Word().IsMatch(Markup().Replace(written, "")))
            return;
        if (!interpolated && Lang.Instance.ContainsKey(written))
        {
            if (!takesKey)
                line.Report($"shows the key \"{written}\" itself: show its text, \"{written}\".Lang()");
            return;
        }
        line.Report(
            $"shows \"{written}\" as it is written here, in every language: give it a key and its "
                + "translations in content/lang, and show the key's text"
        );
    }

    /// <summary>
    /// Where the strings begin that an expression can come to, from its start to the end of its argument or statement:
    /// one that it begins with, and those that a condition, a fallback or a switch chooses (<c>a ? "Yes" : "No"</c>,
    /// <c>a ?? "None"</c>, <c>a switch { 0 => "None", _ => "Some" }</c>). A string handed to a call within it is the
    /// call's, and a verbatim one is passed over.
    /// </summary>
    private static IEnumerable<int> ArmsOf(string text, int start)
    {
        var depth = 0;
        // The depth inside the braces of a switch, whose arms choose too.
        var switchDepth = -1;
        var choosing = true;
        for (var at = start; at < text.Length; at++)
        {
            var c = text[at];
            var next = at + 1 < text.Length ? text[at + 1] : '\0';
            var chooses = depth == 0 || depth == switchDepth;
            if (char.IsWhiteSpace(c))
                continue;
            if (c == '"' || (c == '$' && next == '"'))
            {
                if (chooses && choosing)
                    yield return at;
                at = WordsOf(text, at).End - 1;
                choosing = false;
                continue;
            }
            if (c == '\'')
                (at, choosing) = (CharEnd(text, at), false);
            else if (c == '{' && text.AsSpan(start, at - start).TrimEnd().EndsWith("switch", StringComparison.Ordinal))
                (switchDepth, choosing) = (++depth, false);
            else if (c is '(' or '[' or '{')
                (depth, choosing) = (depth + 1, false);
            else if (c is ')' or ']' or '}')
            {
                if (depth-- == 0)
                    yield break;
                if (depth < switchDepth)
                    switchDepth = -1;
                choosing = false;
            }
            else if (c == ';' || (c == ',' && depth == 0))
                yield break;
            else if (c == '=' && next == '>')
                (at, choosing) = (at + 1, depth == switchDepth);
            else if (c == '?' && next is '.' or '[')
                choosing = false;
            else if (c == '?' && next == '?')
                (at, choosing) = (at + 1, chooses);
            else
                choosing = c is '?' or ':' && chooses;
        }
    }

    /// <summary>Where a character in single quotes, beginning here, ends.</summary>
    private static int CharEnd(string text, int start)
    {
        var at = start + 1;
        while (at < text.Length && text[at] != '\'' && text[at] != '\n')
            at += text[at] == '\\' ? 2 : 1;
        return Math.Min(at, text.Length - 1);
    }

    /// <summary>
    /// The words of a string in the code that begins at its quote, or at the $ of an interpolated one, without what it
    /// puts in its holes; and where it ends.
    /// </summary>
    private static (string Words, int End) WordsOf(string text, int start)
    {
        var interpolated = text[start] == '$';
        var words = new System.Text.StringBuilder();
        var depth = 0;
        var at = start + (interpolated ? 2 : 1);
        for (; at < text.Length && text[at] != '\n'; at++)
        {
            var c = text[at];
            if (depth > 0)
            {
                // A string in a hole, as in {LangUtils.Lang("Key")}, is passed over whole.
                if (c == '"')
                    at = text.IndexOf('"', at + 1) < 0 ? text.Length : text.IndexOf('"', at + 1);
                else if (c == '{')
                    depth++;
                else if (c == '}')
                    depth--;
            }
            else if (c == '\\')
                at++;
            else if (c == '"')
                return (words.ToString(), at + 1);
            else if (interpolated && c == '{' && at + 1 < text.Length && text[at + 1] == '{')
                words.Append(text[++at]);
            else if (interpolated && c == '{')
            {
                words.Append("{}");
                depth = 1;
            }
            else
                words.Append(c);
        }
        return (words.ToString(), at);
    }

    /// <summary>Whether the string that ends here is a key that is looked up, as in "Saving".Lang().</summary>
    private static bool LooksUp(string text, int end) => LookUp().IsMatch(text.AsSpan(end));

    /// <summary>Whether the key is the head of the set and a number, as "Intro.Wakeup.Log1" is of "Intro.Wakeup.Log".</summary>
    private static bool IsNumbered(string key, string head) =>
        key.Length > head.Length
        && key.StartsWith(head, StringComparison.Ordinal)
        && char.IsAsciiDigit(key[head.Length]);

    private static bool InComment(string text, int at)
    {
        var start = text.LastIndexOf('\n', Math.Max(0, at - 1)) + 1;
        return text.AsSpan(start, at - start).Contains("//", StringComparison.Ordinal);
    }

    /// <summary>Whether the line above the place is a comment that begins "In English".</summary>
    private static bool SaysEnglish(string text, int at)
    {
        var start = text.LastIndexOf('\n', Math.Max(0, at - 1));
        if (start <= 0)
            return false;
        var above = text.LastIndexOf('\n', start - 1) + 1;
        return text.AsSpan(above, start - above).TrimStart().StartsWith("// In English", StringComparison.Ordinal);
    }

    /// <summary>The line of the source on which a match begins.</summary>
    private static Place LineOf(CheckedContent content, string path, string text, Match match) =>
        content.At(new SourceLine(path, text.AsSpan(0, match.Index).Count('\n') + 1));

    /// <summary>The class that a source file holds, or a part of: the file's name up to its first dot.</summary>
    private static string ClassOf(string path) => System.IO.Path.GetFileName(path).Split('.')[0];

    /// <summary>A key made from a name, as <c>$"Family.{sid}".Lang()</c>, up to the first name filled in.</summary>
    [GeneratedRegex(
        """LangUtils\.Lang\(\s*\$"(?<prefix>[A-Z]\w*\.[\w.]*)\{|\$"(?<prefix>[A-Z]\w*\.[\w.]*)\{[^"]*"\.Lang\("""
    )]
    private static partial Regex BuiltKey();

    /// <summary>A constant whose value looks like a text key.</summary>
    [GeneratedRegex("""const string (?<name>\w+) = "(?<value>[A-Za-z]\w*\.[\w.]+)";""")]
    private static partial Regex TextConstant();

    /// <summary>A constant's name, alone or after its class, handed to something that looks it up.</summary>
    [GeneratedRegex(
        """(?:LangUtils\.Lang\(|ShowMessage\([\w.]+,)\s*(?:(?<class>[A-Z]\w*)\.)?(?<name>[A-Z]\w*)\s*[,)]"""
            + """|(?<![\w."])(?:(?<class>[A-Z]\w*)\.)?(?<name>[A-Z]\w*)\.Lang\("""
    )]
    private static partial Regex NamedKey();

    /// <summary>A word and one or more dotted parts in quotes, as a key of texts is written, but no first choice of two.</summary>
    [GeneratedRegex("""(?<![$@\w"]|LangElse\(|TryGetText\()"(?<key>[A-Z]\w*(?:\.[\w!]+)+)"(?!\.Lang)""")]
    private static partial Regex QuotedKey();

    /// <summary>
    /// What shows a text as it is, or takes the key of one (<c>AddTitle</c>); the strings that it is handed are found
    /// by <see cref="ArmsOf"/>.
    /// </summary>
    [GeneratedRegex(
        """(?:\.SetText\(|\.AddTextInfo\(|(?<takesKey>\.AddTitle\()|\b(?:Text|Title|TextYellow)\s*=(?![=>]))"""
    )]
    private static partial Regex ShownText();

    /// <summary>A text looked up by its key.</summary>
    [GeneratedRegex("""\.Lang\(|LangUtils\.Lang\(|Lang\.Instance\b""")]
    private static partial Regex LangLookUp();

    [GeneratedRegex("""\G\s*\.(?:Lang|Format)\(""")]
    private static partial Regex LookUp();

    /// <summary>Two letters or more: a word, where one letter alone is a sign, as in x2 or v. 1.4.</summary>
    [GeneratedRegex(@"\p{L}{2}")]
    private static partial Regex Word();

    /// <summary>A tag of the rich text, such as a sprite or a colour, which holds no words.</summary>
    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Markup();

    /// <summary>A placeholder that the game's formatting fills in, by the number of its value.</summary>
    [GeneratedRegex(@"\{(?<index>\d+)(?:,[^{}:]*)?(?::[^{}]*)?\}")]
    private static partial Regex Placeholder();

    /// <summary>A whole key in quotes, handed to something that looks it up.</summary>
    [GeneratedRegex(
        """(?:LangUtils\.Lang\(|ShowMessage\([\w.]+,)\s*"(?<key>[\w.]+)"\s*[,)]|"(?<key>[\w.]+)"\.Lang\("""
    )]
    private static partial Regex SpelledKey();
}
