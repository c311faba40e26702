using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tarvelion.Game.Tests;

/// <summary>
/// What only looks at the world (the windows, the drawing, the sounds, an entity's look) leaves it as it is: a reference
/// that an entity or a command holds is read with Peek, never resolved in place.
/// </summary>
public sealed partial class ArchitectureTests
{
    /// <summary>The folders of the game's sources whose code only shows or sounds what the world holds.</summary>
    private static readonly string[] LookingFolders = ["audio", "presentation", "render", "ui"];

    /// <summary>The references of the world that a look resolves in place on purpose, by member and field.</summary>
    private static readonly Dictionary<string, string> ResolvesInPlaceOnPurpose = [];

    [Fact]
    public void Nothing_that_only_looks_resolves_a_reference_of_the_world_in_place()
    {
        var steps = StepSources.Value;
        AssertOnlyOnPurpose(
            InPlaceResolutions(steps.Compilation, steps.Compilation.SyntaxTrees.Where(Looks)),
            ResolvesInPlaceOnPurpose,
            nameof(ResolvesInPlaceOnPurpose),
            "Resolving a TargetEntity whose entity has gone empties it, so that its holder no longer learns at "
                + "its next step which entity it lost, and a game with its windows open goes otherwise than one "
                + "without: read it with Peek (or PeekWorldPosition), which leaves it as it is. A reference of the "
                + "window's or the view's own may be resolved. One that is meant goes in "
                + $"{nameof(ResolvesInPlaceOnPurpose)}, with the reason."
        );

        static bool Looks(SyntaxTree tree) =>
            tree.FilePath.EndsWith(LookFile, StringComparison.Ordinal)
            || LookingFolders.Any(folder =>
                tree.FilePath.StartsWith($"{GameSources}/{folder}/", StringComparison.Ordinal)
            );
    }

    [Theory]
    [InlineData(
        "bool Lost(EntityActingBase drone) => drone.MyBase.GetEntity(drone.World) is null;",
        "C.Lost resolves EntityActingBase.MyBase in place"
    )]
    [InlineData(
        "Vec2? Aim(EntityActingBase drone) => drone.MyBase.GetWorldPosition(drone, Vec2.Zero);",
        "C.Aim resolves EntityActingBase.MyBase in place"
    )]
    [InlineData("bool Lost(EntityActingBase drone) => drone.MyBase.Peek(drone.World) is null;", null)]
    [InlineData("TargetEntity _shown; EntityBase? Shown(WorldBase world) => _shown.GetEntity(world);", null)]
    [InlineData(
        "EntityBase? Base(EntityActingBase drone) { var copy = drone.MyBase; return copy.GetEntity(drone.World); }",
        null
    )]
    public void A_look_that_resolves_a_reference_of_the_world_is_named(string member, string? fault)
    {
        var usings = string.Concat(GameUsings.Value.Select(name => $"using {name};\n"));
        var tree = CSharpSyntaxTree.ParseText(
            $"{usings}using Entities.Abstract;\npublic sealed class C\n{{\n    {member}\n}}\n",
            new CSharpParseOptions(LanguageVersion.Preview),
            $"{GameSources}/ui/C.cs"
        );
        var compilation = CSharpCompilation.Create(
            "Snippet",
            [tree],
            References.Value.Append(MetadataReference.CreateFromFile(TheGame.Location)),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary)
        );
        Assert.Empty(compilation.GetDiagnostics().Where(each => each.Severity == DiagnosticSeverity.Error));

        Assert.Equal(fault is null ? [] : [fault], InPlaceResolutions(compilation, [tree]).Select(each => each.Key));
    }

    /// <summary>
    /// The calls in the trees of a member of TargetEntity that may change it (all but its read-only ones), on a field
    /// declared outside the trees, as an entity's or a command's is: a local, a property or a parameter holds a copy,
    /// which a call changes alone. Each by its member and field.
    /// </summary>
    private static List<(string Key, string Fault)> InPlaceResolutions(
        Compilation compilation,
        IEnumerable<SyntaxTree> trees
    )
    {
        var looking = trees.ToList();
        var inLooks = looking.ToHashSet();
        if (compilation.GetTypeByMetadataName("Core.TargetEntity") is not { } target)
            return [("TargetEntity", "Core.TargetEntity is not found")];
        var changing = target
            .GetMembers()
            .OfType<IMethodSymbol>()
            .Where(method => method is { MethodKind: MethodKind.Ordinary, IsStatic: false, IsReadOnly: false })
            .Select(method => method.Name)
            .ToHashSet(StringComparer.Ordinal);
        // Only a call on the name of a field that holds a reference in the built game is bound, which spares the
        // compiler most of the windows' and views' code.
        var held = TheGame
            .GetTypes()
            .SelectMany(type => type.GetFields(Every | System.Reflection.BindingFlags.DeclaredOnly))
            .Where(field => field.FieldType == typeof(TargetEntity))
            .Select(field => field.Name)
            .ToHashSet(StringComparer.Ordinal);
        var found = new List<(string Key, string Fault)>();
        foreach (var tree in looking)
        {
            SemanticModel? model = null;
            foreach (var call in tree.GetRoot().DescendantNodes().OfType<InvocationExpressionSyntax>())
            {
                if (
                    call.Expression is not MemberAccessExpressionSyntax access
                    || !changing.Contains(access.Name.Identifier.ValueText)
                    || LastName(access.Expression) is not { } name
                    || !held.Contains(name)
                )
                    continue;
                model ??= ModelOf(compilation, tree);
                if (
                    model.GetSymbolInfo(call).Symbol is not IMethodSymbol method
                    || !SymbolEqualityComparer.Default.Equals(method.ContainingType, target)
                    || model.GetSymbolInfo(access.Expression).Symbol is not IFieldSymbol field
                    || field.DeclaringSyntaxReferences.Any(reference => inLooks.Contains(reference.SyntaxTree))
                )
                    continue;
                var key = $"{MemberOf(model, call)} resolves {field.ContainingType.Name}.{field.Name} in place";
                found.Add((key, $"{Where(call)}: {key}: {call}"));
            }
        }
        return found;
    }
}
