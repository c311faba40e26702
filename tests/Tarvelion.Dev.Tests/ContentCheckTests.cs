using System.Globalization;
using System.IO;
using System.Text.RegularExpressions;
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

        Assert.Single(findings, found =>
            found.StartsWith($"{Drones}:{lines[2]}: ", StringComparison.Ordinal)
            && found.Contains("bulder_action is no sound", StringComparison.Ordinal)
        );
        Assert.Equal(
            [
                $"{Belts}:{lines[0]}: there is no Sprite named \"blet/icon\"; the nearest name is \"belt/icon\"",
                $"{Belts}:{lines[1]}: there is no Sprite named \"belt-undergrund/icon\"; the nearest name is "
                    + "\"belt-underground/icon\"",
            ],
            findings.Where(found => found.StartsWith(Belts, StringComparison.Ordinal))
        );
    }

    private const string Quests = "tables/quests.csv";
    private const string Resources = "tables/resources.csv";
    private const string Research = "tables/research.csv";
    private const string Entities = "tables/entities.csv";
    private const string GameModes = "tables/game-modes.csv";
    private const string Buildings = "lang/buildings.csv";
    private const string Tutorial = "lang/tutorial.csv";

    /// <summary>
    /// Slips of a newcomer, each with the row it is made at (the key's, or the one a line below it) and what the check
    /// says first.
    /// </summary>
    private static readonly Dictionary<
        string,
        (Func<ContentFixture, ContentFixture> Slip, string File, string Key, int Below, string Said)
    > Slips = new()
    {
        ["a resource misspelt in a mission's task"] = (
            content => content.Cell(Quests, "tutorial_smelt3", "ConditionFinish", "produced IronPlat 5"),
            Quests,
            "tutorial_smelt3",
            0,
            "tutorial_smelt3: [ConfigQuests] wrong resource type=IronPlat at quest=tutorial_smelt3; the nearest name "
                + "is \"IronPlate\""
        ),
        ["a resource misspelt in a building's cost"] = (
            content => content.Cell(Entities, "drill.lvl1", "Ingredients", "IronPlat*10;StoneBrick*5"),
            Entities,
            "drill.lvl1",
            0,
            "there is no ResourceType \"IronPlat\": write the nearest name, \"IronPlate\""
        ),
        ["a resource misspelt in a research's cost"] = (
            content => content.Cell(Research, "milling", "ingredients", "IronDetals*120;Electronic*60"),
            Research,
            "milling",
            0,
            "there is no ResourceType \"IronDetals\": write the nearest name, \"IronDetails\""
        ),
        ["a recipe group misspelt in a building's row"] = (
            content => content.Cell(Entities, "workshop.lvl1", "ProductionGroup", "Constructr"),
            Entities,
            "workshop.lvl1",
            0,
            "there is no ResourceProductionGroup \"Constructr\": write the nearest name, \"Constructor\""
        ),
        ["a recipe left without a group"] = (
            content => content.Cell(Resources, "IronPlate", "recipe1_group", ""),
            Resources,
            "IronPlate",
            0,
            "IronPlate: its recipe 1 has no group in recipe1_group, so no building runs it and the table leaves it out"
        ),
        ["a new good that a recipe takes, with its row but not in the code's list of goods"] = (
            content =>
                content
                    .Cell(Resources, "PolymerBrick", "recipe1_sources", "Plastic*2;FiberGlass;Resin")
                    .AddAfter(Resources, "PolymerBrick", "Resin,2.131,,"),
            Resources,
            "PolymerBrick",
            1,
            "there is no ResourceType \"Resin\": write one of None, "
        ),
        ["a research that needs one that does not exist"] = (
            content => content.Cell(Research, "milling", "need_research", "electronicz"),
            Research,
            "milling",
            0,
            "milling: there is no research \"electronicz\"; the nearest name is \"electronics\""
        ),
        ["a research that needs itself"] = (
            content => content.Cell(Research, "milling", "need_research", "milling"),
            Research,
            "milling",
            0,
            "[ConfigResearch] Depends on oneself 'milling': it is read as needing no research; name in need_research "
                + "the research that must come before it, or leave the cell empty"
        ),
        ["a research that needs one that needs it"] = (
            content => content.Cell(Research, "electronics", "need_research", "milling"),
            Research,
            "electronics",
            0,
            "electronics: waits for itself: electronics needs milling, which needs electronics"
        ),
        ["a number written as a word"] = (
            content => content.Cell(Entities, "drill.lvl1", "MaxHp", "many"),
            Entities,
            "drill.lvl1",
            0,
            "drill.lvl1: MaxHp cannot be \"many\": expected Int"
        ),
        ["a sid given to two rows"] = (
            content => content.AddAfter(Research, "milling", "milling,Production,3 2,electronics,60,IronDetails*120"),
            Research,
            "milling",
            1,
            "the sid \"milling\" is given again here, after tables/research.csv:"
        ),
        ["a speaker misspelt in a dialog"] = (
            content =>
                content.Write(Quests, ShippedText(Quests).Replace("tutorial_wake2,shipai,", "tutorial_wake2,shipia,")),
            Quests,
            "tutorial_wake2,shipai",
            0,
            "the speaker shipia has no name \"Npc.shipia\"; the nearest speaker is \"shipai\""
        ),
        ["a comma without quotes in a dialog's translation that names the player"] = (
            content =>
                content.Write(
                    Tutorial,
                    ShippedText(Tutorial)
                        .Replace("Así que tenemos una base. Está", "Así que tenemos una base, {PlayerName}. Está")
                ),
            Tutorial,
            "Dialog.tutorial_wake2b",
            0,
            "Dialog.tutorial_wake2b: the row has 6 cells where its header, on line 1, has 5"
        ),
        ["a mission's map written with the ending that the game adds"] = (
            content => content.Cell(GameModes, "tutorial", "FileName", "maps/tutorial.save"),
            GameModes,
            "tutorial",
            0,
            "tutorial: its map \"maps/tutorial.save.save\" is not shipped: write FileName without \".save\", which "
                + "the game adds"
        ),
        ["a hub misspelt in a mission's row"] = (
            content => content.Cell(GameModes, "rescue", "HubSid", "hub.landd"),
            GameModes,
            "rescue",
            0,
            "rescue: there is no hub \"hub.landd\" in tables/hubs.csv; the nearest name is \"hub.landed\""
        ),
        ["a recipe's time written as a word"] = (
            content => content.Cell(Resources, "IronPlate", "recipe1_duration", "two"),
            Resources,
            "IronPlate",
            0,
            "IronPlate: recipe1_duration cannot be \"two\": write the duration in seconds as a number"
        ),
        ["a research's time written as a word"] = (
            content => content.Cell(Research, "milling", "duration", "sixty"),
            Research,
            "milling",
            0,
            "milling: duration cannot be \"sixty\": write the duration in seconds as a number"
        ),
        ["a text written in English alone"] = (
            content =>
                content
                    .Cell(Buildings, "Build.Dismantling.Never", "es", "")
                    .Cell(Buildings, "Build.Dismantling.Never", "de", "")
                    .Cell(Buildings, "Build.Dismantling.Never", "ru", ""),
            Buildings,
            "Build.Dismantling.Never",
            0,
            "\"Build.Dismantling.Never\" has no de, es or ru text: write it in the de, es and ru columns; left empty, "
                + "the game shows the English"
        ),
        ["a text written in the translations alone"] = (
            content => content.Cell(Buildings, "Build.Dismantling.Never", "en", ""),
            Buildings,
            "Build.Dismantling.Never",
            0,
            "\"Build.Dismantling.Never\" has no en text, only de, es and ru: write it in the en column"
        ),
        ["a placeholder misspelt in a translation"] = (
            content =>
                content.Cell(
                    Buildings,
                    "Build.Dismantling.Locked.Research",
                    "es",
                    "Se podrá desmontar cuando se haya investigado <color=orange>{O}</color>."
                ),
            Buildings,
            "Build.Dismantling.Locked.Research",
            0,
            "\"Build.Dismantling.Locked.Research\" in es lost or changed a placeholder of \"It can be dismantled once "
                + "<color=orange>{0}</color> is researched.\": it writes {O} where the English has {0}: write {0} as the "
                + "English does"
        ),
        ["a dialog's line that names a text no language has"] = (
            content =>
                content.Write(
                    Quests,
                    ShippedText(Quests).Replace(",droid,tutorial_wake2b\n", ",droid,tutorial_wake2x\n")
                ),
            Quests,
            "tutorial_wake2,shipai",
            1,
            "the dialog's line tutorial_wake2x has no text \"Dialog.tutorial_wake2x\": write it in lang/tutorial.csv, "
                + "beside the dialog's other lines"
        ),
    };

    public static TheoryData<string> SlipNames => [.. Slips.Keys];

    // What follows from these, such as every task of a mission out of reach for want of what its hub stocks, or a
    // recipe that takes no time, is checked once the slip is mended: the slip is all that is said.
    [Theory]
    [InlineData("a hub misspelt in a mission's row")]
    [InlineData("a recipe's time written as a word")]
    [InlineData("a research's time written as a word")]
    [InlineData("a text written in English alone")]
    [InlineData("a text written in the translations alone")]
    [InlineData("a placeholder misspelt in a translation")]
    [InlineData("a dialog's line that names a text no language has")]
    public void A_slip_whose_knock_ons_wait_for_it_is_all_that_is_said(string name)
    {
        var (slip, file, key, below, said) = Slips[name];

        var findings = slip(new ContentFixture()).Findings([.. ContentCheck.FindRules()]);

        Assert.StartsWith($"{file}:{LineOf(file, key) + below}: {said}", Assert.Single(findings));
    }

    // A name that is near none of its enumeration's is most likely a new one, which the code must have first; the
    // same name once more, as the sid of the new row, is no reader saying what the first was for.
    [Fact]
    public void A_new_good_that_the_code_lacks_is_named_with_where_it_goes_and_its_list_once()
    {
        var (slip, _, _, _, _) = Slips[
            "a new good that a recipe takes, with its row but not in the code's list of goods"
        ];

        var findings = slip(new ContentFixture()).Findings([.. ContentCheck.FindRules()]);

        var said = Assert.Single(findings, found => found.Contains("\"Resin\"", StringComparison.Ordinal));
        Assert.EndsWith("; a new one is a member of ResourceType in the code first", said);
        Assert.Single(Regex.Matches(said, "ResearchSampleForest"));
    }

    // A slip is named once, at its line, briefly, and before what follows from it elsewhere: a recipe that the table
    // leaves out leaves missions and research out of reach, which tables/quests.csv and tables/research.csv name
    // too, and those sort before tables/resources.csv. What a row cannot reach for want of it may stand beside it.
    [Theory]
    [MemberData(nameof(SlipNames))]
    public void A_slip_is_named_first_and_once_at_its_line(string name)
    {
        var (slip, file, key, below, said) = Slips[name];

        var findings = slip(new ContentFixture()).Findings([.. ContentCheck.FindRules()]);

        var row = LineOf(file, key);
        Assert.StartsWith($"{file}:{row + below}: {said}", findings[0]);
        Assert.Equal(
            [findings[0]],
            findings.Where(found =>
                (
                    found.StartsWith($"{file}:{row}: ", StringComparison.Ordinal)
                    || found.StartsWith($"{file}:{row + below}: ", StringComparison.Ordinal)
                ) && !found.Contains("cannot be reached", StringComparison.Ordinal)
            )
        );
        Assert.DoesNotContain(findings, found => found.Contains("expected one of", StringComparison.Ordinal));
    }

    /// <summary>The line, counted from 1, of the shipped table's first row that begins with the key and a comma.</summary>
    private static int LineOf(string file, string key) =>
        Array.FindIndex(CsvReader.SplitLines(ShippedText(file)), line =>
            line.StartsWith(key + ",", StringComparison.Ordinal)
        ) + 1;

    private static string ShippedText(string file) => ContentFiles.ReadText(file).Replace("\r", "");

    // A hub's own sid misspelt leaves the missions that name it as it should be without it: the slip is the hub's row.
    [Fact]
    public void A_hub_misspelt_in_its_own_table_is_said_once_at_its_row()
    {
        const string Hubs = "tables/hubs.csv";
        var lines = CsvReader.SplitLines(ShippedText(Hubs));
        var row = Array.IndexOf(lines, "hub.landed");
        lines[row] = "hub.lnded";

        var findings = new ContentFixture()
            .Write(Hubs, string.Join('\n', lines))
            .Findings([.. ContentCheck.FindRules()]);

        Assert.StartsWith(
            $"{Hubs}:{row + 1}: hub.lnded: no mode names this hub, while rescue and swamp name \"hub.landed\", which "
                + $"{Hubs} lacks: write its sid as \"hub.landed\"",
            Assert.Single(findings)
        );
    }

    // A slip in a record is said once, where it was made: an art named by a slip leaves every look of the building
    // empty, and a body given in a record that others inherit is too small for each of them.
    [Theory]
    [InlineData(
        "art: drill-lvl2",
        "drill-lvl2",
        "drill-lv2",
        "drill.lvl2: StaticBody, StaticFloor, PlaningSprites, DestroyedSprite, Icon and MiniMapSprites are missing: its "
            + "record's art, \"drill-lv2\", names no model that was baked; the nearest name is \"drill-lvl2\""
    )]
    [InlineData(
        "inherits: [_base/building, _body/3x3, _look/turning]",
        "_body/3x3",
        "_body/2x2",
        "radar, radar.long take their body of 2 x 2 cells from here, but their models radar, radar-long stand on a "
            + "larger plinth of 3 x 3"
    )]
    public void A_slip_in_a_record_is_said_once_where_it_was_made(string marker, string word, string with, string said)
    {
        const string Production = "records/entities/production.yaml";

        var (findings, line) = InspectWith(Production, marker, word, with);

        Assert.StartsWith($"{Production}:{line}: {said}", Assert.Single(findings));
    }

    private const string EntityTexts = "lang/entities.csv";
    private const string ResearchIcons = "records/research.yaml";

    /// <summary>
    /// Keys misspelt, each with the file and the shipped line it is made at and what the check says there: the text,
    /// icon or unlock that the key was meant to give is then missing too, and the slip's finding already says how to
    /// give it.
    /// </summary>
    private static readonly Dictionary<
        string,
        (Func<ContentFixture, ContentFixture> Slip, string File, string Line, string Said)
    > MisspeltKeys = new()
    {
        ["a building's name under a misspelt key"] = (
            // The game reads the key as written, so the printer's own is left without its text.
            content =>
                content
                    .Write(
                        EntityTexts,
                        ShippedText(EntityTexts).Replace("\nEntityName.printer,", "\nEntityName.printr,")
                    )
                    .LangText("EntityName.printer", ""),
            EntityTexts,
            "EntityName.printer,",
            "\"EntityName.printr\" is never shown: no sid that the game looks up under EntityName. leads to it, nor is "
                + "it among the texts that CodeTexts names; the nearest name is \"printer\", which has no text: write the "
                + "key as \"EntityName.printer\""
        ),
        // The research that the building was meant to name gives nothing else, which is not said again.
        ["a building's research misspelt, the one thing that the research unlocks"] = (
            content =>
                content
                    .AddAfter(Research, "steel", "stamping,Production,8 4,assembly,30,IronPlate*20;StoneBrick*20")
                    .LangText("ResearchName.stamping", "Stamping")
                    .LangText("ResearchDescription.stamping", "Stamps plates.")
                    .Records(loader =>
                        loader.Research.ResearchIcons["stamping"] = loader.Research.ResearchIcons["storage"]
                    )
                    .Cell(Entities, "chest.lvl2", "Research", "stampng"),
            Entities,
            "chest.lvl2,",
            "chest.lvl2: there is no research \"stampng\"; the nearest name is \"stamping\""
        ),
        // The icon also serves the research's later levels, which go without it as well.
        ["a research's icon under a misspelt key"] = (
            content =>
                content
                    .Records(loader =>
                    {
                        var icons = loader.Research.ResearchIcons;
                        icons["asembly"] = icons["assembly"];
                        icons.Remove("assembly");
                    })
                    .Write(ResearchIcons, ShippedText(ResearchIcons).Replace("  assembly:", "  asembly:")),
            ResearchIcons,
            "  assembly:",
            "the icon of \"asembly\" serves no research: no sid is \"asembly\" or begins with \"asembly.\"; the "
                + "nearest name is \"assembly\""
        ),
    };

    public static TheoryData<string> MisspeltKeyNames => [.. MisspeltKeys.Keys];

    [Theory]
    [MemberData(nameof(MisspeltKeyNames))]
    public void A_key_misspelt_is_said_once_and_not_what_lacks_it(string name)
    {
        var (slip, file, line, said) = MisspeltKeys[name];

        var findings = slip(new ContentFixture()).Findings([.. ContentCheck.FindRules()]);

        var at =
            Array.FindIndex(CsvReader.SplitLines(ShippedText(file)), each =>
                each.StartsWith(line, StringComparison.Ordinal)
            ) + 1;
        // What a row cannot reach for want of it comes last, and may stand beside it.
        Assert.Equal(
            [$"{file}:{at}: {said}"],
            findings.Where(found => !found.Contains("cannot be reached", StringComparison.Ordinal))
        );
    }

    // A slip meant to name a research spares that research alone, not one whose sid goes on after it with a dot.
    [Fact]
    public void A_research_that_a_slip_was_meant_to_name_spares_no_other()
    {
        var findings = new ContentFixture()
            .AddAfter(Research, "steel", "stamping,Production,8 4,assembly,30,IronPlate*20;StoneBrick*20")
            .AddAfter(Research, "stamping", "stamping.fast,Production,9 4,stamping,30,IronPlate*20;StoneBrick*20")
            .LangText("ResearchName.stamping", "Stamping")
            .LangText("ResearchDescription.stamping", "Stamps plates.")
            .LangText("ResearchName.stamping.fast", "Fast stamping")
            .LangText("ResearchDescription.stamping.fast", "Stamps plates faster.")
            .Records(loader => loader.Research.ResearchIcons["stamping"] = loader.Research.ResearchIcons["storage"])
            .Cell(Entities, "chest.lvl2", "Research", "stampng")
            .Findings([.. ContentCheck.FindRules()]);

        Assert.Contains(findings, found => found.Contains("stamping.fast: gives nothing", StringComparison.Ordinal));
        Assert.DoesNotContain(findings, found => found.Contains("stamping: gives nothing", StringComparison.Ordinal));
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
