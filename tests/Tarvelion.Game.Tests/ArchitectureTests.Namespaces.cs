using System.IO;
using System.Text.RegularExpressions;

namespace Tarvelion.Game.Tests;

/// <summary>
/// The game's namespaces are older than its folders and never change, since a save names some classes by a hash of
/// their full names. A file given a namespace of its own, after its folder or by a slip, compiles and runs, and leaves
/// its class in a namespace that no other file shares.
/// </summary>
public sealed partial class ArchitectureTests
{
    /// <summary>Every namespace of the game. A new one is added here only on purpose.</summary>
    private static readonly string[] GameNamespaces =
    [
        "Common",
        "Core",
        "Core.Commands",
        "Core.Commands.Game",
        "Core.Commands.User",
        "Core.Commands.View",
        "Core.Config",
        "Core.Config.Components",
        "Core.Enums",
        "Core.Interfaces",
        "Entities",
        "Entities.Abstract",
        "Entities.Components",
        "Entities.Interfaces",
        "Entities.View",
        "Inputs",
        "MiniMap",
        "Network",
        "PathFinding2",
        "QuestsEngine",
        "QuestsEngine.Conditions",
        "QuestsEngine.Effects",
        "RectNavMesh",
        "RenderKit.Base",
        "RenderKit.Base.Enums",
        "RenderKit.Base.Extensions",
        "RenderKit.Button",
        "RenderKit.Common",
        "RenderKit.EditorGUI",
        "RenderKit.RenderPipeline",
        "RenderKit.RenderPipeline.ShaderValues",
        "RenderKit.Tools",
        "Rendering",
        "Rpc",
        "RpcGenerator",
        "Social",
        "Systems",
        "Systems.SubSystems",
        "Systems.SubSystems.Areas",
        "testing",
        "Ui",
        "Ui.Common",
        "Ui.Components",
        "Ui.MyLayout",
        "Ui.Windows",
        "Utils",
        "Utils.Extensions",
        "Utils.Helpers",
        "View",
    ];

    [Fact]
    public void Every_file_of_the_game_takes_one_of_its_namespaces()
    {
        var faults = NamespaceFaults(GameSourceLines());

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Each source file of the game, not what its build writes, by its path in the repository, with its lines.
    /// </summary>
    private static List<(string File, string[] Lines)> GameSourceLines()
    {
        var root = RepositoryRoot();
        var built = $"{System.IO.Path.DirectorySeparatorChar}obj{System.IO.Path.DirectorySeparatorChar}";
        return Directory
            .EnumerateFiles(System.IO.Path.Combine(root, GameSources), "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains(built, StringComparison.Ordinal))
            .Select(file => (System.IO.Path.GetRelativePath(root, file).Replace('\\', '/'), File.ReadAllLines(file)))
            .ToList();
    }

    [Theory]
    // A new file that takes the namespace of its neighbours.
    [InlineData("namespace Systems;", null)]
    [InlineData("namespace Entities\n{\n}", null)]
    // A namespace after the folder, which no other file has.
    [InlineData(
        "namespace Entities.Production;",
        "src/Tarvelion.Game/entities/production/plants/SystemPress.cs:1: Entities.Production is none of the game's "
            + "namespaces, which never change, since a save names some classes by a hash of their full names: take the "
            + "namespace of the file's neighbours (Entities or Systems), or add a new one to GameNamespaces in "
            + "tests/Tarvelion.Game.Tests/ArchitectureTests.Namespaces.cs on purpose"
    )]
    // A slip in one, below a comment.
    [InlineData(
        "// Presses.\nnamespace Entites;",
        "src/Tarvelion.Game/entities/production/plants/SystemPress.cs:2: Entites is none of the game's namespaces, "
            + "which never change, since a save names some classes by a hash of their full names: take the namespace "
            + "of the file's neighbours (Entities or Systems), or add a new one to GameNamespaces in "
            + "tests/Tarvelion.Game.Tests/ArchitectureTests.Namespaces.cs on purpose"
    )]
    public void A_file_in_a_namespace_of_its_own_is_named(string code, string? fault)
    {
        const string folder = "src/Tarvelion.Game/entities/production/plants";
        (string, string[])[] sources =
        [
            ($"{folder}/EntityAssembly.cs", ["namespace Entities;"]),
            ($"{folder}/EntityFurnace.cs", ["namespace Entities;"]),
            ($"{folder}/SystemPlants.cs", ["namespace Systems;"]),
            ("src/Tarvelion.Game/ui/WinPress.cs", ["namespace Ui.Windows;"]),
            ($"{folder}/SystemPress.cs", code.Split('\n')),
        ];

        Assert.Equal(fault is null ? [] : [fault], NamespaceFaults(sources));
    }

    /// <summary>
    /// Each file whose namespace is none of <see cref="GameNamespaces"/>, at its line, with the namespaces of the
    /// other files in its folder, the most used first.
    /// </summary>
    private static List<string> NamespaceFaults(IReadOnlyList<(string File, string[] Lines)> sources)
    {
        var declared = sources
            .Select(source =>
            {
                var at = Array.FindIndex(source.Lines, line => NamespaceLine().IsMatch(line));
                return (
                    source.File,
                    Folder: System.IO.Path.GetDirectoryName(source.File)!.Replace('\\', '/'),
                    Line: at + 1,
                    Name: at < 0 ? null : NamespaceLine().Match(source.Lines[at]).Groups[1].Value
                );
            })
            .Where(each => each.Name is not null)
            .ToList();
        var faults = new List<string>();
        foreach (var (file, folder, line, name) in declared.Where(each => !GameNamespaces.Contains(each.Name)))
        {
            var neighbours = declared
                .Where(each => each.Folder == folder && GameNamespaces.Contains(each.Name))
                .GroupBy(each => each.Name!)
                .OrderByDescending(group => group.Count())
                .ThenBy(group => group.Key, StringComparer.Ordinal)
                .Select(group => group.Key)
                .ToList();
            var take =
                neighbours.Count == 0
                    ? "take the namespace of the files beside what it runs"
                    : $"take the namespace of the file's neighbours ({string.Join(" or ", neighbours)})";
            faults.Add(
                $"{file}:{line}: {name} is none of the game's namespaces, which never change, since a save names some "
                    + $"classes by a hash of their full names: {take}, or add a new one to {nameof(GameNamespaces)} in "
                    + "tests/Tarvelion.Game.Tests/ArchitectureTests.Namespaces.cs on purpose"
            );
        }
        return faults;
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)")]
    private static partial Regex NamespaceLine();
}
