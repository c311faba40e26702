using System.IO;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tarvelion.Game.Tests;

/// <summary>
/// The layers and names of the code that the compiler lets pass: the engine calls no native code but its file-type
/// probe, the game and the engine take nothing of the window's packages, each keeps to its namespaces, and no source
/// hides code in regions.
/// </summary>
public sealed class ArchitectureTests
{
    private const BindingFlags Every =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>What only the desktop program may take: itself, the window and the audio device, and OpenGL.</summary>
    private static readonly string[] DesktopAssemblies = ["Tarvelion", "SDL3-CS"];

    private const string DrawingPackages = "Silk.NET.";

    private const string FileTypeProbe = "Tarvelion.Runtime.Services.FileType";

    /// <summary>Classes of the game, which a namespace of the same name would hide.</summary>
    private static readonly string[] ClassNames = ["Engine", "Navigation"];

    private static readonly string[] SourceFolders = ["src", "tools", "tests"];

    private static Assembly Engine => typeof(Log).Assembly;

    private static Assembly TheGame => typeof(ConfigGame).Assembly;

    [Fact]
    public void The_engine_calls_native_code_only_in_its_file_type_probe()
    {
        var calls = Engine
            .GetTypes()
            .SelectMany(type => type.GetMethods(BindingFlags.DeclaredOnly | Every))
            .Where(method => method.Attributes.HasFlag(MethodAttributes.PinvokeImpl))
            .Where(method => !IsIn(method.DeclaringType!, FileTypeProbe))
            .Select(method => $"{method.DeclaringType!.FullName}.{method.Name}")
            .ToList();

        Assert.True(
            calls.Count == 0,
            $"The engine layer calls native code in {string.Join(", ", calls)}. It must run without a window or a "
                + "device: ask through one of its small interfaces (Host, Services), and answer it in Tarvelion.Desktop."
        );
    }

    [Theory]
    [InlineData("Tarvelion.Runtime")]
    [InlineData("Tarvelion.Game")]
    public void A_layer_below_the_desktop_program_takes_none_of_its_packages(string layer)
    {
        var assembly = layer == "Tarvelion.Runtime" ? Engine : TheGame;
        var taken = assembly
            .GetReferencedAssemblies()
            .Select(reference => reference.Name!)
            .Where(name =>
                DesktopAssemblies.Contains(name) || name.StartsWith(DrawingPackages, StringComparison.Ordinal)
            )
            .ToList();

        Assert.True(
            taken.Count == 0,
            $"{layer} refers to {string.Join(", ", taken)}, which only Tarvelion.Desktop may take: everything but the "
                + "last step runs without a window. Reach the window, drawing or sound device through an interface "
                + "of the engine's Services that the desktop program fills."
        );
    }

    [Fact]
    public void Each_layer_keeps_to_its_namespaces()
    {
        var wrong = WrittenTypes(Engine)
            .Where(type => !InNamespace(type, "Tarvelion.Runtime"))
            .Select(type =>
                $"{type.FullName} is outside Tarvelion.Runtime, where the engine layer lives; take the namespace "
                + "of the file's neighbours"
            )
            .Concat(
                WrittenTypes(TheGame)
                    .Where(type => type.Namespace?.Split('.')[0] == "Tarvelion")
                    .Select(type =>
                        $"{type.FullName}: the game's namespaces have no root prefix, since saves name classes "
                        + "by a hash of their full names; take the namespace of the file's neighbours"
                    )
            )
            .Concat(
                WrittenTypes(Engine)
                    .Concat(WrittenTypes(TheGame))
                    .Where(type => type.Namespace?.Split('.').Intersect(ClassNames).Any() == true)
                    .Select(type =>
                        $"{type.FullName}: no namespace is called {string.Join(" or ", ClassNames)}, "
                        + "since both are classes of the game; take the namespace of the file's neighbours"
                    )
            )
            .Distinct()
            .ToList();

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void No_source_hides_code_in_regions()
    {
        var root = RepositoryRoot();
        var regions = SourceFolders
            .SelectMany(folder =>
                Directory.EnumerateFiles(System.IO.Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories)
            )
            .SelectMany(file =>
                File.ReadLines(file)
                    .Select((line, index) => (Line: line.TrimStart(), Number: index + 1))
                    .Where(line => line.Line.StartsWith("#region", StringComparison.Ordinal))
                    .Select(line => $"{System.IO.Path.GetRelativePath(root, file)}:{line.Number}")
            )
            .ToList();

        Assert.True(
            regions.Count == 0,
            $"Regions are not used here: {string.Join(", ", regions)}. Split a long class into partial files by "
                + "concern instead (SystemSelectEntity.Planning.cs)."
        );
    }

    /// <summary>The types written in the assembly's sources, without those that the compilers and generators make.</summary>
    private static IEnumerable<Type> WrittenTypes(Assembly assembly) =>
        assembly
            .GetTypes()
            .Where(type =>
                !type.IsNested
                && !type.Name.Contains('<', StringComparison.Ordinal)
                && !type.IsDefined(typeof(CompilerGeneratedAttribute))
                && !type.IsDefined(typeof(System.CodeDom.Compiler.GeneratedCodeAttribute))
            );

    private static bool IsIn(Type type, string outer) =>
        type.FullName == outer || (type.DeclaringType is { } declaring && IsIn(declaring, outer));

    private static bool InNamespace(Type type, string root) =>
        type.Namespace is { } name && (name == root || name.StartsWith(root + ".", StringComparison.Ordinal));

    private static string RepositoryRoot([CallerFilePath] string source = "") =>
        System.IO.Path.GetFullPath(System.IO.Path.Combine(System.IO.Path.GetDirectoryName(source)!, "..", ".."));
}
