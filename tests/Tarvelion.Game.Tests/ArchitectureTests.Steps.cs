using System.Collections.Immutable;
using System.IO;
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Operations;
using Ui;

namespace Tarvelion.Game.Tests;

/// <summary>
/// Slips in the code of the rules' steps that compile and pass a test of their own: a float or a vector compared
/// exactly, and a decision that reads the windows, the keyboard or the mouse. The game's sources are compiled here
/// once, for all of them, to know the types.
/// </summary>
public sealed partial class ArchitectureTests
{
    private const string GameSources = "src/Tarvelion.Game";

    /// <summary>The folders of the game's sources whose code runs in the rules' steps or is called from them.</summary>
    private static readonly string[] StepFolders =
    [
        "config",
        "core/commands",
        "core/entity",
        "core/extensions",
        "core/ground",
        "core/map",
        "core/queries",
        "core/resources",
        "core/systems",
        "core/values",
        "core/world",
        "entities",
        "foundation",
        "interaction/actions",
        "interaction/building",
        "interaction/plan",
        "navigation",
        "progression/achievements",
        "progression/quests",
        "progression/research",
    ];

    /// <summary>
    /// The folders of the game's sources that the rules' steps do not run, each with the reason. Every folder is in one
    /// list or the other, so that a new one is placed on purpose rather than left out of the guards unseen.
    /// </summary>
    private static readonly Dictionary<string, string> FoldersApartFromSteps = new()
    {
        ["audio"] = "sounds and music, which play what the steps posted",
        ["core/app"] = "the start of the program, its loading and its screens",
        ["core/enums"] = "enumerations, which hold no code",
        ["core/hotkeys"] = "the keys, which the interface reads",
        ["core/settings"] = "the settings of the machine",
        ["debug"] = "the developer's tools",
        ["interaction/arrows"] = "the handles that the player drags, which post commands",
        ["interaction/camera"] = "the view",
        ["interaction/hotkeys"] = "the keys, which post commands",
        ["interaction/input"] = "the mouse and the keyboard, which post commands",
        ["interaction/selection"] = "what the player picks out and plans, which posts commands",
        ["online"] = "what goes over the net",
        ["persistence"] = "the files, which are written and read between steps",
        ["presentation"] = "the drawing of the world",
        ["progression/cutscenes"] = "the cut-scenes, which move the view",
        ["render"] = "the drawing",
        ["ui"] = "the windows",
    };

    [Fact]
    public void Every_folder_of_the_game_is_placed_in_or_apart_from_the_steps()
    {
        var root = System.IO.Path.Combine(RepositoryRoot(), GameSources);
        var folders = StepFolders.Concat(FoldersApartFromSteps.Keys).ToList();
        var unplaced = Directory
            .EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(file => System.IO.Path.GetRelativePath(root, System.IO.Path.GetDirectoryName(file)!))
            .Select(folder => folder.Replace('\\', '/'))
            .Where(folder =>
                folder != "."
                && !folders.Any(each => folder == each || folder.StartsWith($"{each}/", StringComparison.Ordinal))
            )
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
        var missing = folders.Where(folder => !Directory.Exists(System.IO.Path.Combine(root, folder))).ToList();

        Assert.True(
            unplaced.Count == 0,
            $"These folders are in neither {nameof(StepFolders)} nor {nameof(FoldersApartFromSteps)}: "
                + $"{string.Join(", ", unplaced)}. Put one whose code the rules' steps run, or call, in the first, "
                + "which the guards below read; one that only draws, plays, saves or takes the player's input in "
                + "the second, with the reason."
        );
        Assert.True(missing.Count == 0, $"These folders listed are not there: {string.Join(", ", missing)}");
    }

    /// <summary>A partial method that a generator of the build writes the body of, such as a regular expression's.</summary>
    private const string BodyFromAGenerator = "CS8795";

    /// <summary>
    /// The guards below read the types of what the steps compare and call. Code that does not compile here has none,
    /// and they would pass over it unseen, so the steps' sources must compile as they do in the build.
    /// </summary>
    [Fact]
    public void The_guards_know_the_types_throughout_the_steps()
    {
        var steps = StepSources.Value;
        var errors = steps
            .Trees.AsParallel()
            .SelectMany(tree => ModelOf(steps.Compilation, tree).GetDiagnostics())
            .Where(each => each.Severity == DiagnosticSeverity.Error && each.Id != BodyFromAGenerator)
            .Select(each => each.ToString())
            .Order(StringComparer.Ordinal)
            .Take(20)
            .ToList();

        Assert.True(
            errors.Count == 0,
            string.Join("\n", errors)
                + "\nThe guards' compilation of the steps fails here, though the build passes: what these lines compare "
                + $"or call has no type, and no guard sees it. Mend what {nameof(References)} or {nameof(StepSources)} "
                + "lacks or holds twice."
        );
    }

    /// <summary>An entity's look, which only the drawing reads, lies in its folder beside its rules.</summary>
    private const string LookFile = ".Look.cs";

    /// <summary>
    /// Exact comparisons of floats in the steps that are meant, by the member and the comparison as written. Each holds
    /// only against a value that the code itself set or picked out, which no sum or product has moved.
    /// </summary>
    private static readonly Dictionary<string, string> ExactOnPurpose = new()
    {
        ["Engine.TakeJobTicks: workSeconds == _lastJobSeconds"] =
            "a cache of the last answer, which only the very same value may hit",
        ["ResearchCache.GetResearchNeed: _speedMul != _configGame.ParamsCache.ResearchSpeedMul"] =
            "a cache of the research speed, made again whenever the value is another",
        ["ResourceOnBelt.Equals: AnimEndTick == other.AnimEndTick"] = "the equality of the value itself",
        ["BeltsChainResources.this[]: value.AnimEndTick == 0"] =
            "0 is what an item that does not slide is given, never a tick that was counted",
        ["Path.GetCurveAngle: _currentCurveAngle == 0f"] =
            "0 is set as the mark of a turn not yet worked out; a worked out one is at least float.Epsilon",
        ["Path.GetCurveAngle: angle != 0f"] = "the same mark",
        ["SystemEvents.Run: seconds == 0"] = "0 is the literal answer of the conditions that all hold",
        ["SystemEvents.CheckCondition: seconds != 0"] = "the same answer",
        ["WarUtils.SelectBotsForPower: bot.Power == maxPower"] =
            "the largest of the same values, which is one of them exactly",
        ["WarUtils.GetNearestMonster: distance == bestDistance"] =
            "a tie between two distances, broken by the entity's id so that every run picks the same",
        ["EntityTurretAirDefense.FindNewTarget: sqrDistance == nearestSqrDistance"] = "the same, for the shells",
        ["DroneUtils.IsNearer: key == bestKey"] =
            "the same, for a drone's source, storage, station or job, whose list a load files in another order",
        ["ChunkOfNodes.IsBefore: a.X == b.X"] = "a tie in the order of rectangles, broken by the other corner",
        ["NodeRect.Follows: ra.X != rb.X"] = "the same order",
        ["NodeRect.Follows: ra.Y != rb.Y"] = "the same order",
        ["NodeRect.Follows: a.PointMin.X != b.PointMin.X"] = "a tie in the order of edges, broken by the other axis",
        ["RectExtension.IntersectionWithRayFromCenter: ray.SqrLength == 0"] =
            "a ray of no length, which has no direction to divide by",
        ["Math2d.LineSegmentsIntersection: denominator == 0"] = "parallel lines, which have no point to divide by",
        ["Math2d.AngleTowards: current == target"] = "a value that has arrived, set to the target itself",
        ["EntityTurretBase.UpdateTrunkDirection: _lastDrawableTrunkDirectionSet == 0"] =
            "0 is the mark of a barrel not yet drawn, as after a load",
    };

    [Fact]
    public void No_step_of_the_rules_compares_floats_exactly()
    {
        var steps = StepSources.Value;
        AssertOnlyOnPurpose(
            steps.Roots.AsParallel().SelectMany(root => ExactFloatComparisons(steps.Compilation, root)).ToList(),
            ExactOnPurpose,
            nameof(ExactOnPurpose),
            "A float or double that was counted, summed or multiplied is seldom exactly another, and its last "
                + "bit can come out otherwise after a load, which works some values out again, or on another "
                + "machine, whose maths library rounds otherwise: the rule never fires, or fires in one run and not "
                + "another. Compare with a margin (MathF.Abs(a - b) < Epsilon, or <= and >=), or keep a whole number "
                + "(Tick, int) for what is counted. A value that the code set itself and tests for again (a mark such "
                + $"as 0) goes in {nameof(ExactOnPurpose)}, with the reason."
        );
    }

    [Theory]
    [InlineData("bool Done(float left) => left == 0f;", "C.Done: left == 0f")]
    [InlineData("bool Moved(double a, double b) => a != b;", "C.Moved: a != b")]
    [InlineData("float Speed { get { var s = 1f; return s * 3 == 3 ? s : 0; } }", "C.Speed: s * 3 == 3")]
    [InlineData("bool Still(float speed) => speed is not 0;", "C.Still: speed is not 0")]
    [InlineData("int Half(double share) => share switch { 0.5 => 1, _ => 0 };", "C.Half: 0.5")]
    [InlineData("int Whole(float f) { switch (f) { case 1f: return 1; default: return 0; } }", "C.Whole: case 1f:")]
    [InlineData("bool Done(float left) => left <= 0f;", null)]
    [InlineData("bool Done(float left) => left is <= 0f;", null)]
    [InlineData("bool Same((int, float) a, (int, float) b) => a == b;", "C.Same: a == b")]
    [InlineData("bool Same((int, Vec2) a, (int, Vec2) b) => a == b;", null)]
    [InlineData("bool Same(int a, int b) => a == b;", null)]
    [InlineData("bool Same(float? a) => a == null;", null)]
    [InlineData("bool Same(float a, float b) => a.CompareTo(b) == 0;", "C.Same: a.CompareTo(b) == 0")]
    [InlineData("bool Other(double a) => Math.Sign(a - 1) != 0;", "C.Other: Math.Sign(a - 1) != 0")]
    [InlineData("bool Level(float a) => MathF.Sign(a) is 0;", "C.Level: MathF.Sign(a) is 0")]
    [InlineData("bool Before(float a, float b) => a.CompareTo(b) < 0;", null)]
    [InlineData(
        "bool Same(float a, float b) => Comparer<float>.Default.Compare(a, b) == 0;",
        "C.Same: Comparer<float>.Default.Compare(a, b) == 0"
    )]
    [InlineData("bool Same(int a, int b) => Comparer<int>.Default.Compare(a, b) == 0;", null)]
    [InlineData("bool After(float a, float b) => a.CompareTo(b) == 1 || Math.Sign(b - a) is -1;", null)]
    [InlineData("int Order(float a, float b, int c) => a.CompareTo(b) is not 0 and var order ? order : c;", null)]
    [InlineData("bool Same(int a, int b) => a.CompareTo(b) == 0 || Math.Sign(a - b) == 0;", null)]
    public void An_exact_comparison_of_floats_in_a_step_is_named(string member, string? fault) =>
        Assert.Equal(
            fault is null ? [] : [fault],
            ExactFloatComparisons(Snippet(member, out var tree), tree.GetRoot()).Select(each => each.Key)
        );

    /// <summary>
    /// A step hands its work to a class outside the steps (of the selection, the windows): the guards read what it
    /// calls there, and what that calls in turn, but nothing there that the steps do not call.
    /// </summary>
    [Theory]
    [InlineData(
        "bool Done(float left) => D.Same(left, 0f);",
        "public static bool Same(float a, float b) => a == b;",
        "D.Same: a == b"
    )]
    [InlineData(
        "bool Done(float left) => D.Near(left);",
        "public static bool Near(float a) => Same(a, 0f); static bool Same(float a, float b) => a != b;",
        "D.Same: a != b"
    )]
    [InlineData(
        "bool Done() => new D(1f).Full;",
        "public D(float f) => Full = f == 1f; public bool Full { get; }",
        "D..ctor: f == 1f"
    )]
    [InlineData(
        "bool Done() => D.Level > 0;",
        "public static float Level => Math.Abs(1f) == 1f ? 1 : 0;",
        "D.Level: Math.Abs(1f) == 1f"
    )]
    [InlineData("bool Done(float left) => left <= 0f;", "public static bool Same(float a, float b) => a == b;", null)]
    public void A_step_is_followed_into_what_it_calls_outside_the_steps(string step, string apart, string? fault)
    {
        var (compilation, inSteps) = FollowedCase(step, apart);

        Assert.Equal(
            fault is null ? [] : [fault],
            StepRoots(compilation, [inSteps])
                .SelectMany(root => ExactFloatComparisons(compilation, root))
                .Select(each => each.Key)
        );
    }

    /// <summary>
    /// A class C of the steps holding the step and a class D of the windows holding what it calls there, and the
    /// declarations of a helper's file of the selection if given, compiled against the game; a case that does not
    /// compile fails, since its types would be unknown.
    /// </summary>
    private static (CSharpCompilation Compilation, SyntaxTree InSteps) FollowedCase(
        string step,
        string apart,
        string folder = "ui",
        string? helper = null
    )
    {
        var usings = string.Concat(GameUsings.Value.Select(name => $"using {name};\n"));
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        var inSteps = CSharpSyntaxTree.ParseText(
            $"{usings}public sealed class C\n{{\n    {step}\n}}\n",
            options,
            $"{GameSources}/progression/quests/conditions/C.cs"
        );
        var outside = CSharpSyntaxTree.ParseText(
            $"{usings}public sealed class D\n{{\n    {apart}\n}}\n",
            options,
            $"{GameSources}/{folder}/D.cs"
        );
        SyntaxTree[] trees = helper is null
            ? [inSteps, outside]
            :
            [
                inSteps,
                outside,
                CSharpSyntaxTree.ParseText($"{usings}{helper}\n", options, $"{GameSources}/interaction/selection/H.cs"),
            ];
        var compilation = CSharpCompilation.Create(
            "Snippet",
            trees,
            References.Value.Append(MetadataReference.CreateFromFile(TheGame.Location)),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary)
        );
        Assert.Empty(compilation.GetDiagnostics().Where(each => each.Severity == DiagnosticSeverity.Error));
        return (compilation, inSteps);
    }

    /// <summary>
    /// The comparisons with == or != of a float or a double, and its patterns of a constant (is 0f, is not 0f, case
    /// 0f), each by its member and as written.
    /// </summary>
    private static IEnumerable<(string Key, string Fault)> ExactFloatComparisons(
        Compilation compilation,
        SyntaxNode root
    )
    {
        var model = ModelOf(compilation, root.SyntaxTree);
        foreach (var node in root.DescendantNodes())
        {
            var exact = node switch
            {
                BinaryExpressionSyntax binary
                    when binary.IsKind(SyntaxKind.EqualsExpression) || binary.IsKind(SyntaxKind.NotEqualsExpression) =>
                    model.GetSymbolInfo(binary).Symbol is IMethodSymbol { Parameters: [{ Type: var type }, ..] }
                        ? IsFloat(type)
                            || (SameThrough(binary.Left) && IsZero(binary.Right))
                            || (SameThrough(binary.Right) && IsZero(binary.Left))
                        : TuplesHold(model, binary, IsFloat),
                ConstantPatternSyntax pattern => IsFloat(model.GetTypeInfo(pattern.Expression).ConvertedType)
                    || (
                        IsZero(pattern.Expression)
                        && pattern.FirstAncestorOrSelf<IsPatternExpressionSyntax>() is { } test
                        && SameThrough(test.Expression)
                        && !KeepsTheOrder(test.Pattern)
                    ),
                CaseSwitchLabelSyntax label => IsFloat(model.GetTypeInfo(label.Value).ConvertedType),
                _ => false,
            };
            if (!exact)
                continue;
            var written =
                node is ConstantPatternSyntax ? node.FirstAncestorOrSelf<IsPatternExpressionSyntax>() ?? node : node;
            var key = $"{MemberOf(model, node)}: {written}";
            yield return (key, $"{Where(node)}: {key} compares floats exactly");
        }

        // The whole number that tells two floats' order, or a float's sign, tested for its zero: a.CompareTo(b) == 0,
        // Comparer<float>.Default.Compare(a, b) == 0 and Math.Sign(a - b) == 0 are a == b in other words.
        bool SameThrough(ExpressionSyntax side) =>
            side is InvocationExpressionSyntax call
            && model.GetSymbolInfo(call).Symbol is IMethodSymbol method
            && method.Name switch
            {
                "CompareTo" => IsFloat(method.ContainingType),
                "Compare" => method.Parameters is [{ Type: var first }, _] && IsFloat(first),
                "Sign" => method.ContainingType.Name is "Math" or "MathF"
                    && method.Parameters is [{ Type: var type }]
                    && IsFloat(type),
                _ => false,
            };

        // Against any other number the order itself is asked (a.CompareTo(b) == 1 is a > b), which no last bit turns.
        bool IsZero(ExpressionSyntax value) => model.GetConstantValue(value) is { HasValue: true, Value: 0 };

        // A comparer's a.CompareTo(b) is not 0 and var order ? order : …, which hands a tie on to the next key, sorts
        // as the values themselves do.
        static bool KeepsTheOrder(PatternSyntax pattern) =>
            pattern.DescendantNodesAndSelf().Any(node => node is VarPatternSyntax or DeclarationPatternSyntax);

        static bool IsFloat(ITypeSymbol? type) =>
            type?.SpecialType is SpecialType.System_Single or SpecialType.System_Double;
    }

    /// <summary>
    /// Comparisons of vectors and other structs of floats in the steps that are meant, by the member and the comparison
    /// as written. Each holds only against a value that the code itself set, copied or loaded as it stands, which no
    /// sum or product has moved.
    /// </summary>
    private static readonly Dictionary<string, string> VectorsSameOnPurpose = new()
    {
        ["ConfigRect.Equals: other.Offset == Offset"] = "the equality of the value itself",
        ["ConfigRect.Equals: other.Size == Size"] = "the same",
        ["ResourceOnBelt.Equals: AnimDelta == other.AnimDelta"] = "the same",
        ["ResourceOnBelt.Equals: Equals(other)"] = "the same",
        ["EntityBarracks.HasGatheringPoint: GatheringLocalPoint != Vec2.Zero"] = "zero is set as the mark of none",
        ["EntityBullet.DoInitialize: FromWorldPosition == Vec2.Zero"] = "zero is the mark of a start not given",
        ["EntityCombatBase.DoAggro: ActionPosition != Vec2.Zero"] =
            "zero is set for a roar at no target, which has no direction to turn to",
        ["EntityGroundModificator.Size: BoundingBoxSize == Vec2.Zero"] =
            "zero is the mark of a size not worked out yet",
        ["EntityPiecesBase.CalcBoundingBox: BoundingBoxSize == Vec2.Zero"] = "the same mark",
        ["SystemGame.StartPuzzle: puzzle.PuzzleTarget != Vec2.Zero"] = "zero is the mark of a puzzle with no target",
        ["SystemWar.DoDamageAtRect: rect.Size == Vec2.Zero"] =
            "a size of zero is how a blow at one point is given, from a radius of 0",
        ["SystemWar.GetBlastDamage: offset == Vec2.Zero"] =
            "zero when the blast's centre lies in the body, whose nearest point to it is then the centre itself, copied",
        ["BuildUtils.CreatePlannedCloneGroup: offset == Vec2.Zero"] =
            "zero is the answer of no free place, or a direction rounded to whole cells",
        ["NodeEdge.BendOffCorner: away == Vec2.Zero"] = "a direction of whole numbers, each -1, 0 or 1",
        ["EntityDroneFlyBase.GetFirstDirection: target == Position"] =
            "a drone on its target, which has no direction to turn to",
        ["Math2d.MoveTowards: current == target"] = "a value that has arrived, set to the target itself",
        ["CombatBehaviorBase.SetBestPosition: worldPosition != findEntity.Position"] =
            "the search gives back the target's own place, copied, when it found none better to attack from",
        ["Navigation.FindPath: start != startPoint"] = "the start, copied as it stands when it is free of obstacles",
        ["ConstructionPlan.PutBack: entity.Position != place.Position"] =
            "whether a building picked up was moved from the place kept for it, copied from it",
        ["InlineBeltPiece.OnTransformed: entity.Position != oldPosition"] =
            "whether a piece being placed was moved, against its own place before",
        ["BeltInOutUtils.UpdateBeltSlave: willStand != position"] =
            "whether a port is to move: where it stands or is asked to go, against its building's place, by one sum",
        ["EntityEnemyHouseGoo.SetGooSize: LocalBoundingBox != box"] =
            "whether the box changed, against itself before, made by the same sum",
        ["EntityGroundModificator.ExpandBoundingBox: Config.LocalBoundingBox(size) == LocalBoundingBox"] =
            "whether the box changed, against the one that the same size gives",
        ["EntityExtension.SoftMove: target == fromPosition"] =
            "a place rounded as every unit's is, against the unit's own: a step below the rounding is none",
        ["BuildUtils.IsIgnored: other.Position == position"] =
            "a building of the same kind on the same place, both set on the grid of half cells, which floats hold "
            + "exactly",
        ["EntityTruckStation.CanMeBuildOver: entityOverlap.Position == Position"] = "the same grid",
        ["BuildLimit.Check: position != Position"] =
            "the tutorial's place for a building against the plan's: the same grid",
        ["SystemSelectEntity.SayBuildError: limit.Position == entity.Position"] =
            "the same places, for the words of a refusal",
        ["EntityConstructingBase.GetGhostStorage: key != _ghostStorageKey"] =
            "a cache of the last answer, which only the very same values may hit",
        ["EffectHighlight.IsDone: previous == zone.Center"] =
            "the centre of a quest's zone of whole cells, a whole or half number, kept and loaded as it stands",
        ["EffectHighlight.IsDone: saved.Position == zone.Center"] = "the same",
        ["EffectHighlight.IsDone: saved.HighlightSize == zone.Size"] = "the size of the same zone, in whole cells",
        ["NodeEdge.Merge: PointMin == other.PointMax"] =
            "the ends of two edges of the mesh, copied from the same corners",
        ["NodeEdge.Merge: PointMax == other.PointMin"] = "the same",
        ["TakenQuest.FollowTarget: _followedTransform == (target.Position, target.Rotate)"] =
            "the target's place against the copy of it taken when the quest last followed it",
        ["ForestUtils.FindWood: candidate.LocalPosition != localPosition"] =
            "a tree by the place copied from it, which its whole twentieths of a cell give again alike after a load",
    };

    [Fact]
    public void No_step_of_the_rules_compares_vectors_exactly()
    {
        var steps = StepSources.Value;
        AssertOnlyOnPurpose(
            steps.Roots.AsParallel().SelectMany(root => ExactVectorComparisons(steps.Compilation, root)).ToList(),
            VectorsSameOnPurpose,
            nameof(VectorsSameOnPurpose),
            "A vector (Vec2, Vec3, FloatRect and every struct of floats) is floats. The == of Vec2, Vec3 and "
                + "Vec4 compares them within a hundred-thousandth, less than the last bit of a place more than 128 cells "
                + "out, and Equals, or the == of a rectangle, a colour or a record struct, to the last bit: a point that "
                + "was moved, summed or worked out again after a load is seldom exactly another, so the rule never "
                + "fires, or fires in one run and not another. Compare the distance with a margin "
                + "((a - b).SqrLength < Epsilon * Epsilon), or compare the cells (Vec2Int) for a place on the grid. A "
                + "value that the code set, copied or loaded itself and tests for again goes in "
                + $"{nameof(VectorsSameOnPurpose)}, with the reason."
        );
    }

    [Theory]
    [InlineData("bool Arrived(Vec2 at, Vec2 target) => at == target;", "C.Arrived: at == target")]
    [InlineData("bool Moved(Vec3 a, Vec3 b) => a != b;", "C.Moved: a != b")]
    [InlineData("bool Same(FloatRect a, FloatRect b) => a.Equals(b);", "C.Same: a.Equals(b)")]
    [InlineData("bool Still(Vec2 speed) => speed.Equals(Vec2.Zero);", "C.Still: speed.Equals(Vec2.Zero)")]
    [InlineData("bool Same(Color a, Color b) => Equals(a, b);", "C.Same: Equals(a, b)")]
    [InlineData("bool Same(Vec2 a, Vec2 b) => (a - b).SqrLength < 1e-6f;", null)]
    [InlineData("bool Same((Vec2, int)? a, Vec2 b) => a == (b, 1);", "C.Same: a == (b, 1)")]
    [InlineData("bool Same((int, (Rotation, Vec2)) a, (int, (Rotation, Vec2)) b) => a != b;", "C.Same: a != b")]
    [InlineData("bool Same(Vec2Int a, Vec2Int b) => a == b || a.Equals(b);", null)]
    [InlineData("bool Same((Vec2Int, int) a, (Vec2Int, int) b) => a == b;", null)]
    [InlineData("bool Same(Vec2? a) => a == null;", null)]
    [InlineData("bool Same((Vec2, int) a, (Vec2, int) b) => a.Equals(b);", "C.Same: a.Equals(b)")]
    [InlineData("bool Same((int, float) a, (int, float) b) => a.Equals(b);", "C.Same: a.Equals(b)")]
    [InlineData("bool Same(double a, double b) => a.Equals(b);", "C.Same: a.Equals(b)")]
    [InlineData("bool Same((Vec2Int, int) a, (Vec2Int, int) b) => a.Equals(b);", null)]
    public void An_exact_comparison_of_vectors_in_a_step_is_named(string member, string? fault) =>
        Assert.Equal(
            fault is null ? [] : [fault],
            ExactVectorComparisons(Snippet(member, out var tree), tree.GetRoot()).Select(each => each.Key)
        );

    /// <summary>
    /// The comparisons with ==, != or Equals of a struct that holds floats (a vector, a rectangle, a colour, or a struct
    /// of the game's own with such fields), and with Equals of a float or a tuple of them, each by its member and as
    /// written.
    /// </summary>
    private static IEnumerable<(string Key, string Fault)> ExactVectorComparisons(
        Compilation compilation,
        SyntaxNode root
    )
    {
        var model = ModelOf(compilation, root.SyntaxTree);
        foreach (var node in root.DescendantNodes())
        {
            var exact = node switch
            {
                BinaryExpressionSyntax binary
                    when (binary.IsKind(SyntaxKind.EqualsExpression) || binary.IsKind(SyntaxKind.NotEqualsExpression))
                        && !binary.Left.IsKind(SyntaxKind.NullLiteralExpression)
                        && !binary.Right.IsKind(SyntaxKind.NullLiteralExpression) => model.GetSymbolInfo(binary).Symbol
                    is IMethodSymbol { Parameters: [{ Type: var type }, ..] }
                    ? HoldsFloats(type)
                    : TuplesHold(model, binary, HoldsFloats),
                InvocationExpressionSyntax invocation
                    when invocation.Expression
                        is MemberAccessExpressionSyntax { Name.Identifier.ValueText: "Equals" }
                            or IdentifierNameSyntax { Identifier.ValueText: "Equals" } => model
                    .GetSymbolInfo(invocation)
                    .Symbol
                    is IMethodSymbol method
                    && (
                        ComparedExactly(method.ContainingType)
                        || (
                            invocation.Expression is MemberAccessExpressionSyntax access
                            && ComparedExactly(model.GetTypeInfo(access.Expression).Type)
                        )
                        || invocation.ArgumentList.Arguments.Any(argument =>
                            ComparedExactly(model.GetTypeInfo(argument.Expression).Type)
                        )
                    ),
                _ => false,
            };
            if (!exact)
                continue;
            var key = $"{MemberOf(model, node)}: {node}";
            yield return (key, $"{Where(node)}: {key} compares {(OfFloats(node) ? "floats" : "vectors")} exactly");
        }

        // a.Equals(b) of two floats, named here with the vectors, says so.
        bool OfFloats(SyntaxNode node) =>
            node is InvocationExpressionSyntax invocation
            && (
                invocation.Expression is MemberAccessExpressionSyntax access
                    ? [access.Expression]
                    : Array.Empty<ExpressionSyntax>()
            )
                .Concat(invocation.ArgumentList.Arguments.Select(argument => argument.Expression))
                .Any(value =>
                    model.GetTypeInfo(value).Type?.SpecialType is SpecialType.System_Single or SpecialType.System_Double
                );
    }

    /// <summary>
    /// A struct, not a number itself, with a float or a double among its fields, or in a struct among them. The fields
    /// are read from the built type, which has them all, the ones behind properties as well.
    /// </summary>
    private static bool HoldsFloats(ITypeSymbol? type) =>
        type is INamedTypeSymbol { TypeKind: TypeKind.Struct, SpecialType: SpecialType.None } named
        && FloatStructs.GetOrAdd(named, each => BuiltType(each) is { } built && HoldsFloats(built, 0));

    private static bool HoldsFloats(Type type, int depth) =>
        type is { IsValueType: true, IsPrimitive: false, IsEnum: false }
        && Nullable.GetUnderlyingType(type) is null
        && depth < 4
        && type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(field =>
                field.FieldType == typeof(float)
                || field.FieldType == typeof(double)
                || (field.FieldType != type && HoldsFloats(field.FieldType, depth + 1))
            );

    /// <summary>
    /// Tuples compared with == or !=, which compare element by element, each by its own ==, and so bind no operator of
    /// their own: whether an element, or one of a tuple among them, is such a type.
    /// </summary>
    private static bool TuplesHold(SemanticModel model, BinaryExpressionSyntax binary, Func<ITypeSymbol?, bool> isSuch)
    {
        return Holds(model.GetTypeInfo(binary.Left).ConvertedType)
            || Holds(model.GetTypeInfo(binary.Right).ConvertedType);

        bool Holds(ITypeSymbol? type) =>
            type is INamedTypeSymbol named
            && (
                named is { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T, TypeArguments: [var inner] }
                    ? Holds(inner)
                    : named.IsTupleType
                        && named.TupleElements.Any(element => isSuch(element.Type) || Holds(element.Type))
            );
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<INamedTypeSymbol, bool> FloatStructs =
        new(SymbolEqualityComparer.Default);

    /// <summary>The type built from the symbol's, in the game, the engine or the platform, by its full name.</summary>
    private static Type? BuiltType(INamedTypeSymbol symbol)
    {
        if (symbol.IsGenericType)
            return null;
        var name = symbol.MetadataName;
        for (var outer = symbol.ContainingType; outer is not null; outer = outer.ContainingType)
            name = $"{outer.MetadataName}+{name}";
        if (symbol.ContainingNamespace is { IsGlobalNamespace: false } space)
            name = $"{space.ToDisplayString()}.{name}";
        return TheGame.GetType(name) ?? Engine.GetType(name) ?? Type.GetType(name);
    }

    /// <summary>
    /// The readings of the windows in the steps that are meant, by the member and what it reads through. The quest
    /// words here wait for the player to do something in a window, as the tutorial asks: the quest keeps in the save
    /// what it reached, and a game without windows, as a test's, passes them. The rest act on the windows, or save,
    /// and decide nothing of the world.
    /// </summary>
    private static readonly Dictionary<string, string> ReadsWindowsOnPurpose = new()
    {
        ["QuestComponentBase.IsWindowOpen reads the windows"] = "the quest words' question whether a window is open",
        ["ConditionWinClosed.IsDone reads the windows"] = "the word that waits for the player to close a window",
        ["ConditionWinClosed.IsDone reads the windows through QuestComponentBase.IsWindowOpen"] = "the same",
        ["ConditionResearch.IsDone reads the windows through QuestComponentBase.IsWindowOpen"] =
            "waits for the player to close the research window on the research begun",
        ["ConditionRecipe.IsDone reads the windows through QuestComponentBase.IsWindowOpen"] =
            "waits for the player to close the recipe window on the recipe chosen",
        ["ConditionCutSceneEnd.IsDone reads the windows through QuestComponentBase.IsWindowOpen"] =
            "waits for the player to close the intro",
        ["ConditionSkillGroups.IsDone reads the windows"] =
            "waits for the player to choose the skills and close their window",
        ["ConditionSkillGroups.IsDone reads the windows through QuestComponentBase.IsWindowOpen"] = "the same",
        ["ConditionSelectProduce.IsDone reads the windows"] =
            "waits for the player to pick a recipe in the production overview",
        ["SystemQuests.CanStartNewQuest reads the windows"] =
            "a new quest waits while the quest dialog speaks, which the save keeps and a loaded game says again",
        ["SystemQuests.MayStart reads the windows through SystemQuests.CanStartNewQuest"] = "the same",
        ["SystemQuests.OnTick reads the windows through SystemQuests.MayStart"] = "the same",
        ["EffectWinOpen.Apply reads the windows"] = "the word that opens a window",
        ["EffectCamera.Apply reads the windows"] = "clears the screen for the view that it moves to",
        ["SystemGame.OnAppPause reads the windows"] =
            "saves when the player leaves the game, not while the player types on the system's keyboard",
        ["SystemGame.FinishStartingRun reads the windows"] =
            "hands on the windows' commands before it runs a puzzle's plan",
        ["SystemGame.WriteSavesAskedFor reads the windows"] =
            "hands on the windows' commands before the last saves on quitting",
        ["World.Save reads the windows"] = "keeps in the save what the quest dialog still has to say",
        ["GameManager.OpenMainMenu reads the windows"] =
            "the program leaves the game for the main menu, which ends the world's steps",
        ["GameManager.RecreateFpsComponent reads the windows"] = "the frame counter of the screen shown next",
        ["GameManager.DoFadeScreenAndThen reads the windows"] = "the fade between the program's screens",
        ["GameManager.LoadingWindow reads the windows"] = "the loading screen of the game that starts next",
        ["GameManager.OpenWinLoading reads the windows"] = "the same",
        ["GameManager.OpenWinLoading reads the windows through GameManager.LoadingWindow"] = "the same",
        ["GameManager.CloseWinLoading reads the windows"] = "the same",
        ["GameManager.CloseWinLoading reads the windows through GameManager.LoadingWindow"] = "the same",
        ["GameManager.SetWinLoadingProgress reads the windows"] = "the same",
        ["GameManager.SetWinLoadingProgress reads the windows through GameManager.LoadingWindow"] = "the same",
        ["NewVersionCheck.Offer reads the windows"] = "offers the new version on the main menu that opens",
        ["MenuExtensions.Confirm reads the windows"] = "a window's button that posts the command confirmed",
        ["BugReport.GetUi reads the windows"] = "writes which windows are open into a report of a fault",
        ["BugReport.AppendState reads the windows through BugReport.GetUi"] = "the same",
        ["SystemInput.CanLockScreen reads the windows"] =
            "the platform's notice that the program lost the screen, never a step's, opens the lock by a command unless "
            + "the keyboard's window holds the screen",
        ["SystemInput.OnAppPause reads the windows through SystemInput.CanLockScreen"] = "the same",
        ["SystemHotkeys.OnceUncovered reads the windows"] = QuickKeyWaits,
        ["SystemHotkeys.OnceUncovered reads the windows through SystemHotkeys.OnceUncovered"] = QuickKeyWaits,
        ["SystemHotkeys.OnceUncovered reads the windows through SystemHotkeys.IsLettingGoOfKeys"] = QuickKeyWaits,
        ["SystemHotkeys.IsLettingGoOfKeys reads the windows"] = QuickKeyWaits,
        ["SystemHotkeys.LoadQuickSave reads the windows through LeaveGamePrompt.AskIfEditsWouldBeLost"] =
            "a quick load asked for behind a window that went asks first, as any other, when edits would be lost",
        ["LeaveGamePrompt.AskIfEditsWouldBeLost reads the windows"] = "the same",
        ["LeaveGamePrompt.Open reads the windows"] = "the same",
    };

    private const string QuickKeyWaits =
        "a quick save or load asked for behind a window waits for the window to go and the screen to come back, then "
        + "posts what the player pressed for or says why not";

    [Fact]
    public void No_step_of_the_rules_decides_by_the_windows()
    {
        var steps = StepSources.Value;
        AssertOnlyOnPurpose(
            WindowReads(steps.Compilation, steps.Roots).Select(each => (each.Key, each.Fault)),
            ReadsWindowsOnPurpose,
            nameof(ReadsWindowsOnPurpose),
            "What the world does must not hang on what the player has open: a game without windows (a test, "
                + "the soak) or a loaded one, whose windows start closed, would go otherwise. Let the window post a "
                + "command of what the player chose (DispatchCommand) and read it in the step (World.GetCommands), "
                + "or keep the choice in a saved record; open a window by a command (CmdUiWinOpenClose). A quest word "
                + "that waits for the player in a window, as the tutorial does, goes in "
                + $"{nameof(ReadsWindowsOnPurpose)}, with the reason.",
            "names what reads no window"
        );
    }

    [Theory]
    [InlineData("bool Ready() => Share.Windows.IsOpened(WinType.WinResearch);", "C.Ready")]
    [InlineData(
        "bool Picked() => Share.Windows?.GetWindow<WinProductionAll>()?.HaveSelected(\"x\") == true;",
        "C.Picked"
    )]
    [InlineData("bool Asks() => Open(); bool Open() => Share.Windows is null;", "C.Asks, C.Open")]
    [InlineData("void Show(WorldBase world) => world.AddCommand(new CmdUiWinOpenClose(WinType.WinResearch));", null)]
    public void A_step_that_reads_a_window_is_named(string member, string? members) =>
        Assert.Equal(
            members?.Split(", ") ?? [],
            WindowReads(Snippet(member, out var tree), [tree.GetRoot()]).Select(each => each.Member).Distinct().Order()
        );

    /// <summary>
    /// The places in the members of the steps that read the windows: Share.Windows, or a member of a window, of the
    /// windows' index or of the bridge between them and the world; or that call a member of the steps that reads them
    /// and answers something, which hands on what it read. Each by its member.
    /// </summary>
    private static List<(string Member, string Key, string Fault)> WindowReads(
        Compilation compilation,
        IEnumerable<SyntaxNode> roots
    ) => StateReads(compilation, roots, WindowMemberNames.Value, IsWindowState, "the windows");

    /// <summary>
    /// The places in the members of the steps that read a state from outside the world (named by the members that
    /// can be such a state, and told by the symbol), or that call a member of the steps that reads it and answers
    /// something, which hands on what it read. Each by its member, the key saying that it reads what is named. Only the
    /// names that can be such a member are looked up, which spares most of the compiler's work.
    /// </summary>
    private static List<(string Member, string Key, string Fault)> StateReads(
        Compilation compilation,
        IEnumerable<SyntaxNode> roots,
        HashSet<string> memberNames,
        Func<ISymbol, bool> isState,
        string what,
        Func<SimpleNameSyntax, ISymbol, bool>? reads = null
    )
    {
        var names = roots
            .SelectMany(root => root.DescendantNodes().OfType<SimpleNameSyntax>())
            .ToLookup(name => name.Identifier.ValueText, StringComparer.Ordinal);
        SemanticModel Model(SyntaxTree tree) => ModelOf(compilation, tree);

        var found = new List<(string Member, string Key, string Fault)>();
        var places = new HashSet<string>(StringComparer.Ordinal);
        var reading = new HashSet<ISymbol>(SymbolEqualityComparer.Default);
        var answering = new Queue<ISymbol>();
        void Found(SemanticModel model, SyntaxNode at, string read, ISymbol? through = null)
        {
            // A member of the windows or the input themselves, which the guards read as a step calls it, is named
            // where it is called.
            if (EnclosingMember(model, at) is not { } owner || isState(owner))
                return;
            var key = through is null
                ? $"{NameOf(owner)} reads {what}"
                : $"{NameOf(owner)} reads {what} through {NameOf(through)}";
            // Share.Windows?.IsOpened(…) is one reading, named by the first name of it on the line.
            if (places.Add($"{Where(at)} {key}"))
                found.Add((NameOf(owner), key, $"{Where(at)}: {NameOf(owner)} reads {read}"));
            if (reading.Add(owner) && Answers(owner))
                answering.Enqueue(owner);
        }

        foreach (var name in memberNames.SelectMany(word => names[word]).Where(NamesAMember))
        {
            var model = Model(name.SyntaxTree);
            if (
                model.GetSymbolInfo(name).Symbol is { } symbol
                && isState(symbol)
                && (reads is null || reads(name, symbol))
            )
                Found(model, name, $"{symbol.ContainingType?.Name}.{symbol.Name}");
        }
        while (answering.TryDequeue(out var callee))
            foreach (var name in names[callee.Name])
            {
                var model = Model(name.SyntaxTree);
                if (SymbolEqualityComparer.Default.Equals(model.GetSymbolInfo(name).Symbol?.OriginalDefinition, callee))
                    Found(model, name, $"{what} through {NameOf(callee)}", callee);
            }

        // The readings themselves come first, then the members that hand them on.
        return
        [
            .. found
                .Distinct()
                .OrderBy(each => each.Key.Contains(" through ", StringComparison.Ordinal))
                .ThenBy(each => each.Fault, StringComparer.Ordinal),
        ];

        static bool Answers(ISymbol member) =>
            member is IPropertySymbol || member is IMethodSymbol { ReturnsVoid: false };
    }

    /// <summary>The names of Share.Windows and of the members of the windows, their index and their bridge.</summary>
    private static readonly Lazy<HashSet<string>> WindowMemberNames = new(() =>
        [
            "Windows",
            .. TheGame
                .GetTypes()
                .Where(type =>
                    typeof(WinBase).IsAssignableFrom(type) || type == typeof(UiLinks) || type == typeof(SystemUi)
                )
                .SelectMany(type => type.GetMembers(Every | BindingFlags.DeclaredOnly))
                .Where(Reachable)
                .Select(member => member.Name),
        ]
    );

    /// <summary>Whether code outside the member's class can name it.</summary>
    private static bool Reachable(MemberInfo member) =>
        member switch
        {
            MethodBase method => method.IsPublic || method.IsAssembly || method.IsFamilyOrAssembly,
            FieldInfo field => field.IsPublic || field.IsAssembly || field.IsFamilyOrAssembly,
            PropertyInfo property => property.GetAccessors(nonPublic: true).Any(Reachable),
            _ => false,
        };

    /// <summary>A name after a dot or in a pattern of properties, where a member of another class is named.</summary>
    private static bool NamesAMember(SimpleNameSyntax name) =>
        name.Parent switch
        {
            MemberAccessExpressionSyntax access => access.Name == name,
            MemberBindingExpressionSyntax => true,
            NameColonSyntax => true,
            _ => name.Identifier.ValueText == "Windows",
        };

    /// <summary>Share.Windows, or a member of a window, of the windows' index or of the bridge to the world.</summary>
    private static bool IsWindowState(ISymbol symbol)
    {
        if (symbol is IPropertySymbol { Name: "Windows", ContainingType.Name: "Share" })
            return true;
        if (symbol is ITypeSymbol or IMethodSymbol { MethodKind: MethodKind.Constructor })
            return false;
        for (var type = symbol.ContainingType; type is not null; type = type.BaseType)
            if (type.Name is "WinBase" or "UiLinks" or "SystemUi")
                return true;
        return false;
    }

    /// <summary>
    /// The readings of the keyboard and the mouse in the steps that are meant, by the member and what it reads through.
    /// </summary>
    private static readonly Dictionary<string, string> ReadsInputOnPurpose = new()
    {
        ["World.RunFrame reads the input"] =
            "the frame, outside the steps, hands the keys pressed to the interface's listeners, which post commands",
        ["WorldDummy.Update reads the input"] = "the same, for the main menu's world",
        ["World.Clear reads the input"] = "drops the keys' listeners of a world that ends",
        ["UiLinks.CallAsyncCommands reads the input"] =
            "writes the Shift held into the window's command as it goes out (the debug build's research at once), "
            + "which the step then reads",
    };

    [Fact]
    public void No_step_of_the_rules_decides_by_the_keyboard_or_the_mouse()
    {
        var steps = StepSources.Value;
        AssertOnlyOnPurpose(
            InputReads(steps.Compilation, steps.Roots).Select(each => (each.Key, each.Fault)),
            ReadsInputOnPurpose,
            nameof(ReadsInputOnPurpose),
            "What the world does must not hang on the keys held or the pointer's place at that step: a game "
                + "without a player (a test, the soak), a replay or a loaded one has other hands, or none, and would "
                + "go otherwise. Let the interface read the input (SystemInput, SystemHotkeys, a window) and post a "
                + "command of what the player did, with the place or the key's choice in it (World.AddCommand, "
                + "DispatchCommand), and read that in the step (World.GetCommands). A member that only the interface "
                + $"calls, and that decides nothing of the world, goes in {nameof(ReadsInputOnPurpose)}, with the "
                + "reason.",
            "names what reads no input"
        );
    }

    [Theory]
    [InlineData("bool Fast() => Keyboard.Shift;", "C.Fast")]
    [InlineData("Vec2 Aim() => InputController.MouseWorldPosition;", "C.Aim")]
    [InlineData("bool Fire() => Held(); bool Held() => Mouse.IsHeld(Mouse.Left);", "C.Fire, C.Held")]
    [InlineData("int Fingers() => TouchScreen.Touches.Count;", "C.Fingers")]
    [InlineData("KeyModifiers Held() => HotkeysManager.GetKeyModifiers();", "C.Held")]
    [InlineData("int Button() => Mouse.Left;", null)]
    [InlineData("void Go(WorldBase world) => world.AddCommand(new CmdUiWinOpenClose(WinType.WinResearch));", null)]
    public void A_step_that_reads_the_keyboard_or_the_mouse_is_named(string member, string? members) =>
        Assert.Equal(
            members?.Split(", ") ?? [],
            InputReads(Snippet(member, out var tree), [tree.GetRoot()]).Select(each => each.Member).Distinct().Order()
        );

    /// <summary>
    /// The places in the members of the steps that read the keyboard, the mouse or the touch screen, or the game's own
    /// state of them (the input controller and states, the pressed fingers, the keys' listeners); or that call a member
    /// of the steps that reads them and answers something. Each by its member.
    /// </summary>
    private static List<(string Member, string Key, string Fault)> InputReads(
        Compilation compilation,
        IEnumerable<SyntaxNode> roots
    ) => StateReads(compilation, roots, InputMemberNames.Value, IsInputState, "the input");

    /// <summary>
    /// The engine's input and the game's state of it, each with the classes derived from it. A touch or an input event
    /// is a value that only these hand out, and the fingers pressed are the input system's own, so reading these is
    /// enough.
    /// </summary>
    private static readonly Type[] InputTypes =
    [
        typeof(Mouse),
        typeof(Keyboard),
        typeof(TouchScreen),
        typeof(InputQueue),
        typeof(InputController),
        typeof(InputStateBase),
        typeof(HotkeysManager),
        typeof(SystemInput),
    ];

    /// <summary>
    /// The names of their members, but a system's steps and clearing that the input system overrides, which read no key
    /// and are called through the system's base.
    /// </summary>
    private static readonly Lazy<HashSet<string>> InputMemberNames = new(() =>
        [
            .. TheGame
                .GetTypes()
                .Concat(Engine.GetTypes())
                .Where(type => InputTypes.Any(input => input.IsAssignableFrom(type)))
                .SelectMany(type => type.GetMembers(Every | BindingFlags.DeclaredOnly))
                .Where(member => Reachable(member) && !Overrides(member))
                .Select(member => member.Name),
        ]
    );

    private static bool Overrides(MemberInfo member) =>
        member is MethodInfo method && method.GetBaseDefinition().DeclaringType != method.DeclaringType;

    /// <summary>A member of the input, or of the game's state of it, but a constant, such as a button's number.</summary>
    private static bool IsInputState(ISymbol symbol)
    {
        if (
            symbol
            is ITypeSymbol
                or IMethodSymbol { MethodKind: MethodKind.Constructor }
                or IFieldSymbol { IsConst: true }
        )
            return false;
        for (var type = symbol.ContainingType; type is not null; type = type.BaseType)
            if (InputTypes.Any(input => type.ToDisplayString() == input.FullName))
                return true;
        return false;
    }

    /// <summary>
    /// Fails on each place that the list of what is meant does not name, with the advice, and on each name of the list
    /// that no place holds any more, so that the list never outlives what it excuses.
    /// </summary>
    private static void AssertOnlyOnPurpose(
        IEnumerable<(string Key, string Fault)> places,
        Dictionary<string, string> onPurpose,
        string listName,
        string advice,
        string stale = "names what the code no longer holds"
    )
    {
        var all = places.ToList();
        var found = all.Where(each => !onPurpose.ContainsKey(each.Key)).Select(each => each.Fault).Distinct().ToList();
        var gone = onPurpose.Keys.Except(all.Select(each => each.Key)).ToList();
        Assert.True(found.Count == 0, $"{string.Join("\n", found)}\n{advice}");
        Assert.True(gone.Count == 0, $"{listName} {stale}: {string.Join(", ", gone)}");
    }

    /// <summary>The method, property or other member whose code holds the node, lambdas and all.</summary>
    private static ISymbol? EnclosingMember(SemanticModel model, SyntaxNode node)
    {
        for (
            var symbol = model.GetEnclosingSymbol(node.SpanStart);
            symbol is not null;
            symbol = symbol.ContainingSymbol
        )
            if (symbol is IMethodSymbol { MethodKind: not (MethodKind.AnonymousFunction or MethodKind.LocalFunction) })
                return symbol is IMethodSymbol { AssociatedSymbol: { } property } ? property : symbol;
            else if (symbol is IPropertySymbol or IFieldSymbol or IEventSymbol)
                return symbol;
        return null;
    }

    private static string MemberOf(SemanticModel model, SyntaxNode node) =>
        EnclosingMember(model, node) is { } member ? NameOf(member) : "?";

    private static string NameOf(ISymbol member) =>
        $"{member.ContainingType?.Name}.{(member is IPropertySymbol { IsIndexer: true } ? "this[]" : member.Name)}";

    private static string Where(SyntaxNode node) =>
        $"{node.SyntaxTree.FilePath}:{node.GetLocation().GetLineSpan().StartLinePosition.Line + 1}";

    /// <summary>A class of the steps holding the member, compiled against the game, as the guards' cases.</summary>
    private static CSharpCompilation Snippet(string member, out SyntaxTree tree)
    {
        var usings = string.Concat(GameUsings.Value.Select(name => $"using {name};\n"));
        tree = CSharpSyntaxTree.ParseText(
            $"{usings}public sealed class C\n{{\n    {member}\n}}\n",
            new CSharpParseOptions(LanguageVersion.Preview),
            $"{GameSources}/progression/quests/conditions/C.cs"
        );
        return CSharpCompilation.Create(
            "Snippet",
            [tree],
            References.Value.Append(MetadataReference.CreateFromFile(TheGame.Location)),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary)
        );
    }

    private static readonly Lazy<string[]> GameUsings = new(() =>
        [
            .. File.ReadLines(System.IO.Path.Combine(RepositoryRoot(), GameSources, "GlobalUsings.cs"))
                .Where(line => line.StartsWith("global using ", StringComparison.Ordinal) && !line.Contains('='))
                .Select(line => line["global using ".Length..].TrimEnd(';')),
            "Ui",
            "Ui.Windows",
        ]
    );

    /// <summary>
    /// What the game's sources are compiled against: the platform and the assemblies the game takes, but the built game
    /// itself, which this process has loaded too. Its types would stand beside those of the sources, so that every call
    /// of an extension method of theirs is ambiguous: the expression is left without a type, and the guards pass over
    /// whatever it is compared with.
    /// </summary>
    private static readonly Lazy<List<MetadataReference>> References = new(() =>
        [
            .. ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
                .Split(System.IO.Path.PathSeparator)
                .Concat(TheGame.GetReferencedAssemblies().Select(name => Assembly.Load(name).Location))
                .Where(file => file.Length > 0 && file != TheGame.Location)
                .Distinct()
                .Select(file => MetadataReference.CreateFromFile(file)),
        ]
    );

    /// <summary>
    /// The model of a source of the game's, one for every guard, which binds each member once for them all; that of a
    /// case's class anew.
    /// </summary>
    private static SemanticModel ModelOf(Compilation compilation, SyntaxTree tree) =>
        compilation.AssemblyName == StepsAssembly
            ? StepModels.GetOrAdd(tree, each => compilation.GetSemanticModel(each))
            : compilation.GetSemanticModel(tree);

    private const string StepsAssembly = "Steps";

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<SyntaxTree, SemanticModel> StepModels =
        new();

    /// <summary>
    /// The game compiled, the sources of the steps, and what the guards read: those sources whole and each member
    /// outside them that the steps call.
    /// </summary>
    private sealed record Steps(
        CSharpCompilation Compilation,
        List<SyntaxTree> Trees,
        List<SyntaxNode> Roots,
        StoredDelegateTargets Delegates
    );

    /// <summary>
    /// What the guards read of the steps: their sources whole, and each method, property or constructor outside them
    /// (in a folder apart from the steps, or an entity's look) that they call, and that one calls in turn, by its
    /// declaration. A step that hands its work to a helper of the selection or of the windows decides by what that
    /// helper compares and picks, so the guards read it there too. Followed are the calls that name the member
    /// (a.M(), M(), new T(), a property read), what implements or overrides a helper's contract that they call, a call
    /// through a delegate that the game keeps (see StoredDelegates), also by way of a local or a collection, and what a
    /// step hands to a parameter that its method calls where it runs.
    /// </summary>
    private static List<SyntaxNode> StepRoots(
        Compilation compilation,
        IReadOnlyCollection<SyntaxTree> inSteps,
        StoredDelegateTargets? stored = null
    )
    {
        var steps = new HashSet<SyntaxTree>(inSteps);
        // The names of what can be called there, and apart the classes made there: a class's name is bound only
        // where it is made (new T()), not wherever it is named. The steps can call only what is not private there,
        // or what a class of theirs holds in a part of its own there (an entity's look).
        var outside = compilation
            .SyntaxTrees.Where(tree => !steps.Contains(tree))
            .AsParallel()
            .SelectMany(tree => tree.GetRoot().DescendantNodes())
            .Where(node => node is MethodDeclarationSyntax or PropertyDeclarationSyntax or ConstructorDeclarationSyntax)
            .ToList();
        var visible = outside
            .Where(node =>
                ((MemberDeclarationSyntax)node).Modifiers.Any(modifier =>
                    modifier.Kind()
                        is SyntaxKind.PublicKeyword
                            or SyntaxKind.InternalKeyword
                            or SyntaxKind.ProtectedKeyword
                )
                || (
                    node.Parent is TypeDeclarationSyntax type
                    && type.Modifiers.Any(modifier => modifier.IsKind(SyntaxKind.PartialKeyword))
                )
            )
            .Select(CalledAs)
            .OfType<string>()
            .ToHashSet(StringComparer.Ordinal);
        var declared = outside.Select(CalledAs).OfType<string>().ToHashSet(StringComparer.Ordinal);
        var made = outside
            .OfType<ConstructorDeclarationSyntax>()
            .Select(constructor => constructor.Identifier.ValueText)
            .ToHashSet(StringComparer.Ordinal);
        // The members outside the steps by name, among which are those that implement or override a member of an
        // interface or a virtual one that a step calls.
        var outsideByName = outside.ToLookup(node => CalledAs(node) ?? "", StringComparer.Ordinal);
        stored ??= StoredDelegates(compilation, steps);
        var roots = inSteps.Select(tree => tree.GetRoot()).ToList();
        var reached = new HashSet<SyntaxNode>();
        var next = roots;
        while (next.Count > 0)
        {
            next =
            [
                .. next.AsParallel()
                    .SelectMany(root => Called(root))
                    .SelectMany(member => Implementations(member).Prepend(member))
                    .SelectMany(member => member.DeclaringSyntaxReferences)
                    .Where(reference => !steps.Contains(reference.SyntaxTree))
                    .Select(reference => reference.GetSyntax())
                    .Where(node =>
                        node
                            is BaseMethodDeclarationSyntax
                                or BasePropertyDeclarationSyntax
                                or AnonymousFunctionExpressionSyntax
                    )
                    .Distinct()
                    .ToList()
                    .Where(reached.Add),
            ];
            roots.AddRange(next);
        }
        return roots;

        IEnumerable<ISymbol> Called(SyntaxNode root)
        {
            var model = ModelOf(compilation, root.SyntaxTree);
            var callable = steps.Contains(root.SyntaxTree) ? visible : declared;
            // The names of the locals declared so far, which come before the calls through them.
            var locals = new HashSet<string>(StringComparer.Ordinal);
            foreach (var node in root.DescendantNodes())
            {
                NoteLocal(node, locals);
                // A call through a delegate kept in a field, a property, an event or a collection, or handed in as a
                // parameter, runs what the game puts there.
                if (node is InvocationExpressionSyntax call && stored.Calls(model, call, locals) is { } targets)
                {
                    foreach (var target in targets)
                        yield return target;
                    continue;
                }
                if (node is InvocationExpressionSyntax or BaseObjectCreationExpressionSyntax)
                    foreach (var target in stored.Handed(model, node, locals))
                        yield return target;
                var named = node switch
                {
                    SimpleNameSyntax name when callable.Contains(name.Identifier.ValueText) => model
                        .GetSymbolInfo(name)
                        .Symbol,
                    ObjectCreationExpressionSyntax { Type: var type } creation when made.Contains(LastName(type)) =>
                        model.GetSymbolInfo(creation).Symbol,
                    _ => null,
                };
                if (named is IMethodSymbol { ReducedFrom: { } extension })
                    named = extension;
                if (named?.OriginalDefinition is { Kind: SymbolKind.Method or SymbolKind.Property } member)
                    yield return member;
            }
        }

        // What a call of a member of an interface or a virtual one declared in a helper's folder, outside the steps, may
        // run there: each member that implements or overrides it outside the steps, but in the windows' and the like
        // folders for a member declared there, whose call the guards name where the step makes it. A contract of the
        // steps' own, such as a system's step, which the classes of the windows and the drawing override too, is read where the steps
        // implement it: the world runs those other classes in the frame, beside the rules rather than as one of them.
        IEnumerable<ISymbol> Implementations(ISymbol member)
        {
            if (
                member is not ({ IsAbstract: true } or { IsVirtual: true } or { IsOverride: true })
                || member.DeclaringSyntaxReferences.IsEmpty
                || member.DeclaringSyntaxReferences.Any(reference => steps.Contains(reference.SyntaxTree))
            )
                yield break;
            var declaredApart = member.DeclaringSyntaxReferences.Any(reference =>
                NamedWhereCalled(reference.SyntaxTree)
            );
            foreach (var node in outsideByName[member.Name])
            {
                if (declaredApart && NamedWhereCalled(node.SyntaxTree))
                    continue;
                if (ModelOf(compilation, node.SyntaxTree).GetDeclaredSymbol(node) is not { } candidate)
                    continue;
                if (
                    Overrides(candidate, member)
                    || Implements(candidate, member)
                    || stored.Implements(candidate, member)
                )
                    yield return candidate;
            }
        }

        static bool Overrides(ISymbol candidate, ISymbol member)
        {
            for (var over = Overridden(candidate); over is not null; over = Overridden(over))
                if (SymbolEqualityComparer.Default.Equals(over.OriginalDefinition, member))
                    return true;
            return false;

            static ISymbol? Overridden(ISymbol symbol) =>
                symbol switch
                {
                    IMethodSymbol method => method.OverriddenMethod,
                    IPropertySymbol property => property.OverriddenProperty,
                    _ => null,
                };
        }

        static bool Implements(ISymbol candidate, ISymbol member) =>
            member.ContainingType.TypeKind == TypeKind.Interface
            && candidate.ContainingType is { } type
            && type.AllInterfaces.Any(face =>
                SymbolEqualityComparer.Default.Equals(face.OriginalDefinition, member.ContainingType)
                && face.GetMembers(member.Name)
                    .Any(declared =>
                        SymbolEqualityComparer.Default.Equals(declared.OriginalDefinition, member)
                        && SymbolEqualityComparer.Default.Equals(
                            type.FindImplementationForInterfaceMember(declared)?.OriginalDefinition,
                            candidate.OriginalDefinition
                        )
                    )
            );

        static string? CalledAs(SyntaxNode member) =>
            member switch
            {
                MethodDeclarationSyntax method => method.Identifier.ValueText,
                PropertyDeclarationSyntax property => property.Identifier.ValueText,
                _ => null,
            };

        static string LastName(TypeSyntax type) =>
            type switch
            {
                QualifiedNameSyntax qualified => qualified.Right.Identifier.ValueText,
                SimpleNameSyntax simple => simple.Identifier.ValueText,
                _ => "",
            };
    }

    /// <summary>
    /// The members of the game's own classes that keep a delegate (a field, a property or an event of a delegate's
    /// type, or a collection of them: an array, a list, a dictionary's values), and by each what the game's code puts
    /// into it: the lambdas and the methods named where it is assigned (f = ..., f += ..., its initializer, an object's
    /// initializer) or added (Add, Insert, handlers[key] = ..., a collection's initializer). A parameter put there
    /// stands for what each call of its method or constructor in the game hands it (new T(...), new(...), base(...), a
    /// call by its name, or by the name of the virtual member or the interface's that it overrides or implements), and
    /// so on back through the callers' parameters; a local, for what it is given; another kept delegate put there, for
    /// what that one is given; a setter's value, for what is put into its property. A parameter (or a collection of
    /// them handed in, whose items are called, also by way of a local taken from it) that a lambda or a local function
    /// of its method calls is kept as such a delegate of its own, since it may be called later; one that its method
    /// calls in place is told apart, and followed only where a step calls the method (and, for a look, wherever it is
    /// called: see HandedIn). Not followed: what is kept by way of a lambda's parameter, but the
    /// item that a collection's ForEach hands it, nor a positional record's delegate. Nor is what the windows, the
    /// drawing or the program's files put into one that the steps or those folders hold and that returns nothing: a
    /// window told how the save it asked for went, or that the list of saves changed, answers as the window, beside the
    /// rules, as it does where it implements a contract of theirs. One that returns a value is followed wherever it is
    /// filled, since the step decides by that value (a window's clock kept for a rule to read), and so is what they put
    /// into a helper's, as a window implementing a helper's contract is, and what writes a member that the steps
    /// declare, itself or through a method of the steps' that it calls: the window's answer handed to the rule, in the
    /// rule's own (its choice set when the rule calls it, or handed to a method of the rule's that keeps it).
    /// </summary>
    private sealed class StoredDelegateTargets(
        HashSet<string> names,
        Dictionary<ISymbol, List<ISymbol>> targets,
        Func<SemanticModel, ExpressionSyntax, IEnumerable<ISymbol>> sources,
        HashSet<ISymbol> inPlace,
        Dictionary<ISymbol, HashSet<ISymbol>> implemented,
        Dictionary<ISymbol, List<ISymbol>> handedIn
    )
    {
        /// <summary>
        /// Whether the member implements the interface's member, for a class below the one that declares it, which alone
        /// takes the interface, too.
        /// </summary>
        public bool Implements(ISymbol candidate, ISymbol member) => Faces(candidate).Contains(member);

        /// <summary>
        /// The members of interfaces that the member implements, also for a class below the one that declares it,
        /// which alone takes the interface.
        /// </summary>
        public HashSet<ISymbol> Faces(ISymbol member) =>
            implemented.TryGetValue(member.OriginalDefinition, out var faces) ? faces : NoFaces;

        private static readonly HashSet<ISymbol> NoFaces = new(SymbolEqualityComparer.Default);

        /// <summary>
        /// What a parameter that its method calls where it runs, also by way of a local taken from it, may run, wherever
        /// the method is called: what each call of it in the game hands there, a lambda, a method named, a kept
        /// delegate, or a parameter of the caller's handed on.
        /// </summary>
        public List<ISymbol> HandedIn(SemanticModel model, InvocationExpressionSyntax call, HashSet<string> locals)
        {
            var reached = new List<ISymbol>();
            if (DelegateCalled(call) is not IdentifierNameSyntax { Identifier.ValueText: var name } called)
                return reached;
            // The parameter called, or those that a local called was given (var then = handed!; then()).
            IEnumerable<ISymbol> parameters =
                locals.Contains(name) ? sources(model, called).Where(inPlace.Contains)
                : _calledInPlace.Contains(name) && model.GetSymbolInfo(called).Symbol is IParameterSymbol parameter
                    ? [parameter.OriginalDefinition]
                : [];
            var seen = new HashSet<ISymbol>(SymbolEqualityComparer.Default);
            var next = new Stack<ISymbol>(parameters);
            while (next.TryPop(out var each))
            {
                if (!seen.Add(each))
                    continue;
                if (each is IParameterSymbol)
                    foreach (var source in handedIn.GetValueOrDefault(each) ?? [])
                        next.Push(source);
                else if (targets.TryGetValue(each, out var held))
                    reached.AddRange(held);
                else if (each is IMethodSymbol)
                    reached.Add(each);
            }
            return reached;
        }

        /// <summary>The names of the parameters that their methods call where they run.</summary>
        private readonly HashSet<string> _calledInPlace = inPlace
            .Select(parameter => parameter.Name)
            .ToHashSet(StringComparer.Ordinal);

        /// <summary>The names of the methods and constructors that call a parameter of theirs where they run.</summary>
        private readonly HashSet<string> _callingInPlace = inPlace
            .Select(parameter =>
                parameter.ContainingSymbol is IMethodSymbol { MethodKind: MethodKind.Constructor } made
                    ? made.ContainingType.Name
                    : parameter.ContainingSymbol.Name
            )
            .ToHashSet(StringComparer.Ordinal);

        /// <summary>
        /// What the delegates handed to a method or constructor that calls them where it runs may run, for a call of it
        /// in a step: what a kept delegate or a local handed there is given. A lambda written there, or a method named,
        /// the guards read where it is written.
        /// </summary>
        public IEnumerable<ISymbol> Handed(SemanticModel model, SyntaxNode call, HashSet<string> locals)
        {
            if (
                call switch
                {
                    InvocationExpressionSyntax { Expression: var called } => KeptName(called),
                    ObjectCreationExpressionSyntax { Type: var type } => type switch
                    {
                        QualifiedNameSyntax qualified => qualified.Right.Identifier.ValueText,
                        SimpleNameSyntax simple => simple.Identifier.ValueText,
                        _ => null,
                    },
                    ImplicitObjectCreationExpressionSyntax => model.GetTypeInfo(call).Type?.Name,
                    _ => null,
                }
                    is not { } name
                || !_callingInPlace.Contains(name)
            )
                yield break;
            var arguments = model.GetOperation(call) switch
            {
                IInvocationOperation invocation => invocation.Arguments,
                IObjectCreationOperation creation => creation.Arguments,
                _ => [],
            };
            foreach (var argument in arguments)
                if (
                    argument is { Parameter: { } parameter }
                    && HandedValue(argument) is { } handed
                    && Bare(handed) is var value and not AnonymousFunctionExpressionSyntax
                    && inPlace.Contains(parameter.OriginalDefinition)
                    && Through(model, value, locals) is { } targets
                )
                    foreach (var target in targets)
                        yield return target;
        }

        /// <summary>
        /// What a call through a kept delegate may run, or null where the call names none. A local called stands for
        /// what it was given (a kept delegate, an item of a kept collection, a parameter), and so does the item that a
        /// collection's ForEach hands its lambda; locals names the locals that the code around the call declares, so
        /// that other calls by a name are not bound for it.
        /// </summary>
        public List<ISymbol>? Calls(SemanticModel model, InvocationExpressionSyntax call, HashSet<string> locals) =>
            Through(model, DelegateCalled(call), locals);

        private List<ISymbol>? Through(SemanticModel model, ExpressionSyntax through, HashSet<string> locals)
        {
            if (through is ElementAccessExpressionSyntax item)
                through = item.Expression;
            // A pair's value, taken from a kept dictionary: pair.Value().
            var holder =
                through
                    is MemberAccessExpressionSyntax
                    {
                        Name.Identifier.ValueText: "Value",
                        Expression: IdentifierNameSyntax { Identifier.ValueText: var pair } held,
                    }
                && locals.Contains(pair)
                    ? held
                    : through;
            if (KeptName(holder) is not { } name)
                return null;
            var local = holder is IdentifierNameSyntax && locals.Contains(name);
            if (!local && !names.Contains(name))
                return null;
            var symbol = model.GetSymbolInfo(holder).Symbol;
            if (symbol is not ILocalSymbol && ForEachCollection(symbol) is null)
                return symbol?.OriginalDefinition is { } member && targets.TryGetValue(member, out var found)
                    ? found
                    : null;
            var reached = sources(model, through)
                .SelectMany(source =>
                    targets.TryGetValue(source, out var held) ? held
                    : source is IMethodSymbol { MethodKind: not MethodKind.AnonymousFunction } ? [source]
                    : []
                )
                .Distinct(SymbolEqualityComparer.Default)
                .ToList();
            return reached.Count > 0 ? reached : null;
        }
    }

    /// <summary>
    /// Notes the name of the local that the node declares, if it does: a variable, a pattern's, a foreach's, or the
    /// item that a collection's ForEach hands its lambda.
    /// </summary>
    private static void NoteLocal(SyntaxNode node, HashSet<string> locals)
    {
        switch (node)
        {
            case VariableDeclaratorSyntax { Parent.Parent: not BaseFieldDeclarationSyntax } local:
                locals.Add(local.Identifier.ValueText);
                break;
            case SingleVariableDesignationSyntax designation:
                locals.Add(designation.Identifier.ValueText);
                break;
            case ForEachStatementSyntax each:
                locals.Add(each.Identifier.ValueText);
                break;
            case ParameterSyntax item when ForEachCollection(item) is not null:
                locals.Add(item.Identifier.ValueText);
                break;
        }
    }

    /// <summary>
    /// The collection whose ForEach hands its items to the lambda that declares this parameter, as in
    /// handlers.ForEach(each => each()), or null.
    /// </summary>
    private static ExpressionSyntax? ForEachCollection(SyntaxNode? parameter) =>
        parameter is ParameterSyntax
        && parameter.FirstAncestorOrSelf<AnonymousFunctionExpressionSyntax>()
            is {
                Parent: ArgumentSyntax
                {
                    Parent.Parent: InvocationExpressionSyntax
                    {
                        Expression: MemberAccessExpressionSyntax
                        {
                            Name.Identifier.ValueText: "ForEach",
                            Expression: var collection,
                        },
                    },
                },
            }
            ? collection
            : null;

    private static ExpressionSyntax? ForEachCollection(ISymbol? symbol) =>
        symbol is IParameterSymbol { DeclaringSyntaxReferences: [var declared] }
            ? ForEachCollection(declared.GetSyntax())
            : null;

    /// <summary>
    /// What a call runs: f in f(), f.Invoke() and f?.Invoke(), also written f!() or (f)(), or the expression called.
    /// </summary>
    private static ExpressionSyntax DelegateCalled(InvocationExpressionSyntax call) =>
        Bare(
            call.Expression switch
            {
                MemberAccessExpressionSyntax { Name.Identifier.ValueText: "Invoke", Expression: var held } => held,
                MemberBindingExpressionSyntax { Name.Identifier.ValueText: "Invoke" }
                    when call.Parent is ConditionalAccessExpressionSyntax access && access.WhenNotNull == call =>
                    access.Expression,
                var held => held,
            }
        );

    /// <summary>
    /// The expression that an argument written in the call hands its parameter, as written: the operation itself
    /// stands for what lies under a ! that says it is not null, and is read there.
    /// </summary>
    private static ExpressionSyntax? HandedValue(IArgumentOperation argument) =>
        argument.ArgumentKind == ArgumentKind.Explicit
            ? argument.Syntax.FirstAncestorOrSelf<ArgumentSyntax>()?.Expression
            : null;

    /// <summary>The expression without the parentheses around it or a ! that says it is not null.</summary>
    private static ExpressionSyntax Bare(ExpressionSyntax expression) =>
        expression switch
        {
            ParenthesizedExpressionSyntax parenthesized => Bare(parenthesized.Expression),
            PostfixUnaryExpressionSyntax { RawKind: (int)SyntaxKind.SuppressNullableWarningExpression } told => Bare(
                told.Operand
            ),
            _ => expression,
        };

    private static string? KeptName(ExpressionSyntax expression) =>
        expression switch
        {
            SimpleNameSyntax simple => simple.Identifier.ValueText,
            MemberAccessExpressionSyntax access => access.Name.Identifier.ValueText,
            MemberBindingExpressionSyntax binding => binding.Name.Identifier.ValueText,
            ParenthesizedExpressionSyntax parenthesized => KeptName(parenthesized.Expression),
            _ => null,
        };

    /// <summary>
    /// The delegate's type that a field, a property or a parameter of this type keeps: the delegate itself, or the
    /// item of an array, a list, a set or a queue of them, or the value of a dictionary of them or of one of its pairs.
    /// </summary>
    private static INamedTypeSymbol? KeptDelegate(ITypeSymbol? type)
    {
        switch (type)
        {
            case INamedTypeSymbol { TypeKind: TypeKind.Delegate } named:
                return named;
            case IArrayTypeSymbol { ElementType: INamedTypeSymbol { TypeKind: TypeKind.Delegate } item }:
                return item;
            case INamedTypeSymbol { Name: "KeyValuePair", TypeArguments: [_, INamedTypeSymbol value] }
                when value.TypeKind == TypeKind.Delegate:
                return value;
            case INamedTypeSymbol { SpecialType: SpecialType.None, IsGenericType: true } named:
                foreach (var face in named.AllInterfaces.Prepend(named))
                    if (
                        face is
                        {
                            OriginalDefinition.SpecialType: SpecialType.System_Collections_Generic_IEnumerable_T,
                            TypeArguments: [var each],
                        }
                    )
                        return each switch
                        {
                            INamedTypeSymbol { TypeKind: TypeKind.Delegate } item => item,
                            INamedTypeSymbol { Name: "KeyValuePair", TypeArguments: [_, INamedTypeSymbol value] }
                                when value.TypeKind == TypeKind.Delegate => value,
                            _ => null,
                        };
                return null;
            default:
                return null;
        }
    }

    private static StoredDelegateTargets StoredDelegates(Compilation compilation, HashSet<SyntaxTree> steps)
    {
        var keepers = new List<ISymbol>();
        // The members of interfaces that each member of the game's classes implements, also for a class below the
        // one that declares it, which alone takes the interface.
        var implemented = new Dictionary<ISymbol, HashSet<ISymbol>>(SymbolEqualityComparer.Default);
        void Gather(INamespaceOrTypeSymbol scope)
        {
            if (scope is INamedTypeSymbol { TypeKind: TypeKind.Class or TypeKind.Struct } type)
                foreach (var face in type.AllInterfaces)
                foreach (var declared in face.GetMembers())
                    if (
                        declared is IMethodSymbol or IPropertySymbol
                        && type.FindImplementationForInterfaceMember(declared)
                            is { DeclaringSyntaxReferences.IsEmpty: false } implementation
                    )
                        Add(implemented, implementation.OriginalDefinition, declared.OriginalDefinition);
            foreach (var member in scope.GetMembers())
                switch (member)
                {
                    case INamespaceOrTypeSymbol inner:
                        Gather(inner);
                        break;
                    case IFieldSymbol { IsImplicitlyDeclared: false } field when KeptDelegate(field.Type) is not null:
                        keepers.Add(member);
                        break;
                    case IPropertySymbol property when KeptDelegate(property.Type) is not null:
                        keepers.Add(member);
                        break;
                    case IEventSymbol { Type.TypeKind: TypeKind.Delegate }:
                        keepers.Add(member);
                        break;
                }
        }
        Gather(compilation.Assembly.GlobalNamespace);
        var names = keepers.Select(member => member.Name).ToHashSet(StringComparer.Ordinal);
        var kept = keepers.ToHashSet(SymbolEqualityComparer.Default);
        // Each tree's assignments into a kept delegate, by what is put there, and its calls by the name they call (a
        // constructor by its class's name, one made by new() or a base(...) by none), among which are those that
        // hand a stored parameter its value.
        var read = compilation
            .SyntaxTrees.AsParallel()
            .Select(tree =>
            {
                var found = new List<(ISymbol Keeper, ISymbol Source)>();
                var calls = new List<(string? Name, SyntaxNode Call)>();
                var invoked = new List<(IParameterSymbol Parameter, bool Later)>();
                SemanticModel? model = null;
                foreach (var node in tree.GetRoot().DescendantNodes())
                {
                    switch (node)
                    {
                        case InvocationExpressionSyntax { Expression: var called } invocation:
                            if (invocation.ArgumentList.Arguments.Count > 0)
                                calls.Add((KeptName(called), node));
                            if (InvokedParameter(invocation, out var later) is { } name)
                            {
                                model ??= ModelOf(compilation, tree);
                                if (
                                    model.GetSymbolInfo(name).Symbol
                                        is IParameterSymbol
                                        {
                                            Type: var type,
                                            ContainingSymbol: IMethodSymbol
                                            {
                                                MethodKind: not MethodKind.AnonymousFunction,
                                                DeclaringSyntaxReferences.IsEmpty: false,
                                            },
                                        } parameter
                                    && KeptDelegate(type) is not null
                                )
                                    invoked.Add(((IParameterSymbol)parameter.OriginalDefinition, later));
                            }
                            // A local called that was taken from a collection handed in (var first = rolls[0]),
                            // which calls the collection's items as the parameter's own call would.
                            else if (DelegateCalled(invocation) is IdentifierNameSyntax local)
                            {
                                model ??= ModelOf(compilation, tree);
                                if (model.GetSymbolInfo(local).Symbol is ILocalSymbol)
                                    foreach (var source in Sources(model, local))
                                        if (
                                            source
                                                is IParameterSymbol
                                                {
                                                    ContainingSymbol: IMethodSymbol
                                                    {
                                                        MethodKind: not MethodKind.AnonymousFunction,
                                                    } method,
                                                } parameter
                                            && method.DeclaringSyntaxReferences.Any(reference =>
                                                reference.SyntaxTree == tree && reference.Span.Contains(invocation.Span)
                                            )
                                        )
                                            invoked.Add(
                                                (
                                                    (IParameterSymbol)parameter.OriginalDefinition,
                                                    invocation
                                                        .Ancestors()
                                                        .TakeWhile(around => around is not BaseMethodDeclarationSyntax)
                                                        .Any(around =>
                                                            around
                                                                is AnonymousFunctionExpressionSyntax
                                                                    or LocalFunctionStatementSyntax
                                                        )
                                                )
                                            );
                            }
                            break;
                        case ObjectCreationExpressionSyntax { Type: var type, ArgumentList.Arguments.Count: > 0 }:
                            calls.Add((LastName(type), node));
                            break;
                        case ImplicitObjectCreationExpressionSyntax { ArgumentList.Arguments.Count: > 0 }
                        or ConstructorInitializerSyntax { ArgumentList.Arguments.Count: > 0 }
                        or PrimaryConstructorBaseTypeSyntax { ArgumentList.Arguments.Count: > 0 }:
                            calls.Add((null, node));
                            break;
                    }
                    var (into, value) = node switch
                    {
                        AssignmentExpressionSyntax
                        {
                            RawKind: (int)SyntaxKind.SimpleAssignmentExpression
                                or (int)SyntaxKind.AddAssignmentExpression
                                or (int)SyntaxKind.CoalesceAssignmentExpression,
                        } assignment => (KeptName(Holder(assignment.Left)), assignment.Right),
                        // An item put into a kept collection: Add(item), Add(key, value), Insert(at, item) and the like.
                        InvocationExpressionSyntax
                        {
                            Expression: MemberAccessExpressionSyntax { Name.Identifier.ValueText: var verb } access,
                            ArgumentList.Arguments: [.., var last],
                        } when Adders.Contains(verb) => (KeptName(access.Expression), last.Expression),
                        VariableDeclaratorSyntax { Initializer.Value: var initial } declarator
                            when declarator.Parent?.Parent is BaseFieldDeclarationSyntax => (
                            declarator.Identifier.ValueText,
                            initial
                        ),
                        PropertyDeclarationSyntax { Initializer.Value: var initial } property => (
                            property.Identifier.ValueText,
                            initial
                        ),
                        _ => (null, null),
                    };
                    if (into is null || value is null || !names.Contains(into))
                        continue;
                    model ??= ModelOf(compilation, tree);
                    var keeper = node switch
                    {
                        AssignmentExpressionSyntax assignment => model.GetSymbolInfo(Holder(assignment.Left)).Symbol,
                        InvocationExpressionSyntax
                        {
                            Expression: MemberAccessExpressionSyntax { Expression: var collection },
                        } => model.GetSymbolInfo(collection).Symbol,
                        _ => model.GetDeclaredSymbol(node),
                    };
                    if (keeper?.OriginalDefinition is not { } held || !kept.Contains(held))
                        continue;
                    foreach (var source in Sources(model, value))
                        found.Add((held, source));
                }
                return (Tree: tree, Found: found, Calls: calls, Invoked: invoked);
            })
            .ToList();
        // What each kept delegate is given: a lambda or a method; a parameter of the method or constructor that puts
        // it there, which stands for each argument that the game's calls of that member give it; or another kept
        // delegate, which stands for whatever that one is given.
        var given = new Dictionary<ISymbol, HashSet<ISymbol>>(SymbolEqualityComparer.Default);
        var fromKept = new List<(ISymbol Keeper, ISymbol From)>();
        var keptParameters = new Dictionary<ISymbol, HashSet<ISymbol>>(SymbolEqualityComparer.Default);
        var argumentsOf = new Dictionary<ISymbol, List<ISymbol>>(SymbolEqualityComparer.Default);
        var searched = new HashSet<ISymbol>(SymbolEqualityComparer.Default);
        var unsearched = new HashSet<ISymbol>(SymbolEqualityComparer.Default);
        void Put(ISymbol keeper, ISymbol source)
        {
            switch (source)
            {
                case IParameterSymbol parameter:
                    if (!Add(keptParameters, parameter, keeper))
                        break;
                    if (!searched.Contains(parameter.ContainingSymbol))
                        unsearched.Add(parameter.ContainingSymbol);
                    else if (argumentsOf.TryGetValue(parameter, out var arguments))
                        foreach (var argument in arguments)
                            Put(keeper, argument);
                    break;
                case IFieldSymbol or IPropertySymbol or IEventSymbol:
                    fromKept.Add((keeper, source));
                    break;
                default:
                    Add(given, keeper, source);
                    break;
            }
        }
        foreach (var (keeper, source) in read.SelectMany(each => each.Found))
            Put(keeper, source);
        // A parameter called in a lambda or a local function of its method may be called later, from wherever that
        // is kept: it is a kept delegate of its own, given what every call of the method hands it. One called in the
        // method itself runs where the method is called, so what a step's call hands it runs in the step; and so
        // does what a step hands to a parameter that is handed on to such a one.
        var invokedParameters = read.SelectMany(each => each.Invoked)
            .Where(each => each.Later)
            .Select(each => (ISymbol)each.Parameter)
            .Distinct(SymbolEqualityComparer.Default)
            .ToList();
        foreach (var parameter in invokedParameters)
            Put(parameter, parameter);
        var inPlace = read.SelectMany(each => each.Invoked)
            .Where(each => !each.Later)
            .Select(each => (ISymbol)each.Parameter)
            .ToHashSet(SymbolEqualityComparer.Default);
        foreach (var parameter in inPlace)
            if (!searched.Contains(parameter.ContainingSymbol))
                unsearched.Add(parameter.ContainingSymbol);
        // A kept parameter is followed back to the arguments that the game's calls of its method or constructor give
        // it, and from there to a parameter of the caller that it hands on, a round of calls at a time.
        while (unsearched.Count > 0)
        {
            var members = unsearched.ToHashSet(SymbolEqualityComparer.Default);
            searched.UnionWith(members);
            unsearched.Clear();
            // A call of the member that an override overrides, or of the interface's member that it implements,
            // hands the override its arguments too.
            var runs = new Dictionary<ISymbol, List<IMethodSymbol>>(SymbolEqualityComparer.Default);
            foreach (var member in members.OfType<IMethodSymbol>())
            foreach (var called in CalledThrough(member).Prepend(member))
                (runs.TryGetValue(called, out var list) ? list : runs[called] = []).Add(member);
            var calledAs = runs
                .Keys.Select(member =>
                    member is IMethodSymbol { MethodKind: MethodKind.Constructor }
                        ? member.ContainingType.Name
                        : member.Name
                )
                .ToHashSet(StringComparer.Ordinal);
            var anyMade = members.Any(member => member is IMethodSymbol { MethodKind: MethodKind.Constructor });
            var handed = read.AsParallel()
                .SelectMany(each =>
                {
                    var found = new List<(ISymbol Parameter, ISymbol Source)>();
                    SemanticModel? model = null;
                    foreach (var (name, call) in each.Calls)
                    {
                        if (name is null ? !anyMade : !calledAs.Contains(name))
                            continue;
                        model ??= ModelOf(compilation, each.Tree);
                        var (target, arguments) = model.GetOperation(call) switch
                        {
                            IInvocationOperation invocation => (invocation.TargetMethod, invocation.Arguments),
                            IObjectCreationOperation { Constructor: { } made } creation => (made, creation.Arguments),
                            IExpressionStatementOperation { Operation: IInvocationOperation invocation } => (
                                invocation.TargetMethod,
                                invocation.Arguments
                            ),
                            _ => ((IMethodSymbol?)null, ImmutableArray<IArgumentOperation>.Empty),
                        };
                        if (target is null || !runs.TryGetValue(target.OriginalDefinition, out var run))
                            continue;
                        foreach (var argument in arguments)
                            if (argument is { Parameter: { } parameter } && HandedValue(argument) is { } value)
                                foreach (var source in Sources(model, value))
                                foreach (var member in run)
                                    if (parameter.Ordinal < member.Parameters.Length)
                                        found.Add((member.Parameters[parameter.Ordinal].OriginalDefinition, source));
                    }
                    return found;
                })
                .ToList();
            foreach (var (parameter, source) in handed)
            {
                (argumentsOf.TryGetValue(parameter, out var arguments) ? arguments : argumentsOf[parameter] = []).Add(
                    source
                );
                if (keptParameters.TryGetValue(parameter, out var holders))
                    foreach (var keeper in holders.ToList())
                        Put(keeper, source);
                if (inPlace.Contains(parameter) && source is IParameterSymbol handedOn && inPlace.Add(handedOn))
                    if (!searched.Contains(handedOn.ContainingSymbol))
                        unsearched.Add(handedOn.ContainingSymbol);
            }
        }
        // What one kept delegate is given from another is what that one is given, to the end of the chain.
        for (var more = true; more; )
        {
            more = false;
            foreach (var (keeper, from) in fromKept)
                if (given.TryGetValue(from, out var targets))
                    foreach (var target in targets.ToList())
                        more |= Add(given, keeper, target);
        }
        // What the windows, the drawing or the program's files put into a delegate that the steps or those folders
        // hold, and that returns nothing, is their answer and not followed, unless it writes what the steps hold (a
        // window that sets the rule's choice when the rule calls it); a delegate that hands a value back is followed
        // wherever it is filled, since the step decides by what it returns, so a window's clock or choice put there is
        // read in the rules.
        var followedBy = new Dictionary<ISymbol, List<ISymbol>>(SymbolEqualityComparer.Default);
        foreach (var (keeper, targets) in given)
        {
            var heldByAHelper =
                Returns(keeper)
                || keeper.DeclaringSyntaxReferences.Any(reference =>
                    !steps.Contains(reference.SyntaxTree) && !NamedWhereCalled(reference.SyntaxTree)
                );
            var followed = targets
                .Where(target =>
                    heldByAHelper
                    || !target.DeclaringSyntaxReferences.Any(reference => NamedWhereCalled(reference.SyntaxTree))
                    || WritesTheSteps(target)
                )
                .ToList();
            if (followed.Count > 0)
                followedBy[keeper] = followed;
        }
        // A call of the member that an override overrides, or of an interface's member, hands the delegate on to the
        // parameter of the one that calls it.
        foreach (var parameter in inPlace.ToList())
            if (parameter is IParameterSymbol { ContainingSymbol: IMethodSymbol method, Ordinal: var at })
                foreach (var called in CalledThrough(method).OfType<IMethodSymbol>())
                    if (at < called.Parameters.Length)
                        inPlace.Add(called.Parameters[at].OriginalDefinition);
        names.UnionWith(invokedParameters.Select(parameter => parameter.Name));
        return new StoredDelegateTargets(
            names,
            followedBy,
            (model, value) => Sources(model, value),
            inPlace,
            implemented,
            argumentsOf
        );

        // Whether a method or a lambda writes a member that the steps declare, or changes a collection that one holds,
        // itself or by calling a method of the steps' that does: the window's answer handed in a call
        // (rule.SetDue(Time.RealTime)) is written into the rule's own as surely as one assigned.
        bool WritesTheSteps(ISymbol target) => Writes(target, new HashSet<ISymbol>(SymbolEqualityComparer.Default));

        bool Writes(ISymbol target, HashSet<ISymbol> seen) =>
            seen.Add(target.OriginalDefinition)
            && target.DeclaringSyntaxReferences.Any(reference =>
            {
                var model = ModelOf(compilation, reference.SyntaxTree);
                return reference
                    .GetSyntax()
                    .DescendantNodesAndSelf()
                    .Any(node =>
                        WrittenOrChanged(node, () => model) is { } written
                            && model.GetSymbolInfo(written).Symbol
                                is { Kind: SymbolKind.Field or SymbolKind.Property } member
                            && InTheSteps(member)
                        || node is InvocationExpressionSyntax call
                            && model.GetSymbolInfo(call).Symbol is IMethodSymbol called
                            && InTheSteps(called)
                            && Writes(called, seen)
                    );
            });

        bool InTheSteps(ISymbol member) =>
            member.DeclaringSyntaxReferences.Any(declared => steps.Contains(declared.SyntaxTree));

        // The members that a call names and that run this one: those that it overrides, and the members of interfaces
        // that it implements.
        IEnumerable<ISymbol> CalledThrough(IMethodSymbol method)
        {
            for (var over = method.OverriddenMethod; over is not null; over = over.OverriddenMethod)
                yield return over.OriginalDefinition;
            if (implemented.TryGetValue(method, out var faces))
                foreach (var face in faces)
                    yield return face;
        }

        static bool Add(Dictionary<ISymbol, HashSet<ISymbol>> into, ISymbol key, ISymbol value) =>
            (into.TryGetValue(key, out var set) ? set : into[key] = new(SymbolEqualityComparer.Default)).Add(value);

        static bool Returns(ISymbol keeper) =>
            KeptDelegate(
                keeper switch
                {
                    IFieldSymbol field => field.Type,
                    IPropertySymbol property => property.Type,
                    IEventSymbol @event => @event.Type,
                    IParameterSymbol parameter => parameter.Type,
                    _ => null,
                }
            )
                is { DelegateInvokeMethod.ReturnsVoid: false };

        // The collection that an item is put into (handlers[key] = …), or the member itself.
        static ExpressionSyntax Holder(ExpressionSyntax into) =>
            into is ElementAccessExpressionSyntax item ? item.Expression : into;

        // The name of a parameter called (f(), f.Invoke(), f?.Invoke()) in the method that declares it or a lambda
        // there, not one of a lambda's own, or of a collection of them whose items are called (handlers[i](), each()
        // of a foreach over it): told by the names in the lists of parameters around the call. Later when a lambda or
        // a local function lies between, or the parameter is a primary constructor's.
        static IdentifierNameSyntax? InvokedParameter(InvocationExpressionSyntax call, out bool later)
        {
            later = false;
            var through = DelegateCalled(call);
            if (through is ElementAccessExpressionSyntax item)
                through = item.Expression;
            if (through is not IdentifierNameSyntax { Identifier.ValueText: var name } identifier)
                return null;
            foreach (var around in call.Ancestors())
            {
                if (
                    around is ForEachStatementSyntax { Expression: IdentifierNameSyntax collection } each
                    && each.Identifier.ValueText == name
                    && each.Statement.Span.Contains(call.Span)
                )
                    (identifier, name) = (collection, collection.Identifier.ValueText);
                var parameters = around switch
                {
                    SimpleLambdaExpressionSyntax lambda => (IEnumerable<ParameterSyntax>)[lambda.Parameter],
                    ParenthesizedLambdaExpressionSyntax lambda => lambda.ParameterList.Parameters,
                    AnonymousMethodExpressionSyntax { ParameterList: { } list } => list.Parameters,
                    LocalFunctionStatementSyntax local => local.ParameterList.Parameters,
                    BaseMethodDeclarationSyntax method => method.ParameterList.Parameters,
                    TypeDeclarationSyntax { ParameterList: { } list } => list.Parameters,
                    _ => [],
                };
                // A primary constructor's parameter, called in a member of its class, is kept by the object.
                if (parameters.Any(parameter => parameter.Identifier.ValueText == name))
                {
                    later |= around is TypeDeclarationSyntax;
                    return around is AnonymousFunctionExpressionSyntax ? null : identifier;
                }
                later |= around is AnonymousFunctionExpressionSyntax or LocalFunctionStatementSyntax;
            }
            return null;
        }

        // What a value put into a kept delegate, or handed to a parameter that is kept, stands for, through a choice
        // between two: the lambdas and methods it names, a parameter of the game's own members, and another kept
        // delegate.
        IEnumerable<ISymbol> Sources(SemanticModel model, ExpressionSyntax value, HashSet<ISymbol>? seen = null)
        {
            switch (value)
            {
                case ParenthesizedExpressionSyntax parenthesized:
                    return Sources(model, parenthesized.Expression, seen);
                case PostfixUnaryExpressionSyntax { RawKind: (int)SyntaxKind.SuppressNullableWarningExpression } held:
                    return Sources(model, held.Operand, seen);
                // A collection made with its items: new() { a, b }, new() { [key] = a }, new() { { key, a } }, [a, b].
                case BaseObjectCreationExpressionSyntax { Initializer.Expressions: var items }:
                    return items.SelectMany(item =>
                        item switch
                        {
                            InitializerExpressionSyntax { Expressions: [.., var last] } => Sources(model, last, seen),
                            AssignmentExpressionSyntax { Left: ImplicitElementAccessSyntax } pair => Sources(
                                model,
                                pair.Right,
                                seen
                            ),
                            _ => Sources(model, item, seen),
                        }
                    );
                case CollectionExpressionSyntax collection:
                    return collection.Elements.SelectMany(element =>
                        element switch
                        {
                            ExpressionElementSyntax each => Sources(model, each.Expression, seen),
                            SpreadElementSyntax spread => Sources(model, spread.Expression, seen),
                            _ => [],
                        }
                    );
                // An item taken from a kept collection (handlers[key], handlers.Values, handlers.First()) stands for
                // what the collection is given.
                case ElementAccessExpressionSyntax item
                    when KeptDelegate(model.GetTypeInfo(item.Expression).Type) is not null:
                    return Sources(model, item.Expression, seen);
                case MemberAccessExpressionSyntax { Expression: var collection } access
                    when model.GetTypeInfo(collection).Type is var type
                        && type?.TypeKind is not TypeKind.Delegate
                        && KeptDelegate(type) is not null
                        && KeptDelegate(model.GetTypeInfo(access).Type) is not null:
                    return Sources(model, collection, seen);
                case InvocationExpressionSyntax
                {
                    Expression: MemberAccessExpressionSyntax { Expression: var collection }
                } call
                    when model.GetTypeInfo(collection).Type is var type
                        && type?.TypeKind is not TypeKind.Delegate
                        && KeptDelegate(type) is not null
                        && KeptDelegate(model.GetTypeInfo(call).Type) is not null:
                    return Sources(model, collection, seen);
                case ConditionalExpressionSyntax choice:
                    return Sources(model, choice.WhenTrue, seen).Concat(Sources(model, choice.WhenFalse, seen));
                case BinaryExpressionSyntax { RawKind: (int)SyntaxKind.CoalesceExpression } either:
                    return Sources(model, either.Left, seen).Concat(Sources(model, either.Right, seen));
                case ObjectCreationExpressionSyntax { ArgumentList.Arguments: [var only] }:
                    return Sources(model, only.Expression, seen);
                case CastExpressionSyntax cast:
                    return Sources(model, cast.Expression, seen);
            }
            var symbol = model.GetSymbolInfo(value) is { Symbol: { } one } ? one : null;
            return symbol switch
            {
                null => [],
                // The item that a collection's ForEach hands its lambda stands for what the collection is given.
                IParameterSymbol when ForEachCollection(symbol) is { } collection => Sources(model, collection, seen),
                // A local stands for what it is given where it is declared and assigned, once.
                ILocalSymbol local => (seen ??= new(SymbolEqualityComparer.Default)).Add(local)
                    ? LocalValues(model, local).SelectMany(given => Sources(model, given, seen)).ToList()
                    : [],
                _ when value is AnonymousFunctionExpressionSyntax => [symbol],
                IMethodSymbol { MethodKind: not MethodKind.AnonymousFunction } method =>
                [
                    method.ReducedFrom ?? method.OriginalDefinition,
                ],
                // A setter's value is what is put into its property, itself a kept delegate.
                IParameterSymbol
                {
                    ContainingSymbol: IMethodSymbol
                    {
                        MethodKind: MethodKind.PropertySet,
                        AssociatedSymbol: IPropertySymbol property,
                    },
                } when kept.Contains(property.OriginalDefinition) => [property.OriginalDefinition],
                IParameterSymbol { ContainingSymbol: IMethodSymbol owner } parameter
                    when owner.MethodKind is not MethodKind.AnonymousFunction
                        && !owner.DeclaringSyntaxReferences.IsEmpty
                        && KeptDelegate(parameter.Type) is not null => [parameter.OriginalDefinition],
                IFieldSymbol or IPropertySymbol or IEventSymbol when kept.Contains(symbol.OriginalDefinition) =>
                [
                    symbol.OriginalDefinition,
                ],
                _ => [],
            };
        }

        static string LastName(TypeSyntax type) =>
            type switch
            {
                QualifiedNameSyntax qualified => qualified.Right.Identifier.ValueText,
                SimpleNameSyntax simple => simple.Identifier.ValueText,
                _ => "",
            };
    }

    /// <summary>
    /// What a local is given in the code around it: its initializer, what is assigned to it, the collection that a
    /// foreach takes it from, and the collection whose TryGetValue (or the like) hands it out.
    /// </summary>
    private static IEnumerable<ExpressionSyntax> LocalValues(SemanticModel model, ILocalSymbol local)
    {
        foreach (var reference in local.DeclaringSyntaxReferences)
        {
            var declared = reference.GetSyntax();
            if (declared.SyntaxTree != model.SyntaxTree)
                continue;
            switch (declared)
            {
                case VariableDeclaratorSyntax { Initializer.Value: var initial }:
                    yield return initial;
                    break;
                case ForEachStatementSyntax each:
                    yield return each.Expression;
                    break;
                case SingleVariableDesignationSyntax
                {
                    Parent: DeclarationExpressionSyntax
                    {
                        Parent: ArgumentSyntax
                        {
                            Parent: ArgumentListSyntax
                            {
                                Parent: InvocationExpressionSyntax
                                {
                                    Expression: MemberAccessExpressionSyntax { Expression: var collection },
                                },
                            },
                        },
                    },
                }:
                    yield return collection;
                    break;
                // One of the names that a foreach takes its items apart into: foreach (var (key, handler) in ...).
                case SingleVariableDesignationSyntax designation
                    when designation.FirstAncestorOrSelf<ForEachVariableStatementSyntax>() is { } each
                        && each.Variable.Span.Contains(designation.Span):
                    yield return each.Expression;
                    break;
            }
            var scope = declared.FirstAncestorOrSelf<SyntaxNode>(node =>
                node
                    is BaseMethodDeclarationSyntax
                        or AccessorDeclarationSyntax
                        or AnonymousFunctionExpressionSyntax
                        or LocalFunctionStatementSyntax
                        or ArrowExpressionClauseSyntax
            );
            if (scope is null)
                continue;
            foreach (var assignment in scope.DescendantNodes().OfType<AssignmentExpressionSyntax>())
                if (
                    assignment.Left is IdentifierNameSyntax { Identifier.ValueText: var name }
                    && name == local.Name
                    && SymbolEqualityComparer.Default.Equals(model.GetSymbolInfo(assignment.Left).Symbol, local)
                )
                    yield return assignment.Right;
        }
    }

    /// <summary>
    /// The folders apart from the steps whose code a step that calls into it is named for by a guard of its own (the
    /// windows, the drawing and sounds, the program's files, profile and net), or only looks: a call of a member of an
    /// interface or a virtual one declared there is not followed into what implements it there. One declared in a
    /// helper's folder is, since the call names nothing of theirs.
    /// </summary>
    private static bool NamedWhereCalled(SyntaxTree tree) =>
        FoldersNamedWhereCalled.Any(folder =>
            tree.FilePath.StartsWith($"{GameSources}/{folder}/", StringComparison.Ordinal)
        );

    private static readonly string[] FoldersNamedWhereCalled =
    [
        "ui",
        "presentation",
        "render",
        "audio",
        "persistence/files",
        "persistence/profile",
        "online",
    ];

    /// <summary>The game's sources compiled, without its generators' code, and those of them the steps run.</summary>
    private static readonly Lazy<Steps> StepSources = new(() =>
    {
        var root = RepositoryRoot();
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = Directory
            .EnumerateFiles(System.IO.Path.Combine(root, GameSources), "*.cs", SearchOption.AllDirectories)
            .AsParallel()
            .Select(file =>
                CSharpSyntaxTree.ParseText(
                    File.ReadAllText(file),
                    options,
                    System.IO.Path.GetRelativePath(root, file).Replace('\\', '/')
                )
            )
            .ToList();
        var compilation = CSharpCompilation.Create(
            StepsAssembly,
            trees,
            References.Value,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true)
        );
        var inSteps = trees
            .Where(tree =>
                !tree.FilePath.EndsWith(LookFile, StringComparison.Ordinal)
                && StepFolders.Any(folder =>
                    tree.FilePath.StartsWith($"{GameSources}/{folder}/", StringComparison.Ordinal)
                )
            )
            .ToList();
        var delegates = StoredDelegates(compilation, [.. inSteps]);
        return new Steps(compilation, inSteps, StepRoots(compilation, inSteps, delegates), delegates);
    });
}

public sealed partial class ArchitectureTests
{
    /// <summary>
    /// The clocks of the frames that the steps read on purpose, by member, with the reason: each times what the player
    /// sees or hears, the program's own work, or what it writes down, and decides nothing of the world.
    /// </summary>
    private static readonly Dictionary<string, string> ReadsTheClockOnPurpose = new()
    {
        ["SystemGame.RunAutoSaveTimer reads Time.RealTime"] = "the autosave comes after minutes of the player's time",
        ["SystemGame.TurnOnDisk reads Time.UtcNow"] =
            "an auto-save dated ahead of the clock is no write of an earlier run",
        ["SaveGameUtils.WrittenAfterProfile reads Time.UtcNow"] =
            "a save dated ahead of the clock is no write of an earlier run",
        ["SystemGame.RunRateTimer reads Time.RealTime"] = "the question whether the player likes the game",
        ["SystemGame.AskForRatingAfter reads Time.RealTime"] = "the same",
        ["PhaseLog._start reads Time.PreciseRealTime"] = Timing,
        ["PhaseLog._last reads Time.PreciseRealTime"] = Timing,
        ["PhaseLog.Add reads Time.PreciseRealTime"] = Timing,
        ["SystemEntityBelts.Init reads Time.PreciseRealTime"] = Timing,
        ["SystemNavigation.Init reads Time.PreciseRealTime"] = Timing,
        ["TickCounterLocal.Init reads Time.UtcNow"] = "the counter that turns the time played into the world's ticks",
        ["TickCounterLocal.GetCurrentTick reads Time.UtcNow"] = "the same",
        ["World.AddWaitingEntities reads Time.PreciseRealTime"] = LoadBudget,
        ["World.AdvanceSystems reads Time.PreciseRealTime"] = LoadBudget,
        ["World.IsOverBudget reads Time.PreciseRealTime"] = LoadBudget,
        ["World._startGameTime reads Time.ScaledTime"] = PlayedTime,
        ["World.FinishInitialization reads Time.ScaledTime"] = PlayedTime,
        ["World.Clear reads Time.ScaledTime"] = PlayedTime,
        ["World.PlayedTime reads Time.ScaledTime"] = PlayedTime,
        ["TimeUtils.GetUnixTime reads Time.UtcNow"] = "the date written on a save or a record of the player's",
        ["TimeUtils.GetUnixTimeInMilliseconds reads Time.UtcNow"] = "the same",
        ["DeviceId.GetDeviceUniqueIdentifier reads Time.UtcNow"] = "the machine's id, made once and kept",
        ["EntityEnemyBotMelee.DoAction reads Time.RealTime"] = Heard,
        ["EntityCanBeDamagedBase.PlayDamageSound reads Time.RealTime"] = Heard,
        ["EntityBomb.GetDrawableData reads Time.RealTime"] = Seen,
        ["EntityMark.GetDrawableData reads Time.RealTime"] = Seen,
        ["EntityDrop.IsVisible reads Time.RealTime"] = Seen,
        ["SystemEntityRemove.CreateDrop reads Time.RealTime"] =
            "how long a drop stays hidden, which only its view asks",
        ["EntityMineUnderground.InRadarView reads Time.RealTime"] =
            "whether a hidden mine is drawn, which only its look asks, worked out again after a while",
        ["EntityMineUnderground.DoMineOpened reads Time.ScaledTime"] = "the start of the opening's animation",
        ["DroneBehaviorBuildingYard2.NotifyOfDanger reads Time.RealTime"] =
            "the gap between two notices of the same danger, which the player reads",
        ["ConditionBuilt.NeedScanAgain reads Time.RealTime"] =
            "paces the quest's search over every building of its sid, which every step would otherwise repeat; the "
            + "building it found is tested again at every step, and one put up is seen within half a second",
        ["EntityCombatBase.PlayHitEffect reads Time.RealTime"] =
            "the gap between two hits that the player sees and hears",
        ["HotkeysManager.Update reads Time.RealTime"] = "how long the keys stay deaf after the player's press",
        ["WinBase.Open reads Time.RealTime"] = "when a window opened, so that a press aimed before it is not taken",
        ["WinLoading.AnimateProgressAndClose reads Time.RealTime"] = "the loading bar's run to its end",
        ["ShaderRealTime.ResetStartValue reads Time.RealTime"] = Seen,
        ["DebugMode.AddNavigationPath reads Time.RealTime"] = DeveloperPaths,
        ["DebugMode.DeleteOldNavigationPath reads Time.RealTime"] = DeveloperPaths,
        ["GameUtils.ParseSavedGame reads Time.RealTime"] = Timing,
        ["SaveGameUtils.DoCloudSync reads Time.RealTime"] =
            "how long the downloads of the kept games in the cloud may take",
        ["SaveGameUtils.ReadInSlices reads Time.PreciseRealTime"] =
            "how much of the reading of the kept games goes into one frame",
        ["FileUtils.StampOf reads Time.UtcNow"] = "whether a kept file has settled since it was written",
        ["BugReport.AppendState reads Time.UtcNow"] = "the date written into a report of a fault",
        ["Statistics.Queue reads Time.RealTime"] = Sent,
        ["Statistics.WaitAndSend reads Time.RealTime"] = Sent,
    };

    private const string DeveloperPaths = "how long the developer's view of a found path stays drawn";
    private const string Sent = "when the statistics of the play are sent";

    private const string Timing = "how long the program's own work took, written into the log";
    private const string LoadBudget = "how much of the loading goes into one frame, not what it makes";
    private const string PlayedTime = "the time played, shown and kept with the save";
    private const string Heard = "the gap between two sounds";
    private const string Seen = "a blink or a pulse that the drawing shows";

    /// <summary>What a finding in a window's code that a step runs asks of it.</summary>
    private const string WindowsDelegate =
        "A window's code named here runs in the step, through a delegate that the window set and the step calls: let "
        + "the window post its answer in a command (DispatchCommand in a window, World.AddCommand elsewhere) for the step "
        + "to read, rather than write it into the rule's own or hand it to a method of the rule's that keeps it.";

    [Fact]
    public void No_step_of_the_rules_reads_the_clock_of_the_frames()
    {
        var steps = StepSources.Value;
        AssertOnlyOnPurpose(
            ClockReads(steps.Compilation, steps.Roots),
            ReadsTheClockOnPurpose,
            nameof(ReadsTheClockOnPurpose),
            "Time goes with the frames, whose pace follows the machine, the game's speed and a test's fake clock, and "
                + "starts again in a loaded game: a step that waits for it or counts by it goes otherwise in each. Count "
                + "by the world's ticks (World.Tick, ConfigGame.SecondToTicks), which the save keeps. "
                + WindowsDelegate
                + " What only times what the player sees or hears, or the program's own work, goes in "
                + $"{nameof(ReadsTheClockOnPurpose)}, with the reason."
        );
    }

    [Theory]
    [InlineData("float _next; bool Due() => Time.RealTime >= _next;", "C.Due reads Time.RealTime")]
    [InlineData("double Now() => Time.PreciseRealTime;", "C.Now reads Time.PreciseRealTime")]
    [InlineData("bool Due(WorldBase world, Tick next) => world.Tick >= next;", null)]
    [InlineData("int Frame(EntityBase entity) => entity.Frame;", null)]
    public void A_step_that_reads_the_clock_of_the_frames_is_named(string member, string? fault) =>
        Assert.Equal(
            fault is null ? [] : [fault],
            ClockReads(Snippet(member, out var tree), [tree.GetRoot()]).Select(each => each.Key)
        );

    /// <summary>The draws on Chance, the program's unseeded source, that the steps make on purpose, with the reason.</summary>
    private static readonly Dictionary<string, string> DrawsOnChanceOnPurpose = new()
    {
        ["EntityCanBeDamagedBase.PlayDamageSound draws on Chance.Range"] = WhichSound,
        ["CombatEffects.PlayAnySound draws on Chance.Range"] = WhichSound,
        ["EntityEnemyBotMelee.DoAction draws on Chance.Value"] = "the gap before the next grunt",
        ["EntityEnemyBotGoo.DoDamage draws on Chance.Value"] = "whether an attack is heard",
        ["RandomStateMachine.OnEnter draws on Chance.Range"] = "which idle animation is played",
        ["EntityDroneBuildingYard.GetStateAfterTick draws on Chance.Range"] =
            "the shake of a drone's heading in a cut-scene, set anew from its working heading at every step, so that "
            + "it never adds up",
        ["GameManager.DoNewGame draws on Chance.Range"] =
            "the seed of a new random map, drawn once and kept with the game",
        ["WinLoading.Open draws on Chance.Range"] = "which picture and hint the loading window shows",
        ["SaveGameUtils.DoCloudSync draws on Chance.Range"] =
            "a number that keeps a cache on the way from answering with an old list",
    };

    private const string WhichSound = "which of the sounds is played";

    [Fact]
    public void No_step_of_the_rules_draws_on_the_unseeded_chance()
    {
        var steps = StepSources.Value;
        AssertOnlyOnPurpose(
            ChanceDraws(steps.Compilation, steps.Roots),
            DrawsOnChanceOnPurpose,
            nameof(DrawsOnChanceOnPurpose),
            "Chance is seeded anew in every run, so a step that decides by it goes otherwise in each, and in a loaded "
                + "game: draw from the world's seeded source for one roll, RandomUtils.ForOneRoll(World.Tick, "
                + "EntityId), as the damage does. "
                + WindowsDelegate
                + " What only picks a sound, an animation or another look goes in "
                + $"{nameof(DrawsOnChanceOnPurpose)}, with the reason."
        );
    }

    [Theory]
    [InlineData("bool Bites() => Chance.Value < 0.5f;", "C.Bites draws on Chance.Value")]
    [InlineData("int Far() => Chance.Range(1, 4);", "C.Far draws on Chance.Range")]
    [InlineData(
        "int Roll(EntityBase entity) => RandomUtils.ForOneRoll(entity.World.Tick, entity.EntityId).Next(3);",
        null
    )]
    public void A_step_that_draws_on_the_unseeded_chance_is_named(string member, string? fault) =>
        Assert.Equal(
            fault is null ? [] : [fault],
            ChanceDraws(Snippet(member, out var tree), [tree.GetRoot()]).Select(each => each.Key)
        );

    // A helper outside the steps' folders that a step calls is read as a step: a rule that counts by the frames or
    // draws on chance through a helper of the windows goes otherwise as well.
    [Theory]
    [InlineData(
        "bool Due(float next) => D.Now() >= next;",
        "public static float Now() => Time.RealTime;",
        "D.Now reads Time.RealTime"
    )]
    [InlineData(
        "int Pick() => D.Any();",
        "public static int Any() => Chance.Range(0, 3);",
        "D.Any draws on Chance.Range"
    )]
    [InlineData(
        "bool Due(WorldBase world, Tick next) => D.Reached(world, next);",
        "public static bool Reached(WorldBase world, Tick next) => world.Tick >= next;",
        null
    )]
    [InlineData("void Show() { }", "public static float Now() => Time.RealTime;", null)]
    // A property set runs its setter, and a method handed on by its name runs where it is called.
    [InlineData(
        "void Mark() => D.Marked = true;",
        "public static bool Marked { get => _at > 0f; set => _at = value ? Time.RealTime : 0f; }\nstatic float _at;",
        "D.Marked reads Time.RealTime"
    )]
    [InlineData(
        "int[] Shuffled(int[] cells) { Array.Sort(cells, D.Either); return cells; }",
        "public static int Either(int a, int b) => Chance.Range(-1, 2);",
        "D.Either draws on Chance.Range"
    )]
    public void A_step_that_reads_the_clock_or_chance_through_a_helper_outside_the_steps_is_named(
        string step,
        string apart,
        string? fault
    )
    {
        var (compilation, inSteps) = FollowedCase(step, apart);
        var roots = StepRoots(compilation, [inSteps]);

        Assert.Equal(
            fault is null ? [] : [fault],
            ClockReads(compilation, roots).Concat(ChanceDraws(compilation, roots)).Select(each => each.Key)
        );
    }

    // A call through a delegate kept in a field, a property or an event runs each lambda or method that the game puts
    // there: in the field's initializer, by a helper assigning a rule's field, or added to an event. What a window puts
    // into the steps' own is its answer, and not followed, unless it hands a value back to the step or writes the
    // step's own; what it puts into a helper's is.
    [Theory]
    [InlineData(
        "int Pick() => D.Roll();",
        "public static Func<int> Roll = () => Chance.Range(0, 3);",
        "interaction/selection",
        "D.Roll draws on Chance.Range"
    )]
    [InlineData(
        "public static Func<float> Clock { get; set; } = () => 0f;\nbool Due(float next) => Clock.Invoke() >= next;",
        "public static void Open() => C.Clock = () => Time.RealTime;",
        "interaction/selection",
        "D.Open reads Time.RealTime"
    )]
    [InlineData(
        "public static event Action? Done;\nvoid Finish() => Done?.Invoke();",
        "public static void Hook() => C.Done += Roll;\nstatic void Roll() => _n = Chance.Range(0, 3);\nstatic int _n;",
        "interaction/selection",
        "D.Roll draws on Chance.Range"
    )]
    [InlineData(
        "bool Due(float next) => D.Clock() >= next;",
        "public static Func<float> Clock = () => 0f;\npublic static float Other() => Time.RealTime;",
        "interaction/selection",
        null
    )]
    [InlineData(
        "public static Func<float> Clock { get; set; } = () => 0f;\nbool Due(float next) => Clock.Invoke() >= next;",
        "public static void Open() => C.Clock = () => Time.RealTime;",
        "ui",
        "D.Open reads Time.RealTime"
    )]
    [InlineData(
        "public static event Action? Saved;\nvoid Finish() => Saved?.Invoke();",
        "public static void Open() => C.Saved += Shown;\nstatic void Shown() => _at = Time.RealTime;\nstatic float _at;",
        "ui",
        null
    )]
    // A window's answer that it hands to the step through such a delegate, written into the step's own, is followed.
    [InlineData(
        "public Action? OnDue;\npublic float Due;\nvoid Finish() => OnDue?.Invoke();",
        "public static void Open(C rule) => rule.OnDue = () => rule.Due = Time.RealTime;",
        "ui",
        "D.Open reads Time.RealTime"
    )]
    // Also when it hands the answer to a method of the step's that writes it; a call of the step's that
    // writes nothing is no answer handed in.
    [InlineData(
        "public Action? OnDue;\npublic float Due;\npublic void SetDue(float at) => Due = at;\nvoid Finish() => OnDue?.Invoke();",
        "public static void Open(C rule) => rule.OnDue = () => rule.SetDue(Time.RealTime);",
        "ui",
        "D.Open reads Time.RealTime"
    )]
    [InlineData(
        "public Action? OnDue;\npublic bool Shown(float at) => at > 0f;\nvoid Finish() => OnDue?.Invoke();",
        "public static void Open(C rule) => rule.OnDue = () => _at = rule.Shown(Time.RealTime) ? 1f : 0f;\nstatic float _at;",
        "ui",
        null
    )]
    [InlineData(
        "public static event Action? Saved;\npublic static List<int> Picked = [];\nvoid Finish() => Saved?.Invoke();",
        "public static void Open() => C.Saved += Pick;\nstatic void Pick() => C.Picked.Add(Chance.Range(0, 3));",
        "ui",
        "D.Pick draws on Chance.Range"
    )]
    [InlineData(
        "bool Due(float next) => H.Clock() >= next;",
        "public static void Open() => H.Clock = () => Time.RealTime;",
        "ui",
        "D.Open reads Time.RealTime",
        "public static class H\n{\n    public static Func<float> Clock = () => 0f;\n}"
    )]
    // What is kept from a parameter is what each call of that method or constructor in the game gives it, also
    // through a caller's parameter handed on, and what is kept from another delegate is what that one is given.
    [InlineData(
        "public C(Func<int> roll) => _roll = roll;\nreadonly Func<int> _roll;\nint Pick() => _roll();",
        "public static C Make() => new C(() => Chance.Range(0, 3));",
        "ui",
        "D.Make draws on Chance.Range"
    )]
    [InlineData(
        "public Action? OnDue;\nvoid Due() => OnDue?.Invoke();",
        "public static void Hook(C rule, Action handler) => rule.OnDue = handler;\n"
            + "public static void Start(C rule) => Hook(rule, Roll);\nstatic void Roll() => _n = Chance.Range(0, 3);\n"
            + "static int _n;",
        "interaction/selection",
        "D.Roll draws on Chance.Range"
    )]
    [InlineData(
        "public Action? OnDue;\nvoid Due() => OnDue?.Invoke();",
        "static void Hook(C rule, Action handler) => rule.OnDue += handler;\n"
            + "static void Via(C rule, Action then) => Hook(rule, then);\n"
            + "public static void Start(C rule) => Via(rule, () => _n = Chance.Range(0, 3));\nstatic int _n;",
        "interaction/selection",
        "D.Start draws on Chance.Range"
    )]
    [InlineData(
        "}\npublic sealed class R(Func<int> roll)\n{\n    readonly Func<int> _roll = roll;\n"
            + "    public int Pick() => _roll();",
        "public static int Go() { R rule = new(() => Chance.Range(0, 3)); return rule.Pick(); }",
        "interaction/selection",
        "D.Go draws on Chance.Range"
    )]
    [InlineData(
        "}\npublic class R\n{\n    public R(Func<int> roll) => _roll = roll;\n    readonly Func<int> _roll;\n"
            + "    public int Pick() => _roll();",
        "}\npublic sealed class S : R\n{\n    public S() : base(() => Chance.Range(0, 3)) { }",
        "interaction/selection",
        "S..ctor draws on Chance.Range"
    )]
    [InlineData(
        "public static Func<int> Roll = () => 0;\nint Pick() => Roll();",
        "static readonly Func<int> Any = () => Chance.Range(0, 3);\npublic static void Open() => C.Roll = Any;",
        "ui",
        "D.Any draws on Chance.Range"
    )]
    [InlineData(
        "public C(Func<int> roll) => _roll = roll;\nreadonly Func<int> _roll;\nint Pick() => _roll();",
        "public static C Make() => new C(() => 1);\nstatic int Other(Func<int> roll) => 0;\n"
            + "public static int Use() => Other(() => Chance.Range(0, 3));",
        "interaction/selection",
        null
    )]
    [InlineData(
        "public C(Action done) => _done = done;\nreadonly Action _done;\nvoid Finish() => _done();",
        "public static C Make() => new C(() => _at = Time.RealTime);\nstatic float _at;",
        "ui",
        null
    )]
    // A setter's value stands for what is put into its property; a caller's parameter handed on in a round of
    // calls that runs back into itself is followed to the end, once.
    [InlineData(
        "Func<int> _roll = () => 0;\npublic Func<int> Roll { get => _roll; set => _roll = value; }\nint Pick() => _roll();",
        "public static void Open(C c) => c.Roll = () => Chance.Range(0, 3);",
        "interaction/selection",
        "D.Open draws on Chance.Range"
    )]
    [InlineData(
        "public Action? OnDue;\nvoid Due() => OnDue?.Invoke();",
        "static void A(C rule, Action h, int n) { if (n > 0) B(rule, h, n - 1); else rule.OnDue = h; }\n"
            + "static void B(C rule, Action h, int n) => A(rule, h, n);\n"
            + "public static void Start(C rule) => B(rule, () => _n = Chance.Range(0, 3), 3);\nstatic int _n;",
        "interaction/selection",
        "D.Start draws on Chance.Range"
    )]
    public void A_step_that_calls_a_delegate_kept_in_a_field_runs_what_the_game_puts_there(
        string step,
        string apart,
        string folder,
        string? fault,
        string? helper = null
    )
    {
        Assert.Equal(fault is null ? [] : [fault], FollowedReads(step, apart, folder, helper));
    }

    // The first of a list of rolls, handed to a helper that calls it.
    private const string FirstOfRolls =
        "public static readonly List<Func<int>> Rolls = [];\nint Pick() => D.First(Rolls);";

    private const string FirstTakenIntoALocal =
        "public static int First(List<Func<int>> rolls)\n{\n    var first = rolls[0];\n    return first();\n}\n";

    private const string RollsGivenChance = "public static void Hook() => C.Rolls.Add(() => Chance.Range(0, 3));";

    // A delegate reaches the call by way of a local, a collection (a list's item, a dictionary's value), or a
    // parameter called where it is handed in: the call runs what the game puts there, as it does for a field. What a
    // window puts into a collection of the steps' own and that returns nothing is its answer, as for an event.
    [Theory]
    [InlineData(
        "public Func<int>? Roll;\nint Pick() => Roll?.Invoke() ?? 0;",
        "public static void Hook(C rule)\n{\n    var roll = () => Chance.Range(0, 3);\n    rule.Roll = roll;\n}",
        "interaction/selection",
        "D.Hook draws on Chance.Range"
    )]
    [InlineData(
        "public static Func<int> Roll = () => 0;\nint Pick()\n{\n    var roll = Roll;\n    return roll();\n}",
        "public static void Hook() => C.Roll = () => Chance.Range(0, 3);",
        "interaction/selection",
        "D.Hook draws on Chance.Range"
    )]
    [InlineData(
        "public Func<int>? Roll;\nint Pick() => Roll?.Invoke() ?? 0;",
        "public static void Hook(C rule)\n{\n    var roll = () => 1;\n    rule.Roll = roll;\n}\n"
            + "public static int Other() => Chance.Range(0, 3);",
        "interaction/selection",
        null
    )]
    [InlineData(
        "public static Func<int>? Roll;\nint Pick()\n{\n    var roll = Roll!;\n    return roll();\n}",
        "public static void Hook() => C.Roll = () => Chance.Range(0, 3);",
        "interaction/selection",
        "D.Hook draws on Chance.Range"
    )]
    [InlineData(
        "public static Func<int>? Roll;\nint Pick()\n{\n    var roll = Roll!;\n    return roll();\n}",
        "public static void Hook() => C.Roll = () => 1;\npublic static int Other() => Chance.Range(0, 3);",
        "interaction/selection",
        null
    )]
    [InlineData(
        "public static readonly List<Func<int>> Rolls = [];\nint Pick() => Rolls[0]();",
        "public static void Hook() => C.Rolls.Add(() => Chance.Range(0, 3));",
        "interaction/selection",
        "D.Hook draws on Chance.Range"
    )]
    [InlineData(
        "public static readonly Dictionary<int, Func<int>> ByKind = new();\n"
            + "int Pick(int kind) => ByKind.TryGetValue(kind, out var roll) ? roll() : 0;",
        "public static void Hook() => C.ByKind[1] = () => Chance.Range(0, 3);",
        "interaction/selection",
        "D.Hook draws on Chance.Range"
    )]
    [InlineData(
        "public static readonly Dictionary<int, Func<int>> ByKind = new();\n"
            + "int Pick()\n{\n    foreach (var pair in ByKind)\n        return pair.Value();\n    return 0;\n}",
        "public static void Hook() => C.ByKind[1] = () => Chance.Range(0, 3);",
        "interaction/selection",
        "D.Hook draws on Chance.Range"
    )]
    [InlineData(
        "public static readonly Dictionary<int, Func<int>> ByKind = new();\n"
            + "int Pick()\n{\n    foreach (var (_, roll) in ByKind)\n        return roll();\n    return 0;\n}",
        "public static void Hook() => C.ByKind[1] = () => Chance.Range(0, 3);",
        "interaction/selection",
        "D.Hook draws on Chance.Range"
    )]
    [InlineData(
        "public static readonly List<Func<int>> Rolls = [];\n"
            + "int Pick()\n{\n    var sum = 0;\n    Rolls.ForEach(each => sum += each());\n    return sum;\n}",
        "public static void Hook() => C.Rolls.Add(() => Chance.Range(0, 3));",
        "interaction/selection",
        "D.Hook draws on Chance.Range"
    )]
    [InlineData(
        "public static readonly List<Action> Shown = [];\nvoid Finish() => Shown.ForEach(each => each());",
        "public static void Open() => C.Shown.Add(() => _at = Time.RealTime);\nstatic float _at;",
        "ui",
        null
    )]
    [InlineData(
        "void Run()\n{\n    foreach (var each in D.Handlers)\n        each();\n}",
        "public static readonly List<Action> Handlers = [() => _n = Chance.Range(0, 3)];\nstatic int _n;",
        "interaction/selection",
        "D.Handlers draws on Chance.Range"
    )]
    [InlineData(
        "int Count() => D.Count();",
        "static readonly List<Action> Handlers = [() => _at = Time.RealTime];\nstatic float _at;\n"
            + "public static int Count() => Handlers.Count;\n"
            + "public static void Run()\n{\n    foreach (var each in Handlers)\n        each();\n}",
        "ui",
        null
    )]
    [InlineData(
        "public static readonly List<Action> Shown = [];\nvoid Finish()\n{\n    foreach (var each in Shown)\n        each();\n}",
        "public static void Open() => C.Shown.Add(() => _at = Time.RealTime);\nstatic float _at;",
        "ui",
        null
    )]
    [InlineData(
        "public Func<int>? Roll;\nint Pick() => Roll?.Invoke() ?? 0;",
        "static void Hook(C rule, Func<int> make) => rule.Roll = () => make() + 1;\n"
            + "public static void Start(C rule) => Hook(rule, () => Chance.Range(0, 3));",
        "interaction/selection",
        "D.Start draws on Chance.Range"
    )]
    [InlineData(
        "public static Func<int> Roll = () => 0;\nint Pick() => D.Twice(Roll);",
        "public static int Twice(Func<int> f) => f() + f();\npublic static void Hook() => C.Roll = () => Chance.Range(0, 3);",
        "interaction/selection",
        "D.Hook draws on Chance.Range"
    )]
    [InlineData(
        "public static Func<int>? Roll;\nint Pick() => D.Twice(Roll!);",
        "public static int Twice(Func<int> f) => f() + f();\npublic static void Hook() => C.Roll = () => Chance.Range(0, 3);",
        "interaction/selection",
        "D.Hook draws on Chance.Range"
    )]
    [InlineData(
        "public C(Func<int> roll) => _roll = roll;\nreadonly Func<int> _roll;\nint Pick() => _roll();",
        "static readonly Func<int>? Any = () => Chance.Range(0, 3);\npublic static C Make() => new C(Any!);",
        "interaction/selection",
        "D.Any draws on Chance.Range"
    )]
    [InlineData(
        "public static Func<int> Roll = () => 0;\nint Pick() => D.Via(Roll);",
        "public static int Via(Func<int> f) => Twice(f);\nstatic int Twice(Func<int> f) => f() + f();\n"
            + "public static void Hook() => C.Roll = () => Chance.Range(0, 3);",
        "interaction/selection",
        "D.Hook draws on Chance.Range"
    )]
    [InlineData(
        "}\npublic sealed class R(Func<int> roll)\n{\n    public int Pick() => roll();",
        "public static R Make() => new R(() => Chance.Range(0, 3));",
        "interaction/selection",
        "D.Make draws on Chance.Range"
    )]
    [InlineData(
        "public static Func<int> Roll = () => 0;\nint Pick()\n{\n    R made = new(Roll);\n    return made.First;\n}",
        "public static void Hook() => C.Roll = () => Chance.Range(0, 3);\n}\npublic sealed class R\n{\n"
            + "    public R(Func<int> roll) => First = roll();\n    public int First { get; }",
        "interaction/selection",
        "D.Hook draws on Chance.Range"
    )]
    [InlineData(
        "public static readonly List<Func<int>> Rolls = [];\nint Pick() => D.Sum(Rolls);",
        "public static int Sum(List<Func<int>> rolls)\n{\n    var sum = 0;\n    foreach (var roll in rolls)\n"
            + "        sum += roll();\n    return sum;\n}\npublic static void Hook() => C.Rolls.Add(() => Chance.Range(0, 3));",
        "interaction/selection",
        "D.Hook draws on Chance.Range"
    )]
    [InlineData(
        FirstOfRolls,
        "public static int First(List<Func<int>> rolls) => rolls[0]();\n" + RollsGivenChance,
        "interaction/selection",
        "D.Hook draws on Chance.Range"
    )]
    [InlineData(
        FirstOfRolls,
        FirstTakenIntoALocal + RollsGivenChance,
        "interaction/selection",
        "D.Hook draws on Chance.Range"
    )]
    [InlineData(
        FirstOfRolls,
        FirstTakenIntoALocal
            + "public static void Hook() => C.Rolls.Add(() => 1);\npublic static int Other() => Chance.Range(0, 3);",
        "interaction/selection",
        null
    )]
    [InlineData(
        "public void AfterWaiting(Action click) => click();",
        "public static void Done(C c) => c.AfterWaiting(() => _at = Time.RealTime);\nstatic float _at;",
        "interaction/input",
        null
    )]
    [InlineData(
        "public void Each(Action then) => then();",
        "public static void Open(C c) => c.Each(() => _at = Time.RealTime);\nstatic float _at;",
        "ui",
        null
    )]
    public void A_step_that_calls_a_delegate_from_a_local_a_collection_or_a_parameter_runs_what_the_game_puts_there(
        string step,
        string apart,
        string folder,
        string? fault
    )
    {
        Assert.Equal(fault is null ? [] : [fault], FollowedReads(step, apart, folder, null));
    }

    // A helper outside the steps reached through the member of an interface or a virtual one that it declares is read
    // where a class outside the steps implements it, in the windows too; a member that the windows, the drawing or the
    // machine's files declare themselves is named where a step calls it, and a contract of the steps' own is read
    // where the steps implement it.
    [Theory]
    [InlineData(
        "int Pick(IPicker picker) => picker.Pick();",
        "}\npublic interface IPicker\n{\n    int Pick();\n}\npublic sealed class Picker : IPicker\n{\n"
            + "    public int Pick() => Chance.Range(0, 3);",
        "interaction/selection",
        "Picker.Pick draws on Chance.Range"
    )]
    [InlineData(
        "bool Due(Waiter waiter, float next) => waiter.Now >= next;",
        "}\npublic abstract class Waiter\n{\n    public virtual float Now => 0f;\n}\n"
            + "public sealed class Clocked : Waiter\n{\n    public override float Now => Time.RealTime;",
        "interaction/selection",
        "Clocked.Now reads Time.RealTime"
    )]
    [InlineData(
        "int Pick(IPicker picker) => picker.Pick();",
        "}\npublic interface IPicker\n{\n    int Pick();\n}\npublic sealed class Picker : IPicker\n{\n"
            + "    public int Pick() => Chance.Range(0, 3);",
        "ui",
        null
    )]
    [InlineData(
        "int Pick(IPicker picker) => picker.Pick();\n}\npublic interface IPicker\n{\n    int Pick();",
        "}\npublic sealed class Picker : IPicker\n{\n    public int Pick() => Chance.Range(0, 3);",
        "interaction/selection",
        null
    )]
    // A helper's own contract that a window implements: the step's call names no window, so it is followed there.
    [InlineData(
        "int Pick(IPicker picker) => picker.Pick();",
        "}\npublic sealed class Picker : IPicker\n{\n    public int Pick() => Chance.Range(0, 3);",
        "ui",
        "Picker.Pick draws on Chance.Range",
        "public interface IPicker\n{\n    int Pick();\n}"
    )]
    // An interface that only a class below the one declaring the member takes.
    [InlineData(
        "int Pick(IPicker picker) => picker.Pick();",
        "}\npublic interface IPicker\n{\n    int Pick();\n}\npublic class Dice\n{\n"
            + "    public int Pick() => Chance.Range(0, 3);\n}\npublic sealed class Picker : Dice, IPicker\n{",
        "interaction/selection",
        "Dice.Pick draws on Chance.Range"
    )]
    // A delegate handed to the member of an interface or a virtual one reaches the implementation that keeps it.
    [InlineData(
        "int Pick(IRule rule) => rule.Pick();",
        "public static void Hook(IRule rule) => rule.Set(() => Chance.Range(0, 3));\n}\n"
            + "public interface IRule\n{\n    void Set(Func<int> roll);\n    int Pick();\n}\n"
            + "public sealed class Rule : IRule\n{\n    Func<int> _roll = () => 0;\n"
            + "    public void Set(Func<int> roll) => _roll = roll;\n    public int Pick() => _roll();",
        "interaction/selection",
        "D.Hook draws on Chance.Range"
    )]
    [InlineData(
        "int Pick(Rule rule) => rule.Pick();",
        "public static void Hook(Rule rule) => rule.Set(() => Chance.Range(0, 3));\n}\n"
            + "public abstract class Rule\n{\n    public abstract void Set(Func<int> roll);\n    public abstract int Pick();\n}\n"
            + "public sealed class Dice : Rule\n{\n    Func<int> _roll = () => 0;\n"
            + "    public override void Set(Func<int> roll) => _roll = roll;\n    public override int Pick() => _roll();",
        "interaction/selection",
        "D.Hook draws on Chance.Range"
    )]
    [InlineData(
        "int Pick(Rule rule) => rule.Pick();",
        "public static void Hook(Rule rule) => rule.Set(() => 1);\npublic static int Other() => Chance.Range(0, 3);\n}\n"
            + "public abstract class Rule\n{\n    public abstract void Set(Func<int> roll);\n    public abstract int Pick();\n}\n"
            + "public sealed class Dice : Rule\n{\n    Func<int> _roll = () => 0;\n"
            + "    public override void Set(Func<int> roll) => _roll = roll;\n    public override int Pick() => _roll();",
        "interaction/selection",
        null
    )]
    public void A_step_that_reaches_a_helper_through_an_interface_or_a_virtual_member_is_named(
        string step,
        string apart,
        string folder,
        string? fault,
        string? helper = null
    )
    {
        Assert.Equal(fault is null ? [] : [fault], FollowedReads(step, apart, folder, helper));
    }

    /// <summary>The clock's reads and chance's draws that the guards find in a step beside code of another folder.</summary>
    private static IEnumerable<string> FollowedReads(string step, string apart, string folder, string? helper)
    {
        var (compilation, inSteps) = FollowedCase(step, apart, folder, helper);
        var roots = StepRoots(compilation, [inSteps]);
        return ClockReads(compilation, roots).Concat(ChanceDraws(compilation, roots)).Select(each => each.Key);
    }

    private static readonly HashSet<string> ChanceMemberNames = ["Value", "Range"];

    /// <summary>The draws on Chance in the members of the roots, each by its member and Chance's member.</summary>
    private static List<(string Key, string Fault)> ChanceDraws(
        Compilation compilation,
        IEnumerable<SyntaxNode> roots
    ) => ServiceReads(compilation, roots, "Chance", ChanceMemberNames, "draws on");

    private static readonly HashSet<string> ClockMemberNames =
    [
        "RealTime",
        "RealDeltaTime",
        "ScaledTime",
        "DeltaTime",
        "Frame",
        "UtcNow",
        "PreciseRealTime",
    ];

    /// <summary>The reads of the frames' clocks (Time) in the members of the roots, each by its member and clock.</summary>
    private static List<(string Key, string Fault)> ClockReads(
        Compilation compilation,
        IEnumerable<SyntaxNode> roots
    ) => ServiceReads(compilation, roots, "Time", ClockMemberNames, "reads");

    /// <summary>
    /// The uses in the members of the roots of the members so named of a static service of the runtime (Time,
    /// Chance), each by its member and the service's member.
    /// </summary>
    private static List<(string Key, string Fault)> ServiceReads(
        Compilation compilation,
        IEnumerable<SyntaxNode> roots,
        string service,
        HashSet<string> memberNames,
        string verb
    )
    {
        var found = new List<(string Key, string Fault)>();
        foreach (var root in roots)
        {
            SemanticModel? model = null;
            foreach (var name in root.DescendantNodes().OfType<IdentifierNameSyntax>())
            {
                if (!memberNames.Contains(name.Identifier.ValueText))
                    continue;
                model ??= ModelOf(compilation, root.SyntaxTree);
                if (
                    model.GetSymbolInfo(name).Symbol is not { Kind: SymbolKind.Property or SymbolKind.Method } used
                    || used.ContainingType is not { } type
                    || type.Name != service
                    || type.ContainingNamespace.ToDisplayString() != "Tarvelion.Runtime.Services"
                )
                    continue;
                var key = $"{MemberOf(model, name)} {verb} {service}.{used.Name}";
                found.Add((key, $"{Where(name)}: {key}"));
            }
        }
        return found;
    }
}

public sealed partial class ArchitectureTests
{
    [Fact]
    public void No_code_of_the_game_awaits()
    {
        var places = StepSources
            .Value.Compilation.SyntaxTrees.AsParallel()
            .SelectMany(tree => AsyncCode(tree.GetRoot()))
            .OrderBy(place => place, StringComparer.Ordinal)
            .ToList();

        Assert.True(
            places.Count == 0,
            $"{string.Join("\n", places)}\nThe game has no context of its own for what follows an await, so the rest "
                + "of an async method or lambda goes on on the thread pool, beside the world's step. Wait for a tick "
                + "in a coroutine instead (yield return Wait.Until(...), as ServerUtils waits for a parsing)."
        );
    }

    [Theory]
    [InlineData("async Task Later() => await Task.CompletedTask;", "C.cs:1: async Later")]
    [InlineData("void Go() { Func<Task> later = async () => await Task.CompletedTask; }", "C.cs:1: async lambda")]
    [InlineData("void Go() { async void Later() { } Later(); }", "C.cs:1: async Later")]
    [InlineData("IEnumerator Later() { yield return null; }", null)]
    [InlineData("Task Later() => Task.CompletedTask;", null)]
    public void Code_of_the_game_that_awaits_is_named(string member, string? place) =>
        Assert.Equal(
            place is null ? [] : [place],
            AsyncCode(CSharpSyntaxTree.ParseText($"class C {{ {member} }}", path: "C.cs").GetRoot())
        );

    /// <summary>The methods, local functions and lambdas marked async in the tree, by file, line and name.</summary>
    private static IEnumerable<string> AsyncCode(SyntaxNode root) =>
        root.DescendantNodes()
            .Select(node =>
                node switch
                {
                    MethodDeclarationSyntax method when method.Modifiers.Any(SyntaxKind.AsyncKeyword) => method
                        .Identifier
                        .ValueText,
                    LocalFunctionStatementSyntax local when local.Modifiers.Any(SyntaxKind.AsyncKeyword) => local
                        .Identifier
                        .ValueText,
                    AnonymousFunctionExpressionSyntax lambda when lambda.AsyncKeyword != default => "lambda",
                    _ => null,
                }
                    is { } name
                    ? $"{Where(node)}: async {name}"
                    : null
            )
            .OfType<string>();
}
