/*
 * Checks how promo script text is parsed into typed commands and how a save name is mapped to a
 * script file name. Each parsing test records the log, because a bad line or value is reported
 * there instead of being thrown.
 */
using Tarvelion.Testing;
using static Systems.CutSceneBehaviourPromo;

namespace Tarvelion.Game.Tests.Progression;

public sealed class PromoScriptTests
{
    /// <summary>
    /// A range includes both ends and repeated spaces are skipped, so "show 3-5  9" gives 3 4 5 9;
    /// the range ending at the largest int must stop without overflowing. A bad value or id still
    /// yields its command, with 0 or the remaining ids.
    /// </summary>
    [Theory]
    [InlineData("Camera 17.9", ConfigLineType.Camera, 17.9f, 1f, null, null)]
    [InlineData("zoom 20 0.5", ConfigLineType.Zoom, 20f, 0.5f, null, null)]
    [InlineData("pause 2.5", ConfigLineType.Pause, 2.5f, 0f, null, null)]
    [InlineData("pause soon", ConfigLineType.Pause, 0f, 0f, null, "[Promo] Wrong value=\"soon\" at line=0")]
    [InlineData("show 3-5  9", ConfigLineType.Show, 0f, 0f, "3 4 5 9", null)]
    [InlineData("show 2147483646-2147483647", ConfigLineType.Show, 0f, 0f, "2147483646 2147483647", null)]
    [InlineData("hide", ConfigLineType.Hide, 0f, 0f, null, null)]
    [InlineData("ghost 4 x", ConfigLineType.Ghost, 0f, 0f, "4", "[Promo] Wrong id=\"x\" at line=0")]
    [InlineData("monsters 2.2 0 40 41 42", ConfigLineType.Monsters, 0f, 2.2f, "40 41 42", null)]
    [InlineData("monsters 3", ConfigLineType.Monsters, 0f, 3f, null, null)]
    [InlineData("toggle 7-8 DoExplode", ConfigLineType.Toggle, 0f, 0f, "7 8", null)]
    public void A_line_becomes_its_command(
        string text,
        ConfigLineType type,
        float value,
        float speed,
        string? ids,
        string? error
    )
    {
        using var log = new LogRecorder();

        var line = Assert.Single(ParseScript(text));

        Assert.Equal((type, value, speed), (line.Type, line.FloatValue, line.Speed));
        Assert.Equal(ids, line.IdsValue is null ? null : string.Join(' ', line.IdsValue));
        Assert.Equal(error is null ? [] : [error], log.Errors);
    }

    [Fact]
    public void Comments_blank_lines_and_broken_lines_are_left_out_but_still_counted()
    {
        using var log = new LogRecorder();

        // Numbering starts at 0 and counts skipped lines: the comment is 0, the blank 1, "fly 3" 2
        // and "show a-4" 3.
        var lines = ParseScript("// camera 5\r\n\r\nfly 3\nshow a-4\ndialog  Two  spaces stay.\ntime DAY\nend");

        Assert.Equal(["dialog  Two  spaces stay.", "time DAY", "end"], lines.Select(line => line.OrigString));
        // Only one space after "dialog" is dropped, so the second stays in the text, while the
        // argument of "time" is lowercased.
        Assert.Equal((" Two  spaces stay.", "day"), (lines[0].Text, lines[1].Text));
        Assert.Equal("[Promo] Unknown command 'fly 3' at line=2", log.Errors[0]);
        Assert.StartsWith("[Promo] Error parse line=3 \"show a-4\" => ", log.Errors[1]);
    }

    /// <summary>
    /// Null is expected for an empty name, "..", and names holding a slash, backslash or drive
    /// colon.
    /// </summary>
    [Theory]
    [InlineData("base one", "base one.txt")]
    [InlineData("..", null)]
    [InlineData("../secrets", null)]
    [InlineData("..\\secrets", null)]
    [InlineData("/etc/hosts", null)]
    [InlineData("C:hosts", null)]
    [InlineData("saves/base", null)]
    [InlineData("", null)]
    public void Only_a_plain_save_name_has_a_script_of_its_own(string saveName, string? script) =>
        Assert.Equal(script, ScriptNameOfSave(saveName));
}
