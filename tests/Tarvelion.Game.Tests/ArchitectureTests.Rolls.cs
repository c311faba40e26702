using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tarvelion.Game.Tests;

public sealed partial class ArchitectureTests
{
    /// <summary>
    /// The generators kept in a field or a property that the steps draw on on purpose, by member and generator, with the
    /// reason: each is made anew from its seed for work that is done before the step ends.
    /// </summary>
    private static readonly Dictionary<string, string> KeptGeneratorsOnPurpose = new()
    {
        ["RandomIds.Next draws on RandomIds._rnd"] = DealtInOnePlacement,
        ["RandomIds.GetOne draws on RandomIds._rnd"] = DealtInOnePlacement,
    };

    private const string DealtInOnePlacement =
        "a deal of ids made anew from its placement's seed for each group that the map generator places, and used up "
        + "in that placement";

    [Fact]
    public void No_step_of_the_rules_draws_on_a_generator_kept_from_step_to_step()
    {
        var steps = StepSources.Value;
        AssertOnlyOnPurpose(
            KeptGeneratorDraws(steps.Compilation, steps.Roots),
            KeptGeneratorsOnPurpose,
            nameof(KeptGeneratorsOnPurpose),
            "A generator kept in a field goes on in this run from where its last draw left it, but no save holds where "
                + "that is: a loaded game makes it anew from its seed, and draws otherwise from then on than the game "
                + "that was saved. Draw from the world's seeded source for one roll, RandomUtils.ForOneRoll(World.Tick, "
                + "EntityId), as the damage does, or make the generator in the step from the tick, "
                + "RandomUtils.CreateRandom(World.Tick, EntityId). One whose draws are all made before the step ends, "
                + $"from a seed given anew, goes in {nameof(KeptGeneratorsOnPurpose)}, with the reason."
        );
    }

    [Theory]
    [InlineData(
        "IRandom _roll = RandomUtils.CreateRandom(7);\nint Pick() => _roll.Next(3);",
        "C.Pick draws on C._roll"
    )]
    [InlineData(
        "static readonly Common.Random Shared = new(1);\nbool Bites() => this.Pick() < 0.5;\ndouble Pick() => Shared.NextDouble();",
        "C.Pick draws on C.Shared"
    )]
    [InlineData(
        "IRandom Roll { get; } = RandomUtils.CreateRandom(7);\nRotation Turn() => RotationExtension.Random(Roll);",
        "C.Turn draws on C.Roll"
    )]
    [InlineData(
        "int Pick(EntityBase entity) => RandomUtils.ForOneRoll(entity.World.Tick, entity.EntityId).Next(3);",
        null
    )]
    [InlineData("int Pick(Tick tick) { var roll = RandomUtils.CreateRandom(tick, 0); return roll.Next(3); }", null)]
    [InlineData("int Pick(IRandom random) => random.Next(3);", null)]
    [InlineData("IRandom? _roll;\nint? Pick() => _roll?.Next(3);", "C.Pick draws on C._roll")]
    [InlineData(
        "IRandom _roll = RandomUtils.CreateRandom(7);\nint Pick() { var roll = _roll; return roll.Next(3); }",
        "C.Pick draws on C._roll"
    )]
    [InlineData("IRandom Roll => RandomUtils.CreateRandom(7);\nint Pick() => Roll.Next(3);", null)]
    [InlineData(
        "IRandom[] _rolls = [RandomUtils.CreateRandom(7)];\nint Pick(int at) => _rolls[at].Next(3);",
        "C.Pick draws on C._rolls"
    )]
    [InlineData(
        "Dictionary<int, IRandom> _rolls = [];\nint Pick(int id) => _rolls.GetValueOrDefault(id)!.Next(3);",
        "C.Pick draws on C._rolls"
    )]
    [InlineData(
        "List<IRandom> _rolls = [];\nint Pick() { var sum = 0; foreach (var roll in _rolls) sum += roll.Next(3); return sum; }",
        "C.Pick draws on C._rolls"
    )]
    [InlineData(
        "Dictionary<int, IRandom> _rolls = [];\nint Pick(int id) => _rolls.TryGetValue(id, out var roll) ? roll.Next(3) : 0;",
        "C.Pick draws on C._rolls"
    )]
    [InlineData(
        "IRandom _roll = RandomUtils.CreateRandom(7);\nIRandom Roll() => _roll;\nRotation Turn() => RotationExtension.Random(Roll());",
        "C.Turn draws on C._roll"
    )]
    [InlineData(
        "IRandom _roll = RandomUtils.CreateRandom(7);\nIRandom Roll() { return _roll; }\nint Pick() => Roll().Next(3);",
        "C.Pick draws on C._roll"
    )]
    [InlineData(
        "IRandom Roll(Tick tick) => RandomUtils.CreateRandom(tick, 0);\nint Pick(Tick tick) => Roll(tick).Next(3);",
        null
    )]
    [InlineData("int Pick(IRandom[] rolls) => rolls[0].Next(3);", null)]
    public void A_step_that_draws_on_a_generator_kept_from_step_to_step_is_named(string member, string? fault) =>
        Assert.Equal(
            fault is null ? [] : [fault],
            KeptGeneratorDraws(Snippet(member, out var tree), [tree.GetRoot()]).Select(each => each.Key)
        );

    /// <summary>
    /// The draws in the members of the roots on a generator of rolls (IRandom) that a field or a property holds, called
    /// on it (also with ?.) or handed to what draws on it, directly or through a local given it, each by its member and
    /// the field or property. A property that makes a generator anew at each read keeps none.
    /// </summary>
    private static List<(string Key, string Fault)> KeptGeneratorDraws(
        Compilation compilation,
        IEnumerable<SyntaxNode> roots
    )
    {
        var found = new List<(string Key, string Fault)>();
        if (compilation.GetTypeByMetadataName("Common.IRandom") is not { } generator)
            return found;
        var draws = generator.GetMembers().OfType<IMethodSymbol>().Select(each => each.Name).ToHashSet();
        bool IsGenerator(ITypeSymbol? type) =>
            type is not null
            && (
                SymbolEqualityComparer.Default.Equals(type, generator)
                || type.AllInterfaces.Contains(generator, SymbolEqualityComparer.Default)
            );

        foreach (var root in roots)
        {
            SemanticModel? model = null;
            foreach (var call in root.DescendantNodes().OfType<InvocationExpressionSyntax>())
            {
                model ??= ModelOf(compilation, root.SyntaxTree);
                if (model.GetSymbolInfo(call).Symbol is not IMethodSymbol method)
                    continue;
                var handed = new List<ExpressionSyntax>();
                var receiver = call.Expression switch
                {
                    MemberAccessExpressionSyntax access => access.Expression,
                    MemberBindingExpressionSyntax =>
                        call.FirstAncestorOrSelf<ConditionalAccessExpressionSyntax>()?.Expression,
                    _ => null,
                };
                if (
                    receiver is not null
                    && (!method.IsStatic || method.ReducedFrom is not null)
                    && (method.ReducedFrom is not null || draws.Contains(method.Name))
                )
                    handed.Add(receiver);
                // An out argument is given a generator, which is drawn on where it is read.
                foreach (var argument in call.ArgumentList.Arguments)
                    if (
                        !argument.RefKindKeyword.IsKind(SyntaxKind.OutKeyword)
                        && IsGenerator(model.GetTypeInfo(argument.Expression).Type)
                    )
                        handed.Add(argument.Expression);
                foreach (var expression in handed)
                {
                    if (!IsGenerator(model.GetTypeInfo(expression).Type) || KeptIn(model, expression) is not { } kept)
                        continue;
                    var key = $"{MemberOf(model, call)} draws on {NameOf(kept)}";
                    found.Add((key, $"{Where(call)}: {key}"));
                }
            }
        }
        return found;
    }

    /// <summary>
    /// The field or property whose generator the expression reads: also through a local that it was given to, one that
    /// a loop over it or an out argument of a call on it took, an element of an array or a collection of generators
    /// that one holds (<c>_rolls[id]</c>, <c>_rolls.GetValueOrDefault(id)</c>), or a method of the game's that returns
    /// one, followed to what it returns.
    /// </summary>
    private static ISymbol? KeptIn(SemanticModel model, ExpressionSyntax expression, int depth = 0)
    {
        if (depth > 8)
            return null;
        ISymbol? Next(ExpressionSyntax? next) => next is null ? null : KeptIn(model, next, depth + 1);
        switch (expression)
        {
            case ParenthesizedExpressionSyntax parenthesized:
                return Next(parenthesized.Expression);
            case PostfixUnaryExpressionSyntax { RawKind: (int)SyntaxKind.SuppressNullableWarningExpression } forgiven:
                return Next(forgiven.Operand);
            case ElementAccessExpressionSyntax element:
                return Next(element.Expression);
            case InvocationExpressionSyntax invocation
                when model.GetSymbolInfo(invocation).Symbol is IMethodSymbol method:
                return Returned(model, invocation, method, depth);
        }
        return model.GetSymbolInfo(expression).Symbol switch
        {
            IFieldSymbol field => field,
            IPropertySymbol property when !MadeAtEachRead(property) => property,
            ILocalSymbol { DeclaringSyntaxReferences: [var local] } => local.GetSyntax() switch
            {
                VariableDeclaratorSyntax { Initializer.Value: var given } => Next(given),
                ForEachStatementSyntax loop => Next(loop.Expression),
                SingleVariableDesignationSyntax designation
                    when designation.FirstAncestorOrSelf<InvocationExpressionSyntax>() is { } call => Next(
                    ReceiverOf(call)
                ),
                _ => null,
            },
            _ => null,
        };
    }

    /// <summary>
    /// The field or property whose generator a call returns: what the game's method returns, or, for one of the
    /// platform's (a collection's <c>GetValueOrDefault</c>, <c>First</c>), the holder that it is called on.
    /// </summary>
    private static ISymbol? Returned(
        SemanticModel model,
        InvocationExpressionSyntax invocation,
        IMethodSymbol method,
        int depth
    )
    {
        var declared = (method.ReducedFrom ?? method).OriginalDefinition.DeclaringSyntaxReferences;
        if (declared.IsEmpty)
            return ReceiverOf(invocation) is { } receiver ? KeptIn(model, receiver, depth + 1) : null;
        if (declared is not [var reference] || reference.GetSyntax() is not MethodDeclarationSyntax declaration)
            return null;
        var returned = declaration.ExpressionBody is { } body
            ? [body.Expression]
            : declaration
                .Body?.DescendantNodes()
                .OfType<ReturnStatementSyntax>()
                .Select(each => each.Expression)
                .OfType<ExpressionSyntax>()
                .ToList()
                ?? [];
        var own = ModelOf(model.Compilation, declaration.SyntaxTree);
        return returned.Select(each => KeptIn(own, each, depth + 1)).FirstOrDefault(each => each is not null);
    }

    private static ExpressionSyntax? ReceiverOf(InvocationExpressionSyntax call) =>
        call.Expression switch
        {
            MemberAccessExpressionSyntax access => access.Expression,
            MemberBindingExpressionSyntax => call.FirstAncestorOrSelf<ConditionalAccessExpressionSyntax>()?.Expression,
            _ => null,
        };

    /// <summary>Whether the property's getter makes what it gives at each read, by a call or a new object.</summary>
    private static bool MadeAtEachRead(IPropertySymbol property) =>
        property.DeclaringSyntaxReferences is [var declared]
        && declared.GetSyntax() is PropertyDeclarationSyntax declaration
        && (
            declaration.ExpressionBody
            ?? declaration.AccessorList?.Accessors.FirstOrDefault(each => each.Keyword.Text == "get")?.ExpressionBody
        )?.Expression
            is InvocationExpressionSyntax
                or BaseObjectCreationExpressionSyntax;
}
