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
        "src/Tarvelion.Game/core/app/GameManager.Systems.cs:13: SystemDrones is one of the rules (AddRules), which meet a removed entity still in "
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
        var rules = SystemsAddedBy(code, "AddRules").Select(each => each.Name).ToHashSet(StringComparer.Ordinal);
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
                    $"{file}:{line}: {name} is one of the rules (AddRules), which meet a removed entity still in the "
                        + "world, but stands after SystemEntityRemove, which takes it out: add it before "
                        + "SystemEntityRemove"
                );
        return faults;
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
