using System.Globalization;
using System.IO;
using Tarvelion.Dev.Check;

namespace Tarvelion.Dev.Tests;

public sealed class ContentCheckTests
{
    [Fact]
    public void A_definition_that_a_rule_cannot_load_is_a_finding_and_the_check_goes_on()
    {
        var content = new ContentFixture();

        var findings = content.Findings(new LoadingRule());

        Assert.Equal(
            [
                "windows/fixture.yaml:3: there is no Sprite named \"ui/no-such-icon\"; LoadingRule checks nothing more "
                    + "until this is mended",
            ],
            findings
        );
    }

    [Fact]
    public void A_mistake_that_holds_up_the_tables_is_reported_once_with_what_it_holds_up()
    {
        const string Belts = "records/entities/logistics.yaml";

        var (findings, line) = InspectWith(Belts, "class: ConfigEntityBelt", "ConfigEntityBelt", "ConfigEntityBlt");

        var found = Assert.Single(findings);
        Assert.StartsWith(
            $"{Belts}:{line}: the tables cannot be checked until this is mended: unknown class \"ConfigEntityBlt\"; "
                + "expected a kind of ConfigEntityBase; the nearest name is \"ConfigEntityBelt\"",
            found
        );
    }

    // A member named by a slip holds up nothing either: each is named, once for a family's record that several
    // classes read, and the record is read on as though it named the nearest member.
    [Fact]
    public void Members_named_by_a_slip_in_two_records_are_both_named()
    {
        const string Belts = "records/entities/logistics.yaml";
        const string Drones = "records/entities/base.yaml";

        var (findings, lines) = InspectWith(
            (Belts, "DestroyedEffect: DestroyedBelt", "DestroyedEffect", "DestroyedEfect"),
            (Drones, "SoundsDamaged: [hit_metal_1", "SoundsDamaged", "SoundsDamage")
        );

        Assert.Collection(
            findings,
            drones =>
                Assert.Matches(
                    $@"^{Drones}:{lines[1]}: ConfigEntityDrone\w+ has no member ""SoundsDamage""; the nearest name is "
                        + @"""SoundsDamaged""; expected one of: ",
                    drones
                ),
            belts =>
                Assert.StartsWith(
                    $"{Belts}:{lines[0]}: ConfigEntityBelt has no member \"DestroyedEfect\"; the nearest name is "
                        + "\"DestroyedEffect\"; expected one of: ",
                    belts
                )
        );
    }

    // The library's own check meets the window as the main screen loads it, and the window's rule as it loads the
    // window itself: one slip, said once, at its line. The rule reads on past a picture named by a slip, and stops
    // at a value that does not read.
    [Theory]
    [InlineData(
        "icon: ui/user",
        "ui/user",
        "ui/usr",
        "there is no Sprite named \"ui/usr\"; the nearest name is \"ui/user\""
    )]
    [InlineData(
        "InputName: { input: Authorization.Name, InputField: { MaxLength: 40",
        "MaxLength: 40",
        "MaxLength: forty",
        "; WindowRule checks nothing more until this is mended"
    )]
    public void A_mistake_in_a_window_is_reported_once(string marker, string word, string with, string said)
    {
        const string Window = "windows/popup/account.yaml";

        var (findings, line) = InspectWith(Window, marker, word, with);

        var found = Assert.Single(findings);
        Assert.StartsWith($"{Window}:{line}: ", found);
        Assert.EndsWith(said, found);
    }

    // A picture named by a slip holds up neither the tables nor the rules: both slips are named, and so is a sound
    // mistyped in another record, which only a rule over the loaded tables finds.
    [Fact]
    public void Pictures_named_by_a_slip_in_the_records_hold_up_nothing_else()
    {
        const string Belts = "records/entities/logistics.yaml";
        const string Drones = "records/entities/base.yaml";

        var (findings, lines) = InspectWith(
            (Belts, "Icon: belt/icon", "belt/icon", "blet/icon"),
            (Belts, "Icon: belt-underground/icon", "belt-underground", "belt-undergrund"),
            (Drones, "SoundOnAction: builder_action", "builder_action", "bulder_action")
        );

        // The rules read the records' lines from the shipped folder, which has the sound as it should be, so that
        // one is named at the record rather than its line.
        Assert.Single(findings, found => found.Contains("bulder_action is no sound", StringComparison.Ordinal));
        Assert.Equal(
            [
                $"{Belts}:{lines[0]}: there is no Sprite named \"blet/icon\"; the nearest name is \"belt/icon\"",
                $"{Belts}:{lines[1]}: there is no Sprite named \"belt-undergrund/icon\"; the nearest name is "
                    + "\"belt-underground/icon\"",
            ],
            findings.Where(found => found.StartsWith(Belts, StringComparison.Ordinal))
        );
    }

    // Whichever is said first, what is said at a line stays and the same said with none goes.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_is_said_at_a_line_is_not_said_again_with_none(bool placedFirst)
    {
        const string Problem = "[ConfigHub] Unknown hub=hub.landd";
        var findings = new Findings();
        var placed = findings.At(new SourceLine("tables/game-modes.csv", 50), "rescue");
        var unplaced = findings.At(new SourceLine("MissionRule", 0));
        (placedFirst ? placed : unplaced).Report(Problem);
        (placedFirst ? unplaced : placed).Report(Problem);
        findings.At(new SourceLine("ReachRule", 0)).Report("said only here");

        findings.WithdrawRepeats();

        Assert.Equal(["ReachRule: said only here", $"tables/game-modes.csv:50: rescue: {Problem}"], findings.Sorted);
    }

    /// <summary>
    /// Checks a copy of the content in which the first line of a file that holds the marker has one word replaced,
    /// and gives the findings and that line, counted from 1.
    /// </summary>
    private static (List<string> Findings, int Line) InspectWith(string file, string marker, string word, string with)
    {
        var (findings, lines) = InspectWith((file, marker, word, with));
        return (findings, lines[0]);
    }

    /// <summary>The same with several slips, each in the first line of its file that holds its marker.</summary>
    private static (List<string> Findings, int[] Lines) InspectWith(
        params (string File, string Marker, string Word, string With)[] slips
    )
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"content-{Guid.NewGuid():N}");
        CopyFolder(ContentFiles.Root, folder);
        try
        {
            var made = new List<int>();
            foreach (var (file, marker, word, with) in slips)
            {
                var path = System.IO.Path.Combine(folder, file);
                var lines = File.ReadAllLines(path);
                var line = Array.FindIndex(lines, each => each.Contains(marker, StringComparison.Ordinal));
                Assert.True(line >= 0, $"{file} has no line with {marker}");
                lines[line] = lines[line].Replace(word, with, StringComparison.Ordinal);
                File.WriteAllLines(path, lines);
                made.Add(line + 1);
            }
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            ElementMarkup.Install();
            var findings = new Findings();

            ContentCheck.Inspect(findings, new ContentLibrary(folder));

            return ([.. findings.Sorted], [.. made]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var copy = System.IO.Path.Combine(to, System.IO.Path.GetRelativePath(from, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    /// <summary>Fails as a rule does that loads a window with a mistyped sprite.</summary>
    private sealed class LoadingRule : IContentRule
    {
        public void Check(CheckedContent content) =>
            throw new ContentException(
                new SourceLine("windows/fixture.yaml", 3),
                "there is no Sprite named \"ui/no-such-icon\""
            );
    }
}
