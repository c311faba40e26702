/*
 * Checks how texts are loaded from CSV, looked up, filled in and switched between languages, and
 * how durations are read and shown. Create builds a Lang over two small tables, one of fixed names
 * and one holding the text under test, and the Lang asks its loader for a language by code. Faults
 * in a text are meant to give a readable result and a log entry, so a LogRecorder stands beside
 * the lookups.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Foundation;

public sealed class LangTests
{
    /// <summary>
    /// The gaps matter: belt has only English, OnlyRussian only Russian, and the row whose key
    /// starts with a slash is not loaded.
    /// </summary>
    private const string Names = """
        key,en,de,ru
        ResourceName.Wood,Plank,Brett,
        EntityName.belt,Belt,,
        /comment,never,,
        OnlyRussian,,,да
        """;

    /// <summary>
    /// The quotes keep a comma inside the text from ending its cell.
    /// </summary>
    private static Lang Create(string text, string language = "en") =>
        new(code => LangCsv.ReadTexts([Names, $"key,en\nText,\"{text}\""], code), language);

    /// <summary>
    /// A letter straight after an insert joins the coloured name, "Planks", but is dropped when the
    /// insert brings its own words or finds no name. Numbered placeholders stay as they are for
    /// Format.
    /// </summary>
    [Theory]
    [InlineData("{RES:Wood}s", "<sprite name=Wood> <color=orange>Planks</color>", 0)]
    [InlineData("{res: Wood : timber}s", "<sprite name=Wood> <color=orange>timber</color>", 0)]
    [InlineData("{OBJ:!belt.fast.lvl2}", "<color=orange>Belt</color>", 0)]
    [InlineData("a {TXT:EntityName.belt}.", "a Belt.", 0)]
    [InlineData("{0:D2}s left", "{0:D2}s left", 0)]
    [InlineData("{RESEARCH:none}s", "<color=orange>???</color>", 1)]
    [InlineData("{WHAT:x}", "???", 1)]
    public void Inserts_are_expanded_on_loading(string text, string expected, int errors)
    {
        using var log = new LogRecorder();

        Assert.Equal(expected, Create(text)["Text"]);
        Assert.Equal(errors, log.Errors.Length);
    }

    [Fact]
    public void An_empty_cell_falls_back_and_a_missing_key_is_an_error()
    {
        using var log = new LogRecorder();
        var lang = Create("", "de");

        // German is asked first, then English (Belt), then Russian; only the key that no table
        // holds is logged.
        Assert.Equal(
            ["Brett", "Belt", "да", ""],
            [lang["ResourceName.Wood"], lang["EntityName.belt"], lang["OnlyRussian"], lang["/comment"]]
        );
        Assert.Equal(["Undefined lang key=\"/comment\" for language=de"], log.Errors);
    }

    [Fact]
    public void Option_groups_and_placeholders_never_throw()
    {
        using var log = new LogRecorder();

        // The number is an index from zero used for every group, and one past the end takes the
        // last option.
        Assert.Equal("few, b", Create("{one/few/many}, {a/b}").Group("Text", 1));
        Assert.Equal("many", Create("{one/few/many}").Group("Text", 5));
        Assert.Equal("07 x", Create("{0:D2} {1}").Format("Text", 7, "x"));
        Assert.Equal("{1}", Create("{1}").Format("Text", 7));
        Assert.Equal((1, 1), (log.Warnings.Length, log.Errors.Length));
    }

    [Theory]
    [InlineData("DE", "de", 1)]
    [InlineData("uk", "ru", 1)]
    [InlineData("fr", "en", 0)]
    public void Switching_picks_the_nearest_language_and_tells_once(string asked, string used, int changes)
    {
        var lang = Create("");
        var raised = 0;
        lang.OnLanguageChanged += () => raised++;

        lang.SetLanguage(asked);
        // The second call asks for what is already in use and must not raise the event again; "fr"
        // ends at the current "en", so it raises none.
        lang.SetLanguage(asked);

        Assert.Equal((used, changes), (lang.Language, raised));
    }

    /// <summary>
    /// The words keep only the two largest units. The last row is 999999993600 seconds, far beyond
    /// an int.
    /// </summary>
    [Theory]
    [InlineData("59s", "00:59", "59 s")]
    [InlineData("1h", "1:00:00", "1 h")]
    [InlineData("1d 1h1m 1s", "25:01:01", "1 d 1 h")]
    [InlineData("", "00:00", "")]
    [InlineData("11574074d", "277777776:00:00", "11574074 d")]
    public void Durations_are_read_and_shown(string input, string clock, string words)
    {
        LangCsv.CreateLang("en");

        Assert.True(TimeUtils.TryParseTimeSpanString(input, out var seconds));
        Assert.Equal((clock, words), (TimeUtils.SecondsToString(seconds), TimeUtils.SecondsToTimerString(seconds)));
    }
}
