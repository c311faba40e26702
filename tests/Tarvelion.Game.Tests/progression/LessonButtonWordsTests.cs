using System.Text.RegularExpressions;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>How the lessons and tasks name the buttons they send the player to.</summary>
public sealed partial class LessonButtonWordsTests
{
    /// <summary>The languages that set a button's name in quotes, with their marks.</summary>
    private static readonly (string Language, string Open, string Close)[] Quoting =
    [
        ("es", "«", "»"),
        ("de", "„", "“"),
    ];

    /// <summary>
    /// The keys of the labels of the buttons that a lesson can name, the task's own "Show me" in the journal among them.
    /// </summary>
    private static bool IsButton(string key) =>
        key.StartsWith("Button.", StringComparison.Ordinal)
        || key is "Hud.Build" or "Cancel" or "Dismantle" or "WinLock.Continue" or "Journal.GoTo";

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
}
