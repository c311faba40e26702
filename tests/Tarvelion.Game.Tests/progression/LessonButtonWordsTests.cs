using System.Text.RegularExpressions;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>How the lessons, tasks, refusals and hints name the buttons, menu entries and keys they send the player to.</summary>
public sealed partial class LessonButtonWordsTests
{
    /// <summary>The languages that set a button's name in quotes, with their marks.</summary>
    private static readonly (string Language, string Open, string Close)[] Quoting =
    [
        ("es", "«", "»"),
        ("de", "„", "“"),
    ];

    /// <summary>
    /// The keys of the labels of the buttons, menu entries and keys that a text can name, the task's own "Show me" in
    /// the journal among them.
    /// </summary>
    private static bool IsButton(string key) =>
        key.StartsWith("Button.", StringComparison.Ordinal)
        || key.StartsWith("Hotkey.", StringComparison.Ordinal)
        || key
            is "Hud.Build"
                or "Cancel"
                or "Dismantle"
                or "WinLock.Continue"
                or "Journal.GoTo"
                or "Notification.SearchButton"
                or "Continue"
                or "ExitToMenu"
                or "Puzzle.Start"
                or "MapEditor.SaveMap";

    /// <summary>How the English sends the player to a button: by its label, as it stands, after the verb.</summary>
    [GeneratedRegex(@"\b(?:press|Press|pressing|choose|Choose|click|Click|with)\s+(?<label>[A-Z][\w ]*)")]
    private static partial Regex EnglishPress();

    [GeneratedRegex("«([^»]+)»")]
    private static partial Regex RussianQuote();

    /// <summary>
    /// A button's name is set apart in quotes wherever a lesson or task names it, so that "pulsa «Mina»" reads as the
    /// button to press and not as a noun of the sentence. Russian quotes every one, so a button that a line quotes there
    /// must be quoted, by its own name in that language, in Spanish and German as well. Two buttons may share a name in
    /// one language and not in another, so any button of the Russian name will do.
    /// </summary>
    [Fact]
    public void A_button_that_a_lesson_names_is_quoted_in_every_language_that_quotes()
    {
        var russian = LangCsv.LoadLangFileFromResource("ru");
        var others = Quoting.ToDictionary(
            quoting => quoting.Language,
            quoting => LangCsv.LoadLangFileFromResource(quoting.Language)
        );
        var buttons = russian.Keys.Where(IsButton).ToArray();
        var lessons = russian.Keys.Where(key =>
            key.StartsWith("Dialog.", StringComparison.Ordinal) || key.StartsWith("Quest.", StringComparison.Ordinal)
        );

        var unquoted = new List<string>();
        var named = 0;
        foreach (var lesson in lessons)
        foreach (Match quote in RussianQuote().Matches(russian[lesson]))
        {
            var sameName = buttons.Where(button => russian[button] == quote.Groups[1].Value).ToArray();
            if (sameName.Length == 0)
                continue;
            named++;
            foreach (var (language, open, close) in Quoting)
            {
                var text = others[language][lesson];
                if (
                    !sameName.Any(button =>
                        text.Contains(open + others[language][button] + close, StringComparison.Ordinal)
                    )
                )
                    unquoted.Add($"{lesson} in {language}: {text}");
            }
        }

        Assert.True(named > 20, $"{named} buttons named in the lessons");
        Assert.Empty(unquoted);
    }

    /// <summary>
    /// Every text of the game, refusals, hints and descriptions as much as the lessons, quotes the name of a button,
    /// menu entry or key that it sends the player to, and by the label that the button bears in that language: a
    /// refusal that said "pulsa Reparar" read as a verb of the sentence, not as the button to press. A name is known
    /// to be there where the English sends the player to a button by its label, or where the Russian, which quotes
    /// every one, quotes a label. The English itself names them by their labels, capitalised and unquoted.
    /// </summary>
    [Theory]
    [InlineData("es", "«", "»")]
    [InlineData("de", "„", "“")]
    [InlineData("ru", "«", "»")]
    public void Every_text_that_names_a_button_quotes_its_own_label(string language, string open, string close)
    {
        var english = LangCsv.LoadLangFileFromResource("en");
        var russian = LangCsv.LoadLangFileFromResource("ru");
        var texts = LangCsv.LoadLangFileFromResource(language);
        var buttons = english.Keys.Where(IsButton).ToArray();

        var unquoted = new List<string>();
        var named = 0;
        foreach (var key in english.Keys.Where(key => !IsButton(key) && texts.ContainsKey(key)))
        {
            foreach (var sameName in NamedButtons(key))
            {
                named++;
                if (
                    !sameName.Any(button => texts[key].Contains(open + texts[button] + close, StringComparison.Ordinal))
                )
                    unquoted.Add(
                        $"{key}: {string.Join(" or ", sameName.Select(button => texts[button]))}: {texts[key]}"
                    );
            }
        }

        Assert.True(named > 60, $"{named} buttons named");
        Assert.Empty(unquoted);

        // The buttons that the text names, each as the buttons that share its label; the longest label that follows a
        // verb in English is the one it names, so that "Repair all" is not read as "Repair".
        IEnumerable<string[]> NamedButtons(string key)
        {
            var found = new List<string[]>();
            foreach (Match press in EnglishPress().Matches(english[key]))
            {
                var words = press.Groups["label"].Value;
                var label = buttons
                    .Select(button => english[button])
                    .Where(name =>
                        name.Length > 0
                        && words.StartsWith(name, StringComparison.Ordinal)
                        && (words.Length == name.Length || !char.IsLetterOrDigit(words[name.Length]))
                    )
                    .MaxBy(name => name.Length);
                if (label is not null)
                    found.Add([.. buttons.Where(button => english[button] == label)]);
            }
            if (russian.TryGetValue(key, out var text))
                foreach (Match quote in RussianQuote().Matches(text))
                    if (buttons.Where(button => russian[button] == quote.Groups[1].Value).ToArray() is [_, ..] same)
                        found.Add(same);
            return found;
        }
    }
}
