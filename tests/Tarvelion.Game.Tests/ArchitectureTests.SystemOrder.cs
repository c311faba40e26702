using System.IO;
using System.Text.RegularExpressions;

namespace Tarvelion.Game.Tests;

/// <summary>
/// The order of the systems in a world: SystemEntityAction puts the step's new entities into the world and
/// SystemEntityRemove takes the removed ones out, so that every system between them sees a new entity in the world
/// already and a removed one still in it. Two systems swapped across either compile and step alike, and what breaks
/// then (an entity indexed before it is there, a rule that meets a removed one gone) names nothing of the cause.
/// </summary>
public sealed partial class ArchitectureTests
{
    [Fact]
    public void The_systems_stand_where_the_entities_that_they_meet_are_in_the_world()
    {
        var root = RepositoryRoot();
        var sources = Directory
            .EnumerateFiles(System.IO.Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Select(File.ReadAllText)
            .ToList();
        var readers = WrittenTypes(TheGame)
            .Where(type => type.IsSubclassOf(typeof(SystemBase)) && !type.IsAbstract)
            .Where(type =>
                sources.Any(code =>
                    Regex.IsMatch(code, $@"\bclass {type.Name}\b") && code.Contains("GetCommands<CmdEntityAdd>")
                )
            )
            .Select(type => type.Name)
            .ToHashSet(StringComparer.Ordinal);
        var faults = SystemOrderFaults(File.ReadAllText(System.IO.Path.Combine(root, WorldsSource)), readers);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("world.AddSystem(new SystemGame());\nworld.AddSystem(new SystemEntityAction());", null)]
    // A system named with its namespace, or on a line of its own, is read all the same.
    [InlineData(
        "world.AddSystem(new SystemGame());\nworld.AddSystem(new Navigation.SystemNavigation());\n"
            + "world.AddSystem(\n    new Core.SystemEntityAction()\n);",
        "src/Tarvelion.Game/core/app/GameManager.Systems.cs:12: SystemNavigation reads CmdEntityAdd but stands before SystemEntityAction, which "
            + "puts the step's new entities into the world, so it meets them before the world holds them: add it after "
            + "SystemEntityAction"
    )]
    [InlineData(
        "world.AddSystem(new SystemGame());\nworld.AddSystem(action);",
        "src/Tarvelion.Game/core/app/GameManager.Systems.cs: no world.AddSystem(new SystemEntityAction()) is found in "
            + "CreateNormalWorld or the methods that it calls, so the order of the systems around it goes unchecked: "
            + "add the systems there as world.AddSystem(new SystemName(…)), or teach SystemsAddedBy the new form"
    )]
    [InlineData(
        "world.AddSystem(new SystemGame());\nworld.AddSystem(new SystemNavigation());\n"
            + "world.AddSystem(new SystemEntityAction());",
        "src/Tarvelion.Game/core/app/GameManager.Systems.cs:12: SystemNavigation reads CmdEntityAdd but stands before SystemEntityAction, which "
            + "puts the step's new entities into the world, so it meets them before the world holds them: add it after "
            + "SystemEntityAction"
    )]
    [InlineData(
        "world.AddSystem(new SystemEntityAction());\nworld.AddSystem(new SystemEntityRemove());\n"
            + "world.AddSystem(new SystemDrones());",
        "src/Tarvelion.Game/core/app/GameManager.Systems.cs:13: SystemDrones is one of the rules, which meet a removed entity still in "
            + "the world, but stands after SystemEntityRemove, which takes it out: add it before SystemEntityRemove"
    )]
    public void A_system_swapped_across_the_one_that_adds_or_removes_entities_is_named(string rules, string? fault)
    {
        // The rules' own lines begin at the eleventh.
        var code =
            "class GameManager\n{\n    private World CreateNormalWorld()\n    {\n        AddRules(world);\n"
            + "        world.AddSystem(new SystemEntityRemove());\n    }\n\n    private static void AddRules(World world)\n"
            + "    {\n"
            + string.Join('\n', rules.Split('\n').Select(line => "        " + line))
            + "\n    }\n}\n";

        Assert.Equal(
            fault is null ? [] : [fault],
            SystemOrderFaults(code, new HashSet<string>(["SystemNavigation", "SystemDrones"], StringComparer.Ordinal))
        );
    }

    [Theory]
    // A rule added after the removal, outside the rules' own method.
    [InlineData(
        "world.AddSystem(new SystemEntityRemove());\nworld.AddSystem(new SystemCombat());",
        "8: SystemCombat is one of the rules, which meet a removed entity still in the world, but stands after "
            + "SystemEntityRemove, which takes it out: add it before SystemEntityRemove"
    )]
    // Two rules swapped name the one that moved ahead of its turn.
    [InlineData(
        "world.AddSystem(new SystemEntityBelts());\nworld.AddSystem(new SystemElectricity());\n"
            + "world.AddSystem(new SystemEntityRemove());",
        "8: SystemElectricity stands after SystemEntityBelts, which SystemOrder puts after it; the systems step and "
            + "draw in that order, and each relies on what those before it did in the step: add it before "
            + "SystemEntityBelts"
    )]
    // One moved far names itself, not every system that it passed.
    [InlineData(
        "world.AddSystem(new SystemNavigation());\nworld.AddSystem(new SystemEvents());\n"
            + "world.AddSystem(new SystemQuests());\nworld.AddSystem(new SystemEntityRemove());\n"
            + "world.AddSystem(new SystemMap());\nworld.AddSystem(new SystemEntityUpdate());",
        "12: SystemEntityUpdate stands after SystemMap, which SystemOrder puts after it; the systems step and draw "
            + "in that order, and each relies on what those before it did in the step: add it before SystemMap"
    )]
    [InlineData(
        "world.AddSystem(new SystemEntityRemove());\nworld.AddSystem(new SystemWeather());",
        "8: SystemWeather is not in SystemOrder, the order in which the systems step and draw, in "
            + "tests/Tarvelion.Game.Tests/ArchitectureTests.SystemOrder.cs: add it there where it must stand (a rule "
            + "that meets the step's new and removed entities between SystemEntityAction and SystemEntityRemove), "
            + "and add it to the world at the same place"
    )]
    public void A_system_out_of_the_order_in_which_the_systems_step_is_named(string world, string fault)
    {
        // The world's own lines begin at the seventh, after the two that every world begins with.
        var code =
            "class GameManager\n{\n    private World CreateNormalWorld()\n    {\n"
            + "        world.AddSystem(new SystemGame());\n        world.AddSystem(new SystemEntityAction());\n"
            + string.Join('\n', world.Split('\n').Select(line => "        " + line))
            + "\n    }\n}\n";

        Assert.Equal([$"{WorldsSource}:{fault}"], SystemOrderFaults(code, []));
    }

    [Fact]
    public void The_systems_of_the_rules_lie_where_the_guards_of_the_steps_read_them()
    {
        var root = RepositoryRoot();
        var declarations = GameSourceLines();
        var faults = RuleSystemsApartFromSteps(File.ReadAllText(System.IO.Path.Combine(root, WorldsSource)), name =>
            DeclarationsOf(name, declarations)
        );

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    // A system of the rules beside what it runs is read by the guards of the steps.
    [InlineData("AddRules", "src/Tarvelion.Game/entities/production/plants/SystemPress.cs", null)]
    // One among the windows is not: what it reads of the keys or sums in a set's order would pass unseen.
    [InlineData(
        "AddRules",
        "src/Tarvelion.Game/ui/SystemPress.cs",
        "src/Tarvelion.Game/ui/SystemPress.cs:3: SystemPress steps with the rules (added at "
            + "src/Tarvelion.Game/core/app/GameManager.Systems.cs:11), but ui lies apart from the steps (the windows), "
            + "so the guards of the steps never read it: move the file beside what it runs, into a folder of "
            + "StepFolders in tests/Tarvelion.Game.Tests/ArchitectureTests.Steps.cs (entities/, progression/, "
            + "navigation/ and the others there)"
    )]
    // A system that the world adds itself, after the removal, is one of the rules as well.
    [InlineData(
        "CreateNormalWorld",
        "src/Tarvelion.Game/presentation/SystemPress.cs",
        "src/Tarvelion.Game/presentation/SystemPress.cs:3: SystemPress steps with the rules (added at "
            + "src/Tarvelion.Game/core/app/GameManager.Systems.cs:7), but presentation lies apart from the steps (the "
            + "drawing of the world), so the guards of the steps never read it: move the file beside what it runs, "
            + "into a folder of StepFolders in tests/Tarvelion.Game.Tests/ArchitectureTests.Steps.cs (entities/, "
            + "progression/, navigation/ and the others there)"
    )]
    // The drawing and the interface's systems lie where they may.
    [InlineData("AddPresentation", "src/Tarvelion.Game/presentation/SystemPress.cs", null)]
    // A window that speaks of the system in a comment declares nothing.
    [InlineData("AddRules", "src/Tarvelion.Game/ui/WinPress.cs", null, "/// Shows what the class SystemPress makes.")]
    public void A_system_of_the_rules_that_lies_apart_from_the_steps_is_named(
        string method,
        string file,
        string? fault,
        string declaration = "public sealed class SystemPress : SystemBase"
    )
    {
        var code =
            "class GameManager\n{\n    private World CreateNormalWorld()\n    {\n        AddRules(world);\n"
            + "        AddPresentation(world);\n"
            + (method == "CreateNormalWorld" ? "        world.AddSystem(new SystemPress());\n" : "")
            + "    }\n\n    private static void AddRules(World world)\n    {\n"
            + (method == "AddRules" ? "        world.AddSystem(new SystemPress());\n" : "")
            + "    }\n\n    private void AddPresentation(World world)\n    {\n"
            + (method == "AddPresentation" ? "        world.AddSystem(new SystemPress());\n" : "")
            + "    }\n}\n";
        string[] source = ["namespace Systems;", "", declaration, "{", "}"];

        Assert.Equal(
            fault is null ? [] : [fault],
            RuleSystemsApartFromSteps(code, name => DeclarationsOf(name, [(file, source)]))
        );
    }

    /// <summary>
    /// The methods of the worlds' source whose systems draw or serve the interface; every other system of a game's
    /// world steps with the rules.
    /// </summary>
    private static readonly string[] WorldPartsApartFromSteps = ["AddSelectionAndCutScenes", "AddPresentation"];

    /// <summary>
    /// Each file that declares a system of the rules in a folder that the guards of the steps pass over, with the line
    /// of the declaration.
    /// </summary>
    private static List<string> RuleSystemsApartFromSteps(
        string code,
        Func<string, IEnumerable<(string File, int Line)>> declarations
    )
    {
        var apart = WorldPartsApartFromSteps
            .SelectMany(method => SystemsAddedBy(code, method))
            .Select(each => each.Name)
            .ToHashSet(StringComparer.Ordinal);
        var faults = new List<string>();
        foreach (
            var (name, line) in SystemsAddedBy(code, "CreateNormalWorld")
                .Where(each => !apart.Contains(each.Name))
                .DistinctBy(each => each.Name)
        )
        foreach (var (file, at) in declarations(name))
        {
            var folder = System.IO.Path.GetDirectoryName(file[(GameSources.Length + 1)..])!.Replace('\\', '/');
            var inSteps = StepFolders.Any(each =>
                folder == each || folder.StartsWith($"{each}/", StringComparison.Ordinal)
            );
            if (inSteps)
                continue;
            var placed = FoldersApartFromSteps.Keys.FirstOrDefault(each =>
                folder == each || folder.StartsWith($"{each}/", StringComparison.Ordinal)
            );
            var reason = placed is null ? "" : $" ({FoldersApartFromSteps[placed]})";
            faults.Add(
                $"{file}:{at}: {name} steps with the rules (added at {WorldsSource}:{line}), but "
                    + $"{placed ?? folder} lies apart from the steps{reason}, so the guards of the steps never "
                    + "read it: move the file beside what it runs, into a folder of StepFolders in "
                    + "tests/Tarvelion.Game.Tests/ArchitectureTests.Steps.cs (entities/, progression/, "
                    + "navigation/ and the others there)"
            );
        }
        return faults;
    }

    /// <summary>
    /// The files and lines that declare a class of that name, each part of a partial one; a comment or a text that
    /// speaks of the class declares nothing.
    /// </summary>
    private static IEnumerable<(string File, int Line)> DeclarationsOf(
        string name,
        IEnumerable<(string File, string[] Lines)> sources
    ) =>
        sources.SelectMany(source =>
            source
                .Lines.Select((text, at) => (text, at))
                .Where(each => Regex.IsMatch(each.text, $@"^\s*(?:\w+\s+)*class {name}\b"))
                .Select(each => (source.File, each.at + 1))
        );

    /// <summary>
    /// Each system of a game's world that stands where the entities that it meets are not yet, or no longer, in the
    /// world, with the line that adds it.
    /// </summary>
    /// <param name="code">The source that adds the systems, from CreateNormalWorld down.</param>
    /// <param name="readersOfAdded">The systems that read CmdEntityAdd.</param>
    private static List<string> SystemOrderFaults(string code, HashSet<string> readersOfAdded)
    {
        var file = WorldsSource;
        var order = SystemsAddedBy(code, "CreateNormalWorld");
        // A rule is one that the order puts before SystemEntityRemove, or one added with the rules, wherever it is
        // added.
        var rules = SystemsAddedBy(code, "AddRules")
            .Select(each => each.Name)
            .Concat(SystemOrder.TakeWhile(name => name != "SystemEntityRemove"))
            .ToHashSet(StringComparer.Ordinal);
        var added = order.FindIndex(each => each.Name == "SystemEntityAction");
        var removed = order.FindIndex(each => each.Name == "SystemEntityRemove");
        var faults = new List<string>();
        // Without the two, the order read says nothing of where the others stand, and this guard would pass for good.
        foreach (var (anchor, at) in new[] { ("SystemEntityAction", added), ("SystemEntityRemove", removed) })
            if (at < 0)
                faults.Add(
                    $"{file}: no world.AddSystem(new {anchor}()) is found in CreateNormalWorld or the methods that it "
                        + "calls, so the order of the systems around it goes unchecked: add the systems there as "
                        + "world.AddSystem(new SystemName(…)), or teach SystemsAddedBy the new form"
                );
        foreach (var (name, line) in order.Take(Math.Max(added, 0)).Where(each => readersOfAdded.Contains(each.Name)))
            faults.Add(
                $"{file}:{line}: {name} reads CmdEntityAdd but stands before SystemEntityAction, which puts the step's "
                    + "new entities into the world, so it meets them before the world holds them: add it after "
                    + "SystemEntityAction"
            );
        if (removed >= 0)
            foreach (
                var (name, line) in order
                    .Skip(removed + 1)
                    .Where(each => rules.Contains(each.Name) && each.Name != "SystemEntityRemove")
            )
                faults.Add(
                    $"{file}:{line}: {name} is one of the rules, which meet a removed entity still in the "
                        + "world, but stands after SystemEntityRemove, which takes it out: add it before "
                        + "SystemEntityRemove"
                );
        var named = faults.Select(fault => fault.Split(": ")[1].Split(' ')[0]).ToHashSet(StringComparer.Ordinal);
        foreach (
            var (name, line) in order.Where(each => !SystemOrder.Contains(each.Name) && !named.Contains(each.Name))
        )
            faults.Add(
                $"{file}:{line}: {name} is not in SystemOrder, the order in which the systems step and draw, in "
                    + $"{SystemOrderSource}: add it there where it must stand (a rule that meets the step's new and "
                    + "removed entities between SystemEntityAction and SystemEntityRemove), and add it to the world at "
                    + "the same place"
            );
        // Of a system added twice, which the world refuses as it starts, the first stands.
        var known = order
            .Where(each => SystemOrder.Contains(each.Name) && !named.Contains(each.Name))
            .DistinctBy(each => each.Name)
            .ToList();
        foreach (var at in OutOfOrder(known.ConvertAll(each => Array.IndexOf(SystemOrder, each.Name))))
        {
            var (name, line) = known[at];
            var rank = Array.IndexOf(SystemOrder, name);
            var later = known[..at].First(each => Array.IndexOf(SystemOrder, each.Name) > rank).Name;
            faults.Add(
                $"{file}:{line}: {name} stands after {later}, which SystemOrder puts after it; the systems step and "
                    + $"draw in that order, and each relies on what those before it did in the step: add it before {later}"
            );
        }
        return faults;
    }

    /// <summary>The file that holds <see cref="SystemOrder"/>, which the finding on a system left out of it names.</summary>
    private const string SystemOrderSource = "tests/Tarvelion.Game.Tests/ArchitectureTests.SystemOrder.cs";

    /// <summary>
    /// The systems of a game's world in the order in which they step and draw: what a system sees of the step is
    /// what those before it did. The window's systems stand only where there are windows, the sound's only where
    /// the machine plays sound, and SystemDebug only in a debug build.
    /// </summary>
    private static readonly string[] SystemOrder =
    [
        "SystemGame",
        "SystemEntityAction",
        "SystemNavigation",
        "SystemEvents",
        "SystemQuests",
        "SystemResearch",
        "SystemAchievements",
        "SystemElectricity",
        "SystemEntityBelts",
        "SystemCombat",
        "SystemDrones",
        "SystemWar",
        "SystemSelectEntity",
        "SystemCutScene",
        "SystemEntityRemove",
        "SystemEntityUpdate",
        "SystemMap",
        "SystemInput",
        "SystemHotkeys",
        "SystemCamera",
        "SystemDrawEnvironment",
        "SystemDrawEntities",
        "SystemDrawEffects",
        "SystemUi",
        "SystemNotification",
        "SystemSound3D",
        "SystemMusic",
        "SystemDebug",
    ];

    /// <summary>
    /// The places of the fewest items that stand out of the ascending order: all but one longest ascending run, so
    /// that two swapped systems name one of them, and one moved far names itself rather than all that it passed.
    /// </summary>
    private static List<int> OutOfOrder(List<int> ranks)
    {
        // The longest ascending run ending at each place, and the place before it in that run.
        var length = new int[ranks.Count];
        var previous = new int[ranks.Count];
        for (var i = 0; i < ranks.Count; i++)
        {
            (length[i], previous[i]) = (1, -1);
            for (var j = 0; j < i; j++)
            {
                if (ranks[j] < ranks[i] && length[j] + 1 > length[i])
                    (length[i], previous[i]) = (length[j] + 1, j);
            }
        }
        var kept = new HashSet<int>();
        for (var at = ranks.Count == 0 ? -1 : Array.IndexOf(length, length.Max()); at >= 0; at = previous[at])
            kept.Add(at);
        return [.. Enumerable.Range(0, ranks.Count).Where(at => !kept.Contains(at))];
    }

    /// <summary>
    /// The systems that a method of the source adds, in order, with their lines: its own AddSystem(new …) calls and
    /// those of the methods of the source that it calls, where it calls them. Comments are left out.
    /// </summary>
    private static List<(string Name, int Line)> SystemsAddedBy(string code, string method)
    {
        var body = MethodBody().Matches(code).FirstOrDefault(found => found.Groups[1].Value == method);
        if (body is null)
            return [];
        var start = body.Index + body.Length;
        var (depth, end) = (1, start);
        while (depth > 0 && end < code.Length)
            depth += code[end++] switch
            {
                '{' => 1,
                '}' => -1,
                _ => 0,
            };
        var found = new List<(string, int)>();
        foreach (Match step in AddedOrCalled().Matches(code[start..end]))
        {
            var at = start + step.Index;
            var lineStart = code.LastIndexOf('\n', Math.Max(at - 1, 0)) + 1;
            if (code[lineStart..at].Contains("//", StringComparison.Ordinal))
                continue;
            if (step.Groups[1].Success)
                found.Add((step.Groups[1].Value, code.AsSpan(0, at).Count('\n') + 1));
            else if (step.Groups[2].Value != method)
                found.AddRange(SystemsAddedBy(code, step.Groups[2].Value));
        }
        return found;
    }

    [GeneratedRegex(@"\b(?:void|World|WorldDummy)\s+(\w+)\s*\([^)]*\)\s*\{")]
    private static partial Regex MethodBody();

    [GeneratedRegex(@"AddSystem\(\s*(?:new\s+(?:global::)?(?:\w+\.)*|Create)(System\w+)\b|\b(Add\w+|Create\w+)\(")]
    private static partial Regex AddedOrCalled();
}
