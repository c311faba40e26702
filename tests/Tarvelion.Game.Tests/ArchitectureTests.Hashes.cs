using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tarvelion.Game.Tests;

public sealed partial class ArchitectureTests
{
    /// <summary>
    /// The hashes that differ in every process which the steps take on purpose, by member, with the reason: each stays
    /// within the run and decides nothing of the world.
    /// </summary>
    private static readonly Dictionary<string, string> HashesOfTheProcessOnPurpose = new() { };

    [Fact]
    public void No_step_of_the_rules_takes_a_hash_that_differs_in_every_process()
    {
        var steps = StepSources.Value;
        AssertOnlyOnPurpose(
            ProcessHashes(steps.Compilation, steps.Roots),
            HashesOfTheProcessOnPurpose,
            nameof(HashesOfTheProcessOnPurpose),
            "The hash of a text, of an object without a hash of its own, or of a tuple, a record or a struct that holds "
                + "one, differs in every process, so a seed or an order made from it goes otherwise in each, and in a "
                + "loaded game: hash a sid with GetStableHashCode() and join the numbers with the game's own HashCode "
                + $"(HashCode.GetHash). What stays within the run and decides nothing goes in "
                + $"{nameof(HashesOfTheProcessOnPurpose)}, with the reason."
        );
    }

    [Theory]
    [InlineData("int Seed(string sid, int n) => (sid, n).GetHashCode();", "C.Seed hashes (string sid, int n)")]
    [InlineData(
        "int Seed(Tick tick, EntityBase entity) => (tick, entity).GetHashCode();",
        "C.Seed hashes (Tick tick, EntityBase entity)"
    )]
    [InlineData("int Seed(Key key) => key.GetHashCode();", "C.Seed hashes Key")]
    [InlineData("int Seed(Pair pair) => pair.GetHashCode();", "C.Seed hashes Pair")]
    [InlineData("int Seed(Key? key) => key.GetHashCode();", "C.Seed hashes Key?")]
    [InlineData("int Seed(EntityBase entity) => entity.GetHashCode();", "C.Seed hashes EntityBase")]
    [InlineData(
        "int Seed(EntityBase entity) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(entity);",
        "C.Seed hashes object"
    )]
    [InlineData("int Seed(Key key) => EqualityComparer<Key>.Default.GetHashCode(key);", "C.Seed hashes Key")]
    [InlineData("int Seed(int[] cells) => cells.GetHashCode();", "C.Seed hashes int[]")]
    [InlineData("int Seed(Tick tick, int n) => (tick, n).GetHashCode();", null)]
    [InlineData("int Seed(Cell cell, ResourceType type) => (cell, type).GetHashCode();", null)]
    [InlineData("int Seed(Named named) => named.GetHashCode();", null)]
    [InlineData("int Seed(string sid, int n) => HashCode.GetHash(sid.GetStableHashCode(), n);", null)]
    [InlineData("int Seed(Vec2Int cell) => EqualityComparer<Vec2Int>.Default.GetHashCode(cell);", null)]
    public void A_step_that_takes_a_hash_that_differs_in_every_process_is_named(string member, string? fault) =>
        Assert.Equal(
            fault is null ? [] : [fault],
            ProcessHashes(
                    Snippet(
                        member
                            + "\n}\npublic readonly record struct Key(int N, string Sid);\n"
                            + "public sealed record Pair(int A, string B);\n"
                            + "public readonly record struct Cell(int X, int Y);\n"
                            + "public sealed record Named(string Sid)\n{\n"
                            + "    public override int GetHashCode() => Sid.GetStableHashCode();\n"
                            + "    public bool Equals(Named? other) => other?.Sid == Sid;",
                        out var tree
                    ),
                    [tree.GetRoot()]
                )
                .Select(each => each.Key)
        );

    /// <summary>
    /// The hashes taken in the members of the roots that differ in every process: GetHashCode of a text, of an object
    /// whose class has no hash of its own (its identity, RuntimeHelpers.GetHashCode), of an array, or of a tuple, a
    /// record or a struct without a hash of its own that holds one of those, which hash what they hold, also through a
    /// comparer's GetHashCode. Each by its member and the type hashed.
    /// </summary>
    private static List<(string Key, string Fault)> ProcessHashes(
        Compilation compilation,
        IEnumerable<SyntaxNode> roots
    )
    {
        var found = new List<(string Key, string Fault)>();
        foreach (var root in roots)
        {
            SemanticModel? model = null;
            foreach (var call in root.DescendantNodes().OfType<InvocationExpressionSyntax>())
            {
                if (CalledName(call) != "GetHashCode")
                    continue;
                model ??= ModelOf(compilation, root.SyntaxTree);
                if (model.GetSymbolInfo(call).Symbol is not IMethodSymbol method)
                    continue;
                var hashed = method.Parameters.Length switch
                {
                    0 => call.Expression switch
                    {
                        MemberAccessExpressionSyntax access => model.GetTypeInfo(access.Expression).Type,
                        MemberBindingExpressionSyntax
                            when call.Parent is ConditionalAccessExpressionSyntax conditional => model
                            .GetTypeInfo(conditional.Expression)
                            .Type,
                        _ => method.ContainingType,
                    },
                    1 => model.GetTypeInfo(call.ArgumentList.Arguments[0].Expression).Type,
                    _ => null,
                };
                // The identity of an object, whatever its class.
                var identity =
                    method is { IsStatic: true, ContainingType.Name: "RuntimeHelpers" }
                    && method.Parameters.Length == 1;
                if (identity)
                    hashed = compilation.GetSpecialType(SpecialType.System_Object);
                else if (method.Parameters.Length == 1 && method.ContainingType.Name != "EqualityComparer")
                    continue;
                if (hashed is null || !identity && !DiffersInEveryProcess(hashed, 0))
                    continue;
                var key =
                    $"{MemberOf(model, call)} hashes {hashed.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat)}";
                found.Add((key, $"{Where(call)}: {key}: {call}"));
            }
        }
        return found;
    }

    /// <summary>
    /// Whether the type's hash differs in every process: a text's, an array's, that of a class without a hash of its
    /// own (its identity), and that of a tuple, a record whose hash the compiler writes, or a struct without one of its
    /// own, any of whose members' does. A type parameter, an interface or an object may be anything, and counts as
    /// none.
    /// </summary>
    private static bool DiffersInEveryProcess(ITypeSymbol type, int depth)
    {
        if (depth > 4)
            return false;
        switch (type)
        {
            case { SpecialType: SpecialType.System_String }:
                return true;
            case IArrayTypeSymbol:
                return true;
            case { SpecialType: SpecialType.System_Object } or ITypeParameterSymbol:
                return false;
            case { SpecialType: not SpecialType.None } or { TypeKind: TypeKind.Enum or TypeKind.Interface }:
                return false;
            case { TypeKind: TypeKind.Delegate or TypeKind.Error }:
                return false;
            case INamedTypeSymbol { IsTupleType: true } tuple:
                return tuple.TupleElements.Any(element => DiffersInEveryProcess(element.Type, depth + 1));
            case INamedTypeSymbol { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T } nullable:
                return DiffersInEveryProcess(nullable.TypeArguments[0], depth + 1);
            case INamedTypeSymbol named:
                var own = OwnHash(named);
                if (own is { IsImplicitlyDeclared: false })
                    return false;
                // A class's hash without one of its own is its identity; a record's, which the compiler writes, and a
                // struct's hash what they hold.
                if (own is null && named.TypeKind == TypeKind.Class && !named.IsAnonymousType)
                    return true;
                return HeldValues(named).Any(held => DiffersInEveryProcess(held, depth + 1));
            default:
                return false;
        }

        static IMethodSymbol? OwnHash(INamedTypeSymbol type)
        {
            for (INamedTypeSymbol? at = type; at is not null; at = at.BaseType)
            {
                if (at.SpecialType is SpecialType.System_Object or SpecialType.System_ValueType)
                    return null;
                if (
                    at.GetMembers("GetHashCode")
                        .OfType<IMethodSymbol>()
                        .FirstOrDefault(method => method is { IsOverride: true, Parameters.Length: 0 }) is
                    { } hash
                )
                    return hash;
            }
            return null;
        }

        // What a record or a struct holds: its instance fields, those that stand behind its properties among them,
        // and its base's.
        static IEnumerable<ITypeSymbol> HeldValues(INamedTypeSymbol type)
        {
            for (INamedTypeSymbol? at = type; at is not null && at.SpecialType == SpecialType.None; at = at.BaseType)
                foreach (var member in at.GetMembers())
                    if (member is IFieldSymbol { IsStatic: false, IsConst: false } field)
                        yield return field.Type;
                    else if (
                        member is IPropertySymbol { IsStatic: false, IsIndexer: false } property
                        && (type.IsAnonymousType || StandsOnAField(property))
                    )
                        yield return property.Type;
        }

        // A property whose value a field of the compiler's holds: a record's parameter, or one without bodies.
        static bool StandsOnAField(IPropertySymbol property) =>
            property.DeclaringSyntaxReferences.Any(reference =>
                reference.GetSyntax() switch
                {
                    ParameterSyntax => true,
                    PropertyDeclarationSyntax { ExpressionBody: null, AccessorList: { } accessors } =>
                        accessors.Accessors.All(accessor => accessor.Body is null && accessor.ExpressionBody is null),
                    _ => false,
                }
            );
    }
}
