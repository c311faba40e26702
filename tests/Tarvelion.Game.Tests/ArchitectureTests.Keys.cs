using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tarvelion.Game.Tests;

/// <summary>
/// Floats found by their equality in a collection: a set or a map keyed by a vector, and a vector sought, counted once
/// or grouped in a list, all of which compare it to the last bit as Equals does.
/// </summary>
public sealed partial class ArchitectureTests
{
    /// <summary>
    /// Collections in the steps that find a float, a vector or a tuple of them by its equality on purpose, by the
    /// member and what it makes or calls. Each holds only values that the code set, copied or loaded as they stand.
    /// </summary>
    private static readonly Dictionary<string, string> KeyedByFloatsOnPurpose = new()
    {
        ["DroneBehaviorSawmill._ignorePositions: HashSet<Vec2>"] =
            "the trees that other drones cut, by the place copied from each, which its whole twentieths of a cell "
            + "give again alike after a load",
        ["EntitySplitter.RemoveClosedPorts: Contains(ChildrenParam)"] =
            "a splitter's ports, all at its centre (Vec2.Zero), told apart by their side and kind",
    };

    [Fact]
    public void No_step_of_the_rules_finds_a_vector_by_its_equality_in_a_collection()
    {
        var steps = StepSources.Value;
        AssertOnlyOnPurpose(
            steps.Roots.AsParallel().SelectMany(root => FloatLookups(steps.Compilation, root)).ToList(),
            KeyedByFloatsOnPurpose,
            nameof(KeyedByFloatsOnPurpose),
            "A set, a dictionary's key, Contains, IndexOf, Remove, Distinct, GroupBy, ToDictionary and the "
                + "like find a float, a vector or a tuple that holds one by its Equals, to the last bit: a place that "
                + "differs in its last bit is another key, and one worked out again after a load, or on another "
                + "machine, whose maths library rounds otherwise, is no longer found, so the step goes otherwise. Key "
                + "the collection by the game's cell (Vec2Int, a chunk's or a grid's index) or another whole number, "
                + "or give it a comparer with a margin. A collection of values that the code set, copied or loaded as "
                + $"they stand goes in {nameof(KeyedByFloatsOnPurpose)}, with the reason."
        );
    }

    [Theory]
    [InlineData("HashSet<Vec2> Seen = new();", "C.Seen: HashSet<Vec2>")]
    [InlineData("Dictionary<(Vec2, int), int> Counts = [];", "C.Counts: Dictionary<(Vec2, int), int>")]
    [InlineData("object Made() => new SortedDictionary<float, int>();", "C.Made: SortedDictionary<float, int>")]
    [InlineData("object Pooled() => HashPool<Vec3>.Get();", "C.Pooled: HashFromPool<Vec3>")]
    [InlineData("object Keys(List<Vec2> all) => all.ToHashSet();", "C.Keys: HashSet<Vec2>")]
    [InlineData("object Map(List<Vec2> all) => all.ToDictionary(v => v, v => 1);", "C.Map: Dictionary<Vec2, int>")]
    [InlineData("bool Has(List<Vec2> all, Vec2 at) => all.Contains(at);", "C.Has: Contains(Vec2)")]
    [InlineData("int At(Vec2[] all, Vec2 at) => Array.IndexOf(all, at);", "C.At: IndexOf(Vec2)")]
    [InlineData("void Drop(List<FloatRect> all, FloatRect r) => all.Remove(r);", "C.Drop: Remove(FloatRect)")]
    [InlineData("int Kinds(List<Vec2> all) => all.Distinct().Count();", "C.Kinds: Distinct(Vec2)")]
    [InlineData("object Rows(List<Vec2> all) => all.GroupBy(v => v.Y);", "C.Rows: GroupBy(float)")]
    [InlineData("HashSet<Vec2Int> Seen = new();", null)]
    [InlineData("Dictionary<Vec2, int> Near = new(new Close());", null)]
    [InlineData("bool Has(HashSet<Vec2> set, Vec2 at) => set.Contains(at);", null)]
    [InlineData("bool Has(List<Vec2Int> all, Vec2Int at) => all.Contains(at) || all.IndexOf(at) > 0;", null)]
    [InlineData("int Rows(List<Vec2> all) => all.GroupBy(v => (int)v.Y).Count();", null)]
    [InlineData("int Near(List<Vec2> all, Vec2 at) => Nearest.IndexOf(all, at, (a, b) => (a - b).SqrLength);", null)]
    [InlineData("string Say(List<Vec2> all) => string.Join(\", \", all);", null)]
    public void A_vector_found_by_its_equality_in_a_collection_is_named(string member, string? fault)
    {
        const string comparer =
            "sealed class Close : IEqualityComparer<Vec2> { public bool Equals(Vec2 a, Vec2 b) => (a - b).SqrLength "
            + "< 1e-6f; public int GetHashCode(Vec2 v) => 0; }";
        var compilation = Snippet($"{member}\n{comparer}", out var tree);
        // A case that does not compile leaves its calls unbound, and would pass unseen.
        Assert.Empty(
            compilation
                .GetDiagnostics()
                .Where(each => each.Severity == DiagnosticSeverity.Error)
                .Select(each => each.ToString())
        );
        Assert.Equal(
            fault is null ? [] : [fault],
            FloatLookups(compilation, tree.GetRoot())
                .Select(each => each.Key)
                .Where(key => !key.StartsWith("Close.", StringComparison.Ordinal))
        );
    }

    /// <summary>The sequence operators that find their elements, or the keys picked from them, by equality.</summary>
    private static readonly HashSet<string> EqualityOperators =
    [
        "Contains",
        "Distinct",
        "DistinctBy",
        "GroupBy",
        "GroupJoin",
        "Join",
        "Except",
        "ExceptBy",
        "Intersect",
        "IntersectBy",
        "Union",
        "UnionBy",
        "SequenceEqual",
        "CountBy",
        "AggregateBy",
        "IndexOf",
        "LastIndexOf",
        "Remove",
    ];

    /// <summary>
    /// The places where the steps make a set or a map keyed by a float, a vector or a tuple that holds one, without a
    /// comparer of its own, and where they seek, remove, count once or group such values in a list or a sequence. Each
    /// by its member and the collection made, or the operator called with the type that it compares.
    /// </summary>
    private static IEnumerable<(string Key, string Fault)> FloatLookups(Compilation compilation, SyntaxNode root)
    {
        var model = ModelOf(compilation, root.SyntaxTree);
        foreach (var node in root.DescendantNodes())
        {
            var what = node switch
            {
                BaseObjectCreationExpressionSyntax when !GivesAComparer(model, node) => KeyedByFloats(
                    model.GetTypeInfo(node).Type
                ),
                CollectionExpressionSyntax => KeyedByFloats(model.GetTypeInfo(node).ConvertedType),
                InvocationExpressionSyntax invocation
                    when MayFindByEquality(invocation) && model.GetSymbolInfo(invocation).Symbol is IMethodSymbol m =>
                    FoundByEquality(model, invocation, m),
                _ => null,
            };
            if (what is null)
                continue;
            var key = $"{MemberOf(model, node)}: {what}";
            yield return (key, $"{Where(node)}: {key} finds floats by their equality");
        }
    }

    /// <summary>
    /// The operator and the type it compares, when the call finds floats by equality: an operator of the list, of
    /// .NET or of a collection, but a look-up of a set or a map (whose making is named) and one given a comparer; or a
    /// method that makes a set or a map of a type that the call gives it (ToHashSet, ToDictionary, a pool's Get),
    /// named by what it makes. A method of the same name that is no such operator (the nearest point's index, a
    /// text's Join) is not one.
    /// </summary>
    private static string? FoundByEquality(SemanticModel model, InvocationExpressionSyntax call, IMethodSymbol method)
    {
        if (GivesAComparer(model, call))
            return null;
        if (
            method.OriginalDefinition.ReturnType is INamedTypeSymbol made
            && made.TypeArguments.Any(each => each.Kind is SymbolKind.TypeParameter)
            && KeyedByFloats(method.ReturnType) is { } collection
        )
            return collection;
        if (
            !EqualityOperators.Contains(method.Name)
            || KeyOf(method.ContainingType) is not null
            || !(
                (
                    method.ContainingNamespace.ToDisplayString().Split('.')[0] == "System"
                    && method.ContainingType.SpecialType != SpecialType.System_String
                )
                || method.ContainingType.AllInterfaces.Any(each =>
                    GenericIn(each, "System.Collections.Generic", "ICollection`1")
                )
            )
        )
            return null;
        var compared = method.IsGenericMethod
            ? method.TypeArguments[method.TypeParameters.IndexOf(KeyParameter(method))]
            : method
                .OriginalDefinition.Parameters.Zip(method.Parameters)
                .FirstOrDefault(each => each.First.Type.Kind is SymbolKind.TypeParameter)
                .Second?.Type;
        return ComparedExactly(compared) ? $"{method.Name}({Display(compared!)})" : null;

        static ITypeParameterSymbol KeyParameter(IMethodSymbol method) =>
            method.TypeParameters.FirstOrDefault(each => each.Name == "TKey")
            ?? method.TypeParameters.FirstOrDefault(each => each.Name is "TSource" or "T")
            ?? method.TypeParameters[0];
    }

    /// <summary>
    /// Whether the call, by its name alone, can be one of those operators or make a set or a map (ToHashSet, a pool's
    /// Get): only those are bound, which spares most of the compiler's work.
    /// </summary>
    private static bool MayFindByEquality(InvocationExpressionSyntax call) =>
        CalledName(call) is { } name
        && (EqualityOperators.Contains(name) || name.StartsWith("To", StringComparison.Ordinal) || name == "Get");

    /// <summary>The name of the method called, as written: after the dot of a.M(), ?.M() or alone, M().</summary>
    private static string? CalledName(InvocationExpressionSyntax call) =>
        call.Expression switch
        {
            MemberAccessExpressionSyntax access => access.Name.Identifier.ValueText,
            MemberBindingExpressionSyntax binding => binding.Name.Identifier.ValueText,
            SimpleNameSyntax simple => simple.Identifier.ValueText,
            _ => null,
        };

    /// <summary>The collection as written, when it is a set or a map keyed by floats, vectors or tuples.</summary>
    private static string? KeyedByFloats(ITypeSymbol? type) =>
        type is not null && KeyOf(type) is { } key && ComparedExactly(key) ? Display(type) : null;

    /// <summary>The key of a set or a map: the first type argument of the set or map that it is.</summary>
    private static ITypeSymbol? KeyOf(ITypeSymbol type) =>
        (type.TypeKind == TypeKind.Interface ? type.AllInterfaces.Prepend((INamedTypeSymbol)type) : type.AllInterfaces)
            .FirstOrDefault(each =>
                GenericIn(each, "System.Collections.Generic", "ISet`1", "IReadOnlySet`1", "IDictionary`2")
                || GenericIn(each, "System.Collections.Generic", "IReadOnlyDictionary`2")
                || GenericIn(each, "System.Linq", "ILookup`2")
            )
            ?.TypeArguments[0];

    private static bool GenericIn(INamedTypeSymbol? type, string space, params string[] names) =>
        type is not null && names.Contains(type.MetadataName) && type.ContainingNamespace.ToDisplayString() == space;

    /// <summary>Whether the call or creation is handed a comparer, which decides what counts as the same.</summary>
    private static bool GivesAComparer(SemanticModel model, SyntaxNode node) =>
        node.ChildNodes().OfType<ArgumentListSyntax>().FirstOrDefault() is { } arguments
        && arguments.Arguments.Any(argument =>
            model.GetTypeInfo(argument.Expression).Type is { } type
            && type.AllInterfaces.Prepend(type as INamedTypeSymbol)
                .Any(each => GenericIn(each, "System.Collections.Generic", "IEqualityComparer`1", "IComparer`1"))
        );

    /// <summary>
    /// A float or a double, a struct that holds one (a vector, a rectangle), or a tuple with such an element: each of
    /// which Equals compares to the last bit.
    /// </summary>
    private static bool ComparedExactly(ITypeSymbol? type) =>
        type is not null
        && (
            type.SpecialType is SpecialType.System_Single or SpecialType.System_Double
            || HoldsFloats(type)
            || type
                is INamedTypeSymbol
                {
                    OriginalDefinition.SpecialType: SpecialType.System_Nullable_T,
                    TypeArguments: [var inner]
                }
                && ComparedExactly(inner)
            || type is INamedTypeSymbol { IsTupleType: true } tuple
                && tuple.TupleElements.Any(element => ComparedExactly(element.Type))
        );

    private static string Display(ITypeSymbol type) =>
        type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat);
}
