using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tarvelion.Game.Tests;

/// <summary>
/// A step that takes the first, the last or a few of a set or a map, or stops at the first of them that suits: which
/// one that is follows the order of the collection, and so what was added and removed before.
/// </summary>
public sealed partial class ArchitectureTests
{
    /// <summary>
    /// The places in the steps where the order of a set or a map decides on purpose, by the member and what it calls or
    /// walks: each decides nothing of the world, or one that any order would give alike.
    /// </summary>
    private static readonly Dictionary<string, string> SetOrderOnPurpose = new()
    {
        ["BattleAlarm.HandOver: Visible.FirstOrDefault(WarUtils.IsAlive)"] =
            "which living attacker the alarm's notice points to when its own dies, which the soak leaves out as it "
            + "holds a loaded game against the one played on; the attack goes on alike",
        ["ResearchCache.HaveNeedResourceType: foreach (… in GetResearchNeed())"] =
            "the research that a delivered resource goes to: the map is filled in the table's order and after that only "
            + "loses the researches done, so it goes in the table's order, in a loaded game too",
        ["BuildUtils.RotateEntityToNearBelt: foreach (… in near)"] =
            "stops at the belt in the very cell, of which there is one; between two beside it, which turn a piece "
            + "being placed otherwise, the last found wins",
    };

    [Fact]
    public void No_step_of_the_rules_takes_the_first_of_a_set_or_a_map()
    {
        var steps = StepSources.Value;
        AssertOnlyOnPurpose(
            steps.Trees.AsParallel().SelectMany(tree => SetOrderDecides(steps.Compilation, tree)).ToList(),
            SetOrderOnPurpose,
            nameof(SetOrderOnPurpose),
            "A HashSet or a Dictionary (and its keys and values) goes in the order its entries took their "
                + "places, which a removal leaves free for the next addition: a loaded game adds them anew, in the "
                + "order of the save, and another run in another order, so the first, the last or the one that a loop "
                + "stops at is another entity, and the world goes otherwise. Pick by something of the entries "
                + "themselves (the least EntityId, the nearest with ties broken by id), keep a List, or a sorted "
                + $"collection. What any order gives alike, or what decides nothing of the world, goes in "
                + $"{nameof(SetOrderOnPurpose)}, with the reason."
        );
    }

    [Theory]
    [InlineData("int? Any(HashSet<int> all) => all.FirstOrDefault();", "C.Any: all.FirstOrDefault()")]
    [InlineData("string Last(Dictionary<string, int> map) => map.Keys.Last();", "C.Last: map.Keys.Last()")]
    [InlineData(
        "int Cheapest(Dictionary<int, int> costs) => costs.MinBy(pair => pair.Value).Key;",
        "C.Cheapest: costs.MinBy(pair => pair.Value)"
    )]
    [InlineData(
        "int Pick(HashSet<int> all) { foreach (var each in all) if (each > 2) return each; return 0; }",
        "C.Pick: foreach (… in all)"
    )]
    [InlineData(
        "int Pick(Dictionary<int, int> map) { foreach (var v in map.Values.Where(v => v > 1)) { return v; } return 0; }",
        "C.Pick: foreach (… in map.Values.Where(v => v > 1))"
    )]
    [InlineData(
        "int? Any(HashSet<int> all) => all.Where(n => n > 1).Select(n => n).First();",
        "C.Any: all.Where(n => n > 1).Select(n => n).First()"
    )]
    [InlineData(
        "int Pick(Dictionary<int, int> map) { foreach (var (key, value) in map) if (value > 1) return key; return 0; }",
        "C.Pick: foreach (… in map)"
    )]
    [InlineData(
        "IEnumerable<int> Some(HashSet<int> all) { foreach (var each in all) { if (each > 2) yield break; yield return each; } }",
        "C.Some: foreach (… in all)"
    )]
    [InlineData(
        "int Pick(HashSet<int> all) { foreach (var each in all) { foreach (var i in new[] { 1 }) break; } return 0; }",
        null
    )]
    [InlineData(
        "int Pick(HashSet<int> all) { foreach (var each in all) { foreach (var (a, b) in new[] { (1, 2) }) break; } return 0; }",
        null
    )]
    [InlineData("int Sum(HashSet<int> all) { var n = 0; foreach (var each in all) n += each; return n; }", null)]
    [InlineData("int Least(HashSet<int> all) => all.Min();", null)]
    [InlineData("int First(SortedSet<int> all) => all.First();", null)]
    [InlineData("int First(List<int> all) => all.First();", null)]
    [InlineData("IEnumerable<int> Some(HashSet<int> all) { foreach (var each in all) yield return each; }", null)]
    public void A_step_that_takes_the_first_of_a_set_or_a_map_is_named(string member, string? fault) =>
        Assert.Equal(
            fault is null ? [] : [fault],
            SetOrderDecides(Snippet(member, out var tree), tree).Select(each => each.Key)
        );

    /// <summary>The operators that pick entries by their place in the order.</summary>
    private static readonly HashSet<string> OrderPickers =
    [
        "First",
        "FirstOrDefault",
        "Last",
        "LastOrDefault",
        "ElementAt",
        "ElementAtOrDefault",
        "Take",
        "TakeLast",
        "Skip",
        "SkipLast",
        "MinBy",
        "MaxBy",
    ];

    /// <summary>
    /// The calls in the steps that pick entries of a set or a map by their place in its order (First, Take, MinBy,
    /// which keeps the first of ties), and the loops over one that end early (break, return): each by its member and
    /// the call as written, or the collection that the loop walks.
    /// </summary>
    private static IEnumerable<(string Key, string Fault)> SetOrderDecides(Compilation compilation, SyntaxTree tree)
    {
        var model = ModelOf(compilation, tree);
        foreach (var node in tree.GetRoot().DescendantNodes())
        {
            var what = node switch
            {
                InvocationExpressionSyntax { Expression: MemberAccessExpressionSyntax access } call
                    when OrderPickers.Contains(access.Name.Identifier.ValueText)
                        && InHashOrder(model, access.Expression) => string.Join(
                    " ",
                    call.ToString()
                        .Split((char[])['\n', '\r'], StringSplitOptions.RemoveEmptyEntries)
                        .Select(line => line.Trim())
                ),
                CommonForEachStatementSyntax loop when EndsEarly(loop) && InHashOrder(model, loop.Expression) =>
                    $"foreach (… in {loop.Expression})",
                _ => null,
            };
            if (what is null)
                continue;
            var key = $"{MemberOf(model, node)}: {what}";
            yield return (key, $"{Where(node)}: {key} takes what comes first in a set or a map");
        }

        // A break, return or yield break of the loop itself, not of a lambda or a local function in it, nor of a loop
        // inside it. A loop that takes the entries apart, foreach (var (key, value) in map), is one too.
        static bool EndsEarly(CommonForEachStatementSyntax loop) =>
            loop
                .Statement.DescendantNodesAndSelf(child =>
                    child is not (AnonymousFunctionExpressionSyntax or LocalFunctionStatementSyntax)
                )
                .Any(child =>
                    child is ReturnStatementSyntax
                    || child.IsKind(SyntaxKind.YieldBreakStatement)
                    || (
                        child is BreakStatementSyntax
                        && child
                            .Ancestors()
                            .First(outer =>
                                outer
                                    is CommonForEachStatementSyntax
                                        or ForStatementSyntax
                                        or WhileStatementSyntax
                                        or DoStatementSyntax
                                        or SwitchSectionSyntax
                            ) == loop
                    )
                );
    }

    /// <summary>The operators that keep the order of what they are given, each entry or some.</summary>
    private static readonly HashSet<string> OrderKeepers = ["Where", "Select", "OfType", "Cast"];

    /// <summary>
    /// Whether the sequence goes in the order of a set or a map, itself or through operators that keep its order.
    /// </summary>
    private static bool InHashOrder(SemanticModel model, ExpressionSyntax sequence)
    {
        while (
            sequence is InvocationExpressionSyntax { Expression: MemberAccessExpressionSyntax access }
            && OrderKeepers.Contains(access.Name.Identifier.ValueText)
            && !InHashOrder(model.GetTypeInfo(sequence).Type)
        )
            sequence = access.Expression;
        return InHashOrder(model.GetTypeInfo(sequence).Type);
    }

    /// <summary>
    /// A set or a map of .NET or the game that keeps its entries in the order of their places (a hash set, a
    /// dictionary, their keys and values), not a sorted one.
    /// </summary>
    private static bool InHashOrder(ITypeSymbol? type)
    {
        if (type is not INamedTypeSymbol named)
            return false;
        for (var each = named; each is not null; each = each.BaseType)
            if (GenericIn(each.OriginalDefinition, "System.Collections.Generic", "HashSet`1", "Dictionary`2"))
                return true;
        return named.ContainingType is { } outer
            && GenericIn(outer.OriginalDefinition, "System.Collections.Generic", "Dictionary`2");
    }
}
