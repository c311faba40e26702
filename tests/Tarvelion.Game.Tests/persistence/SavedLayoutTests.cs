/*
 * Guards the layouts in which types are written into saves, by comparing the layout text of the
 * running game, Rpc.SavedLayouts.Text, with the list saved-types.txt beside this source. The table
 * Changes sends small edited layouts through the same RecordedLayouts calls, to pin the wording of
 * each change and the verdict on whether old saves break. Two scans ask Unsaved for entity and
 * command classes that have no class code. Failures pass through Placed, which turns the type and
 * member named at the head of a message into a source path and line, with the help of Sources, a
 * cache filled on first need.
 */
using System.Globalization;
using System.IO;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Tarvelion.Game.Tests.Persistence;

public sealed class SavedLayoutTests
{
    /// <summary>Set to 1 to write the list anew after a deliberate change that raised a type's version.</summary>
    private const string RewriteSwitch = "TARVELION_WRITE_SAVED_TYPES";

    /// <summary>
    /// A type's line gives its version and code, and an indented line a member with its encoding
    /// and the versions that hold it: 1- means from version 1 on, 1-1 version 1 alone, 2- from
    /// version 2 on. The indentation of the closing quotes is stripped from each line. The empty
    /// last line gives the text a final line break, without which the replacements that search for
    /// StoneBrick 55 and its line break would find nothing.
    /// </summary>
    private const string Fixture = """
        Entities.EntityChest version 1 code 5
            HoldResource enum ResourceType as Byte 1-
            HoldResourceTick Tick 1-
        Entities.EntityRoad version 2 code 6 reference
            Hp Float 1-
            Lane Int 1-1
            Level Int 2-
            not-saved Shown
        enum Core.Enums.ResourceType as Byte
            None 0
            Wood 52
            StoneBrick 55

        """;

    /// <summary>
    /// Each row holds a case name, the edited layouts, the changes expected and whether old saves
    /// break. Replace leaves the text alone when it finds nothing, so an edit of Fixture must be
    /// carried into the rows that search for it. The versions in the messages follow from the
    /// ranges: with EntityRoad at version 2, Hp 1- is missed in versions 1 to 2, Lane 1-1 in
    /// version 1 and Level 2- in version 2.
    /// </summary>
    public static TheoryData<string, string, string[], bool> Changes =>
        new()
        {
            { "nothing", Fixture, [], false },
            {
                "a rename",
                Fixture.Replace("HoldResourceTick", "HoldTick"),
                [
                    "Entities.EntityChest version 1: HoldResourceTick (Tick) is gone; keep the old member as it was with [RecordVersion(1, 1)] and raise the type's version",
                    "Entities.EntityChest version 1: HoldTick (Tick) is new; give it [RecordVersion(2)], one above the version that old files have",
                ],
                true
            },
            {
                "a rename with the version raised and the old member kept",
                Fixture
                    .Replace("EntityChest version 1", "EntityChest version 2")
                    .Replace("HoldResourceTick Tick 1-", "HoldResourceTick Tick 1-1\n    HoldTick Tick 2-"),
                [
                    "Entities.EntityChest is now \"Entities.EntityChest version 2 code 5\", was \"Entities.EntityChest version 1 code 5\"",
                ],
                false
            },
            {
                "an old version's member dropped from the reader",
                Fixture.Replace("    Level Int 2-\n", "").Replace("version 2 code 6", "version 3 code 6"),
                [
                    "Entities.EntityRoad version 2: Level (Int) is gone; keep the old member as it was with [RecordVersion(2, 2)]",
                ],
                true
            },
            {
                "an old version's member dropped with the version kept",
                Fixture.Replace("    Lane Int 1-1\n", ""),
                [
                    "Entities.EntityRoad version 1: Lane (Int) is gone; keep the old member as it was with [RecordVersion(1, 1)]",
                ],
                true
            },
            {
                "a member that old files of every version hold, gone",
                Fixture.Replace("    Hp Float 1-\n", ""),
                [
                    "Entities.EntityRoad versions 1 to 2: Hp (Float) is gone; keep the old member as it was with [RecordVersion(1, 2)] and raise the type's version",
                ],
                true
            },
            {
                "another encoding",
                Fixture.Replace("Hp Float", "Hp Int"),
                [
                    "Entities.EntityRoad versions 1 to 2: Hp was Float, is now Int; keep the old member as it was with [RecordVersion(1, 2)] and raise the type's version",
                ],
                true
            },
            {
                "a renamed type",
                Fixture.Replace("EntityRoad", "EntityStreet"),
                [
                    "Entities.EntityRoad is no longer saved, or was renamed: saves that hold it would not load",
                    "Entities.EntityStreet is saved but not yet recorded",
                    "Entities.EntityStreet: Shown is not saved, since the type saves only the members marked "
                        + "[RecordVersion]: to keep it through a save and load give it [RecordVersion(2)]; if a loaded "
                        + "game makes it again, record it as not saved with ./dev saved-types",
                ],
                true
            },
            {
                "a lowered version",
                Fixture.Replace("EntityRoad version 2", "EntityRoad version 1"),
                ["Entities.EntityRoad went back from version 2 to 1"],
                true
            },
            {
                "two numbers of an enumeration swapped",
                Fixture.Replace("Wood 52", "Wood 55").Replace("StoneBrick 55", "StoneBrick 52"),
                [
                    "enum Core.Enums.ResourceType: Wood was 52, is now 55; give it back 52, and a new member a number that none has had",
                    "enum Core.Enums.ResourceType: StoneBrick was 55, is now 52; give it back 55, and a new member a number that none has had",
                ],
                true
            },
            {
                "an enumeration's member renamed",
                Fixture.Replace("Wood 52", "Timber 52"),
                [
                    "enum Core.Enums.ResourceType: Wood (52) is gone; keep it, since old files may hold 52",
                    "enum Core.Enums.ResourceType: Timber (52) is new",
                ],
                true
            },
            {
                "an enumeration's member dropped",
                Fixture.Replace("    StoneBrick 55\n", ""),
                ["enum Core.Enums.ResourceType: StoneBrick (55) is gone; keep it, since old files may hold 55"],
                true
            },
            {
                "an enumeration stored in a wider number",
                Fixture.Replace("ResourceType as Byte\n", "ResourceType as Ushort\n"),
                [
                    "enum Core.Enums.ResourceType is now \"enum Core.Enums.ResourceType as Ushort\", was \"enum Core.Enums.ResourceType as Byte\"",
                ],
                true
            },
            {
                "a public field without its version, in a type that saves only marked members",
                Fixture.Replace("HoldResourceTick Tick 1-\n", "HoldResourceTick Tick 1-\n    not-saved PressCount\n"),
                [
                    "Entities.EntityChest: PressCount is not saved, since the type saves only the members marked "
                        + "[RecordVersion]: to keep it through a save and load give it [RecordVersion(2)], one above the "
                        + "version that old files have; if a loaded game makes it again, record it as not saved with "
                        + "./dev saved-types",
                ],
                false
            },
            {
                "a field left out of saves given its version",
                Fixture
                    .Replace("    not-saved Shown\n", "    Shown Bool 3-\n")
                    .Replace("EntityRoad version 2", "EntityRoad version 3"),
                [
                    "Entities.EntityRoad is now \"Entities.EntityRoad version 3 code 6 reference\", was \"Entities.EntityRoad version 2 code 6 reference\"",
                    "Entities.EntityRoad: Shown is no longer a public field left out of saves",
                ],
                false
            },
            {
                "a new member at a new number",
                Fixture.Replace("    StoneBrick 55\n", "    StoneBrick 55\n    Sand 60\n"),
                ["enum Core.Enums.ResourceType: Sand (60) is new"],
                false
            },
        };

    /// <summary>
    /// The edited text is taken as the present state and Fixture as the record. The changes are
    /// compared in their order, so a new order of reports fails as well as a new wording; the case
    /// name serves only the failure text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_layout_is_named_with_its_type(string change, string now, string[] expected, bool breaks)
    {
        var (layouts, recorded) = (RecordedLayouts.Parse(now), RecordedLayouts.Parse(Fixture));
        var found = layouts.ChangesSince(recorded);

        Assert.True(expected.SequenceEqual(found), $"{change}: {string.Join("\n", found)}");
        // Only what old saves survive may be written into the list.
        Assert.Equal(breaks, layouts.BreaksSince(recorded).Count > 0);
    }

    /// <summary>
    /// There are three outcomes: layouts that match the list pass, layouts that differ but break
    /// nothing can be recorded through the switch, and layouts that break old saves fail even with
    /// the switch set.
    /// </summary>
    [Fact]
    public void Every_saved_type_keeps_its_recorded_layout()
    {
        var file = ListFile();
        var (now, recorded) = (
            RecordedLayouts.Parse(Rpc.SavedLayouts.Text),
            RecordedLayouts.Parse(File.Exists(file) ? File.ReadAllText(file) : "")
        );
        var breaks = now.BreaksSince(recorded);
        // The breaks are weighed before the switch is looked at, so a rewrite cannot cover a
        // layout that old saves would not survive. After writing, the test ends without comparing,
        // since the list now holds the very text that was parsed.
        if (breaks.Count == 0 && Environment.GetEnvironmentVariable(RewriteSwitch) == "1")
        {
            File.WriteAllText(file, Rpc.SavedLayouts.Text);
            return;
        }

        var changes = now.ChangesSince(recorded).ConvertAll(Placed);
        Assert.True(
            changes.Count == 0,
            $"The saved types differ from {System.IO.Path.GetFileName(file)}:\n{string.Join("\n", changes)}\n"
                + (
                    breaks.Count > 0
                        ? "Old saves would not load: mend what is named above; ./dev saved-types records only what they survive."
                        : "Old saves still load; record the new layouts with ./dev saved-types."
                )
        );
    }

    /// <summary>
    /// Abstract classes and open generic definitions are left out, since no object can have one as
    /// its exact class. The namespace must be Entities to the letter, and Unsaved then drops the
    /// types in it that derive from neither base class.
    /// </summary>
    [Fact]
    public void Every_entity_class_can_be_saved()
    {
        // The classes of the world's entities are those of the namespace Entities; a system may draw a stand-in of its
        // own that never enters the world.
        var unsaved = Unsaved(
            typeof(EntityBase)
                .Assembly.GetTypes()
                .Where(type => type is { IsAbstract: false, IsGenericTypeDefinition: false, Namespace: "Entities" })
        );

        // In a message such as "Entities.X: no save can hold it", Placed reads the word "no" as a
        // member name. Where no class up the chain declares such a member, it falls back to the
        // line that declares the class, which is where the mark goes.
        Assert.True(unsaved.Count == 0, string.Join("\n", unsaved.ConvertAll(Placed)));
    }

    /// <summary>
    /// Here the base class picks the types instead of the namespace: IsSubclassOf follows the whole
    /// chain of bases, so indirect heirs count, while CmdBaseGame itself does not.
    /// </summary>
    [Fact]
    public void Every_game_command_can_be_saved()
    {
        // A save holds the game's commands still pending for the next step.
        var unsaved = Unsaved(
            typeof(CmdBaseGame)
                .Assembly.GetTypes()
                .Where(type =>
                    type is { IsAbstract: false, IsGenericTypeDefinition: false }
                    && type.IsSubclassOf(typeof(CmdBaseGame))
                )
        );

        Assert.True(unsaved.Count == 0, string.Join("\n", unsaved.ConvertAll(Placed)));
    }

    /// <summary>
    /// The scans above pass on an empty result, so this test shows that Unsaved can find something.
    /// The marked EntityChest and CmdDelay must drop out, and the messages must keep the order of
    /// the types given.
    /// </summary>
    [Fact]
    public void An_entity_class_without_its_record_mark_is_named_with_what_to_do_and_a_marked_one_is_not()
    {
        Assert.Equal(
            [
                $"{typeof(UnmarkedEntity).FullName}: no save can hold it; mark it [Record(RecordContent.OnlyMarked)] "
                    + "as its kin are, then run ./dev saved-types",
                $"{typeof(UnmarkedCommand).FullName}: no save can hold it; mark it [Record(RecordContent.OnlyMarked)] "
                    + "as its kin are, then run ./dev saved-types",
            ],
            Unsaved([typeof(UnmarkedEntity), typeof(EntityChest), typeof(UnmarkedCommand), typeof(CmdDelay)])
        );
    }

    /// <summary>
    /// A save holds an entity, and a game command still pending, under the code of its class, which only a class
    /// marked [Record] has: a game that holds one of any other class cannot be saved at all, and says only that the
    /// class is unknown.
    /// </summary>
    private static List<string> Unsaved(IEnumerable<Type> types) =>
        [
            .. types
                .Where(type => type.IsSubclassOf(typeof(EntityBase)) || type.IsSubclassOf(typeof(CmdBaseGame)))
                .Where(type => Rpc.ReferenceRpcExtension.ClassCodeOf(type) is null)
                .Select(type =>
                    $"{type.FullName}: no save can hold it; mark it [Record(RecordContent.OnlyMarked)] as its kin are, "
                    + "then run ./dev saved-types"
                ),
        ];

    private sealed class UnmarkedCommand : CmdBaseGame;

    private sealed class UnmarkedEntity : EntityInOutWithRecipeEngineBase
    {
        protected override string GetWindowInfoDataText() => "Produce.Furnace";
    }

    // A change is named with the file and line to mend: the member's declaration where it is still written, else the
    // type's, which is where a member gone keeps its old form.
    [Theory]
    [InlineData(
        "Entities.EntityChest version 1: HoldResourceTick (Tick) is gone; keep the old member",
        "src/Tarvelion.Game/entities/logistics/storage/EntityChest.cs:",
        "public Tick HoldResourceTick;"
    )]
    [InlineData(
        "Entities.EntityChest version 1: HoldTick (Tick) is new; give it [RecordVersion(2)]",
        "src/Tarvelion.Game/entities/logistics/storage/EntityChest.cs:",
        "public sealed partial class EntityChest"
    )]
    [InlineData(
        "enum Core.Enums.ResourceType: Wood was 52, is now 55; give it back 52",
        "src/Tarvelion.Game/core/resources/ResourceType.cs:",
        "Wood = 52,"
    )]
    [InlineData("Entities.EntityStreet is saved but not yet recorded", "", "")]
    public void A_change_of_layout_is_named_with_the_file_and_line_to_mend(string change, string file, string line)
    {
        var placed = Placed(change);

        if (file.Length == 0)
        {
            Assert.Equal(change, placed);
            return;
        }
        var at = Regex.Match(placed, @"^([^:]+):(\d+): ");
        Assert.True(at.Success && placed.EndsWith(change, StringComparison.Ordinal), placed);
        Assert.StartsWith(file, placed, StringComparison.Ordinal);
        // The line is read back from the source and its text compared, so the rows need no line
        // numbers, which an edit above the declaration would shift. Lines are numbered from 1 and
        // ElementAt counts from 0, hence the subtraction.
        Assert.Equal(
            line,
            File.ReadLines(System.IO.Path.Combine(RepositoryRoot(), at.Groups[1].Value))
                .ElementAt(int.Parse(at.Groups[2].Value, CultureInfo.InvariantCulture) - 1)
                .Trim()
        );
    }

    /// <summary>
    /// The change with the file and line that declare what it names put before it, as a compiler names a fault: the
    /// member's line, or where the member is not written (any more), the line of the type that holds it. A type that
    /// the game does not have is left as it stands, and so is every change where the sources cannot be read: the
    /// change is what the test is for, and where it stands only helps.
    /// </summary>
    private static string Placed(string change)
    {
        // Sources keeps a failure of its first read and throws it again at each later use, so from
        // then on a change that gets as far as the sources comes back unplaced. Other exceptions
        // pass through and fail the test.
        try
        {
            return PlacedInSources(change);
        }
        catch (Exception unread) when (unread is IOException or UnauthorizedAccessException)
        {
            return change;
        }
    }

    private static string PlacedInSources(string change)
    {
        // Takes the type and, after a colon, the member from the head of a message.
        // "Entities.EntityRoad versions 1 to 2: Hp was Float" gives Entities.EntityRoad and Hp,
        // while "Entities.EntityRoad went back from version 2 to 1" stops at the first space and
        // gives no member. The messages must keep this form of head, or the change is returned
        // without a place. The plus sign and backtick admit nested and generic types.
        var named = Regex.Match(change, @"^(enum )?([\w.+`]+?)(?: versions? \d+(?:(?: to |, )\d+)*)?(?:: (\w+)|\s)");
        if (!named.Success)
            return change;
        var typeName = named.Groups[2].Value;
        var type = AppDomain
            .CurrentDomain.GetAssemblies()
            .Select(assembly => assembly.GetType(typeName))
            .FirstOrDefault(found => found is not null);
        if (type is null)
            return change;
        var member = named.Groups[3].Value;
        const BindingFlags All =
            BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        // Climbs to the class that itself declares the member, since an inherited field is written
        // in the source of a base. Each of the 32 steps stays put once the member is found and
        // otherwise moves to the base; past Object the value turns null and stays so, and the type
        // named in the message is taken instead.
        var declaring =
            member.Length == 0 ? type
            : type.IsEnum ? type
            : Enumerable
                .Range(0, 32)
                .Aggregate((Type?)type, (each, _) =>
                    each is null || each.GetMember(member, All | BindingFlags.DeclaredOnly).Length > 0
                        ? each
                        : each.BaseType
                )
                ?? type;
        var name = declaring.Name.Split('`')[0];
        // Matches the simple name after a type keyword; the word boundary keeps EntityChest from
        // matching a longer name that begins with it.
        var declaration = new Regex($@"\b(class|struct|record|enum|interface)\s+{Regex.Escape(name)}\b");
        // An enumeration's member must open its line. Any other member needs a modifier, a type
        // and then its name before a semicolon, equals sign or brace, so a method, whose name is
        // followed by a parenthesis, is not found and the type's line serves instead.
        var memberLine =
            member.Length == 0 ? null
            : type.IsEnum ? new Regex($@"^\s*{Regex.Escape(member)}\s*(=|,|$)")
            : new Regex(
                $@"^\s*(\[.*\]\s*)*((public|private|protected|internal|static|readonly|required|new)\s+)+[\w<>\[\]?,. ]+\s{Regex.Escape(member)}\s*(;|=|\{{)"
            );
        // A partial class is declared in several files, so each is searched for the member before
        // the first one's declaration line is used.
        var files = Sources.Value.Where(file => file.Lines.Any(declaration.IsMatch)).ToList();
        foreach (var (path, lines) in files)
        {
            var at = memberLine is null ? -1 : Array.FindIndex(lines, memberLine.IsMatch);
            if (at >= 0)
                return $"{path}:{at + 1}: {change}";
        }
        return files is [var (first, text), ..]
            ? $"{first}:{Array.FindIndex(text, declaration.IsMatch) + 1}: {change}"
            : change;
    }

    /// <summary>The game's sources, read once and only where a layout has changed.</summary>
    private static readonly Lazy<List<(string Path, string[] Lines)>> Sources = new(() =>
    {
        var root = RepositoryRoot();
        return
        [
            .. Directory
                .EnumerateFiles(System.IO.Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
                .Select(file =>
                    (System.IO.Path.GetRelativePath(root, file).Replace('\\', '/'), File.ReadAllLines(file))
                ),
        ];
    });

    /// <summary>
    /// The compiler fills in the path of this source when the argument is left out. Three steps up
    /// from its folder lead through the test project and tests to the root, so moving the file to
    /// another depth needs a change here.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string source = "") =>
        System.IO.Path.GetFullPath(System.IO.Path.Combine(System.IO.Path.GetDirectoryName(source)!, "..", "..", ".."));

    /// <summary>
    /// The list sits beside this source and not in the build output, so a rewrite changes the
    /// working copy itself.
    /// </summary>
    private static string ListFile([CallerFilePath] string source = "") =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(source)!, "saved-types.txt");
}
